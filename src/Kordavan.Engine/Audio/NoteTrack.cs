namespace Kordavan.Engine;

/// <summary>
/// A short melody or chord line. <see cref="notes"/> is a list of steps separated by spaces: a note
/// name with octave ("C5", "F#4", "Bb3"), several joined by "+" for a chord ("C4+E4+G4"), or "-"
/// for a rest; ":n" after any of them makes it last n steps (default 1, fractions allowed).
/// </summary>
public sealed class NoteTrack : IValidatedAsset
{
    public Waveform wave = Waveform.Square;
    public string notes = "";
    /// <summary>Seconds per step.</summary>
    public float step = 0.125f;
    /// <summary>Share of each note's length that sounds, 0..1; the rest is silence between notes.</summary>
    public float gate = 0.9f;
    public float start;
    public int repeat = 1;
    public float volume = 1f;
    public float duty = 0.5f;
    public Envelope envelope = new();

    public void Validate(List<string> errors)
    {
        if (step <= 0f) errors.Add("step: must be positive");
        if (gate <= 0f || gate > 1f) errors.Add("gate: must be above 0 and at most 1");
        if (start < 0f) errors.Add("start: must not be negative");
        if (repeat < 1) errors.Add("repeat: must be at least 1");
        if (volume < 0f) errors.Add("volume: must not be negative");
        if (duty <= 0f || duty >= 1f) errors.Add("duty: must be between 0 and 1");
        if (!NoteSequence.TryParse(notes, null, out var error)) errors.Add("notes: " + error);
    }
}
