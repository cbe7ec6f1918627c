/*
 * Carries one camera's position, axes, frustum, culling mask and fog settings as a read-only
 * value, and works out a colour's fogging from its distance to that camera.
 */
using System.Numerics;
using Vornak.Engine.Rendering;
using EColor = Vornak.Engine.Rendering.Color;

namespace Vornak.Rendering;

/// <summary>What the effects need of the camera they are drawn for.</summary>
internal readonly struct EffectsView
{
    public EffectsView(Vector3 position, Vector3 right, Vector3 up, Frustum frustum, int cullingMask, bool fog, EColor fogColor, float fogStart, float fogEnd)
    {
        Position = position;
        Right = right;
        Up = up;
        Frustum = frustum;
        CullingMask = cullingMask;
        Fog = fog;
        FogColor = fogColor;
        FogStart = fogStart;
        FogEnd = fogEnd;
    }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Frustum Frustum { get; }

    public int CullingMask { get; }

    public bool Fog { get; }

    public EColor FogColor { get; }

    public float FogStart { get; }

    public float FogEnd { get; }

    /// <summary>The colour after fog: a blended effect fades toward the fog colour, an additive one toward nothing.</summary>
    public EColor Fogged(EColor c, Vector3 at, bool additive)
    {
        if (!Fog)
        {
            return c;
        }

        // Fog grows linearly with distance: from 10 to 50, a point 30 away gets 0.5. The 0.001
        // floor avoids dividing by zero when start and end are equal.
        float f = Math.Clamp((Vector3.Distance(at, Position) - FogStart) / MathF.Max(FogEnd - FogStart, 0.001f), 0f, 1f);
        if (f <= 0f)
        {
            return c;
        }

        // Blended colours keep their alpha, so fog changes their hue but not their coverage.
        return additive ? c * (1f - f) : new EColor(c.R + (FogColor.R - c.R) * f, c.G + (FogColor.G - c.G) * f, c.B + (FogColor.B - c.B) * f, c.A);
    }
}
