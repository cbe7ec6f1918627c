namespace Vornak.Engine.Interface;

/// <summary>The shape a sprite draws when it has no picture, or the outline its picture is cut to.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
}
