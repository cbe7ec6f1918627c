using Vornak.Engine.Rendering;

namespace Vornak.Engine.Interface;

/// <summary>
/// A drawn interface element. It lives in the object's <see cref="UiRect"/> (added when missing) and, with
/// <see cref="RaycastTarget"/>, catches touches and clicks: the topmost one under the pointer is what the
/// pointer is over, so a panel blocks the buttons behind it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private UiRect? rect;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => rect != null && rect.IsAlive ? rect : rect = UiRect.Ensure(GameObject);

    internal override void OnAttached()
    {
        base.OnAttached();
        rect = UiRect.Ensure(GameObject);
    }
}
