namespace Kordavan.Engine;

/// <summary>
/// One request to vibrate, as recorded: unscaled time in seconds, the preset's name ("" for a
/// constant vibration, "Vibrate" for the default one) and what it would play.
/// </summary>
public readonly record struct HapticRequest(float Time, string Preset, float Amplitude, float Frequency, float Duration);
