/*
 * Describes three collider shapes with one struct, told apart by Kind. The factories Sphere,
 * Capsule and Box fill the fields, and the other methods only read them. ComputeBounds gives an
 * axis-aligned box around the shape, while the ToLocal and ToWorld pairs move points and
 * directions between world space and the frame spanned by Center and the three axes.
 */
using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: a sphere (centre, radius), a capsule (segment A-B swept by a
/// radius) or an oriented box (centre, three unit axes, half sizes). Queries work on these, never on transforms.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Quaternion Rotation;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Set by Box alone; Sphere and Capsule leave it zero, so check Kind before relying on it.
    /// </summary>
    public Vector3 Extents;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        A = center,
        B = center,
        Radius = radius,
        Rotation = Quaternion.Identity,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (a + b) * 0.5f,
        A = a,
        B = b,
        Radius = radius,
        Rotation = Quaternion.Identity,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
    };

    /// <summary>
    /// The rotation must be a unit quaternion: only then are the axes unit length and
    /// perpendicular, which ToLocal needs for its dot products to undo ToWorld. Abs turns negative
    /// sizes into valid half sizes.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 extents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        A = center,
        B = center,
        Rotation = rotation,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Extents = Vector3.Abs(extents),
    };

    public readonly Bounds ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return new Bounds(Center, new Vector3(Radius));
            case ShapeKind.Capsule:
                return new Bounds(Center, Vector3.Abs(B - A) * 0.5f + new Vector3(Radius));
            default:
                // Each box axis adds its absolute world components times its half size. Half sizes
                // of 1 turned 45° about Y give 0.707 + 0.707 = 1.414 along X and Z, and 1 along Y.
                var e = Vector3.Abs(AxisX) * Extents.X + Vector3.Abs(AxisY) * Extents.Y + Vector3.Abs(AxisZ) * Extents.Z;
                return new Bounds(Center, e);
        }
    }

    /// <summary>A world point in the box's own frame (centre at the origin, axes along X, Y, Z).</summary>
    public readonly Vector3 ToLocal(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToLocalDirection(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>
    /// An index other than 0 or 1 yields AxisZ; nothing throws.
    /// </summary>
    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
