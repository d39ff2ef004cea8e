using System.Numerics;
using Vellumine.Engine.Input;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.Tests.Widgets;

/// <summary>The mouse wheel reaches a scroll view from a pointer source, the path the desktop and scripts share.</summary>
public class ScrollWheelTests : WidgetTestBase
{
    private readonly ScriptedPointer _pointer = new();

    public ScrollWheelTests() =>
        EventSystem.current.pointerSource = () =>
            new PointerState(_pointer.position, _pointer.held, _pointer.pressedThisFrame, _pointer.releasedThisFrame, _pointer.scrollDelta);

    /// <summary>A 300 × 400 view whose content is 1200 × 1200, scrolled into its middle so it can move either way.</summary>
    private static ScrollViewFixture MiddleView(bool horizontal, bool vertical)
    {
        var f = new ScrollViewFixture(new Vector2(1200, 1200));
        f.Scroll.horizontal = horizontal;
        f.Scroll.vertical = vertical;
        f.Scroll.inertia = false;
        f.Scroll.scrollSensitivity = 40f;
        f.Content.anchoredPosition = new Vector2(-400, 400);
        return f;
    }

    private void Wheel(Vector2 at, Vector2 notches)
    {
        _pointer.Scroll(at, notches);
        _pointer.NextFrame();
        Step();
        _pointer.NextFrame();
        Step();
    }

    [Theory]
    // A list: the wheel turned away from the user shows what is above, so the content moves down.
    [InlineData(false, true, 0f, 2f, 0f, -80f)]
    [InlineData(false, true, 0f, -1.5f, 0f, 60f)]
    // A sideways strip takes the turn of an ordinary wheel on its own axis: away from the user moves towards the end.
    [InlineData(true, false, 0f, 2f, -80f, 0f)]
    [InlineData(true, false, 0f, -1f, 40f, 0f)]
    // A tilting wheel or trackpad on a strip: its own axis wins when it is the larger turn.
    [InlineData(true, false, 1f, 0.5f, 40f, 0f)]
    public void TheWheelMovesTheContentBySensitivityUnitsANotchOnTheEnabledAxis(
        bool horizontal, bool vertical, float notchesX, float notchesY, float movedX, float movedY)
    {
        ScrollViewFixture f = MiddleView(horizontal, vertical);
        Step();

        Wheel(ScrollViewFixture.Centre, new Vector2(notchesX, notchesY));

        Assert.Equal(-400f + movedX, f.Content.anchoredPosition.X, 2);
        Assert.Equal(400f + movedY, f.Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void TheWheelOverAnItemInsideTheContentScrollsTheViewAndDoesNotPressTheItem()
    {
        ScrollViewFixture f = MiddleView(horizontal: false, vertical: true);
        RectTransform item = Rect("Item", f.Content, new Vector2(1200, 1200));
        item.anchorMin = item.anchorMax = item.pivot = new Vector2(0, 1);
        var button = item.gameObject.AddComponent<Button>();
        item.gameObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();

        Wheel(ScrollViewFixture.Centre, new Vector2(0, -1));

        Assert.Equal(440f, f.Content.anchoredPosition.Y, 2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheWheelOutsideTheViewLeavesItAlone()
    {
        ScrollViewFixture f = MiddleView(horizontal: false, vertical: true);
        Step();

        Wheel(new Vector2(60, 900), new Vector2(0, 3));

        Assert.Equal(new Vector2(-400, 400), f.Content.anchoredPosition);
    }

    [Fact]
    public void TurnsQueuedForOneFrameAddUpAndAreGoneTheFrameAfter()
    {
        ScrollViewFixture f = MiddleView(horizontal: false, vertical: true);
        Step();

        _pointer.Scroll(ScrollViewFixture.Centre, new Vector2(0, 1));
        _pointer.Scroll(ScrollViewFixture.Centre, new Vector2(0, 2));
        _pointer.NextFrame();
        Step();
        _pointer.NextFrame();
        Step(5);

        Assert.Equal(Vector2.Zero, _pointer.scrollDelta);
        Assert.Equal(400f - 120f, f.Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void ClampedContentStopsAtItsEdgeUnderTheWheel()
    {
        ScrollViewFixture f = MiddleView(horizontal: false, vertical: true);
        f.Scroll.movementType = ScrollRect.MovementType.Clamped;
        Step();

        // 400 units from the top edge; ten notches would move it 400 + 400 down.
        for (int i = 0; i < 20; i++)
        {
            Wheel(ScrollViewFixture.Centre, new Vector2(0, 1));
        }

        Assert.Equal(0f, f.Content.anchoredPosition.Y, 2);
    }
}
