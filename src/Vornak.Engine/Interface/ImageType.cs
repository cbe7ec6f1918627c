namespace Vornak.Engine.Interface;

public enum ImageType
{
    /// <summary>The whole sprite, stretched to the rectangle.</summary>
    Simple,

    /// <summary>Part of the sprite, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/> (bars, cooldown clocks).</summary>
    Filled,
}
