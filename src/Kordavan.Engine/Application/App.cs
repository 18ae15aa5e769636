using System.Diagnostics;

namespace Kordavan.Engine;

/// <summary>Application services: frame rate, version, quit and pause, quality levels, the data folder.</summary>
public static class App
{
    static int targetFrameRate = 60;
    static bool quitRaised;

    /// <summary>The frame rate the window is paced at.</summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            Hosting.Backends.Window.SetTargetFrameRate(value);
        }
    }

    /// <summary>The version the loading bar shows after "V".</summary>
    public static string Version { get; set; } = "0.1.0";

    /// <summary>The folder of the save file, settings, cloud folder and logs.</summary>
    public static string DataDir { get; internal set; } = "";

    /// <summary>Why nothing can be written in the data folder, found at start; null when writing works.</summary>
    public static string? DataDirWriteProblem { get; set; }

    public static bool IsQuitting { get; private set; }

    internal static bool QuitRequested { get; private set; }

    /// <summary>Raised once when the program ends, before the objects are torn down.</summary>
    public static event Action? Quitting;

    /// <summary>True when the window is minimised or loses focus; false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    public static bool IsPaused { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    // ---- quality ----

    // The levels are Rendering.Quality's (content/QualitySettings.json); these forward to it.

    public static IReadOnlyList<string> QualityNames => Rendering.Quality.Names;
    public static int QualityLevel => Rendering.Quality.Level;

    /// <summary>Raised with the new level and whether expensive changes apply; the renderer listens.</summary>
    public static event Action<int, bool>? QualityChanged
    {
        add => Rendering.Quality.Changed += value;
        remove => Rendering.Quality.Changed -= value;
    }

    /// <summary>Out of range is clamped and logged.</summary>
    public static void SetQualityLevel(int level, bool applyExpensive = true) => Rendering.Quality.SetLevel(level, applyExpensive);

    // ---- web pages ----

    /// <summary>Starts a browser on the page; the one the tests replace. Default: the desktop's opener, the URL passed as one argument.</summary>
    public static Func<string, bool> UrlOpener { get; set; } = OpenWithDesktop;

    /// <summary>Opens an http or https page. Anything else is refused with a warning.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("OpenUrl refused \"{0}\": only http and https pages open", url ?? "");
            return false;
        }
        try
        {
            return UrlOpener(uri.AbsoluteUri);
        }
        catch (Exception e)
        {
            Log.Warning("OpenUrl failed for \"{0}\": {1}", uri.AbsoluteUri, e.Message);
            return false;
        }
    }

    static bool OpenWithDesktop(string url)
    {
        string program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        using var p = Process.Start(psi);
        return p != null;
    }

    // ---- host side ----

    internal static void RaisePause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { Log.Exception(e, null); }
        // After the listeners, so what they store (an exit time) reaches the disk too.
        if (paused) Storage.FlushAll();
    }

    /// <summary>The one quit sequence of every way out: listeners, the write-out, then teardown.</summary>
    internal static void RunQuitSequence()
    {
        if (quitRaised) return;
        quitRaised = true;
        IsQuitting = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, null); }
        Storage.FlushAll();
        Scenes.DestroyAll();
    }

    [StaticReset]
    static void Reset()
    {
        targetFrameRate = 60;
        quitRaised = false;
        IsQuitting = false;
        QuitRequested = false;
        IsPaused = false;
        Quitting = null;
        PauseChanged = null;
        UrlOpener = OpenWithDesktop;
        Version = "0.1.0";
        DataDirWriteProblem = null;
    }
}
