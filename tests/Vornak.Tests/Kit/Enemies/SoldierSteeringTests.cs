using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>The steering kernel alone: following a route on the street graph, short cuts, detours and turning before walking.</summary>
public class SoldierSteeringTests
{
    private const float Body = 0.32f;
    private const int Everything = ~0;

    private static PhysicsWorld Yard(params (Vector3 Centre, Vector3 Size)[] walls)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.CreateObject("Ground").AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(200f, 1f, 200f) });
        foreach (var (centre, size) in walls)
        {
            world.CreateObject("Wall").AddComponent(new BoxCollider { Center = centre, Size = size });
        }

        world.Step(1f / 60f);
        return world.Physics;
    }

    // An L of three places: 10 m along +Z, then 10 m along +X.
    private static readonly List<Vector3> Corner = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 10f)];

    [Theory]
    [InlineData(0, 0f, 0.5f, false, 1)] // at the first place: on to the second
    [InlineData(0, 0f, 5f, false, 1)] // set off from the first place, it left behind: on to the second
    [InlineData(1, 0f, 5f, false, 1)] // half-way along the first leg
    [InlineData(1, 0f, 8.5f, false, 1)] // short of the corner: the corner still
    [InlineData(1, 0f, 9f, false, 2)] // within reach of the corner: on along the second leg
    [InlineData(1, 2f, 9f, false, 2)] // nearer the last place than the corner is, nothing between: cut the corner
    [InlineData(1, 2f, 9f, true, 1)] // the same, but a wall stands in the way of the cut
    public void He_makes_for_the_next_place_of_the_route_and_cuts_a_corner_only_where_the_walk_is_clear(int from, float x, float z, bool wall, int expected)
    {
        var physics = wall ? Yard((new Vector3(6f, 1.5f, 9.5f), new Vector3(0.3f, 3f, 3f))) : Yard();
        var s = new SteeringState { StuckSince = -1, RouteIndex = from };
        var position = new Vector3(x, 0f, z);

        var aim = SoldierSteering.NextAim(ref s, Corner, position, new Vector3(10f, 0f, 10f), now: 1, physics, Body, Everything);

        Assert.Equal(expected, s.RouteIndex);
        Assert.Equal(Corner[expected], aim);
    }

    [Fact]
    public void Without_a_route_he_heads_straight_for_the_destination()
    {
        var s = new SteeringState { StuckSince = -1 };
        var aim = SoldierSteering.NextAim(ref s, [], Vector3.Zero, new Vector3(3f, 0f, 4f), 0, Yard(), Body, Everything);
        Assert.Equal(new Vector3(3f, 0f, 4f), aim);
        Assert.True(SoldierSteering.Heading(ref s, Vector3.Zero, aim, 0, new Rng(1), out var direction));
        Assert.Equal(0.6f, direction.X, 4);
        Assert.Equal(0.8f, direction.Z, 4);
        Assert.False(SoldierSteering.Heading(ref s, aim, aim, 0, new Rng(1), out _));
    }

    [Fact]
    public void Held_up_he_tries_along_the_obstacle_and_turns_back_when_that_side_is_blocked_too()
    {
        var s = new SteeringState { StuckSince = 1.0 };
        var random = new Rng(5);
        var goal = new Vector3(0f, 0f, 10f);

        // Held up half a second: still straight on.
        Assert.True(SoldierSteering.Heading(ref s, Vector3.Zero, goal, 1.5, random, out var direction));
        Assert.Equal(Vector3.UnitZ, direction);

        // Held up longer: a detour at right angles, and the way is asked afresh when it ends.
        Assert.True(SoldierSteering.Heading(ref s, Vector3.Zero, goal, 1.8, random, out direction));
        Assert.Equal(1f, MathF.Abs(direction.X), 4);
        Assert.Equal(0f, direction.Z, 4);
        Assert.InRange(s.DetourUntil, 1.8 + 1.2, 1.8 + 2.6);
        Assert.Equal(s.DetourUntil, s.NextRepath);
        Assert.Equal((1, -1.0), (s.Detours, s.StuckSince));
        var first = direction;

        // That side is blocked too: the other way.
        s.MoveBlocked = true;
        Assert.True(SoldierSteering.Heading(ref s, Vector3.Zero, goal, 2.0, random, out direction));
        Assert.Equal(-first, direction);
        Assert.False(s.MoveBlocked);

        // The detour over, straight on again.
        Assert.True(SoldierSteering.Heading(ref s, Vector3.Zero, goal, s.DetourUntil, random, out direction));
        Assert.Equal(Vector3.UnitZ, direction);
    }

    [Theory]
    [InlineData(0f, 4f)] // facing the way: full speed
    [InlineData(60f, 4f)] // a little off: still full speed while turning
    [InlineData(90f, 0.8f)] // far to one side: turns on the spot first
    [InlineData(180f, 0.8f)] // behind him
    public void He_turns_before_he_walks_when_the_way_lies_far_to_one_side(float yaw, float speed)
    {
        var velocity = SoldierSteering.WalkVelocity(Vector3.UnitZ, 4f, yaw, out float desiredYaw);
        Assert.Equal(0f, desiredYaw, 3);
        Assert.Equal(speed, velocity.Length(), 4);
        Assert.Equal(0f, velocity.X, 4);
    }
}
