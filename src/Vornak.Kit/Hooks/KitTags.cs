/*
 * Keeps each tag's spelling in one place, so code that tags an object and code that searches for
 * it cannot drift apart.
 */
namespace Vornak.Kit.Hooks;

/// <summary>Tags and names the kit and the game agree on.</summary>
public static class KitTags
{
    public const string Player = "Player";
    public const string WaveSystem = "wavesystem";
    public const string InGameGui = "ingamegui";
    public const string InteractiveSounds = "interactive_sounds";
    public const string EnemySoldier = "enemy_soldier";
    /// <summary>
    /// Limb sets this on soldiers' body parts; their root carries EnemySoldier instead.
    /// </summary>
    public const string Flesh = "Flesh";
    public const string Dirt = "Dirt";
    public const string MainCamera = "MainCamera";
    public const string Untagged = "Untagged";
    public const string EnemyDiePlay = "enemy_die_play";
}
