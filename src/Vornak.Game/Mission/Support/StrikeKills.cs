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
    public static IEnumerator OneByOne(World world, List<CharacterDamage> victims) => new Killing(victims).Begin(world);

    /// <summary>
    /// The killing as a sequence step that can be made with its owner and begun again, so that starting it in
    /// the middle of a fight makes nothing: the list is taken when the step first runs, then one entry a step.
    /// </summary>
    internal sealed class Killing : IEnumerator
    {
        private readonly List<CharacterDamage> victims;
        private World? world;
        private int next = -1;

        public Killing(List<CharacterDamage> victims)
        {
            this.victims = victims;
        }

        public object? Current { get; private set; }

        /// <summary>Makes the killing ready to run from its start in <paramref name="inWorld"/>.</summary>
        public Killing Begin(World inWorld)
        {
            world = inWorld;
            next = -1;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (world == null)
            {
                return false;
            }

            if (next < 0)
            {
                victims.Clear();
                world.FindObjectsOfType(victims);
                next = 0;
            }

            if (next >= victims.Count)
            {
                victims.Clear();
                Current = null;
                world = null;
                return false;
            }

            var enemy = victims[next++];
            if (enemy.IsAlive)
            {
                var brain = enemy.GetComponent<AI>();
                if (brain != null && brain.Enabled)
                {
                    enemy.DieWithAirStrike();
                }
            }

            Current = Between;
            return true;
        }

        public void Reset() => next = -1;
    }
}
