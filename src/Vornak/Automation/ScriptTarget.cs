namespace Vornak.Automation;

/// <summary>
/// A value a script reads. <see cref="Name"/> is the key, the dotted path (<c>Type.member.member</c>) or the
/// object name, by kind; empty for the scene and the time scale.
/// </summary>
public sealed record ScriptTarget(ScriptTargetKind Kind, string Name)
{
    public override string ToString() => Kind switch
    {
        ScriptTargetKind.Pref => $"pref {Name}",
        ScriptTargetKind.StaticField => $"field {Name}",
        ScriptTargetKind.Scene => "scene",
        ScriptTargetKind.TimeScale => "time-scale",
        ScriptTargetKind.Frame => "frame",
        ScriptTargetKind.StateHash => "state-hash",
        ScriptTargetKind.Visible => $"visible {Name}",
        ScriptTargetKind.Hidden => $"hidden {Name}",
        _ => Name,
    };
}
