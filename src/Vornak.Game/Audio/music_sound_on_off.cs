using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Audio;

/// <summary>
/// Keeps every audio source on its object at the player's stored music or sound level: when the object is
/// made, when it starts, whenever it is enabled, and again every frame, so a slider moved on the settings
/// screen is heard on the next frame in any scene. A level of 0 mutes a sound object's sources.
/// </summary>
public class music_sound_on_off : Behaviour
{
    /// <summary>The object's sources play music (else sound effects).</summary>
    public bool isMusic;

    /// <summary>The object plays the mission music: its first source stays at 0.5 whatever the music level.</summary>
    public bool isIngameMusic;

    /// <summary>Played by <see cref="stop_ingame_play_vic"/>.</summary>
    public AudioClip? victory_sound;

    /// <summary>All audio sources on the object, gathered again at each step.</summary>
    public List<AudioSource> AudioSources = new(2);

    /// <summary>
    /// While set, a music object leaves its sources' volume alone: the voice player silences the music under
    /// "mission accomplished", and setting the level back every frame would undo that at once.
    /// </summary>
    public bool HeldSilent { get; set; }

    /// <summary>On a music object, plays the victory sound once at full factor; on a sound object, nothing.</summary>
    public void stop_ingame_play_vic()
    {
        if (isMusic)
        {
            GetComponent<AudioSource>()?.PlayOneShot(victory_sound, 1f);
        }
    }

    protected override void Awake() => ApplyLevel();

    protected override void OnEnable() => ApplyLevel();

    protected override void Start() => ApplyLevel();

    protected override void Update()
    {
        Gather();
        if (!isMusic)
        {
            float level = Prefs.Get(PrefKeys.sound_value);
            for (int i = 0; i < AudioSources.Count; i++)
            {
                // The switch mutes too where it silences (AudioPause's rule), so the two never undo each other.
                AudioSources[i].Mute = level == 0f || SoundSwitches.SoundOff;
                AudioSources[i].Volume = level;
            }

            return;
        }

        if (HeldSilent)
        {
            return;
        }

        float music = Prefs.Get(PrefKeys.music_value);
        for (int i = 0; i < AudioSources.Count; i++)
        {
            AudioSources[i].Volume = music;
        }

        if (isIngameMusic && AudioSources.Count > 0)
        {
            AudioSources[0].Volume = 0.5f;
        }
    }

    private void ApplyLevel()
    {
        Gather();
        if (isMusic && HeldSilent)
        {
            return;
        }

        float level = Prefs.Get(isMusic ? PrefKeys.music_value : PrefKeys.sound_value);
        for (int i = 0; i < AudioSources.Count; i++)
        {
            AudioSources[i].Volume = level;
        }
    }

    private void Gather()
    {
        AudioSources.Clear();
        GameObject.GetComponents(AudioSources);
    }
}
