/*
 * Checks how drawable components appear in a world's RenderRegistry and how they answer questions
 * about their own geometry. The registry tests add, change and destroy components, then read its
 * lists or its static version. The others read world bounds, trail points and line positions
 * directly after moving an object or stepping the world. The last one covers the layer bit masks,
 * which need no world.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Tests.Engine.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void RenderersComeAndGoWithTheirObjects()
    {
        var world = new World();
        var registry = RenderRegistry.Of(world);
        var mesh = MeshFactory.Box(1f);
        var material = new Material();
        var objects = Enumerable.Range(0, 5).Select(i => world.CreateObject($"crate{i}")).ToArray();
        foreach (var go in objects)
        {
            go.AddComponent(new MeshRenderer(mesh, material));
        }

        world.CreateObject("tracer").AddComponent<LineRenderer>();
        world.CreateObject("lamp").AddComponent<Light>();
        Assert.Equal(5, registry.MeshRenderers.Count);
        Assert.Single(registry.Lines);
        Assert.Single(registry.Lights);

        world.Destroy(objects[1]);
        world.Destroy(objects[4]);
        // Destroy is followed by a step before the lists are read, so removal may wait for that
        // step.
        world.Step(1f / 60f);
        Assert.Equal(3, registry.MeshRenderers.Count);
        // Sorting by name keeps the test independent of the registry's order, which a removal may
        // change.
        Assert.Equal(new[] { "crate0", "crate2", "crate3" }, registry.MeshRenderers.Select(r => r.GameObject.Name).OrderBy(n => n));

        // Only the component goes here, not its object, and the renderer must still leave the
        // list.
        world.Destroy(objects[0].GetComponent<MeshRenderer>());
        world.Step(1f / 60f);
        Assert.Equal(2, registry.MeshRenderers.Count);
        Assert.NotSame(RenderRegistry.Of(world), RenderRegistry.Of(new World()));
    }

    [Fact]
    public void OnlyChangesToStaticRenderersAskForANewMerge()
    {
        var world = new World();
        var registry = RenderRegistry.Of(world);
        var mesh = MeshFactory.Box(1f);
        var material = new Material();
        var wall = world.CreateObject("wall").AddComponent(new MeshRenderer(mesh, material, isStatic: true));
        var soldier = world.CreateObject("soldier").AddComponent(new MeshRenderer(mesh, material));

        int v = registry.StaticVersion;
        // Each of these would raise the version on a static renderer; on a moving one they must
        // leave it alone, or merged geometry would be rebuilt needlessly.
        soldier.Enabled = false;
        soldier.GameObject.SetActive(false);
        soldier.Material = new Material();
        Assert.Equal(v, registry.StaticVersion);

        wall.Enabled = false;
        Assert.True(registry.StaticVersion > v);
        // The version is read again after each change, so each step has to raise it by itself.
        v = registry.StaticVersion;
        wall.GameObject.SetActive(false);
        Assert.True(registry.StaticVersion > v);
        v = registry.StaticVersion;
        wall.Mesh = MeshFactory.Sphere();
        Assert.True(registry.StaticVersion > v);
        v = registry.StaticVersion;
        world.DestroyImmediate(wall.GameObject);
        Assert.True(registry.StaticVersion > v);
        v = registry.StaticVersion;
        // The soldier is still disabled and inactive here, yet becoming static must count as a
        // change.
        soldier.IsStatic = true;
        Assert.True(registry.StaticVersion > v);
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        var world = new World();
        var go = world.CreateObject("crate");
        var r = go.AddComponent(new MeshRenderer(MeshFactory.Box(new Vector3(2, 2, 2)), new Material()));
        Assert.Equal(new Vector3(1, 1, 1), r.WorldBounds.Max);
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        // The half width 1 doubles to 2 under the scale and moves by 10, giving 12. The quarter
        // turn below then swaps the X and Z extents.
        Assert.Equal(new Vector3(12, 1, 1), r.WorldBounds.Max);
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(1f, r.WorldBounds.Extents.X, 4);
        Assert.Equal(2f, r.WorldBounds.Extents.Z, 4);
    }

    [Fact]
    public void ATrailDropsPointsAsItMovesAndForgetsThemAfterItsTime()
    {
        var world = new World();
        var rocket = world.CreateObject("rocket");
        var trail = rocket.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 30; i++)
        {
            rocket.Transform.Position = new Vector3(0, 0, i * 0.25f);
            world.Step(1f / 60f);
        }

        // A point every second frame (0.5 units at 0.25 a frame), and only the last half second's worth.
        Assert.InRange(trail.PointCount, 14, 16);
        // Point 0 is the newest, next to the rocket's last position at 29 * 0.25 = 7.25; the last
        // index is the trail's far end.
        Assert.Equal(rocket.Transform.Position.Z, trail.GetPoint(0).Position.Z, 0);
        Assert.True(trail.GetPoint(trail.PointCount - 1).Age <= 0.5f);

        // Standing still it keeps at most the one point where it stands: no ribbon.
        for (int i = 0; i < 40; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.InRange(trail.PointCount, 0, 1);

        // With emission off, even the point under the rocket ages out, since 40 frames exceed the
        // half second. The empty trail stays registered.
        trail.Emitting = false;
        for (int i = 0; i < 40; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(0, trail.PointCount);
        Assert.Single(RenderRegistry.Of(world).Trails);
    }

    [Fact]
    public void LinesHoldTheirPointsInWorldOrLocalSpace()
    {
        var world = new World();
        var gun = world.CreateObject("gun");
        gun.Transform.Position = new Vector3(0, 1, 0);
        var line = gun.AddComponent<LineRenderer>();
        line.SetLine(Vector3.Zero, new Vector3(0, 0, 50));
        Assert.Equal(new Vector3(0, 0, 50), line.GetWorldPosition(1));
        // The flag changes how stored points are read, not the points themselves: (0, 0, 50) now
        // gains the gun's offset of 1 in Y.
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(0, 1, 50), line.GetWorldPosition(1));
        line.SetPositions(new[] { Vector3.Zero, Vector3.One, Vector3.UnitX });
        Assert.Equal(3, line.PositionCount);
        // Three points allow indices 0 to 2; SetPosition doesn't extend the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }

    [Fact]
    public void RenderLayerMasks()
    {
        int mask = RenderLayers.Mask(RenderLayers.Default, RenderLayers.FirstPersonWeapon);
        Assert.True(RenderLayers.Contains(mask, RenderLayers.FirstPersonWeapon));
        Assert.False(RenderLayers.Contains(mask, RenderLayers.IgnoreRaycast));
        // Layer 31 is the sign bit of an int, so a mask holding it can be negative and a test for
        // "greater than zero" would miss it.
        Assert.True(RenderLayers.Contains(RenderLayers.Everything, 31));
        // Layers beyond 31 add nothing. A plain 1 << 40 would wrap round to bit 8 in C# and select
        // the wrong layer.
        Assert.Equal(0, RenderLayers.Mask(40));
    }
}
