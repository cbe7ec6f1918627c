using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>Distortion and saturation: what turns a clean burst of noise into a shot with some weight.</summary>
public static class Shaper
{
    /// <summary>
    /// Smooth saturation: tanh(drive·x), scaled so that a full-scale input still reaches full scale. A drive
    /// near 1 barely colours; 4 and more squash peaks and bring up the body.
    /// </summary>
    public static float Saturate(float x, float drive)
    {
        if (drive <= 1e-3f)
        {
            return x;
        }

        return FastTanh(drive * x) / FastTanh(drive);
    }

    /// <summary>Cuts off everything past ±<paramref name="limit"/>: a harsh, radio-like edge.</summary>
    public static float HardClip(float x, float limit) => Math.Clamp(x, -limit, limit);

    /// <summary>Saturates a whole buffer in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(Span<float> buffer, float drive)
    {
        if (drive <= 1e-3f)
        {
            return;
        }

        float scale = 1f / FastTanh(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = FastTanh(drive * buffer[i]) * scale;
        }
    }

    /// <summary>
    /// tanh to within about 2 % (a Padé form, exactly ±1 from ±3 on, smooth and rising everywhere), at a
    /// fraction of the cost: whole mixes go through it.
    /// </summary>
    public static float FastTanh(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }
}
