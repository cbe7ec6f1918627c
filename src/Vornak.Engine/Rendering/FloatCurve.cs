/*
 * Turns a time into a number by keeping sorted keys in two parallel arrays and interpolating
 * between the pair around that time; before the first key or after the last, the end value holds.
 */
namespace Vornak.Engine.Rendering;

/// <summary>Values at points along 0..1, joined by straight lines (particle size over life, for one).</summary>
public sealed class FloatCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            keys = new[] { (0f, 1f) };
        }

        var sorted = (((float Time, float Value)[])keys.Clone());
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        times = new float[sorted.Length];
        values = new float[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            // Clamping after the sort keeps the order but can pile keys onto 0 or 1: a key at 1.5
            // moves to 1 with its value unchanged.
            times[i] = Math.Clamp(sorted[i].Time, 0f, 1f);
            values[i] = sorted[i].Value;
        }
    }

    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        for (int i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                // Linear(2, 4) at 0.25 gives 2 + 2 * 0.25 = 2.5.
                return values[i - 1] + (values[i] - values[i - 1]) * (span > 0f ? (t - times[i - 1]) / span : 1f);
            }
        }

        return values[^1];
    }
}
