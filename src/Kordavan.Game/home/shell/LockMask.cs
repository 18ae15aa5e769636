/*
 * Writes the unlock text into whichever labels are set, then shows or hides its own object as
 * LockTable decides. With both flags at their default false, unlock level 5 gives "通关5关后解锁", and
 * the overlay stays up to level 5 and goes at 6.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Home;

/// <summary>The overlay over a feature the player has not reached yet, with "通关N关后解锁".</summary>
public class LockMask : Component
{
    public Text? unlockLabel;
    public Text? unlockLabelPro;
    public string unlockDescBegin = "通关";
    public string unlockDescEnd = "关后解锁";
    public bool acceptEqual;
    public bool reverse;

    public void SetMask(int unlockLevel, int level)
    {
        string text = unlockDescBegin + unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + unlockDescEnd;
        if (unlockLabel.Exists()) unlockLabel.Value = text;
        if (unlockLabelPro.Exists()) unlockLabelPro.Value = text;
        Object.SetActive(LockTable.IsLocked(unlockLevel, level, reverse, acceptEqual));
    }
}
