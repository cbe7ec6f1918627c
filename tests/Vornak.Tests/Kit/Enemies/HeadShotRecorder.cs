using Vornak.Engine;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Kit.Enemies;

/// <summary>Stands in for the HUD: counts head shots.</summary>
internal sealed class HeadShotRecorder : Behaviour, IHeadShotCounter
{
    public int HeadShots { get; private set; }

    public void HeadShotScored() => HeadShots++;
}
