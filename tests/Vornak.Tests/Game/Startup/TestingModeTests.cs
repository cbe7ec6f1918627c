/*
 * Checks what a preloadingscene changes on its way into a world. AddComponent alone already moves
 * the year on the read_date it finds through date_checker, raises the coins and sets the
 * instance's country flag, so two tests assert without stepping. The static copy of that flag is
 * different: it waits for the first world step.
 */
using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Startup;

public class TestingModeTests : GameStateTest
{
    [Theory]
    [InlineData(false, false, 2016)]
    [InlineData(true, false, 2010)]
    [InlineData(true, true, 2016)]
    public void ADevelopmentBuildMovesTheReleaseGatesYearUnlessTold(bool developmentBuild, bool doNotAlterDateChecker, int expectedYear)
    {
        // Only a development build with the opt-out left false turns 2016 into 2010; the other two
        // rows keep the year.
        var world = NewWorld(developmentBuild);
        var gate = world.CreateObject("date checker").AddComponent<read_date>();
        gate.expected_year = 2016;

        // The gate must exist, with its year set, before the controller is added, because adding
        // it does the rewriting.
        var controller = new preloadingscene { date_checker = gate.GameObject, doNotAlterDateChecker = doNotAlterDateChecker };
        world.CreateObject("controller").AddComponent(controller);

        Assert.Equal(expectedYear, gate.expected_year);
    }

    [Fact]
    public void TestingModeWithoutADateCheckerStillSetsCoinsAndTheCountryOverride()
    {
        var world = NewWorld(developmentBuild: true);
        var controller = new preloadingscene { date_checker = world.CreateObject("no gate here") };
        world.CreateObject("controller").AddComponent(controller);

        Assert.True(controller.can_ignour_country);
        Assert.Equal(999999, controller.default_coins);
    }

    [Fact]
    public void TheCountryOverrideReachesTheClassWideCopyOnlyWhenTheSceneStarts()
    {
        var world = NewWorld(developmentBuild: true);
        world.Scenes.Register(SceneNames.MainMenu, (_, _) => { });
        var controller = world.CreateObject("controller").AddComponent<preloadingscene>();

        Assert.True(controller.can_ignour_country);
        Assert.False(preloadingscene.ignore_country);

        world.Step(1 / 60f);
        Assert.True(preloadingscene.ignore_country);
    }
}
