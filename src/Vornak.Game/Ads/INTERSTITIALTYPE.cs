namespace Vornak.Game.Ads;

/// <summary>The moments at which a full-screen ad may come up, stored as the numbers below.</summary>
public enum INTERSTITIALTYPE
{
    SettingsInterstitial = 0,
    ExitInterstitial = 1,
    LevelStartInterstitial = 2,
    PauseInterstitial = 3,
    LevelEndInterstitial = 4,

    /// <summary>No priority list: always the house interstitial.</summary>
    SimpleInterstitial = 5,
}
