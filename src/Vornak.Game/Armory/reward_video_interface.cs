using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>
/// A rewarded offer: a button that asks the ad manager for a rewarded video and grants its reward when the network
/// adapter reports the video completed. The kind flags on the object say what it grants; the button hides as soon
/// as it is pressed, so one video pays one reward.
/// </summary>
public class reward_video_interface : Behaviour
{
    public int num;

    public bool is_double_coins;

    public bool is_any_panel_to_enable;

    public bool random_coins_or_not;

    public int how_much_coins_to_give = 10;

    public int random_range_start;

    public int random_range_end = 10;

    public GameObject? panel_to_enable_for_reward;

    public Text? coins_text;

    public InGameGUI? ingameGUI_script;

    public GameObject? Ads_Obj;

    public bool IsUnlockLevels;

    public bool IsUnlockCarsOrWeapons;

    public bool IsGetAmmoButton;

    public GameObject? PanelToOffAfterAd_GetAmmo;

    public GameObject? LevelSelection;

    private AdManager? Manager => Ads_Obj != null && Ads_Obj.IsAlive ? Ads_Obj.GetComponent<AdManager>() : null;

    protected override void Start() => Ads_Obj = FindWithTag(Tags.AdsObj);

    protected override void OnEnable()
    {
        Ads_Obj = FindWithTag(Tags.AdsObj);
        if (App.Reachability == NetworkReachability.NotReachable)
        {
            if (IsGetAmmoButton)
            {
                PanelToOffAfterAd_GetAmmo?.SetActive(false);
            }
            else
            {
                GameObject.SetActive(false);
            }

            return;
        }

        if (IsGetAmmoButton && Manager?.IsRewardedVideiLoaded_Victory() != true)
        {
            PanelToOffAfterAd_GetAmmo?.SetActive(false);
        }
        else if (IsUnlockLevels || IsUnlockCarsOrWeapons)
        {
            // Asked, as the unlock offers always have, but they stay up either way.
            Manager?.IsRewardedVideiLoaded_NotEnoughCoins();
        }
    }

    public void double_coins_pressed()
    {
        bool victoryPair;
        if (is_double_coins)
        {
            GameObject.SetActive(false);
            victoryPair = true;
        }
        else if (is_any_panel_to_enable || IsUnlockLevels || IsUnlockCarsOrWeapons)
        {
            GameObject.SetActive(false);
            victoryPair = false;
        }
        else if (IsGetAmmoButton)
        {
            PanelToOffAfterAd_GetAmmo?.SetActive(false);
            victoryPair = true;
        }
        else
        {
            return;
        }

        var manager = Manager;
        if (manager == null)
        {
            return;
        }

        manager.DoubleCoinsButtonObj = GameObject;
        if (victoryPair)
        {
            manager.ShowRewardVideoAd_Victory();
        }
        else
        {
            manager.ShowRewardVideoAd_NotEnoughCoins();
        }
    }

    /// <summary>The video was watched to the end: grant the reward.</summary>
    public virtual void VideoAdCompleted()
    {
        if (is_double_coins)
        {
            ingameGUI_script = World.FindObjectOfType<InGameGUI>();
            ingameGUI_script?.reward_video_add_coins();
            GameObject.SetActive(false);
        }
        else if (is_any_panel_to_enable)
        {
            panel_to_enable_for_reward?.SetActive(true);
            int coins = random_coins_or_not ? Random.RangeExclusive(random_range_start, random_range_end) : how_much_coins_to_give;
            if (coins_text != null)
            {
                coins_text.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            Prefs.Set(PrefKeys.total_coins, Prefs.Get(PrefKeys.total_coins) + coins);
        }
        else if (IsUnlockLevels)
        {
            Prefs.Set(PrefKeys.levels_unlocked, Prefs.Get(PrefKeys.levels_unlocked) + 1);
            panel_to_enable_for_reward?.SetActive(true);
            LevelSelection?.SetActive(false);
        }
        else if (IsUnlockCarsOrWeapons)
        {
            panel_to_enable_for_reward?.SetActive(true);
            Prefs.Set(PrefKeys.weapons_unlocked_(num), 1);
            Singleton<game_data>.Instance?.set_ist_weapon_no(num);
        }
    }

    public void panel_close_button() => panel_to_enable_for_reward?.SetActive(false);

    public void Weaponpanel_close_button() => panel_to_enable_for_reward?.SetActive(false);

    public void OffPanelIfAdGetAmmoNotAvailable() => PanelToOffAfterAd_GetAmmo?.SetActive(false);
}
