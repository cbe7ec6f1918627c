/*
 * Checks how an inventory entry looks up damage, clip size and ammo by upgrade level, including
 * levels outside its tables. Out-of-range levels are clamped to the nearest end and reported in
 * the log, which the tests read through a filter on the weapon number.
 */
using Vornak.Kit.Weapons;
using Vornak.Tests.Engine.Runtime;

namespace Vornak.Tests.Kit.Weapons;

public class WeaponInventoryPropertiesTests
{
    /// <summary>
    /// Three entries per table make 2 the last valid level, and the values differ between tables,
    /// so a lookup in the wrong one shows.
    /// </summary>
    private static WeaponInventoryProperties Tables(int number) => new()
    {
        WeaponNumber = number,
        DamageList = new[] { 10, 20, 30 },
        ClipSize = new[] { 5, 6, 7 },
        AmmoList = new[] { 50, 60, 70 },
    };

    [Theory]
    [InlineData(0, 10, 5, 50)]
    [InlineData(1, 20, 6, 60)]
    [InlineData(2, 30, 7, 70)]
    public void Levels_index_the_tables(int level, int damage, int clip, int ammo)
    {
        var p = Tables(1);
        Assert.Equal(damage, p.DamageAt(level));
        Assert.Equal(clip, p.ClipSizeAt(level));
        Assert.Equal(ammo, p.AmmoAt(level));
    }

    [Fact]
    public void A_level_beyond_the_end_uses_the_last_entry_and_says_so_once()
    {
        // The weapon number is the marker: each test uses its own so parallel tests do not add lines.
        var p = Tables(9137);
        using var log = new LogLines("kit weapon 9137");
        Assert.Equal(30, p.DamageAt(7));
        Assert.Equal(30, p.DamageAt(12));
        Assert.Equal(7, p.ClipSizeAt(3));
        var lines = log.Messages;
        // Three lookups out of range give two lines: DamageList reports level 7 and stays quiet at
        // 12, while ClipSize, asked for level 3, reports separately.
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Contains("DamageList") && l.Contains("level 7"));
        Assert.Contains(lines, l => l.Contains("ClipSize"));
    }

    [Fact]
    public void A_negative_level_uses_the_first_entry()
    {
        var p = Tables(9138);
        using var log = new LogLines("kit weapon 9138");
        Assert.Equal(50, p.AmmoAt(-1));
        Assert.Single(log.Messages);
    }
}
