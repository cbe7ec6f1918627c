using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Startup;

namespace Vornak.Game.Mission;

/// <summary>
/// The one place the game's outside addresses live: its own store page (where players rate it, and what the
/// share text points at), the studio's page of other games and the privacy policy. They are settings of the
/// game, our own made-up store pages unless the host gives others; every button opens them through the safe
/// link opener.
/// </summary>
public static class links
{
    public const string DefaultRateUsLink = "https://store.vornak.example/app/com.vornak.game";

    public const string DefaultMoreGamesLink = "https://store.vornak.example/developer/vornak-studio";

    public const string DefaultPrivacyLink = "https://vornak.example/privacy";

    /// <summary>The game's own page, where players rate it.</summary>
    public static string rate_us_link
    {
        get => GameState.Current.rate_us_link;
        set => GameState.Current.rate_us_link = value;
    }

    /// <summary>The studio's page with its other games.</summary>
    public static string more_games_link
    {
        get => GameState.Current.more_games_link;
        set => GameState.Current.more_games_link = value;
    }

    /// <summary>The studio's page, where the new-games button falls back to.</summary>
    public static string more_games_link1
    {
        get => GameState.Current.more_games_link1;
        set => GameState.Current.more_games_link1 = value;
    }

    /// <summary>The game's privacy policy.</summary>
    public static string privacy_link
    {
        get => GameState.Current.privacy_link;
        set => GameState.Current.privacy_link = value;
    }

    /// <summary>Takes the addresses the game was set up with. One that could not be opened safely is refused with
    /// a log line and the address in hand stays; an empty one leaves it as it is.</summary>
    public static void Configure(string? rateUs, string? moreGames, string? privacy)
    {
        rate_us_link = Take(rateUs, rate_us_link, "rate");
        more_games_link = Take(moreGames, more_games_link, "more games");
        more_games_link1 = more_games_link;
        privacy_link = Take(privacy, privacy_link, "privacy");
    }

    /// <summary>Opens <paramref name="url"/> through the safe opener (a plain http or https address only).</summary>
    public static bool Open(IApplicationServices app, string url) => HouseLinks.Open(app, url);

    private static string Take(string? candidate, string current, string what)
    {
        if (string.IsNullOrEmpty(candidate))
        {
            return current;
        }

        if (!HouseLinks.IsOpenable(candidate))
        {
            Log.Warning($"the {what} link setting is not a plain http or https address; keeping {current}");
            return current;
        }

        return candidate;
    }
}
