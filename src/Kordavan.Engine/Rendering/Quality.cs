namespace Kordavan.Engine.Rendering;

/// <summary>
/// The quality levels (lowest first) and the one in force. A level sets the particle budget; code
/// that wants more (a depth texture above level 1) reads <see cref="Level"/>. Saving the choice is
/// the game's.
/// </summary>
public static class Quality
{
    static QualitySettings? settings;
    static string[] names = System.Array.Empty<string>();
    static int? level;

    /// <summary>Raised with the new level and whether expensive changes apply.</summary>
    public static event Action<int, bool>? Changed;

    public static QualitySettings Settings
    {
        get
        {
            if (settings == null)
            {
                QualitySettings? loaded;
                try
                {
                    loaded = ConfigAssets.Load<QualitySettings>(QualitySettings.AssetName);
                }
                catch (ConfigAssetException e)
                {
                    // A malformed file counts as missing: start-up goes on with the built-in levels.
                    Log.Error("{0}; the built-in quality levels are used", e.Message);
                    loaded = null;
                }
                Use(loaded is { levels.Count: > 0 } ? loaded : QualitySettings.BuiltIn());
            }
            return settings!;
        }
    }

    public static int Count => Settings.levels.Count;
    public static IReadOnlyList<string> Names
    {
        get
        {
            _ = Settings;
            return names;
        }
    }

    public static int Level
    {
        get
        {
            level ??= Math.Clamp(Settings.defaultLevel, 0, Count - 1);
            return level.Value;
        }
    }

    public static string Name => Names[Level];

    /// <summary>The share of a particle system's maximum that may live at this level.</summary>
    public static float ParticleBudget => Math.Clamp(Settings.levels[Level].particleBudget, 0f, 1f);

    /// <summary>Uses other levels (tests, tools); the level goes back to their default.</summary>
    public static void Configure(QualitySettings value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.levels.Count == 0) throw new ArgumentException("quality settings need at least one level", nameof(value));
        Use(value);
        level = null;
    }

    /// <summary>Sets the level; one out of range is clamped to the nearest and logged.</summary>
    public static void SetLevel(int value, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(value, 0, Count - 1);
        if (clamped != value) Log.Warning("quality level {0} is out of range 0..{1}; using {2}", value, Count - 1, clamped);
        level = clamped;
        try { Changed?.Invoke(clamped, applyExpensiveChanges); }
        catch (Exception e) { Log.Exception(e, null); }
    }

    static void Use(QualitySettings value)
    {
        settings = value;
        names = new string[value.levels.Count];
        for (int i = 0; i < names.Length; i++) names[i] = value.levels[i].name;
    }

    [StaticReset]
    static void Reset()
    {
        settings = null;
        names = System.Array.Empty<string>();
        level = null;
        Changed = null;
    }
}
