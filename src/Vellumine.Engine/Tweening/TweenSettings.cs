using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tweening;

/// <summary>
/// The fluent set-up of a tween: each call changes the tween and returns it as its own type, so calls chain
/// (<c>t.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c>). Callback setters replace the previous callback.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot)
        where T : Tween
    {
        tween.SetEaseCore(ease, overshoot);
        return tween;
    }

    /// <summary>A custom curve from linear progress in [0, 1] to eased progress (0 at the start value, 1 at the end value).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEaseCore(curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever); callbacks of each loop end go to <see cref="OnStepComplete"/>.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, follows unscaled time and ignores <see cref="Time.timeScale"/>.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.SetUnscaledCore(unscaled);
        return tween;
    }

    /// <summary>The object animated: the tween stops quietly once it is destroyed, and <see cref="Tweens.Kill"/> finds it by it.</summary>
    public static T SetTarget<T>(this T tween, EngineObject? target)
        where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.SetIdCore(id);
        return tween;
    }

    /// <summary>Runs once, when the delay has passed and the start values were taken.</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnStartCore(action);
        return tween;
    }

    /// <summary>Runs every frame the tween writes its values.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnUpdateCore(action);
        return tween;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnStepCompleteCore(action);
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (never for an endless tween, unless completed by a call).</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnCompleteCore(action);
        return tween;
    }

    /// <summary>Runs once when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnKillCore(action);
        return tween;
    }
}
