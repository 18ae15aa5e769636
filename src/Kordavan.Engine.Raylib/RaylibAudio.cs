using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Raylib;

/// <summary>No sound device yet: the audio work opens one here.</summary>
public sealed class RaylibAudio : IAudio
{
    internal RaylibAudio()
    {
    }

    public void Dispose()
    {
    }
}
