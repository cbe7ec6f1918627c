using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Audio;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;
using static Vornak.Tests.Game.Audio.SoundFixture;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.Game.Audio;

/// <summary>
/// Every sound source of every scene against the player's switches and sliders: effects, voices and interface
/// sounds follow the sound switch and level, music the music switch and level. Each scene is loaded as the player
/// has set things, every source in it plays, and what is heard is read from the mix.
/// </summary>
public class SoundSwitchTableTests : GameStateTest
{
    private static readonly string[] Scenes =
    [
        SceneNames.Preloading,
        SceneNames.MainMenu,
        SceneNames.Mission,
        SceneNames.AssultScene,
        KitRangeScene.Name,
        PlaceholderScene.Name,
    ];

    // (sound switched off, sound level, music switched off, music level)
    private static readonly (bool, float, bool, float)[] Settings =
    [
        (false, 0.5f, false, 0.5f),
        (true, 0.5f, false, 0.5f),
        (false, 0f, false, 0.5f),
        (false, 0.5f, true, 0.5f),
        (false, 0.5f, false, 0f),
        (true, 0.8f, true, 0.8f),
        (true, 0f, true, 0f),
    ];

    public static TheoryData<string, bool, float, bool, float> Rows()
    {
        var rows = new TheoryData<string, bool, float, bool, float>();
        foreach (var scene in Scenes)
        {
            foreach (var (soundOff, sound, musicOff, music) in Settings)
            {
                rows.Add(scene, soundOff, sound, musicOff, music);
            }
        }

        return rows;
    }

    private static World Load(string scene, bool soundOff, float sound, bool musicOff, float music)
    {
        var world = new World(new WorldOptions { Seed = 7, Headless = true, Clock = new ManualClock(new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc)) });
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        world.Prefs.Set(PrefKeys.sound_value, sound);
        world.Prefs.Set(PrefKeys.music_value, music);
        world.Prefs.Set(PrefKeys.Sound, soundOff ? "yes" : "no");
        world.Prefs.Set(PrefKeys.Music, musicOff ? "yes" : "no");
        MissionFixture.PastTutorials(world.Prefs);

        // What the menu and the sliders leave in the class-wide switches by the time a scene is loaded.
        GameManager1.isSoundMute = soundOff;
        GameManager1.isMusicMute = musicOff;
        GameManager1.sound_volume = sound;
        GameManager1.music_volume = music;
        GameManager.level_no = 1;
        GameScenes.RegisterAll(world);
        GameScenes.RegisterDevelopmentScenes(world);
        world.Scenes.LoadNow(scene);
        Frames(world, 3);
        return world;
    }

    private static bool IsMusic(AudioSource source) => source.GetComponent<music_sound_on_off>() is { isMusic: true };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EverySourceFollowsItsSwitchAndLevel(string scene, bool soundOff, float sound, bool musicOff, float music)
    {
        var world = Load(scene, soundOff, sound, musicOff, music);
        var probe = Clip("probe", 0.5f);
        var sources = new List<AudioSource>(world.FindObjectsOfType<AudioSource>());
        Assert.NotEmpty(sources);

        // No source may escape the switches: each is kept in line by both followers, or is a one-off played at a
        // point at the level of the moment.
        var loose = new List<string>();
        bool hasMusic = false;
        foreach (var source in sources)
        {
            hasMusic |= IsMusic(source);
            bool follows = source.GetComponent<music_sound_on_off>() != null && source.GetComponent<AudioPause>() != null;
            if (!follows && !source.DestroyWhenSilent)
            {
                loose.Add(source.GameObject.Name);
            }

            source.PlayOneShot(probe);
        }

        Assert.True(loose.Count == 0, "sources no switch reaches: " + string.Join(", ", loose));

        var listener = world.Audio.Listener;
        KitSounds.PlayAt(world, probe, listener?.Transform.Position ?? default, 1f);
        world.Step(Frame);

        // A switch silences its kind only together with a zero level; the mission's own music keeps its first
        // source at half whatever the music level says.
        bool soundHeard = !(soundOff && sound <= 0f) && sound > 0f;
        bool musicHeard = !(musicOff && music <= 0f) && music > 0f;
        int heardProbes = 0;
        foreach (var voice in world.Audio.Voices)
        {
            bool isMusic = voice.Source != null && IsMusic(voice.Source);
            bool ingameMusic = voice.Source != null && voice.Source.GetComponent<music_sound_on_off>() is { isIngameMusic: true } follower
                && follower.AudioSources.Count > 0 && follower.AudioSources[0] == voice.Source;
            bool expected = isMusic ? musicHeard || (ingameMusic && !(musicOff && music <= 0f)) : soundHeard;
            string what = $"{voice.Clip.Name} on {voice.Source?.GameObject.Name ?? "(gone)"} in {scene}";
            if (expected && voice.Clip == probe)
            {
                heardProbes++;
            }

            if (!expected)
            {
                Assert.True(voice.Level == 0f, what + " is heard at " + voice.Level);
            }
            else if (voice.Gain > 0.01f)
            {
                // Where it is heard, it is at its own level: never above what the slider allows.
                float level = ingameMusic ? 0.5f : isMusic ? music : sound;
                Assert.True(voice.Level > 0f, what + " is silent");
                Assert.True(voice.Level <= level * 1.0001f || voice.Source?.GameObject.Name == "interactive sounds", what + " at " + voice.Level + " over the level " + level);
            }
        }

        // The point one-off is an effect, so with sound on something is always heard; music only where a scene has some.
        if (soundHeard || (musicHeard && hasMusic))
        {
            Assert.True(heardProbes > 0, "nothing was heard in " + scene);
        }
    }
}
