namespace Vornak.Kit.Weapons;

/// <summary>A weapon's phase, the game time the phase began, its rounds and its cone.</summary>
public struct WeaponState
{
    public WeaponPhase Phase;

    /// <summary>Game time at which <see cref="Phase"/> began.</summary>
    public double PhaseStart;

    /// <summary>
    /// Seconds until the next shot may go. It runs below zero while an automatic weapon keeps firing, so the
    /// remainder of a frame counts toward the next shot and the rate does not depend on the frame rate.
    /// </summary>
    public float Cooldown;

    public int BulletsLeft;

    /// <summary>Rounds carried besides the clip.</summary>
    public int Ammo;

    /// <summary>Current cone half-angle in degrees.</summary>
    public float Spread;

    /// <summary>Shot already taken for the current trigger press (single-shot weapons).</summary>
    public bool PressSpent;

    public readonly float PhaseTime(double now) => (float)(now - PhaseStart);
}
