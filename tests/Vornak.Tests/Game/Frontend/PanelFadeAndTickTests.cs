using Vornak.Engine.Interface;
using Vornak.Game.Ads;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

/// <summary>
/// The mission's end panels fading in and the options page's on/off boxes popping their marks, on the panels the
/// scene builders make, stepped frame by frame with the game at full speed, slowed and stopped.
/// </summary>
public class PanelFadeAndTickTests : GameStateTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void An_end_panel_fades_in_over_a_quarter_second_of_real_time_each_time_it_comes_up(float timeScale)
    {
        var world = NewWorld();
        var gui = world.CreateObject("HUD").AddComponent<InGameGUI>();
        MissionHud.BuildPanels(world, gui);
        world.Time.TimeScale = timeScale;
        foreach (var panel in new[] { gui.level_success_panel!, gui.level_fail_panel! })
        {
            var rect = UiRect.Ensure(panel);
            for (int shown = 0; shown < 2; shown++)
            {
                panel.SetActive(true);
                Assert.Equal(0f, rect.Alpha);
                StepFrames(world, 8);
                Assert.InRange(rect.Alpha, 0.4f, 0.55f);
                StepFrames(world, 7);
                Assert.True(rect.Alpha < 1f);
                StepFrames(world, 1);
                Assert.Equal(1f, rect.Alpha);
                StepFrames(world, 30);
                Assert.Equal(1f, rect.Alpha);

                panel.SetActive(false);
                world.Step(1 / 60f);
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_end_panel_that_comes_up_with_an_ad_over_it_waits_for_the_ad_to_go_before_fading_in(bool houseAd)
    {
        var world = NewWorld();
        var gui = world.CreateObject("HUD").AddComponent<InGameGUI>();
        MissionHud.BuildPanels(world, gui);
        var rect = UiRect.Ensure(gui.level_success_panel!);

        // The level-end ad goes up in the frame the panel comes up, after it.
        gui.level_success_panel!.SetActive(true);
        Cover(world, houseAd, true);
        StepFrames(world, 60);
        Assert.Equal(0f, rect.Alpha);

        Cover(world, houseAd, false);
        StepFrames(world, 9);
        Assert.InRange(rect.Alpha, 0.4f, 0.55f);
        StepFrames(world, 7);
        Assert.Equal(1f, rect.Alpha);
    }

    // The network's ad holds the game's keys while it is up; the house one raises its flag.
    private static void Cover(Vornak.Engine.World world, bool houseAd, bool up)
    {
        if (houseAd)
        {
            Custom_Interstitial.custom_ins_started = up;
        }
        else
        {
            world.Input.HoldCommands = up;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void A_box_turned_on_pops_its_mark_in_and_waits_while_the_house_interstitial_is_up(float timeScale)
    {
        var world = NewWorld();
        var canvas = UiFactory.Canvas(world, "menu canvas").GameObject;
        var page = MenuOptionsPanel.Build(canvas);
        page.OpenOptions();
        world.Time.TimeScale = timeScale;
        world.Step(1 / 60f);
        var box = page.vsyncTick!;
        var mark = box.mark!;
        Assert.False(box.IsOn);
        Assert.False(mark.ActiveSelf);

        // Turned on with nothing over the page: the mark grows from nothing and settles in 0.3 s (18 frames).
        page.ToggleVsync();
        Assert.True(box.IsOn);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(0f, mark.Transform.LocalScale.X, 3);
        StepFrames(world, 9);
        Assert.InRange(mark.Transform.LocalScale.X, 0.5f, 0.99f);
        StepFrames(world, 11);
        Assert.Equal(1f, mark.Transform.LocalScale.X, 3);

        // Off hides it at once; on again while the house interstitial is up holds the pop at its start, unseen.
        page.ToggleVsync();
        Assert.False(mark.ActiveSelf);
        Custom_Interstitial.custom_ins_started = true;
        page.ToggleVsync();
        StepFrames(world, 40);
        Assert.Equal(0f, mark.Transform.LocalScale.X, 3);
        Assert.False(mark.GetComponent<Animator>()!.Enabled);

        // Once it has gone the mark's check lets the pop run.
        Custom_Interstitial.custom_ins_started = false;
        StepFrames(world, 10);
        Assert.True(mark.GetComponent<Animator>()!.Enabled);
        Assert.InRange(mark.Transform.LocalScale.X, 0.5f, 0.99f);
        StepFrames(world, 12);
        Assert.Equal(1f, mark.Transform.LocalScale.X, 3);
    }
}
