using System.Drawing;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Frontend;

/// <summary>
/// A box on an interface object that a scrolling strip measures against a marker: centred on the object,
/// <see cref="Size"/> reference pixels large. Taking it off an object takes that object out of the measuring.
/// </summary>
public class StripCollider : Behaviour
{
    public Vector2 Size = new(100f, 100f);

    /// <summary>The box in reference pixels (Y down).</summary>
    public RectangleF Box
    {
        get
        {
            var centre = UiPlaces.Centre(GameObject);
            return new RectangleF(centre.X - Size.X * 0.5f, centre.Y - Size.Y * 0.5f, Size.X, Size.Y);
        }
    }

    /// <summary>How far apart two boxes are; overlapping boxes give minus the depth of the overlap.</summary>
    public static float Distance(RectangleF a, RectangleF b)
    {
        float dx = MathF.Max(a.Left - b.Right, b.Left - a.Right);
        float dy = MathF.Max(a.Top - b.Bottom, b.Top - a.Bottom);
        if (dx > 0f || dy > 0f)
        {
            float x = MathF.Max(dx, 0f);
            float y = MathF.Max(dy, 0f);
            return MathF.Sqrt(x * x + y * y);
        }

        return MathF.Max(dx, dy);
    }
}
