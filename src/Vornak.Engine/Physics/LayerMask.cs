namespace Vornak.Engine.Physics;

/// <summary>Bit masks of object layers (0..31) for queries: bit n set means layer n takes part.</summary>
public static class LayerMask
{
    public const int Everything = -1;

    public const int Nothing = 0;

    /// <summary>The mask of the given layers; layers outside 0..31 are ignored.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            if (layer >= 0 && layer < 32)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Every layer except the given ones.</summary>
    public static int AllExcept(params int[] layers) => ~GetMask(layers);

    public static bool Contains(int mask, int layer) => layer >= 0 && layer < 32 && (mask & (1 << layer)) != 0;
}
