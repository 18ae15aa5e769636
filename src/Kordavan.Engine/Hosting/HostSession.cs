namespace Kordavan.Engine.Hosting;

/// <summary>What every host does around the frame loop: set-up, pause detection, the quit sequence.</summary>
public static class HostSession
{
    [StaticCache("the session's own state, set by Start after it runs every reset")]
    static bool started, hadFocus, paused;

    public sealed class Settings
    {
        public required string DataDir { get; init; }
        public required IWindow Window { get; init; }
        public required IRenderer Renderer { get; init; }
        public required IInput Input { get; init; }
        public required IAudio Audio { get; init; }
        public IClock? Clock { get; init; }
        public int Seed { get; init; } = Rng.DefaultSeed;
        public bool LogToConsole { get; init; } = true;
        public bool LogToFile { get; init; } = true;
        public ISaveStore? SaveStore { get; init; }
        public ISettingsStore? SettingsStore { get; init; }
    }

    public static bool IsStarted => started;

    /// <summary>Starts from a clean engine: every static reset runs first.</summary>
    public static void Start(Settings s)
    {
        Culture.ApplyInvariant();
        StaticReset.ResetAll();
        Directory.CreateDirectory(s.DataDir);
        App.DataDir = s.DataDir;
        App.DataDirWriteProblem = DataFolder.WriteProblem(s.DataDir);
        if (s.Clock != null) Clock.Current = s.Clock;
        Rng.Seed(s.Seed);
        Log.ConsoleEnabled = s.LogToConsole;
        if (s.LogToFile && App.DataDirWriteProblem == null) Log.OpenFile(Path.Combine(s.DataDir, "logs"));
        // Said once at start; the stores then report each write they could not make, never a success.
        if (App.DataDirWriteProblem != null)
            Log.Error("the data folder {0} cannot be written ({1}): nothing will be saved in this run", s.DataDir, App.DataDirWriteProblem);
        Backends.Install(s.Window, s.Renderer, s.Input, s.Audio);
        MainThread.Install();
        Storage.Use(s.SaveStore ?? new SaveStore(s.DataDir), s.SettingsStore ?? new SettingsStore(s.DataDir));
        s.Window.SetTargetFrameRate(App.TargetFrameRate);
        hadFocus = false;
        paused = false;
        started = true;
    }

    public static void Frame(float unscaledDelta)
    {
        EngineLoop.RunFrame(unscaledDelta);
        WatchPause();
    }

    /// <summary>The program should end: App.Quit() was called or the window was closed.</summary>
    public static bool ExitRequested => App.QuitRequested || Backends.Window.CloseRequested;

    // A window that never had focus (a fresh window under a virtual display) is not paused by that.
    static void WatchPause()
    {
        var w = Backends.Window;
        if (w.IsFocused) hadFocus = true;
        bool now = w.IsMinimized || (hadFocus && !w.IsFocused);
        if (now == paused) return;
        paused = now;
        App.RaisePause(now);
    }

    /// <summary>
    /// Quitting listeners, the write-out of saves and settings, then teardown of every object. The
    /// main-thread queue closes last: continuations still waiting for a frame are dropped, never run
    /// on a torn-down engine, and nothing waits for them.
    /// </summary>
    public static void Stop()
    {
        if (!started) return;
        started = false;
        try
        {
            App.RunQuitSequence();
            World.ProcessDestroys();
        }
        finally
        {
            MainThread.Dispatcher.Close();
            Log.CloseFile();
        }
    }
}
