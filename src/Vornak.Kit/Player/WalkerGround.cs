namespace Vornak.Kit.Player;

/// <summary>What the world says about where the walker stands, asked before its step.</summary>
public struct WalkerGround
{
    /// <summary>Feet on walkable ground.</summary>
    public bool Grounded;

    /// <summary>Something is above the head of a crouching walker, so it cannot stand up.</summary>
    public bool HeadBlocked;
}
