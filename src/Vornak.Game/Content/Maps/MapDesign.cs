using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// One place the missions are fought in, as designed: its streets and what closes it in, its houses and towers,
/// where soldiers and the player appear, the first mission's spots, the clutter in its streets, what lies outside,
/// its helicopters' routes and its particle volumes, and its light and air. Every place shares the same builders;
/// the data and the palette differ.
/// </summary>
internal sealed class MapDesign
{
    public required string Name { get; init; }

    /// <summary>The start panel's orders for a mission fought here (an English text, the key of its translations).</summary>
    public required string Orders { get; init; }

    public required BuildingDesign[] Buildings { get; init; }

    /// <summary>The watch towers, if any.</summary>
    public (string Name, Vector3 Center, Vector3 StairDirection)[] Towers { get; init; } = Array.Empty<(string, Vector3, Vector3)>();

    /// <summary>
    /// The street graph: each street a run of points along its middle (at the height of the ground it runs on),
    /// for the pavement drawn under it and for the soldiers and the test pilot finding their way along it.
    /// </summary>
    public required Vector3[][] Streets { get; init; }

    /// <summary>Ramps between the levels of raised ground, each from its foot to its head on the walking surface.</summary>
    public (Vector3 Low, Vector3 High)[] Ramps { get; init; } = Array.Empty<(Vector3, Vector3)>();

    /// <summary>Where soldiers and the player appear, all on open ground in the streets and yards.</summary>
    public required Vector3[] SpawnPoints { get; init; }

    /// <summary>The first mission's spots: the player's corner, the guard ahead of him and the rifleman further on.</summary>
    public required Vector3 PlayerStart { get; init; }

    /// <summary>Which way the player faces at the first mission's start (degrees about the vertical, 0 north).</summary>
    public float PlayerYaw { get; init; }

    public required Vector3 KnifeGuard { get; init; }

    public required Vector3 Rifleman { get; init; }

    /// <summary>Where the first mission's sniper stands, up on a tower or a roof in sight of the player's corner.</summary>
    public required Vector3 FirstLevelSniper { get; init; }

    /// <summary>Roofs reached by a stair that make good sniper posts, besides the towers.</summary>
    public required string[] SniperRoofs { get; init; }

    /// <summary>The ground's tint: sand in the desert, oil-stained concrete in the yard, grass-worn earth in the hills.</summary>
    public Color GroundTint { get; init; } = Color.White;

    /// <summary>How far north the open ground runs (the port's ends at the quay's edge; elsewhere past the horizon).</summary>
    public float GroundNorth { get; init; } = GroundBuilder.GroundSize * 0.5f;

    /// <summary>Draws the streets of <see cref="Streets"/> (and any square or yard paving).</summary>
    public required Action<TownGeometry> Paving { get; init; }

    /// <summary>What closes the place in: a wall, fences and a quay's edge, cliffs; with the unseen fence that keeps everyone in.</summary>
    public required Action<TownGeometry> Boundary { get; init; }

    public required Action<TownGeometry> Props { get; init; }

    public required Action<TownGeometry> Outskirts { get; init; }

    public required Action<SceneEnvironment> Light { get; init; }

    /// <summary>The helicopters' routes and the particle volumes, placed for this map.</summary>
    public required MapAmbience Ambience { get; init; }
}

/// <summary>
/// Where a map's helicopters fly and its particle volumes stand: the first helicopter's leg across the fight
/// (its charge going off half-way, in a street), the second's over the fuel dump, and the gas leak near the
/// first mission's start. Heights are absolute.
/// </summary>
public sealed record MapAmbience(Vector3 RouteAStart, Vector3 RouteAEnd, Vector3 RouteBStart, Vector3 RouteBEnd, Vector3 FuelDump, Vector3 GasLeak);
