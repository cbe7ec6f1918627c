using Vornak.Engine.Interface;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

/// <summary>The settings' rate button with rating switched on, off and never set, in the real menu.</summary>
public class RateUsCheckTests : GameStateTest
{
    [Theory]
    [InlineData(1, links.DefaultRateUsLink, true, 1)]
    [InlineData(-1, links.DefaultRateUsLink, true, 1)]
    [InlineData(0, links.DefaultMoreGamesLink, false, 0)]
    public void The_rate_button_opens_the_store_page_or_with_rating_off_the_studios_page(int rating, string opened, bool starIcon, int rated)
    {
        var menu = MenuFixture.Load(w =>
        {
            w.Prefs.Set(PrefKeys.language_selected, 1);
            w.Prefs.Set(PrefKeys.yes_no_rate_us, rating);
        });
        menu.Press("main_menu_1.setting_btn_pressed");

        // Shown again: the button still opens the page once.
        menu.Press("main_menu_1.back_of_setting_pressed");
        menu.Press("main_menu_1.setting_btn_pressed");
        var button = menu.Control("rate_us_check.call_listner");
        var check = button.GameObject.GetComponent<rate_us_check>()!;
        menu.Press("rate_us_check.call_listner");

        Assert.Equal([opened], menu.App.OpenedLinks);
        Assert.Single(button.Bindings);
        Assert.Equal(starIcon, ReferenceEquals(check.icon!.Sprite, check.rate_us));
        Assert.Equal(rated, menu.World.Prefs.Get(PrefKeys.rate_us_pressed));
        Assert.Equal("RATE US", check.text!.Value.Trim());
    }

    [Theory]
    [InlineData("https://store.example.org/app/vornak", "https://store.example.org/app/vornak")]
    [InlineData("javascript:alert(1)", links.DefaultRateUsLink)]
    [InlineData("file:///etc/passwd", links.DefaultRateUsLink)]
    [InlineData("https://user:secret@store.example.org/", links.DefaultRateUsLink)]
    [InlineData("", links.DefaultRateUsLink)]
    public void The_rate_address_is_a_setting_that_only_takes_a_plain_web_address(string setting, string kept)
    {
        NewWorld();
        links.Configure(setting, null, null);

        Assert.Equal(kept, links.rate_us_link);
        Assert.Equal(links.DefaultMoreGamesLink, links.more_games_link);
        Assert.Equal(links.DefaultPrivacyLink, links.privacy_link);
    }

    [Fact]
    public void The_menus_rate_and_more_games_buttons_and_the_pop_up_open_the_configured_addresses()
    {
        var menu = MenuFixture.Load(w =>
        {
            links.Configure("https://store.example.org/rate", "https://store.example.org/studio", null);
            w.Prefs.Set(PrefKeys.language_selected, 1);
            w.Prefs.Set(PrefKeys.yes_no_rate_us, 1);
        });
        menu.Press("main_menu_1.exit");
        menu.Press("rate_us_panel.rate_us_pressed");
        menu.Press("rate_us_panel.close_ingame_pressed");
        menu.Press("main_menu_1.setting_btn_pressed");
        menu.Press("main_menu_1.more_game_pressed");

        Assert.Equal(["https://store.example.org/rate", "https://store.example.org/studio"], menu.App.OpenedLinks);
    }
}
