/*
 * Checks the map carousel and the chapter locks inside the loaded menu scene, and the level line
 * on a ten-button page built by hand. The carousel tests start from OpenMaps, then turn the cards
 * through the arrow buttons or by direct calls and read the card numbers back. The chapter test
 * stores the unlocked count before the load and reads the locks after the play button. The level
 * line tests get their page from BuildLine, move the cursor by direct calls and read the result
 * through Line, whose slots count from 1.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

/// <summary>The map carousel and the chapter locks in the menu, and the level line with its cursor on a small page.</summary>
public class MissionSelectionWidgetTests : GameStateTest
{
    /// <summary>
    /// A language is stored so that the main panel, which holds the button to the maps, opens
    /// first. The carousel is looked up once its panel is open.
    /// </summary>
    private static (MenuFixture Menu, pvpMode Carousel) OpenMaps()
    {
        var menu = MenuFixture.Load(w => w.Prefs.Set(PrefKeys.language_selected, 1));
        menu.Press("MenuPanelSwitch.open");
        return (menu, menu.World.FindObjectOfType<pvpMode>()!);
    }

    /// <summary>
    /// Looks at each card's own switch and gives card numbers in list order, not in their order on
    /// screen.
    /// </summary>
    private static List<int> Shown(pvpMode carousel)
    {
        var shown = new List<int>();
        for (int i = 0; i < carousel.maps.Count; i++)
        {
            if (carousel.maps[i]!.ActiveSelf)
            {
                shown.Add(i);
            }
        }

        return shown;
    }

    /// <summary>
    /// The first child of a card is on just while the card is in the middle. This relies on the
    /// child order: another child placed before it would be read instead.
    /// </summary>
    private static bool Selectable(GameObject card) => card.Transform.GetChild(0).GameObject.ActiveSelf;

    [Fact]
    public void ThreeCardsStartWithTheFirstInTheMiddle()
    {
        var (_, carousel) = OpenMaps();

        Assert.Equal(3, carousel.maps.Count);
        // Card numbers wrap at three. From centre 0 the right is 1 and the left is 2; two steps to
        // the left come out at 1 again and two to the right at 2, so the hidden places share cards
        // with the visible ones.
        Assert.Equal((0, 2, 1, 1, 2), (carousel.center, carousel.left, carousel.right, carousel.hopeLeft, carousel.hopeRight));
        Assert.Equal([0, 1, 2], Shown(carousel));
        Assert.True(Selectable(carousel.maps[0]!));
        Assert.False(Selectable(carousel.maps[1]!));
        Assert.False(Selectable(carousel.maps[2]!));
    }

    /// <summary>
    /// The numbers after the arrow are the centre card, the map number its button carries, the left
    /// card and the right card, after one press from the start.
    /// </summary>
    [Theory]
    [InlineData(nameof(pvpMode.NextMap), 1, 1, 0, 2)]
    [InlineData(nameof(pvpMode.PreMap), 2, 2, 1, 0)]
    public void TheArrowsTurnTheCarouselRoundAndRound(string arrow, int centre, int deploy, int left, int right)
    {
        var (menu, carousel) = OpenMaps();

        menu.Press("pvpMode." + arrow);

        Assert.Equal((centre, left, right), (carousel.center, carousel.left, carousel.right));
        Assert.True(Selectable(carousel.maps[centre]!));
        Assert.NotNull(menu.TryControl("main_menu_1.MapSelected", deploy));
        // The left card is visible, but its map must not be selectable until it reaches the
        // middle.
        Assert.Null(menu.TryControl("main_menu_1.MapSelected", left));

        // Three presses in all make a full turn: 0, 1, 2, 0 forwards or 0, 2, 1, 0 backwards.
        menu.Press("pvpMode." + arrow);
        menu.Press("pvpMode." + arrow);
        Assert.Equal(0, carousel.count);
    }

    [Fact]
    public void CardsGlideATenthOfTheWayEachFrameToTheirSlots()
    {
        var (menu, carousel) = OpenMaps();
        // Each frame leaves nine tenths of the gap, so after 120 frames about 0.000003 of it
        // remains and the cards can be taken as settled.
        menu.Step(120);
        var right = UiRect.Ensure(carousel.maps[carousel.right]!);
        var rightSlot = UiRect.Ensure(carousel.rightImage!).AnchoredPosition;
        Assert.Equal(rightSlot.X, right.AnchoredPosition.X, 1);

        // Called directly because Press would run a frame, and the incoming card would have left
        // its starting slot before it could be measured.
        carousel.NextMap();

        // The old right card now heads for the centre; the card that comes in starts at the hidden slot.
        var centre = UiRect.Ensure(carousel.maps[carousel.center]!);
        var incoming = UiRect.Ensure(carousel.maps[carousel.right]!);
        Assert.Equal(UiRect.Ensure(carousel.hopeLeftImage!).AnchoredPosition, incoming.AnchoredPosition);
        float before = centre.AnchoredPosition.X;
        menu.Step();
        // The centre slot lies at X 0, so the position is itself the remaining distance: a card at
        // 300 would stand at 270 after one frame.
        Assert.Equal(before * 0.9f, centre.AnchoredPosition.X, 2);
        menu.Step(120);
        Assert.Equal(0f, centre.AnchoredPosition.X, 1);
        Assert.Equal(1f, carousel.maps[carousel.center]!.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// A swipe to the left brings the next card, one to the right the previous, and no sideways
    /// movement leaves the carousel alone. The finger also moves 20 units vertically in each row,
    /// which must not count.
    /// </summary>
    [Theory]
    [InlineData(-200f, 1)]
    [InlineData(200f, 2)]
    [InlineData(0f, 0)]
    public void ASwipeTurnsTheCarouselAgainstItsDirection(float dx, int centre)
    {
        var (_, carousel) = OpenMaps();

        carousel.Swiped(new Vector2(640f, 400f), new Vector2(640f + dx, 380f));

        Assert.Equal(centre, carousel.center);
    }

    [Fact]
    public void TheChosenMapIsKeptForTheMission()
    {
        var (menu, _) = OpenMaps();
        // Card 1 has to be turned to the middle first, as the button for map 1 cannot be pressed
        // before that.
        menu.Press("pvpMode.NextMap");

        menu.Press("main_menu_1.MapSelected", 1);

        Assert.Equal(1, Vornak.Game.Mission.GameManager.MapSelected);
        Assert.Equal(["level selection panel"], menu.ShownPanels());
    }

    /// <summary>
    /// The rows stand on both sides of the first border: 539 keeps the second chapter locked and
    /// 540 opens it. The third opens at twice that number, 1080.
    /// </summary>
    [Theory]
    [InlineData(1, "open,locked,locked")]
    [InlineData(539, "open,locked,locked")]
    [InlineData(540, "open,open,locked")]
    [InlineData(1080, "open,open,open")]
    public void AChapterOpensOnceTheOneBeforeIsOpenThroughout(int unlocked, string marks)
    {
        var menu = MenuFixture.Load(w =>
        {
            w.Prefs.Set(PrefKeys.language_selected, 1);
            w.Prefs.Set(PrefKeys.levels_unlocked, unlocked);
        });
        // Taken before the press so that the check at the end counts just the clicks the press
        // causes.
        int clicks = menu.Clicks.Clicks;

        menu.Press("main_menu_1.play_btn_presssed");

        var locking = menu.World.FindObjectOfType<mission_sel_locking>()!;
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each chapter has an open and a locked picture, and exactly one of the two may be on.
            Assert.NotEqual(locking.mission_unlocked[i]!.ActiveSelf, locking.mission_locked[i]!.ActiveSelf);
            shown.Add(locking.mission_unlocked[i]!.ActiveSelf ? "open" : "locked");
        }

        Assert.Equal(marks.Split(','), shown);
        Assert.Equal(unlocked, locking.levels_unlocked);

        // The play button's click, then one for each chapter.
        Assert.Equal(4, menu.Clicks.Clicks - clicks);
    }

    // ---- the level line -------------------------------------------------------------------------

    private sealed class Line
    {
        public required World World { get; init; }

        public required level_next_line Widget { get; init; }

        /// <summary>
        /// Slots run from 1 to 10, like the lists of the widget, whose entry 0 is null.
        /// </summary>
        public Text Label(int slot) => Widget.unlocked_levels[slot]!.GetComponent<LevelUnlockedHandler>()!.MyText!;

        public bool Playable(int slot) => Widget.play_btns[slot]!.ActiveSelf;

        public bool Animated(int slot) => Widget.unlocked_levels[slot]!.GetComponent<Animator>()!.Enabled;
    }

    /// <summary>
    /// Builds a page with the given number of unlocked levels stored, then runs one frame so that
    /// the widget has drawn it before the test looks.
    /// </summary>
    private static Line BuildLine(int unlocked)
    {
        var world = MenuFixture.NewWorld();
        world.Prefs.Set(PrefKeys.levels_unlocked, unlocked);
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var holder = UiFactory.Stretched(canvas, "level line");
        // The holder stays off until the page is complete and the widget attached, so the widget
        // comes to life with its buttons already in place.
        holder.SetActive(false);
        var page = UiFactory.Stretched(holder, "page");
        var widget = new level_next_line { PanelToOpen = page };
        // The null entries fill index 0, so that button 1 sits at index 1 in both lists.
        widget.unlocked_levels.Add(null);
        widget.play_btns.Add(null);
        for (int i = 1; i <= 10; i++)
        {
            var button = UiFactory.Stretched(page, "level " + i);
            UiFactory.Stretched(button, "glow");
            var label = UiFactory.Stretched(button, "number").AddComponent<Text>();
            button.AddComponent(new LevelUnlockedHandler { MyText = label });
            button.AddComponent<Animator>();
            widget.unlocked_levels.Add(button);
            widget.play_btns.Add(UiFactory.Stretched(page, "play " + i));
        }

        holder.AddComponent(widget);
        holder.SetActive(true);
        world.Step(MenuFixture.Frame);
        return new Line { World = world, Widget = widget };
    }

    [Fact]
    public void TheNewestOpenLevelIsDrawnLargeWithTheCursorOnIt()
    {
        var line = BuildLine(13);

        // Level 13 is one full page of ten plus three: page 2, slot 3. Slot 1 therefore shows 11.
        Assert.Equal(2, line.Widget.count);
        Assert.Equal(13, line.Widget.unlocked_limit);
        Assert.Equal(3, line.Widget.counter);
        Assert.Equal(["11", "12", "13", "LOCK", "LOCK", "LOCK", "LOCK", "LOCK", "LOCK", "LOCK"], Enumerable.Range(1, 10).Select(i => line.Label(i).Value));
        Assert.Equal(2f, line.Label(3).Transform.LocalScale.X);
        Assert.Equal(1f, line.Label(2).Transform.LocalScale.X);
        Assert.True(line.Animated(3));
        Assert.False(line.Animated(2));
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], Enumerable.Range(1, 10).Select(line.Playable));
        // Slot 7 reads LOCK but still carries its level: the ten of the first page plus 7.
        Assert.Equal(17, line.Widget.unlocked_levels[7]!.GetComponent<LevelUnlockedHandler>()!.MyLevel);
    }

    [Fact]
    public void TheCursorWalksThePageAndWrapsAtItsEnds()
    {
        var line = BuildLine(13);

        line.Widget.pre_btn_click();
        Assert.Equal(2, line.Widget.counter);
        Assert.Equal(1f, line.Label(3).Transform.LocalScale.X);
        Assert.Equal(2f, line.Label(2).Transform.LocalScale.X);
        Assert.True(line.Playable(2));
        // Level 11 is unlocked and slot 1 had its play button at the start; once the cursor moves,
        // the button stays with the slot under it.
        Assert.False(line.Playable(1));

        // Two more steps back go from 2 to 1 and then wrap to 10. Slot 10 is level 20, beyond the
        // 13 unlocked, so it gets no play button although the cursor is on it.
        line.Widget.pre_btn_click();
        line.Widget.pre_btn_click();
        Assert.Equal(10, line.Widget.counter);
        Assert.False(line.Playable(10));

        // Stepping forward from 10 wraps to 1, and the animation has to move along, off the slot
        // just left.
        line.Widget.next_btn_click();
        Assert.Equal(1, line.Widget.counter);
        Assert.True(line.Playable(1));
        Assert.True(line.Animated(1));
        Assert.False(line.Animated(10));
    }
}
