/*
 * Registers two developer scenes that work as a pair: a page that opens the loading dialog, and
 * the battle that dialog is given to load. The builders only create objects and fill in fields;
 * the action starts at the components' first frames, when MatchingCheckOpener opens the dialog and
 * MatchingCheckBattle begins its wait.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "MatchingCheck": a home-like page that opens the battle-loading dialog for the placeholder
/// battle "MatchingCheck.Battle", as the home screens do (no mask, no popup), so the loading screen
/// can be seen mid-load. The placeholder reports "MatchingEnd" after <see cref="BattleStartSeconds"/>.
/// </summary>
public static class MatchingCheckScene
{
    public const string Name = "MatchingCheck";
    /// <summary>
    /// Ties the pair together: the battle is registered under this name and the opener passes the
    /// same name to the dialog, so both must use this constant.
    /// </summary>
    public const string BattleName = "MatchingCheck.Battle";
    public const string PageTitle = "匹配检查";
    public const string BattleLabel = "战斗开始";
    /// <summary>
    /// Overwrites the default of MatchingCheckBattle.startSeconds, so a change to the delay belongs
    /// here.
    /// </summary>
    public const float BattleStartSeconds = 6f;

    static readonly Color Page = Color.FromBytes(0xEE, 0xF1, 0xF6);
    static readonly Color Ground = Color.FromBytes(0x3A, 0x4A, 0x3A);
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);

    public static void Register()
    {
        DevScenes.Register(Name, PageTitle, Build);
        DevScenes.Register(BattleName, BattleLabel, BuildBattle);
    }

    static void Build(Scene scene)
    {
        RenderSettings.ClearColor = Page;
        var canvas = UiFactory.CreateCanvas("PageCanvas");
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();
        var title = UiFactory.CreateText(canvas.Transform, "Title", PageTitle, 72, Ink, new Vector2(1000, 110));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1000, 110));

        var opener = new SceneObject(Name).AddComponent<MatchingCheckOpener>();
        // Both fields must be filled before the opener's first frame, when it reads them once to
        // open the dialog.
        opener.dialogTemplate = new AssetRef(CommonMatchingViewTemplate.Key);
        opener.sceneName = BattleName;
    }

    static void BuildBattle(Scene scene)
    {
        RenderSettings.ClearColor = Ground;
        var canvas = UiFactory.CreateCanvas("BattleCanvas");
        var label = UiFactory.CreateText(canvas.Transform, "Label", BattleLabel, 72, Color.White, new Vector2(1000, 110));
        ((RectTransform)label.Transform).AnchoredPosition = Vector2.Zero;
        // Set while the scene is built, because the component reads startSeconds in the wait it
        // starts at its first frame.
        new SceneObject(BattleName).AddComponent<MatchingCheckBattle>().startSeconds = BattleStartSeconds;
    }
}
