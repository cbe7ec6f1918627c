using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Xunit.Abstractions;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The test pilot against the real town and level tables, ten seeds a level: it must win at least nine of
/// every ten within three minutes of game time. Slow: each trial plays a whole mission.
/// </summary>
[Trait("Category", "Slow")]
public class MissionAutopilotTrials : MissionTest
{
    public const double TimeLimit = 180.0;

    private readonly ITestOutputHelper output;

    public MissionAutopilotTrials(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void ThePilotWinsNineOfTenSeeds(int level, bool tutorialDone)
    {
        int wins = 0;
        var lines = new List<string>();
        for (ulong seed = 1; seed <= 10; seed++)
        {
            var (won, time, lives) = Play(level, tutorialDone, seed);
            if (won)
            {
                wins++;
            }

            lines.Add(FormattableString.Invariant($"seed {seed}: {(won ? "won" : "not won")} at {time:0.0} s game time, {lives} lives left"));
        }

        output.WriteLine(FormattableString.Invariant($"level {level}{(tutorialDone ? "" : " (first mission ever)")}: {wins}/10 won"));
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }

        Assert.True(wins >= 9, string.Join("\n", lines));
    }

    private static (bool Won, double Time, int Lives) Play(int level, bool tutorialDone, ulong seed)
    {
        GameStatics.Reset();
        var world = MissionFixture.NewWorld(seed);

        // The controls walkthrough waits for a player's hands; the pilot plays the mission after it.
        world.Prefs.Set(PrefKeys.tut, 1);
        if (tutorialDone)
        {
            world.Prefs.Set(PrefKeys.TutFirstLevel);
        }

        GameManager.level_no = level;
        var parts = MissionFixture.LoadTown(world);
        var pilot = world.GetService<IAutopilot>()!;
        Assert.True(pilot.IsAvailable(world));

        // Until start is pressed game time stands still; the pilot presses it itself.
        int frames = 0;
        while (pilot.Outcome(world) == AutopilotOutcome.Running && world.Time.Time < TimeLimit && frames < 30000)
        {
            pilot.Step(world);
            world.Step(1f / 60f);
            frames++;
        }

        bool won = parts.Hud.is_game_ended && parts.Hud.game_status && world.Time.Time <= TimeLimit;
        return (won, world.Time.Time, parts.Rig.Player.MyLifes);
    }
}
