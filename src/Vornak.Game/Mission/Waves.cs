namespace Vornak.Game.Mission;

/// <summary>One wave of a level.</summary>
public sealed class Waves
{
    /// <summary>How many soldiers the wave sends (0 and 1 both send one).</summary>
    public int NumOfEnemiesInWave;

    /// <summary>Snipers among them, as the level designer noted it; spawning does not read it.</summary>
    public int NumOfSniperEnemies;
}
