namespace Vornak.Engine.Interface;

/// <summary>Called when a pointer goes down on the object or something inside it. Handlers are looked for on the object under the pointer and then on its parents.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
