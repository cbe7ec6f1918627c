namespace Vornak.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under a moving thing (a soldier), stretched a little away from the sun and
/// fainter where the place's baked shade already keeps the sun off. It lies at the object's own height (its
/// feet), under <see cref="Follow"/> (the body, which a ragdoll carries away from the feet) when set.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    /// <summary>Half the patch's width, in metres.</summary>
    public float Radius { get; set; } = 0.45f;

    /// <summary>How tall the thing is, for how far its shadow reaches from it.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>Darkness at the middle of the patch, 0 to 1.</summary>
    public float Strength { get; set; } = 0.55f;

    /// <summary>The part the patch stays under; the object itself when null.</summary>
    public Transform? Follow { get; set; }

    public bool IsShown => Enabled && IsAlive && GameObject.ActiveInHierarchy && !GameObject.Dormant && Radius > 0f && Strength > 0f;

    internal override void OnAttached() => RenderRegistry.Of(World).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(World).Remove(this);
}
