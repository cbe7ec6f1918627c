using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Localization;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Scenes;

/// <summary>
/// The weapon panel of the mission HUD: a card in the middle of the screen with one button per weapon slot (its
/// number key and the weapon's name) and the countdown that closes it. The weapon manager opens and closes it
/// through its animator ("on_weapon", "off_weapon"): the card drops in, and on the way out rises and hides. Each
/// time it opens, a slot holding a weapon the player has not bought cannot be pressed, and the weapon chosen is
/// outlined. While it is open the pointer is free, so the number keys press the slot buttons here.
/// </summary>
public sealed class MissionWeaponPanel : Behaviour
{
    public const string PanelName = "Weapon panel";

    public const string TimerName = "Weapon panel timer";

    /// <summary>Reference pixels the card travels on its way in and out, and how long that takes in real seconds.</summary>
    public const float Travel = 60f;

    public const float SlideSeconds = 0.15f;

    private static readonly Color SlotColor = new(0.13f, 0.16f, 0.19f, 0.95f);
    private static readonly Color SlotEdge = new(1f, 1f, 1f, 0.22f);
    private static readonly Color ChosenEdge = new(0.96f, 0.74f, 0.20f, 1f);

    private Vector2 home;
    private float elapsed = float.MaxValue;
    private bool closing;
    private WeaponBehavior? outlined;
    private bool outlineShown;

    public PlayerWeapons? Weapons { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>The card that slides; the panel's own object stays put.</summary>
    public UiRect? Card { get; set; }

    /// <summary>One button per slot, in slot order.</summary>
    public Button[] Slots { get; set; } = Array.Empty<Button>();

    /// <summary>Builds the panel, hidden, on the controls canvas and hands it and its countdown to the weapon manager.</summary>
    public static MissionWeaponPanel Build(GameObject canvas, PlayerWeapons weapons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(weapons);
        var root = UiFactory.Stretched(canvas, PanelName);
        int count = weapons.WeaponOrderNumber.Length;
        const float Row = 56f;
        var card = UiFactory.Panel(root, "Weapon panel card", UiAnchor.Center, new Vector2(0f, -20f), new Vector2(480f, 90f + count * Row), UiFactory.PanelColor);
        card.OutlineColor = UiFactory.PanelEdge;
        var go = card.GameObject;
        Localized.Label(UiFactory.Label(go, "Weapon panel title", "CHOOSE WEAPON", UiAnchor.TopLeft, new Vector2(26f, 16f), new Vector2(320f, 44f), 30f, UiFactory.Accent, TextAlignment.MiddleLeft, bold: true)).Shadow = true;
        var timer = UiFactory.Label(go, TimerName, "3", UiAnchor.TopRight, new Vector2(-22f, 14f), new Vector2(48f, 48f), 32f, UiFactory.TextColor, bold: true);
        timer.GameObject.AddComponent(new Image { Sprite = Sprite.Ring(0.14f), Color = new Color(0.96f, 0.74f, 0.20f, 0.85f), RaycastTarget = false });
        timer.RaycastTarget = false;
        timer.GameObject.SetActive(false);

        var slots = new Button[count];
        for (int s = 0; s < count; s++)
        {
            var weapon = weapons.WeaponAt(weapons.WeaponOrderNumber[s]);
            string key = (s + 1).ToString(CultureInfo.InvariantCulture);
            string caption = key + "   " + (weapon?.weaponName.ToUpperInvariant() ?? "—");
            var button = UiFactory.Button(go, "Weapon slot " + key, caption, UiAnchor.TopCenter, new Vector2(0f, 74f + s * Row), new Vector2(436f, Row - 8f), SlotColor, weapons, nameof(PlayerWeapons.WeaponButtonPressed), s);
            var label = button.GameObject.GetComponentInChildren<Text>()!;
            if (weapon != null)
            {
                label.Value = string.Empty;
                Localized.Pattern(label, "{0}   {1}", key, new PatternLabel.Term(weapon.weaponName.ToUpperInvariant()));
            }

            label.FontSize = 24f;
            label.Alignment = TextAlignment.MiddleLeft;
            UiRect.Ensure(label.GameObject).Stretch(20f, 0f, 12f, 0f);
            slots[s] = button;
        }

        var animator = root.AddComponent(new Animator { UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var panel = root.AddComponent(new MissionWeaponPanel { Weapons = weapons, Animator = animator, Card = UiRect.Ensure(go), Slots = slots });
        weapons.WeaponPanel = root;
        weapons.TextForTimer = timer.GameObject;
        root.SetActive(false);
        return panel;
    }

    protected override void Awake() => home = Card?.AnchoredPosition ?? Vector2.Zero;

    protected override void Update()
    {
        if (Animator != null && Animator.IsTriggerSet(PlayerWeapons.OnWeaponTrigger))
        {
            // A close left over from while the panel was hidden must not undo this open.
            Animator.ResetTrigger(PlayerWeapons.OnWeaponTrigger);
            Animator.ResetTrigger(PlayerWeapons.OffWeaponTrigger);
            Opened();
        }
        else if (Animator != null && Animator.IsTriggerSet(PlayerWeapons.OffWeaponTrigger))
        {
            Animator.ResetTrigger(PlayerWeapons.OffWeaponTrigger);
            Begin(closing: true);
        }

        PressSlotByKey();
        Outline();
        Slide();
    }

    private void Opened()
    {
        for (int s = 0; s < Slots.Length; s++)
        {
            Slots[s].Interactable = Weapons != null && Weapons.SlotOwned(s);
        }

        outlineShown = false;
        Begin(closing: false);
    }

    private void Begin(bool closing)
    {
        this.closing = closing;
        elapsed = 0f;
    }

    /// <summary>With the pointer free for the panel, a number key presses its slot's button, which closes the panel.</summary>
    private void PressSlotByKey()
    {
        if (closing || Input.PointerCaptured)
        {
            return;
        }

        int slot = Input.Bindings.GetWeaponSlot(Input) - 1;
        if (slot >= 0 && slot < Slots.Length && Slots[slot].Interactable)
        {
            Slots[slot].Click();
        }
    }

    /// <summary>The slot of the weapon chosen carries the accent edge; redrawn only when the choice changes.</summary>
    private void Outline()
    {
        var chosen = Weapons?.SelectedWeapon;
        if (outlineShown && chosen == outlined)
        {
            return;
        }

        outlineShown = true;
        outlined = chosen;
        for (int s = 0; s < Slots.Length; s++)
        {
            bool mine = chosen != null && Weapons!.WeaponOrderNumber[s] == chosen.weaponNumber;
            var image = Slots[s].GameObject.GetComponent<Image>();
            if (image != null)
            {
                image.OutlineColor = mine ? ChosenEdge : SlotEdge;
                image.OutlineWidth = mine ? 3f : 1f;
            }
        }
    }

    private void Slide()
    {
        if (Card == null || elapsed >= SlideSeconds)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(elapsed / SlideSeconds, 0f, 1f);
        float away = closing ? t * t : (1f - t) * (1f - t);
        Card.AnchoredPosition = home - new Vector2(0f, Travel * away);
        if (closing && t >= 1f)
        {
            Card.AnchoredPosition = home;
            GameObject.SetActive(false);
        }
    }
}
