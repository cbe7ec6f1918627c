using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Tests.Engine.Interface;

public class CanvasUiScaleTests
{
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
}
