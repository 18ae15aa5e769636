using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The boss challenge's loading dialog: the base's loading with the tier's boss pictured.</summary>
public class BossMatchingView : MatchingDialogBase
{
    public const string Key = "BossMatchingView";

    public Text? matchingLabel;
    public Image? bossIcon;

    /// <summary>Shows the boss of the card that opened the dialog; an empty icon leaves the picture blank.</summary>
    public void SetIcon(AssetRef icon)
    {
        if (bossIcon.Exists()) bossIcon.SpriteName = icon.IsEmpty ? null : icon.Key;
    }
}
