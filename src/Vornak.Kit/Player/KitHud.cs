/*
 * Builds the play-time readouts and touch buttons under one canvas, then keeps the weapon readouts
 * current. Build creates the objects, hands the health bar, health text and crosshair object to
 * the rig's own parts, and puts the KitHud component on the canvas object. From then on LateUpdate
 * polls the current weapon each frame and compares it with the shown fields, so texts and
 * crosshair bars are rewritten only when something differs. Buttons run the other way: each is
 * bound by method name to a Pressed method, which passes the press to the weapon, the weapon
 * manager or the walker.
 */
using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Player;

/// <summary>
/// The kit's own heads-up display, for scenes without the mission HUD (the test range): a crosshair that opens
/// with the weapon's cone, the health bar, rounds and reserve, the weapon's name, a red mark toward whoever hit
/// the player, a cross on the crosshair for each hit the player lands, and the scope picture. Texts are
/// formatted only when a number changes.
/// </summary>
public sealed class KitHud : Behaviour
{
    /// <summary>
    /// Source of the current weapon for LateUpdate and the buttons. Both reach it through null
    /// checks, so a HUD without it shows no name and its weapon buttons do nothing.
    /// </summary>
    public PlayerWeapons? weapons;

    public Text? ammoText;

    /// <summary>The reserve, beside the rounds in the clip.</summary>
    public Text? reserveText;

    public Text? weaponText;

    /// <summary>How the game words a weapon's name for the player (in the player's language); as it stands when unset.</summary>
    public Func<string, string>? nameWords;

    /// <summary>Whether the words of <see cref="nameWords"/> are set right to left.</summary>
    public Func<bool>? rightToLeft;

    public DamageMark? damageMark;

    public HitMarker? hitMarker;

    /// <summary>The four crosshair bars: up, down, left, right.</summary>
    public UiRect[] crossBars = Array.Empty<UiRect>();

    public GameObject? crossHair;

    /// <summary>Reference pixels of crosshair gap per degree of cone.</summary>
    public float pixelsPerDegree = 13f;

    /// <summary>
    /// Read only at the moment of a press, which is why Build can set it after the buttons are
    /// bound.
    /// </summary>
    public FPSRigidBodyWalker? walker;

    /// <summary>
    /// The last state written to the screen. int.MinValue means that no count has been written yet,
    /// so the first comparison with a weapon's real count differs and fills the text.
    /// </summary>
    private int shownClip = int.MinValue;
    private int shownReserve = int.MinValue;
    private WeaponBehavior? shownWeapon;
    /// <summary>
    /// Starts below the smallest resting gap: with no spread the gap is 5, which is 6 away from -1,
    /// so the first frame places the bars.
    /// </summary>
    private float shownGap = -1f;

    /// <summary>Builds the HUD for a player and hands the health bar and scope picture to the player's parts.</summary>
    public static KitHud Build(World world, PlayerRigParts rig)
    {
        var canvasObject = world.CreateObject("Kit HUD");
        canvasObject.AddComponent(new Canvas { SortOrder = 5 });
        UiRect.Ensure(canvasObject).Stretch();

        // The scope's picture under everything else, then the red of being hurt.
        ScopeView.Build(canvasObject, rig.Weapons);
        HurtOverlay.Build(canvasObject, rig.Hurt);

        var cross = Child(canvasObject, "Cross hair");
        UiRect.Ensure(cross).Place(UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f));
        // The index decides both shape and direction: 0 and 1 are tall bars, 2 and 3 wide ones,
        // and LateUpdate moves them by the same numbers. They start stacked on the centre until
        // LateUpdate first spreads them.
        var bars = new UiRect[4];
        for (int i = 0; i < 4; i++)
        {
            var bar = Child(cross, "Bar " + i);
            bool vertical = i < 2;
            UiRect.Ensure(bar).Place(UiAnchor.Center, Vector2.Zero, vertical ? new Vector2(3f, 12f) : new Vector2(12f, 3f));
            bar.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.9f), Shadow = true, RaycastTarget = false });
            bars[i] = UiRect.Ensure(bar);
        }

        var dot = Child(cross, "Dot");
        UiRect.Ensure(dot).Place(UiAnchor.Center, Vector2.Zero, new Vector2(3f, 3f));
        dot.AddComponent(new Image { Color = new Color(1f, 0.3f, 0.2f, 0.95f), RaycastTarget = false });
        // The weapon manager gets the same object that LateUpdate switches on and off through
        // crossHair.
        rig.Weapons.cross_hair = cross;
        SightsCrossHair.Build(cross, rig.Weapons);

        var mark = DamageMark.Build(canvasObject, rig.DamageIndicator);
        var hits = HitMarker.Build(canvasObject, rig.Weapons);

        // Health, bottom left.
        var healthBack = Child(canvasObject, "Health back");
        UiRect.Ensure(healthBack).Place(UiAnchor.BottomLeft, new Vector2(36f, -36f), new Vector2(320f, 26f));
        healthBack.AddComponent(new Image { Sprite = Sprite.Rounded(8f), Color = new Color(0.05f, 0.05f, 0.06f, 0.7f), OutlineColor = new Color(1f, 1f, 1f, 0.35f), RaycastTarget = false });
        var healthFill = Child(healthBack, "Health fill");
        // An inset of 4 on each side leaves 312 by 18 inside the 320 by 26 backing, so a rim of
        // the backing stays visible around a full bar.
        UiRect.Ensure(healthFill).Stretch(4f, 4f, 4f, 4f);
        var fill = healthFill.AddComponent(new Image
        {
            Sprite = Sprite.Rounded(5f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            Color = new Color(0.35f, 0.85f, 0.35f),
            RaycastTarget = false,
        });
        // From here the bar and its number belong to the player component; nothing in LateUpdate
        // touches health.
        rig.Player.HealthBar = fill;
        var healthText = Label(canvasObject, "Health text", "100", UiAnchor.BottomLeft, new Vector2(366f, -30f), new Vector2(120f, 40f), 30f, TextAlignment.MiddleLeft);
        rig.Player.HealthText = healthText;

        var ammo = Label(canvasObject, "Ammo", string.Empty, UiAnchor.BottomRight, new Vector2(-150f, -28f), new Vector2(200f, 56f), 44f, TextAlignment.MiddleRight);
        var reserve = Label(canvasObject, "Reserve", string.Empty, UiAnchor.BottomRight, new Vector2(-40f, -32f), new Vector2(90f, 40f), 26f, TextAlignment.MiddleLeft);
        Label(canvasObject, "Ammo slash", "/", UiAnchor.BottomRight, new Vector2(-130f, -32f), new Vector2(20f, 40f), 26f, TextAlignment.MiddleCenter);
        var name = Label(canvasObject, "Weapon name", string.Empty, UiAnchor.BottomRight, new Vector2(-40f, -84f), new Vector2(400f, 34f), 24f, TextAlignment.MiddleRight);
        name.Color = new Color(0.96f, 0.78f, 0.3f);

        var hud = canvasObject.AddComponent(new KitHud
        {
            weapons = rig.Weapons,
            ammoText = ammo,
            reserveText = reserve,
            weaponText = name,
            damageMark = mark,
            hitMarker = hits,
            crossBars = bars,
            crossHair = cross,
        });
        // Has to follow the creation of hud with its weapons set, because the buttons bind to that
        // instance and the number of slot buttons is read from its weapon order.
        Controls(canvasObject, hud);
        hud.walker = rig.Walker;
        return hud;
    }

    // ---- on-screen controls (phone layout; the mouse and keys do the same) ------------------------

    public void FirePressed() => weapons?.CurrentWeapon?.FireRequest();

    public void ReloadPressed() => weapons?.CurrentWeapon?.ReloadRequest();

    /// <summary>
    /// Sights are looked up on the weapon in hand at each press, so a weapon without an Ironsights
    /// component ignores the button.
    /// </summary>
    public void AimPressed() => weapons?.CurrentWeapon?.GetComponent<Ironsights>()?.ToggleZoom();

    public void JumpPressed() => walker?.JumpPressed();

    public void CrouchPressed() => walker?.CrouchPressed();

    public void NextWeaponPressed() => weapons?.NextWeaponClicked();

    /// <summary>
    /// The slot is counted from zero, one less than the number on the button: the button marked 1
    /// passes 0.
    /// </summary>
    public void WeaponPressed(int slot) => weapons?.WeaponButtonPressed(slot);

    protected override void LateUpdate()
    {
        var weapon = weapons?.CurrentWeapon;
        // The name is worked out only on a change of weapon, so a new nameWords or rightToLeft set
        // in between shows at the next switch.
        if (weapon != shownWeapon)
        {
            shownWeapon = weapon;
            if (weaponText != null)
            {
                string name = weapon?.weaponName.ToUpperInvariant() ?? string.Empty;
                // The translator receives the name already in capitals and is not called for an
                // empty one, so nameWords has to match upper-case names.
                weaponText.Value = nameWords != null && name.Length > 0 ? nameWords(name) : name;
                weaponText.RightToLeft = rightToLeft?.Invoke() ?? false;
            }

            // Forces the counts below to be written again even if the new weapon holds the same
            // numbers as the last, since one may be a melee weapon whose texts are blank.
            shownClip = int.MinValue;

            // Every count this weapon can show, made now rather than shot by shot.
            if (weapon != null)
            {
                // The larger of the two counts covers both texts: a clip of 30 with 120 in reserve
                // makes the labels 0 to 120. A later weapon that needs no more than that costs
                // nothing, as Warm remembers how far it got.
                NumberLabels.Warm(Math.Max(weapon.bulletsPerClip, weapon.ammo));
            }
        }

        if (weapon != null && ammoText != null && (weapon.bulletsLeft != shownClip || weapon.ammo != shownReserve))
        {
            shownClip = weapon.bulletsLeft;
            shownReserve = weapon.ammo;
            ammoText.Value = weapon.melee ? string.Empty : NumberLabels.Get(shownClip);
            if (reserveText != null)
            {
                reserveText.Value = weapon.melee ? string.Empty : NumberLabels.Get(shownReserve);
            }
        }

        // A spread of 2 degrees at 13 pixels a degree gives a gap of 5 + 26 = 31. The 6 added to
        // each position is half a bar's length of 12, so the gap is measured to the bar's inner
        // end.
        float gap = 5f + (weapon?.CurrentSpread ?? 0f) * pixelsPerDegree;
        // Changes up to 0.4 pixels are skipped to save layout work. shownGap keeps the last drawn
        // value, not the last computed one, so a slow drift still adds up and moves the bars. The
        // length check covers a HUD whose bars were never filled in.
        if (MathF.Abs(gap - shownGap) > 0.4f && crossBars.Length == 4)
        {
            shownGap = gap;
            crossBars[0].AnchoredPosition = new Vector2(0f, -gap - 6f);
            crossBars[1].AnchoredPosition = new Vector2(0f, gap + 6f);
            crossBars[2].AnchoredPosition = new Vector2(-gap - 6f, 0f);
            crossBars[3].AnchoredPosition = new Vector2(gap + 6f, 0f);
        }

        if (crossHair != null)
        {
            // Put away while the weapon panel is open; the sights veil it while aiming.
            bool show = !(weapons != null && weapons.IsWeaponSwitchPanelIsOn);
            // This component sits on the canvas object rather than on the crosshair, so it keeps
            // running while the crosshair is inactive and can switch it back on.
            if (crossHair.ActiveSelf != show)
            {
                crossHair.SetActive(show);
            }
        }
    }

    private static void Controls(GameObject canvas, KitHud hud)
    {
        Control(canvas, "Fire", "FIRE", new Vector2(-70f, -170f), 150f, hud, nameof(FirePressed), new Color(0.75f, 0.16f, 0.12f, 0.55f));
        Control(canvas, "Aim", "AIM", new Vector2(-240f, -120f), 96f, hud, nameof(AimPressed), new Color(0.1f, 0.1f, 0.12f, 0.5f));
        Control(canvas, "Reload", "R", new Vector2(-250f, -240f), 80f, hud, nameof(ReloadPressed), new Color(0.1f, 0.1f, 0.12f, 0.5f));
        Control(canvas, "Jump", "JUMP", new Vector2(-80f, -360f), 90f, hud, nameof(JumpPressed), new Color(0.1f, 0.1f, 0.12f, 0.5f));
        Control(canvas, "Crouch", "C", new Vector2(-200f, -360f), 80f, hud, nameof(CrouchPressed), new Color(0.1f, 0.1f, 0.12f, 0.5f));
        Control(canvas, "Next weapon", "SWAP", new Vector2(-40f, 120f), 90f, hud, nameof(NextWeaponPressed), new Color(0.1f, 0.1f, 0.12f, 0.5f), UiAnchor.TopRight);
        var weapons = hud.weapons;
        // The number of slot buttons is fixed here, at build time; a longer weapon order set later
        // gets no extra buttons. Without weapons there are none.
        int slots = weapons?.WeaponOrderNumber.Length ?? 0;
        for (int s = 0; s < slots; s++)
        {
            var go = Child(canvas, "Slot " + (s + 1).ToString(CultureInfo.InvariantCulture));
            // Centres the row whatever its length: five slots sit at -124, -62, 0, 62 and 124, and
            // a step of 62 with a width of 54 leaves 8 between neighbours.
            UiRect.Ensure(go).Place(UiAnchor.TopCenter, new Vector2((s - (slots - 1) * 0.5f) * 62f, 24f), new Vector2(54f, 40f));
            go.AddComponent(new Image { Sprite = Sprite.Rounded(8f), Color = new Color(0.1f, 0.1f, 0.12f, 0.55f), OutlineColor = new Color(1f, 1f, 1f, 0.3f) });
            go.AddComponent(new Button()).Bind(hud, nameof(WeaponPressed), s);
            var label = Label(go, "Slot label", (s + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Center, Vector2.Zero, new Vector2(54f, 40f), 22f, TextAlignment.MiddleCenter);
            label.RaycastTarget = false;
        }
    }

    /// <summary>
    /// The operation is the name of a public method on the HUD, passed with nameof so that a rename
    /// carries through. The anchor is nullable because UiAnchor values cannot serve as parameter
    /// defaults here; null means bottom right. The caption scales with the button, so a size of 150
    /// gives a font size of 36.
    /// </summary>
    private static void Control(GameObject canvas, string name, string caption, Vector2 position, float size, KitHud hud, string operation, Color color, Vector2? anchor = null)
    {
        var go = Child(canvas, name);
        UiRect.Ensure(go).Place(anchor ?? UiAnchor.BottomRight, position, new Vector2(size, size));
        go.AddComponent(new Image { Sprite = Sprite.Circle, Color = color, OutlineColor = new Color(1f, 1f, 1f, 0.45f), OutlineWidth = 3f });
        go.AddComponent(new Button()).Bind(hud, operation);
        var label = Label(go, name + " caption", caption, UiAnchor.Center, Vector2.Zero, new Vector2(size, size), size * 0.24f, TextAlignment.MiddleCenter);
        label.RaycastTarget = false;
    }

    private static GameObject Child(GameObject parent, string name) => parent.World.CreateObject(name, parent);

    private static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var go = Child(parent, name);
        UiRect.Ensure(go).Place(anchor, position, size);
        return go.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Color = new Color(0.95f, 0.95f, 0.93f),
            Alignment = alignment,
            Bold = true,
            Shadow = true,
            RaycastTarget = false,
        });
    }
}
