using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>The interface sounds the armory's screens ask the scene's main camera for.</summary>
internal static class ArmoryMessages
{
    public static void ToMainCamera(Behaviour from, string message) =>
        from.FindWithTag(Tags.MainCamera)?.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);

    /// <summary>Calls <c>show</c> on every counter label on screen (hidden ones refresh themselves when shown).</summary>
    public static void ShowTotalCoins(Behaviour from)
    {
        // Only after a purchase, never per frame: a fresh list is fine.
        var labels = from.World.FindObjectsOfType<Frontend.show_values>();
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].show();
        }
    }
}
