/*
 * Registers and builds the loading scene and its progress bar template. Register only hands the
 * two builder methods to the Catalogue, so nothing is created until the Catalogue calls them.
 * BuildLoading sets up a canvas and gives LoadingSceneBegin the names of what to use next, while
 * BuildProgress makes the bar as a separate object tree. The two halves meet only through the
 * ProgressTemplate key, which has to be the same in both.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Home;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Content;

/// <summary>
/// "Loading" with its bar template "LoadingProgress".
/// </summary>
public static class LoadingScenes
{
    public const string LoadingName = "Loading";
    public const string ProgressTemplate = "LoadingProgress";
    public const string HomeName = "HomeScene";
    public const string MatchingTemplate = "CommonMatchingView";

    static readonly Color Page = Color.FromBytes(0x14, 0x17, 0x1C);
    static readonly Color Ink = Color.FromBytes(0xE6, 0xE9, 0xEF);

    public static void Register()
    {
        Catalogue.RegisterScene(LoadingName, BuildLoading);
        Catalogue.RegisterTemplate(ProgressTemplate, BuildProgress);
    }

    static void BuildLoading(Scene scene)
    {
        RenderSettings.ClearColor = Page;
        var canvas = UiFactory.CreateCanvas("LoadingCanvas");
        // The size is zero because Stretch sets the rectangle next. The image has the same colour
        // as the clear colour, so an area it leaves uncovered looks no different.
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();
        var begin = canvas.Object.AddComponent<LoadingSceneBegin>();
        begin.openScene = HomeName;
        begin.isRealProgress = false;
        begin.loadingProgress = new AssetRef(ProgressTemplate);
        begin.matchingDialog = new AssetRef(MatchingTemplate);
    }

    static SceneObject BuildProgress()
    {
        var root = new SceneObject(ProgressTemplate, null, rect: true);
        var rect = (RectTransform)root.Transform;
        rect.Stretch();
        var slider = UiFactory.CreateSlider(root.Transform, "Slider", new Vector2(860, 60));
        ((RectTransform)slider.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(860, 60));
        // The bar only shows progress; left interactable, the player could drag it.
        slider.Interactable = false;
        var percent = UiFactory.CreateText(root.Transform, "Percent", "", 48, Ink, new Vector2(400, 80));
        ((RectTransform)percent.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 450), new Vector2(400, 80));
        var version = UiFactory.CreateText(root.Transform, "Version", "", 34, Ink, new Vector2(400, 60), TextAnchor.MiddleRight);
        ((RectTransform)version.Transform).Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-230, 80), new Vector2(400, 60));
        var bar = root.AddComponent<LoadingProgress>();
        bar.slider = slider;
        bar.percentText = percent;
        bar.versions = version;
        // LoadingProgress gets its slider and texts by reference, so renaming the child objects
        // does not break it.
        return root;
    }
}
