namespace Kordavan.Engine;

/// <summary>One oscillator of a clip, sounding from <see cref="start"/> for <see cref="duration"/> seconds.</summary>
public sealed class ToneLayer : IValidatedAsset
{
    public Waveform wave = Waveform.Sine;
    /// <summary>Hz at the start.</summary>
    public float frequency = 440f;
    /// <summary>Hz at the end, reached along an exponential sweep; 0 keeps <see cref="frequency"/>.</summary>
    public float frequencyEnd;
    public float start;
    public float duration = 0.1f;
    public float volume = 1f;
    /// <summary>Share of a square wave's period spent high, 0..1.</summary>
    public float duty = 0.5f;
    /// <summary>Pitch wobble: rate in Hz and depth as a share of the frequency.</summary>
    public float vibratoRate;
    public float vibratoDepth;
    public Envelope envelope = new();

    public void Validate(List<string> errors)
    {
        if (frequency <= 0f) errors.Add("frequency: must be positive");
        if (frequencyEnd < 0f) errors.Add("frequencyEnd: must not be negative");
        if (start < 0f) errors.Add("start: must not be negative");
        if (duration < 0f) errors.Add("duration: must not be negative");
        if (volume < 0f) errors.Add("volume: must not be negative");
        if (duty <= 0f || duty >= 1f) errors.Add("duty: must be between 0 and 1");
        if (vibratoRate < 0f) errors.Add("vibratoRate: must not be negative");
        if (vibratoDepth < 0f || vibratoDepth >= 1f) errors.Add("vibratoDepth: must be at least 0 and below 1");
    }
}
