/*
 * Pins down the VIP dialog's computed state, the login-day count, the settings record with its
 * dialog, and the red-dot rules of the home settings button. The VIP view tests are pure: they
 * build a small table with Table and pass it to VipViewState. The tests that touch saved data
 * first open a host from HomeFixture, because the records, events and clock they use are static.
 * For the same reason the class joins the StaticState collection, whose classes xUnit does not run
 * in parallel with each other.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection("StaticState")]
public class VipAndSettingsTests
{
    /// <summary>
    /// Builds the three threshold lists in parallel, so index i across them is one upgrade step.
    /// The single bonus row is added even when no steps are passed, and its amounts 0, 2, 5 are
    /// deliberately fewer than the four levels that three steps give.
    /// </summary>
    static VipConfig Table(params (int day, int task, int video)[] steps)
    {
        var config = new VipConfig();
        foreach (var (day, task, video) in steps)
        {
            config.loginDays.Add(day);
            config.taskActives.Add(task);
            config.videoCounts.Add(video);
        }
        config.itemList.Add(new VipConfigItem { type = VipBonusType.StaminaExchangeAmount, bonusAmount = { 0, 2, 5 }, description = "体力兑换数量" });
        return config;
    }

    [Fact]
    public void The_vip_dialog_state_at_the_first_a_middle_and_the_top_level()
    {
        var config = Table((2, 1, 0), (4, 0, 2), (6, 3, 4));
        var record = new VipUpgradeData { loginDay = 3, taskActive = 1, videoCount = 1 };
        // Step one needs (2, 1, 0) and the record has (3, 1, 1), so it is met. Step two needs 4
        // login days and 2 videos, so the count stops at 1.
        Assert.Equal(1, VipViewState.StepsMet(config, record));

        // The third argument is the level being viewed and the fourth the level reached. The four
        // neighbour slots stand for levels -1, 0, 2 and 3 here: the first two do not exist, and 3
        // is locked because it lies above 2.
        var first = VipViewState.Compute(config, record, 1, 2);
        Assert.Equal(("1", "V2", "V1奖励"), (first.currentText, first.bigText, first.awardLabel));
        Assert.Equal(new[] { false, false, true, true }, first.neighbourShown);
        Assert.Equal(new[] { false, false, false, true }, first.neighbourLocked);
        // The text keeps the raw count, 3 of 2, while the fill is capped at 1.
        Assert.Equal("3/2", first.barTexts[0]);
        Assert.Equal(1f, first.fills[0]);
        Assert.Equal(("体力兑换数量", 0), first.rows[0]);

        // Viewing level 2 measures progress against step two, (4, 0, 2), and the big text names
        // the level that step leads to.
        var middle = VipViewState.Compute(config, record, 2, 2);
        Assert.Equal("V3", middle.bigText);
        Assert.Equal(new[] { false, true, true, true }, middle.neighbourShown);
        Assert.Equal(new[] { "3/4", "1/0", "1/2" }, middle.barTexts);
        // A requirement of 0 is met: a full bar, never a division by zero.
        Assert.Equal(new[] { 0.75f, 1f, 0.5f }, middle.fills);
        Assert.Equal(2, middle.rows[0].bonus);

        // Three steps make level 4 the top. There is no next level to name, so the big text stays
        // at V4 and the bars fall back to the last step, which needs 6 login days.
        var top = VipViewState.Compute(config, record, 4, 2);
        Assert.Equal(("V4", "V4奖励"), (top.bigText, top.awardLabel));
        Assert.Equal(new[] { true, true, false, false }, top.neighbourShown);
        Assert.True(top.currentLocked);
        Assert.Equal("3/6", top.barTexts[0]);
        // A bonus list shorter than the level keeps its last amount.
        Assert.Equal(5, top.rows[0].bonus);

        // Browsing clamps to the range from 1 to steps + 1, so with three steps it stops at 4 and
        // at 1.
        Assert.Equal(4, VipViewState.Browse(4, 1, 3));
        Assert.Equal(1, VipViewState.Browse(1, -1, 3));
        Assert.Equal(3, VipViewState.Browse(4, -1, 3));
    }

    [Fact]
    public void An_empty_or_uneven_vip_table_shows_level_1_without_bars_and_refuses_browsing()
    {
        var empty = VipViewState.Compute(Table(), new VipUpgradeData { loginDay = 9 }, 1, 1);
        Assert.Equal(0, empty.steps);
        Assert.Equal(("1", "V1", "V1奖励"), (empty.currentText, empty.bigText, empty.awardLabel));
        Assert.False(empty.barsShown);
        // With no steps the top level is 0 + 1 = 1, so a move forward stays where it is.
        Assert.Equal(1, VipViewState.Browse(1, 1, 0));

        var uneven = Table((2, 1, 0), (4, 0, 2));
        // The lists now hold 2, 2 and 1 entries. The shortest decides the number of usable steps,
        // so level 2 is already the top and viewing it must not index past the short list.
        uneven.videoCounts.RemoveAt(1);
        Assert.Equal(1, VipViewState.Steps(uneven));
        Assert.Equal("V2", VipViewState.Compute(uneven, new VipUpgradeData { loginDay = 100, taskActive = 100 }, 2, 2).bigText);
    }

    [Fact]
    public void A_login_day_counts_once_per_day_of_network_time()
    {
        using var host = HomeFixture.Host();
        // Reading the record is what counts the day: a fresh record comes back as 1, and a second
        // read on the same day adds nothing.
        Assert.Equal(1, VipData.GetVipLocalityData().loginDay);
        Assert.Equal(1, VipData.GetVipLocalityData().loginDay);
        // Counted last just before today's midnight: today counts once more.
        var record = VipData.GetVipLocalityData();
        // Stamps are in seconds, so one less than today's midnight falls on the previous day.
        record.time = TimeManager.DateTimeToStamp(WebTime.Now.Date) - 1;
        VipData.SetVipLocalityData(record);
        Assert.Equal(2, VipData.GetVipLocalityData().loginDay);
        Assert.Equal(2, VipData.GetVipLocalityData().loginDay);
    }

    [Fact]
    public void The_settings_setters_write_only_on_a_change_and_the_camera_follows_the_change_notice()
    {
        using var host = HomeFixture.Host();
        var camera = new SceneObject("Camera").AddComponent<CameraControl>();
        Assert.Equal(1f, camera.ShakeStrength);
        // The baseline is taken after the camera exists, so writes made during set-up do not
        // count. The four calls below pass what is already stored, or differ by only 0.005 for the
        // shake strength, which is treated as unchanged.
        int writes = HomeFixture.Store.DiskWrites;
        SetView.SettingLocalityData.SetSound(true);
        SetView.SettingLocalityData.SetShake(false);
        SetView.SettingLocalityData.SetQualityLevel(1);
        SetView.SettingLocalityData.SetCameraShakeStrength(1.005f);
        Assert.Equal(writes, HomeFixture.Store.DiskWrites);

        SetView.SettingLocalityData.SetCameraShakeStrength(0.5f);
        Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);
        // The camera was not told directly; it picks up the new strength from the notice the
        // setter raises.
        Assert.Equal(0.5f, camera.ShakeStrength);
        // Again 0.005 away from the stored value, so neither the disk nor the stored 0.5 changes.
        SetView.SettingLocalityData.SetCameraShakeStrength(0.505f);
        Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);
        Assert.Equal(0.5f, HomeFixture.OnDisk("SettingLocalityData", new SetView.SettingLocalityData()).cameraShakerStrength);
    }

    [Fact]
    public void The_settings_dialog_mutes_without_a_click_unmutes_then_clicks_vibrates_once_and_sets_the_quality()
    {
        using var host = HomeFixture.Host();
        var heard = new List<string>();
        foreach (var name in new[] { GameUIEvent.StopMusic, GameUIEvent.RecoverMusic, GameUIEvent.PlayClickMusic })
        {
            var n = name;
            EventManager.AddListener(n, () => heard.Add(n));
        }
        var view = (SetView)DialogManager.OpenDialog(AssetManager.Load(SetView.Key))!;
        Assert.True(view.toggles[App.QualityLevel].IsOn);
        Assert.Equal("100%", view.shakeStrengthLabel!.Value);
        // Opening the dialog may raise events of its own; dropping them leaves only what the tap
        // causes.
        heard.Clear();

        view.OnChangeSoundClick();
        // The listeners record the string values of the constants, so the expected texts need not
        // match the constant names in the list above. No click sound is heard, since the tap has
        // just muted it.
        Assert.Equal(new[] { "PlayHomeBgMusic" }, heard);
        Assert.Equal(view.closeSprite, view.soundImage!.SpriteName);
        heard.Clear();
        view.OnChangeSoundClick();
        // Order matters: sound has to be back on before the click can be heard.
        Assert.Equal(new[] { "RecoverMusic", "PlayClickMusic" }, heard);

        Haptics.ClearRequests();
        view.OnChangeShakeClick();
        Assert.Single(Haptics.Requests);
        Assert.True(SetView.SettingLocalityData.GetLocalityData().openShake);

        // Setting the toggle raises its change handler, which must update both the running quality
        // level and the saved record.
        view.toggles[2].IsOn = true;
        Assert.Equal(2, App.QualityLevel);
        Assert.Equal(2, SetView.SettingLocalityData.GetLocalityData().qualityLevel);

        view.shakeStrengthSlider!.Value = 0.42f;
        Assert.Equal("42%", view.shakeStrengthLabel.Value);
        Assert.Equal(0.42f, SetView.SettingLocalityData.GetLocalityData().cameraShakerStrength, 3);
    }

    [Fact]
    public void Fewer_quality_toggles_than_the_level_set_none_and_log()
    {
        using var host = HomeFixture.Host();
        var o = new SceneObject("Set");
        // The object stays inactive until the level is 2, so the view first wakes with that level
        // and an empty toggle list.
        o.SetActive(false);
        var view = o.AddComponent<SetView>();
        App.SetQualityLevel(2);
        o.SetActive(true);
        Assert.Empty(view.toggles);
        // With no toggles to read a choice from, a change notice must leave the level alone.
        view.OnToggleChange(true);
        Assert.Equal(2, App.QualityLevel);
    }

    public static TheoryData<bool, bool, bool, bool> DotCases => new()
    {
        // tutorial ended, signed today, task claimable -> dot
        { false, false, true, false },
        { true, false, false, true },
        { true, true, false, false },
        { true, true, true, true },
    };

    /// <summary>
    /// The rule is ended and (not signed or claimable). The first row shows the tutorial gate
    /// winning over both reasons, the third that a signed day with nothing to claim shows no dot.
    /// </summary>
    [Theory]
    [MemberData(nameof(DotCases))]
    public void The_settings_dot_waits_for_the_tutorial_then_shows_an_unsigned_day_or_a_claimable_task(bool ended, bool signed, bool claimable, bool dot) =>
        Assert.Equal(dot, HomeSetting.ShowsDot(ended, signed, claimable));

    [Theory]
    [InlineData(5, true, false)]
    [InlineData(6, true, true)]
    [InlineData(6, false, false)]
    public void A_task_is_claimable_from_level_6_and_a_missing_main_task_counts_as_nothing(int level, bool finishedTask, bool claimable)
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(level);
        // A null main task must be skipped, not read, leaving the one entry in taskRecords to
        // decide. The first row has that task finished at level 5 and still expects false, so the
        // level gate applies to finished tasks too.
        var record = new AchievementLocalityData { mainTask = null };
        record.taskRecords.Add(new TaskRecord { taskComplete = finishedTask });
        AchievementLocalityData.SetLocalityData(record);
        Assert.Equal(claimable, HomeSetting.AchievementClaimable());
    }
}
