using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission;

/// <summary>
/// Where the player really stands and looks when set down on a spawn point: a spot a little aside when the point
/// itself is inside something (a watch tower's legs, a crate), and the way with the longest open view (down
/// the street rather than at a wall corner), keeping the point's own heading when it is about as open.
/// </summary>
public static class SpawnPlacement
{
    /// <summary>How far a view counts as open, metres.</summary>
    public const float ViewReach = 60f;

    /// <summary>A heading this much less open than the best still stands, so a point's own heading wins near-ties.</summary>
    private const float KeepShare = 0.8f;

    private const int Headings = 24;

    // The walking body's capsule, a little fatter and set on the ground; from the sole to the top of the head.
    private const float BodyRadius = 0.45f;
    private const float FeetClearance = 0.45f;
    private const float HeadHeight = 2.3f;

    // Rings of spots tried around a blocked point, metres out, and how many on each.
    private static readonly float[] Rings = { 0.75f, 1.5f, 2.25f, 3f, 4f, 5f };
    private const int RingSpots = 16;

    /// <summary>What blocks a body: everything solid but the player himself and the weapon in his hands.</summary>
    public const int Solid = ~((1 << KitLayers.IgnoreRaycast) | (1 << KitLayers.FirstPersonWeapon) | (1 << KitLayers.Player));

    /// <summary>The spot to stand on near <paramref name="point"/> and the heading, in degrees, to face.</summary>
    public static (Vector3 Position, float Yaw) Settle(PhysicsWorld physics, Vector3 point, float yaw)
    {
        physics.SyncTransforms();
        var position = Clear(physics, point) ? point : Nearby(physics, point);
        return (position, OpenHeading(physics, position, yaw));
    }

    /// <summary>Whether a standing body at <paramref name="feet"/> touches nothing solid.</summary>
    public static bool Clear(PhysicsWorld physics, Vector3 feet) =>
        !physics.CheckCapsule(
            feet + new Vector3(0f, FeetClearance + BodyRadius, 0f),
            feet + new Vector3(0f, HeadHeight - BodyRadius, 0f),
            BodyRadius,
            Solid);

    /// <summary>How far the eye sees along a heading before something solid, up to <see cref="ViewReach"/>.</summary>
    public static float View(PhysicsWorld physics, Vector3 feet, float yaw)
    {
        var eye = feet + new Vector3(0f, PlayerRig.ControllerHeightAboveRoot + 0.8f, 0f);
        return physics.Raycast(eye, Direction(yaw), out var hit, ViewReach, Solid) ? hit.Distance : ViewReach;
    }

    /// <summary>The way a heading in degrees points, level with the ground.</summary>
    public static Vector3 Direction(float yaw) => Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(0f, yaw, 0f));

    private static Vector3 Nearby(PhysicsWorld physics, Vector3 point)
    {
        foreach (float r in Rings)
        {
            for (int i = 0; i < RingSpots; i++)
            {
                float angle = i * (360f / RingSpots);
                var flat = point + (Direction(angle) * r);

                // On whatever ground is there (a kerb, a step), and reachable from the point on foot, not through a wall.
                if (!physics.Raycast(flat + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var ground, 3f, Solid))
                {
                    continue;
                }

                var spot = new Vector3(flat.X, ground.Point.Y, flat.Z);
                var knee = new Vector3(0f, 0.9f, 0f);
                if (Clear(physics, spot) && !physics.Linecast(point + knee, spot + knee, Solid))
                {
                    return spot;
                }
            }
        }

        // Nowhere free within reach: the point as it is, for the mover to push out of.
        return point;
    }

    // The openness of a heading is the middle one of its own view and its neighbours': a gap between two posts
    // does not count as a street, and one lamp post in a street does not spoil it.
    private static float OpenHeading(PhysicsWorld physics, Vector3 feet, float yaw)
    {
        Span<float> views = stackalloc float[Headings];
        float step = 360f / Headings;
        for (int i = 0; i < Headings; i++)
        {
            views[i] = View(physics, feet, yaw + (i * step));
        }

        float own = Openness(views, 0);
        int best = 0;
        float bestOpen = own;
        for (int i = 1; i < Headings; i++)
        {
            float open = Openness(views, i);
            if (open > bestOpen)
            {
                bestOpen = open;
                best = i;
            }
        }

        return own >= KeepShare * bestOpen ? yaw : yaw + (best * step);
    }

    private static float Openness(Span<float> views, int i)
    {
        float a = views[(i + views.Length - 1) % views.Length], b = views[i], c = views[(i + 1) % views.Length];
        return MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
    }
}
