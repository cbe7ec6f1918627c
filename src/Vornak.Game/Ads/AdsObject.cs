using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Analytics;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The persistent ads object: the ad manager, the network adapter, the ad counter, the house-ad content source
/// (which tags the object and keeps it alive across scenes), the release gate and the full-screen ad screen.
/// Built once per run, by the start-up scene.
/// </summary>
public static class AdsObject
{
    public const string Name = "ads";

    /// <summary>The ads object of the run: the one that already exists, or a new one.</summary>
    public static GameObject Ensure(World world)
    {
        var existing = world.FindWithTag(Tags.AdsObj);
        if (existing != null)
        {
            return existing;
        }

        var settings = world.GetService<AdSettings>() ?? new AdSettings();
        Mission.links.Configure(settings.RateUsLink, settings.MoreGamesLink, settings.PrivacyLink);
        var ads = world.CreateObject(Name);
        ads.AddComponent(new Get_Data_From_Server
        {
            account_name_is = settings.SiteCode,
            MyWebLink = settings.HouseAdsAddress,
            store_page_prefix = settings.StorePagePrefix,
        });
        ads.AddComponent(new UnityAds { GameId = settings.GameId });
        ads.AddComponent<Ads_Count_Analytics>();
        ads.AddComponent<AdManager>();
        ads.AddComponent<read_date>();
        AdScreen.Build(ads);
        return ads;
    }
}
