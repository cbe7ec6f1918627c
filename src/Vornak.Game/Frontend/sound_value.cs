/*
 * Binds the inherited slider behaviour to the stored sound volume.
 */
using Vornak.Game.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>The sound effects volume slider.</summary>
public class sound_value : VolumeSlider
{
    protected override FloatPref Key => PrefKeys.sound_value;

    /// <summary>
    /// Sets the static effects level alone; music_volume keeps its value.
    /// </summary>
    protected override void Mirror(float level) => GameManager1.sound_volume = level;
}
