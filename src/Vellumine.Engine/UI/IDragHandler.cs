namespace Vellumine.Engine.UI;

/// <summary>Called when the pointer dragging this object moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
