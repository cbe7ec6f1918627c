using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Game.Scenes;

/// <summary>
/// The camera-guided missile: a slim white body with a pointed nose, a red band, four small wings and four
/// tail fins, a burning motor with its light, a white contrail and a smoke trail; the chase camera
/// (<c>cam_obj</c>, with its shake switched off) and the missile's own camera (<c>missile_cam</c>) behind and
/// above the body. Both cameras draw over the player's view and leave the gun in hand out.
/// </summary>
public static class MissileTemplate
{
    public const string MissileName = "Guided missile";

    public const string ChaseCameraName = "cam_obj";

    public const string MissileCameraName = "missile_cam";

    /// <summary>Above the player's camera (0) and the camera of the gun in hand (1).</summary>
    public const float ChaseCameraDepth = 10f;

    public static readonly Vector3 MissileCameraOffset = new(0f, 0.55f, -2.6f);

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
    private static readonly Lazy<Mesh> GlowMesh = new(() => MeshFactory.Cone(0.08f, 0.32f, 10, "Missile glow"));
    private static readonly Lazy<Material> BodyMaterial = new(() => new Material(Color.White, null, "Guided missile"));
    private static readonly Lazy<Material> GlowMaterial = new(() => new Material(new Color(1f, 0.8f, 0.45f), null, "Missile glow") { Unlit = true, Emission = new Color(1f, 0.62f, 0.28f) });
    private static readonly Lazy<Texture2D> SmokeTexture = new(() => TextureFactory.SmokePuff(5));
    private static readonly Lazy<Texture2D> FireTexture = new(() => TextureFactory.SoftParticle(32));

    /// <summary>A fresh missile, its cameras drawing nothing of their own until it is given a target.</summary>
    public static GameObject Build(World world)
    {
        var root = world.CreateObject(MissileName);
        root.AddComponent(new MeshRenderer(BodyMesh.Value, BodyMaterial.Value));

        MotorPlume.Motor(
            world,
            root,
            "Missile motor",
            -0.72f,
            new Light { Color = new Color(1f, 0.64f, 0.3f), Range = 3.5f, Intensity = 0.5f },
            "Missile glow",
            0.1f,
            new MeshRenderer(GlowMesh.Value, GlowMaterial.Value),
            MotorPlume.Fire(80f, new FloatRange(0.06f, 0.15f), new FloatRange(2f, 4f), new FloatRange(0.12f, 0.24f), new Color(1f, 0.88f, 0.55f), FireTexture.Value));

        var trail = MotorPlume.Exhaust(world, root, "Missile trail", -0.76f);
        trail.AddComponent(new TrailRenderer
        {
            Time = 1.6f,
            MinVertexDistance = 0.5f,
            StartWidth = 0.16f,
            EndWidth = 0.9f,
            StartColor = new Color(1f, 1f, 1f, 0.75f),
            EndColor = new Color(0.85f, 0.85f, 0.85f, 0f),
            Texture = SmokeTexture.Value,
        });

        // Few and short-lived enough to stay within the first particle buffer: the contrail does the rest.
        trail.AddComponent(MotorPlume.Smoke(
            50f,
            64,
            new FloatRange(0.6f, 1.2f),
            new FloatRange(0.2f, 0.8f),
            new FloatRange(0.25f, 0.45f),
            new Color(0.85f, 0.84f, 0.82f, 0.5f),
            new Color(0.65f, 0.64f, 0.62f, 0.45f),
            growTo: 3.2f,
            spread: 10f,
            SmokeTexture.Value,
            spin: 30f,
            drag: 1.2f));

        // The cameras leave out the gun in hand: it belongs to the player's view, not the missile's.
        int mask = ~RenderLayers.Mask(KitLayers.FirstPersonWeapon);
        var chase = world.CreateObject(ChaseCameraName, root);
        // Off until the missile is given a target: a missile nobody aims leaves the player's view alone.
        var chaseCamera = chase.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.05f, FarClip = 600f, Depth = ChaseCameraDepth, CullingMask = mask, Enabled = false });
        var shake = chase.AddComponent(new CameraShake { maxOffset = 0.05f, maxRoll = 1.2f, Enabled = false });

        // The missile's own camera rides on the missile itself, so it always looks the way the missile flies,
        // whatever way the chase camera faced when it arrived.
        var own = world.CreateObject(MissileCameraName, root);
        own.Transform.LocalPosition = MissileCameraOffset;
        own.Transform.LocalRotation = Transform.FromEuler(7f, 0f, 0f);
        own.AddComponent(new Camera { FieldOfView = 62f, NearClip = 0.05f, FarClip = 600f, Depth = ChaseCameraDepth + 1f, CullingMask = mask });
        own.AddComponent(new MissileCamera { shake = shake, chaseCamera = chaseCamera });

        // Up only once the chase camera has arrived on the missile.
        own.SetActive(false);

        root.AddComponent(new missile { cam_obj = chase, missile_cam = own });
        return root;
    }

    private static Mesh BuildBody()
    {
        var white = new Color(0.9f, 0.91f, 0.92f);
        var grey = new Color(0.55f, 0.58f, 0.6f);
        var red = new Color(0.75f, 0.16f, 0.12f);
        var dark = new Color(0.18f, 0.19f, 0.2f);
        var along = new Vector3(90f, 0f, 0f);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (MeshFactory.Cylinder(0.085f, 1.2f, 14), MeshFactory.Place(Vector3.Zero, along, Vector3.One), white),
            (MeshFactory.Cone(0.085f, 0.36f, 14), MeshFactory.Place(new Vector3(0f, 0f, 0.78f), along, Vector3.One), grey),
            (MeshFactory.Cylinder(0.087f, 0.06f, 14), MeshFactory.Place(new Vector3(0f, 0f, 0.42f), along, Vector3.One), red),
            (MeshFactory.Cylinder(0.06f, 0.12f, 10), MeshFactory.Place(new Vector3(0f, 0f, -0.65f), along, Vector3.One), dark),
        };

        // Small wings at the middle and larger fins at the tail, each pair a thin slab across the body.
        for (int i = 0; i < 2; i++)
        {
            var across = i == 0 ? new Vector3(0.34f, 0.012f, 0.16f) : new Vector3(0.012f, 0.34f, 0.16f);
            var tail = i == 0 ? new Vector3(0.46f, 0.014f, 0.22f) : new Vector3(0.014f, 0.46f, 0.22f);
            parts.Add((MeshFactory.Box(across), MeshFactory.Place(new Vector3(0f, 0f, 0.1f)), grey));
            parts.Add((MeshFactory.Box(tail), MeshFactory.Place(new Vector3(0f, 0f, -0.48f)), grey));
        }

        return MeshFactory.Combine(parts, "Guided missile");
    }
}
