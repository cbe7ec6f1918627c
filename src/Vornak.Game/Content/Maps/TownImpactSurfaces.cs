using Vornak.Kit.Weapons;

namespace Vornak.Game.Content.Maps;

/// <summary>What a shot striking a collider of the town throws up and leaves behind: from the surface the box is
/// drawn with, and for the props built without one (vehicles, crates, trees) from what they are.</summary>
public static class TownImpactSurfaces
{
    public static ImpactSurface Of(SolidBox solid)
    {
        if (solid.Surface is { } surface)
        {
            return Of(surface);
        }

        if (solid.Kind == SolidKind.Ground)
        {
            return ImpactSurface.Dust;
        }

        return solid.Group switch
        {
            "car" or "truck" or "van" or "container" or "barrel" or "water tank" or "pole" or "gate" or "barrier" => ImpactSurface.Metal,
            "crate" or "stall" or "palm" or "pine" => ImpactSurface.Wood,
            "sandbags" or "rock" or "ground" => ImpactSurface.Dust,
            _ => ImpactSurface.Plaster,
        };
    }

    public static ImpactSurface Of(TownSurface surface) => surface switch
    {
        TownSurface.Ground or TownSurface.Asphalt or TownSurface.Rough or TownSurface.Hills or TownSurface.Cloth or TownSurface.Foliage => ImpactSurface.Dust,
        TownSurface.Metal => ImpactSurface.Metal,
        TownSurface.Wood => ImpactSurface.Wood,
        _ => ImpactSurface.Plaster,
    };
}
