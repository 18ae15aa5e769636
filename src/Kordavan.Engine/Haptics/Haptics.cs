namespace Kordavan.Engine;

/// <summary>
/// Vibration. The desktop has no motor, so on every backend a request is only recorded, with its
/// time; the most recent <see cref="RecordLimit"/> are kept. Presets come from
/// content/HapticPresets.json on first use.
/// </summary>
public static class Haptics
{
    public const string PresetsName = "HapticPresets";
    public const string VibrateName = "Vibrate";
    public const int RecordLimit = 1024;

    static HapticPresetTable? table;
    // Sized once, so recording in battle never grows the list.
    static readonly List<HapticRequest> requests = new(RecordLimit);
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>The presets in use: the content file on first use, or what <see cref="Configure"/> gave.</summary>
    public static HapticPresetTable Presets
    {
        get
        {
            table ??= ConfigAssets.Load<HapticPresetTable>(PresetsName) ?? new HapticPresetTable();
            return table;
        }
    }

    public static void Configure(HapticPresetTable presets)
    {
        ArgumentNullException.ThrowIfNull(presets);
        table = presets;
    }

    public static bool HasPreset(string? name) => name != null && Presets.presets.ContainsKey(name);

    /// <summary>Requests since start (or the last <see cref="ClearRequests"/>), oldest first.</summary>
    public static IReadOnlyList<HapticRequest> Requests => requests;

    public static void ClearRequests() => requests.Clear();

    /// <summary>Plays a named preset. An unknown name plays nothing and warns, once per name.</summary>
    public static void Play(string? preset)
    {
        if (preset != null && Presets.presets.TryGetValue(preset, out var p))
        {
            Record(preset, p.amplitude, p.frequency, p.duration);
            return;
        }
        string name = preset ?? "";
        if (warned.Add(name)) Log.Warning("no haptic preset is named \"{0}\"; nothing plays", name);
    }

    /// <summary>A constant vibration; amplitude and frequency are clamped to 0..1. All zeros only wakes the haptics.</summary>
    public static void PlayConstant(float amplitude, float frequency, float duration) =>
        Record("", Clamp01(amplitude), Clamp01(frequency), float.IsNaN(duration) ? 0f : MathF.Max(0f, duration));

    /// <summary>The plain vibration of the device.</summary>
    public static void Vibrate()
    {
        var p = Presets.vibrate;
        Record(VibrateName, p.amplitude, p.frequency, p.duration);
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    static void Record(string preset, float amplitude, float frequency, float duration)
    {
        if (requests.Count >= RecordLimit) requests.RemoveRange(0, RecordLimit / 4);
        requests.Add(new HapticRequest(Time.RealSinceStart, preset, amplitude, frequency, duration));
    }

    [StaticReset]
    static void Reset()
    {
        table = null;
        requests.Clear();
        warned.Clear();
    }
}
