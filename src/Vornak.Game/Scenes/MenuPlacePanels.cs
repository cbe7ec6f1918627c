using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The item store's place in the menu: a screen with its title, the counters, a card for its contents and the
/// way back to the panel it was opened from, so the menu can already move to and from it.
/// </summary>
internal static class MenuPlacePanels
{
    public static GameObject BuildStore(GameObject canvas, GameObject mainPanel)
    {
        var panel = Place(canvas, "store panel", "STORE", mainPanel, out var card);
        panel.Tag = Tags.Store;
        var page = MenuWidgets.Label(card, "store page", string.Empty, UiAnchor.TopCenter, new Vector2(0f, 28f), new Vector2(760f, 44f), 30f, MenuWidgets.Amber, bold: true);
        var icon = MenuWidgets.Icon(card, "store item", MenuIcons.Medic, UiAnchor.Center, new Vector2(0f, -10f), new Vector2(150f, 150f), new Color(1f, 1f, 1f, 0.6f));
        panel.AddComponent(new MenuStorePageCaption { Label = page, Icon = icon, Store = panel.GetComponent<MenuPanelSwitch>() });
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
