using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The town's textures and materials, one material per <see cref="TownSurface"/>. Textures are pure data and
/// the same for every load, so they are made once per process, whichever thread asks first.
/// </summary>
internal static class TownMaterials
{
    private static readonly Lazy<IReadOnlyDictionary<TownSurface, Material>> All = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<IReadOnlyDictionary<(string Map, TownSurface Surface), Material>> Local = new(MakeLocal, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Material For(TownSurface surface) => All.Value[surface];

    /// <summary>Makes the pictures now, so the thread laying a map out pays for them and not the frame that builds it.</summary>
    public static void Prepare()
    {
        _ = All.Value;
        _ = Local.Value;
    }

    /// <summary>The material map <paramref name="map"/> draws <paramref name="surface"/> with: its own where it has one (the port's yard, the village's earth), the town's otherwise.</summary>
    public static Material For(TownSurface surface, string map) =>
        Local.Value.TryGetValue((map, surface), out var local) ? local : All.Value[surface];

    /// <summary>
    /// The ground of the other maps, made light so the map's ground tint gives it its colour: the port's cast
    /// concrete yard with oil stains, the village's trodden earth with dry grass.
    /// </summary>
    private static IReadOnlyDictionary<(string, TownSurface), Material> MakeLocal()
    {
        var yard = Blend(
            TextureFactory.Concrete(57, 512),
            TextureFactory.Noise(58, new Color(0.30f, 0.30f, 0.31f), new Color(0.42f, 0.42f, 0.42f), 256, 6, 3),
            TextureFactory.Noise(59, Color.Black, Color.White, 256, 3, 4),
            1.45f, 0.35f);
        var earth = Blend(
            GroundTextures.Sand(60),
            TextureFactory.Ground(61, 512),
            TextureFactory.Noise(62, Color.Black, Color.White, 256, 4, 4),
            1.05f, 0.5f);
        return new Dictionary<(string, TownSurface), Material>
        {
            [(PortBlueprint.Design.Name, TownSurface.Ground)] = new(Color.White, yard, "port yard"),
            [(VillageBlueprint.Design.Name, TownSurface.Ground)] = new(Color.White, earth, "village earth"),
        };
    }

    private static IReadOnlyDictionary<TownSurface, Material> Make()
    {
        // Wind-rippled sand with dirt blown over it in places.
        var sand = Blend(
            GroundTextures.Sand(41),
            TextureFactory.Dirt(40, 512),
            TextureFactory.Noise(50, Color.Black, Color.White, 256, 5, 4),
            1f, 0.22f);
        // Sun-bleached, cracked and patched asphalt with sand blown over it.
        var asphalt = Blend(
            GroundTextures.CrackedAsphalt(42),
            TextureFactory.Noise(51, new Color(0.66f, 0.60f, 0.51f), new Color(0.55f, 0.50f, 0.43f), 256, 6, 3),
            TextureFactory.Noise(52, Color.Black, Color.White, 256, 4, 4),
            1.25f, 0.45f);
        var neutral = TextureFactory.Noise(47, new Color(0.95f, 0.95f, 0.95f), new Color(0.70f, 0.70f, 0.70f), 128, 6, 4);
        var cloth = TextureFactory.Noise(48, new Color(1f, 1f, 1f), new Color(0.82f, 0.82f, 0.82f), 64, 3, 2);
        return new Dictionary<TownSurface, Material>
        {
            [TownSurface.Ground] = new(Color.White, sand, "town ground"),
            [TownSurface.Asphalt] = new(Color.White, asphalt, "town asphalt"),
            [TownSurface.Plaster] = new(Color.White, TextureFactory.PlasterWithWindows(43, windows: 1, bays: TownStyle.PlasterBays), "town plaster"),
            [TownSurface.Brick] = new(Color.White, TextureFactory.Bricks(44, brick: new Color(0.58f, 0.46f, 0.35f)), "town brick"),
            [TownSurface.Concrete] = new(Color.White, TextureFactory.Concrete(45), "town concrete"),
            [TownSurface.Wood] = new(Color.White, TextureFactory.WoodPlanks(46), "town wood"),
            [TownSurface.Metal] = new(Color.White, TextureFactory.Metal(49), "town metal"),
            [TownSurface.Rough] = new(Color.White, neutral, "town rough"),
            [TownSurface.Cloth] = new(Color.White, cloth, "town cloth") { DoubleSided = true },
            [TownSurface.Foliage] = new(Color.White, neutral, "town foliage") { DoubleSided = true },
            [TownSurface.Hills] = new(new Color(0.80f, 0.68f, 0.54f), null, "town hills"),
        };
    }

    /// <summary>
    /// <paramref name="baseTexture"/> (brightened by <paramref name="gain"/>) with <paramref name="overlay"/> laid
    /// over it where the grey <paramref name="mask"/> is light, up to <paramref name="strength"/>.
    /// </summary>
    private static Texture2D Blend(Texture2D baseTexture, Texture2D overlay, Texture2D mask, float gain, float strength)
    {
        var t = new Texture2D(baseTexture.Width, baseTexture.Height, baseTexture.Name);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                var b = baseTexture.GetPixel(x, y) * gain;
                float m = mask.GetPixel(x % mask.Width, y % mask.Height).R;
                float k = strength * Math.Clamp((m - 0.3f) / 0.4f, 0f, 1f);
                t.SetPixel(x, y, Color.Lerp(b, overlay.GetPixel(x % overlay.Width, y % overlay.Height), k));
            }
        }

        return t;
    }
}
