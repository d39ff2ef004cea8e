namespace Vellumine.Engine.UI;

/// <summary>Called when the pointer went down on this object (or the first handler above it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
