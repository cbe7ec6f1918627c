using System.Globalization;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;
using Xunit.Abstractions;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The test pilot against a real map (the town unless VORNAK_TRIAL_MAP names another of the catalogue), twenty
/// seeds a level (or VORNAK_TRIAL_SEEDS), played by the script driver's autoplay as a headless run plays it:
/// every mission must end, won or lost, inside fifteen minutes of game time. Prints each level's wins, losses
/// and the game time the missions took. Minutes long: run by scripts/pilot-trial.sh.
/// </summary>
[Trait("Category", "Trial")]
public class PilotTrials : GameStateTest
{
    public const int DefaultSeeds = 20;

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
        int map = Setting("VORNAK_TRIAL_MAP", 0);
        int seeds = Setting("VORNAK_TRIAL_SEEDS", DefaultSeeds);
        string place = MapCatalogue.Name(map);
        int won = 0, lost = 0;
        double shortest = double.PositiveInfinity, longest = 0;
        var open = new List<ulong>();
        var lines = new List<string>();
        for (ulong seed = 1; seed <= (ulong)seeds; seed++)
        {
            GameStatics.Reset();
            // The class-wide values belong to the game's world: set while it is being made.
            var game = ScriptedGame.Mission(seed, prefs =>
            {
                GameManager.level_no = level;
                GameManager.MapSelected = map;
                MissionFixture.PastTutorials(prefs);
            });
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
                $"trial level {level} seed {seed} {place}: {(!ended ? "did not end" : win ? "won" : "lost")} at {time:0.0} s game time, {game.Printed("print FPSPlayer.MyLifes")} lives left, {GameManager.soldier_killed} soldiers down"));
        }

        output.WriteLine(FormattableString.Invariant(
            $"trial level {level}: {place}, {won} won, {lost} lost, {open.Count} did not end of {seeds}; game time {shortest:0.0}-{longest:0.0} s"));
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }

        Assert.True(open.Count == 0, "missions that did not end: seeds " + string.Join(", ", open) + "\n" + string.Join("\n", lines));
    }

    /// <summary>A whole number from the environment, or <paramref name="fallback"/> when it is missing or not one.</summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
}
