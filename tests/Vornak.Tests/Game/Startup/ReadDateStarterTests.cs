/*
 * Checks the rule that opens the release from a fixed UTC day onwards and keeps the result under
 * dev_rel. The tests prepare the clock, preferences and static flags first and then add the
 * component, because the rule does its work while it is being added and no frame is stepped. A
 * stored 1 skips the date, and a stored country of Pakistan blocks the opening unless
 * ignore_country is set.
 */
using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Startup;

public class ReadDateStarterTests : GameStateTest
{
    private static read_date_starter CreateRule(World world) => world.CreateObject("date rule").AddComponent<read_date_starter>();

    [Fact]
    public void AStoredOpenReleaseOnlySetsTheFlagWithoutReadingTheDate()
    {
        // The clock stands before the opening day and the stored country is one that blocks, so
        // neither of them can be what opens the release here.
        var world = NewWorld(utcNow: new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        world.Prefs.Set(PrefKeys.dev_rel, 1);
        world.Prefs.Set(PrefKeys.which_country, "Pakistan");

        var rule = CreateRule(world);

        Assert.True(read_date_starter.dev_release);
        Assert.Equal((0, 0, 0), (rule.date, rule.month, rule.year));
        Assert.Equal(1, world.Prefs.Get(PrefKeys.dev_rel));
    }

    [Theory]
    [InlineData(2016, 5, 27, false)]
    [InlineData(2016, 5, 28, true)]
    [InlineData(2016, 5, 31, true)]
    [InlineData(2016, 6, 1, true)]
    [InlineData(2016, 4, 30, false)]
    [InlineData(2015, 12, 31, false)]
    [InlineData(2017, 1, 1, true)]
    [InlineData(2025, 2, 3, true)]
    public void TheReleaseOpensOnOrAfterTheTwentyEighthOfMay2016(int y, int m, int d, bool opens)
    {
        // One minute before midnight the 27th must still be closed. The first of June has a
        // smaller day than 28 and January 2017 a smaller month than May, yet both must open, so
        // the parts cannot be compared separately.
        var world = NewWorld(utcNow: new DateTime(y, m, d, 23, 59, 0, DateTimeKind.Utc));
        // Starting from the opposite value proves that the rule writes the flag in both outcomes.
        read_date_starter.dev_release = !opens;

        var rule = CreateRule(world);

        Assert.Equal((d, m, y), (rule.date, rule.month, rule.year));
        Assert.Equal(opens, read_date_starter.dev_release);
        // The fallback of -5 tells a stored 0 from a missing key.
        Assert.Equal(opens ? 1 : 0, world.Prefs.Get(PrefKeys.dev_rel, -5));
    }

    [Fact]
    public void TheDateIsTakenInUtc()
    {
        // 23:30 on the 27th in UTC is already the 28th in Karachi: still closed.
        var world = NewWorld(utcNow: new DateTime(2016, 5, 27, 23, 30, 0, DateTimeKind.Utc));
        CreateRule(world);
        Assert.False(read_date_starter.dev_release);
    }

    [Theory]
    [InlineData("Pakistan", false, false)]
    [InlineData("Pakistan", true, true)]
    [InlineData("", false, true)]
    [InlineData("pakistan", false, true)]
    public void ThePlayersCountryCanHoldTheReleaseBackUnlessIgnored(string country, bool ignoreCountry, bool opens)
    {
        var world = NewWorld(utcNow: new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // The match is exact: lower-case pakistan and an empty country both let the release open.
        world.Prefs.Set(PrefKeys.which_country, country);
        preloadingscene.ignore_country = ignoreCountry;

        CreateRule(world);

        Assert.Equal(opens, read_date_starter.dev_release);
        Assert.Equal(opens ? 1 : 0, world.Prefs.Get(PrefKeys.dev_rel));
    }

    [Fact]
    public void HeldBackByCountryLeavesTheClassWideFlagAsItWas()
    {
        var world = NewWorld(utcNow: new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        world.Prefs.Set(PrefKeys.which_country, "Pakistan");
        // Set beforehand to show that a blocked rule leaves it alone; dev_rel still reads 0, so
        // the two can disagree.
        read_date_starter.dev_release = true;

        CreateRule(world);

        Assert.True(read_date_starter.dev_release);
        Assert.Equal(0, world.Prefs.Get(PrefKeys.dev_rel));
    }
}
