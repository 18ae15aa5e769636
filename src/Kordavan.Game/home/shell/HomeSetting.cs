using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The battle page's settings button and its red dot: hidden in the tutorial, then the sign-in, else a claimable task.</summary>
public class HomeSetting : Component
{
    /// <summary>Tasks can be claimed from this player level on.</summary>
    public const int AchievementLevel = 6;

    public SceneObject? redDot;
    [RuntimeState] CallBack? _refresh;

    protected override void OnEnable()
    {
        RefreshUi();
        _refresh ??= RefreshUi;
        EventManager.AddListener(GameUIEvent.RefreshSetting, _refresh);
    }

    protected override void OnDisable()
    {
        if (_refresh != null) EventManager.RemoveListener(GameUIEvent.RefreshSetting, _refresh);
    }

    public void RefreshUi()
    {
        if (!redDot.Exists()) return;
        redDot.SetActive(ShowsDot(TutorialManager.IsTutorialEnd(), SignedToday(), CanAchievementGet()));
    }

    /// <summary>The dot rule: nothing during the tutorial; then an unsigned day, else a claimable task.</summary>
    public static bool ShowsDot(bool tutorialEnd, bool signedToday, bool achievementClaimable) =>
        tutorialEnd && (!signedToday || achievementClaimable);

    public static bool SignedToday() => SignLocalityData.GetSignLocalityData(WebTime.Now).todaySigned;

    public bool CanAchievementGet() => AchievementClaimable();

    /// <summary>From level 6: a finished, unclaimed task, else the finished, unclaimed main task (none before the first reset).</summary>
    public static bool AchievementClaimable()
    {
        if (GamePlayerData.GetLevel() < AchievementLevel) return false;
        var data = AchievementLocalityData.GetLocalityData();
        foreach (var task in data.taskRecords)
            if (task.taskComplete && !task.getAward) return true;
        return data.mainTask is { taskComplete: true, getAward: false };
    }

    public void CloseRedDot()
    {
        if (redDot.Exists()) redDot.SetActive(false);
    }
}
