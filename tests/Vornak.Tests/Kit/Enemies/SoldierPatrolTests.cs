using System.Numerics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>The patrol kernel alone: arriving, giving a blocked waypoint up, and finding the way back to a round left far behind.</summary>
public class SoldierPatrolTests
{
    [Theory]
    [InlineData(0f, 0f, 0.5f, -1.0, PatrolMove.Arrived)] // within reach of the waypoint
    [InlineData(0f, 0f, 4f, -1.0, PatrolMove.Walk)] // on his way
    [InlineData(0f, 0f, 4f, 4.0, PatrolMove.Walk)] // held up a moment: keeps at it
    [InlineData(0f, 0f, 4f, 2.0, PatrolMove.Arrived)] // held up over five seconds: on to the next one
    [InlineData(0f, 0f, 12f, -1.0, PatrolMove.Travel)] // beyond the leash: back by the map
    [InlineData(0f, 0f, 12f, 2.0, PatrolMove.Travel)] // held up far from his round: still back by the map
    [InlineData(0f, 3f, 4f, -1.0, PatrolMove.Travel)] // a floor above: by the map, not through the ceiling
    [InlineData(0f, 0.5f, 4f, -1.0, PatrolMove.Walk)] // a kerb's height above: straight on
    public void His_round_takes_him_on_back_or_straight(float x, float y, float z, double stuckSince, PatrolMove expected)
    {
        var move = SoldierPatrol.Step(Vector3.Zero, new Vector3(x, y, z), now: 8.0, stuckSince, out var direction);

        Assert.Equal(expected, move);
        Assert.Equal(expected == PatrolMove.Walk ? Vector3.UnitZ : Vector3.Zero, direction);
    }

    [Fact]
    public void A_guard_looks_slowly_to_either_side_of_his_post_and_no_further()
    {
        float phase = 0f;
        float least = float.MaxValue;
        float most = float.MinValue;
        for (int i = 0; i < 60 * 30; i++)
        {
            float yaw = SoldierPatrol.GuardYaw(ref phase, 90f, 35f, 1f / 60f);
            least = MathF.Min(least, yaw);
            most = MathF.Max(most, yaw);
        }

        Assert.Equal(55f, least, 0);
        Assert.Equal(125f, most, 0);
    }
}
