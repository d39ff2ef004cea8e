namespace Vellumine.Engine.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter: it reads the start value when its delay has passed
/// (unless <see cref="From"/> gave one) and writes the eased value every frame until it ends on <see cref="EndValue"/>.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;
    private bool _hasFrom;

    internal Tweener(Func<T>? getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(Tweens.DefaultEase, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = endValue;
    }

    public T EndValue { get; }

    /// <summary>The value the tween starts from; read when the tween starts unless <see cref="From"/> set it.</summary>
    public T StartValue => _start;

    /// <summary>
    /// Starts from <paramref name="value"/> instead of the value found when the delay ends. Nothing is written before
    /// the tween starts, so during a delay the property keeps its current value.
    /// </summary>
    public Tweener<T> From(T value)
    {
        _start = value;
        _hasFrom = true;
        return this;
    }

    private protected override void CaptureStart()
    {
        if (!_hasFrom)
        {
            _start = _getter!();
        }
    }

    private protected override void RenderSpan(double from, double to, bool entering)
    {
        Split(to, out int loop, out double local);
        float u = Duration > 0f ? (float)(local / Duration) : 1f;
        Show(IsBackwardLoop(loop) ? 1f - u : u);
    }

    private protected override void Rewind() => Show(0f);

    private void Show(float u)
    {
        float eased = EaseValue(u);

        // The ends are written as given, not as a lerp result that may be off by a rounding step.
        T value = eased == 1f ? EndValue : eased == 0f ? _start : _lerp(_start, EndValue, eased);
        try
        {
            _setter(value);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }
}
