using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>
/// The mission's map, the one object that says where things are: the spawn points (the bootstrap's record of
/// them is this same array, and the wave system reads them from there), the first mission's spots, the sniper
/// posts, the ways off the streets and the street graph over it all that the soldiers and the test pilot find
/// their way by, and what the map shows (its orders, its helicopters' routes and particle volumes).
/// </summary>
public sealed class MissionMap
{
    private MissionNavGraph? ways;

    /// <summary>The environment's root object: switch it on or off to switch the whole environment.</summary>
    public required GameObject Root { get; init; }

    /// <summary>
    /// The spawn points of the player and the enemies, in a fixed order. Each faces into the open; its first
    /// child is a waypoint group whose children are the 3 to 5 waypoints of a patrol loop near the point.
    /// </summary>
    public required GameObject[] SpawnPoints { get; init; }

    /// <summary>Where the player stands in the first mission ever (the bootstrap's FirstLevelPos).</summary>
    public required Transform PlayerFirstLevelPos { get; init; }

    /// <summary>The first mission's three enemies: the one with the knife lesson, the rifleman and the sniper.</summary>
    public required Transform FirstLevelPos { get; init; }

    public required Transform FirstLevelAssaultPos { get; init; }

    public required Transform FirstLevelSniperPos { get; init; }

    /// <summary>Posts for snipers: the towers' platforms and a few roofs with stairs, each facing into the place.</summary>
    public IReadOnlyList<Transform> SniperSpots { get; init; } = Array.Empty<Transform>();

    /// <summary>
    /// Ways off the streets (indoors, up stairs and ramps, onto roofs) and the street graph's places, each a run
    /// of places walked in turn; the spawn points and their routes are joined to them. None on a map that is all
    /// open ground.
    /// </summary>
    public IReadOnlyList<Vector3[]> Walkways { get; init; } = Array.Empty<Vector3[]>();

    /// <summary>The walkable place inside its boundary, from the ground to the tower roofs.</summary>
    public Bounds Bounds { get; init; }

    /// <summary>The map's short name ("town", "port", "village"; a test's own map has its own).</summary>
    public string Name { get; init; } = "yard";

    /// <summary>The start panel's orders for this map (an English text, the key of its translations).</summary>
    public string Orders { get; init; } = TownBlueprint.Orders;

    /// <summary>Where the map's helicopters fly and its particle volumes stand; none given, they are set round the spawn points.</summary>
    public MapAmbience? Ambience { get; init; }

    internal SolidIndex? Solids { get; init; }

    /// <summary>Height of the first surface straight below <paramref name="from"/> (a floor, a roof, the ground; 0 outside everything).</summary>
    public float GroundHeight(Vector3 from) => Solids?.SurfaceBelow(from) ?? 0f;

    /// <summary>Height of the open ground at a point.</summary>
    public float GroundHeight(float x, float z) => GroundHeight(new Vector3(x, 0.5f, z));

    /// <summary>The map's ways for walking, laid out on the first question (once a mission) over <paramref name="physics"/>.</summary>
    internal MissionNavGraph Ways(PhysicsWorld physics) => ways ??= MissionNavGraph.FromSpawnPoints(physics, SpawnPoints, Walkways);
}
