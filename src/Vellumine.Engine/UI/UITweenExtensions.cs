/*
 * Starts tweens that drive a single property of a UI component towards an end value. Each method
 * gives Tweens.To a getter and a setter that capture the component, with the end value and
 * duration, then ties the tween to that component through SetTarget. The Tweener is returned to
 * the caller.
 */
using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.UI;

/// <summary>Tweens of UI properties; each stops when its component is destroyed.</summary>
public static class UITweenExtensions
{
    /// <summary>
    /// The unclamped form lets an interpolation factor outside 0 to 1 carry on past the end
    /// colours, so a factor of 1.1 from alpha 0 to alpha 0.5 gives 0.55.
    /// </summary>
    private static readonly Func<Color, Color, float, Color> LerpColor = Color.LerpUnclamped;

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration).SetTarget(rt);

    /// <summary>
    /// The setter reads the position afresh and replaces only X, so a Y that changes while the
    /// tween runs is kept.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rt, float end, float duration) =>
        Tweens.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, end, duration).SetTarget(rt);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rt, float end, float duration) =>
        Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, end, duration).SetTarget(rt);

    /// <summary>
    /// The end value is a sizeDelta, which is relative to the anchors: under anchors stretched over
    /// a 400 wide parent, an X of -20 means a width of 380.
    /// </summary>
    public static Tweener<Vector2> TweenSize(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration).SetTarget(rt);

    public static Tweener<Vector2> TweenOffsetMin(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.offsetMin, v => rt.offsetMin = v, end, duration).SetTarget(rt);

    public static Tweener<Vector2> TweenOffsetMax(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.offsetMax, v => rt.offsetMax = v, end, duration).SetTarget(rt);

    /// <summary>Every channel of the colour, alpha included.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.color, c => graphic.color = c, end, duration, LerpColor).SetTarget(graphic);

    /// <summary>The colour's alpha only (labels fade the same way).</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.To(() => graphic.color.a, a => graphic.color = graphic.color with { a = a }, endAlpha, duration).SetTarget(graphic);

    /// <summary>
    /// Changes the group's own alpha and leaves the colour of its graphics as it is.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>Scroll position, (0, 0) bottom-left to (1, 1) top-right.</summary>
    public static Tweener<Vector2> TweenNormalizedPos(this ScrollRect scroll, Vector2 end, float duration) =>
        Tweens.To(() => scroll.normalizedPosition, v => scroll.normalizedPosition = v, end, duration).SetTarget(scroll);
}
