using System.Globalization;

namespace Kordavan.Engine;

/// <summary>Reads the step notation of <see cref="NoteTrack.notes"/>.</summary>
public static class NoteSequence
{
    /// <summary>One sounding pitch: when it starts and how long it lasts, in steps.</summary>
    public readonly record struct Note(float Start, float Steps, int Midi);

    [StaticCache("a fixed table, never written")]
    static readonly int[] semitoneOfLetter = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>Hz of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// Parses <paramref name="text"/> into <paramref name="notes"/> (when given) and says how many
    /// steps it lasts; false with the reason for a bad token.
    /// </summary>
    public static bool TryParse(string? text, List<Note>? notes, out string error) => TryParse(text, notes, out _, out error);

    public static bool TryParse(string? text, List<Note>? notes, out float totalSteps, out string error)
    {
        error = "";
        totalSteps = 0f;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no notes";
            return false;
        }
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            string body = token;
            float steps = 1f;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                body = token[..colon];
                if (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out steps) || !(steps > 0f) || float.IsInfinity(steps))
                {
                    error = $"\"{token}\": the length after ':' must be a positive number of steps";
                    return false;
                }
            }
            if (body != "-")
            {
                foreach (var name in body.Split('+'))
                {
                    if (!TryMidi(name, out int midi))
                    {
                        error = $"\"{token}\": \"{name}\" is not a note (C4, F#5, Bb3) or a rest (-)";
                        return false;
                    }
                    notes?.Add(new Note(totalSteps, steps, midi));
                }
            }
            totalSteps += steps;
        }
        return true;
    }

    static bool TryMidi(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semitone = semitoneOfLetter[letter - 'A'];
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave < -1 || octave > 9) return false;
        midi = (octave + 1) * 12 + semitone;
        return midi >= 0 && midi <= 127;
    }
}
