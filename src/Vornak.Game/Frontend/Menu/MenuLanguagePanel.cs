/*
 * Builds the panel where the player picks a language: a card with a grid of buttons made from
 * MenuLanguages.All, and a continue button below. The position of an entry in that table is the
 * language number its button sends to the menu, so the order of the table is part of the contract.
 * Each button also carries a LanguageGlyphCheck with the text to test and the objects it works on.
 * Build returns the panel and leaves it to the caller to show or hide it.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;
using Vornak.Game.Localization;

namespace Vornak.Game.Scenes;

/// <summary>The language panel: one button per language, and a way on with the language kept.</summary>
internal static class MenuLanguagePanel
{
    public static GameObject Build(GameObject canvas, main_menu_1 menu)
    {
        var panel = MenuWidgets.Screen(canvas, "language panel");
        MenuWidgets.Dim(panel, "language shade", 0.45f, blocks: false);
        var card = MenuWidgets.CardPanel(panel, "language card", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(900f, 660f)).GameObject;
        var title = Localized.Label(MenuWidgets.Label(card, "language title", "CHOOSE YOUR LANGUAGE", UiAnchor.TopCenter, new Vector2(0f, 30f), new Vector2(820f, 60f), 42f, MenuWidgets.Light, bold: true));
        title.Outline = true;
        Localized.Label(MenuWidgets.Label(card, "language hint", "You can change it any time from the main menu.", UiAnchor.TopCenter, new Vector2(0f, 92f), new Vector2(820f, 34f), 22f, MenuWidgets.Muted));

        // Sized for three columns and three rows: 3 * 260 + 2 * 20 = 820 wide and 3 * 100 + 2 * 24
        // = 348 high. A tenth language would start a fourth row at y = 372, below the grid and
        // towards the continue button.
        var grid = UiFactory.Placed(card, "languages", UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(820f, 348f));
        var size = new Vector2(260f, 100f);
        for (int i = 0; i < MenuLanguages.All.Length; i++)
        {
            var (code, name, colour) = MenuLanguages.All[i];
            // Fills row by row. Entry 7 has column 7 % 3 = 1 and row 7 / 3 = 2, which puts it at
            // (280, 248).
            var position = new Vector2(i % 3 * (size.X + 20f), i / 3 * (size.Y + 24f));
            // The button's own caption stays empty because the flag and the name below take its
            // place.
            var button = MenuWidgets.Button(grid, "language " + code, string.Empty, UiAnchor.TopLeft, position, size, MenuButtonStyle.Secondary, menu, nameof(main_menu_1.language_has_been_changed), i);
            var flag = UiFactory.Panel(button.GameObject, "flag", UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(72f, 60f), colour, 10f);
            flag.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
            // The badge covers part of the button, so it must let presses through to it.
            flag.RaycastTarget = false;
            UiFactory.Label(flag.GameObject, "flag code", code, UiAnchor.Center, Vector2.Zero, new Vector2(72f, 60f), 30f, MenuWidgets.Light, bold: true).Shadow = true;
            // The name is not handed to Localized: it stays in its own language whatever language
            // is active, so players can find theirs.
            var label = UiFactory.Label(button.GameObject, "language name", name, UiAnchor.MiddleLeft, new Vector2(100f, 0f), new Vector2(150f, 60f), 26f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true);
            label.BestFit = true;
            label.MinFontSize = 14f;
            label.Wrap = false;
            var reason = Localized.Label(UiFactory.Label(button.GameObject, "language reason", "No font here has its letters", UiAnchor.BottomCenter, new Vector2(0f, -4f), new Vector2(250f, 20f), 13f, MenuWidgets.Muted));
            // The reason starts hidden and is handed to the glyph check along with the button and
            // its name label.
            reason.GameObject.SetActive(false);
            // The sample joins the shown name with the language's letters, read by the same index,
            // so MenuLanguages.Letters needs an entry for each one in All; a shorter array would
            // throw here.
            button.GameObject.AddComponent(new LanguageGlyphCheck { sample = name + MenuLanguages.Letters[i], button = button, name = label, reason = reason.GameObject });
        }

        // Calls the same operation as the language buttons but sends no number, which is what sets
        // going on apart from choosing. It also serves as the panel's cancel button.
        Localized.Caption(MenuWidgets.Button(card, "continue button", "CONTINUE", UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(320f, 80f), MenuButtonStyle.Primary, menu, nameof(main_menu_1.language_has_been_changed), fontSize: 34f)).IsCancel = true;
        return panel;
    }
}
