using System.Numerics;

namespace Vornak.Game.Content.Maps;

/// <summary>One box collider of the town, in world space: its centre, full size and turn, and the surface it is
/// drawn with when it is known (what a bullet striking it throws up).</summary>
public readonly record struct SolidBox(Vector3 Center, Vector3 Size, Quaternion Rotation, SolidKind Kind, string Group, TownSurface? Surface = null)
{
    public static SolidBox FromMinMax(Vector3 min, Vector3 max, SolidKind kind, string group, TownSurface? surface = null) =>
        new((min + max) * 0.5f, max - min, Quaternion.Identity, kind, group, surface);

    public bool IsAxisAligned => Rotation == Quaternion.Identity;

    /// <summary>The point of the box nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var inverse = Quaternion.Conjugate(Rotation);
        var local = Vector3.Transform(point - Center, inverse);
        var half = Size * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        return Center + Vector3.Transform(clamped, Rotation);
    }

    /// <summary>Whether a sphere touches the box.</summary>
    public bool OverlapsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;

    /// <summary>Distance along the ray to where it enters the box, or null when it misses (or starts inside: 0).</summary>
    public float? Raycast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var inverse = Quaternion.Conjugate(Rotation);
        var o = Vector3.Transform(origin - Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var half = Size * 0.5f;
        float tMin = 0f, tMax = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha)
                {
                    return null;
                }

                continue;
            }

            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }

        return tMin;
    }
}
