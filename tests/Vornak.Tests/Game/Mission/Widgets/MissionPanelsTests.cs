/*
 * Checks the mission's pause, result and offer panels, which MissionHud.BuildPanels creates and
 * hands to an InGameGUI. Each test makes a fresh world, adds the controller and builds the panels
 * on it, then looks at the wiring, the layout, the payout after a win or the volume sliders.
 * Stored preferences are the link between the panels and the rest of the game: the tests write
 * them before building and read them back after stepping frames.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission.Widgets;

public class MissionPanelsTests : GameStateTest
{
    [Fact]
    public void The_panels_start_hidden_and_their_buttons_call_the_hud()
    {
        var world = NewWorld();
        var gui = world.CreateObject("HUD").AddComponent<InGameGUI>();
        var canvas = MissionHud.BuildPanels(world, gui);

        var panels = new[] { gui.pause_panel, gui.level_success_panel, gui.level_fail_panel, gui.share_us_panel, gui.doubled_panel, gui.share_added_coins, gui.rate_us_panel };
        Assert.All(panels, p => Assert.False(p!.ActiveSelf));
        Assert.NotNull(gui.game_end_total_coins);
        Assert.NotNull(gui.game_end_enimies_killed_count);
        Assert.NotNull(gui.double_coins_text);

        // The panels are all inactive at this point, so without includeInactive their buttons
        // would be skipped.
        var buttons = canvas.GetComponentsInChildren<Button>(includeInactive: true);
        Assert.Equal(19, buttons.Count);
        int offers = 0;
        foreach (var button in buttons)
        {
            // Exactly one binding per button: none would leave it dead, and two would run two
            // actions on one click.
            var binding = Assert.Single(button.Bindings);

            // The offers (double coins, share, the rate-us answers, get ammo and its card's OK) have components of their own.
            if (!ReferenceEquals(gui, binding.Target))
            {
                offers++;
            }

            // Bindings are resolved by name, so this asks whether the target's type really has the
            // operation; a misspelt one fails with its handler's name.
            Assert.True(MessageDispatch.Has(binding.Target.GetType(), binding.Operation), binding.Handler);
        }

        // Of the 19 buttons, 6 go to other components and the remaining 13 to the controller
        // itself.
        Assert.Equal(6, offers);
    }

    /// <summary>The house banner over the pause card stands clear of the card's top edge on every window shape.</summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1280)]
    public void The_pause_cards_house_banner_keeps_clear_of_its_top_edge(int width, int height)
    {
        var world = NewWorld();
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        var gui = world.CreateObject("HUD").AddComponent<InGameGUI>();
        MissionHud.BuildPanels(world, gui);
        // The banner is looked up under the pause panel, so BuildPanels has to have created that
        // panel first.
        HouseAdPanels.BuildInMission(world, world.CreateObject("start panel"), gui);
        var pause = gui.pause_panel!;
        var banner = pause.Transform.FindDeep(HouseAdPanels.BannerName + " holder")!;
        var card = pause.Transform.FindDeep(MissionHud.PausePanelName + " card")!;

        var bannerRect = world.Ui.GetScreenRect(UiRect.Ensure(banner.GameObject));
        var cardRect = world.Ui.GetScreenRect(UiRect.Ensure(card.GameObject));
        // Dividing by the scale factor turns screen pixels into reference pixels, so one limit
        // fits every window: 24 screen pixels at a scale of 2 count as 12. An overlap gives a
        // negative gap and fails too.
        float gap = (cardRect.Top - bannerRect.Bottom) / world.Ui.GetScaleFactor();
        Assert.True(gap >= 12f, $"{gap} reference pixels between the banner and the card");
    }

    [Fact]
    public void A_win_brings_up_the_success_panel_with_the_payout_and_kills()
    {
        var world = NewWorld();
        var gui = world.CreateObject("HUD").AddComponent<InGameGUI>();
        MissionHud.BuildPanels(world, gui);
        world.Prefs.Set(PrefKeys.levels_unlocked, 1);
        GameManager.level_no = 1;
        StepFrames(world, 1);

        gui.game_is_ended(true);
        // The result is not expected at once; seventy frames leave time for the panel to come up
        // and the coins to be paid.
        StepFrames(world, 70);

        Assert.True(gui.level_success_panel!.ActiveSelf);
        Assert.False(gui.level_fail_panel!.ActiveSelf);
        // Winning level 1 with no kills pays 12 coins. The label and the stored total must agree,
        // and the doubled card then shows 24.
        Assert.Equal("12", gui.game_end_total_coins!.Value);
        Assert.Equal("0", gui.game_end_enimies_killed_count!.Value);
        Assert.Equal(12, world.Prefs.Get(PrefKeys.total_coins));

        gui.reward_video_add_coins();
        Assert.True(gui.doubled_panel!.ActiveSelf);
        Assert.Equal("24", gui.double_coins_text!.Value);
    }

    [Fact]
    public void The_pause_panel_shows_the_stored_levels_and_its_sliders_store_new_ones_while_time_stands_still()
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.music_value, 0.3f);
        world.Prefs.Set(PrefKeys.sound_value, 0.8f);
        var gui = world.CreateObject("HUD").AddComponent<InGameGUI>();
        MissionHud.BuildPanels(world, gui);
        StepFrames(world, 1);

        // Time is stopped before the panel opens, as in a real pause, so loading and storing the
        // levels must not depend on scaled time passing.
        world.Time.TimeScale = 0f;
        gui.pause_panel!.SetActive(true);
        StepFrames(world, 1);

        var music = gui.pause_panel.GetComponentInChildren<Vornak.Game.Frontend.music_value>()!;
        var sound = gui.pause_panel.GetComponentInChildren<Vornak.Game.Frontend.sound_value>()!;
        Assert.Equal(0.3f, music.sen_slider!.Value, 4);
        Assert.Equal(0.8f, sound.sen_slider!.Value, 4);

        sound.sen_slider.Value = 0.25f;
        // Zero is a level like any other and must replace the stored 0.3, not be taken for a
        // missing value.
        music.sen_slider.Value = 0f;
        StepFrames(world, 1);

        Assert.Equal(0.25f, world.Prefs.Get(PrefKeys.sound_value), 4);
        Assert.Equal(0f, world.Prefs.Get(PrefKeys.music_value), 4);
        // The new sound level must also reach the volume held in GameManager1, not just the
        // preferences.
        Assert.Equal(0.25f, Vornak.Game.Audio.GameManager1.sound_volume, 4);
    }
}
