using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The places of the armory, the weapon upgrades and the item store in the menu: each a screen with its title,
/// the counters, a card for its contents and a way back, so the menu can already move to and from them.
/// </summary>
internal static class MenuPlacePanels
{
    public static GameObject BuildArmory(GameObject canvas, main_menu_1 menu, GameObject levelPanel)
    {
        var panel = Place(canvas, "armory panel", "ARMORY", levelPanel, out var card);
        var caption = MenuWidgets.Label(card, "armory level", string.Empty, UiAnchor.TopCenter, new Vector2(0f, 28f), new Vector2(760f, 44f), 30f, MenuWidgets.Amber, bold: true);
        panel.AddComponent(new MenuLevelCaption { Label = caption });
        MenuWidgets.Icon(card, "armory sights", MenuIcons.Sights, UiAnchor.Center, new Vector2(0f, -20f), new Vector2(150f, 150f), new Color(1f, 1f, 1f, 0.35f));
        MenuWidgets.Button(card, "store button", "STORE", UiAnchor.BottomCenter, new Vector2(-150f, -30f), new Vector2(260f, 70f), MenuButtonStyle.Secondary, menu, nameof(main_menu_1.store_open), 1);
        return panel;
    }

    public static GameObject BuildUpgrades(GameObject canvas, GameObject armory)
    {
        var panel = Place(canvas, "weapon upgrade panel", "UPGRADES", armory, out var card);
        MenuWidgets.Icon(card, "upgrade sights", MenuIcons.Sights, UiAnchor.Center, new Vector2(0f, -10f), new Vector2(150f, 150f), new Color(1f, 1f, 1f, 0.35f));

        var way = armory.AddComponent(new MenuPanelSwitch { panel = armory, target = panel });
        var armoryCard = armory.Transform.FindDeep("armory panel card")!.GameObject;
        MenuWidgets.Button(armoryCard, "upgrade button", "UPGRADES", UiAnchor.BottomCenter, new Vector2(150f, -30f), new Vector2(260f, 70f), MenuButtonStyle.Secondary, way, nameof(MenuPanelSwitch.open));
        return panel;
    }

    public static GameObject BuildStore(GameObject canvas, GameObject mainPanel)
    {
        var panel = Place(canvas, "store panel", "STORE", mainPanel, out var card);
        panel.Tag = Tags.Store;
        var page = MenuWidgets.Label(card, "store page", string.Empty, UiAnchor.TopCenter, new Vector2(0f, 28f), new Vector2(760f, 44f), 30f, MenuWidgets.Amber, bold: true);
        panel.AddComponent(new MenuStorePageCaption { Label = page, Store = panel.GetComponent<MenuPanelSwitch>() });
        MenuWidgets.Icon(card, "store coin", MenuIcons.Coin, UiAnchor.Center, new Vector2(0f, -10f), new Vector2(150f, 150f), new Color(1f, 1f, 1f, 0.45f));
        return panel;
    }

    /// <summary>A screen with a title, the counters, an empty card and a back button to <paramref name="back"/>.</summary>
    private static GameObject Place(GameObject canvas, string name, string title, GameObject back, out GameObject card)
    {
        var panel = MenuWidgets.Screen(canvas, name);
        MenuWidgets.Dim(panel, name + " shade", 0.45f, blocks: false);
        var way = panel.AddComponent(new MenuPanelSwitch { panel = panel, target = back });
        MenuWidgets.Back(panel, way, nameof(MenuPanelSwitch.back));
        MenuWidgets.Title(panel, title);
        MenuBalanceBar.Build(panel);
        card = MenuWidgets.CardPanel(panel, name + " card", UiAnchor.Center, new Vector2(0f, 50f), new Vector2(900f, 500f)).GameObject;
        return panel;
    }
}
