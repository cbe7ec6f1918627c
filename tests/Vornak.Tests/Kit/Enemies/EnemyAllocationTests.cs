using System.Numerics;
using Vornak.Engine;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>
/// A firefight in steady state allocates nothing: soldiers patrolling, looking, strafing and firing bursts at
/// the player, with flashes, tracers and impacts. This counts bytes; it does not time anything.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class EnemyAllocationTests
{
    [Fact]
    public void SoldiersPatrollingAndFightingAllocateNothingPerFrame()
    {
        var scene = new EnemyScene(seed: 11);
        var player = scene.AddPlayer(new Vector3(0f, 0f, 0f));
        scene.AddWall(new Vector3(0f, 0f, 6f), new Vector3(3f, 2f, 0.5f));
        var route = scene.World.CreateObject("Route");
        scene.World.CreateObject("A", route).Transform.Position = new Vector3(-20f, 0f, -30f);
        scene.World.CreateObject("B", route).Transform.Position = new Vector3(20f, 0f, -30f);
        for (int i = 0; i < 6; i++)
        {
            // Half of them fight the player, half walk a route far behind him and out of sight.
            var fighter = scene.AddSoldier(new Vector3(-10f + i * 4f, 0f, 18f), -Vector3.UnitZ, sniper: i == 0, allowed: true);
            fighter.coverChance = 0f;
            var walker = scene.AddSoldier(new Vector3(-10f + i * 4f, 0f, -30f), Vector3.UnitX);
            walker.waypointGroup = route.Transform;
            walker.fieldOfView = 60f;
        }

        // Warm up: every list, pool, particle buffer and audio voice reaches its working size.
        scene.RunSeconds(8f);
        int shotsBefore = CountShots(scene.World);

        ThreadAllocations.AssertNone(180, () => scene.Run(1));

        Assert.True(CountShots(scene.World) > shotsBefore, "nobody fired while measured");
        Assert.True(player.Hits.Count > 0);
    }

    private static int CountShots(World world)
    {
        int shots = 0;
        foreach (var ai in world.FindObjectsOfType<Vornak.Kit.Enemies.AI>())
        {
            shots += ai.ShotsFired;
        }

        return shots;
    }
}
