namespace Vornak.Game.Content.Maps;

/// <summary>A spawn point as laid out: where it is, the way it faces, and the patrol loop of whoever appears there.</summary>
public sealed record SpawnPlan(MapPose Pose, IReadOnlyList<System.Numerics.Vector3> Waypoints);
