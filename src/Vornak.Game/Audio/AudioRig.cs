using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Audio;

/// <summary>
/// Puts the game's sound players into a scene with their clips from the sound and voice libraries. The scene
/// builders call it; each method adds what one kind of object needs and returns the component others talk to.
/// Every source it makes follows the player's levels and mute switches (<see cref="music_sound_on_off"/> and
/// <see cref="AudioPause"/> on the same object).
/// </summary>
public static class AudioRig
{
    /// <summary>
    /// The interface sounds on a scene's main camera: a 2D source that runs in real time and keeps playing on
    /// a pause screen, <see cref="play_fx"/> with its clips, and the listener if the camera has none. Starts
    /// rendering the rest of the game's sounds in the background.
    /// </summary>
    public static play_fx AddTo(GameObject mainCamera)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        SoundLibrary.WarmUp();
        if (mainCamera.GetComponent<AudioListener>() == null)
        {
            mainCamera.AddComponent(new AudioListener());
        }

        if (mainCamera.GetComponent<AudioSource>() == null)
        {
            mainCamera.AddComponent(InterfaceSource());
        }

        FollowLevels(mainCamera, isMusic: false);
        return mainCamera.AddComponent(new play_fx
        {
            click = SoundLibrary.Get(SoundLibrary.UiClick),
            back_btn = SoundLibrary.Get(SoundLibrary.UiBack),
            buy_btn = SoundLibrary.Get(SoundLibrary.UiBuy),
            upgrade_btn = SoundLibrary.Get(SoundLibrary.UiUpgrade),
            weapon_equip_btn = SoundLibrary.Get(SoundLibrary.UiEquip),
            medic_sound = SoundLibrary.Get(SoundLibrary.Medic),
            request_air_strike = VoiceLibrary.Get(VoiceLines.AirStrikeInbound),
            open_fire = VoiceLibrary.Get(VoiceLines.OpenFire),
            mission_accomplish = VoiceLibrary.Get(VoiceLines.MissionAccomplished),
            under_heavy_fire = VoiceLibrary.Get(VoiceLines.UnderHeavyFire),
            player_killed = VoiceLibrary.GetAll(VoiceLines.ManDown),
            play_sound = SoundLibrary.Get(SoundLibrary.UiPlay),
            Lock = SoundLibrary.Get(SoundLibrary.UiLock),
        });
    }

    /// <summary>
    /// <see cref="AddTo"/> on the scene's main camera (the object tagged "MainCamera"), found even while the scene
    /// is still being built; null, with a warning, when the scene has none.
    /// </summary>
    public static play_fx? AddToMainCamera(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].IsAlive && objects[i].CompareTag(Tags.MainCamera))
            {
                return AddTo(objects[i]);
            }
        }

        Log.Warning("no main camera to play the interface sounds from");
        return null;
    }

    /// <summary>
    /// The calm menu theme, looping at the stored music level. In a window the loop is rendered in the background the
    /// first time and starts as soon as it is ready; the returned object carries the music's audio source.
    /// </summary>
    public static GameObject AddMenuMusic(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject("menu music");
        var source = go.AddComponent(MusicSource());
        FollowLevels(go, isMusic: true);
        // A headless run waits for its music, so that a recording or a test hears the same thing every run; a window
        // draws its first frames while the loop is rendered.
        var pending = world.Headless
            ? Task.FromResult(SoundLibrary.Get(SoundLibrary.MusicMenu))
            : SoundLibrary.GetAsync(SoundLibrary.MusicMenu);
        if (pending.IsCompletedSuccessfully)
        {
            source.Clip = pending.Result;
            source.Play();
        }
        else
        {
            go.AddComponent(new PendingClip { Clip = pending });
        }

        return go;
    }

    /// <summary>
    /// A mission's music: <see cref="ingame_music"/> starts the tense theme (its first track; the calm theme is its
    /// second), held at 0.5 whatever the music level, as the mission music always is.
    /// </summary>
    public static ingame_music AddMissionMusic(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject("mission music");
        var mission = SoundLibrary.Get(SoundLibrary.MusicMission);
        var source = MusicSource();
        source.Clip = mission;
        source.PlayOnAwake = false;
        go.AddComponent(source);
        go.AddComponent(new music_sound_on_off { isMusic = true, isIngameMusic = true });
        go.AddComponent(new AudioPause { isMusic = true });
        return go.AddComponent(new ingame_music { clip1 = mission, clip2 = SoundLibrary.Get(SoundLibrary.MusicMenu) });
    }

    /// <summary>
    /// The voice-line player, tagged "interactive_sounds", with its lines and the <see cref="VoiceSubtitle"/> of what it
    /// (or anything else) says. <paramref name="music"/> is the object whose music it silences for "mission accomplished".
    /// </summary>
    public static interactive_sound_player AddVoicePlayer(World world, GameObject? music)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject("interactive sounds");
        go.AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 0f });
        FollowLevels(go, isMusic: false);
        go.AddComponent(new VoiceSubtitle());
        var enemyDeaths = SoundLibrary.GetAll(SoundLibrary.EnemyDeaths);
        // The deaths go out at twice the source's volume: the radio's "enemy down" comes at half its level, as the cries are made.
        enemyDeaths.Add(VoiceLibrary.GetAtLevel(VoiceLines.EnemyDown, 0.42f));
        var playerDeath = new List<AudioClip> { SoundLibrary.Get(SoundLibrary.PlayerDeath) };
        return go.AddComponent(new interactive_sound_player
        {
            enemy_die_sound = enemyDeaths,
            enemy_hit_sound = new List<AudioClip> { SoundLibrary.Get(SoundLibrary.ImpactFlesh) },
            player_bullet_hit = SoundLibrary.GetAll(SoundLibrary.PlayerHurts),
            player_death_sound = playerDeath,
            head_shot = VoiceLibrary.Get(VoiceLines.HeadShot),
            barrel_blast = SoundLibrary.Get(SoundLibrary.Explosion),
            request_air_support = VoiceLibrary.Get(VoiceLines.RequestingAirSupport),
            mission_accom = VoiceLibrary.GetAll(VoiceLines.MissionAccomplished, VoiceLines.GoodJobSoldier),
            you_are_spotted = VoiceLibrary.GetAll(VoiceLines.YouHaveBeenSpotted, VoiceLines.EnemySpotted),
            generic_mission_fail = VoiceLibrary.GetAll(VoiceLines.MissionFailed),
            wave_sounds = VoiceLibrary.GetAll(VoiceLines.WaveIncoming, VoiceLines.HereTheyCome),
            typing_sound = SoundLibrary.Get(SoundLibrary.UiTyping),
            main_menu_music = music,
        });
    }

    /// <summary>
    /// Makes a source on <paramref name="go"/> follow the sound level and mute switch, for the kit's weapon, body and
    /// enemy sources that the scene builders place.
    /// </summary>
    public static void FollowSoundLevel(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        FollowLevels(go, isMusic: false);
    }

    private static void FollowLevels(GameObject go, bool isMusic)
    {
        if (go.GetComponent<music_sound_on_off>() == null)
        {
            go.AddComponent(new music_sound_on_off { isMusic = isMusic });
        }

        if (go.GetComponent<AudioPause>() == null)
        {
            go.AddComponent(new AudioPause { isMusic = isMusic });
        }
    }

    private static AudioSource InterfaceSource() => new()
    {
        PlayOnAwake = false,
        SpatialBlend = 0f,
        UseUnscaledTime = true,
        IgnoreListenerPause = true,
    };

    private static AudioSource MusicSource() => new()
    {
        Loop = true,
        PlayOnAwake = true,
        SpatialBlend = 0f,

        // The menu music goes on under a pause panel; the mission music too (the pause panel has no music of its own).
        UseUnscaledTime = true,
        IgnoreListenerPause = true,
    };
}
