/*
 * Tests TapTapSDK against local accounts and cloud saves, from initialisation through login check
 * and login to upload and restore. InitSdk installs and initialises the SDK; a test then calls it
 * directly and steps frames, because answers come back in later frames and nothing may block.
 * Failures are produced by swapping in fakes through PlatformServices.Use. Outcomes are read from
 * the handlers, UserInfo, the analytics file, the captured log and the files in the host's data
 * folder.
 */
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Platform;

[Collection(StaticState.Name)]
public class TapTapSdkTests
{
    /// <summary>
    /// A settings type that is not TapTapConfig, so Init receives a non-null object it cannot use.
    /// </summary>
    sealed class OtherConfig : SDKConfigBase { }

    // Only after the frames that answer it: the task is complete, nothing blocks.
    static T Answer<T>(Task<T> task)
    {
        // Fails the test at once if too few frames were stepped, where GetResult on an unfinished
        // task would block the thread that has to complete it.
        Assert.True(task.IsCompletedSuccessfully);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Use comes before Init so that facade calls such as SendLogEvent already belong to this SDK.
    /// </summary>
    static TapTapSDK InitSdk(SDKConfigBase? config)
    {
        var sdk = new TapTapSDK();
        VelkPlatform.Use(sdk);
        sdk.Init(config);
        return sdk;
    }

    [Fact]
    public void Init_with_another_kind_of_settings_starts_nothing_and_keeps_the_user_from_analytics()
    {
        using var f = new PlatformFixture();
        var id = f.CreateAccount();
        var sdk = InitSdk(new OtherConfig());
        Assert.False(((LocalAccounts)PlatformServices.Accounts).Started);
        Assert.False(sdk.EnableTapDB);
        // Both handlers may be null; the check still fills UserInfo.
        sdk.LoginCheck(null, null);
        f.Host.StepFrames(3);
        VelkPlatform.SendLogEvent("EnterLevel", null);
        // The user id is known to the game, yet the analytics line carries an empty one because
        // EnableTapDB is off.
        Assert.Equal("", f.LastAnalytics("#EnterLevel").GetProperty("user").GetString());
        Assert.Equal(id, UserInfo.id);

        var started = InitSdk(new TapTapConfig());
        Assert.True(started.EnableTapDB);
        Assert.True(((LocalAccounts)PlatformServices.Accounts).Started);
    }

    [Fact]
    public void A_check_without_a_user_logs_it_and_calls_only_the_fail_handler()
    {
        using var f = new PlatformFixture();
        var sdk = InitSdk(new TapTapConfig());
        var calls = new List<string>();
        sdk.LoginCheck(() => calls.Add("ok"), () => calls.Add("fail"));
        // Nothing may be called inside LoginCheck itself; the answer arrives only with the frames
        // stepped next.
        Assert.Empty(calls);
        f.Host.StepFrames(3);
        Assert.Equal(new[] { "fail" }, calls);
        Assert.True(LogCapture.Contains(LogLevel.Info, "当前未登录"));
    }

    /// <summary>
    /// InitAntiAddiction is not called here, so the check reports success directly once the user is
    /// found.
    /// </summary>
    [Fact]
    public void A_check_with_a_user_fills_the_user_sets_the_analytics_user_and_succeeds_without_the_step()
    {
        using var f = new PlatformFixture();
        Storage.Settings.SetString(LocalAccounts.NicknameSetting, "老兵");
        var id = f.CreateAccount();
        var sdk = InitSdk(new TapTapConfig());
        int ok = 0;
        sdk.LoginCheck(() => ok++, null);
        f.Host.StepFrames(3);
        Assert.Equal(1, ok);
        Assert.True(LogCapture.Contains(LogLevel.Info, "已登录"));
        Assert.True(LogCapture.Contains(LogLevel.Info, "login success:" + id));
        Assert.Equal((id, "老兵", ""), (UserInfo.id, UserInfo.nickname, UserInfo.avatar));
        // The record's properties level and levelStage arrive as "#level" and "#levelStage", next
        // to the user id that the check has set.
        VelkPlatform.SendLogEvent(nameof(LogEvent.EnterLevel), new EnterLevelData(3, 2));
        var line = f.LastAnalytics("#EnterLevel");
        Assert.Equal(id, line.GetProperty("user").GetString());
        Assert.Equal(3, line.GetProperty("properties").GetProperty("#level").GetInt32());
        Assert.Equal(2, line.GetProperty("properties").GetProperty("#levelStage").GetInt32());
    }

    /// <summary>
    /// An exception from the accounts turns into the plain fail handler in a check, but into the
    /// error handler with the exception's message in a login. Neither may escape to the caller.
    /// </summary>
    [Fact]
    public void Failing_accounts_count_as_not_logged_in_and_a_failed_login_reports_its_message()
    {
        using var f = new PlatformFixture();
        PlatformServices.Use(accounts: new FailingAccounts());
        var sdk = InitSdk(new TapTapConfig());
        var calls = new List<string>();
        sdk.LoginCheck(() => calls.Add("ok"), () => calls.Add("fail"));
        sdk.Login(() => calls.Add("ok"), m => calls.Add("error:" + m));
        f.Host.StepFrames(3);
        Assert.Equal(new[] { "fail", "error:登录服务不可用" }, calls);
    }

    /// <summary>
    /// Once InitAntiAddiction has been given handlers, a login reports through those. The success
    /// handler passed to Login must stay silent, so the list holds just "ok".
    /// </summary>
    [Fact]
    public void Login_makes_the_account_and_runs_the_check_which_decides()
    {
        using var f = new PlatformFixture();
        var sdk = InitSdk(new TapTapConfig());
        var calls = new List<string>();
        sdk.InitAntiAddiction(new TapTapConfig(), () => calls.Add("ok"), m => calls.Add(m));
        sdk.Login(() => calls.Add("not through the check"), null);
        f.Host.StepFrames(5);
        Assert.Equal(new[] { "ok" }, calls);
        Assert.NotEqual("", UserInfo.id);
    }

    /// <summary>
    /// An empty cloud is no failure: completion must still come, exactly once, or the start-up
    /// waiting on it would hang.
    /// </summary>
    [Fact]
    public void Cloud_load_without_a_cloud_save_logs_it_and_completes_once()
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        var sdk = InitSdk(new TapTapConfig());
        int done = 0;
        sdk.CloudLoad(() => done++);
        f.Host.StepFrames(5);
        Assert.Equal(1, done);
        Assert.True(LogCapture.Contains(LogLevel.Info, "没有可用的云存档"));
    }

    /// <summary>
    /// Level 1 is uploaded first and level 7 second. The older copy is deleted after the second
    /// upload, so a restore that yields 7 proves the right one survived.
    /// </summary>
    [Fact]
    public void Two_uploads_leave_exactly_the_newer_cloud_save_which_then_restores_a_deleted_local_save()
    {
        using var f = new PlatformFixture();
        var id = f.CreateAccount();
        var sdk = InitSdk(new TapTapConfig());
        UserInfo.nickname = "玩家";
        f.WriteLocalSave(1);
        sdk.CloudSave();
        f.Host.StepFrames(6);
        f.WriteLocalSave(7);
        sdk.CloudSave();
        f.Host.StepFrames(12);   // the clean-up reads both copies back before it deletes the older

        Assert.Equal(1, f.CloudSaveCount(id));
        Assert.Equal(2, LogCapture.Entries.Count(e => e.Text == "上传云存档成功"));
        // One event per CloudSave call; neither the clean-up nor the listing adds another.
        Assert.Equal(new[] { "#云存档", "#云存档" }, f.AnalyticsEvents());
        var list = PlatformServices.CloudSaves.ListAsync();
        f.Host.StepFrames(2);
        var save = Assert.Single(Answer(list));
        Assert.Equal(("玩家", "Kordavan"), (save.Name, save.Summary));

        // Removes the local save so that level 7 can come only from the cloud.
        Storage.Save.DeleteFile();
        int done = 0;
        sdk.CloudLoad(() => done++);
        f.Host.StepFrames(6);
        Assert.Equal(1, done);
        Assert.True(Storage.Save.FileExists);
        SaveFile.CacheFile();
        Assert.Equal(7, SaveFile.Load("level", 0));
        // The temporary download must be gone once it has become the save.
        Assert.False(File.Exists(Storage.Save.FullPath + ".download"));
        // Neither the address of the cloud file nor the cloud folder's path may appear in the log.
        Assert.DoesNotContain(LogCapture.Entries, e => e.Text.Contains(save.FileAddress) || e.Text.Contains(Path.Combine(f.Host.DataDir, "cloud")));
        Assert.Contains(LogCapture.Entries, e => e.Text.StartsWith("Kordavan,"));
    }

    [Fact]
    public void A_failed_upload_keeps_every_cloud_save_and_is_only_logged()
    {
        using var f = new PlatformFixture();
        var id = f.CreateAccount();
        var sdk = InitSdk(new TapTapConfig());
        f.WriteLocalSave(1);
        sdk.CloudSave();
        f.Host.StepFrames(6);
        // Wraps the service that already holds the first save; only uploads fail, so a wrongly
        // started delete would still go through and lower the count.
        var fake = new FakeCloudSaves(PlatformServices.CloudSaves) { FailUpload = true };
        PlatformServices.Use(cloudSaves: fake);
        sdk.CloudSave();
        f.Host.StepFrames(6);
        Assert.Equal(1, f.CloudSaveCount(id));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "cloud upload failed"));
        // The second event shows that it is sent for the attempt, whether or not the upload
        // succeeds.
        Assert.Equal(new[] { "#云存档", "#云存档" }, f.AnalyticsEvents());
    }

    /// <summary>
    /// Having no user is an expected state, logged as information and not as an error.
    /// </summary>
    [Fact]
    public void An_upload_with_nobody_logged_in_is_no_error_and_leaves_the_cloud_empty()
    {
        using var f = new PlatformFixture();
        var sdk = InitSdk(new TapTapConfig());
        f.WriteLocalSave(1);
        sdk.CloudSave();
        f.Host.StepFrames(6);
        Assert.DoesNotContain(LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.True(LogCapture.ContainsPart(LogLevel.Info, "cloud is not available"));
        // The cloud folder may be absent or exist empty; both count as nothing uploaded.
        Assert.False(Directory.Exists(Path.Combine(f.Host.DataDir, "cloud")) && Directory.EnumerateFileSystemEntries(Path.Combine(f.Host.DataDir, "cloud")).Any());
    }

    /// <summary>
    /// Covers both stages of a restore, listing and downloading. Completion must not come, because
    /// the caller would go on as if the restore had worked; the error goes to onLoginError instead.
    /// </summary>
    [Theory]
    [InlineData("list")]
    [InlineData("download")]
    public void A_failed_restore_reports_the_retry_message_leaves_no_save_and_never_completes(string failure)
    {
        using var f = new PlatformFixture();
        var id = f.CreateAccount();
        var sdk = InitSdk(new TapTapConfig());
        f.WriteLocalSave(4);
        // A cloud copy has to exist, otherwise the download case would end at the empty list and
        // never reach the failing download.
        sdk.CloudSave();
        f.Host.StepFrames(6);
        Storage.Save.DeleteFile();
        PlatformServices.Use(cloudSaves: new FakeCloudSaves(PlatformServices.CloudSaves)
        {
            FailList = failure == "list",
            FailDownload = failure == "download",
        });
        var errors = new List<string>();
        VelkPlatform.onLoginError += errors.Add;
        int done = 0;
        sdk.CloudLoad(() => done++);
        f.Host.StepFrames(6);
        Assert.Equal(0, done);
        Assert.Equal(new[] { "云存档下载失败，请重试" }, errors);
        Assert.False(Storage.Save.FileExists);
        Assert.False(File.Exists(Storage.Save.FullPath + ".download"));
    }

    /// <summary>
    /// DownloadFile is pointed at a file outside the cloud folder that holds only an empty object.
    /// The task must fault, and the local save must still read level 2 afterwards.
    /// </summary>
    [Fact]
    public void A_download_of_a_save_that_replaces_a_local_one_keeps_the_old_one_until_the_copy_is_valid()
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        var sdk = InitSdk(new TapTapConfig());
        f.WriteLocalSave(2);
        var outside = Path.Combine(f.Host.DataDir, "outside.json");
        File.WriteAllText(outside, "{}");
        var task = sdk.DownloadFile(outside, null);
        f.Host.StepFrames(3);
        Assert.True(task.IsFaulted);
        // The task wraps its failure in an AggregateException, so the real one is the inner
        // exception.
        Assert.IsType<InvalidOperationException>(task.Exception!.InnerException);
        SaveFile.CacheFile();
        Assert.Equal(2, SaveFile.Load("level", 0));
    }
}
