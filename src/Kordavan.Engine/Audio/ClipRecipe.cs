namespace Kordavan.Engine;

/// <summary>How to synthesise one clip: tone layers and note tracks mixed together.</summary>
public sealed class ClipRecipe : IValidatedAsset
{
    /// <summary>Seconds; 0 lasts until the last layer or note ends. A looping clip sets it to close the loop exactly.</summary>
    public float duration;
    /// <summary>Gain on the mix. A mix that would clip is scaled down to fit.</summary>
    public float volume = 1f;
    /// <summary>A loop: what rings past the end wraps round to the start, so the seam does not click.</summary>
    public bool loop;
    /// <summary>Seed of the noise layers, so the same recipe always gives the same samples.</summary>
    public int seed = 1;
    public List<ToneLayer> layers = new();
    public List<NoteTrack> tracks = new();

    public void Validate(List<string> errors)
    {
        if (duration < 0f) errors.Add("duration: must not be negative");
        if (volume < 0f) errors.Add("volume: must not be negative");
        if (layers.Count == 0 && tracks.Count == 0) errors.Add("layers: a clip needs at least one layer or track");
        if (loop && duration <= 0f) errors.Add("duration: a looping clip needs its length");
        if (duration > ClipSynth.MaxSeconds) errors.Add($"duration: at most {ClipSynth.MaxSeconds} seconds");
    }
}
