/*
 * Checks how the audio model's pan and level are turned into the sound device's own scales, and
 * that a real device plays what the model plays. The two conversions are plain calculations and
 * need no device. The device test accepts either outcome of TryOpen: silence announced by one log
 * line, or an open device that is fed by Update after each world step.
 */
using Vornak.Audio;
using Vornak.Engine;
using Vornak.Engine.Audio;
using static Vornak.Tests.Engine.Audio.AudioFixture;

namespace Vornak.Tests.Engine.Audio;

public class HostAudioTests
{
    // raylib 5.5 weights the left channel by its pan value: 1 is full left, 0.5 centre, 0 full right
    // (checked by recording a PulseAudio null sink).
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(-0.5f, 0.75f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void OurPanMapsOntoTheDevicesPan(float pan, float devicePan)
    {
        // The mapping is (1 - pan) / 2, so -0.5 gives 0.75; a pan outside -1 to 1 is held to the
        // nearest end, so 3 counts as 1.
        Assert.Equal(devicePan, HostAudio.DevicePan(pan), 5);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.727273f)] // the device's centre loses to 0.6875 in each channel; made up for
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, -1f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void DeviceVolumeKeepsTheLouderChannelAtTheModelsLevel(float level, float pan, float volume)
    {
        // In the centre the level is divided by the device's loss, 0.5 / 0.6875 = 0.7273. At
        // either side the louder channel loses nothing, so 0.5 stays 0.5.
        Assert.Equal(volume, HostAudio.DeviceVolume(level, pan), 4);
    }

    [Fact]
    public void TheDeviceOpensAndPlaysWhatTheModelPlaysOrTheGameRunsSilentWithOneLine()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string line)
        {
            if (line.Contains("audio device", StringComparison.Ordinal))
            {
                // The lock keeps the list whole if lines are logged from more than one thread.
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        }

        Log.AddSink(Sink);
        HostAudio? device;
        try
        {
            device = HostAudio.TryOpen();
        }
        finally
        {
            // Removed even when opening throws, so the sink does not go on listening to later
            // tests' log lines.
            Log.RemoveSink(Sink);
        }

        // A machine without a device passes here, provided that exactly this one line was logged.
        if (device == null)
        {
            Assert.Equal(new[] { "no audio device: running silent" }, lines);
            return;
        }

        using (device)
        {
            Assert.Empty(lines);
            var world = new World();
            var source = Source(world, Tone(0.2f, 660f));
            source.Play();
            int sounded = 0;
            for (int i = 0; i < 30; i++)
            {
                world.Step(Frame);
                device.Update(world);
                // Counted over the whole loop because the device runs in real time and may start
                // late; the sleep gives it time to play between steps.
                sounded += device.CountSoundingOnDevice();
                Thread.Sleep(10);
            }

            Assert.True(sounded > 0);
            Assert.False(source.IsPlaying);
            // The finished voice must have given its channel back, while its clip stays loaded.
            Assert.Equal(0, device.ChannelCount);
            Assert.Equal(1, device.LoadedClipCount);
        }
    }
}
