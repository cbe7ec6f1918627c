using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>What a ray or sphere cast hit. Only meaningful when the query returned true.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>, pointing back toward the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast direction to the hit.</summary>
    public float Distance;

    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The top object of the hierarchy the collider belongs to (a soldier for a hit on his arm).</summary>
    public readonly GameObject Root => Collider.Transform.Root.GameObject;
}
