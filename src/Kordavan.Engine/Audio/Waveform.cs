namespace Kordavan.Engine;

/// <summary>The oscillator of a tone layer or note track.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>White noise held and blended at the layer's frequency: low values rumble, high ones hiss.</summary>
    Noise,
}
