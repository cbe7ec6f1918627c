/*
 * Drives the weapon kernel with hand-made input and clock values, with no world or scene. A
 * WeaponState is passed by reference to Tick again and again, so ammunition, phase and spread
 * carry over from call to call, while the returned result tells what happened in that one tick.
 * The caller owns the clock: tests either step it frame by frame or jump straight to a moment just
 * before or after a phase should end. Together they pin down fire rate, reloading, weapon
 * switching and spread.
 */
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Kit.Weapons;

public class WeaponKernelTests
{
    /// <summary>
    /// The defaults matter to the times and numbers used below: a reload takes 2 seconds, a switch
    /// 0.3 seconds and the resting spread is 1. A new object is built on each call, so a test may
    /// change its stats freely.
    /// </summary>
    private static WeaponStats Rifle(float rate = 10f, bool automatic = true, int clip = 30) => new()
    {
        FireRate = rate,
        Automatic = automatic,
        BulletsPerClip = clip,
        ReloadTime = 2f,
        SwitchTime = 0.3f,
        BaseSpread = 1f,
        MaxSpread = 6f,
        SpreadPerShot = 0.5f,
        SpreadRecovery = 4f,
        MoveSpreadFactor = 1.5f,
        AimSpreadFactor = 0.3f,
    };

    /// <summary>Holds the trigger for <paramref name="seconds"/> at a frame rate and counts the shots.</summary>
    private static int HoldTrigger(WeaponStats stats, int fps, float seconds, int rounds = 100000)
    {
        var s = new WeaponState { BulletsLeft = rounds };
        // The clip is made as large as the round count so that no reload interrupts the
        // measurement. This changes the caller's stats object.
        stats.BulletsPerClip = rounds;
        float dt = 1f / fps;
        int frames = (int)MathF.Round(seconds * fps);
        int shots = 0;
        double now = 0;
        for (int i = 0; i < frames; i++)
        {
            now += dt;
            // The press is reported on the first frame only; from then on the held trigger alone
            // must keep an automatic weapon firing.
            var input = new WeaponInput { TriggerHeld = true, TriggerPressed = i == 0 };
            // Shots is a count, not a flag: at 45 rounds a second and 30 frames a second, a tick
            // must average one and a half shots.
            shots += WeaponKernel.Tick(ref s, stats, input, now, dt).Shots;
        }

        return shots;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(14f)]
    [InlineData(0.8f)]
    [InlineData(45f)]
    public void Automatic_fire_keeps_its_rate_at_30_and_at_144_frames_a_second(float rate)
    {
        int at30 = HoldTrigger(Rifle(rate), 30, 10f);
        int at144 = HoldTrigger(Rifle(rate), 144, 10f);
        // One shot at once plus one per full interval: 10 a second for 10 seconds gives 101, and
        // 0.8 a second gives 9. One fewer is accepted because the first shot falls on the end of
        // the first frame, so slightly less than 10 seconds remain for the rest.
        int expected = (int)MathF.Floor(rate * 10f) + 1;
        Assert.InRange(at30, expected - 1, expected);
        Assert.InRange(at144, expected - 1, expected);
        Assert.InRange(Math.Abs(at30 - at144), 0, 1);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Single_shot_fires_once_per_press_and_never_faster_than_its_rate(int fps)
    {
        var stats = Rifle(rate: 4f, automatic: false);
        var s = new WeaponState { BulletsLeft = 30 };
        float dt = 1f / fps;
        double now = 0;
        int shots = 0;

        // Hammer the trigger: pressed on one frame, released on the next, for two seconds.
        for (int i = 0; i < 2 * fps; i++)
        {
            now += dt;
            bool down = i % 2 == 0;
            var input = new WeaponInput { TriggerHeld = down, TriggerPressed = down };
            shots += WeaponKernel.Tick(ref s, stats, input, now, dt).Shots;
        }

        // At 4 shots a second the interval is 0.25 seconds, so two seconds hold about 8 shots,
        // though the trigger is pressed far more often than that.
        Assert.InRange(shots, 8, 9);

        // Held down, a single-shot weapon fires only once.
        var held = new WeaponState { BulletsLeft = 30 };
        int heldShots = 0;
        for (int i = 0; i < fps; i++)
        {
            now += dt;
            heldShots += WeaponKernel.Tick(ref held, stats, new WeaponInput { TriggerHeld = true, TriggerPressed = i == 0 }, now, dt).Shots;
        }

        Assert.Equal(1, heldShots);
    }

    [Fact]
    public void A_press_fires_at_once()
    {
        var s = new WeaponState { BulletsLeft = 5 };
        var r = WeaponKernel.Tick(ref s, Rifle(rate: 1f), new WeaponInput { TriggerHeld = true, TriggerPressed = true }, 0.016, 0.016f);
        // The clock stands at 0.016 seconds while the interval is a full second, so the first shot
        // must not wait for an interval to pass.
        Assert.Equal(1, r.Shots);
        Assert.Equal(WeaponPhase.Firing, s.Phase);
        Assert.Equal(4, s.BulletsLeft);
    }

    /// <summary>
    /// The clip gains the smaller of what it lacks and what the reserve holds. With 25 left and 3
    /// in reserve it lacks 5 but gets 3, ending at 28 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 30, 60)]   // empty clip, plenty in reserve
    [InlineData(12, 90, 30, 72)]  // tops up only what is missing
    [InlineData(0, 10, 10, 0)]    // reserve smaller than a clip: takes what there is
    [InlineData(25, 3, 28, 0)]
    public void Reload_refills_the_clip_from_the_reserve(int left, int reserve, int expectedClip, int expectedReserve)
    {
        var stats = Rifle();
        var s = new WeaponState { BulletsLeft = left, Ammo = reserve };
        var r = WeaponKernel.Tick(ref s, stats, new WeaponInput { ReloadPressed = true }, 1.0, 0.016f);
        Assert.True(r.ReloadStarted);
        Assert.Equal(WeaponPhase.Reloading, s.Phase);
        // The phase starts at the time given to the tick, so a 2 second reload begun at 1.0 ends
        // at 3.0; the ticks at 2.9 and 3.01 stand on either side of that.
        Assert.Equal(1.0, s.PhaseStart);

        // Not done before the reload time, done after it.
        WeaponKernel.Tick(ref s, stats, default, 2.9, 0.016f);
        // Rounds move over only when the reload finishes, so the clip is unchanged until then.
        Assert.Equal(left, s.BulletsLeft);
        var done = WeaponKernel.Tick(ref s, stats, default, 3.01, 0.016f);
        Assert.True(done.ReloadFinished);
        Assert.Equal(expectedClip, s.BulletsLeft);
        Assert.Equal(expectedReserve, s.Ammo);
        Assert.Equal(WeaponPhase.Idle, s.Phase);
    }

    [Fact]
    public void Firing_stops_at_an_empty_reserve_with_a_dry_click()
    {
        var stats = Rifle(rate: 10f, clip: 5);
        // No reload key is pressed in this test, so the second clip can only come from the
        // automatic reload.
        stats.AutoReload = true;
        var s = new WeaponState { BulletsLeft = 5, Ammo = 5 };
        double now = 0;
        int shots = 0, reloads = 0, clicks = 0;
        for (int i = 0; i < 60 * 12; i++)
        {
            now += 1f / 60;

            // Pull the trigger in bursts: one second held, then released for a frame.
            bool held = i % 60 != 59;
            var r = WeaponKernel.Tick(ref s, stats, new WeaponInput { TriggerHeld = held, TriggerPressed = i % 60 == 0 }, now, 1f / 60);
            shots += r.Shots;
            reloads += r.ReloadStarted ? 1 : 0;
            clicks += r.DryFire ? 1 : 0;
        }

        // Five rounds in the clip and five in reserve make 10 shots with one reload between them.
        // Twelve seconds leave plenty of time after the last round for dry clicks.
        Assert.Equal(10, shots);
        Assert.Equal(1, reloads);
        Assert.True(clicks > 0);
        Assert.Equal(0, s.BulletsLeft);
        Assert.Equal(0, s.Ammo);
        Assert.False(WeaponKernel.CanReload(s, stats));
    }

    [Fact]
    public void A_full_clip_or_an_empty_reserve_does_not_reload()
    {
        var stats = Rifle();
        var full = new WeaponState { BulletsLeft = 30, Ammo = 90 };
        Assert.False(WeaponKernel.Tick(ref full, stats, new WeaponInput { ReloadPressed = true }, 1, 0.016f).ReloadStarted);
        var dry = new WeaponState { BulletsLeft = 3, Ammo = 0 };
        Assert.False(WeaponKernel.Tick(ref dry, stats, new WeaponInput { ReloadPressed = true }, 1, 0.016f).ReloadStarted);
        Assert.Equal(WeaponPhase.Idle, dry.Phase);
    }

    [Fact]
    public void No_shot_while_reloading_or_switching()
    {
        var stats = Rifle();
        var s = new WeaponState { BulletsLeft = 10, Ammo = 90 };
        WeaponKernel.Tick(ref s, stats, new WeaponInput { ReloadPressed = true }, 0, 0.016f);
        // Half a second into a 2 second reload the press is ignored, although 10 rounds are still
        // in the clip.
        Assert.Equal(0, WeaponKernel.Tick(ref s, stats, new WeaponInput { TriggerHeld = true, TriggerPressed = true }, 0.5, 0.016f).Shots);

        var switching = new WeaponState { BulletsLeft = 10 };
        WeaponKernel.BeginLowering(ref switching, 0);
        Assert.Equal(0, WeaponKernel.Tick(ref switching, stats, new WeaponInput { TriggerHeld = true, TriggerPressed = true }, 0.1, 0.016f).Shots);
        // Lowering began at 0 and takes 0.3 seconds, so 0.31 is just past its end. The weapon must
        // be holstered before it is raised again.
        Assert.True(WeaponKernel.Tick(ref switching, stats, default, 0.31, 0.016f).Lowered);
        Assert.Equal(WeaponPhase.Holstered, switching.Phase);

        WeaponKernel.BeginRaising(ref switching, 1.0);
        Assert.Equal(0, WeaponKernel.Tick(ref switching, stats, new WeaponInput { TriggerHeld = true, TriggerPressed = true }, 1.1, 0.016f).Shots);
        var up = WeaponKernel.Tick(ref switching, stats, new WeaponInput { TriggerHeld = true, TriggerPressed = true }, 1.31, 0.016f);
        Assert.True(up.Raised);
        // Raising ends and the shot is fired in the same tick, so the kernel has to finish the
        // phase before it looks at the trigger.
        Assert.Equal(1, up.Shots);
    }

    [Fact]
    public void Spread_grows_while_firing_and_moving_and_shrinks_when_aiming()
    {
        var stats = Rifle();
        float Settled(WeaponInput input)
        {
            // An empty clip keeps shots from adding spread, and 600 frames, or 10 seconds, let the
            // value settle from 3 to wherever the input draws it.
            var s = new WeaponState { BulletsLeft = 0, Spread = 3f };
            for (int i = 0; i < 600; i++)
            {
                WeaponKernel.Tick(ref s, stats, input, i / 60.0, 1f / 60);
            }

            return s.Spread;
        }

        float still = Settled(default);
        float moving = Settled(new WeaponInput { MoveAmount = 1f });
        float aiming = Settled(new WeaponInput { Aiming = true });
        Assert.Equal(1f, still, 3);
        Assert.True(moving > still * 2f);
        Assert.True(aiming < still * 0.5f);

        // Starting at the resting spread means that any growth comes from the shots. Half a second
        // at 10 rounds a second fires about five of them, each widening the cone while recovery
        // works against it.
        var firing = new WeaponState { BulletsLeft = 100, Spread = stats.BaseSpread };
        double now = 0;
        for (int i = 0; i < 30; i++)
        {
            now += 1f / 60;
            WeaponKernel.Tick(ref firing, stats, new WeaponInput { TriggerHeld = true, TriggerPressed = i == 0 }, now, 1f / 60);
        }

        Assert.True(firing.Spread > still * 1.5f, $"spread after a burst {firing.Spread}");
        Assert.True(firing.Spread <= stats.MaxSpread);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_last_round_starts_a_reload_by_itself_only_when_the_weapon_may(bool autoReload, bool expected)
    {
        var stats = Rifle(rate: 5f, clip: 2);
        stats.AutoReload = autoReload;
        var s = new WeaponState { BulletsLeft = 1, Ammo = 10 };
        WeaponKernel.Tick(ref s, stats, new WeaponInput { TriggerHeld = true, TriggerPressed = true }, 0.02, 0.02f);
        Assert.Equal(0, s.BulletsLeft);
        bool started = false;
        for (int i = 2; i < 30; i++)
        {
            // The start of a reload is reported in a single tick, so the results are gathered over
            // the loop. It ends at 0.58 seconds, well inside the 2 second reload, which is why the
            // phase can still be Reloading afterwards.
            started |= WeaponKernel.Tick(ref s, stats, default, i * 0.02, 0.02f).ReloadStarted;
        }

        Assert.Equal(expected, started);
        Assert.Equal(expected ? WeaponPhase.Reloading : WeaponPhase.Idle, s.Phase);
    }
}
