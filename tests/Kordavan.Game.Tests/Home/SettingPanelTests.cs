/*
 * Checks that the home side panel and the settings button show their dots according to the saved
 * sign-in, achievement and tutorial data, and that they answer the events sent to them. Saved data
 * is prepared first, then the component is wired on an inactive object and activated, so its first
 * reading already sees that data. A later change is saved first and announced with RefreshSetting
 * afterwards, because the dot is expected to change on the event.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection("StaticState")]
public class SettingPanelTests
{
    [Fact]
    public void The_side_panel_shows_the_sign_in_dot_while_unsigned_follows_the_day7_mask_events_and_opens_the_settings()
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(6);
        var record = new AchievementLocalityData();
        // One completed task in the saved record is enough to light the achievement dot checked
        // below.
        record.taskRecords.Add(new TaskRecord { taskComplete = true });
        AchievementLocalityData.SetLocalityData(record);

        var o = new SceneObject("Panel");
        // The object stays inactive until every reference is set, so nothing that runs on enabling
        // meets an empty field.
        o.SetActive(false);
        var view = o.AddComponent<SettingView>();
        view.signRedDot = new SceneObject("SignDot");
        view.achievementRedDot = new SceneObject("TaskDot");
        view.maskObject = new SceneObject("Mask");
        view.setViewTemplate = new AssetRef(SetView.Key);
        var button = new SceneObject("SettingButton");
        button.SetActive(false);
        var setting = button.AddComponent<HomeSetting>();
        setting.redDot = new SceneObject("Dot");
        view.homeSetting = setting;
        o.SetActive(true);

        Assert.True(view.signRedDot.ActiveSelf);
        Assert.True(view.achievementRedDot.ActiveSelf);
        // Opening the day 7 reward hides the mask and closing it brings the mask back.
        EventManager.Broadcast(GameUIEvent.Day7GetAward);
        Assert.False(view.maskObject.ActiveSelf);
        EventManager.Broadcast(GameUIEvent.CloseDay7GetAward);
        Assert.True(view.maskObject.ActiveSelf);

        view.OpenSetView();
        Assert.NotNull(Objects.FindFirst<SetView>());
        // A dialog not registered yet opens nothing.
        view.OpenSignView();

        var sign = SignLocalityData.GetLocalityData();
        sign.todaySigned = true;
        // The time is saved together with the flag, so the record describes a sign-in made today.
        sign.time = TimeManager.NowTime();
        SignLocalityData.SetLocalityData(sign);
        // The claim is recorded after the sign-in dialog has closed; the refresh event clears the dot.
        EventManager.Broadcast(GameUIEvent.RefreshSetting);
        Assert.False(view.signRedDot.ActiveSelf);
    }

    [Fact]
    public void The_settings_button_refreshes_its_dot_on_the_refresh_event()
    {
        using var host = HomeFixture.Host();
        // During the tutorial the dot stays hidden.
        var early = new SceneObject("EarlySettingButton");
        // This first button is enabled before the tutorial has ended; a second one is built later
        // because the same unsigned day must then give the opposite result.
        early.SetActive(false);
        var during = early.AddComponent<HomeSetting>();
        during.redDot = new SceneObject("EarlyDot");
        early.SetActive(true);
        Assert.False(during.redDot.ActiveSelf);

        LocalityTutorialData.SetLocalityData(new LocalityTutorialData { tutorialEnd = true });
        // Init comes after the save so that the manager takes up the finished tutorial before the
        // second button is enabled.
        TutorialManager.Init();
        var button = new SceneObject("SettingButton");
        button.SetActive(false);
        var setting = button.AddComponent<HomeSetting>();
        setting.redDot = new SceneObject("Dot");
        button.SetActive(true);
        // The tutorial has ended and today is unsigned.
        Assert.True(setting.redDot.ActiveSelf);

        var sign = SignLocalityData.GetLocalityData();
        sign.todaySigned = true;
        sign.time = TimeManager.NowTime();
        SignLocalityData.SetLocalityData(sign);
        EventManager.Broadcast(GameUIEvent.RefreshSetting);
        Assert.False(setting.redDot.ActiveSelf);
    }
}
