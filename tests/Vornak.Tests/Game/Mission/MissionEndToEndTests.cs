using Vornak.Tests.EndToEnd;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Mission;

/// <summary>The mission scene as a run starts it with <c>--scene 1</c>, played by the driver's script: start, autoplay, the win.</summary>
public class MissionEndToEndTests : MissionTest
{
    [Theory]
    [InlineData(false, 11UL)]
    [InlineData(true, 12UL)]
    public void AScriptPressesStartLetsThePilotPlayAndSeesTheMissionWon(bool tutorialDone, ulong seed)
    {
        var game = ScriptedGame.Mission(seed, prefs =>
        {
            // The controls walkthrough waits for a player's hands; the pilot plays the mission after it.
            prefs.Set(PrefKeys.tut, 1);
            if (tutorialDone)
            {
                prefs.Set(PrefKeys.TutFirstLevel);
            }
        });

        var outcome = game.Run(new[]
        {
            "wait-until scene 1",
            "expect time-scale 0",
            "expect visible " + MissionScene.StartPanelName,
            "expect InGameGUI.is_game_ended false",
            "press game_starter.start_the_game",
            "expect time-scale 1",
            "expect hidden " + MissionScene.StartPanelName,
            "autoplay 180",
            "expect InGameGUI.is_game_ended true",
            "expect InGameGUI.game_status true",
            // A last kill may be slowed (1.6 s of real time at 0.3) before the end's second of game time.
            "wait-until visible " + MissionScene.SuccessPanelName + " 4",
            "expect pref TutFirstLevel 1",
        });

        Assert.True(outcome.FailedLines == 0, game.Text);
    }
}
