using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Battle;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>A dialog that keeps what it was opened with, for the game-over screen's tests.</summary>
public sealed class BattleUiProbeDialog : DialogBase
{
    public static readonly List<(string Name, object? Data, DialogBase Dialog)> Opened = new();

    protected override void OnCreate() => Opened.Add((Object.Name, GetData<object>(), this));

    [StaticReset]
    static void Reset() => Opened.Clear();
}

/// <summary>Small fixtures of the battle UI tests: a host, a controller, the panels, probe dialogs.</summary>
static class BattleUiFixture
{
    public const string Settlement = "BuiTest.Settlement";
    public const string Revive = "BuiTest.Revive";
    public const string Tutorial = "BuiTest.Tutorial";
    public const string Home = "BuiTest.Home";

    public const string GameConfig = """{ "loseAward": 500, "reviveTimes": 1 }""";

    public static HeadlessHost Host(string gameConfig = GameConfig)
    {
        var host = BattleFixture.Host(("GameConfig", gameConfig));
        Catalogue.RegisterTemplate(Settlement, () => Probe(Settlement));
        Catalogue.RegisterTemplate(Revive, () => Probe(Revive));
        Catalogue.RegisterTemplate(Tutorial, () => Probe(Tutorial));
        Catalogue.RegisterScene(Home, _ => { });
        GameManager.MainMenu = Home;
        return host;
    }

    static SceneObject Probe(string name)
    {
        var o = new SceneObject(name, null, rect: true);
        // Inactive like every dialog template, so the dialog is created with its data.
        o.SetActive(false);
        o.AddComponent<BattleUiProbeDialog>();
        return o;
    }

    /// <summary>The battle UI on a controller in the given mode, Playing.</summary>
    public static UIMainControl Battle(HeadlessHost host, GameModeType mode = GameModeType.Stage, Action<GameManager>? set = null)
    {
        BattleFixture.Controller(mode, set: set);
        GameManager.ResumeGame();
        var control = BattleUiBuilder.AddTo();
        var over = UIGameOver._instance!;
        over.settlementView = new AssetRef(Settlement);
        over.resurgenceView = new AssetRef(Revive);
        over.tutorialView = new AssetRef(Tutorial);
        host.Step();
        return control;
    }

    /// <summary>A bare controller with a panel of its own to fade.</summary>
    public static (UIMainControl Control, CanvasGroup Group, SceneObject Panel) Fader()
    {
        var control = new SceneObject("Control").AddComponent<UIMainControl>();
        var panel = new SceneObject("Panel");
        var group = panel.AddComponent<CanvasGroup>();
        return (control, group, panel);
    }

    public static int Opened(string name) => BattleUiProbeDialog.Opened.Count(o => o.Name.StartsWith(name, StringComparison.Ordinal));
}
