/*
 * Checks the mu-law WAV codec and the voice library that turns such files into clips with subtitle
 * text. Speechlike makes the test signal, MuLawWav.Write packs it, and the result is either read
 * straight back or given to VoiceLibrary.Load, intact or damaged. A damaged file must still
 * produce a usable silent clip and one warning. The lines embedded in the game assembly then go
 * through the same reader and library.
 */
using System.Buffers.Binary;
using Vornak.Engine;
using Vornak.Game.Content.Audio;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Audio;

public class VoiceLineFileTests : GameStateTest
{
    private static readonly VoiceLine TestLine = new("test_line", "Testing, one two");

    private static short[] Speechlike(int count)
    {
        // A rising tone whose level swells and fades: every magnitude from a whisper to near full scale.
        var pcm = new short[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / 16000f;
            float level = MathF.Sin(MathF.PI * i / count);
            // The peak of 30000 stays below the 32767 limit of a short, so the cast cannot
            // overflow. Squaring the level makes the fade gentler near both ends, which gives more
            // quiet samples.
            pcm[i] = (short)(30000f * level * level * MathF.Sin(MathF.Tau * (200f + (600f * t)) * t));
        }

        return pcm;
    }

    [Fact]
    public void EveryByteDecodesToASampleThatEncodesBackToIt()
    {
        for (int b = 0; b < 256; b++)
        {
            byte back = MuLawWav.Encode(MuLawWav.Decode((byte)b));

            // Mu-law has two zeros (0x7F and 0xFF); both decode to 0, which encodes as 0xFF.
            Assert.Equal(b == 0x7F ? 0xFF : b, back);
        }
    }

    [Fact]
    public void AFileRoundTripsWithinTheCompandingStep()
    {
        var pcm = Speechlike(12000);

        var file = MuLawWav.Write(pcm, 16000);
        Assert.True(MuLawWav.TryRead(file, out var decoded, out int rate, out string error), error);

        Assert.Equal(16000, rate);
        Assert.Equal(pcm.Length, decoded.Length);
        // Mu-law stores one byte per sample, so 12000 samples take 12000 bytes after a 46-byte
        // header.
        Assert.Equal(12000 + 46, file.Length);
        for (int i = 0; i < pcm.Length; i++)
        {
            // The step grows with the level: about 1/16 of it, never under a few units near silence.
            int allowed = (Math.Abs(pcm[i]) / 16) + 8;
            Assert.InRange(decoded[i] - pcm[i], -allowed, allowed);
        }
    }

    /// <summary>
    /// Most entries start from the same valid file and change one thing, so each refusal has a
    /// single cause. The offsets patched below match the 46-byte header that Write produces and
    /// must move with it.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = MuLawWav.Write(Speechlike(4000), 16000);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a wav", "this is not a sound file at all"u8.ToArray() },
            { "cut short", good.AsSpan(0, good.Length / 2).ToArray() },
            { "header only", good.AsSpan(0, 40).ToArray() },
        };

        var pcm16 = good.ToArray();
        // Offset 20 holds the WAV format tag, where 1 means plain PCM. The channel count follows
        // at 22 and the sample rate at 24.
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(20), 1);
        data.Add("16-bit pcm tag", pcm16);

        var stereo = good.ToArray();
        BinaryPrimitives.WriteInt16LittleEndian(stereo.AsSpan(22), 2);
        data.Add("stereo", stereo);

        var noRate = good.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(noRate.AsSpan(24), 0);
        data.Add("zero rate", noRate);

        var noSamples = MuLawWav.Write([], 16000);
        data.Add("no samples", noSamples);

        var huge = good.ToArray();
        // The data size sits in the last four header bytes, 42 to 45. With int.MaxValue, adding
        // the data's start offset in 32-bit arithmetic would wrap to a negative number, so a
        // bounds check must not rely on that sum.
        BinaryPrimitives.WriteInt32LittleEndian(huge.AsSpan(42), int.MaxValue);
        data.Add("data size past the end", huge);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsRefusedWithOneLogLineAndTheLineStaysSilent(string damage, byte[] file)
    {
        var clip = VoiceLibrary.Load(TestLine, file);

        // The clip must have samples even though they are all zero, and it keeps its words, so a
        // subtitle can still be shown for a line nobody hears.
        Assert.True(clip.SampleCount > 0, damage);
        Assert.All(clip.Samples, s => Assert.Equal(0f, s));
        Assert.Equal(TestLine.Text, VoiceLibrary.TextOf(clip));
        var lines = LogLines.FindAll(l => l.Message.Contains("\"test_line\"", StringComparison.Ordinal));
        Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, lines[0].Level);
    }

    [Fact]
    public void AGoodFileBecomesARadioLineWithItsWords()
    {
        var clip = VoiceLibrary.Load(TestLine, MuLawWav.Write(Speechlike(8000), 16000));

        Assert.Equal(16000, clip.SampleRate);
        // 8000 samples at 16000 per second last 0.5 s; the range lets loading add up to 0.1 s. The
        // peak range below expects a level near 0.9.
        Assert.InRange(clip.Length, 0.5f, 0.6f);
        Assert.InRange(SynthBuffer.Peak(clip.Samples), 0.85f, 0.95f);
        Assert.Equal(TestLine.Text, VoiceLibrary.TextOf(clip));
        Assert.DoesNotContain(LogLines, l => l.Message.Contains("test_line", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryShippedLineLoadsFromTheGameAndStaysSmall()
    {
        long bytes = 0;
        var assembly = typeof(VoiceLibrary).Assembly;
        foreach (var line in VoiceLines.All)
        {
            using var stream = assembly.GetManifestResourceStream(line.ResourceName);
            Assert.True(stream != null, $"{line.Id} is not embedded");
            bytes += stream!.Length;
            var file = new byte[stream.Length];
            stream.ReadExactly(file);
            Assert.True(MuLawWav.TryRead(file, out var pcm, out int rate, out string error), $"{line.Id}: {error}");
            Assert.Equal(16000, rate);

            var clip = VoiceLibrary.Get(line);
            Assert.InRange(clip.Length, 0.5f, 2.5f);
            Assert.True(SynthBuffer.Rms(clip.Samples) > 0.05f, $"{line.Id} is nearly silent");
            Assert.Equal(line.Text, VoiceLibrary.TextOf(clip));
        }

        // At one byte per sample and 16000 samples per second, this limit allows roughly 93
        // seconds of speech in total.
        Assert.True(bytes < 1_500_000, $"the spoken lines take {bytes} bytes");
        Assert.DoesNotContain(LogLines, l => l.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void OtherClipsHaveNoWords()
    {
        Assert.Null(VoiceLibrary.TextOf(SoundLibrary.Get(SoundLibrary.UiClick)));
        Assert.Null(VoiceLibrary.TextOf(null));
    }
}
