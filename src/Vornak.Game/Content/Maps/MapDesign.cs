using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// One place the missions are fought in, as designed: its houses and towers on the street grid the ground
/// builder lays, where soldiers and the player appear, the first mission's spots, the clutter in its streets,
/// what lies outside its wall, and its light and air. Every place shares the same builders; only the data and
/// the palette differ.
/// </summary>
internal sealed class MapDesign
{
    public required string Name { get; init; }

    public required BuildingDesign[] Buildings { get; init; }

    /// <summary>The watch towers; the first is the first mission's sniper post.</summary>
    public (string Name, Vector3 Center, Vector3 StairDirection)[] Towers { get; init; } = TownBlueprint.Towers;

    /// <summary>Where soldiers and the player appear, all on open ground in the streets and yards.</summary>
    public required Vector3[] SpawnPoints { get; init; }

    /// <summary>
    /// The first mission's spots: the player's corner by the south gate, the guard ahead of him and the rifleman
    /// up the avenue. Every map keeps the south gate's corner and the south-east tower as the town has them, so
    /// the first encounter plays the same wherever it is fought.
    /// </summary>
    public Vector3 PlayerStart { get; init; } = TownBlueprint.PlayerStart;

    public Vector3 KnifeGuard { get; init; } = TownBlueprint.KnifeGuard;

    public Vector3 Rifleman { get; init; } = TownBlueprint.Rifleman;

    /// <summary>From the first tower's centre to where the first mission's sniper stands.</summary>
    public Vector3 SniperLean { get; init; } = TownBlueprint.SniperLean;

    /// <summary>Roofs reached by a stair that make good sniper posts, besides the towers.</summary>
    public required string[] SniperRoofs { get; init; }

    /// <summary>The ground's tint: sand in the desert, oil-stained concrete in the yard, grass-worn earth in the hills.</summary>
    public Color GroundTint { get; init; } = Color.White;

    /// <summary>The roads' tint.</summary>
    public Color RoadTint { get; init; } = Color.White;

    /// <summary>The perimeter wall's tint.</summary>
    public Color WallTint { get; init; } = Color.White;

    public required Action<TownGeometry> Props { get; init; }

    public required Action<TownGeometry> Outskirts { get; init; }

    public required Action<SceneEnvironment> Light { get; init; }
}
