using System.Numerics;

namespace Vornak.Game.Content.Maps;

/// <summary>A place on the map and the way one faces there (degrees about the vertical; 0 looks north, +Z).</summary>
public readonly record struct MapPose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);

    public Vector3 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), 0f, MathF.Cos(Yaw * MathF.PI / 180f));
}
