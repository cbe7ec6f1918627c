namespace Vornak.Game.Ads;

/// <summary>The words of the ad manager's priority lists.</summary>
public static class AdSources
{
    /// <summary>The ad network.</summary>
    public const string Unity = "Unity";

    /// <summary>A second network we do not carry; passed over in the level-start and level-end lists.</summary>
    public const string Admob = "Admob";

    /// <summary>Any other word means the house interstitial; this is the one the lists use.</summary>
    public const string Server = "Server";

    /// <summary>The kinds the ad counter is told about.</summary>
    public const string UnityKind = "unity";

    public const string RewardKind = "reward";
}
