using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Game.Content;

namespace Vornak.Game.Scenes;

/// <summary>
/// Fills the menu's weapon upgrade panel: one page per catalogue weapon (page 0 is an empty stand-in) with the
/// weapon's model, and for each of damage, clip size and stability its level bar, what the level gives now and
/// next, the next level's price and the button that buys it; caps and prices come from the catalogue. The
/// controller <see cref="weapons_upgrade"/> goes on the panel itself.
/// </summary>
public static class UpgradePanel
{
    public const string NoticeName = "upgrade not enough coins";

    /// <summary>Builds the pages into <paramref name="parentPanel"/>; "back" shows <paramref name="armoryPanel"/> again.</summary>
    public static weapons_upgrade Build(GameObject parentPanel, GameObject? armoryPanel, WeaponCatalogue? catalogue = null)
    {
        ArgumentNullException.ThrowIfNull(parentPanel);
        catalogue ??= WeaponCatalogue.Builtin;
        var world = parentPanel.World;
        UiRect.Ensure(parentPanel);
        var stage = ArmoryShowcase.Stage(world);
        var upgrades = new weapons_upgrade { weapons_selection_panel = armoryPanel };

        MenuWidgets.Back(parentPanel, upgrades, nameof(weapons_upgrade.back_pressed));
        Localized.Label(MenuWidgets.Title(parentPanel, "UPGRADES"));
        Localized.Label(MenuWidgets.Label(parentPanel, "upgrade caption", "SPEND COINS ON YOUR WEAPON", UiAnchor.TopLeft, new Vector2(202f, 88f), new Vector2(520f, 30f), 22f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true));
        MenuBalanceBar.Build(parentPanel);

        // The notice comes after the pages so that it is drawn over them; the pages need it first.
        var pages = UiFactory.Stretched(parentPanel, "upgrade pages");
        var notice = ArmoryPanel.Notice(parentPanel, NoticeName);
        var none = UiFactory.Stretched(pages, "upgrade page 0");
        none.SetActive(false);
        upgrades.guns.Add(none);
        for (int n = 1; n <= catalogue.Count; n++)
        {
            upgrades.guns.Add(Page(pages, stage, catalogue[n], notice));
        }

        parentPanel.AddComponent(upgrades);
        return upgrades;
    }

    private static GameObject Page(GameObject pages, ArmoryStage stage, WeaponDefinition weapon, GameObject notice)
    {
        string number = weapon.Number.ToString(CultureInfo.InvariantCulture);
        var page = UiFactory.Stretched(pages, "upgrade page " + number);
        page.SetActive(false);
        ArmoryPanel.ModelWindow(page, "upgrade " + number + " model", stage, weapon, new Vector2(-300f, 36f), new Vector2(540f, 470f));

        var panel = MenuWidgets.CardPanel(page, "upgrade info", UiAnchor.Center, new Vector2(305f, 36f), new Vector2(560f, 470f)).GameObject;
        Localized.Label(UiFactory.Label(panel, "weapon name", weapon.Name.ToUpperInvariant(), UiAnchor.TopLeft, new Vector2(24f, 16f), new Vector2(512f, 46f), 36f, UiFactory.TextColor, TextAlignment.MiddleLeft, bold: true));
        Localized.Label(UiFactory.Label(panel, "upgrade line", "EACH LEVEL FILLS A FIFTH OF THE BAR", UiAnchor.TopLeft, new Vector2(24f, 60f), new Vector2(512f, 24f), 16f, UiFactory.MutedText, TextAlignment.MiddleLeft, bold: true));

        Row(panel, weapon, "DAMAGE", UpgradeKeys.Damage, weapon.DamageCap, 100f, notice);
        Row(panel, weapon, "CLIP SIZE", UpgradeKeys.ClipSize, weapon.ClipSizeCap, 222f, notice);
        Row(panel, weapon, "RESERVE", UpgradeKeys.Stability, weapon.StabilityCap, 344f, notice);
        return page;
    }

    /// <summary>One statistic: caption, what it gives now and next, the price and upgrade button, the level bar.</summary>
    private static void Row(GameObject panel, WeaponDefinition weapon, string caption, string statistic, int cap, float y, GameObject notice)
    {
        var row = UiFactory.Placed(panel, caption.ToLowerInvariant() + " upgrade", UiAnchor.TopLeft, new Vector2(0f, y), new Vector2(560f, 112f));
        Localized.Label(UiFactory.Label(row, "caption", caption, UiAnchor.TopLeft, new Vector2(24f, 0f), new Vector2(220f, 34f), 24f, UiFactory.TextColor, TextAlignment.MiddleLeft, bold: true));
        if (cap <= weapon.StartLevel)
        {
            // A blade has no clip or reserve to improve.
            Localized.Label(UiFactory.Label(row, "not upgradable", "NOTHING TO UPGRADE", UiAnchor.TopLeft, new Vector2(24f, 34f), new Vector2(512f, 28f), 18f, UiFactory.MutedText, TextAlignment.MiddleLeft, bold: true));
            return;
        }

        var value = UiFactory.Label(row, "value", string.Empty, UiAnchor.TopLeft, new Vector2(24f, 34f), new Vector2(280f, 28f), 19f, UiFactory.Accent, TextAlignment.MiddleLeft, bold: true);
        value.GameObject.AddComponent(new WeaponStatLabel { Weapon = weapon, Statistic = statistic, ShowNext = true, Label = value });

        // The price sits outside the button: at the cap the button goes and the label reads "UPGRADED".
        var price = UiFactory.Label(row, "price", string.Empty, UiAnchor.TopLeft, new Vector2(236f, 4f), new Vector2(158f, 44f), 26f, UiFactory.TextColor, TextAlignment.MiddleRight, bold: true);
        price.BestFit = true;
        var button = UiFactory.Placed(row, "upgrade button", UiAnchor.TopLeft, new Vector2(440f, 2f), new Vector2(100f, 50f));
        button.AddComponent(new Image { Color = MenuWidgets.Go, Sprite = Sprite.Rounded(14f), Shadow = true, OutlineColor = new Color(1f, 1f, 1f, 0.35f) });
        ArmoryPanel.Coin(button, new Vector2(-42f, 0f), 34f);
        var caption2 = UiFactory.Stretched(button, "upgrade caption").AddComponent<Text>();
        caption2.Value = "UP";
        caption2.FontSize = 24f;
        caption2.Bold = true;
        caption2.Color = UiFactory.TextColor;
        caption2.Shadow = true;
        Localized.Shrinks(caption2, 14f);
        Localized.Label(caption2);

        var fill = ArmoryPanel.Bar(row, "level bar", new Vector2(24f, 70f), new Vector2(512f, 24f));
        var widget = row.AddComponent(new inventory
        {
            inventory_name = statistic,
            weapon_number = weapon.Number,
            initial_value = weapon.StartLevel,
            final_value = cap,
            upgrade_price_text = price,
            upgrade_btn = button,
            not_enough_coinobj = notice,
            bar_image = fill,
            upgrade_prices = new List<int>(weapon.UpgradePrices),
        });
        // The statistic's name goes with the binding only to tell the three buttons of a page apart (a script
        // presses "inventory.upgrade_pressed damage"); the operation itself takes nothing.
        button.AddComponent<Button>().Bind(widget, nameof(inventory.upgrade_pressed), statistic);
    }
}
