namespace Vornak.Game.Ads;

/// <summary>What a screen's banner policy does with the house banner.</summary>
public enum BANNEROPTION
{
    NoBanner = 0,
    ShowBanner = 1,
    HideBanner = 2,
}
