using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Armory;
using Vornak.Game.Audio;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Services.Share;

namespace Vornak.Game.Frontend;

/// <summary>
/// The main menu: every screen between missions is a panel of one scene, and this controller moves between
/// them, keeps the mute switches, the language choice, the links out of the game and the exit flow, and hands
/// the chosen map and level to the mission. Its class-wide fields keep the language flag and the chapter for
/// the run.
/// </summary>
public class main_menu_1 : Behaviour
{
    /// <summary>Interstitial moment: the settings panel opened.</summary>
    public const int SettingsInterstitial = 0;

    /// <summary>Interstitial moment: exit pressed.</summary>
    public const int ExitInterstitial = 1;

    /// <summary>Which language flag the menu shows.</summary>
    public static int language_counter
    {
        get => GameState.Current.language_counter;
        set => GameState.Current.language_counter = value;
    }

    /// <summary>One flag object per language; only the one at <see cref="language_counter"/> is shown.</summary>
    public List<GameObject?> languages = new();

    /// <summary>The current mission (chapter) index of mission selection.</summary>
    public static int mission_no
    {
        get => GameState.Current.mission_no;
        set => GameState.Current.mission_no = value;
    }

    public bool isMusicMute;

    public bool isSoundMute;

    public GameObject? main_menu_panel;

    public GameObject? setting_menu_panel;

    public GameObject? level_selection_panel;

    public GameObject? MapSelection;

    /// <summary>The armory.</summary>
    public GameObject? Weapon_Selection;

    public GameObject? Weapon_Upgrade_panel;

    public GameObject? languages_panel;

    /// <summary>The item store, tagged "store".</summary>
    public GameObject? store_panel;

    /// <summary>The rate-us pop-up.</summary>
    public GameObject? rate_us_panel;

    /// <summary>The level last chosen here.</summary>
    public int level_no;

    public int levels_unlocked = 1;

    /// <summary>The persistent ads object, when the run has one.</summary>
    public GameObject? ads_obj;

    /// <summary>Exit has been pressed once.</summary>
    public bool once;

    public GameObject? loading_panel;

    protected override void Awake()
    {
        App.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        var ads = FindWithTag(Tags.AdsObj);
        if (ads != null)
        {
            ads_obj = ads;
        }

        isMusicMute = Prefs.Get(PrefKeys.Music) == "yes";
        isSoundMute = Prefs.Get(PrefKeys.Sound) == "yes";

        Prefs.SetIfAbsent(PrefKeys.levels_unlocked, 1);
        levels_unlocked = Prefs.Get(PrefKeys.levels_unlocked);

        ShowLanguageFlag();

        if (GameManager1.make_weapon_selection)
        {
            // Back from a won mission with "next": straight to the level pages, once.
            GameManager1.make_weapon_selection = false;
            main_menu_panel?.SetActive(false);
            level_selection_panel?.SetActive(true);
        }
        else if (Prefs.Has(PrefKeys.language_selected))
        {
            languages_panel?.SetActive(false);
            main_menu_panel?.SetActive(true);
        }
        else
        {
            Prefs.Set(PrefKeys.language_selected, 1);

            // Our fix: the tables were read before this first choice existed (as language 0); read them for
            // the language now stored, or every label would fail the language check until a choice is made.
            Localization.Language_Changer_Manager.Instance?.language_has_been_changed();
            languages_panel?.SetActive(true);
            main_menu_panel?.SetActive(false);
        }

        // Our fix, with the one in language_has_been_changed: the flag shown is the stored language, the one
        // the texts are in, not whichever flag the run happened to start on.
        int chosen = Prefs.Get(PrefKeys.language_selected);
        if (chosen >= 0 && chosen < languages.Count && languages[chosen] != null && chosen != language_counter)
        {
            language_counter = chosen;
            ShowLanguageFlag();
        }

        App.KeepAwake = true;
        App.Orientation = "AutoRotation";
        RefreshCounters();
    }

    // ---- panels --------------------------------------------------------------------------------

    public void play_btn_presssed()
    {
        Switch(main_menu_panel, level_selection_panel);
        Sound(Messages.Click);
    }

    /// <summary>The centred map card's select button: remembers the map and opens its level pages.</summary>
    public void MapSelected(int i)
    {
        Switch(MapSelection, level_selection_panel);
        GameManager.MapSelected = i;
        Sound(Messages.Click);
    }

    public void back_of_Map_selection_pressed()
    {
        Switch(MapSelection, main_menu_panel);
        Sound(Messages.Click);
    }

    /// <summary>A level button on the way to the armory: remembers its level.</summary>
    public void LevelButtonPressed(GameObject? button)
    {
        var handler = button?.GetComponent<LevelUnlockedHandler>();
        if (handler == null)
        {
            Log.Warning($"level button {button?.Name ?? "(none)"} carries no level");
            return;
        }

        level_no = handler.MyLevel;
        GameManager.level_no = handler.MyLevel;
        Switch(level_selection_panel, Weapon_Selection);
        Sound(Messages.Click);
    }

    /// <summary>Starts that level at once: the loading panel takes the player straight into the mission.</summary>
    public void level_btn_pressed(int level_no_pressed)
    {
        level_no = level_no_pressed;
        GameManager.level_no = level_no_pressed;
        Switch(level_selection_panel, loading_panel);
        loading_panel?.SendMessage(Messages.StartLoading, SceneNames.Mission);
        Sound(Messages.Click);
    }

    public void LockButtonPressed() => Sound(Messages.LockButton, required: true);

    public void back_of_level_selection_pressed()
    {
        Switch(level_selection_panel, main_menu_panel);
        Sound(Messages.PlayBackSound);
    }

    public void setting_btn_pressed()
    {
        Switch(main_menu_panel, setting_menu_panel);
        show_ad_with_date_checker(SettingsInterstitial);
        Sound(Messages.Click);
    }

    public void back_of_setting_pressed()
    {
        Switch(setting_menu_panel, main_menu_panel);
        Sound(Messages.PlayBackSound);
    }

    public void language_change()
    {
        Switch(main_menu_panel, languages_panel);
        Sound(Messages.Click);
    }

    /// <summary>Leaves the language panel keeping the language.</summary>
    public void language_has_been_changed()
    {
        Switch(languages_panel, main_menu_panel);
        Sound(Messages.Click);
    }

    /// <summary>The player picked language <paramref name="num"/>: its flag is shown and the choice is kept.</summary>
    public void language_has_been_changed(int num)
    {
        if (num >= 0 && num < languages.Count && languages[num] != null)
        {
            language_counter = num;

            // Our fix: switching the flag alone changed no text and was forgotten on the next run. The choice
            // is stored, which is what the language tables are read by.
            Prefs.Set(PrefKeys.language_selected, num);
            Localization.Language_Changer_Manager.Instance?.language_has_been_changed();
        }
        else
        {
            Log.Warning($"no language {num}; the choice stays as it was");
        }

        // The tables are read before the main panel comes back, so its labels come up in the new language.
        Switch(languages_panel, main_menu_panel);
        ShowLanguageFlag();
        Sound(Messages.Click);
    }

    // ---- switches ------------------------------------------------------------------------------

    public void music_clicked(GameObject? button)
    {
        Sound(Messages.Click);
        isMusicMute = !isMusicMute;
        Prefs.Set(PrefKeys.Music, isMusicMute ? "yes" : "no");
        GameManager1.isMusicMute = isMusicMute;
        button?.SendMessage(Messages.SpriteSwap);
    }

    public void sound_clicked(GameObject? button)
    {
        bool nowMuted = !isSoundMute;
        if (isSoundMute)
        {
            Sound(Messages.Click);
        }

        Prefs.Set(PrefKeys.Sound, nowMuted ? "yes" : "no");
        isSoundMute = nowMuted;
        GameManager1.isSoundMute = nowMuted;
        button?.SendMessage(Messages.SpriteSwap2);
        Sound(Messages.Click);
    }

    // ---- item store ----------------------------------------------------------------------------

    /// <summary>Opens the item store on page <paramref name="i"/>, over whichever menu panel is up.</summary>
    public void store_open(int i)
    {
        var store = store_panel?.GetComponent<store_selection>();
        if (store != null)
        {
            store.active_panel_no = i;
        }

        store_panel?.SetActive(true);
        LeaveForStore(main_menu_panel);
        LeaveForStore(setting_menu_panel);
        LeaveForStore(level_selection_panel);
        LeaveForStore(Weapon_Selection);
        LeaveForStore(Weapon_Upgrade_panel);
        Sound(Messages.Click);
    }

    // ---- links ---------------------------------------------------------------------------------

    public void more_game_pressed()
    {
        links.Open(App, links.more_games_link);
        Sound(Messages.Click);
    }

    public void rate_us_btn_pressed()
    {
        links.Open(App, links.rate_us_link);
        Prefs.Set(PrefKeys.rate_us_pressed, 1);
        Sound(Messages.Click);
    }

    public void privacy_btn()
    {
        Sound(Messages.Click);
        links.Open(App, links.privacy_link);
    }

    public void share_game()
    {
        Sound(Messages.Click);
        var sheet = World.GetService<IShareSheet>();
        if (sheet == null)
        {
            Log.Info("share: this run has no share sheet");
            return;
        }

        sheet.Share(MenuLinks.ShareTitle, MenuLinks.ShareSubject, MenuLinks.ShareTextStart + links.rate_us_link);
    }

    public void share_close_main_menu_pressed() => App.Quit();

    public void fb_btn()
    {
    }

    // ---- exit ----------------------------------------------------------------------------------

    public void show_pop_up() => rate_us_panel?.SetActive(true);

    /// <summary>
    /// Exit: with the rate prompt off, the first press only shows the exit interstitial and the second quits;
    /// with it on, every press asks for a rating instead.
    /// </summary>
    public void exit()
    {
        Sound(Messages.PlayBackSound);
        show_ad_with_date_checker(ExitInterstitial);
        int rate = Prefs.Get(PrefKeys.yes_no_rate_us);
        if (!once && rate == -1)
        {
            once = true;
            return;
        }

        if (rate == 1)
        {
            show_pop_up();
        }
        else
        {
            App.Quit();
        }
    }

    // ---- ads -----------------------------------------------------------------------------------

    public void show_ad_with_date_checker(int type)
    {
        if (ads_obj == null || !ads_obj.IsAlive)
        {
            return;
        }

        ads_obj.GetComponent<AdManager>()?.ShowInterstitial((INTERSTITIALTYPE)type, true);
    }

    public void show_ad_without_date_checker(int type)
    {
        if (ads_obj == null || !ads_obj.IsAlive)
        {
            return;
        }

        ads_obj.GetComponent<AdManager>()?.ShowInterstitial((INTERSTITIALTYPE)type, false);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static void Switch(GameObject? from, GameObject? to)
    {
        from?.SetActive(false);
        to?.SetActive(true);
    }

    private void LeaveForStore(GameObject? panel)
    {
        if (panel == null || !panel.ActiveInHierarchy)
        {
            return;
        }

        var store = FindWithTag(Tags.Store);
        if (store != null)
        {
            store.SendMessage(Messages.SetPrevPanel, panel);
        }
        else
        {
            Log.Warning("the item store has no object tagged store to come back from");
        }

        panel.SetActive(false);
    }

    private void ShowLanguageFlag()
    {
        for (int i = 0; i < languages.Count; i++)
        {
            languages[i]?.SetActive(false);
        }

        if (language_counter >= 0 && language_counter < languages.Count)
        {
            languages[language_counter]?.SetActive(true);
        }
    }

    private void RefreshCounters()
    {
        foreach (var label in World.FindObjectsOfType<show_values>())
        {
            label.show();
        }
    }

    private void Sound(string message, bool required = false)
    {
        var camera = FindWithTag(Tags.MainCamera);
        if (camera == null)
        {
            if (required)
            {
                Log.Warning($"no main camera to play {message}");
            }

            return;
        }

        camera.SendMessage(message, null, required ? SendMessageOptions.RequireReceiver : SendMessageOptions.DontRequireReceiver);
    }
}
