using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// Sample buffers of synthesized sound and the mixing done on them. Every synthesized clip is mono at
/// <see cref="Rate"/>: plenty for gunfire, impacts and music on the speakers a game is played on, and half
/// the work of CD rate.
/// <para>The render loops here and in the recipes ask the JIT for full optimisation straight away: each runs only a
/// handful of times in a process, too few for the usual tiered warm-up to reach them, and unoptimised they take
/// twice as long.</para>
/// </summary>
public static class SynthBuffer
{
    public const int Rate = 22050;

    /// <summary>The number of samples in <paramref name="seconds"/>.</summary>
    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    /// <summary>A silent buffer <paramref name="seconds"/> long.</summary>
    public static float[] Seconds(float seconds) => new float[Samples(seconds)];

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="destination"/> from
    /// sample <paramref name="offset"/> on; what falls outside is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, destination.Length - offset);
        for (int i = start; i < end; i++)
        {
            destination[offset + i] += source[i] * gain;
        }
    }

    /// <summary>Like <see cref="Add"/>, but what runs past the end comes in again at the start: a note held
    /// over the end of a loop rings on into its beginning, so the loop has no seam.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWrapped(float[] destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int n = destination.Length;
        if (n == 0)
        {
            return;
        }

        int at = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            destination[at] += source[i] * gain;
            if (++at == n)
            {
                at = 0;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float a = MathF.Abs(buffer[i]);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i] * (double)buffer[i];
        }

        return (float)Math.Sqrt(sum / buffer.Length);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Gain(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float current = Peak(buffer);
        if (current > 1e-9f)
        {
            Gain(buffer, peak / current);
        }
    }

    /// <summary>Short linear fades at both ends, so a clip never starts or stops on a click.</summary>
    public static void FadeEdges(Span<float> buffer, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(buffer.Length, Samples(fadeIn));
        for (int i = 0; i < a; i++)
        {
            buffer[i] *= i / (float)a;
        }

        int b = Math.Min(buffer.Length, Samples(fadeOut));
        for (int i = 0; i < b; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)b;
        }
    }

    /// <summary>Takes out any offset from silence (a lopsided shaper leaves one), with a gentle 20 Hz high-pass.</summary>
    public static void RemoveDc(Span<float> buffer)
    {
        var hp = Biquad.HighPass(20f);
        hp.Process(buffer);
    }

    /// <summary>Filters a loop in place as if it repeated forever: one pass to settle the filter, then the real one,
    /// so what the filter carries over from the end is what the start hears.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FilterLooped(float[] loop, Biquad filter)
    {
        for (int i = 0; i < loop.Length; i++)
        {
            filter.Process(loop[i]);
        }

        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] = filter.Process(loop[i]);
        }
    }

    /// <summary>A copy run through a two-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    public static float[] LowPassed(ReadOnlySpan<float> buffer, float cutoff, float q = 0.7071f)
    {
        var copy = buffer.ToArray();
        var lp = Biquad.LowPass(cutoff, q);
        lp.Process(copy);
        return copy;
    }

    /// <summary>The buffer followed by <paramref name="tailSeconds"/> of silence, for an echo or reverb to ring into.</summary>
    public static float[] WithTail(ReadOnlySpan<float> buffer, float tailSeconds)
    {
        var longer = new float[buffer.Length + Samples(tailSeconds)];
        buffer.CopyTo(longer);
        return longer;
    }

    /// <summary>Trims the quiet end: everything after the last sample louder than <paramref name="floor"/>, then fades out.</summary>
    public static float[] TrimTail(float[] buffer, float floor = 1e-4f)
    {
        int last = buffer.Length - 1;
        while (last > 0 && MathF.Abs(buffer[last]) < floor)
        {
            last--;
        }

        if (last >= buffer.Length - 1)
        {
            return buffer;
        }

        var trimmed = buffer.AsSpan(0, last + 1).ToArray();
        FadeEdges(trimmed, 0f, 0.005f);
        return trimmed;
    }
}
