using Vornak.Engine;

namespace Vornak.Game.Ads;

/// <summary>
/// The release gate: some advertising is held back until the game counts as released. The start-up scene's
/// testing mode moves <see cref="expected_year"/> back so the gate opens at once in development builds.
/// </summary>
public class read_date : Behaviour
{
    /// <summary>The release flag, remembered between runs as the stored "dev_rel".</summary>
    public static bool dev_release;

    public int date;

    public int month;

    public int year;

    public int expected_date;

    public int expected_month;

    public int expected_year;

    public bool IsHoliday;

    static read_date() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics() => dev_release = false;
}
