/*
 * Puts the range together entirely in code: Definition wraps Build, which sets the light and fog,
 * raises the fixed yard, adds the movable and explosive props, then the player, the HUD, the
 * outcome object and the patrol. Fixed geometry is made twice over, as a mesh through Static and
 * as invisible boxes through Solid, and the Walls and Crates tables feed both so that what is seen
 * and what is hit agree. The player rig has to exist before the HUD and the outcome object, since
 * both are handed parts of it.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Content;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Scenes;

/// <summary>
/// The kit's test range ("kit_range", started with <c>--scene kit_range</c>): a walled yard of packed earth
/// with concrete cover, brick walls, crate stacks, loose crates, fuel barrels, the player with every weapon of
/// the catalogue, and three soldiers walking a patrol route at the far end who fight back. For trying the kit
/// by hand, for screenshots and for the bench.
/// </summary>
public static class KitRangeScene
{
    public const string Name = "kit_range";

    /// <summary>
    /// Used twice, to place the rig and as the outcome object's start, so the two can't drift
    /// apart. It lies 7.5 units inside the near wall, whose inner face is at z = -31.5.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -24f);

    /// <summary>
    /// Each texture is generated the first time its Value is read and then stays in the static
    /// field, so building the scene again reuses it.
    /// </summary>
    private static readonly Lazy<Texture2D> GroundTexture = new(() => TextureFactory.Ground(31));
    private static readonly Lazy<Texture2D> ConcreteTexture = new(() => TextureFactory.Concrete(32));
    private static readonly Lazy<Texture2D> BrickTexture = new(() => TextureFactory.Bricks(33));
    private static readonly Lazy<Texture2D> WoodTexture = new(() => TextureFactory.WoodPlanks(34));
    private static readonly Lazy<Texture2D> BarrelTexture = new(() => TextureFactory.Metal(35, tint: new Color(0.62f, 0.14f, 0.1f)));

    // Cover and walls: centre x, z, width, height, depth, brick (else concrete).
    private static readonly (float X, float Z, float W, float H, float D, bool Brick)[] Walls =
    {
        (-6f, -12f, 4f, 1.2f, 0.5f, false),
        (5f, -10f, 5f, 1.2f, 0.5f, false),
        (-12f, -2f, 0.5f, 3f, 8f, true),
        (11f, 2f, 0.5f, 3f, 7f, true),
        (0f, 4f, 6f, 1.2f, 0.5f, false),
        (-5f, 14f, 7f, 3f, 0.5f, true),
        (8f, 16f, 4f, 1.2f, 0.5f, false),
        (-16f, 22f, 5f, 1.2f, 0.5f, false),
        (16f, 24f, 0.5f, 3f, 6f, true),
    };

    // Crate stacks (static): x, y, z, size, yaw.
    private static readonly (float X, float Y, float Z, float S, float Yaw)[] Crates =
    {
        (-3f, 0.6f, -6f, 1.2f, 10f),
        (-1.8f, 0.6f, -6.2f, 1.2f, -5f),
        (-2.4f, 1.8f, -6.1f, 1.2f, 20f),
        (7f, 0.6f, 8f, 1.2f, 35f),
        (-9f, 0.6f, 9f, 1.2f, -15f),
        (-8.3f, 0.6f, 10.4f, 1.2f, 5f),
        (3f, 0.7f, 20f, 1.4f, 12f),
    };

    public static SceneDefinition Definition() => new(Name, (scene, world, _) => Build(scene, world));

    public static void Build(Scene scene, World world)
    {
        var env = scene.Environment;
        env.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f));
        env.SunColor = new Color(1f, 0.95f, 0.85f);
        env.SunIntensity = 1.15f;
        env.AmbientColor = new Color(0.42f, 0.44f, 0.5f);
        env.SkyTop = new Color(0.26f, 0.46f, 0.78f);
        env.SkyHorizon = new Color(0.8f, 0.85f, 0.9f);
        env.FogColor = new Color(0.74f, 0.78f, 0.82f);
        env.FogEnabled = true;
        // From the player's start the far wall is about 60 units off, so fog begins inside the
        // yard but is still far from its end distance there.
        env.FogStart = 45f;
        env.FogEnd = 220f;

        BuildYard(world);
        BuildProps(world);

        var catalogue = WeaponCatalogue.Builtin;
        // The setups, the slots and the inventory below all come from the same catalogue, so they
        // describe the same set of weapons.
        var rig = PlayerRig.Build(world, PlayerStart, 0f, WeaponLoadout.Setups(catalogue, RocketTemplate.Build), WeaponLoadout.Slots(catalogue));
        rig.Weapons.WeaponInventory = catalogue.BuildInventory();
        KitHud.Build(world, rig);

        var outcome = world.CreateObject("Range outcome");
        outcome.Tag = KitTags.InGameGui;
        var warden = outcome.AddComponent(new WeaponRangeOutcome
        {
            player = rig.Player,
            weapons = rig.Weapons,
            look = rig.Look,
            start = PlayerStart,
        });
        // The link runs both ways: the outcome object already holds the player, and the player
        // gets the outcome object here, once both exist.
        rig.Player.GameManagerScript = warden;

        // The test pilot fights here as it does in a mission (the driver's autoplay).
        world.SetService<IAutopilot>(new Mission.MissionAutopilot());
        BuildPatrol(world);
    }

    /// <summary>
    /// Sorts the fixed pieces into one list per texture while giving each piece its own collider,
    /// then merges each list into a single mesh, so a whole texture group is drawn by one renderer.
    /// </summary>
    private static void BuildYard(World world)
    {
        // Ground: one big textured plane over a thick slab collider tagged as dirt (rockets burst on it).
        Static(world, "ground", MeshFactory.Plane(140f, 140f, 8, 28f, 28f, "range ground"), new Material(new Color(0.92f, 0.86f, 0.74f), GroundTexture.Value, "ground"));
        // The slab is 1 thick and centred at y = -0.5, which puts its top at y = 0, level with the
        // drawn plane.
        Solid(world, "ground collider", new Vector3(0f, -0.5f, 0f), new Vector3(140f, 1f, 140f), KitTags.Dirt);

        var concrete = new List<(Mesh, Matrix4x4, Color)>();
        var brick = new List<(Mesh, Matrix4x4, Color)>();

        // The yard's enclosure.
        (Vector3 Centre, Vector3 Size)[] enclosure =
        {
            (new Vector3(0f, 2f, 36f), new Vector3(48f, 4f, 1f)),
            (new Vector3(0f, 2f, -32f), new Vector3(48f, 4f, 1f)),
            (new Vector3(-24f, 2f, 2f), new Vector3(1f, 4f, 68f)),
            (new Vector3(24f, 2f, 2f), new Vector3(1f, 4f, 68f)),
        };
        // The side walls are 68 long and centred on z = 2, so they run from -32 to 36 and meet the
        // centre lines of the two end walls, closing the corners.
        foreach (var (centre, size) in enclosure)
        {
            concrete.Add((MeshFactory.Box(size, 0.33f), MeshFactory.Place(centre), new Color(0.86f, 0.84f, 0.8f)));
            Solid(world, "enclosure", centre, size, KitTags.Dirt);
        }

        foreach (var w in Walls)
        {
            var size = new Vector3(w.W, w.H, w.D);
            // Half the height as the centre puts the base on the ground: a 1.2 high cover is
            // centred at y = 0.6.
            var centre = new Vector3(w.X, w.H * 0.5f, w.Z);
            (w.Brick ? brick : concrete).Add((MeshFactory.Box(size, w.Brick ? 0.5f : 0.33f), MeshFactory.Place(centre), Color.White));
            Solid(world, w.Brick ? "brick wall" : "cover", centre, size, KitTags.Dirt);
        }

        var wood = new List<(Mesh, Matrix4x4, Color)>();
        foreach (var c in Crates)
        {
            var size = new Vector3(c.S);
            // Unlike the walls, crates carry their own height because some are stacked: 0.6 rests
            // a 1.2 crate on the ground, and 1.8 rests one on top of another.
            var centre = new Vector3(c.X, c.Y, c.Z);
            // The second argument is the reciprocal of the edge, 0.83 for a 1.2 crate, so edge
            // times factor is 1 whatever the size.
            wood.Add((MeshFactory.Box(size, 1f / c.S), MeshFactory.Place(centre, new Vector3(0f, c.Yaw, 0f), Vector3.One), Color.White));
            var box = Solid(world, "crate", centre, size, null);
            // Solid only makes unturned boxes, so the yaw given to the mesh is repeated here;
            // without it the collider would stay square to the axes while the drawn crate is
            // turned.
            box.Transform.Rotation = Transform.FromEuler(0f, c.Yaw, 0f);
        }

        // The lists must be full by now, as pieces added after the merge would have colliders but
        // never be drawn.
        Static(world, "concrete", MeshFactory.Combine(concrete, "range concrete"), new Material(Color.White, ConcreteTexture.Value, "concrete"));
        Static(world, "bricks", MeshFactory.Combine(brick, "range bricks"), new Material(Color.White, BrickTexture.Value, "bricks"));
        Static(world, "crates", MeshFactory.Combine(wood, "range crates"), new Material(new Color(0.85f, 0.72f, 0.52f), WoodTexture.Value, "wood"));
    }

    private static void BuildProps(World world)
    {
        // Loose crates a shot or a blast can push about.
        var crateMesh = MeshFactory.Box(new Vector3(0.8f), 1.25f);
        // The mesh and material are made once and shared by the loose crates; the wood texture is
        // the one the fixed stacks use.
        var crateMaterial = new Material(new Color(0.8f, 0.66f, 0.46f), WoodTexture.Value, "loose crate");
        (float X, float Z)[] loose = { (4f, -4f), (4.9f, -3.6f), (-7f, 2f), (9f, 12f) };
        foreach (var (x, z) in loose)
        {
            var go = world.CreateObject("loose crate");
            // Half the edge is 0.4, so the crate starts 0.02 above the ground rather than
            // overlapping the slab.
            go.Transform.Position = new Vector3(x, 0.42f, z);
            go.AddComponent(new MeshRenderer(crateMesh, crateMaterial));
            go.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
            // The rigid body is what sets these apart from the stacked crates, which have a
            // collider alone and stay put.
            go.AddComponent(new Rigidbody { Mass = 15f });
        }

        // Fuel barrels: they go off when shot enough or caught in a blast.
        var barrelMesh = MeshFactory.Cylinder(0.35f, 1f, 14);
        var barrelMaterial = new Material(Color.White, BarrelTexture.Value, "barrel");
        (float X, float Z)[] barrels = { (-4f, 12.8f), (-3.2f, 13.1f), (12f, 20f) };
        foreach (var (x, z) in barrels)
        {
            var go = world.CreateObject("fuel barrel");
            go.Transform.Position = new Vector3(x, 0.5f, z);
            go.AddComponent(new MeshRenderer(barrelMesh, barrelMaterial));
            // The capsule has the radius and height of the drawn cylinder, and both are centred at
            // y = 0.5, so they stand on the ground.
            go.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1f });
            go.AddComponent(new ExplosiveObject());
        }
    }

    private static void BuildPatrol(World world)
    {
        // The waypoints become children of this object, and each soldier is given the parent's
        // transform rather than a list of points.
        var route = world.CreateObject("Patrol route");
        Vector3[] points = { new(-14f, 0f, 26f), new(12f, 0f, 28f), new(10f, 0f, 10f), new(-10f, 0f, 12f) };
        for (int i = 0; i < points.Length; i++)
        {
            world.CreateObject("Waypoint " + i, route).Transform.Position = points[i];
        }

        // Soldiers start on the first three of the four points. The count must not exceed the
        // number of points, or the index below runs out of range.
        for (int i = 0; i < 3; i++)
        {
            var at = points[i];
            // The yaw is the reverse of the player's 0, so the soldiers start out facing the
            // opposite way.
            var soldier = world.Instantiate(Soldiers.Regular, at, Transform.FromEuler(0f, 180f, 0f));
            var brain = soldier.GetComponent<AI>();
            if (brain != null)
            {
                brain.waypointGroup = route.Transform;

                // The range has no wave system: everyone may shoot from the start.
                brain.IsAllowToAttack = true;
            }
        }
    }

    /// <summary>
    /// Sets no position, so the mesh must already hold its place in the world, as the merged ones
    /// do. It adds no collider either.
    /// </summary>
    private static void Static(World world, string name, Mesh mesh, Material material) =>
        world.CreateObject(name).AddComponent(new MeshRenderer(mesh, material, isStatic: true));

    /// <summary>
    /// Makes an invisible box centred on the given point, not standing on it. A null tag leaves the
    /// new object's tag alone, and the collider is returned so that a caller can still turn it.
    /// </summary>
    private static BoxCollider Solid(World world, string name, Vector3 centre, Vector3 size, string? tag)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = centre;
        if (tag != null)
        {
            go.Tag = tag;
        }

        return go.AddComponent(new BoxCollider { Size = size });
    }
}
