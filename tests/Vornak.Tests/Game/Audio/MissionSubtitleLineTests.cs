using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Interface;
using Vornak.Game.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Mission;
using VoiceLines = Vornak.Game.Content.Audio.VoiceLines;

namespace Vornak.Tests.Game.Audio;

public class MissionSubtitleLineTests : MissionTest
{
    private readonly World world;
    private readonly MissionSceneParts parts;
    private readonly interactive_sound_player voices;
    private readonly MissionSubtitleLine line;

    public MissionSubtitleLineTests()
    {
        (world, parts) = Mission(MissionFixture.Tables(10f, 0f, new[] { 2 }), OnAxis(0f, 20f, 40f));

        // The test yard has no radio of its own; the town's mission gets this same one.
        voices = AudioRig.AddVoicePlayer(world, null);
        PressStart(world, parts);
        line = world.FindObjectOfType<MissionSubtitleLine>()!;
    }

    private bool Shown => world.Ui.IsShown(line.Words!);

    private static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds * 60f);

    private AudioClip Speak(VoiceLine spoken)
    {
        var clip = VoiceLibrary.Get(spoken);

        // Nothing else is on the radio, so the queue of one plays it at once.
        voices.generic_player(clip);
        MissionFixture.Step(world, 2);
        return clip;
    }

    [Fact]
    public void ASpokenLineShowsItsWordsAboveTheMagazineAndGoesAfterItsLengthAndLinger()
    {
        Assert.False(Shown);

        var clip = Speak(VoiceLines.WaveIncoming);

        Assert.True(Shown);
        Assert.Equal("Wave incoming", line.Words!.Value);
        Assert.Equal(1f, line.Alpha);

        // Lower third of the window, wholly above the magazine readout, and the band hugs the words.
        var band = world.Ui.GetScreenRect(line.Band!.Rect, 1280f, 800f);
        var magazine = world.Ui.GetScreenRect(UiRect.Ensure(parts.GameplayHud.Magazine.GameObject), 1280f, 800f);
        Assert.True(band.Top > 800f * 2f / 3f, $"band top {band.Top}");
        Assert.True(band.Bottom <= magazine.Top, $"band bottom {band.Bottom}, magazine top {magazine.Top}");
        Assert.InRange(band.Width, MissionSubtitleLine.BandWidthFor(13) - 1f, MissionSubtitleLine.BandWidthFor(13) + 1f);
        Assert.True(band.Width < magazine.Width, "a short line has a short band");

        // Full strength until the fade, fading over its last half second, gone after the line and its linger.
        float total = clip.Length + VoiceSubtitle.LingerSeconds;
        MissionFixture.Step(world, FramesFor(total - MissionSubtitleLine.FadeSeconds) - 4);
        Assert.Equal(1f, line.Alpha);
        MissionFixture.Step(world, FramesFor(MissionSubtitleLine.FadeSeconds / 2f));
        Assert.True(Shown);
        Assert.InRange(line.Alpha, 0.05f, 0.95f);
        Assert.True(line.Words.Color.A < 1f && line.Band.Color.A < 0.58f, "words and band fade together");
        MissionFixture.Step(world, FramesFor(MissionSubtitleLine.FadeSeconds) + 2);
        Assert.False(Shown);
    }

    [Fact]
    public void PausedTimeHoldsTheLineAndANewerLineTakesItsPlace()
    {
        var subtitle = world.FindObjectOfType<VoiceSubtitle>()!;
        var clip = Speak(VoiceLines.HeadShot);
        world.Time.TimeScale = 0f;
        float held = subtitle.Remaining;
        MissionFixture.Step(world, FramesFor(clip.Length + VoiceSubtitle.LingerSeconds) * 3);
        Assert.True(Shown);
        Assert.Equal(held, subtitle.Remaining);
        Assert.Equal(1f, line.Alpha);

        world.Time.TimeScale = 1f;
        float shortBand = UiRect.Ensure(line.Line!).SizeDelta.X;
        var words = line.Words!.Value;
        MissionFixture.Step(world, 10);

        // Nothing changed, so the same string stays on the label (it is copied only on a new line).
        Assert.Same(words, line.Words.Value);

        // Over the head shot still sounding (it held with the game): a plain one-shot line, not the queue of one.
        voices.play_request_air_support();
        MissionFixture.Step(world, 2);
        Assert.Equal("Requesting air support", line.Words.Value);
        Assert.True(UiRect.Ensure(line.Line!).SizeDelta.X > shortBand, "a longer line widens the band");
        Assert.Equal(1f, line.Alpha);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void TheLineFadesOverItsLastHalfSecond(float remaining, float alpha)
    {
        Assert.Equal(alpha, MissionSubtitleLine.AlphaFor(remaining), 4);
    }

    [Theory]
    [InlineData(3, "Une vague arrive", false)]
    [InlineData(6, "Идёт новая волна", false)]
    [InlineData(5, "موجة قادمة", true)]
    public void The_words_come_up_in_the_players_language(int language, string words, bool rightToLeft)
    {
        world.Prefs.Set(PrefKeys.language_selected, language);
        Localized.AddManager(world);

        Speak(VoiceLines.WaveIncoming);

        string expected = rightToLeft ? new Vornak.Services.Text.ArabicShaper().Shape(words) : words;
        Assert.Equal(expected, line.Words!.Value);
        Assert.Equal(rightToLeft, line.Words.RightToLeft);
    }

    [Fact]
    public void Every_line_on_the_radio_has_its_subtitle_in_the_language_files()
    {
        var english = Vornak.Game.Localization.LanguageFileReader.Read(Vornak.Game.Content.Languages.LanguageFiles.Builtin[1]!, 1, out _)!;
        foreach (var field in typeof(VoiceLines).GetFields())
        {
            if (field.GetValue(null) is VoiceLine spoken)
            {
                Assert.True(english.Entries.ContainsKey(spoken.Text), $"no subtitle for \"{spoken.Text}\"");
            }
        }
    }
}

/// <summary>The options page's subtitles switch, as the mission reads it when it starts.</summary>
public class MissionSubtitleSwitchTests : MissionTest
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheSwitchDecidesWhetherASpokenLineIsSubtitled(int? stored, bool shown)
    {
        var world = MissionFixture.NewWorld(7);
        if (stored is int value)
        {
            world.Prefs.SetInt(Vornak.Game.Startup.OptionKeys.Subtitles, value);
        }

        var (_, parts) = Mission(MissionFixture.Tables(10f, 0f, new[] { 2 }), OnAxis(0f, 20f, 40f), world: world);
        var voices = AudioRig.AddVoicePlayer(world, null);
        PressStart(world, parts);
        var line = world.FindObjectOfType<MissionSubtitleLine>()!;
        voices.generic_player(VoiceLibrary.Get(VoiceLines.WaveIncoming));
        MissionFixture.Step(world, 2);
        Assert.Equal(shown, world.Ui.IsShown(line.Words!));

        // The words still reach the subtitle model, whatever the switch: it only decides what is drawn.
        Assert.Equal("Wave incoming", world.FindObjectOfType<VoiceSubtitle>()!.Text);
    }

}
