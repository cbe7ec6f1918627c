/*
 * Sorts its keys once in the constructor into two parallel arrays, which Evaluate then scans from
 * the start on each call; a time outside the keys gives the nearest end colour.
 */
namespace Vornak.Engine.Rendering;

/// <summary>Colours at points along 0..1, blended linearly between them (particles over their life, lines along their length).</summary>
public sealed class ColorGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    /// <summary>Keys in any order; times are clamped to 0..1.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            keys = new[] { (0f, Color.White) };
        }

        // Sorting a copy keeps the caller's order intact, since a params parameter also accepts an
        // existing array.
        var sorted = (((float Time, Color Color)[])keys.Clone());
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        times = new float[sorted.Length];
        colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = Math.Clamp(sorted[i].Time, 0f, 1f);
            colors[i] = sorted[i].Color;
        }
    }

    public static ColorGradient Fade(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float t)
    {
        if (t <= times[0])
        {
            return colors[0];
        }

        for (int i = 1; i < times.Length; i++)
        {
            // The first key at or after t ends the segment: with keys at 0.2 and 0.6, t = 0.3
            // blends 0.1 / 0.4 = 0.25 of the way.
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                return Color.Lerp(colors[i - 1], colors[i], span > 0f ? (t - times[i - 1]) / span : 1f);
            }
        }

        return colors[^1];
    }
}
