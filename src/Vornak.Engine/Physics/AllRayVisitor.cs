/*
 * Gathers each hit along a ray while the tree walk hands it colliders: a collider that passes the
 * filter is tested by its exact shape, and a hit goes into the caller's list by distance.
 */
using System.Numerics;

namespace Vornak.Engine.Physics;

internal readonly struct AllRayVisitor : ITreeRayVisitor
{
    private readonly Vector3 origin;
    private readonly Vector3 dir;
    private readonly int mask;
    private readonly bool triggers;
    private readonly List<RaycastHit> results;

    public AllRayVisitor(Vector3 origin, Vector3 dir, int mask, bool triggers, List<RaycastHit> results)
    {
        this.origin = origin;
        this.dir = dir;
        this.mask = mask;
        this.triggers = triggers;
        this.results = results;
    }

    public float Visit(Collider collider, float maxDistance)
    {
        if (!PhysicsWorld.PassesCastFilter(collider, mask, triggers))
        {
            return maxDistance;
        }

        if (Geometry.Ray(collider.Shape, origin, dir, maxDistance, out float t, out var n))
        {
            // Insertion keeps the list nearest first; the hits along one ray are few.
            int i = results.Count;
            // The strict comparison puts a hit at an equal distance behind those already in the
            // list.
            while (i > 0 && results[i - 1].Distance > t)
            {
                i--;
            }

            results.Insert(i, new RaycastHit { Point = origin + dir * t, Normal = n, Distance = t, Collider = collider });
        }

        // Handing back the limit unchanged, hit or not, keeps colliders behind this one in the
        // walk.
        return maxDistance;
    }
}
