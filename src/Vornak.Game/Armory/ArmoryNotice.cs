using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>The not-enough-coins notice: it stays until its button is pressed.</summary>
public sealed class ArmoryNotice : Behaviour
{
    public void close()
    {
        ArmoryMessages.ToMainCamera(this, Messages.Click);
        GameObject.SetActive(false);
    }
}
