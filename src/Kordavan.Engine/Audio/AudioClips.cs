namespace Kordavan.Engine;

/// <summary>
/// The clips by name. Recipes come from content/SoundClips.json (read on first use) and from code;
/// each clip is synthesised the first time it is asked for and kept, so every caller shares it.
/// </summary>
public static class AudioClips
{
    /// <summary>The content asset holding the recipes.</summary>
    public const string ContentName = "SoundClips";

    static readonly Dictionary<string, ClipRecipe> recipes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    static bool contentRead;

    /// <summary>Adds or replaces a recipe; a clip already made under that name is made again on the next <see cref="Get"/>.</summary>
    public static void Register(string name, ClipRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        ReadContent();
        var errors = new List<string>();
        ClipSynth.Check(recipe, errors);
        if (errors.Count > 0) throw new ArgumentException($"clip recipe \"{name}\": {string.Join("; ", errors)}", nameof(recipe));
        recipes[name] = recipe;
        made.Remove(name);
    }

    /// <summary>Adds or replaces a clip made some other way.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(clip.Name);
        ReadContent();
        recipes.Remove(clip.Name);
        made[clip.Name] = clip;
    }

    public static bool Exists(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        ReadContent();
        return made.ContainsKey(name) || recipes.ContainsKey(name);
    }

    /// <summary>Every registered name, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            ReadContent();
            var names = new List<string>(recipes.Keys);
            foreach (var n in made.Keys)
                if (!recipes.ContainsKey(n)) names.Add(n);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>The clip named <paramref name="name"/>; null with a warning when there is none.</summary>
    public static AudioClip? Get(string? name)
    {
        if (TryGet(name, out var clip)) return clip;
        Log.Warning("no sound clip is registered under \"{0}\"", name ?? "");
        return null;
    }

    public static bool TryGet(string? name, out AudioClip clip)
    {
        clip = null!;
        if (string.IsNullOrEmpty(name)) return false;
        ReadContent();
        if (made.TryGetValue(name, out clip!)) return true;
        if (!recipes.TryGetValue(name, out var recipe)) return false;
        clip = ClipSynth.Render(name, recipe);
        made[name] = clip;
        return true;
    }

    static void ReadContent()
    {
        if (contentRead) return;
        contentRead = true;
        if (!ConfigAssets.Exists(ContentName)) return;
        var book = ConfigAssets.Load<SoundClipRecipes>(ContentName);
        if (book == null) return;
        foreach (var (name, recipe) in book.clips) recipes.TryAdd(name, recipe);
    }

    [StaticReset]
    static void Reset()
    {
        recipes.Clear();
        made.Clear();
        contentRead = false;
    }
}
