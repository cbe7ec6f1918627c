using System.Numerics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>Soldiers the mission lets fight come looking for a player who hides and keeps quiet.</summary>
public class SearchTests
{
    /// <summary>A map that knows one way: round the end of the wall, by <see cref="Corner"/>.</summary>
    private sealed class WayRoundTheWall : IEnemyPathfinder
    {
        public Vector3 Corner;
        public int Questions;

        public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
        {
            Questions++;
            path.Clear();
            path.Add(Corner);
            path.Add(to);
            return true;
        }
    }

    [Theory]
    [InlineData(false, true, true)] // a rifleman allowed to fight goes and finds him
    [InlineData(false, false, false)] // held back by the mission, he stays where he is
    [InlineData(true, true, false)] // a sniper keeps his post
    public void AQuietPlayerBehindHisBackIsFoundOnlyByARiflemanAllowedToFight(bool sniper, bool allowed, bool found)
    {
        var scene = new EnemyScene();
        scene.AddPlayer(new Vector3(4f, 0f, -30f));
        var soldier = scene.AddSoldier(Vector3.Zero, facing: Vector3.UnitZ, sniper: sniper, allowed: allowed);
        scene.RunSeconds(0.5f);
        Assert.False(soldier.CanSeePlayer);

        bool seen = scene.RunUntil(() => soldier.CanSeePlayer, 20f);

        Assert.Equal(found, seen);
        if (found)
        {
            Assert.Equal(AIState.Engage, soldier.State);
        }
        else
        {
            float moved = Vector3.Distance(Vector3.Zero, soldier.Transform.Position);
            Assert.True(moved < 0.5f, $"wandered to {soldier.Transform.Position}");
        }
    }

    [Fact]
    public void HeTakesTheMapsWayRoundAWallAndComesUponThePlayer()
    {
        var scene = new EnemyScene();
        var corner = new Vector3(-10.5f, 0f, 10.5f);
        var map = new WayRoundTheWall { Corner = corner };
        scene.World.SetService<IEnemyPathfinder>(map);

        // A long wall between them, its near end to the west; the player waits in its lee.
        scene.AddWall(new Vector3(16f, 0f, 10f), new Vector3(48f, 3f, 1f));
        scene.AddPlayer(new Vector3(3f, 0f, 13f));
        var soldier = scene.AddSoldier(Vector3.Zero, facing: Vector3.UnitZ, allowed: true);

        float nearestToCorner = float.PositiveInfinity;
        bool seen = scene.RunUntil(() =>
        {
            nearestToCorner = MathF.Min(nearestToCorner, Vector3.Distance(soldier.Transform.Position, corner));
            return soldier.CanSeePlayer;
        }, 25f);

        Assert.True(seen, $"still looking from {soldier.Transform.Position}");
        Assert.True(map.Questions > 0);
        Assert.True(nearestToCorner < 1.5f, $"came no nearer the corner than {nearestToCorner} m");
        Assert.True(soldier.Transform.Position.Z > 10.5f, $"saw him from {soldier.Transform.Position}, on the wrong side of the wall");
    }
}
