using Vornak.Kit.Weapons;

namespace Vornak.Game.Content;

/// <summary>
/// One weapon of the catalogue: how it handles, what it costs and what each upgrade level gives. Upgrade
/// tables are indexed by the stored level (0 up to the cap); the armory raises a level from
/// <see cref="StartLevel"/> to its cap, one purchase at a time.
/// </summary>
public sealed record WeaponDefinition
{
    /// <summary>Armory weapon number, from 1; also the kit weapon number in the mission's weapon list.</summary>
    public required int Number { get; init; }

    public required string Name { get; init; }

    public required WeaponModelKind Model { get; init; }

    /// <summary>Shots (or swings) per second.</summary>
    public required float FireRate { get; init; }

    /// <summary>Fires while the trigger is held; otherwise one shot per press.</summary>
    public bool Automatic { get; init; }

    /// <summary>Damage of one hit before upgrades.</summary>
    public required int Damage { get; init; }

    /// <summary>Rounds in a full clip before upgrades (0 for a blade).</summary>
    public required int ClipSize { get; init; }

    /// <summary>Rounds carried besides the clip before upgrades.</summary>
    public required int Reserve { get; init; }

    /// <summary>Percent of walking speed lost while the weapon is in hand.</summary>
    public required float MyWeight { get; init; }

    /// <summary>Cone half-angle, in degrees, of a hip shot standing still.</summary>
    public required float Spread { get; init; }

    /// <summary>How far the cone opens at most while firing and moving, in degrees.</summary>
    public required float MaxSpread { get; init; }

    /// <summary>How far a hit reaches, in units.</summary>
    public required float Range { get; init; }

    /// <summary>Seconds to reload a clip.</summary>
    public required float ReloadTime { get; init; }

    /// <summary>Degrees the view kicks up per shot.</summary>
    public required float Recoil { get; init; }

    /// <summary>Push given to a rigid body that is hit.</summary>
    public required float HitForce { get; init; }

    /// <summary>Pellets per shot (shotguns); 1 for everything else.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Field of view while aiming down the sights.</summary>
    public required float ZoomFov { get; init; }

    /// <summary>Aims through a scope (the view becomes the scope's picture).</summary>
    public bool Scope { get; init; }

    /// <summary>A blade: hits at arm's length and uses no ammunition.</summary>
    public bool Melee { get; init; }

    /// <summary>A "gunner" weapon whose barrels spin up while firing.</summary>
    public bool is_Gunner { get; init; }

    /// <summary>Fires the game's visible rocket at what the aiming ray hits.</summary>
    public bool RocketRpg { get; init; }

    /// <summary>Coins to buy the weapon in the armory (0: owned from the start).</summary>
    public required int Price { get; init; }

    /// <summary>Damage by damage level.</summary>
    public required int[] DamageList { get; init; }

    /// <summary>Clip size by clip size level.</summary>
    public required int[] ClipSizeList { get; init; }

    /// <summary>Reserve ammunition by stability level.</summary>
    public required int[] AmmoList { get; init; }

    /// <summary>The level a statistic starts at before any purchase.</summary>
    public int StartLevel { get; init; } = 1;

    /// <summary>Highest purchasable level of each statistic.</summary>
    public required int DamageCap { get; init; }

    public required int ClipSizeCap { get; init; }

    public required int StabilityCap { get; init; }

    /// <summary>Coins to reach each level: entry k is the price of level k (entry 0 is never charged).</summary>
    public required int[] UpgradePrices { get; init; }

    public override string ToString() => $"weapon {Number} ({Name})";
}
