using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Xunit.Abstractions;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The town's soldiers against a player who never moves nor fires after pressing start: they must come and
/// find him wherever he stands and take all three lives in about two minutes, in seven of eight seeds a level.
/// Slow: each trial plays until the lives are gone.
/// </summary>
[Trait("Category", "Slow")]
public class EnemyThreatTrials : MissionTest
{
    public const double TimeLimit = 180.0;

    private readonly ITestOutputHelper output;

    public EnemyThreatTrials(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1, 150.0)]
    [InlineData(3, 150.0)]
    [InlineData(8, 150.0)]
    public void A_player_who_stands_still_loses_every_life_in_time(int level, double limit)
    {
        int lost = 0;
        var lines = new List<string>();
        for (ulong seed = 1; seed <= 8; seed++)
        {
            var trial = StandStill(level, seed);
            if (trial.Lost && trial.Time <= limit)
            {
                lost++;
            }

            lines.Add(FormattableString.Invariant(
                $"seed {seed}: {(trial.Lost ? "lost" : "alive")} at {trial.Time:0.0} s, {trial.Lives} lives left, enemy shots {trial.Hits}/{trial.Shots} hit"));
        }

        output.WriteLine(FormattableString.Invariant($"level {level}: {lost}/8 lost within {limit:0} s"));
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }

        Assert.True(lost >= 7, string.Join("\n", lines));
    }

    internal readonly record struct Trial(bool Lost, double Time, int Lives, int Shots, int Hits);

    internal static Trial StandStill(int level, ulong seed)
    {
        GameStatics.Reset();
        var world = MissionFixture.NewWorld(seed);
        MissionFixture.PastTutorials(world.Prefs);
        GameManager.level_no = level;
        var parts = MissionFixture.LoadTown(world);
        var pilot = world.GetService<IAutopilot>()!;

        // The pilot only presses start; after that nobody touches anything.
        int frames = 0;
        while (!parts.Starter.once_called && frames < 60)
        {
            pilot.Step(world);
            world.Step(1f / 60f);
            frames++;
        }

        int shots = 0, hits = 0;
        var counted = new Dictionary<AI, (int Shots, int Hits)>();
        while (!parts.Hud.is_game_ended && world.Time.Time < TimeLimit)
        {
            world.Step(1f / 60f);
            foreach (var enemy in EnemyRegistry.Of(world).Enemies)
            {
                if (enemy.Brain != null)
                {
                    counted[enemy.Brain] = (enemy.Brain.ShotsFired, enemy.Brain.ShotsHit);
                }
            }
        }

        foreach (var (s, h) in counted.Values)
        {
            shots += s;
            hits += h;
        }

        bool lost = parts.Hud.is_game_ended && !parts.Hud.game_status;
        return new Trial(lost, world.Time.Time, parts.Rig.Player.MyLifes, shots, hits);
    }
}
