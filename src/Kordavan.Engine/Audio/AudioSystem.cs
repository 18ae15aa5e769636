using Kordavan.Engine.Hosting;

namespace Kordavan.Engine;

/// <summary>
/// The playing voices of every source. Time is unscaled, so slow motion and pause leave sound
/// alone. Once a frame (after the late step) the mixer's ramp moves on, voices whose clip has
/// ended are retired and changed volumes go to the output.
/// </summary>
internal static class AudioSystem
{
    struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public AudioSource Source;
        public float Scale;       // the one-shot's own volume; 1 for the source's clip
        public bool Loop;
        public double Start;
        public float Sent;        // the volume the output last heard
    }

    static Voice[] voices = new Voice[32];
    static int count, lastId;

    static double Now => Time.UnscaledElapsedExact;

    internal static int Count => count;

    internal static int Start(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot)
    {
        if (count == voices.Length) Array.Resize(ref voices, count * 2);
        int id = ++lastId;
        float requested = scale * source.Volume;
        float effective = requested * AudioMixer.EffectiveVolume(source.Track);
        voices[count++] = new Voice { Id = id, Clip = clip, Source = source, Scale = scale, Loop = loop, Start = Now, Sent = effective };
        Backends.Audio.Play(new AudioVoice(id, clip, source.Track, requested, effective, loop, oneShot));
        return id;
    }

    internal static void Stop(int id)
    {
        int i = Find(id);
        if (i >= 0) Retire(i, ended: false);
    }

    internal static void StopAll(AudioSource source)
    {
        for (int i = count - 1; i >= 0; i--)
            if (ReferenceEquals(voices[i].Source, source)) Retire(i, ended: false);
    }

    internal static bool IsPlaying(int id)
    {
        int i = Find(id);
        return i >= 0 && !HasEnded(in voices[i], Now);
    }

    /// <summary>Seconds into the clip: wraps for a loop, 0 when the voice is gone.</summary>
    internal static float PlayTime(int id)
    {
        int i = Find(id);
        if (i < 0) return 0f;
        ref var v = ref voices[i];
        double t = Now - v.Start;
        double length = v.Clip.Length;
        if (length <= 0) return 0f;
        return (float)(v.Loop ? t % length : Math.Min(t, length));
    }

    internal static void Update()
    {
        AudioMixer.Advance();
        double now = Now;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var v = ref voices[i];
            if (HasEnded(in v, now) || !v.Source.IsAlive)
            {
                Retire(i, ended: v.Source.IsAlive);
                continue;
            }
            float effective = v.Scale * v.Source.Volume * AudioMixer.EffectiveVolume(v.Source.Track);
            if (MathF.Abs(effective - v.Sent) > 1e-5f)
            {
                v.Sent = effective;
                Backends.Audio.SetVolume(v.Id, effective);
            }
        }
        Backends.Audio.Update();
    }

    static bool HasEnded(in Voice v, double now) => v.Clip.Length <= 0f || (!v.Loop && now - v.Start >= v.Clip.Length);

    static int Find(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < count; i++)
            if (voices[i].Id == id) return i;
        return -1;
    }

    // Order does not matter, so the last voice fills the hole.
    static void Retire(int i, bool ended)
    {
        int id = voices[i].Id;
        voices[i] = voices[--count];
        voices[count] = default;
        Backends.Audio.Stop(id, ended);
    }

    [StaticReset]
    static void Reset()
    {
        Array.Clear(voices);
        count = 0;
        lastId = 0;
    }
}
