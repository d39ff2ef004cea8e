/*
 * Drives a ScrollRect with simulated pointer input and direct property writes, then checks where
 * its content ends up. A test builds a ScrollViewFixture through View, runs a frame so that layout
 * is settled, and acts through DragBy or by setting a property. The outcome is read mainly from
 * the content's anchoredPosition, where a positive Y means scrolled down and a negative X means
 * scrolled right. With the default 300 × 1000 content in the 400-high view, the vertical range is
 * 0 to 600.
 */
using System.Numerics;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.Tests.Widgets;

public class ScrollRectTests : WidgetTestBase
{
    /// <summary>
    /// The default content is as wide as the view, so it has room to scroll vertically only; tests
    /// of the horizontal axis pass a wider size.
    /// </summary>
    private static ScrollViewFixture View(Vector2? content = null) => new(content ?? new Vector2(300, 1000));

    /// <summary>Presses at the centre, moves up by <paramref name="delta"/> in frames, and answers the pointer travel after the drag began.</summary>
    private static Vector2 DragBy(Vector2 delta, int steps = 5, bool release = true)
    {
        // The first move starts the drag, so its distance is not part of the result: travel is
        // delta × (steps − 1) / steps. A delta of 120 in 5 steps begins at 24 and returns 96.
        // Steps must be at least 1, since begin is set inside the loop.
        Vector2 from = ScrollViewFixture.Centre;
        Press(from);
        Vector2 begin = Vector2.Zero;
        for (int i = 1; i <= steps; i++)
        {
            Vector2 at = from + (delta * (i / (float)steps));
            MoveTo(at);
            if (i == 1)
            {
                begin = at;
            }
        }

        // The release point equals the last move, so letting go adds no travel. Pass release as
        // false to look at the content while the pointer is still held; the caller must then
        // release it.
        if (release)
        {
            Release(from + delta);
        }

        return from + delta - begin;
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointerOnEnabledAxesOnly()
    {
        // The content is 300 units wider than the view, so a still X comes from the switch and not
        // from a lack of room.
        ScrollViewFixture f = View(new Vector2(600, 1000));
        f.Scroll.horizontal = false;
        f.Scroll.inertia = false;
        Step();

        Vector2 travel = DragBy(new Vector2(60, 120));

        Assert.Equal(0f, f.Content.anchoredPosition.X, 3);
        // The pointer moves 120 up and the drag begins at 24, so the content is expected at 96.
        Assert.Equal(travel.Y, f.Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void TheHorizontalSwitchCanBeTurnedOnAtRunTime()
    {
        ScrollViewFixture f = View(new Vector2(600, 1000));
        f.Scroll.horizontal = false;
        f.Scroll.inertia = false;
        Step();
        // With horizontal off, this sideways drag must leave X at 0, which also gives the second
        // drag a known start.
        DragBy(new Vector2(-100, 0));
        Assert.Equal(0f, f.Content.anchoredPosition.X, 3);

        f.Scroll.horizontal = true;
        f.Scroll.vertical = false;
        // The 50 units upwards check that the axis now switched off ignores its share of a
        // diagonal drag, while X follows to −80, inside its range of −300 to 0.
        Vector2 travel = DragBy(new Vector2(-100, 50));

        Assert.Equal(travel.X, f.Content.anchoredPosition.X, 2);
        Assert.Equal(0f, f.Content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void InertiaCarriesTheContentOnAndSlowsItDown()
    {
        ScrollViewFixture f = View();
        Step();
        DragBy(new Vector2(0, 150), steps: 5);
        float released = f.Content.anchoredPosition.Y;
        float speed = f.Scroll.velocity.Y;
        // The speed left at release is the baseline for the slowdown below, so it has to be
        // clearly above zero first.
        Assert.True(speed > 100f, $"velocity {speed}");

        Step(10);
        float later = f.Content.anchoredPosition.Y;
        Assert.True(later > released);
        // The lower bound shows the content is still gliding after ten frames, the upper one that
        // it has lost at least a tenth of its speed.
        Assert.InRange(f.Scroll.velocity.Y, 1f, speed * 0.9f);

        Step(600);
        // Velocity must reach exactly zero, not merely become small, or the content would keep
        // creeping and never come to rest.
        Assert.Equal(Vector2.Zero, f.Scroll.velocity);
        // Arguments are evaluated from left to right, so the first position is read before the
        // helper runs its extra frame.
        Assert.Equal(f.Content.anchoredPosition.Y, PositionAfterOneMoreFrame(f), 3);
    }

    private static float PositionAfterOneMoreFrame(ScrollViewFixture f)
    {
        Step();
        return f.Content.anchoredPosition.Y;
    }

    [Fact]
    public void WithoutInertiaTheContentStopsAtRelease()
    {
        ScrollViewFixture f = View();
        f.Scroll.inertia = false;
        Step();
        DragBy(new Vector2(0, 150));
        float released = f.Content.anchoredPosition.Y;
        Step(30);

        Assert.Equal(released, f.Content.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// All three types get the same pull of −120, a travel of −96, beyond the top edge where the
    /// offset is 0. Inertia is off, so any movement after the release comes from the movement type
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(ScrollRect.MovementType.Clamped)]
    [InlineData(ScrollRect.MovementType.Unrestricted)]
    [InlineData(ScrollRect.MovementType.Elastic)]
    public void PastTheEdgeTheMovementTypeDecides(ScrollRect.MovementType type)
    {
        ScrollViewFixture f = View();
        f.Scroll.movementType = type;
        f.Scroll.inertia = false;
        Step();

        // Dragging down pulls the content's top below the view's top (negative offsets).
        float travel = DragBy(new Vector2(0, -120), release: false).Y;
        // Read before the release, because elastic content is displaced only while it is held.
        float during = f.Content.anchoredPosition.Y;
        Release(ScrollViewFixture.Centre + new Vector2(0, -120));
        Step(60);
        float after = f.Content.anchoredPosition.Y;

        switch (type)
        {
            case ScrollRect.MovementType.Clamped:
                Assert.Equal(0f, during, 3);
                Assert.Equal(0f, after, 3);
                break;
            case ScrollRect.MovementType.Unrestricted:
                Assert.Equal(travel, during, 2);
                Assert.Equal(travel, after, 2);
                break;
            default:
                // Follows with resistance, then springs back.
                Assert.InRange(during, travel * 0.9f, travel * 0.2f);
                Assert.Equal(0f, after, 1);
                break;
        }
    }

    /// <summary>
    /// The offset is (1 − normalised) × 600, as 1 stands for the top; 0.25 gives 0.75 × 600 = 450.
    /// </summary>
    public static TheoryData<float, float> Normalized => new()
    {
        // vertical normalised position → content offset (0 top … 600 bottom of 1000 in a 400 view)
        { 1f, 0f },
        { 0f, 600f },
        { 0.5f, 300f },
        { 0.25f, 450f },
    };

    [Theory]
    [MemberData(nameof(Normalized))]
    public void NormalizedPositionMapsToTheContentOffset(float normalized, float offset)
    {
        ScrollViewFixture f = View();
        Step();

        // The setter moves the content at once: the offset is read back without a frame in
        // between.
        f.Scroll.verticalNormalizedPosition = normalized;
        Assert.Equal(offset, f.Content.anchoredPosition.Y, 2);
        Assert.Equal(normalized, f.Scroll.verticalNormalizedPosition, 3);

        // The opposite direction: the position is written on the content itself, and the
        // normalised value has to be derived from it.
        f.Content.anchoredPosition = new Vector2(0, offset);
        Assert.Equal(normalized, f.Scroll.normalizedPosition.Y, 3);
    }

    [Fact]
    public void ValueChangedReportsTheNormalizedPositionWhenTheContentMoves()
    {
        ScrollViewFixture f = View();
        var seen = new List<Vector2>();
        f.Scroll.onValueChanged.AddListener(seen.Add);
        // Frames in which nothing moves must not raise the event, not even the first ones.
        Step(3);
        Assert.Empty(seen);

        f.Content.anchoredPosition = new Vector2(0, 150);
        Step();

        Assert.Single(seen);
        // An offset of 150 out of 600 is a quarter of the way down, so the value is 1 − 0.25 =
        // 0.75.
        Assert.Equal(0.75f, seen[0].Y, 3);
        Step(5);
        Assert.Single(seen);
    }

    [Fact]
    public void AButtonInTheContentClicksOnATapButNotAfterADrag()
    {
        ScrollViewFixture f = View();
        RectTransform btnRt = Rect("Button", f.Content, new Vector2(300, 300));
        // Anchored to the content's top centre and 200 lower, the button sits at the middle of the
        // 400-high view, which is the point Click and DragBy press.
        btnRt.anchorMin = btnRt.anchorMax = new Vector2(0.5f, 1f);
        btnRt.anchoredPosition = new Vector2(0, -200);
        btnRt.gameObject.AddComponent<Image>();
        Button button = btnRt.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();

        Click(ScrollViewFixture.Centre);
        Assert.Equal(1, clicks);

        // The same press now travels 80 units, so the ScrollRect takes it as a drag and the click
        // count must stay at 1.
        DragBy(new Vector2(0, 80));
        Assert.Equal(1, clicks);
        Assert.True(f.Content.anchoredPosition.Y > 20f);
    }

    [Fact]
    public void TheViewportClipsContentScrolledOutOfIt()
    {
        ScrollViewFixture f = View();
        // The view's own background would add a quad to the recording, so it is switched off to
        // leave the Top image alone.
        f.View.GetComponent<Image>()!.enabled = false;
        Image top = Img("Top", f.Content, new Vector2(100, 100));
        top.rectTransform.anchorMin = top.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        top.rectTransform.anchoredPosition = new Vector2(0, -50);
        Step();
        // Clearing between two frames leaves exactly one frame in the recording.
        Device.ClearRecording();
        Step();
        // One quad is recorded as two triangles, hence six vertices.
        Assert.Equal(6, Device.vertices.Count);
        Assert.NotNull(Device.draws[0].scissor);

        // Top covers the first 100 units of the content, so a shift of 200 puts it 100 to 200
        // above the view. It must then be skipped altogether, not just cut by the scissor.
        f.Content.anchoredPosition = new Vector2(0, 200);
        Step();
        Device.ClearRecording();
        Step();
        Assert.Empty(Device.vertices);
    }
}
