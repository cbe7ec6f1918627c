/*
 * Checks the shipped weapon catalogue and the loader that accepts or refuses weapon data. The
 * first tests read the built-in catalogue and the inventory built from it; the others copy the
 * shipped definitions, spoil one entry and pass the copy to the loader. Because the definitions
 * are changed through "with" on a copied array, the shared built-in data stays as it was for the
 * next test. Refusal is seen in three ways: a false result with a null catalogue, a logged reason,
 * or the fallback catalogue being handed back.
 */
using Vornak.Game.Content;
using Vornak.Kit.Weapons;
using Vornak.Tests.Engine.Runtime;

namespace Vornak.Tests.Kit.Weapons;

public class WeaponCatalogueTests
{
    [Fact]
    public void Shipped_catalogue_loads_with_every_kind_of_weapon_and_entry_0_unused()
    {
        var catalogue = WeaponCatalogue.Builtin;
        Assert.Null(catalogue.Get(0));
        Assert.Equal(WeaponCatalogue.Definitions.Length, catalogue.Count);
        foreach (var kind in Enum.GetValues<WeaponModelKind>())
        {
            Assert.Contains(WeaponCatalogue.Definitions, d => d.Model == kind);
        }

        Assert.Contains(WeaponCatalogue.Definitions, d => d.Scope);
        Assert.Contains(WeaponCatalogue.Definitions, d => d.is_Gunner);
        Assert.Contains(WeaponCatalogue.Definitions, d => d.RocketRpg);
        // Six entries cover levels 0 to 5, so a weapon with a damage cap of 5 can still index its
        // last level.
        Assert.All(WeaponCatalogue.Definitions, d => Assert.True(d.DamageList.Length >= 6 && d.ClipSizeList.Length >= 6 && d.AmmoList.Length >= 6));
    }

    [Fact]
    public void Inventory_maps_armory_number_to_the_kit_weapon_and_copies_the_tables()
    {
        var inventory = WeaponCatalogue.Builtin.BuildInventory();
        // The inventory is indexed by weapon number, so it has one slot more than the catalogue
        // has weapons, and the loop starts at 1.
        Assert.Equal(WeaponCatalogue.Builtin.Count + 1, inventory.Length);
        for (int i = 1; i < inventory.Length; i++)
        {
            var d = WeaponCatalogue.Builtin[i];
            Assert.Equal(i, inventory[i].WeaponNumber);
            Assert.Equal(d.DamageList, inventory[i].DamageList);
            Assert.Equal(d.ClipSizeList, inventory[i].ClipSize);
            Assert.Equal(d.AmmoList, inventory[i].AmmoList);
            // Equal contents in a different array: changing a table in the inventory must not
            // reach back into the shared catalogue.
            Assert.NotSame(d.DamageList, inventory[i].DamageList);
        }
    }

    /// <summary>
    /// Each row holds a label, a change that breaks one entry, and a piece of the expected message.
    /// The changes are applied to the third shipped entry, whose damage cap is 5, so cutting
    /// DamageList to three entries (last index 2) puts the cap out of range.
    /// </summary>
    public static TheoryData<string, Func<WeaponDefinition, WeaponDefinition>, string> BadEntries => new()
    {
        { "number zero", d => d with { Number = 0 }, "weapon number 0" },
        { "negative damage", d => d with { Damage = -5 }, "Damage is negative" },
        { "negative weight", d => d with { MyWeight = -1f }, "MyWeight is negative" },
        { "negative table entry", d => d with { AmmoList = new[] { 10, -20, 30 } }, "AmmoList entry 1 is negative" },
        { "not a number", d => d with { Spread = float.NaN }, "Spread is not a number" },
        { "cap beyond damage table", d => d with { DamageList = new[] { 1, 2, 3 } }, "DamageCap 5 is beyond the end of DamageList" },
        { "cap beyond price table", d => d with { UpgradePrices = new[] { 0, 10 } }, "beyond the end of UpgradePrices" },
        { "start level beyond clip table", d => d with { StartLevel = 9, DamageCap = 9 }, "beyond the end" },
        { "empty table", d => d with { ClipSizeList = Array.Empty<int>() }, "ClipSizeList is empty" },
        { "no fire rate", d => d with { FireRate = 0f }, "fire rate" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_refused_with_one_line_naming_it(string label, Func<WeaponDefinition, WeaponDefinition> spoil, string reason)
    {
        // The marker becomes the weapon's name, so the log filter picks up this row's line and the
        // test also proves that the message names the entry.
        string marker = "Spoilt" + label.Replace(' ', '_');
        var defs = WeaponCatalogue.Definitions.ToArray();
        defs[2] = spoil(defs[2] with { Name = marker });

        using var log = new LogLines(marker);
        Assert.False(WeaponCatalogueLoader.TryLoad(defs, out var catalogue));
        Assert.Null(catalogue);
        var line = Assert.Single(log.Messages);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_gap_in_the_numbers_is_a_missing_weapon_number()
    {
        var defs = WeaponCatalogue.Definitions.ToArray();
        // The fourth entry carries number 4, so moving it to 40 leaves a hole between 3 and 5.
        defs[3] = defs[3] with { Number = 40 };
        var problems = WeaponCatalogueLoader.Validate(defs);
        Assert.Contains(problems, p => p.Contains("weapon number 4 is missing"));
        Assert.False(WeaponCatalogueLoader.TryLoad(defs, out _));
    }

    [Fact]
    public void A_number_given_twice_names_both_weapons()
    {
        var defs = WeaponCatalogue.Definitions.ToArray();
        defs[1] = defs[1] with { Number = 1 };
        var line = Assert.Single(WeaponCatalogueLoader.Validate(defs), p => p.Contains("already used"));
        Assert.Contains(defs[0].Name, line);
        Assert.Contains(defs[1].Name, line);
    }

    [Fact]
    public void Refused_data_keeps_the_catalogue_in_use()
    {
        var defs = WeaponCatalogue.Definitions.ToArray();
        defs[0] = defs[0] with { Reserve = -1 };
        // A reserve of -1 is refused, and the very instance passed as the fallback must come back,
        // not an equal copy.
        Assert.Same(WeaponCatalogue.Builtin, WeaponCatalogueLoader.LoadOrKeep(defs, WeaponCatalogue.Builtin));
    }
}
