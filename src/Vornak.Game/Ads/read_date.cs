using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Services.RemoteConfig;

namespace Vornak.Game.Ads;

/// <summary>
/// The release gate: some advertising is held back until the game counts as released. The flag is open in every
/// development build; otherwise it comes from the stored "dev_rel" (which the start-up date rule may open) and,
/// about once every five days, from the remote configuration's "IsHoliday" (true closes it, false opens it). The
/// start-up scene's testing mode moves <see cref="expected_year"/> back.
/// </summary>
public class read_date : Behaviour
{
    public const string HolidayKey = "IsHoliday";

    /// <summary>The release flag, remembered between runs as the stored "dev_rel".</summary>
    public static bool dev_release
    {
        get => GameState.Current.read_date_dev_release;
        set => GameState.Current.read_date_dev_release = value;
    }

    public int date;

    public int month;

    public int year;

    public int expected_date;

    public int expected_month;

    public int expected_year;

    public bool IsHoliday;

    private IRemoteConfig? registered;

    protected override void Awake()
    {
        if (World.IsDevelopmentBuild)
        {
            dev_release = true;
            Prefs.Set(PrefKeys.dev_rel, 1);
        }
        else
        {
            registered = World.GetService<IRemoteConfig>();
            if (registered != null)
            {
                registered.FetchCompleted += OnFetchCompleted;
            }
        }

        if (Prefs.Has(PrefKeys.NextMonth))
        {
            ReadToday();
            expected_date = Prefs.Get(PrefKeys.NextDate);
            expected_month = Prefs.Get(PrefKeys.NextMonth);
            expected_year = Prefs.Get(PrefKeys.NextYear);
            bool earlier = year != expected_year ? year < expected_year
                : month != expected_month ? month < expected_month
                : date < expected_date;
            if (earlier)
            {
                return;
            }
        }

        AddDaysinDateAndCall();
    }

    protected override void OnEnable()
    {
        if (!Prefs.Has(PrefKeys.dev_rel))
        {
            Prefs.Set(PrefKeys.dev_rel, 0);
            dev_release = false;
        }

        if (Prefs.Get(PrefKeys.dev_rel) == 1)
        {
            dev_release = true;
        }
    }

    protected override void OnDisable()
    {
        if (World.IsDevelopmentBuild)
        {
            dev_release = true;
            return;
        }

        Unregister();
    }

    protected override void OnDestroy() => Unregister();

    /// <summary>Stores the date of the next fetch, five days on (in 30-day months), and fetches now.</summary>
    public void AddDaysinDateAndCall()
    {
        ReadToday();
        int d = date, m = month, y = year;
        if (d <= 25)
        {
            d += 5;
        }
        else
        {
            d = (d + 5) % 30;
            if (m == 12)
            {
                m = 1;
                y++;
            }
            else
            {
                m++;
            }
        }

        Prefs.Set(PrefKeys.NextDate, d);
        Prefs.Set(PrefKeys.NextMonth, m);
        Prefs.Set(PrefKeys.NextYear, y);
        expected_date = Prefs.Get(PrefKeys.NextDate);
        expected_month = Prefs.Get(PrefKeys.NextMonth);
        expected_year = Prefs.Get(PrefKeys.NextYear);
        World.GetService<IRemoteConfig>()?.Fetch();
    }

    /// <summary>A fetched configuration: "IsHoliday" closes the flag while true; a configuration without it opens it.</summary>
    public void FetchCompleted()
    {
        IsHoliday = World.GetService<IRemoteConfig>()?.GetBool(HolidayKey, false) ?? false;
        dev_release = !IsHoliday;
        Prefs.Set(PrefKeys.dev_rel, IsHoliday ? 0 : 1);
    }

    private void OnFetchCompleted(RemoteConfigResult result)
    {
        // A failed fetch, or none for want of an address, is no answer: the flag keeps what it had.
        if (result.IsFetched && IsAlive)
        {
            FetchCompleted();
        }
    }

    private void Unregister()
    {
        if (registered != null)
        {
            registered.FetchCompleted -= OnFetchCompleted;
            registered = null;
        }
    }

    private void ReadToday()
    {
        var today = World.Clock.UtcNow;
        date = int.Parse(today.ToString("dd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        month = int.Parse(today.ToString("MM", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        year = int.Parse(today.ToString("yyyy", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }
}
