/*
 * Puts the weapon range together entirely in code whenever the scene is built: Definition hands
 * Build to the scene system, and Build lights the world, lays out the yard, and then adds the
 * player, HUD and targets. The order matters, because the HUD needs the finished player rig, and
 * every target needs the WeaponTestRange component that BuildOverlay returns. The helpers pass
 * what they make through arguments and return values. The only state the class keeps between
 * builds is its set of textures.
 */
using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Game.Audio;
using Vornak.Game.Content;
using Vornak.Game.Localization;
using Vornak.Game.Startup;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Scenes;

/// <summary>
/// The weapon test scene ("assult_scene"): a fenced shooting range with steel targets in four lanes at 8 to 40
/// metres, a firing line of sandbags and a few loose crates, where the player walks and fires the weapon the
/// armory sent (stored <c>test_weapon_no</c>) with its stored upgrades. A back button (or Esc) returns to the
/// armory. Development builds also get the test overlay in the top-left corner.
/// </summary>
public static class AssultScene
{
    /// <summary>
    /// Stands between the back wall, whose inner face is at z = -8.5, and the sandbags at z = 1.2.
    /// Both the rig and the range outcome take their start from this field, so moving it moves
    /// both.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -4f);

    /// <summary>Targets: lane x, distance z.</summary>
    public static readonly (float X, float Z)[] Targets =
    {
        (0f, 10f), (-1.6f, 22f), (1.4f, 38f), (-5f, 8f), (-7f, 20f), (-5.5f, 38f), (5f, 12f), (7f, 28f), (5.5f, 42f),
    };

    /// <summary>
    /// These textures are generated on first use and then kept for the life of the process, so a
    /// later visit to the range reuses them. Code that changed one would change it for later builds
    /// too.
    /// </summary>
    private static readonly Lazy<Texture2D> GroundTexture = new(() => TextureFactory.Dirt(51));
    private static readonly Lazy<Texture2D> ConcreteTexture = new(() => TextureFactory.Concrete(52));
    private static readonly Lazy<Texture2D> WoodTexture = new(() => TextureFactory.WoodPlanks(53));
    private static readonly Lazy<Texture2D> SandbagTexture = new(() => TextureFactory.Noise(54, new Color(0.62f, 0.55f, 0.40f), new Color(0.50f, 0.43f, 0.31f), 128, 6, 3));
    private static readonly Lazy<Texture2D> SteelTexture = new(() => TextureFactory.Metal(55, tint: new Color(0.55f, 0.58f, 0.6f)));

    public static SceneDefinition Definition() => new(SceneNames.AssultScene, (scene, world, _) => Build(scene, world));

    /// <summary>
    /// Fills an empty world. The chosen weapon number is settled before the rig is built, since the
    /// slots, the ownership flags and the overlay all take it from here.
    /// </summary>
    public static void Build(Scene scene, World world)
    {
        var env = scene.Environment;
        env.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.75f, 0.5f));
        env.SunColor = new Color(1f, 0.94f, 0.84f);
        env.SunIntensity = 1.15f;
        env.AmbientColor = new Color(0.42f, 0.43f, 0.48f);
        env.SkyTop = new Color(0.28f, 0.47f, 0.78f);
        env.SkyHorizon = new Color(0.86f, 0.84f, 0.8f);
        env.FogColor = new Color(0.8f, 0.78f, 0.74f);
        env.FogEnabled = true;
        // Fog begins beyond the whole yard as seen from the start point: the far corners at x =
        // ±20, z = 51 are about 58.5 units away, so the farthest targets stay clear.
        env.FogStart = 60f;
        env.FogEnd = 240f;

        BuildRange(world);

        var catalogue = WeaponCatalogue.Builtin;
        int tried = world.Prefs.Get(PrefKeys.test_weapon_no);
        if (catalogue.Get(tried) == null)
        {
            // Started on its own (or with a number the catalogue no longer has): try the first weapon.
            if (world.Prefs.Has(PrefKeys.test_weapon_no))
            {
                Log.Warning($"the weapon to test, {tried.ToString(CultureInfo.InvariantCulture)}, is not in the catalogue; testing weapon 1");
            }

            // From here on the number is used without another check, including as an index into
            // the catalogue for the overlay, so it has to name a weapon by this point.
            tried = 1;
        }

        // Every weapon is built, so the stored upgrades of each find their weapon, but only the one being tried
        // is in the player's hands; every slot holds it, so whatever slot the mission last stored brings it up.
        var slots = new int[catalogue.Count];
        Array.Fill(slots, tried);
        var rig = PlayerRig.Build(world, PlayerStart, 0f, WeaponLoadout.Setups(catalogue, RocketTemplate.Build), slots);
        rig.Weapons.WeaponInventory = catalogue.BuildInventory();
        rig.Weapons.readKeyboard = false;
        var order = rig.Weapons.weaponOrder;
        // The index is the weapon number, and entry 0 is left untouched. With weapon 3 on trial,
        // entry 3 becomes owned and the later entries become not owned.
        for (int n = 1; n < order.Length; n++)
        {
            if (order[n] != null)
            {
                // Written for both outcomes, so a weapon that was already marked as owned loses
                // the mark here unless it is the one on trial.
                order[n]!.haveWeapon = n == tried;
            }
        }

        var hud = KitHud.Build(world, rig);
        // Both delegates look up their answer when called, so the HUD gets the words and reading
        // direction of the language in force at that moment, not the one at build time.
        hud.nameWords = name => LocalizationKit.Term(hud, name);
        hud.rightToLeft = () => LocalizationKit.Language(hud) == LanguageNumbers.Arabic;

        // The kit's on-screen controls are captioned in English; they read in the player's language here.
        foreach (var caption in hud.GameObject.Transform.Root.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            Localized.Label(caption);
            // Matches by object name: the leading space and the exact case count, so "fire
            // caption" qualifies and "Caption" does not. Other texts are translated but keep their
            // size.
            if (caption.GameObject.Name.EndsWith(" caption", StringComparison.Ordinal))
            {
                Localized.Shrinks(caption, 10f);
            }
        }
        HideWeaponSwitching(hud);

        // Takes the place of a mission's outcome controller: it carries the HUD tag and is also
        // handed to the player as its GameManagerScript, so the player's code has an outcome to
        // report to on the range.
        var outcome = world.CreateObject("Range outcome");
        outcome.Tag = KitTags.InGameGui;
        rig.Player.GameManagerScript = outcome.AddComponent(new WeaponRangeOutcome
        {
            player = rig.Player,
            weapons = rig.Weapons,
            look = rig.Look,
            start = PlayerStart,
        });

        // The test pilot shoots on the range as it fights in a mission (the driver's autoplay).
        world.SetService<IAutopilot>(new Mission.MissionAutopilot());
        AudioRig.AddToMainCamera(world);
        // Must come before the targets, because each one keeps a reference to this component.
        var range = BuildOverlay(world, rig, catalogue[tried], tried);
        foreach (var (x, z) in Targets)
        {
            Target(world, range, new Vector3(x, 0f, z));
        }

        if (world.IsDevelopmentBuild)
        {
            BuildTestOverlay(world);
        }
    }

    /// <summary>
    /// Builds the weapon panel and the way back, and returns the component that ties them together.
    /// The component is added first because the back button is bound to it by method name.
    /// </summary>
    private static WeaponTestRange BuildOverlay(World world, PlayerRigParts rig, WeaponDefinition weapon, int tried)
    {
        var canvas = UiFactory.Canvas(world, "weapon test canvas", sortOrder: 8).GameObject;
        var range = canvas.AddComponent(new WeaponTestRange { weapons = rig.Weapons, weaponNumber = tried });

        // Covers x 130 to 560 and y 20 to 170. That leaves the left strip to the 100-wide
        // development buttons and ends before the back button at x = 580.
        var panel = UiFactory.Panel(canvas, "weapon test panel", UiAnchor.TopLeft, new Vector2(130f, 20f), new Vector2(430f, 150f), UiFactory.PanelColor, 16f);
        panel.OutlineColor = UiFactory.PanelEdge;
        var title = Localized.Label(UiFactory.Label(panel.GameObject, "weapon test title", "WEAPON TEST", UiAnchor.TopLeft, new Vector2(20f, 12f), new Vector2(390f, 30f), 22f, UiFactory.Accent, TextAlignment.MiddleLeft, bold: true));
        title.Shadow = true;
        // The name is capitalised before it is localised, so the capital form is what gets
        // translated. The invariant rules keep that form the same under any system culture, where
        // Turkish casing, for one, would alter the letter i.
        Localized.Shrinks(Localized.Label(UiFactory.Label(panel.GameObject, "weapon test name", weapon.Name.ToUpperInvariant(), UiAnchor.TopLeft, new Vector2(20f, 42f), new Vector2(390f, 40f), 32f, UiFactory.TextColor, TextAlignment.MiddleLeft, bold: true)), 18f);
        // The two readouts start empty and sit side by side, split at x = 200. They skip the
        // localiser because the range component is given them to fill in.
        range.hitsText = UiFactory.Label(panel.GameObject, "weapon test hits", string.Empty, UiAnchor.TopLeft, new Vector2(20f, 90f), new Vector2(180f, 40f), 24f, UiFactory.MutedText, TextAlignment.MiddleLeft);
        range.lastHitText = UiFactory.Label(panel.GameObject, "weapon test last hit", string.Empty, UiAnchor.TopLeft, new Vector2(200f, 90f), new Vector2(210f, 40f), 24f, UiFactory.MutedText, TextAlignment.MiddleLeft);

        var back = Localized.Caption(UiFactory.Button(canvas, "back to armory", "ARMORY", UiAnchor.TopLeft, new Vector2(580f, 20f), new Vector2(200f, 64f), UiFactory.NoColor, range, nameof(WeaponTestRange.back_to_armory)));
        // Relies on the button factory giving the button a Text child.
        Localized.Shrinks(back.GetComponentInChildren<Text>(includeInactive: true)!, 14f);
        var hint = Localized.Shrinks(Localized.Label(UiFactory.Label(canvas, "weapon test hint", "ESC  back to the armory", UiAnchor.TopLeft, new Vector2(580f, 92f), new Vector2(360f, 30f), 20f, UiFactory.TextColor, TextAlignment.MiddleLeft)), 12f);
        hint.Outline = true;
        return range;
    }

    /// <summary>The development overlay: three 100 × 100 buttons down the left edge and the weapon choice it opens.</summary>
    private static void BuildTestOverlay(World world)
    {
        // One step above the weapon test canvas at 8, so the development overlay lies over it
        // where they meet.
        var canvas = UiFactory.Canvas(world, "test weapon selection canvas", sortOrder: 9).GameObject;
        var overlay = canvas.AddComponent<test_weapon_selection>();
        var buttons = UiFactory.Stretched(canvas, "test weapon selection buttons");
        var color = new Color(0.2f, 0.22f, 0.26f, 0.85f);
        Square(UiFactory.Button(buttons, "select_weapon_selection", "select_weapon_selection", UiAnchor.TopLeft, new Vector2(0f, 0f), new Vector2(100f, 100f), color, overlay, nameof(test_weapon_selection.select_weapon_selection)));
        Square(UiFactory.Button(buttons, "load_prev scene", "load_prev scene", UiAnchor.TopLeft, new Vector2(0f, 150f), new Vector2(100f, 100f), color, overlay, nameof(test_weapon_selection.load_prev_scene)));
        Square(UiFactory.Button(buttons, "next scene", "next scene", UiAnchor.TopLeft, new Vector2(0f, 250f), new Vector2(100f, 100f), color, overlay, nameof(test_weapon_selection.next_scene)));
        // The three buttons share one parent, so the overlay can treat them as a group through
        // this single reference.
        overlay.Buttons = buttons;

        // A developer's tool, in a development build only: its words are not a player's to read.
        foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
        {
            text.GameObject.AddComponent(new OutsideWords { Measured = false });
        }

        // What "select_weapon_selection" opens: the values the armory handed over, as the overlay logged them.
        var menu = UiFactory.Panel(canvas, "weapon_sel_menu", UiAnchor.TopLeft, new Vector2(110f, 190f), new Vector2(300f, 150f), UiFactory.PanelColor, 12f);
        // Read once while building, so the menu shows a snapshot that does not follow later
        // changes. The number comes from game_data and not from the local choice, which may have
        // fallen back to weapon 1.
        var data = game_data.Instance;
        var line = string.Create(CultureInfo.InvariantCulture, $"Weapon no = {data.get_ist_weapon_no()}\nclip size = {data.ist_clip_size}\ndamage = {data.ist_damage}\nzoom = {data.zoom}");
        UiFactory.Label(menu.GameObject, "weapon_sel_menu values", line, UiAnchor.Center, Vector2.Zero, new Vector2(280f, 130f), 22f, UiFactory.TextColor, TextAlignment.MiddleLeft);
        // Starts closed; the overlay holds the reference it needs to open it.
        menu.GameObject.SetActive(false);
        overlay.weapon_sel_menu = menu.GameObject;
    }

    /// <summary>
    /// Makes long captions such as "select_weapon_selection" fit a button 100 units wide. A button
    /// without a caption is left alone.
    /// </summary>
    private static void Square(Button button)
    {
        var caption = button.GetComponentInChildren<Text>(includeInactive: true);
        if (caption != null)
        {
            caption.FontSize = 14f;
            caption.BestFit = true;
        }
    }

    /// <summary>One weapon on the range: the HUD's slot and swap controls would only bring the same weapon up again.</summary>
    private static void HideWeaponSwitching(KitHud hud)
    {
        var controls = hud.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var control in controls)
        {
            // The switching controls are recognised by the handler they call, written as type and
            // method name, so the check does not depend on object names or captions. Either
            // handler is enough to hide a button.
            if (control.HasHandler(nameof(KitHud) + "." + nameof(KitHud.WeaponPressed)) || control.HasHandler(nameof(KitHud) + "." + nameof(KitHud.NextWeaponPressed)))
            {
                // Hidden and not destroyed, so references the HUD holds to the button stay valid.
                control.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// What is seen and what is solid are made separately: the fixed scenery is merged into a few
    /// static meshes, while plain boxes without a renderer do the colliding. A change to one side
    /// has to be repeated on the other.
    /// </summary>
    private static void BuildRange(World world)
    {
        Static(world, "range ground", MeshFactory.Plane(160f, 160f, 8, 32f, 32f, "range ground"), new Material(new Color(0.95f, 0.88f, 0.74f), GroundTexture.Value, "ground"));
        // One unit thick and centred at y = -0.5, so its top lies at y = 0, level with the visible
        // plane.
        Solid(world, "range ground collider", new Vector3(0f, -0.5f, 0f), new Vector3(160f, 1f, 160f), KitTags.Dirt);

        var concrete = new List<(Mesh, Matrix4x4, Color)>();
        (Vector3 Centre, Vector3 Size)[] walls =
        {
            (new Vector3(0f, 3f, 52f), new Vector3(40f, 6f, 2f)),
            (new Vector3(-20f, 1.5f, 22f), new Vector3(1f, 3f, 62f)),
            (new Vector3(20f, 1.5f, 22f), new Vector3(1f, 3f, 62f)),
            (new Vector3(0f, 1.5f, -9f), new Vector3(40f, 3f, 1f)),
        };
        // The four walls close the yard: the side walls run from z = -9 to 53, meeting the back
        // wall at -9 and the end wall, which spans 51 to 53. Mesh and collider share the same
        // centre and size.
        foreach (var (centre, size) in walls)
        {
            concrete.Add((MeshFactory.Box(size, 0.33f), MeshFactory.Place(centre), new Color(0.88f, 0.86f, 0.82f)));
            Solid(world, "range wall", centre, size, KitTags.Dirt);
        }

        // Lane dividers: low concrete kerbs between the three lanes.
        foreach (float x in new[] { -9f, -3f, 3f, 9f })
        {
            // Half the height of 0.2 rests the kerb on the ground; it runs from z = 4 to 44. It
            // gets no collider, so it blocks neither walking nor shots.
            var centre = new Vector3(x, 0.1f, 24f);
            concrete.Add((MeshFactory.Box(new Vector3(0.25f, 0.2f, 40f), 0.5f), MeshFactory.Place(centre), new Color(0.7f, 0.7f, 0.68f)));
        }

        Static(world, "range concrete", MeshFactory.Combine(concrete, "range concrete"), new Material(Color.White, ConcreteTexture.Value, "concrete"));

        // The firing line: a waist-high row of sandbags with a gap in the middle to walk through.
        var bags = new List<(Mesh, Matrix4x4, Color)>();
        var bag = MeshFactory.Capsule(0.26f, 0.95f, 8, 2);
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 29; i++)
            {
                // Row 0 runs from x = -13.5 to 13.1; the upper row is shifted by 0.45, so its bags
                // lie across the joints below.
                float x = -13.5f + i * 0.95f + (row % 2) * 0.45f;
                // Drops three bags from each row. In row 0 those are at -1.15, -0.2 and 0.75, and
                // the nearest ones kept are at -2.1 and 1.7.
                if (MathF.Abs(x) < 1.4f)
                {
                    continue;
                }

                // Shade, depth and turn vary by sines of the index instead of random numbers, so
                // the line looks uneven yet comes out the same in each build. The shade stays
                // between 0.72 and 1.
                float shade = 0.86f + 0.14f * MathF.Sin(i * 2.3f + row);
                var at = new Vector3(x, 0.24f + row * 0.4f, 1.2f + 0.06f * MathF.Sin(i * 1.7f));
                // The 90 degree turn lays the upright capsule on its side along the row; the other
                // turn skews it by at most 4 degrees.
                bags.Add((bag, MeshFactory.Place(at, new Vector3(0f, 4f * MathF.Sin(i + row), 90f), new Vector3(1f, 1f, 0.75f)), new Color(shade, shade, shade)));
            }
        }

        Static(world, "firing line", MeshFactory.Combine(bags, "firing line"), new Material(Color.White, SandbagTexture.Value, "sandbag"));
        // The two boxes cover x from 1.5 to 13.5 on either side, leaving a passage 3 wide that
        // matches the gap in the bags. Their top at 0.9 is the top of the upper row.
        Solid(world, "firing line left", new Vector3(-7.5f, 0.45f, 1.2f), new Vector3(12f, 0.9f, 0.6f), KitTags.Dirt);
        Solid(world, "firing line right", new Vector3(7.5f, 0.45f, 1.2f), new Vector3(12f, 0.9f, 0.6f), KitTags.Dirt);

        // Loose crates near the line a shot or a blast can push about.
        var crateMesh = MeshFactory.Box(new Vector3(0.8f), 1.25f);
        var crateMaterial = new Material(new Color(0.8f, 0.66f, 0.46f), WoodTexture.Value, "loose crate");
        (float X, float Z)[] loose = { (-11f, 5f), (-10.2f, 5.4f), (11f, 6f), (10f, 18f) };
        foreach (var (x, z) in loose)
        {
            var go = world.CreateObject("loose crate");
            // Half the crate's height is 0.4, so it starts 0.02 above the ground and settles,
            // instead of starting inside the floor.
            go.Transform.Position = new Vector3(x, 0.42f, z);
            go.AddComponent(new MeshRenderer(crateMesh, crateMaterial));
            go.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
            go.AddComponent(new Rigidbody { Mass = 15f });
        }
    }

    /// <summary>A steel plate on a post, hinged at its foot; the plate swings back when hit.</summary>
    private static void Target(World world, WeaponTestRange range, Vector3 at)
    {
        var steel = new Material(Color.White, SteelTexture.Value, "target steel");
        var root = world.CreateObject("range target");
        root.Transform.Position = at;
        var stand = world.CreateObject("target stand", root);
        stand.Transform.LocalPosition = new Vector3(0f, 0.25f, 0.1f);
        stand.AddComponent(new MeshRenderer(MeshFactory.Box(new Vector3(0.9f, 0.5f, 0.5f), 0.5f), steel));
        stand.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.5f, 0.5f) });

        var hinge = world.CreateObject("target hinge", root);
        // At the top edge of the stand, which is 0.5 high. The plate hangs off this object, so
        // turning it swings the plate about its foot.
        hinge.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.1f);
        var target = hinge.AddComponent(new RangeTarget { range = range });

        var plate = world.CreateObject("target plate", hinge);
        plate.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // The plate's front face, towards the player, is at z = -0.025. Each disc sits a little
        // further forward than the layer behind it, so the faces do not flicker through one
        // another. The bullseye ends up 1.25 above the ground.
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (MeshFactory.Box(new Vector3(0.7f, 1.1f, 0.05f)), Matrix4x4.Identity, new Color(0.85f, 0.86f, 0.88f)),
            (MeshFactory.Cylinder(0.2f, 0.01f, 20), MeshFactory.Place(new Vector3(0f, 0.15f, -0.03f), new Vector3(90f, 0f, 0f), Vector3.One), new Color(0.85f, 0.15f, 0.1f)),
            (MeshFactory.Cylinder(0.08f, 0.012f, 16), MeshFactory.Place(new Vector3(0f, 0.15f, -0.035f), new Vector3(90f, 0f, 0f), Vector3.One), new Color(0.95f, 0.95f, 0.92f)),
        };
        plate.AddComponent(new MeshRenderer(MeshFactory.Combine(parts, "target plate"), steel));
        // Slightly deeper than the 0.05 plate, so the raised discs fall within the box to about a
        // millimetre.
        plate.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 1.1f, 0.08f) });
        // The hinge, not the plate object, is what the target gets to swing; turning the plate
        // itself would spin it about its own centre.
        target.plate = hinge.Transform;
    }

    /// <summary>
    /// Visible only: scenery made here stops nothing unless a matching Solid is added.
    /// </summary>
    private static void Static(World world, string name, Mesh mesh, Material material) =>
        world.CreateObject(name).AddComponent(new MeshRenderer(mesh, material, isStatic: true));

    /// <summary>
    /// Collision only, with nothing drawn. A null tag leaves the object with the tag it was created
    /// with.
    /// </summary>
    private static void Solid(World world, string name, Vector3 centre, Vector3 size, string? tag)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = centre;
        if (tag != null)
        {
            go.Tag = tag;
        }

        go.AddComponent(new BoxCollider { Size = size });
    }
}
