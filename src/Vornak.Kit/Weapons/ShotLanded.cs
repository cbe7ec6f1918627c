namespace Vornak.Kit.Weapons;

/// <summary>Where a shot of the player's went, for the hit marker: nowhere that counts, a living enemy, his head.</summary>
public enum ShotLanded
{
    Missed,
    Body,
    Head,
}
