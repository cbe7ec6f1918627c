namespace Vornak.Game.Audio;

/// <summary>
/// The player's two audio switches as every sound player reads them: switched off means silent, whatever the
/// level slider says. The levels themselves are applied by <see cref="music_sound_on_off"/>.
/// </summary>
public static class SoundSwitches
{
    /// <summary>Effects, voices and interface sounds are switched off.</summary>
    public static bool SoundOff => GameManager1.isSoundMute;

    /// <summary>The music is switched off.</summary>
    public static bool MusicOff => GameManager1.isMusicMute;
}
