/*
 * Announces the feature at the saved index of the unlock list and previews the one after it. All
 * the work runs in OnEnable: it reads the index, fills the halves through SetUnlockItem and
 * SetNewItem, then hands the following index to the record, so each enabling moves the
 * announcement on.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// "新功能开启": the feature just opened and the next one with the level that opens it. Opening it
/// moves the announced index on by one; the last entry has no next half.
/// </summary>
public class UnlockNoticeDialog : DialogBase
{
    public const string Key = "UnlockNoticeDialog";

    public Image? unlockIcon;
    public Image? newIcon;
    public Text? unlockLabel;
    public Text? newLabel;
    public Text? unlockLevelLabel;
    public Image? iconBg;
    public Image? newIconBg;
    /// <summary>The "next" half, hidden after the last entry.</summary>
    public SceneObject? nextRoot;

    protected override void OnEnable()
    {
        var list = UnlockConfig.Instance.UnlockList;
        var record = UnlockNoticeLocalityData.GetLocalityData();
        int i = record.targetUnlockIndex;
        // An index equal to the count means the whole list has been announced; the dialog then
        // closes and leaves the record as it is.
        if (i < 0 || i >= list.Count)
        {
            Log.Error("unlock notice: index {0} is outside the unlock list of {1}; the notice closes", i, list.Count);
            CloseView();
            return;
        }
        SetUnlockItem(list[i]);
        // With 5 entries, index 3 still has a next half; index 4 has none, and 5 is then stored.
        bool hasNext = i + 1 < list.Count;
        DailyAwardLook.Show(nextRoot, hasNext);
        if (hasNext) SetNewItem(list[i + 1]);
        record.SetUnlockData(i + 1);
    }

    public void SetUnlockItem(UnlockItem item)
    {
        if (unlockIcon.Exists()) unlockIcon!.SpriteName = item.icon.Key;
        DailyAwardLook.Set(unlockLabel, item.displayName);
        Background(iconBg, item);
    }

    public void SetNewItem(UnlockItem item)
    {
        if (newIcon.Exists()) newIcon!.SpriteName = item.icon.Key;
        DailyAwardLook.Set(newLabel, item.displayName);
        DailyAwardLook.Set(unlockLevelLabel, "通关<#ff9500>第" + item.level.ToString(CultureInfo.InvariantCulture) + "关</color>后解锁");
        Background(newIconBg, item);
    }

    /// <summary>
    /// Only entries of type Items get a backdrop; for others the image is switched off and iconBg
    /// is not read.
    /// </summary>
    static void Background(Image? image, UnlockItem item)
    {
        if (!image.Exists()) return;
        bool show = item.type == UnlockType.Items;
        image!.Object.SetActive(show);
        if (show) image.SpriteName = item.iconBg.Key;
    }

    public void GoTo() => CloseView();
}
