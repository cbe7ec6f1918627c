/*
 * Turns a centre and size in the object's frame into a world-space box, with each setter marking
 * the shape dirty so it is recomputed before the next query.
 */
using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        var m = t.LocalToWorld;
        // The shape takes half extents: size 2 at scale 3 gives 2 * 3 * 0.5 = 3.
        return WorldShape.Box(Vector3.Transform(center, m), t.Rotation, size * WorldScale.Of(m) * 0.5f);
    }
}
