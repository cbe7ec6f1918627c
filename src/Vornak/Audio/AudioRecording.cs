using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Audio;

/// <summary>
/// Records a run's sound into a WAV file (16-bit stereo, 44.1 kHz) from the audio model, device or not:
/// what <c>--record-audio FILE</c> turns on. Call <see cref="AfterStep"/> after each world step; disposing
/// finishes the file.
/// </summary>
public sealed class AudioRecording : IDisposable
{
    private readonly AudioRecorder recorder;
    private readonly FileStream file;
    private readonly string path;
    private bool disposed;

    private AudioRecording(AudioRecorder recorder, FileStream file, string path)
    {
        this.recorder = recorder;
        this.file = file;
        this.path = path;
    }

    public double SecondsWritten => recorder.SecondsWritten;

    /// <summary>Starts recording into <paramref name="path"/>; a path that cannot be written is logged and gives null.</summary>
    public static AudioRecording? Attach(World world, string path)
    {
        FileStream? file = null;
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            file = new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
            var recorder = new AudioRecorder(world, file, 44100, leaveOpen: true);
            return new AudioRecording(recorder, file, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file?.Dispose();
            Log.Error($"cannot record audio to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Appends the sound of the frame the world has just stepped.</summary>
    public void AfterStep()
    {
        if (!disposed)
        {
            recorder.AppendFrame();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        recorder.Finish();
        try
        {
            file.Flush(true);
        }
        catch (IOException e)
        {
            Log.Error($"audio recording {path} could not be flushed: {e.Message}");
        }

        file.Dispose();
        if (!recorder.Failed)
        {
            Log.Info($"audio recorded to {path} ({recorder.SecondsWritten:0.0} s)");
        }
    }
}
