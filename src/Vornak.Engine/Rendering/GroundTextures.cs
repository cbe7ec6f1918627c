namespace Vornak.Engine.Rendering;

/// <summary>
/// Procedural pictures of worn ground: old asphalt with cracks, patches and stains, and wind-rippled sand. Each
/// is a pure function of its seed and size and tiles without seams; their features are spread unevenly over
/// the tile, so a street of them does not read as one picture repeated.
/// </summary>
public static class GroundTextures
{
    /// <summary>
    /// Sun-greyed asphalt: fine aggregate, a few pale stones, darker repaired patches, oil stains and a network
    /// of cracks that runs through some parts of the tile and not others.
    /// </summary>
    public static Texture2D CrackedAsphalt(int seed, int size = 512)
    {
        var t = new Texture2D(size, size, "Asphalt");
        var surface = new Color(0.27f, 0.27f, 0.27f);
        var patch = new Color(0.20f, 0.20f, 0.21f);
        var crack = new Color(0.11f, 0.11f, 0.115f);
        float width = 1.7f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float wear = TileNoise.Fractal(u, v, 4, 4, seed);
                var c = surface * (0.78f + wear * 0.4f);
                // Repairs: blocky darker patches where the mask is high.
                float repair = TileNoise.Sample(Quantize(u, 24), Quantize(v, 24), 6, seed + 3);
                if (repair > 0.78f)
                {
                    c = patch * (0.92f + wear * 0.16f);
                }

                float stone = TileNoise.Value(x, y, seed + 11);
                if (stone > 0.985f)
                {
                    c = Color.Lerp(c, new Color(0.55f, 0.54f, 0.5f), 0.6f);
                }

                // Oil and tyre stains.
                float stain = TileNoise.Fractal(u, v, 3, 3, seed + 17);
                c *= 1f - 0.28f * TextureFactory.SmoothStep(0.62f, 0.8f, stain);

                // Cracks: the zero line of a noise field, only where a second field lets them through, with a
                // thin lighter lip of dust along them.
                float region = TileNoise.Fractal(u, v, 2, 2, seed + 23);
                if (region > 0.45f)
                {
                    float line = MathF.Abs(TileNoise.Fractal(u, v, 5, 4, seed + 29) - 0.5f);
                    float branch = MathF.Abs(TileNoise.Fractal(u, v, 9, 3, seed + 31) - 0.5f);
                    float edge = MathF.Min(line, branch * 1.6f);
                    float open = TextureFactory.SmoothStep(0.45f, 0.6f, region);
                    if (edge < width * 1.6f)
                    {
                        c = Color.Lerp(c, crack, 0.75f * open * (1f - edge / (width * 1.6f) * 0.5f));
                    }
                    else if (edge < width * 3.2f)
                    {
                        c *= 1f + 0.12f * open;
                    }
                }

                c *= TextureFactory.Grain(x, y, seed, 0.22f);
                TextureFactory.Put(t, x, y, c);
            }
        }

        return t;
    }

    /// <summary>
    /// Desert sand: drifts of lighter and darker sand, wind ripples that come and go across the tile and bend
    /// with it, a scatter of small stones, and fine grain.
    /// </summary>
    public static Texture2D Sand(int seed, int size = 512)
    {
        var t = new Texture2D(size, size, "Sand");
        var light = new Color(0.84f, 0.76f, 0.62f);
        var dark = new Color(0.70f, 0.61f, 0.48f);
        var pebble = new Color(0.55f, 0.49f, 0.41f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float drift = TileNoise.Fractal(u, v, 3, 5, seed);
                var c = Color.Lerp(dark, light, drift);
                // Ripples: a whole number of waves across the tile, bent by a smooth field so they wander.
                float bend = TileNoise.Fractal(u, v, 3, 3, seed + 5);
                float phase = v * 40f + u * 8f + bend * 6f;
                float ripple = 0.5f + 0.5f * MathF.Sin(phase * MathF.PI * 2f);
                float where = TextureFactory.SmoothStep(0.4f, 0.65f, TileNoise.Fractal(u, v, 2, 3, seed + 7));
                c *= 1f + (ripple - 0.5f) * 0.12f * where;
                float p = TileNoise.Sample(u, v, size / 4, seed + 9);
                c = Color.Lerp(c, pebble, TextureFactory.SmoothStep(0.9f, 0.95f, p) * 0.7f);
                c *= TextureFactory.Grain(x, y, seed, 0.1f);
                TextureFactory.Put(t, x, y, c);
            }
        }

        return t;
    }

    private static float Quantize(float v, int steps) => MathF.Floor(v * steps) / steps;
}
