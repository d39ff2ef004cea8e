/*
 * Checks that the tween extensions for rectangles, graphics and canvas groups move the right
 * property, finish on time and stop when their target is destroyed. Tweens advance through Step,
 * with 60 frames counted to the second, so a duration translates directly into a number of frames.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.Widgets;

public class UITweenExtensionsTests : WidgetTestBase
{
    /// <summary>
    /// The box starts at (0, 10), so the single-axis rows repeat the start value on the other axis:
    /// anchorPosX must leave Y at 10, and anchorPosY must leave X at 0.
    /// </summary>
    public static TheoryData<string, Vector2> RectTweens => new()
    {
        { "anchorPos", new Vector2(40, -30) },
        { "anchorPosX", new Vector2(40, 10) },
        { "anchorPosY", new Vector2(0, -30) },
        { "size", new Vector2(40, -30) },
        { "offsetMin", new Vector2(40, -30) },
        { "offsetMax", new Vector2(40, -30) },
    };

    [Theory]
    [MemberData(nameof(RectTweens))]
    public void RectTransformTweensReachTheirEndOnTheFrameClock(string kind, Vector2 end)
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform rt = Rect("Box", canvas.transform, new Vector2(100, 100), new Vector2(0, 10));
        // A new kind needs an arm in both switches; otherwise it falls through to anchoredPosition
        // here and to TweenOffsetMax below.
        Func<Vector2> read = kind switch
        {
            "size" => () => rt.sizeDelta,
            "offsetMin" => () => rt.offsetMin,
            "offsetMax" => () => rt.offsetMax,
            _ => () => rt.anchoredPosition,
        };
        // Read before the tween exists, because the halfway check needs the untouched start.
        Vector2 start = read();
        Tween t = kind switch
        {
            "anchorPos" => rt.TweenAnchorPos(end, 0.5f),
            "anchorPosX" => rt.TweenAnchorPosX(end.X, 0.5f),
            "anchorPosY" => rt.TweenAnchorPosY(end.Y, 0.5f),
            "size" => rt.TweenSize(end, 0.5f),
            "offsetMin" => rt.TweenOffsetMin(end, 0.5f),
            _ => rt.TweenOffsetMax(end, 0.5f),
        };
        // Linear easing makes half the time half the distance: 15 frames are 0.25 s of 0.5 s, so a
        // size from (100, 100) to (40, −30) stands at (70, 35).
        t.SetEase(Ease.Linear);
        Step(15);

        AssertVector(Vector2.Lerp(start, end, 0.5f), read(), 1);
        // One frame more than the remaining 15, so that rounding in the summed frame times cannot
        // leave the tween unfinished.
        Step(16);
        AssertVector(end, read());
        Assert.False(t.IsActive);
    }

    [Fact]
    public void GraphicColourAndFadesAndCanvasGroupFades()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Image img = Img("Image", canvas.transform, new Vector2(10, 10));
        Text label = Label("Label", canvas.transform, "x", new Vector2(10, 10));
        CanvasGroup group = canvas.gameObject.AddComponent<CanvasGroup>();
        img.TweenColor(new Color(0f, 1f, 0f, 0.5f), 0.2f);
        label.TweenFade(0f, 0.2f);
        group.TweenFade(0.25f, 0.2f);
        // 0.2 s is 12 frames, and the thirteenth again allows for rounding.
        Step(13);

        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), img.color);
        Assert.Equal(0f, label.color.a);
        // A fade must change alpha alone and keep the colour.
        Assert.Equal(1f, label.color.r);
        Assert.Equal(0.25f, group.alpha);
    }

    [Fact]
    public void ATweenStopsWhenItsComponentIsDestroyed()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Image img = Img("Image", canvas.transform, new Vector2(10, 10));
        Tween t = img.TweenFade(0f, 1f);
        Step(5);
        EngineObject.Destroy(img.gameObject);
        // Only 7 of the tween's 60 frames have passed by now, so it can be inactive only because
        // its target is gone.
        Step(2);

        Assert.False(t.IsActive);
    }
}
