/*
 * Tests the login scene from its first frame to the hand-over to the loading scene, including the
 * ways in which sign-in can fail. Each test prepares an account, a local save or replaced platform
 * services, then StartLogin loads the scene and returns its button, and Arrived tells whether the
 * loading canvas stands. A refusal or failure has to end in a toast and a visible button, without
 * a hand-over. Services and settings are static and are read during sign-in, so they must be in
 * place before StartLogin.
 */
using System.Text.Json;
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Tests.Platform;

[Collection(StaticState.Name)]
public class LoginSceneTests
{
    // The loading scene's canvas: the login scene has handed over.
    const string NextMarker = "LoadingCanvas";

    /// <summary>
    /// Returns once the button is hidden, so a later wait for a visible button means that the scene
    /// has shown it again. Without this, the button's state before the first frame would satisfy
    /// such a wait at once.
    /// </summary>
    static Button StartLogin(PlatformFixture f)
    {
        Scenes.Load(LoginScene.Name);
        Assert.True(f.Host.RunUntil(() => Objects.FindByName("LoadScene") != null, 10));
        var button = Objects.FindByName("LoadScene")!.GetComponent<LoadScene>()!.loginButton!;
        // Until the scene's first frame has hidden it.
        Assert.True(f.Host.RunUntil(() => !button.Object.ActiveSelf, 10));
        return button;
    }

    static bool Arrived() => Objects.FindByName(NextMarker) != null;

    [Fact]
    public void A_new_player_gets_the_button_only_after_the_check_and_one_tap_leads_on_with_a_fresh_cached_save()
    {
        using var f = new PlatformFixture();
        Scenes.Load(LoginScene.Name);
        Assert.True(f.Host.RunUntil(() => Objects.FindByName("LoadScene") != null, 10));
        var button = Objects.FindByName("LoadScene")!.GetComponent<LoadScene>()!.loginButton!;
        // StartLogin is not used here because it would step past this moment: the button is still
        // visible until the first frame hides it.
        Assert.True(button.Object.ActiveSelf);
        f.Host.StepFrames(1);
        Assert.False(button.Object.ActiveSelf);
        Assert.Equal(60, App.TargetFrameRate);
        Assert.True(f.Host.RunUntil(() => button.Object.ActiveSelf, 20));
        Assert.True(LogCapture.Contains(LogLevel.Info, "当前未登录"));

        // This player has no account, so the one tap has to carry through login, the check and the
        // search for a cloud save.
        button.OnClick.Invoke();
        Assert.True(f.Host.RunUntil(Arrived, 30));
        Assert.Equal("已认证为成年人账号", Toast.LastShown);
        Assert.True(LogCapture.Contains(LogLevel.Info, "没有可用的云存档"));
        Assert.True(SaveFile.IsCached);
        Assert.True(SaveFile.StoreCachedFile());
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void A_returning_player_with_a_local_save_goes_on_without_a_button_or_any_cloud_call()
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        f.WriteLocalSave(3);
        // Wraps the real service and counts the calls made to it, so a count of 0 shows that the
        // local save was enough.
        var cloud = new FakeCloudSaves(PlatformServices.CloudSaves);
        PlatformServices.Use(cloudSaves: cloud);
        var button = StartLogin(f);
        Assert.True(f.Host.RunUntil(Arrived, 30));
        // The login scene may be gone by now, so IsAlive is asked before the button's object is
        // touched.
        Assert.False(button.IsAlive && button.Object.ActiveSelf);
        Assert.Equal(0, cloud.Calls);
        Assert.Equal(3, SaveFile.Load("level", 0));
    }

    [Fact]
    public void With_the_local_save_deleted_the_cloud_copy_becomes_the_save()
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        f.WriteLocalSave(5);
        // Uploads the level 5 save straight through the service. The file is deleted afterwards,
        // which leaves the cloud copy as the one place where level 5 can come from.
        var upload = PlatformServices.CloudSaves.UploadAsync(new CloudSaveDraft { Name = "玩家", Summary = "Kordavan", ModifiedAt = Clock.LocalNow, SourcePath = Storage.Save.FullPath });
        Assert.True(f.Host.RunUntil(() => upload.IsCompleted, 10));
        Storage.Save.DeleteFile();

        StartLogin(f);
        Assert.True(f.Host.RunUntil(Arrived, 30));
        Assert.Equal(5, SaveFile.Load("level", 0));
        // The restored save must be on disk too and not just in the cache.
        Assert.True(Storage.Save.FileExists);
    }

    [Fact]
    public void A_failed_restore_shows_the_retry_toast_and_the_button_and_starts_no_fresh_save_until_a_retry_works()
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        f.WriteLocalSave(6);
        var upload = PlatformServices.CloudSaves.UploadAsync(new CloudSaveDraft { Name = "玩家", Summary = "Kordavan", ModifiedAt = Clock.LocalNow, SourcePath = Storage.Save.FullPath });
        Assert.True(f.Host.RunUntil(() => upload.IsCompleted, 10));
        Storage.Save.DeleteFile();
        // Put in place after the upload, which has to reach the real store. From here on downloads
        // fail until the flag is cleared.
        var cloud = new FakeCloudSaves(PlatformServices.CloudSaves) { FailDownload = true };
        PlatformServices.Use(cloudSaves: cloud);

        var button = StartLogin(f);
        Assert.True(f.Host.RunUntil(() => button.Object.ActiveSelf, 30));
        Assert.Equal(VelkPlatform.CloudLoadFailedMessage, Toast.LastShown);
        f.Host.StepFrames(10);
        Assert.False(Arrived());
        // A fresh save written now would count as a local save at the next attempt, and the cloud
        // copy with level 6 would not be fetched any more.
        Assert.False(Storage.Save.FileExists);

        // The same button now serves as the retry, and level 6 shows that the cloud copy was used
        // and not a new game.
        cloud.FailDownload = false;
        button.OnClick.Invoke();
        Assert.True(f.Host.RunUntil(Arrived, 30));
        Assert.Equal(6, SaveFile.Load("level", 0));
    }

    [Fact]
    public void A_logged_in_player_refused_by_the_check_gets_the_message_and_the_button()
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        Storage.Settings.SetInt(LocalAntiAddiction.CodeSetting, 1095);
        var button = StartLogin(f);
        Assert.True(f.Host.RunUntil(() => button.Object.ActiveSelf, 30));
        Assert.Equal("未成年允许游戏弹窗", Toast.LastShown);
        // More frames after the refusal, so that a late hand-over would be noticed.
        f.Host.StepFrames(10);
        Assert.False(Arrived());
    }

    // Every failure inside sign-in ends in an error line, a Chinese toast and the button: never an endless wait.
    [Theory]
    [InlineData("kit-throws-at-startup", TapTapAntiAddiction.CheckFailedMessage)]
    [InlineData("kit-reports-an-exception", TapTapAntiAddiction.CheckFailedMessage)]
    [InlineData("success-handler-throws", TapTapAntiAddiction.CheckFailedMessage)]
    [InlineData("login-answers-nobody", VelkPlatform.LoginFailedMessage)]
    public void A_failure_inside_sign_in_is_an_error_with_a_toast_and_the_button(string failure, string toast)
    {
        using var f = new PlatformFixture();
        // The row without an answer needs the account service replaced. The other rows need a
        // logged-in player, so that sign-in gets as far as the check.
        if (failure == "login-answers-nobody") PlatformServices.Use(accounts: new NobodyAccounts());
        else f.CreateAccount();
        // Covers both kit rows: one throws inside Startup, the other leaves that flag false and
        // reports its exception afterwards.
        if (failure.StartsWith("kit")) PlatformServices.Use(antiAddiction: new BrokenAntiAddiction { ThrowAtStartup = failure == "kit-throws-at-startup" });
        if (failure == "success-handler-throws") VelkPlatform.onLoginSuccess += () => throw new InvalidOperationException("a listener failed");

        var button = StartLogin(f);
        if (failure == "login-answers-nobody")
        {
            // Nobody is logged in here, so the button first appears as the normal way to log in,
            // and the failure comes with the tap. It is hidden by hand so that the wait below sees
            // the button come back and not the old state.
            Assert.True(f.Host.RunUntil(() => button.Object.ActiveSelf, 30));
            button.Object.SetActive(false);
            button.OnClick.Invoke();
        }
        Assert.True(f.Host.RunUntil(() => button.Object.ActiveSelf, 30));

        Assert.Equal(toast, Toast.LastShown);
        Assert.True(LogCapture.Count(LogLevel.Error) >= 1);
        f.Host.StepFrames(10);
        Assert.False(Arrived());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_on_the_login_screen()
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        App.DataDirWriteProblem = "Permission denied";
        StartLogin(f);
        // Already shown when StartLogin returns, which is after the scene's first frame.
        Assert.Equal(LoadScene.SaveUnwritableMessage, Toast.LastShown);
        // Another toast takes its place during sign-in, and then the warning has to come back so
        // that the player does not miss it.
        Assert.True(f.Host.RunUntil(() => Toast.LastShown != LoadScene.SaveUnwritableMessage, 30));
        Assert.True(f.Host.RunUntil(() => Toast.LastShown == LoadScene.SaveUnwritableMessage, 60));
    }

    [Theory]
    [MemberData(nameof(LoadAllConfigTests.DamagedFiles), MemberType = typeof(LoadAllConfigTests))]
    public void A_malformed_platform_file_is_logged_and_the_game_goes_on_without_the_platform(string damage, byte[] bytes)
    {
        using var f = new PlatformFixture();
        // Has to run before the login scene loads, since that is when the platform config is read.
        // No account is created: the game must go on without any sign-in.
        LoadAllConfigTests.UseDamagedContent(f.Host, "PlatFormConfigAsset", bytes);

        StartLogin(f);

        Assert.True(f.Host.RunUntil(Arrived, 30), damage);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "content/PlatFormConfigAsset.json"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "starting without the platform"));
        Assert.True(SaveFile.StoreCachedFile());
    }

    [Fact]
    public void After_two_errors_one_tap_starts_one_login()
    {
        using var f = new PlatformFixture();
        var kit = new LocalAntiAddiction();
        PlatformServices.Use(antiAddiction: kit);
        // A refusing code makes each login end in an error and leaves the button there for the
        // next tap.
        Storage.Settings.SetInt(LocalAntiAddiction.CodeSetting, 1030);
        var button = StartLogin(f);
        Assert.True(f.Host.RunUntil(() => button.Object.ActiveSelf, 30));
        for (int tap = 1; tap <= 3; tap++)
        {
            button.OnClick.Invoke();
            f.Host.StepFrames(6);
            // Startups equals the number of taps, so none happened before the first tap and each
            // tap started exactly one.
            Assert.Equal(tap, kit.Startups);
            Assert.Equal("未成年玩家当前无法进行游戏", Toast.LastShown);
        }
        // If each error added its listener again, the count would grow and one tap would start
        // several logins.
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.False(Arrived());
    }

    [Fact]
    public void The_continuation_runs_once_even_when_success_is_reported_again()
    {
        using var f = new PlatformFixture();
        int loads = 0;
        Action<Scene, LoadMode> count = (scene, _) => { if (scene.Name == "Loading") loads++; };
        Scenes.SceneLoaded += count;
        f.CreateAccount();
        f.WriteLocalSave(1);
        // The component stands on a bare object and its success method is called directly, twice
        // in the same frame, before the first load can have finished.
        var load = new SceneObject("Login").AddComponent<LoadScene>();
        load.OnLoginSuccess();
        load.OnLoginSuccess();
        Assert.True(f.Host.RunUntil(Arrived, 30));
        // A second load would still be on its way when the canvas is found, so a few more frames
        // are needed before counting.
        f.Host.StepFrames(5);
        Scenes.SceneLoaded -= count;
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_missing_next_scene_is_logged_by_name_with_the_load_failed_toast()
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        f.WriteLocalSave(1);
        var load = new SceneObject("Login").AddComponent<LoadScene>();
        // Set before the first frame is stepped. The account and the local save take the component
        // through sign-in by itself to the wrong name.
        load.sceneName = "NoSuchScene";
        f.Host.StepFrames(10);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "NoSuchScene"));
        Assert.Equal(LoadScene.LoadFailedMessage, Toast.LastShown);
    }

    [Fact]
    public void No_credential_reaches_a_log_line_analytics_or_a_crash_report_nor_the_config_text()
    {
        using var f = new PlatformFixture();
        string[] secrets = { "SECRET-CLIENT-ID-9f2", "SECRET-CLIENT-TOKEN-7a1", "https://secret.example/api" };
        // Stored before the scene starts, so that the platform is initialised with these values
        // and has every chance to leak them.
        Storage.Settings.SetString(PlatformSettingKeys.ClientId, secrets[0]);
        Storage.Settings.SetString(PlatformSettingKeys.ClientToken, secrets[1]);
        Storage.Settings.SetString(PlatformSettingKeys.ServerUrl, secrets[2]);

        var button = StartLogin(f);
        Assert.True(f.Host.RunUntil(() => button.Object.ActiveSelf, 30));
        button.OnClick.Invoke();
        Assert.True(f.Host.RunUntil(Arrived, 30));
        // Adds the upload's log and analytics lines to the texts which are searched below.
        SaveSyncManager.CheckAndUpload();
        f.Host.StepFrames(6);
        PlatformServices.CrashReporter.Start(new CrashReporterSettings { AppId = Storage.Settings.GetString(PlatformSettingKeys.CrashAppId, PlatformSettingKeys.DefaultCrashAppId) });
        var report = PlatformServices.CrashReporter.Report(new InvalidOperationException("test crash"))!;

        var config = ConfigAssets.Load<PlatformConfig>(PlatformConfig.AssetName)!;
        // Shows that the credential really reached the config. Without this, the searches below
        // could pass because the values were never used.
        Assert.Equal(secrets[0], config.sdkConfig!.client_id);
        // Gathers the places where a value could appear: log lines, analytics, the crash report,
        // and the config both as text and as JSON.
        var texts = LogCapture.Entries.Select(e => e.Text)
            .Concat(File.ReadAllLines(f.AnalyticsFile))
            .Append(File.ReadAllText(report))
            .Append(config.sdkConfig.ToString()!)
            .Append(JsonSerializer.Serialize(config.sdkConfig, JsonFormats.Save))
            .ToArray();
        // Makes sure that the collected texts include the cloud save lines, since a search through
        // empty output would prove nothing.
        Assert.Contains(texts, t => t.Contains("#云存档"));
        foreach (var secret in secrets)
            Assert.DoesNotContain(texts, t => t.Contains(secret));
        // The shipped content must not even contain the field's name. The search covers the JSON
        // files directly in the content folder, not those in subfolders.
        foreach (var file in Directory.GetFiles(Path.Combine(ConfigAssets.ContentRoot), "*.json"))
            Assert.DoesNotContain("client_token", File.ReadAllText(file));
    }
}
