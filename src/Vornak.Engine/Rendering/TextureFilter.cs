namespace Vornak.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels and at a distance.</summary>
public enum TextureFilter
{
    /// <summary>Hard pixels (for pixel art and masks).</summary>
    Point,

    /// <summary>Smooth between pixels, no mipmaps.</summary>
    Bilinear,

    /// <summary>Smooth, with mipmaps: no shimmer on distant ground and walls.</summary>
    Trilinear,
}
