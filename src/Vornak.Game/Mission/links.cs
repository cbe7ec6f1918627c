namespace Vornak.Game.Mission;

/// <summary>
/// Where the mission's link buttons lead, and what the share text points at. Settings with plain addresses of
/// ours until the house ads bring their own values.
/// </summary>
public static class links
{
    public const string DefaultRateUsLink = "https://vornak.example/rate";

    public const string DefaultMoreGamesLink = "https://vornak.example/games";

    /// <summary>The game's own page, where players rate it.</summary>
    public static string rate_us_link = DefaultRateUsLink;

    /// <summary>The studio's page with its other games.</summary>
    public static string more_games_link1 = DefaultMoreGamesLink;

    static links() => ResetStatics();

    /// <summary>Puts the addresses back to their values at process start.</summary>
    internal static void ResetStatics()
    {
        rate_us_link = DefaultRateUsLink;
        more_games_link1 = DefaultMoreGamesLink;
    }
}
