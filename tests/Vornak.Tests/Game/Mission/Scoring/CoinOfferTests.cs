/*
 * Checks the coin rewards offered at a mission's end, using an EndOfMissionHud whose figure is set
 * by hand instead of being scored. Two numbers move together: the stored coin total, and the
 * mission's own figure on the HUD, which the next reward is based on.
 */
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission.Scoring;

public class CoinOfferTests : GameStateTest
{
    /// <summary>
    /// Without a share, 137 is paid again and the figure becomes 274. With the share first, its 100
    /// coins raise the figure to 237, so the video pays 237 and shows 474.
    /// </summary>
    [Theory]
    [InlineData(false, 137, 274)]
    [InlineData(true, 237, 474)]
    public void The_double_coins_video_pays_the_figure_again_and_shows_it_doubled(bool sharedFirst, int added, int shown)
    {
        var hud = new EndOfMissionHud(NewWorld());
        var prefs = hud.World.Prefs;
        prefs.Set(PrefKeys.total_coins, 1137);
        hud.Gui.total_coins = 137;
        int before = 1137;
        if (sharedFirst)
        {
            hud.Gui.share_add_coins();
            Assert.Equal(1237, prefs.Get(PrefKeys.total_coins));
            Assert.Equal("237", hud.Payout.Value);
            before = 1237;
        }

        hud.Gui.reward_video_add_coins();

        Assert.Equal(before + added, prefs.Get(PrefKeys.total_coins));
        Assert.Equal(shown, hud.Gui.total_coins);
        Assert.Equal(shown.ToString(), hud.Gui.double_coins_text!.Value);
        Assert.Equal(shown.ToString(), hud.Payout.Value);
        Assert.True(hud.Doubled.ActiveSelf);
    }

    [Fact]
    public void Each_reward_pays_again_and_the_notices_close_with_a_click()
    {
        var hud = new EndOfMissionHud(NewWorld());
        var prefs = hud.World.Prefs;
        hud.Gui.total_coins = 10;
        hud.World.Step(1 / 60f);

        hud.Gui.reward_video_add_coins();
        hud.Gui.reward_video_add_coins();
        // The first video pays 10 and doubles the figure to 20, the second pays that 20 and leaves
        // 40.
        Assert.Equal(10 + 20, prefs.Get(PrefKeys.total_coins));
        Assert.Equal(40, hud.Gui.total_coins);

        hud.Gui.ok_pressed_doubled();
        Assert.False(hud.Doubled.ActiveSelf);

        hud.Gui.share_add_coins();
        hud.ShareAdded.SetActive(true);
        hud.Gui.ok_pressed_share_added_coins();
        Assert.False(hud.Share.ActiveSelf);
        Assert.False(hud.ShareAdded.ActiveSelf);
        // The 30 coins from the videos plus 100 for the share.
        Assert.Equal(130, prefs.Get(PrefKeys.total_coins));
        Assert.Equal(3, hud.Clicks.Clicks);
    }
}
