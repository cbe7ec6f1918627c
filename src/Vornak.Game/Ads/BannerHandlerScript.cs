/*
 * Turns a panel's enabling into a house banner request or a withdrawal, then rotates the banner by
 * counting frames. Apply runs on each enable: it finds the ads object, clears the on-screen flag
 * shared through AdManager and sets the gates Update reads. ShowBanner goes through AdManager,
 * which raises its banner event only when the network is reachable; other options silence
 * banner_script directly.
 */
using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Ads;

/// <summary>
/// The banner policy of one screen panel: whether the house banner shows while the panel does, and, for the
/// main-menu and in-game kinds, a fresh game on the banner every 39 frames (the first on the 40th).
/// </summary>
public class BannerHandlerScript : Behaviour
{
    public const int CountStart = 40;

    /// <summary>
    /// Apply does not reset it, so a re-enabled panel resumes the count where it stopped.
    /// </summary>
    public int count = CountStart;

    /// <summary>
    /// Apply sets it true for every kind but DefaultBanner; while false, Update neither counts nor
    /// rotates.
    /// </summary>
    public bool IsAdmob;

    public GameObject? ads_obj;

    public bool CanDoCHeck = true;

    public BANNEROPTION MyBannerOption;

    public BANNERTYPE MyBannerTypeToShow;

    public BANNERPOSITION MyBannerPosition;

    public custom_banner_timer? banner_script;

    private AdManager? Manager => ads_obj != null && ads_obj.IsAlive ? ads_obj.GetComponent<AdManager>() : null;

    protected override void Awake() => HoldBackWhenOff();

    protected override void Start() => HoldBackWhenOff();

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => AdManager.IsBannerOnScreen = false;

    protected override void Update()
    {
        if (!IsAdmob || !CanDoCHeck)
        {
            return;
        }

        // Without a banner_script the count keeps falling past 1, so the first frame after one is
        // assigned acts at once.
        if (count <= 1 && banner_script != null)
        {
            if (AdManager.IsBannerOnScreen)
            {
                banner_script.StopRotation();
                banner_script.disable_all();
            }
            else
            {
                banner_script.on_btn_banner();
            }

            // The decrement below still runs this frame: the next starts at 39, and 1 comes round
            // 39 frames from now.
            count = CountStart;
        }

        count--;
    }

    /// <summary>The enable step again: the house interstitial gives the banner back to the panel it covered.</summary>
    public void Apply()
    {
        ads_obj = FindWithTag(Tags.AdsObj);
        IsAdmob = MyBannerTypeToShow != BANNERTYPE.DefaultBanner;
        CanDoCHeck = IsAdmob;
        AdManager.IsBannerOnScreen = false;
        if (MyBannerOption != BANNEROPTION.ShowBanner)
        {
            if (banner_script != null)
            {
                banner_script.CanShowCustomBanner = false;
                banner_script.StopRotation();
                banner_script.disable_all();
            }

            // Overrides the value taken from IsAdmob above, keeping Update idle until Apply runs
            // with ShowBanner.
            CanDoCHeck = false;
            Log.Info(MyBannerOption == BANNEROPTION.HideBanner ? "ComeToMe" : "ComeToMe 1");
            return;
        }

        var manager = Manager;
        switch (MyBannerTypeToShow)
        {
            case BANNERTYPE.MainMenuBanner:
                manager?.ShowBannerMainMenu(MyBannerPosition);
                break;
            case BANNERTYPE.InGameBanner:
                manager?.ShowBannerInGame(MyBannerPosition);
                break;
            default:
                manager?.ShowBanner(MyBannerTypeToShow);
                break;
        }
    }

    /// <summary>
    /// Repeats Apply's withdrawal at Awake and Start without touching the gates or the count.
    /// </summary>
    private void HoldBackWhenOff()
    {
        if ((MyBannerOption == BANNEROPTION.NoBanner || MyBannerOption == BANNEROPTION.HideBanner) && banner_script != null)
        {
            banner_script.CanShowCustomBanner = false;
            banner_script.StopRotation();
            banner_script.disable_all();
        }
    }
}
