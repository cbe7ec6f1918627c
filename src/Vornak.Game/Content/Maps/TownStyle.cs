using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>The town's measures and palette: one storey is one bay, and both are one window tile of plaster.</summary>
internal static class TownStyle
{
    /// <summary>Storey height and bay width: buildings stand on this grid so their windows line up.</summary>
    public const float Bay = 3.2f;

    public const float Wall = 0.3f;

    public const float Parapet = 0.8f;

    public const float SlabThickness = 0.25f;

    /// <summary>Doorways and open windows sit where the plaster texture draws its window (28 % to 72 % of a bay).</summary>
    public const float OpeningLeft = 0.9f;

    public const float OpeningRight = 2.3f;

    public const float DoorTop = 2.5f;

    public const float WindowBottom = 0.96f;

    /// <summary>Stairs and ramps: 36° keeps them well inside what a walker climbs.</summary>
    public const float StairSlope = 0.727f;

    public const float StairWidth = 1.2f;

    /// <summary>How many bays the plaster picture spans across, each with its window, so a facade does not repeat one bay.</summary>
    public const int PlasterBays = 4;

    /// <summary>Half the map's side: the perimeter wall stands just outside this.</summary>
    public const float HalfSize = 72f;

    public static (float U, float V) Tile(TownSurface surface) => surface switch
    {
        TownSurface.Plaster => (Bay * PlasterBays, Bay),
        TownSurface.Brick => (1.6f, 1.6f),
        TownSurface.Concrete => (2.4f, 2.4f),
        TownSurface.Wood => (1.2f, 1.2f),
        TownSurface.Metal => (2f, 2f),
        TownSurface.Asphalt => (16f, 16f),
        TownSurface.Ground => (18f, 18f),
        _ => (1.6f, 1.6f),
    };

    public static readonly Color ConcreteTint = new(0.86f, 0.82f, 0.76f);
    public static readonly Color SlabTint = new(0.78f, 0.75f, 0.70f);
    public static readonly Color FloorTint = new(0.70f, 0.62f, 0.52f);
    public static readonly Color ParapetCap = new(0.92f, 0.89f, 0.84f);
    public static readonly Color RailTint = new(0.55f, 0.42f, 0.30f);
}
