namespace Vornak.Engine.Physics;

/// <summary>Layers the engine gives a meaning to. Games name their own on top of these.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Ray, line and sphere casts never see colliders on this layer, whatever the mask says.</summary>
    public const int IgnoreRaycast = 2;
}
