/*
 * Keeps the nearest hit of a sphere swept along dir: Visit tests one collider per call and stores
 * the result in this mutable struct, so hits recorded on a copy don't reach the caller's value.
 */
using System.Numerics;

namespace Vornak.Engine.Physics;

internal struct SphereCastVisitor : ITreeRayVisitor
{
    private readonly Vector3 origin;
    private readonly float radius;
    private readonly Vector3 dir;
    private readonly int mask;
    private readonly bool triggers;

    public SphereCastVisitor(Vector3 origin, float radius, Vector3 dir, int mask, bool triggers)
    {
        this.origin = origin;
        this.radius = radius;
        this.dir = dir;
        this.mask = mask;
        this.triggers = triggers;
        Best = null;
        // Infinity lets any finite first hit pass the comparison in Visit.
        Distance = float.PositiveInfinity;
        Normal = default;
        Point = default;
    }

    /// <summary>
    /// Null until a hit is recorded; the other results mean nothing before then.
    /// </summary>
    public Collider? Best;
    public float Distance;
    public Vector3 Normal;
    public Vector3 Point;

    public float Visit(Collider collider, float maxDistance)
    {
        if (!PhysicsWorld.PassesCastFilter(collider, mask, triggers))
        {
            return maxDistance;
        }

        // Strict comparison: on equal distances the collider visited first stays.
        if (Geometry.SphereCast(collider.Shape, origin, radius, dir, maxDistance, out float t, out var n, out var p) && t < Distance)
        {
            Best = collider;
            Distance = t;
            Normal = n;
            Point = p;
            return t;
        }

        return maxDistance;
    }
}
