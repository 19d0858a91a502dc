namespace Engine;

/// <summary>The shape of a synthesised oscillator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>White noise; the frequency is ignored.</summary>
    Noise,
}
