using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tweening;

/// <summary>
/// Tweens of engine objects' properties, named Tween + the property (TweenMove, TweenScale, ...).
/// To add one for another component, write a one-liner over <see cref="Tweens.To(Func{Vector2}, Action{Vector2}, Vector2, float)"/>
/// (or the generic overload with a lerp for other value types) and set the component as target, so the tween stops
/// when it is destroyed:
/// <code>
/// public static Tweener&lt;Vector2&gt; TweenAnchorPos(this RectTransform rt, Vector2 end, float duration) =&gt;
///     Tweens.To(() =&gt; rt.anchoredPosition, v =&gt; rt.anchoredPosition = v, end, duration).SetTarget(rt);
/// </code>
/// An alpha fade reads and writes one channel: <c>Tweens.To(() =&gt; img.color.a, a =&gt; img.color = img.color with { a = a }, end, d)</c>.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.position, v => transform.position = v, end, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.localPosition, v => transform.localPosition = v, end, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.localScale, v => transform.localScale = v, end, duration).SetTarget(transform);

    /// <summary>Scales every axis (z included) to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the local z angle to <paramref name="endDegrees"/>, taking the numeric way (0 to 360 is a full turn).</summary>
    public static Tweener<float> TweenRotateZ(this Transform transform, float endDegrees, float duration) =>
        Tweens.To(
            () => transform.localEulerAngles.Z,
            z => transform.localEulerAngles = transform.localEulerAngles with { Z = z },
            endDegrees,
            duration).SetTarget(transform);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="setter"/>, stopping when <paramref name="owner"/> is destroyed.</summary>
    public static Tweener<float> TweenFloat(this EngineObject owner, Action<float> setter, float from, float to, float duration) =>
        Tweens.Float(setter, from, to, duration).SetTarget(owner);
}
