using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.UI;

/// <summary>A list of callbacks taking a value (a changed text, a scroll position); same rules as <see cref="UIEvent"/>.</summary>
public class UIEvent<T> : IFreshPerCopy
{
    /// <summary>A copied widget starts with no listeners: those added at run time belong to the original.</summary>
    object IFreshPerCopy.CreateForCopy() => new UIEvent<T>();

    private Action<T>[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners = [.. _listeners, call];
    }

    public void RemoveListener(Action<T> call)
    {
        int i = Array.IndexOf(_listeners, call);
        if (i >= 0)
        {
            Action<T>[] next = new Action<T>[_listeners.Length - 1];
            Array.Copy(_listeners, 0, next, 0, i);
            Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
            _listeners = next;
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        Action<T>[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Debug.LogError($"UI event listener failed: {e}");
            }
        }
    }
}
