using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Enemies;

namespace Vornak.Game.Mission;

/// <summary>
/// The mission's ways for its soldiers: the streets between the spawn points and their patrol waypoints, the
/// same places the waves are set down on. Built on the first question, once per mission.
/// </summary>
public sealed class EnemyPathfinder : IEnemyPathfinder
{
    private readonly World world;
    private readonly game_starter starter;
    private MissionNavGraph? graph;

    public EnemyPathfinder(World world, game_starter starter)
    {
        this.world = world;
        this.starter = starter;
    }

    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!starter.IsAlive)
        {
            return false;
        }

        graph ??= Build();
        return graph.FindPath(from, to, path);
    }

    private MissionNavGraph Build() => MissionNavGraph.FromSpawnPoints(world.Physics, starter.SpawningPoints);
}
