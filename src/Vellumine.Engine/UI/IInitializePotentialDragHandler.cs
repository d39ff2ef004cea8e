namespace Vellumine.Engine.UI;

/// <summary>Called when a press found this object as its drag handler; a drag may follow.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
