using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Mission;

namespace Vornak.Game.Content.Levels;

/// <summary>
/// The per-level tables the wave system plays: for each level 1..<see cref="LastLevel"/> its band, its
/// single-wave enemy count and its waves (entry 0 is never used). Read from levels.csv, which ships inside the
/// game; a row that does not read is named in one log line and its level plays the last good row, and a level
/// past the end plays the last row (logged once).
/// </summary>
public sealed class LevelTable
{
    public const string ResourceName = "Vornak.Game.Content.Levels.levels.csv";

    /// <summary>What a level plays when nothing better is known: one wave of two soldiers, close by.</summary>
    public static readonly LevelRow Fallback = new(1, 10f, 45f, 2, new[] { new LevelWave(2, 0) });

    private static readonly Lazy<LevelTable> Shipped = new(LoadShipped, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly LevelRow[] rows;
    private int warnedPastEnd;

    private LevelTable(LevelRow[] rows, string source)
    {
        this.rows = rows;
        Source = source;
    }

    /// <summary>The table shipped with the game (read once per process).</summary>
    public static LevelTable Default => Shipped.Value;

    public string Source { get; }

    /// <summary>The highest level with its own row.</summary>
    public int LastLevel => rows.Length - 1;

    /// <summary>
    /// The row of <paramref name="level"/>. A level past the end plays the last row and a level below 1 the
    /// first; either is logged the first time it is asked.
    /// </summary>
    public LevelRow Row(int level)
    {
        if (level >= 1 && level <= LastLevel)
        {
            return rows[level];
        }

        int use = level < 1 ? 1 : LastLevel;
        if (Interlocked.Exchange(ref warnedPastEnd, 1) == 0)
        {
            Log.Warning($"{Source}: level {level} is not in the table (levels 1 to {LastLevel}); it plays level {use}'s row");
        }

        return rows[use].As(level);
    }

    /// <summary>The wave system's wave table, indexed by level (entry 0 is an empty level).</summary>
    public LEVELS[] MyLevels()
    {
        var result = new LEVELS[rows.Length];
        result[0] = new LEVELS();
        for (int level = 1; level < rows.Length; level++)
        {
            var waves = rows[level].Waves;
            var list = new Waves[waves.Count];
            for (int i = 0; i < list.Length; i++)
            {
                list[i] = new Waves { NumOfEnemiesInWave = waves[i].Enemies, NumOfSniperEnemies = waves[i].Snipers };
            }

            result[level] = new LEVELS { NumOfWaves = list };
        }

        return result;
    }

    public float[] MinDistEnemiesFromPlayer() => Column(r => r.MinDistEnemiesFromPlayer);

    public float[] MaxDistEnemiesFromPlayer() => Column(r => r.MaxDistEnemiesFromPlayer);

    public int[] EnemiesInThisLevel()
    {
        var result = new int[rows.Length];
        for (int level = 1; level < rows.Length; level++)
        {
            result[level] = rows[level].EnemiesInThisLevel;
        }

        return result;
    }

    /// <summary>Fills the wave system's four per-level tables from this table.</summary>
    public void ApplyTo(EnemyWaveSystem waveSystem)
    {
        waveSystem.MyLevels = MyLevels();
        waveSystem.MinDistEnemiesFromPlayer = MinDistEnemiesFromPlayer();
        waveSystem.MaxDistEnemiesFromPlayer = MaxDistEnemiesFromPlayer();
        waveSystem.EnemiesInThisLevel = EnemiesInThisLevel();
    }

    /// <summary>
    /// Reads a table from the text of a levels file. Rows must come in level order from 1. A bad row gets one
    /// log line naming it (by line and level) and its level plays the last good row (before any good row, the
    /// <see cref="Fallback"/>); a missing level is treated the same; a repeated or backward level is dropped.
    /// </summary>
    public static LevelTable Parse(string text, string source)
    {
        var list = new List<LevelRow> { Fallback.As(0) };
        LevelRow? lastGood = null;
        int lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            int expected = list.Count;
            var fields = line.Split(',');
            if (fields.Length > 0 && int.TryParse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                if (level < expected)
                {
                    Log.Warning($"{source} line {lineNumber}: level {level} comes after level {expected - 1}; the row is left out");
                    continue;
                }

                // Levels the file skips play the last good row.
                for (int missing = expected; missing < level; missing++)
                {
                    var stand = lastGood ?? Fallback;
                    Log.Warning($"{source}: level {missing} has no row; it plays {Describe(stand, lastGood)}");
                    list.Add(stand.As(missing));
                }

                expected = level;
            }

            var problem = TryRead(fields, expected, out var row);
            if (problem != null)
            {
                var stand = lastGood ?? Fallback;
                Log.Warning($"{source} line {lineNumber} (level {expected}): {problem}; it plays {Describe(stand, lastGood)}");
                list.Add(stand.As(expected));
                continue;
            }

            lastGood = row!;
            list.Add(row!);
        }

        if (list.Count == 1)
        {
            Log.Warning($"{source}: the table has no rows; every level plays one wave of {Fallback.Waves[0].Enemies}");
            list.Add(Fallback);
        }

        return new LevelTable(list.ToArray(), source);
    }

    private static string Describe(LevelRow stand, LevelRow? lastGood) =>
        lastGood == null ? "the fallback row (one wave of two)" : $"level {stand.Level}'s row";

    /// <summary>Reads one row; null when it is good, otherwise what is wrong with it.</summary>
    private static string? TryRead(string[] fields, int level, out LevelRow? row)
    {
        row = null;
        if (fields.Length != 5)
        {
            return $"{fields.Length} fields where there should be 5 (level, min_dist, max_dist, enemies_in_level, waves)";
        }

        if (!float.TryParse(fields[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float min) || !float.IsFinite(min) || min < 0f)
        {
            return $"min_dist \"{fields[1].Trim()}\" is not a distance";
        }

        if (!float.TryParse(fields[2].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float max) || !float.IsFinite(max) || max < 0f)
        {
            return $"max_dist \"{fields[2].Trim()}\" is not a distance";
        }

        if (max != 0f && max <= min)
        {
            return $"max_dist {max} is not beyond min_dist {min} (0 means no outer limit)";
        }

        if (!int.TryParse(fields[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int enemies) || enemies < 1 || enemies > LevelTableGenerator.AliveBudget)
        {
            return $"enemies_in_level \"{fields[3].Trim()}\" is not a count from 1 to {LevelTableGenerator.AliveBudget}";
        }

        var tokens = fields[4].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0)
        {
            return "it has no waves";
        }

        var waves = new LevelWave[tokens.Length];
        for (int i = 0; i < tokens.Length; i++)
        {
            var parts = tokens[i].Split('/');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int snipers))
            {
                return $"wave {i + 1} \"{tokens[i]}\" is not soldiers/snipers";
            }

            if (count < 1 || count > LevelTableGenerator.AliveBudget)
            {
                return $"wave {i + 1} sends {count} soldiers (1 to {LevelTableGenerator.AliveBudget} may be alive at once)";
            }

            if (snipers < 0 || snipers > count)
            {
                return $"wave {i + 1} has {snipers} snipers among {count} soldiers";
            }

            waves[i] = new LevelWave(count, snipers);
        }

        row = new LevelRow(level, min, max, enemies, waves);
        return null;
    }

    private float[] Column(Func<LevelRow, float> pick)
    {
        var result = new float[rows.Length];
        for (int level = 1; level < rows.Length; level++)
        {
            result[level] = pick(rows[level]);
        }

        return result;
    }

    private static LevelTable LoadShipped()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            Log.Error($"the level table {ResourceName} is missing from the game; every level plays one wave of {Fallback.Waves[0].Enemies}");
            return new LevelTable(new[] { Fallback.As(0), Fallback }, "levels.csv");
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), "levels.csv");
    }
}
