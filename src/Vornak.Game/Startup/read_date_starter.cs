using System.Globalization;
using Vornak.Engine;

namespace Vornak.Game.Startup;

/// <summary>
/// Opens the stored release flag "dev_rel" once a fixed release date has passed, unless the player's stored
/// country holds the release back (and the start-up scene has not switched the country check off).
/// </summary>
public class read_date_starter : Behaviour
{
    /// <summary>True once this rule found the release open.</summary>
    public static bool dev_release
    {
        get => GameState.Current.read_date_starter_dev_release;
        set => GameState.Current.read_date_starter_dev_release = value;
    }

    /// <summary>How a debug readout of the dates would be styled; nothing draws it.</summary>
    public object? text_style;

    public int date;

    public int month;

    public int year;

    public int expected_date = 28;

    public int expected_month = 5;

    public int expected_year = 2016;

    protected override void Awake()
    {
        if (!Prefs.Has(PrefKeys.dev_rel))
        {
            Prefs.Set(PrefKeys.dev_rel, 0);
        }

        if (Prefs.Get(PrefKeys.dev_rel) == 0)
        {
            // Read as the day, month and year texts of today's UTC date, as the release date was written.
            var today = World.Clock.UtcNow;
            date = int.Parse(today.ToString("dd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            month = int.Parse(today.ToString("MM", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            year = int.Parse(today.ToString("yyyy", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            compare_to_release();
        }
        else
        {
            dev_release = true;
        }
    }

    /// <summary>Opens the release when today is on or after the expected date and the country allows it.</summary>
    public void compare_to_release()
    {
        bool released = year > expected_year
            || (year == expected_year && month > expected_month)
            || (year == expected_year && month == expected_month && date >= expected_date);
        if (!released)
        {
            dev_release = false;
            return;
        }

        if (Prefs.Get(PrefKeys.which_country) != "Pakistan" || preloadingscene.ignore_country)
        {
            dev_release = true;
            Prefs.Set(PrefKeys.dev_rel, 1);
        }
    }
}
