namespace Vornak.Game.Content.Audio;

/// <summary>The shapes an <see cref="Oscillator"/> can sound.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>Band-limited at the jumps, so high notes do not fizz.</summary>
    Saw,

    /// <summary>Band-limited at the jumps; <see cref="Oscillator.Width"/> sets the duty cycle.</summary>
    Square,
}
