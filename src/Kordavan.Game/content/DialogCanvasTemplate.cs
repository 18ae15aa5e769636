using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>
/// "DialogManagerCanvas" and "DialogManagerCanvasH": the canvas every dialog opens on. A
/// full-screen black mask at 70 % whose tap goes to the manager, and a centred content node
/// that pops in (scale 0.8 to 1 with a fade, 0.25 s).
/// </summary>
public static class DialogCanvasTemplate
{
    /// <summary>Below the waiting indicator and the toast; open dialogs add their count to it.</summary>
    public const int SortingOrder = 100;
    public const string PopupClip = "Popup";
    public const float PopupLength = 0.25f;

    public static void Register()
    {
        Catalogue.RegisterTemplate(DialogManager.ResourcePath, () => Build(DialogManager.ResourcePath, horizontal: false));
        Catalogue.RegisterTemplate(DialogManager.ResourcePathH, () => Build(DialogManager.ResourcePathH, horizontal: true));
    }

    static SceneObject Build(string name, bool horizontal)
    {
        var canvas = UiFactory.CreateCanvas(name, SortingOrder);
        if (horizontal) canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(Screen.ReferenceHeight, Screen.ReferenceWidth);
        var manager = canvas.Object.AddComponent<DialogManager>();
        manager.canvas = canvas;

        var mask = UiFactory.CreateImage(canvas.Transform, "BlackMask", Sprites.White, new Color(0f, 0f, 0f, 0.7f), Vector2.Zero);
        ((RectTransform)mask.Transform).Stretch();
        mask.Object.AddComponent<CanvasGroup>();
        mask.Object.AddComponent<Button>().OnClick.Bind(manager, m => m.OnBlackMaskClick());
        manager.blackMark = mask;

        var content = UiFactory.CreateRect(canvas.Transform, "content", Vector2.Zero);
        content.Stretch();
        // The content only groups the dialog for the fade; the pointer goes to the dialog's own graphics.
        content.Object.AddComponent<CanvasGroup>();
        var popup = new AnimationClip(PopupClip, PopupLength)
            .Track("", ClipProperty.ScaleX, Curve.Linear(0f, 0.8f, PopupLength, 1f))
            .Track("", ClipProperty.ScaleY, Curve.Linear(0f, 0.8f, PopupLength, 1f))
            .Track("", ClipProperty.Alpha, Curve.Linear(0f, 0f, PopupLength, 1f));
        var anim = content.Object.AddComponent<ClipAnimation>();
        anim.Add(popup);
        anim.DefaultClip = PopupClip;
        anim.PlayOnEnable = false;
        anim.Unscaled = true;
        manager.content = content;
        return canvas.Object;
    }
}
