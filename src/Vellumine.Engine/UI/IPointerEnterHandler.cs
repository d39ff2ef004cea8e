namespace Vellumine.Engine.UI;

/// <summary>Called when the pointer moved onto this object or a child.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
