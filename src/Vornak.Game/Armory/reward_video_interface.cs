using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Storage;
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

    /// <summary>The offers a player picks in the menus; the end panel's and the get-ammo offer are placed where
    /// a video is already known to be there.</summary>
    private bool IsMenuOffer => !is_double_coins && (is_any_panel_to_enable || IsUnlockLevels || IsUnlockCarsOrWeapons);

    private Button? ownButton;

    private float nextReadyCheck;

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

        ownButton ??= GetComponent<Button>() ?? GetComponentInChildren<Button>(includeInactive: true);
        nextReadyCheck = 0f;
        ShowReadiness();
    }

    /// <summary>A menu offer stays on screen but is dimmed and cannot be pressed while no video is ready, so a
    /// press never spends the offer on nothing. Checked a few times a second: the answer only changes when a
    /// load completes.</summary>
    protected override void Update()
    {
        if (!IsMenuOffer)
        {
            return;
        }

        nextReadyCheck -= Time.UnscaledDeltaTime;
        if (nextReadyCheck <= 0f)
        {
            ShowReadiness();
        }
    }

    private void ShowReadiness()
    {
        if (!IsMenuOffer)
        {
            return;
        }

        nextReadyCheck = ReadyCheckSeconds;
        bool ready = Manager?.IsRewardedVideiLoaded_NotEnoughCoins() == true;
        if (ownButton != null && ownButton.Interactable != ready)
        {
            ownButton.Interactable = ready;
        }
    }

    private const float ReadyCheckSeconds = 0.25f;

    /// <summary>Whether a video is ready for this offer now; the menu offers show it by being pressable.</summary>
    public bool IsVideoReady => is_double_coins || IsGetAmmoButton ? Manager?.IsRewardedVideiLoaded_Victory() == true : Manager?.IsRewardedVideiLoaded_NotEnoughCoins() == true;

    public void double_coins_pressed()
    {
        var waiting = Manager;
        if (waiting != null && waiting.DoubleCoinsButtonObj == GameObject)
        {
            // A second press of the same offer while its video is up: one video pays one reward.
            return;
        }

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

    /// <summary>The video was watched to the end: grant the reward. The reward is on disk before any panel
    /// shows it, so a game stopped right after the video keeps what the player saw.</summary>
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
            int coins = random_coins_or_not ? Random.RangeExclusive(random_range_start, random_range_end) : how_much_coins_to_give;
            MissionScoring.Pay(Prefs, coins);
            if (coins_text != null && coins_text.IsAlive)
            {
                coins_text.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            Show(panel_to_enable_for_reward);
        }
        else if (IsUnlockLevels)
        {
            Prefs.Commit(new PreferenceChange().Set(PrefKeys.levels_unlocked, Saturating.Add(Prefs.Get(PrefKeys.levels_unlocked), 1)));
            Show(panel_to_enable_for_reward);
            if (LevelSelection != null && LevelSelection.IsAlive)
            {
                LevelSelection.SetActive(false);
            }
        }
        else if (IsUnlockCarsOrWeapons)
        {
            // Owned and selected in one write, the way the selected-weapon accessor keeps it.
            Prefs.Commit(new PreferenceChange().Set(PrefKeys.weapons_unlocked_(num), 1).Set(PrefKeys.weapon_sel_1, num));
            Show(panel_to_enable_for_reward);
        }
        else if (IsGetAmmoButton)
        {
            // Rounds for the gun in hand, a mission's thing: nothing to store, and the card says how many came.
            if (GetComponent<AmmoRefill>()?.Refill() > 0)
            {
                Show(panel_to_enable_for_reward);
            }
        }
    }

    /// <summary>A reward panel that went with its screen is skipped; the reward is already stored.</summary>
    private static void Show(GameObject? panel)
    {
        if (panel != null && panel.IsAlive)
        {
            panel.SetActive(true);
        }
    }

    public void panel_close_button() => panel_to_enable_for_reward?.SetActive(false);

    public void Weaponpanel_close_button() => panel_to_enable_for_reward?.SetActive(false);

    public void OffPanelIfAdGetAmmoNotAvailable() => PanelToOffAfterAd_GetAmmo?.SetActive(false);
}
