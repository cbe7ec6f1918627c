/*
 * Turns a weapon kind into a ready object tree under a scaled root. Build makes the root and hands
 * it to one method per kind, which fills one WeaponMeshBuilder for the fixed body and another for
 * each piece that must move by itself. Assemble then bakes those builders, adds empty marker
 * objects for the muzzle and front sight, and gathers poses and part boxes into a
 * WeaponModelParts; the machine gun goes through Extend as well to add its spinning barrels.
 * Builders are used once: shapes go in after a part is named, and part boxes are read only after
 * baking has moved them into the root's frame. Build finally replaces the aim pose with one scaled
 * to the displayed size.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using static Vornak.Kit.Weapons.WeaponSurface;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Builds the weapon models from their parts (receiver, barrel, muzzle, handguard, rail, sights, stock, grip,
/// magazine), each a few low-poly shapes of metal, polymer or wood, baked into one mesh per material for each
/// piece that moves on its own. +Z is down the barrel, the origin at the grip. The same models serve the hand
/// and the armory's turntable.
/// </summary>
public static class WeaponModelFactory
{
    /// <summary>Models are built at true size and shown at this scale, so they sit in view without filling it.</summary>
    public const float ViewScale = 0.72f;

    // Tones multiplied into the pale material textures.
    private static readonly Color Blued = new(0.24f, 0.25f, 0.28f);
    private static readonly Color Parkerized = new(0.17f, 0.17f, 0.18f);
    /// <summary>
    /// Used for thin boxes made slightly larger than the part they cross, so a cut is drawn as a
    /// dark band standing just proud of the surface and no geometry is removed.
    /// </summary>
    private static readonly Color Slot = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Steel = new(0.44f, 0.45f, 0.48f);
    private static readonly Color Edge = new(0.6f, 0.61f, 0.64f);
    private static readonly Color Brass = new(0.72f, 0.56f, 0.25f);
    private static readonly Color OlivePaint = new(0.3f, 0.34f, 0.21f);
    private static readonly Color Black = new(0.15f, 0.15f, 0.16f);
    /// <summary>
    /// Drawn on the Polymer surface, so butt pads and grip panels share the polymer mesh and differ
    /// from it by tone alone.
    /// </summary>
    private static readonly Color Rubber = new(0.08f, 0.08f, 0.08f);
    private static readonly Color Olive = new(0.33f, 0.36f, 0.22f);
    private static readonly Color OliveDark = new(0.24f, 0.27f, 0.16f);
    private static readonly Color Tan = new(0.58f, 0.49f, 0.34f);
    private static readonly Color TanDark = new(0.45f, 0.38f, 0.26f);
    /// <summary>
    /// Also on the Polymer surface: a lens is an opaque tinted disc, not a transparent one.
    /// </summary>
    private static readonly Color Lens = new(0.16f, 0.32f, 0.45f);
    private static readonly Color Walnut = new(0.42f, 0.26f, 0.14f);
    private static readonly Color WalnutDark = new(0.28f, 0.17f, 0.09f);

    /// <summary>
    /// Positions in the per-kind methods are in unscaled model units below the root. HipPosition,
    /// HipEuler and MagazineTravel pass through as written, while the aim pose is converted here
    /// because it has to match where the scaled sights really end up.
    /// </summary>
    public static WeaponModelParts Build(World world, WeaponModelKind kind, GameObject parent, int layer)
    {
        var root = world.CreateObject(kind + " model", parent);
        root.Layer = layer;
        // Scaling the root shrinks the pieces and markers parented to it, but their LocalPosition
        // values and the named part boxes stay in unscaled units. That is why the aim calculation
        // below multiplies by ViewScale itself.
        root.Transform.LocalScale = new Vector3(ViewScale);
        // A kind without its own arm gets the rifle, so a newly added kind shows a rifle until it
        // has a case here.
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

        // Aimed, the eye sits on the line from the rear sight through the front one, so the sights cover the
        // middle of the screen and what lies there shows just over them. The sight line sits lower on a smaller
        // model; the distance to the eye stays. A weapon with no sights keeps its own hold.
        var aim = parts.FrontSight is { } front
            ? new Vector3(-front.LocalPosition.X * ViewScale, -front.LocalPosition.Y * ViewScale, parts.AimPosition.Z)
            : new Vector3(parts.AimPosition.X * ViewScale, parts.AimPosition.Y * ViewScale, parts.AimPosition.Z);
        // For the rifle the front sight at Y 0.09 gives an aim Y of -0.09 * 0.72 = -0.0648, with Z
        // kept at 0.26. The launcher has no sight mark, so its own (0.12, -0.1, 0.2) becomes
        // (0.0864, -0.072, 0.2). The result is copied member by member to change the aim alone, so
        // a member added to WeaponModelParts has to be copied here and in Extend or it is lost.
        return new WeaponModelParts
        {
            Root = parts.Root,
            Muzzle = parts.Muzzle,
            Magazine = parts.Magazine,
            Spinner = parts.Spinner,
            FrontSight = parts.FrontSight,
            HipPosition = parts.HipPosition,
            AimPosition = aim,
            HipEuler = parts.HipEuler,
            Named = parts.Named,
            MagazineTravel = parts.MagazineTravel,
        };
    }

    /// <summary>
    /// The default model, and the one that uses both shared helpers, Rail and IronSights. Its
    /// magazine is a separate piece; all else is baked into the body.
    /// </summary>
    private static WeaponModelParts Rifle(World world, GameObject root, int layer)
    {
        var b = new WeaponMeshBuilder();
        b.Part("receiver");
        b.Box(Metal, Blued, new Vector3(0.062f, 0.05f, 0.34f), new Vector3(0f, 0.022f, 0.04f));
        b.Box(Metal, Parkerized, new Vector3(0.056f, 0.05f, 0.2f), new Vector3(0f, -0.026f, 0.03f));
        b.Box(Metal, Parkerized, new Vector3(0.05f, 0.045f, 0.085f), new Vector3(0f, -0.06f, 0.12f));
        b.Box(Metal, Steel, new Vector3(0.004f, 0.018f, 0.07f), new Vector3(0.032f, 0.022f, 0.06f));
        b.Box(Metal, Blued, new Vector3(0.022f, 0.014f, 0.03f), new Vector3(0f, 0.038f, -0.14f));
        b.Box(Metal, Parkerized, new Vector3(0.012f, 0.005f, 0.075f), new Vector3(0f, -0.068f, 0.005f));
        b.Box(Metal, Steel, new Vector3(0.005f, 0.02f, 0.006f), new Vector3(0f, -0.056f, 0.01f), new Vector3(-15f, 0f, 0f));
        b.Box(Metal, Steel, new Vector3(0.01f, 0.01f, 0.02f), new Vector3(-0.032f, -0.02f, 0.06f));
        // The strip is centred at 0.052 and is 0.01 thick, so its underside at 0.047 rests on the
        // receiver's top (0.022 + 0.025). Rail leaves "rail" as the current part, so the next
        // shapes need their own Part call first.
        Rail(b, 0.052f, -0.09f, 0.5f);
        b.Part("handguard");
        b.Box(Polymer, Black, new Vector3(0.07f, 0.066f, 0.24f), new Vector3(0f, 0.008f, 0.33f));
        // Four slots at Z 0.245, 0.301, 0.357 and 0.413, within the handguard's 0.21 to 0.45. At
        // 0.074 wide against 0.07 they show 0.002 on each side.
        for (int i = 0; i < 4; i++)
        {
            b.Box(Polymer, Slot, new Vector3(0.074f, 0.012f, 0.032f), new Vector3(0f, 0.01f, 0.245f + i * 0.056f));
        }

        b.Part("barrel");
        b.Rod(Metal, Parkerized, 0.011f, 0.24f, new Vector3(0f, 0.006f, 0.56f));
        b.Box(Metal, Blued, new Vector3(0.03f, 0.032f, 0.028f), new Vector3(0f, 0.016f, 0.475f));
        b.Part("muzzle");
        b.Rod(Metal, Blued, 0.017f, 0.05f, new Vector3(0f, 0.006f, 0.695f));
        b.Box(Metal, Slot, new Vector3(0.036f, 0.005f, 0.03f), new Vector3(0f, 0.006f, 0.7f));
        b.Part("sights");
        // IronSights names no part itself, so the "sights" part set just above receives its
        // shapes. frontZ has to equal the Z of the sight mark passed to Assemble below.
        IronSights(b, rearZ: -0.07f, frontZ: 0.44f, baseY: 0.06f);
        b.Part("stock");
        b.Rod(Metal, Parkerized, 0.016f, 0.13f, new Vector3(0f, 0.012f, -0.195f));
        b.Box(Polymer, Black, new Vector3(0.054f, 0.074f, 0.16f), new Vector3(0f, -0.004f, -0.29f));
        b.Box(Polymer, Black, new Vector3(0.05f, 0.05f, 0.11f), new Vector3(0f, -0.05f, -0.315f), new Vector3(-10f, 0f, 0f));
        b.Box(Polymer, Rubber, new Vector3(0.058f, 0.11f, 0.014f), new Vector3(0f, -0.022f, -0.376f));
        b.Part("grip");
        b.Box(Polymer, Black, new Vector3(0.034f, 0.1f, 0.045f), new Vector3(0f, -0.09f, -0.045f), new Vector3(-18f, 0f, 0f));
        b.Box(Polymer, Rubber, new Vector3(0.037f, 0.06f, 0.03f), new Vector3(0f, -0.095f, -0.047f), new Vector3(-18f, 0f, 0f));
        // A second builder gives the magazine its own object and transform, so it can move apart
        // from the body. Its shapes are placed around the piece's own origin, and Assemble puts
        // that origin at (0, -0.04, 0.12): the floor plate at Y -0.142 here ends up at -0.182 in
        // the model.
        var m = new WeaponMeshBuilder();
        m.Part("magazine");
        m.Box(Polymer, Tan, new Vector3(0.042f, 0.09f, 0.068f), new Vector3(0f, -0.02f, 0f), new Vector3(8f, 0f, 0f));
        m.Box(Polymer, Tan, new Vector3(0.042f, 0.085f, 0.066f), new Vector3(0f, -0.098f, 0.013f), new Vector3(17f, 0f, 0f));
        m.Box(Polymer, TanDark, new Vector3(0.046f, 0.012f, 0.072f), new Vector3(0f, -0.142f, 0.027f), new Vector3(17f, 0f, 0f));
        m.Box(Polymer, TanDark, new Vector3(0.045f, 0.006f, 0.06f), new Vector3(0f, -0.06f, 0.005f), new Vector3(12f, 0f, 0f));
        // The muzzle point at Z 0.72 is the front face of the muzzle rod (0.695 + 0.025), so the
        // two have to change together. Because a sight mark is given, Build keeps only the Z of
        // the aim pose and takes X and Y from the mark, which sits at the top of the front post.
        return Assemble(world, root, layer, b, "Rifle", m, "Magazine", new Vector3(0f, -0.04f, 0.12f), new Vector3(0f, 0.006f, 0.72f),
            hip: new Vector3(0.19f, -0.2f, 0.36f), aim: new Vector3(0f, -0.09f, 0.26f), hipEuler: new Vector3(0f, -2f, 0f), travel: new Vector3(0f, -0.22f, 0.03f),
            sight: new Vector3(0f, 0.09f, 0.44f));
    }

    /// <summary>
    /// The slide is part of the fixed body here; the magazine is the one piece with its own
    /// transform.
    /// </summary>
    private static WeaponModelParts Pistol(World world, GameObject root, int layer)
    {
        var b = new WeaponMeshBuilder();
        b.Part("slide");
        b.Box(Metal, Blued, new Vector3(0.034f, 0.036f, 0.2f), new Vector3(0f, 0.032f, 0.05f));
        // Grip serrations at the slide's rear, five bands from Z -0.036 to -0.004 in steps of
        // 0.008, each 0.001 proud of the slide on both sides.
        for (int i = 0; i < 5; i++)
        {
            b.Box(Metal, Slot, new Vector3(0.036f, 0.024f, 0.003f), new Vector3(0f, 0.033f, -0.036f + i * 0.008f));
        }

        b.Box(Metal, Steel, new Vector3(0.003f, 0.014f, 0.038f), new Vector3(0.016f, 0.04f, 0.07f));
        b.Box(Metal, Parkerized, new Vector3(0.01f, 0.014f, 0.01f), new Vector3(0f, 0.044f, -0.056f), new Vector3(20f, 0f, 0f));
        b.Part("receiver");
        b.Box(Polymer, Black, new Vector3(0.03f, 0.024f, 0.165f), new Vector3(0f, 0.002f, 0.045f));
        b.Box(Polymer, Black, new Vector3(0.026f, 0.006f, 0.05f), new Vector3(0f, -0.034f, 0.042f));
        b.Box(Polymer, Black, new Vector3(0.026f, 0.03f, 0.006f), new Vector3(0f, -0.02f, 0.067f));
        b.Box(Metal, Steel, new Vector3(0.006f, 0.018f, 0.005f), new Vector3(0f, -0.016f, 0.038f), new Vector3(-10f, 0f, 0f));
        b.Box(Polymer, Black, new Vector3(0.03f, 0.01f, 0.024f), new Vector3(0f, 0.01f, -0.046f));
        // This accessory rail hangs under the frame, so it is built by hand: Rail puts its teeth
        // above the strip, while these slots have to show below it.
        b.Part("rail");
        b.Box(Polymer, Black, new Vector3(0.024f, 0.008f, 0.05f), new Vector3(0f, -0.013f, 0.1f));
        for (int i = 0; i < 3; i++)
        {
            b.Box(Polymer, Slot, new Vector3(0.026f, 0.004f, 0.006f), new Vector3(0f, -0.017f, 0.085f + i * 0.015f));
        }

        b.Part("barrel");
        b.Rod(Metal, Steel, 0.008f, 0.018f, new Vector3(0f, 0.03f, 0.155f));
        b.Part("muzzle");
        b.Rod(Metal, Parkerized, 0.0085f, 0.006f, new Vector3(0f, 0.03f, 0.167f));
        b.Part("sights");
        // The post's top (0.056 + 0.006) and the rear ears' tops (0.057 + 0.005) both reach 0.062,
        // the Y of the sight mark passed to Assemble. Move one and the other two must follow, or
        // the aimed view no longer lines up. The ears leave a gap 0.01 wide for the 0.006 post.
        b.Box(Metal, Parkerized, new Vector3(0.006f, 0.012f, 0.008f), new Vector3(0f, 0.056f, 0.14f));
        b.Box(Metal, Parkerized, new Vector3(0.026f, 0.006f, 0.01f), new Vector3(0f, 0.053f, -0.04f));
        b.Box(Metal, Parkerized, new Vector3(0.008f, 0.01f, 0.01f), new Vector3(-0.009f, 0.057f, -0.04f));
        b.Box(Metal, Parkerized, new Vector3(0.008f, 0.01f, 0.01f), new Vector3(0.009f, 0.057f, -0.04f));
        b.Part("grip");
        b.Box(Polymer, Black, new Vector3(0.031f, 0.105f, 0.046f), new Vector3(0f, -0.055f, -0.022f), new Vector3(-12f, 0f, 0f));
        b.Box(Polymer, Rubber, new Vector3(0.035f, 0.07f, 0.034f), new Vector3(0f, -0.058f, -0.022f), new Vector3(-12f, 0f, 0f));
        var m = new WeaponMeshBuilder();
        m.Part("magazine");
        // The piece's origin is the floor plate, with the body rising from it inside the grip.
        // Both boxes carry the grip's -12 degree tilt so that the magazine stays in line with it.
        m.Box(Metal, Steel, new Vector3(0.03f, 0.012f, 0.046f), Vector3.Zero, new Vector3(-12f, 0f, 0f));
        m.Box(Metal, Parkerized, new Vector3(0.024f, 0.09f, 0.036f), new Vector3(0f, 0.049f, 0.01f), new Vector3(-12f, 0f, 0f));
        // The travel goes 0.042 back for 0.2 down, a slope of about 12 degrees, so the magazine
        // slides along the tilted grip and not straight down through its wall.
        return Assemble(world, root, layer, b, "Pistol", m, "Magazine", new Vector3(0f, -0.115f, -0.038f), new Vector3(0f, 0.03f, 0.17f),
            hip: new Vector3(0.16f, -0.16f, 0.32f), aim: new Vector3(0f, -0.062f, 0.3f), travel: new Vector3(0f, -0.2f, -0.042f),
            sight: new Vector3(0f, 0.062f, 0.14f));
    }

    /// <summary>
    /// The moving piece is the pump, and it is returned in the Magazine member. The part named
    /// "magazine" is the tube under the barrel, which is baked into the body and stays still, so
    /// code that looks up the box by name and code that moves the Magazine transform deal with
    /// different things.
    /// </summary>
    private static WeaponModelParts Shotgun(World world, GameObject root, int layer)
    {
        var b = new WeaponMeshBuilder();
        b.Part("receiver");
        b.Box(Metal, Blued, new Vector3(0.058f, 0.075f, 0.24f), new Vector3(0f, 0.002f, 0.02f));
        b.Box(Metal, Steel, new Vector3(0.003f, 0.028f, 0.07f), new Vector3(0.03f, 0.012f, 0.05f));
        b.Box(Metal, Parkerized, new Vector3(0.012f, 0.006f, 0.075f), new Vector3(0f, -0.05f, -0.03f));
        b.Box(Metal, Steel, new Vector3(0.006f, 0.02f, 0.006f), new Vector3(0f, -0.04f, -0.025f), new Vector3(-15f, 0f, 0f));
        b.Box(Metal, Parkerized, new Vector3(0.032f, 0.004f, 0.07f), new Vector3(0f, -0.037f, 0.07f));
        Rail(b, 0.043f, -0.06f, 0.2f);
        b.Part("barrel");
        b.Rod(Metal, Blued, 0.017f, 0.5f, new Vector3(0f, 0.02f, 0.38f));
        b.Box(Metal, Parkerized, new Vector3(0.028f, 0.066f, 0.02f), new Vector3(0f, -0.002f, 0.57f));
        b.Part("magazine");
        b.Rod(Metal, Parkerized, 0.014f, 0.44f, new Vector3(0f, -0.022f, 0.35f));
        b.Part("muzzle");
        b.Rod(Metal, Parkerized, 0.019f, 0.03f, new Vector3(0f, 0.02f, 0.625f));
        b.Part("sights");
        // A ghost ring on a riser and a bead on a ramp, both up at the sight line the aim offset holds.
        b.Box(Metal, Parkerized, new Vector3(0.01f, 0.03f, 0.02f), new Vector3(0f, 0.05f, 0.612f));
        // The bead's top (0.07 + 0.005) and the rear ears' tops (0.067 + 0.008) meet at 0.075,
        // which is also the Y of the sight mark given to Assemble, so these heights belong
        // together.
        b.Box(Metal, Edge, new Vector3(0.008f, 0.01f, 0.008f), new Vector3(0f, 0.07f, 0.615f));
        b.Box(Metal, Parkerized, new Vector3(0.026f, 0.014f, 0.02f), new Vector3(0f, 0.055f, -0.07f));
        b.Box(Metal, Parkerized, new Vector3(0.006f, 0.016f, 0.01f), new Vector3(-0.009f, 0.067f, -0.07f));
        b.Box(Metal, Parkerized, new Vector3(0.006f, 0.016f, 0.01f), new Vector3(0.009f, 0.067f, -0.07f));
        b.Part("stock");
        b.Box(Wood, Walnut, new Vector3(0.05f, 0.08f, 0.26f), new Vector3(0f, -0.035f, -0.23f), new Vector3(6f, 0f, 0f));
        b.Box(Wood, Walnut, new Vector3(0.046f, 0.03f, 0.14f), new Vector3(0f, 0.005f, -0.24f), new Vector3(2f, 0f, 0f));
        b.Box(Polymer, Rubber, new Vector3(0.052f, 0.1f, 0.016f), new Vector3(0f, -0.05f, -0.365f), new Vector3(6f, 0f, 0f));
        b.Part("grip");
        b.Box(Wood, Walnut, new Vector3(0.038f, 0.085f, 0.045f), new Vector3(0f, -0.075f, -0.08f), new Vector3(-20f, 0f, 0f));
        var pump = new WeaponMeshBuilder();
        pump.Part("pump");
        pump.Box(Wood, Walnut, new Vector3(0.052f, 0.05f, 0.16f), Vector3.Zero);
        // Five darker ribs at Z -0.06 to 0.06, slightly larger than the pump in width and height
        // so that they show on all four sides.
        for (int i = 0; i < 5; i++)
        {
            pump.Box(Wood, WalnutDark, new Vector3(0.055f, 0.053f, 0.006f), new Vector3(0f, 0f, -0.06f + i * 0.03f));
        }

        // The pump's Y of -0.022 is the magazine tube's axis, so it slides along the tube. It
        // spans Z 0.24 to 0.40 at rest; the full travel of -0.09 brings its rear end to 0.15, just
        // ahead of the receiver's front face at 0.14.
        return Assemble(world, root, layer, b, "Shotgun", pump, "Pump", new Vector3(0f, -0.022f, 0.32f), new Vector3(0f, 0.02f, 0.64f),
            hip: new Vector3(0.2f, -0.2f, 0.34f), aim: new Vector3(0f, -0.075f, 0.28f), travel: new Vector3(0f, 0f, -0.09f),
            sight: new Vector3(0f, 0.075f, 0.615f));
    }

    /// <summary>
    /// Aims through a scope, so there are no iron sights; the sight mark sits at the front lens
    /// instead.
    /// </summary>
    private static WeaponModelParts Sniper(World world, GameObject root, int layer)
    {
        var b = new WeaponMeshBuilder();
        b.Part("receiver");
        b.Rod(Metal, Blued, 0.027f, 0.3f, new Vector3(0f, 0.01f, 0.05f));
        b.Box(Polymer, Olive, new Vector3(0.06f, 0.05f, 0.32f), new Vector3(0f, -0.03f, 0.05f));
        b.Box(Metal, Steel, new Vector3(0.05f, 0.012f, 0.012f), new Vector3(0.035f, 0.02f, -0.05f));
        b.Box(Metal, Parkerized, new Vector3(0.02f, 0.02f, 0.02f), new Vector3(0.066f, 0.02f, -0.05f));
        b.Box(Metal, Parkerized, new Vector3(0.012f, 0.006f, 0.07f), new Vector3(0f, -0.07f, 0.0f));
        b.Box(Metal, Steel, new Vector3(0.006f, 0.02f, 0.006f), new Vector3(0f, -0.06f, 0.005f), new Vector3(-15f, 0f, 0f));
        Rail(b, 0.041f, -0.07f, 0.26f);
        b.Part("barrel");
        b.Rod(Metal, Blued, 0.016f, 0.16f, new Vector3(0f, 0.01f, 0.28f));
        b.Rod(Metal, Blued, 0.013f, 0.5f, new Vector3(0f, 0.01f, 0.46f));
        b.Part("muzzle");
        b.Rod(Metal, Parkerized, 0.02f, 0.075f, new Vector3(0f, 0.01f, 0.7325f));
        b.Box(Metal, Slot, new Vector3(0.044f, 0.008f, 0.012f), new Vector3(0f, 0.01f, 0.72f));
        b.Box(Metal, Slot, new Vector3(0.044f, 0.008f, 0.012f), new Vector3(0f, 0.01f, 0.745f));
        b.Part("handguard");
        b.Box(Polymer, Olive, new Vector3(0.066f, 0.06f, 0.3f), new Vector3(0f, -0.03f, 0.33f));
        b.Box(Polymer, OliveDark, new Vector3(0.068f, 0.012f, 0.2f), new Vector3(0f, -0.03f, 0.35f));
        b.Part("stock");
        b.Box(Polymer, Olive, new Vector3(0.058f, 0.1f, 0.3f), new Vector3(0f, -0.035f, -0.26f), new Vector3(4f, 0f, 0f));
        b.Box(Polymer, OliveDark, new Vector3(0.05f, 0.028f, 0.13f), new Vector3(0f, 0.026f, -0.25f));
        b.Box(Polymer, Rubber, new Vector3(0.06f, 0.115f, 0.016f), new Vector3(0f, -0.045f, -0.415f), new Vector3(4f, 0f, 0f));
        b.Part("grip");
        b.Box(Polymer, Olive, new Vector3(0.038f, 0.095f, 0.05f), new Vector3(0f, -0.08f, -0.06f), new Vector3(-18f, 0f, 0f));

        // Tube, bells, rings and turrets; the tube's axis is the sight line.
        b.Part("scope");
        b.Rod(Polymer, Black, 0.021f, 0.3f, new Vector3(0f, 0.085f, 0.06f));
        b.Rod(Polymer, Black, 0.032f, 0.07f, new Vector3(0f, 0.085f, 0.23f));
        b.Rod(Polymer, Black, 0.028f, 0.06f, new Vector3(0f, 0.085f, -0.11f));
        // Each lens disc reaches a little past the end of its bell, 0.2685 against 0.265 in front
        // and -0.1425 against -0.14 behind, so its tinted face is not buried in the black rod.
        b.Rod(Polymer, Lens, 0.028f, 0.004f, new Vector3(0f, 0.085f, 0.2665f));
        b.Rod(Polymer, Lens, 0.024f, 0.004f, new Vector3(0f, 0.085f, -0.1405f));
        // Rod lays a cylinder along the barrel by default, so the top turret passes a zero
        // rotation to stand upright and the side turret turns 90 degrees about Z to point
        // sideways.
        b.Rod(Polymer, Black, 0.012f, 0.022f, new Vector3(0f, 0.114f, 0.06f), Vector3.Zero);
        b.Rod(Polymer, Black, 0.012f, 0.022f, new Vector3(0.03f, 0.085f, 0.06f), new Vector3(0f, 0f, 90f));
        // Two rings, at Z 0.14 and -0.03. The block under each spans Y 0.045 to 0.075, joining the
        // rail strip's top at 0.046 to the tube's underside at 0.064.
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? 0.14f : -0.03f;
            b.Rod(Metal, Parkerized, 0.024f, 0.016f, new Vector3(0f, 0.085f, z));
            b.Box(Metal, Parkerized, new Vector3(0.018f, 0.03f, 0.018f), new Vector3(0f, 0.06f, z));
        }

        var m = new WeaponMeshBuilder();
        m.Part("magazine");
        m.Box(Metal, Parkerized, new Vector3(0.045f, 0.07f, 0.08f), Vector3.Zero);
        m.Box(Metal, Steel, new Vector3(0.048f, 0.008f, 0.084f), new Vector3(0f, -0.036f, 0f));
        // The mark's Y of 0.085 is the axis shared by the tube, bells and lenses. Raising the
        // scope means changing it here too, since Build centres the aimed view on this mark.
        return Assemble(world, root, layer, b, "Sniper rifle", m, "Magazine", new Vector3(0f, -0.06f, 0.1f), new Vector3(0f, 0.01f, 0.77f),
            hip: new Vector3(0.19f, -0.2f, 0.34f), aim: new Vector3(0f, -0.085f, 0.2f), travel: new Vector3(0f, -0.18f, 0f),
            sight: new Vector3(0f, 0.085f, 0.2665f));
    }

    /// <summary>
    /// The model with three pieces: the body, the ammo box in the Magazine member and the barrel
    /// cluster in the Spinner member. Assemble takes a single moving piece, so the barrels are
    /// baked separately and joined on by Extend.
    /// </summary>
    private static WeaponModelParts Gunner(World world, GameObject root, int layer)
    {
        var b = new WeaponMeshBuilder();
        b.Part("receiver");
        b.Box(Metal, OlivePaint, new Vector3(0.11f, 0.12f, 0.3f), new Vector3(0f, 0f, -0.02f));
        b.Box(Metal, Parkerized, new Vector3(0.114f, 0.08f, 0.2f), new Vector3(0f, -0.005f, -0.02f));
        b.Rod(Metal, Parkerized, 0.035f, 0.1f, new Vector3(0f, -0.02f, -0.21f));
        b.Rod(Metal, Parkerized, 0.05f, 0.06f, new Vector3(0f, 0f, 0.15f));
        b.Box(Metal, Brass, new Vector3(0.03f, 0.035f, 0.08f), new Vector3(-0.065f, -0.03f, 0.02f));
        Rail(b, 0.065f, -0.12f, 0.22f);
        b.Part("sights");
        b.Box(Polymer, Black, new Vector3(0.03f, 0.012f, 0.2f), new Vector3(0f, 0.12f, 0f));
        b.Box(Polymer, Black, new Vector3(0.03f, 0.05f, 0.03f), new Vector3(0f, 0.09f, 0.09f));
        b.Box(Polymer, Black, new Vector3(0.03f, 0.05f, 0.03f), new Vector3(0f, 0.09f, -0.09f));
        b.Box(Metal, Parkerized, new Vector3(0.006f, 0.02f, 0.008f), new Vector3(0f, 0.136f, 0.09f));
        b.Box(Metal, Parkerized, new Vector3(0.022f, 0.016f, 0.008f), new Vector3(0f, 0.134f, -0.08f));
        b.Part("grip");
        b.Box(Polymer, Black, new Vector3(0.04f, 0.1f, 0.05f), new Vector3(0f, -0.1f, -0.08f), new Vector3(-15f, 0f, 0f));
        b.Box(Polymer, Black, new Vector3(0.035f, 0.09f, 0.04f), new Vector3(0f, -0.1f, 0.08f));
        var barrels = new WeaponMeshBuilder();
        barrels.Part("barrel");
        for (int i = 0; i < 6; i++)
        {
            // Spreads six barrels evenly, 60 degrees apart, on a circle of radius 0.03 about the
            // piece's own Z axis; i = 1 lands at about (0.015, 0.026). The circle is centred on
            // the origin so the cluster turns about its middle.
            float a = i * MathF.Tau / 6f;
            barrels.Rod(Metal, Blued, 0.01f, 0.44f, new Vector3(MathF.Cos(a) * 0.03f, MathF.Sin(a) * 0.03f, 0.23f));
        }

        barrels.Rod(Metal, Parkerized, 0.012f, 0.44f, new Vector3(0f, 0f, 0.22f));
        barrels.Rod(Metal, Parkerized, 0.043f, 0.02f, new Vector3(0f, 0f, 0.14f));
        barrels.Rod(Metal, Parkerized, 0.043f, 0.02f, new Vector3(0f, 0f, 0.28f));
        barrels.Part("muzzle");
        barrels.Rod(Metal, Parkerized, 0.044f, 0.02f, new Vector3(0f, 0f, 0.43f));
        var ammo = new WeaponMeshBuilder();
        ammo.Part("magazine");
        ammo.Box(Metal, OlivePaint, new Vector3(0.09f, 0.12f, 0.14f), Vector3.Zero);
        ammo.Box(Metal, Parkerized, new Vector3(0.094f, 0.02f, 0.144f), new Vector3(0f, 0.05f, 0f));
        ammo.Box(Metal, Steel, new Vector3(0.02f, 0.03f, 0.006f), new Vector3(-0.02f, 0.02f, -0.072f));
        // Three belt rounds, each 0.012 further in X and 0.006 higher than the last. The box hangs
        // at X -0.09, so the rising X leads them towards the receiver.
        for (int i = 0; i < 3; i++)
        {
            ammo.Box(Metal, Brass, new Vector3(0.012f, 0.012f, 0.05f), new Vector3(0.04f + i * 0.012f, 0.07f + i * 0.006f, 0.02f), new Vector3(0f, 0f, -30f));
        }

        // No sight mark is passed although the body has a "sights" part, so Build scales the aim
        // pose given here and does not centre the view. The muzzle point at Z 0.62 is the front
        // end of the barrels: their piece at 0.17, plus 0.23, plus half of 0.44.
        var parts = Assemble(world, root, layer, b, "Gunner", ammo, "Ammo box", new Vector3(-0.09f, -0.07f, 0f), new Vector3(0f, 0f, 0.62f),
            hip: new Vector3(0.2f, -0.25f, 0.4f), aim: new Vector3(0.05f, -0.19f, 0.36f), travel: new Vector3(-0.08f, -0.16f, 0f));
        // Has to run before Extend, because Bake is what moves the barrels' part boxes by 0.17
        // into the model's frame, and Extend copies them as they stand.
        var spinner = barrels.Bake(world, root, layer, "Barrels", new Vector3(0f, 0f, 0.17f));
        return Extend(parts, barrels, spinner.Transform);
    }

    /// <summary>
    /// The warhead takes the Magazine member, and its travel of 0.4 points forward, out of the
    /// tube. Without a sight mark the weapon keeps its own off-centre hold when aimed.
    /// </summary>
    private static WeaponModelParts Launcher(World world, GameObject root, int layer)
    {
        var b = new WeaponMeshBuilder();
        b.Part("barrel");
        b.Rod(Metal, OlivePaint, 0.05f, 1f, new Vector3(0f, 0f, 0.075f));
        b.Rod(Metal, Parkerized, 0.064f, 0.09f, new Vector3(0f, 0f, -0.38f));
        b.Part("muzzle");
        b.Rod(Metal, Parkerized, 0.058f, 0.06f, new Vector3(0f, 0f, 0.57f));
        b.Part("handguard");
        b.Rod(Wood, Walnut, 0.058f, 0.24f, new Vector3(0f, 0f, 0.12f));
        b.Rod(Wood, WalnutDark, 0.06f, 0.01f, new Vector3(0f, 0f, 0.0f));
        b.Rod(Wood, WalnutDark, 0.06f, 0.01f, new Vector3(0f, 0f, 0.24f));
        b.Part("receiver");
        b.Box(Metal, Parkerized, new Vector3(0.036f, 0.03f, 0.2f), new Vector3(0f, -0.06f, 0.1f));
        b.Box(Metal, Parkerized, new Vector3(0.01f, 0.006f, 0.06f), new Vector3(0f, -0.1f, 0.05f));
        b.Box(Metal, Steel, new Vector3(0.006f, 0.02f, 0.006f), new Vector3(0f, -0.085f, 0.05f), new Vector3(-15f, 0f, 0f));
        b.Part("grip");
        b.Box(Polymer, Black, new Vector3(0.035f, 0.11f, 0.05f), new Vector3(0f, -0.12f, 0f), new Vector3(-10f, 0f, 0f));
        b.Box(Polymer, Black, new Vector3(0.035f, 0.09f, 0.045f), new Vector3(0f, -0.11f, 0.2f), new Vector3(-10f, 0f, 0f));
        b.Part("sights");
        b.Box(Metal, Parkerized, new Vector3(0.04f, 0.014f, 0.04f), new Vector3(-0.042f, 0.03f, 0.12f));
        b.Box(Polymer, Black, new Vector3(0.03f, 0.06f, 0.09f), new Vector3(-0.075f, 0.04f, 0.12f));
        b.Rod(Polymer, Lens, 0.014f, 0.004f, new Vector3(-0.075f, 0.045f, 0.166f));
        b.Rod(Polymer, Black, 0.016f, 0.03f, new Vector3(-0.075f, 0.045f, 0.06f));
        b.Box(Metal, Parkerized, new Vector3(0.006f, 0.03f, 0.006f), new Vector3(0f, 0.064f, 0.46f));
        var warhead = new WeaponMeshBuilder();
        warhead.Part("warhead");
        // With the piece placed at Z 0.56, this narrow stem (radius 0.04) sits inside the 0.05
        // tube, while the wide head starts at 0.61, just clear of the muzzle ring's front at 0.6.
        warhead.Rod(Metal, OliveDark, 0.04f, 0.1f, Vector3.Zero);
        warhead.Rod(Metal, OliveDark, 0.066f, 0.12f, new Vector3(0f, 0f, 0.11f));
        warhead.Cone(Metal, OliveDark, 0.066f, 0.14f, new Vector3(0f, 0f, 0.24f));
        warhead.Rod(Metal, Brass, 0.067f, 0.012f, new Vector3(0f, 0f, 0.16f));
        return Assemble(world, root, layer, b, "Rocket launcher", warhead, "Warhead", new Vector3(0f, 0f, 0.56f), new Vector3(0f, 0f, 0.6f),
            hip: new Vector3(0.25f, -0.16f, 0.26f), aim: new Vector3(0.12f, -0.1f, 0.2f), travel: new Vector3(0f, 0f, 0.4f));
    }

    /// <summary>
    /// The one model with no moving piece, so Magazine, Spinner and FrontSight stay null and
    /// callers have to allow for that.
    /// </summary>
    private static WeaponModelParts Knife(World world, GameObject root, int layer)
    {
        var b = new WeaponMeshBuilder();
        b.Part("blade");
        b.Box(Metal, Steel, new Vector3(0.005f, 0.03f, 0.15f), new Vector3(0f, 0.004f, 0.12f));
        b.Box(Metal, Parkerized, new Vector3(0.006f, 0.008f, 0.14f), new Vector3(0f, 0.02f, 0.115f));
        b.Box(Metal, Edge, new Vector3(0.003f, 0.006f, 0.15f), new Vector3(0f, -0.012f, 0.12f));
        b.Box(Metal, Parkerized, new Vector3(0.0055f, 0.005f, 0.09f), new Vector3(0f, 0.008f, 0.11f));
        // The cone's base meets the blade's end at Z 0.195 and its 0.03 diameter equals the
        // blade's height. Flattening by 0.18 makes it 0.0054 thick, close to the blade's 0.005, so
        // the point runs on from the blade.
        b.Cone(Metal, Steel, 0.015f, 0.045f, new Vector3(0f, 0.004f, 0.2175f), flatten: 0.18f);
        b.Part("guard");
        b.Box(Metal, Parkerized, new Vector3(0.022f, 0.06f, 0.012f), new Vector3(0f, 0f, 0.04f));
        b.Part("handle");
        b.Rod(Polymer, Black, 0.016f, 0.1f, new Vector3(0f, -0.002f, -0.015f));
        for (int i = 0; i < 4; i++)
        {
            b.Rod(Polymer, Rubber, 0.0172f, 0.006f, new Vector3(0f, -0.002f, -0.05f + i * 0.022f));
        }

        b.Part("pommel");
        b.Rod(Metal, Parkerized, 0.018f, 0.018f, new Vector3(0f, -0.002f, -0.072f));
        // The marker object is named "Tip" but is still returned as Muzzle, at the cone's end
        // (0.2175 + 0.0225 = 0.24). No travel is given, so MagazineTravel holds Assemble's default
        // even though nothing uses that slot here.
        return Assemble(world, root, layer, b, "Knife", null, string.Empty, default, new Vector3(0f, 0f, 0.24f),
            hip: new Vector3(0.2f, -0.2f, 0.3f), aim: new Vector3(0.12f, -0.17f, 0.3f), hipEuler: new Vector3(-10f, -20f, 20f), pointName: "Tip");
    }

    /// <summary>A picatinny-style rail along the top: a strip with its cross slots, from <paramref name="fromZ"/> for <paramref name="length"/>.</summary>
    private static void Rail(WeaponMeshBuilder b, float y, float fromZ, float length)
    {
        // Changes the builder's current part and leaves it changed, so a caller has to name a part
        // again before adding more shapes.
        b.Part("rail");
        // Boxes are placed by their centre, so half the length is added to make fromZ the rear
        // end.
        b.Box(Metal, Parkerized, new Vector3(0.024f, 0.01f, length), new Vector3(0f, y, fromZ + length * 0.5f));
        // One tooth per 0.026 of length, rounded down, so a part step at the front stays bare. The
        // rifle's 0.5 gives 19 teeth covering 0.494. A length below 0.026 gives a plain strip.
        int teeth = (int)(length / 0.026f);
        for (int i = 0; i < teeth; i++)
        {
            // The first tooth sits half a step in from the rear end. Its underside, at y + 0.0045,
            // dips just below the strip's top at y + 0.005, so no gap shows between them.
            b.Box(Metal, Parkerized, new Vector3(0.03f, 0.005f, 0.01f), new Vector3(0f, y + 0.007f, fromZ + 0.013f + i * 0.026f));
        }
    }

    /// <summary>
    /// Rear ears with a notch and a front post whose tip is level with the ears' tops, at the sight line: aimed,
    /// the post stands in the notch with the target just over both.
    /// </summary>
    private static void IronSights(WeaponMeshBuilder b, float rearZ, float frontZ, float baseY)
    {
        // Shapes join whatever part the caller named last. baseY sets the height of the front and
        // rear bases; the ears, wings and post stand at fixed heights that end at the 0.09 sight
        // line.
        b.Box(Metal, Parkerized, new Vector3(0.03f, 0.012f, 0.025f), new Vector3(0f, baseY + 0.006f, rearZ));
        // The ears' tops are at 0.079 + 0.011 = 0.09. Their inner edges at X -0.007 and 0.007
        // leave a notch 0.014 wide, so the 0.006 post shows 0.004 of space on each side.
        b.Box(Metal, Parkerized, new Vector3(0.008f, 0.022f, 0.02f), new Vector3(-0.011f, 0.079f, rearZ));
        b.Box(Metal, Parkerized, new Vector3(0.008f, 0.022f, 0.02f), new Vector3(0.011f, 0.079f, rearZ));
        b.Box(Metal, Parkerized, new Vector3(0.022f, 0.018f, 0.016f), new Vector3(0f, baseY + 0.002f, frontZ));
        // Guard wings beside the post; they end at 0.088, a little under its tip, so they do not
        // rise above the sight line.
        b.Box(Metal, Parkerized, new Vector3(0.004f, 0.024f, 0.014f), new Vector3(-0.011f, 0.076f, frontZ));
        b.Box(Metal, Parkerized, new Vector3(0.004f, 0.024f, 0.014f), new Vector3(0.011f, 0.076f, frontZ));
        // The post's tip, 0.077 + 0.013 = 0.09, is the height the rifle passes as its sight mark.
        b.Box(Metal, Parkerized, new Vector3(0.006f, 0.026f, 0.008f), new Vector3(0f, 0.077f, frontZ));
    }

    /// <summary>
    /// Common last step of the per-kind methods. The muzzle and sight positions are relative to the
    /// root, as is movingAt; a null moving piece or sight leaves the matching member null, and
    /// Build reads a null FrontSight as a weapon that keeps its own hold.
    /// </summary>
    private static WeaponModelParts Assemble(World world, GameObject root, int layer, WeaponMeshBuilder body, string name,
        WeaponMeshBuilder? moving, string movingName, Vector3 movingAt, Vector3 muzzle, Vector3 hip, Vector3 aim, Vector3 hipEuler = default, string pointName = "Muzzle", Vector3? travel = null, Vector3? sight = null)
    {
        body.Bake(world, root, layer, name + " body", Vector3.Zero);
        // Copied after the bake, since Bake replaces each entry with its moved box. The body is
        // baked at zero, so its boxes do not shift, but for the moving piece below a copy taken
        // earlier would hold boxes around the piece's own origin. Bake adds its offset on each
        // call, so a builder is baked once.
        var named = new List<WeaponPartInfo>(body.Parts);
        Transform? magazine = null;
        if (moving != null)
        {
            magazine = moving.Bake(world, root, layer, movingName, movingAt).Transform;
            named.AddRange(moving.Parts);
        }

        // An empty object whose transform alone matters. Being a child of the root, it follows the
        // model's scale and movement.
        var point = world.CreateObject(pointName, root);
        point.Layer = layer;
        point.Transform.LocalPosition = muzzle;
        Transform? front = null;
        if (sight is { } at)
        {
            var mark = world.CreateObject("Front sight", root);
            mark.Layer = layer;
            mark.Transform.LocalPosition = at;
            front = mark.Transform;
        }

        return new WeaponModelParts
        {
            Root = root,
            Muzzle = point.Transform,
            Magazine = magazine,
            FrontSight = front,
            HipPosition = hip,
            AimPosition = aim,
            HipEuler = hipEuler,
            Named = named,
            MagazineTravel = travel ?? new Vector3(0f, -0.2f, 0f),
        };
    }

    /// <summary>
    /// Builds a new WeaponModelParts with the spinner set and its part boxes added after those of
    /// the body and the moving piece; the one passed in and its list are left unchanged. The
    /// spinner's builder must already be baked.
    /// </summary>
    private static WeaponModelParts Extend(WeaponModelParts parts, WeaponMeshBuilder spinner, Transform spinnerTransform)
    {
        var named = new List<WeaponPartInfo>(parts.Named);
        named.AddRange(spinner.Parts);
        return new WeaponModelParts
        {
            Root = parts.Root,
            Muzzle = parts.Muzzle,
            Magazine = parts.Magazine,
            Spinner = spinnerTransform,
            FrontSight = parts.FrontSight,
            HipPosition = parts.HipPosition,
            AimPosition = parts.AimPosition,
            HipEuler = parts.HipEuler,
            Named = named,
            MagazineTravel = parts.MagazineTravel,
        };
    }
}
