using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The town's textures and materials, one material per <see cref="TownSurface"/>. Textures are pure data and
/// the same for every load, so they are made once per process, whichever thread asks first.
/// </summary>
internal static class TownMaterials
{
    private static readonly Lazy<IReadOnlyDictionary<TownSurface, Material>> All = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Material For(TownSurface surface) => All.Value[surface];

    private static IReadOnlyDictionary<TownSurface, Material> Make()
    {
        var sand = TextureFactory.Noise(41, new Color(0.80f, 0.68f, 0.50f), new Color(0.64f, 0.52f, 0.37f), 256, 10, 5);
        var neutral = TextureFactory.Noise(47, new Color(0.95f, 0.95f, 0.95f), new Color(0.70f, 0.70f, 0.70f), 128, 6, 4);
        var cloth = TextureFactory.Noise(48, new Color(1f, 1f, 1f), new Color(0.82f, 0.82f, 0.82f), 64, 3, 2);
        return new Dictionary<TownSurface, Material>
        {
            [TownSurface.Ground] = new(new Color(1f, 0.97f, 0.92f), sand, "town ground"),
            [TownSurface.Asphalt] = new(new Color(0.92f, 0.88f, 0.82f), TextureFactory.Asphalt(42), "town asphalt"),
            [TownSurface.Plaster] = new(Color.White, TextureFactory.PlasterWithWindows(43, windows: 1), "town plaster"),
            [TownSurface.Brick] = new(Color.White, TextureFactory.Bricks(44, brick: new Color(0.64f, 0.45f, 0.31f)), "town brick"),
            [TownSurface.Concrete] = new(Color.White, TextureFactory.Concrete(45), "town concrete"),
            [TownSurface.Wood] = new(Color.White, TextureFactory.WoodPlanks(46), "town wood"),
            [TownSurface.Metal] = new(Color.White, TextureFactory.Metal(49), "town metal"),
            [TownSurface.Rough] = new(Color.White, neutral, "town rough"),
            [TownSurface.Cloth] = new(Color.White, cloth, "town cloth") { DoubleSided = true },
            [TownSurface.Foliage] = new(Color.White, neutral, "town foliage") { DoubleSided = true },
            [TownSurface.Hills] = new(new Color(0.78f, 0.62f, 0.46f), null, "town hills"),
        };
    }
}
