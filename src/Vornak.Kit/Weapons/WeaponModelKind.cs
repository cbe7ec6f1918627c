namespace Vornak.Kit.Weapons;

/// <summary>Which first-person model the weapon factory builds for a weapon.</summary>
public enum WeaponModelKind
{
    Knife,
    Pistol,
    AssaultRifle,
    Shotgun,
    SniperRifle,
    MachineGun,
    RocketLauncher,
}
