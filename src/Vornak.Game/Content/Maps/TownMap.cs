using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Scenes;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The closed-in places the missions are fought in, about 150 m on a side: the desert town and the other maps of
/// the <see cref="MapCatalogue"/>, each with its own streets and boundary. <see cref="Prepare(int, Action{float})"/>
/// lays one out as data (safe off the frame thread, done once per map and process); <see cref="Build"/> puts it
/// into the world being loaded: a dozen merged static meshes, a few hundred box colliders, the spawn points with
/// their patrol loops, and the map's light and air, and hands back the mission's map object.
/// </summary>
public static class TownMap
{
    private const int MaxMeshVertices = 60000;

    // Colliders a build step adds: a step stays well under a millisecond.
    private const int CollidersAStep = 24;
    private static readonly object LayLock = new();
    private static readonly TownPlan?[] Shared = new TownPlan?[MapCatalogue.Count];

    /// <summary>
    /// The town as data; the first call lays it out, later ones return the same plan. <paramref name="report"/>
    /// hears how far the laying out has come (0 to 1), so a loading bar shows the real progress; a plan already
    /// laid out reports 1 at once.
    /// </summary>
    public static TownPlan Prepare(Action<float>? report = null) => Prepare(0, report);

    /// <summary>
    /// Map <paramref name="map"/> of the catalogue as data (the first map when the index names none), laid out
    /// on the first call for that map and shared after.
    /// </summary>
    public static TownPlan Prepare(int map, Action<float>? report = null)
    {
        int asked = map;
        map = MapCatalogue.Resolve(map);
        if (map != asked)
        {
            Log.Warning($"map {asked.ToString(CultureInfo.InvariantCulture)} is none of the {MapCatalogue.Count.ToString(CultureInfo.InvariantCulture)} maps; playing the {MapCatalogue.Name(map)}");
        }

        var plan = Volatile.Read(ref Shared[map]);
        if (plan == null)
        {
            lock (LayLock)
            {
                plan = Shared[map];
                if (plan == null)
                {
                    plan = Lay(MapCatalogue.Design(map), report ?? NoReport);
                    Volatile.Write(ref Shared[map], plan);
                }
            }
        }

        // The surfaces' textures are made on first use; made here, that is off the frame thread too.
        _ = TownMaterials.For(TownSurface.Ground);
        _ = TownMaterials.For(TownSurface.Ground, plan.MapName);

        report?.Invoke(1f);
        return plan;
    }

    /// <summary>
    /// Builds the map into <paramref name="world"/> under <paramref name="parent"/> (or at the top), sets
    /// <paramref name="scene"/>'s light and air when given, and returns the mission's map: where everything is.
    /// </summary>
    public static MissionMap Build(World world, Scene? scene = null, GameObject? parent = null, TownPlan? plan = null)
    {
        var layout = new StrongBox<MissionMap?>();
        foreach (var _ in BuildSteps(world, scene, parent, plan ?? Prepare(), layout))
        {
        }

        return layout.Value!;
    }

    /// <summary>Steps <see cref="BuildSteps"/> takes for <paramref name="plan"/>, so a caller can tell how far it has come.</summary>
    public static int StepCount(TownPlan plan) =>
        1 + plan.Meshes.Count + ((plan.Solids.Count + CollidersAStep - 1) / CollidersAStep) + plan.Spawns.Count + 1;

    /// <summary>
    /// <see cref="Build"/> in small steps (a merged mesh, a handful of colliders, a spawn point and its patrol),
    /// for a loading screen to spread over its frames; <paramref name="layout"/> holds the result after the last.
    /// </summary>
    public static IEnumerable<int> BuildSteps(World world, Scene? scene, GameObject? parent, TownPlan plan, StrongBox<MissionMap?> layout)
    {
        if (scene != null)
        {
            plan.Design.Light(scene.Environment);
            scene.Environment.Shade = plan.Shade;
        }

        var root = world.CreateObject("Town", parent);
        yield return 1;
        foreach (var (surface, mesh) in plan.Meshes)
        {
            world.CreateObject(mesh.Name, root).AddComponent(new MeshRenderer(mesh, TownMaterials.For(surface, plan.MapName), isStatic: true));
            yield return 1;
        }

        var holder = world.CreateObject("Colliders", root);
        var groups = new Dictionary<string, GameObject>();
        var solids = plan.Solids;
        for (int first = 0; first < solids.Count; first += CollidersAStep)
        {
            int end = Math.Min(solids.Count, first + CollidersAStep);
            for (int i = first; i < end; i++)
            {
                AddCollider(world, holder, groups, solids[i]);
            }

            yield return 1;
        }

        var spawnRoot = world.CreateObject("SpawnPoints", root);
        var spawnPoints = new GameObject[plan.Spawns.Count];
        for (int i = 0; i < plan.Spawns.Count; i++)
        {
            var s = plan.Spawns[i];
            var point = Place(world, $"SpawnPoint {i + 1:00}", spawnRoot, s.Pose);
            var group = world.CreateObject("Waypoints", point.GameObject).Transform;
            for (int w = 0; w < s.Waypoints.Count; w++)
            {
                var waypoint = world.CreateObject($"Waypoint {w + 1}", group.GameObject);
                waypoint.Transform.Position = s.Waypoints[w];
            }

            spawnPoints[i] = point.GameObject;
            yield return 1;
        }

        var spots = world.CreateObject("FirstLevelSpots", root);
        var playerStart = Place(world, "PlayerFirstLevelPos", spots, plan.PlayerStart);
        var firstLevel = Place(world, "FirstLevelPos", spots, plan.FirstLevel);
        var assault = Place(world, "FirstLevelAssaultPos", spots, plan.FirstLevelAssault);
        var sniper = Place(world, "FirstLevelSniperPos", spots, plan.FirstLevelSniper);

        var posts = world.CreateObject("SniperSpots", root);
        var sniperSpots = new List<Transform>(plan.SniperPosts.Count);
        for (int i = 0; i < plan.SniperPosts.Count; i++)
        {
            sniperSpots.Add(Place(world, $"SniperSpot {i + 1}", posts, plan.SniperPosts[i]));
        }

        float half = TownStyle.HalfSize;
        layout.Value = new MissionMap
        {
            Root = root,
            SpawnPoints = spawnPoints,
            PlayerFirstLevelPos = playerStart,
            FirstLevelPos = firstLevel,
            FirstLevelAssaultPos = assault,
            FirstLevelSniperPos = sniper,
            SniperSpots = sniperSpots,
            Walkways = plan.Walkways,
            Bounds = Bounds.FromMinMax(new Vector3(-half, 0f, -half), new Vector3(half, 12f, half)),
            Name = plan.MapName,
            Orders = plan.Design.Orders,
            Ambience = plan.Design.Ambience,
            Solids = plan.Index,
        };
        yield return 1;
    }

    private static Transform Place(World world, string name, GameObject parent, MapPose pose)
    {
        var t = world.CreateObject(name, parent).Transform;
        t.SetPositionAndRotation(pose.Position, pose.Rotation);
        return t;
    }

    /// <summary>
    /// Axis-aligned boxes share one object per group (a building, the perimeter); turned ones get an object
    /// each. The ground is tagged as dirt; the outer fence sits on the layer casts ignore.
    /// </summary>
    private static void AddCollider(World world, GameObject holder, Dictionary<string, GameObject> groups, SolidBox s)
    {
        GameObject target;
        if (s.IsAxisAligned)
        {
            string key = s.Kind + "/" + s.Group + "/" + s.Surface;
            if (!groups.TryGetValue(key, out target!))
            {
                target = world.CreateObject(s.Group, holder);
                Mark(target, s);
                groups[key] = target;
            }

            target.AddComponent(new BoxCollider { Center = s.Center, Size = s.Size });
            return;
        }

        target = world.CreateObject(s.Group, holder);
        Mark(target, s);
        target.Transform.SetPositionAndRotation(s.Center, s.Rotation);
        target.AddComponent(new BoxCollider { Size = s.Size });
    }

    private static void Mark(GameObject target, SolidBox solid)
    {
        var kind = solid.Kind;
        if (kind != SolidKind.Boundary)
        {
            target.AddComponent(new SurfaceMaterial { surface = TownImpactSurfaces.Of(solid) });
        }

        if (kind == SolidKind.Ground)
        {
            target.Tag = KitTags.Dirt;
        }
        else if (kind == SolidKind.Boundary)
        {
            target.Layer = Layers.IgnoreRaycast;
        }
    }

    /// <summary>Lays the town out afresh, telling <paramref name="report"/> how far it has come (below 1 until the end).</summary>
    internal static TownPlan Lay(Action<float> report) => Lay(TownBlueprint.Design, report);

    /// <summary>Lays <paramref name="design"/> out afresh, telling <paramref name="report"/> how far it has come.</summary>
    internal static TownPlan Lay(MapDesign design, Action<float> report)
    {
        // Shares of the work as timed on a desktop, so the bar moves evenly: planning the patrols round the
        // spawn points is most of it, the buildings and the merged meshes a tenth each.
        const float Ground = 0.03f, Buildings = 0.15f, Rest = 0.2f, Indexed = 0.22f, Spawned = 0.9f;
        var g = new TownGeometry();
        report(0f);
        GroundBuilder.Ground(g, design.GroundTint, design.GroundNorth);
        design.Paving(g);
        design.Boundary(g);
        report(Ground);
        var buildings = design.Buildings;
        for (int i = 0; i < buildings.Length; i++)
        {
            BuildingBuilder.Build(g, buildings[i]);
            report(Ground + (Buildings - Ground) * (i + 1) / buildings.Length);
        }

        foreach (var (name, center, stair) in design.Towers)
        {
            TowerBuilder.Build(g, center, stair, name);
        }

        design.Props(g);
        design.Outskirts(g);
        report(Rest);

        var index = new SolidIndex(g.Solids.ToArray());
        report(Indexed);
        var spawns = new List<SpawnPlan>(design.SpawnPoints.Length);
        for (int i = 0; i < design.SpawnPoints.Length; i++)
        {
            spawns.Add(SpawnPlanner.Plan(index, design.SpawnPoints[i], $"{i + 1}"));
            report(Indexed + (Spawned - Indexed) * (i + 1) / design.SpawnPoints.Length);
        }


        // The first mission's sniper stands up on his post in plain view of the player's corner.
        var sniperPost = design.FirstLevelSniper;
        var player = new MapPose(design.PlayerStart, design.PlayerYaw);
        var posts = new List<MapPose>();
        foreach (var (_, center, _) in design.Towers)
        {
            var post = TowerBuilder.Post(center);
            posts.Add(new MapPose(post, SpawnPlanner.Facing(index, post with { Y = 0f })));
        }

        foreach (var name in design.SniperRoofs)
        {
            var b = Array.Find(design.Buildings, x => x.Name == name) ?? throw new InvalidOperationException($"no building {name}");
            var top = new Vector3((b.X + b.W * 0.5f) * TownStyle.Bay, b.Ground + b.Storeys * TownStyle.Bay, (b.Z + b.D * 0.5f) * TownStyle.Bay);
            posts.Add(new MapPose(top, YawToward(top, Vector3.Zero)));
        }

        var shade = TownShade.Bake(design, g.Solids);
        TownMaterials.Prepare();
        return new TownPlan(
            Merge(g, f => report(Spawned + (1f - Spawned) * 0.99f * f)),
            index,
            spawns,
            player,
            new MapPose(design.KnifeGuard, design.PlayerYaw),
            new MapPose(design.Rifleman, YawToward(design.Rifleman, design.PlayerStart)),
            new MapPose(sniperPost, YawToward(sniperPost, design.PlayerStart)),
            posts,
            design,
            TownWalkways.Lay(index, design))
        {
            Shade = shade,
        };
    }

    private static void NoReport(float progress)
    {
    }

    private static float YawToward(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>One mesh per surface; a surface too big for one mesh is split into the town's four quarters.</summary>
    private static List<(TownSurface, Mesh)> Merge(TownGeometry g, Action<float> report)
    {
        var result = new List<(TownSurface, Mesh)>();
        var surfaces = Enum.GetValues<TownSurface>();
        for (int s = 0; s < surfaces.Length; s++)
        {
            var surface = surfaces[s];
            report(s / (float)surfaces.Length);
            if (!g.Parts.TryGetValue(surface, out var parts) || parts.Count == 0)
            {
                continue;
            }

            int vertices = 0;
            foreach (var p in parts)
            {
                vertices += p.Mesh.VertexCount;
            }

            string name = "town " + surface.ToString().ToLowerInvariant();
            if (vertices <= MaxMeshVertices)
            {
                result.Add((surface, MeshFactory.Combine(parts, name)));
                continue;
            }

            var quarters = new List<(Mesh, Matrix4x4, Color)>[4];
            for (int q = 0; q < 4; q++)
            {
                quarters[q] = new List<(Mesh, Matrix4x4, Color)>();
            }

            foreach (var p in parts)
            {
                var c = Vector3.Transform(p.Mesh.Bounds.Center, p.Transform);
                quarters[(c.X < 0f ? 0 : 1) + (c.Z < 0f ? 0 : 2)].Add(p);
            }

            for (int q = 0; q < 4; q++)
            {
                if (quarters[q].Count > 0)
                {
                    result.Add((surface, MeshFactory.Combine(quarters[q], $"{name} {q + 1}")));
                }
            }
        }

        return result;
    }
}
