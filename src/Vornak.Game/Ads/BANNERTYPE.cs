namespace Vornak.Game.Ads;

/// <summary>Which screen asks for a banner. Only the default, main-menu and in-game kinds change what the banner policy asks for.</summary>
public enum BANNERTYPE
{
    LevelSelectionBanner = 0,
    LevelLoadBanner = 1,
    PauseBanner = 2,
    LevelEndBanner = 3,
    SimpleBanner = 4,
    NoBanner = 5,
    DefaultBanner = 6,
    MainMenuBanner = 7,
    InGameBanner = 8,
}
