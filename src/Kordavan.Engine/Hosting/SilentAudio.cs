namespace Kordavan.Engine.Hosting;

public sealed class SilentAudio : IAudio
{
    public void Dispose() { }
}
