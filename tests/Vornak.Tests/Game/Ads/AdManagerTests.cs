/*
 * Drives AdManager through AdsFixture, whose network records load and show requests and whose
 * counters record house ads. A table of cases covers the interstitial walk, and single tests cover
 * lost connection, rewarded requests and the house hooks. The release gate, the banner flag and
 * the hooks are static members, so each test sets the ones it depends on before acting, and the
 * hook test takes its handlers off again.
 */
using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Ads;

public class AdManagerTests : GameStateTest
{
    /// <summary>
    /// Each row pairs a situation with the exact number of shows, loads and house ads. With nothing
    /// loaded at level end, the default list gives one load and one house ad, while a list of Unity
    /// alone gives the load but no house ad. A null list keeps the manager's own priorities,
    /// whereas an empty one replaces them with no source at all.
    /// </summary>
    public static TheoryData<string, INTERSTITIALTYPE, bool, bool, bool, string[]?, int, int, int> Walks => new()
    {
        // case, moment, date check, release open, network interstitial loaded, list of the moment (null: default),
        // then what comes of it: network shows, load requests made by the walk, house interstitials.
        { "exit waits for the release gate", INTERSTITIALTYPE.ExitInterstitial, true, false, true, null, 0, 0, 0 },
        { "settings once the gate is open", INTERSTITIALTYPE.SettingsInterstitial, true, true, true, null, 1, 0, 0 },
        { "pause never asks the gate", INTERSTITIALTYPE.PauseInterstitial, false, false, true, null, 1, 0, 0 },
        { "level end, nothing loaded: load for next time, house now", INTERSTITIALTYPE.LevelEndInterstitial, false, false, false, null, 0, 1, 1 },
        { "only the network, nothing loaded", INTERSTITIALTYPE.LevelEndInterstitial, false, false, false, [AdSources.Unity], 0, 1, 0 },
        { "level start passes over Admob", INTERSTITIALTYPE.LevelStartInterstitial, false, false, false, [AdSources.Admob, AdSources.Server], 0, 0, 1 },
        { "level start with Admob alone shows nothing", INTERSTITIALTYPE.LevelStartInterstitial, false, false, false, [AdSources.Admob], 0, 0, 0 },
        { "pause takes Admob for the house", INTERSTITIALTYPE.PauseInterstitial, false, false, false, [AdSources.Admob], 0, 0, 1 },
        { "an empty list shows nothing", INTERSTITIALTYPE.PauseInterstitial, false, false, true, [], 0, 0, 0 },
        { "the simple moment is always the house", INTERSTITIALTYPE.SimpleInterstitial, false, false, true, null, 0, 0, 1 },
        { "a house-first list ignores a loaded network ad", INTERSTITIALTYPE.PauseInterstitial, false, false, true, [AdSources.Server, AdSources.Unity], 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_interstitial_walk_by_moment_and_priority(
        string @case, INTERSTITIALTYPE moment, bool dateCheck, bool released, bool loaded, string[]? list, int shows, int loads, int house)
    {
        var ads = new AdsFixture(NewWorld()).ListenToHouseHooks().Started(interstitial: loaded);
        // The gate is static, so each row sets it explicitly. It matters only together with
        // dateCheck: the pause row shows its ad with the gate closed because it passes false.
        read_date.dev_release = released;
        if (list != null)
        {
            // The same list goes to all four priorities, so a row need not know which of them its
            // moment reads.
            ads.Manager.MainMenuInitPriority = list;
            ads.Manager.LevelLoadInitPriority = list;
            ads.Manager.LevelEndInitPriority = list;
            ads.Manager.PauseInitPriority = list;
        }

        // Counted after start-up, so that only the requests made by the walk itself are compared
        // with the row.
        int loadsBefore = ads.Network.LoadRequests("video");
        ads.Manager.ShowInterstitial(moment, dateCheck);

        // The case name is passed as the message because a bare count mismatch would not tell
        // which situation failed.
        Assert.True(shows == ads.Network.ShowRequests("video"), @case);
        Assert.True(loads == ads.Network.LoadRequests("video") - loadsBefore, @case);
        Assert.True(house == ads.HouseInterstitials, @case);
        Assert.Equal(shows, ads.Analytics.Named("vk_For_Unity").Count);
        if (shows == 1)
        {
            // Shown once: the adapter's flag is down until the next load, and the counter moved on.
            Assert.False(ads.Adapter.InterstitialBool);
            // The event carries 1, the count before this ad, and the preference then holds 2 for
            // the next one.
            Assert.Equal(1, ads.Analytics.Named("vk_For_Unity")[0].Parameters["_Ad_count"]);
            Assert.Equal(2, ads.World.Prefs.Get(PrefKeys.Unity_ad_count, 1));
        }
    }

    [Fact]
    public void Without_network_nothing_is_asked_for_and_no_rewarded_video_is_offered()
    {
        var ads = new AdsFixture(NewWorld()).ListenToHouseHooks().Started();
        // The connection drops only after start-up, so the fixture's ads are already loaded and
        // reachability is the one thing that changes.
        ads.Reachable = false;
        // Raised beforehand so that the offline ShowBanner can be seen to leave it alone. The
        // later in-game banner, served by the house, must lower it.
        AdManager.IsBannerOnScreen = true;
        // This counts every recorded network call, not just loads, so a show request made while
        // offline would be caught as well.
        int loads = ads.Network.Calls.Count;

        ads.Manager.ShowInterstitial(INTERSTITIALTYPE.PauseInterstitial, false);
        ads.Manager.ShowInterstitial(INTERSTITIALTYPE.SimpleInterstitial, false);
        ads.Manager.ShowBanner(BANNERTYPE.MainMenuBanner);

        Assert.Equal(loads, ads.Network.Calls.Count);
        Assert.Equal(0, ads.HouseInterstitials);
        Assert.Equal(0, ads.HouseBanners);
        Assert.True(AdManager.IsBannerOnScreen);
        Assert.False(ads.Manager.IsRewardedVideiLoaded_Victory());
        Assert.False(ads.Manager.IsRewardedVideiLoaded_NotEnoughCoins());

        ads.Reachable = true;
        // The same question was answered false a moment ago, which ties that refusal to the
        // connection and not to a missing video.
        Assert.True(ads.Manager.IsRewardedVideiLoaded_Victory());
        ads.Manager.ShowBannerInGame(BANNERPOSITION.TopFull);
        Assert.Equal(1, ads.HouseBanners);
        Assert.False(AdManager.IsBannerOnScreen);
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_leaves_no_offer_waiting()
    {
        var ads = new AdsFixture(NewWorld()).Started(rewarded: false);
        var offer = ads.World.CreateObject("offer");
        // Set first, so that the null found afterwards proves the failed request cleared the
        // offer.
        ads.Manager.DoubleCoinsButtonObj = offer;

        ads.Manager.ShowRewardVideoAd_Victory();

        Assert.Null(ads.Manager.DoubleCoinsButtonObj);
        Assert.Equal(0, ads.Network.ShowRequests("rewardedVideo"));
        Assert.Empty(ads.Analytics.Named("vk_For_Reward"));
    }

    [Fact]
    public void The_house_hooks_call_each_handler_in_the_order_added_until_it_is_taken_off()
    {
        var ads = new AdsFixture(NewWorld());
        var heard = new List<string>();
        // The handlers are kept in variables because -= needs an equal delegate; writing the
        // lambda out again would create a different one and remove nothing.
        Show_Custom_Interstitial first = () => heard.Add("first");
        Show_Custom_Interstitial second = () => heard.Add("second");
        AdManager.On_Show_Custom_Interstitial += first;
        AdManager.On_Show_Custom_Interstitial += second;

        ads.Manager.show_custom_inst();
        AdManager.On_Show_Custom_Interstitial -= first;
        ads.Manager.show_custom_inst();
        AdManager.On_Show_Custom_Interstitial -= second;
        // With both handlers gone, this last call must add nothing and must not throw on an empty
        // hook.
        ads.Manager.show_custom_inst();

        Assert.Equal(["first", "second", "second"], heard);
    }
}
