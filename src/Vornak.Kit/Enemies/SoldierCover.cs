using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Kit.Enemies;

/// <summary>How far a soldier looks for cover and how big he is.</summary>
public readonly record struct CoverTuning(float SearchRadius, float BodyRadius, int ObstacleMask);

/// <summary>
/// Where a soldier who decides to hide runs to, as a function of where he and the threat are and what the world's
/// colliders say: first the far side (as the threat sees it) of each solid thing within reach, then the near side
/// of whatever lies around in a ring of directions. A spot must be reachable in a straight line, stand on ground
/// and hide a crouching head. A few dozen casts, only when he decides to hide.
/// </summary>
public static class SoldierCover
{
    /// <summary>How far down from a spot's knee height the ground under it is looked for.</summary>
    public const float GroundProbe = 2.5f;

    /// <summary>At most this many nearby obstacles are tried, nearest first as the world lists them.</summary>
    public const int ObstaclesTried = 12;

    /// <summary>Directions of the ring of casts around him.</summary>
    public const int Directions = 12;

    /// <summary>
    /// The best hiding place from <paramref name="threat"/> for a soldier at <paramref name="position"/>, if any:
    /// the nearest, with those that lead toward the threat put last. <paramref name="scratch"/> is a list to
    /// work in (left empty); one random draw picks where the ring of casts begins.
    /// </summary>
    public static bool Find(
        PhysicsWorld physics,
        Vector3 position,
        Vector3 threat,
        GameObject? threatRoot,
        in CoverTuning t,
        Rng random,
        List<Collider> scratch,
        out Vector3 spot)
    {
        float bestScore = float.PositiveInfinity;
        bool found = false;
        spot = default;

        physics.OverlapSphere(position + new Vector3(0f, 1f, 0f), t.SearchRadius, scratch, t.ObstacleMask);
        int considered = 0;
        for (int i = 0; i < scratch.Count && considered < ObstaclesTried; i++)
        {
            var obstacle = scratch[i];
            if (obstacle.IsTrigger || (threatRoot != null && obstacle.Root == threatRoot))
            {
                continue;
            }

            var box = obstacle.Bounds;

            // Too low to hide behind, or the ground itself.
            if (box.Max.Y < position.Y + 0.9f || box.Min.Y > position.Y + 0.5f || box.Extents.X > 25f || box.Extents.Z > 25f)
            {
                continue;
            }

            considered++;
            var away = Flat(box.Center - threat);
            if (away.LengthSquared() < 1e-4f)
            {
                continue;
            }

            away = Vector3.Normalize(away);
            float across = MathF.Abs(away.X) * box.Extents.X + MathF.Abs(away.Z) * box.Extents.Z;
            var behind = obstacle.ClosestPoint(box.Center + away * (across + 2f));
            var candidate = new Vector3(behind.X, position.Y, behind.Z) + away * (t.BodyRadius + 0.3f);
            Consider(physics, candidate, position, threat, threatRoot, t, ref bestScore, ref found, ref spot);
        }

        scratch.Clear();
        float start = random.Range(0f, MathF.PI * 2f);
        var chest = position + new Vector3(0f, 1.0f, 0f);
        for (int i = 0; i < Directions; i++)
        {
            float angle = start + i * (MathF.PI * 2f / Directions);
            var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            if (physics.SphereCast(chest, t.BodyRadius, dir, out var wall, t.SearchRadius, t.ObstacleMask))
            {
                // Hug the obstacle on this side of it.
                float reach = wall.Distance - t.BodyRadius - 0.1f;
                if (reach >= 0.8f)
                {
                    Consider(physics, position + dir * reach, position, threat, threatRoot, t, ref bestScore, ref found, ref spot);
                }
            }
        }

        return found;
    }

    private static void Consider(
        PhysicsWorld physics,
        Vector3 candidate,
        Vector3 position,
        Vector3 threat,
        GameObject? threatRoot,
        in CoverTuning t,
        ref float bestScore,
        ref bool found,
        ref Vector3 spot)
    {
        var path = Flat(candidate - position);
        float distance = path.Length();
        if (distance < 0.3f || distance > t.SearchRadius + 2f)
        {
            return;
        }

        // Reachable in a straight run.
        var chest = position + new Vector3(0f, 1.0f, 0f);
        if (physics.SphereCast(chest, t.BodyRadius * 0.9f, path / distance, out _, distance, t.ObstacleMask))
        {
            return;
        }

        if (!physics.Raycast(candidate + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var ground, GroundProbe, t.ObstacleMask))
        {
            return;
        }

        candidate.Y = ground.Point.Y;

        // Hidden if the line from the threat to a crouching head is blocked by something other than himself.
        var head = candidate + new Vector3(0f, 1.05f, 0f);
        if (EnemyPerception.HasLineOfSight(physics, threat, head, threatRoot, t.ObstacleMask))
        {
            return;
        }

        // Near spots first, and none that lead toward him.
        float score = distance;
        if (Flat(candidate - threat).Length() < Flat(position - threat).Length() - 1f)
        {
            score += 5f;
        }

        if (score < bestScore)
        {
            bestScore = score;
            spot = candidate;
            found = true;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
