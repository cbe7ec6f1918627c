using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>An interface sound of the menus' pages, played by the scene's main camera when there is one.</summary>
internal static class MenuSound
{
    public static void Play(Behaviour from, string message) =>
        from.FindWithTag(Tags.MainCamera)?.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
}
