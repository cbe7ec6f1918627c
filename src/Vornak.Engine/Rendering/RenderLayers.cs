namespace Vornak.Engine.Rendering;

/// <summary>The object layers the renderer and the ray casts agree on, and helpers for their bit masks.</summary>
public static class RenderLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;

    /// <summary>Objects the aiming and physics ray casts skip.</summary>
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>The first-person weapon, drawn by its own camera on top of the world.</summary>
    public const int FirstPersonWeapon = 8;

    public const int Everything = -1;
    public const int Nothing = 0;

    public static int Mask(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            mask |= Mask(layer);
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & Mask(layer)) != 0;
}
