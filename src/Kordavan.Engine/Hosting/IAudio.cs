namespace Kordavan.Engine.Hosting;

/// <summary>Sound output. Empty until the audio work plugs in.</summary>
public interface IAudio : IDisposable
{
}
