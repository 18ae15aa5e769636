using Kordavan.Engine.Hosting;

namespace Kordavan.Engine;

/// <summary>The ear of the game: one volume over everything the mixer puts out.</summary>
public static class AudioListener
{
    static float volume = 1f;

    /// <summary>0..1; 0 silences all sound without touching the mixer.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backends.Audio.OnMixerChange(new MixerChange(MixerChangeKind.Listener, AudioTrack.Master, null, volume));
        }
    }

    [StaticReset]
    static void Reset() => volume = 1f;
}
