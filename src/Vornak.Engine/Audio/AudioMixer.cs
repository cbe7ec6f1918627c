namespace Vornak.Engine.Audio;

/// <summary>
/// Renders the live voices of an audio system into interleaved stereo, one stretch of time at a time:
/// after each world step, <see cref="Mix(float)"/> the frame's seconds. Each voice is read from its playhead
/// at its rate (pitch by linear resampling), dulled by its low-pass amount, panned and scaled by its level.
/// Pure arithmetic, no device: this is what a headless recording hears.
/// <para>Panning keeps a centred sound at its full level in both channels and fades the far channel out as
/// it moves to one side, so a 2D sound at volume 0.5 peaks at 0.5.</para>
/// </summary>
public sealed class AudioMixer
{
    private readonly AudioSystem audio;
    private Dictionary<int, (float A, float B)> filterState = new();
    private Dictionary<int, (float A, float B)> nextFilterState = new();
    private float[] mixBuffer = new float[2 * 2048];
    private short[] pcmBuffer = new short[2 * 2048];
    private double frameCarry;

    public AudioMixer(AudioSystem audio, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the mix needs a positive sample rate");
        }

        this.audio = audio;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int Channels => 2;

    /// <summary>
    /// Mixes <paramref name="seconds"/> of sound and returns it as interleaved left/right floats, valid until
    /// the next call. Fractions of a sample frame carry over, so 60 steps of 1/60 s give exactly one second.
    /// </summary>
    public ReadOnlySpan<float> Mix(float seconds)
    {
        int frames = TakeFrames(seconds);
        EnsureCapacity(frames);
        var buffer = mixBuffer.AsSpan(0, frames * 2);
        MixInto(buffer);
        return buffer;
    }

    /// <summary>Like <see cref="Mix(float)"/>, as 16-bit PCM clipped to full scale.</summary>
    public ReadOnlySpan<short> MixPcm16(float seconds)
    {
        var mixed = Mix(seconds);
        var pcm = pcmBuffer.AsSpan(0, mixed.Length);
        for (int i = 0; i < mixed.Length; i++)
        {
            pcm[i] = WavWriter.ToPcm16(mixed[i]);
        }

        return pcm;
    }

    /// <summary>Mixes as many stereo frames as fit into <paramref name="stereo"/> (length / 2), overwriting it.</summary>
    public void MixInto(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            bool hadState = filterState.TryGetValue(v.Id, out var state);
            if (frames > 0 && v.Rate > 0f && v.Level > 0f)
            {
                state = Render(v, stereo, frames, hadState ? state : (float.NaN, float.NaN));
            }

            nextFilterState[v.Id] = state;
        }

        // Keep filter memory only for voices still live, without allocating: swap and clear.
        (filterState, nextFilterState) = (nextFilterState, filterState);
        nextFilterState.Clear();
    }

    private (float A, float B) Render(AudioVoice v, Span<float> stereo, int frames, (float A, float B) filter)
    {
        var samples = v.Clip.Samples;
        int count = samples.Length;
        if (count == 0)
        {
            return (0f, 0f);
        }

        double position = v.PlayheadExact * v.Clip.SampleRate;
        double step = v.Rate * (double)v.Clip.SampleRate / SampleRate;
        bool looping = v.Looping;
        float level = v.Level;
        float pan = Math.Clamp(v.Pan, -1f, 1f);
        float left = level * MathF.Min(1f, 1f - pan);
        float right = level * MathF.Min(1f, 1f + pan);

        // Two one-pole low-passes in a row (12 dB an octave): 0 passes the sound as it is, 0.7 keeps
        // little above 2-3 kHz, which is what distance does to a gunshot.
        float alpha = 1f - Math.Clamp(v.LowPass, 0f, 0.95f);
        var (a, b) = filter;
        if (float.IsNaN(a))
        {
            a = b = samples[Math.Min((int)position, count - 1)];
        }

        for (int f = 0; f < frames; f++)
        {
            if (position >= count)
            {
                if (!looping)
                {
                    break;
                }

                position %= count;
            }

            int i0 = (int)position;
            float frac = (float)(position - i0);
            float s0 = samples[i0];
            float s1 = i0 + 1 < count ? samples[i0 + 1] : looping ? samples[0] : s0;
            float x = s0 + ((s1 - s0) * frac);
            a += alpha * (x - a);
            b += alpha * (a - b);
            stereo[2 * f] += b * left;
            stereo[(2 * f) + 1] += b * right;
            position += step;
        }

        return (a, b);
    }

    private int TakeFrames(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return 0;
        }

        frameCarry += seconds * (double)SampleRate;
        int frames = (int)Math.Floor(frameCarry + 1e-9);
        frameCarry -= frames;
        return frames;
    }

    private void EnsureCapacity(int frames)
    {
        if (mixBuffer.Length < frames * 2)
        {
            int size = Math.Max(frames * 2, mixBuffer.Length * 2);
            mixBuffer = new float[size];
            pcmBuffer = new short[size];
        }
    }
}
