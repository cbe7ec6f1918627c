/*
 * Binds the inherited slider behaviour to the stored music volume.
 */
using Vornak.Game.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>The music volume slider.</summary>
public class music_value : VolumeSlider
{
    protected override FloatPref Key => PrefKeys.music_value;

    /// <summary>
    /// The field is static, so the level outlives this slider.
    /// </summary>
    protected override void Mirror(float level) => GameManager1.music_volume = level;
}
