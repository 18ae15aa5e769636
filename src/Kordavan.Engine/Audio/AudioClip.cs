namespace Kordavan.Engine;

/// <summary>
/// Mono sound samples in -1..1, made once (synthesised from a recipe, see <see cref="ClipSynth"/>)
/// and shared by every source that plays them.
/// </summary>
[SharedReference]
public sealed class AudioClip
{
    readonly float[] samples;

    /// <summary>Takes <paramref name="samples"/> as they are; the clip owns the array from here on.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = ClipSynth.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a sample rate is positive");
        Name = name ?? "";
        this.samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => samples.Length;

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => Name;
}
