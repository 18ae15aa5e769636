/*
 * Registers a builder for the toast overlay under Toast.ResourcePath; when the catalogue runs it,
 * it assembles a canvas, a panel and a message label. The Toast component on the canvas receives
 * the canvas, its group and the label, which starts empty until text is set through it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>"ToastCanvas": a dark translucent panel in the lower third with white text, above every dialog, letting every tap through.</summary>
public static class ToastCanvasTemplate
{
    public const int SortingOrder = 31000;

    public static void Register() => Catalogue.RegisterTemplate(Toast.ResourcePath, Build);

    static SceneObject Build()
    {
        var canvas = UiFactory.CreateCanvas(Toast.ResourcePath, SortingOrder);
        var group = canvas.Object.AddComponent<CanvasGroup>();
        // Set on the group at the root, so it also covers the panel and label added beneath it.
        group.BlocksPointer = false;
        group.Interactable = false;
        var toast = canvas.Object.AddComponent<Toast>();
        toast.canvas = canvas;
        toast.toastCanvasGroup = group;

        var panel = UiFactory.CreatePanel(canvas.Transform, "Panel", new Color(0.08f, 0.09f, 0.11f, 0.82f), new Vector2(860, 150));
        ((RectTransform)panel.Transform).Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(860, 150));
        panel.PointerTarget = false;
        var text = UiFactory.CreateLabel(panel.Transform, "", 46, Color.White, TextAnchor.MiddleCenter, 24f);
        text.Object.Name = "Message";
        text.PointerTarget = false;
        toast.messageText = text;
        return canvas.Object;
    }
}
