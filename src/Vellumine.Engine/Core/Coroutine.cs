using System.Collections;

namespace Vellumine.Engine.Core;

/// <summary>
/// A running routine. Yielding another routine (an <see cref="IEnumerator"/>) runs it inline, to completion, before
/// the outer one continues; yielding a <see cref="Coroutine"/> waits for that routine to end.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new(2);

    internal Coroutine(Behaviour? owner, IEnumerator root, string name)
    {
        Owner = owner;
        Root = root;
        Name = name;
        Frames.Push(root);
    }

    /// <summary>Name used by stop-by-name: the iterator method's name unless given.</summary>
    public string Name { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Behaviour? Owner { get; }

    internal IEnumerator Root { get; }

    internal WaitKind Wait;
    internal int WaitFrame;
    internal double WaitUntilTime;
    internal object? WaitObject;
    internal List<Coroutine>? Waiters;

    // Delayed calls share the scheduler; these are unset for routines.
    internal Action? InvokeAction;
    internal float RepeatSeconds = -1f;

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        Custom,
        Routine,
        Task,
    }
}
