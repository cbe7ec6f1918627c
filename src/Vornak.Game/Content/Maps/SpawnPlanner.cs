using System.Numerics;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// Turns spawn positions into spawn points: faces each one down its longest open view, leaning toward the
/// middle of town, and finds it a patrol loop of three to five waypoints on open ground whose legs (and the
/// walk from the spawn point to the loop) are clear of every wall and prop.
/// </summary>
internal static class SpawnPlanner
{
    private const float ClearRadius = 0.6f;

    public static SpawnPlan Plan(SolidIndex index, Vector3 position, string name)
    {
        if (!IsOpen(index, position))
        {
            throw new InvalidOperationException($"spawn point {name} at {position} is not on open ground");
        }

        return new SpawnPlan(new MapPose(position, Facing(index, position)), Loop(index, position, name));
    }

    /// <summary>
    /// On the ground (or on raised ground, a terrace, standing on it and not off its edge), nothing within reach at
    /// waist height, and open sky above (not under a roof or a tower).
    /// </summary>
    public static bool IsOpen(SolidIndex index, Vector3 feet)
    {
        if (MathF.Abs(feet.X) > TownStyle.HalfSize - 1.5f || MathF.Abs(feet.Z) > TownStyle.HalfSize - 1.5f)
        {
            return false;
        }

        if (MathF.Abs((index.SurfaceBelow(feet + new Vector3(0f, 0.3f, 0f)) ?? float.NegativeInfinity) - feet.Y) > 0.15f)
        {
            return false;
        }

        // Up on raised ground the lower look is taken a little higher, clear of the ground underfoot.
        float knee = feet.Y > 0.3f ? 0.7f : 0.5f;
        if (index.Blocked(feet + new Vector3(0f, 1f, 0f), ClearRadius) || index.Blocked(feet + new Vector3(0f, knee, 0f), ClearRadius))
        {
            return false;
        }

        return index.Ray(feet + new Vector3(0f, 0.3f, 0f), Vector3.UnitY, 40f, includeGround: false) >= 40f;
    }

    /// <summary>The yaw (degrees) with the longest clear view at eye height, leaning toward the town's middle.</summary>
    public static float Facing(SolidIndex index, Vector3 position)
    {
        var eye = position + new Vector3(0f, 1.5f, 0f);
        var toCenter = new Vector3(-position.X, 0f, -position.Z);
        toCenter = toCenter.LengthSquared() > 1f ? Vector3.Normalize(toCenter) : Vector3.Zero;
        float bestYaw = 0f, bestScore = float.NegativeInfinity;
        for (int i = 0; i < 24; i++)
        {
            float yaw = i * 15f;
            var dir = new MapPose(position, yaw).Forward;
            float view = MathF.Min(index.Ray(eye, dir, 60f, includeGround: false), 60f);
            float score = view + 14f * Vector3.Dot(dir, toCenter);
            if (score > bestScore)
            {
                bestScore = score;
                bestYaw = yaw;
            }
        }

        return bestYaw;
    }

    private static List<Vector3> Loop(SolidIndex index, Vector3 spawn, string name)
    {
        foreach (float radius in new[] { 6f, 5f, 4f, 3f, 2.2f })
        {
            foreach (int corners in new[] { 4, 5, 3 })
            {
                for (int shift = 0; shift < 9; shift++)
                {
                    // The loop's middle: the spawn point itself, then half a radius off it in eight directions.
                    var center = shift == 0 ? spawn : spawn + new MapPose(spawn, (shift - 1) * 45f).Forward * (radius * 0.6f);
                    for (int turn = 0; turn < 4; turn++)
                    {
                        var points = new List<Vector3>(corners);
                        float start = turn * 360f / corners / 4f;
                        for (int c = 0; c < corners; c++)
                        {
                            points.Add(center + new MapPose(center, start + c * 360f / corners).Forward * radius);
                        }

                        if (Walkable(index, spawn, points))
                        {
                            return points;
                        }
                    }
                }
            }
        }

        throw new InvalidOperationException($"spawn point {name} at {spawn} has no room for a patrol loop");
    }

    private static bool Walkable(SolidIndex index, Vector3 spawn, List<Vector3> points)
    {
        foreach (var p in points)
        {
            if (!IsOpen(index, p))
            {
                return false;
            }
        }

        for (int i = 0; i < points.Count; i++)
        {
            if (!index.WalkClear(points[i], points[(i + 1) % points.Count]))
            {
                return false;
            }
        }

        // A soldier starts at the spawn point and heads for the nearest waypoint; every waypoint should be that easy.
        foreach (var p in points)
        {
            if (!index.WalkClear(spawn, p))
            {
                return false;
            }
        }

        return true;
    }
}
