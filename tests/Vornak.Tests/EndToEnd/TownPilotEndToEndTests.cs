using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The real town on levels where a soldier once stood for ever beside the test pilot, or out of every way the
/// pilot knew, and the mission never ended: played by the script driver's autoplay, each mission ends, won or
/// lost, well inside fifteen minutes of game time, and the wave system agrees with the end shown.
/// </summary>
public class TownPilotEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(2, 1UL)]
    [InlineData(10, 6UL)]
    [InlineData(10, 11UL)]
    [InlineData(30, 2UL)]
    [InlineData(30, 4UL)]
    public void The_pilot_ends_the_mission(int level, ulong seed)
    {
        var game = ScriptedGame.Mission(seed, prefs =>
        {
            GameManager.level_no = level;
            MissionFixture.PastTutorials(prefs);
        });

        var outcome = game.Run(new[]
        {
            "require scene 1",
            "frames 3",
            "autoplay 900",
            "require InGameGUI.is_game_ended true",
            "print InGameGUI.game_status",
            "print EnemyWaveSystem.TotalEnemiesSpawned",
            "print FPSPlayer.MyLifes",
        });

        Assert.True(outcome.FailedLines == 0, game.Text);
        bool won = game.Printed("print InGameGUI.game_status") == "true";
        Assert.Equal(won, game.PrintedInt("print EnemyWaveSystem.TotalEnemiesSpawned") <= 0);
        Assert.Equal(won, game.PrintedInt("print FPSPlayer.MyLifes") > 0);
    }
}
