using System.Numerics;

namespace Vornak.Engine;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an activation switch and a list of components.
/// Objects are created into the scene that is being built, or else into the active scene.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private string tag = Untagged;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private bool activeChangePending;
    private Scene? scene;

    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
        scene = world.SceneForNewObjects;
        scene?.Roots.Add(this);
        activeInHierarchy = true;
        world.Register(this);
    }

    public World World { get; }

    public int Id { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public int Layer { get; set; }

    /// <summary>False once destroyed; a destroyed object is out of every lookup.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool DestroyPending { get; set; }

    /// <summary>
    /// True while the object was built but its components have not yet been woken (a template, or a scene built
    /// over the frames of a loading screen): nothing of it is drawn, heard, hit or found.
    /// </summary>
    public bool Dormant { get; internal set; }

    public string Tag
    {
        get => tag;
        set
        {
            value ??= Untagged;
            if (tag == value)
            {
                return;
            }

            // A destroyed object is out of the tag lists and stays out.
            if (IsAlive)
            {
                World.Retag(this, tag, value);
            }

            tag = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && IsAlive;

    /// <summary>The scene this object belongs to: its root's scene.</summary>
    public Scene? Scene => Transform.Parent == null ? scene : Transform.Root.GameObject.scene;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Makes room for <paramref name="count"/> components more, which will be attached later in a busy frame.</summary>
    public void ReserveComponents(int count) => components.EnsureCapacity(components.Count + count);

    /// <summary>Attaches an already constructed component (so a builder can set its fields first).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object {Name}");
        }

        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component of that type or the first one found depth first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Transform.Parent != null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveInHierarchy)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Makes a child of the given object (world placement kept unless told otherwise).</summary>
    public GameObject WithParent(GameObject? parent, bool worldPositionStays = false)
    {
        Transform.SetParent(parent?.Transform, worldPositionStays);
        return this;
    }

    public GameObject At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    /// <summary>
    /// Calls the operation of that name on every behaviour of this object, with the argument if the operation takes one.
    /// An inactive object receives nothing.
    /// </summary>
    public void SendMessage(string operation, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = false;
        if (ActiveInHierarchy)
        {
            // Copy the count: a receiver may add components.
            int count = components.Count;
            for (int i = 0; i < count && i < components.Count; i++)
            {
                if (components[i] is Behaviour b && !b.Destroyed)
                {
                    received |= MessageDispatch.Invoke(b, operation, argument, hasArgument: true);
                }
            }
        }

        Delivered(operation, received, options);
    }

    /// <summary>
    /// Looks up, now, the operations of this object's behaviours that a message sent later will call: the first
    /// send of a message by name compiles its call, and that should not fall in a busy frame.
    /// </summary>
    public void PrepareMessage(string operation)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                MessageDispatch.Has(b.GetType(), operation);
            }
        }
    }

    /// <summary>
    /// As <see cref="SendMessage(string, object?, SendMessageOptions)"/>, for a typed argument: a receiver taking
    /// exactly that type gets it unboxed, so a value sent every frame makes no garbage.
    /// </summary>
    public void SendMessage<T>(string operation, T argument, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = false;
        if (ActiveInHierarchy)
        {
            int count = components.Count;
            for (int i = 0; i < count && i < components.Count; i++)
            {
                if (components[i] is Behaviour b && !b.Destroyed)
                {
                    received |= MessageDispatch.Invoke(b, operation, argument);
                }
            }
        }

        Delivered(operation, received, options);
    }

    /// <summary>Sends the message to this object and every active object below it.</summary>
    public void BroadcastMessage(string operation, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = Broadcast(operation, argument);
        World.MessageObserver?.Sent(this, operation, broadcast: true, received);
        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            Log.Warning($"BroadcastMessage {operation} has no receiver under {Name}");
        }
    }

    public override string ToString() => Name;

    internal bool Broadcast(string operation, object? argument)
    {
        if (!ActiveInHierarchy)
        {
            return false;
        }

        bool received = false;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.Destroyed)
            {
                received |= MessageDispatch.Invoke(b, operation, argument, hasArgument: true);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            received |= Transform.GetChild(i).GameObject.Broadcast(operation, argument);
        }

        return received;
    }

    private void Delivered(string operation, bool received, SendMessageOptions options)
    {
        World.MessageObserver?.Sent(this, operation, broadcast: false, received);
        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            Log.Warning($"SendMessage {operation} has no receiver on {Name}");
        }
    }

    internal void SetSceneRoot(Scene? value) => scene = value;

    internal void OnParentChanged(Transform? oldParent)
    {
        if (oldParent == null)
        {
            // Was a root: its scene now reaches it through the new root.
            scene?.Roots.Remove(this);
        }

        if (Transform.Parent == null)
        {
            scene = oldParent?.Root.GameObject.scene ?? scene;
            if (scene != null && !scene.Roots.Contains(this))
            {
                scene.Roots.Add(this);
            }
        }

        RefreshActive();
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDead() => IsAlive = false;

    /// <summary>Recomputes activation in the hierarchy and tells components whose state changed.</summary>
    internal void RefreshActive()
    {
        // The whole subtree settles before anyone is told, so that a parent's OnEnable already sees its
        // children active (and a parent's OnDisable sees them gone).
        if (SettleActive())
        {
            TellActive();
        }
    }

    private bool SettleActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy)
        {
            return false;
        }

        activeInHierarchy = now;
        activeChangePending = true;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SettleActive();
        }

        return true;
    }

    private void TellActive()
    {
        // A callback may toggle objects of this subtree again; that nested change tells them itself.
        if (!activeChangePending)
        {
            return;
        }

        activeChangePending = false;
        if (!Dormant)
        {
            int count = components.Count;
            for (int i = 0; i < count && i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Destroyed)
                {
                    c.NotifyActive(ActiveInHierarchy);
                }
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.TellActive();
        }
    }
}
