/*
 * Builds the level selection panel and wires it to the menu and to a level_next_controller that
 * turns the pages. Only one page of ten slots is ever built; each slot is a lock and a level
 * button stacked in the same place, and the controller holds both in lists indexed by slot number.
 * Build makes the pages before the arrows and the readout, because those need the controller.
 * LeadToMaps is a separate step, run once the map panel exists too.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// The level panel: the chosen map, the three chapters with their locks, and pages of ten level buttons
/// turned by the arrows or a swipe. An open level's button starts it; its sights badge goes by the armory
/// first; a locked slot shows its lock.
/// </summary>
internal static class MenuLevelPanel
{
    /// <summary>
    /// Must agree with the grid in BuildPages, which is sized for five columns and two rows; an
    /// eleventh slot would fall into a third row outside the page.
    /// </summary>
    public const int SlotsPerPage = 10;

    private static readonly Vector2 SlotSize = new(176f, 150f);
    private static readonly Vector2 SlotGap = new(22f, 26f);

    public static GameObject Build(GameObject canvas, main_menu_1 menu)
    {
        var panel = MenuWidgets.Screen(canvas, "level selection panel");
        MenuWidgets.Dim(panel, "level shade", 0.35f, blocks: false);
        MenuWidgets.Back(panel, menu, nameof(main_menu_1.back_of_level_selection_pressed));
        Localized.Label(MenuWidgets.Title(panel, "SELECT LEVEL"));
        MenuBalanceBar.Build(panel);

        var map = MenuWidgets.Label(panel, "map caption", string.Empty, UiAnchor.TopLeft, new Vector2(204f, 88f), new Vector2(400f, 34f), 24f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true);
        panel.AddComponent(new MenuMapCaption { Label = map });

        BuildChapters(panel);
        // The controller comes back from here because the arrows, the page readout and the newest
        // button below all act on it, not on the menu.
        var pages = BuildPages(panel, menu);

        MenuWidgets.Arrow(panel, "previous page", right: false, UiAnchor.MiddleLeft, new Vector2(40f, 50f), pages, nameof(level_next_controller.pre_btn_click));
        MenuWidgets.Arrow(panel, "next page", right: true, UiAnchor.MiddleRight, new Vector2(-40f, 50f), pages, nameof(level_next_controller.next_btn_click));

        // Above the house banner, which takes the bottom's middle.
        var readout = MenuWidgets.Label(panel, "page readout", string.Empty, UiAnchor.BottomCenter, new Vector2(0f, -120f), new Vector2(640f, 36f), 24f, MenuWidgets.Light, bold: true);
        panel.AddComponent(new MenuPageLabel { Pages = pages, Label = readout });
        Localized.Caption(MenuWidgets.Button(panel, "newest level button", "NEWEST", UiAnchor.BottomLeft, new Vector2(40f, -40f), new Vector2(200f, 64f), MenuButtonStyle.Secondary, pages, nameof(level_next_controller.gotoStart), fontSize: 26f));
        return panel;
    }

    /// <summary>The change-map button leads to the carousel, which no menu operation opens.</summary>
    public static void LeadToMaps(GameObject levelPanel, GameObject mapPanel)
    {
        // The button is bound to this switch, not to main_menu_1. Call this once per panel, since
        // another call would add a second switch and a second button in the same corner.
        var way = levelPanel.AddComponent(new MenuPanelSwitch { panel = levelPanel, target = mapPanel });
        Localized.Caption(MenuWidgets.Button(levelPanel, "change map button", "CHANGE MAP", UiAnchor.BottomRight, new Vector2(-40f, -40f), new Vector2(240f, 64f), MenuButtonStyle.Secondary, way, nameof(MenuPanelSwitch.open), fontSize: 26f));
    }

    private static void BuildChapters(GameObject panel)
    {
        // Three plates of 220 with gaps of 16 make 692, and the step of 236 used below is one
        // plate plus one gap. Change these numbers together.
        var strip = UiFactory.Placed(panel, "chapters", UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(3 * 220f + 2 * 16f, 52f));
        var locking = new mission_sel_locking();
        string[] names = { "CHAPTER I", "CHAPTER II", "CHAPTER III" };
        for (int i = 0; i < 3; i++)
        {
            // The open and the locked look of a chapter share this position, so only one of the
            // pair should be visible at a time.
            var position = new Vector2(i * 236f, 0f);
            var open = UiFactory.Panel(strip, names[i] + " open", UiAnchor.TopLeft, position, new Vector2(220f, 52f), new Color(0.96f, 0.74f, 0.20f, 0.95f), 26f);
            open.RaycastTarget = false;
            Localized.Label(UiFactory.Label(open.GameObject, "chapter name", names[i], UiAnchor.Center, Vector2.Zero, new Vector2(200f, 44f), 24f, MenuWidgets.Ink, bold: true));

            var closed = UiFactory.Panel(strip, names[i] + " locked", UiAnchor.TopLeft, position, new Vector2(220f, 52f), new Color(0.10f, 0.12f, 0.14f, 0.9f), 26f);
            closed.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
            // Neither plate takes raycasts: the strip shows progress and is not something to
            // press.
            closed.RaycastTarget = false;
            MenuWidgets.Icon(closed.GameObject, "chapter lock", MenuIcons.Lock, UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(34f, 34f));
            Localized.Label(UiFactory.Label(closed.GameObject, "chapter name", names[i], UiAnchor.Center, new Vector2(16f, 0f), new Vector2(170f, 44f), 24f, MenuWidgets.Muted, bold: true));

            // The two lists run in step, so index i means the same chapter in both.
            locking.mission_unlocked.Add(open.GameObject);
            locking.mission_locked.Add(closed.GameObject);
        }

        // Attached only after the loop, so the component already has its full lists when it joins
        // the object.
        strip.AddComponent(locking);
    }

    private static level_next_controller BuildPages(GameObject panel, main_menu_1 menu)
    {
        // Five slots of 176 with four gaps of 22 give 968, and two rows of 150 with one gap of 26
        // give 326. The area around them is 30 wider on each side and 20 higher at the top and
        // bottom.
        var width = 5 * SlotSize.X + 4 * SlotGap.X;
        var height = 2 * SlotSize.Y + SlotGap.Y;
        var area = UiFactory.Placed(panel, "level pages", UiAnchor.Center, new Vector2(0f, 60f), new Vector2(width + 60f, height + 40f));
        // A fully transparent image: it draws nothing but gives the area a surface of its own, so
        // a swipe can begin in the gaps between the buttons.
        var surface = area.AddComponent<Image>();
        surface.Color = new Color(0f, 0f, 0f, 0f);

        // The page is a separate object inside the area, so the slide can move the buttons while
        // the controller and the swipe surface stay still on their parent.
        var page = UiFactory.Placed(area, "level page", UiAnchor.Center, Vector2.Zero, new Vector2(width, height));
        var animator = page.AddComponent<Animator>();
        // The slide runs on unscaled time, so a slowed or stopped game clock doesn't hold it up.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        page.AddComponent(new MenuPageSlide { Animator = animator });

        var pages = new level_next_controller { PanelToOpen = page };

        // Entry 0 of the slot lists is not a slot.
        pages.unlocked_levels.Add(null);
        // Both lists get the empty entry, so slot numbers 1 to 10 serve directly as indexes; code
        // that walks the lists must start at 1 or allow for null.
        pages.locked_levels.Add(null);
        for (int i = 1; i <= SlotsPerPage; i++)
        {
            // Slots count from 1, so one is taken off before dividing. Slot 7 gives column 1 and
            // row 1, at (198, 176).
            int column = (i - 1) % 5;
            int row = (i - 1) / 5;
            var position = new Vector2(column * (SlotSize.X + SlotGap.X), row * (SlotSize.Y + SlotGap.Y));
            // The lock is added before the level button of the same slot, so where both are active
            // the button lies on top.
            pages.locked_levels.Add(LockMark(page, menu, i, position));
            pages.unlocked_levels.Add(LevelButton(page, menu, i, position));
        }

        area.AddComponent(pages);
        area.AddComponent(new SwipeSurface());
        return pages;
    }

    private static GameObject LockMark(GameObject page, main_menu_1 menu, int slot, Vector2 position)
    {
        var go = UiFactory.Placed(page, "lock " + slot, UiAnchor.TopLeft, position, SlotSize);
        var plate = go.AddComponent<Image>();
        plate.Sprite = Sprite.Rounded(18f);
        plate.Color = new Color(0.07f, 0.08f, 0.10f, 0.93f);
        plate.OutlineColor = new Color(1f, 1f, 1f, 0.12f);
        // A lock sends no argument, so the menu learns that a locked slot was pressed but not
        // which one.
        go.AddComponent<Button>().Bind(menu, nameof(main_menu_1.LockButtonPressed));
        MenuWidgets.Icon(go, "lock icon", MenuIcons.Lock, UiAnchor.Center, new Vector2(0f, -4f), new Vector2(70f, 70f), new Color(1f, 1f, 1f, 0.8f));
        return go;
    }

    private static GameObject LevelButton(GameObject page, main_menu_1 menu, int slot, Vector2 position)
    {
        var go = UiFactory.Placed(page, "level " + slot, UiAnchor.TopLeft, position, SlotSize);
        var plate = go.AddComponent<Image>();
        plate.Sprite = Sprite.Rounded(18f);
        plate.Color = MenuWidgets.SlateLight;
        plate.OutlineColor = MenuWidgets.Edge;
        plate.OutlineWidth = 3f;
        plate.Shadow = true;

        // The number comes first: it is the button's label.
        var number = UiFactory.Label(go, "level number", LevelPages.Label(slot), UiAnchor.Center, new Vector2(0f, 8f), new Vector2(150f, 80f), 64f, MenuWidgets.Light, bold: true);
        number.Shadow = true;
        number.ShadowOffset = new Vector2(3f, 3f);
        Localized.Label(UiFactory.Label(go, "level caption", "LEVEL", UiAnchor.TopLeft, new Vector2(14f, 10f), new Vector2(100f, 26f), 20f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true));

        // A level goes by way of the armory, whose equip button starts it.
        go.AddComponent<Button>().Bind(menu, nameof(main_menu_1.LevelButtonPressed), go);
        // The handler gets the slot's place on the page, 1 to 10, and the number's Text, so the
        // same button can stand for another level when the page turns.
        go.AddComponent(new LevelUnlockedHandler { MyLevel = slot, MyText = number });
        return go;
    }
}
