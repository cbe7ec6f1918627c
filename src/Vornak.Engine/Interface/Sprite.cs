using RectangleF = System.Drawing.RectangleF;
using Vornak.Engine.Rendering;

namespace Vornak.Engine.Interface;

/// <summary>
/// What an image draws: a picture (part of a texture), or, with no texture, a shape drawn by the renderer
/// (a plain or rounded rectangle, a circle, a ring, a triangle), so panels and buttons look finished without
/// any picture file. Sprites are immutable and can be shared by many images.
/// </summary>
public sealed class Sprite
{
    public static readonly Sprite Rectangle = new() { Name = "Rectangle" };

    public static readonly Sprite Circle = new() { Name = "Circle", Shape = SpriteShape.Circle };

    public string? Name { get; init; }

    public Texture2D? Texture { get; init; }

    /// <summary>The part of the texture to draw, as fractions of its size from the top-left.</summary>
    public RectangleF Uv { get; init; } = new(0f, 0f, 1f, 1f);

    public SpriteShape Shape { get; init; } = SpriteShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in reference pixels (clamped to half the shorter side).</summary>
    public float CornerRadius { get; init; }

    /// <summary>Thickness of a ring as a fraction of its outer radius.</summary>
    public float RingThickness { get; init; } = 0.2f;

    /// <summary>Rotation of a triangle, or the middle of an arc, in degrees, clockwise; 0 points up.</summary>
    public float Rotation { get; init; }

    /// <summary>How much of a ring is drawn, in degrees centred on <see cref="Rotation"/>; 360 is the whole ring.</summary>
    public float ArcSpan { get; init; } = 360f;

    public static Sprite Rounded(float cornerRadius) =>
        new() { Name = "Rounded", Shape = SpriteShape.RoundedRectangle, CornerRadius = MathF.Max(0f, cornerRadius) };

    public static Sprite Ring(float thickness) =>
        new() { Name = "Ring", Shape = SpriteShape.Ring, RingThickness = Math.Clamp(thickness, 0.01f, 1f) };

    /// <summary>A stretch of ring <paramref name="span"/> degrees long whose middle points at <paramref name="bearing"/> (0 up, clockwise).</summary>
    public static Sprite Arc(float thickness, float bearing, float span) =>
        new() { Name = "Arc", Shape = SpriteShape.Ring, RingThickness = Math.Clamp(thickness, 0.01f, 1f), Rotation = bearing, ArcSpan = Math.Clamp(span, 0f, 360f) };

    public static Sprite Triangle(float rotation = 0f) => new() { Name = "Triangle", Shape = SpriteShape.Triangle, Rotation = rotation };

    public static Sprite FromTexture(Texture2D texture, RectangleF? uv = null, SpriteShape shape = SpriteShape.Rectangle, float cornerRadius = 0f) =>
        new() { Name = texture.Name, Texture = texture, Uv = uv ?? new RectangleF(0f, 0f, 1f, 1f), Shape = shape, CornerRadius = cornerRadius };

    public override string ToString() => Name ?? Shape.ToString();
}
