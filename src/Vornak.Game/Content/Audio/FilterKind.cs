namespace Vornak.Game.Content.Audio;

/// <summary>The responses a <see cref="Biquad"/> can be set to.</summary>
public enum FilterKind
{
    LowPass,
    HighPass,

    /// <summary>Unity gain at the centre frequency.</summary>
    BandPass,
}
