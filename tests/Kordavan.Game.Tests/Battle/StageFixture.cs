using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

/// <summary>Small fixtures of the stage-rule tests: a host on the shipped content, a controller with its mode, enemies and spawners.</summary>
static class StageFixture
{
    public static HeadlessHost Host(params (string Name, string Json)[] files)
    {
        var host = DataFixture.Host();
        GameContent.Register();
        if (files.Length > 0) DataFixture.UseContent(host, files, Shipped);
        return host;
    }

    // The shipped tables the modes and settlements read, kept beside a test's own files.
    static readonly string[] Shipped =
    {
        "AwardDB", "HomeDrawCardConfig", "TankWeightConfig", "TankConfigAsset", "RarityTypeConfig", "TankRarityConfig",
        "LevelConfig", "MapLevel0", "MapLevel1",
    };

    /// <summary>A controller with a tracker and the mode's component, created as a scene built in code gets it.</summary>
    public static GameManager Controller(GameModeType mode = GameModeType.Boss, Action<GameManager, ObjectiveTracker>? set = null)
    {
        var o = new SceneObject("Battle");
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        gm.gameMode = mode;
        var tracker = o.AddComponent<ObjectiveTracker>();
        tracker.waitForTimer = false;
        gm.objective = tracker;
        set?.Invoke(gm, tracker);
        o.SetActive(true);
        if (o.GetComponent<GameModeBase>() == null) AddMode(o, mode);
        return gm;
    }

    static void AddMode(SceneObject o, GameModeType mode)
    {
        switch (mode)
        {
            case GameModeType.Boss: o.AddComponent<BossMode>(); break;
            case GameModeType.EndlessRoad: o.AddComponent<EndlessRoadMode>(); break;
            case GameModeType.Waves: o.AddComponent<WavesMode>(); break;
            case GameModeType.Stage: o.AddComponent<StageMode>(); break;
            case GameModeType.GoldChallenge: o.AddComponent<GoldChallengeMode>(); break;
            case GameModeType.Roguelike: o.AddComponent<RoguelikeMode>(); break;
        }
    }

    /// <summary>A run at a stage of a level whose map table has 5 stages (level 1) or 1 (level 0).</summary>
    public static LevelManager Run(int stage, int mapLevel = 1)
    {
        StageDataManager.Init();
        StageDataManager.SetStage(stage);
        var levels = LevelManager.Instance ?? new SceneObject("Levels").AddComponent<LevelManager>();
        levels.LoadMapConfig(mapLevel);
        return levels;
    }

    public static T Enemy<T>(string name = "Enemy", int prefabID = 0) where T : Unit, new()
    {
        var o = new SceneObject(name);
        var unit = o.AddComponent<T>();
        unit.prefabID = prefabID;
        return unit;
    }

    public static int Logged(LogLevel level, string text)
    {
        int n = 0;
        foreach (var e in LogCapture.Entries)
            if (e.Level == level && e.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
