/*
 * Runs each special-weapon lab scene headlessly in two phases. For six seconds the lab fires at
 * its targets, which must be hit without an error being logged. Then its drivers and toolkits are
 * switched off and nine more seconds pass, after which no shot or aim marker may still be active
 * in the scene.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class SpecialLabSceneTests
{
    [Theory]
    [InlineData(SpecialLabScenes.Homing)]
    [InlineData(SpecialLabScenes.Shell)]
    [InlineData(SpecialLabScenes.Seeker)]
    [InlineData(SpecialLabScenes.Beam)]
    [InlineData(SpecialLabScenes.Explosion)]
    [InlineData(SpecialLabScenes.Point)]
    [InlineData(SpecialLabScenes.Markers)]
    [InlineData(SpecialLabScenes.Toolkit)]
    [InlineData(SpecialLabScenes.Telegraph)]
    public void A_lab_hits_every_target_logs_no_error_and_gets_every_shot_and_marker_back(string scene)
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        LogCapture.Clear();
        Scenes.Load(scene);
        host.StepSeconds(6f);

        var targets = new List<SpecialLabTarget>();
        Objects.FindAll(targets);
        Assert.NotEmpty(targets);
        // The markers lab is exempt from the hit check, but it must still contain targets and log
        // no error.
        if (scene != SpecialLabScenes.Markers)
            foreach (var t in targets) Assert.True(t.hits > 0, $"{t.Name}: no hit in 6 s");
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));

        // Firing has to stop first, or a shot launched just before the last check would still be
        // in flight and count as one not returned.
        var drivers = new List<SpecialLabDriver>();
        Objects.FindAll(drivers);
        foreach (var d in drivers) d.Enabled = false;
        var toolkits = new List<SpecialLabToolkit>();
        Objects.FindAll(toolkits);
        foreach (var t in toolkits) t.Enabled = false;
        host.StepSeconds(9f);

        // Only what stands active in a running scene is found: the pools hold the rest.
        var shots = new List<ShootObjectBase>();
        Objects.FindAll(shots);
        Assert.Empty(shots);
        var markers = new List<AimMarkerBase>();
        Objects.FindAll(markers);
        Assert.Empty(markers);
    }
}
