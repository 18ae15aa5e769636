namespace Kordavan.Engine.Hosting;

/// <summary>Sound output that plays and keeps nothing: headless runs of the program.</summary>
public sealed class SilentAudio : IAudio
{
    public void Play(in AudioVoice voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice, bool ended) { }
    public void OnMixerChange(in MixerChange change) { }
    public void Update() { }
    public void Dispose() { }
}
