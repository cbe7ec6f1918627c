using Vornak.Engine;

namespace Vornak.Kit.Enemies;

/// <summary>Where a soldier's shooting routine stands between frames.</summary>
public struct GunnerState
{
    /// <summary>The routine is running: the gun is up and shots leave as the timing allows.</summary>
    public bool RoutineRunning;

    /// <summary>Shooting at the player now (what the game reads as <c>AmAttacking</c>).</summary>
    public bool Attacking;

    /// <summary>Has gone for the gun at least once, allowed to fire or not (<c>isenemyfound</c>).</summary>
    public bool EnemyFound;

    /// <summary>Shots left in the burst under way.</summary>
    public int BurstLeft;

    /// <summary>Game time before which no shot leaves.</summary>
    public double NextShotTime;

    /// <summary>Game time before which a routine the mission held back is not tried again.</summary>
    public double NextRoutineTry;
}

/// <summary>What the soldier knows of the player at this frame, for the gunner.</summary>
public readonly record struct GunnerSight(
    double Now,
    bool Engaged,
    bool CanSee,
    bool InRange,
    bool Allowed,
    bool Facing,
    double LastSeenTime,
    double SpottedTime);

/// <summary>How a soldier shoots: bursts for riflemen, single slow shots for snipers.</summary>
public readonly record struct GunnerTuning(
    bool IsSniper,
    int BurstLength,
    float ReactionTime,
    float SniperReactionTime,
    float FireInterval,
    float SniperFireInterval,
    float BurstPauseMin,
    float BurstPauseMax,
    float LoseAimAfter);

/// <summary>
/// The soldier's trigger finger as a function of the routine's state, what he sees of the player and his
/// tuning: when the routine starts and stops, when the next shot may leave, bursts and the pauses between them.
/// The component aims and fires; nothing here touches a scene.
/// </summary>
public static class SoldierGunner
{
    /// <summary>Seconds before a routine the mission held back is tried again.</summary>
    public const double HeldBackRetry = 0.5;

    /// <summary>Moves the routine on by one frame; true when a shot should leave now.</summary>
    public static bool Decide(ref GunnerState s, in GunnerSight x, in GunnerTuning t)
    {
        bool wantToShoot = x.Engaged && x.CanSee && x.InRange;
        if (!wantToShoot)
        {
            // A burst is broken off once he has lost sight for a moment, left the fight or the player left his range.
            if (s.RoutineRunning && (!x.Engaged || x.Now - x.LastSeenTime > t.LoseAimAfter || !x.InRange))
            {
                Stop(ref s);
            }

            return false;
        }

        if (!s.RoutineRunning)
        {
            if (x.Now < s.NextRoutineTry)
            {
                return false;
            }

            // The shooting routine: it counts as having found the enemy even when the mission withholds fire.
            s.EnemyFound = true;
            if (!x.Allowed)
            {
                s.NextRoutineTry = x.Now + HeldBackRetry;
                return false;
            }

            s.RoutineRunning = true;
            s.Attacking = true;
            s.BurstLeft = t.IsSniper ? 1 : t.BurstLength;
            double ready = x.SpottedTime + (t.IsSniper ? t.SniperReactionTime : t.ReactionTime);
            if (s.NextShotTime < ready)
            {
                s.NextShotTime = ready;
            }
        }

        if (!x.Allowed)
        {
            Stop(ref s);
            return false;
        }

        // Only fire roughly along the gun: turning round takes a moment.
        return x.Now >= s.NextShotTime && x.Facing;
    }

    /// <summary>A shot has left at <paramref name="now"/>: when the next one may.</summary>
    public static void AfterShot(ref GunnerState s, double now, in GunnerTuning t, Rng random)
    {
        if (t.IsSniper)
        {
            s.NextShotTime = now + t.SniperFireInterval;
            return;
        }

        s.BurstLeft--;
        if (s.BurstLeft > 0)
        {
            s.NextShotTime = now + t.FireInterval;
        }
        else
        {
            s.BurstLeft = t.BurstLength;
            s.NextShotTime = now + random.Range(t.BurstPauseMin, t.BurstPauseMax);
        }
    }

    public static void Stop(ref GunnerState s)
    {
        s.RoutineRunning = false;
        s.Attacking = false;
    }
}
