using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Startup;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Mission;

/// <summary>The mission HUD. Its class-wide fields outlive the mission scene for the whole run.</summary>
public class InGameGUI : Behaviour, IHeadShotCounter
{
    /// <summary>Counts end-of-mission rate checks.</summary>
    public static int rate_us_iterator
    {
        get => GameState.Current.rate_us_iterator;
        set => GameState.Current.rate_us_iterator = value;
    }

    public static int ads_counter
    {
        get => GameState.Current.ads_counter;
        set => GameState.Current.ads_counter = value;
    }

    public static bool agent_arrive_or_not
    {
        get => GameState.Current.agent_arrive_or_not;
        set => GameState.Current.agent_arrive_or_not = value;
    }

    /// <summary>The knife button stands in for the fire button when true.</summary>
    public static bool is_knife
    {
        get => GameState.Current.is_knife;
        set => GameState.Current.is_knife = value;
    }

    // ---- what the mission's bootstrap, waves and outcome use ---------------------------------------

    /// <summary>Set once, by the first end handler call.</summary>
    public bool is_game_ended;

    /// <summary>How the mission ended: true when it was won.</summary>
    public bool game_status;

    /// <summary>The gameplay canvas: hidden while the start panel waits, shown when play starts.</summary>
    public GameObject? GamePlayCanvas;

    /// <summary>The end panels; the one for the outcome comes up when the mission ends.</summary>
    public GameObject? level_success_panel;

    public GameObject? level_fail_panel;

    /// <summary>The objects of the level reports, shown when the mission is won or lost. They come up at the end
    /// itself, not with the end panel, since the scoring behind the panel has already moved the unlock frontier.</summary>
    public GameObject? level_complete_analytics_obj;

    public GameObject? level_fail_analytics_obj;

    /// <summary>The head-shot notice, switched on by each head shot.</summary>
    public GameObject? head_shot_obj;

    /// <summary>An air strike is under way; the wave system clears it when the strike's explosions are over.</summary>
    public bool AirStrikePressed;

    /// <summary>The ads object, when the run has one.</summary>
    public GameObject? ads_obj;

    /// <summary>
    /// The end of the mission, won or lost. Only the first call counts; every call marks the first mission as
    /// played.
    /// </summary>
    public void game_is_ended(bool won)
    {
        Prefs.Set(PrefKeys.Playing_first_time, 0);
        if (is_game_ended)
        {
            return;
        }

        is_game_ended = true;
        game_status = won;
        (won ? level_complete_analytics_obj : level_fail_analytics_obj)?.SetActive(true);

        // A second later the scores are counted (which brings up the end panel) and the HUD goes into its end mode.
        Invoke(SendCalculateScores, 1f);
        Invoke(SendMakeGameEndMode, 1f);
    }

    /// <summary>Asks the ad manager on the ads object for an interstitial of that moment, without the date check.</summary>
    public void show_ad_without_date_checker(int Pr_InitType)
    {
        if (ads_obj == null || !ads_obj.IsAlive)
        {
            return;
        }

        ads_obj.GetComponent<AdManager>()?.ShowInterstitial((INTERSTITIALTYPE)Pr_InitType, false);
    }

    /// <summary>A head shot killed: the notice comes up and the mission counts it.</summary>
    public void HeadShotScored()
    {
        head_shot_obj?.SetActive(true);
        GameManager.head_shot_count += 1;
    }

    // Scoring and the end mode live on the HUD object's components; a scene without them just ends.
    private void SendCalculateScores() => GameObject.SendMessage(Messages.CalculateScores, null, SendMessageOptions.DontRequireReceiver);

    private void SendMakeGameEndMode() => GameObject.SendMessage(Messages.MakeGameEndMode, null, SendMessageOptions.DontRequireReceiver);

    // ==== end of mission: payout, stored progress, end panels and the coin offers ====================
    // (kept apart from the bootstrap and outcome members above)

    /// <summary>The interstitial moment of a mission's end.</summary>
    public const int LevelEndInterstitial = 4;

    /// <summary>The HUD's figures of the mission that ended: copies of the global counters and the payout shown.</summary>
    public int soldier_killed;

    public int head_shot_count;

    public int infantry_units_killed;

    public int heli_destroyed;

    public int total_coins;

    /// <summary>The level being played, copied from the global current level when the scene starts.</summary>
    public int level_no;

    /// <summary>Coins one soldier's kill was worth in this mission (drawn once, when the scores are counted).</summary>
    public int coin_roll;

    /// <summary>The rate-us panel came up as the first ask (level 3) rather than a later reminder.</summary>
    public bool should_show_rate_us;

    public GameObject? pause_panel;

    public GameObject? doubled_panel;

    public GameObject? share_us_panel;

    public GameObject? share_added_coins;

    public GameObject? rate_us_panel;

    /// <summary>The second gameplay canvas (on-screen controls), hidden with the first.</summary>
    public GameObject? GamePLayUiCanvas;

    /// <summary>The player's weapon holder, put away at the end.</summary>
    public GameObject? Weapons;

    public game_starter? StarterScript;

    /// <summary>The crosshair and auto-fire component; auto-fire stops when the mission ends.</summary>
    public Widgets.MakeCrossHairRed? AutoSHootScript;

    public Vornak.Engine.Interface.Text? enemies_killed_count;

    public Vornak.Engine.Interface.Text? head_shot_count_text;

    public Vornak.Engine.Interface.Text? double_coins_text;

    public Vornak.Engine.Interface.Text? game_end_total_coins;

    public Vornak.Engine.Interface.Text? game_end_enimies_killed_count;

    // The on-screen controls the HUD switches (the mission HUD builder fills these).

    /// <summary>The fire button and the knife button that stands in for it.</summary>
    public GameObject? Shoot_btn;

    public GameObject? knife_btn;

    /// <summary>The auto-fire button's picture and its two faces.</summary>
    public Vornak.Engine.Interface.Image? AutoShootImage;

    public Vornak.Engine.Interface.Sprite? OffAutoShootSprite;

    public Vornak.Engine.Interface.Sprite? OnAutoShootSprite;

    /// <summary>The support-item counters on their buttons.</summary>
    public Vornak.Engine.Interface.Text? air_strike_count;

    public Vornak.Engine.Interface.Text? medi_kit_count;

    private readonly List<GameObject> heliScratch = new();

    protected override void Start()
    {
        store_script = GetComponent<Armory.store>();
        level_no = GameManager.level_no;
        store_controller = FindWithTag(Tags.StoreItemController)?.GetComponent<store_item_controller>();
        last_saved_missile_count = Prefs.Get(PrefKeys.saved_missiles);
        manager_script = GetComponent<GameManager>();
        red_cross_hair = false;
        can_fire = false;
        Prefs.SetIfAbsent(PrefKeys.video_watched, 0);
        player_health = 100;
        shield_value = 0;
        agent_arrive_or_not = false;
    }

    /// <summary>
    /// Counts the mission's coins a second after it ended: a loss only shows the failure panel; a win pays half
    /// the sum into the balance, moves the progress on and shows the success panel with the payout.
    /// </summary>
    public void calculate_scores()
    {
        stop_sounds();
        update_soldier_killed();
        if (AutoSHootScript != null)
        {
            // The stored setting stays as the player left it for the next mission.
            AutoSHootScript.IsAutoShootAllowed = false;
        }

        Weapons?.SetActive(false);
        StarterScript?.FpsPlayer?.SetActive(false);
        GamePlayCanvas?.SetActive(false);
        GamePLayUiCanvas?.SetActive(false);
        show_ad_without_date_checker(LevelEndInterstitial);

        soldier_killed = GameManager.soldier_killed;
        head_shot_count = GameManager.head_shot_count;
        infantry_units_killed = GameManager.humvee_destroyed;
        heli_destroyed = GameManager.heli_destroyed;
        coin_roll = Random.Range(MissionScoring.KillRollMin, MissionScoring.KillRollMax);
        total_coins = MissionScoring.KillSum(infantry_units_killed, soldier_killed, heli_destroyed, head_shot_count, coin_roll)
            + MissionScoring.LevelBonus(level_no, Prefs.Get(PrefKeys.levels_unlocked));

        pause_panel?.SetActive(false);
        if (!game_status)
        {
            level_fail_panel?.SetActive(true);
            return;
        }

        total_coins = MissionScoring.WonPayout(total_coins);
        MissionScoring.StoreWin(Prefs, total_coins, level_no);
        level_success_panel?.SetActive(true);
        SetText(game_end_total_coins, total_coins);
        SetText(game_end_enimies_killed_count, GameManager.soldier_killed);
        oprn_rate_check();
    }

    /// <summary>The double-coins video finished: the figure as it stands is paid again and shown doubled.</summary>
    public void reward_video_add_coins()
    {
        MissionScoring.Pay(Prefs, total_coins);
        doubled_panel?.SetActive(true);
        total_coins *= 2;
        SetText(double_coins_text, total_coins);
        SetText(game_end_total_coins, total_coins);
    }

    public void ok_pressed_doubled()
    {
        doubled_panel?.SetActive(false);
        Click();
    }

    /// <summary>The share reward, paid when the share sheet is asked for.</summary>
    public void share_add_coins()
    {
        MissionScoring.Pay(Prefs, MissionScoring.ShareReward);
        total_coins += MissionScoring.ShareReward;
        SetText(game_end_total_coins, total_coins);
        Click();
    }

    public void ok_pressed_share_added_coins()
    {
        share_us_panel?.SetActive(false);
        share_added_coins?.SetActive(false);
        Click();
    }

    public void success_effect_completed() => oprn_rate_check();

    /// <summary>The rate-us prompt after a win, when the remote switch allows it.</summary>
    public void oprn_rate_check()
    {
        if (Prefs.Get(PrefKeys.yes_no_rate_us) == 1)
        {
            check_is_heyzap_avail();
        }
    }

    /// <summary>
    /// Asks a player who never rated after levels 3, 6, 9, …; a player who rated never sees the panel again,
    /// nor the share offer.
    /// </summary>
    public void check_is_heyzap_avail()
    {
        int level = GameManager.level_no;
        bool neverRated = Prefs.Get(PrefKeys.rate_us_pressed) == 0;
        if (neverRated && level == 3)
        {
            should_show_rate_us = true;
            rate_us_panel?.SetActive(true);
        }
        else if (neverRated && level % 3 == 0)
        {
            rate_us_iterator += 1;
            should_show_rate_us = false;
            rate_us_panel?.SetActive(true);
        }
        else
        {
            rate_us_iterator += 1;
            rate_us_panel?.SetActive(false);
            share_us_panel?.SetActive(false);
        }
    }

    /// <summary>The kill and head-shot counters from the mission's global counts.</summary>
    public void update_soldier_killed()
    {
        SetText(enemies_killed_count, GameManager.soldier_killed);
        SetText(head_shot_count_text, GameManager.head_shot_count);
        if (game_end_enimies_killed_count != null && enemies_killed_count != null)
        {
            game_end_enimies_killed_count.Value = enemies_killed_count.Value;
        }
    }

    /// <summary>Silences the shuttling helicopters (the only sounds a pause or the end stops).</summary>
    public void stop_sounds() => SwitchHeliSounds(false);

    public void play_sounds() => SwitchHeliSounds(true);

    private void SwitchHeliSounds(bool on)
    {
        World.FindGameObjectsWithTag(Tags.HeliMove, heliScratch);
        foreach (var heli in heliScratch)
        {
            var source = heli.GetComponent<Vornak.Engine.Audio.AudioSource>();
            if (source != null)
            {
                source.Enabled = on;
            }
        }

        heliScratch.Clear();
    }

    private void Click() => FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);

    private static void SetText(Vornak.Engine.Interface.Text? text, int value)
    {
        if (text != null)
        {
            text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // ==== end of the end-of-mission region ============================================================

    // ==== auto-fire, the knife and the pause flow ====================================================

    /// <summary>The interstitial moment of a pause.</summary>
    public const int PauseInterstitial = 3;

    /// <summary>0 playing, 1 paused, 2 ended.</summary>
    public int Mode;

    /// <summary>Auto-fire as the HUD shows it.</summary>
    public bool Active;

    public int player_health = 100;

    public int shield_value;

    public bool red_cross_hair;

    public bool can_fire;

    public EnemyWaveSystem? WaveSystem;

    /// <summary>The scene's loading screen; it loads the next scene when told.</summary>
    public GameObject? loading_obj;

    /// <summary>The in-mission item store panel.</summary>
    public GameObject? store_panel;

    protected override void Awake()
    {
        var ads = FindWithTag(Tags.AdsObj);
        if (ads != null)
        {
            ads_obj = ads;
        }

        GetAutoShootFromPref();
        Mode = 0;
        player_health = 100;
    }

    /// <summary>Applies the stored auto-fire setting to the crosshair and the fire button (a fresh install starts with it off).</summary>
    public void GetAutoShootFromPref()
    {
        if (Prefs.Has(PrefKeys.AutoShoot) && Prefs.Get(PrefKeys.AutoShoot) != 0)
        {
            SetAutoShoot(true);
            Active = true;
            Shoot_btn?.SetActive(false);
            SetAutoShootFace(true);
            return;
        }

        Prefs.SetIfAbsent(PrefKeys.AutoShoot, 0);
        SetAutoShoot(false);
        Active = false;
        ShowFireControl();
        SetAutoShootFace(false);
    }

    /// <summary>The auto-fire button: switches auto-fire and remembers the choice for the next missions.</summary>
    public void AutoShootButtonPressed()
    {
        if (Active)
        {
            SetAutoShoot(false);
            Prefs.Set(PrefKeys.AutoShoot, 0);
        }
        else
        {
            Prefs.Set(PrefKeys.AutoShoot, 1);
            SetAutoShoot(true);
        }

        Active = !Active;
        if (!Active)
        {
            ShowFireControl();
        }
        else
        {
            Shoot_btn?.SetActive(false);
            knife_btn?.SetActive(false);
        }

        SetAutoShootFace(Active);
        Click();
    }

    public void knife_btn_pressed()
    {
        knife_btn?.SetActive(is_knife);
        Shoot_btn?.SetActive(!is_knife);
    }

    /// <summary>
    /// Pause: the sounds and auto-fire go off (the toggle flips the stored setting; resume flips it back), the
    /// gameplay canvases give way to the pause panel, the soldiers hold and game time stops.
    /// </summary>
    public void paused_btn_pressed()
    {
        if (Time.FrameCount == resumedByKeyFrame)
        {
            return;
        }

        stop_sounds();
        AutoShootButtonPressed();
        show_ad_without_date_checker(PauseInterstitial);
        GamePlayCanvas?.SetActive(false);
        GamePLayUiCanvas?.SetActive(false);
        WaveSystem?.StopAllEnemies();
        pause_panel?.SetActive(true);
        Time.TimeScale = 0f;
        Mode = 1;
        pausedFrame = Time.FrameCount;
        Click();
    }

    // The frames the pause came in and went out: the key press that paused must not also resume, and the one
    // that resumed must not pause again through the pause button that came back with the controls.
    private long pausedFrame = -1;
    private long resumedByKeyFrame = -1;

    /// <summary>On the desktop the pause key (Esc, P, Start) also leaves the pause panel, as its resume button does.</summary>
    protected override void Update()
    {
        if (Mode == 1 && Time.FrameCount > pausedFrame && pause_panel != null && pause_panel.ActiveInHierarchy
            && Input.Command.IsPressed(Vornak.Engine.Input.InputAction.Pause))
        {
            resumedByKeyFrame = Time.FrameCount;
            resume_pressed();
        }
    }

    public void resume_pressed()
    {
        AutoShootButtonPressed();
        play_sounds();
        Time.TimeScale = 1f;
        Mode = 0;
        pause_panel?.SetActive(false);
        WaveSystem?.StartAllEnemies();
        GamePlayCanvas?.SetActive(true);
        GamePLayUiCanvas?.SetActive(true);
        Click();
    }

    public void restart_btn_pressed()
    {
        Time.TimeScale = 1f;
        LoadThroughLoadingScreen(null);
        Click();
        Prefs.Set(PrefKeys.Playing_first_time, 0);
    }

    public void home_btn_pressed()
    {
        Time.TimeScale = 1f;
        LoadThroughLoadingScreen(SceneNames.MainMenu);
        Click();
        Prefs.Set(PrefKeys.Playing_first_time, 0);
    }

    /// <summary>On to the next level: the main menu opens straight on the level selection.</summary>
    public void next_button_pressed()
    {
        Time.TimeScale = 1f;
        level_no += 1;
        GameManager.level_no = level_no;
        Audio.GameManager1.make_weapon_selection = true;
        LoadThroughLoadingScreen(SceneNames.MainMenu);
        Click();
    }

    /// <summary>The failure panel's buy button opens the item store in its place.</summary>
    public void buy_button_pressed()
    {
        store_panel?.SetActive(true);
        store_panel?.SendMessage(Messages.SetPrevPanel, level_fail_panel);
        level_fail_panel?.SetActive(false);
        FindWithTag(Tags.MainCamera)?.SendMessage(Messages.PlayClickSound, null, SendMessageOptions.DontRequireReceiver);
    }

    public void make_game_end_mode() => Mode = 2;

    public void share_close_btn()
    {
        share_us_panel?.SetActive(false);
        Click();
    }

    /// <summary>
    /// The share offer: the reward is paid as soon as the share sheet is asked for, whatever the player then
    /// does in it (off Android nothing is shown at all).
    /// </summary>
    public void share_game()
    {
        Prefs.Set(PrefKeys.share_us_propmt, 1);
        var share = FindShare();
        if (share == null)
        {
            return;
        }

        share.share_game();
        share_add_coins();
        share_us_panel?.SetActive(false);
        share_added_coins?.SetActive(true);
        Click();
    }

    /// <summary>Shares the game without a reward.</summary>
    public void simple_share()
    {
        var share = FindShare();
        if (share == null)
        {
            return;
        }

        share.share_game();
        Click();
    }

    /// <summary>The HUD's own rate button: the game's page, and the player is not asked again.</summary>
    public void rate_us_pressed()
    {
        links.Open(App, links.rate_us_link);
        Prefs.Set(PrefKeys.rate_us_pressed, 1);
        Click();
    }

    public void open_more_games() => links.Open(App, links.more_games_link1);

    private Share? FindShare()
    {
        var share = World.FindObjectOfType<Share>();
        if (share == null)
        {
            Log.Error("the mission has no Share component; nothing is shared or paid");
        }

        return share;
    }

    // The loading screen reloads the mission (no scene name) or loads the named scene; a mission started on its
    // own has none, and then the scene is simply loaded.
    private void LoadThroughLoadingScreen(string? scene)
    {
        if (loading_obj == null)
        {
            Scenes.LoadScene(scene ?? Scenes.ActiveSceneName);
            return;
        }

        loading_obj.SetActive(true);
        if (scene == null)
        {
            loading_obj.SendMessage(Messages.StartLoadingLoaded);
        }
        else
        {
            loading_obj.SendMessage(Messages.StartLoading, scene);
        }
    }

    /// <summary>Health and shield from a damage figure: a negative figure is a shield over full health.</summary>
    public void health_changes(int overall_damage)
    {
        player_health = 100 - overall_damage;
        shield_value = 0;
        if (overall_damage < 0)
        {
            shield_value = -overall_damage;
            player_health = 100;
        }

        if (overall_damage > 100)
        {
            player_health = 0;
        }
    }

    private void SetAutoShoot(bool on)
    {
        if (AutoSHootScript != null)
        {
            AutoSHootScript.IsAutoShootAllowed = on;
        }
    }

    private void ShowFireControl()
    {
        if (is_knife)
        {
            knife_btn?.SetActive(true);
        }
        else
        {
            Shoot_btn?.SetActive(true);
        }
    }

    private void SetAutoShootFace(bool on)
    {
        if (AutoShootImage != null)
        {
            AutoShootImage.Sprite = on ? OnAutoShootSprite : OffAutoShootSprite;
        }
    }

    // ==== end of the auto-fire and pause region =======================================================

    // ==== support items: the air-strike and medical-kit buttons and their counters ====================

    /// <summary>The item counts as the item controller last reported them.</summary>
    public int total_air_strikes;

    public int total_medic_packs;

    public int total_shields;

    /// <summary>The mission's item controller, found on the object tagged "store_item_controller".</summary>
    public store_item_controller? store_controller;

    /// <summary>The older store component of the HUD object.</summary>
    public Armory.store? store_script;

    /// <summary>The stored missile count when the mission started.</summary>
    public int last_saved_missile_count;

    /// <summary>The sibling outcome controller.</summary>
    public GameManager? manager_script;

    /// <summary>Rockets left, as <see cref="check_for_rockets"/> stores them.</summary>
    public int rocket_remaining;

    /// <summary>The store page of each item: medical kits first, air strikes second.</summary>
    public const int MedicKitStorePage = 0;

    public const int AirStrikeStorePage = 1;

    /// <summary>Mirrors the item controller's counts and shows the air strikes and medical kits on their buttons (armour is not shown).</summary>
    public void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value)
    {
        total_air_strikes = air_strike_value;
        total_medic_packs = medic_pack_value;
        total_shields = shield_count_value;
        SetText(air_strike_count, total_air_strikes);
        SetText(medi_kit_count, total_medic_packs);
    }

    /// <summary>
    /// The air-strike button: with none left it opens the store on the air-strike page; while a strike is under
    /// way it does nothing; otherwise it calls one in.
    /// </summary>
    public void air_strike_pressed()
    {
        if (total_air_strikes < 1)
        {
            OpenStoreOn(AirStrikeStorePage);
            return;
        }

        if (AirStrikePressed)
        {
            return;
        }

        AirStrikePressed = true;
        if (store_controller == null)
        {
            Log.Warning("InGameGUI: the mission has no item controller; the air strike cannot be called in");
            return;
        }

        store_controller.bombard_enemies();
    }

    /// <summary>The medical-kit button: uses a kit when there is one, else opens the store on the medical-kit page.</summary>
    public void medi_kit_pressed()
    {
        if (total_medic_packs >= 1)
        {
            if (store_controller == null)
            {
                Log.Warning("InGameGUI: the mission has no item controller; the medical kit cannot be used");
                return;
            }

            store_controller.use_medic_kit();
            return;
        }

        OpenStoreOn(MedicKitStorePage);
    }

    /// <summary>A purchase in the store: the item controller reloads the counts into the buttons.</summary>
    public void refresh_values()
    {
        last_saved_missile_count = Prefs.Get(PrefKeys.saved_missiles);
        store_controller?.calculate_variable_values();
    }

    /// <summary>Stores the rockets left when fewer than the stored count remain.</summary>
    public void check_for_rockets() =>
        Prefs.Set(PrefKeys.saved_missiles, Math.Min(Prefs.Get(PrefKeys.saved_missiles), rocket_remaining));

    // The helicopters go quiet while the store is up; it opens on the page of the item that ran out.
    private void OpenStoreOn(int page)
    {
        stop_sounds();
        var selection = store_panel?.GetComponent<Armory.store_selection>();
        if (selection != null)
        {
            selection.active_panel_no = page;
        }

        store_panel?.SetActive(true);
    }

    // ==== end of the support-item region ==============================================================
}
