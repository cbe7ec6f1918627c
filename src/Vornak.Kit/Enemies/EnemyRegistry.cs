using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Enemies;

/// <summary>
/// The live enemies of one world. An enemy joins when it is enabled and leaves when it dies, is switched off or
/// removed, so air strikes, missiles and noises reach exactly the enemies that can still fight. One registry per
/// world, kept as a world service, so two worlds in one process never share enemies.
/// </summary>
public sealed class EnemyRegistry
{
    private readonly List<CharacterDamage> enemies = new();

    /// <summary>The live enemies in the order they joined.</summary>
    public IReadOnlyList<CharacterDamage> Enemies => enemies;

    public int Count => enemies.Count;

    /// <summary>The world's registry, made the first time it is asked for.</summary>
    public static EnemyRegistry Of(World world)
    {
        var registry = world.GetService<EnemyRegistry>();
        if (registry == null)
        {
            registry = new EnemyRegistry();
            world.SetService(registry);
        }

        return registry;
    }

    public bool Contains(CharacterDamage enemy) => enemies.Contains(enemy);

    /// <summary>Copies the live enemies into <paramref name="results"/> (cleared first), for loops that kill as they go.</summary>
    public void CopyTo(List<CharacterDamage> results)
    {
        results.Clear();
        results.AddRange(enemies);
    }

    /// <summary>
    /// A shot was fired at <paramref name="position"/>: every live enemy whose hearing reaches that far turns
    /// toward it. <paramref name="loudness"/> scales the enemies' hearing range (a silenced shot is below 1).
    /// </summary>
    public void ReportShot(Vector3 position, float loudness = 1f)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            var ai = enemies[i].Brain;
            if (ai != null && ai.IsAlive && ai.Enabled)
            {
                float reach = ai.hearingRange * loudness;
                if (Vector3.DistanceSquared(ai.Transform.Position, position) <= reach * reach)
                {
                    ai.HearShot(position);
                }
            }
        }
    }

    internal void Register(CharacterDamage enemy)
    {
        if (!enemies.Contains(enemy))
        {
            enemies.Add(enemy);
        }
    }

    internal void Unregister(CharacterDamage enemy) => enemies.Remove(enemy);
}
