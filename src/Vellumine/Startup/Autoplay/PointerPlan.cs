using System.Numerics;
using Vellumine.Engine.Input;

namespace Vellumine.Startup.Autoplay;

/// <summary>
/// Taps the automated player has decided on, played one action a frame into the same scripted pointer that
/// <c>--script</c> drives. A tap is a press on one frame and a release on the next, as a finger gives it.
/// </summary>
public sealed class PointerPlan
{
    private readonly Queue<(bool Down, Vector2 At)> _queue = new();

    public bool Busy => _queue.Count > 0;

    public void Tap(Vector2 at)
    {
        _queue.Enqueue((true, at));
        _queue.Enqueue((false, at));
    }

    /// <summary>Plays the next action; call once per frame before the pointer publishes the frame.</summary>
    public void Apply(ScriptedPointer pointer)
    {
        if (!_queue.TryDequeue(out var next))
        {
            return;
        }

        if (next.Down)
        {
            pointer.Press(next.At);
        }
        else
        {
            pointer.Release(next.At);
        }
    }
}
