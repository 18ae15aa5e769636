/*
 * Runs the weapon lab scenes one by one on a fresh headless host. In six seconds the driver's
 * targets must all be hit without an error in the log; then firing is switched off, and no shot
 * may remain active once the last ones have had time to land.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

[Collection(StaticState.Name)]
public class WeaponLabTests
{
    [Theory]
    [InlineData(WeaponLabScene.Bullet)]
    [InlineData(WeaponLabScene.Spread)]
    [InlineData(WeaponLabScene.Pierce)]
    [InlineData(WeaponLabScene.Split)]
    [InlineData(WeaponLabScene.Reflect)]
    [InlineData(WeaponLabScene.Melee)]
    [InlineData(WeaponLabScene.Muzzles)]
    public void A_lab_hits_every_target_logs_no_error_and_hands_every_shot_back_once_firing_stops(string scene)
    {
        using var host = new HeadlessHost(memoryStores: true);
        // Registered before the scene loads, so that the content is there when the lab is built.
        GameContent.Register();
        Scenes.Load(scene);
        host.StepSeconds(6f);
        var driver = Objects.FindFirst<WeaponLabDriver>()!;
        Assert.All(driver.targets, t => Assert.True(t.hits > 0, $"{t.Name} was never hit"));
        // Repeats of one message are folded, so a fault in each frame shows as a single line in
        // the failure text.
        var errors = LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).Distinct().ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));

        driver.firing = false;
        // The longest flight plus its wind-up, then every shot is back in its pool.
        host.StepSeconds(2.5f);
        var shots = new List<ShootObjectBase>();
        Objects.FindAll(shots);
        foreach (var so in shots)
            Assert.False(so.Object.ActiveInHierarchy, $"{so.Name} still out after firing stopped");
    }
}
