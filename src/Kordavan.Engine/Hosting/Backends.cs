namespace Kordavan.Engine.Hosting;

/// <summary>The backends of the running host: the Raylib window, or the headless recorders.</summary>
public static class Backends
{
    public static IWindow Window { get; internal set; } = new HeadlessWindow();
    public static IRenderer Renderer { get; internal set; } = new RecordingRenderer();
    public static IInput Input { get; internal set; } = new ScriptedInput();
    public static IAudio Audio { get; internal set; } = new SilentAudio();

    public static void Install(IWindow window, IRenderer renderer, IInput input, IAudio audio)
    {
        Window = window;
        Renderer = renderer;
        Input = input;
        Audio = audio;
    }
}
