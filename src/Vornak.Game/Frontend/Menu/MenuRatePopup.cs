/*
 * Builds the rating pop-up as a hidden, screen-wide object holding a shade, a centred card and
 * three buttons. A rate_us_panel component on the pop-up's root receives the presses, each button
 * being bound to one of its methods by name. The caller gets the root back still inactive and has
 * to activate it to show it.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>The rate-us pop-up over the menu: rate, quit, or go back to the game.</summary>
internal static class MenuRatePopup
{
    public static GameObject Build(GameObject canvas)
    {
        var popup = MenuWidgets.Screen(canvas, "rate us panel");
        // The shade takes pointer hits, so the menu behind can't be pressed while the pop-up is
        // open.
        MenuWidgets.Dim(popup, "rate us shade", 0.6f, blocks: true);
        var controller = popup.AddComponent<rate_us_panel>();

        var card = MenuWidgets.CardPanel(popup, "rate us card", UiAnchor.Center, Vector2.Zero, new Vector2(680f, 440f)).GameObject;
        for (int i = 0; i < 5; i++)
        {
            // Offsets run -132, -66, 0, 66, 132, which centres the row and leaves 8 pixels between
            // the 58-pixel stars.
            MenuWidgets.Icon(card, "rate star " + i, MenuIcons.Star, UiAnchor.TopCenter, new Vector2((i - 2) * 66f, 24f), new Vector2(58f, 58f));
        }

        var title = Localized.Label(MenuWidgets.Label(card, "rate us title", "ENJOYING VORNAK?", UiAnchor.TopCenter, new Vector2(0f, 96f), new Vector2(620f, 56f), 42f, MenuWidgets.Light, bold: true));
        title.Outline = true;
        Localized.Label(MenuWidgets.Label(card, "rate us text", "A quick rating helps a small team keep the fight going.", UiAnchor.TopCenter, new Vector2(0f, 158f), new Vector2(600f, 70f), 25f, MenuWidgets.Muted));

        Localized.Caption(MenuWidgets.Button(card, "rate button", "RATE NOW", UiAnchor.BottomCenter, new Vector2(0f, -110f), new Vector2(360f, 74f), MenuButtonStyle.Primary, controller, nameof(rate_us_panel.rate_us_pressed), fontSize: 32f));
        // Marked as the cancel button, so cancelling dismisses the pop-up rather than quitting.
        Localized.Caption(MenuWidgets.Button(card, "not now button", "NOT NOW", UiAnchor.BottomCenter, new Vector2(-130f, -26f), new Vector2(230f, 62f), MenuButtonStyle.Secondary, controller, nameof(rate_us_panel.close_ingame_pressed), fontSize: 26f)).IsCancel = true;
        Localized.Caption(MenuWidgets.Button(card, "quit button", "QUIT GAME", UiAnchor.BottomCenter, new Vector2(130f, -26f), new Vector2(230f, 62f), MenuButtonStyle.Danger, controller, nameof(rate_us_panel.close_main_menu_pressed), fontSize: 26f));
        return popup;
    }
}
