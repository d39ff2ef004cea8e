namespace Vellumine.Engine.UI;

/// <summary>What every event carries: the event system that sent it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => currentInputModule = eventSystem;

    public EventSystem currentInputModule { get; }

    /// <summary>Set by a handler to tell the sender that the event was dealt with.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;
}
