/*
 * Pins down what ray, line and overlap queries report: which collider, at what distance, and under
 * which layer, trigger and range settings. Each test builds its own scene and works out the
 * distance to a near face, such as 5 - 0.5 = 4.5 for a unit box centred at 5. Moves, resizes and
 * switching off are queried straight away, without a world step between. Tests of such changes
 * query once beforehand, so that a result kept from the old state would show.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

public class RaycastTests
{
    [Fact]
    public void HitOnAChildColliderReportsTheChildItsBodyAndItsRoot()
    {
        var scene = new PhysicsScene();
        var soldier = scene.World.CreateObject("soldier");
        soldier.Transform.Position = new Vector3(0f, 0f, 10f);
        var body = soldier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var torso = scene.World.CreateObject("torso", soldier).At(new Vector3(0f, 1f, 0f));
        var head = scene.Sphere("head", Vector3.Zero, 0.15f, torso);
        // The local position replaces the world position given to Sphere and puts the head's
        // centre at 1 + 0.6 = 1.6, level with the ray. The collider is two levels below the body,
        // so Rigidbody and Root have to be found through its parents.
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, out var hit));

        Assert.Same(head, hit.Collider);
        Assert.Same(head.GameObject, hit.GameObject);
        Assert.Same(head.Transform, hit.Transform);
        Assert.Same(soldier, hit.Root);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(10f - 0.15f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 1.6f, 9.85f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void NearestOfSeveralWinsWhateverTheOrderTheyWereMade()
    {
        var scene = new PhysicsScene();
        // Made in the order far, near, middle, with near faces at 29.5, 4.5 and 11, so creation
        // order cannot pass for distance order. The 20 m limit then leaves out the far one.
        var far = scene.Box("far", new Vector3(0f, 0f, 30f), Vector3.One);
        var near = scene.Box("near", new Vector3(0f, 0f, 5f), Vector3.One);
        var middle = scene.Sphere("middle", new Vector3(0f, 0f, 12f), 1f);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);

        var all = new List<RaycastHit>();
        Assert.Equal(3, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all));
        Assert.Equal(new Collider[] { near, middle, far }, all.Select(h => h.Collider));
        Assert.Equal(2, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, maxDistance: 20f));
    }

    /// <summary>
    /// The screen's layer and the mask vary while the wall behind stays on layer 6. With layer 5
    /// and mask 1 &lt;&lt; 6, the mask leaves out the screen and the ray goes on to the wall.
    /// </summary>
    [Theory]
    [InlineData(Layers.IgnoreRaycast, LayerMask.Everything, false)]
    [InlineData(5, LayerMask.Everything, true)]
    [InlineData(5, 1 << 5, true)]
    [InlineData(5, 1 << 6, false)]
    [InlineData(0, ~(1 << 0), false)]
    public void LayerOfTheCloserColliderDecidesWhetherItBlocks(int layer, int mask, bool blocks)
    {
        var scene = new PhysicsScene();
        var screen = scene.Box("screen", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.2f));
        screen.GameObject.Layer = layer;
        var wall = scene.Box("wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.2f));
        wall.GameObject.Layer = 6;

        bool any = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask);

        if (blocks)
        {
            Assert.Same(screen, hit.Collider);
        }
        else
        {
            Assert.True(!any || hit.Collider == wall);
            Assert.Equal(LayerMask.Contains(mask, 6), any);
        }
    }

    [Fact]
    public void IgnoreRaycastLayerIsSkippedEvenWhenTheMaskNamesIt()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("glass", new Vector3(0f, 0f, 5f), Vector3.One);
        box.GameObject.Layer = Layers.IgnoreRaycast;

        // The mask holds nothing but this layer, so a miss shows that the layer is excluded
        // whatever the mask says.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.GetMask(Layers.IgnoreRaycast)));
        Assert.False(scene.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _));
        // Overlaps follow the mask alone: an explosion still finds it.
        Assert.True(scene.Physics.CheckSphere(new Vector3(0f, 0f, 4f), 1f));
    }

    [Fact]
    public void TriggersAreSeenOnlyWhenAskedFor()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", new Vector3(0f, 0f, 5f), new Vector3(3f, 3f, 3f));
        zone.IsTrigger = true;
        var wall = scene.Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        // The same ray now stops at the zone, whose near face is at 5 - 1.5 = 3.5, well before the
        // wall.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Same(zone, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);

        var found = new List<Collider>();
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 0.5f, found));
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 0.5f, found, hitTriggers: true));
    }

    [Fact]
    public void RayStartingInsideAColliderPassesOutThroughIt()
    {
        var scene = new PhysicsScene();
        var walker = scene.Walker(Vector3.Zero);
        var target = scene.Box("target", new Vector3(0f, 1.6f, 8f), Vector3.One);

        // The camera sits inside its own capsule; its shots must not stop there.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(target, hit.Collider);
        // From outside, the same capsule does block: the ray meets its 0.4 radius after 5 - 0.4 =
        // 4.6.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out hit));
        Assert.Same(walker, hit.Collider);
        Assert.Equal(4.6f, hit.Distance, 3);
    }

    [Fact]
    public void QueriesFollowObjectsMovedSinceTheLastFrame()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("crate", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        crate.Transform.Position = new Vector3(20f, 0f, 5f);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);

        // The depth grows from 1 to 3 about the centre, which brings the near face from 4.5 to
        // 3.5.
        crate.Size = new Vector3(1f, 1f, 3f);
        Assert.True(scene.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Equal(3.5f, hit.Distance, 4);

        crate.GameObject.SetActive(false);
        Assert.False(scene.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out _));
        crate.GameObject.SetActive(true);
        crate.Enabled = false;
        Assert.False(scene.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out _));
        crate.Enabled = true;
        Assert.True(scene.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out _));

        scene.World.Destroy(crate.GameObject);
        // Destruction is checked only after a frame has run, unlike the changes above, which must
        // show at once.
        scene.Frames(1);
        Assert.False(scene.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out _));
        Assert.Equal(0, scene.Physics.ColliderCount);
    }

    [Fact]
    public void MovedReadAndMovedAgainBeforeTheQueryIsSeenAtItsLastPlace()
    {
        var scene = new PhysicsScene();
        var door = scene.Box("door", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        door.Transform.Position = new Vector3(0f, 0f, 6f);
        // The reads between the writes matter: if reading a transform cleared the only sign that
        // it had changed, the query would go on using an older pose.
        Assert.Equal(6f, door.Transform.Position.Z);
        door.Transform.Position = new Vector3(0f, 0f, 7f);
        _ = door.Transform.LocalToWorld;
        door.Transform.Rotation = Transform.FromEuler(0f, 90f, 0f);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Turned by 90°, the door's 2 m width lies along the ray, so its near face is at 7 - 1 =
        // 6. Missing the turn would give 6.9, and missing the last move would give 5.
        Assert.Equal(6f, hit.Distance, 3);
    }

    [Fact]
    public void MovingAParentCarriesItsChildCollidersAlong()
    {
        var scene = new PhysicsScene();
        var truck = scene.World.CreateObject("truck");
        var cab = scene.Box("cab", new Vector3(0f, 0f, 5f), Vector3.One, parent: truck);
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);

        // The cab keeps its offset of 5 from the truck, so its centre goes to 8 and its near face
        // to 7.5.
        truck.Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(cab, hit.Collider);
        Assert.Equal(7.5f, hit.Distance, 4);
    }

    [Fact]
    public void LinecastStopsAtItsEndPoint()
    {
        var scene = new PhysicsScene();
        scene.Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);

        // The wall's face is at 9.5, so a line to 9 falls short and one to 9.6 reaches it. The
        // distance comes back in world units, not as a fraction of the line.
        Assert.False(scene.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 9f)));
        Assert.True(scene.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 9.6f), out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.False(scene.Physics.Linecast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void DegenerateRaysFindNothing()
    {
        var scene = new PhysicsScene();
        scene.Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);

        // Each unusable direction or range must give a plain miss, not an exception, even with a
        // wall straight ahead.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0f, 1f), out _));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 0f));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, float.NaN));
        // The length of the direction must not scale the result: at 50 long it still gives 9.5.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 50f), out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);
    }
}
