/*
 * Checks when trigger zones report objects entering and leaving, and which objects hear about it.
 * Tests place a zone with Zone, attach EventRecorder components, then move something by walking it
 * or by writing its transform. Events are raised as the world is stepped, so frames must run after
 * a move before the logs are compared. The logs are compared whole, so a repeated or missing event
 * fails as well.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

[Collection(AllocationCountCollection.Name)]
public class TriggerTests
{
    /// <summary>
    /// Starts as an ordinary box and becomes a trigger before the first frame is stepped, so
    /// walkers can pass through it.
    /// </summary>
    private static BoxCollider Zone(PhysicsScene scene, Vector3 center, Vector3 size)
    {
        var zone = scene.Box("zone", center, size);
        zone.IsTrigger = true;
        return zone;
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(10f)]
    public void WalkingThroughAZoneEntersOnceAndExitsOnce(float fps)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = Zone(scene, new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 2f));
        var zoneLog = zone.GameObject.AddComponent<EventRecorder>();
        var walker = scene.Walker(Vector3.Zero);
        var walkerLog = walker.GameObject.AddComponent<EventRecorder>();

        // The zone spans z = 4 to 6. At 3 m/s for 1.8 s the walker stops at z = 5.4, inside it;
        // two more seconds take it to 11.4, well outside. At 10 fps the steps are 0.3 m long.
        scene.Walk(walker, new Vector3(0f, 0f, 3f), 1.8f, fps);
        Assert.Equal(new[] { "enter:walker" }, zoneLog.Events);
        Assert.Equal(new[] { "enter:zone" }, walkerLog.Events);

        scene.Walk(walker, new Vector3(0f, 0f, 3f), 2f, fps);
        Assert.Equal(new[] { "enter:walker", "exit:walker" }, zoneLog.Events);
        Assert.Equal(new[] { "enter:zone", "exit:zone" }, walkerLog.Events);

        // Back through it: a second entry is a second event.
        scene.Walk(walker, new Vector3(0f, 0f, -3f), 4f, fps);
        // Four seconds back lead from z = 11.4 to -0.6, across the whole zone.
        Assert.Equal(new[] { "enter:walker", "exit:walker", "enter:walker", "exit:walker" }, zoneLog.Events);
    }

    [Fact]
    public void ChildColliderOfABodyTellsTheBodysObjectToo()
    {
        var scene = new PhysicsScene();
        var zone = Zone(scene, new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f));
        var zoneLog = zone.GameObject.AddComponent<EventRecorder>();
        var crate = scene.World.CreateObject("crate");
        crate.Transform.Position = new Vector3(0f, 0f, -10f);
        var body = crate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var crateLog = crate.AddComponent<EventRecorder>();
        var handle = scene.Sphere("handle", Vector3.Zero, 0.3f, crate);
        handle.Transform.LocalPosition = Vector3.Zero;
        var handleLog = handle.GameObject.AddComponent<EventRecorder>();
        // Lets the world see the handle outside the zone first, so the move that follows is a real
        // entry.
        scene.Frames(2);

        crate.Transform.Position = Vector3.Zero;
        scene.Frames(3);

        // The zone hears the collider's object, not the body's, and hears it once, although both
        // the handle and the crate are told about the zone.
        Assert.Equal(new[] { "enter:handle" }, zoneLog.Events);
        Assert.Equal(new[] { "enter:zone" }, handleLog.Events);
        Assert.Equal(new[] { "enter:zone" }, crateLog.Events);
    }

    [Fact]
    public void StaticCollidersMovedByScriptDoNotTriggerUnlessMarked()
    {
        var scene = new PhysicsScene();
        var zone = Zone(scene, Vector3.Zero, new Vector3(4f, 4f, 4f));
        var zoneLog = zone.GameObject.AddComponent<EventRecorder>();
        var prop = scene.Sphere("prop", new Vector3(0f, 0f, -10f), 0.3f);
        scene.Frames(1);

        // The prop has no Rigidbody, so moving it into the zone raises nothing by default.
        prop.Transform.Position = Vector3.Zero;
        scene.Frames(2);
        Assert.Empty(zoneLog.Events);

        // The prop already overlaps the zone and does not move again, so setting the flag alone
        // must be enough for the entry to be found.
        prop.DetectsTriggers = true;
        scene.Frames(2);
        Assert.Equal(new[] { "enter:prop" }, zoneLog.Events);
    }

    [Fact]
    public void SwitchingTheZoneOffWhileInsideEndsThePairWithOneExit()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = Zone(scene, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var walker = scene.Walker(Vector3.Zero);
        var walkerLog = walker.GameObject.AddComponent<EventRecorder>();
        scene.Walk(walker, Vector3.Zero, 0.2f);
        Assert.Equal(new[] { "enter:zone" }, walkerLog.Events);

        // The walker stands still throughout. The 12 frames stepped while the zone is off must
        // yield the exit, and switching it on again counts as a new entry.
        zone.Enabled = false;
        scene.Walk(walker, Vector3.Zero, 0.2f);
        zone.Enabled = true;
        scene.Walk(walker, Vector3.Zero, 0.2f);

        Assert.Equal(new[] { "enter:zone", "exit:zone", "enter:zone" }, walkerLog.Events);
    }

    [Fact]
    public void PartsOfOneBodyNeverTriggerEachOther()
    {
        var scene = new PhysicsScene();
        var tank = scene.World.CreateObject("tank");
        tank.AddComponent<Rigidbody>().IsKinematic = true;
        var log = tank.AddComponent<EventRecorder>();
        // The 3 m sensor encloses the 1 m hull from the start. The recorder sits on the body's
        // object, which would be told of an event on either part.
        var sensor = scene.Box("sensor", Vector3.Zero, new Vector3(3f), parent: tank);
        sensor.IsTrigger = true;
        scene.Box("hull", Vector3.Zero, Vector3.One, parent: tank);

        scene.Frames(3);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void SteadyInsideAZoneAllocatesNothing()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        Zone(scene, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)).GameObject.AddComponent<EventRecorder>();
        for (int i = 0; i < 20; i++)
        {
            // Twenty more zones stand at z = 10, out of the walker's reach, so the count also
            // covers triggers that nobody enters.
            Zone(scene, new Vector3(i * 3f, 1f, 10f), Vector3.One);
        }

        var walker = scene.Walker(Vector3.Zero);
        // The entry event, whose recording builds a string and grows a list, happens here before
        // counting starts. Moving 0.1 m keeps the walker inside.
        scene.Walk(walker, new Vector3(0.1f, 0f, 0f), 1f);

        ThreadAllocations.AssertNone(60, () => scene.Walk(walker, new Vector3(0.1f, 0f, 0f), 1f / 60f));
    }
}
