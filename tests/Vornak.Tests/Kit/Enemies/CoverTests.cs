/*
 * Puts a soldier in sight of a player 16 m away, wounds him in the arm and checks whether he goes
 * for cover. The two tests share the seed, positions and wound and differ in the wall, so the wall
 * accounts for the different outcome.
 */
using System.Numerics;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>A soldier under fire runs for the near side of something solid, ducks there, then comes out again.</summary>
public class CoverTests
{
    [Fact]
    public void AWoundedSoldierHidesBehindTheNearestCoverAndComesBackOut()
    {
        var scene = new EnemyScene(seed: 5);
        var player = scene.AddPlayer(new Vector3(0f, 0f, 16f));

        // A low wall a few steps to his right, between that spot and the player.
        scene.AddWall(new Vector3(4f, 0f, 2.5f), new Vector3(2.4f, 1.3f, 0.5f));
        var soldier = scene.AddSoldier(Vector3.Zero);
        // A chance of 1 takes luck out of the decision. He must also see the player before he is
        // hit, which the next line waits for.
        soldier.coverChance = 1f;
        Assert.True(scene.RunUntil(() => soldier.CanSeePlayer, 1f));

        var arm = EnemyScene.Part(soldier, BodyPart.Arms);
        arm.ApplyDamage(10f, arm.Transform.Position, -Vector3.UnitZ, player.GameObject, false);
        // Read with no frame run since the hit, so the decision is made inside ApplyDamage.
        Assert.Equal(AIState.TakeCover, soldier.State);
        Assert.False(soldier.AmAttacking);

        Assert.True(scene.RunUntil(() => soldier.IsCrouching, 4f), $"never reached cover; at {soldier.Transform.Position}");
        var head = soldier.Transform.Position + new Vector3(0f, 1.05f, 0f);
        var eye = player.Transform.Position + new Vector3(0f, 1.5f, 0f);
        // Linecast returns true when something blocks the line. The crouched head is taken at
        // 1.05, under the wall's height of 1.3.
        Assert.True(scene.World.Physics.Linecast(eye, head, LayerMaskWithoutSoldiers), $"the player still sees him at {soldier.Transform.Position}");
        Assert.InRange(soldier.Transform.Position.X, 2.5f, 5.5f);
        // The upper limit of 2.4 stops short of the wall's z of 2.5, which keeps him on the side
        // away from the player.
        Assert.InRange(soldier.Transform.Position.Z, 0.5f, 2.4f);

        // After a short hold he stands and fights again.
        Assert.True(scene.RunUntil(() => soldier.State == AIState.Engage, 4f));
        Assert.False(soldier.IsCrouching);
    }

    [Fact]
    public void WithNothingToHideBehindHeStandsAndFights()
    {
        var scene = new EnemyScene(seed: 5);
        var player = scene.AddPlayer(new Vector3(0f, 0f, 16f));
        var soldier = scene.AddSoldier(Vector3.Zero);
        soldier.coverChance = 1f;
        Assert.True(scene.RunUntil(() => soldier.CanSeePlayer, 1f));

        var arm = EnemyScene.Part(soldier, BodyPart.Arms);
        arm.ApplyDamage(10f, arm.Transform.Position, -Vector3.UnitZ, player.GameObject, false);

        Assert.Equal(AIState.Engage, soldier.State);
    }

    /// <summary>
    /// Leaves out both characters' layers, so their own colliders can't pass for cover.
    /// </summary>
    private static int LayerMaskWithoutSoldiers => Vornak.Engine.Physics.LayerMask.AllExcept(KitLayers.Enemy, KitLayers.Player);
}
