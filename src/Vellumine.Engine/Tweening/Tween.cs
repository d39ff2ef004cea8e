using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Tweening;

/// <summary>
/// A timed change driven by the frame clock. A tween's state is a function of one number, its raw time: the clock
/// reading now minus the reading when it was created (less any paused time). From the raw time follow, with no
/// per-frame accumulation, whether the delay has passed, which loop is playing and how far into it; so a tween can be
/// sought (<see cref="Goto"/>) or finished (<see cref="Complete"/>) deterministically, and it lands exactly on its end
/// value on the frame its time reaches the end.
/// </summary>
/// <remarks>
/// Tweens start playing when they are created (by <see cref="Tweens"/> or the extension methods) and are removed
/// once they complete or are killed; a handle to a finished tween stays safe to call. Set a tween up (ease, delay,
/// loops) in the frame it is created, and before adding it to a <see cref="Sequence"/>. Callbacks run on the frame
/// loop during the tween phase; an exception in one is logged and does not stop other tweens.
/// </remarks>
public abstract class Tween
{
    // Frame times are sums of float steps kept in double: this tolerance lets 15 steps of 1/60 s land on 0.25 s
    // and snaps times within it onto loop boundaries.
    internal const double TimeEpsilon = 1e-6;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private Func<float, float>? _customEase;
    private Ease _ease;
    private float _overshoot = Easing.DefaultOvershoot;
    private double _clockStart;
    private double _pausedRaw;
    private bool _paused;
    private bool _started;
    private bool _completeFired;

    private protected Tween(Ease ease, float duration)
    {
        _ease = ease;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _clockStart = Now;
        IsActive = true;
    }

    /// <summary>Seconds of one loop, delay excluded.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds from creation (or from the tween's place in its sequence) before it starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween follows unscaled time and so ignores <see cref="Time.timeScale"/>.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The object the tween animates; once it is destroyed the tween stops without touching it again.</summary>
    public EngineObject? Target { get; private set; }

    /// <summary>A key for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public object? Id { get; private set; }

    /// <summary>The sequence that drives this tween, or null for a tween on its own.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; }

    public bool IsPaused => _paused;

    /// <summary>True while time moves the tween: active, not paused, and its sequence (if any) playing.</summary>
    public bool IsPlaying => IsActive && !_paused && (Parent?.IsPlaying ?? true);

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds played since the delay ended, over all loops (at most the total duration).</summary>
    public float Elapsed => (float)Position(RawTime);

    /// <summary>Loops played to their end.</summary>
    public int CompletedLoops => LoopsDone(Position(RawTime));

    /// <summary>Seconds of all loops, delay excluded; infinite for an endless tween.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Raw time of the last render; negative infinity before the first.</summary>
    internal double LastRaw { get; private set; } = double.NegativeInfinity;

    /// <summary>Length of the tween in a sequence's timeline: delay plus all loops.</summary>
    internal double FullLength => Delay + TotalDuration;

    private double Now => IsUnscaled ? Time.UnscaledTimeAsDouble : Time.TimeAsDouble;

    private double RawTime => _paused ? _pausedRaw : Parent is null ? Now - _clockStart : LastRaw;

    /// <summary>Stops the tween where it is, or first plays it to its end (firing the callbacks it passes) when <paramref name="complete"/>.</summary>
    /// <remarks>An endless tween completed this way stops at the end value of a forward loop.</remarks>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            CompleteNow();
        }

        Finish();
    }

    /// <summary>Plays the tween to its end now and removes it; the same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        EnsureOwnClock();
        if (!IsActive || _paused)
        {
            return;
        }

        _pausedRaw = Now - _clockStart;
        _paused = true;
    }

    public void Play()
    {
        EnsureOwnClock();
        if (!_paused)
        {
            return;
        }

        _clockStart = Now - _pausedRaw;
        _paused = false;
    }

    /// <summary>
    /// Moves the tween to <paramref name="position"/> seconds after its delay and shows it there at once.
    /// Moving forward fires the callbacks passed; moving backward fires none. Reaching the end completes the tween.
    /// A paused tween stays paused unless <paramref name="andPlay"/>.
    /// </summary>
    public void Goto(float position, bool andPlay = false)
    {
        EnsureOwnClock();
        if (!IsActive)
        {
            return;
        }

        double raw = Delay + Math.Min(Math.Max(0.0, position), TotalDuration);
        _clockStart = Now - raw;
        _pausedRaw = raw;
        if (andPlay)
        {
            _paused = false;
        }

        Render(raw);
    }

    internal void SetEaseCore(Ease ease, float overshoot)
    {
        _ease = ease;
        _overshoot = overshoot;
        _customEase = null;
    }

    internal void SetEaseCore(Func<float, float> curve) => _customEase = curve;

    internal void SetDelayCore(float delay) => Delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        if (loops < 0 && Parent is not null)
        {
            throw new InvalidOperationException("a tween inside a sequence cannot loop forever");
        }

        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    internal void SetUnscaledCore(bool unscaled)
    {
        double raw = RawTime;
        IsUnscaled = unscaled;
        if (!_paused)
        {
            _clockStart = Now - raw;
        }
    }

    internal void SetTargetCore(EngineObject? target) => Target = target;

    internal void SetIdCore(object? id) => Id = id;

    internal void SetOnStartCore(Action? action) => _onStart = action;

    internal void SetOnUpdateCore(Action? action) => _onUpdate = action;

    internal void SetOnStepCompleteCore(Action? action) => _onStepComplete = action;

    internal void SetOnCompleteCore(Action? action) => _onComplete = action;

    internal void SetOnKillCore(Action? action) => _onKill = action;

    /// <summary>One frame of a tween on its own: follow the clock, unless paused or its target is gone.</summary>
    internal void Tick(double scaledNow, double unscaledNow)
    {
        if (_paused)
        {
            return;
        }

        if (Target is { IsDestroyed: true })
        {
            Finish();
            return;
        }

        Render((IsUnscaled ? unscaledNow : scaledNow) - _clockStart);
    }

    /// <summary>Shows the tween at <paramref name="raw"/> seconds of its own timeline (delay included) and fires the callbacks crossed since the last render.</summary>
    internal void Render(double raw)
    {
        double previous = LastRaw;
        LastRaw = raw;
        if (raw < Delay - TimeEpsilon)
        {
            if (_started && raw < previous)
            {
                _completeFired = false;
                Rewind();
            }

            return;
        }

        bool entering = previous < Delay - TimeEpsilon;
        if (!_started)
        {
            _started = true;
            if (!TryRun(CaptureStart))
            {
                return;
            }

            Invoke(_onStart);
            if (!IsActive)
            {
                return;
            }
        }

        double total = TotalDuration;
        double p = Position(raw);
        double from = entering ? 0.0 : Position(previous);
        RenderSpan(from, p, entering);
        if (!IsActive)
        {
            return;
        }

        Invoke(_onUpdate);
        int loopsBefore = entering ? 0 : LoopsDone(from);
        for (int done = LoopsDone(p); loopsBefore < done && IsActive; loopsBefore++)
        {
            Invoke(_onStepComplete);
        }

        if (p < total)
        {
            _completeFired = false;
        }
        else if (!_completeFired && IsActive)
        {
            _completeFired = true;
            Invoke(_onComplete);
            if (Parent is null)
            {
                Finish();
            }
        }
    }

    /// <summary>Marks the tween dead and fires its kill callback; safe to call more than once.</summary>
    internal void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        OnFinished();
        Invoke(_onKill);
    }

    /// <summary>Takes the start values, when the delay has passed.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Shows the tween at position <paramref name="to"/>, coming from <paramref name="from"/> (both delay excluded).</summary>
    /// <param name="entering">True when the tween comes from before its start, so events at position 0 count as crossed.</param>
    private protected abstract void RenderSpan(double from, double to, bool entering);

    /// <summary>Shows the start values again after a seek to before the start.</summary>
    private protected abstract void Rewind();

    private protected virtual void OnFinished()
    {
    }

    /// <summary>The eased progress for linear progress <paramref name="u"/> in [0, 1].</summary>
    private protected float EaseValue(float u)
    {
        if (_customEase is not null)
        {
            return _customEase(u);
        }

        if (u <= 0f)
        {
            return 0f;
        }

        return u >= 1f ? 1f : Easing.Evaluate(_ease, u, _overshoot);
    }

    private protected bool IsLinear => _customEase is null && _ease == Ease.Linear;

    /// <summary>Splits a position into a loop index and the time into that loop, snapping onto loop boundaries.</summary>
    /// <remarks>The end of the last loop is (last loop, Duration); any other boundary is (next loop, 0).</remarks>
    private protected void Split(double position, out int loop, out double local)
    {
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 0.0;
            return;
        }

        if (position >= TotalDuration)
        {
            loop = Loops - 1;
            local = Duration;
            return;
        }

        double k = Math.Floor((position + TimeEpsilon) / Duration);
        local = position - (k * Duration);
        if (local < TimeEpsilon)
        {
            local = 0.0;
        }

        loop = k >= int.MaxValue ? int.MaxValue : (int)k;
    }

    private protected bool IsBackwardLoop(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Runs <paramref name="work"/>; on an exception logs it and stops the tween quietly.</summary>
    private protected bool TryRun(Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>Logs a failure of the tween's own work (getter, setter) and stops it quietly.</summary>
    private protected void Fail(Exception e)
    {
        Debug.LogError($"Tween on {Target?.ToString() ?? "no target"} failed and was stopped: {e}");
        Finish();
    }

    private protected void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogError($"Tween callback on {Target?.ToString() ?? "no target"} failed: {e}");
        }
    }

    /// <summary>Position (delay excluded) for a raw time, clamped to the tween and snapped onto its end.</summary>
    private double Position(double raw)
    {
        if (double.IsNegativeInfinity(raw))
        {
            return 0.0;
        }

        double total = TotalDuration;
        double p = raw - Delay;
        if (p >= total - TimeEpsilon)
        {
            return total;
        }

        return p < 0.0 ? 0.0 : p;
    }

    private int LoopsDone(double position)
    {
        if (Duration <= 0f)
        {
            return Loops < 0 ? 0 : position >= TotalDuration ? Loops : 0;
        }

        if (position >= TotalDuration)
        {
            return Loops;
        }

        double k = Math.Floor((position + TimeEpsilon) / Duration);
        return k >= int.MaxValue ? int.MaxValue : (int)k;
    }

    private void CompleteNow()
    {
        if (Loops < 0)
        {
            // Endless: make the current loop the last one (the next one when the current runs backwards), so the
            // tween ends as a finite one would, on its end value. The tween dies right after, so the change is unseen.
            int loops = LoopsDone(Position(RawTime)) + 1;
            if (LoopType == LoopType.Yoyo && (loops & 1) == 0)
            {
                loops++;
            }

            Loops = loops;
        }

        Render(Delay + TotalDuration);
    }

    private void EnsureOwnClock()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("a tween inside a sequence is played, paused and moved by its sequence");
        }
    }
}
