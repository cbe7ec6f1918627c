/*
 * Checks how a Slider turns pointer positions and assigned numbers into a value, and when it
 * reports a change. MakeSlider places a slider in the middle of the fixture's canvas and binds it
 * to Receiver.Volume, so Receiver.Arguments holds the reported values in order. The tests then
 * press, drag or assign, and compare both the final value and those reports.
 */
using System.Numerics;
using Vornak.Engine.Interface;

namespace Vornak.Tests.Engine.Interface;

public class SliderTests
{
    /// <summary>
    /// Horizontal sliders span x 440..840. Vertical ones swap width and height and span y 200..600
    /// around the same centre.
    /// </summary>
    private static Slider MakeSlider(UiFixture f, float min, float max, bool whole, SliderDirection direction = SliderDirection.LeftToRight)
    {
        // 400 wide, 40 tall, from x 440 to 840, y 380 to 420.
        var go = f.World.CreateObject("volume", f.Canvas.GameObject);
        var slider = go.AddComponent<Slider>();
        slider.Rect.Place(UiAnchor.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(640, 400), direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? new Vector2(400, 40) : new Vector2(40, 400));
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Direction = direction;
        // The binding is added last, so nothing that happens while the range is being set up can
        // land in the receiver's arguments.
        slider.OnValueChanged.Add(new Binding(f.Receiver, nameof(Receiver.Volume)));
        return slider;
    }

    /// <summary>
    /// The value is min + (x - 440) / 400 * (max - min), held within the range and then rounded if
    /// whole. For -20..20 at x 740 that is -20 + 0.75 * 40 = 10; for 1..5 at x 445 it is 1.05,
    /// which rounds to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 540f, 0.25f)]
    [InlineData(0f, 1f, false, 840f, 1f)]
    [InlineData(0f, 1f, false, 1200f, 1f)] // dragged past the end: held at the maximum
    [InlineData(0f, 1f, false, 100f, 0f)]
    [InlineData(-20f, 20f, false, 740f, 10f)]
    [InlineData(0f, 10f, true, 555f, 3f)] // 2.875 rounds to a whole 3
    [InlineData(0f, 10f, true, 838f, 10f)]
    [InlineData(1f, 5f, true, 445f, 1f)]
    public void DraggingSetsTheValueWithinItsRange(float min, float max, bool whole, float dragToX, float expected)
    {
        var f = new UiFixture();
        var slider = MakeSlider(f, min, max, whole);
        f.MouseDown(new Vector2(640, 400));
        f.MouseMove(new Vector2(700, 402));
        f.MouseMove(new Vector2(dragToX, 430)); // leaving the slider vertically does not let go of it
        // The pointer is at y 430, below the slider's lower edge at 420, and for some rows beyond
        // its ends too, yet the press is still held.
        Assert.Equal(SelectionState.Pressed, slider.State);
        f.MouseUp(new Vector2(dragToX, 430));

        Assert.Equal(expected, slider.Value, 4);
        // Earlier moves report values of their own, so only the last report has to equal the final
        // value.
        Assert.Equal(expected, (float)f.Receiver.Arguments[^1]!, 4);
    }

    [Fact]
    public void APressOnTheTrackJumpsThereAndEachChangeIsReportedOnce()
    {
        var f = new UiFixture();
        var slider = MakeSlider(f, 0f, 100f, true);
        // x 540 is 100 of 400 pixels along the track, so the press alone sets 25 before any drag.
        f.MouseDown(new Vector2(540, 400));
        Assert.Equal(25f, slider.Value);
        f.MouseMove(new Vector2(541, 400)); // still 25 after rounding: no new report
        f.MouseMove(new Vector2(740, 400));
        // Releasing at the position of the last move changes nothing and so adds no third report.
        f.MouseUp(new Vector2(740, 400));
        Assert.Equal(new object?[] { 25f, 75f }, f.Receiver.Arguments);
    }

    /// <summary>
    /// Each point lies 100 pixels, a quarter of the track, from its left or top end. The value is
    /// 0.25 when the minimum is at that end and 0.75 when the maximum is.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, 540f, 400f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 640f, 300f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 640f, 300f, 0.25f)]
    public void DirectionDecidesWhichEndIsTheMaximum(SliderDirection direction, float x, float y, float expected)
    {
        var f = new UiFixture();
        var slider = MakeSlider(f, 0f, 1f, false, direction);
        f.MouseDown(new Vector2(x, y));
        f.MouseUp(new Vector2(x, y));
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void ANonInteractableSliderIsAProgressBarThePointerCannotMove()
    {
        var f = new UiFixture();
        var slider = MakeSlider(f, 0f, 1f, false);
        // Set silently, so that the empty argument list below proves the pointer caused no report
        // either.
        slider.SetValueWithoutNotify(0.4f);
        slider.Interactable = false;
        f.MouseDown(new Vector2(800, 400));
        f.MouseMove(new Vector2(820, 400));
        f.MouseUp(new Vector2(820, 400));
        Assert.Equal(0.4f, slider.Value);
        Assert.Empty(f.Receiver.Arguments);
    }

    [Fact]
    public void ValuesSetInCodeAreClampedAndRoundedAndARangeChangeKeepsTheValueInside()
    {
        var f = new UiFixture();
        var slider = MakeSlider(f, 0f, 10f, true);
        slider.Value = 4.4f;
        Assert.Equal(4f, slider.Value);
        // NaN cannot be ordered or rounded into the range; it ends as 0, which is also this
        // slider's minimum.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
        // Lowering the maximum pulls the stored 10 down to 6 at once, and 6 of 0..6 is a
        // normalized value of 1.
        slider.MaxValue = 6f;
        Assert.Equal(6f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }
}
