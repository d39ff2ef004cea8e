using System.Numerics;

namespace Vellumine.Engine.Tweening;

/// <summary>
/// Entry points of the tween library: value tweens over a getter and a setter, sequences, and kills by target or id.
/// Every tween created here starts playing at once, on the scaled frame clock, and updates in the frame's tween phase
/// (after coroutines, before LateUpdate).
/// </summary>
public static class Tweens
{
    /// <summary>
    /// The ease of every tween that sets none. A sequence's own timeline is linear; the tweens inside it keep theirs.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = Vector2.Lerp;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = Vector3.Lerp;
    private static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = Vector4.Lerp;

    /// <summary>Number of tweens playing on their own (tweens inside sequences are counted with their sequence).</summary>
    public static int ActiveCount => TweenManager.Current.ActiveCount;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, LerpFloat);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, LerpVector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, LerpVector3);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        To(getter, setter, endValue, duration, LerpVector4);

    /// <summary>
    /// A tween of any value type: <paramref name="lerp"/>(start, end, t) must not clamp t, since the Back and Elastic
    /// eases go past 0 and 1.
    /// </summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Start(new Tweener<T>(getter, setter, endValue, duration, lerp));
    }

    /// <summary>A float tween from <paramref name="from"/> to <paramref name="to"/> with no getter.</summary>
    public static Tweener<float> Float(Action<float> setter, float from, float to, float duration) =>
        Start(new Tweener<float>(null, setter, to, duration, LerpFloat)).From(from);

    /// <summary>An empty sequence, playing from now: fill it in the same frame.</summary>
    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Kills the tweens whose target is <paramref name="targetOrId"/> or whose id equals it; answers how many.</summary>
    /// <remarks>Tweens inside a sequence go with their sequence and are not looked at.</remarks>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return TweenManager.Current.Kill(targetOrId, complete);
    }

    public static int KillAll(bool complete = false) => TweenManager.Current.Kill(null, complete);

    /// <summary>True while a tween on its own with this target or id is active.</summary>
    public static bool IsTweening(object targetOrId) => TweenManager.Current.IsTweening(targetOrId);

    private static TTween Start<TTween>(TTween tween)
        where TTween : Tween
    {
        TweenManager.Current.Add(tween);
        return tween;
    }
}
