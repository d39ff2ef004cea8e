namespace Vellumine.Engine.UI;

/// <summary>Called when the wheel turns over this object; <see cref="PointerEventData.scrollDelta"/> holds the turn.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
