using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.UI;

/// <summary>
/// A list of callbacks raised by a widget (a button's click). Listeners added or removed while it is raised take
/// effect from the next time; a failing listener is logged and the others still run.
/// </summary>
public class UIEvent : IFreshPerCopy
{
    /// <summary>A copied widget starts with no listeners: those added at run time belong to the original.</summary>
    object IFreshPerCopy.CreateForCopy() => new UIEvent();

    private Action[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners = [.. _listeners, call];
    }

    public void RemoveListener(Action call)
    {
        int i = Array.IndexOf(_listeners, call);
        if (i >= 0)
        {
            Action[] next = new Action[_listeners.Length - 1];
            Array.Copy(_listeners, 0, next, 0, i);
            Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
            _listeners = next;
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        Action[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Debug.LogError($"UI event listener failed: {e}");
            }
        }
    }
}
