using Vornak.Engine.Rendering;
using Vornak.Services.Ads;

namespace Vornak.Game.Scenes;

/// <summary>
/// Paints the picture of one of our ad cards: the card's sky gradient, a sun or moon in its accent colour and a
/// landscape of its kind in layers that darken towards the viewer. Painted once per card and kept.
/// </summary>
public static class AdArt
{
    public const int Width = 516;
    public const int Height = 220;

    public static Texture2D Paint(LocalAdCreative card) => Paint(card, Width, Height);

    /// <summary>The card's picture at another size (the house interstitial fills the screen).</summary>
    public static Texture2D Paint(LocalAdCreative card, int width, int height)
    {
        var texture = new Texture2D(width, height, "ad art " + card.Title) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        var top = card.BackgroundTop;
        var bottom = card.BackgroundBottom;
        var accent = card.Accent;
        int scenery = ((card.Scenery % 5) + 5) % 5;
        float sunX = scenery == 2 ? 0.78f : 0.3f + 0.1f * scenery;
        float sunY = scenery == 4 ? 0.22f : 0.34f;
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)(height - 1);
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)(width - 1);
                var c = Color.Lerp(top, bottom, v * 0.9f);

                // The sun (or moon) with a soft glow around it.
                float dx = (u - sunX) * (width / (float)height), dy = v - sunY;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 0.09f)
                {
                    c = Color.Lerp(accent, Color.White, 0.35f);
                }
                else if (d < 0.3f)
                {
                    c = Color.Lerp(c, accent, (0.3f - d) / 0.21f * 0.45f);
                }

                // Three layers of land, far to near, each a little darker.
                for (int layer = 0; layer < 3; layer++)
                {
                    if (v > Ground(scenery, layer, u))
                    {
                        c = Color.Lerp(bottom, Color.Black, 0.25f + 0.22f * layer);
                        if (scenery == 2 && layer == 1 && Window(x, y))
                        {
                            c = Color.Lerp(accent, Color.White, 0.2f);
                        }
                    }
                }

                if (scenery == 1 && v > 0.72f)
                {
                    // The sea, with lines of light off the sun.
                    float wave = MathF.Sin(u * 60f + v * 40f) * 0.5f + 0.5f;
                    c = Color.Lerp(Color.Lerp(bottom, top, 0.25f), accent, MathF.Abs(u - sunX) < 0.12f && wave > 0.7f ? 0.6f : 0.05f);
                }

                texture.SetPixel(x, y, c);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>The height (0 top, 1 bottom) below which a layer of land lies at <paramref name="u"/>.</summary>
    private static float Ground(int scenery, int layer, float u)
    {
        float baseLine = 0.55f + 0.12f * layer;
        float phase = layer * 1.7f + scenery;
        return scenery switch
        {
            0 => baseLine + 0.05f * MathF.Sin(u * 7f + phase) + 0.03f * MathF.Sin(u * 17f + phase * 2f),
            1 => layer == 0 ? 0.62f + 0.06f * MathF.Sin(u * 5f + phase) : 2f,
            2 => baseLine - 0.18f * Step(MathF.Sin(u * (14f + layer * 9f) + phase)) - 0.05f * layer,
            3 => baseLine - 0.25f * MathF.Abs(MathF.Sin(u * (3f + layer) + phase)) + 0.1f * layer,
            _ => baseLine + 0.04f * MathF.Sin(u * 40f + phase) - 0.08f * Step(MathF.Sin(u * 23f + phase)),
        };
    }

    private static float Step(float s) => s > 0.2f ? 1f : s > -0.3f ? 0.5f : 0f;

    private static bool Window(int x, int y) => x % 14 < 5 && y % 18 < 7 && ((x / 14) * 7 + (y / 18) * 3) % 4 == 0;
}
