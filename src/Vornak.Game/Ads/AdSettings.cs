namespace Vornak.Game.Scenes;

/// <summary>
/// The settings of the persistent ads object. The host hangs one on the world as a service; without one the
/// defaults below apply: no house-ad site, so the house ads show their built-in content.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The ad network's name for this game.</summary>
    public string GameId { get; init; } = "vornak";

    /// <summary>The short code of the site that serves the house ads; analytics event names start with it.</summary>
    public string SiteCode { get; init; } = "vk";

    /// <summary>The house-ad site's base address, ending in "/"; empty downloads nothing.</summary>
    public string HouseAdsAddress { get; init; } = string.Empty;

    /// <summary>The store's app page that a package identifier is appended to.</summary>
    public string StorePagePrefix { get; init; } = "https://store.vornak.example/app/";

    /// <summary>The game's own store page, where players rate it; empty keeps the built-in one.</summary>
    public string RateUsLink { get; init; } = string.Empty;

    /// <summary>The studio's page of other games; empty keeps the built-in one.</summary>
    public string MoreGamesLink { get; init; } = string.Empty;

    /// <summary>The privacy policy; empty keeps the built-in one.</summary>
    public string PrivacyLink { get; init; } = string.Empty;
}
