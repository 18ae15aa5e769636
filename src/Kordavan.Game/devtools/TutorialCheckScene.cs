using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "TutorialCheck": the tutorial's views alone, for checking them by eye. The setting
/// "Dev.TutorialCheck.state" picks "revive" (the free revive with its tank, the default) or "ult"
/// (the ULT introduction panel).
/// </summary>
public static class TutorialCheckScene
{
    public const string Name = "TutorialCheck";
    public const string Title = "新手教程检查";
    public const string StateKey = "Dev.TutorialCheck.state";
    public const string Revive = "revive";
    public const string Ult = "ult";

    public static void Register() => DevScenes.Register(Name, Title, Build);

    public static void Build(Scene scene)
    {
        string state = Storage.Settings.GetString(StateKey, Revive);
        RenderSettings.ClearColor = HomeUi.Page;
        Catalogue.Instantiate(HomeDialogTemplates.PopupCameraRig);
        var canvas = UiFactory.CreateCanvas("TutorialCheckCanvas");
        HomeUi.Label(canvas.Transform, "Title", Title, 64, HomeUi.Gold, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(900, 100));
        var opener = new SceneObject(Name).AddComponent<TutorialCheckOpener>();
        if (state == Ult)
        {
            TutorialStageScript.BuildUltPanel(canvas.Transform);
            opener.showUlt = true;
        }
    }
}
