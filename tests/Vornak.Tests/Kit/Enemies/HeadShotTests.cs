/*
 * Applies damage straight to a soldier's body parts, with no shooting involved, and checks what
 * follows: hit points lost, death, the HUD's count, slow motion and the tick sound.
 * EnemyScene.Part finds the part to strike, and its ApplyDamage passes the scaled damage on to the
 * soldier's CharacterDamage. Results are mostly read in the same frame as the hit, so these
 * effects have to happen inside the ApplyDamage call.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>Head shots: only a killing, non-explosive hit on a head counts, and a head counts at most once.</summary>
public class HeadShotTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AKillingHitOnTheHeadCountsUnlessItWasABlast(bool explosion, int expectedHeadShots)
    {
        var scene = new EnemyScene();
        var hud = scene.AddHud();
        // A chance of 1 takes luck out of the test, so IsActive tells whether the head shot set
        // off slow motion at all.
        var slowMotion = scene.World.CreateObject("BulletTime").AddComponent(new BulletTime { chance = 1f });
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Run(2);

        var head = EnemyScene.Part(soldier, BodyPart.Head);
        // The head multiplies by 4, so 500 becomes 2000 against 100 hit points: both rows kill,
        // and only the blast flag differs.
        head.ApplyDamage(500f, head.Transform.Position, Vector3.UnitZ, null, explosion);

        Assert.True(soldier.GetComponent<CharacterDamage>()!.IsDead);
        Assert.Equal(expectedHeadShots, hud.HeadShots);
        // In the blast row the expected count is 0, so slow motion and the counted flag must both
        // be false.
        Assert.Equal(expectedHeadShots == 1, slowMotion.IsActive);
        Assert.Equal(expectedHeadShots == 1, head.HeadShotCounted);
        Assert.Equal(expectedHeadShots, HeadShotTicks(scene.World).Count);
    }

    [Fact]
    public void TheTickIsPlayedAtTheHeadAtSixTenthsVolume()
    {
        var scene = new EnemyScene();
        scene.AddHud();
        var soldier = scene.AddSoldier(new Vector3(3f, 0f, 4f));
        scene.Run(2);
        var head = EnemyScene.Part(soldier, BodyPart.Head);
        // Vector3 is a value type, so this copy keeps the place of the head from before the hit,
        // even if the dying soldier moves.
        var at = head.Transform.Position;

        head.ApplyDamage(500f, at, Vector3.UnitZ, null, false);

        var tick = Assert.Single(HeadShotTicks(scene.World));
        Assert.Equal(0.6f, tick.Volume, 4);
        Assert.True(Vector3.Distance(at, tick.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void AHeadCountsOnceAndOnlyForTheShotThatKills()
    {
        var scene = new EnemyScene();
        var hud = scene.AddHud();
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Run(2);
        var head = EnemyScene.Part(soldier, BodyPart.Head);
        var damage = soldier.GetComponent<CharacterDamage>()!;

        // A graze (4 x 10 = 40 of 100) hurts but does not kill: no head shot yet.
        head.ApplyDamage(10f, head.Transform.Position, Vector3.UnitZ, null, false);
        Assert.Equal(60f, damage.hitPoints, 3);
        Assert.Equal(0, hud.HeadShots);

        // 20 x 4 = 80 is more than the 60 points left, so this is the shot that kills.
        head.ApplyDamage(20f, head.Transform.Position, Vector3.UnitZ, null, false);
        Assert.Equal(1, hud.HeadShots);

        // Shooting the body's head again, or again and again, counts nothing more.
        for (int i = 0; i < 3; i++)
        {
            head.ApplyDamage(50f, head.Transform.Position, Vector3.UnitZ, null, false);
        }

        // A few frames pass so that a count arriving late would show up too.
        scene.Run(5);
        Assert.Equal(1, hud.HeadShots);
    }

    [Theory]
    [InlineData(BodyPart.Torso)]
    [InlineData(BodyPart.Arms)]
    [InlineData(BodyPart.Legs)]
    public void AKillThroughAnyOtherPartIsNoHeadShot(BodyPart part)
    {
        var scene = new EnemyScene();
        var hud = scene.AddHud();
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Run(2);

        var limb = EnemyScene.Part(soldier, part);
        // Even the weakest multiplier here, 0.6 for the arms, leaves 600 of the 1000, so one hit
        // kills through each of these parts.
        limb.ApplyDamage(1000f, limb.Transform.Position, Vector3.UnitZ, null, false);

        Assert.True(soldier.GetComponent<CharacterDamage>()!.IsDead);
        Assert.Equal(0, hud.HeadShots);
    }

    [Fact]
    public void AHeadShotWithoutAHudStillKillsAndPlaysTheTick()
    {
        // No AddHud here: the kill, the counted flag and the sound must not depend on finding a
        // head shot counter.
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Run(2);
        var head = EnemyScene.Part(soldier, BodyPart.Head);

        head.ApplyDamage(500f, head.Transform.Position, Vector3.UnitZ, null, false);

        Assert.True(soldier.GetComponent<CharacterDamage>()!.IsDead);
        Assert.True(head.HeadShotCounted);
        Assert.Single(HeadShotTicks(scene.World));
    }

    [Theory]
    [InlineData(BodyPart.Head, 4f)]
    [InlineData(BodyPart.Torso, 1f)]
    [InlineData(BodyPart.Arms, 0.6f)]
    [InlineData(BodyPart.Legs, 0.7f)]
    public void APartPassesItsDamageOnTimesItsMultiplier(BodyPart part, float multiplier)
    {
        var scene = new EnemyScene();
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Run(2);
        var limb = EnemyScene.Part(soldier, part);

        // 10 is small enough that no part kills: the arms take 6 and leave 94, the head takes 40
        // and leaves 60.
        limb.ApplyDamage(10f, limb.Transform.Position, Vector3.UnitZ, null, false);

        Assert.Equal(multiplier, limb.damageMultiplier);
        Assert.Equal(100f - 10f * multiplier, soldier.GetComponent<CharacterDamage>()!.hitPoints, 3);
    }

    /// <summary>
    /// Collects the audio sources that hold the head shot clip at the moment of the call, leaving
    /// out other sounds. The tests call it right after the hit, before another frame runs.
    /// </summary>
    private static List<AudioSource> HeadShotTicks(World world)
    {
        var ticks = new List<AudioSource>();
        foreach (var source in world.FindObjectsOfType<AudioSource>())
        {
            if (source.Clip == KitSounds.HeadShotTick)
            {
                ticks.Add(source);
            }
        }

        return ticks;
    }
}
