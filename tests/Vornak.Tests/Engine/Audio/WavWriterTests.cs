/*
 * Checks WAV output by writing samples to memory and reading them back, through WavHeader for the
 * fields and through raw little-endian reads for the bytes. The plain files here have a 44-byte
 * header followed by 16-bit samples, and the offsets in the asserts build on that. The recorder
 * tests step a world and call AppendFrame after each step, once into a healthy stream and once
 * into one that starts to throw.
 */
using System.Buffers.Binary;
using Vornak.Engine;
using Vornak.Engine.Audio;
using static Vornak.Tests.Engine.Audio.AudioFixture;

namespace Vornak.Tests.Engine.Audio;

public class WavWriterTests
{
    [Theory]
    [InlineData(1, 22050, 0)]
    [InlineData(1, 44100, 441)]
    [InlineData(2, 44100, 1000)]
    [InlineData(2, 48000, 1)]
    public void TheHeaderReadsBackAsWritten(int channels, int rate, int frames)
    {
        var samples = new short[channels * frames];
        for (int i = 0; i < samples.Length; i++)
        {
            // A varying pattern makes a lost or shifted last sample show up. The cast wraps for
            // large values: in the 1000-frame stereo case the last one is 1999 * 37 = 73963,
            // stored as 8427.
            samples[i] = (short)(i * 37);
        }

        var bytes = WavWriter.ToBytes(samples, channels, rate);

        Assert.True(WavHeader.TryParse(bytes, out var h));
        Assert.Equal(channels, h.Channels);
        Assert.Equal(rate, h.SampleRate);
        Assert.Equal(16, h.BitsPerSample);
        Assert.Equal(rate * channels * 2, h.ByteRate);
        Assert.Equal(channels * 2, h.BlockAlign);
        Assert.Equal(44, h.DataOffset);
        Assert.Equal(samples.Length * 2, h.DataBytes);
        Assert.Equal(frames, h.FrameCount);
        // The size field at byte 4 leaves out itself and the four bytes before it, so it is the
        // file length less 8: 36 header bytes plus the data.
        Assert.Equal(36 + (samples.Length * 2), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(bytes.Length, 44 + h.DataBytes);
        // The zero-frame case has no last sample to read; its file is the bare header.
        if (samples.Length > 1)
        {
            Assert.Equal(samples[^1], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)));
        }
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is 16383.5
    /// and rounds to 16384. Values beyond 1 are clipped instead of wrapping, and NaN becomes
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    public void FloatSamplesBecomeClipped16BitValues(float sample, short expected)
    {
        Assert.Equal(expected, WavWriter.ToPcm16(sample));
    }

    [Fact]
    public void ExtraChunksAreSkippedAndBrokenFilesRefused()
    {
        var plain = WavWriter.ToBytes(new short[] { 1, 2, 3, 4 }, 1, 8000);

        // A LIST chunk between fmt and data, as other tools write.
        var withList = new List<byte>(plain[..36]);
        withList.AddRange("LIST"u8.ToArray());
        // The declared size is 3, but an odd chunk is followed by a padding byte. The insert is
        // therefore 4 + 4 + 3 + 1 = 12 bytes, which moves the data from 44 to 56. A reader that
        // forgot the padding would look for the next chunk one byte early.
        withList.AddRange(BitConverter.GetBytes(3));
        withList.AddRange(new byte[] { 9, 9, 9, 0 });
        withList.AddRange(plain[36..]);
        Assert.True(WavHeader.TryParse(withList.ToArray(), out var h));
        Assert.Equal(4, h.FrameCount);
        Assert.Equal(56, h.DataOffset);

        Assert.False(WavHeader.TryParse("RIFX"u8.ToArray(), out _));
        // 30 bytes end inside the fmt chunk, which runs from byte 12 to 36.
        Assert.False(WavHeader.TryParse(plain[..30], out _));
        var floatFormat = (byte[])plain.Clone();
        // Byte 20 holds the format tag, where 3 means floating point. The change is made on a
        // clone because the plain bytes are used again below.
        BinaryPrimitives.WriteInt16LittleEndian(floatFormat.AsSpan(20), 3);
        Assert.False(WavHeader.TryParse(floatFormat, out _));

        // A recording cut short still reads, with the data that is there.
        Assert.True(WavHeader.TryParse(plain[..^2], out var cut));
        // The header still promises 8 data bytes but 6 are left, which makes 3 mono frames.
        Assert.Equal(3, cut.FrameCount);
    }

    [Fact]
    public void AClipRoundTripsThroughAWavInMemory()
    {
        var clip = new AudioClip("pcm", new short[] { 0, 16384, -16384, 32767, -32768 }, 11025);
        var bytes = WavWriter.ToBytes(clip);

        Assert.True(WavHeader.TryParse(bytes, out var h));
        Assert.Equal(1, h.Channels);
        Assert.Equal(11025, h.SampleRate);
        Assert.Equal(5, h.FrameCount);
        // Sample i sits at 44 + 2 * i, so 46 is the second sample and 52 the fifth. The fifth went
        // in as -32768 and comes back as -32767, the same floor ToPcm16 has.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(52)));
    }

    [Fact]
    public void TheRecorderWritesWhatTheWorldPlayedAsAFinishedFile()
    {
        var world = new World();
        Source(world, Tone(0.5f, 441f), s => s.Volume = 0.5f).Play();
        var stream = new MemoryStream();
        using (var recorder = new AudioRecorder(world, stream, 44100, leaveOpen: true))
        {
            for (int i = 0; i < 60; i++)
            {
                world.Step(Frame);
                recorder.AppendFrame();
            }

            // 60 steps of 1/60 s at 44100 Hz are 735 frames a step, one second in all.
            Assert.Equal(44100, recorder.FramesWritten);
        }

        var bytes = stream.ToArray();
        Assert.True(WavHeader.TryParse(bytes, out var h));
        Assert.Equal(2, h.Channels);
        Assert.Equal(44100, h.SampleRate);
        Assert.Equal(44100, h.FrameCount);

        // Loud for the clip's half second, silent after it.
        int PeakOf(int fromFrame, int toFrame)
        {
            int peak = 0;
            for (int f = fromFrame; f < toFrame; f++)
            {
                // A stereo frame is 4 bytes, so this reads the first channel. The cast to int
                // comes before Abs because Math.Abs throws on the lowest short.
                peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (f * 4)))));
            }

            return peak;
        }

        // Half volume puts the peak near 0.5 * 32767, about 16383. Frame 22050 is the half second
        // where the clip ends.
        Assert.InRange(PeakOf(0, 22050), 16300, 16400);
        Assert.Equal(0, PeakOf(22050, 44100));
    }

    [Fact]
    public void AFailingStreamEndsTheRecordingWithOneLogLineAndNoException()
    {
        var world = new World();
        Source(world, Tone(1f)).Play();
        var lines = new List<string>();
        void Sink(LogLevel level, string line)
        {
            if (line.Contains("audio recording", StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }

        Log.AddSink(Sink);
        try
        {
            var stream = new BreakingStream();
            var recorder = new AudioRecorder(world, stream);
            // Broken is set after the recorder is built, so the failure falls in the frame loop
            // and not in the constructor.
            stream.Broken = true;
            for (int i = 0; i < 10; i++)
            {
                world.Step(Frame);
                recorder.AppendFrame();
            }

            Assert.True(recorder.Failed);
            Assert.Single(lines);
        }
        finally
        {
            // Sinks are registered on the static Log, so one left behind would go on collecting
            // lines from later tests.
            Log.RemoveSink(Sink);
        }
    }

    /// <summary>
    /// Fails on the span overload of Write alone; a recorder that wrote byte arrays would get past
    /// it and the test would no longer see a failure.
    /// </summary>
    private sealed class BreakingStream : MemoryStream
    {
        public bool Broken { get; set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Broken)
            {
                throw new IOException("disk full");
            }

            base.Write(buffer);
        }
    }
}
