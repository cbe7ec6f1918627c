using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Services.Ads;

namespace Vornak.Game.Startup;

/// <summary>
/// The start-up scene's controller: settles advertising consent, writes the first-run defaults and loads the
/// main menu in the background, held back until the loading bar on the loading panel is full.
/// </summary>
public class preloadingscene : Behaviour
{
    internal const string ConsentCategory = "gdpr";

    internal const string ConsentKey = "consent";

    /// <summary>Sixty-one zeros: one star digit per level, none earned yet.</summary>
    internal const string NoStars = "0000000000000000000000000000000000000000000000000000000000000";

    /// <summary>Setting: whether a fresh install may offer the rate prompt directly.</summary>
    public bool can_show_direct_rate_us;

    /// <summary>Copy of <see cref="can_ignour_country"/> made when the scene starts; read by the release date rule.</summary>
    public static bool ignore_country
    {
        get => GameState.Current.ignore_country;
        set => GameState.Current.ignore_country = value;
    }

    public bool can_ignour_country;

    /// <summary>Setting, testing mode only: start with 20 coins instead of 999999.</summary>
    public bool doNotIncreaseCoins;

    /// <summary>Setting, testing mode only: leave the release gate's expected year alone.</summary>
    public bool doNotAlterDateChecker;

    public GameObject? ads_obj;

    /// <summary>Shown while the main menu loads; carries the loading bar.</summary>
    public GameObject? loading_panel;

    /// <summary>The consent dialog.</summary>
    public GameObject? dialog;

    /// <summary>The background load of the main menu.</summary>
    public SceneLoadOperation? asyncOperation;

    /// <summary>Carries the release gate, whose expected year testing mode moves.</summary>
    public GameObject? date_checker;

    public int default_coins = 10;

    protected override void Awake()
    {
        if (World.IsDevelopmentBuild)
        {
            MakeTestingModeEnable();
            return;
        }

        can_ignour_country = false;
        default_coins = 10;
    }

    protected override void Start()
    {
        if (Prefs.Has(PrefKeys.PlayerConsent))
        {
            dialog?.SetActive(false);
            consent_taken();
        }
        else
        {
            // The rest of start-up goes on; only the loading bar waits for the answer.
            dialog?.SetActive(true);
        }

        ignore_country = can_ignour_country;
        set_player_prefs();
        asyncOperation = Scenes.LoadAsync(SceneNames.MainMenu);
        if (asyncOperation != null)
        {
            asyncOperation.AllowSceneActivation = false;
        }
    }

    /// <summary>Development builds: lots of coins, no country check, and a release gate that is already open.</summary>
    public void MakeTestingModeEnable()
    {
        if (date_checker != null && !doNotAlterDateChecker)
        {
            var gate = date_checker.GetComponent<read_date>();
            if (gate != null)
            {
                gate.expected_year = 2010;
            }
        }

        can_ignour_country = true;
        default_coins = doNotIncreaseCoins ? 20 : 999999;
    }

    /// <summary>The consent dialog's answer: non-zero for yes.</summary>
    public void yes_consent(int temp)
    {
        bool yes = temp != 0;
        World.GetService<IAdNetwork>()?.SetMetaData(new AdMetaData(ConsentCategory).Set(ConsentKey, yes ? "true" : "false"));
        Prefs.Set(PrefKeys.PlayerConsent, yes ? 1 : 0);
        dialog?.SetActive(false);
        consent_taken();
        FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Consent is known: start the ad system and show the loading panel.</summary>
    public void consent_taken()
    {
        // Without an ads object (or a manager on it) there is no ad system to start.
        if (ads_obj != null && ads_obj.IsAlive)
        {
            ads_obj.GetComponent<AdManager>()?.InitializeAds();
        }
        start_loading();
    }

    /// <summary>Shows the loading panel, which starts its bar.</summary>
    public void start_loading() => loading_panel?.SetActive(true);

    /// <summary>Writes the first-run defaults, each only when absent (weapon 1 is marked owned every time).</summary>
    public void set_player_prefs()
    {
        var prefs = Prefs;
        for (int n = 1; n <= 5; n++)
        {
            prefs.SetIfAbsent(PrefKeys.level_no_fail_count(n), 1);
        }

        for (int n = 1; n <= 3; n++)
        {
            prefs.SetIfAbsent(PrefKeys.stars_value(n), NoStars);
        }

        prefs.SetIfAbsent(PrefKeys.tutorial, 0);
        prefs.Set(PrefKeys.weapons_unlocked_(1), 1);
        prefs.SetIfAbsent(PrefKeys.Admob_ad_count, 1);
        prefs.SetIfAbsent(PrefKeys.Unity_ad_count, 1);
        prefs.SetIfAbsent(PrefKeys.Home_ad_count, 1);
        prefs.SetIfAbsent(PrefKeys.Reward_ad_count, 1);
        prefs.SetIfAbsent(PrefKeys.level_start_count, 1);
        prefs.SetIfAbsent(PrefKeys.consent, -1);
        prefs.SetIfAbsent(PrefKeys.which_country, string.Empty);
        prefs.SetIfAbsent(PrefKeys.fake_loading_time_factor, 6.0f);
        prefs.SetIfAbsent(PrefKeys.total_coins, default_coins);
        prefs.SetIfAbsent(PrefKeys.level_end_total_fps, 60.0f);
        prefs.SetIfAbsent(PrefKeys.air_strike_count, 2);
        prefs.SetIfAbsent(PrefKeys.medic_pack_count, 3);
        prefs.SetIfAbsent(PrefKeys.yes_no_rate_us, can_show_direct_rate_us ? 1 : -1);
        if (prefs.SetIfAbsent(PrefKeys.sound_value, 0.5f))
        {
            GameManager1.sound_volume = 0.5f;
        }

        if (prefs.SetIfAbsent(PrefKeys.music_value, 0.5f))
        {
            GameManager1.music_volume = 0.5f;
        }

        prefs.SetIfAbsent(PrefKeys.grenade_count, 2);
        prefs.SetIfAbsent(PrefKeys.tut, 0);
        prefs.SetIfAbsent(PrefKeys.rate_us_pressed, 0);
        prefs.SetIfAbsent(PrefKeys.sen_value, 1.0f);

        // Counters already on screen show the new values at once.
        foreach (var label in World.FindObjectsOfType<show_values>())
        {
            label.show();
        }
    }

    /// <summary>The loading bar is full: let the main menu replace this scene as soon as it has loaded.</summary>
    public void now_start()
    {
        if (asyncOperation != null)
        {
            asyncOperation.AllowSceneActivation = true;
        }
    }
}
