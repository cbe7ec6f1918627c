using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Game.Mission.Widgets;

/// <summary>Arms the climbing trigger once anything has come near the edge; it stays armed.</summary>
public class EdgeClimbTriggerActivate : Behaviour
{
    public Collider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null)
        {
            triggerToActivate.Enabled = true;
        }
    }
}
