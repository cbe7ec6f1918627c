namespace Vornak.Engine.Rendering;

/// <summary>
/// Something the host draws for an object: a mesh, a line, a trail. Drawn while enabled and while its object
/// is active, by every camera whose culling mask holds the object's layer.
/// </summary>
public abstract class Renderer : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled, alive and on an active object that is awake.</summary>
    public bool IsVisible => enabled && IsAlive && GameObject.ActiveInHierarchy && !GameObject.Dormant;

    internal RenderRegistry? Registry { get; private set; }

    internal int RegistryIndex { get; set; } = -1;

    private protected virtual void OnEnabledChanged()
    {
    }

    internal override void OnAttached()
    {
        Registry = RenderRegistry.Of(World);
        Registry.Add(this);
    }

    internal override void OnRemoved()
    {
        Registry?.Remove(this);
    }
}
