using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

/// <summary>
/// A behaviour that writes every lifecycle call into its own list and, when given one, into a journal shared by
/// several probes ("label.Call@frame"), so a test can read the order across objects. Hooks let a test act from
/// inside a callback.
/// </summary>
internal sealed class Probe : Behaviour
{
    public List<string> Calls { get; } = new();

    public List<string>? Journal { get; set; }

    public string Label { get; set; } = "probe";

    public Action<Probe>? OnAwakeDo { get; set; }

    public Action<Probe>? OnEnableDo { get; set; }

    public Action<Probe>? OnStartDo { get; set; }

    public Action<Probe>? OnUpdateDo { get; set; }

    public Action<Probe>? OnLateUpdateDo { get; set; }

    public Action<Probe>? OnDisableDo { get; set; }

    public Action<Probe>? OnDestroyDo { get; set; }

    public int Count(string call) => Calls.Count(c => c == call);

    protected override void Awake()
    {
        Record("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Record("OnEnable");
        OnEnableDo?.Invoke(this);
    }

    protected override void Start()
    {
        Record("Start");
        OnStartDo?.Invoke(this);
    }

    protected override void Update()
    {
        Record("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        Record("LateUpdate");
        OnLateUpdateDo?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Record("OnDisable");
        OnDisableDo?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Record("OnDestroy");
        OnDestroyDo?.Invoke(this);
    }

    private void Record(string call)
    {
        Calls.Add(call);
        Journal?.Add($"{Label}.{call}@{World.Time.FrameCount}");
    }
}
