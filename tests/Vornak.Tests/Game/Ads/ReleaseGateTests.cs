/*
 * Checks the dated remote-configuration fetch that decides whether gated objects may show. The
 * Gate helper builds a world with a fixed date, puts a fake remote configuration in it and adds
 * read_date, which works as soon as it is added, so the tests read its results without running a
 * frame. The outcome goes two ways, into the stored dev_rel preference and into the static
 * read_date.dev_release, and can_enable objects act on the static one. The last two tests cover
 * those objects.
 */
using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Game.Ads;
using Vornak.Game.Startup;
using Vornak.Services.RemoteConfig;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Ads;

public class ReleaseGateTests : GameStateTest
{
    private static (World World, FixedRemoteConfig Remote) Gate(DateTime today, bool development = false, Action<IPreferenceStore>? stored = null)
    {
        var world = NewWorld(development, today);
        var remote = new FixedRemoteConfig();
        world.SetService<IRemoteConfig>(remote);
        // Preferences must be written before read_date is added, because it reads them while being
        // added; later writes would miss the date check and the flag's loading.
        stored?.Invoke(world.Prefs);
        world.CreateObject("date checker").AddComponent<read_date>();
        return (world, remote);
    }

    /// <summary>
    /// Five is added to the day and anything past 30 rolls into the next month, whatever the
    /// month's real length: 26 March gives 31, so 1 April, and 31 December gives 36, so 6 January
    /// of the next year.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 25, 30, 3, 2024)]
    [InlineData(2024, 3, 26, 1, 4, 2024)]
    [InlineData(2024, 3, 30, 5, 4, 2024)]
    [InlineData(2024, 3, 31, 6, 4, 2024)]
    [InlineData(2024, 12, 31, 6, 1, 2025)]
    [InlineData(2024, 2, 1, 6, 2, 2024)]
    public void The_next_fetch_is_five_days_on_in_thirty_day_months(int y, int m, int d, int nextDay, int nextMonth, int nextYear)
    {
        var (world, remote) = Gate(new DateTime(y, m, d, 9, 0, 0, DateTimeKind.Utc));

        Assert.Equal(1, remote.FetchRequests);
        Assert.Equal((nextDay, nextMonth, nextYear), (world.Prefs.Get(PrefKeys.NextDate), world.Prefs.Get(PrefKeys.NextMonth), world.Prefs.Get(PrefKeys.NextYear)));
        var gate = world.FindObjectOfType<read_date>()!;
        Assert.Equal((nextDay, nextMonth, nextYear), (gate.expected_date, gate.expected_month, gate.expected_year));
    }

    /// <summary>
    /// The stored date is 30 March 2024, and the year outranks the month, which outranks the day.
    /// So 31 December 2023 is too early despite its larger day and month, and 1 January 2025 is due
    /// despite its smaller ones.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 29, 0)]
    [InlineData(2024, 3, 30, 1)]
    [InlineData(2024, 4, 2, 1)]
    [InlineData(2024, 2, 30 - 1, 0)]
    [InlineData(2023, 12, 31, 0)]
    [InlineData(2025, 1, 1, 1)]
    public void A_fetch_is_made_only_once_the_stored_date_has_come(int y, int m, int d, int fetches)
    {
        var (_, remote) = Gate(new DateTime(y, m, d, 9, 0, 0, DateTimeKind.Utc), stored: p =>
        {
            p.Set(PrefKeys.NextDate, 30);
            p.Set(PrefKeys.NextMonth, 3);
            p.Set(PrefKeys.NextYear, 2024);
        });

        Assert.Equal(fetches, remote.FetchRequests);
    }

    [Theory]
    [InlineData("holiday", true, true, 0, false)]
    [InlineData("no holiday", true, false, 1, true)]
    [InlineData("the key missing opens the gate", false, false, 1, true)]
    public void A_fetched_configuration_sets_the_flag_from_IsHoliday(string @case, bool served, bool holiday, int stored, bool open)
    {
        // The preference starts at the opposite of the expected value, so a fetch that wrote
        // nothing would fail the check.
        var (world, remote) = Gate(new DateTime(2024, 3, 10, 9, 0, 0, DateTimeKind.Utc), stored: p => p.Set(PrefKeys.dev_rel, 1 - stored));
        if (served)
        {
            remote.Serve(read_date.HolidayKey, holiday);
        }

        remote.CompleteFetch();

        Assert.True(stored == world.Prefs.Get(PrefKeys.dev_rel), @case);
        Assert.Equal(open, read_date.dev_release);
        Assert.Equal(holiday, world.FindObjectOfType<read_date>()!.IsHoliday);
    }

    [Theory]
    [InlineData(RemoteConfigStatus.Failed)]
    [InlineData(RemoteConfigStatus.NoFetch)]
    public void A_failed_fetch_leaves_the_flag_as_it_was(RemoteConfigStatus status)
    {
        // The flag starts closed and the served value would open it after a successful fetch, so a
        // 0 afterwards shows the answer was ignored.
        var (world, remote) = Gate(new DateTime(2024, 3, 10, 9, 0, 0, DateTimeKind.Utc), stored: p => p.Set(PrefKeys.dev_rel, 0));
        remote.Serve(read_date.HolidayKey, false);

        remote.CompleteFetch(status, "offline");

        Assert.Equal(0, world.Prefs.Get(PrefKeys.dev_rel));
        Assert.False(read_date.dev_release);
    }

    [Theory]
    [InlineData(false, null, false, 0)]
    [InlineData(false, 0, false, 0)]
    [InlineData(false, 1, true, 1)]
    [InlineData(true, null, true, 1)]
    [InlineData(true, 0, true, 1)]
    public void The_flag_is_loaded_from_dev_rel_and_always_open_in_development(bool development, int? stored, bool open, int storedAfter)
    {
        var (world, _) = Gate(new DateTime(2024, 3, 10, 9, 0, 0, DateTimeKind.Utc), development, p =>
        {
            if (stored is int s)
            {
                p.Set(PrefKeys.dev_rel, s);
            }
        });

        Assert.Equal(open, read_date.dev_release);
        // The fallback of -1 tells a missing key from a stored 0: with nothing stored, loading
        // must itself write 0, or 1 in development.
        Assert.Equal(storedAfter, world.Prefs.Get(PrefKeys.dev_rel, -1));
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void A_gated_object_hides_while_the_gate_is_closed_unless_exempt(bool open, bool withoutDate, bool language, bool visible)
    {
        var world = NewWorld();
        // The flag is static and outlives a world, so it is set here directly, with no read_date
        // present to load it.
        read_date.dev_release = open;
        var marked = world.CreateObject("more games button");
        marked.AddComponent(new can_enable { can_show_without_date = withoutDate, is_language_changer_button = language });
        StepFrames(world, 1);

        Assert.Equal(visible, marked.ActiveSelf);
    }

    [Fact]
    public void A_holiday_hides_gated_objects_enabled_afterwards()
    {
        var (world, remote) = Gate(new DateTime(2024, 3, 10, 9, 0, 0, DateTimeKind.Utc), stored: p => p.Set(PrefKeys.dev_rel, 1));
        var marked = world.CreateObject("gated");
        marked.AddComponent<can_enable>();
        StepFrames(world, 1);
        Assert.True(marked.ActiveSelf);

        remote.Serve(read_date.HolidayKey, true);
        remote.CompleteFetch();
        // Switching the object off and on makes can_enable check the flag again, now closed by the
        // holiday. It hides the object within the SetActive call, as no frame runs before the
        // check.
        marked.SetActive(false);
        marked.SetActive(true);

        Assert.False(marked.ActiveSelf);
    }
}
