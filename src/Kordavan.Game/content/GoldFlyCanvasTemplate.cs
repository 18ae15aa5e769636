using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Home;

namespace Kordavan.Game.Content;

/// <summary>
/// "GoldFlyCanvas": the screen-wide canvas of the reward flights, above every dialog and below the
/// toasts, letting every tap through; and "GoldFlyIcon", the built-in coin of the scatter flight.
/// </summary>
public static class GoldFlyCanvasTemplate
{
    public const int SortingOrder = 30000;
    public const string IconKey = "GoldFlyIcon";

    public static void Register()
    {
        Catalogue.RegisterTemplate(EffectManager.ResourcePath, Build);
        Catalogue.RegisterTemplate(IconKey, BuildIcon);
    }

    static SceneObject Build()
    {
        var canvas = UiFactory.CreateCanvas(EffectManager.ResourcePath, SortingOrder);
        var group = canvas.Object.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        group.Interactable = false;
        return canvas.Object;
    }

    static SceneObject BuildIcon()
    {
        var root = new SceneObject(IconKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(80, 80);
        var icon = root.AddComponent<Image>();
        icon.SpriteName = "icon/award/0";
        icon.PointerTarget = false;
        return root;
    }
}
