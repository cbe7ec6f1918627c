/*
 * Loads the game's scenes, or builds the audio rigs directly, and checks which voices sound, at
 * what level and where in the stereo field. Load fills the preferences, registers the scenes,
 * switches to one and steps a single frame; tests that need the state before that frame do the
 * set-up themselves. Sounds are triggered by messages, button clicks or method calls, then read
 * back through the voices of the camera's source or of the whole mix. Preferences must be written
 * before a scene is loaded, because the tests expect its sources to follow them from the start.
 */
using System.Diagnostics;
using System.Reflection;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Interface;
using Vornak.Game.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;
using static Vornak.Tests.Game.Audio.SoundFixture;

namespace Vornak.Tests.Game.Audio;

public class SceneAudioTests : GameStateTest
{
    /// <summary>
    /// Both levels are set to 0.5, and the volume checks in the tests that use this rely on that
    /// number.
    /// </summary>
    private static World Load(string scene)
    {
        var world = NewWorld();
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        world.Prefs.Set(PrefKeys.sound_value, 0.5f);
        world.Prefs.Set(PrefKeys.music_value, 0.5f);
        GameScenes.RegisterAll(world);
        GameScenes.RegisterDevelopmentScenes(world);
        world.Scenes.LoadNow(scene);
        world.Step(Frame);
        return world;
    }

    /// <summary>
    /// A scene with no tagged camera throws here, while a camera without a source yields null and
    /// fails in the caller.
    /// </summary>
    private static AudioSource CameraSource(World world) => world.FindWithTag(Tags.MainCamera)!.GetComponent<AudioSource>()!;

    /// <summary>Steps until the condition holds; the wall-clock limit only covers a music loop rendered on another thread.</summary>
    private static bool StepUntil(World world, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the first step, so a state that already holds costs no
        // frame. The short sleep in each round gives the rendering thread time, since simulated
        // frames pass far faster than real ones.
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                return false;
            }

            world.Step(Frame);
            Thread.Sleep(1);
        }

        return true;
    }

    [Theory]
    [InlineData(SceneNames.Preloading)]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(PlaceholderScene.Name)]
    public void EveryScenesCameraClicksAndItsMusicStarts(string scene)
    {
        var world = Load(scene);

        // No frame is stepped between the message and the lookup, so the newest live voice on the
        // camera has to be the one the message started.
        world.FindWithTag(Tags.MainCamera)!.SendMessage(Messages.Click);
        var click = Newest(CameraSource(world));
        Assert.Same(SoundLibrary.Get(SoundLibrary.UiClick), click?.Clip);

        // The click is heard at the sound level, under the whole mix's headroom.
        Assert.Equal(0.5f * GameSounds.MixHeadroom, click!.Volume, 4);

        var music = world.Find("menu music")!.GetComponent<AudioSource>()!;
        Assert.True(StepUntil(world, () => music.IsClipPlaying), "the menu music never started");
        Assert.Same(SoundLibrary.Get(SoundLibrary.MusicMenu), music.Clip);
        // Music sits at the plain slider value, without the headroom factor that the click
        // carries.
        Assert.Equal(0.5f, music.Volume, 4);
        Assert.True(music.Loop);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void TheMenuMusicIsHeardAtTheMusicLevelFromItsFirstFrameOnEveryLoad(float level)
    {
        var world = NewWorld();
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        world.Prefs.Set(PrefKeys.music_value, level);
        world.Prefs.Set(PrefKeys.sound_value, 0.5f);
        GameScenes.RegisterAll(world);

        // The switch happens at the end of a frame, after the frame's sounds were mixed; what the device then
        // reads is what it plays until the next frame.
        int heard = 0;
        // The second round loads the menu again while it is already the current scene, so a level
        // that is only right on the first load is caught.
        for (int load = 0; load < 2; load++)
        {
            world.Scenes.LoadScene(SceneNames.MainMenu);
            for (int frame = 0; frame < 3; frame++)
            {
                world.Step(Frame);
                foreach (var v in world.Audio.Voices)
                {
                    // Being live is what counts, not being audible: at level 0 the voice must
                    // still exist, with a mixed level of 0.
                    if (v.IsLive && v.Clip.Name == SoundLibrary.MusicMenu)
                    {
                        heard++;
                        Assert.Equal(level * world.Audio.MasterVolume, v.Level, 4);
                    }
                }
            }
        }

        // Three frames are sampled per load, so with one music voice a single load gives at most
        // 3; reaching 4 needs both loads.
        Assert.True(heard >= 4, "the menu music did not play on both loads");
    }

    [Fact]
    public void ThePlaceholderButtonIsHeard()
    {
        var world = Load(PlaceholderScene.Name);
        Button? press = null;
        foreach (var b in world.FindObjectsOfType<Button>())
        {
            // The button is picked by its handler's name. If none matches, press stays null and
            // the click below throws, failing the test.
            if (b.HasHandler("PlaceholderController.press_me"))
            {
                press = b;
            }
        }

        press!.Click();

        // Comparing the whole list also catches a click that is played twice or joined by another
        // sound.
        Assert.Equal([SoundLibrary.UiClick], Playing(CameraSource(world)));
    }

    [Fact]
    public void TheConsentAnswerClicks()
    {
        var world = Load(SceneNames.Preloading);

        world.FindObjectOfType<preloadingscene>()!.yes_consent(1);

        Assert.Contains(SoundLibrary.UiClick, Playing(CameraSource(world)));
    }

    [Fact]
    public void InterfaceSoundsPlayOnThroughAPause()
    {
        var world = Load(SceneNames.MainMenu);
        // Time and audio are both stopped before the sound is requested, so it has to start during
        // the pause as well as keep running through it.
        world.Time.TimeScale = 0f;
        world.Audio.Paused = true;

        world.FindWithTag(Tags.MainCamera)!.SendMessage(Messages.PlayBuySound);
        Frames(world, 10);

        var voice = Newest(CameraSource(world));
        Assert.NotNull(voice);
        // Ten frames at 1/60 s make about 0.167 s, so a playhead beyond 0.1 shows that the voice
        // really advanced.
        Assert.True(voice!.Playhead > 0.1f);
    }

    [Fact]
    public void AMutedPlayerHearsNoInterfaceSoundFromTheFirstFrame()
    {
        // Load is not used because it steps a frame, and the mute must already be in place when
        // LoadNow returns. The level stays at 0.5, so the silence can only come from the "yes"
        // switch.
        var world = NewWorld();
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        world.Prefs.Set(PrefKeys.Sound, "yes");
        world.Prefs.Set(PrefKeys.sound_value, 0.5f);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(SceneNames.MainMenu);

        Assert.True(GameManager1.isSoundMute);
        Assert.True(CameraSource(world).Mute);
    }

    [Fact]
    public void EveryClipAndListOfTheRiggedPlayersIsFilled()
    {
        var world = NewWorld();
        var camera = world.CreateObject("Main Camera");
        var fx = AudioRig.AddTo(camera);
        var music = AudioRig.AddMissionMusic(world);
        var voices = AudioRig.AddVoicePlayer(world, music.GameObject);

        foreach (object component in new object[] { fx, music, voices })
        {
            // Reflection covers public fields added later without a change here. Only single clips
            // and clip lists are judged; fields of other types pass unchecked.
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // The queue's own state starts empty; everything else is a setting of the scene.
                if (field.Name is nameof(interactive_sound_player.queued_clip) or nameof(interactive_sound_player.current_clip))
                {
                    continue;
                }

                object? value = field.GetValue(component);
                if (field.FieldType == typeof(AudioClip))
                {
                    Assert.True(value != null, $"{component.GetType().Name}.{field.Name} has no clip");
                }
                else if (field.FieldType == typeof(List<AudioClip>))
                {
                    Assert.True(((List<AudioClip>)value!).Count > 0, $"{component.GetType().Name}.{field.Name} is empty");
                }
            }
        }

        Assert.Same(music.GameObject, voices.main_menu_music);
        Assert.NotNull(camera.GetComponent<AudioListener>());
        Assert.NotNull(voices.GetComponent<VoiceSubtitle>());
    }

    [Fact]
    public void TheRiggedMissionMusicAndVoicesFollowTheLevels()
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.music_value, 0.2f);
        world.Prefs.Set(PrefKeys.sound_value, 0.7f);
        var music = AudioRig.AddMissionMusic(world);
        var voices = AudioRig.AddVoicePlayer(world, music.GameObject);
        world.Step(Frame);

        var musicSource = music.GetComponent<AudioSource>()!;
        Assert.True(musicSource.IsClipPlaying);
        // The music slider is at 0.2, yet the mission music is expected at 0.5: this source does
        // not follow the slider. The voices do follow theirs, at 0.7.
        Assert.Equal(0.5f, musicSource.Volume, 4);
        Assert.Equal(0.7f, voices.GetComponent<AudioSource>()!.Volume, 4);
        Assert.Same(voices.GameObject, world.FindWithTag(Tags.InteractiveSounds));
    }

    [Fact]
    public void ThePlaceholdersSoundCheckPlacesShotsAroundTheListenerAndSpeaks()
    {
        var world = Load(PlaceholderScene.Name);
        var subtitle = world.FindObjectOfType<VoiceSubtitle>()!;
        var heard = new HashSet<string>();
        var words = new HashSet<string>();
        float riflePan = 0f, pistolPan = 0f;

        world.FindObjectOfType<SoundCheckDirector>()!.RunSoundCheck();
        // 660 frames are 11 seconds of game time. Voices and subtitles come and go, so they are
        // collected on every frame instead of being read at the end.
        for (int frame = 0; frame < 60 * 11; frame++)
        {
            world.Step(Frame);
            foreach (var v in world.Audio.Voices)
            {
                heard.Add(v.Clip.Name);
                if (v.Clip.Name == SoundLibrary.AssaultRifleShot)
                {
                    // Negative pan is left, so the minimum keeps the leftmost position heard.
                    // Starting from 0 means a rifle that never sounds also fails the check below.
                    riflePan = Math.Min(riflePan, v.Pan);
                }
                else if (v.Clip.Name == SoundLibrary.PistolShot)
                {
                    pistolPan = Math.Max(pistolPan, v.Pan);
                }
            }

            if (subtitle.IsShowing)
            {
                words.Add(subtitle.Text);
            }
        }

        // The expected names only have to be among those heard; further sounds are allowed.
        Assert.Superset(new HashSet<string> { SoundLibrary.AssaultRifleShot, SoundLibrary.PistolShot, SoundLibrary.SniperShotDistant, SoundLibrary.Explosion, SoundLibrary.JetFlyby, SoundLibrary.MusicMenu }, heard);
        Assert.True(riflePan < -0.3f, "the rifle is on the left");
        Assert.True(pistolPan > 0.3f, "the pistol is on the right");
        Assert.Superset(new HashSet<string> { "Wave incoming", "Enemy down" }, words);
        // Either of the two lines will do, so the test does not depend on which one is chosen.
        Assert.True(words.Overlaps(["Mission accomplished", "Good job, soldier"]), "no mission-accomplished line");
    }
}
