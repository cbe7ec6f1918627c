using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>Frequency over time for a note that slides: a kick drum's drop, a laser-like blip, a whoosh.</summary>
public static class PitchSweep
{
    /// <summary>Falls (or rises) from <paramref name="from"/> towards <paramref name="to"/> with time constant
    /// <paramref name="tau"/>: fast at first, then settling, the way a struck drum head or a blast wave sounds.</summary>
    public static float Exponential(float t, float from, float to, float tau) =>
        tau <= 0f ? to : to + ((from - to) * MathF.Exp(-MathF.Max(0f, t) / tau));

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds
    /// evenly in pitch (a straight line in octaves), then stays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Glide(float t, float from, float to, float length)
    {
        if (length <= 0f || t >= length)
        {
            return to;
        }

        float x = MathF.Max(0f, t) / length;
        return from * MathF.Pow(to / from, x);
    }
}
