namespace Vornak.Kit.Weapons;

/// <summary>The trigger, reload and aim controls for one frame, and how fast the player is moving.</summary>
public struct WeaponInput
{
    public bool TriggerHeld;

    /// <summary>The trigger went down this frame.</summary>
    public bool TriggerPressed;

    public bool ReloadPressed;

    public bool Aiming;

    /// <summary>0 standing .. 1 at full walking speed (more when sprinting).</summary>
    public float MoveAmount;
}
