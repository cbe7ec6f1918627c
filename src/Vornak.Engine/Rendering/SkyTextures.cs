namespace Vornak.Engine.Rendering;

/// <summary>Procedural pictures of the sky, as pure functions of their seed and size, tiling without seams.</summary>
public static class SkyTextures
{
    /// <summary>
    /// Fair-weather clouds seen from below: red is how thick the cloud is (0 for clear sky), green how brightly
    /// its underside is lit (bright on the thin, sunny edges, greyer under the thick middle). A quarter to a
    /// third of the picture is cloud, in clumps a few across the tile.
    /// </summary>
    public static Texture2D Clouds(int seed, int size = 256, float cover = 0.42f)
    {
        var t = new Texture2D(size, size, "Clouds") { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Trilinear };
        float threshold = 1f - Math.Clamp(cover, 0f, 1f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // Big clumps, with finer billows eating into their edges.
                float clump = TileNoise.Fractal(u, v, 4, 2, seed);
                float billow = TileNoise.Fractal(u, v, 16, 4, seed + 7);
                float n = clump * 0.65f + billow * 0.35f;
                float density = Math.Clamp((n - threshold * 0.62f - 0.2f) * 4.2f, 0f, 1f);
                density = density * density * (3f - 2f * density);
                float light = Math.Clamp(1.05f - density * 0.55f + (billow - 0.5f) * 0.5f, 0f, 1f);
                t.SetPixel32(x, y, Texture2D.ToByte(density), Texture2D.ToByte(light), 255, 255);
            }
        }

        return t;
    }
}
