/*
 * Drives the menu's paged level selection through a loaded menu world and reads back what its
 * pages show. OpenPages stores the unlocked count, presses play and hands over the controller. The
 * tests then turn pages by named presses, by direct calls or by touch and mouse input stepped
 * frame by frame, and compare the controller's count, which is the page number starting from 1.
 * Slots turns the visible page into text so that whole pages can be compared at once. The last
 * test needs no world and checks the open limit as plain arithmetic.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

public class LevelPagesTests : GameStateTest
{
    /// <summary>
    /// The unlocked count has to be in the prefs before play is pressed, because opening the
    /// selection is what picks the page from it.
    /// </summary>
    private static (MenuFixture Menu, level_next_controller Pages) OpenPages(int unlocked)
    {
        var menu = MenuFixture.Load(w =>
        {
            w.Prefs.Set(PrefKeys.language_selected, 1);
            w.Prefs.Set(PrefKeys.levels_unlocked, unlocked);
        });
        menu.Press("main_menu_1.play_btn_presssed");
        return (menu, menu.World.FindObjectOfType<level_next_controller>()!);
    }

    /// <summary>What the page shows: per slot, the level number of an open button or "lock".</summary>
    private static List<string> Slots(level_next_controller pages)
    {
        var shown = new List<string>();
        // Slot 0 is skipped: the lists are indexed from 1, so slot i of page p stands for level (p
        // - 1) × 10 + i.
        for (int i = 1; i < pages.unlocked_levels.Count; i++)
        {
            var button = pages.unlocked_levels[i]!;
            bool locked = pages.locked_levels[i]!.ActiveInHierarchy;
            // A slot has both an open button and a lock, and exactly one of them may show; with
            // both or neither, the text built here would mean nothing.
            Assert.NotEqual(button.ActiveInHierarchy, locked);
            shown.Add(locked ? "lock" : button.GetComponent<LevelUnlockedHandler>()!.MyText!.Value);
        }

        return shown;
    }

    /// <summary>
    /// 54 pages of 10 slots make 540 levels. With 15 open, the newest is the fifth slot of page 2,
    /// so 11 to 15 are open and the other five locked. At 541 the count is past the last level, and
    /// page 1 comes up with all its slots open.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "1,lock,lock,lock,lock,lock,lock,lock,lock,lock")]
    [InlineData(10, 1, "1,2,3,4,5,6,7,8,9,10")]
    [InlineData(11, 2, "11,lock,lock,lock,lock,lock,lock,lock,lock,lock")]
    [InlineData(15, 2, "11,12,13,14,15,lock,lock,lock,lock,lock")]
    [InlineData(540, 54, "531,532,533,534,535,536,537,538,539,540")]
    [InlineData(541, 1, "1,2,3,4,5,6,7,8,9,10")]
    public void ThePageOfTheNewestOpenLevelComesUp(int unlocked, int page, string slots)
    {
        var (_, pages) = OpenPages(unlocked);

        Assert.Equal(54, pages.TotalPanels);
        Assert.Equal(10, pages.LevelsInPanel);
        Assert.Equal(page, pages.count);
        Assert.Equal(slots.Split(','), Slots(pages));
    }

    [Fact]
    public void AnOpenButtonCarriesItsLevelAndALockedOneIsHeard()
    {
        var (menu, pages) = OpenPages(13);

        // With 13 open, page 2 is up, and its second slot is level 10 + 2 = 12. Level 13 has a
        // control to press, while locked 14 has none.
        Assert.Equal(12, pages.unlocked_levels[2]!.GetComponent<LevelUnlockedHandler>()!.MyLevel);
        Assert.NotNull(menu.TryControl("main_menu_1.LevelButtonPressed", "13"));
        Assert.Null(menu.TryControl("main_menu_1.LevelButtonPressed", "14"));

        menu.Press("main_menu_1.LockButtonPressed");
        Assert.DoesNotContain(LogLines, l => l.Message.Contains("LockButton", StringComparison.Ordinal));
    }

    [Fact]
    public void TheArrowsWrapRoundAndTheNewestButtonComesBack()
    {
        var (menu, pages) = OpenPages(1);
        // Counted after OpenPages, so the press of play is left out and the four presses below
        // account for the difference of 4.
        int clicks = menu.Clicks.Clicks;

        menu.Press("level_next_controller.pre_btn_click");
        Assert.Equal(54, pages.count);
        Assert.Equal(Enumerable.Repeat("lock", 10), Slots(pages));

        menu.Press("level_next_controller.next_btn_click");
        Assert.Equal(1, pages.count);
        menu.Press("level_next_controller.next_btn_click");
        Assert.Equal(2, pages.count);

        menu.Press("level_next_controller.gotoStart");
        Assert.Equal(1, pages.count);
        Assert.Equal(4, menu.Clicks.Clicks - clicks);
    }

    /// <summary>
    /// Every case starts on page 2. A move to the right goes on to page 3 and one to the left goes
    /// back to 1. The slope decides what is sideways: 170 / 300 = 0.567 still turns the page, 176 /
    /// 300 = 0.587 does not, which puts the limit near 30 degrees.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 3)]
    [InlineData(-300f, 0f, 1)]
    [InlineData(300f, 170f, 3)]
    [InlineData(300f, 176f, 2)]
    [InlineData(-200f, -220f, 2)]
    [InlineData(0f, 0f, 2)]
    public void OnlyASidewaysSwipeTurnsThePage(float dx, float dy, int page)
    {
        var (_, pages) = OpenPages(11);

        pages.Swiped(new Vector2(600f, 400f), new Vector2(600f + dx, 400f + dy));

        Assert.Equal(page, pages.count);
    }

    [Fact]
    public void TheFirstFingerSwipesThePages()
    {
        var (menu, pages) = OpenPages(11);
        var input = menu.World.Input;

        // The touch id is 3 rather than 0, so the swipe must not depend on a particular id. It
        // runs 400 pixels left and 40 down, and the release carries the end position.
        input.SetTouch(3, new Vector2(900f, 420f), down: true);
        menu.Step();
        input.SetTouch(3, new Vector2(700f, 430f), down: true);
        menu.Step();
        input.SetTouch(3, new Vector2(500f, 440f), down: false);
        menu.Step();

        Assert.Equal(1, pages.count);
    }

    [Fact]
    public void TheMouseSwipesThePagesAndAClickDoesNot()
    {
        var (menu, pages) = OpenPages(11);
        var input = menu.World.Input;

        // Let the page finish sliding in first.
        menu.Step(20);
        var button = pages.unlocked_levels[1]!;
        var rect = menu.World.Ui.GetScreenRect(button.GetComponent<UiRect>()!);
        var start = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);

        // A drag that starts on a level button turns the page and does not take the level.
        input.SetPointerPosition(start);
        input.SetMouseButton(0, true);
        menu.Step();
        // The pointer travels 240 pixels right and 18 down over six frames, well within the
        // sideways slope, so the release turns page 2 into 3.
        for (int i = 1; i <= 6; i++)
        {
            input.SetPointerPosition(start + new Vector2(40f * i, 3f * i));
            menu.Step();
        }

        input.SetMouseButton(0, false);
        menu.Step();
        Assert.Equal(3, pages.count);
        Assert.Equal(SceneNames.MainMenu, menu.World.Scenes.ActiveSceneName);
        Assert.False(menu.Menu.Weapon_Selection!.ActiveInHierarchy);
        Assert.False(menu.Menu.loading_panel!.ActiveInHierarchy);

        // A plain click on the open level takes it on to the armory.
        pages.pre_btn_click();
        // Going back puts level 11 in the first slot again, and the wait lets it slide under the
        // remembered start point before the click.
        menu.Step(20);
        input.SetPointerPosition(start);
        input.SetMouseButton(0, true);
        menu.Step();
        input.SetMouseButton(0, false);
        menu.Step();
        Assert.Equal(2, pages.count);
        Assert.True(menu.Menu.Weapon_Selection.ActiveInHierarchy);
        Assert.Equal(11, GameManager.level_no);
    }

    [Fact]
    public void AWonMissionOpensThePageOfTheNewLevelNextTime()
    {
        var (menu, pages) = OpenPages(10);
        menu.Press("main_menu_1.back_of_level_selection_pressed");

        // The count changes while the selection is closed. The same controller must read it again
        // on opening, going from page 1 to 2.
        menu.World.Prefs.Set(PrefKeys.levels_unlocked, 11);
        menu.Press("main_menu_1.play_btn_presssed");

        Assert.Equal(2, pages.count);
        Assert.Equal("11", Slots(pages)[0]);
    }

    /// <summary>
    /// Earlier missions use up their share of the count first: 600 - 1 × 540 leaves 60 open, and
    /// 100 - 540 stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 540, 1)]
    [InlineData(539, 0, 540, 539)]
    [InlineData(540, 0, 540, 540)]
    [InlineData(600, 1, 540, 60)]
    [InlineData(100, 1, 540, 0)]
    public void TheOpenLimitFollowsTheChapter(int unlocked, int mission, int perMission, int limit)
    {
        Assert.Equal(limit, LevelPages.OpenLimit(unlocked, mission, perMission));
    }
}
