using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;
using Vornak.Game.Scenes;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Ads;

public class HouseAdDisplayTests : GameStateTest
{
    private static (AdsFixture Ads, GameObject Canvas) Screen()
    {
        var ads = new AdsFixture(NewWorld());
        var canvas = UiFactory.Canvas(ads.World, "screen").GameObject;
        return (ads, canvas);
    }

    [Theory]
    [InlineData(BANNERTYPE.MainMenuBanner, new long[] { 40, 79, 118, 157 })]
    [InlineData(BANNERTYPE.InGameBanner, new long[] { 40, 79, 118, 157 })]
    [InlineData(BANNERTYPE.DefaultBanner, new long[0])]
    public void The_banner_policy_draws_a_new_game_every_39_frames_from_the_40th(BANNERTYPE type, long[] actFrames)
    {
        var (ads, canvas) = Screen();
        var panel = UiFactory.Stretched(canvas, "panel");
        panel.SetActive(false);
        var banner = HouseAdPanels.AddBanner(panel, type, UiAnchor.TopCenter, Vector2.Zero);
        int requests = 0;
        AdManager.On_Show_Custom_Banner += () => requests++;
        panel.SetActive(true);
        Assert.Equal(1, requests);

        // An act puts the count back to 40 before the frame's step down, so it reads 39 after every act frame
        // (and after the first frame, which starts from 40).
        var policy = panel.GetComponent<BannerHandlerScript>()!;
        var acts = new List<long>();
        for (int frame = 1; frame <= 160; frame++)
        {
            ads.World.Step(1 / 60f);
            if (frame > 1 && policy.count == BannerHandlerScript.CountStart - 1)
            {
                acts.Add(frame);
            }
        }

        Assert.Equal(actFrames, acts);
        Assert.Equal(1, requests);
        Assert.True(banner.banner_obj!.ActiveSelf);
    }

    [Theory]
    [InlineData(BANNEROPTION.HideBanner)]
    [InlineData(BANNEROPTION.NoBanner)]
    public void A_panel_without_a_banner_keeps_it_down(BANNEROPTION option)
    {
        var (ads, canvas) = Screen();
        var panel = UiFactory.Stretched(canvas, "panel");
        var banner = HouseAdPanels.AddBanner(panel, BANNERTYPE.MainMenuBanner, UiAnchor.TopCenter, Vector2.Zero, option);
        StepFrames(ads.World, 100);

        Assert.False(banner.banner_obj!.ActiveSelf);
        Assert.False(banner.CanShowCustomBanner);
    }

    [Fact]
    public void The_banner_never_shows_the_game_itself_and_keeps_built_in_games_beside_downloaded_ones()
    {
        var (ads, canvas) = Screen();
        var source = ads.Object.GetComponent<Get_Data_From_Server>()!;
        string own = HouseContent.OwnStoreLink(source, ads.World.App);
        var downloaded = Vornak.Engine.Interface.Sprite.Circle;
        for (int k = 1; k <= 3; k++)
        {
            source.native_images[k] = downloaded;
            source.native_names[k] = "Downloaded " + k;
            source.native_links[k] = k == 2 ? own : "https://store.example/app/d" + k;
        }

        var banner = HouseAdPanels.AddBanner(UiFactory.Stretched(canvas, "panel"), BANNERTYPE.DefaultBanner, UiAnchor.TopCenter, Vector2.Zero);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            StepFrames(ads.World, 181);
            seen.Add(banner.rand);
            Assert.NotEqual(own, banner.games_links[banner.rand]);
            Assert.Equal(banner.game_names[banner.rand], banner.game_name!.Value);
        }

        Assert.Equal("Downloaded 1", banner.game_names[1]);
        Assert.DoesNotContain(2, seen);
        Assert.Contains(1, seen);
        Assert.Contains(seen, k => k >= 4);
    }

    [Fact]
    public void The_icon_ad_stops_on_an_empty_slot_and_hides_without_network()
    {
        var (ads, canvas) = Screen();
        var panel = UiFactory.Stretched(canvas, "panel");
        var icon = HouseAdPanels.AddIconAd(panel, UiAnchor.TopLeft, Vector2.Zero);
        for (int k = 1; k <= 16; k++)
        {
            icon.game_images[k] = null;
        }

        icon.GameObject.SetActive(false);
        icon.GameObject.SetActive(true);
        string name = icon.game_name!.Value;
        int slot = icon.rand;
        StepFrames(ads.World, 600);
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Equal((name, slot), (icon.game_name.Value, icon.rand));

        ads.Reachable = false;
        icon.GameObject.SetActive(false);
        icon.GameObject.SetActive(true);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_house_countdown_runs_in_real_time_while_the_game_is_paused(float timeScale)
    {
        var (ads, _) = Screen();
        var inter = HouseAdPanels.AddInterstitial(ads.World);
        var timer = inter.TimerImageObj!.GetComponent<timer_counter>()!;
        var label = timer.counter_text!;
        ads.World.Time.TimeScale = timeScale;

        ads.Manager.ShowInterstitial(INTERSTITIALTYPE.SimpleInterstitial, false);
        Assert.True(Custom_Interstitial.custom_ins_started);
        var shown = new List<string>();
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            ads.World.Step(1 / 60f);
            if (inter.TimerImageObj.ActiveSelf && (shown.Count == 0 || shown[^1] != label.Value))
            {
                shown.Add(label.Value);
            }

            if (frame == 5 * 60 - 3)
            {
                Assert.True(inter.TimerImageObj.ActiveSelf);
            }
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.False(inter.TimerImageObj.ActiveSelf);
        Assert.Equal(5f, timer.total_time);
        Assert.True(inter.inst_bg!.GameObject.ActiveSelf);

        inter.UI_Close_btn();
        Assert.False(Custom_Interstitial.custom_ins_started);
        Assert.False(inter.inst_bg.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_interstitial_over_the_pause_panel_gives_the_pause_panel_its_banner_back()
    {
        var (ads, canvas) = Screen();
        GameObject Panel(string name, bool shown)
        {
            var p = UiFactory.Stretched(canvas, name);
            p.SetActive(shown);
            return p;
        }

        var start = Panel("start", false);
        var pause = Panel("pause", true);
        var victory = Panel("victory", false);
        var fail = Panel("fail", false);
        var banner = HouseAdPanels.AddBanner(pause, BANNERTYPE.InGameBanner, UiAnchor.TopCenter, Vector2.Zero);
        var inter = HouseAdPanels.AddInterstitial(ads.World, start, pause, victory, fail);
        StepFrames(ads.World, 1);
        Assert.True(inter.IsInGame);
        var policy = pause.GetComponent<BannerHandlerScript>()!;
        int banners = 0;
        AdManager.On_Show_Custom_Banner += () => banners++;

        inter.Show_Custom_Interstitial();
        policy.count = 7;
        inter.UI_Close_btn();

        Assert.Equal(1, banners);
        Assert.True(banner.banner_obj!.ActiveSelf);
        Assert.Equal(7, policy.count);
        Assert.True(policy.CanDoCHeck);
    }

    [Fact]
    public void Without_network_the_house_interstitial_closes_at_once_and_the_new_games_button_hides()
    {
        var (ads, canvas) = Screen();
        var inter = HouseAdPanels.AddInterstitial(ads.World);
        var newGames = HouseAdPanels.AddNewGamesButton(canvas, UiAnchor.TopLeft, Vector2.Zero);
        ads.Reachable = false;
        StepFrames(ads.World, 1);

        inter.Show_Custom_Interstitial();

        Assert.False(inter.inst_bg!.GameObject.ActiveSelf);
        Assert.False(Custom_Interstitial.custom_ins_started);
        Assert.False(newGames.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_house_interstitial_takes_a_downloaded_picture_and_its_link_for_its_slot()
    {
        var (ads, _) = Screen();
        var source = ads.Object.GetComponent<Get_Data_From_Server>()!;
        var picture = new Vornak.Engine.Rendering.Texture2D(4, 4, "downloaded");
        source.Selected_Inst_images[1] = picture;
        source.Selected_inst_links[1] = "https://store.example/app/new";
        var inter = HouseAdPanels.AddInterstitial(ads.World);
        StepFrames(ads.World, 1);

        Assert.Same(picture, inter.inst_images[1]);
        Assert.Equal("https://store.example/app/new", inter.links[1]);
        Assert.NotNull(inter.inst_images[2]);
        Assert.NotEqual("https://store.example/app/new", inter.links[2]);
    }
}
