/*
 * Builds a clip by adding up oscillators in one float buffer. Render validates the recipe through
 * Check, settles the length, then makes a Tone for each layer and for each note of each track
 * repeat, and AddTo sums it into the shared mix. Only after all of them are in does it apply the
 * recipe's volume and scale down a mix whose peak is too high. Positions are worked out in seconds
 * and turned into sample indexes by Samples, while Seed gives each tone a noise start that depends
 * on its place in the recipe.
 */
namespace Kordavan.Engine;

/// <summary>
/// Turns a <see cref="ClipRecipe"/> into samples. Only the recipe decides the result: noise comes
/// from the recipe's own seed, so a clip is the same on every run.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>A longer clip is refused: it would hold megabytes of samples for one sound.</summary>
    public const float MaxSeconds = 60f;

    const float Headroom = 0.99f;

    public static AudioClip Render(string name, ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var errors = new List<string>();
        Check(recipe, errors);
        if (errors.Count > 0) throw new ArgumentException($"clip recipe \"{name}\": {string.Join("; ", errors)}", nameof(recipe));

        var notes = new List<NoteSequence.Note>();
        float length = recipe.duration;
        if (length <= 0f)
        {
            // With no duration given, the clip ends with its latest layer or track. Validate
            // demands a duration for a loop, so only one-time clips get here.
            foreach (var layer in recipe.layers) length = MathF.Max(length, layer.start + layer.duration);
            foreach (var track in recipe.tracks)
            {
                NoteSequence.TryParse(track.notes, null, out float steps, out _);
                length = MathF.Max(length, track.start + steps * track.step * track.repeat);
            }
        }
        // Validate limits only a stated duration, so a length derived from the parts is capped
        // here; AddTo drops what lies past the end.
        length = MathF.Min(length, MaxSeconds);
        int count = (int)MathF.Ceiling(length * SampleRate);
        var mix = new float[count];
        if (count == 0) return new AudioClip(name, mix);

        uint noiseSeed = (uint)recipe.seed * 2654435761u;
        for (int i = 0; i < recipe.layers.Count; i++)
        {
            var l = recipe.layers[i];
            var tone = new Tone(l.wave, l.frequency, l.frequencyEnd, l.duty, l.vibratoRate, l.vibratoDepth, l.envelope, l.volume, Seed(noiseSeed, i));
            tone.AddTo(mix, Samples(l.start), Samples(l.duration), recipe.loop);
        }
        for (int t = 0; t < recipe.tracks.Count; t++)
        {
            var track = recipe.tracks[t];
            notes.Clear();
            NoteSequence.TryParse(track.notes, notes, out float steps, out _);
            for (int r = 0; r < track.repeat; r++)
            {
                // A repeat starts where the previous one's steps end: start 1, 8 steps of 0.25 s
                // and r = 2 give 1 + 2 * 8 * 0.25 = 5 s.
                float offset = track.start + r * steps * track.step;
                for (int n = 0; n < notes.Count; n++)
                {
                    var note = notes[n];
                    float f = (float)NoteSequence.Frequency(note.Midi);
                    // The seed leaves out r, so every repeat of a note sounds the same. An end
                    // frequency of 0 means no glide.
                    var tone = new Tone(track.wave, f, 0f, track.duty, 0f, 0f, track.envelope, track.volume, Seed(noiseSeed, 1000 + t * 131 + n));
                    // The gate changes how long the note sounds, not when the next one starts.
                    tone.AddTo(mix, Samples(offset + note.Start * track.step), Samples(note.Steps * track.step * track.gate), recipe.loop);
                }
            }
        }

        float peak = 0f;
        for (int i = 0; i < count; i++)
        {
            // The volume goes in before the peak is measured, so the limit holds for the final
            // samples; quiet mixes are never raised.
            mix[i] *= recipe.volume;
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }
        if (peak > Headroom)
        {
            float k = Headroom / peak;
            for (int i = 0; i < count; i++) mix[i] *= k;
        }
        return new AudioClip(name, mix);
    }

    /// <summary>Runs the recipe's own checks and those of its parts, as loading from content does.</summary>
    public static void Check(ClipRecipe recipe, List<string> errors)
    {
        recipe.Validate(errors);
        for (int i = 0; i < recipe.layers.Count; i++) CheckPart(recipe.layers[i], $"layers[{i}]", errors);
        for (int i = 0; i < recipe.tracks.Count; i++) CheckPart(recipe.tracks[i], $"tracks[{i}]", errors);
    }

    static void CheckPart(IValidatedAsset part, string path, List<string> errors)
    {
        var own = new List<string>();
        part.Validate(own);
        if (part is ToneLayer l) l.envelope.Validate(own);
        else if (part is NoteTrack t) t.envelope.Validate(own);
        foreach (var e in own) errors.Add(path + "." + e);
    }

    /// <summary>
    /// Rounds to the nearest sample, 0.1 s giving 2205; negative times count as 0.
    /// </summary>
    static int Samples(float seconds) => (int)MathF.Round(MathF.Max(0f, seconds) * SampleRate);

    static uint Seed(uint baseSeed, int part)
    {
        uint s = baseSeed ^ ((uint)(part + 1) * 0x9E3779B9u);
        // Xorshift started at 0 yields only 0, so a zero seed must be replaced.
        return s == 0 ? 0x6D2B79F5u : s;
    }

    /// <summary>One sounding oscillator with its envelope.</summary>
    struct Tone
    {
        readonly Waveform wave;
        readonly double f0, f1, vibratoRate, vibratoDepth;
        readonly float duty, volume;
        readonly Envelope env;
        uint noise;

        public Tone(Waveform wave, float f0, float f1, float duty, float vibratoRate, float vibratoDepth, Envelope env, float volume, uint seed)
        {
            this.wave = wave;
            this.f0 = f0;
            this.f1 = f1 > 0f ? f1 : f0;
            this.duty = duty;
            this.vibratoRate = vibratoRate;
            this.vibratoDepth = vibratoDepth;
            this.env = env;
            this.volume = volume;
            noise = seed;
        }

        /// <summary>
        /// Advances the tone's noise state, so a second call would continue the noise rather than
        /// repeat it.
        /// </summary>
        public void AddTo(float[] mix, int start, int length, bool wrap)
        {
            if (length <= 0 || volume == 0f) return;
            double rate = SampleRate;
            double seconds = length / rate;
            // A constant factor per sample makes the glide even in pitch: from 220 to 440 Hz, the
            // halfway point is about 311 Hz.
            double ratio = Math.Pow(f1 / f0, 1.0 / length);
            double freq = f0, phase = 0.0;
            float held = NextNoise(), next = NextNoise();

            // The three stages fit inside the tone: a short tone squeezes them in proportion.
            double attack = env.attack, decay = env.decay, release = env.release;
            double stages = attack + decay + release;
            if (stages > seconds && stages > 0)
            {
                // For example, stages of 0.005, 0.05 and 0.05 s in a tone of 0.0525 s are all
                // halved.
                double k = seconds / stages;
                attack *= k;
                decay *= k;
                release *= k;
            }

            for (int i = 0; i < length; i++)
            {
                int at = start + i;
                if (at >= mix.Length)
                {
                    // Without wrapping, all later samples would also fall past the end. With it,
                    // the modulo lets a tail go round more than once.
                    if (!wrap) break;
                    at %= mix.Length;
                }
                double t = i / rate;
                double f = freq;
                // Vibrato bends only this sample's frequency; freq keeps the plain glide.
                if (vibratoDepth > 0) f *= 1.0 + vibratoDepth * Math.Sin(2.0 * Math.PI * vibratoRate * t);

                float v;
                switch (wave)
                {
                    case Waveform.Sine: v = (float)Math.Sin(2.0 * Math.PI * phase); break;
                    case Waveform.Square: v = phase < duty ? 1f : -1f; break;
                    case Waveform.Triangle: v = (float)(1.0 - 4.0 * Math.Abs(phase - 0.5)); break;
                    case Waveform.Saw: v = (float)(2.0 * phase - 1.0); break;
                    // Noise slides between two random values per cycle, so the frequency sets how
                    // fast new ones arrive.
                    default: v = held + (next - held) * (float)phase; break;
                }

                phase += f / rate;
                if (phase >= 1.0)
                {
                    // Floor brings the phase below 1 even when one step spans several cycles.
                    phase -= Math.Floor(phase);
                    held = next;
                    next = NextNoise();
                }
                freq *= ratio;

                mix[at] += v * volume * Gain(t, seconds, attack, decay, release);
            }
        }

        readonly float Gain(double t, double length, double attack, double decay, double release)
        {
            double g;
            // A zero attack or decay never passes its test, so neither division meets a zero.
            if (t < attack) g = t / attack;
            else if (t < attack + decay) g = 1.0 - (1.0 - env.sustain) * (t - attack) / decay;
            else g = env.sustain;
            // The release multiplies the level reached so far: at sustain 0.8, halfway through the
            // release gives 0.4.
            if (release > 0 && t > length - release) g *= Math.Max(0.0, (length - t) / release);
            return (float)g;
        }

        // xorshift32: our own generator, so no library change can alter a clip.
        float NextNoise()
        {
            uint x = noise;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            noise = x;
            // The top 24 bits fit a float exactly and map to -1 up to just under 1.
            return (x >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
