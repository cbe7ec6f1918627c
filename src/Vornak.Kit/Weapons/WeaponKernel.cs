namespace Vornak.Kit.Weapons;

/// <summary>
/// The weapon's phase machine: firing at its rate, reloading from the reserve, lowering and raising for a
/// switch, and the cone that grows while firing and moving and shrinks while aiming. Pure: the component
/// feeds it the frame's controls and game time and acts on the result (rays, effects, sounds).
/// </summary>
public static class WeaponKernel
{
    /// <summary>A stalled frame may fire a short burst, never a whole clip at once.</summary>
    public const int MaxShotsPerFrame = 4;

    public static WeaponTickResult Tick(ref WeaponState s, in WeaponStats stats, in WeaponInput input, double now, float dt)
    {
        var result = default(WeaponTickResult);
        if (dt < 0f)
        {
            dt = 0f;
        }

        if (!input.TriggerHeld)
        {
            s.PressSpent = false;
        }

        switch (s.Phase)
        {
            case WeaponPhase.Holstered:
                return result;
            case WeaponPhase.Lowering:
                if (s.PhaseTime(now) >= stats.SwitchTime)
                {
                    Enter(ref s, WeaponPhase.Holstered, now);
                    result.Lowered = true;
                }

                Settle(ref s, stats, input, dt);
                return result;
            case WeaponPhase.Raising:
                if (s.PhaseTime(now) >= stats.SwitchTime)
                {
                    Enter(ref s, WeaponPhase.Idle, now);
                    result.Raised = true;
                }
                else
                {
                    Settle(ref s, stats, input, dt);
                    return result;
                }

                break;
            case WeaponPhase.Reloading:
                if (s.PhaseTime(now) >= stats.ReloadTime)
                {
                    Refill(ref s, stats);
                    Enter(ref s, WeaponPhase.Idle, now);
                    result.ReloadFinished = true;
                }
                else
                {
                    Settle(ref s, stats, input, dt);
                    return result;
                }

                break;
        }

        // Idle or Firing from here on.
        s.Cooldown -= dt;
        bool wantsReload = input.ReloadPressed && CanReload(s, stats);
        if (wantsReload)
        {
            StartReload(ref s, now);
            result.ReloadStarted = true;
            Settle(ref s, stats, input, dt);
            return result;
        }

        bool triggerActive = stats.Automatic ? input.TriggerHeld : input.TriggerHeld && !s.PressSpent;
        if (triggerActive)
        {
            if (!HasRound(s, stats))
            {
                if (s.Cooldown <= 0f)
                {
                    s.PressSpent = true;
                    if (stats.AutoReload && CanReload(s, stats))
                    {
                        StartReload(ref s, now);
                        result.ReloadStarted = true;
                    }
                    else if (input.TriggerPressed)
                    {
                        result.DryFire = true;
                    }

                    s.Cooldown = 0f;
                }
            }
            else
            {
                while (s.Cooldown <= 0f && HasRound(s, stats) && result.Shots < MaxShotsPerFrame)
                {
                    result.Shots++;
                    if (!stats.InfiniteAmmo)
                    {
                        s.BulletsLeft--;
                    }

                    s.Cooldown += stats.FireInterval;
                    s.Spread = MathF.Min(s.Spread + stats.SpreadPerShot, CeilingSpread(stats, input));
                    if (!stats.Automatic)
                    {
                        s.PressSpent = true;
                        break;
                    }
                }

                if (result.Shots > 0)
                {
                    Enter(ref s, WeaponPhase.Firing, now);
                }
            }
        }

        // The last round gone: reload at once when the weapon may (the player would anyway).
        if (stats.AutoReload && !stats.InfiniteAmmo && s.BulletsLeft == 0 && s.Cooldown <= 0f && CanReload(s, stats) && !result.ReloadStarted)
        {
            StartReload(ref s, now);
            result.ReloadStarted = true;
            Settle(ref s, stats, input, dt);
            return result;
        }

        // No banking shots while the trigger rests: a new press fires at once but never faster than the rate.
        if (!triggerActive || !HasRound(s, stats))
        {
            s.Cooldown = MathF.Max(s.Cooldown, 0f);
        }

        if (s.Phase == WeaponPhase.Firing && s.Cooldown <= 0f && result.Shots == 0)
        {
            Enter(ref s, WeaponPhase.Idle, now);
        }

        Settle(ref s, stats, input, dt);
        return result;
    }

    /// <summary>Starts lowering the weapon for a switch (a reload in progress is abandoned, its rounds kept).</summary>
    public static void BeginLowering(ref WeaponState s, double now)
    {
        if (s.Phase is WeaponPhase.Holstered or WeaponPhase.Lowering)
        {
            return;
        }

        Enter(ref s, WeaponPhase.Lowering, now);
    }

    public static void BeginRaising(ref WeaponState s, double now)
    {
        // Always a fresh start: the weapon may already count as raising from when it was first made.
        s.Phase = WeaponPhase.Raising;
        s.PhaseStart = now;
        s.Cooldown = 0f;
        s.PressSpent = true;
    }

    public static bool CanReload(in WeaponState s, in WeaponStats stats) =>
        !stats.InfiniteAmmo && s.Ammo > 0 && s.BulletsLeft < stats.BulletsPerClip
        && s.Phase is WeaponPhase.Idle or WeaponPhase.Firing;

    /// <summary>The cone the weapon settles toward with no shots: the base, widened by moving, narrowed by aiming.</summary>
    public static float RestingSpread(in WeaponStats stats, in WeaponInput input)
    {
        float cone = stats.BaseSpread * (1f + MathF.Max(0f, input.MoveAmount) * stats.MoveSpreadFactor);
        return input.Aiming ? cone * stats.AimSpreadFactor : cone;
    }

    private static float CeilingSpread(in WeaponStats stats, in WeaponInput input)
    {
        float ceiling = MathF.Max(stats.MaxSpread, stats.BaseSpread);
        return input.Aiming ? ceiling * stats.AimSpreadFactor : ceiling;
    }

    private static bool HasRound(in WeaponState s, in WeaponStats stats) => stats.InfiniteAmmo || s.BulletsLeft > 0;

    private static void StartReload(ref WeaponState s, double now) => Enter(ref s, WeaponPhase.Reloading, now);

    private static void Refill(ref WeaponState s, in WeaponStats stats)
    {
        int needed = Math.Max(0, stats.BulletsPerClip - s.BulletsLeft);
        if (stats.BulletsPerReload > 0)
        {
            needed = Math.Min(needed, stats.BulletsPerReload);
        }

        int taken = Math.Min(needed, s.Ammo);
        s.BulletsLeft += taken;
        s.Ammo -= taken;
    }

    private static void Enter(ref WeaponState s, WeaponPhase phase, double now)
    {
        if (s.Phase != phase)
        {
            s.Phase = phase;
            s.PhaseStart = now;
        }
    }

    /// <summary>The cone eases toward its resting size, frame-rate independent; it never drops below it at once.</summary>
    private static void Settle(ref WeaponState s, in WeaponStats stats, in WeaponInput input, float dt)
    {
        float resting = RestingSpread(stats, input);
        float k = 1f - MathF.Exp(-MathF.Max(0f, stats.SpreadRecovery) * dt);
        s.Spread += (resting - s.Spread) * k;
        if (MathF.Abs(s.Spread - resting) < 1e-4f)
        {
            s.Spread = resting;
        }
    }
}
