using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// Repeats that come back duller each time, as a shot comes back off a far wall or a hillside.
/// </summary>
public static class Echo
{
    /// <summary>
    /// The dry sound plus repeats every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> as loud as
    /// the one before and low-passed at <paramref name="cutoff"/> Hz; <paramref name="tailSeconds"/> is added for them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Apply(ReadOnlySpan<float> dry, float delaySeconds, float feedback, float mix, float tailSeconds, float cutoff = 2500f)
    {
        var output = SynthBuffer.WithTail(dry, tailSeconds);
        int delay = Math.Max(1, SynthBuffer.Samples(delaySeconds));
        var line = new float[delay];
        var dull = new OnePole(cutoff);
        int at = 0;
        float fb = Math.Clamp(feedback, 0f, 0.95f);
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float back = line[at];
            line[at] = dull.LowPass(x + (back * fb));
            at = at + 1 == delay ? 0 : at + 1;
            output[i] = x + (mix * back);
        }

        return output;
    }

    /// <summary>
    /// The dry sound plus single returns at irregular delays, each at its own level and low-passed at its own
    /// cutoff: the rolling tail of a shot in open country, where no two surfaces are the same distance away.
    /// </summary>
    public static float[] Taps(ReadOnlySpan<float> dry, ReadOnlySpan<(float Delay, float Gain, float Cutoff)> taps, float tailSeconds)
    {
        var output = SynthBuffer.WithTail(dry, tailSeconds);
        foreach (var (delay, gain, cutoff) in taps)
        {
            var dulled = SynthBuffer.LowPassed(dry, cutoff);
            SynthBuffer.Add(output, dulled, SynthBuffer.Samples(delay), gain);
        }

        return output;
    }
}
