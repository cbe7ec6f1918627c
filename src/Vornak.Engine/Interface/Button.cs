namespace Vornak.Engine.Interface;

/// <summary>
/// A control that runs its bindings when a pointer that went down on it comes up over it again, once per
/// click, and only while it is shown and interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public List<Binding> Bindings { get; } = new();

    /// <summary>Adds a binding and returns the button, for builders.</summary>
    public Button Bind(Behaviour target, string operation, object? argument = null)
    {
        Bindings.Add(new Binding(target, operation, argument));
        return this;
    }

    /// <summary>True when one of the bindings calls that handler ("Type.operation").</summary>
    public bool HasHandler(string handler)
    {
        foreach (var b in Bindings)
        {
            if (b.Handler == handler)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the bindings as a click would (a key bound to the control calls this).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        // A handler may add or remove bindings (a screen rebuilding itself); only those present at the click run.
        int count = Bindings.Count;
        for (int i = 0; i < count && i < Bindings.Count; i++)
        {
            Bindings[i].Invoke();
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();
}
