using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Content.Maps;

namespace Vornak.Game.Scenes;

/// <summary>What the mission scene needs of its map: the environment's root, the spawn points and the first mission's spots.</summary>
public sealed class MissionMap
{
    /// <summary>The environment's root object.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The spawn points of the player and the enemies; each one's first child is its patrol route.</summary>
    public required IReadOnlyList<Transform> SpawnPoints { get; init; }

    /// <summary>Where the player stands in the first mission ever.</summary>
    public required Transform PlayerFirstLevelPos { get; init; }

    /// <summary>The first mission's three enemies: the one with the knife lesson, the rifleman and the sniper.</summary>
    public required Transform FirstLevelPos { get; init; }

    public required Transform FirstLevelAssaultPos { get; init; }

    public required Transform FirstLevelSniperPos { get; init; }

    /// <summary>
    /// Ways off the streets (indoors, up stairs, onto roofs), each a run of places walked in turn; the spawn
    /// points and their routes are the streets' own. None on a map that is all open ground.
    /// </summary>
    public IReadOnlyList<Vector3[]> Walkways { get; init; } = Array.Empty<Vector3[]>();

    public static MissionMap From(TownMapLayout town) => new()
    {
        Root = town.Root,
        SpawnPoints = town.SpawnPoints,
        PlayerFirstLevelPos = town.PlayerStart,
        FirstLevelPos = town.FirstLevelPos,
        FirstLevelAssaultPos = town.FirstLevelAssaultPos,
        FirstLevelSniperPos = town.FirstLevelSniperPos,
        Walkways = town.Walkways,
    };
}
