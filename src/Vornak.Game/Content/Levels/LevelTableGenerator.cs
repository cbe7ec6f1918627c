using System.Globalization;
using System.Text;

namespace Vornak.Game.Content.Levels;

/// <summary>
/// Makes the level table from a few rows tuned by hand and one rule: between two tuned levels every number
/// runs in a straight line (rounded down, so nothing ever shrinks from one level to the next), and inside a
/// level the waves grow from its first wave's size to its last's, snipers joining toward the end. Level 1 is
/// one wave of two; waves never pass <see cref="WaveCap"/> soldiers, which the town's spawn points can supply
/// and which stays well inside the budget of <see cref="AliveBudget"/> soldiers alive at once. The output is
/// the committed levels.csv; a test checks that the two agree.
/// </summary>
public static class LevelTableGenerator
{
    public const int LastLevel = 540;

    /// <summary>Most soldiers one wave sends: half the town's spawn points, so the band around the player holds enough of them.</summary>
    public const int WaveCap = 16;

    /// <summary>Most soldiers the game may have alive at once, for frame time's sake.</summary>
    public const int AliveBudget = 30;

    /// <summary>Where the outer radius stops counting and the band becomes "everything beyond the inner radius".</summary>
    private const float Unlimited = 160f;

    private readonly record struct Tuned(int Level, int Waves, int First, int Last, int Snipers, float Min, float Max);

    // Level, waves, first wave, last wave, snipers in the last wave, band inner and outer radius (0: no limit).
    private static readonly Tuned[] TunedRows =
    {
        new(1, 1, 2, 2, 0, 10f, 45f),
        new(2, 2, 2, 3, 0, 10f, 50f),
        new(3, 2, 3, 4, 0, 10f, 58f),
        new(4, 3, 3, 4, 1, 12f, 62f),
        new(6, 3, 4, 5, 1, 12f, 66f),
        new(10, 3, 4, 6, 1, 12f, 72f),
        new(15, 4, 4, 7, 2, 14f, 78f),
        new(25, 4, 5, 8, 2, 14f, 86f),
        new(40, 5, 6, 10, 2, 15f, 96f),
        new(70, 5, 7, 11, 3, 16f, 104f),
        new(120, 6, 8, 13, 3, 18f, 115f),
        new(200, 6, 9, 14, 4, 18f, 0f),
        new(350, 7, 10, 15, 4, 20f, 0f),
        new(540, 7, 11, 16, 4, 20f, 0f),
    };

    /// <summary>The rows for levels 1 to <see cref="LastLevel"/>, in order.</summary>
    public static List<LevelRow> Generate()
    {
        var rows = new List<LevelRow>(LastLevel);
        for (int level = 1; level <= LastLevel; level++)
        {
            rows.Add(Row(level));
        }

        return rows;
    }

    /// <summary>The table as the text of levels.csv.</summary>
    public static string WriteCsv()
    {
        var sb = new StringBuilder();
        sb.Append("# Vornak level table: one row a level, made by LevelTableGenerator (edit the tuned rows there, not here).\n");
        sb.Append("# level,min_dist,max_dist,enemies_in_level,waves\n");
        sb.Append("# min_dist/max_dist: the band around the player that enemies appear in, in metres; max_dist 0 means no outer limit.\n");
        sb.Append("# enemies_in_level: soldiers of the single-wave variant.\n");
        sb.Append("# waves: in the order they come, separated by spaces, each as soldiers/snipers among them.\n");
        foreach (var row in Generate())
        {
            sb.Append(Format(row)).Append('\n');
        }

        return sb.ToString();
    }

    public static string Format(LevelRow row)
    {
        var sb = new StringBuilder();
        sb.Append(row.Level.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(row.MinDistEnemiesFromPlayer.ToString("0.#", CultureInfo.InvariantCulture)).Append(',')
            .Append(row.MaxDistEnemiesFromPlayer.ToString("0.#", CultureInfo.InvariantCulture)).Append(',')
            .Append(row.EnemiesInThisLevel.ToString(CultureInfo.InvariantCulture)).Append(',');
        for (int i = 0; i < row.Waves.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(' ');
            }

            sb.Append(row.Waves[i].Enemies.ToString(CultureInfo.InvariantCulture)).Append('/').Append(row.Waves[i].Snipers.ToString(CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    private static LevelRow Row(int level)
    {
        int k = 0;
        while (k + 1 < TunedRows.Length && TunedRows[k + 1].Level <= level)
        {
            k++;
        }

        var a = TunedRows[k];
        var b = k + 1 < TunedRows.Length ? TunedRows[k + 1] : a;
        float t = b.Level == a.Level ? 0f : (float)(level - a.Level) / (b.Level - a.Level);
        int waves = Lerp(a.Waves, b.Waves, t);
        int first = Lerp(a.First, b.First, t);
        int last = Math.Max(first, Lerp(a.Last, b.Last, t));
        int snipers = Lerp(a.Snipers, b.Snipers, t);
        float min = MathF.Floor(a.Min + (b.Min - a.Min) * t);
        float max = a.Max == 0f ? 0f : MathF.Floor(a.Max + ((b.Max == 0f ? Unlimited : b.Max) - a.Max) * t);

        var list = new LevelWave[waves];
        int total = 0;
        for (int i = 0; i < waves; i++)
        {
            float f = waves == 1 ? 1f : (float)i / (waves - 1);
            int size = Math.Min(WaveCap, first + (int)MathF.Floor((last - first) * f + 1e-4f));
            // Snipers join toward the end; the last wave has the row's full count, and every wave keeps a rifleman.
            int s = i == waves - 1 ? snipers : (int)MathF.Floor(snipers * f + 1e-4f);
            list[i] = new LevelWave(size, Math.Min(s, size - 1));
            total += size;
        }

        return new LevelRow(level, min, max, Math.Min(WaveCap, total), list);
    }

    private static int Lerp(int a, int b, float t) => a + (int)MathF.Floor((b - a) * t + 1e-4f);
}
