/*
 * Checks the level table in two ways. The shipped table is walked from level 1 to 540 for size,
 * rising difficulty, sniper rules and room on the town map, and compared with what
 * LevelTableGenerator writes. Small hand-written tables then go through LevelTable.Parse to show
 * which row stands in for a bad, missing or repeated one, and what is logged. Each of those has a
 * source name of its own, given to both the parser and the LogCapture, so a test sees only the
 * lines about its own table.
 */
using System.Numerics;
using Vornak.Game.Content.Levels;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Tests.Engine.Storage;

namespace Vornak.Tests.Game.Content;

/// <summary>
/// The shipped level table as a player meets it level after level, and the loader's handling of a table that
/// has been edited badly.
/// </summary>
public sealed class LevelTableTests
{
    private static readonly LevelTable Table = LevelTable.Default;

    /// <summary>
    /// Levels count from 1, so row 0 is never asked for.
    /// </summary>
    private static IEnumerable<LevelRow> Levels()
    {
        for (int level = 1; level <= Table.LastLevel; level++)
        {
            yield return Table.Row(level);
        }
    }

    [Fact]
    public void Every_level_the_menus_can_start_has_its_own_row()
    {
        Assert.Equal(540, Table.LastLevel);
        foreach (var row in Levels())
        {
            Assert.NotEmpty(row.Waves);
        }

        var myLevels = Table.MyLevels();
        // One more than the number of levels: index 0 is an empty filler, so a level number can be
        // used as the index without subtracting 1. The three distance and enemy arrays follow the
        // same rule.
        Assert.Equal(541, myLevels.Length);
        Assert.Empty(myLevels[0].NumOfWaves);
        Assert.Equal(541, Table.MinDistEnemiesFromPlayer().Length);
        Assert.Equal(541, Table.MaxDistEnemiesFromPlayer().Length);
        Assert.Equal(541, Table.EnemiesInThisLevel().Length);
        for (int level = 1; level <= 540; level++)
        {
            Assert.Equal(level, Table.Row(level).Level);
            Assert.Equal(Table.Row(level).Waves.Count, myLevels[level].NumOfWaves.Length);
        }
    }

    [Fact]
    public void Level_one_is_one_wave_of_one_or_two_soldiers_and_no_sniper()
    {
        var first = Table.Row(1);
        var wave = Assert.Single(first.Waves);
        Assert.InRange(wave.Enemies, 1, 2);
        Assert.Equal(0, wave.Snipers);
        Assert.InRange(first.EnemiesInThisLevel, 1, 2);
    }

    /// <summary>
    /// Neighbouring levels may be equal, so a plateau is allowed but no step down. The three checks
    /// after the loop demand that the table really grows, which a flat one would fail.
    /// </summary>
    [Fact]
    public void Nothing_gets_easier_from_one_level_to_the_next()
    {
        LevelRow? previous = null;
        foreach (var row in Levels())
        {
            // Inside a level each wave is at least as big as the one before it.
            for (int i = 1; i < row.Waves.Count; i++)
            {
                Assert.True(row.Waves[i].Enemies >= row.Waves[i - 1].Enemies, $"level {row.Level}: wave {i + 1} is smaller than wave {i}");
            }

            if (previous != null)
            {
                string at = $"level {row.Level} against {previous.Level}";
                Assert.True(row.Waves.Count >= previous.Waves.Count, $"{at}: fewer waves");
                Assert.True(row.Waves[0].Enemies >= previous.Waves[0].Enemies, $"{at}: a smaller first wave");
                Assert.True(row.Waves[^1].Enemies >= previous.Waves[^1].Enemies, $"{at}: a smaller last wave");
                Assert.True(Total(row) >= Total(previous), $"{at}: fewer soldiers in all");
                Assert.True(row.EnemiesInThisLevel >= previous.EnemiesInThisLevel, $"{at}: a smaller single wave");
                Assert.True(row.MinDistEnemiesFromPlayer >= previous.MinDistEnemiesFromPlayer, $"{at}: enemies may come closer");
                Assert.True(Outer(row) >= Outer(previous), $"{at}: the band narrows");
                Assert.True(row.Waves[^1].Snipers >= previous.Waves[^1].Snipers, $"{at}: fewer snipers");
            }

            previous = row;
        }

        Assert.True(Table.Row(540).Waves.Count > Table.Row(1).Waves.Count);
        Assert.True(Table.Row(540).Waves[^1].Enemies > Table.Row(10).Waves[^1].Enemies);
        Assert.True(Outer(Table.Row(540)) > Outer(Table.Row(1)));
    }

    /// <summary>
    /// The minimum of one sniper applies to a level as a whole, so single waves may have none. The
    /// limit applies to each wave and is strict: three soldiers may include two snipers, but not
    /// three.
    /// </summary>
    [Fact]
    public void Snipers_join_from_level_four_and_always_leave_a_rifleman_in_the_wave()
    {
        foreach (var row in Levels())
        {
            int snipers = row.Waves.Sum(w => w.Snipers);
            if (row.Level < 4)
            {
                Assert.Equal(0, snipers);
            }
            else
            {
                Assert.True(snipers > 0, $"level {row.Level} has no sniper");
            }

            foreach (var w in row.Waves)
            {
                Assert.True(w.Snipers < w.Enemies, $"level {row.Level}: a wave of {w.Enemies} with {w.Snipers} snipers");
            }
        }
    }

    [Fact]
    public void No_level_asks_for_more_soldiers_alive_than_the_budget_or_the_town_can_place()
    {
        int spawnPoints = TownMap.Prepare().Spawns.Count;
        // The cap on a wave must fit the budget of living soldiers and leave at least two spawn
        // points for each soldier of the biggest wave. Raising WaveCap or removing spawn points
        // from the town can break this.
        Assert.True(LevelTableGenerator.WaveCap <= LevelTableGenerator.AliveBudget);
        Assert.True(LevelTableGenerator.WaveCap * 2 <= spawnPoints, $"waves of {LevelTableGenerator.WaveCap} from {spawnPoints} spawn points");
        foreach (var row in Levels())
        {
            Assert.InRange(row.MostAlive, 1, LevelTableGenerator.WaveCap);
        }
    }

    [Fact]
    public void Every_wave_of_every_level_has_a_spawn_point_inside_its_band_wherever_the_player_stands_at_a_spawn_point()
    {
        // The same points serve as places for the player and as candidates for spawning. A point
        // is at distance 0 from itself, so a level with a minimum distance leaves out the one the
        // player stands on.
        var points = TownMap.Prepare().Spawns.Select(s => s.Pose.Position).ToArray();
        int smallWaves = 0, checks = 0;
        foreach (var row in Levels())
        {
            int biggest = row.Waves.Max(w => w.Enemies);
            foreach (var centre in points)
            {
                int kept = points.Count(p => InBand(Vector3.Distance(p, centre), row));
                Assert.True(kept > 0, $"level {row.Level}: no spawn point in the band around {centre}");
                checks++;
                // A band with fewer points than the biggest wave is counted, not failed; only an
                // empty band fails outright.
                if (kept < biggest)
                {
                    smallWaves++;
                }
            }
        }

        // Only from a few far corners does an early level's band hold fewer points than its biggest wave.
        Assert.True(smallWaves * 100 < checks, $"{smallWaves} of {checks} bands are short of points");
    }

    [Fact]
    public void The_shipped_levels_csv_is_what_the_generator_makes()
    {
        string generated = LevelTableGenerator.WriteCsv();
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream(LevelTable.ResourceName);
        Assert.NotNull(stream);
        // Line ends are evened out first, so a checkout that writes \r\n does not look like a
        // changed table.
        string shipped = new StreamReader(stream).ReadToEnd().Replace("\r\n", "\n");
        if (generated != shipped)
        {
            // Leave the fresh table beside the tests, ready to be copied over the shipped one.
            string fresh = Path.Combine(AppContext.BaseDirectory, "levels.generated.csv");
            File.WriteAllText(fresh, generated);
            Assert.Fail($"levels.csv is out of date with LevelTableGenerator; the generator's table is in {fresh}: copy it over src/Vornak.Game/Content/Levels/levels.csv");
        }

        // The parser logs rows it refuses, skips or finds repeated, so an empty capture shows that
        // the shipped text was taken as it stands.
        using var capture = new LogCapture("levels.csv");
        _ = LevelTable.Parse(shipped, "levels.csv");
        Assert.Empty(capture.Lines);
    }

    /// <summary>
    /// Samples a few levels to show that values land at the index of their level and wave. A
    /// maximum of 0 at level 540 means that the band has no outer limit, as in InBand.
    /// </summary>
    [Fact]
    public void The_tables_fill_the_wave_system()
    {
        var waves = new EnemyWaveSystem();
        Table.ApplyTo(waves);
        Assert.Equal(541, waves.MyLevels.Length);
        Assert.Equal(Table.Row(7).Waves[1].Enemies, waves.MyLevels[7].NumOfWaves[1].NumOfEnemiesInWave);
        Assert.Equal(Table.Row(300).Waves[^1].Snipers, waves.MyLevels[300].NumOfWaves[^1].NumOfSniperEnemies);
        Assert.Equal(Table.Row(33).MinDistEnemiesFromPlayer, waves.MinDistEnemiesFromPlayer[33]);
        Assert.Equal(0f, waves.MaxDistEnemiesFromPlayer[540]);
        Assert.Equal(Table.Row(12).EnemiesInThisLevel, waves.EnemiesInThisLevel[12]);
    }

    /// <summary>
    /// The fields are level, minimum distance, maximum distance, enemies_in_level and the waves,
    /// each written soldiers/snipers with spaces between. Row 4 thus has a band from 12 to 62 and
    /// three waves, the last with four soldiers, one of them a sniper.
    /// </summary>
    private const string Good = "1,10,45,2,2/0\n2,10,50,5,2/0 3/0\n3,10,58,7,3/0 4/0\n4,12,62,10,3/0 3/0 4/1\n";

    /// <summary>
    /// Each row takes the place of level 3 in Good and breaks one rule; the second value is a piece
    /// of the log line it must cause. The first has only four fields, while "3,10,58,7," has five
    /// with the last one empty, and so fails for having no waves. For soldiers, both 0 and 31 are
    /// out of range.
    /// </summary>
    public static TheoryData<string, string> BadRows() => new()
    {
        { "3,10,58,7", "4 fields" },
        { "3,ten,58,7,3/0", "min_dist" },
        { "3,-1,58,7,3/0", "min_dist" },
        { "3,10,NaN,7,3/0", "max_dist" },
        { "3,30,20,7,3/0", "not beyond" },
        { "3,10,58,0,3/0", "enemies_in_level" },
        { "3,10,58,31,3/0", "enemies_in_level" },
        { "3,10,58,7,", "no waves" },
        { "3,10,58,7,3", "soldiers/snipers" },
        { "3,10,58,7,3/0 x/1", "wave 2" },
        { "3,10,58,7,0/0", "sends 0" },
        { "3,10,58,7,31/0", "sends 31" },
        { "3,10,58,7,3/4", "4 snipers among 3" },
        { "3,10,58,7,3/-1", "-1 snipers" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_gets_one_log_line_naming_it_and_its_level_plays_the_last_good_row(string bad, string reason)
    {
        string source = $"bad-row-{Guid.NewGuid():N}.csv";
        var lines = Good.Split('\n');
        // Index 2 is the third line of the text, which is also level 3, so the log line has to
        // name both as 3.
        lines[2] = bad;
        using var capture = new LogCapture(source);

        var table = LevelTable.Parse(string.Join('\n', lines), source);

        var line = Assert.Single(capture.Lines);
        Assert.Contains("line 3", line);
        Assert.Contains("level 3", line);
        Assert.Contains(reason, line);
        Assert.Equal(4, table.LastLevel);
        var stand = table.Row(3);
        Assert.Equal(3, stand.Level);
        Assert.Equal(table.Row(2).Waves, stand.Waves);
        Assert.Equal(table.Row(2).MaxDistEnemiesFromPlayer, stand.MaxDistEnemiesFromPlayer);
        // The rows after it are read as they stand.
        Assert.Equal(3, table.Row(4).Waves.Count);
    }

    [Fact]
    public void A_bad_first_row_plays_the_safe_fallback_of_one_wave_of_two()
    {
        string source = $"bad-first-{Guid.NewGuid():N}.csv";
        using var capture = new LogCapture(source);
        // With no good row before it, level 1 has nothing to repeat and gets Fallback. The comment
        // and the blank line are passed over without a log line.
        var table = LevelTable.Parse("# a comment\n\n1,10,45,2,lots\n2,10,50,5,2/0 3/0\n", source);
        Assert.Single(capture.Lines);
        Assert.Equal(LevelTable.Fallback.Waves, table.Row(1).Waves);
        Assert.Equal(2, table.Row(2).Waves.Count);
    }

    [Fact]
    public void A_skipped_level_plays_the_row_before_it_and_a_repeated_level_is_left_out()
    {
        string source = $"gaps-{Guid.NewGuid():N}.csv";
        using var capture = new LogCapture(source);
        // The third line jumps from level 2 to 4, which leaves level 3 to be filled from level 2.
        // The fourth repeats level 4 and is dropped: level 4 keeps its first three waves instead
        // of the single wave of 9. Level 5 is still read after both.
        var table = LevelTable.Parse("1,10,45,2,2/0\n2,10,50,5,2/0 3/0\n4,12,62,10,3/0 3/0 4/1\n4,12,62,10,9/0\n5,12,62,10,5/0\n", source);
        Assert.Equal(2, capture.Lines.Count);
        Assert.Contains(capture.Lines, l => l.Contains("level 3 has no row"));
        Assert.Contains(capture.Lines, l => l.Contains("line 4") && l.Contains("level 4 comes after level 4"));
        Assert.Equal(table.Row(2).Waves, table.Row(3).Waves);
        Assert.Equal(3, table.Row(4).Waves.Count);
        Assert.Equal(5, table.LastLevel);
    }

    [Fact]
    public void A_level_past_the_end_plays_the_last_row_and_says_so_once()
    {
        string source = $"short-{Guid.NewGuid():N}.csv";
        using var capture = new LogCapture(source);
        var table = LevelTable.Parse(Good, source);

        // Good ends at level 4, so both requests get that row's waves. Only the first request past
        // the end is logged, which keeps a long game from filling the log; hence level 9 is named
        // and 600 is not.
        var past = table.Row(9);
        var further = table.Row(600);

        Assert.Equal(table.Row(4).Waves, past.Waves);
        Assert.Equal(9, past.Level);
        Assert.Equal(table.Row(4).Waves, further.Waves);
        var line = Assert.Single(capture.Lines);
        Assert.Contains("level 9", line);
    }

    [Fact]
    public void An_empty_table_still_gives_every_level_something_to_play()
    {
        string source = $"empty-{Guid.NewGuid():N}.csv";
        using var capture = new LogCapture(source);
        var table = LevelTable.Parse("# nothing here\n", source);
        // Fallback is entered as level 1, so the table has a last row and level 25 can be answered
        // like any other level past the end. That request accounts for one of the two log lines.
        Assert.Equal(1, table.LastLevel);
        Assert.Equal(LevelTable.Fallback.Waves, table.Row(1).Waves);
        Assert.Equal(LevelTable.Fallback.Waves, table.Row(25).Waves);
        Assert.Equal(2, capture.Lines.Count);
    }

    private static int Total(LevelRow row) => row.Waves.Sum(w => w.Enemies);

    /// <summary>
    /// A maximum of 0 stands for no outer limit. Turned into infinity it compares as the widest
    /// band, so going from 62 to 0 counts as widening; compared as plain numbers it would look like
    /// a narrowing.
    /// </summary>
    private static float Outer(LevelRow row) => row.MaxDistEnemiesFromPlayer == 0f ? float.PositiveInfinity : row.MaxDistEnemiesFromPlayer;

    /// <summary>
    /// Both ends belong to the band: from 12 to 62, distances of exactly 12 and 62 count. With a
    /// maximum of 0 only the minimum is tested.
    /// </summary>
    private static bool InBand(float d, LevelRow row) =>
        row.MaxDistEnemiesFromPlayer == 0f ? d >= row.MinDistEnemiesFromPlayer : d >= row.MinDistEnemiesFromPlayer && d <= row.MaxDistEnemiesFromPlayer;
}
