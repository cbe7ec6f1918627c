/*
 * Drives the game through losing and regaining the window's focus and compares what is on screen
 * before and after. The mission cases share one script: set up a state, lose the focus, check,
 * wait, regain it, and check the same things again. A separate test covers the main menu, which
 * must not pause, and the way back into a mission through the resume button. Pointer capture is
 * read from the world's input at the end of each mission run.
 */
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The window losing and getting back the focus, as the driver's `focus` line tells the game: a mission in play
/// waits on the pause panel with the pointer free, a paused one stays paused (a focus loss is not a second Esc),
/// and the menus carry on as they were.
/// </summary>
public class FocusEndToEndTests : GameStateTest
{
    /// <summary>
    /// Each row holds a name for the failure message, the lines that bring the mission to its
    /// state, and the expectations that must hold both after the loss and after the regain.
    /// </summary>
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        {
            "a mission in play",
            ["press game_starter.start_the_game", "frames 2", "expect time-scale 1"],
            ["expect time-scale 0", "expect visible " + MissionScene.PausePanelName, "expect hidden " + MissionHud.ControlsCanvasName, "expect InGameGUI.Mode 1"]
        },
        {
            "a paused mission",
            ["press game_starter.start_the_game", "frames 2", "key ESCAPE 0.05", "frames 2", "expect time-scale 0", "expect visible " + MissionScene.PausePanelName],
            ["expect time-scale 0", "expect visible " + MissionScene.PausePanelName, "expect InGameGUI.Mode 1"]
        },
        {
            "the start panel of a mission",
            ["expect visible " + MissionScene.StartPanelName, "expect time-scale 0"],
            ["expect visible " + MissionScene.StartPanelName, "expect hidden " + MissionScene.PausePanelName, "expect InGameGUI.Mode 0"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FocusLossAndRegainInAMission(string where, string[] setUp, string[] afterLossAndRegain)
    {
        var game = ScriptedGame.Mission(41);
        var lines = new List<string> { "require scene 1", "set pref levels_unlocked int 1", "frames 3" };
        lines.AddRange(setUp);
        lines.Add("focus off");
        lines.AddRange(afterLossAndRegain);
        lines.Add("frames 30");
        lines.Add("focus on");
        lines.Add("frames 30");
        // Repeating the expectations shows that regaining the focus neither resumes play nor
        // closes a panel; the 30 frames before them give a late change time to show.
        lines.AddRange(afterLossAndRegain);
        var outcome = game.Run(lines);
        Assert.True(outcome.FailedLines == 0, where + ":\n" + game.Text);
        // The pointer has to stay free even with the focus back, because the mission is still
        // waiting on a panel.
        Assert.False(game.World.Input.PointerCaptured, where);
    }

    [Fact]
    public void AMenuCarriesOnAsItWasAndTheMissionResumesFromThePausePanel()
    {
        var world = new Vornak.Engine.World(new Vornak.Engine.WorldOptions { Seed = 5, Headless = true });
        world.Prefs.SetInt("language_selected", 1);
        var game = ScriptedGame.Loaded(world, SceneNames.MainMenu);
        // The time scale is read while the focus is away, so a menu that froze and recovered on
        // the regain would still fail.
        var outcome = game.Run(["frames 5", "expect visible main panel", "focus off", "frames 10", "expect time-scale 1", "expect visible main panel", "focus on", "frames 2", "expect scene main_menu", "expect visible main panel"]);
        Assert.True(outcome.FailedLines == 0, game.Text);

        var mission = ScriptedGame.Mission(42);
        outcome = mission.Run(["set pref levels_unlocked int 1", "frames 3", "press game_starter.start_the_game", "frames 2", "focus off", "focus on", "press InGameGUI.resume_pressed", "frames 2", "expect time-scale 1", "expect hidden " + MissionScene.PausePanelName]);
        Assert.True(outcome.FailedLines == 0, mission.Text);
        // Capture comes back with the resume press, not with the focus: the cases above end with
        // the focus regained and the pointer free.
        Assert.True(mission.World.Input.PointerCaptured);
    }
}
