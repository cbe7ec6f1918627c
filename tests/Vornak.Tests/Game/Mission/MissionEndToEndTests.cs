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
            "wait-until visible " + MissionScene.SuccessPanelName + " 2",
            "expect pref TutFirstLevel 1",
        });

        Assert.True(outcome.FailedLines == 0, game.Text);
    }
}
