using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>The body kernel alone: walls stop and slide him, kerbs are stepped up, ledges dropped off, and standing still costs nothing.</summary>
public class SoldierBodyTests
{
    private const float Body = 0.32f;
    private const float Dt = 1f / 60f;

    private static PhysicsWorld Yard(params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        foreach (var (centre, size) in boxes)
        {
            world.CreateObject("Box").AddComponent(new BoxCollider { Center = centre, Size = size });
        }

        world.Step(Dt);
        return world.Physics;
    }

    private static readonly (Vector3, Vector3) Ground = (new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    /// <summary>Walks from the origin at <paramref name="velocity"/> for a second and says where he got and what held him up.</summary>
    private static (Vector3 At, bool Blocked, bool HeldUp, BodyState State) Walk(PhysicsWorld physics, Vector3 velocity, float seconds = 1f)
    {
        var b = new BodyState { Grounded = true };
        var at = Vector3.Zero;
        bool blocked = false;
        bool heldUp = false;
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            var step = SoldierBody.Step(ref b, physics, at, velocity, Dt, Body, ~0);
            at = step.Position;
            blocked |= step.Blocked;
            heldUp = step.HeldUp;
        }

        return (at, blocked, heldUp, b);
    }

    [Fact]
    public void On_open_ground_he_walks_the_whole_way_with_his_feet_on_the_floor()
    {
        var (at, blocked, heldUp, state) = Walk(Yard(Ground), new Vector3(0f, 0f, 3f));
        Assert.Equal(3f, at.Z, 1);
        Assert.Equal(0f, at.Y, 3);
        Assert.False(blocked || heldUp);
        Assert.True(state.Grounded);
    }

    [Theory]
    [InlineData(0f, true)] // square at the wall: stopped, and held up
    [InlineData(2f, false)] // at a slant: slides along it
    public void A_wall_stops_him_and_a_slanting_walk_slides_along_it(float sideways, bool heldUp)
    {
        var wall = (new Vector3(0f, 1.5f, 1.5f), new Vector3(10f, 3f, 0.4f));
        var (at, blocked, stuck, _) = Walk(Yard(Ground, wall), new Vector3(sideways, 0f, 3f));

        Assert.True(blocked);
        Assert.True(at.Z < 1.3f - Body + 0.01f, $"he went into the wall, to {at}");
        Assert.Equal(heldUp, stuck);
        if (sideways > 0f)
        {
            Assert.True(at.X > 1.5f, $"he did not slide along the wall: {at}");
        }
    }

    [Theory]
    [InlineData(0.3f, 0.3f)] // a kerb: stepped up
    [InlineData(1.2f, 0f)] // a wall's height: not climbed
    public void A_kerb_is_stepped_up_and_anything_higher_stops_him(float height, float endHeight)
    {
        var block = (new Vector3(0f, height * 0.5f, 3f), new Vector3(10f, height, 2f));
        var (at, _, _, _) = Walk(Yard(Ground, block), new Vector3(0f, 0f, 3f), 1.2f);
        Assert.Equal(endHeight, at.Y, 2);
    }

    [Fact]
    public void Off_a_ledge_he_falls_and_lands_below()
    {
        // A platform 2 m up under him, ending 1 m ahead; the ground below.
        var platform = (new Vector3(0f, 1f, -4f), new Vector3(10f, 2f, 10f));
        var b = new BodyState { Grounded = true };
        var at = new Vector3(0f, 2f, 0.5f);
        var physics = Yard(Ground, platform);
        float lowest = at.Y;
        for (int i = 0; i < 90; i++)
        {
            at = SoldierBody.Step(ref b, physics, at, new Vector3(0f, 0f, 2f), Dt, Body, ~0).Position;
            lowest = MathF.Min(lowest, at.Y);
        }

        Assert.Equal(0f, at.Y, 2);
        Assert.True(b.Grounded);
        Assert.Equal(0f, lowest, 2);
    }

    [Fact]
    public void Standing_still_on_the_ground_he_stays_put_without_a_cast()
    {
        var b = new BodyState { Grounded = true };
        var step = SoldierBody.Step(ref b, Yard(), new Vector3(1f, 5f, 1f), Vector3.Zero, Dt, Body, ~0);

        // No ground there at all: had he looked for it, he would have started to fall.
        Assert.False(step.Moved);
        Assert.Equal(new Vector3(1f, 5f, 1f), step.Position);
        Assert.True(b.Grounded);
    }
}
