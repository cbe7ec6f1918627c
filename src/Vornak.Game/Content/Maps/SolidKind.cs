namespace Vornak.Game.Content.Maps;

/// <summary>What a collider box of the town is, for tagging, layering and the map checks.</summary>
public enum SolidKind
{
    /// <summary>The open ground everything stands on: tagged "Dirt" so rockets burst on it.</summary>
    Ground,

    /// <summary>Walls, parapets, lintels: untagged, stop bullets and walkers.</summary>
    Wall,

    /// <summary>Upper floors, roofs, platforms, stairs and ramps: what one walks on above the ground.</summary>
    Floor,

    /// <summary>Crates, barrels, sandbags, vehicles, stalls: cover.</summary>
    Prop,

    /// <summary>The invisible fence around the map: stops walkers, ignored by every cast.</summary>
    Boundary,
}
