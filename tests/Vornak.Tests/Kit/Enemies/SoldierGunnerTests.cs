using Vornak.Engine;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>The gunner kernel alone: when the routine starts, when shots may leave, bursts, pauses and breaking off.</summary>
public class SoldierGunnerTests
{
    private static readonly GunnerTuning Rifleman = new(
        IsSniper: false, BurstLength: 3, ReactionTime: 0.5f, SniperReactionTime: 1.4f, FireInterval: 0.1f,
        SniperFireInterval: 2.8f, BurstPauseMin: 0.7f, BurstPauseMax: 1.5f, LoseAimAfter: 0.6f);

    private static readonly GunnerTuning Sniper = Rifleman with { IsSniper = true };

    private static GunnerSight InView(double now, bool allowed = true, bool facing = true, double spotted = 0) =>
        new(now, Engaged: true, CanSee: true, InRange: true, allowed, facing, LastSeenTime: now, SpottedTime: spotted);

    /// <summary>Fires at every frame of 1/100 s from 0 to <paramref name="seconds"/> that the kernel allows.</summary>
    private static List<double> Shots(GunnerTuning tuning, double seconds, Func<double, GunnerSight> sight, ref GunnerState s)
    {
        var random = new Rng(3);
        var shots = new List<double>();
        for (int frame = 0; frame * 0.01 <= seconds; frame++)
        {
            double now = frame * 0.01;
            if (SoldierGunner.Decide(ref s, sight(now), tuning))
            {
                shots.Add(now);
                SoldierGunner.AfterShot(ref s, now, tuning, random);
            }
        }

        return shots;
    }

    [Fact]
    public void A_rifleman_waits_his_reaction_time_then_fires_bursts_with_pauses_between()
    {
        var s = default(GunnerState);
        var shots = Shots(Rifleman, 4.0, now => InView(now), ref s);

        // Frames come every 1/100 s, so a shot leaves on the first frame at or after its time.
        Assert.InRange(shots[0], 0.5, 0.511);
        Assert.InRange(shots[1] - shots[0], 0.099, 0.111);
        Assert.InRange(shots[2] - shots[1], 0.099, 0.111);
        Assert.InRange(shots[3] - shots[2], 0.699, 1.511);
        Assert.InRange(shots[4] - shots[3], 0.099, 0.111);
        Assert.True(s.Attacking && s.EnemyFound && s.RoutineRunning);
    }

    [Fact]
    public void A_sniper_waits_longer_and_fires_single_shots_at_his_own_interval()
    {
        var s = default(GunnerState);
        var shots = Shots(Sniper, 7.5, now => InView(now), ref s);

        Assert.Equal(3, shots.Count);
        Assert.InRange(shots[0], 1.4, 1.411);
        Assert.InRange(shots[1] - shots[0], 2.799, 2.811);
        Assert.InRange(shots[2] - shots[1], 2.799, 2.811);
    }

    [Fact]
    public void Held_back_he_finds_the_enemy_but_never_fires_and_asks_again_every_half_second()
    {
        var s = default(GunnerState);
        var shots = Shots(Rifleman, 2.0, now => InView(now, allowed: false), ref s);

        Assert.Empty(shots);
        Assert.True(s.EnemyFound);
        Assert.False(s.Attacking);
        Assert.InRange(s.NextRoutineTry, 2.0, 2.51);
    }

    [Theory]
    [InlineData(true, false, true, true, 0.3, true)] // lost sight a moment ago: the burst goes on
    [InlineData(true, false, true, true, 0.7, false)] // lost sight too long: broken off
    [InlineData(false, true, true, true, 0.0, false)] // left the fight (ran for cover)
    [InlineData(true, true, false, true, 0.0, false)] // the player went out of range
    [InlineData(true, true, true, false, 0.0, false)] // the mission withdrew leave to fire
    public void A_running_routine_stops_when_the_fight_or_the_leave_is_gone(
        bool engaged, bool canSee, bool inRange, bool allowed, double sinceSeen, bool stillRunning)
    {
        var s = new GunnerState { RoutineRunning = true, Attacking = true, BurstLeft = 2, NextShotTime = 100 };
        var sight = new GunnerSight(10, engaged, canSee, inRange, allowed, Facing: true, LastSeenTime: 10 - sinceSeen, SpottedTime: 0);

        Assert.False(SoldierGunner.Decide(ref s, sight, Rifleman));
        Assert.Equal(stillRunning, s.RoutineRunning);
        Assert.Equal(stillRunning, s.Attacking);
    }

    [Fact]
    public void No_shot_leaves_while_he_has_not_turned_to_the_player()
    {
        var s = default(GunnerState);
        Assert.Empty(Shots(Rifleman, 2.0, now => InView(now, facing: false), ref s));
        Assert.True(s.RoutineRunning);

        // Turned round, he fires at once: the reaction time has long run out.
        Assert.True(SoldierGunner.Decide(ref s, InView(2.01), Rifleman));
    }
}
