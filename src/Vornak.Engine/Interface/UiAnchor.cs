/*
 * Holds nine corner, edge and centre points as fractions of a parent's size, in the form
 * UiRect.Place takes as anchor and, without a separate pivot, as pivot too.
 */
using System.Numerics;

namespace Vornak.Engine.Interface;

/// <summary>Named anchor points of a parent rectangle (Y from the top).</summary>
public static class UiAnchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    /// <summary>
    /// With the pivot here too, negative positions move inward: (-20, -20) leaves 20 reference
    /// pixels right and below.
    /// </summary>
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
