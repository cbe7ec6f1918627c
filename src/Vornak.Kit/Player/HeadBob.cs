using System.Numerics;

namespace Vornak.Kit.Player;

/// <summary>The head's sway while walking: a figure of eight, side to side once per two steps, down on each step.</summary>
public static class HeadBob
{
    /// <summary>Camera offset (X right, Y up) for a bob phase, scaled by <paramref name="amplitude"/> and the fade weight.</summary>
    public static Vector2 Offset(float phase, float amplitude, float weight)
    {
        float side = MathF.Sin(phase) * amplitude * 0.5f;
        float down = -MathF.Abs(MathF.Sin(phase)) * amplitude;
        return new Vector2(side, down + amplitude * 0.5f) * weight;
    }

    /// <summary>True when the phase crossed a footfall (a multiple of pi) between two frames.</summary>
    public static bool Footfall(float previousPhase, float phase) =>
        MathF.Floor(previousPhase / MathF.PI) != MathF.Floor(phase / MathF.PI) && phase > previousPhase;
}
