namespace Vellumine.Engine.UI;

/// <summary>Called when the pointer dragging this object was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
