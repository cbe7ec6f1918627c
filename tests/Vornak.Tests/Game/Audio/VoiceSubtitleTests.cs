/*
 * Plays voice lines through audio sources and checks what the subtitle makes of them: its words,
 * how long they stay, and what replaces them. xUnit builds the class anew for each test, so no
 * words or version carry over from one to the next. A sound played reaches the subtitle in the
 * following world step, which is why each test steps the world before it reads the text.
 */
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Tests.Game.Startup;
using static Vornak.Tests.Game.Audio.SoundFixture;

namespace Vornak.Tests.Game.Audio;

public class VoiceSubtitleTests : GameStateTest
{
    private readonly World world = NewWorld();
    private readonly VoiceSubtitle subtitle;
    private readonly AudioSource radio;

    public VoiceSubtitleTests()
    {
        subtitle = world.CreateObject("subtitle").AddComponent(new VoiceSubtitle());
        radio = world.CreateObject("radio").AddComponent(new AudioSource { PlayOnAwake = false });
        world.Step(Frame);
    }

    private static AudioClip Line(string id, string words, float seconds)
    {
        // Half a second gives 8000 samples. The same rate goes to the wav writer, so change both
        // together or the clip's length stops matching the seconds asked for.
        var pcm = new short[(int)(seconds * 16000)];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(8000 * MathF.Sin(i * 0.2f));
        }

        return VoiceLibrary.Load(new VoiceLine(id, words), MuLawWav.Write(pcm, 16000));
    }

    [Fact]
    public void ASpokenLineShowsItsWordsForItsLengthAndALinger()
    {
        var line = Line("sub_a", "Enemy down", 0.5f);
        Assert.False(subtitle.IsShowing);

        radio.PlayOneShot(line);
        world.Step(Frame);

        Assert.Equal("Enemy down", subtitle.Text);
        Assert.Equal(line.Length + VoiceSubtitle.LingerSeconds, subtitle.Remaining, 3);

        Frames(world, 30);
        Assert.Equal(line.Length + VoiceSubtitle.LingerSeconds - (30 * Frame), subtitle.Remaining, 3);
        // These frames come on top of the 30 already run, which more than covers the fraction lost
        // in the cast.
        Frames(world, (int)((line.Length + VoiceSubtitle.LingerSeconds) * 60));
        Assert.False(subtitle.IsShowing);
        Assert.Equal("Enemy down", subtitle.Text);
    }

    [Fact]
    public void ItHoldsWhileTheGameIsPausedAndTheNewestLineWins()
    {
        radio.PlayOneShot(Line("sub_b", "Wave incoming", 0.5f));
        world.Step(Frame);
        world.Time.TimeScale = 0f;
        float held = subtitle.Remaining;
        Frames(world, 120);
        // Compared exactly: at time scale zero not even a rounding error may come off.
        Assert.Equal(held, subtitle.Remaining);

        world.Time.TimeScale = 1f;
        int version = subtitle.Version;
        var other = world.CreateObject("other radio").AddComponent(new AudioSource { PlayOnAwake = false, Mute = true });
        other.PlayOneShot(Line("sub_c", "Here they come", 0.5f));
        world.Step(Frame);

        // Muted or not, anywhere in the world: the words are shown.
        Assert.Equal("Here they come", subtitle.Text);
        Assert.True(subtitle.Version > version);
    }

    [Fact]
    public void OtherSoundsLeaveTheSubtitleAlone()
    {
        radio.PlayOneShot(Line("sub_d", "Head shot", 0.5f));
        world.Step(Frame);
        int version = subtitle.Version;

        radio.PlayOneShot(Clip("gunshot", 0.3f));
        world.Step(Frame);

        Assert.Equal("Head shot", subtitle.Text);
        // An unchanged version shows that the line was not set again with the same words.
        Assert.Equal(version, subtitle.Version);
    }
}
