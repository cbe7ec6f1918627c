/*
 * Checks the scale factor a canvas gives for a window size, measured against a reference layout of
 * 1280 by 800. The first test covers the player's UiScale, which multiplies the window's factor
 * only on a canvas that follows it; the second covers FitsReference, where the smaller of the two
 * side ratios decides.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Tests.Engine.Interface;

public class CanvasUiScaleTests
{
    /// <summary>
    /// In the third row a doubled window gives 2 × 0.75 = 1.5. The last two rows show the setting's
    /// limits: 3 counts as 1.5 and 0.1 as 0.75.
    /// </summary>
    [Theory]
    [InlineData(1.25f, true, 1280, 800, 1.25f)]
    [InlineData(1.25f, false, 1280, 800, 1f)]
    [InlineData(0.75f, true, 2560, 1600, 1.5f)]
    [InlineData(3f, true, 1280, 800, 1.5f)]
    [InlineData(0.1f, true, 1280, 800, 0.75f)]
    public void AHudCanvasTakesThePlayersScaleAndAMenuCanvasKeepsFittingTheWindow(float setting, bool follows, int width, int height, float factor)
    {
        var world = new World();
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        canvas.FollowsUiScale = follows;
        world.Ui.UiScale = setting;
        Assert.Equal(factor, canvas.GetScaleFactor(width, height), 4);
    }

    [Theory]
    [InlineData(1280, 800, 1f)]
    [InlineData(800, 600, 0.625f)] // squarer: the width runs short first
    [InlineData(2560, 1080, 1.35f)] // wider: the height does
    [InlineData(800, 1280, 0.625f)] // upright
    [InlineData(1920, 1200, 1.5f)]
    public void ACanvasThatFitsItsReferenceScalesByTheShorterSideSoTheWholeLayoutShows(int width, int height, float factor)
    {
        var world = new World();
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        canvas.FitsReference = true;
        Assert.Equal(factor, canvas.GetScaleFactor(width, height), 4);
        // For 800 by 600 the layout becomes 800 by 500 and fits. The 0.01 only absorbs float
        // rounding.
        Assert.True(1280f * factor <= width + 0.01f && 800f * factor <= height + 0.01f);
    }
}
