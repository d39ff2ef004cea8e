namespace Vellumine.Engine.UI;

/// <summary>Called when the pointer that pressed on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
