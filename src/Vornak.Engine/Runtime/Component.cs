namespace Vornak.Engine;

/// <summary>
/// Anything attached to an object. Plain components carry data (colliders, renderers, widgets);
/// behaviours (<see cref="Behaviour"/>) also get the lifecycle calls.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool activeToldOnce;
    private bool activeTold;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => gameObject?.Name ?? GetType().Name;

    public string Tag => GameObject.Tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => gameObject != null && !Destroyed && gameObject.IsAlive;

    internal bool Destroyed { get; set; }

    /// <summary>Asked to go at the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Called once when the component is attached, before any behaviour callback.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnActiveChanged(bool active)
    {
    }

    internal virtual void OnRemoved()
    {
    }

    /// <summary>
    /// Called once when the component is removed, whether or not its object was ever awake: an object built
    /// inactive and dropped with its scene never hears <c>OnDestroy</c>, but what it took while it was built (room
    /// kept for it in a world service) must still be handed back.
    /// </summary>
    protected virtual void OnTearDown()
    {
    }

    internal void CallOnTearDown() => OnTearDown();

    /// <summary>
    /// Passes an activation change on, once per change: a callback that toggles objects while the hierarchy is
    /// being told must not make a component hear the same state twice.
    /// </summary>
    internal void NotifyActive(bool active)
    {
        if (activeToldOnce && activeTold == active)
        {
            return;
        }

        activeToldOnce = true;
        activeTold = active;
        OnActiveChanged(active);
    }

    public override string ToString() => $"{GetType().Name} on {Name}";
}
