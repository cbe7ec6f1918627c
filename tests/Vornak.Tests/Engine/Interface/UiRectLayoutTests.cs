/*
 * Checks where interface rectangles end up on screen. The Layouts table feeds the static
 * UiRect.Layout directly, without a world, while the other tests build objects in a UiFixture and
 * ask World.Ui for the result. These cover nesting, transform scale, canvas scaling, automatic
 * rectangles and visibility. Coordinates start at the top left with y growing downward, and
 * AssertRect compares rectangles with a small tolerance.
 */
using System.Numerics;
using Vornak.Engine.Interface;
using RectangleF = System.Drawing.RectangleF;

namespace Vornak.Tests.Engine.Interface;

public class UiRectLayoutTests
{
    private static readonly RectangleF Screen = new(0, 0, 1280, 800);

    /// <summary>
    /// Each axis works alone. Size is the parent's size times (anchorMax - anchorMin) plus
    /// sizeDelta, and the pivot lands at the same fraction between the anchors, plus
    /// anchoredPosition. For "stretch with margins" the width is 1280 - 50 = 1230, the pivot is at
    /// 640 - 5 = 635, and the left edge is 635 - 615 = 20. A negative size becomes 0 before
    /// placing, which is why the last row starts at x 640.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectangleF> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 350, 200, 100) },
        { "centre moved down-right", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(200, 100), new(550, 370, 200, 100) },
        { "top-left corner", new(0, 0), new(0, 0), new(0, 0), new(20, 30), new(100, 50), new(20, 30, 100, 50) },
        { "bottom-right corner", new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(100, 50), new(1160, 720, 100, 50) },
        { "top edge centre, pivot top", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 10), new(300, 60), new(490, 10, 300, 60) },
        { "pivot at the right edge", new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0.5f), Vector2.Zero, new(200, 100), new(440, 350, 200, 100) },
        { "stretch whole", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1280, 800) },
        { "stretch with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-5, 10), new(-50, -40), new(20, 30, 1230, 760) },
        { "bar across the bottom", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -8), new(-16, 40), new(8, 752, 1264, 40) },
        { "left third, full height", new(0, 0), new(0.33333334f, 1), new(0, 0), Vector2.Zero, Vector2.Zero, new(0, 0, 426.66666f, 800) },
        { "negative size collapses", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-10, 40), new(640, 380, 0, 40) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void LayoutPlacesTheRectangleInItsParent(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, RectangleF expected)
    {
        var r = UiRect.Layout(Screen, anchorMin, anchorMax, pivot, position, size);
        AssertRect(expected, r, name);
    }

    [Fact]
    public void StretchHelperMatchesMarginsOnEverySide()
    {
        var f = new UiFixture();
        // Margins count inward from each side: the width is 1280 - 10 - 30 = 1240 and the height
        // 800 - 20 - 40 = 740. No frame runs before the rectangle is read, so it must already be
        // right.
        var rect = f.World.CreateObject("panel", f.Canvas.GameObject).AddComponent<UiRect>().Stretch(left: 10, top: 20, right: 30, bottom: 40);
        AssertRect(new RectangleF(10, 20, 1240, 740), f.World.Ui.GetScreenRect(rect), "stretched");
    }

    [Fact]
    public void NestedRectanglesLayOutInTheirParentAndSkipPlainObjectsBetween()
    {
        var f = new UiFixture();
        var panel = f.Panel("panel", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(600, 400)); // 340..940 x 200..600
        var holder = f.World.CreateObject("holder", panel.GameObject); // no rectangle of its own
        // The holder has no rectangle, so the child is anchored to the panel's corner at 940,600.
        // Negative offsets move it inward: its right edge is at 930 and its left edge at 830.
        var child = f.World.CreateObject("child", holder).AddComponent<UiRect>().Place(UiAnchor.BottomRight, new Vector2(-10, -10), new Vector2(100, 50));
        var grandchild = f.World.CreateObject("grandchild", child.GameObject).AddComponent<UiRect>().Stretch(5, 5, 5, 5);

        AssertRect(new RectangleF(830, 540, 100, 50), f.World.Ui.GetScreenRect(child), "child");
        AssertRect(new RectangleF(835, 545, 90, 40), f.World.Ui.GetScreenRect(grandchild), "grandchild");
    }

    [Fact]
    public void TransformScaleShrinksARectangleAndItsContentsAboutThePivot()
    {
        var f = new UiFixture();
        var panel = f.Panel("panel", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(400, 200));
        // Unscaled, the panel spans 440..840 by 300..500. Halving it about its central pivot gives
        // 540..740 by 350..450, and the 100×100 child shrinks to 50×50 at the new top-left corner.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var inner = f.World.CreateObject("inner", panel.GameObject).AddComponent<UiRect>().Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100));

        AssertRect(new RectangleF(540, 350, 200, 100), f.World.Ui.GetScreenRect(panel.Rect), "panel");
        AssertRect(new RectangleF(540, 350, 50, 50), f.World.Ui.GetScreenRect(inner), "inner");
    }

    /// <summary>
    /// The expected scale is the geometric mean of width / 1280 and height / 800. For 1920×1080 the
    /// ratios are 1.5 and 1.35, so the factor is the square root of their product, about 1.42.
    /// </summary>
    public static TheoryData<int, int, float> Scales => new()
    {
        { 1280, 800, 1f },
        { 2560, 1600, 2f },
        { 1920, 1080, MathF.Sqrt(1.5f * 1.35f) },
        { 800, 600, MathF.Sqrt(0.625f * 0.75f) },
        { 640, 1600, 1f }, // half the width, twice the height: the two cancel out
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void TheCanvasScalesWithTheWindowWeighingWidthAndHeightEqually(int width, int height, float scale)
    {
        var f = new UiFixture(width, height);
        Assert.Equal(scale, f.Canvas.GetScaleFactor(width, height), 4);

        // A HUD button held 20 reference pixels off the bottom-right corner keeps that margin, scaled.
        var corner = f.World.CreateObject("fire", f.Canvas.GameObject).AddComponent<UiRect>().Place(UiAnchor.BottomRight, new Vector2(-20, -20), new Vector2(200, 100));
        // The left edge is the 20 margin plus the 200 width in from the right, and the top edge is
        // 20 plus 100 up from the bottom, all multiplied by the scale.
        var expected = new RectangleF(width - 220 * scale, height - 120 * scale, 200 * scale, 100 * scale);
        AssertRect(expected, f.World.Ui.GetScreenRect(corner), $"{width}x{height}");

        // A full-screen backdrop still covers the whole window, whatever its shape.
        var backdrop = f.World.CreateObject("backdrop", f.Canvas.GameObject).AddComponent<UiRect>().Stretch();
        AssertRect(new RectangleF(0, 0, width, height), f.World.Ui.GetScreenRect(backdrop), "backdrop");

        // Converting to the screen and back must return the same point. The last check pins the
        // direction of the conversion, which a round trip alone would not reveal.
        var there = f.World.Ui.ReferenceToScreen(new Vector2(100, 50), f.Canvas);
        Assert.Equal(new Vector2(100, 50), f.World.Ui.ScreenToReference(there, f.Canvas));
        Assert.Equal(100 * scale, there.X, 3);
    }

    [Fact]
    public void MatchWidthOnlyFollowsTheWidth()
    {
        // Only the width differs from the reference, so the ratios are 1.5 and 1. A match of 0
        // takes the width's ratio and 1 takes the height's.
        var f = new UiFixture(1920, 800);
        f.Canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(1.5f, f.Canvas.GetScaleFactor(1920, 800), 4);
        f.Canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, f.Canvas.GetScaleFactor(1920, 800), 4);
    }

    [Fact]
    public void AWidgetGetsARectangleWhenItHasNone()
    {
        var f = new UiFixture();
        var go = f.World.CreateObject("label", f.Canvas.GameObject);
        var text = go.AddComponent<Text>();
        Assert.NotNull(go.GetComponent<UiRect>());
        Assert.Same(go.GetComponent<UiRect>(), text.Rect);
        // The button is a second widget on the same object and must share the rectangle that Text
        // brought, since two would leave the object's position ambiguous.
        go.AddComponent<Button>();
        Assert.Single(go.GetComponents<UiRect>());
    }

    /// <summary>
    /// Each condition is broken alone and then restored, so a failing assertion points to a single
    /// cause. Keep that order when adding a case.
    /// </summary>
    [Fact]
    public void IsShownNeedsAnActiveObjectAnEnabledCanvasAndSomeSize()
    {
        var f = new UiFixture();
        var panel = f.Panel("panel", f.Canvas.GameObject, new Vector2(100, 100), new Vector2(50, 50));
        Assert.True(f.World.Ui.IsShown(panel));

        panel.GameObject.SetActive(false);
        Assert.False(f.World.Ui.IsShown(panel));
        panel.GameObject.SetActive(true);

        f.Canvas.Enabled = false;
        Assert.False(f.World.Ui.IsShown(panel));
        f.Canvas.Enabled = true;

        // A width of zero is enough to hide the panel, even though its height is still 50.
        panel.Rect.SizeDelta = new Vector2(0, 50);
        Assert.False(f.World.Ui.IsShown(panel));
        panel.Rect.SizeDelta = new Vector2(50, 50);

        panel.Enabled = false;
        Assert.False(f.World.Ui.IsShown(panel));

        var loose = f.World.CreateObject("loose").AddComponent<Image>();
        Assert.False(f.World.Ui.IsShown(loose)); // on no canvas
    }

    /// <summary>
    /// Compares position and size within a hundredth of a pixel, because scaled layouts carry float
    /// rounding. A NaN makes the comparison false and so fails. The label tells which row or
    /// rectangle was wrong.
    /// </summary>
    private static void AssertRect(RectangleF expected, RectangleF actual, string what)
    {
        const float tolerance = 0.01f;
        bool close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"{what}: expected {expected}, got {actual}");
    }
}
