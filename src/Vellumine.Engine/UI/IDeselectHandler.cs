namespace Vellumine.Engine.UI;

/// <summary>Called when this object stopped being the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
