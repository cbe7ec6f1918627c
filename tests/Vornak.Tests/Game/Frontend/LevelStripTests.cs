/*
 * Runs the two level strip scrollers on a strip built by hand, one fixed frame at a time. Build
 * lays out marker, panel and buttons under an inactive holder; a test adds the scroller it wants
 * and only then activates the holder, so the scroller wakes with its fields filled. Scrolling
 * moves the panel while the buttons keep their offsets inside it, so a button's place is its own
 * offset plus the panel's. Hiding the holder again is how the tests check that a scroller undoes
 * its changes. The final test measures box distances without a strip.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

/// <summary>The two strips that scroll the newest open level into view, on a strip of level buttons 150 pixels apart.</summary>
public class LevelStripTests : GameStateTest
{
    private const float Spacing = 150f;

    private sealed class Strip
    {
        public required World World { get; init; }

        public required GameObject Holder { get; init; }

        public required UiRect Panel { get; init; }

        /// <summary>
        /// Index 0 is null, so that an index is also the level number.
        /// </summary>
        public required List<GameObject?> Buttons { get; init; }

        public required GameObject Marker { get; init; }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                World.Step(MenuFixture.Frame);
            }
        }
    }

    /// <summary>
    /// A strip of <paramref name="levels"/> buttons, level n at n × 150 pixels along it (right, or down), under a
    /// holder carrying the lists; the marker sits 200 pixels in from the view's left (or top) edge.
    /// </summary>
    private static Strip Build(int unlocked, int levels, bool vertical = false)
    {
        var world = MenuFixture.NewWorld();
        world.Prefs.Set(PrefKeys.levels_unlocked, unlocked);
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var holder = UiFactory.Stretched(canvas, "strip holder");
        // Kept inactive until the test has added its scroller, since activation is what sets the
        // scroll going.
        holder.SetActive(false);
        var marker = UiFactory.Placed(holder, "marker", UiAnchor.TopLeft, vertical ? new Vector2(0f, 200f) : new Vector2(200f, 0f), new Vector2(20f, 20f));
        var panel = UiFactory.Placed(holder, "strip", UiAnchor.TopLeft, Vector2.Zero, new Vector2(20f, 20f));
        var locking = holder.AddComponent<level_selection_locking>();
        var buttons = new List<GameObject?> { null };
        locking.unlocked_levels.Add(null);
        for (int n = 1; n <= levels; n++)
        {
            var at = vertical ? new Vector2(0f, n * Spacing) : new Vector2(n * Spacing, 0f);
            var button = UiFactory.Placed(panel, "level " + n, UiAnchor.TopLeft, at, new Vector2(20f, 20f));
            // The box is as large as the button; the drifting strip uses these boxes to notice the
            // meeting, and its test expects this size back at the end.
            button.AddComponent(new StripCollider { Size = new Vector2(20f, 20f) });
            buttons.Add(button);
            locking.unlocked_levels.Add(button);
        }

        return new Strip { World = world, Holder = holder, Panel = panel.GetComponent<UiRect>()!, Buttons = buttons, Marker = marker };
    }

    // ---- the timed scroll --------------------------------------------------------------------

    [Theory]
    [InlineData(3, false, -250f)]
    [InlineData(5, false, -550f)]
    [InlineData(3, true, -250f)]
    [InlineData(600, false, 50f)]
    public void TheTimedScrollBringsTheNewestLevelToTheReferenceInTwentyFrames(int unlocked, bool vertical, float end)
    {
        // The figure in each case is the marker's 200 less the level's offset: level 3 lies at
        // 450, giving -250, and level 5 at 750, giving -550. With 600 unlocked and only 8 buttons,
        // the gap is the one to level 1: 200 - 150 = 50.
        var strip = Build(unlocked, 8, vertical);
        var scroll = strip.Panel.GameObject.AddComponent(new LevelSelectionScroll
        {
            Scroll_Type = vertical ? selectType.VERTICAL : selectType.HORIZONTAL,
            Com1 = strip.Marker,
            panel = strip.Panel.GameObject,
        });
        strip.Holder.SetActive(true);

        strip.Step(2);
        Assert.True(scroll.start);
        Assert.Equal(MathF.Abs(end), scroll.distance, 2);
        // Together with the two frames above this makes 27, enough for a twenty-frame scroll to
        // finish and then stay put.
        strip.Step(25);

        Assert.False(scroll.start);
        var p = strip.Panel.AnchoredPosition;
        // In each case the panel ends on the negative side by the size of the gap, so the 50 of
        // the last case is expected as -50.
        Assert.Equal(end < 0f ? end : -end, vertical ? p.Y : p.X, 2);
        Assert.Equal(0f, vertical ? p.X : p.Y, 3);

        // Hidden, the strip goes back to where it was laid out.
        strip.Holder.SetActive(false);
        Assert.Equal(Vector2.Zero, strip.Panel.AnchoredPosition);
    }

    [Fact]
    public void TakingHoldOfTheStripStopsTheTimedScroll()
    {
        var strip = Build(5, 8);
        var scroll = strip.Panel.GameObject.AddComponent(new LevelSelectionScroll { Com1 = strip.Marker, panel = strip.Panel.GameObject });
        strip.Holder.SetActive(true);
        // Six frames stop partway: the range check below proves that the strip had left 0 and not
        // yet come to its end at -550.
        strip.Step(6);
        float reached = strip.Panel.AnchoredPosition.X;

        scroll.StartDrag();
        strip.Step(30);

        Assert.InRange(reached, -549f, -1f);
        // Compared exactly, without a tolerance: thirty more frames may not move a held strip at
        // all.
        Assert.Equal(reached, strip.Panel.AnchoredPosition.X);
    }

    // ---- the drifting strip ------------------------------------------------------------------

    private static levelSelection_Scroll Drifting(Strip strip, bool vertical = false)
    {
        // The first and last level buttons mark the ends between which the strip may come to rest.
        var ends = new List<GameObject?> { strip.Buttons[1], strip.Buttons[^1] };
        var scroll = strip.Holder.AddComponent(new levelSelection_Scroll
        {
            Scroll_Type = vertical ? selectType.VERTICAL : selectType.HORIZONTAL,
            mid_coll = strip.Marker.AddComponent(new StripCollider { Size = new Vector2(20f, 20f) }),
            unlocked = strip.Buttons,
            panel = strip.Panel,
            bttn = ends,
        });
        strip.Holder.SetActive(true);
        return scroll;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStripDriftsUntilTheNewestLevelMeetsTheMarker(bool vertical)
    {
        var strip = Build(3, 30, vertical);
        var scroll = Drifting(strip, vertical);

        // Only the newest level keeps its box, so the earlier ones cannot stop the strip.
        Assert.Null(strip.Buttons[1]!.GetComponent<StripCollider>());
        Assert.Null(strip.Buttons[2]!.GetComponent<StripCollider>());
        Assert.NotNull(strip.Buttons[3]!.GetComponent<StripCollider>());
        Assert.Equal(20f, scroll.coll_size_x);

        int frames = 0;
        // The bound of 36000 frames turns a strip that never meets the marker into a failed
        // assertion instead of an endless loop.
        while (scroll.start && frames < 60 * 600)
        {
            strip.Step();
            frames++;
        }

        Assert.False(scroll.start);
        Assert.Equal(10f, scroll.speed);
        Assert.Null(strip.Buttons[3]!.GetComponent<StripCollider>());
        var button = UiRect.Ensure(strip.Buttons[3]!).AnchoredPosition + strip.Panel.AnchoredPosition;
        // Two boxes of 20 pixels touch once their positions are within 20 of each other, so the
        // button must be that near the marker's 200; the extra 0.3 leaves room for the last
        // frame's movement.
        Assert.InRange(vertical ? button.Y : button.X, 200f - 20.3f, 200f + 20.3f);

        // Hidden, every button gets its box back at the size it had.
        strip.Holder.SetActive(false);
        for (int n = 1; n <= 30; n++)
        {
            Assert.Equal(new Vector2(20f, 20f), strip.Buttons[n]!.GetComponent<StripCollider>()!.Size);
        }
    }

    [Fact]
    public void LetGoPastAnEndTheStripEasesBackWithinIt()
    {
        var strip = Build(30, 30);
        var scroll = Drifting(strip);
        // Puts the scroller straight into its state after the drift, stopped and with speed 10,
        // without running the drift itself.
        scroll.start = false;
        scroll.speed = 10f;

        // While the drag lasts, the strip stays where it is put, even 400 pixels out; the pull
        // back begins only with EndDrag.
        strip.Panel.AnchoredPosition = new Vector2(400f, 0f);
        scroll.StartDrag();
        strip.Step(30);
        Assert.Equal(400f, strip.Panel.AnchoredPosition.X);

        scroll.EndDrag();
        strip.Step(120);
        // The strip rests where an end button's offset is cancelled out: -150 for level 1 and,
        // from the far side, -30 × 150 = -4500 for level 30.
        Assert.Equal(-Spacing, strip.Panel.AnchoredPosition.X, 1);

        strip.Panel.AnchoredPosition = new Vector2(-9000f, 0f);
        strip.Step(120);
        Assert.Equal(-30 * Spacing, strip.Panel.AnchoredPosition.X, 1);
    }

    [Fact]
    public void WhilePausedTheStripStillMovesAFifthOfTheWayEachFrame()
    {
        var strip = Build(30, 30);
        var scroll = Drifting(strip);
        scroll.start = false;
        strip.World.Time.TimeScale = 0f;

        strip.Panel.AnchoredPosition = new Vector2(100f, 0f);
        // Called directly, with no frame stepped. One call covers a fifth of the way from 100 to
        // 0, leaving 80, although a time scale of 0 would make any step based on scaled time zero.
        scroll.LerpToBttn(0f);

        Assert.Equal(80f, strip.Panel.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Side by side, the gap is 20 - 10 = 10. Overlapping by 5 gives -5. Apart on both axes, by 3
    /// and by 4, the distance is the diagonal, 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 20f, 0f, 10f, 10f, 10f)]
    [InlineData(0f, 0f, 10f, 10f, 5f, 0f, 10f, 10f, -5f)]
    [InlineData(0f, 0f, 10f, 10f, 13f, 14f, 10f, 10f, 5f)]
    public void BoxesMeasureTheirGapOrMinusTheirOverlap(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, float distance)
    {
        var a = new System.Drawing.RectangleF(ax, ay, aw, ah);
        var b = new System.Drawing.RectangleF(bx, by, bw, bh);

        Assert.Equal(distance, StripCollider.Distance(a, b), 3);
    }
}
