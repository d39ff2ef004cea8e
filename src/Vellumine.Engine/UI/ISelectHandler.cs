namespace Vellumine.Engine.UI;

/// <summary>Called when this object became the selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
