using System.Collections;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Audio;

/// <summary>
/// Plays the game's short spoken and effect lines on the audio source of its own object. The object is found
/// by its tag "interactive_sounds"; the operations are sent to it as messages by name. Every line is a
/// one-shot, so lines may overlap, except that <see cref="generic_player"/> holds back one request while
/// something is sounding.
/// </summary>
public class interactive_sound_player : Behaviour
{
    /// <summary>The audio source on this object; taken when the component starts.</summary>
    public AudioSource? audio_player;

    public List<AudioClip> enemy_die_sound = new();

    public List<AudioClip> enemy_hit_sound = new();

    public List<AudioClip> player_bullet_hit = new();

    public List<AudioClip> player_death_sound = new();

    public AudioClip? head_shot;

    public AudioClip? barrel_blast;

    public AudioClip? request_air_support;

    public List<AudioClip> mission_accom = new();

    public List<AudioClip> you_are_spotted = new();

    public List<AudioClip> generic_mission_fail = new();

    public List<AudioClip> wave_sounds = new();

    public AudioClip? typing_sound;

    /// <summary>The object whose audio source plays the music; silenced while a mission-accomplished line plays.</summary>
    public GameObject? main_menu_music;

    /// <summary>Volume factor of the queued and announcement lines.</summary>
    public float generic_vol = 0.3f;

    /// <summary>A clip waits in the queue of <see cref="generic_player"/>.</summary>
    public bool is_queued;

    public AudioClip? queued_clip;

    /// <summary>The clip <see cref="generic_player"/> started last; empty until then.</summary>
    public AudioClip? current_clip;

    public void player_hit() => PlayRandom(player_bullet_hit, 1f);

    public void play_player_death() => PlayRandom(player_death_sound, 5f);

    public void play_enemy_hit_sound() => PlayRandom(enemy_hit_sound, 1f);

    public void enemy_die_play() => PlayRandom(enemy_die_sound, 2f);

    public void play_mission_accomplished()
    {
        var clip = Pick(mission_accom);
        var music = MusicSource();
        if (music != null)
        {
            music.Volume = 0f;
            HoldMusic(true);
        }

        Play(clip, 1f);

        // With no clip to play there is nothing to wait for: the music comes back on the next step.
        StartCoroutine(RestoreMusicAfter(clip?.Length ?? 0f));
    }

    public void play_request_air_support() => Play(request_air_support, 1f);

    public void keyboard_sound_play() => Play(typing_sound, 1f);

    public void play_generic_mission_fail() => PlayRandom(generic_mission_fail, generic_vol);

    public void play_wave_sound() => PlayRandom(wave_sounds, generic_vol);

    /// <summary>
    /// Plays <paramref name="sound_name"/> at <see cref="generic_vol"/>, or, when a line is sounding and nothing waits
    /// yet, holds it back for the full length of the clip this queue started last (not the time left of it).
    /// A request while one waits plays at once and leaves the waiting one in place.
    /// </summary>
    public void generic_player(AudioClip sound_name)
    {
        var source = Source();
        if (current_clip != null && source != null && source.IsPlaying && !is_queued)
        {
            is_queued = true;
            queued_clip = sound_name;
            StartCoroutine(PlayQueuedAfter(current_clip.Length));
            return;
        }

        current_clip = sound_name;
        Play(sound_name, generic_vol);
    }

    public void play_you_spotted()
    {
        if (GameManager1.sound_volume <= 0f)
        {
            return;
        }

        PlayRandom(you_are_spotted, generic_vol);
    }

    public void play_head_shot()
    {
        if (GameManager1.sound_volume <= 0f)
        {
            return;
        }

        Play(head_shot, 1f);
    }

    public void barrel_shot_sound()
    {
        if (GameManager1.sound_volume <= 0f)
        {
            return;
        }

        Play(barrel_blast, 1f);
    }

    protected override void Awake() => GameObject.Tag = Tags.InteractiveSounds;

    protected override void Start() => audio_player = GetComponent<AudioSource>();

    private IEnumerator RestoreMusicAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        var music = MusicSource();
        if (music != null)
        {
            music.Volume = 1f;

            // From the next frame the music's own level rules again.
            HoldMusic(false);
        }
    }

    // The scene's music keeps itself at the player's level every frame; it is told to hold off while the line plays.
    private void HoldMusic(bool held)
    {
        var levels = main_menu_music != null && main_menu_music.IsAlive ? main_menu_music.GetComponent<music_sound_on_off>() : null;
        if (levels != null)
        {
            levels.HeldSilent = held;
        }
    }

    private IEnumerator PlayQueuedAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        is_queued = false;
        current_clip = queued_clip;
        Play(current_clip, generic_vol);
    }

    private void PlayRandom(List<AudioClip> clips, float factor) => Play(Pick(clips), factor);

    private AudioClip? Pick(List<AudioClip> clips)
    {
        // Every list a scene uses holds at least one clip; an empty one plays nothing rather than failing.
        if (clips.Count == 0)
        {
            return null;
        }

        return clips[Random.Index(clips.Count)];
    }

    private void Play(AudioClip? clip, float factor) => Source()?.PlayOneShot(clip, factor);

    // A line asked for in the very frame the object was made, before it started, still finds its source.
    private AudioSource? Source() => audio_player ??= GetComponent<AudioSource>();

    private AudioSource? MusicSource() => main_menu_music != null && main_menu_music.IsAlive ? main_menu_music.GetComponent<AudioSource>() : null;
}
