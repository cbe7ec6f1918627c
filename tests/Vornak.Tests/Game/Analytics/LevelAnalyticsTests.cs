/*
 * Checks which level events reach analytics when the start, complete and fail components come up,
 * and how the stored counters move. Each test sets the static GameManager.level_no and the
 * preferences first, because the components read them as they start, then calls Show and reads the
 * recorded events by name. The reports also depend on Get_Data_From_Server being on the ads
 * object.
 */
using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Analytics;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Ads;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Analytics;

/// <summary>The level reports as each component's object comes up, on a world with the ads object.</summary>
public class LevelAnalyticsTests : GameStateTest
{
    /// <summary>
    /// The event goes out only when level_no, after a value below 1 has been raised by one, equals
    /// level_start_count; the count then moves up by one. Level 0 becomes 1, matches a count of 1
    /// and leaves 2, while -4 becomes -3 and matches nothing.
    /// </summary>
    [Theory]
    // level_no, level_start_count before, the event's level_number (0: none), the count after, level_no after
    [InlineData(1, 1, 1, 2, 1)]
    [InlineData(2, 1, 0, 1, 2)] // ahead of the count: nothing sent, nothing changed
    [InlineData(1, 3, 0, 3, 1)] // a replay of a reported level
    [InlineData(0, 1, 1, 2, 1)] // a level number 0 is raised to 1 first
    [InlineData(-4, 1, 0, 1, -3)] // raised by one only
    [InlineData(3, 3, 3, 4, 3)]
    public void A_level_start_is_reported_once_and_in_order(int level, int countBefore, int sent, int countAfter, int levelAfter)
    {
        var ads = new AdsFixture(NewWorld());
        ads.World.Prefs.Set(PrefKeys.level_start_count, countBefore);
        GameManager.level_no = level;

        Show<level_Start_analytics>(ads.World);

        var events = ads.Analytics.Named("vk_Level_Start");
        Assert.Equal(sent == 0 ? [] : new[] { sent }, events.Select(e => e.Parameters["level_number"]));
        Assert.Equal(countAfter, ads.World.Prefs.Get(PrefKeys.level_start_count));
        Assert.Equal(levelAfter, GameManager.level_no);
    }

    /// <summary>
    /// A win counts as new when the level is not below levels_unlocked: 4 against 3 is reported, 2
    /// against 5 is not.
    /// </summary>
    [Theory]
    // level_no, levels_unlocked, reported
    [InlineData(1, 1, true)]
    [InlineData(4, 3, true)]
    [InlineData(2, 5, false)] // an old level won again
    public void A_win_is_reported_only_at_the_unlock_frontier(int level, int unlocked, bool reported)
    {
        var ads = new AdsFixture(NewWorld());
        ads.World.Prefs.Set(PrefKeys.levels_unlocked, unlocked);
        GameManager.level_no = level;

        Show<level_complete_analytics>(ads.World);

        var events = ads.Analytics.Named("vk_Level_Complete");
        Assert.Equal(reported ? new[] { level } : [], events.Select(e => e.Parameters["level_number"]));
    }

    [Fact]
    public void Failing_level_three_twice_sends_the_level_number_twice_and_counts_two_more()
    {
        var ads = new AdsFixture(NewWorld());
        ads.World.Prefs.Set(PrefKeys.level_no_fail_count(3), 1);
        GameManager.level_no = 3;

        // Each call makes a new object, so the component starts afresh and counts one more
        // failure.
        Show<Level_Fail_Analytics>(ads.World);
        Show<Level_Fail_Analytics>(ads.World);

        // The parameter carries the level number and not the count, which goes from 1 to 2 to 3
        // and so could not give the same value twice.
        Assert.Equal([3, 3], ads.Analytics.Named("vk_Level_no_3").Select(e => e.Parameters["_Fail_count_is"]));
        Assert.Equal(3, ads.World.Prefs.Get(PrefKeys.level_no_fail_count(3)));
    }

    [Fact]
    public void Failing_level_six_sends_nothing_and_writes_no_counter()
    {
        var ads = new AdsFixture(NewWorld());
        GameManager.level_no = 6;

        Show<Level_Fail_Analytics>(ads.World);

        Assert.Empty(ads.Analytics.Events);
        // The key is spelled out and checked for presence, since a counter written as 0 would also
        // be wrong here.
        Assert.False(ads.World.Prefs.HasKey("level_no_6_fail_count"));
    }

    [Fact]
    public void Without_the_content_source_no_report_is_sent_and_no_counter_moves()
    {
        var ads = new AdsFixture(NewWorld());
        // Level 1 with a start count of 1 would otherwise be reported, so the silence comes from
        // the removed component.
        ads.World.DestroyImmediate(ads.Object.GetComponent<Get_Data_From_Server>()!);
        ads.World.Prefs.Set(PrefKeys.level_start_count, 1);
        ads.World.Prefs.Set(PrefKeys.level_no_fail_count(1), 1);
        GameManager.level_no = 1;

        Show<level_Start_analytics>(ads.World);
        Show<level_complete_analytics>(ads.World);
        Show<Level_Fail_Analytics>(ads.World);

        Assert.Empty(ads.Analytics.Events);
        Assert.Equal(1, ads.World.Prefs.Get(PrefKeys.level_start_count));
        Assert.Equal(1, ads.World.Prefs.Get(PrefKeys.level_no_fail_count(1)));
    }

    /// <summary>An object with the component comes up and runs its first frame.</summary>
    private static void Show<T>(World world)
        where T : Behaviour, new()
    {
        world.CreateObject(typeof(T).Name).AddComponent<T>();
        // The frame is needed because a component's start-up work may wait for the first step
        // after it is added.
        world.Step(1f / 60f);
    }
}
