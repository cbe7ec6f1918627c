/*
 * Assembles the look of riflemen and snipers in code, without loading any model. The static
 * accessor looks in the world's services and, on a miss, runs the private constructor, which fills
 * the getter-only properties in one pass. The constructor makes the materials from generated
 * textures, then calls the builders, which list coloured primitives with their placements and
 * merge each list into a single mesh. Limb meshes are modelled around the joint they turn on, so
 * that plain local rotations from SoldierAnimator swing them correctly.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Enemies;

/// <summary>
/// The meshes and materials every soldier of a world shares: each body part is one small mesh baked from boxes,
/// spheres and cylinders with vertex colours, so a squad is a handful of shared meshes the renderer batches.
/// Built once per world, on first use.
/// </summary>
public sealed class SoldierKit
{
    /// <summary>
    /// The palette for parts whose colour is fixed. Shirt and vest colours are passed to the torso
    /// builder instead, because they differ between soldier and sniper.
    /// </summary>
    private static readonly Color Olive = new(0.36f, 0.40f, 0.24f);
    private static readonly Color DarkOlive = new(0.22f, 0.25f, 0.15f);
    private static readonly Color Khaki = new(0.62f, 0.56f, 0.40f);
    private static readonly Color Skin = new(0.80f, 0.60f, 0.46f);
    private static readonly Color Black = new(0.07f, 0.07f, 0.07f);
    private static readonly Color Gunmetal = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Wood = new(0.38f, 0.24f, 0.13f);
    private static readonly Color Leather = new(0.45f, 0.36f, 0.25f);

    private SoldierKit()
    {
        var camo = TextureFactory.Camouflage(17);
        var grain = TextureFactory.Noise(5, new Color(0.92f, 0.92f, 0.92f), Color.White, 64, 8, 3);
        Uniform = new Material(Color.White, camo, "soldier uniform");
        // Uses the same camouflage texture as the soldier's uniform; only the warmer tint sets the
        // sniper apart, so no second texture is generated.
        SniperUniform = new Material(new Color(1f, 0.96f, 0.82f), camo, "sniper uniform");
        Gear = new Material(Color.White, grain, "soldier gear");
        // Unlit with its own emission, so the flash looks equally bright in shadow, and
        // double-sided because its crossed quads are seen from either face.
        FlashMaterial = new Material(new Color(1f, 0.85f, 0.5f), TextureFactory.SoftParticle(), "muzzle flash")
        {
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
            Emission = new Color(1f, 0.75f, 0.35f),
        };

        Torso = BuildTorso(Color.White, new Color(0.7f, 0.72f, 0.66f), "soldier torso");
        SniperTorso = BuildTorso(new Color(1f, 0.97f, 0.85f), new Color(0.85f, 0.8f, 0.62f), "sniper torso");
        Head = BuildHelmetHead();
        SniperHead = BuildHatHead();
        Arm = BuildArm();
        // The origin is the hip joint: a 0.46 box centred at -0.23 spans 0 down to -0.46. Moving
        // it off zero would make the leg swing about the wrong point. The small box sticks out on
        // the +X side.
        Thigh = MeshFactory.Combine(new[]
        {
            Part(MeshFactory.Box(new Vector3(0.17f, 0.46f, 0.19f)), new Vector3(0f, -0.23f, 0f), Color.White),
            Part(MeshFactory.Box(new Vector3(0.06f, 0.12f, 0.1f)), new Vector3(0.09f, -0.22f, 0.02f), new Color(0.8f, 0.8f, 0.8f)),
        }, "soldier thigh");
        // Hangs from the knee at the origin in the same way, down to -0.4. The boot is pushed 0.05
        // forward, so it reaches 0.195 toward +Z and only 0.095 behind.
        Shin = MeshFactory.Combine(new[]
        {
            Part(MeshFactory.Box(new Vector3(0.15f, 0.4f, 0.16f)), new Vector3(0f, -0.2f, 0f), Color.White),
            Part(MeshFactory.Box(new Vector3(0.165f, 0.14f, 0.29f)), new Vector3(0f, -0.4f, 0.05f), new Color(0.25f, 0.22f, 0.2f)),
        }, "soldier shin");
        Rifle = BuildRifle(false);
        SniperRifle = BuildRifle(true);
        // One quad faces along Z at the origin and two cross it edge-on, covering 0.01 to 0.23
        // ahead, so the flash has shape from the side too. EnemyMuzzle twists its flash about Z,
        // which keeps this forward reach unchanged.
        Flash = MeshFactory.Combine(new[]
        {
            Part(MeshFactory.Quad(0.32f, 0.32f), Vector3.Zero, Color.White),
            (MeshFactory.Quad(0.22f, 0.5f), MeshFactory.Place(new Vector3(0f, 0f, 0.12f), new Vector3(0f, 90f, 0f), Vector3.One), Color.White),
            (MeshFactory.Quad(0.5f, 0.22f), MeshFactory.Place(new Vector3(0f, 0f, 0.12f), new Vector3(90f, 0f, 0f), Vector3.One), Color.White),
        }, "muzzle flash");
    }

    public Material Uniform { get; }

    public Material SniperUniform { get; }

    public Material Gear { get; }

    public Material FlashMaterial { get; }

    public Mesh Torso { get; }

    public Mesh SniperTorso { get; }

    public Mesh Head { get; }

    public Mesh SniperHead { get; }

    public Mesh Arm { get; }

    public Mesh Thigh { get; }

    public Mesh Shin { get; }

    public Mesh Rifle { get; }

    public Mesh SniperRifle { get; }

    public Mesh Flash { get; }

    /// <summary>The world's kit, built the first time a soldier is.</summary>
    public static SoldierKit Of(World world)
    {
        var kit = world.GetService<SoldierKit>();
        if (kit == null)
        {
            // Registered only after the constructor has finished, so a half-built kit can't be
            // handed out. The first caller bears the whole building cost.
            kit = new SoldierKit();
            world.SetService(kit);
        }

        return kit;
    }

    /// <summary>
    /// Handles parts that are only moved. A part that also needs turning or scaling writes its
    /// tuple out with the longer form of Place.
    /// </summary>
    private static (Mesh Mesh, Matrix4x4 Transform, Color Color) Part(Mesh mesh, Vector3 at, Color color) =>
        (mesh, MeshFactory.Place(at), color);

    private static Mesh BuildTorso(Color shirt, Color vest, string name)
    {
        // One box serves all three pouches, since position and colour travel in each tuple. Their
        // backs sit at z 0.145, just inside the vest front at 0.155, so no gap shows.
        var pouch = MeshFactory.Box(new Vector3(0.09f, 0.11f, 0.05f));
        return MeshFactory.Combine(new[]
        {
            Part(MeshFactory.Box(new Vector3(0.36f, 0.22f, 0.24f)), new Vector3(0f, 0.02f, 0f), shirt * 0.92f),
            Part(MeshFactory.Box(new Vector3(0.41f, 0.5f, 0.25f)), new Vector3(0f, 0.36f, 0f), shirt),
            Part(MeshFactory.Box(new Vector3(0.45f, 0.36f, 0.3f)), new Vector3(0f, 0.42f, 0.005f), vest),
            Part(MeshFactory.Box(new Vector3(0.39f, 0.06f, 0.27f)), new Vector3(0f, 0.12f, 0f), Leather),
            Part(MeshFactory.Box(new Vector3(0.3f, 0.34f, 0.14f)), new Vector3(0f, 0.4f, -0.21f), vest * 0.9f),
            Part(pouch, new Vector3(-0.12f, 0.33f, 0.17f), vest * 0.8f),
            Part(pouch, new Vector3(0f, 0.33f, 0.17f), vest * 0.8f),
            Part(pouch, new Vector3(0.12f, 0.33f, 0.17f), vest * 0.8f),
            Part(MeshFactory.Cylinder(0.07f, 0.06f, 8), new Vector3(0f, 0.6f, 0f), shirt * 0.95f),
        }, name);
    }

    private static Mesh BuildHelmetHead()
    {
        // The helmet is a sphere flattened to 0.78 of its height: 0.145 * 0.78 is about 0.113,
        // which puts its top near 0.328, clear of the skull's top at 0.285.
        return MeshFactory.Combine(new[]
        {
            Part(MeshFactory.Cylinder(0.055f, 0.1f, 8), new Vector3(0f, 0.04f, 0f), Skin),
            Part(MeshFactory.Sphere(0.115f, 12, 8), new Vector3(0f, 0.17f, 0.01f), Skin),
            (MeshFactory.Sphere(0.145f, 12, 7), MeshFactory.Place(new Vector3(0f, 0.215f, -0.005f), Vector3.Zero, new Vector3(1f, 0.78f, 1.06f)), Olive),
            Part(MeshFactory.Cylinder(0.158f, 0.025f, 12), new Vector3(0f, 0.195f, -0.005f), DarkOlive),
            Part(MeshFactory.Box(new Vector3(0.15f, 0.035f, 0.03f)), new Vector3(0f, 0.19f, 0.112f), Black),
            Part(MeshFactory.Box(new Vector3(0.03f, 0.07f, 0.03f)), new Vector3(0f, 0.115f, 0.1f), Skin * 0.9f),
        }, "soldier head");
    }

    private static Mesh BuildHatHead()
    {
        // Neck and skull match the helmeted head, so both fit the same torso. The crown spans 0.21
        // to 0.30 and so hides the skull's top at 0.285.
        return MeshFactory.Combine(new[]
        {
            Part(MeshFactory.Cylinder(0.055f, 0.1f, 8), new Vector3(0f, 0.04f, 0f), Skin),
            Part(MeshFactory.Sphere(0.115f, 12, 8), new Vector3(0f, 0.17f, 0.01f), Skin),
            Part(MeshFactory.Cylinder(0.125f, 0.09f, 12), new Vector3(0f, 0.255f, 0f), Khaki),
            Part(MeshFactory.Cylinder(0.2f, 0.015f, 14), new Vector3(0f, 0.22f, 0f), Khaki * 0.85f),
            Part(MeshFactory.Box(new Vector3(0.2f, 0.05f, 0.12f)), new Vector3(0f, 0.1f, 0.06f), Olive),
        }, "sniper head");
    }

    private static Mesh BuildArm()
    {
        // Upper arm, forearm and hand are one rigid mesh hanging from the shoulder, so the elbow
        // can't bend. Neighbouring boxes overlap by about 0.01 to hide the seams.
        return MeshFactory.Combine(new[]
        {
            Part(MeshFactory.Box(new Vector3(0.135f, 0.31f, 0.135f)), new Vector3(0f, -0.15f, 0f), Color.White),
            Part(MeshFactory.Box(new Vector3(0.115f, 0.28f, 0.115f)), new Vector3(0f, -0.43f, 0f), new Color(0.9f, 0.9f, 0.9f)),
            Part(MeshFactory.Box(new Vector3(0.095f, 0.1f, 0.11f)), new Vector3(0f, -0.61f, 0.01f), new Color(0.3f, 0.28f, 0.26f)),
        }, "soldier arm");
    }

    private static Mesh BuildRifle(bool sniper)
    {
        // Sets the barrel, not the overall size: the barrel is length - 0.36 long and starts at z
        // 0.39, where the receiver ends. The muzzle therefore lies at length + 0.03, which is 0.75
        // for the rifle and 1.08 for the sniper's. A flash or tracer origin has to follow if this
        // changes.
        float length = sniper ? 1.05f : 0.72f;
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Part(MeshFactory.Box(new Vector3(0.06f, 0.1f, 0.42f)), new Vector3(0f, 0f, 0.18f), Gunmetal),
            (MeshFactory.Cylinder(0.016f, length - 0.36f, 8), MeshFactory.Place(new Vector3(0f, 0.02f, 0.39f + (length - 0.36f) * 0.5f), new Vector3(90f, 0f, 0f), Vector3.One), Black),
            Part(MeshFactory.Box(new Vector3(0.05f, 0.12f, 0.22f)), new Vector3(0f, -0.03f, -0.12f), sniper ? Wood : Gunmetal),
            Part(MeshFactory.Box(new Vector3(0.04f, 0.1f, 0.04f)), new Vector3(0f, -0.09f, 0.06f), Black),
        };
        if (sniper)
        {
            // The cylinder stands along Y as made, so the 90 degree turn about X lays the scope
            // along the barrel.
            parts.Add((MeshFactory.Cylinder(0.03f, 0.3f, 10), MeshFactory.Place(new Vector3(0f, 0.1f, 0.14f), new Vector3(90f, 0f, 0f), Vector3.One), Black));
            parts.Add(Part(MeshFactory.Box(new Vector3(0.055f, 0.05f, 0.3f)), new Vector3(0f, -0.01f, 0.5f), Wood));
        }
        else
        {
            parts.Add(Part(MeshFactory.Box(new Vector3(0.035f, 0.17f, 0.07f)), new Vector3(0f, -0.12f, 0.25f), Black));
            parts.Add(Part(MeshFactory.Box(new Vector3(0.065f, 0.07f, 0.18f)), new Vector3(0f, 0f, 0.45f), Gunmetal * 1.3f));
            parts.Add(Part(MeshFactory.Box(new Vector3(0.02f, 0.05f, 0.02f)), new Vector3(0f, 0.07f, 0.6f), Black));
        }

        return MeshFactory.Combine(parts, sniper ? "sniper rifle" : "rifle");
    }
}
