using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Startup;

/// <summary>
/// Sits in the home scene: every home creation (after each battle too) initialises the static
/// tables again, applies the saved graphics quality and runs the once-a-day reset.
/// </summary>
public class LoadAllConfig : Component
{
    /// <summary>The gift tables the daily resets draw from; none gives empty days.</summary>
    public MysticGiftConfig? mysticGiftConfig;
    public VideoGiftConfig? videoGiftConfig;

    // Each step on its own: one malformed asset is logged and counts as missing, and never keeps
    // the steps after it (the daily reset above all) from running.
    protected override void OnCreate()
    {
        Step("the tank table", TankConfig.InitTankConfig);
        Step("the unlock table", UnlockConfig.Init);
        Step("the fragment icons", FragmentIconConfig.Init);
        Step("the tutorial", TutorialManager.Init);
        Step("the skill table", SkillConfig.InitSkillConfig);
        Step("the graphics quality", () => App.SetQualityLevel(SetView.SettingLocalityData.GetLocalityData().qualityLevel));
        Step("the daily reset", ResetDailyData);
    }

    static void Step(string what, Action step)
    {
        try
        {
            step();
        }
        catch (ConfigAssetException e)
        {
            Log.Error("start-up: {0} could not be set up: {1}", what, e.Message);
        }
    }

    /// <summary>
    /// Resets the daily records when a new day has begun since the last reset. The day is judged by
    /// the run's first network time, so a day change while the game stays open waits for the next start.
    /// </summary>
    public void ResetDailyData()
    {
        var resetTime = WebTime.GetWebTime();
        if (!SignLocalityData.IsNeedResetDailyData(resetTime, GamePlayerData.GetResetTime(), out long newTime)) return;
        SignLocalityData.GetSignLocalityData(resetTime);
        HomeShopEveryDayData.ResetHomeShopEveryDayData();
        VideoGiftDailyData.ResetData(videoGiftConfig);
        MysticGiftDailyData.ResetData(mysticGiftConfig);
        AchievementLocalityData.ResetData();
        GamePlayerData.SetResetTime(newTime);
    }
}
