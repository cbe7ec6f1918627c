using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Kit.Player;

/// <summary>
/// The part of the player that walks. The object tagged "Player" is the rig's root, which stays on the spawn
/// point it was set down on while its controller child moves about; anything aimed at where the player is (a
/// strike's run, a blast) wants the controller.
/// </summary>
public static class PlayerBody
{
    /// <summary>The walking body under <paramref name="tagged"/>, or the object itself when it has none.</summary>
    public static GameObject Of(GameObject tagged)
    {
        var controller = tagged.GetComponent<CharacterController>()
            ?? tagged.GetComponentInChildren<CharacterController>(includeInactive: true);
        return controller != null ? controller.GameObject : tagged;
    }
}
