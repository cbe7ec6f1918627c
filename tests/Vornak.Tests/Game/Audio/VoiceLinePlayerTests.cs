/*
 * Drives interactive_sound_player on a bare object and checks what its AudioSource plays, at what
 * volume and on which frame. generic_player plays a clip at once when the source is quiet;
 * otherwise it holds one clip back for a wait measured in game time. The other methods play their
 * own lines directly, each with its own volume factor. The constructor builds a fresh world and
 * player for each test and sets the static GameManager1.sound_volume, which some lines consult.
 * Timing is counted in frames of 1/60 s, so clip lengths here translate directly into frame
 * counts.
 */
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Audio;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;
using static Vornak.Tests.Game.Audio.SoundFixture;

namespace Vornak.Tests.Game.Audio;

public class VoiceLinePlayerTests : GameStateTest
{
    private readonly World world;
    private readonly AudioSource source;
    private readonly interactive_sound_player player;
    /// <summary>
    /// One second is 60 frames and half a second is 30; the frame counts in the queue tests are
    /// built on these lengths.
    /// </summary>
    private readonly AudioClip line = Clip("line", 1.0f);
    private readonly AudioClip second = Clip("second", 0.5f);
    private readonly AudioClip third = Clip("third", 0.5f);

    public VoiceLinePlayerTests()
    {
        world = NewWorld();
        GameManager1.sound_volume = 0.5f;
        var go = world.CreateObject("voices");
        source = go.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.5f });
        // Each list holds a single clip, so a random pick has only one possible outcome and tests
        // can name the clip they expect.
        player = go.AddComponent(new interactive_sound_player
        {
            enemy_die_sound = [Clip("enemy_die", 0.5f)],
            enemy_hit_sound = [Clip("enemy_hit", 0.5f)],
            player_bullet_hit = [Clip("player_hit", 0.5f)],
            player_death_sound = [Clip("player_death", 0.5f)],
            head_shot = Clip("head_shot", 0.5f),
            barrel_blast = Clip("barrel", 0.5f),
            request_air_support = Clip("air_support", 0.5f),
            mission_accom = [Clip("accomplished", 1.5f)],
            you_are_spotted = [Clip("spotted", 0.5f)],
            generic_mission_fail = [Clip("failed", 0.5f)],
            wave_sounds = [Clip("wave", 0.5f)],
            typing_sound = Clip("typing", 0.05f),
        });
        world.Step(Frame);
    }

    [Fact]
    public void TheObjectIsTaggedAndAnswersMessagesByName()
    {
        var tagged = world.FindWithTag(Tags.InteractiveSounds);

        Assert.Same(player.GameObject, tagged);
        Assert.Same(source, player.audio_player);
        tagged!.SendMessage(Messages.EnemyDiePlay);
        Assert.Equal(["enemy_die"], Playing(source));
    }

    [Fact]
    public void TheVeryFirstRequestPlaysAtOnce()
    {
        player.generic_player(line);

        Assert.Equal(["line"], Playing(source));
        Assert.Same(line, player.current_clip);
        Assert.False(player.is_queued);
        // The source stands at 0.5 and this kind of line plays at 0.3 of it, giving 0.15.
        Assert.Equal(0.5f * 0.3f, Newest(source)!.Volume, 4);
    }

    [Fact]
    public void TwoRequestsWhileALinePlays_TheFirstWaitsTheFullLengthOfTheCurrentClip_TheSecondPlaysAtOnce()
    {
        player.generic_player(line);
        Frames(world, 15);

        // A quarter of the way into the line: the first request waits...
        player.generic_player(second);
        Assert.True(player.is_queued);
        Assert.Same(second, player.queued_clip);
        Assert.Equal(["line"], Playing(source));

        // ...the second plays over it at once, and the waiting clip stays where it is.
        player.generic_player(third);
        Assert.Equal(["line", "third"], Playing(source));
        Assert.Same(third, player.current_clip);
        Assert.True(player.is_queued);
        Assert.Same(second, player.queued_clip);

        // The wait is the whole second of the line, not the three quarters it had left.
        Frames(world, 50);
        Assert.DoesNotContain("line", Playing(source));
        Assert.DoesNotContain("second", Playing(source));
        // The request came at frame 15, so the waiting clip is due 60 frames later, around frame
        // 75. The 50 frames above led to frame 65, after the line's own end at 60; these 9 reach
        // 74, still too early, and the next 2 pass the mark.
        Frames(world, 9);
        Assert.DoesNotContain("second", Playing(source));
        Frames(world, 2);
        Assert.Contains("second", Playing(source));
        Assert.False(player.is_queued);
        Assert.Same(second, player.current_clip);
    }

    [Fact]
    public void AnyLineOnTheSourceCountsAsPlaying_NotOnlyQueuedOnes()
    {
        player.generic_player(third);
        // The clip lasts 30 frames, so after 40 the source is silent and the next call is the only
        // thing sounding.
        Frames(world, 40);
        Assert.Empty(Playing(source));

        // A hit is sounding, not a queued line: it still counts as "playing".
        player.player_hit();
        player.generic_player(second);

        Assert.True(player.is_queued);
        Assert.Equal(["player_hit"], Playing(source));
    }

    [Fact]
    public void WithNothingSoundingARequestPlaysAtOnceEvenAfterEarlierLines()
    {
        player.generic_player(third);
        Frames(world, 40);

        player.generic_player(second);

        Assert.False(player.is_queued);
        Assert.Equal(["second"], Playing(source));
    }

    [Fact]
    public void TheQueueStandsStillWhileTheGameIsPaused()
    {
        player.generic_player(line);
        player.generic_player(second);
        world.Time.TimeScale = 0f;
        // Three seconds of frames go by, far more than the one-second wait, but with a time scale
        // of 0 none of it counts. Once time runs again, 62 frames just cover the 60 that are
        // needed.
        Frames(world, 180);
        Assert.True(player.is_queued);

        world.Time.TimeScale = 1f;
        Frames(world, 62);
        Assert.False(player.is_queued);
        Assert.Contains("second", Playing(source));
    }

    [Theory]
    [InlineData(nameof(interactive_sound_player.player_hit), 1f)]
    [InlineData(nameof(interactive_sound_player.play_player_death), 5f)]
    [InlineData(nameof(interactive_sound_player.play_enemy_hit_sound), 1f)]
    [InlineData(nameof(interactive_sound_player.enemy_die_play), 2f)]
    [InlineData(nameof(interactive_sound_player.play_mission_accomplished), 1f)]
    [InlineData(nameof(interactive_sound_player.play_request_air_support), 1f)]
    [InlineData(nameof(interactive_sound_player.keyboard_sound_play), 1f)]
    [InlineData(nameof(interactive_sound_player.play_generic_mission_fail), 0.3f)]
    [InlineData(nameof(interactive_sound_player.play_wave_sound), 0.3f)]
    [InlineData(nameof(interactive_sound_player.play_you_spotted), 0.3f)]
    [InlineData(nameof(interactive_sound_player.play_head_shot), 1f)]
    [InlineData(nameof(interactive_sound_player.barrel_shot_sound), 1f)]
    public void EachLinePlaysAtItsFactorOfTheSourceVolume(string operation, float factor)
    {
        // Messages find the method by name, as the game's senders do. Volumes are not capped at 1:
        // the death line has factor 5, so 0.5 becomes 2.5.
        player.GameObject.SendMessage(operation);

        var voice = Newest(source);
        Assert.NotNull(voice);
        Assert.True(voice!.IsOneShot);
        Assert.Equal(0.5f * factor, voice.Volume, 4);
    }

    [Theory]
    [InlineData(nameof(interactive_sound_player.play_head_shot), 0f, false)]
    [InlineData(nameof(interactive_sound_player.play_you_spotted), 0f, false)]
    [InlineData(nameof(interactive_sound_player.barrel_shot_sound), 0f, false)]
    [InlineData(nameof(interactive_sound_player.play_head_shot), -0.2f, false)]
    [InlineData(nameof(interactive_sound_player.play_head_shot), 0.01f, true)]
    [InlineData(nameof(interactive_sound_player.player_hit), 0f, true)]
    [InlineData(nameof(interactive_sound_player.enemy_die_play), 0f, true)]
    [InlineData(nameof(interactive_sound_player.play_wave_sound), 0f, true)]
    public void OnlyTheConditionalLinesAreSkippedAtSoundVolumeZero(string operation, float soundVolume, bool plays)
    {
        // The cases place the boundary at greater than zero: 0 and -0.2 skip a conditional line,
        // while 0.01 lets it play. The value is set after the constructor, so the player must read
        // it at the moment of the call.
        GameManager1.sound_volume = soundVolume;

        player.GameObject.SendMessage(operation);

        Assert.Equal(plays, Playing(source).Count == 1);
    }

    /// <summary>
    /// The three starting volumes show that the music ends at 1 whatever it was before; the earlier
    /// value is not restored, even if it was 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void MissionAccomplishedSilencesTheMusicForExactlyTheClipsLengthThenSetsOne(float before)
    {
        var music = world.CreateObject("music");
        var musicSource = music.AddComponent(new AudioSource { Clip = line, Loop = true, Volume = before });
        player.main_menu_music = music;
        world.Step(Frame);

        player.play_mission_accomplished();
        // The music is silenced within the call itself, before any frame is stepped.
        Assert.Equal(0f, musicSource.Volume);
        Assert.Equal(["accomplished"], Playing(source));

        // The line is 1.5 s: 90 frames.
        Frames(world, 89);
        Assert.Equal(0f, musicSource.Volume);
        Frames(world, 1);
        Assert.Equal(1f, musicSource.Volume);
        Assert.True(musicSource.IsClipPlaying);
    }

    [Fact]
    public void RandomLinesComeFromTheWholeList()
    {
        player.wave_sounds = [Clip("wave_a", 0.1f), Clip("wave_b", 0.1f), Clip("wave_c", 0.1f)];
        var heard = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            // No frame is stepped, so the voices pile up and Newest singles out the latest by its
            // id. With even odds, the chance that 60 picks miss one of the three clips is below
            // one in a billion.
            player.play_wave_sound();
            heard.Add(Newest(source)!.Clip.Name);
        }

        // A hash set promises no order, so the names are sorted before they are compared.
        Assert.Equal(["wave_a", "wave_b", "wave_c"], heard.Order());
    }

    [Fact]
    public void AnEmptyListPlaysNothingAndFailsNothing()
    {
        player.wave_sounds = [];
        player.mission_accom = [];
        var music = world.CreateObject("music");
        var musicSource = music.AddComponent(new AudioSource { Clip = line, Loop = true, Volume = 0.3f });
        player.main_menu_music = music;

        player.play_wave_sound();
        player.play_mission_accomplished();
        Frames(world, 2);

        Assert.Empty(Playing(source));
        // With no clip there is no length to wait for, yet the music still goes from 0.3 to 1
        // within two frames, so an empty list cannot leave it muted.
        Assert.Equal(1f, musicSource.Volume);
    }
}
