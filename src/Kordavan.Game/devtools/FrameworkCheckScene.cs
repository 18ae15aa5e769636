/*
 * Builds a static page and an inactive dialog template in code, then hands the template to a
 * FrameworkCheckOpener. Build opens no overlay itself: in its first-frame hook the opener opens
 * the dialog with DialogBody as its data, then shows the waiting indicator and ToastText.
 * FrameworkCheckDialog copies that data into the Body text as it is created, so the template
 * leaves the text empty.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "FrameworkCheck": a page with a dialog open over its mask, a toast and the waiting indicator,
/// all in Chinese, for checking the framework overlays by eye.
/// </summary>
public static class FrameworkCheckScene
{
    public const string Name = "FrameworkCheck";
    public const string DialogTitle = "领取奖励";
    public const string DialogBody = "恭喜获得 金币 ×500";
    public const string ToastText = "钻石不足";
    public const string RewardIcon = "icon/award/0";

    static readonly Color Page = Color.FromBytes(0xEE, 0xF1, 0xF6);
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);

    public static void Build(Scene scene)
    {
        RenderSettings.ClearColor = Page;
        var canvas = UiFactory.CreateCanvas("PageCanvas");
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();
        var title = UiFactory.CreateText(canvas.Transform, "Title", "框架检查", 72, Ink, new Vector2(1000, 110));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1000, 110));
        var button = UiFactory.CreateButton(canvas.Transform, "PageButton", "开始战斗", Blue, new Vector2(500, 130));
        ((RectTransform)button.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(500, 130));

        var opener = new SceneObject("FrameworkCheck").AddComponent<FrameworkCheckOpener>();
        // Assigned after AddComponent, which is early enough because the opener reads the template
        // in its first-frame hook, not in its creation hook.
        opener.dialogTemplate = BuildDialogTemplate();
    }

    // Stored inactive, as dialog templates may be: the dialog sees its data in its creation hook.
    static SceneObject BuildDialogTemplate()
    {
        var root = new SceneObject("RewardDialog", null, rect: true);
        // Must come before the dialog component is added below: on an active root the creation
        // hook could run on the template itself, with body still unset and no data given.
        root.SetActive(false);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(820, 620);
        var panel = root.AddComponent<Image>();
        panel.SpriteName = Sprites.PanelRounded;
        panel.Type = ImageType.Sliced;
        panel.Color = Color.White;
        var title = UiFactory.CreateText(root.Transform, "Title", DialogTitle, 60, Ink, new Vector2(760, 100));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(760, 100));
        var body = UiFactory.CreateText(root.Transform, "Body", "", 44, Ink, new Vector2(760, 80));
        // Above the centre, where the waiting spinner turns; the coins' icon before the text.
        ((RectTransform)body.Transform).AnchoredPosition = new Vector2(40, 130);
        // Shares the body's y of 130, so the two must be moved together to stay on one line.
        var icon = UiFactory.CreateImage(root.Transform, "Icon", RewardIcon, Color.White, new Vector2(96, 96));
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-230, 130);
        var close = UiFactory.CreateButton(root.Transform, "CloseButton", "确定", Blue, new Vector2(320, 110));
        ((RectTransform)close.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(320, 110));
        var dialog = root.AddComponent<FrameworkCheckDialog>();
        dialog.body = body;
        // The handler closes the dialog it is handed as d. A lambda that captured the local
        // variable instead would stay tied to this template object, even when called from a copy.
        close.OnClick.Bind(dialog, d => d.CloseView());
        return root;
    }
}
