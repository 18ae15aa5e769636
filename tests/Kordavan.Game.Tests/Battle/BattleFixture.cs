using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

/// <summary>Small fixtures of the battle tests: a host with the tank catalogue and two cards, a controller, tanks.</summary>
static class BattleFixture
{
    // Card 12 has two levels, card 30 one.
    public const string Cards = """
        { "cardList": [
            { "ID": 12, "name": "火力", "perkList": [ { "kind": "GeneralStatsPerk", "description": "一级" }, { "kind": "GeneralStatsPerk", "description": "二级" } ] },
            { "ID": 30, "name": "护甲", "perkList": [ { "kind": "GeneralStatsPerk", "description": "一级" } ] } ] }
        """;

    public static HeadlessHost Host(params (string Name, string Json)[] more)
    {
        var host = DataFixture.Host();
        GameContent.Register();
        ConfigAssets.RegisterType<CardDB>("CardDB");
        var files = new List<(string, string)> { ("CardDB", Cards) };
        files.AddRange(more);
        TankFixture.Use(host, files.ToArray());
        return host;
    }

    /// <summary>A controller created with the given settings, as a scene built in code gets it.</summary>
    public static GameManager Controller(GameModeType mode = GameModeType.Boss, int lives = 1, Action<GameManager>? set = null)
    {
        var o = new SceneObject("Battle");
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        gm.gameMode = mode;
        gm.playerLife = lives;
        set?.Invoke(gm);
        o.SetActive(true);
        return gm;
    }

    /// <summary>A player tank of the catalogue's tank "ta" standing in the scene; it serves as template too.</summary>
    public static UnitPlayer Tank(string name = "Tank", Vector3 position = default, float scoreGainMul = 0f, bool wingman = false)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = position;
        var unit = o.AddComponent<UnitPlayer>();
        unit.tankId = "ta";
        if (scoreGainMul != 0f) o.AddComponent<PlayerPerk>().scoreGainMul = scoreGainMul;
        if (wingman) o.AddComponent<WingMan>().self = unit;
        o.SetActive(true);
        return unit;
    }

    public static void SaveRun(int stage, StagePlayerData? data, int[]? cards = null, int[]? levels = null)
    {
        var record = new LocalityStageData
        {
            stage = stage,
            stagePlayerData = data,
            ownCards = new List<int>(cards ?? Array.Empty<int>()),
            cardLevels = new List<int>(levels ?? Array.Empty<int>()),
            cleared = false,
        };
        LocalityStageData.SetLocalityData(record);
    }

    public static int Logged(LogLevel level, string text)
    {
        int n = 0;
        foreach (var e in LogCapture.Entries)
            if (e.Level == level && e.Text == text) n++;
        return n;
    }
}
