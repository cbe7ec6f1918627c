using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Audio;

/// <summary>
/// The audio switches, placed in the scenes. Its class-wide mute switches and volumes are what every sound
/// source reads; it loads the mute switches from the store each time one is created.
/// </summary>
public class GameManager1 : Behaviour
{
    public static bool isMusicMute
    {
        get => GameState.Current.isMusicMute;
        set => GameState.Current.isMusicMute = value;
    }

    public static bool isSoundMute
    {
        get => GameState.Current.isSoundMute;
        set => GameState.Current.isSoundMute = value;
    }

    public static float music_volume
    {
        get => GameState.Current.music_volume;
        set => GameState.Current.music_volume = value;
    }

    public static float sound_volume
    {
        get => GameState.Current.sound_volume;
        set => GameState.Current.sound_volume = value;
    }

    public static float PLayerSen
    {
        get => GameState.Current.PLayerSen;
        set => GameState.Current.PLayerSen = value;
    }

    /// <summary>Set by the mission's "next": the main menu then opens level selection directly.</summary>
    public static bool make_weapon_selection
    {
        get => GameState.Current.make_weapon_selection;
        set => GameState.Current.make_weapon_selection = value;
    }

    protected override void Awake()
    {
        // "yes" means muted; a setting never written reads "no".
        isMusicMute = Prefs.Get(PrefKeys.Music, "no") == "yes";
        isSoundMute = Prefs.Get(PrefKeys.Sound, "no") == "yes";
    }
}
