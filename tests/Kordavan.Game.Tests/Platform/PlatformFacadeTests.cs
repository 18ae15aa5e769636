/*
 * Exercises the static VelkPlatform facade together with its log classes, the LogEvent numbers and
 * the health notice. Each test that touches platform state first builds a PlatformFixture, because
 * the facade, UserInfo and the log capture are static and would otherwise carry over from the test
 * before. Most tests then install a base or recording SDK and log with VelkPlatform.Use, subscribe
 * to the login events, call the facade and read what the doubles, LogCapture or the analytics file
 * kept. Handlers must be subscribed before the call under test, since the base SDK answers inside
 * the call.
 */
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Platform;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which the shared static
/// state needs.
/// </summary>
[Collection(StaticState.Name)]
public class PlatformFacadeTests
{
    /// <summary>
    /// Dirties the state on purpose, with a replaced SDK and a user id, so that the second fixture
    /// can only pass if both were cleared between the two.
    /// </summary>
    [Fact]
    public void The_facade_makes_its_platform_objects_once_and_a_reset_clears_them_and_the_user()
    {
        using (var f = new PlatformFixture())
        {
            Assert.IsType<TapTapSDK>(VelkPlatform.RuntimeSDK);
            Assert.IsType<TapTapLog>(VelkPlatform.RuntimeLog);
            Assert.Same(VelkPlatform.RuntimeSDK, VelkPlatform.RuntimeSDK);
            VelkPlatform.Use(new SDKbase(), new LogBase());
            Assert.IsNotType<TapTapSDK>(VelkPlatform.RuntimeSDK);
            UserInfo.id = "someone";
        }
        // Built only after the first fixture is disposed; the facade must make a TapTapSDK again
        // instead of keeping the SDKbase given to Use.
        using var g = new PlatformFixture();
        Assert.IsType<TapTapSDK>(VelkPlatform.RuntimeSDK);
        Assert.Equal("", UserInfo.id);
    }

    [Fact]
    public void The_base_platform_logs_in_at_once_and_sends_its_cloud_events()
    {
        using var f = new PlatformFixture();
        var log = new RecordingLog();
        VelkPlatform.Use(new SDKbase(), log);
        int success = 0, fail = 0;
        VelkPlatform.onLoginSuccess += () => success++;
        VelkPlatform.onLoginfail += () => fail++;

        VelkPlatform.LoginCheck();
        VelkPlatform.Login();
        // One success from LoginCheck plus one from Login gives 2. No frame is stepped, so both
        // must arrive synchronously.
        Assert.Equal((2, 0), (success, fail));

        var order = new List<string>();
        // The callback notes how many events were already sent when it ran; "complete:0" therefore
        // proves that completion comes before the cloud load event is logged.
        VelkPlatform.CloudLoad(() => order.Add("complete:" + log.Sent.Count));
        VelkPlatform.CloudSave();
        Assert.Equal(new[] { "complete:0" }, order);
        Assert.Equal(new[] { "云读取", "云存档" }, log.Sent.Select(s => s.name).ToArray());
        Assert.All(log.Sent, s => Assert.Null(s.data));
    }

    /// <summary>
    /// Delegates are immutable: += on the event builds a new list, so the one Init passed to
    /// InitAntiAddiction keeps only "early". LoginCheck and Login read the event when they are
    /// called and so reach both handlers.
    /// </summary>
    [Fact]
    public void Init_hands_the_check_the_handlers_as_they_stand_and_later_ones_reach_only_the_logins()
    {
        using var f = new PlatformFixture();
        var sdk = new CapturingSdk();
        VelkPlatform.Use(sdk, new RecordingLog());
        var calls = new List<string>();
        VelkPlatform.onLoginSuccess += () => calls.Add("early");
        VelkPlatform.Init();
        VelkPlatform.onLoginSuccess += () => calls.Add("late");

        // Throws if Init never reached InitAntiAddiction, because the captured handler would still
        // be null.
        sdk.AntiAddictionSuccess!();
        Assert.Equal(new[] { "early" }, calls);
        calls.Clear();
        VelkPlatform.LoginCheck();
        Assert.Equal(new[] { "early", "late" }, calls);
        calls.Clear();
        VelkPlatform.Login();
        Assert.Equal(new[] { "early", "late" }, calls);
    }

    [Fact]
    public void The_base_log_line_shows_the_name_and_the_data_text()
    {
        using var f = new PlatformFixture();
        var log = new LogBase();
        log.sendLogEvent("EnterLevel", null);
        log.sendLogEvent("ExitLevel", new EnterLevelData(3, 2));
        // Null data leaves nothing after the colon, while a record prints through its own
        // ToString.
        Assert.True(LogCapture.Contains(LogLevel.Info, "sendLogEvent EnterLevel:"));
        Assert.True(LogCapture.Contains(LogLevel.Info, "sendLogEvent ExitLevel:EnterLevelData { level = 3, levelStage = 2 }"));
    }

    /// <summary>
    /// A dictionary needs its own handling: the log must list the entries, and analytics must turn
    /// each key into a property with a # prefix.
    /// </summary>
    [Fact]
    public void A_map_of_values_is_logged_and_sent_by_its_entries()
    {
        using var f = new PlatformFixture();
        var data = new Dictionary<string, object> { ["level"] = 3, ["levelStage"] = 2 };
        new TapTapLog().sendLogEvent("EnterLevel", data);
        Assert.True(LogCapture.Contains(LogLevel.Info, "sendLogEvent EnterLevel:{level=3, levelStage=2}"));
        var properties = f.LastAnalytics("#EnterLevel").GetProperty("properties");
        Assert.Equal((3, 2), (properties.GetProperty("#level").GetInt32(), properties.GetProperty("#levelStage").GetInt32()));
        // A "#Count" property would mean the dictionary object's own members were sent instead of
        // its entries.
        Assert.False(properties.TryGetProperty("#Count", out _));
    }

    /// <summary>
    /// Pins each member to its number, so inserting or reordering members fails here.
    /// </summary>
    [Theory]
    [InlineData(LogEvent.Tutorial, 0)]
    [InlineData(LogEvent.EnterLevel, 1)]
    [InlineData(LogEvent.ExitLevel, 2)]
    [InlineData(LogEvent.Revive, 3)]
    [InlineData(LogEvent.TankUnlock, 4)]
    [InlineData(LogEvent.TankUpgrade, 5)]
    [InlineData(LogEvent.DrawCard, 6)]
    [InlineData(LogEvent.BossChallenge, 7)]
    [InlineData(LogEvent.GoldChallenge, 8)]
    [InlineData(LogEvent.SurviveChallenge, 9)]
    [InlineData(LogEvent.BuyTank, 10)]
    [InlineData(LogEvent.BuyChip, 11)]
    [InlineData(LogEvent.ChipUnlock, 12)]
    [InlineData(LogEvent.ChipUpgrade, 13)]
    [InlineData(LogEvent.OpenChest, 14)]
    [InlineData(LogEvent.VideoAD, 15)]
    [InlineData(LogEvent.TutorialStage, 16)]
    [InlineData(LogEvent.TutorialRevive, 17)]
    public void Analytics_event_names_keep_their_values(LogEvent value, int number)
    {
        Assert.Equal(number, (int)value);
        // The total makes a newly added member fail as well until it gets a row above and this
        // count is raised.
        Assert.Equal(18, Enum.GetValues<LogEvent>().Length);
    }

    [Fact]
    public void The_health_notice_shows_its_three_lines_at_the_first_frame()
    {
        using var f = new PlatformFixture();
        var text = Kordavan.Engine.Ui.UiFactory.CreateText(Kordavan.Engine.Ui.UiFactory.CreateCanvas("c").Transform, "t", "", 30, Color.White, new System.Numerics.Vector2(100, 100));
        // The text field is assigned only after AddComponent returns, so the notice can fill it no
        // earlier than a later frame.
        text.Object.AddComponent<AdviceNotice>().text = text;
        f.Host.StepFrames(2);
        Assert.Equal(new[] { "《健康游戏忠告》", "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。", "适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。" },
            text.Value.Split('\n'));
    }

    /// <summary>
    /// Pointing ConfigAssets at an empty folder makes the platform asset impossible to find. Init
    /// must then log an error containing the asset name and leave a base platform whose login check
    /// still succeeds.
    /// </summary>
    [Fact]
    public void A_missing_platform_asset_is_logged_by_name_and_the_game_goes_on_without_the_platform()
    {
        using var f = new PlatformFixture();
        ConfigAssets.Initialize(Directory.CreateDirectory(Path.Combine(f.Host.DataDir, "empty-content")).FullName);
        int success = 0;
        VelkPlatform.onLoginSuccess += () => success++;
        VelkPlatform.Init();
        VelkPlatform.LoginCheck();
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, PlatformConfig.AssetName));
        Assert.Equal(1, success);
        // IsType demands the exact class, so a derived log such as TapTapLog would fail.
        Assert.IsType<LogBase>(VelkPlatform.RuntimeLog);
    }
}
