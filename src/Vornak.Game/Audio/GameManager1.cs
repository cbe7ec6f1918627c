using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Audio;

/// <summary>
/// The audio switches, placed in the scenes. Its class-wide mute switches and volumes are what every sound
/// source reads; it loads the mute switches from the store each time one is created.
/// </summary>
public class GameManager1 : Behaviour
{
    public static bool isMusicMute;

    public static bool isSoundMute;

    public static float music_volume;

    public static float sound_volume;

    public static float PLayerSen;

    /// <summary>Set by the mission's "next": the main menu then opens level selection directly.</summary>
    public static bool make_weapon_selection;

    static GameManager1() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics()
    {
        isMusicMute = false;
        isSoundMute = false;
        music_volume = 0.0f;
        sound_volume = 0.0f;
        PLayerSen = 0.0f;
        make_weapon_selection = false;
    }

    protected override void Awake()
    {
        // "yes" means muted; a setting never written reads "no".
        isMusicMute = Prefs.Get(PrefKeys.Music, "no") == "yes";
        isSoundMute = Prefs.Get(PrefKeys.Sound, "no") == "yes";
    }
}
