/*
 * Kills a soldier by striking one body part, waits for the ragdoll to come to rest, then checks
 * that its bodies lie on the ground and hold together. The ground surface is at y 0, so heights
 * are read directly from the collider bounds.
 */
using System.Numerics;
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
        // Far longer than the 8 s allowed for settling, so the body is still there to be measured.
        dead.removeBodyAfter = 60f;
        scene.Run(3);

        var part = EnemyScene.Part(soldier, struck);
        part.ApplyDamage(damage, part.Transform.Position, Vector3.UnitZ, null, false);
        // The torso row needs this hit: 40 of 100 does not kill, 120 more does. The head and leg
        // rows die at the first hit, so here the second strikes a body already dead.
        part.ApplyDamage(damage * 3f, part.Transform.Position, Vector3.UnitZ, null, false);
        var ragdoll = soldier.GetComponent<Ragdoll>()!;
        Assert.True(ragdoll.IsActive);
        Assert.Equal(9, ragdoll.Bodies.Count);

        Assert.True(scene.RunUntil(() => ragdoll.IsSettled(), 8f), "the ragdoll never came to rest");

        var torso = EnemyScene.Part(soldier, BodyPart.Torso).Transform;
        // Takes a point 0.3 above the torso's centre in its own space, so a torso still upright
        // fails.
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
            // The rifle is one of the nine bodies, but it may lie away from the torso.
            if (body.Name != "Rifle")
            {
                Assert.True(Vector3.Distance(body.Transform.Position, torso.Position) < 1.3f, $"{body.Name} came off");
            }
        }
    }
}
