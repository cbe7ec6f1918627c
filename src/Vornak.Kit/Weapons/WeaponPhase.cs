namespace Vornak.Kit.Weapons;

/// <summary>What a weapon in hand is doing.</summary>
public enum WeaponPhase
{
    /// <summary>Ready to fire.</summary>
    Idle,

    /// <summary>Just fired; the next shot waits for the fire interval.</summary>
    Firing,

    /// <summary>Refilling the clip from the reserve.</summary>
    Reloading,

    /// <summary>Being lowered out of view before another weapon comes up.</summary>
    Lowering,

    /// <summary>Coming up into view after a switch.</summary>
    Raising,

    /// <summary>Put away (not in hand).</summary>
    Holstered,
}
