namespace Vornak.Engine.Physics;

/// <summary>Two colliders overlapping where at least one is a trigger; <see cref="A"/> has the lower id.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B);
