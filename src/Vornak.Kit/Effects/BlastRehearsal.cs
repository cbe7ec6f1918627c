using Vornak.Engine;
using Vornak.Kit.Enemies;

namespace Vornak.Kit.Effects;

/// <summary>What the warm-up's world went through: the soldiers it killed and the death lines it heard.</summary>
public sealed class BlastRehearsal
{
    internal BlastRehearsal(World world, int deathLinesHeard, CharacterDamage? first, CharacterDamage? second)
    {
        World = world;
        DeathLinesHeard = deathLinesHeard;
        First = first;
        Second = second;
    }

    public World World { get; }

    public int DeathLinesHeard { get; }

    public CharacterDamage? First { get; }

    public CharacterDamage? Second { get; }
}
