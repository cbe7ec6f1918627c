using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// What <see cref="TownMap.Build"/> put into the world that a mission needs to know: the spawn points (for the
/// player and the enemies alike, each with its patrol loop under its first child), the scripted first
/// mission's spots, the sniper posts, the map's bounds and the height of the ground anywhere.
/// </summary>
public sealed class TownMapLayout
{
    private readonly SolidIndex solids;

    internal TownMapLayout(GameObject root, IReadOnlyList<Transform> spawnPoints, Transform playerStart, Transform firstLevelPos,
        Transform firstLevelAssaultPos, Transform firstLevelSniperPos, IReadOnlyList<Transform> sniperSpots, Bounds bounds, SolidIndex solids,
        IReadOnlyList<Vector3[]> walkways)
    {
        Root = root;
        SpawnPoints = spawnPoints;
        PlayerStart = playerStart;
        FirstLevelPos = firstLevelPos;
        FirstLevelAssaultPos = firstLevelAssaultPos;
        FirstLevelSniperPos = firstLevelSniperPos;
        SniperSpots = sniperSpots;
        Bounds = bounds;
        Walkways = walkways;
        this.solids = solids;
    }

    /// <summary>The town's root object: switch it on or off to switch the whole environment.</summary>
    public GameObject Root { get; }

    /// <summary>
    /// The spawn points, in a fixed order. Each faces into the open; its first child is a waypoint group, a
    /// transform whose children are the 3 to 5 waypoints of a patrol loop near the point.
    /// </summary>
    public IReadOnlyList<Transform> SpawnPoints { get; }

    /// <summary>The player's spot in the scripted first mission (the bootstrap's FirstLevelPos), in the corner by the south gate.</summary>
    public Transform PlayerStart { get; }

    /// <summary>The first mission's first enemy (the wave system's FirstLevelPos): a few steps ahead of the player, back turned.</summary>
    public Transform FirstLevelPos { get; }

    /// <summary>The first mission's rifleman, in view up the south avenue, facing the player.</summary>
    public Transform FirstLevelAssaultPos { get; }

    /// <summary>The first mission's sniper, on the south-east tower, facing the player's corner.</summary>
    public Transform FirstLevelSniperPos { get; }

    /// <summary>Posts for snipers: both towers' platforms and a few roofs with stairs, each facing into town.</summary>
    public IReadOnlyList<Transform> SniperSpots { get; }

    /// <summary>The ways indoors, up the stairs and onto the roofs and towers, each a run of places walked in turn.</summary>
    public IReadOnlyList<Vector3[]> Walkways { get; }

    /// <summary>The walkable town inside the perimeter wall, from the ground to the tower roofs.</summary>
    public Bounds Bounds { get; }

    /// <summary>Height of the first surface straight below <paramref name="from"/> (a floor, a roof, the ground; 0 outside everything).</summary>
    public float GroundHeight(Vector3 from) => solids.SurfaceBelow(from) ?? 0f;

    /// <summary>Height of the open ground at a point (the town is flat: 0 wherever one can stand outdoors).</summary>
    public float GroundHeight(float x, float z) => GroundHeight(new Vector3(x, 0.5f, z));
}
