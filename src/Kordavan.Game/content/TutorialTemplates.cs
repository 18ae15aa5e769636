/*
 * Builds the tutorial's screens in code and registers a builder for each with the catalogue. The
 * mask is a canvas of its own: a frame whose four shades darken everything around it, a
 * see-through click area, a hand and a text bubble, all handed to TutorialMaskView through its
 * fields. The tips panel has one builder for use under a given parent, and the template version
 * calls it with a temporary parent. The revive screen is made inactive, while the mask and the
 * tips panel are returned active.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Home;

namespace Kordavan.Game.Content;

/// <summary>
/// The tutorial's templates: the highlight mask ("TutorialMaskView"), the tips panel ("TipsView",
/// also built into the battle page) and the free revive ("TutorialResurgenceView").
/// </summary>
public static class TutorialTemplates
{
    public const string TipsViewKey = "TipsView";
    public const string TipsText = "新手提示：每通关一章，玩家等级提升一级，并解锁新的玩法。";
    public const string TipsClose = "知道了";
    public const string ReviveTitle = "免费复活";
    public const string ReviveText = "首次失败可免费复活，并驾驶传说坦克继续战斗！";
    public const string ReviveButton = "立即复活";
    /// <summary>Above the dialogs and the battle's screens; each mask still sorts itself one above its control's canvas.</summary>
    public const int MaskSorting = 900;

    static readonly Color Darkening = new(0f, 0f, 0f, 0.7f);
    /// <summary>
    /// Alpha 0 makes the click area invisible, but it is still an image and can take presses for
    /// the button on it.
    /// </summary>
    static readonly Color Clear = new(1f, 1f, 1f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        Catalogue.RegisterTemplate(TutorialManager.TutorialMaskKey, BuildMask);
        Catalogue.RegisterTemplate(TipsViewKey, BuildTipsTemplate);
        Catalogue.RegisterTemplate(TutorialResurgenceView.Key, BuildRevive);
    }

    // ---- the mask ----

    public static SceneObject BuildMask()
    {
        // Only puts the parts together at starting sizes of 200 x 200 in the middle of the screen.
        // Which control is lit and what the bubble says are left to the view, which gets each part
        // it needs through a field.
        var canvas = UiFactory.CreateCanvas(TutorialManager.TutorialMaskKey, MaskSorting);
        var root = canvas.Transform;
        var view = canvas.Object.AddComponent<TutorialMaskView>();
        view.canvas = canvas;
        view.padding = new RectOffset(16, 16, 16, 16);
        view.delay = 0.5f;
        view.fader = new FadeInOut { duration = 0.4f, startScale = 1f, targetScale = 6f };

        // The visible frame; the darkening hangs off its edges so that only the control stays lit.
        var frame = UiFactory.CreateRect(root, "Frame", new Vector2(200, 200));
        frame.Place(Centre, Centre, Vector2.Zero, new Vector2(200, 200));
        var darkening = UiFactory.CreateRect(frame, "Darkening", Vector2.Zero);
        darkening.Stretch();
        // How far each shade reaches out from the frame's edge. It has to exceed the distance from
        // the lit control to the far side of the screen, or an undarkened strip would show there.
        const float Far = 3000f;
        // Top and bottom are stretched along their edge with 6000 added, so for a frame 200 wide
        // they measure 6200 x 3000 and cover the corners. Left and right add no height and fill
        // only the band beside the frame. So no two shades overlap, which would show as a darker
        // patch.
        Shade(darkening, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0f), new Vector2(Far * 2, Far));
        Shade(darkening, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1f), new Vector2(Far * 2, Far));
        Shade(darkening, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(1f, 0.5f), new Vector2(Far, 0));
        Shade(darkening, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(0f, 0.5f), new Vector2(Far, 0));
        view.faderBackground = darkening.Object;
        var outline = UiFactory.CreateImage(frame, "Outline", Sprites.PanelFrame, HomeUi.Gold, Vector2.Zero);
        outline.Type = ImageType.Sliced;
        ((RectTransform)outline.Transform).Stretch();
        outline.PointerTarget = false;
        var spotlight = UiFactory.CreateImage(frame, "Spotlight", Sprites.PanelFrame, new Color(1f, 0.85f, 0.35f, 0.9f), Vector2.Zero);
        spotlight.Type = ImageType.Sliced;
        ((RectTransform)spotlight.Transform).Stretch();
        spotlight.PointerTarget = false;
        // Starts at the fader's large scale: 6 times the 200 frame, or 1200 across. Reading the
        // value from the fader keeps the two in step when it is changed.
        spotlight.Transform.LocalScale = new Vector3(view.fader.targetScale);
        view.faderMask = spotlight.Object;

        // The click area over the control, and the bubble's anchor.
        var click = UiFactory.CreateImage(root, "ClickArea", Sprites.White, Clear, new Vector2(200, 200));
        ((RectTransform)click.Transform).Place(Centre, Centre, Vector2.Zero, new Vector2(200, 200));
        var button = click.Object.AddComponent<Button>();
        button.TargetGraphic = click;
        button.OnClick.Bind(view, v => v.OnClick());
        var clickRect = (RectTransform)click.Transform;
        // The frame and the click area are separate children of the canvas, so neither follows the
        // other. Both go into this list so that the view can fit them to the same control; the
        // shades and outlines hang from the frame and follow it.
        view.buttons.Add(frame);
        view.buttons.Add(clickRect);

        var hand = UiFactory.CreateImage(clickRect, "Hand", Sprites.Arrow, HomeUi.Gold, new Vector2(110, 110));
        var handRect = (RectTransform)hand.Transform;
        // Anchored to the click area's lower right corner and moved 20 outwards both ways. As a
        // child of the click area it goes wherever that goes.
        handRect.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(20, -20), new Vector2(110, 110));
        handRect.LocalEulerAngles = new Vector3(0, 0, 135f);
        hand.PointerTarget = false;
        view.hand = hand.Object;

        var tips = HomeUi.Panel(root, "Tips", HomeUi.Band, Centre, Vector2.Zero, new Vector2(760, 190));
        tips.PointerTarget = false;
        var tipsOutline = UiFactory.CreateImage(tips.Transform, "Outline", Sprites.PanelFrame, HomeUi.Gold, Vector2.Zero);
        tipsOutline.Type = ImageType.Sliced;
        ((RectTransform)tipsOutline.Transform).Stretch();
        tipsOutline.PointerTarget = false;
        var desc = HomeUi.Label(tips.Transform, "Desc", "", 42, HomeUi.Ink, Centre, Vector2.Zero, new Vector2(700, 160));
        // The bubble has a fixed size of 760 x 190, so a long text wraps within the 700 wide label
        // instead of widening the bubble.
        desc.Wrap = true;
        desc.LineSpacing = 1.2f;
        view.desc = desc;
        view.tips = (RectTransform)tips.Transform;
        // The bubble and the hand start hidden, while the canvas with the frame stays active. The
        // view holds both and can show them when they are wanted.
        tips.Object.SetActive(false);
        hand.Object.SetActive(false);
        return canvas.Object;
    }

    /// <summary>
    /// Makes one dark rectangle that grows away from an edge of its parent. The anchors pick the
    /// edge and the pivot is the rectangle's side that touches it: for "Top" the pivot is the lower
    /// side, so the shade extends upwards. It keeps to the edge when the frame is resized.
    /// </summary>
    static void Shade(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var image = UiFactory.CreateImage(parent, name, Sprites.White, Darkening, Vector2.Zero);
        var rect = (RectTransform)image.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        // Zero puts the pivot right on the anchored edge, so no gap is left between the shade and
        // the frame.
        rect.AnchoredPosition = Vector2.Zero;
    }

    // ---- the tips panel ----

    static SceneObject BuildTipsTemplate()
    {
        // BuildTipsView needs a parent, while a template must stand on its own, so a temporary
        // holder lends itself as one. The panel has to be detached before the holder is destroyed,
        // or it would be destroyed along with it.
        var holder = new SceneObject("TipsHolder", null, rect: true);
        var tips = BuildTipsView(holder.Transform, new Vector2(0, 0));
        tips.Transform.SetParent(null);
        Objects.DestroyNow(holder);
        return tips;
    }

    /// <summary>The tips panel under <paramref name="parent"/>, centred at <paramref name="at"/>.</summary>
    public static SceneObject BuildTipsView(Transform parent, Vector2 at)
    {
        var panel = HomeUi.Panel(parent, TipsViewKey, HomeUi.Pill, Centre, at, new Vector2(820, 230));
        var outline = UiFactory.CreateImage(panel.Transform, "Outline", Sprites.PanelFrame, HomeUi.Gold, Vector2.Zero);
        outline.Type = ImageType.Sliced;
        ((RectTransform)outline.Transform).Stretch();
        outline.PointerTarget = false;
        // The text box is centred 85 left of the middle and covers x -385 to 215. The close button
        // covers 245 to 395, so there is a gap of 30 between them.
        var text = HomeUi.Label(panel.Transform, "Text", TipsText, 38, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(-85, 0), new Vector2(600, 190), TextAnchor.MiddleLeft);
        text.Wrap = true;
        text.LineSpacing = 1.25f;
        var view = panel.Object.AddComponent<TipsView>();
        var close = HomeUi.Button(panel.Transform, "TipsCloseButton", TipsClose, HomeUi.Blue, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(150, 90), 38);
        close.OnClick.Bind(view, v => v.OnClose());
        return panel.Object;
    }

    // ---- the free revive ----

    static SceneObject BuildRevive()
    {
        var root = new SceneObject(TutorialResurgenceView.Key, null, rect: true);
        // Switched off before the view is added, so that the view's hooks don't run until
        // previewRoot has been set and the button bound. Whoever makes the screen has to activate
        // it.
        root.SetActive(false);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(880, 1080);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Page;
        var view = root.AddComponent<TutorialResurgenceView>();
        var top = new Vector2(0.5f, 1f);
        HomeUi.Label(root.Transform, "Title", ReviveTitle, 68, HomeUi.Gold, top, new Vector2(0, -90), new Vector2(760, 100));
        var text = HomeUi.Label(root.Transform, "Text", ReviveText, 42, HomeUi.Ink, top, new Vector2(0, -210), new Vector2(760, 120));
        // At size 42 a line of 760 holds 18 full-width characters and the text has 22, so it takes
        // two lines. With the line spacing they need about 105 of the 120 height.
        text.Wrap = true;
        text.LineSpacing = 1.25f;
        var stage = UiFactory.CreateImage(root.Transform, "ModelStage", Sprites.Radial, new Color(0.95f, 0.75f, 0.3f, 0.45f), new Vector2(560, 560));
        ((RectTransform)stage.Transform).Place(Centre, Centre, new Vector2(0, -20), new Vector2(560, 560));
        stage.PointerTarget = false;
        // An empty, tilted anchor for the tank model, added after the round glow so that the model
        // comes in front of it.
        var preview = HomeUi.Rect(root.Transform, "PreviewRoot", Centre, new Vector2(0, -60), new Vector2(10, 10));
        preview.LocalEulerAngles = new Vector3(-25f, 210f, 0f);
        view.previewRoot = preview.Object;
        // Measured from the bottom edge: the centre is 120 up and the button 130 high, so it
        // covers 55 to 185 and stays clear of the glow, whose lower edge is at 240.
        var revive = HomeUi.Button(root.Transform, "ReviveButton", ReviveButton, HomeUi.Green, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(460, 130), 54);
        revive.OnClick.Bind(view, v => v.OnClick());
        return root;
    }
}
