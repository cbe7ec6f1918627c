using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Kit.Enemies;

/// <summary>Where a soldier stands on his way between frames: his place on the route, a detour under way, being held up.</summary>
public struct SteeringState
{
    /// <summary>The route's place he is walking to now.</summary>
    public int RouteIndex;

    /// <summary>Game time of the next look for a short cut to the route's following place.</summary>
    public double NextShortcutCheck;

    /// <summary>Game time until which he walks along <see cref="DetourDirection"/> instead.</summary>
    public double DetourUntil;

    public Vector3 DetourDirection;

    /// <summary>Detours since the search began.</summary>
    public int Detours;

    /// <summary>His last step was cut short by something solid.</summary>
    public bool MoveBlocked;

    /// <summary>Game time since which he has hardly moved though he meant to; negative while he moves freely.</summary>
    public double StuckSince;

    /// <summary>Game time when the way is asked for afresh.</summary>
    public double NextRepath;
}

/// <summary>
/// A soldier's way along the street graph as a function of his state, where he is and where he is going: which
/// place of the route to make for (skipping ahead where the walk is clear), the sideways detours that take him
/// round a wall or a corner that holds him up, and how fast he may walk while he turns. The component asks the
/// map for the route and moves the body; nothing here changes a scene.
/// </summary>
public static class SoldierSteering
{
    /// <summary>The height of a kerb or a stair's step he walks up.</summary>
    public const float StepHeight = 0.4f;

    /// <summary>Nearer than this (1.2 m, squared) to a route's place, he makes for the next one.</summary>
    public const float ReachedSquared = 1.44f;

    /// <summary>Seconds between two looks for a short cut (each costs two casts).</summary>
    public const double ShortcutInterval = 0.25;

    /// <summary>Seconds held up before he tries a detour.</summary>
    public const double StuckBeforeDetour = 0.7;

    /// <summary>More than this many degrees off his way, he turns on the spot at a fifth of his speed.</summary>
    public const float TurnInPlaceAngle = 70f;

    /// <summary>
    /// The point to walk toward: the route's current place when there is a route, moving on past places he has
    /// reached and to the next one when he is nearer it than this one is and the walk there is clear; else
    /// <paramref name="destination"/> itself.
    /// </summary>
    public static Vector3 NextAim(
        ref SteeringState s,
        List<Vector3> route,
        Vector3 position,
        Vector3 destination,
        double now,
        PhysicsWorld physics,
        float bodyRadius,
        int groundMask)
    {
        if (s.RouteIndex >= route.Count)
        {
            return destination;
        }

        while (s.RouteIndex < route.Count - 1 && Flat(route[s.RouteIndex] - position).LengthSquared() < ReachedSquared)
        {
            s.RouteIndex++;
        }

        // Already nearer the next place than this one is, with a clear walk to it: on to it (a few times a
        // second, not every frame, since it costs two casts).
        if (s.RouteIndex < route.Count - 1 && now >= s.NextShortcutCheck
            && Flat(route[s.RouteIndex + 1] - position).LengthSquared() < Flat(route[s.RouteIndex + 1] - route[s.RouteIndex]).LengthSquared())
        {
            s.NextShortcutCheck = now + ShortcutInterval;
            if (ClearWalk(physics, position, route[s.RouteIndex + 1], bodyRadius, groundMask))
            {
                s.RouteIndex++;
            }
        }

        return route[s.RouteIndex];
    }

    /// <summary>
    /// The direction to walk toward <paramref name="aim"/>; false when he is there already. While held up he
    /// tries along the obstacle to one side for a moment (the other side if that is blocked too), and the way is
    /// asked afresh once round the corner.
    /// </summary>
    public static bool Heading(ref SteeringState s, Vector3 position, Vector3 aim, double now, Rng random, out Vector3 direction)
    {
        var to = Flat(aim - position);
        float length = to.Length();
        if (length < 1e-3f)
        {
            direction = Vector3.Zero;
            return false;
        }

        direction = to / length;
        if (now < s.DetourUntil)
        {
            if (s.MoveBlocked)
            {
                s.DetourDirection = -s.DetourDirection;
                s.MoveBlocked = false;
            }

            direction = s.DetourDirection;
            return true;
        }

        if (s.StuckSince >= 0 && now - s.StuckSince > StuckBeforeDetour)
        {
            float side = random.Chance(0.5f) ? 1f : -1f;
            s.DetourDirection = new Vector3(direction.Z * side, 0f, -direction.X * side);
            s.DetourUntil = now + random.Range(1.2f, 2.6f);
            s.StuckSince = -1;
            s.Detours++;

            // Round the corner, the way is asked afresh from where he got to.
            s.NextRepath = s.DetourUntil;
            direction = s.DetourDirection;
        }

        return true;
    }

    /// <summary>
    /// The velocity for walking along <paramref name="direction"/> at <paramref name="speed"/> while facing
    /// <paramref name="yaw"/> degrees, and the heading to turn to: the way lying far to one side, he turns first.
    /// </summary>
    public static Vector3 WalkVelocity(Vector3 direction, float speed, float yaw, out float desiredYaw)
    {
        desiredYaw = EnemyPerception.YawOf(direction);
        float off = MathF.Abs(EnemyPerception.DeltaAngle(yaw, desiredYaw));
        return direction * (off > TurnInPlaceAngle ? speed * 0.2f : speed);
    }

    /// <summary>Nothing at knee or chest height stops a body of <paramref name="bodyRadius"/> walking straight from one point to the other.</summary>
    public static bool ClearWalk(PhysicsWorld physics, Vector3 from, Vector3 to, float bodyRadius, int groundMask)
    {
        var path = Flat(to - from);
        float distance = path.Length();
        if (distance < 1e-3f)
        {
            return true;
        }

        var dir = path / distance;
        return !physics.SphereCast(from + new Vector3(0f, StepHeight + bodyRadius, 0f), bodyRadius, dir, out _, distance, groundMask)
            && !physics.SphereCast(from + new Vector3(0f, 1.3f, 0f), bodyRadius, dir, out _, distance, groundMask);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
