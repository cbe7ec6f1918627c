/*
 * Builds the controls page's object tree once and fills a ControlsPage component with the objects
 * it works on. Build makes the page first, because the buttons bind their presses to its methods
 * by name, then lays out headings, one row per entry of InputBindings.Actions, and the footer
 * under the last row. BuildConflict comes last and adds the pop-up over the finished card. Nothing
 * here listens for keys or changes a binding; those presses go to ControlsPage.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// The controls page: a card with one row per action (its caption, two key-or-mouse slots and the pad slot),
/// the prompt line, a reset to the defaults, and the conflict pop-up that offers swap or cancel.
/// </summary>
internal static class MenuControlsPanel
{
    public const string PanelName = "controls panel";
    public const string ConflictName = "controls conflict";

    /// <summary>
    /// Positions in the card are measured from its top left with y growing downward, so row a
    /// starts at 62 + 26a: row 0 at 62, row 3 at 140.
    /// </summary>
    private const float RowHeight = 26f;
    private const float TableTop = 62f;
    private const float CaptionWidth = 290f;

    // Room between a caption and its first slot, so a caption set to the right (right to left) stays off the button.
    private const float CaptionGap = 14f;
    private const float SlotWidth = 220f;
    private const float SlotGap = 14f;

    public static ControlsPage Build(GameObject canvas)
    {
        // The returned page holds references into the tree just built, and a second call on the
        // same canvas would build a second panel with its own page.
        var panel = MenuWidgets.Screen(canvas, PanelName);
        var page = panel.AddComponent<ControlsPage>();
        page.page = panel;
        page.slotColor = MenuWidgets.Light;
        page.listeningColor = MenuWidgets.Amber;
        var card = MenuWidgets.SettingsPage(panel, "CONTROLS", page, nameof(ControlsPage.CloseControls));
        Heading(card, "action heading", "ACTION", 40f, CaptionWidth);
        for (int slot = 0; slot < InputBindings.SlotsPerAction; slot++)
        {
            // Slots 0 and 1 have their own headings, and a higher slot number falls through to
            // PAD, so a further keyboard slot would need its own case here.
            Heading(card, "slot heading " + slot, slot switch { 0 => "KEY", 1 => "ALTERNATE", _ => "PAD" }, SlotX(slot), SlotWidth);
        }

        var actions = InputBindings.Actions;
        for (int a = 0; a < actions.Count; a++)
        {
            var action = actions[a];
            float y = TableTop + a * RowHeight;
            // Even rows get a faint band to lead the eye across. It is added before the row's
            // caption and buttons so that it lies behind them, and it takes no raycasts, so it
            // can't catch a press meant for a slot.
            if (a % 2 == 0)
            {
                var band = UiFactory.Placed(card, "band " + a, UiAnchor.TopLeft, new Vector2(30f, y), new Vector2(1000f, RowHeight)).AddComponent<Image>();
                band.Color = new Color(1f, 1f, 1f, 0.04f);
                band.RaycastTarget = false;
            }

            Localized.Label(MenuWidgets.Label(card, action + " caption", ControlsPage.Caption(action), UiAnchor.TopLeft, new Vector2(40f, y), new Vector2(CaptionWidth - CaptionGap, RowHeight), 19f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true));
            for (int slot = 0; slot < InputBindings.SlotsPerAction; slot++)
            {
                // The button carries its action and slot packed into one argument, so a single
                // Rebind method serves the whole table. It is 23 high and set 1.5 down inside the
                // 26 row, which leaves 3 between the buttons of neighbouring rows.
                var button = MenuWidgets.Button(
                    card,
                    action + " slot " + slot,
                    "—",
                    UiAnchor.TopLeft,
                    new Vector2(SlotX(slot), y + 1.5f),
                    new Vector2(SlotWidth, RowHeight - 3f),
                    MenuButtonStyle.Secondary,
                    page,
                    nameof(ControlsPage.Rebind),
                    ControlsPage.SlotArgument(action, slot),
                    fontSize: 17f);
                // The page needs the Text itself, to write key names into it. The exclamation mark
                // only quiets the compiler: a button without a Text child would fail on the next
                // line.
                var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
                caption.MinFontSize = 12f;
                // Both lists are flat, row by row, and must use the same index so that a text and
                // its button stay paired. With three slots per action, action 2 slot 1 lands at 2
                // * 3 + 1 = 7.
                page.slotTexts[a * InputBindings.SlotsPerAction + slot] = caption;
                page.slotButtons[a * InputBindings.SlotsPerAction + slot] = button;
            }
        }

        // The first free y under the table, so the prompt moves down by itself when actions are
        // added; ten actions give 62 + 260 = 322. The two items after it hang from the card's
        // bottom edge and don't move.
        float below = TableTop + actions.Count * RowHeight;
        page.promptText = MenuWidgets.Label(card, "controls prompt", string.Empty, UiAnchor.TopLeft, new Vector2(40f, below + 8f), new Vector2(980f, 30f), 19f, MenuWidgets.Muted, TextAlignment.MiddleLeft);
        Localized.Caption(MenuWidgets.Button(card, "reset controls button", "RESET TO DEFAULTS", UiAnchor.BottomLeft, new Vector2(40f, -22f), new Vector2(300f, 54f), MenuButtonStyle.Secondary, page, nameof(ControlsPage.ResetControls), fontSize: 22f));
        Localized.Label(MenuWidgets.Label(card, "controls note", "THE WHEEL AND 1–9 ALWAYS CHANGE WEAPON", UiAnchor.BottomRight, new Vector2(-40f, -22f), new Vector2(600f, 54f), 18f, MenuWidgets.Muted, TextAlignment.MiddleRight));

        BuildConflict(panel, page);
        return page;
    }

    /// <summary>
    /// Gives left edges of 330, 564 and 798 for slots 0 to 2. The last slot ends at 1018, inside
    /// the row band, which runs from 30 to 1030.
    /// </summary>
    private static float SlotX(int slot) => 40f + CaptionWidth + slot * (SlotWidth + SlotGap);

    /// <summary>
    /// Alignment is chosen by position: the action heading at x = 40 is set left like the captions
    /// below it, while slot headings start at 330 or later and are centred over their buttons.
    /// </summary>
    private static void Heading(GameObject card, string name, string text, float x, float width) =>
        Localized.Label(MenuWidgets.Label(card, name, text, UiAnchor.TopLeft, new Vector2(x, 20f), new Vector2(width, 36f), 22f, MenuWidgets.Amber, x < 100f ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter, bold: true));

    private static void BuildConflict(GameObject panel, ControlsPage page)
    {
        // The pop-up is a child of the whole panel, not of the card, and is added after it, so its
        // shade covers the table while a choice is pending.
        var popup = MenuWidgets.Screen(panel, ConflictName);
        MenuWidgets.Dim(popup, "conflict shade", 0.6f, blocks: true);
        var card = MenuWidgets.CardPanel(popup, "conflict card", UiAnchor.Center, Vector2.Zero, new Vector2(700f, 320f)).GameObject;
        var title = Localized.Label(MenuWidgets.Label(card, "conflict title", "ALREADY IN USE", UiAnchor.TopCenter, new Vector2(0f, 26f), new Vector2(640f, 50f), 36f, MenuWidgets.Amber, bold: true));
        title.Outline = true;
        page.conflictText = MenuWidgets.Label(card, "conflict text", string.Empty, UiAnchor.TopCenter, new Vector2(0f, 88f), new Vector2(640f, 110f), 23f, MenuWidgets.Light);
        Localized.Caption(MenuWidgets.Button(card, "swap button", "SWAP", UiAnchor.BottomCenter, new Vector2(-130f, -30f), new Vector2(230f, 66f), MenuButtonStyle.Primary, page, nameof(ControlsPage.SwapConflict), fontSize: 28f));
        // IsCancel marks this button as the pop-up's way out, and it runs CancelConflictPressed
        // like a direct press.
        Localized.Caption(MenuWidgets.Button(card, "cancel button", "CANCEL", UiAnchor.BottomCenter, new Vector2(130f, -30f), new Vector2(230f, 66f), MenuButtonStyle.Secondary, page, nameof(ControlsPage.CancelConflictPressed), fontSize: 28f)).IsCancel = true;
        page.conflictPopup = popup;
    }
}
