namespace Vornak.Kit.Hooks;

/// <summary>
/// Object layers the kit gives a meaning to, beside the engine's (0 default, 2 ignored by ray casts, 8 the
/// first-person weapon drawn by its own camera).
/// </summary>
public static class KitLayers
{
    public const int IgnoreRaycast = 2;

    public const int FirstPersonWeapon = 8;

    /// <summary>The player's own body and mover: the player's shots start inside it and must not hit it, but enemies' shots and sight rays do.</summary>
    public const int Player = 9;

    /// <summary>Enemy soldiers' body parts, alive and as ragdolls: the player's shots hit them, their own sight and movement casts skip them.</summary>
    public const int Enemy = 10;

    /// <summary>What the player's aiming rays can hit: everything but the player, the weapon in view and the ignored layer.</summary>
    public const int PlayerShotMask = ~((1 << IgnoreRaycast) | (1 << FirstPersonWeapon) | (1 << Player));
}
