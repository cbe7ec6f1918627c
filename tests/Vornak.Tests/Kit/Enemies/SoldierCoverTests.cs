using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>The cover kernel alone: a hiding place the threat cannot see into, never one that leads toward him.</summary>
public class SoldierCoverTests
{
    private static readonly CoverTuning Tuning = new(SearchRadius: 8f, BodyRadius: 0.32f, ObstacleMask: ~0);

    private static PhysicsWorld Yard(params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.CreateObject("Ground").AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(200f, 1f, 200f) });
        foreach (var (centre, size) in boxes)
        {
            world.CreateObject("Box").AddComponent(new BoxCollider { Center = centre, Size = size });
        }

        world.Step(1f / 60f);
        return world.Physics;
    }

    private static bool Find(PhysicsWorld physics, Vector3 threat, out Vector3 spot) =>
        SoldierCover.Find(physics, Vector3.Zero, threat, null, Tuning, new Rng(2), new List<Collider>(), out spot);

    [Fact]
    public void Behind_a_crate_as_the_threat_sees_it()
    {
        // A crate as high as his chest, a little ahead and to his side; the threat 20 m off along +Z.
        var physics = Yard((new Vector3(3f, 0.7f, 2f), new Vector3(1.2f, 1.4f, 1.2f)));
        var threat = new Vector3(0f, 1.2f, 20f);

        Assert.True(Find(physics, threat, out var spot));
        Assert.True(spot.Z < 1.4f, $"the spot {spot} is not on the far side of the crate");
        Assert.InRange(spot.X, 2.4f, 3.6f);
        Assert.Equal(0f, spot.Y, 3);
        Assert.False(EnemyPerception.HasLineOfSight(physics, threat, spot + new Vector3(0f, 1.05f, 0f), null, ~0));
    }

    [Theory]
    [InlineData(0.5f)] // knee-high: hides no crouching head
    [InlineData(0f)] // nothing but open ground
    public void Open_ground_or_a_low_kerb_is_no_cover(float height)
    {
        var physics = height > 0f ? Yard((new Vector3(3f, height * 0.5f, 0f), new Vector3(1.2f, height, 1.2f))) : Yard();
        Assert.False(Find(physics, new Vector3(0f, 1.2f, 20f), out _));
    }

    [Fact]
    public void A_spot_that_leads_toward_the_threat_comes_after_one_that_does_not()
    {
        // A crate between him and the threat, nearer than the one behind him: either hides him (the near crate
        // screens both), but the near one's spots lead toward the threat.
        var physics = Yard(
            (new Vector3(0f, 0.7f, 2.5f), new Vector3(1.2f, 1.4f, 1.2f)),
            (new Vector3(0f, 0.7f, -4f), new Vector3(1.2f, 1.4f, 1.2f)));

        Assert.True(Find(physics, new Vector3(0f, 1.2f, 20f), out var spot));
        Assert.True(spot.Z < 0f, $"he went toward the threat, to {spot}");
    }
}
