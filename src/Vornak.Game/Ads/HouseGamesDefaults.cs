namespace Vornak.Game.Ads;

/// <summary>The store page prefix the displays fall back on when no content source is there to name one.</summary>
public static class HouseGamesDefaults
{
    public const string StorePagePrefix = "https://store.vornak.example/app/";
}
