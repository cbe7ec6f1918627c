using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Armory;

/// <summary>
/// Builds the armory's showroom: a stage far below the menu's town with its own camera, and one turntable per
/// weapon model standing on it. The menu's camera never looks down there, and the stage camera sees only the
/// weapon layer, so the models appear only in the windows of the cards and pages.
/// </summary>
public static class ArmoryShowcase
{
    public const string StageName = "Armory stage";

    /// <summary>Where the models stand: well under the ground the menu's camera looks across.</summary>
    public static readonly Vector3 StagePosition = new(0f, -400f, 0f);

    /// <summary>The longest side of every model once placed, so a pistol and a launcher both fill the window.</summary>
    public const float ModelLength = 1.15f;

    /// <summary>The tallest a model may stand, so a pistol scaled up to the length still fits the window above the stand.</summary>
    public const float ModelHeight = 0.75f;

    /// <summary>The height of the stand's top in the turntable's frame: every model's lowest point rests here.</summary>
    public const float StandTop = -0.3f;

    private const float StandThickness = 0.08f;

    /// <summary>The turn a model is shown with first: barrel to the right, a little of its top and far side.</summary>
    public static readonly Vector3 ShowEuler = new(0f, 115f, 0f);

    /// <summary>The scene's stage, made on first use.</summary>
    public static ArmoryStage Stage(World world)
    {
        var existing = world.FindIncludingInactive(StageName);
        var found = existing?.GetComponent<ArmoryStage>();
        if (found != null)
        {
            return found;
        }

        var root = world.CreateObject(StageName);
        root.Transform.Position = StagePosition;
        var stage = root.AddComponent<ArmoryStage>();

        var cameraObject = world.CreateObject("Armory stage camera", root);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.32f, -1.75f);
        cameraObject.Transform.LocalRotation = Transform.FromEuler(9f, 0f, 0f);
        stage.StageCamera = cameraObject.AddComponent(new Camera
        {
            FieldOfView = 34f,
            NearClip = 0.05f,
            FarClip = 20f,
            Depth = 5f,
            ClearFlags = CameraClearFlags.SolidColor,
            BackgroundColor = new Color(0.055f, 0.07f, 0.085f),
            CullingMask = RenderLayers.Mask(KitLayers.FirstPersonWeapon),
            Viewport = default,
        });
        cameraObject.SetActive(false);

        // A key light over the viewer's shoulder, out only with the camera; the town's sun alone leaves the
        // gunmetal nearly black in the showroom's shade.
        var key = world.CreateObject("Armory key light", cameraObject);
        key.Transform.LocalPosition = new Vector3(0.9f, 0.7f, 0.5f);
        key.AddComponent(new Light { Color = new Color(1f, 0.95f, 0.88f), Range = 5f, Intensity = 2.2f });

        // A dark pedestal and a back wall catch the light, so the model does not float in a flat colour.
        var pedestal = world.CreateObject("Armory pedestal", root);
        pedestal.Layer = KitLayers.FirstPersonWeapon;
        pedestal.Transform.LocalPosition = new Vector3(0f, StandTop - StandThickness * 0.5f, 0f);
        pedestal.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.55f, StandThickness, 40), new Material(new Color(0.34f, 0.36f, 0.4f), TextureFactory.Noise(41, new Color(0.7f, 0.7f, 0.72f), new Color(0.55f, 0.56f, 0.6f), 64, 8, 2), "pedestal")) { CastShadows = false });
        var wall = world.CreateObject("Armory back wall", root);
        wall.Layer = KitLayers.FirstPersonWeapon;
        wall.Transform.LocalPosition = new Vector3(0f, -0.2f, 1.6f);
        wall.AddComponent(new MeshRenderer(MeshFactory.Box(new Vector3(6f, 5f, 0.1f), 0.25f), new Material(new Color(0.5f, 0.53f, 0.58f), TextureFactory.Noise(42, new Color(0.62f, 0.64f, 0.68f), new Color(0.5f, 0.52f, 0.56f), 128, 4, 3), "showroom wall")) { CastShadows = false });
        return stage;
    }

    /// <summary>A weapon model on its own turntable, hidden until a window shows it.</summary>
    public static GameObject Model(World world, ArmoryStage stage, WeaponModelKind kind, string name)
    {
        var turntable = world.CreateObject(name, stage.GameObject);
        turntable.Layer = KitLayers.FirstPersonWeapon;
        var holder = world.CreateObject(name + " holder", turntable);
        holder.Layer = KitLayers.FirstPersonWeapon;
        var parts = WeaponModelFactory.Build(world, kind, holder, KitLayers.FirstPersonWeapon);
        Fit(turntable, holder, parts.Root);
        turntable.Transform.LocalRotation = Transform.FromEuler(ShowEuler);
        turntable.SetActive(false);
        return turntable;
    }

    /// <summary>
    /// Scales the model so its longest side is <see cref="ModelLength"/> (or its height <see cref="ModelHeight"/>),
    /// centres it over the turntable's axis and sets its lowest point on the stand, so nothing sinks into it.
    /// </summary>
    private static void Fit(GameObject turntable, GameObject holder, GameObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Count == 0)
        {
            return;
        }

        var bounds = renderers[0].WorldBounds;
        for (int i = 1; i < renderers.Count; i++)
        {
            bounds = bounds.Encapsulate(renderers[i].WorldBounds);
        }

        var size = bounds.Size;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest <= 1e-4f)
        {
            return;
        }

        float scale = MathF.Min(ModelLength / longest, size.Y > 1e-4f ? ModelHeight / size.Y : float.MaxValue);
        var centre = turntable.Transform.InverseTransformPoint(bounds.Center);
        float bottom = turntable.Transform.InverseTransformPoint(bounds.Min).Y;
        holder.Transform.LocalScale = new Vector3(scale);
        holder.Transform.LocalPosition = new Vector3(-centre.X * scale, StandTop - bottom * scale, -centre.Z * scale);
    }
}
