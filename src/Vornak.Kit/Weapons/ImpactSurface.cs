namespace Vornak.Kit.Weapons;

/// <summary>What a bullet strikes, for its puff, its sound and the mark it leaves.</summary>
public enum ImpactSurface
{
    /// <summary>Sand, earth and asphalt: a brown puff and grit; a dusty pock in the ground.</summary>
    Dust,

    /// <summary>Plaster, brick and concrete: pale chips and powder; a hole with a chipped rim.</summary>
    Plaster,

    /// <summary>Vehicles, containers, tanks, poles: a spray of sparks; a bright scuff.</summary>
    Metal,

    /// <summary>Crates, stalls, timber and trees: splinters; a dark hole in the grain.</summary>
    Wood,

    /// <summary>A soldier: a spray of blood; a splash on what is behind him.</summary>
    Flesh,
}
