using Vornak.Engine;

namespace Vornak.Kit.Weapons;

/// <summary>Everything needed to build one of the player's weapons; the game fills it from its catalogue.</summary>
public sealed class WeaponSetup
{
    public string Name { get; init; } = "Weapon";

    public WeaponModelKind Model { get; init; } = WeaponModelKind.AssaultRifle;

    public float FireRate { get; init; } = 10f;

    public bool Automatic { get; init; } = true;

    public int Damage { get; init; } = 20;

    public int ClipSize { get; init; } = 30;

    public int Reserve { get; init; } = 90;

    public float MyWeight { get; init; }

    public float Spread { get; init; } = 1.2f;

    public float MaxSpread { get; init; } = 5f;

    public float Range { get; init; } = 150f;

    public float ReloadTime { get; init; } = 2f;

    public float SwitchTime { get; init; } = 0.3f;

    public float Recoil { get; init; } = 1f;

    public float HitForce { get; init; } = 60f;

    public int Pellets { get; init; } = 1;

    public float ZoomFov { get; init; } = 45f;

    public bool Scope { get; init; }

    public bool Melee { get; init; }

    public bool IsGunner { get; init; }

    public bool RocketRpg { get; init; }

    /// <summary>The rocket a rocket weapon launches (the game's); none: the shot is a plain hit.</summary>
    public Template? Rocket { get; init; }

    public bool HaveWeapon { get; init; } = true;

    /// <summary>The weapon's clips from the game; none: the kit's placeholders for its kind.</summary>
    public WeaponSoundSet? Sounds { get; init; }
}
