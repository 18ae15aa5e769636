/*
 * Exercises the local versions of the platform services: accounts, cloud saves, analytics, crash
 * reports and the anti-addiction check. They keep their files under the host's DataDir, and some
 * read Storage.Settings, so a test writes a setting before the call that uses it. Accounts and
 * cloud saves return tasks that finish only as frames pass: a test starts the call, steps the
 * host, then reads the task through Answer or inspects its failure. Analytics and crash reports
 * write at once and need no frames.
 */
using System.Text.Json;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Platform;

namespace Kordavan.Engine.Tests.Platform;

/// <summary>
/// Settings, log capture and App are static, so these tests must not run beside others that use
/// them; the shared collection prevents that.
/// </summary>
[Collection(StaticState.Name)]
public class StandInPlatformTests
{
    // Only after the frames that answer it: the task is complete, nothing blocks.
    static T Answer<T>(Task<T> task)
    {
        // A pending, faulted or cancelled task fails here, so GetResult below has a finished
        // result to return.
        Assert.True(task.IsCompletedSuccessfully);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// A single dot, either kind of slash or a letter outside ASCII is enough to refuse a name,
    /// while hyphen and underscore pass. Refusing these keeps a name from reaching a parent folder
    /// or another path once it is joined to one.
    /// </summary>
    [Theory]
    [InlineData("abc123", true)]
    [InlineData("A-b_9", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("..", false)]
    [InlineData("../other", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a.b", false)]
    [InlineData("/etc", false)]
    [InlineData("名字", false)]
    public void Only_plain_names_may_become_folder_names(string? name, bool plain) =>
        Assert.Equal(plain, PlatformName.IsPlain(name));

    [Fact]
    public void Login_makes_the_account_once_and_answers_in_a_later_frame()
    {
        using var host = new HeadlessHost();
        Storage.Settings.SetString(LocalAccounts.NicknameSetting, "指挥官");
        var accounts = new LocalAccounts(host.DataDir);

        var check = accounts.GetCurrentAsync();
        Assert.False(check.IsCompleted);
        host.StepFrames(2);
        // Asking for the current account must not create one, so the answer before any login is
        // null.
        Assert.Null(Answer(check));

        var login = accounts.LoginAsync();
        Assert.False(login.IsCompleted);
        host.StepFrames(2);
        var user = Answer(login)!;
        Assert.True(PlatformName.IsPlain(user.ObjectId));
        Assert.Equal("指挥官", user["nickname"]);
        Assert.Equal("", user["avatar"]);
        Assert.Equal(user.ObjectId, user.ToString());
        Assert.True(File.Exists(accounts.FilePath));

        // A second instance on the same folder has nothing in memory, so getting the same id shows
        // that it came from the file.
        var again = new LocalAccounts(host.DataDir).LoginAsync();
        host.StepFrames(2);
        Assert.Equal(user.ObjectId, Answer(again)!.ObjectId);
    }

    /// <summary>
    /// The first row is valid JSON, but its id would climb out of the data folder if used as a
    /// folder name; it has to be treated like a file that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"../../escape\"}")]
    [InlineData("{\"id\":\"\"}")]
    [InlineData("not json")]
    public void An_account_file_without_a_plain_id_counts_as_no_account(string content)
    {
        using var host = new HeadlessHost();
        var accounts = new LocalAccounts(host.DataDir);
        Directory.CreateDirectory(Path.GetDirectoryName(accounts.FilePath)!);
        File.WriteAllText(accounts.FilePath, content);
        Assert.Null(accounts.ReadUser());
        // The cloud store checks the id again for itself, since it gets it from a callback and not
        // from the account file.
        Assert.Throws<InvalidOperationException>(() => new FolderCloudSaves(host.DataDir, () => "../../escape").UserFolder());
    }

    // The old file keeps the old id (its cloud saves stay findable); a new account is made beside it.
    [Theory]
    [InlineData("not json")]
    [InlineData("invalid utf-8")]
    [InlineData("folder")]
    public void An_unusable_account_file_is_kept_aside_with_an_error_before_a_new_account(string damage)
    {
        using var host = new HeadlessHost();
        var accounts = new LocalAccounts(host.DataDir);
        Directory.CreateDirectory(Path.GetDirectoryName(accounts.FilePath)!);
        // The first case is cut off before its closing brace. In the second, 0xC3 opens a two-byte
        // sequence that 0x28 cannot continue. Null stands for the third case, where a folder
        // occupies the file's path.
        byte[]? bytes = damage switch
        {
            "not json" => "{\"id\": \"oldid\""u8.ToArray(),
            "invalid utf-8" => new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' },
            _ => null,
        };
        if (bytes != null) File.WriteAllBytes(accounts.FilePath, bytes);
        else Directory.CreateDirectory(accounts.FilePath);

        var login = accounts.LoginAsync();
        host.StepFrames(2);

        var user = Answer(login)!;
        Assert.True(PlatformName.IsPlain(user.ObjectId));
        // Looks for files and folders alike, because in the folder case the thing moved aside is
        // itself a folder. Exactly one entry may match.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(accounts.FilePath)!, "account.json.corrupt-*"));
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "it is kept as " + aside));
        // Reading from the usual path again shows that the new account took the place of the
        // damaged one.
        Assert.Equal(user.ObjectId, accounts.ReadUser()!.ObjectId);
    }

    [Fact]
    public void Cloud_saves_list_newest_first_and_download_only_what_the_listing_handed_out()
    {
        using var host = new HeadlessHost();
        var cloud = new FolderCloudSaves(host.DataDir, () => "user1");
        var source = Path.Combine(host.DataDir, "local.json");
        File.WriteAllText(source, "first");
        var a = cloud.UploadAsync(new CloudSaveDraft { Name = "n", Summary = "s", ModifiedAt = new DateTime(2026, 1, 1), SourcePath = source });
        host.StepFrames(2);
        File.WriteAllText(source, "second");
        // Both drafts carry the same name and ModifiedAt, so the listing can only put this one
        // first by something that differs between the uploads themselves. The source file has been
        // overwritten too, so the first save must already hold its own copy.
        var b = cloud.UploadAsync(new CloudSaveDraft { Name = "n", Summary = "s", ModifiedAt = new DateTime(2026, 1, 1), SourcePath = source });
        host.StepFrames(2);

        var list = cloud.ListAsync();
        host.StepFrames(2);
        var saves = Answer(list);
        Assert.Equal(new[] { Answer(b).Id, Answer(a).Id }, saves.Select(s => s.Id).ToArray());
        Assert.All(saves, s => Assert.True(PlatformName.IsInside(Path.Combine(host.DataDir, "cloud", "user1"), s.FileAddress)));

        var target = Path.Combine(host.DataDir, "down.json");
        var ok = cloud.DownloadAsync(saves[0].FileAddress, target);
        host.StepFrames(2);
        Assert.True(ok.IsCompletedSuccessfully);
        Assert.Equal("second", File.ReadAllText(target));

        var outside = Path.Combine(host.DataDir, "secret.txt");
        File.WriteAllText(outside, "x");
        // Begins with the user's own folder but resolves to secret.txt in DataDir, so comparing
        // the start of the text would let it through; the path has to be resolved first.
        var madeUp = Path.Combine(host.DataDir, "cloud", "user1", "..", "..", "secret.txt");
        foreach (var address in new[] { outside, madeUp, "relative.save", "" })
        {
            var refused = cloud.DownloadAsync(address, target);
            host.StepFrames(2);
            Assert.True(refused.IsFaulted, address);
            // The refusal arrives through the task rather than as a throw from the call, and Task
            // wraps it in an AggregateException, hence InnerException.
            Assert.IsType<InvalidOperationException>(refused.Exception!.InnerException);
        }
        // A refused download must leave an existing target as it was.
        Assert.Equal("second", File.ReadAllText(target));

        var delete = cloud.DeleteAsync(saves[1]);
        host.StepFrames(2);
        var after = cloud.ListAsync();
        host.StepFrames(2);
        Assert.Equal(new[] { Answer(b).Id }, Answer(after).Select(s => s.Id).ToArray());
        // This address came from a real listing, yet it must fail once its save is deleted.
        var gone = cloud.DownloadAsync(saves[1].FileAddress, target);
        host.StepFrames(2);
        Assert.True(gone.IsFaulted);
        Assert.NotNull(gone.Exception);
    }

    [Fact]
    public void Analytics_appends_one_json_line_per_event_and_a_failed_write_warns_once()
    {
        using var host = new HeadlessHost();
        var analytics = new JsonLinesAnalytics(host.DataDir);
        analytics.SetUser("u1");
        analytics.Track("#EnterLevel", new Dictionary<string, object?> { ["#level"] = 3 });
        analytics.Track("#云存档", new Dictionary<string, object?>());

        // No frame is stepped before reading, so Track must have written its lines by the time it
        // returns.
        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("u1", first.RootElement.GetProperty("user").GetString());
        Assert.Equal("#EnterLevel", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("properties").GetProperty("#level").GetInt32());
        // The stamp comes from the host's clock, which still stands at its start because no frame
        // has run. Converting to UTC makes the comparison independent of the machine's time zone.
        Assert.Equal(HeadlessHost.DefaultStart, first.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.Contains("#云存档", lines[1]);

        // An ordinary file takes the place of the data folder, so nothing can be written beneath
        // it. Both Track calls must return without throwing, and only the first may warn.
        var blocked = Path.Combine(host.DataDir, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        var broken = new JsonLinesAnalytics(blocked);
        broken.Track("a", new Dictionary<string, object?>());
        broken.Track("b", new Dictionary<string, object?>());
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_crash_report_holds_the_app_and_the_exception_and_no_settings()
    {
        using var host = new HeadlessHost();
        Storage.Settings.SetString("platform.clientToken", "token-that-must-not-leak");
        var reporter = new DiskCrashReporter(host.DataDir);
        // Before Start there is nothing to report with: the answer is null and no file is made,
        // which the single-file check at the end relies on.
        Assert.Null(reporter.Report(new InvalidOperationException("before start")));

        Exception? seen = null;
        reporter.Start(new CrashReporterSettings { AppId = "app-42", AutoQuit = true, OnException = e => seen = e });
        Exception thrown;
        // Thrown and caught rather than just constructed, because only a thrown exception has a
        // stack trace, and the report is expected to show this method's name from it.
        try { throw new InvalidOperationException("boom"); }
        catch (Exception e) { thrown = e; }
        var path = reporter.Report(thrown)!;
        reporter.Stop();

        var text = File.ReadAllText(path);
        Assert.Contains("appId: app-42", text);
        Assert.Contains("version: " + App.Version, text);
        Assert.Contains("System.InvalidOperationException", text);
        Assert.Contains("boom", text);
        Assert.Contains(nameof(A_crash_report_holds_the_app_and_the_exception_and_no_settings), text);
        Assert.DoesNotContain("token-that-must-not-leak", text);
        Assert.Same(thrown, seen);
        // Report leaves the app running even with AutoQuit set.
        Assert.False(App.IsQuitting);
        Assert.Single(Directory.GetFiles(reporter.Folder));
    }

    [Fact]
    public void The_check_answers_each_startup_once_in_a_later_frame_with_the_configured_code()
    {
        using var host = new HeadlessHost();
        var kit = new LocalAntiAddiction();
        var codes = new List<int>();
        kit.Init("game", true, true, false, (code, _) => codes.Add(code), _ => { });
        kit.Startup(true, "u1");
        // The callback must not run inside Startup; a caller can finish its own setup first.
        Assert.Empty(codes);
        host.StepFrames(2);
        Assert.Equal(new[] { 500 }, codes);

        Storage.Settings.SetInt(LocalAntiAddiction.CodeSetting, 1030);
        kit.Startup(true, "u1");
        // The list is never cleared and one frame more than before is stepped, so a repeated
        // answer to either startup would show up as a third entry.
        host.StepFrames(3);
        Assert.Equal(new[] { 500, 1030 }, codes);
        Assert.Equal("game", kit.GameId);
    }
}
