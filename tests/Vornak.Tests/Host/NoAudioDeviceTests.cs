using Vornak.Audio;
using Vornak.Engine;
using Vornak.Host;

namespace Vornak.Tests.Host;

/// <summary>Opening the sound card on a machine that may have none.</summary>
[Collection(HostProcessCollection.Name)]
public class NoAudioDeviceTests
{
    [Fact]
    public void OpeningTheDeviceSaysInOneLineThatItRunsSilentWhenThereIsNone()
    {
        var lines = new List<(LogLevel Level, string Message)>();
        Action<LogLevel, string> sink = (level, message) =>
        {
            lock (lines)
            {
                lines.Add((level, message));
            }
        };

        RaylibLog.Install();
        Log.AddSink(sink);
        HostAudio? device;
        try
        {
            device = HostAudio.TryOpen();
            device?.Dispose();
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // Other tests log meanwhile: only the device's own lines count.
        var said = lines.FindAll(l => l.Level >= LogLevel.Info && (l.Message.StartsWith("raylib: AUDIO", StringComparison.Ordinal) || l.Message.Contains("audio device", StringComparison.Ordinal)));
        Assert.DoesNotContain(said, l => l.Level >= LogLevel.Warning);
        if (device == null)
        {
            // This machine has no sound card (the CI test step runs before its null sink starts).
            Assert.Equal([(LogLevel.Info, "no audio device: running silent")], said);
        }
    }
}
