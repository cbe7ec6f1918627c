namespace Vornak.Engine.Rendering;

/// <summary>
/// Pale, fine-scaled pictures of small finished surfaces (machined metal, moulded plastic, oiled wood), meant to
/// be tinted by a material or vertex colour; each a pure function of its size and seed, and each tiling.
/// </summary>
public static class FinishTextures
{
    /// <summary>Fine streaks along one direction with a few brighter scuffs: machined, worn steel.</summary>
    public static Texture2D BrushedMetal(int size, int seed)
    {
        var t = new Texture2D(size, size, "Brushed metal");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float streak = TileNoise.Stretched(u, v, 2, 32, 3, seed);
                float scuff = TileNoise.Fractal(u, v, 4, 3, seed + 1);
                float k = 0.72f + streak * 0.22f + MathF.Max(0f, scuff - 0.62f) * 0.7f;
                t.SetPixel(x, y, new Color(k, k, k * 1.02f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A matte stipple, the grip texture moulded into polymer.</summary>
    public static Texture2D MouldedPolymer(int size, int seed)
    {
        var t = new Texture2D(size, size, "Moulded polymer");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = TileNoise.Fractal((float)x / size, (float)y / size, 8, 2, seed);
                float dot = TileNoise.Value(x, y, seed + 1);
                float k = 0.8f + n * 0.12f + (dot - 0.5f) * 0.12f;
                t.SetPixel(x, y, new Color(k, k, k));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Long wavy grain with darker late-wood lines.</summary>
    public static Texture2D WoodGrain(int size, int seed)
    {
        var t = new Texture2D(size, size, "Wood grain");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // Lines run along u, the length of a box's side faces, as grain runs along a stock.
                float warp = TileNoise.Fractal(u, v, 2, 2, seed) * 0.5f;
                float rings = 0.5f + 0.5f * MathF.Sin((v * 5f + warp) * MathF.Tau);
                float grain = TileNoise.Stretched(u, v, 2, 16, 2, seed + 1);
                float k = 0.7f + rings * rings * 0.16f + grain * 0.14f;
                t.SetPixel(x, y, new Color(k, k * 0.96f, k * 0.9f));
            }
        }

        t.Apply();
        return t;
    }
}
