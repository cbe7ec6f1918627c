using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Kit.Effects;

namespace Vornak.Game.Scenes;

/// <summary>
/// The rocket launcher's rocket: an olive body with a darker nose and four fins on the rocket itself (the mesh
/// the rocket hides when it bursts), the burning motor as its first child (a hot glow, a flicker of fire and a
/// light that lights the walls it passes), a smoke trail left hanging in the air behind it, and the warhead.
/// The body points along +Z, the way the rocket turns to its target.
/// </summary>
public static class RocketTemplate
{
    public const string RocketName = "Rocket";

    public const string FlameName = "Rocket motor";

    public const string SmokeName = "Rocket smoke";

    // Built once and shared: every rocket looks the same, and a shot should not build meshes and textures.
    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
    private static readonly Lazy<Mesh> GlowMesh = new(() => MeshFactory.Cone(0.055f, 0.22f, 10, "Rocket glow"));
    private static readonly Lazy<Material> BodyMaterial = new(() => new Material(Color.White, null, "Rocket"));
    private static readonly Lazy<Material> GlowMaterial = new(() => new Material(new Color(1f, 0.78f, 0.4f), null, "Rocket glow") { Unlit = true, Emission = new Color(1f, 0.6f, 0.25f) });
    private static readonly Lazy<Texture2D> SmokeTexture = new(() => TextureFactory.SmokePuff(3));
    private static readonly Lazy<Texture2D> FireTexture = new(() => TextureFactory.SoftParticle(32));

    /// <summary>A fresh rocket.</summary>
    public static GameObject Build(World world)
    {
        var root = world.CreateObject(RocketName);
        root.AddComponent(new MeshRenderer(BodyMesh.Value, BodyMaterial.Value));

        // The motor: first child, switched off when the rocket bursts.
        MotorPlume.Motor(
            world,
            root,
            FlameName,
            -0.3f,
            new Light { Color = new Color(1f, 0.62f, 0.28f), Range = 6f, Intensity = 1.8f },
            "Rocket glow",
            0.06f,
            new MeshRenderer(GlowMesh.Value, GlowMaterial.Value),
            MotorPlume.Fire(70f, new FloatRange(0.06f, 0.14f), new FloatRange(1.5f, 3f), new FloatRange(0.16f, 0.3f), new Color(1f, 0.85f, 0.5f), FireTexture.Value));

        // The trail stays in the air where the rocket passed; it stops when the rocket bursts.
        var smokeObject = MotorPlume.Exhaust(world, root, SmokeName, -0.34f);
        var smoke = smokeObject.AddComponent(MotorPlume.Smoke(
            110f,
            160,
            new FloatRange(0.7f, 1.4f),
            new FloatRange(0.2f, 0.9f),
            new FloatRange(0.26f, 0.42f),
            new Color(0.62f, 0.6f, 0.57f, 0.7f),
            new Color(0.45f, 0.44f, 0.42f, 0.65f),
            growTo: 3f,
            spread: 12f,
            SmokeTexture.Value,
            spin: 40f,
            drag: 1.5f,
            gravity: -0.03f));

        // The rocket keeps its own object after the blast: it is removed on its own timing.
        var warhead = root.AddComponent(new ExplosiveObject { hitPoints = 1f, damage = 160f, radius = 7f, force = 90f, destroyOnExplode = false, effectScale = 1.6f });
        warhead.exploded += _ => smoke.Stop();
        root.AddComponent(new RocketMovementController());
        return root;
    }

    private static Mesh BuildBody()
    {
        var olive = new Color(0.33f, 0.36f, 0.24f);
        var nose = new Color(0.24f, 0.26f, 0.17f);
        var fin = new Color(0.2f, 0.2f, 0.2f);
        var band = new Color(0.75f, 0.62f, 0.2f);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (MeshFactory.Cylinder(0.05f, 0.5f, 10), MeshFactory.Place(Vector3.Zero, new Vector3(90f, 0f, 0f), Vector3.One), olive),
            (MeshFactory.Cone(0.05f, 0.18f, 10), MeshFactory.Place(new Vector3(0f, 0f, 0.34f), new Vector3(90f, 0f, 0f), Vector3.One), nose),
            (MeshFactory.Cylinder(0.052f, 0.03f, 10), MeshFactory.Place(new Vector3(0f, 0f, 0.17f), new Vector3(90f, 0f, 0f), Vector3.One), band),
            (MeshFactory.Cylinder(0.035f, 0.06f, 8), MeshFactory.Place(new Vector3(0f, 0f, -0.27f), new Vector3(90f, 0f, 0f), Vector3.One), fin),
            (MeshFactory.Box(new Vector3(0.22f, 0.012f, 0.09f)), MeshFactory.Place(new Vector3(0f, 0f, -0.2f)), fin),
            (MeshFactory.Box(new Vector3(0.012f, 0.22f, 0.09f)), MeshFactory.Place(new Vector3(0f, 0f, -0.2f)), fin),
        };
        return MeshFactory.Combine(parts, "Rocket");
    }
}
