namespace Vornak.Engine.Rendering;

/// <summary>
/// A point light: muzzle flashes, explosions, lamps. It lights surfaces within <see cref="Range"/>, fading to
/// nothing at the edge. The host uses the few lights nearest the camera each frame.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.85f, 0.6f);

    public float Range { get; set; } = 10f;

    public float Intensity { get; set; } = 1f;

    public bool IsShining => Enabled && IsAlive && GameObject.ActiveInHierarchy && !GameObject.Dormant && Intensity > 0f && Range > 0f;

    internal override void OnAttached() => RenderRegistry.Of(World).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(World).Remove(this);
}
