namespace Vornak.Game.Content.Levels;

/// <summary>
/// One level's entry of the per-level tables: the band around the player that enemies appear in (inner and
/// outer radius in metres; an outer radius of 0 means no outer limit), the enemy count of the single-wave
/// variant, and the waves in the order they come.
/// </summary>
public sealed record LevelRow(int Level, float MinDistEnemiesFromPlayer, float MaxDistEnemiesFromPlayer, int EnemiesInThisLevel, IReadOnlyList<LevelWave> Waves)
{
    /// <summary>The most soldiers alive at once in this level: waves come one after another, so its biggest wave.</summary>
    public int MostAlive
    {
        get
        {
            int most = 0;
            foreach (var w in Waves)
            {
                most = Math.Max(most, w.Enemies);
            }

            return Math.Max(most, EnemiesInThisLevel);
        }
    }

    /// <summary>The same row standing in for another level.</summary>
    public LevelRow As(int level) => this with { Level = level };
}
