namespace Vornak.Engine.Interface;

/// <summary>Called when the wheel turns while the mouse is over the object. Handlers are looked for on the object under the pointer and then on its parents.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
