namespace Vornak.Automation;

/// <summary>What a <c>print</c>, <c>expect</c> or <c>require</c> looks at.</summary>
public enum ScriptTargetKind
{
    /// <summary><c>pref KEY</c>: a stored preference.</summary>
    Pref,

    /// <summary><c>field Class.field</c>: a class-wide (static) field or property.</summary>
    StaticField,

    /// <summary><c>Type.member</c>: a static member, or a member of the first active component of that type.</summary>
    Member,

    /// <summary><c>scene</c>: the active scene's name.</summary>
    Scene,

    /// <summary><c>time-scale</c>: the world's time scale.</summary>
    TimeScale,

    /// <summary><c>frame</c>: the number of frames the world has run.</summary>
    Frame,

    /// <summary><c>state-hash</c>: a hash of the run's state, to compare two runs (see <see cref="Automation.StateHash"/>).</summary>
    StateHash,

    /// <summary><c>visible NAME</c>: an object of that name is active in the hierarchy (expect only).</summary>
    Visible,

    /// <summary><c>hidden NAME</c>: an object of that name exists and is not active in the hierarchy (expect only).</summary>
    Hidden,
}
