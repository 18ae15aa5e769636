/*
 * Draws one daily task from its table entry and record, and pays its reward on a press.
 * AchievementView creates the row and calls SetData, which picks one of three looks and, for a
 * taken task, starts a routine that moves the row to the end of the list. GetClick credits the
 * reward, redraws the row and finally broadcasts OneTaskFinish, on which an enabled
 * AchievementView rebuilds the whole list, this row included.
 */
using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One daily task row: its text, bar and button in three states; a taken row sinks to the bottom.</summary>
public class AchievementViewItem : Component
{
    public Text? describeText;
    public Slider? pro;
    public Text? proText;
    public Text? awardAmount;
    public Image? awardImage;
    public Image? bgImage;
    public string? proceedSprite;
    public string? getSprite;
    public string? finishSprite;
    public Image? buttonImage;
    public string? buttonProceedSprite;
    public string? buttonGetSprite;
    public string? buttonFinishSprite;
    public Text? buttonText;
    public SceneObject? awardPrototype;
    [RuntimeState] AchievementConfigItem? _achievementConfig;
    [RuntimeState] TaskRecord? _taskRecord;

    public TaskRecord? Record => _taskRecord;

    public void SetData(AchievementConfigItem achievementConfig, TaskRecord taskRecord)
    {
        _achievementConfig = achievementConfig;
        _taskRecord = taskRecord;
        DailyAwardLook.Set(describeText, achievementConfig.name);
        if (pro.Exists()) pro!.Value = AchievementView.Fraction(taskRecord.progressCount, achievementConfig.finishCount);
        DailyAwardLook.Set(proText, taskRecord.progressCount.ToString(CultureInfo.InvariantCulture) + "/" + achievementConfig.finishCount.ToString(CultureInfo.InvariantCulture));
        DailyAwardLook.Set(awardAmount, achievementConfig.awardData.amount.ToString(CultureInfo.InvariantCulture));
        if (awardImage.Exists()) awardImage!.SpriteName = DailyAwardLook.Icon(achievementConfig.awardData.type);
        if (taskRecord.getAward)
        {
            Look(finishSprite, "已完成", buttonFinishSprite);
            StartRoutine(SinkLater());
        }
        else if (taskRecord.taskComplete) Look(getSprite, "领取", buttonGetSprite);
        else Look(proceedSprite, "进行中", buttonProceedSprite);
    }

    void Look(string? background, string caption, string? button)
    {
        if (bgImage.Exists()) bgImage!.SpriteName = background;
        DailyAwardLook.Set(buttonText, caption);
        if (buttonImage.Exists()) buttonImage!.SpriteName = button;
    }

    IEnumerator SinkLater()
    {
        // SetData runs while AchievementView is still adding rows. If the first of three sank at
        // once, the other two would be added after it and it would stay on top; after the wait
        // they are in place and it ends up last.
        yield return Wait.Seconds(0.1f);
        Downward();
    }

    public void GetClick()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_achievementConfig == null || _taskRecord == null) return;
        if (_taskRecord.getAward)
        {
            Toast.Show("已完成");
            return;
        }
        if (!_taskRecord.taskComplete)
        {
            Toast.Show("进行中");
            return;
        }
        var award = _achievementConfig.awardData;
        // The credit, the taken mark and the VIP activity reach the disk in one write.
        using (SaveFile.BeginWriteScope())
        {
            ResourceLocalityData.Add(award.type, award.amount);
            AchievementLocalityData.GetAward(_taskRecord.taskId, false);
            // This call may itself count a new login day and save it, so the activity is added to
            // the record it returns.
            var vip = VipData.GetVipLocalityData();
            vip.taskActive += 1;
            VipData.SetVipLocalityData(vip);
        }
        // The position is read before SetData and Downward, which may move the row, so the icon
        // flies from where the press happened.
        var at = awardPrototype.Exists() ? awardPrototype!.Transform.Position : Transform.Position;
        EventManager.Broadcast(GameUIEvent.ResourceIconFlyEffect, award.type, at, awardPrototype);
        // GetAward marked the stored record by task id. The held record is marked as well, so
        // SetData draws the taken look whether or not the two are the same object.
        _taskRecord.getAward = true;
        SetData(_achievementConfig, _taskRecord);
        Downward();
        // Comes last because the listening AchievementView detaches and destroys this row as it
        // rebuilds the list.
        EventManager.Broadcast(GameUIEvent.OneTaskFinish);
    }

    /// <summary>Re-parented out and back, the row becomes the last of its list.</summary>
    public void Downward()
    {
        var parent = Transform.Parent;
        // A row already detached by a rebuild has no parent, so a late SinkLater leaves it alone.
        if (parent == null) return;
        var above = parent.Parent;
        if (above != null) Transform.SetParent(above, false);
        Transform.SetParent(parent, false);
    }
}
