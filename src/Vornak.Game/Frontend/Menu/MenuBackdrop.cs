/*
 * Dresses a world for the menus in one call to Build, which sets the scene's light and fog, adds
 * the props and a lamp, and ends with the camera. Each prop group has its own builder, which
 * collects box, cone, capsule or sphere parts with a placement and a tint and combines them into
 * one mesh; Static then hangs that mesh on a new object with its material. Walls and roof slabs
 * come from the same house table but from two builders, so they must agree on a house's height.
 * The layout holds no random numbers: variation comes from the tables or from sines of loop
 * indices, so it repeats at each build.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The lit scene behind the start-up and menu screens: an outpost at the edge of a desert town at dusk,
/// sandbags and crates in front, flat-roofed houses and a watchtower behind, hills in the haze. Static props
/// are baked into one mesh per material so the whole backdrop is a handful of draws.
/// </summary>
internal static class MenuBackdrop
{
    // Textures are pure data: make them once per process, whichever world asks.
    private static readonly Lazy<Texture2D> GroundTexture = new(() => TextureFactory.Dirt(11));
    /// <summary>
    /// Made when Build first reads Value, not at class load; later builds reuse the same texture.
    /// </summary>
    private static readonly Lazy<Texture2D> PlasterTexture = new(() => TextureFactory.PlasterWithWindows(12, windows: 1));
    private static readonly Lazy<Texture2D> ConcreteTexture = new(() => TextureFactory.Concrete(13));
    private static readonly Lazy<Texture2D> WoodTexture = new(() => TextureFactory.WoodPlanks(14));
    private static readonly Lazy<Texture2D> SandbagTexture = new(() => TextureFactory.Noise(15, new Color(0.62f, 0.55f, 0.40f), new Color(0.50f, 0.43f, 0.31f), 128, 6, 3));

    // Houses: x, z, width, depth, storeys, tint.
    private static readonly (float X, float Z, float W, float D, int Storeys, Color Tint)[] Houses =
    {
        (-26f, 30f, 10f, 9f, 2, new Color(1.00f, 0.96f, 0.90f)),
        (-14f, 26f, 8f, 8f, 1, new Color(0.92f, 0.86f, 0.78f)),
        (-4f, 34f, 12f, 10f, 3, new Color(1.00f, 0.93f, 0.84f)),
        (9f, 28f, 9f, 8f, 2, new Color(0.88f, 0.84f, 0.80f)),
        (21f, 32f, 11f, 9f, 2, new Color(0.98f, 0.90f, 0.80f)),
        (33f, 27f, 8f, 8f, 1, new Color(0.90f, 0.88f, 0.84f)),
        (-38f, 38f, 12f, 10f, 3, new Color(0.95f, 0.90f, 0.84f)),
        (40f, 40f, 12f, 10f, 3, new Color(0.92f, 0.88f, 0.80f)),
    };

    // Crates: x, y, z, size, yaw.
    private static readonly (float X, float Y, float Z, float S, float Yaw)[] Crates =
    {
        (-5.5f, 0.6f, 2.5f, 1.2f, 12f),
        (-4.2f, 0.6f, 2.9f, 1.2f, -8f),
        (-4.9f, 1.8f, 2.7f, 1.2f, 30f),
        (6.5f, 0.5f, 4f, 1f, 40f),
        (12f, 0.7f, 10f, 1.4f, -20f),
    };

    /// <summary>
    /// Used by both BuildHouses and BuildConcrete, so changing it moves walls and roofs together;
    /// it also sets the wall texture's scale.
    /// </summary>
    private const float StoreyHeight = 3.2f;

    /// <summary>Sets the scene's light and air and builds the backdrop, its camera included.</summary>
    public static void Build(Scene scene, World world)
    {
        var env = scene.Environment;
        env.SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.55f, 0.65f));
        env.SunColor = new Color(1f, 0.86f, 0.68f);
        env.SunIntensity = 1.1f;
        env.AmbientColor = new Color(0.36f, 0.36f, 0.44f);
        env.SkyTop = new Color(0.22f, 0.34f, 0.58f);
        env.SkyHorizon = new Color(0.95f, 0.70f, 0.48f);
        env.FogColor = new Color(0.86f, 0.68f, 0.52f);
        env.FogEnabled = true;
        // The hill centres stand roughly 125 to 153 units ahead of the camera along z, between
        // these two distances, so they are partly hazed rather than sharp or lost.
        env.FogStart = 35f;
        env.FogEnd = 190f;

        Static(world, "ground", MeshFactory.Plane(260f, 260f, 8, 40f, 40f, "backdrop ground"), new Material(new Color(1f, 0.9f, 0.72f), GroundTexture.Value, "ground"));
        Static(world, "houses", BuildHouses(), new Material(Color.White, PlasterTexture.Value, "plaster"));
        Static(world, "roofs and walls", BuildConcrete(), new Material(new Color(0.82f, 0.78f, 0.72f), ConcreteTexture.Value, "concrete"));
        Static(world, "crates and tower", BuildWood(), new Material(new Color(0.80f, 0.66f, 0.48f), WoodTexture.Value, "wood"));
        Static(world, "sandbags", BuildSandbags(), new Material(Color.White, SandbagTexture.Value, "sandbag"));
        Static(world, "hills", BuildHills(), new Material(new Color(0.66f, 0.52f, 0.42f), null, "hills"));

        // A lamp over the crates warms the foreground as the sun goes down.
        var lamp = world.CreateObject("outpost lamp").At(new Vector3(-4.5f, 4.2f, 1.2f));
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.78f, 0.45f);
        // Reaches the stack of three crates, whose centres are under 4 units away, but not the
        // single crates to the right, which are more than 10 away.
        light.Range = 9f;
        light.Intensity = 1.4f;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        // Must stay beyond the outermost hills, whose centres are a little over 200 units from the
        // camera.
        camera.FarClip = 400f;
        // No position is set on the camera here, because BackdropDrift places it from Home on
        // Start and on each update. From x 1.5 towards x 0 its line of sight crosses the low
        // wall's line at about x 0.6, inside the gap.
        cameraObject.AddComponent(new BackdropDrift { Home = new Vector3(1.5f, 2.6f, -9f), Target = new Vector3(0f, 3.2f, 20f) });
    }

    private static void Static(World world, string name, Mesh mesh, Material material)
    {
        // The object itself is not moved: the combined parts already carry their scene positions,
        // so moving it would shift the whole group.
        world.CreateObject(name).AddComponent(new MeshRenderer(mesh, material, isStatic: true));
    }

    private static Mesh BuildHouses()
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        foreach (var h in Houses)
        {
            float height = h.Storeys * StoreyHeight;
            // One texture tile per storey: the wall texture carries a storey's windows.
            var box = MeshFactory.Box(new Vector3(h.W, height, h.D), 1f / StoreyHeight);
            // Y is the box's centre, so half the height stands the house on the ground: two
            // storeys are 6.4 high, centred at 3.2. The tint belongs to the part because all
            // houses share one material.
            parts.Add((box, MeshFactory.Place(new Vector3(h.X, height * 0.5f, h.Z)), h.Tint));
        }

        return MeshFactory.Combine(parts, "houses");
    }

    private static Mesh BuildConcrete()
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        foreach (var h in Houses)
        {
            float height = h.Storeys * StoreyHeight;
            // The slab overhangs the walls by 0.3 on each side. Its centre is half its thickness
            // above the wall top, so on a three-storey house it fills 9.6 to 10.1.
            parts.Add((MeshFactory.Box(new Vector3(h.W + 0.6f, 0.5f, h.D + 0.6f), 0.5f), MeshFactory.Place(new Vector3(h.X, height + 0.25f, h.Z)), Color.White));
        }

        // The outpost's low wall either side of the gap the camera looks through.
        parts.Add((MeshFactory.Box(new Vector3(14f, 1.6f, 0.6f), 0.5f), MeshFactory.Place(new Vector3(-13f, 0.8f, 8f)), new Color(0.9f, 0.88f, 0.84f)));
        // The walls span x -20 to -6 and 8 to 22, leaving a gap 14 wide.
        parts.Add((MeshFactory.Box(new Vector3(14f, 1.6f, 0.6f), 0.5f), MeshFactory.Place(new Vector3(15f, 0.8f, 8f)), new Color(0.9f, 0.88f, 0.84f)));
        return MeshFactory.Combine(parts, "concrete");
    }

    private static Mesh BuildWood()
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        foreach (var c in Crates)
        {
            // Y in the table is the crate's centre: half the size rests it on the ground, and the
            // third crate's 1.8 puts it on top of two 1.2 crates.
            parts.Add((MeshFactory.Box(c.S), MeshFactory.Place(new Vector3(c.X, c.Y, c.Z), new Vector3(0f, c.Yaw, 0f), Vector3.One), Color.White));
        }

        // Watchtower: four legs, a platform, a rail and a roof.
        var tower = new Vector3(17f, 0f, 14f);
        var leg = MeshFactory.Box(new Vector3(0.35f, 7f, 0.35f));
        foreach (var (dx, dz) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
        {
            // Centred at 3.5, a leg of 7 runs from the ground into the platform, which fills 6.85
            // to 7.15.
            parts.Add((leg, MeshFactory.Place(tower + new Vector3(dx, 3.5f, dz)), new Color(0.8f, 0.72f, 0.6f)));
        }

        parts.Add((MeshFactory.Box(new Vector3(4.2f, 0.3f, 4.2f)), MeshFactory.Place(tower + new Vector3(0f, 7f, 0f)), Color.White));
        parts.Add((MeshFactory.Box(new Vector3(4.2f, 1f, 0.15f)), MeshFactory.Place(tower + new Vector3(0f, 7.6f, -2.05f)), Color.White));
        parts.Add((MeshFactory.Box(new Vector3(4.2f, 1f, 0.15f)), MeshFactory.Place(tower + new Vector3(0f, 7.6f, 2.05f)), Color.White));
        parts.Add((MeshFactory.Cone(3.4f, 1.6f, 4), MeshFactory.Place(tower + new Vector3(0f, 10.2f, 0f), new Vector3(0f, 45f, 0f), Vector3.One), new Color(0.55f, 0.45f, 0.35f)));
        for (int i = 0; i < 4; i++)
        {
            // Two tests on i give the four corners: 0 and 1 take the left side, 2 and 3 the right,
            // while even and odd choose near and far.
            parts.Add((MeshFactory.Box(new Vector3(0.2f, 2.2f, 0.2f)), MeshFactory.Place(tower + new Vector3(i < 2 ? -1.9f : 1.9f, 8.4f, i % 2 == 0 ? -1.9f : 1.9f)), Color.White));
        }

        return MeshFactory.Combine(parts, "wood");
    }

    private static Mesh BuildSandbags()
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        var bag = MeshFactory.Capsule(0.28f, 1.05f, 8, 2);
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 9; i++)
            {
                // Odd rows shift by half a bag so the joints are staggered: row 0 starts at x
                // -1.6, row 1 at -1.1.
                float offset = row % 2 == 0 ? 0f : 0.5f;
                float x = -1.6f + (i + offset) * 1.0f;
                var at = new Vector3(x, 0.25f + row * 0.42f, 0.8f + 0.08f * MathF.Sin(i * 1.7f));
                // Stays between 0.72 and 1, so neighbouring bags differ without any turning very
                // dark.
                float shade = 0.86f + 0.14f * MathF.Sin(i * 2.3f + row);
                // The 90 degree roll lays the capsule along the row; the small sine yaw, at most 4
                // degrees, keeps the bags from looking ruled.
                parts.Add((bag, MeshFactory.Place(at, new Vector3(0f, 4f * MathF.Sin(i + row), 90f), new Vector3(1f, 1f, 0.75f)), new Color(shade, shade, shade)));
            }
        }

        return MeshFactory.Combine(parts, "sandbags");
    }

    private static Mesh BuildHills()
    {
        // Half-buried squashed spheres read as rolling hills through the haze.
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        var dome = MeshFactory.Sphere(1f, 14, 8);
        for (int i = 0; i < 9; i++)
        {
            // Nine hills run from x -150 to 154, far past both ends of the town.
            float x = -150f + i * 38f;
            float height = 16f + 9f * MathF.Abs(MathF.Sin(i * 1.9f));
            // Ranges from 24 to 44 against a spacing of 38, so the domes merge into a ridge; a
            // much wider spacing would open gaps between them.
            float width = 34f + 10f * MathF.Cos(i * 1.3f);
            var scale = new Vector3(width, height, 26f);
            parts.Add((dome, MeshFactory.Place(new Vector3(x, -2f, 130f + 14f * MathF.Sin(i * 0.7f)), new Vector3(0f, 17f * i, 0f), scale), Color.White));
        }

        return MeshFactory.Combine(parts, "hills");
    }
}
