/*
 * Keeps routines and delayed calls together in one list and moves each forward when its wait is
 * over. Start runs a routine at once through Advance, which records the next wait; after that
 * RunFrame polls the list with IsReady and passes ready entries to Advance or RunInvoke. Routines
 * waiting for the end of a frame sit in a second list that RunEndOfFrame drains. Stopping or
 * ending goes through Finish, which only marks the entry, so code run from inside the loops can
 * start and stop routines; RunFrame drops marked entries after its pass.
 */
using System.Collections;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Core;

/// <summary>
/// Runs coroutines and delayed calls on the frame clock. A wait yielded in one frame is never satisfied in that same
/// frame, except the end-of-frame wait, which resumes after that frame's rendering.
/// </summary>
internal sealed class CoroutineScheduler
{
    // Frame arithmetic in double keeps 60 × (1/60 s) from drifting past a one-second wait.
    private const double TimeEpsilon = 1e-6;
    private static readonly Dictionary<Type, string> RoutineNames = [];

    private readonly List<Coroutine> _running = [];
    /// <summary>
    /// Two lists swapped by RunEndOfFrame, so a routine that yields another end-of-frame wait joins
    /// the list for the next frame, not the one being drained.
    /// </summary>
    private List<Coroutine> _endOfFrame = [];
    private List<Coroutine> _endOfFrameRunning = [];
    private bool _hasFinished;

    /// <summary>
    /// Finished entries still count until RunFrame sweeps them.
    /// </summary>
    internal int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var coroutine = new Coroutine(owner, routine, name ?? RoutineName(routine));
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            // The caller still gets a handle, already marked as ended, so a routine that yields it
            // resumes on a later frame instead of hanging.
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive");
            coroutine.IsRunning = false;
            return coroutine;
        }

        // Must be listed and counted before Advance: the routine can end or stop itself before its
        // first yield, and Finish then lowers the owner's counter.
        _running.Add(coroutine);
        owner.RunningRoutines++;
        Advance(coroutine);
        return coroutine;
    }

    internal void StartInvoke(Behaviour owner, Action action, float delaySeconds, float repeatSeconds, string? name = null)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        // EmptyRoutine only fills the root that Coroutine requires; a set InvokeAction sends the
        // entry to RunInvoke, never to Advance. Since WaitFrame is the current frame, even a zero
        // or negative delay runs in a later frame.
        var call = new Coroutine(owner, EmptyRoutine.Instance, name ?? action.Method.Name)
        {
            InvokeAction = action,
            RepeatSeconds = repeatSeconds,
            Wait = Coroutine.WaitKind.Seconds,
            WaitFrame = Time.frameCount,
            WaitUntilTime = Time.TimeAsDouble + Math.Max(delaySeconds, 0f),
        };
        _running.Add(call);
        owner.RunningRoutines++;
    }

    internal void Stop(Coroutine coroutine)
    {
        if (!coroutine.IsRunning)
        {
            return;
        }

        Finish(coroutine);
    }

    internal void StopByName(Behaviour owner, string name) =>
        StopWhere(owner, c => c.InvokeAction is null && c.Name == name);

    internal void StopByEnumerator(Behaviour owner, IEnumerator routine) =>
        StopWhere(owner, c => c.InvokeAction is null && ReferenceEquals(c.Root, routine));

    /// <summary>Stops the owner's routines; its delayed calls keep going until cancelled or destroyed.</summary>
    internal void StopAll(Behaviour owner) => StopWhere(owner, c => c.InvokeAction is null);

    internal void CancelInvokes(Behaviour owner, string? name) =>
        StopWhere(owner, c => c.InvokeAction is not null && (name is null || c.Name == name));

    internal bool IsInvoking(Behaviour owner)
    {
        // The counter covers routines and delayed calls alike, so zero settles the answer, but any
        // other value needs the scan.
        if (owner.RunningRoutines == 0)
        {
            return false;
        }

        foreach (Coroutine c in _running)
        {
            if (c.IsRunning && c.Owner == owner && c.InvokeAction is not null)
            {
                return true;
            }
        }

        return false;
    }

    internal void RunFrame()
    {
        // The count is fixed up front: entries added during the pass land behind it and wait for
        // the next one. Indexing is needed because such additions would break a foreach.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _running[i];
            if (!c.IsRunning || c.Wait == Coroutine.WaitKind.EndOfFrame)
            {
                continue;
            }

            Behaviour? owner = c.Owner;
            if (owner is not null && owner.IsDestroyed)
            {
                Finish(c);
                continue;
            }

            if (!IsReady(c))
            {
                continue;
            }

            if (c.InvokeAction is not null)
            {
                RunInvoke(c);
            }
            else
            {
                Advance(c);
            }
        }

        if (_hasFinished)
        {
            _hasFinished = false;
            _running.RemoveAll(static c => !c.IsRunning);
        }
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
        for (int i = 0; i < _endOfFrameRunning.Count; i++)
        {
            Coroutine c = _endOfFrameRunning[i];
            if (c.IsRunning && c.Wait == Coroutine.WaitKind.EndOfFrame)
            {
                Advance(c);
            }
        }

        _endOfFrameRunning.Clear();
    }

    private static bool IsReady(Coroutine c)
    {
        // Holds for every kind of wait: a routine that yielded in frame 10 is not ready before
        // frame 11, even for a wait of zero seconds.
        if (Time.frameCount <= c.WaitFrame)
        {
            return false;
        }

        // Polling for Routine covers targets that were stopped, failed or had already ended, since
        // ResumeWaiters runs only on a normal end. A faulted or cancelled task also counts as
        // completed, so the routine resumes and has to inspect the task itself.
        return c.Wait switch
        {
            Coroutine.WaitKind.NextFrame => true,
            Coroutine.WaitKind.Seconds => Time.TimeAsDouble + TimeEpsilon >= c.WaitUntilTime,
            Coroutine.WaitKind.RealSeconds => Time.UnscaledTimeAsDouble + TimeEpsilon >= c.WaitUntilTime,
            Coroutine.WaitKind.Custom => !((CustomYieldInstruction)c.WaitObject!).keepWaiting,
            Coroutine.WaitKind.Routine => !((Coroutine)c.WaitObject!).IsRunning,
            Coroutine.WaitKind.Task => ((Task)c.WaitObject!).IsCompleted,
            _ => false,
        };
    }

    private void RunInvoke(Coroutine call)
    {
        try
        {
            call.InvokeAction!();
        }
        catch (Exception e)
        {
            Debug.LogError($"Invoke {call.Name} of {call.Owner} failed: {e}");
        }

        // A one-shot call has a negative repeat. IsRunning is false here when the action cancelled
        // its own call. An action that threw still repeats.
        if (call.RepeatSeconds >= 0f && call.IsRunning)
        {
            call.WaitFrame = Time.frameCount;
            // Counts from the due time, not the current time, so late frames do not shift the
            // rhythm: due at 1.0 with a repeat of 0.5 and run at 1.1, the next is due at 1.5.
            call.WaitUntilTime += call.RepeatSeconds;
        }
        else
        {
            Finish(call);
        }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private void Advance(Coroutine c)
    {
        // Loops without leaving the frame when a nested routine is entered or ends, so nesting
        // alone costs no extra frame.
        while (true)
        {
            IEnumerator top = c.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogError($"Coroutine {c.Name} of {c.Owner} failed: {e}");
                // An exception in a nested routine ends the whole stack; the outer routines do not
                // get to catch it.
                Finish(c);
                return;
            }

            // The routine's own code may have stopped it during MoveNext; Finish has then already
            // run, and no new wait may be recorded.
            if (!c.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                c.Frames.Pop();
                if (c.Frames.Count == 0)
                {
                    // Finish comes first so that a waiter yielding this same routine again sees it
                    // as ended and does not register once more.
                    Finish(c);
                    ResumeWaiters(c);
                    return;
                }

                continue;
            }

            c.WaitFrame = Time.frameCount;
            c.WaitObject = null;
            switch (top.Current)
            {
                case null:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds wait:
                    c.Wait = Coroutine.WaitKind.Seconds;
                    c.WaitUntilTime = Time.TimeAsDouble + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    c.Wait = Coroutine.WaitKind.RealSeconds;
                    c.WaitUntilTime = Time.UnscaledTimeAsDouble + wait.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = Coroutine.WaitKind.EndOfFrame;
                    _endOfFrame.Add(c);
                    return;
                case CustomYieldInstruction custom:
                    c.Wait = Coroutine.WaitKind.Custom;
                    c.WaitObject = custom;
                    return;
                case Coroutine other:
                    c.Wait = Coroutine.WaitKind.Routine;
                    c.WaitObject = other;
                    // Registering lets ResumeWaiters continue this routine in the frame the other
                    // ends; if it has already ended, IsReady lets it through on a later frame.
                    if (other.IsRunning)
                    {
                        (other.Waiters ??= []).Add(c);
                    }

                    return;
                case Task task:
                    c.Wait = Coroutine.WaitKind.Task;
                    c.WaitObject = task;
                    return;
                case IEnumerator nested:
                    c.Frames.Push(nested);
                    continue;
                default:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>A routine that waits for another continues in the frame that the other one ends in.</summary>
    private void ResumeWaiters(Coroutine finished)
    {
        List<Coroutine>? waiters = finished.Waiters;
        if (waiters is null)
        {
            return;
        }

        finished.Waiters = null;
        foreach (Coroutine waiter in waiters)
        {
            // A waiter resumed earlier in this loop may have stopped this one. Advance renews
            // WaitFrame, so RunFrame will not run a resumed waiter again in the same frame.
            if (waiter.IsRunning && waiter.Wait == Coroutine.WaitKind.Routine && waiter.WaitObject == finished)
            {
                Advance(waiter);
            }
        }
    }

    private void Finish(Coroutine c)
    {
        // Makes a repeated call harmless, so the owner's counter drops exactly once per entry.
        if (!c.IsRunning)
        {
            return;
        }

        c.IsRunning = false;
        c.WaitObject = null;
        _hasFinished = true;
        if (c.Owner is not null)
        {
            c.Owner.RunningRoutines--;
        }
    }

    private void StopWhere(Behaviour owner, Predicate<Coroutine> match)
    {
        if (owner.RunningRoutines == 0)
        {
            return;
        }

        // Finish leaves the list itself unchanged, which is what allows this foreach.
        foreach (Coroutine c in _running)
        {
            if (c.IsRunning && c.Owner == owner && match(c))
            {
                Finish(c);
            }
        }
    }

    private static string RoutineName(IEnumerator routine)
    {
        Type type = routine.GetType();
        // The cache is static and so shared by all schedulers, hence the lock.
        lock (RoutineNames)
        {
            if (!RoutineNames.TryGetValue(type, out string? name))
            {
                // Compiler-made iterators are named "<Method>d__N".
                string raw = type.Name;
                int open = raw.IndexOf('<', StringComparison.Ordinal);
                int close = raw.IndexOf('>', StringComparison.Ordinal);
                // For "<Blink>d__4", open is 0 and close is 6, giving "Blink"; a type name without
                // the brackets is used whole.
                name = open >= 0 && close > open ? raw[(open + 1)..close] : raw;
                RoutineNames[type] = name;
            }

            return name;
        }
    }

    private sealed class EmptyRoutine : IEnumerator
    {
        internal static readonly EmptyRoutine Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }
}
