using System.Numerics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>
/// The mission decides when enemies may fire: without its permission a soldier that sees the player goes for
/// his gun (and says so) but never shoots and never counts as attacking.
/// </summary>
public class FireGateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutPermissionASoldierInViewNeverShootsNorAttacks(bool sniper)
    {
        var scene = new EnemyScene();
        var player = scene.AddPlayer(new Vector3(0f, 0f, 12f));
        var soldier = scene.AddSoldier(Vector3.Zero, sniper: sniper, allowed: false);

        bool everAttacking = false;
        // Ten seconds, polled frame by frame: an attack that began and ended in between would be
        // missed by a single check at the end.
        for (int i = 0; i < 600; i++)
        {
            scene.Run(1);
            everAttacking |= soldier.AmAttacking;
        }

        // These two must hold, or the silence below would prove nothing: he saw the player and
        // still held his fire.
        Assert.True(soldier.CanSeePlayer);
        Assert.True(soldier.isenemyfound);
        Assert.False(everAttacking);
        Assert.Equal(0, soldier.ShotsFired);
        Assert.Empty(player.Hits);
    }

    [Fact]
    public void WithPermissionItShootsThePlayerInViewAndStopsWhenHeLeaves()
    {
        var scene = new EnemyScene();
        var player = scene.AddPlayer(new Vector3(0f, 0f, 8f));
        // The wall covers x 5 to 7 and z 5 to 11. It leaves the line to (0, 8) open but crosses
        // the one to (9, 8).
        scene.AddWall(new Vector3(6f, 0f, 8f), new Vector3(2f, 3f, 6f));
        var soldier = scene.AddSoldier(Vector3.Zero, sniper: true, allowed: true);

        Assert.True(scene.RunUntil(() => soldier.AmAttacking, 2f));
        Assert.True(scene.RunUntil(() => player.Hits.Count > 0, 4f));
        // Assert.All passes on an empty list, so the wait for a first hit above has to come before
        // these checks.
        Assert.All(player.Hits, h => Assert.Same(soldier.GameObject, h.Attacker));
        Assert.All(player.Hits, h => Assert.False(h.Explosion));

        // He steps behind the wall: the soldier breaks off.
        player.Transform.Position = new Vector3(9f, 0f, 8f);
        Assert.True(scene.RunUntil(() => !soldier.AmAttacking, 1.5f));
        // Counted only once he has broken off, so shots fired while he still noticed the loss are
        // allowed; none may follow.
        int shots = soldier.ShotsFired;
        scene.RunSeconds(3f);
        Assert.False(soldier.AmAttacking);
        Assert.Equal(shots, soldier.ShotsFired);
    }

    [Fact]
    public void WithdrawingPermissionMidFightStopsTheShooting()
    {
        var scene = new EnemyScene();
        var player = scene.AddPlayer(new Vector3(0f, 0f, 10f));
        var soldier = scene.AddSoldier(Vector3.Zero, allowed: true);
        Assert.True(scene.RunUntil(() => soldier.ShotsFired > 0, 3f));

        soldier.IsAllowToAttack = false;
        // Two frames let the change take effect before the counts are taken as the baseline.
        scene.Run(2);
        int shots = soldier.ShotsFired;
        float damage = player.DamageTaken;
        scene.RunSeconds(3f);

        Assert.False(soldier.AmAttacking);
        Assert.Equal(shots, soldier.ShotsFired);
        Assert.Equal(damage, player.DamageTaken);

        // Permission back: the fight goes on.
        soldier.IsAllowToAttack = true;
        Assert.True(scene.RunUntil(() => soldier.ShotsFired > shots, 3f));
        Assert.True(soldier.AmAttacking);
    }

    [Fact]
    public void ItWaitsItsReactionTimeBeforeTheFirstShot()
    {
        var scene = new EnemyScene();
        scene.AddPlayer(new Vector3(0f, 0f, 10f));
        var soldier = scene.AddSoldier(Vector3.Zero, allowed: true);
        soldier.reactionTime = 1f;

        // RunUntil tests its condition before each step, so the clock is read with no extra frame
        // after the one that made it true.
        Assert.True(scene.RunUntil(() => soldier.CanSeePlayer, 1f));
        double seenAt = scene.World.Time.Time;
        Assert.True(scene.RunUntil(() => soldier.ShotsFired > 0, 3f));
        double firstShotAfter = scene.World.Time.Time - seenAt;

        Assert.InRange(firstShotAfter, 0.9, 1.3);
    }

    [Fact]
    public void AimGetsWorseWithDistance()
    {
        float near = HitRate(6f);
        float far = HitRate(32f);

        Assert.True(near > 0.8f, $"hit rate {near} at 6 m");
        // With 0.9 near, for example, the far rate must fall below 0.65.
        Assert.True(far < near - 0.25f, $"hit rate {far} at 32 m against {near} at 6 m");
    }

    private static float HitRate(float distance)
    {
        // A still target, a soldier that stands his ground: only the range differs.
        var scene = new EnemyScene(seed: 3);
        scene.AddPlayer(new Vector3(0f, 0f, distance));
        var soldier = scene.AddSoldier(Vector3.Zero, sniper: false, allowed: true);
        soldier.coverChance = 0f;
        soldier.walkSpeed = 0f;
        Assert.True(scene.RunUntil(() => soldier.ShotsFired >= 60, 40f));
        // The cast keeps the division from truncating: 45 hits of 60 give 0.75, not 0.
        return soldier.ShotsHit / (float)soldier.ShotsFired;
    }
}
