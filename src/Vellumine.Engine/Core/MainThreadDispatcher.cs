using System.Collections.Concurrent;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Core;

/// <summary>
/// Work handed to the frame loop from any thread. Items posted before a frame starts run in that frame's
/// dispatch phase, in posting order; items posted while the phase runs wait for the next frame.
/// </summary>
internal sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    internal int PendingCount => _queue.Count;

    internal void Post(SendOrPostCallback callback, object? state) => _queue.Enqueue((callback, state));

    internal void RunPending()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out (SendOrPostCallback Callback, object? State) item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Debug.LogError($"Main-thread work failed: {e}");
            }
        }
    }
}
