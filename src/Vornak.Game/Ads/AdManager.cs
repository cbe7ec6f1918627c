using Vornak.Engine;
using Vornak.Game.Analytics;
using Vornak.Game.Startup;

namespace Vornak.Game.Ads;

/// <summary>
/// The one place the screens ask for ads: interstitials at the fixed moments (the network first, the house
/// interstitial as the fallback, in the order of each moment's priority list), house banners, and rewarded
/// videos from the network. It sits on the persistent ads object next to the network adapter and the ad
/// counter. There is deliberately no frequency cap: a request shows an ad whenever one is there.
/// </summary>
public class AdManager : Behaviour
{
    public string[] MainMenuInitPriority = [AdSources.Unity, AdSources.Server];

    public string[] LevelLoadInitPriority = [AdSources.Unity, AdSources.Server];

    public string[] LevelEndInitPriority = [AdSources.Unity, AdSources.Server];

    public string[] PauseInitPriority = [AdSources.Unity, AdSources.Server];

    /// <summary>The rewarded offer waiting for a completed video; empty when none waits.</summary>
    public GameObject? DoubleCoinsButtonObj;

    /// <summary>Whether a network banner is up. We carry no network banner, so every banner path clears it and
    /// nothing sets it; the house banner policy relies on reading false to keep rotating.</summary>
    public static bool IsBannerOnScreen
    {
        get => GameState.Current.IsBannerOnScreen;
        set => GameState.Current.IsBannerOnScreen = value;
    }

    public static Show_Custom_Interstitial? On_Show_Custom_Interstitial
    {
        get => GameState.Current.On_Show_Custom_Interstitial;
        set => GameState.Current.On_Show_Custom_Interstitial = value;
    }

    public static Show_Custom_Banner? On_Show_Custom_Banner
    {
        get => GameState.Current.On_Show_Custom_Banner;
        set => GameState.Current.On_Show_Custom_Banner = value;
    }

    public static Hide_Custom_Banner? On_Hide_Custom_Banner
    {
        get => GameState.Current.On_Hide_Custom_Banner;
        set => GameState.Current.On_Hide_Custom_Banner = value;
    }

    private UnityAds? Adapter => GetComponent<UnityAds>();

    private bool Reachable => App.Reachability != NetworkReachability.NotReachable;

    /// <summary>Starts the ad network; the start-up scene calls it once consent is known.</summary>
    public virtual void InitializeAds() => Adapter?.InitializeUnityAds();

    /// <summary>An interstitial for one moment. With <paramref name="DateChecker"/> it waits for the release gate.</summary>
    public virtual void ShowInterstitial(INTERSTITIALTYPE Pr_InitType, bool DateChecker)
    {
        if (!Reachable)
        {
            return;
        }

        if (DateChecker && !read_date.dev_release)
        {
            return;
        }

        switch (Pr_InitType)
        {
            case INTERSTITIALTYPE.SettingsInterstitial:
            case INTERSTITIALTYPE.ExitInterstitial:
                ShowInterstitial_MainMenu();
                break;
            case INTERSTITIALTYPE.LevelStartInterstitial:
                ShowInterstitial_LevelLOad();
                break;
            case INTERSTITIALTYPE.PauseInterstitial:
                ShowInterstitial_Pause();
                break;
            case INTERSTITIALTYPE.LevelEndInterstitial:
                ShowInterstitial_LevelEnd();
                break;
            default:
                show_custom_inst();
                break;
        }
    }

    public void ShowInterstitial_MainMenu() => Walk(MainMenuInitPriority, passOverAdmob: false);

    public void ShowInterstitial_LevelLOad() => Walk(LevelLoadInitPriority, passOverAdmob: true);

    public void ShowInterstitial_LevelEnd() => Walk(LevelEndInitPriority, passOverAdmob: true);

    public void ShowInterstitial_Pause() => Walk(PauseInitPriority, passOverAdmob: false);

    public void show_custom_inst() => On_Show_Custom_Interstitial?.Invoke();

    public void ShowBanner(BANNERTYPE Pr_BannerType) => BannerRequest();

    public void ShowBannerMainMenu(BANNERPOSITION MyBannerPos) => BannerRequest();

    public void ShowBannerInGame(BANNERPOSITION MyBannerPos) => BannerRequest();

    public void SHOW_Banner_Test() => BannerRequest();

    public void HideBanner() => IsBannerOnScreen = false;

    public void SHOW_Init() => ShowInterstitial_LevelEnd();

    public void RequestNativeAd()
    {
    }

    public bool IsRewardedVideiLoaded_Victory() => RewardedReady();

    public bool IsRewardedVideiLoaded_NotEnoughCoins() => RewardedReady();

    public void ShowRewardVideoAd_Victory() => ShowRewarded();

    public void ShowRewardVideoAd_NotEnoughCoins() => ShowRewarded();

    private bool RewardedReady()
    {
        if (!Reachable)
        {
            return false;
        }

        var adapter = Adapter;
        return adapter != null && adapter.IsPlacementReady(adapter.RewardVideoString);
    }

    private void ShowRewarded()
    {
        var adapter = Adapter;
        if (adapter == null || !adapter.IsPlacementReady(adapter.RewardVideoString))
        {
            // No video: no offer may be left waiting for one.
            DoubleCoinsButtonObj = null;
            return;
        }

        adapter.RewardVideoBool = false;
        adapter.ShowPlacement(adapter.RewardVideoString);
        GetComponent<Ads_Count_Analytics>()?.Push_Ad_Data(AdSources.RewardKind);
    }

    private void Walk(string[]? priority, bool passOverAdmob)
    {
        if (priority == null)
        {
            return;
        }

        var adapter = Adapter;
        foreach (string entry in priority)
        {
            if (entry == AdSources.Unity)
            {
                if (adapter != null && adapter.IsPlacementReady(adapter.InterstitialString))
                {
                    adapter.InterstitialBool = false;
                    adapter.ShowPlacement(adapter.InterstitialString);
                    GetComponent<Ads_Count_Analytics>()?.Push_Ad_Data(AdSources.UnityKind);
                    return;
                }

                // Not loaded: ask for one for next time and let the next entry answer now.
                adapter?.LoadThisAd(adapter.InterstitialString);
                continue;
            }

            if (entry == AdSources.Admob && passOverAdmob)
            {
                continue;
            }

            show_custom_inst();
            return;
        }
    }

    private void BannerRequest()
    {
        if (!Reachable)
        {
            return;
        }

        IsBannerOnScreen = false;
        On_Show_Custom_Banner?.Invoke();
    }
}
