namespace Vellumine.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added to a sequence leave the engine's list and are
/// driven by the sequence: their place on the timeline comes from <see cref="Append"/>, <see cref="Join"/> or
/// <see cref="Insert"/>, and their own delay and (finite) loops play inside that place. Build the sequence in the frame
/// it is created; its own loops replay the whole timeline with the start values its tweens took the first time.
/// </summary>
/// <remarks>
/// The sequence's timeline runs linearly unless given an ease. Each frame its tweens are shown in the order they were
/// added (in reverse order while it plays backwards), so where two of them set the same property the later one wins;
/// a callback crossed in a frame runs in time order, after the tweens were shown at its time.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private readonly List<CallbackEntry> _callbacks = [];
    private double _length;
    private double _lastInsertAt;

    internal Sequence()
        : base(Ease.Linear, 0f)
    {
    }

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(_length, tween);

    /// <summary>Adds <paramref name="tween"/> at the same time as the tween added last (by Append, Join or Insert).</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertAt, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(double atTime, Tween tween)
    {
        Adopt(tween);
        atTime = Math.Max(0.0, atTime);
        _entries.Add(new Entry(tween, atTime));
        _lastInsertAt = atTime;
        Extend(atTime + tween.FullLength);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting at the end of the timeline.</summary>
    public Sequence AppendInterval(double seconds)
    {
        Extend(_length + Math.Max(0.0, seconds));
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting at the start: everything already added moves later.</summary>
    public Sequence PrependInterval(double seconds)
    {
        seconds = Math.Max(0.0, seconds);
        for (int i = 0; i < _entries.Count; i++)
        {
            _entries[i] = _entries[i] with { At = _entries[i].At + seconds };
        }

        for (int i = 0; i < _callbacks.Count; i++)
        {
            _callbacks[i] = _callbacks[i] with { At = _callbacks[i].At + seconds };
        }

        _lastInsertAt += seconds;
        Extend(_length + seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_length, callback);

    /// <summary>Runs <paramref name="callback"/> when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(double atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        atTime = Math.Max(0.0, atTime);

        // Kept in time order (callbacks at one time in the order added), the order they are crossed in.
        int index = _callbacks.Count;
        while (index > 0 && _callbacks[index - 1].At > atTime)
        {
            index--;
        }

        _callbacks.Insert(index, new CallbackEntry(callback, atTime));
        Extend(atTime);
        return this;
    }

    private protected override void CaptureStart()
    {
    }

    private protected override void RenderSpan(double from, double to, bool entering)
    {
        Split(from, out int fromLoop, out double fromLocal);
        Split(to, out int toLoop, out double toLocal);
        if (to < from)
        {
            // A seek backwards shows the target time and runs no callbacks.
            ShowTweens(TimelineTime(toLoop, toLocal), forward: false);
            return;
        }

        for (int loop = fromLoop; loop <= toLoop && IsActive; loop++)
        {
            bool loopStarts = loop > fromLoop || entering;
            if (loop > fromLoop && LoopType == LoopType.Restart)
            {
                // Jump back to the start of the timeline: rewind the tweens, skip the callbacks on the way.
                ShowTweens(0.0, forward: false);
            }

            double segmentStart = TimelineTime(loop, loop == fromLoop ? fromLocal : 0.0);
            double segmentEnd = TimelineTime(loop, loop == toLoop ? toLocal : Duration);
            PlaySegment(segmentStart, segmentEnd, loopStarts);
        }
    }

    private protected override void Rewind() => ShowTweens(0.0, forward: false);

    private protected override void OnFinished()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween.Finish();
        }
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.IsActive)
        {
            throw new InvalidOperationException("a completed or killed tween cannot be added to a sequence");
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("the tween is already part of a sequence");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("a tween inside a sequence cannot loop forever");
        }

        for (Tween? t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, tween))
            {
                throw new InvalidOperationException("a sequence cannot contain itself");
            }
        }

        tween.Parent = this;
    }

    private void Extend(double end)
    {
        if (end > _length)
        {
            _length = end;
            Duration = (float)end;
        }
    }

    /// <summary>Timeline time for a time into a loop: backwards in the odd loops of a yoyo, then eased.</summary>
    private double TimelineTime(int loop, double local)
    {
        double t = IsBackwardLoop(loop) ? Duration - local : local;
        if (IsLinear || Duration <= 0f)
        {
            return t;
        }

        return Duration * EaseValue((float)(t / Duration));
    }

    /// <summary>Plays the timeline from <paramref name="start"/> to <paramref name="end"/>, stopping at each callback crossed so that it sees the tweens as they are at its time.</summary>
    private void PlaySegment(double start, double end, bool startIncluded)
    {
        bool forward = end >= start;
        int count = _callbacks.Count;
        for (int n = 0; n < count && IsActive; n++)
        {
            CallbackEntry callback = _callbacks[forward ? n : count - 1 - n];
            double at = callback.At;
            bool crossed = forward
                ? (startIncluded ? at >= start - TimeEpsilon : at > start + TimeEpsilon) && at <= end + TimeEpsilon
                : (startIncluded ? at <= start + TimeEpsilon : at < start - TimeEpsilon) && at >= end - TimeEpsilon;
            if (crossed)
            {
                ShowTweens(forward ? Math.Min(at, end) : Math.Max(at, end), forward);
                if (IsActive)
                {
                    Invoke(callback.Callback);
                }
            }
        }

        if (IsActive)
        {
            ShowTweens(end, forward);
        }
    }

    private void ShowTweens(double time, bool forward)
    {
        int count = _entries.Count;
        for (int n = 0; n < count && IsActive; n++)
        {
            Entry entry = _entries[forward ? n : count - 1 - n];
            Tween tween = entry.Tween;
            if (!tween.IsActive)
            {
                continue;
            }

            if (tween.Target is { IsDestroyed: true })
            {
                tween.Finish();
                continue;
            }

            double raw = Math.Min(time - entry.At, tween.FullLength);
            if (raw != tween.LastRaw)
            {
                tween.Render(raw);
            }
        }
    }

    private readonly record struct Entry(Tween Tween, double At);

    private readonly record struct CallbackEntry(Action Callback, double At);
}
