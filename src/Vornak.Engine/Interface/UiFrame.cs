using RectangleF = System.Drawing.RectangleF;
using System.Numerics;

namespace Vornak.Engine.Interface;

/// <summary>
/// A laid-out rectangle and the mapping from its layout coordinates to window pixels
/// (window = <see cref="Origin"/> + layout × <see cref="Scale"/>). Children lay out in the same coordinates.
/// </summary>
internal readonly record struct UiFrame(RectangleF Local, Vector2 Origin, Vector2 Scale)
{
    public RectangleF ToScreen() =>
        new(Origin.X + Local.X * Scale.X, Origin.Y + Local.Y * Scale.Y, Local.Width * Scale.X, Local.Height * Scale.Y);
}
