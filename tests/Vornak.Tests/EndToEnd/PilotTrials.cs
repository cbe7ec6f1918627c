using System.Globalization;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;
using Xunit.Abstractions;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The test pilot against the real town, twenty seeds a level, played by the script driver's autoplay as a
/// headless run plays it: every mission must end, won or lost, inside fifteen minutes of game time. Prints
/// each level's wins, losses and the game time the missions took. Minutes long: run by scripts/pilot-trial.sh.
/// </summary>
[Trait("Category", "Trial")]
public class PilotTrials : GameStateTest
{
    public const int Seeds = 20;

    public const double TimeLimit = 900.0;

    private readonly ITestOutputHelper output;

    public PilotTrials(ITestOutputHelper output) => this.output = output;

    [TrialTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(100)]
    public void Every_mission_the_pilot_plays_ends(int level)
    {
        int won = 0, lost = 0;
        double shortest = double.PositiveInfinity, longest = 0;
        var open = new List<ulong>();
        var lines = new List<string>();
        for (ulong seed = 1; seed <= Seeds; seed++)
        {
            GameStatics.Reset();
            GameManager.level_no = level;
            var game = ScriptedGame.Mission(seed, prefs => MissionFixture.PastTutorials(prefs));
            game.Run(new[]
            {
                "frames 3",
                FormattableString.Invariant($"autoplay {TimeLimit}"),
                "print InGameGUI.is_game_ended",
                "print InGameGUI.game_status",
                "print FPSPlayer.MyLifes",
            });

            double time = game.World.Time.Time;
            bool ended = game.Printed("print InGameGUI.is_game_ended") == "true";
            bool win = game.Printed("print InGameGUI.game_status") == "true";
            if (!ended)
            {
                open.Add(seed);
            }
            else if (win)
            {
                won++;
            }
            else
            {
                lost++;
            }

            if (ended)
            {
                shortest = Math.Min(shortest, time);
                longest = Math.Max(longest, time);
            }

            lines.Add(FormattableString.Invariant(
                $"trial level {level} seed {seed}: {(!ended ? "did not end" : win ? "won" : "lost")} at {time:0.0} s game time, {game.Printed("print FPSPlayer.MyLifes")} lives left, {GameManager.soldier_killed} soldiers down"));
        }

        output.WriteLine(FormattableString.Invariant(
            $"trial level {level}: {won} won, {lost} lost, {open.Count} did not end of {Seeds}; game time {shortest:0.0}-{longest:0.0} s"));
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }

        Assert.True(open.Count == 0, "missions that did not end: seeds " + string.Join(", ", open) + "\n" + string.Join("\n", lines));
    }
}
