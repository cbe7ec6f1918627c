namespace Vornak.Engine.Interface;

/// <summary>Called when the pointer that went down here moves; a control that also takes the press gets every move, others only once the pointer has travelled the drag threshold. Handlers are looked for on the object under the pointer and then on its parents.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
