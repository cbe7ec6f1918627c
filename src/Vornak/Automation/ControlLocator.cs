using System.Numerics;
using Vornak.Engine;

namespace Vornak.Automation;

/// <summary>Finds the visible, interactable control a <c>press</c> line means, and where on the screen it is.</summary>
internal static class ControlLocator
{
    // TODO(interface): search World.Ui.FindButtons for a binding with this handler and argument, and take the centre
    // of UiSystem.GetScreenRect, as soon as the interface system lands.
    public static bool TryLocate(World world, string binding, string? argument, out Vector2 centre, out string? error)
    {
        centre = default;
        error = $"no visible control is bound to {binding}: the interface system is not in this build yet";
        return false;
    }
}
