namespace Vornak.Engine.Interface;

/// <summary>How a control looks right now.</summary>
public enum SelectionState
{
    Normal,

    /// <summary>The mouse is over it.</summary>
    Highlighted,

    /// <summary>Held down by a pointer over it, or by its key.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
