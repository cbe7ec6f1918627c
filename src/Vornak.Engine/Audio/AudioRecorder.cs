namespace Vornak.Engine.Audio;

/// <summary>
/// Records what a world sounds like into a 16-bit stereo WAV stream: call <see cref="AppendFrame"/> after
/// each <see cref="World.Step"/>, and <see cref="Finish"/> (or dispose) at the end to write the sizes into
/// the header. A write failure is logged once and ends the recording; the game goes on.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    private readonly World world;
    private readonly Stream output;
    private readonly bool leaveOpen;
    private readonly AudioMixer mixer;
    private byte[] bytes = new byte[4 * 2048];
    private long dataBytes;
    private bool finished;

    public AudioRecorder(World world, Stream output, int sampleRate = 44100, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(output);
        if (!output.CanWrite || !output.CanSeek)
        {
            throw new ArgumentException("a recording needs a writable, seekable stream", nameof(output));
        }

        this.world = world;
        this.output = output;
        this.leaveOpen = leaveOpen;
        mixer = new AudioMixer(world.Audio, sampleRate);
        Span<byte> header = stackalloc byte[WavWriter.HeaderSize];
        WavWriter.WriteHeader(header, mixer.Channels, sampleRate, 0);
        output.Write(header);
    }

    public int SampleRate => mixer.SampleRate;

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten => dataBytes / 4;

    public double SecondsWritten => FramesWritten / (double)mixer.SampleRate;

    /// <summary>True once writing failed; nothing more is recorded.</summary>
    public bool Failed { get; private set; }

    /// <summary>Appends the sound of the frame just stepped (its real, unscaled length).</summary>
    public void AppendFrame() => Append(world.Time.UnscaledDeltaTime);

    public void Append(float seconds)
    {
        if (finished || Failed)
        {
            return;
        }

        var pcm = mixer.MixPcm16(seconds);
        if (pcm.Length == 0)
        {
            return;
        }

        if (bytes.Length < pcm.Length * 2)
        {
            bytes = new byte[pcm.Length * 2];
        }

        var chunk = bytes.AsSpan(0, pcm.Length * 2);
        WavWriter.WriteSamples(chunk, pcm);
        try
        {
            output.Write(chunk);
            dataBytes += chunk.Length;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            Failed = true;
            Log.Error($"audio recording stopped: {e.Message}");
        }
    }

    /// <summary>Writes the final sizes into the header and flushes; later appends do nothing.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        try
        {
            Span<byte> header = stackalloc byte[WavWriter.HeaderSize];
            WavWriter.WriteHeader(header, mixer.Channels, mixer.SampleRate, dataBytes);
            long end = output.Position;
            output.Position = 0;
            output.Write(header);
            output.Position = end;
            output.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            Failed = true;
            Log.Error($"audio recording could not be finished: {e.Message}");
        }
    }

    public void Dispose()
    {
        Finish();
        if (!leaveOpen)
        {
            output.Dispose();
        }
    }
}
