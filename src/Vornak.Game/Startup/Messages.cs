namespace Vornak.Game.Startup;

/// <summary>
/// The message names objects send each other by name. Each one's receiver and senders are declared in
/// <see cref="MessageRoutes"/>, and a test holds every scene to them.
/// </summary>
public static class Messages
{
    // To the object tagged "interactive_sounds" (voice lines).
    public const string EnemyDiePlay = "enemy_die_play";

    public const string PlayMissionAccomplished = "play_mission_accomplished";

    public const string PlayGenericMissionFail = "play_generic_mission_fail";

    public const string KeyboardSoundPlay = "keyboard_sound_play";

    // To the scene's main camera (interface sounds).
    public const string Click = "Click";

    /// <summary>The voice-line player's barrel blast, for a particle volume going off.</summary>
    public const string BarrelShotSound = "barrel_shot_sound";

    public const string PlayBackSound = "play_back_sound";

    public const string PlayBuySound = "play_buy_sound";

    public const string PlayEquipSound = "play_equip_sound";

    public const string PlayClickSound = "play_click_sound";

    public const string LockButton = "LockButton";

    /// <summary>Sent when the weapon test starts; nothing needs to answer it.</summary>
    public const string Play = "Play";

    // To the HUD object.

    /// <summary>Argument: true when the mission was won.</summary>
    public const string GameIsEnded = "game_is_ended";

    public const string RefreshValues = "refresh_values";

    // To the loading panel.

    /// <summary>Argument: the name of the scene to load.</summary>
    public const string StartLoading = "start_loading";

    public const string StartLoadingLoaded = "start_loading_loaded";

    // To the item store panel (tag "store").

    /// <summary>Argument: the panel to go back to.</summary>
    public const string SetPrevPanel = "set_prev_panel";

    // To the pressed mute button.
    public const string SpriteSwap = "sprite_swap";

    public const string SpriteSwap2 = "sprite_swap2";

    // From the zoom ring: to the player, which finger to leave out of looking, and to the gun, the zoom value.

    /// <summary>Argument: the finger on the ring.</summary>
    public const string DoNotMove = "do_not_move";

    public const string NowMove = "now_move";

    /// <summary>Argument: the ring's value, 0 to 100.</summary>
    public const string FovRadialSliderValue = "fov_radial_slider_value";

    // The HUD object to itself, as a mission ends.
    public const string CalculateScores = "calculate_scores";

    public const string MakeGameEndMode = "make_game_end_mode";
}
