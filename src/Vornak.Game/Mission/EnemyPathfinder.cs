using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Scenes;
using Vornak.Kit.Enemies;

namespace Vornak.Game.Mission;

/// <summary>
/// The mission's ways for its soldiers: the map's street graph, with its spawn points and their patrol waypoints
/// (the same places the waves are set down on) and its ways indoors and up the stairs. The test pilot reads the
/// same map. Laid out on the first question, once per mission.
/// </summary>
public sealed class EnemyPathfinder : IEnemyPathfinder
{
    private readonly World world;
    private readonly game_starter starter;

    public EnemyPathfinder(World world, game_starter starter, MissionMap map)
    {
        this.world = world;
        this.starter = starter;
        Map = map;
    }

    /// <summary>The map the ways are read from.</summary>
    public MissionMap Map { get; }

    /// <summary>The mission's map of places, laid out on the first look.</summary>
    internal MissionNavGraph Graph => Map.Ways(world.Physics);

    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!starter.IsAlive)
        {
            return false;
        }

        return Graph.FindPath(from, to, path);
    }
}
