using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Game.Content;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// Fills the menu's armory panel: one card per catalogue weapon (card 0 is an empty stand-in, never a weapon)
/// with the weapon's model turning in a window, its name, its statistics as bars, and either its price on the
/// buy button or the owned mark with upgrade and equip; browsing arrows, the back button, the coin balance and
/// the not-enough-coins notice. The controller <see cref="weapon_selection"/> goes on the panel itself.
/// </summary>
public static class ArmoryPanel
{
    public const string ControlsName = "armory controls";
    public const string NoticeName = "armory not enough coins";

    internal static readonly Color BarBack = new(0.04f, 0.05f, 0.06f, 0.85f);
    internal static readonly Color BarColor = new(0.96f, 0.74f, 0.20f);
    internal static readonly Color WindowEdge = new(0.85f, 0.65f, 0.22f, 0.75f);

    /// <summary>
    /// Builds the armory into <paramref name="parentPanel"/> and returns its controller. The upgrade screen is
    /// built first (<see cref="UpgradePanel.Build"/>) and handed in; the loading, level selection and store panels
    /// are the menu's, and may be absent in a test scene (the armory then loads scenes directly). With the menu's
    /// controller the armory also offers a way into the item store.
    /// </summary>
    public static weapon_selection Build(
        GameObject parentPanel,
        weapons_upgrade upgrades,
        GameObject? loadingPanel,
        GameObject? levelSelectionPanel,
        GameObject? storePanel = null,
        WeaponCatalogue? catalogue = null,
        main_menu_1? menu = null)
    {
        ArgumentNullException.ThrowIfNull(parentPanel);
        ArgumentNullException.ThrowIfNull(upgrades);
        catalogue ??= WeaponCatalogue.Builtin;
        var world = parentPanel.World;
        UiRect.Ensure(parentPanel);
        var stage = ArmoryShowcase.Stage(world);

        var controls = UiFactory.Stretched(parentPanel, ControlsName);
        var selection = new weapon_selection
        {
            Catalogue = catalogue,
            loading_panel = loadingPanel,
            level_sel_panel = levelSelectionPanel,
            store_panel = storePanel,
            weapon_button = controls,
            upgrade_panel = upgrades.GameObject,
            upgrade_guns = upgrades.guns,
        };

        // The whole frame belongs to the armory's controls: the upgrade screen, opened over the armory, hides it
        // and brings its own.
        MenuWidgets.Back(controls, selection, nameof(weapon_selection.back_pressed));
        Localized.Label(MenuWidgets.Title(controls, "ARMORY"));
        var level = MenuWidgets.Label(controls, "armory level", string.Empty, UiAnchor.TopLeft, new Vector2(202f, 88f), new Vector2(420f, 30f), 22f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true);
        level.GameObject.AddComponent(new MenuLevelCaption { Label = level });
        MenuBalanceBar.Build(controls);
        if (menu != null)
        {
            Localized.Caption(MenuWidgets.Button(controls, "store button", "STORE", UiAnchor.TopRight, new Vector2(-26f, 96f), new Vector2(150f, 50f), MenuButtonStyle.Secondary, menu, nameof(main_menu_1.store_open), 1, 22f));
        }

        // Card 0 is never a weapon: an empty stand-in keeps the cards indexed by weapon number.
        var none = UiFactory.Stretched(controls, "card 0");
        none.SetActive(false);
        selection.guns.Add(none);
        for (int n = 1; n <= catalogue.Count; n++)
        {
            selection.guns.Add(Card(controls, selection, stage, catalogue, catalogue[n]));
        }

        MenuWidgets.Arrow(controls, "previous weapon", right: false, UiAnchor.MiddleLeft, new Vector2(22f, 28f), selection, nameof(weapon_selection.prev_weapon_btn_click));
        MenuWidgets.Arrow(controls, "next weapon", right: true, UiAnchor.MiddleRight, new Vector2(-22f, 28f), selection, nameof(weapon_selection.next_weapon_btn_click));

        selection.not_enough_coinobj = Notice(parentPanel, NoticeName);
        parentPanel.AddComponent(selection);

        // However the upgrade screen closes, the armory's controls come back with it.
        upgrades.GameObject.AddComponent(new UpgradePanelWatch { Controls = controls });
        upgrades.weapons_selection_panel ??= parentPanel;

        // Back from the weapon test, the menu's level selection hands straight on to the armory.
        var reopen = world.CreateObject("armory reopen").AddComponent(new ArmoryReopen { Armory = parentPanel });
        if (levelSelectionPanel != null)
        {
            reopen.Replaces.Add(levelSelectionPanel);
        }

        return selection;
    }

    private static GameObject Card(GameObject controls, weapon_selection selection, ArmoryStage stage, WeaponCatalogue catalogue, WeaponDefinition weapon)
    {
        int n = weapon.Number;
        string number = n.ToString(CultureInfo.InvariantCulture);
        var card = UiFactory.Stretched(controls, "card " + number);
        card.SetActive(false);
        var cards = card.AddComponent(new guns { this_weapon_no = n });

        ModelWindow(card, "card " + number + " model", stage, weapon, new Vector2(-235f, 28f), new Vector2(600f, 470f));
        var counter = Localized.Pattern(UiFactory.Label(card, "card counter", "WEAPON " + number + " / " + catalogue.Count.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, new Vector2(-235f, -222f), new Vector2(560f, 30f), 20f, UiFactory.MutedText, TextAlignment.MiddleLeft, bold: true), "WEAPON {0} / {1}", n, catalogue.Count);
        counter.Outline = true;

        var panel = MenuWidgets.CardPanel(card, "card info", UiAnchor.Center, new Vector2(330f, 28f), new Vector2(420f, 470f)).GameObject;
        // Clear of the owned or locked mark at the card's top right, however long the name runs in a language.
        Localized.Label(UiFactory.Label(panel, "weapon name", weapon.Name.ToUpperInvariant(), UiAnchor.TopLeft, new Vector2(24f, 18f), new Vector2(264f, 46f), 34f, UiFactory.TextColor, TextAlignment.MiddleLeft, bold: true)).BestFit = true;
        var kind = UiFactory.Label(panel, "weapon kind", string.Empty, UiAnchor.TopLeft, new Vector2(24f, 62f), new Vector2(372f, 26f), 18f, UiFactory.Accent, TextAlignment.MiddleLeft, bold: true);
        Localized.Shrinks(kind, 13f);
        Kind(kind, weapon);

        float y = 100f;
        UpgradeRow(panel, catalogue, "DAMAGE", weapon, UpgradeKeys.Damage, y);
        y += 44f;
        UpgradeRow(panel, catalogue, "CLIP SIZE", weapon, UpgradeKeys.ClipSize, y);
        y += 44f;

        // The stability upgrade buys spare rounds, so the row says what the player gets.
        UpgradeRow(panel, catalogue, "RESERVE", weapon, UpgradeKeys.Stability, y);
        y += 44f;
        FixedRow(panel, "FIRE RATE", weapon.FireRate / MaxOf(catalogue, d => d.FireRate), "{0} / S", weapon.FireRate.ToString("0.#", CultureInfo.InvariantCulture), y);
        y += 44f;
        FixedRow(panel, "RANGE", weapon.Range / MaxOf(catalogue, d => d.Range), "{0} M", weapon.Range.ToString("0", CultureInfo.InvariantCulture), y);

        // Anyone may try a weapon before buying it.
        Localized.Caption(MenuWidgets.Button(panel, "try weapon", "TRY IT", UiAnchor.TopLeft, new Vector2(24f, 334f), new Vector2(170f, 56f), MenuButtonStyle.Secondary, selection, nameof(weapon_selection.Test_Weapon), n, 24f));

        // Not owned: the price on the buy button and the locked mark.
        var locked = UiFactory.Stretched(panel, "locked");
        Badge(locked, "LOCKED", MenuWidgets.Danger);
        var buy = UiFactory.Placed(locked, "buy button", UiAnchor.TopLeft, new Vector2(206f, 334f), new Vector2(190f, 56f));
        buy.AddComponent(new Image { Color = MenuWidgets.Go, Sprite = Sprite.Rounded(16f), Shadow = true, OutlineColor = new Color(1f, 1f, 1f, 0.35f) });
        Coin(buy, new Vector2(14f, 0f), 34f);
        var price = UiFactory.Label(buy, "price", weapon.Price.ToString(CultureInfo.InvariantCulture), UiAnchor.MiddleLeft, new Vector2(54f, 0f), new Vector2(124f, 50f), 28f, UiFactory.TextColor, TextAlignment.MiddleLeft, bold: true);
        price.Shadow = true;
        buy.AddComponent<Button>().Bind(selection, nameof(weapon_selection.buy_weapon), price);
        Localized.Label(UiFactory.Label(locked, "locked line", "BUY IT TO TAKE IT ON A MISSION", UiAnchor.TopLeft, new Vector2(24f, 404f), new Vector2(372f, 44f), 18f, UiFactory.MutedText, TextAlignment.MiddleCenter, bold: true));

        // Owned: the mark, the upgrades and the equip button that starts the mission.
        var owned = UiFactory.Stretched(panel, "owned");
        Badge(owned, "OWNED", MenuWidgets.Go);
        Localized.Caption(MenuWidgets.Button(owned, "upgrade weapon", "UPGRADE", UiAnchor.TopLeft, new Vector2(206f, 334f), new Vector2(190f, 56f), MenuButtonStyle.Secondary, selection, nameof(weapon_selection.upgrade_weapon), n, 24f));
        Localized.Caption(MenuWidgets.Button(owned, "equip weapon", "EQUIP & PLAY", UiAnchor.TopLeft, new Vector2(24f, 400f), new Vector2(372f, 56f), MenuButtonStyle.Primary, selection, nameof(weapon_selection.next_pressed), null, 28f));

        cards.locked_obj = locked;
        cards.unlocked_obj = owned;
        return card;
    }

    /// <summary>The window a weapon model turns in: drag across it to turn the weapon.</summary>
    internal static GameObject ModelWindow(GameObject parent, string name, ArmoryStage stage, WeaponDefinition weapon, Vector2 position, Vector2 size)
    {
        var world = parent.World;
        var model = ArmoryShowcase.Model(world, stage, weapon.Model, name + " turntable");
        var window = UiFactory.Placed(parent, name, UiAnchor.Center, position, size);

        // See-through: the stage camera's picture is drawn under the interface; only the frame is on top.
        window.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f), Sprite = Sprite.Rounded(3f), OutlineColor = WindowEdge, OutlineWidth = 3f });
        window.AddComponent(new ArmoryModelView { Model = model, Stage = stage });
        window.AddComponent(new RotatingCharacters { Character = model });
        var hint = Localized.Label(UiFactory.Label(window, "drag hint", "DRAG TO TURN", UiAnchor.BottomCenter, new Vector2(0f, -14f), new Vector2(300f, 28f), 18f, UiFactory.MutedText, TextAlignment.MiddleCenter, bold: true));
        hint.Outline = true;
        return window;
    }

    /// <summary>
    /// A statistic's value at the stored level, as a bar against the best of the catalogue and in numbers; a
    /// statistic the weapon cannot upgrade (the knife's clip) shows a dash.
    /// </summary>
    private static void UpgradeRow(GameObject panel, WeaponCatalogue catalogue, string caption, WeaponDefinition weapon, string statistic, float y)
    {
        StatCaption(panel, caption, y);
        if (WeaponStatValues.Cap(weapon, statistic) <= weapon.StartLevel)
        {
            UiFactory.Label(panel, caption + " value", "—", UiAnchor.TopLeft, new Vector2(300f, y), new Vector2(96f, 32f), 20f, UiFactory.MutedText, TextAlignment.MiddleRight, bold: true);
            return;
        }

        var fill = Bar(panel, caption + " bar", new Vector2(150f, y + 9f), new Vector2(140f, 14f));
        fill.GameObject.AddComponent(new WeaponStatBar { Weapon = weapon, Statistic = statistic, Best = WeaponStatValues.Best(catalogue, statistic), Fill = fill });

        // The level widget stays for the stored level it sets up and the game data it feeds, but the bar is the value's.
        fill.GameObject.AddComponent(new bar_fill
        {
            inventory_name = statistic,
            weapon_number = weapon.Number,
            initial_value = weapon.StartLevel,
            final_value = WeaponStatValues.Cap(weapon, statistic),
        });
        var value = UiFactory.Label(panel, caption + " value", string.Empty, UiAnchor.TopLeft, new Vector2(296f, y), new Vector2(110f, 32f), 17f, UiFactory.TextColor, TextAlignment.MiddleRight, bold: true);
        value.GameObject.AddComponent(new WeaponStatLabel { Weapon = weapon, Statistic = statistic, Label = value });
    }

    /// <summary>A statistic upgrades do not change, against the best of the catalogue.</summary>
    private static void FixedRow(GameObject panel, string caption, float fraction, string unit, string value, float y)
    {
        StatCaption(panel, caption, y);
        Bar(panel, caption + " bar", new Vector2(150f, y + 9f), new Vector2(140f, 14f), new Color(0.62f, 0.68f, 0.74f)).FillAmount = fraction;
        var shown = string.Format(CultureInfo.InvariantCulture, unit, value);
        Localized.Pattern(UiFactory.Label(panel, caption + " value", shown, UiAnchor.TopLeft, new Vector2(296f, y), new Vector2(110f, 32f), 17f, UiFactory.TextColor, TextAlignment.MiddleRight, bold: true), unit, value);
    }

    private static void StatCaption(GameObject panel, string caption, float y) =>
        Localized.Shrinks(Localized.Label(UiFactory.Label(panel, caption + " caption", caption, UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(116f, 32f), 17f, UiFactory.MutedText, TextAlignment.MiddleLeft, bold: true)), 12f);

    /// <summary>A bar: a dark groove with a fill that grows from the left; the fill image is returned.</summary>
    internal static Image Bar(GameObject parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var groove = UiFactory.Placed(parent, name, UiAnchor.TopLeft, position, size);
        groove.AddComponent(new Image { Color = BarBack, Sprite = Sprite.Rounded(size.Y * 0.5f), OutlineColor = new Color(1f, 1f, 1f, 0.18f), OutlineWidth = 1f, RaycastTarget = false });
        var fillObject = UiFactory.Stretched(groove, name + " fill", 2f, 2f, 2f, 2f);
        var fill = fillObject.AddComponent(new Image
        {
            Color = color ?? BarColor,
            Sprite = Sprite.Rounded((size.Y - 4f) * 0.5f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0f,
            RaycastTarget = false,
        });

        // Notches at each fifth: a level is a fifth of the bar.
        for (int i = 1; i < 5; i++)
        {
            UiFactory.Placed(groove, name + " notch", UiAnchor.TopLeft, new Vector2(size.X * i / 5f - 1f, 2f), new Vector2(2f, size.Y - 4f))
                .AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f), RaycastTarget = false });
        }

        return fill;
    }

    internal static void Coin(GameObject parent, Vector2 position, float size) =>
        MenuWidgets.Icon(parent, "coin", MenuIcons.Coin, UiAnchor.MiddleLeft, position, new Vector2(size, size));

    /// <summary>The not-enough-coins notice over a dimmed screen, with the button that closes it.</summary>
    internal static GameObject Notice(GameObject panel, string name)
    {
        var root = UiFactory.Stretched(panel, name);
        root.AddComponent(new Image { Color = new Color(0.01f, 0.02f, 0.03f, 0.6f) });
        var notice = root.AddComponent<ArmoryNotice>();
        var box = MenuWidgets.CardPanel(root, name + " box", UiAnchor.Center, Vector2.Zero, new Vector2(560f, 270f));
        box.OutlineColor = MenuWidgets.Danger;
        MenuWidgets.Icon(box.GameObject, "notice coin", MenuIcons.Coin, UiAnchor.TopLeft, new Vector2(36f, 34f), new Vector2(56f, 56f));
        Localized.Shrinks(Localized.Label(MenuWidgets.Label(box.GameObject, "notice title", "NOT ENOUGH COINS", UiAnchor.TopLeft, new Vector2(104f, 34f), new Vector2(430f, 56f), 40f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true)), 26f);
        Localized.Shrinks(Localized.Label(MenuWidgets.Label(box.GameObject, "notice line", "Win missions to earn more coins.", UiAnchor.TopCenter, new Vector2(0f, 112f), new Vector2(500f, 40f), 24f, MenuWidgets.Light)), 17f);
        Localized.Caption(MenuWidgets.Button(box.GameObject, "notice ok", "OK", UiAnchor.BottomCenter, new Vector2(0f, -28f), new Vector2(200f, 62f), MenuButtonStyle.Primary, notice, nameof(ArmoryNotice.close))).IsCancel = true;
        root.SetActive(false);
        return root;
    }

    private static void Badge(GameObject parent, string caption, Color color)
    {
        var badge = UiFactory.Panel(parent, caption.ToLowerInvariant() + " mark", UiAnchor.TopRight, new Vector2(-18f, 22f), new Vector2(104f, 34f), color, 17f);
        badge.Shadow = false;
        badge.RaycastTarget = false;
        Localized.Shrinks(Localized.Label(UiFactory.Label(badge.GameObject, caption.ToLowerInvariant() + " mark caption", caption, UiAnchor.Center, Vector2.Zero, new Vector2(96f, 34f), 18f, UiFactory.TextColor, TextAlignment.MiddleCenter, bold: true)), 12f);
    }

    // "AUTOMATIC  ·  8 PELLETS  ·  SCOPE": each piece in the player's language.
    private static void Kind(Text label, WeaponDefinition w)
    {
        if (w.Melee)
        {
            Localized.Pattern(label, "BLADE");
            return;
        }

        if (w.RocketRpg)
        {
            Localized.Pattern(label, "ROCKETS");
            Localized.Pattern(label, "SPLASH DAMAGE");
            return;
        }

        Localized.Pattern(label, w.is_Gunner ? "ROTARY" : w.Automatic ? "AUTOMATIC" : "SEMI-AUTOMATIC");
        if (w.Pellets > 1)
        {
            Localized.Pattern(label, "{0} PELLETS", w.Pellets);
        }

        if (w.Scope)
        {
            Localized.Pattern(label, "SCOPE");
        }
    }

    private static float MaxOf(WeaponCatalogue catalogue, Func<WeaponDefinition, float> value)
    {
        float max = 0f;
        for (int n = 1; n <= catalogue.Count; n++)
        {
            max = MathF.Max(max, value(catalogue[n]));
        }

        return max > 0f ? max : 1f;
    }
}
