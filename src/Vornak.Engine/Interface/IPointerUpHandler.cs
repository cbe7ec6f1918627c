namespace Vornak.Engine.Interface;

/// <summary>Called when the pointer that went down here comes up again, wherever it is by then. Handlers are looked for on the object under the pointer and then on its parents.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
