namespace Vornak.Engine.Interface;

/// <summary>
/// A small state machine of named clips, driven by parameters: triggers, bools, floats and integers that the
/// game sets, and transitions between states that they fire. It only keeps time and state (which clip, how
/// far in, what it is fading from); whoever draws the object reads that. The engine advances it once a
/// frame after LateUpdate, on game time or, for menus, on real time. When a clip that does not loop reaches
/// its end, <see cref="ClipEnded"/> is raised, the clip's end message is sent to the object and its next
/// state, if any, begins.
/// </summary>
public sealed class Animator : Behaviour, IEngineTick
{
    private readonly Dictionary<string, AnimatorClip> clips = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private float speed = 1f;
    private bool endReported;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>The state playing now ("" before anything played).</summary>
    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>The state being faded out of, while a cross-fade lasts.</summary>
    public string? PreviousState { get; private set; }

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime { get; private set; }

    /// <summary>How far into its clip the current state is: 1 at the end of the first run, counting on for loops.</summary>
    public float NormalizedTime => clips.TryGetValue(CurrentState, out var clip) && clip.Length > 0f ? StateTime / clip.Length : 0f;

    /// <summary>Weight of the current state in a cross-fade: 0 when it just began fading in, 1 when the fade is over.</summary>
    public float BlendWeight { get; private set; } = 1f;

    public float TransitionDuration { get; private set; }

    public IReadOnlyDictionary<string, AnimatorClip> Clips => clips;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Raised with the state's name when a clip that does not loop reaches its end.</summary>
    public event Action<Animator, string>? ClipEnded;

    // ---- building ----------------------------------------------------------------------------

    public Animator AddClip(string name, float length, bool loop = false, string? next = null, string? endMessage = null)
    {
        clips[name] = new AnimatorClip(name, float.IsFinite(length) ? MathF.Max(0f, length) : 0f, loop, next, endMessage);
        return this;
    }

    public Animator AddTransition(string? from, string to, string trigger, float duration = 0.1f)
    {
        transitions.Add(new AnimatorTransition(from, to, trigger, null, true, duration));
        return this;
    }

    public Animator AddBoolTransition(string? from, string to, string parameter, bool value, float duration = 0.1f)
    {
        transitions.Add(new AnimatorTransition(from, to, null, parameter, value, duration));
        return this;
    }

    public bool HasState(string name) => clips.ContainsKey(name);

    public bool IsInState(string name) => CurrentState == name;

    // ---- parameters --------------------------------------------------------------------------

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    // ---- playing -----------------------------------------------------------------------------

    /// <summary>Starts the state at once, from its beginning (or from a fraction of its clip).</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        Enter(state, 0f);
        if (normalizedTime > 0f && clips.TryGetValue(state, out var clip))
        {
            StateTime = normalizedTime * clip.Length;
        }
    }

    /// <summary>Starts the state, fading from the current one over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration) => Enter(state, duration);

    void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * speed;
        Advance(dt);
    }

    /// <summary>Moves time on by <paramref name="dt"/> seconds: fades, clip ends and transitions.</summary>
    internal void Advance(float dt)
    {
        if (dt > 0f)
        {
            StateTime += dt;
            if (BlendWeight < 1f)
            {
                BlendWeight = TransitionDuration <= 0f ? 1f : MathF.Min(1f, BlendWeight + dt / TransitionDuration);
                if (BlendWeight >= 1f)
                {
                    PreviousState = null;
                }
            }
        }

        if (TakeTransition())
        {
            return;
        }

        if (!endReported && clips.TryGetValue(CurrentState, out var clip) && !clip.Loop && StateTime >= clip.Length)
        {
            endReported = true;
            string ended = CurrentState;
            try
            {
                ClipEnded?.Invoke(this, ended);
            }
            catch (Exception e)
            {
                Log.Error($"clip end of {ended} on {Name} failed: {e}");
            }

            if (clip.EndMessage != null)
            {
                GameObject.SendMessage(clip.EndMessage, null, SendMessageOptions.DontRequireReceiver);
            }

            if (clip.Next != null && CurrentState == ended)
            {
                Enter(clip.Next, 0.1f);
            }
        }
    }

    private bool TakeTransition()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null ? t.From != CurrentState : t.To == CurrentState)
            {
                continue;
            }

            bool fire = t.Trigger != null
                ? triggers.Contains(t.Trigger)
                : t.BoolParameter != null && GetBool(t.BoolParameter) == t.BoolValue;
            if (!fire)
            {
                continue;
            }

            if (t.Trigger != null)
            {
                triggers.Remove(t.Trigger);
            }

            Enter(t.To, t.Duration);
            return true;
        }

        return false;
    }

    private void Enter(string state, float fade)
    {
        PreviousState = fade > 0f && CurrentState.Length > 0 && CurrentState != state ? CurrentState : null;
        CurrentState = state;
        StateTime = 0f;
        endReported = false;
        TransitionDuration = PreviousState != null ? fade : 0f;
        BlendWeight = PreviousState != null ? 0f : 1f;
    }
}
