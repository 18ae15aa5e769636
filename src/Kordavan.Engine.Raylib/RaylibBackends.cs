using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Raylib;

/// <summary>The four desktop backends of one open window. Dispose closes the window, after releasing what lives on its GPU context.</summary>
public sealed class RaylibBackends : IDisposable
{
    internal RaylibBackends(RaylibWindow window, RaylibRenderer renderer, RaylibInput input, RaylibAudio audio)
    {
        Window = window;
        Renderer = renderer;
        Input = input;
        Audio = audio;
    }

    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer { get; }
    public RaylibInput Input { get; }
    public RaylibAudio Audio { get; }

    /// <summary>Makes these the engine's backends (<see cref="Backends"/>).</summary>
    public void Install() => Backends.Install(Window, Renderer, Input, Audio);

    public void Dispose()
    {
        Audio.Dispose();
        Renderer.Dispose();
        Window.Dispose();
    }
}
