/*
 * Creates the first mission's hint cards and wires them to the components that run them. Build
 * puts the manager and its watch on one object, fills the manager's list of HUD controls and binds
 * five buttons to the watch. BuildLesson then gives the wave system the encounter's cards, the
 * weapon slots and its own button bindings. Card leaves each card inactive, so nothing shows until
 * a step turns it on. The class keeps no state: results live in the manager, the watch and the
 * wave system, and the manager's fields are filled before it is added to its object.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Content;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Scenes;

/// <summary>
/// The first mission's teaching: the controls walkthrough (six hint cards beside the controls they name, each
/// with the desktop key next to the on-screen control, moved on by the player's own use of it) and the hints of
/// the scripted encounter (take the first soldier down, switch to the rifle, then to the sniper rifle). The
/// cards sit on the controls canvas, so they go with the controls behind the pause panel and the death replay.
/// </summary>
public static class MissionTutorial
{
    /// <summary>
    /// Names the object holding the manager and the watch. The cards hang under a separate parent,
    /// so deactivating this object does not hide them; Complete_tut switches the last card off
    /// itself.
    /// </summary>
    public const string WalkthroughName = "Controls walkthrough";

    /// <summary>
    /// Each name is also the prefix for the card's children, such as "Walkthrough move title" and
    /// "Walkthrough move arrow".
    /// </summary>
    public const string JoyStickPanelName = "Walkthrough move";
    public const string ShootPanelName = "Walkthrough fire";
    public const string AutoShootPanelName = "Walkthrough auto fire";
    public const string ZoomPanelName = "Walkthrough zoom";
    public const string AirstrikePanelName = "Walkthrough air strike";
    public const string MedicPanelName = "Walkthrough medical kit";

    public const string FirstSoldierHintName = "Lesson first soldier";
    public const string SwitchToRifleHintName = "Lesson switch to rifle";
    public const string ChooseRifleHintName = "Lesson choose rifle";
    public const string HuntHintName = "Lesson hunt";
    public const string SwitchToSniperHintName = "Lesson switch to sniper";
    public const string ChooseSniperHintName = "Lesson choose sniper";

    private static readonly Color CardColor = new(0.06f, 0.08f, 0.10f, 0.92f);
    private static readonly Color KeyFill = new(0.96f, 0.74f, 0.20f, 0.95f);
    private static readonly Color KeyText = new(0.1f, 0.08f, 0.04f);

    /// <summary>Builds the walkthrough and the encounter's hints and hands them to the walkthrough and the wave system.</summary>
    public static tutorial_manager Build(World world, MissionHud hud, PlayerRigParts rig, EnemyWaveSystem waves)
    {
        var ui = hud.ControlsCanvas;
        var input = world.Input.Bindings;
        // Both sets of cards share this parent, so the anchors given to Card all refer to the same
        // area.
        var hints = UiFactory.Stretched(ui, "Walkthrough hints");

        // Key names are read once, here, so a later rebinding does not reach the cards. With W, A,
        // S and D bound the caption is "W A S D".
        string move = Key(input, InputAction.MoveForward) + " " + Key(input, InputAction.MoveLeft) + " " + Key(input, InputAction.MoveBack) + " " + Key(input, InputAction.MoveRight);
        // Fixes the wording of the fire card. The manager reads is_knife again when that step
        // starts, so the flag must be settled before Build for text and control to agree.
        bool knife = InGameGUI.is_knife;
        // Arrow shifts are measured from the centre of a 430-wide card, so they must stay within
        // 215 either way to remain over it. The auto-fire card has a fixed caption because that
        // control has no key to look up.
        var manager = new tutorial_manager
        {
            WaveSystem = waves,
            JoyStickPanel = Card(hints, JoyStickPanelName, UiAnchor.BottomLeft, new Vector2(40f, -300f), Arrow.Down, -86f, "MOVE", "Drag the stick to walk the streets.", move),
            ShootPanel = Card(hints, ShootPanelName, UiAnchor.BottomRight, new Vector2(-30f, -252f), Arrow.Down, 103f, knife ? "STRIKE" : "FIRE",
                knife ? "Tap the knife button to strike." : "Tap the fire button to shoot.", Key(input, InputAction.Fire)),
            AutoShootPanel = Card(hints, AutoShootPanelName, UiAnchor.BottomRight, new Vector2(-190f, -168f), Arrow.Down, 107f, "AUTO FIRE",
                "Switch it on and the gun fires by itself while the sights rest on an enemy.", "CLICK AUTO"),
            zoomPanel = Card(hints, ZoomPanelName, UiAnchor.BottomRight, new Vector2(-190f, -322f), Arrow.Down, 96f, "ZOOM",
                "Drag the ring down or hold the key to aim.", Key(input, InputAction.Zoom)),
            AirstrikePanel = Card(hints, AirstrikePanelName, UiAnchor.MiddleLeft, new Vector2(150f, -150f), Arrow.Left, 0f, "AIR STRIKE",
                "Call in a jet to bomb the soldiers in the streets.", Key(input, InputAction.AirStrike)),
            MedicPanel = Card(hints, MedicPanelName, UiAnchor.MiddleLeft, new Vector2(150f, -34f), Arrow.Left, 0f, "MEDICAL KIT",
                "Use a kit to heal your wounds.", Key(input, InputAction.MedicalKit)),
        };

        // The list's positions are the ones the steps name; the rest are hidden until the end.
        var controls = new GameObject?[tutorial_manager.ControlCount];
        // The index is a place in the list, not a step number: zoom is step 3 but entry 9, and the
        // air strike is step 4 but entry 3.
        controls[tutorial_manager.JoystickIndex] = hud.JoyStick;
        controls[tutorial_manager.FireIndex] = hud.FireButton.GameObject;
        controls[tutorial_manager.AutoFireIndex] = hud.AutoFireButton.GameObject;
        controls[tutorial_manager.AirStrikeIndex] = hud.AirStrikeButton.GameObject;
        controls[tutorial_manager.MedicalKitIndex] = hud.MedicalKitButton.GameObject;
        // Entries 5 to 8 and 10 have no constant because no step addresses them; they are hidden
        // with the rest and return in Complete_tut.
        controls[5] = hud.WeaponSwitchButton.GameObject;
        controls[6] = hud.JumpButton.GameObject;
        controls[7] = hud.CrouchButton.GameObject;
        controls[8] = hud.ReloadButton.GameObject;
        controls[tutorial_manager.ZoomIndex] = hud.ZoomSlider.GameObject;
        // Takes the kill text's parent, so whatever else sits under it is hidden too. If a link is
        // missing the entry is null, which the manager logs once and passes over.
        controls[10] = hud.Controls.killText?.Transform.Parent?.GameObject;
        controls[tutorial_manager.KnifeIndex] = hud.KnifeButton.GameObject;
        // Must be set before the manager is added and starts: its Start hides this list and then
        // shows entry 0, and the default list is empty.
        manager.ButtonsToOffOnTut = controls;

        // Pause stays: a new player must be able to stop, and the desktop's focus loss pauses through it.
        var walkthrough = world.CreateObject(WalkthroughName);
        walkthrough.AddComponent(manager);
        var watch = walkthrough.AddComponent(new TutorialControlWatch { manager = manager, walker = rig.Walker, weapons = rig.Weapons, zoom = hud.ZoomSlider });
        // The argument is the control's list index, which ControlPressed compares with the current
        // step's control: the air strike button sends 3 and counts at step 4. The stick and the
        // zoom ring are not bound, as the watch polls them.
        hud.FireButton.Bind(watch, nameof(TutorialControlWatch.ControlPressed), tutorial_manager.FireIndex);
        hud.KnifeButton.Bind(watch, nameof(TutorialControlWatch.ControlPressed), tutorial_manager.KnifeIndex);
        hud.AutoFireButton.Bind(watch, nameof(TutorialControlWatch.ControlPressed), tutorial_manager.AutoFireIndex);
        hud.AirStrikeButton.Bind(watch, nameof(TutorialControlWatch.ControlPressed), tutorial_manager.AirStrikeIndex);
        hud.MedicalKitButton.Bind(watch, nameof(TutorialControlWatch.ControlPressed), tutorial_manager.MedicalKitIndex);

        BuildLesson(hints, input, rig, waves, hud, rig.Weapons.WeaponPanel?.GetComponent<MissionWeaponPanel>());
        return manager;
    }

    /// <summary>
    /// Makes all six cards before looking at the weapon panel, so the encounter has its hints even
    /// when panel is null.
    /// </summary>
    private static void BuildLesson(GameObject hints, InputBindings input, PlayerRigParts rig, EnemyWaveSystem waves, MissionHud hud, MissionWeaponPanel? panel)
    {
        var weapons = rig.Weapons;
        // A slot is −1 when no weapon of that model is in the order. Its hint then has no key chip
        // and its press is not bound.
        int rifleSlot = SlotOf(weapons, WeaponModelKind.AssaultRifle);
        int sniperSlot = SlotOf(weapons, WeaponModelKind.SniperRifle);
        string switchKey = Key(input, InputAction.WeaponPanel);
        // Four cards share this position and two share the one beside the panel, so cards from the
        // same group would overlap if shown together.
        var at = new Vector2(0f, 104f);

        // The choices are made with the weapon panel open in the middle: their hints stand beside it.
        var beside = new Vector2(-20f, -150f);
        waves.KillWithKnifeTut = Card(hints, FirstSoldierHintName, UiAnchor.TopCenter, at, Arrow.None, 0f, "FIRST CONTACT", "A soldier holds the street ahead. Find him and take him down.", string.Empty);
        waves.WeaponSwitchAssaultTut = Card(hints, SwitchToRifleHintName, UiAnchor.TopCenter, at, Arrow.None, 0f, "A RIFLEMAN IS COMING", "Open your weapons with the SWITCH button.", switchKey);
        waves.KillWithAssaultTut = Card(hints, ChooseRifleHintName, UiAnchor.MiddleRight, beside, Arrow.None, 0f, "ASSAULT RIFLE", "Press its slot to take it.", SlotKey(rifleSlot));
        waves.JoyStickTut = Card(hints, HuntHintName, UiAnchor.TopCenter, at, Arrow.None, 0f, "HUNT HIM DOWN", "Move in, find him and fire.", string.Empty);
        waves.WeaponSwitchSniperTut = Card(hints, SwitchToSniperHintName, UiAnchor.TopCenter, at, Arrow.None, 0f, "SNIPER ON THE ROOFS", "Too far for the rifle. Open your weapons with SWITCH.", switchKey);
        waves.KillWithSniperTut = Card(hints, ChooseSniperHintName, UiAnchor.MiddleRight, beside, Arrow.None, 0f, "SNIPER RIFLE", "Press its slot, then zoom in to reach him.", SlotKey(sniperSlot));
        // Two lookups: the slot gives a weapon number through WeaponOrderNumber, and WeaponAt
        // takes that number, not the slot.
        waves.LessonSniperRifle = sniperSlot >= 0 ? weapons.WeaponAt(weapons.WeaponOrderNumber[sniperSlot]) : null;

        // The switch button and the two slots also tell the encounter what the player chose; outside it they do nothing more.
        hud.WeaponSwitchButton.Bind(waves, nameof(EnemyWaveSystem.SwitchButtonPressed));
        // Without a panel only the slot wiring is skipped; the switch button is already bound.
        if (panel == null)
        {
            return;
        }

        waves.WeaponSwitchPanel = panel.GameObject;
        var slots = panel.Slots;
        waves.WeaponButtons = new GameObject?[slots.Length];
        var offAtRifle = new List<GameObject?>();
        var offAtSniper = new List<GameObject?>();
        for (int s = 0; s < slots.Length; s++)
        {
            var slot = slots[s].GameObject;
            waves.WeaponButtons[s] = slot;
            // Each list holds every slot but the one to choose. With four slots, the rifle in 1
            // and the sniper rifle in 3, the lists are 0, 2, 3 and 0, 1, 2. A slot of −1 leaves
            // nothing out.
            if (s != rifleSlot)
            {
                offAtRifle.Add(slot);
            }

            if (s != sniperSlot)
            {
                offAtSniper.Add(slot);
            }
        }

        waves.WeaponButtonsToOffAtAssault = offAtRifle.ToArray();
        waves.WeaponButtonsToOffAtSniper = offAtSniper.ToArray();
        // Guards against indexing with −1. The slot was found in WeaponOrderNumber, so the panel's
        // slots must follow the same order.
        if (rifleSlot >= 0)
        {
            slots[rifleSlot].Bind(waves, nameof(EnemyWaveSystem.AssaultPressed));
        }

        if (sniperSlot >= 0)
        {
            slots[sniperSlot].Bind(waves, nameof(EnemyWaveSystem.SniperPressed));
        }
    }

    private enum Arrow
    {
        None,
        Down,
        Left,
    }

    /// <summary>A hint card: a title, a line and, when it has one, the desktop key in a yellow chip; hidden until its step.</summary>
    private static GameObject Card(GameObject parent, string name, Vector2 anchor, Vector2 position, Arrow arrow, float arrowShift, string title, string line, string key)
    {
        // Cards with an arrow are 430 wide; without one, 640 at the top centre and 380 elsewhere.
        var size = new Vector2(arrow != Arrow.None ? 430f : anchor == UiAnchor.TopCenter ? 640f : 380f, 132f);
        var card = UiFactory.Panel(parent, name, anchor, position, size, CardColor, 16f);
        card.OutlineColor = UiFactory.PanelEdge;
        card.OutlineWidth = 2f;
        // Neither the card nor its parts take pointer hits, so they do not block presses on
        // controls beneath them.
        card.RaycastTarget = false;
        var go = card.GameObject;
        var heading = Localized.Label(UiFactory.Label(go, name + " title", title, UiAnchor.TopLeft, new Vector2(22f, 12f), new Vector2(size.X - 44f, 38f), 30f, UiFactory.Accent, TextAlignment.MiddleLeft, bold: true));
        heading.Shadow = true;
        Localized.Shrinks(heading, 20f);
        heading.RaycastTarget = false;
        float keyWidth = key.Length == 0 ? 0f : MathF.Max(64f, 18f + key.Length * 15f);
        var text = Localized.Label(UiFactory.Label(go, name + " line", line, UiAnchor.TopLeft, new Vector2(22f, 54f), new Vector2(size.X - 60f - keyWidth, 66f), 21f, UiFactory.TextColor, TextAlignment.UpperLeft));
        text.Wrap = true;

        // Some languages need more words than the card was drawn for: the line gets smaller rather than spill out.
        text.BestFit = true;
        text.MinFontSize = 15f;
        text.RaycastTarget = false;
        if (key.Length > 0)
        {
            var chip = UiFactory.Placed(go, name + " key", UiAnchor.BottomRight, new Vector2(-18f, -18f), new Vector2(keyWidth, 44f));
            chip.AddComponent(new Image { Sprite = Sprite.Rounded(8f), Color = KeyFill, Shadow = true, RaycastTarget = false });
            var label = Localized.Label(UiFactory.Label(chip, name + " key caption", key, UiAnchor.Center, Vector2.Zero, new Vector2(keyWidth - 8f, 44f), 22f, KeyText, bold: true));
            label.RaycastTarget = false;
            Localized.Shrinks(label, 12f);
        }

        if (arrow != Arrow.None)
        {
            // The arrow points from the card to the control it names; the shift puts it over the control's centre.
            var (at, rotation) = arrow == Arrow.Down ? (new Vector2(arrowShift, size.Y * 0.5f + 12f), 180f) : (new Vector2(-size.X * 0.5f - 12f, 0f), 270f);
            // Offsets run from the card's centre with y growing downward. Down gives 66 + 12 = 78,
            // just past the lower edge; Left gives −215 − 12 = −227 and ignores the shift.
            var tip = UiFactory.Placed(go, name + " arrow", UiAnchor.Center, at, new Vector2(30f, 22f));
            tip.AddComponent(new Image { Sprite = Sprite.Triangle(rotation), Color = UiFactory.PanelEdge, RaycastTarget = false });
        }

        // The watch finds the current step by which panel is active, testing from the last back,
        // so a card left on here would be taken for a step already reached.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Shows the action's binding at index 0 only.
    /// </summary>
    private static string Key(InputBindings bindings, InputAction action) => bindings.Get(action, 0).DisplayName;

    /// <summary>
    /// Slots count from 0 and keys from 1, so slot 0 reads "1". A missing slot gives an empty text,
    /// for which Card draws no chip.
    /// </summary>
    private static string SlotKey(int slot) => slot < 0 ? string.Empty : (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the position in WeaponOrderNumber of the first weapon with this model, or −1 when
    /// there is none.
    /// </summary>
    private static int SlotOf(PlayerWeapons weapons, WeaponModelKind model)
    {
        for (int s = 0; s < weapons.WeaponOrderNumber.Length; s++)
        {
            // A number without a catalogue entry yields null, which equals no model, so the search
            // moves on.
            if (WeaponCatalogue.Builtin.Get(weapons.WeaponOrderNumber[s])?.Model == model)
            {
                return s;
            }
        }

        return -1;
    }
}
