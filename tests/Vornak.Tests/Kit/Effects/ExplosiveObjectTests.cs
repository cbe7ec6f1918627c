/*
 * Checks blasts at three levels: the fall-off formula alone, explosions set off in a bare World,
 * and explosions that catch a full soldier from EnemyScene. Apart from the formula check, each
 * test places its objects, advances the world a little and only then deals damage or plays the
 * effect. Barrel and Target build the objects, BlastTarget records what reaches it and
 * CountExplosions counts the visible results. Several asserts follow ApplyDamage with no step
 * between, so they also fix which results must be ready when that call returns and which may wait
 * for a later step.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Tests.Kit.Enemies;

namespace Vornak.Tests.Kit.Effects;

/// <summary>Explosives: how much a blast hurts at each distance, whom it reaches, what sets it off.</summary>
public class ExplosiveObjectTests
{
    /// <summary>
    /// Full damage holds out to a fifth of the radius, then drops in a straight line to zero at the
    /// edge. With radius 10 the heart ends at 2, so distance 6 gives (10 - 6) / (10 - 2) = 0.5 and
    /// 9.9 gives 0.1 / 8 = 0.0125. A radius of zero must give 0 rather than a division by zero or
    /// full damage.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f)]
    [InlineData(1f, 10f, 1f)]
    [InlineData(2f, 10f, 1f)] // the edge of the full-damage heart
    [InlineData(6f, 10f, 0.5f)]
    [InlineData(8f, 10f, 0.25f)]
    [InlineData(9.9f, 10f, 0.0125f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(14f, 10f, 0f)]
    [InlineData(3f, 0f, 0f)]
    public void DamageFallsOffFromTheHeartToTheEdge(float distance, float radius, float share)
    {
        Assert.Equal(share, ExplosiveObject.FallOff(distance, radius), 4);
    }

    [Fact]
    public void ABlastHurtsEachTargetByItsDistanceAndMarksItAsAnExplosion()
    {
        var world = new World(new WorldOptions { Seed = 2 });
        var barrel = Barrel(world, Vector3.Zero);
        barrel.radius = 10f;
        barrel.damage = 100f;
        // Each centre lies half a metre beyond the distance being tested, because the sphere's
        // radius is 0.5: 1.5 becomes 1, 6.5 becomes 6, 8.5 becomes 8 and 12 becomes 11.5, which is
        // past the radius of 10.
        var near = Target(world, new Vector3(1.5f, 0f, 0f));
        var middle = Target(world, new Vector3(0f, 0f, 6.5f));
        var edge = Target(world, new Vector3(-8.5f, 0f, 0f));
        var outside = Target(world, new Vector3(0f, 0f, -12f));
        world.Step(1f / 60f);

        barrel.ApplyDamage(5000f, Vector3.Zero, Vector3.UnitZ, null, false);

        Assert.True(barrel.HasExploded);

        // Targets are 1 m spheres: the blast measures to their nearest surface.
        Assert.Equal(100f, Assert.Single(near.Hits).Damage, 3);
        // The expected values come to 50 and 25, from shares of 0.5 and 0.25. Assert.Single also
        // fails if one blast hits the same target twice.
        Assert.Equal(100f * ExplosiveObject.FallOff(6f, 10f), Assert.Single(middle.Hits).Damage, 3);
        Assert.Equal(100f * ExplosiveObject.FallOff(8f, 10f), Assert.Single(edge.Hits).Damage, 3);
        Assert.Empty(outside.Hits);
        Assert.All(new[] { near, middle, edge }, t => Assert.True(t.Hits[0].Explosion));
    }

    /// <summary>
    /// A soldier has several body parts that a blast could hit, and this test guards against adding
    /// them all up. His hit points are raised to 1000 so that he survives and the loss can be read
    /// off.
    /// </summary>
    [Fact]
    public void ASoldierCaughtInABlastTakesItOnceNotOncePerLimb()
    {
        var scene = new EnemyScene();
        var hud = scene.AddHud();
        var soldier = scene.AddSoldier(new Vector3(0f, 0f, 3f));
        soldier.GetComponent<CharacterDamage>()!.hitPoints = 1000f;
        var barrel = Barrel(scene.World, new Vector3(0f, 0.5f, 0f));
        barrel.radius = 10f;
        barrel.damage = 100f;
        scene.Run(2);

        barrel.ApplyDamage(5000f, Vector3.Zero, Vector3.UnitZ, null, false);

        float taken = 1000f - soldier.GetComponent<CharacterDamage>()!.hitPoints;
        // At about 3 m the share is (10 - 3) / 8 = 0.875, so one hit costs roughly 87 points, a
        // little more for a nearer surface. Two such hits would break the upper bound of 100. The
        // head is among the parts in reach, yet a blast must not count as a head shot.
        Assert.InRange(taken, 70f, 100f);
        Assert.Equal(0, hud.HeadShots);
    }

    [Fact]
    public void ABlastKillsASoldierAsARagdollAndThrowsHim()
    {
        var scene = new EnemyScene();
        var wave = scene.AddWaveSystem();
        var hud = scene.AddHud();
        var soldier = scene.AddSoldier(new Vector3(0f, 0f, 2f));
        var barrel = Barrel(scene.World, new Vector3(0f, 0.5f, 0f));
        scene.Run(2);

        barrel.ApplyDamage(5000f, Vector3.Zero, Vector3.UnitZ, null, false);
        // The torso is read without stepping the world, so the ragdoll and its push must both
        // exist by the time ApplyDamage returns. The barrel is at z = 0 and the soldier at z = 2,
        // which makes away from the blast positive Z.
        var torso = EnemyScene.Part(soldier, BodyPart.Torso).GameObject.GetComponent<Rigidbody>();

        Assert.True(soldier.GetComponent<CharacterDamage>()!.IsDead);
        Assert.Equal(1, wave.Deaths);
        Assert.Equal(0, hud.HeadShots);
        Assert.NotNull(torso);
        Assert.True(torso!.Velocity.Z > 1f, $"torso velocity {torso.Velocity}");
    }

    [Fact]
    public void ShotsWearABarrelDownUntilItGoesOff()
    {
        var world = new World();
        var barrel = Barrel(world, Vector3.Zero);
        barrel.hitPoints = 40f;
        world.Step(1f / 60f);

        // Damage adds up between hits: 40 - 25 leaves 15, and the second 25 takes it below zero.
        // The explosion happens inside the call, while the removal of the barrel is only checked
        // after the next step.
        barrel.ApplyDamage(25f, Vector3.Zero, Vector3.UnitZ, null, false);
        Assert.False(barrel.HasExploded);
        barrel.ApplyDamage(25f, Vector3.Zero, Vector3.UnitZ, null, false);
        Assert.True(barrel.HasExploded);

        world.Step(1f / 60f);
        Assert.False(barrel.IsAlive);
    }

    [Fact]
    public void ABlastSetsOffTheNextBarrelAMomentLater()
    {
        var world = new World();
        var first = Barrel(world, Vector3.Zero);
        var second = Barrel(world, new Vector3(3f, 0f, 0f));
        var far = Barrel(world, new Vector3(30f, 0f, 0f));
        // Taken as a baseline so that the final check counts only explosions added by this test.
        int explosionsBefore = CountExplosions(world);
        world.Step(1f / 60f);

        first.ApplyDamage(5000f, Vector3.Zero, Vector3.UnitZ, null, false);
        // The chain must not run inside the first call. The second barrel gets 20 steps, a third
        // of a second, to go off, and the effects must last long enough for both to be counted
        // afterwards.
        Assert.False(second.HasExploded);
        for (int i = 0; i < 20; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.True(second.HasExploded);
        Assert.False(far.HasExploded);
        Assert.Equal(explosionsBefore + 2, CountExplosions(world));
    }

    [Fact]
    public void ARocketWarheadGoesOffOnceAndKeepsItsObjectWhenAskedTo()
    {
        var world = new World();
        var rocket = world.CreateObject("Rocket");
        // With destroyOnExplode off, the object outlives its blast and can go on receiving damage.
        // Exploding once therefore has to be remembered by the warhead itself and can't rest on
        // the object being gone.
        var warhead = rocket.AddComponent(new ExplosiveObject { destroyOnExplode = false });
        int blasts = 0;
        warhead.exploded += _ => blasts++;
        world.Step(1f / 60f);

        // The rocket hits it every frame it sits on its target.
        for (int i = 0; i < 5; i++)
        {
            warhead.ApplyDamage(5000f, Vector3.Zero, Vector3.UnitZ, null, false);
            world.Step(1f / 60f);
        }

        Assert.Equal(1, blasts);
        Assert.True(rocket.IsAlive);
    }

    [Fact]
    public void ABlastPushesLooseBodiesAway()
    {
        var world = new World();
        var crate = world.CreateObject("Crate");
        crate.Transform.Position = new Vector3(3f, 0.5f, 0f);
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        // Gravity is off, so the crate rests in the air without a floor and the blast is what sets
        // it moving. It stands on the +X side of the barrel, hence the check on positive X.
        var body = crate.AddComponent(new Rigidbody { Mass = 10f, UseGravity = false });
        var barrel = Barrel(world, Vector3.Zero);
        world.Step(1f / 60f);

        barrel.ApplyDamage(5000f, Vector3.Zero, Vector3.UnitZ, null, false);

        Assert.True(body.Velocity.X > 0.5f, $"crate velocity {body.Velocity}");
    }

    [Fact]
    public void AnExplosionShowsAFlashFireSmokeAndPlaysTheBoom()
    {
        var world = new World();
        var effects = world.CreateObject("Effects").AddComponent<WeaponEffects>();
        world.Step(1f / 60f);

        effects.PlayExplosion(new Vector3(5f, 0f, 5f));
        // The particle counts are read after one step, so every system must have emitted something
        // by then.
        world.Step(1f / 60f);

        var explosion = world.Find("Explosion");
        Assert.NotNull(explosion);
        Assert.NotNull(explosion!.GetComponent<Vornak.Engine.Rendering.Light>());
        var particles = explosion.GetComponentsInChildren<Vornak.Engine.Rendering.ParticleSystem>();
        Assert.True(particles.Count >= 3);
        Assert.All(particles, p => Assert.True(p.ParticleCount > 0));
        Assert.Contains(world.FindObjectsOfType<Vornak.Engine.Audio.AudioSource>(), s => s.Clip == KitSounds.ExplosionBoom);

        // The smoke clears and the effect removes itself.
        for (int i = 0; i < 60 * 6; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Null(world.Find("Explosion"));
    }

    /// <summary>
    /// The barrel keeps its default radius, damage and hit points, which a test overrides on the
    /// returned component. The caller still has to step the world before setting it off.
    /// </summary>
    private static ExplosiveObject Barrel(World world, Vector3 at)
    {
        var go = world.CreateObject("Barrel");
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) });
        return go.AddComponent(new ExplosiveObject());
    }

    private static BlastTarget Target(World world, Vector3 at)
    {
        var go = world.CreateObject("Target");
        go.Transform.Position = at;
        go.AddComponent(new SphereCollider { Radius = 0.5f });
        return go.AddComponent<BlastTarget>();
    }

    /// <summary>
    /// Matches by name, so renaming the effect's object would make this count zero and break the
    /// chain test.
    /// </summary>
    private static int CountExplosions(World world)
    {
        int n = 0;
        foreach (var go in world.Objects)
        {
            if (go.Name == "Explosion" && go.IsAlive)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Has no health and never dies, so repeated hits on one target show up as extra entries in
    /// Hits.
    /// </summary>
    private sealed class BlastTarget : Behaviour, IDamageable
    {
        public List<(float Damage, bool Explosion)> Hits { get; } = new();

        public void ApplyDamage(float damage, Vector3 hitPoint, Vector3 direction, GameObject? attacker, bool isExplosion) =>
            Hits.Add((damage, isExplosion));
    }
}
