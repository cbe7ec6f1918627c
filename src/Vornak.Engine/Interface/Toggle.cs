namespace Vornak.Engine.Interface;

/// <summary>An on/off control: a click flips it; its checkmark graphic is shown only while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkmark;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Run with the new state (as the argument, unless the binding has its own) when it flips.</summary>
    public List<Binding> OnValueChanged { get; } = new();

    public event Action<bool>? ValueChanged;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (value == isOn)
        {
            return;
        }

        isOn = value;
        ShowCheckmark();
        if (!notify)
        {
            return;
        }

        ValueChanged?.Invoke(isOn);
        int count = OnValueChanged.Count;
        if (count > 0)
        {
            object boxed = isOn;
            for (int i = 0; i < count && i < OnValueChanged.Count; i++)
            {
                OnValueChanged[i].Invoke(boxed);
            }
        }
    }

    private void ShowCheckmark()
    {
        if (checkmark != null && checkmark.IsAlive)
        {
            checkmark.Enabled = isOn;
        }
    }
}
