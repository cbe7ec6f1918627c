using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Kit.Player;
using Vornak.Tests.Game.Mission;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// Where the player stands and looks when a mission in the town starts and after each respawn: clear of every
/// collider (no watch tower's legs through him) and facing open ground, never a wall a few steps off.
/// </summary>
public class SpawnFacingEndToEndTests : GameStateTest
{
    // A street is this open across the view, not just through one gap.
    private const float OpenEnough = 15f;

    public static TheoryData<ulong> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_start_and_every_respawn_stand_clear_and_look_down_open_ground(ulong seed)
    {
        var game = ScriptedGame.Mission(seed, MissionFixture.PastTutorials);
        Assert.True(game.Run(new[] { "wait-until scene 1", "press game_starter.start_the_game", "frames 2" }).FailedLines == 0, game.Text);
        var world = game.World;
        var starter = world.FindObjectOfType<game_starter>()!;
        AssertWellPlaced(world, "the start at point " + starter.PlayerSpawnedPoint);

        for (int life = 0; life < 4; life++)
        {
            starter.StartCoroutine(starter.RespawPlayer());
            Assert.True(game.Run(new[] { "wait 2.1", "frames 2" }).FailedLines == 0, game.Text);
            AssertWellPlaced(world, "respawn " + life + " at point " + starter.PlayerSpawnedPoint);
        }
    }

    [Fact]
    public void Every_spawn_point_of_the_town_settles_clear_of_colliders_facing_open_ground()
    {
        var game = ScriptedGame.Mission(1, MissionFixture.PastTutorials);
        Assert.True(game.Run(new[] { "wait-until scene 1" }).FailedLines == 0, game.Text);
        var world = game.World;
        var points = world.FindObjectOfType<game_starter>()!.SpawningPoints;
        Assert.NotEmpty(points);
        foreach (var point in points)
        {
            var t = point.Transform;
            var (feet, yaw) = SpawnPlacement.Settle(world.Physics, t.Position, t.EulerAngles.Y);
            Assert.True(Vector3.Distance(feet, t.Position) <= 5.5f, $"{point.Name} moved {Vector3.Distance(feet, t.Position):0.0} m");
            AssertOpen(world, point.Name, feet, yaw);
        }
    }

    private static void AssertWellPlaced(World world, string what)
    {
        var root = world.FindWithTag("Player")!.Transform;
        var body = world.FindObjectOfType<FPSRigidBodyWalker>()!.Transform;
        AssertOpen(world, what, root.Position, body.EulerAngles.Y);
        Assert.True(Vector3.Dot(body.Forward, SpawnPlacement.Direction(body.EulerAngles.Y)) > 0.99f);
    }

    private static void AssertOpen(World world, string what, Vector3 feet, float yaw)
    {
        Assert.True(SpawnPlacement.Clear(world.Physics, feet), $"{what}: the player at {feet} stands in a collider");

        // The middle one of three looks across the view, so a lamp post ahead does not count as a wall.
        var looks = new[] { yaw - 15f, yaw, yaw + 15f }.Select(y => SpawnPlacement.View(world.Physics, feet, y)).Order().ToArray();
        float view = looks[1];
        Assert.True(view >= OpenEnough, $"{what}: the player at {feet} facing {yaw:0}° sees only {view:0.0} m ahead");
    }
}
