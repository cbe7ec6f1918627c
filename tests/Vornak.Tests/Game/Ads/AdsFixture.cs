using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Ads;
using Vornak.Services.Analytics;

namespace Vornak.Tests.Game.Ads;

/// <summary>The persistent ads object on a world with a recording ad network and analytics, as start-up builds it.</summary>
internal sealed class AdsFixture
{
    public AdsFixture(World world)
    {
        World = world;

        // A fresh install's counters, as start-up writes them.
        world.Prefs.Set(PrefKeys.Unity_ad_count, 1);
        world.Prefs.Set(PrefKeys.Reward_ad_count, 1);
        world.SetService<IAdNetwork>(Network);
        world.SetService<IAnalytics>(Analytics);
        Object = AdsObject.Ensure(world);
        Manager = Object.GetComponent<AdManager>()!;
        Adapter = Object.GetComponent<UnityAds>()!;
    }

    public World World { get; }

    public RecordingAdNetwork Network { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public GameObject Object { get; }

    public AdManager Manager { get; }

    public UnityAds Adapter { get; }

    public int HouseInterstitials { get; private set; }

    public int HouseBanners { get; private set; }

    public bool Reachable
    {
        set => ((DefaultApplicationServices)World.App).Reachability = value ? NetworkReachability.ReachableViaLocalArea : NetworkReachability.NotReachable;
    }

    /// <summary>Counts the house hooks as the house-ad displays would hear them.</summary>
    public AdsFixture ListenToHouseHooks()
    {
        AdManager.On_Show_Custom_Interstitial += () => HouseInterstitials++;
        AdManager.On_Show_Custom_Banner += () => HouseBanners++;
        return this;
    }

    /// <summary>Initializes the network and has both placements load.</summary>
    public AdsFixture Started(bool interstitial = true, bool rewarded = true)
    {
        Manager.InitializeAds();
        Network.CompleteInitialization();
        if (interstitial)
        {
            Network.CompleteLoad(Adapter.InterstitialString);
        }

        if (rewarded)
        {
            Network.CompleteLoad(Adapter.RewardVideoString);
        }

        return this;
    }
}
