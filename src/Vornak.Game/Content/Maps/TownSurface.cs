namespace Vornak.Game.Content.Maps;

/// <summary>
/// The materials the town is drawn with. Every static piece of the town goes into the merged mesh of its
/// surface, so the whole place costs one draw per surface.
/// </summary>
public enum TownSurface
{
    Ground,
    Asphalt,
    Plaster,
    Brick,
    Concrete,
    Wood,
    Metal,
    Rough,
    Cloth,
    Foliage,
    Hills,
}
