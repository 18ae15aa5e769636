using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Audio;

static class AudioFixture
{
    /// <summary>A clip of <paramref name="seconds"/> of a quiet constant level.</summary>
    public static AudioClip Clip(string name, float seconds)
    {
        var samples = new float[(int)MathF.Round(seconds * ClipSynth.SampleRate)];
        Array.Fill(samples, 0.1f);
        return new AudioClip(name, samples);
    }

    /// <summary>Every volume and level at 1, nothing muted, so a test sets only what it checks.</summary>
    public static void FlatMixer() => AudioMixer.Configure(new AudioSettings());

    public static AudioSource Source(string name = "speaker", AudioClip? clip = null, AudioTrack track = AudioTrack.Sfx, bool loop = false)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Track = track;
        source.Loop = loop;
        return source;
    }

    public static AudioRecord Only(this RecordingAudio audio, AudioRecordKind kind) => Assert.Single(audio.OfKind(kind));
}
