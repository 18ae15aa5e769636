/*
 * Checks that sound recipes turn into samples in a repeatable way and that named clips are found,
 * cached and validated. Tests that only render call ClipSynth.Render on recipes built in code and
 * inspect the returned samples, so they need no host. Tests that go through AudioClips or
 * ConfigAssets first create a HeadlessHost, because those look recipes up by name in static state.
 * NoteSequence is tested directly and also through Render, which reports the same bad notes as an
 * exception.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Audio;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because AudioClips and ConfigAssets are static.
/// </summary>
[Collection(StaticState.Name)]
public class ClipSynthTests
{
    /// <summary>
    /// Noise is used in both a layer and a note track, so the seed has something to act on. The
    /// nested braces add to the lists the recipe already holds; they do not assign new ones.
    /// </summary>
    static ClipRecipe Noisy(int seed) => new()
    {
        seed = seed,
        layers =
        {
            new ToneLayer { wave = Waveform.Noise, frequency = 3000, frequencyEnd = 200, duration = 0.2f },
            new ToneLayer { wave = Waveform.Square, frequency = 300, frequencyEnd = 90, duration = 0.15f, volume = 0.4f },
        },
        tracks = { new NoteTrack { wave = Waveform.Noise, notes = "C5 E5", step = 0.05f } },
    };

    [Fact]
    public void The_same_recipe_gives_the_same_samples_every_time_and_the_seed_changes_the_noise()
    {
        var a = ClipSynth.Render("a", Noisy(5)).Samples.ToArray();
        var again = ClipSynth.Render("a", Noisy(5)).Samples.ToArray();
        var other = ClipSynth.Render("a", Noisy(6)).Samples.ToArray();
        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
        // Without this, two silent renders would satisfy the equality check above.
        Assert.Contains(a, s => s != 0f);
    }

    [Fact]
    public void Every_content_clip_renders_audible_within_range_and_identically_twice()
    {
        using var host = new HeadlessHost();
        var book = ConfigAssets.Load<SoundClipRecipes>(AudioClips.ContentName)!;
        Assert.NotEmpty(book.clips);
        foreach (var (name, recipe) in book.clips)
        {
            var clip = AudioClips.Get(name)!;
            // A second lookup must return the same object, so a clip is rendered once and then
            // reused.
            Assert.Same(clip, AudioClips.Get(name));
            float peak = 0f;
            foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.True(peak > 0.05f && peak <= 1f, $"{name}: peak {peak}");
            // Get may hand out a cached clip, so the repeatability check renders the recipe afresh
            // and compares sample by sample.
            Assert.Equal(clip.Samples.ToArray(), ClipSynth.Render(name, recipe).Samples.ToArray());
        }
    }

    [Fact]
    public void Length_is_the_end_of_the_last_layer_or_note_unless_the_recipe_gives_one()
    {
        // The layer ends at 0.1 + 0.2 = 0.3 s. The track has 1 + 1 + 2 = 4 steps of 0.1 s, played
        // twice from 0.05 s, so it ends at 0.85 s and decides the length. An explicit duration
        // then wins even though it is shorter.
        var recipe = new ClipRecipe
        {
            layers = { new ToneLayer { start = 0.1f, duration = 0.2f } },
            tracks = { new NoteTrack { notes = "C5 - E5:2", step = 0.1f, repeat = 2, start = 0.05f } },
        };
        Assert.Equal(0.85f, ClipSynth.Render("x", recipe).Length, 3);
        recipe.duration = 0.5f;
        Assert.Equal(0.5f, ClipSynth.Render("x", recipe).Length, 3);
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.63)]
    [InlineData("F#4", 369.99)]
    [InlineData("Bb3", 233.08)]
    public void A_note_sounds_at_its_pitch(string note, double hz)
    {
        // One step of 1 s with a full gate and a flat envelope gives a steady one-second tone, so
        // the number of cycles counted equals the frequency in hertz.
        var recipe = new ClipRecipe
        {
            tracks = { new NoteTrack { wave = Waveform.Sine, notes = note, step = 1f, gate = 1f, envelope = new Envelope { attack = 0, decay = 0, sustain = 1, release = 0 } } },
        };
        var s = ClipSynth.Render("n", recipe).Samples;
        int rises = 0;
        // Counts upward zero crossings, one per sine cycle. The allowance of 2 covers the fraction
        // of a hertz and the cycles cut at either end.
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) rises++;
        Assert.InRange(rises, hz - 2, hz + 2);
    }

    [Theory]
    [InlineData("H4", "\"H4\" is not a note")]
    [InlineData("C", "\"C\" is not a note")]
    [InlineData("C4:0", "positive number of steps")]
    [InlineData("C4 E4:x", "positive number of steps")]
    [InlineData("C4+Q2", "\"Q2\" is not a note")]
    [InlineData("  ", "no notes")]
    public void Bad_notes_are_refused_with_the_reason(string notes, string reason)
    {
        // Passing null for the list only validates the text. Render must refuse the same text and
        // name the field by its index, so that a bad track can be found in a long recipe.
        Assert.False(NoteSequence.TryParse(notes, null, out var error));
        Assert.Contains(reason, error);
        var recipe = new ClipRecipe { tracks = { new NoteTrack { notes = notes } } };
        var e = Assert.Throws<ArgumentException>(() => ClipSynth.Render("bad", recipe));
        Assert.Contains("tracks[0].notes", e.Message);
    }

    [Fact]
    public void Chords_rests_and_lengths_place_notes_on_their_steps()
    {
        // The chord puts two notes on step 0, both 2 steps long. The rest takes step 2 without
        // adding a note, so G4 lands on step 3 and the total is 2 + 1 + 0.5 = 3.5. Pitches are
        // MIDI numbers, with C4 as 60.
        var notes = new List<NoteSequence.Note>();
        Assert.True(NoteSequence.TryParse("C4+E4:2 - G4:0.5", notes, out float steps, out _));
        Assert.Equal(3.5f, steps);
        Assert.Equal(new[] { new NoteSequence.Note(0, 2, 60), new NoteSequence.Note(0, 2, 64), new NoteSequence.Note(3, 0.5f, 67) }, notes);
    }

    [Fact]
    public void A_loop_carries_what_rings_past_its_end_round_to_its_start()
    {
        // The layer sounds from 0.9 to 1.2 s in a clip of 1 s. Looping folds the last 0.2 s onto
        // the start, so the probe at 0.1 s hears it; without looping that spot is silent, as the
        // layer has not begun.
        var tail = new ToneLayer { wave = Waveform.Square, frequency = 100, start = 0.9f, duration = 0.3f };
        var looped = ClipSynth.Render("l", new ClipRecipe { duration = 1f, loop = true, layers = { tail } });
        var cut = ClipSynth.Render("c", new ClipRecipe { duration = 1f, layers = { tail } });
        int probe = (int)(0.1f * ClipSynth.SampleRate);
        Assert.NotEqual(0f, looped.Samples[probe]);
        Assert.Equal(0f, cut.Samples[probe]);
    }

    [Fact]
    public void A_mix_louder_than_full_scale_is_scaled_down_to_fit()
    {
        // Four identical square layers reinforce each other, and volume 3 pushes the sum well past
        // 1. The lower bound of 0.9 also catches a mix that is scaled down too far.
        var loud = new ClipRecipe { volume = 3f };
        for (int i = 0; i < 4; i++) loud.layers.Add(new ToneLayer { wave = Waveform.Square, frequency = 200, duration = 0.1f });
        float peak = 0f;
        foreach (var s in ClipSynth.Render("loud", loud).Samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.9f, 1f);
    }

    [Fact]
    public void A_malformed_recipe_in_content_fails_the_load_naming_file_and_field()
    {
        using var host = new HeadlessHost();
        using var content = new TempFolder();
        content.Write("SoundClips.json", """{ "clips": { "UI/Click": { "tracks": [ { "notes": "C4 X9" } ] } } }""");
        ConfigAssets.Initialize(content.Path);
        // Initialize only points at the folder; the recipes are read and checked on first use, so
        // the error surfaces from Exists.
        var e = Assert.Throws<ConfigAssetException>(() => AudioClips.Exists("UI/Click"));
        Assert.Contains("SoundClips.json", e.Message);
        Assert.Contains("notes", e.Message);
    }

    [Fact]
    public void Code_recipes_join_the_content_ones_and_unknown_names_warn()
    {
        using var host = new HeadlessHost();
        AudioClips.Register("Test/Beep", new ClipRecipe { layers = { new ToneLayer() } });
        Assert.True(AudioClips.Exists("Test/Beep"));
        Assert.True(AudioClips.Exists("UI/Click"));
        Assert.Contains("Test/Beep", AudioClips.Names);
        Assert.Null(AudioClips.Get("Test/Nothing"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "Test/Nothing"));
        // A recipe with neither layers nor tracks is refused when it is registered, not when it is
        // first played.
        Assert.Throws<ArgumentException>(() => AudioClips.Register("Test/Bad", new ClipRecipe()));
    }
}
