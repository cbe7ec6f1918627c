/*
 * Kills enemies by damage or by air strike and counts who is told. EnemyScene supplies the
 * soldiers, the wave system and the voice lines, while OneBodyEnemy builds the enemy that has no
 * ragdoll. Each test runs the scene briefly before the kill, since links such as WaveSystemScript
 * and the registry entry are expected to be in place by then. The counters are then compared with
 * exact numbers, so a missing report and a repeated one both fail.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>
/// How enemies die: a soldier falls as a ragdoll and tells the voice lines and the wave system once each; a
/// one-body enemy dies plainly and the wave system never hears of it; an air strike kill asks the mission for
/// its explosion where the enemy stood.
/// </summary>
public class DeathTests
{
    [Fact]
    public void ARagdollDeathReachesTheVoiceLinesAndTheWaveSystemOnce()
    {
        var scene = new EnemyScene();
        var wave = scene.AddWaveSystem();
        var voices = scene.AddVoiceLines();
        var soldier = scene.AddSoldier(Vector3.Zero, allowed: true);
        var damage = soldier.GetComponent<CharacterDamage>()!;
        int onDie = 0;
        damage.onDie += () => onDie++;
        scene.Run(2);
        Assert.Same(wave, damage.WaveSystemScript);
        Assert.True(EnemyRegistry.Of(scene.World).Contains(damage));

        var torso = EnemyScene.Part(soldier, BodyPart.Torso);
        // Three blows land with no frame between them, the last one as an explosion straight on
        // CharacterDamage rather than through a body part. Whatever arrives after the killing blow
        // must not raise onDie, the voice line or the wave count again.
        torso.ApplyDamage(150f, torso.Transform.Position, Vector3.UnitZ, null, false);
        torso.ApplyDamage(150f, torso.Transform.Position, Vector3.UnitZ, null, false);
        damage.ApplyDamage(50f, torso.Transform.Position, Vector3.UnitZ, null, true);
        scene.Run(30);

        Assert.Equal(1, onDie);
        Assert.Equal(1, voices.DeathLines);
        Assert.Equal(1, wave.Deaths);
        Assert.True(damage.RagdollActive);
        Assert.False(soldier.Enabled);
        Assert.False(soldier.AmAttacking);
        Assert.Equal(KitTags.Untagged, soldier.GameObject.Tag);
        Assert.False(EnemyRegistry.Of(scene.World).Contains(damage));
        // The tags change on each body part as well as on the root, so code that looks for living
        // enemies or flesh by tag no longer finds him.
        Assert.All(soldier.GameObject.GetComponentsInChildren<LocationDamage>(), p => Assert.NotEqual(KitTags.Flesh, p.GameObject.Tag));
    }

    /// <summary>
    /// Both listeners are optional. WaveSystemScript stays null here, and the death must still run
    /// through to the ragdoll.
    /// </summary>
    [Fact]
    public void ARagdollDeathWithoutVoiceLinesOrWaveSystemStillFalls()
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        var damage = soldier.GetComponent<CharacterDamage>()!;
        scene.Run(2);

        damage.ApplyDamage(500f, Vector3.Zero, Vector3.UnitZ, null, false);
        scene.Run(5);

        Assert.True(damage.IsDead);
        Assert.True(damage.RagdollActive);
        Assert.Null(damage.WaveSystemScript);
    }

    [Fact]
    public void APlainDeathNeverReachesTheWaveSystem()
    {
        var scene = new EnemyScene();
        var wave = scene.AddWaveSystem();
        var voices = scene.AddVoiceLines();
        var damage = OneBodyEnemy(scene.World, new Vector3(2f, 0f, 2f));
        int onDie = 0;
        damage.onDie += () => onDie++;
        scene.Run(2);
        // One rigid body is what sets this enemy apart from a soldier. Wave system and voice lines
        // are both present in the scene, so the zeros below show that they were not called.
        Assert.Equal(1, damage.RigidBodyCount);

        damage.ApplyDamage(500f, damage.Transform.Position, Vector3.UnitZ, null, false);
        scene.Run(60);

        Assert.True(damage.IsDead);
        Assert.Equal(1, onDie);
        Assert.Equal(0, wave.Deaths);
        Assert.Equal(0, voices.DeathLines);
        Assert.Equal(KitTags.Untagged, damage.GameObject.Tag);
        Assert.False(EnemyRegistry.Of(scene.World).Contains(damage));

        // It keeled over.
        Assert.True(Vector3.Dot(damage.Transform.Up, Vector3.UnitY) < 0.2f);
    }

    [Fact]
    public void AnAirStrikeKillsAsARagdollAndAsksForTheExplosionWhereHeStood()
    {
        var scene = new EnemyScene();
        var wave = scene.AddWaveSystem();
        var voices = scene.AddVoiceLines();
        var at = new Vector3(4f, 0f, -3f);
        var soldier = scene.AddSoldier(at);
        var damage = soldier.GetComponent<CharacterDamage>()!;
        int onDie = 0;
        damage.onDie += () => onDie++;
        scene.Run(2);

        damage.DieWithAirStrike();

        // No frame runs after the strike, so the reports, the explosion request and the ragdoll
        // must all be done when DieWithAirStrike returns.
        Assert.Equal(1, onDie);
        Assert.Equal(1, wave.Deaths);
        Assert.Equal(1, voices.DeathLines);
        var explosion = Assert.Single(wave.Explosions);
        // Compares with the spawn point to within a millimetre, so the position has to be the
        // enemy's own and not that of a thrown body part.
        Assert.True(Vector3.Distance(at, explosion) < 1e-3f, $"explosion at {explosion}");
        Assert.True(damage.RagdollActive);

        // The blast lifts the body off the ground.
        var torso = EnemyScene.Part(soldier, BodyPart.Torso).GameObject.GetComponent<Rigidbody>()!;
        Assert.True(torso.Velocity.Y > 3f, $"torso velocity {torso.Velocity}");
        scene.Run(10);
        Assert.True(torso.Transform.Position.Y > 0.95f);
    }

    /// <summary>
    /// The two reports are separate: the wave system gets the explosion request for any enemy
    /// struck, but counts a death only for one that falls as a ragdoll.
    /// </summary>
    [Fact]
    public void AnAirStrikeOnAOneBodyEnemyExplodesButIsNoWaveDeath()
    {
        var scene = new EnemyScene();
        var wave = scene.AddWaveSystem();
        var damage = OneBodyEnemy(scene.World, new Vector3(1f, 0f, 1f));
        scene.Run(2);

        damage.DieWithAirStrike();
        scene.Run(2);

        Assert.True(damage.IsDead);
        Assert.Equal(0, wave.Deaths);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), Assert.Single(wave.Explosions)) < 1e-3f);
    }

    [Fact]
    public void TheDeadAreRemovedAfterAWhile()
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        var damage = soldier.GetComponent<CharacterDamage>()!;
        damage.removeBodyAfter = 3f;
        scene.Run(2);

        damage.ApplyDamage(500f, Vector3.Zero, Vector3.UnitZ, null, false);
        // The checks fall at about 2.5 and 3.5 seconds after death, half a second on either side
        // of the 3-second limit.
        scene.RunSeconds(2.5f);
        Assert.True(soldier.GameObject.IsAlive);
        scene.RunSeconds(1f);
        Assert.False(soldier.GameObject.IsAlive);
    }

    [Fact]
    public void AnEnemyDisabledLeavesTheRegistryAndReturnsWhenEnabled()
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        var damage = soldier.GetComponent<CharacterDamage>()!;
        var registry = EnemyRegistry.Of(scene.World);
        scene.Run(1);
        Assert.True(registry.Contains(damage));

        // No frame runs between the switch and the check, so the registry must be updated during
        // SetActive itself, in both directions.
        soldier.GameObject.SetActive(false);
        Assert.False(registry.Contains(damage));
        soldier.GameObject.SetActive(true);
        Assert.True(registry.Contains(damage));
    }

    /// <summary>An enemy with a single rigid body: no ragdoll to fall as.</summary>
    private static CharacterDamage OneBodyEnemy(World world, Vector3 at)
    {
        var go = world.CreateObject("Dummy");
        go.Tag = KitTags.EnemySoldier;
        go.Transform.Position = at;
        // Centre 0.9 with height 1.8 makes the box reach from 0 to 1.8, so the object's origin is
        // at its feet.
        go.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(0.5f, 1.8f, 0.5f) });
        // Kinematic, so gravity and collisions don't move it while it stands. This is also the
        // single body that RigidBodyCount reports.
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new AI());
        return go.AddComponent(new CharacterDamage());
    }
}
