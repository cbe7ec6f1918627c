/*
 * Holds the weapon table and hands it out in two forms: single definitions looked up by number,
 * and freshly copied upgrade tables for a mission. The first read of the shared instance passes
 * the static definitions through the loader and keeps the result, so later reads cost only a null
 * check. Lookups, the count and the inventory all work on one array in which a weapon's index is
 * its number. WeaponLoadout walks that array from 1 up to the count to build set-ups and slots, so
 * numbering without gaps matters beyond this class.
 */
using Vornak.Kit.Weapons;

namespace Vornak.Game.Content;

/// <summary>
/// The game's weapons, by number (entry 0 is never a weapon). The same numbers are the armory's cards, the
/// stored upgrade keys (<c>weapon_&lt;n&gt;_damage</c>, ...) and the kit weapons of the mission's weapon list.
/// </summary>
public sealed class WeaponCatalogue
{
    /// <summary>
    /// Null until a load succeeds. It is filled on demand rather than by an initializer: static
    /// initializers run in textual order, so one placed here would run before Definitions further
    /// down had been assigned.
    /// </summary>
    private static WeaponCatalogue? builtin;

    /// <summary>
    /// Index equals weapon number, so the array is one longer than the highest number: eight
    /// entries give a Count of 7, Get(7) reads the last one and Get(8) returns null.
    /// </summary>
    private readonly WeaponDefinition?[] byNumber;

    /// <summary>
    /// Keeps the given array itself, not a copy, so the caller must not change it afterwards. It
    /// needs at least entry 0, and a weapon in every entry from 1 up, because BuildInventory reads
    /// those without a null check.
    /// </summary>
    internal WeaponCatalogue(WeaponDefinition?[] byNumber)
    {
        this.byNumber = byNumber;
    }

    /// <summary>The shipped weapons, checked once on first use.</summary>
    public static WeaponCatalogue Builtin
    {
        get
        {
            if (builtin == null)
            {
                if (!WeaponCatalogueLoader.TryLoad(Definitions, out var loaded))
                {
                    throw new InvalidOperationException("the built-in weapon catalogue is invalid; see the log");
                }

                // Stored only after a successful load: when the loader refuses the data, the field
                // stays null and the next read tries again and throws again.
                builtin = loaded;
            }

            return builtin!;
        }
    }

    /// <summary>The highest weapon number.</summary>
    public int Count => byNumber.Length - 1;

    /// <summary>
    /// For callers that know the number exists; 0, a negative number, one past the end or an empty
    /// entry throws. Use Get where a missing weapon is an ordinary case.
    /// </summary>
    public WeaponDefinition this[int number] => Get(number) ?? throw new ArgumentOutOfRangeException(nameof(number), number, "no such weapon");

    public WeaponDefinition? Get(int number) => number >= 1 && number < byNumber.Length ? byNumber[number] : null;

    /// <summary>The upgrade tables in the mission's form: entry i for weapon i, kit weapon number i; entry 0 empty.</summary>
    public WeaponInventoryProperties[] BuildInventory()
    {
        var inventory = new WeaponInventoryProperties[byNumber.Length];
        // Entry 0 gets an empty object rather than null, so code that indexes by weapon number can
        // read it without a null check.
        inventory[0] = new WeaponInventoryProperties();
        for (int n = 1; n < byNumber.Length; n++)
        {
            var d = byNumber[n]!;
            // The tables are cloned because the definitions are shared for the life of the
            // process: a mission that writes to its own lists leaves the catalogue, and the next
            // inventory built, unchanged.
            inventory[n] = new WeaponInventoryProperties
            {
                WeaponNumber = d.Number,
                StartLevel = d.StartLevel,
                AmmoList = (int[])d.AmmoList.Clone(),
                DamageList = (int[])d.DamageList.Clone(),
                ClipSize = (int[])d.ClipSizeList.Clone(),
            };
        }

        return inventory;
    }

    /// <summary>
    /// The shipped data. Upgrade tables run over levels 0..5 (the armory's bar shows five levels); everything
    /// starts at level 1.
    /// </summary>
    public static readonly WeaponDefinition[] Definitions =
    {
        new()
        {
            // StartLevel is left at its default of 1, so the base figures match entry 1 of the
            // tables: damage 18, clip 30, reserve 120. A cap of 5 needs six entries, 0 to 5, in
            // each table and in the prices. Taking damage from level 1 to 5 costs 150 + 300 + 600
            // + 1000 = 2050 coins.
            Number = 1, Name = "Assault Rifle", Model = WeaponModelKind.AssaultRifle, Price = 0,
            FireRate = 10f, Automatic = true, Damage = 18, ClipSize = 30, Reserve = 120, MyWeight = 12f,
            Spread = 1.2f, MaxSpread = 5f, Range = 150f, ReloadTime = 2.2f, Recoil = 0.8f, HitForce = 60f, ZoomFov = 45f,
            DamageList = new[] { 14, 18, 22, 26, 30, 35 },
            ClipSizeList = new[] { 24, 30, 36, 42, 48, 60 },
            AmmoList = new[] { 90, 120, 150, 180, 240, 300 },
            DamageCap = 5, ClipSizeCap = 5, StabilityCap = 5,
            UpgradePrices = new[] { 0, 0, 150, 300, 600, 1000 },
        },
        new()
        {
            Number = 2, Name = "Pistol", Model = WeaponModelKind.Pistol, Price = 400,
            FireRate = 4f, Damage = 22, ClipSize = 12, Reserve = 48, MyWeight = 5f,
            Spread = 1f, MaxSpread = 4f, Range = 80f, ReloadTime = 1.5f, Recoil = 1.6f, HitForce = 40f, ZoomFov = 50f,
            DamageList = new[] { 18, 22, 26, 30, 35, 40 },
            ClipSizeList = new[] { 8, 12, 14, 16, 18, 20 },
            AmmoList = new[] { 36, 48, 60, 72, 96, 120 },
            DamageCap = 5, ClipSizeCap = 5, StabilityCap = 5,
            UpgradePrices = new[] { 0, 0, 100, 200, 400, 700 },
        },
        new()
        {
            Number = 3, Name = "Combat Shotgun", Model = WeaponModelKind.Shotgun, Price = 1500,
            FireRate = 1.2f, Damage = 14, Pellets = 8, ClipSize = 6, Reserve = 30, MyWeight = 15f,
            Spread = 5f, MaxSpread = 9f, Range = 40f, ReloadTime = 3f, Recoil = 4f, HitForce = 40f, ZoomFov = 50f,
            DamageList = new[] { 10, 14, 16, 18, 20, 24 },
            ClipSizeList = new[] { 5, 6, 7, 8, 9, 10 },
            AmmoList = new[] { 20, 30, 36, 42, 50, 60 },
            DamageCap = 5, ClipSizeCap = 5, StabilityCap = 5,
            UpgradePrices = new[] { 0, 0, 250, 500, 900, 1500 },
        },
        new()
        {
            Number = 4, Name = "Sniper Rifle", Model = WeaponModelKind.SniperRifle, Price = 2500, Scope = true,
            FireRate = 0.8f, Damage = 90, ClipSize = 5, Reserve = 25, MyWeight = 18f,
            Spread = 3f, MaxSpread = 8f, Range = 400f, ReloadTime = 3.2f, Recoil = 6f, HitForce = 150f, ZoomFov = 15f,
            DamageList = new[] { 70, 90, 110, 130, 150, 180 },
            ClipSizeList = new[] { 4, 5, 6, 7, 8, 10 },
            AmmoList = new[] { 15, 25, 30, 35, 40, 50 },
            DamageCap = 5, ClipSizeCap = 5, StabilityCap = 5,
            UpgradePrices = new[] { 0, 0, 400, 800, 1400, 2200 },
        },
        new()
        {
            Number = 5, Name = "Gunner", Model = WeaponModelKind.MachineGun, Price = 4000, is_Gunner = true,
            FireRate = 14f, Automatic = true, Damage = 16, ClipSize = 100, Reserve = 300, MyWeight = 25f,
            Spread = 2f, MaxSpread = 7f, Range = 150f, ReloadTime = 4.5f, Recoil = 0.6f, HitForce = 70f, ZoomFov = 50f,
            DamageList = new[] { 12, 16, 19, 22, 26, 30 },
            ClipSizeList = new[] { 80, 100, 120, 140, 160, 200 },
            AmmoList = new[] { 200, 300, 400, 500, 600, 800 },
            DamageCap = 5, ClipSizeCap = 5, StabilityCap = 5,
            UpgradePrices = new[] { 0, 0, 500, 1000, 1800, 3000 },
        },
        new()
        {
            Number = 6, Name = "Rocket Launcher", Model = WeaponModelKind.RocketLauncher, Price = 6000, RocketRpg = true,
            FireRate = 0.5f, Damage = 120, ClipSize = 1, Reserve = 6, MyWeight = 20f,
            Spread = 0.5f, MaxSpread = 3f, Range = 300f, ReloadTime = 3.5f, Recoil = 8f, HitForce = 300f, ZoomFov = 40f,
            DamageList = new[] { 100, 120, 140, 160, 180, 220 },
            ClipSizeList = new[] { 1, 1, 2, 2, 3, 3 },
            AmmoList = new[] { 4, 6, 8, 10, 12, 15 },
            DamageCap = 5, ClipSizeCap = 5, StabilityCap = 5,
            UpgradePrices = new[] { 0, 0, 700, 1400, 2500, 4000 },
        },
        new()
        {
            Number = 7, Name = "Combat Knife", Model = WeaponModelKind.Knife, Price = 300, Melee = true,
            FireRate = 2f, Damage = 50, ClipSize = 0, Reserve = 0, MyWeight = 0f,
            Spread = 0f, MaxSpread = 0f, Range = 2.2f, ReloadTime = 0f, Recoil = 0f, HitForce = 20f, ZoomFov = 60f,
            DamageList = new[] { 40, 50, 60, 70, 80, 100 },
            ClipSizeList = new[] { 0, 0, 0, 0, 0, 0 },
            AmmoList = new[] { 0, 0, 0, 0, 0, 0 },
            DamageCap = 5, ClipSizeCap = 0, StabilityCap = 0, StartLevel = 0,
            UpgradePrices = new[] { 0, 100, 200, 400, 700, 1000 },
        },
    };
}
