/*
 * Assembles a first-person weapon model out of boxes, cylinders and cones. Build makes a scaled
 * root object and passes it to the builder for the requested kind. That builder collects
 * primitives in Parts lists using model coordinates; Finish bakes the fixed body into one mesh,
 * Piece bakes a part that moves under its own transform, and Point adds an empty marker such as
 * the muzzle. The builder returns the transforms along with the hip and aim poses, and Build
 * copies them into a new result with the aim pose adjusted for the view scale. The meshes share
 * one material and take their colours from their vertices.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Builds the first-person weapon models from primitives: receiver, barrel, magazine, stock, sights and scope
/// baked into one coloured mesh per moving part, on the layer the weapon camera draws. +Z is down the barrel,
/// the origin at the grip.
/// </summary>
public static class WeaponModelFactory
{
    /// <summary>Models are built at true size and shown at this scale, so they sit in view without filling it.</summary>
    public const float ViewScale = 0.72f;

    /// <summary>
    /// These colours are baked into the mesh vertices rather than set on the material, which is how
    /// a body of several colours stays one mesh with one material.
    /// </summary>
    private static readonly Color Gunmetal = new(0.3f, 0.31f, 0.33f);
    private static readonly Color Polymer = new(0.17f, 0.17f, 0.18f);
    private static readonly Color Steel = new(0.58f, 0.59f, 0.62f);
    private static readonly Color Wood = new(0.42f, 0.25f, 0.12f);
    private static readonly Color Olive = new(0.29f, 0.32f, 0.2f);
    private static readonly Color Tan = new(0.55f, 0.47f, 0.33f);
    private static readonly Color Glass = new(0.2f, 0.35f, 0.45f);
    private static readonly Color Warhead = new(0.33f, 0.36f, 0.22f);

    /// <summary>
    /// Null until Material is first read, then kept for the life of the process. Weapons hold this
    /// same instance, so changing its properties at run time changes the look of every model built
    /// here.
    /// </summary>
    private static Material? sharedMaterial;

    /// <summary>One material for every weapon: white, lightly textured metal, tinted by the vertex colours.</summary>
    public static Material Material => sharedMaterial ??= new Material(new Color(1.3f, 1.3f, 1.3f), TextureFactory.Noise(5, new Color(0.8f, 0.8f, 0.82f), new Color(0.68f, 0.68f, 0.7f), 64, 8, 3), "Weapon");

    /// <summary>
    /// Kinds without an arm of their own, AssaultRifle among them, get the rifle. The result's
    /// properties can only be set at construction, so the builder's answer is copied member by
    /// member; a property added to WeaponModelParts must be copied here too or it is lost.
    /// </summary>
    public static WeaponModelParts Build(World world, WeaponModelKind kind, GameObject parent, int layer)
    {
        var root = world.CreateObject(kind + " model", parent);
        // Set before the builder runs, because Point takes its layer from the root.
        root.Layer = layer;
        // The scale acts on the meshes and markers below the root. The hip and aim poses are plain
        // vectors outside that hierarchy, so they don't shrink with it: the rifle's aim height of
        // -0.09 has to become -0.09 * 0.72 = -0.0648 by hand to keep matching its sights, while
        // its depth of 0.26 and its whole hip pose are passed on as they are.
        root.Transform.LocalScale = new Vector3(ViewScale);
        var parts = kind switch
        {
            WeaponModelKind.Knife => Knife(world, root, layer),
            WeaponModelKind.Pistol => Pistol(world, root, layer),
            WeaponModelKind.Shotgun => Shotgun(world, root, layer),
            WeaponModelKind.SniperRifle => Sniper(world, root, layer),
            WeaponModelKind.MachineGun => Gunner(world, root, layer),
            WeaponModelKind.RocketLauncher => Launcher(world, root, layer),
            _ => Rifle(world, root, layer),
        };

        // The sight line sits lower on a smaller model; the distance to the eye stays.
        return new WeaponModelParts
        {
            Root = parts.Root,
            Muzzle = parts.Muzzle,
            Magazine = parts.Magazine,
            Spinner = parts.Spinner,
            HipPosition = parts.HipPosition,
            AimPosition = new Vector3(parts.AimPosition.X * ViewScale, parts.AimPosition.Y * ViewScale, parts.AimPosition.Z),
            HipEuler = parts.HipEuler,
        };
    }

    /// <summary>
    /// Also the fallback model for kinds Build doesn't list. Sizes are full extents and positions
    /// are centres, both before ViewScale.
    /// </summary>
    private static WeaponModelParts Rifle(World world, GameObject root, int layer)
    {
        var body = new Parts();
        body.Box(new Vector3(0.07f, 0.09f, 0.36f), new Vector3(0f, 0f, 0.05f), Gunmetal);
        body.Box(new Vector3(0.045f, 0.02f, 0.34f), new Vector3(0f, 0.055f, 0.06f), Polymer);
        body.Box(new Vector3(0.078f, 0.078f, 0.24f), new Vector3(0f, -0.004f, 0.34f), Polymer);
        body.Rod(0.012f, 0.22f, new Vector3(0f, 0.006f, 0.56f), Steel);
        body.Rod(0.019f, 0.05f, new Vector3(0f, 0.006f, 0.68f), Gunmetal);
        // The front post. Its top is at 0.065 + 0.025 = 0.09, the height that AimPosition cancels
        // below; move one and the other must follow.
        body.Box(new Vector3(0.006f, 0.05f, 0.008f), new Vector3(0f, 0.065f, 0.44f), Polymer);
        body.Box(new Vector3(0.03f, 0.012f, 0.025f), new Vector3(0f, 0.07f, -0.07f), Polymer);

        // Rear sight: two ears with a notch between them, so the front post shows through.
        body.Box(new Vector3(0.008f, 0.022f, 0.02f), new Vector3(-0.011f, 0.084f, -0.07f), Polymer);
        // The ears' inner edges lie at 0.011 - 0.004 = 0.007 either side of the centre, a gap of
        // 0.014 around a post 0.006 wide.
        body.Box(new Vector3(0.008f, 0.022f, 0.02f), new Vector3(0.011f, 0.084f, -0.07f), Polymer);
        body.Box(new Vector3(0.055f, 0.095f, 0.23f), new Vector3(0f, -0.02f, -0.25f), Polymer);
        body.Box(new Vector3(0.06f, 0.12f, 0.03f), new Vector3(0f, -0.03f, -0.37f), Gunmetal);
        body.Box(new Vector3(0.04f, 0.1f, 0.05f), new Vector3(0f, -0.085f, -0.04f), Polymer, new Vector3(-18f, 0f, 0f));
        body.Box(new Vector3(0.02f, 0.03f, 0.06f), new Vector3(0.04f, 0.01f, 0.0f), Steel);
        var mag = new Parts();
        // Hung 0.08 below its own origin, so the origin is near the magazine's upper end and a
        // rotation of the piece swings it from there. The 12 degree slant is baked into the mesh,
        // leaving the transform's own rotation at zero.
        mag.Box(new Vector3(0.045f, 0.17f, 0.07f), new Vector3(0f, -0.08f, 0f), Tan, new Vector3(12f, 0f, 0f));
        Finish(world, root, layer, body, "Rifle");
        var magazine = Piece(world, root, layer, mag, "Magazine", new Vector3(0f, -0.04f, 0.12f));
        // The muzzle marker at 0.72 is just ahead of the barrel's end piece, which stops at 0.68 +
        // 0.025 = 0.705, so effects placed there start clear of the mesh.
        return new WeaponModelParts
        {
            Root = root,
            Muzzle = Point(world, root, "Muzzle", new Vector3(0f, 0.006f, 0.72f)),
            Magazine = magazine,
            HipPosition = new Vector3(0.19f, -0.2f, 0.36f),
            AimPosition = new Vector3(0f, -0.09f, 0.26f),
            HipEuler = new Vector3(0f, -2f, 0f),
        };
    }

    private static WeaponModelParts Pistol(World world, GameObject root, int layer)
    {
        var body = new Parts();
        body.Box(new Vector3(0.036f, 0.04f, 0.2f), new Vector3(0f, 0.03f, 0.05f), Gunmetal);
        body.Box(new Vector3(0.032f, 0.026f, 0.16f), new Vector3(0f, 0.0f, 0.04f), Polymer);
        body.Box(new Vector3(0.033f, 0.115f, 0.048f), new Vector3(0f, -0.055f, -0.025f), Polymer, new Vector3(-12f, 0f, 0f));
        // Front and rear sights share a centre height of 0.056 and a thickness of 0.012, so both
        // tops are at 0.062, the amount AimPosition lowers the gun.
        body.Box(new Vector3(0.008f, 0.012f, 0.008f), new Vector3(0f, 0.056f, 0.14f), Polymer);
        body.Box(new Vector3(0.026f, 0.012f, 0.01f), new Vector3(0f, 0.056f, -0.04f), Polymer);
        body.Rod(0.009f, 0.02f, new Vector3(0f, 0.03f, 0.155f), Steel);
        body.Box(new Vector3(0.012f, 0.02f, 0.04f), new Vector3(0f, -0.018f, 0.02f), Gunmetal);
        var mag = new Parts();
        // Only the base of the magazine is modelled. Its -12 degree tilt equals the grip's, so the
        // two stay flush.
        mag.Box(new Vector3(0.028f, 0.03f, 0.042f), new Vector3(0f, 0f, 0f), Steel, new Vector3(-12f, 0f, 0f));
        Finish(world, root, layer, body, "Pistol");
        var magazine = Piece(world, root, layer, mag, "Magazine", new Vector3(0f, -0.115f, -0.038f));
        return new WeaponModelParts
        {
            Root = root,
            Muzzle = Point(world, root, "Muzzle", new Vector3(0f, 0.03f, 0.17f)),
            Magazine = magazine,
            HipPosition = new Vector3(0.16f, -0.16f, 0.32f),
            AimPosition = new Vector3(0f, -0.062f, 0.3f),
        };
    }

    private static WeaponModelParts Shotgun(World world, GameObject root, int layer)
    {
        var body = new Parts();
        body.Box(new Vector3(0.065f, 0.085f, 0.24f), new Vector3(0f, 0f, 0.02f), Gunmetal);
        body.Rod(0.018f, 0.5f, new Vector3(0f, 0.02f, 0.38f), Steel);
        body.Rod(0.015f, 0.42f, new Vector3(0f, -0.022f, 0.34f), Gunmetal);
        body.Box(new Vector3(0.012f, 0.014f, 0.012f), new Vector3(0f, 0.044f, 0.62f), Steel);
        body.Box(new Vector3(0.06f, 0.09f, 0.28f), new Vector3(0f, -0.035f, -0.24f), Wood, new Vector3(6f, 0f, 0f));
        body.Box(new Vector3(0.04f, 0.09f, 0.045f), new Vector3(0f, -0.075f, -0.06f), Wood, new Vector3(-20f, 0f, 0f));
        // The pump is handed back as Magazine, so whatever moves a magazine during a reload moves
        // the pump here. It is placed at y = -0.022, the height of the lower tube, to slide along
        // it.
        var pump = new Parts();
        pump.Box(new Vector3(0.055f, 0.05f, 0.16f), Vector3.Zero, Wood);
        Finish(world, root, layer, body, "Shotgun");
        var magazine = Piece(world, root, layer, pump, "Pump", new Vector3(0f, -0.022f, 0.32f));
        return new WeaponModelParts
        {
            Root = root,
            Muzzle = Point(world, root, "Muzzle", new Vector3(0f, 0.02f, 0.64f)),
            Magazine = magazine,
            HipPosition = new Vector3(0.2f, -0.2f, 0.34f),
            AimPosition = new Vector3(0f, -0.075f, 0.28f),
        };
    }

    private static WeaponModelParts Sniper(World world, GameObject root, int layer)
    {
        var body = new Parts();
        body.Box(new Vector3(0.065f, 0.08f, 0.34f), new Vector3(0f, 0f, 0.05f), Gunmetal);
        body.Rod(0.013f, 0.5f, new Vector3(0f, 0.01f, 0.46f), Steel);
        body.Rod(0.02f, 0.07f, new Vector3(0f, 0.01f, 0.73f), Gunmetal);
        body.Box(new Vector3(0.07f, 0.07f, 0.3f), new Vector3(0f, -0.02f, 0.3f), Olive);
        body.Box(new Vector3(0.06f, 0.11f, 0.3f), new Vector3(0f, -0.03f, -0.26f), Olive, new Vector3(4f, 0f, 0f));
        body.Box(new Vector3(0.04f, 0.095f, 0.05f), new Vector3(0f, -0.08f, -0.05f), Olive, new Vector3(-18f, 0f, 0f));

        // Scope: tube, bells, mounts and turrets.
        body.Rod(0.022f, 0.3f, new Vector3(0f, 0.085f, 0.06f), Polymer);
        body.Rod(0.032f, 0.07f, new Vector3(0f, 0.085f, 0.23f), Polymer);
        body.Rod(0.028f, 0.05f, new Vector3(0f, 0.085f, -0.1f), Polymer);
        // The lens spans 0.2655 to 0.2705, just beyond the front bell's end at 0.23 + 0.035 =
        // 0.265, so the bell's cap doesn't hide it.
        body.Rod(0.027f, 0.005f, new Vector3(0f, 0.085f, 0.268f), Glass);
        body.Box(new Vector3(0.02f, 0.04f, 0.02f), new Vector3(0f, 0.055f, 0.14f), Gunmetal);
        body.Box(new Vector3(0.02f, 0.04f, 0.02f), new Vector3(0f, 0.055f, -0.02f), Gunmetal);
        // The explicit zero rotation matters: it leaves the cylinder upright as a turret on top of
        // the tube, where omitting the argument would lay it along the barrel.
        body.Rod(0.012f, 0.025f, new Vector3(0f, 0.117f, 0.06f), Gunmetal, new Vector3(0f, 0f, 0f));
        body.Box(new Vector3(0.05f, 0.015f, 0.015f), new Vector3(0.03f, 0.03f, -0.05f), Steel);
        var mag = new Parts();
        mag.Box(new Vector3(0.045f, 0.06f, 0.08f), Vector3.Zero, Gunmetal);
        Finish(world, root, layer, body, "Sniper rifle");
        var magazine = Piece(world, root, layer, mag, "Magazine", new Vector3(0f, -0.06f, 0.1f));
        // The aim height of -0.085 cancels the scope tube's centre height, so the view looks
        // straight along the scope's axis. Moving the scope means changing both.
        return new WeaponModelParts
        {
            Root = root,
            Muzzle = Point(world, root, "Muzzle", new Vector3(0f, 0.01f, 0.77f)),
            Magazine = magazine,
            HipPosition = new Vector3(0.19f, -0.2f, 0.34f),
            AimPosition = new Vector3(0f, -0.085f, 0.2f),
        };
    }

    private static WeaponModelParts Gunner(World world, GameObject root, int layer)
    {
        var body = new Parts();
        body.Box(new Vector3(0.11f, 0.12f, 0.3f), new Vector3(0f, 0f, -0.02f), Olive);
        body.Rod(0.045f, 0.06f, new Vector3(0f, 0f, 0.16f), Gunmetal);
        body.Box(new Vector3(0.03f, 0.05f, 0.2f), new Vector3(0f, 0.1f, 0f), Polymer);
        body.Box(new Vector3(0.03f, 0.05f, 0.03f), new Vector3(0f, 0.075f, 0.09f), Polymer);
        body.Box(new Vector3(0.03f, 0.05f, 0.03f), new Vector3(0f, 0.075f, -0.09f), Polymer);
        body.Box(new Vector3(0.04f, 0.1f, 0.05f), new Vector3(0f, -0.1f, -0.08f), Polymer, new Vector3(-15f, 0f, 0f));
        // The barrels are laid out around their own origin, with the z axis through the middle of
        // the cluster, so spinning the piece about z turns them in place. An off-centre layout
        // would make them wobble.
        var barrels = new Parts();
        for (int i = 0; i < 6; i++)
        {
            // Six barrels, 60 degrees apart on a circle of radius 0.03. Neighbouring centres are
            // then also 0.03 apart, which leaves 0.008 between rods 0.022 thick.
            float a = i * MathF.Tau / 6f;
            barrels.Rod(0.011f, 0.42f, new Vector3(MathF.Cos(a) * 0.03f, MathF.Sin(a) * 0.03f, 0.21f), Steel);
        }

        // The collars' radius of 0.042 just covers the barrels' outer edge at 0.03 + 0.011 =
        // 0.041, tying the cluster together. They belong to the spinning piece, so they turn with
        // it.
        barrels.Rod(0.042f, 0.02f, new Vector3(0f, 0f, 0.3f), Gunmetal);
        barrels.Rod(0.042f, 0.02f, new Vector3(0f, 0f, 0.4f), Gunmetal);
        var ammo = new Parts();
        ammo.Box(new Vector3(0.09f, 0.12f, 0.14f), Vector3.Zero, Olive);
        ammo.Box(new Vector3(0.092f, 0.02f, 0.142f), new Vector3(0f, 0.05f, 0f), Gunmetal);
        Finish(world, root, layer, body, "Gunner");
        var spinner = Piece(world, root, layer, barrels, "Barrels", new Vector3(0f, 0f, 0.17f));
        var magazine = Piece(world, root, layer, ammo, "Ammo box", new Vector3(-0.09f, -0.07f, 0.0f));
        // The muzzle marker hangs from the root and not from the spinner, so it stays still while
        // the barrels turn. It lies past their front end at 0.17 + 0.42 = 0.59.
        return new WeaponModelParts
        {
            Root = root,
            Muzzle = Point(world, root, "Muzzle", new Vector3(0f, 0f, 0.62f)),
            Magazine = magazine,
            Spinner = spinner,
            HipPosition = new Vector3(0.2f, -0.25f, 0.4f),
            AimPosition = new Vector3(0.05f, -0.19f, 0.36f),
        };
    }

    private static WeaponModelParts Launcher(World world, GameObject root, int layer)
    {
        var body = new Parts();
        body.Rod(0.055f, 0.95f, new Vector3(0f, 0f, 0.05f), Olive);
        body.Rod(0.065f, 0.08f, new Vector3(0f, 0f, -0.4f), Gunmetal);
        body.Rod(0.062f, 0.05f, new Vector3(0f, 0f, 0.5f), Gunmetal);
        body.Box(new Vector3(0.035f, 0.11f, 0.05f), new Vector3(0f, -0.1f, -0.02f), Polymer, new Vector3(-10f, 0f, 0f));
        body.Box(new Vector3(0.035f, 0.09f, 0.045f), new Vector3(0f, -0.09f, 0.22f), Polymer, new Vector3(-10f, 0f, 0f));
        body.Box(new Vector3(0.03f, 0.06f, 0.08f), new Vector3(-0.07f, 0.04f, 0.12f), Gunmetal);
        body.Rod(0.014f, 0.06f, new Vector3(-0.07f, 0.04f, 0.19f), Glass);
        // The warhead is its own piece so a reload can move it; it is returned as Magazine. The
        // cone, centred at 0.13 and 0.14 long, begins at 0.06, exactly where the cylinder ends.
        var warhead = new Parts();
        warhead.Rod(0.045f, 0.12f, Vector3.Zero, Warhead);
        warhead.Cone(0.045f, 0.14f, new Vector3(0f, 0f, 0.13f), Warhead);
        Finish(world, root, layer, body, "Rocket launcher");
        var magazine = Piece(world, root, layer, warhead, "Warhead", new Vector3(0f, 0f, 0.56f));
        // Aiming keeps the launcher to the right of the view's centre: Build turns the 0.12 into
        // 0.12 * 0.72 = 0.0864.
        return new WeaponModelParts
        {
            Root = root,
            Muzzle = Point(world, root, "Muzzle", new Vector3(0f, 0f, 0.6f)),
            Magazine = magazine,
            HipPosition = new Vector3(0.25f, -0.16f, 0.26f),
            AimPosition = new Vector3(0.12f, -0.1f, 0.2f),
        };
    }

    private static WeaponModelParts Knife(World world, GameObject root, int layer)
    {
        var body = new Parts();
        body.Box(new Vector3(0.006f, 0.032f, 0.17f), new Vector3(0f, 0.005f, 0.13f), Steel);
        body.Box(new Vector3(0.004f, 0.012f, 0.17f), new Vector3(0f, 0.024f, 0.12f), Gunmetal);
        body.Box(new Vector3(0.02f, 0.06f, 0.015f), new Vector3(0f, 0f, 0.04f), Gunmetal);
        body.Rod(0.016f, 0.11f, new Vector3(0f, -0.002f, -0.02f), Polymer);
        body.Box(new Vector3(0.004f, 0.02f, 0.04f), new Vector3(0f, -0.006f, 0.225f), Steel, new Vector3(30f, 0f, 0f));
        Finish(world, root, layer, body, "Knife");
        // Magazine and Spinner stay null, so users of the parts must allow for that. Muzzle is
        // required even here, and marks the blade's tip.
        return new WeaponModelParts
        {
            Root = root,
            Muzzle = Point(world, root, "Tip", new Vector3(0f, 0f, 0.24f)),
            HipPosition = new Vector3(0.2f, -0.2f, 0.3f),
            AimPosition = new Vector3(0.12f, -0.17f, 0.3f),
            HipEuler = new Vector3(-10f, -20f, 20f),
        };
    }

    /// <summary>
    /// The body keeps a zero local position, so the coordinates given to its primitives are the
    /// model's own.
    /// </summary>
    private static GameObject Finish(World world, GameObject root, int layer, Parts parts, string name)
    {
        var go = world.CreateObject(name + " body", root);
        go.Layer = layer;
        go.AddComponent(new MeshRenderer(parts.Bake(name), Material) { CastShadows = false });
        return go;
    }

    /// <summary>
    /// The position goes on the transform and not into the mesh, so the primitives must be laid out
    /// around the piece's own origin, which is the point it moves and turns about.
    /// </summary>
    private static Transform Piece(World world, GameObject root, int layer, Parts parts, string name, Vector3 position)
    {
        var go = world.CreateObject(name, root);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        go.AddComponent(new MeshRenderer(parts.Bake(name), Material) { CastShadows = false });
        return go.Transform;
    }

    /// <summary>
    /// An object with no renderer, used only for its place. Being under the root, it follows the
    /// model's movement and scale.
    /// </summary>
    private static Transform Point(World world, GameObject root, string name, Vector3 position)
    {
        var go = world.CreateObject(name, root);
        go.Layer = root.Layer;
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>Primitives collected for one baked mesh.</summary>
    private sealed class Parts
    {
        /// <summary>
        /// Each primitive waits here with its placement and colour until Bake merges the lot.
        /// </summary>
        private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> list = new();

        /// <summary>
        /// With no rotation given the box stays aligned to the model's axes; angles are in degrees.
        /// </summary>
        public void Box(Vector3 size, Vector3 at, Color color, Vector3 euler = default) =>
            list.Add((MeshFactory.Box(size, 8f), MeshFactory.Place(at, euler, Vector3.One), color));

        /// <summary>A cylinder lying along the barrel (+Z).</summary>
        public void Rod(float radius, float length, Vector3 at, Color color, Vector3? euler = null) =>
            list.Add((MeshFactory.Cylinder(radius, length, 12), MeshFactory.Place(at, euler ?? new Vector3(90f, 0f, 0f), Vector3.One), color));

        /// <summary>
        /// Gets the same 90 degree turn about x as a default Rod, so a cone and a cylinder given
        /// the same x and y share an axis.
        /// </summary>
        public void Cone(float radius, float length, Vector3 at, Color color) =>
            list.Add((MeshFactory.Cone(radius, length, 12), MeshFactory.Place(at, new Vector3(90f, 0f, 0f), Vector3.One), color));

        /// <summary>
        /// Call it after the last primitive has been added; the mesh is combined from what the list
        /// holds at that moment.
        /// </summary>
        public Mesh Bake(string name) => MeshFactory.Combine(list, name);
    }
}
