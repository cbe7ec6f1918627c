/*
 * Drives whole soldiers through a stepped physics world to check two things: how a killed one
 * falls, and how the physics' count of bodies and joints expected for limbs rises and drops again.
 * The first test and the second work on one soldier from an EnemyScene; the third loads and leaves
 * whole scenes in a World of its own. In each, frames are run between building, hitting or
 * removing soldiers and reading the results, except where a change must show at once.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>A dead soldier's limbs fall, stay joined, come to rest on the ground and do not sink into it.</summary>
public class RagdollTests
{
    [Theory]
    [InlineData(BodyPart.Torso, 40f)]
    [InlineData(BodyPart.Head, 200f)]
    [InlineData(BodyPart.Legs, 200f)]
    public void ARagdollLandsAndSettles(BodyPart struck, float damage)
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        var dead = soldier.GetComponent<CharacterDamage>()!;
        // Far longer than the 8 allowed for settling, so the body is still there to be measured.
        dead.removeBodyAfter = 60f;
        scene.Run(3);

        var part = EnemyScene.Part(soldier, struck);
        part.ApplyDamage(damage, part.Transform.Position, Vector3.UnitZ, null, false);
        // Both hits land with no frame between: the torso takes 40 and then 120. The ragdoll must
        // be active as soon as they return.
        part.ApplyDamage(damage * 3f, part.Transform.Position, Vector3.UnitZ, null, false);
        var ragdoll = soldier.GetComponent<Ragdoll>()!;
        Assert.True(ragdoll.IsActive);
        Assert.Equal(9, ragdoll.Bodies.Count);

        Assert.True(scene.RunUntil(() => ragdoll.IsSettled(), 8f), "the ragdoll never came to rest");

        var torso = EnemyScene.Part(soldier, BodyPart.Torso).Transform;
        // The point 0.3 above the torso's own origin turns with it, so a low height here means he
        // has toppled, not merely sunk upright.
        Assert.True(torso.TransformPoint(new Vector3(0f, 0.3f, 0f)).Y < 0.6f, $"torso still up at {torso.Position}");
        foreach (var body in ragdoll.Bodies)
        {
            var bounds = body.GetComponent<BoxCollider>()!.Bounds;
            Assert.True(bounds.Min.Y > -0.08f, $"{body.Name} sank to {bounds.Min.Y}");
            Assert.True(bounds.Min.Y < 0.6f, $"{body.Name} hangs in the air at {bounds.Min.Y}");
        }

        // The limbs are still joined: no part strays from the torso.
        foreach (var body in ragdoll.Bodies)
        {
            // The rifle is among the nine bodies but may land apart from him, so it is exempt from
            // the distance check.
            if (body.Name != "Rifle")
            {
                Assert.True(Vector3.Distance(body.Transform.Position, torso.Position) < 1.3f, $"{body.Name} came off");
            }
        }
    }

    // A soldier asks the physics for room for his limbs while he is built; he hands it back when he falls (the
    // limbs take it) and when he goes standing, as every survivor of a mission does when it is left.
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 200f)]
    public void ASoldierGivesBackThePhysicsRoomForHisLimbs(bool atOnce, float damageFirst)
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        var physics = scene.World.Physics;
        Assert.Equal(9, physics.ExpectedBodies);
        // Seven joints are enough to link eight bodies in one tree, which leaves the ninth, the
        // rifle, loose.
        Assert.Equal(7, physics.ExpectedJoints);
        scene.Run(3);

        // Here the fall has already brought both counts to zero, and removing the body afterwards
        // must not take them off a second time.
        if (damageFirst > 0f)
        {
            var torso = EnemyScene.Part(soldier, BodyPart.Torso);
            torso.ApplyDamage(damageFirst, torso.Transform.Position, Vector3.UnitZ, null, false);
            Assert.True(soldier.GetComponent<Ragdoll>()!.IsActive);
            Assert.Equal(0, physics.ExpectedBodies);
            Assert.Equal(0, physics.ExpectedJoints);
            scene.Run(3);
        }

        if (atOnce)
        {
            scene.World.DestroyImmediate(soldier.GameObject);
        }
        else
        {
            scene.World.Destroy(soldier.GameObject);
            // Destroy is given a frame to take effect before the counts are read; DestroyImmediate
            // gets none.
            scene.Run(1);
        }

        Assert.Equal(0, physics.ExpectedBodies);
        Assert.Equal(0, physics.ExpectedJoints);
    }

    // Asleep: built ahead for a wave, inactive and never woken, as the waves a mission does not reach leave them.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissionsLeftWithTheirSoldiersStandingDoNotGrowThePhysicsRoom(bool asleep)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.Scenes.Register("fight", (_, w) =>
        {
            w.CreateObject("Ground").AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(200f, 1f, 200f) });
            for (int i = 0; i < 20; i++)
            {
                if (asleep)
                {
                    w.Instantiate(b =>
                    {
                        var soldier = Soldiers.Regular(b);
                        // Switched off inside the builder, before Instantiate gets him back, so he
                        // is never active in the world.
                        soldier.SetActive(false);
                        return soldier;
                    });
                }
                else
                {
                    w.Instantiate(Soldiers.Regular, new Vector3(i * 3f, 0f, 10f), Quaternion.Identity);
                }
            }
        });
        world.Scenes.Register("menu", (_, w) => w.CreateObject("Menu"));

        world.Scenes.LoadNow("fight");
        world.Step(EnemyScene.Frame);
        // Taken after the first load as the yardstick for the room after forty more.
        int roomOfOneMission = world.Physics.ContactRoom;
        for (int mission = 0; mission < 40; mission++)
        {
            world.Scenes.LoadNow("menu");
            world.Step(EnemyScene.Frame);
            Assert.Equal(0, world.Physics.ExpectedBodies);
            world.Scenes.LoadNow("fight");
            world.Step(EnemyScene.Frame);
        }

        // Only the last load's twenty soldiers may count, 180 bodies; if nothing were handed back,
        // 41 loads would have piled up 7380.
        Assert.Equal(20 * 9, world.Physics.ExpectedBodies);
        Assert.Equal(roomOfOneMission, world.Physics.ContactRoom);
    }
}
