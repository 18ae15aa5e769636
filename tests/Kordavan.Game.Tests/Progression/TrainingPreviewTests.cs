/*
 * Checks that a training preview fights by itself and leaves the shared weapon data as it was.
 * Preview() builds the preview template and returns its TrainingController. Each test creates a
 * TrainingFixture first, then sets the tanks and steps the fixture's host so that shots, deaths
 * and respawns can happen. Results are read from the controller's Players and Enemy.
 */
using Kordavan.Engine;
using Kordavan.Game.Content;
using Kordavan.Game.Progression;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public class TrainingPreviewTests
{
    static TrainingController Preview()
    {
        var preview = Catalogue.Instantiate(TrainingTemplates.PreviewKey)!;
        preview.Transform.Position = TrainingItem.PreviewOrigin;
        return preview.GetComponent<TrainingController>()!;
    }

    [Fact]
    public void The_tanks_shoot_the_dummy_which_dies_and_comes_back_without_a_battle()
    {
        using var f = new TrainingFixture();
        var controller = Preview();
        controller.SetTank(new List<string> { "tank3" });
        var first = controller.Enemy;
        Assert.NotNull(first);
        // One hit point in full lets the dummy fall within the 480 frames allowed below.
        Assert.Equal(1f, first!.hitPointFull);
        Assert.Same(first, controller.Players[0].target);

        Assert.True(f.Host.RunUntil(() => !first.Exists() || first.IsDestroyed(), maxFrames: 60 * 8));
        f.Host.StepFrames(2);
        var second = controller.Enemy;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(second!.IsDestroyed());
    }

    [Fact]
    public void The_preview_widens_only_its_own_weapons_and_a_cleared_target_brings_no_new_one()
    {
        using var f = new TrainingFixture();
        var template = Catalogue.LoadTemplate("weapon/tank_cannon")!.GetComponent<WeaponInstance>()!;
        float configured = template.weaponSo!.setting.range;
        // Guards the test itself: if both ranges were equal, the checks below could not tell a
        // widened weapon from an untouched one.
        Assert.NotEqual(TrainingController.PreviewRange, configured);

        var controller = Preview();
        controller.SetTank(new List<string> { "tank3", "tank1" });
        f.Host.StepSeconds(0.6f);
        foreach (var player in controller.Players)
            Assert.Equal(TrainingController.PreviewRange, player.GetCurrentWeaponGroup()!.weaponItems[0].weaponInstance!.GetRange());

        Assert.Equal(configured, template.weaponSo!.setting.range);
        // The battle tank takes the same template after the preview has widened its weapons, so a
        // range written into the shared setting would show here.
        var battleTank = Catalogue.Instantiate("tank3")!.GetComponent<UnitPlayer>()!;
        battleTank.AddWeapon(template, false, false, 0f);
        Assert.Equal(configured, battleTank.GetCurrentWeaponGroup()!.weaponItems[0].weaponInstance!.GetRange());

        var enemy = controller.Enemy!;
        controller.DestroyEnemy();
        Assert.True(enemy.IsDestroyed());
        Assert.Null(controller.Enemy);
        controller.SetTank(new List<string>());
        f.Host.StepSeconds(1f);
        Assert.Null(controller.Enemy);
        Assert.Empty(controller.Players);
    }
}
