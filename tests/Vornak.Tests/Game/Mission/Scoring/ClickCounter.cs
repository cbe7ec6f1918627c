using Vornak.Engine;

namespace Vornak.Tests.Game.Mission.Scoring;

/// <summary>Stands in for the interface sound player on the main camera.</summary>
internal sealed class ClickCounter : Behaviour
{
    public int Count { get; private set; }

    public void Click() => Count++;
}
