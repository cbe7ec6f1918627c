using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    internal override WorldShape ComputeWorldShape()
    {
        var m = Transform.LocalToWorld;
        var s = WorldScale.Of(m);
        return WorldShape.Sphere(Vector3.Transform(center, m), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
