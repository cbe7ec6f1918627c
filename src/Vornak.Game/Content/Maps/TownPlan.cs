using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// A map laid out as data, ready to be put into a world: one merged mesh per surface (or a few, where a
/// surface is large), the collider boxes, and the spawn points with their patrol loops. Making it takes a
/// while and it never changes, so each map is made once per process and shared by every load.
/// </summary>
public sealed class TownPlan
{
    internal TownPlan(
        IReadOnlyList<(TownSurface Surface, Mesh Mesh)> meshes,
        SolidIndex solids,
        IReadOnlyList<SpawnPlan> spawns,
        MapPose playerStart,
        MapPose firstLevel,
        MapPose firstLevelAssault,
        MapPose firstLevelSniper,
        IReadOnlyList<MapPose> sniperPosts,
        MapDesign design,
        IReadOnlyList<Vector3[]> walkways)
    {
        Meshes = meshes;
        Index = solids;
        Spawns = spawns;
        PlayerStart = playerStart;
        FirstLevel = firstLevel;
        FirstLevelAssault = firstLevelAssault;
        FirstLevelSniper = firstLevelSniper;
        SniperPosts = sniperPosts;
        Design = design;
        Walkways = walkways;
    }

    public IReadOnlyList<(TownSurface Surface, Mesh Mesh)> Meshes { get; }

    public IReadOnlyList<SolidBox> Solids => Index.Solids;

    public SolidIndex Index { get; }

    public IReadOnlyList<SpawnPlan> Spawns { get; }

    /// <summary>Where the player stands in the scripted first mission.</summary>
    public MapPose PlayerStart { get; }

    /// <summary>The first mission's first enemy, a few steps in front of the player with his back turned.</summary>
    public MapPose FirstLevel { get; }

    public MapPose FirstLevelAssault { get; }

    public MapPose FirstLevelSniper { get; }

    public IReadOnlyList<MapPose> SniperPosts { get; }

    public IReadOnlyList<BuildingDesign> Buildings => Design.Buildings;

    /// <summary>The place this plan was laid out from, with its light and air.</summary>
    internal MapDesign Design { get; }

    /// <summary>The place's short name ("town", "port", "village").</summary>
    public string MapName => Design.Name;

    /// <summary>The ways indoors, up the stairs and onto the roofs and towers, each a run of places walked in turn.</summary>
    public IReadOnlyList<Vector3[]> Walkways { get; }

    /// <summary>The sun's shadows and the ambient occlusion of the place, baked from its boxes under its sun.</summary>
    public required SunShade Shade { get; init; }
}
