/*
 * Checks the life cycle that a HeadlessHost drives: pausing and quitting write the stores to disk,
 * App calls reach the window and the URL opener, and scripted input appears frame by frame.
 * Listeners hang on static App events, and saved values are read back through new store objects on
 * the same folder, so they have to come from disk. The last test runs StaticReset.ResetAll against
 * StaticResetProbe, a class in this test assembly.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Hosting;

[Collection(StaticState.Name)]
public class HostTests
{
    public sealed class Profile
    {
        public long exitTime;
    }

    [Fact]
    public void Pause_writes_out_a_changed_save_cache_after_the_pause_listeners()
    {
        using var host = new HeadlessHost();
        App.PauseChanged += paused =>
        {
            // The value is saved only inside the listener, so it reaches the file only if the host
            // writes the cache after the listeners have run.
            if (paused) Storage.Save.Save("GamePlayerData", new Profile { exitTime = 1234 });
        };
        Assert.False(File.Exists(Path.Combine(host.DataDir, "save.json")));
        host.SetPaused(true);
        var onDisk = new SaveStore(host.DataDir);
        onDisk.CacheFile();
        // The fallback Profile has exitTime 0, so 1234 can only have been read from the file.
        Assert.Equal(1234, onDisk.Load("GamePlayerData", new Profile()).exitTime);
    }

    [Fact]
    public void Quit_raises_quitting_once_then_writes_out_saves_and_settings()
    {
        // Disposed by hand rather than with using, because the end of the test checks that Dispose
        // deletes the data folder.
        var host = new HeadlessHost();
        int raised = 0;
        App.Quitting += () =>
        {
            raised++;
            Storage.Save.Save("exitTime", 99L);
            Storage.Settings.SetInt("currentTank", 3);
        };
        string dir = host.DataDir;
        host.Quit();
        // A second Quit must not raise the event again, so the count stays at 1.
        host.Quit();
        Assert.Equal(1, raised);
        Assert.True(App.IsQuitting);
        var save = new SaveStore(dir);
        save.CacheFile();
        Assert.Equal(99L, save.Load("exitTime", 0L));
        Assert.Equal(3, new SettingsStore(dir).GetInt("currentTank", 0));
        host.Dispose();
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void App_Quit_asks_the_host_to_stop_after_the_frame()
    {
        using var host = new HeadlessHost();
        Assert.False(HostSession.ExitRequested);
        App.Quit();
        Assert.True(HostSession.ExitRequested);
        // A close request from the window on top of App.Quit must leave the exit request standing.
        host.Window.CloseRequested = true;
        Assert.True(HostSession.ExitRequested);
    }

    [Theory]
    [InlineData("https://www.example.com/page?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf /", false)]
    [InlineData("", false)]
    public void OpenUrl_opens_only_http_and_https_pages_as_one_argument(string url, bool opens)
    {
        using var host = new HeadlessHost();
        var opened = new List<string>();
        // Replaces the real opener, so no browser starts and the list shows exactly what would
        // have been opened.
        App.UrlOpener = u => { opened.Add(u); return true; };
        Assert.Equal(opens, App.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, opened.Count);
        Assert.Equal(opens ? 0 : 1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Stepping_helpers_and_quality_levels()
    {
        using var host = new HeadlessHost();
        // At 60 frames per second, 1.5 s is 90 frames.
        host.StepSeconds(1.5f);
        Assert.Equal(90, Time.FrameCount);
        Assert.True(host.RunUntil(() => Time.FrameCount == 100));
        // The condition never holds, so RunUntil gives up after 3 frames: 90 + 10 + 3 = 103, which
        // is 13 frames past 1.5 s.
        Assert.False(host.RunUntil(() => false, maxFrames: 3));
        Assert.Equal(103, Time.FrameCount);
        Assert.Equal(1.5f + 13f / 60f, Time.RealSinceStart, 4);

        (int level, bool expensive)? seen = null;
        App.QualityChanged += (l, e) => seen = (l, e);
        App.SetQualityLevel(0, applyExpensive: true);
        Assert.Equal((0, true), seen);
        Assert.Equal(0, App.QualityLevel);
        Assert.Equal(60, host.Window.TargetFrameRate);
        App.TargetFrameRate = 165;
        Assert.Equal(165, host.Window.TargetFrameRate);
    }

    [Fact]
    public void Scripted_input_shows_up_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        host.Input.PressKey(Key.W);
        host.Input.Type("坦克");
        // Scripted events wait for the next Step, so nothing is visible yet.
        Assert.False(Backends.Input.IsKeyDown(Key.W));
        host.Step();
        Assert.True(Backends.Input.WasKeyPressed(Key.W));
        Assert.Equal("坦克", Backends.Input.TypedText);
        // With nothing new scripted, W stays down, but its press and the typed text last one frame
        // only.
        host.Step();
        Assert.True(Backends.Input.IsKeyDown(Key.W));
        Assert.False(Backends.Input.WasKeyPressed(Key.W));
        Assert.Equal("", Backends.Input.TypedText);
        host.Input.ReleaseKey(Key.W);
        host.Step();
        Assert.True(Backends.Input.WasKeyReleased(Key.W));
    }
}

public class StaticResetProbe
{
    public static int Value;

    /// <summary>
    /// Private and called nowhere by name, so Value returns to 0 only if ResetAll finds the
    /// attribute.
    /// </summary>
    [StaticReset]
    static void Reset() => Value = 0;
}

[Collection(StaticState.Name)]
public class StaticResetTests
{
    [Fact]
    public void ResetAll_finds_reset_methods_in_every_kordavan_assembly()
    {
        StaticResetProbe.Value = 5;
        int registered = 0;
        StaticReset.Register(() => registered++);
        StaticReset.ResetAll();
        Assert.Equal(0, StaticResetProbe.Value);
        Assert.Equal(1, registered);
    }
}
