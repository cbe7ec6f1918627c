namespace Vornak.Kit.Weapons;

/// <summary>What happened to a weapon during one frame.</summary>
public struct WeaponTickResult
{
    /// <summary>Rounds fired this frame (more than one when the fire interval is shorter than the frame).</summary>
    public int Shots;

    /// <summary>The trigger was pulled on an empty weapon that could not reload.</summary>
    public bool DryFire;

    public bool ReloadStarted;

    public bool ReloadFinished;

    /// <summary>The weapon is fully lowered; the manager may bring up the next one.</summary>
    public bool Lowered;

    public bool Raised;
}
