using RectangleF = System.Drawing.RectangleF;
using Vornak.Engine.Rendering;

namespace Vornak.Engine.Interface;

/// <summary>A texture drawn straight into the rectangle (a picture downloaded at run time, a minimap), tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture to draw, as fractions of its size from the top-left.</summary>
    public RectangleF UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
