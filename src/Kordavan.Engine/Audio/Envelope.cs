namespace Kordavan.Engine;

/// <summary>
/// Loudness over one sounding tone, in seconds: rise to full, fall to the sustain level, hold, and
/// fade out over the last <see cref="release"/> seconds. A tone shorter than attack + decay +
/// release squeezes the three in proportion.
/// </summary>
public sealed class Envelope : IValidatedAsset
{
    public float attack = 0.005f;
    public float decay = 0.05f;
    /// <summary>Level held after the decay, 0..1.</summary>
    public float sustain = 0.8f;
    public float release = 0.05f;

    public void Validate(List<string> errors)
    {
        if (attack < 0f) errors.Add("attack: must not be negative");
        if (decay < 0f) errors.Add("decay: must not be negative");
        if (release < 0f) errors.Add("release: must not be negative");
        if (sustain < 0f || sustain > 1f) errors.Add("sustain: must be between 0 and 1");
    }
}
