using System.Collections;
using System.Numerics;
using Vornak.Engine.Storage;

namespace Vornak.Engine;

/// <summary>
/// A component with a lifecycle. The world calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> — once, when the object is first active in the hierarchy (at once for an active object;
/// for a template or a scene, after the whole tree is built and placed).</item>
/// <item><c>OnEnable</c> — each time the behaviour becomes enabled while its object is active.</item>
/// <item><c>Start</c> — once, at the start of the first frame in which the behaviour is enabled and active,
/// before any <c>Update</c> of that frame. A behaviour created or enabled in the middle of a frame starts
/// at the beginning of the next one.</item>
/// <item>per frame: physics contacts and trigger entries (<c>OnCollisionEnter</c>, <c>OnTriggerEnter</c>,
/// <c>OnTriggerExit</c>), then <c>Update</c>, then timed sequences and delayed calls, then <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c> — when disabled or when its object leaves the active hierarchy.</item>
/// <item><c>OnDestroy</c> — once, when the object or the component is removed (at the end of the frame
/// unless removed at once).</item>
/// </list>
/// Callbacks a behaviour does not override cost nothing: the world only keeps the per-frame lists of
/// types that override them. An exception in any callback is logged with the behaviour and object names
/// and does not stop the others.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool AwakeCalled { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool StartCalled { get; set; }

    internal bool StartQueued { get; set; }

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
            if (!IsAlive || GameObject.Dormant || !GameObject.ActiveInHierarchy || !AwakeCalled)
            {
                return;
            }

            if (value)
            {
                World.DeliverEnable(this);
            }
            else
            {
                World.DeliverDisable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy && AwakeCalled;

    // Engine access goes through the owning world so that two worlds can live side by side.
    public GameTime Time => World.Time;

    public Rng Random => World.Random;

    public IPreferenceStore Prefs => World.Prefs;

    public SceneManager Scenes => World.Scenes;

    public Physics.PhysicsWorld Physics => World.Physics;

    public Input.InputState Input => World.Input;

    public IApplicationServices App => World.App;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnCollisionEnter(Physics.Collision collision)
    {
    }

    protected virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    protected virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    // The world calls the lifecycle through these, so that subclasses anywhere override plain protected members.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);

    internal void CallOnTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    /// <summary>Runs the iterator as a timed sequence owned by this behaviour; its first step runs at once.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => World.Sequences.Start(this, routine);

    /// <summary>A sequence of this behaviour's, not started: made ahead, it lets a start in the middle of play make nothing.</summary>
    public Sequence NewCoroutine() => new(this);

    /// <summary>Runs <paramref name="routine"/> on <paramref name="sequence"/> (one of <see cref="NewCoroutine"/>'s), stopping what it ran before.</summary>
    public Sequence StartCoroutine(Sequence sequence, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        if (!ReferenceEquals(sequence.Owner, this))
        {
            throw new ArgumentException("the sequence belongs to another behaviour", nameof(sequence));
        }

        return World.Sequences.Start(sequence, routine);
    }

    public void StopCoroutine(Sequence? sequence)
    {
        if (sequence != null)
        {
            World.Sequences.Stop(sequence);
        }
    }

    public void StopAllCoroutines() => World.Sequences.StopAll(this);

    /// <summary>Calls the operation of that name on this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => World.DelayedCalls.Add(this, operation, null, delay, -1f);

    public void Invoke(Action action, float delay) => World.DelayedCalls.Add(this, null, action, delay, -1f);

    public void InvokeRepeating(string operation, float delay, float interval) =>
        World.DelayedCalls.Add(this, operation, null, delay, interval);

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string operation) => World.DelayedCalls.Cancel(this, operation);

    public bool IsInvoking(string operation) => World.DelayedCalls.IsPending(this, operation);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    /// <summary>Builds the template where the template itself puts its root.</summary>
    public GameObject Instantiate(Template template) => World.Instantiate(template);

    /// <summary>Removes the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? target, float delay = 0f) => World.Destroy(target, delay);

    public void Destroy(Component? target) => World.Destroy(target);

    public GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public T? FindObjectOfType<T>()
        where T : class => World.FindObjectOfType<T>();

    public void Print(string message) => Log.Info(message);

    internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            World.WakeAndEnable(this);
        }
        else
        {
            // Sequences end with the object's activity, even those of a behaviour that was switched off.
            World.DeliverDisable(this);
            World.Sequences.StopAll(this);
        }
    }
}
