/*
 * Holds the window, renderer, input and audio backends as static properties. Headless, recording,
 * scripted and silent ones are in place from the start, so each can be used before Install is
 * called.
 */
namespace Kordavan.Engine.Hosting;

/// <summary>The backends of the running host: the Raylib window, or the headless recorders.</summary>
public static class Backends
{
    [field: StaticCache("installed by each host start")]
    public static IWindow Window { get; internal set; } = new HeadlessWindow();
    [field: StaticCache("installed by each host start")]
    public static IRenderer Renderer { get; internal set; } = new RecordingRenderer();
    [field: StaticCache("installed by each host start")]
    public static IInput Input { get; internal set; } = new ScriptedInput();
    [field: StaticCache("installed by each host start")]
    public static IAudio Audio { get; internal set; } = new SilentAudio();

    /// <summary>
    /// Replaces all four together, so none from an earlier host start stays behind.
    /// </summary>
    public static void Install(IWindow window, IRenderer renderer, IInput input, IAudio audio)
    {
        Window = window;
        Renderer = renderer;
        Input = input;
        Audio = audio;
    }
}
