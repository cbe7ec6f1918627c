using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Enemies;

namespace Vornak.Game.Mission;

/// <summary>
/// The mission's ways for its soldiers and its test pilot: the streets between the spawn points and their patrol
/// waypoints (the same places the waves are set down on) and the map's ways indoors and up the stairs. Built on
/// the first question, once per mission.
/// </summary>
public sealed class EnemyPathfinder : IEnemyPathfinder
{
    private readonly World world;
    private readonly game_starter starter;
    private readonly IReadOnlyList<Vector3[]> walkways;
    private MissionNavGraph? graph;

    public EnemyPathfinder(World world, game_starter starter, IReadOnlyList<Vector3[]>? walkways = null)
    {
        this.world = world;
        this.starter = starter;
        this.walkways = walkways ?? Array.Empty<Vector3[]>();
    }

    /// <summary>The mission's map of places, laid out on the first look.</summary>
    internal MissionNavGraph Graph => graph ??= Build();

    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!starter.IsAlive)
        {
            return false;
        }

        return Graph.FindPath(from, to, path);
    }

    private MissionNavGraph Build() => MissionNavGraph.FromSpawnPoints(world.Physics, starter.SpawningPoints, walkways);
}
