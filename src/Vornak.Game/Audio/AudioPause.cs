using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Audio;

/// <summary>
/// Mutes or unmutes the audio source on its object from the global mute switches: every frame, a source is
/// muted exactly when its kind (music or sound) is switched off and its level is 0 or less.
/// </summary>
public class AudioPause : Behaviour
{
    /// <summary>The object's source plays music (else sound effects).</summary>
    public bool isMusic;

    protected override void Awake() => ApplyStoredSwitch();

    protected override void Start() => ApplyStoredSwitch();

    protected override void Update()
    {
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            return;
        }

        source.Mute = isMusic ? SoundSwitches.MusicOff : SoundSwitches.SoundOff;
    }

    private void ApplyStoredSwitch()
    {
        // Our choice: the sound switch is read from "Sound", where the main menu stores it, rather than from an
        // "Audio" key that nothing ever writes. Read from "Audio", every scene with one of these would switch the
        // player's sound mute back off as it loads; read from "Sound", a muted player stays muted from the first frame.
        GameManager1.isSoundMute = Prefs.Get(PrefKeys.Sound) == "yes";
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Mute = isMusic ? GameManager1.isMusicMute : GameManager1.isSoundMute;
        }
    }
}
