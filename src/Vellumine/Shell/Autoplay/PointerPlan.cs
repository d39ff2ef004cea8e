using System.Numerics;
using Vellumine.Engine.Input;

namespace Vellumine.Shell.Autoplay;

/// <summary>
/// Pointer actions the automated player has decided on, one frame apart, played into the same scripted pointer that
/// <c>--script</c> drives. A tap is a press on one frame and a release on the next, as a finger gives it.
/// </summary>
public sealed class PointerPlan
{
    private readonly Queue<(PointerAction Action, Vector2 At)> _queue = new();

    public bool Busy => _queue.Count > 0;

    public bool Held { get; private set; }

    public Vector2 Position { get; private set; }

    public void Tap(Vector2 at)
    {
        _queue.Enqueue((PointerAction.Down, at));
        _queue.Enqueue((PointerAction.Up, at));
    }

    public void Press(Vector2 at) => _queue.Enqueue((PointerAction.Down, at));

    public void Move(Vector2 to) => _queue.Enqueue((PointerAction.Move, to));

    public void Release() => _queue.Enqueue((PointerAction.Up, Position));

    /// <summary>Frames with no action, e.g. to let a press register before dragging.</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _queue.Enqueue((PointerAction.None, default));
        }
    }

    public void Clear() => _queue.Clear();

    /// <summary>Plays the next action; call once per frame before the pointer publishes the frame.</summary>
    public void Apply(ScriptedPointer pointer)
    {
        if (!_queue.TryDequeue(out var next))
        {
            return;
        }

        switch (next.Action)
        {
            case PointerAction.Down:
                pointer.Press(next.At);
                Held = true;
                Position = next.At;
                break;
            case PointerAction.Move:
                pointer.MoveTo(next.At);
                Position = next.At;
                break;
            case PointerAction.Up:
                pointer.Release(next.At);
                Held = false;
                break;
        }
    }

    private enum PointerAction
    {
        None,
        Down,
        Move,
        Up,
    }
}
