namespace Vornak.Game.Audio;

/// <summary>
/// The player's two audio switches as every sound player reads them. A switch silences its kind only when the
/// matching level is down to 0 as well: at any level above 0 the sound still plays (the level's own mirror in
/// <see cref="GameManager1"/> decides, as the settings screen leaves it).
/// </summary>
public static class SoundSwitches
{
    /// <summary>Effects, voices and interface sounds are silenced: switched off and at level 0 or less.</summary>
    public static bool SoundOff => GameManager1.isSoundMute && GameManager1.sound_volume <= 0f;

    /// <summary>The music is silenced: switched off and at level 0 or less.</summary>
    public static bool MusicOff => GameManager1.isMusicMute && GameManager1.music_volume <= 0f;
}
