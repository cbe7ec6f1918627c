using System.Collections;
using Vornak.Engine;
using Vornak.Kit.Enemies;

namespace Vornak.Game.Mission;

/// <summary>
/// How an air strike and the guided missile work through the mission's enemies: in the order the world lists
/// them, one every 0.1 s of game time; an enemy already dead (its brain switched off) or gone is passed over but
/// still takes its 0.1 s. Each kill goes through the kit's air-strike death, which also plays the blast.
/// </summary>
internal static class StrikeKills
{
    /// <summary>Seconds between two entries of the list, skipped ones included.</summary>
    public const float Interval = 0.1f;

    // The wait never changes, so every strike shares one.
    private static readonly WaitForSeconds Between = new(Interval);

    /// <summary>The killing, as a sequence step; <paramref name="victims"/> is the caller's list, reused.</summary>
    public static IEnumerator OneByOne(World world, List<CharacterDamage> victims)
    {
        victims.Clear();
        world.FindObjectsOfType(victims);
        for (int i = 0; i < victims.Count; i++)
        {
            var enemy = victims[i];
            if (enemy.IsAlive)
            {
                var brain = enemy.GetComponent<AI>();
                if (brain != null && brain.Enabled)
                {
                    enemy.DieWithAirStrike();
                }
            }

            yield return Between;
        }

        victims.Clear();
    }
}
