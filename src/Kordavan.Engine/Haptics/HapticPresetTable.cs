namespace Kordavan.Engine;

/// <summary>The haptic presets of content/HapticPresets.json, by name.</summary>
public sealed class HapticPresetTable
{
    public Dictionary<string, HapticPattern> presets = new(StringComparer.Ordinal);
    /// <summary>What <see cref="Haptics.Vibrate"/> plays.</summary>
    public HapticPattern vibrate = new() { amplitude = 1f, frequency = 0.5f, duration = 0.4f };
}
