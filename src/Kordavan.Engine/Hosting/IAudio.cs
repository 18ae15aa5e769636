namespace Kordavan.Engine.Hosting;

/// <summary>
/// Sound output. The engine decides what plays, for how long and how loud; the output only follows.
/// It hears each voice's start, every volume change and its stop, and the mixer's requests.
/// </summary>
public interface IAudio : IDisposable
{
    void Play(in AudioVoice voice);
    void SetVolume(int voice, float volume);
    /// <summary><paramref name="ended"/>: the clip played to its end rather than being stopped.</summary>
    void Stop(int voice, bool ended);
    /// <summary>Volumes already reach the voices through <see cref="SetVolume"/>; this is for recorders.</summary>
    void OnMixerChange(in MixerChange change);
    /// <summary>Once a frame, after the engine has updated its voices.</summary>
    void Update();
}
