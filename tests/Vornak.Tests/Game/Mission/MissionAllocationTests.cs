using System.Numerics;
using Vornak.Engine;

namespace Vornak.Tests.Game.Mission;

/// <summary>Steady play allocates nothing a frame: the pilot walking the streets toward a wave, and the death replay's flight.</summary>
public class MissionAllocationTests : MissionTest
{
    /// <summary>
    /// The last three points are at least 150 units from the first, so a player starting there has
    /// three points beyond the minimum of 100, one per soldier.
    /// </summary>
    private static readonly Vector3[] Far = { new(0f, 0f, 0f), new(150f, 0f, 0f), new(150f, 0f, 20f), new(150f, 0f, -20f) };

    private static readonly Vector3[] Squad = { new(0f, 0f, 0f), new(150f, 0f, 0f), new(150f, 0f, 8f), new(150f, 0f, -8f), new(156f, 0f, 4f), new(156f, 0f, -4f) };

    [Fact]
    public void ThePilotSeekingAWaveAndTheMissionAroundItAllocateNothingAFrame()
    {
        var (world, parts) = Mission(MissionFixture.Tables(100f, 0f, new[] { 3 }), Far);
        var pilot = world.GetService<IAutopilot>()!;
        void Frame()
        {
            pilot.Step(world);
            world.Step(1f / 60f);
        }

        // Start, build the street graph, find a way and settle into walking.
        for (int i = 0; i < 90; i++)
        {
            Frame();
        }

        var from = parts.Rig.Body.Transform.Position;

        ThreadAllocations.AssertNone(60, Frame);
        Assert.True(Vector3.Distance(from, parts.Rig.Body.Transform.Position) > 3f, "the pilot did not walk");
    }

    [Fact]
    public void SoldiersShotDownFallingAsRagdollsAllocateNothingAFrame()
    {
        var (world, parts) = Mission(MissionFixture.Tables(0f, 0f, new[] { 5 }), Squad);
        PressStart(world, parts);
        MissionFixture.Step(world, 30);
        var soldiers = LiveEnemies(parts);
        Assert.Equal(5, soldiers.Count);

        // They stand still, so what is counted is the falling and not the hunt the survivors would start.
        foreach (var soldier in soldiers)
        {
            Brain(soldier).StopAI();
        }

        // Four of the five, one every third of a second, the fall and the tumbling on the ground counted; the
        // fifth stays up, so the wave does not end.
        int frame = 0;
        int fallen = 0;
        ThreadAllocations.AssertNone(120, () =>
        {
            if (frame++ % 20 == 0 && fallen < 4)
            {
                var damage = soldiers[fallen++].GetComponent<Vornak.Kit.Enemies.CharacterDamage>()!;
                damage.TakeHit(1000f, damage.Transform.Position + new Vector3(0f, 1.2f, 0f), Vector3.UnitZ, parts.Rig.Body, isExplosion: false, damage.Ragdoll!.Joints[0].Part);
            }

            world.Step(1f / 60f);
        });
        Assert.Equal(4, fallen);
        Assert.All(soldiers.GetRange(0, 4), s => Assert.True(s.GetComponent<Vornak.Kit.Enemies.CharacterDamage>()!.RagdollActive));
    }

    [Fact]
    public void TheKillThatEndsAWaveBringsTheNextWithoutAllocating()
    {
        var world = MissionFixture.NewWorld(30);
        MissionFixture.PastTutorials(world.Prefs);
        Vornak.Game.Mission.GameManager.level_no = 30;
        var parts = MissionFixture.LoadTown(world);
        PressStart(world, parts);
        MissionFixture.Step(world, 30);
        var first = LiveEnemies(parts);
        Assert.True(first.Count > 1, "the first wave is a single soldier");
        foreach (var soldier in first)
        {
            Brain(soldier).StopAI();
        }

        // One falls a frame; the last fall ends the wave and the next is placed and wakes; then its first frames.
        int step = 0;
        ThreadAllocations.AssertNone(first.Count + 4, () =>
        {
            if (step < first.Count)
            {
                var damage = first[step].GetComponent<Vornak.Kit.Enemies.CharacterDamage>()!;
                damage.TakeHit(1000f, damage.Transform.Position + new Vector3(0f, 1.2f, 0f), Vector3.UnitZ, parts.Rig.Body, isExplosion: false, damage.Ragdoll!.Joints[0].Part);
            }

            step++;
            world.Step(1f / 60f);
        });

        var second = LiveEnemies(parts);
        Assert.Equal(2, parts.WaveSystem.WaveSpawned);
        Assert.NotEmpty(second);
        Assert.DoesNotContain(second, first.Contains);
        Assert.All(second, s => Assert.True(s.ActiveInHierarchy && Brain(s).IsActiveAndEnabled));
    }

    [Fact]
    public void TheReplayFlightAllocatesNothingAFrame()
    {
        var (world, parts) = Mission(MissionFixture.Tables(100f, 0f, new[] { 3 }), Far);
        PressStart(world, parts);
        MissionFixture.Step(world, 10);
        var shooter = parts.WaveSystem.EnemySpawned[0];
        Brain(shooter).AmAttacking = true;
        parts.Rig.Player.ApplyDamage(10000f, shooter);
        MissionFixture.Step(world, 2);

        ThreadAllocations.AssertNone(15, () => world.Step(1f / 60f));
        Assert.True(parts.Outcome.AllowMoveDeathCam);
    }
}
