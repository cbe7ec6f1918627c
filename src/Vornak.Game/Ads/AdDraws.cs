using Vornak.Engine;

namespace Vornak.Game.Ads;

/// <summary>
/// The house ads' random draws come from a stream of their own, derived from the world's seed: a run still
/// repeats, and a banner turning over does not shift the draws the mission's enemies make.
/// </summary>
public sealed class AdDraws
{
    private const ulong Salt = 0x4841_5553_4541_4453UL;

    private AdDraws(Rng random) => Random = random;

    public Rng Random { get; }

    /// <summary>The stream of <paramref name="world"/>, made on first use.</summary>
    public static Rng Of(World world)
    {
        var draws = world.GetService<AdDraws>();
        if (draws == null)
        {
            draws = new AdDraws(new Rng(world.Random.Seed ^ Salt));
            world.SetService(draws);
        }

        return draws.Random;
    }
}
