/*
 * Shows the daily task rows and the main task's activity bar, and pays out the main reward.
 * RefreshItem and RefreshActive redraw from the loaded table and the records that GetMatched
 * returns; they run on creation and again on OneTaskFinish, which a row broadcasts after paying
 * its own reward. ActiveGetClick pays the main reward and then redraws only the bar, since no row
 * depends on it. Without a loaded table nothing is drawn or paid.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The daily tasks: one row per task and the activity bar of the main task with its reward.</summary>
public class AchievementView : DialogBase
{
    public const string Key = "AchievementView";

    public SceneObject? commonTasksRoot;
    public Scrollbar? pro;
    public Text? proText;
    public Text? activeAwardText;
    public Image? buttonImage;
    public string? buttonProceedSprite;
    public string? buttonGetSprite;
    public string? buttonFinishSprite;
    public Text? buttonText;
    public AssetRef commonTasksItem;
    public SceneObject? awardPrototype;
    [RuntimeState] AchievementConfig? _config;
    [RuntimeState] CallBack? _onTaskFinish;

    protected override void OnCreate()
    {
        _config = AchievementConfig.Load();
        RefreshItem();
        RefreshActive();
    }

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the same delegate that was added here.
        _onTaskFinish ??= OneTaskFinish;
        EventManager.AddListener(GameUIEvent.OneTaskFinish, _onTaskFinish);
    }

    protected override void OnDisable()
    {
        if (_onTaskFinish != null) EventManager.RemoveListener(GameUIEvent.OneTaskFinish, _onTaskFinish);
    }

    public void OneTaskFinish()
    {
        RefreshItem();
        RefreshActive();
    }

    /// <summary>A bar's fill; a count of 0 (a table fault) shows it full.</summary>
    public static float Fraction(long progress, int finishCount)
    {
        if (finishCount <= 0)
        {
            Log.Warning("daily tasks: a finishCount of {0} in \"AchievementConfig\"; the bar shows full", finishCount);
            return 1f;
        }
        // The cast forces a float division: 3 of 5 gives 0.6, where whole numbers would give 0.
        // The clamp keeps progress past the goal at full, so 7 of 5 gives 1.
        return Math.Clamp((float)progress / finishCount, 0f, 1f);
    }

    public void RefreshItem()
    {
        if (_config == null) return;
        DailyAwardLook.Set(activeAwardText, _config.mainAchievement.awardData.amount.ToString(CultureInfo.InvariantCulture));
        if (!commonTasksRoot.Exists()) return;
        var root = commonTasksRoot!.Transform;
        // Counts down because detaching a child shortens the list and would shift the indexes
        // after it. Detaching before Destroy takes the old row out of the root before the new ones
        // are added.
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).Object;
            child.SetParent(null, false);
            Objects.Destroy(child);
        }
        var data = AchievementLocalityData.GetMatched();
        // Table entry and record are paired by index, so both lists must be in the same order. The
        // shorter one sets the end: 5 entries with 4 records give 4 rows.
        for (int i = 0; i < _config.items.Count && i < data.taskRecords.Count; i++)
        {
            var row = AssetManager.Instantiate(commonTasksItem, root)?.GetComponent<AchievementViewItem>();
            row?.SetData(_config.items[i], data.taskRecords[i]);
        }
    }

    public void RefreshActive()
    {
        if (_config == null) return;
        var main = AchievementLocalityData.GetMatched().mainTask!;
        int finish = _config.mainAchievement.finishCount;
        if (pro.Exists()) pro!.Size = Fraction(main.progressCount, finish);
        DailyAwardLook.Set(proText, main.progressCount.ToString(CultureInfo.InvariantCulture) + "/" + finish.ToString(CultureInfo.InvariantCulture));
        // Taken is tested before complete, because a record with both flags set would otherwise be
        // offered for claiming again.
        if (main.getAward) Look("已完成", buttonFinishSprite);
        else if (main.taskComplete) Look("领取", buttonGetSprite);
        else Look("进行中", buttonProceedSprite);
    }

    void Look(string caption, string? sprite)
    {
        DailyAwardLook.Set(buttonText, caption);
        if (buttonImage.Exists()) buttonImage!.SpriteName = sprite;
    }

    public void ActiveGetClick()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_config == null) return;
        var main = AchievementLocalityData.GetMatched().mainTask!;
        if (main.getAward)
        {
            Toast.Show("已完成");
            return;
        }
        if (!main.taskComplete)
        {
            Toast.Show("进行中");
            return;
        }
        var award = _config.mainAchievement.awardData;
        // The credit and the taken mark share one save write, so an interruption between them
        // cannot leave a paid reward still claimable.
        using (SaveFile.BeginWriteScope())
        {
            ResourceLocalityData.Add(award.type, award.amount);
            AchievementLocalityData.GetAward(0, true);
        }
        var at = awardPrototype.Exists() ? awardPrototype!.Transform.Position : Transform.Position;
        EventManager.Broadcast(GameUIEvent.ResourceIconFlyEffect, award.type, at, awardPrototype);
        RefreshActive();
    }
}
