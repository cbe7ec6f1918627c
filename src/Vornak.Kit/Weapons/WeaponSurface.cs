namespace Vornak.Kit.Weapons;

/// <summary>What a weapon part is made of: each kind is one shared material, so a weapon costs a draw per kind.</summary>
public enum WeaponSurface
{
    Metal,
    Polymer,
    Wood,
}
