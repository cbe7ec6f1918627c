using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Frontend;

/// <summary>Where interface objects are on the screen, in the reference pixels their canvas is laid out in.</summary>
internal static class UiPlaces
{
    /// <summary>The centre of the object's rectangle, in reference pixels from the top-left of its canvas.</summary>
    public static Vector2 Centre(GameObject go)
    {
        var ui = go.World.Ui;
        var rect = ui.GetScreenRect(UiRect.Ensure(go));
        var screen = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var canvas = go.GetComponentInParent<Canvas>();
        return ui.ScreenToReference(screen, canvas);
    }
}
