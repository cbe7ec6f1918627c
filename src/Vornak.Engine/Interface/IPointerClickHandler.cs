namespace Vornak.Engine.Interface;

/// <summary>Called when the pointer that went down here comes up over the same handler. Handlers are looked for on the object under the pointer and then on its parents.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
