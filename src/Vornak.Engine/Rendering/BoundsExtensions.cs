using System.Numerics;
using Vornak.Engine.Physics;

namespace Vornak.Engine.Rendering;

public static class BoundsExtensions
{
    /// <summary>The box around this box after a transform (row vectors): never too small, exact for boxes that stay axis-aligned.</summary>
    public static Bounds Transformed(this Bounds b, in Matrix4x4 m)
    {
        var c = Vector3.Transform(b.Center, m);
        // Half-size of a transformed box: the absolute values of the linear part times the half-size.
        var e = b.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, extents);
    }
}
