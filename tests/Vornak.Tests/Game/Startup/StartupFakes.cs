using Vornak.Engine;

namespace Vornak.Tests.Game.Startup;

/// <summary>Stands in for the ad manager on the ads object: counts the calls that start the ad system.</summary>
public sealed class RecordingAdManager : Vornak.Game.Ads.AdManager
{
    public int InitializeCalls { get; private set; }

    /// <summary>How many consent records the ad network had received when the ad system was started.</summary>
    public int RecordsSeenAtInitialize { get; private set; } = -1;

    public Vornak.Services.Ads.RecordingAdNetwork? Network { get; set; }

    public override void InitializeAds()
    {
        InitializeCalls++;
        RecordsSeenAtInitialize = Network?.MetaDataRecords.Count ?? -1;
    }
}

/// <summary>Stands in for the interface sounds on the main camera: counts the clicks it was sent.</summary>
public sealed class ClickCounter : Behaviour
{
    public int Clicks { get; private set; }

    public void Click() => Clicks++;
}
