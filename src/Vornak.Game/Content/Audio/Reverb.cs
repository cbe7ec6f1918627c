using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-passes to smear them (the classic
/// Schroeder layout). Enough to put a shot in a yard and to give the music pads some air.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombDelays = { 557, 593, 641, 677 };
    private static readonly int[] AllPassDelays = { 113, 173 };

    private readonly float[][] combs;
    private readonly int[] combAt;
    private readonly float[] combLow;
    private readonly float[][] allPasses;
    private readonly int[] allPassAt;
    private readonly float feedback;
    private readonly float damping;

    /// <param name="roomSize">0..1: how long the tail rings (comb feedback 0.7..0.95).</param>
    /// <param name="damping">0..1: how quickly the highs die in the tail.</param>
    /// <param name="spread">Stretches every delay: 1 is a room, 2 a hall.</param>
    public Reverb(float roomSize = 0.5f, float damping = 0.4f, float spread = 1f)
    {
        feedback = 0.7f + (0.25f * Math.Clamp(roomSize, 0f, 1f));
        this.damping = Math.Clamp(damping, 0f, 0.95f);
        float s = Math.Clamp(spread, 0.25f, 4f);
        combs = new float[CombDelays.Length][];
        combAt = new int[CombDelays.Length];
        combLow = new float[CombDelays.Length];
        for (int i = 0; i < combs.Length; i++)
        {
            combs[i] = new float[Math.Max(1, (int)(CombDelays[i] * s))];
        }

        allPasses = new float[AllPassDelays.Length][];
        allPassAt = new int[AllPassDelays.Length];
        for (int i = 0; i < allPasses.Length; i++)
        {
            allPasses[i] = new float[Math.Max(1, (int)(AllPassDelays[i] * s))];
        }
    }

    /// <summary>The wet signal for one input sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float input = x * 0.25f;
        float sum = 0f;
        for (int i = 0; i < combs.Length; i++)
        {
            var line = combs[i];
            int at = combAt[i];
            float y = line[at];
            combLow[i] = (y * (1f - damping)) + (combLow[i] * damping);
            line[at] = input + (combLow[i] * feedback);
            combAt[i] = at + 1 == line.Length ? 0 : at + 1;
            sum += y;
        }

        for (int i = 0; i < allPasses.Length; i++)
        {
            var line = allPasses[i];
            int at = allPassAt[i];
            float delayed = line[at];
            float y = delayed - (0.5f * sum);
            line[at] = sum + (0.5f * delayed);
            allPassAt[i] = at + 1 == line.Length ? 0 : at + 1;
            sum = y;
        }

        return sum;
    }

    /// <summary>The dry sound plus <paramref name="wet"/> of its reverb, with <paramref name="tailSeconds"/> added for the tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Apply(ReadOnlySpan<float> dry, float wet, float tailSeconds, float roomSize = 0.5f, float damping = 0.4f, float spread = 1f)
    {
        var reverb = new Reverb(roomSize, damping, spread);
        var output = SynthBuffer.WithTail(dry, tailSeconds);
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            output[i] = x + (wet * reverb.Process(x));
        }

        return output;
    }

    /// <summary>
    /// Reverb on a loop, in place: the end of the loop is run through first to fill the room, then the whole
    /// loop for real, so the tail of the end rings into the start and the loop joins without a seam.
    /// </summary>
    public static void ApplyLooped(float[] loop, float wet, float roomSize = 0.5f, float damping = 0.4f, float spread = 1f) =>
        AddLooped(loop, loop, wet, roomSize, damping, spread);

    /// <summary>
    /// Adds <paramref name="wet"/> of the reverb of <paramref name="send"/> (a loop) into <paramref name="mix"/>
    /// (a loop of the same length; it may be the same buffer). One room for a whole mix: each part is sent to it
    /// at its own level, which costs one reverb instead of one a part.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddLooped(float[] mix, float[] send, float wet, float roomSize = 0.5f, float damping = 0.4f, float spread = 1f)
    {
        var reverb = new Reverb(roomSize, damping, spread);

        // The room forgets within a few seconds, so only the loop's last stretch needs to be heard first.
        int settle = Math.Min(send.Length, SynthBuffer.Samples(6f));
        for (int i = send.Length - settle; i < send.Length; i++)
        {
            reverb.Process(send[i]);
        }

        for (int i = 0; i < send.Length; i++)
        {
            mix[i] += wet * reverb.Process(send[i]);
        }
    }
}
