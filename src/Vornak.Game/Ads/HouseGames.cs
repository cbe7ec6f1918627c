using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Ads;
using Vornak.Services.Ads;

namespace Vornak.Game.Scenes;

/// <summary>
/// The house ads' built-in content: sixteen made-up games of our studio with icons painted in code (on one sheet,
/// cut like a downloaded one) and five interstitial pictures. Displays start with these and keep them wherever
/// nothing was downloaded. Painted once per run.
/// </summary>
public static class HouseGames
{
    public static readonly (string Name, string Package)[] Games =
    [
        ("Skyforge Racers", "com.vornakstudio.skyforge"),
        ("Harbor Siege", "com.vornakstudio.harborsiege"),
        ("Neon Couriers", "com.vornakstudio.neoncouriers"),
        ("Frostpeak Rescue", "com.vornakstudio.frostpeak"),
        ("Lantern Knights", "com.vornakstudio.lanternknights"),
        ("Dune Convoy", "com.vornakstudio.duneconvoy"),
        ("Reef Divers", "com.vornakstudio.reefdivers"),
        ("Iron Orchard", "com.vornakstudio.ironorchard"),
        ("Cloud Ferry", "com.vornakstudio.cloudferry"),
        ("Ember Forge", "com.vornakstudio.emberforge"),
        ("Night Market", "com.vornakstudio.nightmarket"),
        ("Tundra Trails", "com.vornakstudio.tundratrails"),
        ("Rail Baron", "com.vornakstudio.railbaron"),
        ("Moss Temple", "com.vornakstudio.mosstemple"),
        ("Storm Kites", "com.vornakstudio.stormkites"),
        ("Copper Miners", "com.vornakstudio.copperminers"),
    ];

    private static Texture2D? sheet;
    private static List<Sprite?>? icons;
    private static List<Texture2D?>? pictures;

    /// <summary>Slot k (1 to 16) holds game k; slot 0 is empty, as in the downloaded tables.</summary>
    public static List<Sprite?> Icons()
    {
        if (icons == null)
        {
            var cut = new List<Sprite?>();
            IconSheet.TryCut(Sheet(), cut, out _);
            icons = cut;
        }

        return new List<Sprite?>(icons);
    }

    public static List<string?> Names()
    {
        var names = new List<string?> { null };
        foreach (var game in Games)
        {
            names.Add(game.Name);
        }

        return names;
    }

    public static List<string?> Links(string storePagePrefix)
    {
        var links = new List<string?> { null };
        foreach (var game in Games)
        {
            links.Add(HouseLinks.StoreLink(storePagePrefix, game.Package));
        }

        return links;
    }

    /// <summary>Slots 1 to 5: pictures of the first five games; their links are the first five of <see cref="Links"/>.</summary>
    public static List<Texture2D?> Pictures()
    {
        if (pictures == null)
        {
            var painted = new List<Texture2D?> { null };
            var cards = LocalAdCatalogue.Creatives;
            for (int i = 0; i < 5; i++)
            {
                painted.Add(AdArt.Paint(cards[i % cards.Count], 800, 500));
            }

            pictures = painted;
        }

        return new List<Texture2D?>(pictures);
    }

    /// <summary>The sixteen icons on one 512×512 sheet, laid out as the downloaded sheets are.</summary>
    public static Texture2D Sheet()
    {
        if (sheet != null)
        {
            return sheet;
        }

        var painted = new Texture2D(IconSheet.MinimumSide, IconSheet.MinimumSide, "house icons") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int k = 1; k <= IconSheet.Icons; k++)
        {
            var (x0, y0) = IconSheet.TopLeft(k, painted.Height);
            PaintIcon(painted, x0, y0, k);
        }

        painted.Apply();
        sheet = painted;
        return sheet;
    }

    // A rounded tile in two colours of the game's own hue with a simple emblem: disc, peak, diamond or bars.
    private static void PaintIcon(Texture2D target, int x0, int y0, int k)
    {
        float hue = (k * 0.381966f) % 1f;
        var light = Hsv(hue, 0.55f, 0.95f);
        var dark = Hsv(hue, 0.75f, 0.35f);
        var emblem = Hsv((hue + 0.5f) % 1f, 0.35f, 1f);
        const int size = IconSheet.IconSize;
        const float radius = 22f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x, radius, size - 1 - radius), cy = Math.Clamp(y, radius, size - 1 - radius);
                bool inside = (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
                if (!inside)
                {
                    target.SetPixel32(x0 + x, y0 + y, 0, 0, 0, 0);
                    continue;
                }

                var c = Color.Lerp(light, dark, y / (float)size);
                float u = (x - 64f) / 64f, v = (y - 64f) / 64f;
                bool mark = (k % 4) switch
                {
                    0 => u * u + v * v < 0.3f,
                    1 => v > -0.5f + MathF.Abs(u) * 1.4f && v < 0.5f,
                    2 => MathF.Abs(u) + MathF.Abs(v) < 0.6f,
                    _ => MathF.Abs(v) < 0.55f && (int)((u + 1f) * 3.5f) % 2 == 1,
                };
                if (mark)
                {
                    c = emblem;
                }

                target.SetPixel(x0 + x, y0 + y, c);
            }
        }
    }

    private static Color Hsv(float h, float s, float v)
    {
        float r = Channel(5f, h, s, v), g = Channel(3f, h, s, v), b = Channel(1f, h, s, v);
        return new Color(r, g, b);
    }

    private static float Channel(float n, float h, float s, float v)
    {
        float k = (n + h * 6f) % 6f;
        return v - v * s * MathF.Max(0f, MathF.Min(k, MathF.Min(4f - k, 1f)));
    }
}
