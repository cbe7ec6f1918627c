using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>One contact point between a dynamic body's collider and an obstacle, for one substep.</summary>
internal struct Contact
{
    public Rigidbody Body;
    public Collider Self;
    public Collider Other;
    public Vector3 Point;

    /// <summary>Points from the obstacle toward the body: the direction the body is pushed.</summary>
    public Vector3 Normal;

    /// <summary>Penetration (positive) or the gap still left (negative, a speculative contact).</summary>
    public float Depth;
    public Vector3 R;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float MassNormal;
    public float MassTangent1;
    public float MassTangent2;
    public float Bias;
    public float Friction;
    public float ImpulseNormal;
    public float ImpulseTangent1;
    public float ImpulseTangent2;
    public float Rolling;
    public Vector3 ImpulseRolling;

    // Spin each unit of impulse gives, worked out once per substep: I⁻¹(r × direction), or I⁻¹·axis for rolling.
    public Vector3 SpinNormal;
    public Vector3 SpinTangent1;
    public Vector3 SpinTangent2;
    public Vector3 SpinRollNormal;
    public Vector3 SpinRoll1;
    public Vector3 SpinRoll2;
    public Vector3 MassRolling;
    public float InverseMass;
    public Vector3 ApproachVelocity;
}
