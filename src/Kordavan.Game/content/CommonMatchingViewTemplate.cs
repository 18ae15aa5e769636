using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Content;

/// <summary>
/// "CommonMatchingView": the battle-loading screen. A full-screen backdrop that takes every tap, a
/// title, a progress bar with its percentage above its right end, and a two-line tip below it.
/// Openers hide the dialog mask and skip the popup, so this backdrop is all the player sees.
/// </summary>
public static class CommonMatchingViewTemplate
{
    public const string Key = "CommonMatchingView";
    public const string Title = "正在进入战场";
    public const string Subtitle = "坦克整备中，请稍候";

    static readonly Color Backdrop = Color.FromBytes(0x12, 0x18, 0x22);
    static readonly Color Band = Color.FromBytes(0x1B, 0x24, 0x33);
    static readonly Color Gold = Color.FromBytes(0xF2, 0xC1, 0x4E);
    static readonly Color Ink = Color.FromBytes(0xE6, 0xE9, 0xEF);
    static readonly Color Dim = Color.FromBytes(0x8A, 0x95, 0xA8);
    static readonly Color TrackColor = Color.FromBytes(0x2A, 0x33, 0x42);

    public static void Register() => Catalogue.RegisterTemplate(Key, Build);

    public static SceneObject Build() => Build<CommonMatchingView>(Key);

    /// <summary>The loading screen with the dialog type <typeparamref name="T"/>; the boss and battle-royale screens add to it.</summary>
    public static SceneObject Build<T>(string key) where T : MatchingDialogBase, new()
    {
        // Stored inactive: the dialog receives its scene name before its creation hook.
        var root = new SceneObject(key, null, rect: true);
        root.SetActive(false);
        ((RectTransform)root.Transform).Stretch();
        var view = root.AddComponent<T>();
        // The stage's bar follows the map's real build, not a timed mock.
        if (key == Key) view.autoPlan = false;

        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.White;
        bg.Color = Backdrop;

        var band = UiFactory.CreateImage(root.Transform, "Band", Sprites.White, Band, Vector2.Zero);
        band.PointerTarget = false;
        ((RectTransform)band.Transform).Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0, 200), new Vector2(0, 640));
        BuildEmblem(root.Transform);

        var title = UiFactory.CreateText(root.Transform, "Title", Title, 84, Gold, new Vector2(1000, 120));
        ((RectTransform)title.Transform).AnchoredPosition = new Vector2(0, 10);
        var subtitle = UiFactory.CreateText(root.Transform, "Subtitle", Subtitle, 42, Dim, new Vector2(1000, 70));
        ((RectTransform)subtitle.Transform).AnchoredPosition = new Vector2(0, -80);

        var slider = UiFactory.CreateSlider(root.Transform, "Slider", new Vector2(880, 44));
        ((RectTransform)slider.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 430), new Vector2(880, 44));
        slider.Interactable = false;
        // A loading bar, not a control: no handle, and the engine's colours swapped for the screen's.
        slider.HandleRect = null;
        slider.Transform.Find("Handle Slide Area")?.Object.SetActive(false);
        if (slider.Transform.Find("Background")?.Object.GetComponent<Image>() is { } track) track.Color = TrackColor;
        if (slider.FillRect?.Object.GetComponent<Image>() is { } fill) fill.Color = Gold;
        view.slider = slider;

        var percent = UiFactory.CreateText(root.Transform, "Percent", "", 52, Ink, new Vector2(300, 70), TextAnchor.MiddleRight);
        ((RectTransform)percent.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(290, 500), new Vector2(300, 70));
        percent.RichText = true;
        view.progressLabel = percent;

        var tips = UiFactory.CreateText(root.Transform, "Tips", "", 44, Ink, new Vector2(940, 140));
        ((RectTransform)tips.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 290), new Vector2(940, 140));
        tips.LineSpacing = 1.3f;
        view.tipsText = tips;
        return root;
    }

    // A tank seen from above, drawn from plain shapes: hull, tracks, turret and barrel.
    static void BuildEmblem(Transform parent)
    {
        var emblem = UiFactory.CreateRect(parent, "Emblem", new Vector2(360, 360));
        emblem.AnchoredPosition = new Vector2(0, 300);
        var ring = UiFactory.CreateImage(emblem, "Ring", Sprites.Circle, TrackColor, new Vector2(320, 320));
        Part(emblem, "TrackLeft", Sprites.PanelRounded, Dim, new Vector2(-85, -20), new Vector2(50, 230));
        Part(emblem, "TrackRight", Sprites.PanelRounded, Dim, new Vector2(85, -20), new Vector2(50, 230));
        Part(emblem, "Hull", Sprites.PanelRounded, Gold, new Vector2(0, -20), new Vector2(130, 200));
        Part(emblem, "Barrel", Sprites.White, Ink, new Vector2(0, 80), new Vector2(26, 150));
        Part(emblem, "Turret", Sprites.Circle, Ink, new Vector2(0, -10), new Vector2(96, 96));
        ring.PointerTarget = false;
    }

    static void Part(Transform parent, string name, string sprite, Color color, Vector2 at, Vector2 size)
    {
        var image = UiFactory.CreateImage(parent, name, sprite, color, size);
        if (sprite == Sprites.PanelRounded) image.Type = ImageType.Sliced;
        image.PointerTarget = false;
        ((RectTransform)image.Transform).AnchoredPosition = at;
    }
}
