using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission.Scoring;

public class RateCheckTests : GameStateTest
{
    // Before the win the rate-us panel is hidden and the share offer is up.
    [Theory]
    [InlineData(1, 0, 3, true, true, true, 0)] // first ask
    [InlineData(1, 0, 6, true, true, false, 1)] // a reminder
    [InlineData(1, 0, 9, true, true, false, 1)]
    [InlineData(1, 0, 4, false, false, false, 1)]
    [InlineData(1, 1, 3, false, false, false, 1)] // rated already: never again, and no share offer
    [InlineData(1, 1, 6, false, false, false, 1)]
    [InlineData(0, 0, 3, false, true, false, 0)] // the remote switch off: nothing touched
    [InlineData(2, 0, 6, false, true, false, 0)]
    [InlineData(0, 1, 4, false, true, false, 0)]
    public void A_won_mission_may_ask_for_a_rating(int yesNo, int rated, int level, bool rateShown, bool shareShown, bool firstAsk, int advanced)
    {
        var hud = new EndOfMissionHud(NewWorld());
        var prefs = hud.World.Prefs;
        prefs.Set(PrefKeys.yes_no_rate_us, yesNo);
        prefs.Set(PrefKeys.rate_us_pressed, rated);
        prefs.Set(PrefKeys.levels_unlocked, 100);

        hud.End(won: true, level: level);

        Assert.Equal(rateShown, hud.RateUs.ActiveSelf);
        Assert.Equal(shareShown, hud.Share.ActiveSelf);
        Assert.Equal(firstAsk, hud.Gui.should_show_rate_us);
        Assert.Equal(1 + advanced, InGameGUI.rate_us_iterator);

        // The end of the success effect runs the same check once more.
        hud.Gui.success_effect_completed();
        Assert.Equal(1 + 2 * advanced, InGameGUI.rate_us_iterator);
    }

    [Fact]
    public void A_lost_mission_never_asks()
    {
        var hud = new EndOfMissionHud(NewWorld());
        hud.World.Prefs.Set(PrefKeys.yes_no_rate_us, 1);
        hud.End(won: false, level: 3);
        Assert.False(hud.RateUs.ActiveSelf);
        Assert.True(hud.Share.ActiveSelf);
        Assert.Equal(1, InGameGUI.rate_us_iterator);
    }
}
