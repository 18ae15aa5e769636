/*
 * Holds the settings of one vibration and checks their ranges, adding a message to the caller's
 * list for each bad field instead of throwing.
 */
namespace Kordavan.Engine;

/// <summary>A constant vibration: strength and sharpness 0..1, length in seconds.</summary>
public sealed class HapticPattern : IValidatedAsset
{
    public float amplitude = 0.5f;
    public float frequency = 0.5f;
    public float duration = 0.05f;

    public void Validate(List<string> errors)
    {
        // Both ends, 0 and 1, are accepted.
        if (amplitude < 0f || amplitude > 1f) errors.Add("amplitude: must be between 0 and 1");
        if (frequency < 0f || frequency > 1f) errors.Add("frequency: must be between 0 and 1");
        if (duration < 0f) errors.Add("duration: must not be negative");
    }
}
