/*
 * Registers two test dialogs that differ in their component and title but share one layout. Each
 * builder calls Dialog for the sheet, the title and the data text, adds its component, hands it
 * the text, and lets Close add the button. The component has to exist before Close, which binds
 * the button to it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Content;

/// <summary>The framework test scene's two data dialogs: a text that shows the data, and "关闭".</summary>
public static class FrameworkTestTemplates
{
    static readonly Color Sheet = Color.FromBytes(0xF4, 0xF6, 0xFA);
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);

    public static void Register()
    {
        Catalogue.RegisterTemplate(ValueTypeDataTestDialog.Key, () =>
        {
            var root = Dialog(ValueTypeDataTestDialog.Key, "数值数据弹窗", out var text);
            var dialog = root.AddComponent<ValueTypeDataTestDialog>();
            dialog.dataText = text;
            Close(root, dialog);
            return root;
        });
        Catalogue.RegisterTemplate(ObjectDataTestDialog.Key, () =>
        {
            var root = Dialog(ObjectDataTestDialog.Key, "对象数据弹窗", out var text);
            var dialog = root.AddComponent<ObjectDataTestDialog>();
            dialog.dataText = text;
            Close(root, dialog);
            return root;
        });
    }

    static SceneObject Dialog(string name, string title, out Text text)
    {
        var root = new SceneObject(name, null, rect: true);
        // Switched off before anything is added, so the dialog component already has its dataText
        // by the time the root is activated.
        root.SetActive(false);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(800, 520);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = Sheet;
        var heading = UiFactory.CreateText(root.Transform, "Title", title, 54, Ink, new Vector2(720, 90));
        ((RectTransform)heading.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(720, 90));
        // Starts empty; the dialog component receives this text through dataText.
        text = UiFactory.CreateText(root.Transform, "DataText", "", 44, Ink, new Vector2(720, 120));
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0, 20);
        return root;
    }

    /// <summary>
    /// Anchored to the bottom middle, 90 up. The dialog is passed to Bind as an argument, so the
    /// lambda captures nothing.
    /// </summary>
    static void Close(SceneObject root, Framework.DialogBase dialog)
    {
        var close = UiFactory.CreateButton(root.Transform, "CloseButton", "关闭", Blue, new Vector2(300, 100));
        ((RectTransform)close.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(300, 100));
        close.OnClick.Bind(dialog, d => d.CloseView());
    }
}
