using System.Runtime.InteropServices;
using Kordavan.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kordavan.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. A clip becomes a raylib sound the first time it plays;
/// each voice plays on an alias of it so the same clip can overlap itself. Loops play as music
/// streams over the clip written out as WAV data in memory, since raylib's sounds do not loop.
/// Without a device (CI, a virtual display) everything here does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio
{
    sealed class ClipSlot
    {
        public Sound Sound;
        public bool HasSound;
        public byte* Wav;
        public int WavLength;
        public readonly Stack<Sound> FreeAliases = new();
        public readonly Stack<Music> FreeMusic = new();
    }

    struct Playing
    {
        public ClipSlot Slot;
        public bool IsMusic;
        public Sound Alias;
        public Music Music;
    }

    // The file type raylib's loader is told; kept for the life of the process.
    static readonly sbyte* WavType = (sbyte*)Marshal.StringToHGlobalAnsi(".wav");

    readonly Dictionary<AudioClip, ClipSlot> clips = new();
    readonly Dictionary<int, Playing> playing = new();
    readonly bool ready;
    bool disposed;

    internal RaylibAudio()
    {
        if (MayHaveDevice())
        {
            // A missing device makes raylib warn several times; one line below says it once.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            ready = RL.IsAudioDeviceReady();
        }
        Log.Info(ready ? "audio: output device open" : "audio: no output device, the game stays silent");
    }

    /// <summary>
    /// On Linux, false when there is neither a sound server nor a sound card to reach: probing then
    /// only fills the console with the sound library's complaints (CI, containers, virtual displays).
    /// </summary>
    static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return Directory.Exists("/dev/snd");
    }

    /// <summary>An output device is open and sound is heard.</summary>
    public bool HasDevice => ready;

    public void Play(in AudioVoice voice)
    {
        if (!ready || disposed || voice.Clip.SampleCount == 0) return;
        var slot = SlotOf(voice.Clip);
        var p = new Playing { Slot = slot, IsMusic = voice.Loop };
        if (voice.Loop)
        {
            if (!slot.FreeMusic.TryPop(out p.Music))
            {
                p.Music = RL.LoadMusicStreamFromMemory(WavType, slot.Wav, slot.WavLength);
                if (!RL.IsMusicValid(p.Music)) return;
            }
            p.Music.Looping = true;
            RL.SetMusicVolume(p.Music, voice.EffectiveVolume);
            RL.PlayMusicStream(p.Music);
        }
        else
        {
            if (!slot.HasSound) return;
            if (!slot.FreeAliases.TryPop(out p.Alias)) p.Alias = RL.LoadSoundAlias(slot.Sound);
            RL.SetSoundVolume(p.Alias, voice.EffectiveVolume);
            RL.PlaySound(p.Alias);
        }
        playing[voice.Id] = p;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!playing.TryGetValue(voice, out var p)) return;
        if (p.IsMusic) RL.SetMusicVolume(p.Music, volume);
        else RL.SetSoundVolume(p.Alias, volume);
    }

    public void Stop(int voice, bool ended)
    {
        if (!playing.Remove(voice, out var p)) return;
        Release(p);
    }

    public void OnMixerChange(in MixerChange change) { }

    public void Update()
    {
        if (!ready) return;
        foreach (var (_, p) in playing)
            if (p.IsMusic) RL.UpdateMusicStream(p.Music);
    }

    void Release(in Playing p)
    {
        if (p.IsMusic)
        {
            RL.StopMusicStream(p.Music);
            p.Slot.FreeMusic.Push(p.Music);
        }
        else
        {
            RL.StopSound(p.Alias);
            p.Slot.FreeAliases.Push(p.Alias);
        }
    }

    ClipSlot SlotOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var slot)) return slot;
        slot = new ClipSlot();
        var pcm = ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into the sound's own buffer.
            slot.Sound = RL.LoadSoundFromWave(wave);
            slot.HasSound = RL.IsSoundValid(slot.Sound);
        }
        // A music stream reads from this memory for as long as it lives, so it stays until Dispose.
        slot.WavLength = 44 + pcm.Length * 2;
        slot.Wav = (byte*)NativeMemory.Alloc((nuint)slot.WavLength);
        WriteWav(new Span<byte>(slot.Wav, slot.WavLength), pcm, clip.SampleRate);
        clips[clip] = slot;
        return slot;
    }

    internal static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>A mono 16-bit PCM WAV file: the 44-byte header, then the samples, little-endian.</summary>
    internal static void WriteWav(Span<byte> to, ReadOnlySpan<short> pcm, int sampleRate)
    {
        int dataBytes = pcm.Length * 2;
        "RIFF"u8.CopyTo(to);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(to[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(to[8..]);
        "fmt "u8.CopyTo(to[12..]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(to[16..], 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(to[20..], 1);           // PCM
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(to[22..], 1);           // mono
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(to[24..], sampleRate);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(to[28..], sampleRate * 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(to[32..], 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(to[34..], 16);
        "data"u8.CopyTo(to[36..]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(to[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(to[(44 + i * 2)..], pcm[i]);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var (_, p) in playing) Release(p);
        playing.Clear();
        foreach (var (_, slot) in clips)
        {
            while (slot.FreeAliases.TryPop(out var alias)) RL.UnloadSoundAlias(alias);
            while (slot.FreeMusic.TryPop(out var music)) RL.UnloadMusicStream(music);
            if (slot.HasSound) RL.UnloadSound(slot.Sound);
            NativeMemory.Free(slot.Wav);
        }
        clips.Clear();
        if (ready) RL.CloseAudioDevice();
    }
}
