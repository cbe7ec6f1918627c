using Vornak.Engine;

namespace Vornak.Game.Startup;

/// <summary>
/// The game's class-wide state, one per world: what <c>GameManager.level_no</c>, <c>InGameGUI.is_knife</c> and the
/// other class-wide fields read and write. Each field starts at the value a fresh run starts with, so a new world
/// is a fresh run; it lives as long as its world, across scene loads.
/// </summary>
public sealed class GameState
{
    // ---- the mission (GameManager) --------------------------------------------------------------
    public int weapon_upgrade_no;
    public int level_no = 1;
    public int humvee_destroyed;
    public int heli_destroyed;
    public int soldier_killed;
    public bool waves_completed;
    public int head_shot_count;
    public bool game_end_bool;
    public int MapSelected;
    public float PlayerSpeed = 19.0f;

    // ---- sound and the menu's hand-over (GameManager1) ----------------------------------------
    public bool isMusicMute;
    public bool isSoundMute;
    public float music_volume;
    public float sound_volume;
    public float PLayerSen;
    public bool make_weapon_selection;

    // ---- the mission HUD (InGameGUI) ---------------------------------------------------------
    public int rate_us_iterator = 1;
    public int ads_counter;
    public bool agent_arrive_or_not;
    public bool is_knife;

    // ---- links ---------------------------------------------------------------------------------
    public string rate_us_link = Mission.links.DefaultRateUsLink;
    public string more_games_link = Mission.links.DefaultMoreGamesLink;
    public string more_games_link1 = Mission.links.DefaultMoreGamesLink;
    public string privacy_link = Mission.links.DefaultPrivacyLink;

    // ---- the menu and its screens ------------------------------------------------------------
    public bool is_tut_running;
    public int language_counter;
    public int mission_no;
    public int levels_in_mission = 540;
    public bool is_rate_us;
    public bool weapon_selection_is_weapon_selection;
    public bool ReopenOnMenuStart;
    public bool weapons_upgrade_is_weapon_selection;

    // ---- start-up, release gate and ads --------------------------------------------------------
    public bool ignore_country;
    public bool read_date_starter_dev_release;
    public bool read_date_dev_release;
    public bool custom_ins_started;
    public int inst_counter;
    public bool IsBannerOnScreen;
    public Ads.Show_Custom_Interstitial? On_Show_Custom_Interstitial;
    public Ads.Show_Custom_Banner? On_Show_Custom_Banner;
    public Ads.Hide_Custom_Banner? On_Hide_Custom_Banner;

    // ---- the language manager kept alive across scenes ---------------------------------------
    public bool objCreated;
    public Localization.Language_Changer_Manager? language_manager;

    /// <summary>The state of the current world (see <see cref="World.Current"/>).</summary>
    public static GameState Current => (World.Current ?? throw NoWorld()).State<GameState>();

    private static InvalidOperationException NoWorld() =>
        new("the game's class-wide fields belong to a world, and no world is current: make or step one first");
}
