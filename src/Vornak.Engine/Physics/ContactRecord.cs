using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>A body collider touching an obstacle during a frame, kept to report first contacts.</summary>
internal readonly record struct ContactRecord(Rigidbody Body, Collider Self, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
