/*
 * Builds four shared interface templates in code and registers their builder methods with the
 * catalogue under string keys. Register creates no objects itself: a builder assembles an object
 * tree, wires its components to one another and returns the root for the key it was registered
 * under. Registration therefore has to come before HomeScene.BuildShell, which instantiates the
 * camera rig by key, and before the unlock dialog needs its card face, which it also refers to by
 * key. Both dialogs take their frame from EconomyDialogTemplates.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;

namespace Kordavan.Game.Content;

/// <summary>
/// The shared home templates: the popup camera rig ("PopupCameraRig"), the message dialog
/// ("CustomDialog"), the unlocked-cards dialog ("UnlockCardDialog") and its card face ("CardUnlockView").
/// </summary>
public static class HomeDialogTemplates
{
    /// <summary>
    /// These keys double as the names of the root objects, and HomeScene refers to two of them, so
    /// change a key through its constant.
    /// </summary>
    public const string PopupCameraRig = "PopupCameraRig";
    public const string UnlockCardDialogKey = "UnlockCardDialog";
    public const string CardFace = "CardUnlockView";

    public static void Register()
    {
        Catalogue.RegisterTemplate(PopupCameraRig, BuildPopupCameraRig);
        Catalogue.RegisterTemplate(CustomDialog.Key, BuildCustomDialog);
        Catalogue.RegisterTemplate(UnlockCardDialogKey, BuildUnlockCardDialog);
        Catalogue.RegisterTemplate(CardFace, BuildCardFace);
    }

    static SceneObject BuildPopupCameraRig()
    {
        var root = new SceneObject(PopupCameraRig);
        root.Transform.Position = new Vector3(0f, 0f, -1000f);
        var camera = root.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearColor = null;
        // HomeScene places its canvas 500 units from this camera; that distance has to stay
        // between the near and far clip distances for the canvas to be drawn.
        camera.NearClip = 0.1f;
        camera.FarClip = 5000f;
        // The training previews draw into their own textures; this camera never shows them.
        camera.CullingMask = ~(1 << Kordavan.Game.Progression.TrainingController.PreviewLayer);
        var rig = root.AddComponent<SetCentrePosition>();
        rig.mainCamera = camera;
        return root;
    }

    static SceneObject BuildCustomDialog()
    {
        var root = Dialog(CustomDialog.Key, new Vector2(860, 560));
        var dialog = root.AddComponent<CustomDialog>();
        dialog.title = HomeUi.Label(root.Transform, "Title", "温馨提示", 56, HomeUi.Gold, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(760, 80));
        var content = HomeUi.Label(root.Transform, "Content", "", 44, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(760, 220));
        content.Wrap = true;
        content.LineSpacing = 1.3f;
        dialog.content = content;
        var confirm = HomeUi.Button(root.Transform, "ConfirmButton", "确定", HomeUi.Blue, new Vector2(0.5f, 0f), new Vector2(180, 90), new Vector2(300, 100));
        dialog.customButton = confirm;
        // The caption is found by the child name "Text"; without such a child, buttonLabel would
        // stay null and nothing here would report it.
        dialog.buttonLabel = confirm.Transform.Find("Text")?.Object.GetComponent<Text>();
        // Centres 360 apart and widths of 300 leave 60 units between the two buttons.
        var cancel = HomeUi.Button(root.Transform, "CancelButton", "取消", HomeUi.Band, new Vector2(0.5f, 0f), new Vector2(-180, 90), new Vector2(300, 100));
        dialog.cancelButton = cancel;
        return root;
    }

    static SceneObject BuildUnlockCardDialog()
    {
        var root = Dialog(UnlockCardDialogKey, new Vector2(900, 700));
        var dialog = root.AddComponent<UnlockCardDialog>();
        HomeUi.Label(root.Transform, "Title", "新技能卡解锁", 60, HomeUi.Gold, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(760, 90));
        var stock = HomeUi.Rect(root.Transform, "Stock", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(820, 340));
        var layout = stock.Object.AddComponent<HorizontalLayout>();
        // Three faces take 3 x 220 + 2 x 24 = 708 of the row's 820 units; a fourth would need 952.
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Faces keep their own size, side by side and centred.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        dialog.stockRoot = stock;
        dialog.unlockCardView = new AssetRef(CardFace);
        var ok = HomeUi.Button(root.Transform, "ConfirmButton", "确定", HomeUi.Blue, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(320, 100));
        ok.OnClick.Bind(dialog, d => d.CloseView());
        return root;
    }

    static SceneObject BuildCardFace()
    {
        var root = new SceneObject(CardFace, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(220, 320);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        var element = root.AddComponent<LayoutElement>();
        // Repeats the root's 220 x 320, because the dialog's row does not stretch its children and
        // takes their sizes from here; change both together.
        element.PreferredWidth = 220;
        element.PreferredHeight = 320;
        var icon = UiFactory.CreateImage(root.Transform, "Icon", "star", Color.White, new Vector2(140, 140));
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(0, 40);
        var view = root.AddComponent<CardUnlockView>();
        view.bgImage = bg;
        view.icon = icon;
        view.nameLabel = HomeUi.Label(root.Transform, "Name", "", 36, HomeUi.Ink, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(200, 60));
        return root;
    }

    static SceneObject Dialog(string name, Vector2 size) => EconomyDialogTemplates.Dialog(name, size);
}
