/*
 * Runs the mission scene under the script driver and checks when the on-screen controls are drawn
 * and when the compact HUD takes their place. The tests choose the stored setting first, start the
 * mission, then send keys, stick moves or control presses and read the state of DesktopHud and its
 * labels. A control that is put away is veiled, not switched off, which is why a press on it still
 * works. Labels and panels are read after the driver has run its lines, since the HUD follows the
 * input as frames pass.
 */
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Mission;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The mission's two faces in the real scene, driven as a player would: keys give the compact HUD, a touch on
/// the put-away controls presses them and brings them back, and the stored setting can keep them up or away.
/// </summary>
public class DesktopHudEndToEndTests : GameStateTest
{
    /// <summary>
    /// The strike and kit counts differ, 2 and 3, so a label that showed the wrong item's count
    /// would be caught.
    /// </summary>
    private static ScriptedGame Mission(int setting) => ScriptedGame.Mission(31UL, prefs =>
    {
        MissionFixture.PastTutorials(prefs);
        prefs.SetInt("air_strike_count", 2);
        prefs.SetInt("medic_pack_count", 3);
        prefs.SetInt(OptionKeys.OnScreenControls, setting);
    });

    private static DesktopHud Hud(ScriptedGame game) => game.World.FindObjectOfType<DesktopHud>()!;

    /// <summary>
    /// A failed line does not throw by itself; the driver counts it, and the assertion prints the
    /// script's text.
    /// </summary>
    private static void Run(ScriptedGame game, params string[] lines) =>
        Assert.True(game.Run(lines).FailedLines == 0, game.Text);

    /// <summary>
    /// Looks the label up again on each call, so it gives the text as it is now; a name that is not
    /// found throws here instead of failing an assertion.
    /// </summary>
    private static string Label(ScriptedGame game, string name) =>
        game.World.FindObjectOfType<DesktopHud>()!.GameObject.Transform.FindDeep(name)!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Keys_give_the_compact_hud_and_a_touch_on_a_put_away_control_presses_it_and_brings_the_controls_back()
    {
        var game = Mission(OptionKeys.OnScreenControlsAutomatic);
        Run(game, "wait-until scene 1", "press game_starter.start_the_game", "key W 0.3");

        var hud = Hud(game);
        Assert.False(hud.ControlsShown);
        Assert.All(hud.onScreenControls, c => Assert.True(c.Veiled, c.Name + " is still drawn"));
        // Fire and Joystick still count as visible to the driver although they are veiled: they
        // stay active in the scene, and that lets the press further down reach them.
        Run(game, "expect visible " + MissionDesktopHud.ItemStripName, "expect visible Fire", "expect visible Joystick");
        Assert.Equal("F 2", Label(game, "Air strike key count"));
        Assert.Equal("H 3", Label(game, "Medical kit key count"));
        var screen = game.World.Ui.GetScreenRect(hud.health!);
        // Screen heights grow downwards, so a bottom edge past 700 is low on the screen and,
        // later, a top edge under 100 is back at the top.
        Assert.True(screen.Bottom > 700f, $"the health readout is not at the bottom: {screen}");

        // The driver taps the strike button where it lives: it is pressed, and the phone's controls come back.
        Run(game, "press InGameGUI.air_strike_pressed", "expect pref air_strike_count 1", "expect hidden " + MissionDesktopHud.ItemStripName);
        Assert.True(hud.ControlsShown);
        Assert.All(hud.onScreenControls, c => Assert.False(c.Veiled, c.Name + " is not drawn"));
        Assert.True(game.World.Ui.GetScreenRect(hud.health!).Top < 100f, "the health readout did not go back to the top");

        // A key again puts them away, and the count it shows is the one left.
        Run(game, "key H 0.1", "frames 1");
        Assert.False(hud.ControlsShown);
        // The strike label was 2 before the press above spent one; the strip has to come back with
        // the new count, not the one it was hidden with.
        Assert.Equal("F 1", Label(game, "Air strike key count"));
    }

    [Theory]
    [InlineData(OptionKeys.OnScreenControlsAlways, true)]
    [InlineData(OptionKeys.OnScreenControlsNever, false)]
    public void The_setting_keeps_the_controls_up_or_away_whatever_the_player_uses_and_they_still_take_presses(int setting, bool shown)
    {
        var game = Mission(setting);
        Run(game, "wait-until scene 1", "press game_starter.start_the_game");
        var hud = Hud(game);
        Assert.Equal(shown, hud.ControlsShown);

        // In the automatic setting this key would put the controls away and the press below would
        // bring them back; here neither may change anything.
        Run(game, "key W 0.3");
        Assert.Equal(shown, hud.ControlsShown);
        Run(game, "press InGameGUI.air_strike_pressed", "expect pref air_strike_count 1");
        Assert.Equal(shown, hud.ControlsShown);
        // The strip and the controls stand in for each other, so just one of them is up under
        // either setting.
        Assert.Equal(!shown, hud.itemStrip!.ActiveSelf);
    }

    [Fact]
    public void The_item_strip_names_the_key_the_player_bound_or_the_pad_button_on_the_pad()
    {
        var game = Mission(OptionKeys.OnScreenControlsNever);
        // One key is rebound before the mission starts and the other while it runs, so the labels
        // must follow the bindings and not a name read once at the start.
        game.World.Input.Bindings.SetKeys(InputAction.AirStrike, Key.K);
        Run(game, "wait-until scene 1", "press game_starter.start_the_game", "frames 2");
        Assert.Equal("K 2", Label(game, "Air strike key count"));

        game.World.Input.Bindings.SetKeys(InputAction.MedicalKit, Key.J);
        Run(game, "frames 1");
        Assert.Equal("J 3", Label(game, "Medical kit key count"));

        // On the pad the strip names the pad's buttons.
        Run(game, "stick left 0 -1 0.2");
        // Moving the stick changes only the name on the label; the counts stay 2 and 3 because no
        // item was used.
        Assert.Equal("UP 2", Label(game, "Air strike key count"));
        Assert.Equal("DOWN 3", Label(game, "Medical kit key count"));
    }

    [Fact]
    public void The_first_missions_walkthrough_keeps_the_controls_its_hints_point_at_in_sight()
    {
        // A fresh install: the first mission opens on its walkthrough.
        var game = ScriptedGame.Mission(31UL);
        // The mouse is moved so that the game has seen desktop input, and the controls must stay
        // up all the same.
        Run(game, "wait-until scene 1", "press game_starter.start_the_game", "mouse-move 30 0", "frames 2");
        var hud = Hud(game);
        var lesson = game.World.FindObjectOfType<Vornak.Game.Mission.tutorial_manager>()!;
        Assert.True(lesson.JoyStickPanel!.ActiveInHierarchy, "the walkthrough did not begin");
        Assert.True(hud.ControlsShown);
        // Controls the walkthrough has switched off are left out; only a control that is active
        // yet veiled would leave a hint pointing at nothing.
        Assert.False(hud.onScreenControls.Any(c => c.Veiled && c.GameObject.ActiveInHierarchy), "a control the walkthrough shows is not drawn");
    }
}
