using Vornak.Game.Content.Levels;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>The wave system's per-level tables, each indexed by level number (entry 0 unused).</summary>
public sealed class MissionLevels
{
    public required LEVELS[] MyLevels { get; init; }

    public required float[] MinDistEnemiesFromPlayer { get; init; }

    public required float[] MaxDistEnemiesFromPlayer { get; init; }

    public required int[] EnemiesInThisLevel { get; init; }

    /// <summary>The wave system's tables as the level table gives them.</summary>
    public static MissionLevels From(LevelTable table) => new()
    {
        MyLevels = table.MyLevels(),
        MinDistEnemiesFromPlayer = table.MinDistEnemiesFromPlayer(),
        MaxDistEnemiesFromPlayer = table.MaxDistEnemiesFromPlayer(),
        EnemiesInThisLevel = table.EnemiesInThisLevel(),
    };
}
