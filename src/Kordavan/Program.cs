using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Kordavan;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Raylib;
using Kordavan.Game.Content;

Culture.ApplyInvariant();

var options = CommandLine.Parse(args, out var parseError);
if (options == null)
{
    Console.Error.WriteLine(parseError);
    Console.Error.Write(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.Write(CommandLine.Usage);
    return 0;
}

// Printing a gift code opens no window.
bool headless = options.Headless || options.GiftCode;
if (!headless && !DesktopBackend.HasDisplay())
{
    Console.Error.WriteLine("No display: DISPLAY and WAYLAND_DISPLAY are not set, so no window can open.");
    Console.Error.WriteLine("Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Kordavan");
    return 2;
}

// The folder is prepared before a window opens, so a refusal here can return at once with nothing
// to dispose.
if (!DataFolder.TryPrepare(options.DataDir, out string dataDir, out var dataDirError))
{
    Console.Error.WriteLine(dataDirError);
    return 2;
}
RaylibBackends? desktop = null;
IWindow window;
IRenderer renderer;
IInput input;
IAudio audio;
if (headless)
{
    window = new HeadlessWindow(options.Width ?? 540, options.Height ?? 960);
    renderer = new RecordingRenderer();
    input = new ScriptedInput();
    audio = new SilentAudio();
}
else
{
    // Only a failed open or a missing native library becomes a message and exit code 2; other
    // exceptions pass through with their stack trace.
    try
    {
        desktop = DesktopBackend.Open(options.Width ?? DesktopBackend.DefaultWidth, options.Height ?? DesktopBackend.DefaultHeight);
    }
    catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
    {
        Console.Error.WriteLine($"The window could not open: {e.Message}");
        Console.Error.WriteLine("Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Kordavan");
        return 2;
    }
    (window, renderer, input, audio) = (desktop.Window, desktop.Renderer, desktop.Input, desktop.Audio);
    // The bot's keys and taps go over the real devices, which stay usable.
    if (options.Bot) input = new LayeredInput(input);
}

HostSession.Start(new HostSession.Settings
{
    DataDir = dataDir,
    Window = window,
    Renderer = renderer,
    Input = input,
    Audio = audio,
    Seed = Environment.TickCount,
});
// Build metadata after a plus sign is cut off, so "1.4.0+abc123" becomes "1.4.0". Without the
// attribute, App.Version keeps the value it had.
App.Version = Assembly.GetEntryAssembly()!.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? App.Version;
Log.Info("Kordavan {0} starting; data folder {1}", App.Version, dataDir);

// Closing the terminal or Ctrl+C ends the program through the same quit sequence as the close button.
using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
static void OnSignal(PosixSignalContext context)
{
    // Cancelling the signal's default action keeps the process alive, so the loop can see the quit
    // request and the finally block can run.
    context.Cancel = true;
    App.Quit();
}

int exitCode = 0;
try
{
    GameContent.Register();
    Kordavan.Game.Devtools.DevMode.Start(options.Dev);
    // Returning from inside the try still stops the session. Content and developer mode must come
    // first, because GiftCode checks DevMode.IsOn.
    if (options.GiftCode) return GiftCode();
    if (options.Bot)
    {
        // On the desktop the input was wrapped in a LayeredInput above, and in headless runs it is
        // the ScriptedInput itself, so the cast in the other branch holds. Changing either choice
        // of input means changing this line too.
        var scripted = input is LayeredInput layered ? layered.Scripted : (ScriptedInput)input;
        if (Kordavan.Game.Devtools.BattleBot.Start(scripted, options.BotShots) == null)
        {
            Console.Error.WriteLine("--bot needs the developer tools: add --dev");
            return 2;
        }
    }
    // Headless and screenshot runs (tests, CI) stay off the public time server unless a setting names one.
    Kordavan.Game.Framework.WebTime.UseDefaultServer = !options.Headless && options.Screenshot == null;
    string firstScene = options.Scene ?? LoginScene.Name;
    if (Kordavan.Game.Devtools.DevScenes.RefusalToOpen(firstScene) is { } refusal)
    {
        Console.Error.WriteLine(refusal);
        exitCode = 2;
    }
    else if (!Catalogue.IsScene(firstScene))
    {
        Log.Error("no scene is registered under \"{0}\"", firstScene);
        exitCode = 2;
    }
    else
    {
        Scenes.Load(firstScene);
        exitCode = RunLoop(options);
    }
}
finally
{
    // The session stops before the desktop backends are disposed, because it was started with
    // their window, renderer and audio. In headless runs desktop is null and there is nothing to
    // dispose.
    HostSession.Stop();
    desktop?.Dispose();
}
return exitCode;

// The new code goes to the console only: a log file would keep the secret.
static int GiftCode()
{
    if (!Kordavan.Game.Devtools.DevMode.IsOn)
    {
        Console.Error.WriteLine("--gift-code is a developer tool: it needs --dev (or the setting \"Dev.tools\" = 1, or a developer build) / 需要 --dev");
        return 2;
    }
    var (code, line) = Kordavan.Game.Devtools.GiftCodeTool.NewCode();
    Console.WriteLine("gift code: " + code);
    Console.WriteLine("line for content/CdKeyExchangeConfig.json (fill its awards): " + line);
    return 0;
}

// Returns 0 when an exit is requested or the frame limit is reached, and 1 when the last frame had
// to save a screenshot and did not.
static int RunLoop(CommandLine options)
{
    // The first frame stands in for the load of the first scene; it starts drawing from the second.
    const float MaxDelta = 0.1f;
    var clock = Stopwatch.StartNew();
    double last = 0;
    int frame = 0;
    // False just for a headless run with a frame count, which then runs as fast as it can: 120
    // frames advance the game by 2 seconds however long they really take.
    bool paced = !options.Headless || options.Frames == null;
    while (!HostSession.ExitRequested)
    {
        double now = clock.Elapsed.TotalSeconds;
        // A counted headless run gets a fixed step, so its timing does not depend on the machine.
        // Otherwise the real time is used, capped at MaxDelta: after a 3 second stall the game
        // advances by 0.1 s.
        float dt = options.Headless && options.Frames != null ? 1f / 60f : (float)Math.Min(now - last, MaxDelta);
        last = now;
        frame++;
        bool lastFrame = options.Frames != null && frame >= options.Frames;
        // The path has to be set before Frame runs, since the result is read from ScreenshotSaved
        // straight after it.
        if (lastFrame && options.Screenshot != null) EngineLoop.ScreenshotPath = Path.GetFullPath(options.Screenshot);
        HostSession.Frame(dt);
        if (lastFrame)
        {
            if (options.Screenshot == null) return 0;
            if (EngineLoop.ScreenshotSaved == true)
            {
                Log.Info("screenshot saved to {0}", Path.GetFullPath(options.Screenshot));
                return 0;
            }
            Log.Error("the screenshot could not be written to {0}", Path.GetFullPath(options.Screenshot));
            return 1;
        }
        // The window paces itself in EndFrame; headless runs sleep to the target rate.
        if (options.Headless && paced) SleepRest(clock, now);
    }
    return 0;
}

// Sleeps for what is left of the frame: at a target of 50 a frame has 20 ms, so after 8 ms of work
// it sleeps 12 ms. A target of zero or less counts as 1, which avoids dividing by zero, and a rest
// of 1 ms or less is not slept.
static void SleepRest(Stopwatch clock, double frameStart)
{
    double budget = 1.0 / Math.Max(1, App.TargetFrameRate);
    double left = budget - (clock.Elapsed.TotalSeconds - frameStart);
    if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
}
