namespace Vornak.Engine.Audio;

/// <summary>
/// A mono sound held in memory as floats from −1 to 1. Our sounds are synthesized in code, so a clip is
/// just its samples and their rate; the host turns it into a device sound the first time a voice uses it
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class AudioClip
{
    private float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a clip needs a positive sample rate");
        }

        Name = name ?? string.Empty;
        SampleRate = sampleRate;
        this.samples = Sanitize(samples);
    }

    public AudioClip(string name, short[] samples, int sampleRate)
        : this(name, FromPcm16(samples), sampleRate)
    {
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Always 1: every clip is mono, the mix places it in the stereo field.</summary>
    public int Channels => 1;

    public float[] Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>Bumped whenever the samples are replaced, so a device copy knows to reload.</summary>
    public int Version { get; private set; }

    public static AudioClip FromSamples(string name, float[] samples, int rate) => new(name, samples, rate);

    public static AudioClip FromSamples(string name, short[] samples, int rate) => new(name, samples, rate);

    /// <summary>Replaces the sound (same rate). Voices already playing it keep their playhead.</summary>
    public void SetSamples(float[] newSamples)
    {
        ArgumentNullException.ThrowIfNull(newSamples);
        samples = Sanitize(newSamples);
        Version++;
    }

    /// <summary>The samples as 16-bit PCM, clipped to the representable range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = WavWriter.ToPcm16(samples[i]);
        }

        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static float[] Sanitize(float[] source)
    {
        // A synthesizer bug must not put NaN or a blast past full scale into every later mix.
        var copy = new float[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            float s = source[i];
            copy[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }

        return copy;
    }

    private static float[] FromPcm16(short[] pcm)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        var result = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            result[i] = pcm[i] / 32768f;
        }

        return result;
    }
}
