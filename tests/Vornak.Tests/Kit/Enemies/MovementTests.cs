using System.Numerics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>How soldiers get about: feet on the floor, never through walls, never in a heap.</summary>
public class MovementTests
{
    [Fact]
    public void ASoldierPlacedAboveTheGroundDropsOntoIt()
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(new Vector3(0f, 2.5f, 0f));

        scene.RunSeconds(1.5f);

        Assert.InRange(soldier.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void ASoldierSentThroughAWallSlidesAlongItInstead()
    {
        var scene = new EnemyScene();
        scene.AddWall(new Vector3(0f, 0f, 4f), new Vector3(8f, 3f, 0.4f));
        var route = scene.World.CreateObject("Route");
        scene.World.CreateObject("Beyond the wall", route).Transform.Position = new Vector3(2f, 0f, 9f);
        var soldier = scene.AddSoldier(Vector3.Zero);
        soldier.waypointGroup = route.Transform;

        float furthest = 0f;
        for (int i = 0; i < 300; i++)
        {
            scene.Run(1);
            furthest = MathF.Max(furthest, soldier.Transform.Position.Z);
        }

        // The wall's near face is at z 3.8 and his body is a third of a metre wide. Walking straight at the
        // waypoint he would meet the wall at x 0.8; sliding takes him further along it.
        Assert.True(furthest < 3.8f - 0.25f, $"walked to z {furthest}");
        Assert.True(soldier.Transform.Position.X > 1.1f, $"did not slide along the wall: {soldier.Transform.Position}");
    }

    [Fact]
    public void SoldiersSpawnedOnOneSpotSpreadOut()
    {
        var scene = new EnemyScene();
        var a = scene.AddSoldier(Vector3.Zero);
        var b = scene.AddSoldier(new Vector3(0.05f, 0f, 0f));
        var c = scene.AddSoldier(new Vector3(0f, 0f, 0.05f));

        scene.RunSeconds(1.5f);

        Assert.True(Flat(a, b) > 0.6f && Flat(a, c) > 0.6f && Flat(b, c) > 0.6f, $"{Flat(a, b)} {Flat(a, c)} {Flat(b, c)}");
    }

    private static float Flat(AI x, AI y)
    {
        var d = x.Transform.Position - y.Transform.Position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}
