using Vornak.Engine;

namespace Vornak.Game.Frontend;

/// <summary>A sliding panel that also waits while the rate pop-up is over it.</summary>
public class curveMove : CurveMoveNew
{
    public GameObject? rateUs;

    protected override bool StandsStill => base.StandsStill || (rateUs != null && rateUs.ActiveInHierarchy);
}
