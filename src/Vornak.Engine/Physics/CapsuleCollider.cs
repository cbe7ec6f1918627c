/*
 * Builds a world-space capsule, as two segment ends and a radius, from local settings that the
 * setters clamp before marking the shape dirty.
 */
using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> end to end (caps included) along the object's
/// axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Clamped so the axis index stays within 0 to 2; 5 becomes 2 (Z).
            direction = Math.Clamp(value, 0, 2);
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        var m = t.LocalToWorld;
        var s = WorldScale.Of(m);
        float along = Geometry.Get(s, direction);
        // A capsule's cross-section must stay round, so the larger of the two scales across the
        // axis sets the radius.
        float across = direction switch
        {
            0 => MathF.Max(s.Y, s.Z),
            1 => MathF.Max(s.X, s.Z),
            _ => MathF.Max(s.X, s.Y),
        };
        float r = radius * across;
        // The caps take r from each end: height 2 and r 0.5 at scale 1 leave 1 - 0.5 = 0.5. With r
        // 1.5 the result would be negative, so it stops at 0 and the capsule becomes a sphere.
        float half = MathF.Max(height * along * 0.5f - r, 0f);
        var axis = Vector3.Transform(direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ, t.Rotation);
        var c = Vector3.Transform(center, m);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
