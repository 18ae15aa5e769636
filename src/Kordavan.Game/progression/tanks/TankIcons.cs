using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Progression;

/// <summary>Icons by catalogue sprite key; an empty key shows nothing and never throws.</summary>
public static class TankIcons
{
    public static void Show(Image? image, AssetRef icon, bool nativeSize = false)
    {
        if (!image.Exists()) return;
        if (icon.IsEmpty)
        {
            image.SpriteName = null;
            image.Enabled = false;
            return;
        }
        image.Enabled = true;
        image.SpriteName = icon.Key;
        if (nativeSize) image.SetNativeSize();
    }
}
