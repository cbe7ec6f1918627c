namespace Vornak.Game.Frontend;

/// <summary>
/// Where the menu's links lead on a desktop, and what sharing the game says. The store links of the ads
/// object take their place on the platforms that have an app store.
/// </summary>
public static class MenuLinks
{
    /// <summary>The game's own page, where players rate it.</summary>
    public const string rate_us_link = "https://vornak.example/rate";

    /// <summary>The studio's page with its other games.</summary>
    public const string more_games_link = "https://vornak.example/games";

    /// <summary>The game's privacy policy.</summary>
    public const string privacy_link = "https://vornak.example/privacy";

    public const string ShareTitle = "Vornak";

    public const string ShareSubject = "Real awesome game";

    public const string ShareText = "Try this game as a challenge " + rate_us_link;
}
