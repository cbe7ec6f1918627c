using Vornak.Engine;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>Stands in for the player's slow motion: counts the chance rolls.</summary>
internal sealed class SlowMotionRecorder : Behaviour, IBulletTime
{
    public int Rolls { get; private set; }

    public bool RollSlowMotionChance()
    {
        Rolls++;
        return false;
    }
}
