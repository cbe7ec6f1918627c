namespace Vornak.Game.Content.Audio;

/// <summary>How a <see cref="Noise"/> source spreads its energy over the spectrum.</summary>
public enum NoiseColor
{
    /// <summary>Flat: hiss, cracks, sparks.</summary>
    White,

    /// <summary>Falls 3 dB an octave: wind, engine roar, a noisy tail.</summary>
    Pink,

    /// <summary>Falls 6 dB an octave: rumble.</summary>
    Brown,
}
