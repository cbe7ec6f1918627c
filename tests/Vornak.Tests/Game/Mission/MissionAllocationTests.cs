using System.Numerics;
using Vornak.Engine;

namespace Vornak.Tests.Game.Mission;

/// <summary>Steady play allocates nothing a frame: the pilot walking the streets toward a wave, and the death replay's flight.</summary>
public class MissionAllocationTests : MissionTest
{
    private static readonly Vector3[] Far = { new(0f, 0f, 0f), new(150f, 0f, 0f), new(150f, 0f, 20f), new(150f, 0f, -20f) };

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
    public void TheReplayFlightAllocatesNothingAFrame()
    {
        var (world, parts) = Mission(MissionFixture.Tables(100f, 0f, new[] { 3 }), Far);
        PressStart(world, parts);
        MissionFixture.Step(world, 10);
        var shooter = parts.WaveSystem.EnemySpawned[0];
        Brain(shooter).AmAttacking = true;
        parts.Rig.Player.ApplyDamage(10000f, shooter, melee: false);
        MissionFixture.Step(world, 2);

        ThreadAllocations.AssertNone(15, () => world.Step(1f / 60f));
        Assert.True(parts.Outcome.AllowMoveDeathCam);
    }
}
