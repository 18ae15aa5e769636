namespace Kordavan.Engine.Hosting;

/// <summary>
/// The engine without a window, for tests: recording backends, a fake clock, a fixed seed and a
/// fresh data folder that is deleted on dispose. Frames are stepped by hand with exact deltas.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly SynchronizationContext? previousContext;
    bool disposed;

    public HeadlessHost(int seed = Rng.DefaultSeed, DateTime? utcNow = null, TimeZoneInfo? zone = null, bool memoryStores = false, bool logToConsole = false)
    {
        previousContext = SynchronizationContext.Current;
        DataDir = Directory.CreateTempSubdirectory("kordavan-test-").FullName;
        Clock = new FakeClock(utcNow ?? DefaultStart, zone ?? TimeZoneInfo.Utc);
        Window = new HeadlessWindow();
        Renderer = new RecordingRenderer();
        Input = new ScriptedInput();
        Audio = new RecordingAudio();
        HostSession.Start(new HostSession.Settings
        {
            DataDir = DataDir,
            Window = Window,
            Renderer = Renderer,
            Input = Input,
            Audio = Audio,
            Clock = Clock,
            Seed = seed,
            LogToConsole = logToConsole,
            LogToFile = false,
            SaveStore = memoryStores ? new MemorySaveStore() : null,
            SettingsStore = memoryStores ? new MemorySettingsStore() : null,
        });
        LogCapture.Clear();
    }

    public string DataDir { get; }
    public FakeClock Clock { get; }
    public HeadlessWindow Window { get; }
    public RecordingRenderer Renderer { get; }
    public ScriptedInput Input { get; }
    public RecordingAudio Audio { get; }

    public void Step(float dt = DefaultDelta) => HostSession.Frame(dt);

    public void StepFrames(int frames, float dt = DefaultDelta)
    {
        for (int i = 0; i < frames; i++) HostSession.Frame(dt);
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float dt = DefaultDelta)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        StepFrames(frames, dt);
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float dt = DefaultDelta)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            HostSession.Frame(dt);
        }
        return condition();
    }

    /// <summary>As if the window lost (true) or regained (false) focus.</summary>
    public void SetPaused(bool paused) => App.RaisePause(paused);

    /// <summary>Runs the quit sequence, as closing the window would.</summary>
    public void Quit() => HostSession.Stop();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            HostSession.Stop();
        }
        finally
        {
            StaticReset.ResetAll();
            SynchronizationContext.SetSynchronizationContext(previousContext);
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
