using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>The level tables the mission scene plays.</summary>
internal static class MissionLevelTables
{
    private const int Levels = 540;

    /// <summary>
    /// Interim tables until the designed level table is in: one wave of one soldier at level 1, then more and
    /// bigger waves as the level rises, all coming from 12 to 70 units away.
    /// </summary>
    public static MissionLevels Load()
    {
        var levels = new LEVELS[Levels + 1];
        var min = new float[Levels + 1];
        var max = new float[Levels + 1];
        var single = new int[Levels + 1];
        levels[0] = new LEVELS();
        for (int l = 1; l <= Levels; l++)
        {
            int waveCount = Math.Min(6, 1 + (l - 1) / 2);
            int size = Math.Min(6, 1 + l / 3);
            var waves = new Waves[waveCount];
            for (int w = 0; w < waveCount; w++)
            {
                waves[w] = new Waves { NumOfEnemiesInWave = Math.Min(8, size + w / 2) };
            }

            levels[l] = new LEVELS { NumOfWaves = waves };
            min[l] = 12f;
            max[l] = 70f;
            single[l] = size;
        }

        return new MissionLevels { MyLevels = levels, MinDistEnemiesFromPlayer = min, MaxDistEnemiesFromPlayer = max, EnemiesInThisLevel = single };
    }
}
