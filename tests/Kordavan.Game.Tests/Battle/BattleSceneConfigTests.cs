/*
 * Checks the controller settings kept for each battle scene and how BattleControllerRig puts them
 * on a root object. The constructor registers the game content first, because the tests then look
 * up configs by scene or asset name. One group reads the entries, one builds the rig on an
 * inactive root, and the last feeds broken JSON to the loader.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Battle;

/// <summary>The battle scenes' controller settings and the rig that applies them.</summary>
[Collection(StaticState.Name)]
public sealed class BattleSceneConfigTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public BattleSceneConfigTests() => GameContent.Register();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Stage", GameModeType.Stage, 2, 0f)]
    [InlineData("TutorialStage", GameModeType.Stage, 3, 0f)]
    [InlineData("Boss", GameModeType.Boss, 1, 0f)]
    [InlineData("Waves", GameModeType.Waves, 1, 120f)]
    [InlineData("GoldChallenge", GameModeType.GoldChallenge, 1, 60f)]
    [InlineData("EndlessRoad", GameModeType.EndlessRoad, 1, 0f)]
    public void Every_battle_scene_has_its_controller_settings(string scene, GameModeType mode, int lives, float timer)
    {
        var gm = BattleSceneConfig.GetEntry(scene)!.gameManager!;
        // The enable flag is derived from the duration: 120 must come with enableTimer true, 0
        // with false.
        Assert.Equal((mode, lives, timer > 0f, timer), (gm.gameMode, gm.playerLife, gm.enableTimer, gm.timerDuration));
    }

    [Fact]
    public void The_rig_creates_the_controller_with_its_scenes_settings()
    {
        var root = new SceneObject("Root");
        // The root stays inactive until the rig has been added, so the controller becomes active
        // with its scene's settings already in place.
        root.SetActive(false);
        BattleControllerRig.AddTo(root, "Stage");
        root.SetActive(true);
        Assert.Equal((true, true, true, "Stage"),
            (GameManager.EnableAbility(), GameManager.IsEnabledAbilityTrigger(), GameManager.GetInstance()!.enalbeReleasableItem, GameManager.GetInstance()!.nextScene));
        Assert.IsType<StageMode>(root.GetComponent<GameModeBase>());
    }

    [Fact]
    public void A_scene_without_an_entry_logs_an_error_and_keeps_the_defaults()
    {
        var root = new SceneObject("Root");
        root.SetActive(false);
        var gm = BattleControllerRig.AddTo(root, "NoSuchBattle");
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "NoSuchBattle"));
        // The missing entry is not fatal: AddTo still returns a controller, left at Boss, 0 lives
        // and no timer.
        Assert.Equal((GameModeType.Boss, 0, false), (gm.gameMode, gm.playerLife, gm.enableTimer));
    }

    [Theory]
    [InlineData("""{ "gameMode": "Waves", "playerLife": 0 }""", "playerLife")]
    [InlineData("""{ "gameMode": "Waves", "playerLife": 1, "enableTimer": true }""", "timerDuration")]
    [InlineData("""{ "gameMode": 9, "playerLife": 1 }""", "gameMode")]
    public void Loading_refuses_bad_settings(string settings, string field)
    {
        // Each case breaks one rule: no lives, a timer switched on without a duration, or a mode
        // of 9. The message must name the field at fault.
        DataFixture.UseContent(host, ("BattleSceneConfig", "{ \"scenes\": { \"Bad\": { \"gameManager\": " + settings + " } } }"));
        var e = Assert.ThrowsAny<Exception>(() => ConfigAssets.Load<BattleSceneConfig>(BattleSceneConfig.AssetName));
        Assert.Contains(field, e.Message);
    }
}
