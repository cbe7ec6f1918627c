/*
 * Keeps the nearest hit among the colliders a tree ray query passes to Visit; the caller reads the
 * result from the public fields afterwards, where a null Best means nothing was hit.
 */
using System.Numerics;

namespace Vornak.Engine.Physics;

internal struct ClosestRayVisitor : ITreeRayVisitor
{
    private readonly Vector3 origin;
    private readonly Vector3 dir;
    private readonly int mask;
    private readonly bool triggers;

    public ClosestRayVisitor(Vector3 origin, Vector3 dir, int mask, bool triggers)
    {
        this.origin = origin;
        this.dir = dir;
        this.mask = mask;
        this.triggers = triggers;
        Best = null;
        Distance = float.PositiveInfinity;
        Normal = default;
    }

    public Collider? Best;
    public float Distance;
    public Vector3 Normal;

    public float Visit(Collider collider, float maxDistance)
    {
        if (!PhysicsWorld.PassesCastFilter(collider, mask, triggers))
        {
            return maxDistance;
        }

        if (Geometry.Ray(collider.Shape, origin, dir, maxDistance, out float t, out var n) && t < Distance)
        {
            Best = collider;
            Distance = t;
            Normal = n;
            // Returning the hit distance shortens the limit for later candidates, while a miss or
            // a filtered collider hands the limit back unchanged.
            return t;
        }

        return maxDistance;
    }
}
