namespace Vornak.Game.Content.Audio;

/// <summary>The responses a <see cref="Biquad"/> can be set to.</summary>
public enum FilterKind
{
    LowPass,
    HighPass,

    /// <summary>A gain of exactly 1 at the centre frequency, falling away either side.</summary>
    BandPass,
}
