namespace Vornak.Engine.Rendering;

/// <summary>
/// Seeded value noise on a lattice that wraps, so pictures built from it tile without seams. Pure integer
/// hashing: the same seed gives the same picture on every run.
/// </summary>
internal static class TileNoise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    /// <summary>A number in 0..1 for a lattice point.</summary>
    public static float Value(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>Smooth noise in 0..1 at (u, v) in 0..1 of the picture, with <paramref name="period"/> cells across.</summary>
    public static float Sample(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int ax = Wrap(x0, period), bx = Wrap(x0 + 1, period);
        int ay = Wrap(y0, period), by = Wrap(y0 + 1, period);
        float a = Value(ax, ay, seed), b = Value(bx, ay, seed), c = Value(ax, by, seed), d = Value(bx, by, seed);
        float top = a + (b - a) * fx;
        float bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Octaves of <see cref="Sample"/>, each twice as fine and half as strong; result in 0..1.</summary>
    public static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Sample(u, v, period << o, seed + o * 1013) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>Noise stretched along one axis (wood grain, brushed metal): <paramref name="periodU"/> and <paramref name="periodV"/> cells.</summary>
    public static float Stretched(float u, float v, int periodU, int periodV, int octaves, int seed)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int pu = periodU << o, pv = periodV << o;
            float x = u * pu, y = v * pv;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            fx = fx * fx * (3f - 2f * fx);
            fy = fy * fy * (3f - 2f * fy);
            int s = seed + o * 1013;
            float a = Value(Wrap(x0, pu), Wrap(y0, pv), s), b = Value(Wrap(x0 + 1, pu), Wrap(y0, pv), s);
            float c = Value(Wrap(x0, pu), Wrap(y0 + 1, pv), s), d = Value(Wrap(x0 + 1, pu), Wrap(y0 + 1, pv), s);
            float top = a + (b - a) * fx;
            float bottom = c + (d - c) * fx;
            sum += (top + (bottom - top) * fy) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
        }

        return sum / total;
    }

    public static int Wrap(int i, int period)
    {
        int r = i % period;
        return r < 0 ? r + period : r;
    }
}
