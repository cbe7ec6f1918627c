namespace Vornak.Engine.Interface;

/// <summary>
/// What a control does, recorded as data: an operation of a behaviour, called by name with an optional
/// argument. The renderer can show it, the interface presses it and the automation driver finds the control
/// by its <see cref="Handler"/> and argument.
/// </summary>
public sealed class Binding
{
    private string? handler;

    public Binding(Behaviour target, string operation, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        Target = target;
        Operation = operation;
        Argument = argument;
    }

    public Behaviour Target { get; }

    public string Operation { get; }

    public object? Argument { get; }

    /// <summary>"Type.operation", the name scripts use for the control.</summary>
    public string Handler => handler ??= $"{Target.GetType().Name}.{Operation}";

    /// <summary>Calls the operation with the bound argument. A missing target or operation is logged, not thrown.</summary>
    public void Invoke()
    {
        if (!Ready())
        {
            return;
        }

        if (!MessageDispatch.Invoke(Target, Operation, Argument, hasArgument: Argument != null))
        {
            Log.Warning($"{Handler}: no such operation");
        }
    }

    /// <summary>
    /// Calls the operation with the control's new value (a slider's number, a toggle's state), unless the
    /// binding carries its own argument, which then wins.
    /// </summary>
    public void Invoke(object value)
    {
        if (!Ready())
        {
            return;
        }

        var argument = Argument ?? value;
        if (!MessageDispatch.Invoke(Target, Operation, argument, hasArgument: true))
        {
            Log.Warning($"{Handler}: no such operation");
        }
    }

    public override string ToString() => Argument == null ? Handler : $"{Handler}({Argument})";

    private bool Ready()
    {
        if (Target.IsAlive)
        {
            return true;
        }

        Log.Warning($"{Handler}: its target is gone");
        return false;
    }
}
