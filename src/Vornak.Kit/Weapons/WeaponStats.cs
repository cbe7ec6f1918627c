namespace Vornak.Kit.Weapons;

/// <summary>The handling of a weapon as the phase machine needs it.</summary>
public struct WeaponStats
{
    /// <summary>Shots per second.</summary>
    public float FireRate;

    public bool Automatic;

    public int BulletsPerClip;

    /// <summary>Rounds one reload puts in; 0 or a full clip's worth refills the clip.</summary>
    public int BulletsPerReload;

    public float ReloadTime;

    /// <summary>Seconds to lower the weapon, and again to raise one.</summary>
    public float SwitchTime;

    /// <summary>Uses no ammunition (a blade).</summary>
    public bool InfiniteAmmo;

    /// <summary>Starts a reload by itself when the trigger is pulled on an empty clip.</summary>
    public bool AutoReload;

    /// <summary>Cone half-angle in degrees of a hip shot standing still.</summary>
    public float BaseSpread;

    /// <summary>Widest cone in degrees.</summary>
    public float MaxSpread;

    /// <summary>Degrees added to the cone by each shot.</summary>
    public float SpreadPerShot;

    /// <summary>How fast the cone settles back (per second, exponential).</summary>
    public float SpreadRecovery;

    /// <summary>Extra cone, as a multiple of the base, at full walking speed.</summary>
    public float MoveSpreadFactor;

    /// <summary>Multiplier of the whole cone while aiming down the sights.</summary>
    public float AimSpreadFactor;

    public readonly float FireInterval => FireRate > 0f ? 1f / FireRate : float.PositiveInfinity;
}
