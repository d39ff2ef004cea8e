namespace Vellumine.Engine.UI;

/// <summary>Called when the pointer left this object and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
