using System.Numerics;

namespace Vornak.Kit.Enemies;

/// <summary>What a soldier on his round does this frame.</summary>
public enum PatrolMove
{
    /// <summary>At the waypoint (or given up on it after being held up): on to the next one after a pause.</summary>
    Arrived,

    /// <summary>Far from his round: back to it along the map's ways.</summary>
    Travel,

    /// <summary>Straight on toward the waypoint.</summary>
    Walk,
}

/// <summary>
/// A soldier's round as a function of where he is, the waypoint he is making for and how long he has been held
/// up; and the slow look to either side of a guard who has no round. The component keeps the waypoint and the
/// pauses.
/// </summary>
public static class SoldierPatrol
{
    /// <summary>Within this of a waypoint (on the ground) he is there.</summary>
    public const float ArriveDistance = 0.6f;

    /// <summary>Further than this from his next waypoint, he finds his way back by the map.</summary>
    public const float RouteLeash = 8f;

    /// <summary>Seconds held up on his round after which he gives the waypoint up for the next one.</summary>
    public const double GiveUpAfter = 5.0;

    /// <summary>How fast a guard's look swings, in radians of its cycle a second.</summary>
    public const float GuardSweepRate = 0.35f;

    /// <summary>
    /// The move toward <paramref name="waypoint"/> from <paramref name="position"/>; <paramref name="direction"/>
    /// is the way to walk for <see cref="PatrolMove.Walk"/>. A waypoint a floor above or below, or beyond the
    /// leash, is off his round: a straight walk there would meet a wall.
    /// </summary>
    public static PatrolMove Step(Vector3 position, Vector3 waypoint, double now, double stuckSince, out Vector3 direction)
    {
        var to = new Vector3(waypoint.X - position.X, 0f, waypoint.Z - position.Z);
        float distance = to.Length();
        bool stuck = stuckSince >= 0 && now - stuckSince > GiveUpAfter;
        bool offRoute = distance > RouteLeash || MathF.Abs(waypoint.Y - position.Y) > SoldierSteering.StepHeight * 2f;
        direction = Vector3.Zero;
        if (distance <= ArriveDistance || (stuck && !offRoute))
        {
            return PatrolMove.Arrived;
        }

        if (offRoute)
        {
            return PatrolMove.Travel;
        }

        direction = to / distance;
        return PatrolMove.Walk;
    }

    /// <summary>The heading of a guard at his post facing <paramref name="postYaw"/> degrees, a slow look left and right.</summary>
    public static float GuardYaw(ref float phase, float postYaw, float sweep, float dt)
    {
        phase += dt * GuardSweepRate;
        return postYaw + MathF.Sin(phase) * sweep;
    }
}
