/*
 * Tests the layout groups, the size fitters and the moment at which layout runs. A test builds a
 * group under an overlay canvas, adds children with requested sizes and steps a frame, during
 * which the layout is applied. Placed then reads a child's rectangle measured from the parent's
 * top-left corner, so expected values can be written as x to the right and y downwards, although
 * the engine's own y points up. The last two tests check that a rebuild can be forced within a
 * frame and that layout comes before drawing.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using RectF = Vellumine.Engine.Rendering.Rect;

namespace Vellumine.Engine.Tests.Widgets;

public class LayoutTests : WidgetTestBase
{
    /// <summary>A child's rectangle in its parent's local space: (x from the left edge, y from the top edge, width, height).</summary>
    private static Vector4 Placed(RectTransform child)
    {
        // The parent must be a RectTransform, or the cast fails. The child's top-left corner
        // (xMin, yMax) goes through world space into the parent's space; with row vectors the left
        // matrix applies first. Subtracting its y from the parent's yMax turns the upward axis
        // into a distance from the top. Width and height are the child's own, without scale.
        var parent = (RectTransform)child.parent!;
        RectF pr = parent.rect;
        RectF r = child.rect;
        Vector3 bl = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), child.localToWorldMatrix * parent.worldToLocalMatrix);
        return new Vector4(bl.X - pr.xMin, pr.yMax - bl.Y, r.width, r.height);
    }

    /// <summary>
    /// A value of -1 means that the element asks for nothing in that respect. The 10 × 10 starting
    /// size differs from the sizes the tests expect, so a child the group failed to size would show
    /// up.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float minW = -1, float prefW = -1, float flexW = -1, float prefH = -1)
    {
        RectTransform rt = Rect(name, parent, new Vector2(10, 10));
        LayoutElement e = rt.gameObject.AddComponent<LayoutElement>();
        e.minWidth = minW;
        e.preferredWidth = prefW;
        e.flexibleWidth = flexW;
        e.preferredHeight = prefH;
        return rt;
    }

    /// <summary>
    /// Alignment decides where the left-over space goes. In the second row the pair takes 60 + 10 +
    /// 40 = 110, so right alignment starts it at 300 - 110 = 190. In the third it starts at (300 -
    /// 100) / 2 = 100 across and (50 - 20) / 2 = 15 down. In the last row 40 units are less than
    /// the minimum sum of 50, so the children keep their minimum and run 10 over the edge.
    /// </summary>
    public static TheoryData<float, bool, float, TextAnchor, Vector4, Vector4> HorizontalCases => new()
    {
        // group width, force expand, spacing, alignment → child A and child B (x from left, y from top, w, h); group height 50
        // Preferred widths 60 and 40 fit a 300 group: no flexibility, the pair is aligned.
        { 300f, false, 0f, TextAnchor.UpperLeft, new Vector4(0, 0, 60, 20), new Vector4(60, 0, 40, 20) },
        { 300f, false, 10f, TextAnchor.UpperRight, new Vector4(190, 0, 60, 20), new Vector4(260, 0, 40, 20) },
        { 300f, false, 0f, TextAnchor.MiddleCenter, new Vector4(100, 15, 60, 20), new Vector4(160, 15, 40, 20) },
        // Forced expansion shares the 200 spare units equally.
        { 300f, true, 0f, TextAnchor.UpperLeft, new Vector4(0, 0, 160, 20), new Vector4(160, 0, 140, 20) },
        // Too narrow: sizes go from minimum (30, 20) towards preferred by the same fraction: (80 - 50) / (100 - 50).
        { 80f, false, 0f, TextAnchor.UpperLeft, new Vector4(0, 0, 48, 20), new Vector4(48, 0, 32, 20) },
        { 40f, false, 0f, TextAnchor.UpperLeft, new Vector4(0, 0, 30, 20), new Vector4(30, 0, 20, 20) },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void HorizontalGroupArrangesChildrenInARow(float width, bool expand, float spacing, TextAnchor alignment, Vector4 a, Vector4 b)
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform group = Rect("Group", canvas.transform, new Vector2(width, 50));
        HorizontalLayoutGroup h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.childForceExpandWidth = expand;
        // Left off so that the children keep their preferred height of 20 in the 50-high group and
        // the vertical part of the alignment can be seen.
        h.childForceExpandHeight = false;
        h.spacing = spacing;
        h.childAlignment = alignment;
        RectTransform ca = Child(group, "A", minW: 30, prefW: 60, prefH: 20);
        RectTransform cb = Child(group, "B", minW: 20, prefW: 40, prefH: 20);
        Step();

        AssertVector(a, Placed(ca));
        AssertVector(b, Placed(cb));
    }

    [Fact]
    public void HorizontalGroupHonoursPaddingFlexibleSizesAndIgnoredChildren()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform group = Rect("Group", canvas.transform, new Vector2(200, 100));
        HorizontalLayoutGroup h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The order is left, right, top, bottom: 200 - 10 - 20 leaves 170 across and 100 - 5 - 15
        // leaves 80 down, the height both children get.
        h.padding = new RectOffset(10, 20, 5, 15);
        h.childForceExpandWidth = false;
        RectTransform a = Child(group, "A", prefW: 50, flexW: 1);
        RectTransform b = Child(group, "B", prefW: 30, flexW: 3);
        RectTransform loose = Child(group, "Loose", prefW: 500);
        // An ignored child must not count: its 500 preferred units would leave nothing to share
        // out. It also keeps the position and the width it was given.
        loose.GetComponent<LayoutElement>()!.ignoreLayout = true;
        loose.anchoredPosition = new Vector2(7, 7);
        Step();

        // 170 inner units, 80 preferred: the 90 left go 1 : 3.
        AssertVector(new Vector4(10, 5, 72.5f, 80), Placed(a));
        // The first child gets 50 + 90 / 4 = 72.5 and the second 30 + 67.5 = 97.5, starting where
        // the first one ends at 10 + 72.5.
        AssertVector(new Vector4(82.5f, 5, 97.5f, 80), Placed(b));
        AssertVector(new Vector2(7, 7), loose.anchoredPosition);
        Assert.Equal(10f, loose.rect.width);
    }

    [Fact]
    public void VerticalGroupStacksFromTheTopAndReportsItsPreferredHeight()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform group = Rect("Group", canvas.transform, new Vector2(100, 10));
        VerticalLayoutGroup v = group.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 5;
        v.padding = new RectOffset(0, 0, 10, 10);
        v.childForceExpandHeight = false;
        ContentSizeFitter fitter = group.gameObject.AddComponent<ContentSizeFitter>();
        // The fitter takes the height the group reports and replaces the starting 10 with it.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        RectTransform a = Child(group, "A", prefH: 30);
        RectTransform b = Child(group, "B", prefH: 50);
        RectTransform hidden = Child(group, "Hidden", prefH: 1000);
        // An inactive child adds neither its 1000 units nor a gap: the expected sum has a single
        // spacing of 5.
        hidden.gameObject.SetActive(false);
        Step();

        Assert.Equal(10 + 30 + 5 + 50 + 10, group.rect.height, 3);
        AssertVector(new Vector4(0, 10, 100, 30), Placed(a));
        // The second child starts after the top padding, the first child and the gap: 10 + 30 + 5
        // = 45.
        AssertVector(new Vector4(0, 45, 100, 50), Placed(b));
    }

    /// <summary>
    /// Cells repeat every 50 across and 35 down, and three take 3 × 40 + 2 × 10 = 140 of the 150
    /// units. The start corner changes the order of filling, not where the block of cells lies:
    /// from the upper right the first cell is at x = 100, not flush with the edge at 110. From the
    /// lower left, five cells in two columns make three rows, so the first cell is at y = 70 and
    /// the fifth at the top.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Axis, GridLayoutGroup.Constraint, int, Vector2[]> GridCases => new()
    {
        // 5 cells of 40 × 30, spacing 10 × 5, in a 150 × 200 grid: three fit in a row
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.Flexible, 0,
            [new(0, 0), new(50, 0), new(100, 0), new(0, 35), new(50, 35)] },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.Flexible, 0,
            [new(100, 0), new(50, 0), new(0, 0), new(100, 35), new(50, 35)] },
        { GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.FixedColumnCount, 2,
            [new(0, 70), new(50, 70), new(0, 35), new(50, 35), new(0, 0)] },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, GridLayoutGroup.Constraint.FixedRowCount, 2,
            [new(0, 0), new(0, 35), new(50, 0), new(50, 35), new(100, 0)] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void GridPlacesCellsFromItsStartCornerAlongItsStartAxis(
        GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, GridLayoutGroup.Constraint constraint, int count, Vector2[] expected)
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform group = Rect("Grid", canvas.transform, new Vector2(150, 200));
        GridLayoutGroup g = group.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(40, 30);
        g.spacing = new Vector2(10, 5);
        g.startCorner = corner;
        g.startAxis = axis;
        g.constraint = constraint;
        // The flexible cases pass 0, which means that the count is left at its default.
        if (count > 0)
        {
            g.constraintCount = count;
        }

        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++)
        {
            // Cells start at 1 × 1, so the 40 × 30 found later can come from the grid alone.
            cells[i] = Rect($"Cell{i}", group, new Vector2(1, 1));
        }

        Step();

        for (int i = 0; i < 5; i++)
        {
            Vector4 p = Placed(cells[i]);
            AssertVector(new Vector4(expected[i].X, expected[i].Y, 40, 30), p);
        }
    }

    [Fact]
    public void GridReportsTheHeightOfItsRowsToAFitter()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform group = Rect("Grid", canvas.transform, new Vector2(150, 10));
        GridLayoutGroup g = group.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(40, 30);
        g.spacing = new Vector2(10, 5);
        g.padding = new RectOffset(0, 0, 4, 6);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Seven cells in three columns need three rows, the last one partly filled, with two gaps
        // between them: 4 + 90 + 10 + 6 = 110.
        g.constraintCount = 3;
        group.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 7; i++)
        {
            Rect($"Cell{i}", group, Vector2.One);
        }

        Step();

        Assert.Equal(4 + (3 * 30) + (2 * 5) + 6, group.rect.height, 3);
    }

    /// <summary>
    /// The ratio is width divided by height. A kept width of 100 at 0.5 gives a height of 200, and
    /// a kept height of 50 at 3 gives a width of 150. In the 400 × 200 parent, ratio 1 fits as 200
    /// × 200 and envelops as 400 × 400; ratio 4 fits as 400 × 100 and envelops as 800 × 200.
    /// </summary>
    public static TheoryData<AspectRatioFitter.AspectMode, float, Vector2> AspectCases => new()
    {
        // mode, ratio → size in a 400 × 200 parent, starting from 100 × 50
        { AspectRatioFitter.AspectMode.None, 2f, new Vector2(100, 50) },
        { AspectRatioFitter.AspectMode.WidthControlsHeight, 0.5f, new Vector2(100, 200) },
        { AspectRatioFitter.AspectMode.HeightControlsWidth, 3f, new Vector2(150, 50) },
        { AspectRatioFitter.AspectMode.FitInParent, 1f, new Vector2(200, 200) },
        { AspectRatioFitter.AspectMode.FitInParent, 4f, new Vector2(400, 100) },
        { AspectRatioFitter.AspectMode.EnvelopeParent, 1f, new Vector2(400, 400) },
        { AspectRatioFitter.AspectMode.EnvelopeParent, 4f, new Vector2(800, 200) },
    };

    [Theory]
    [MemberData(nameof(AspectCases))]
    public void AspectRatioFitterKeepsTheRatioByItsMode(AspectRatioFitter.AspectMode mode, float ratio, Vector2 size)
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform parent = Rect("Parent", canvas.transform, new Vector2(400, 200));
        // Placed off centre on purpose, so that the centring checked below has something to
        // correct.
        RectTransform rt = Rect("Fitted", parent, new Vector2(100, 50), new Vector2(30, 30));
        AspectRatioFitter f = rt.gameObject.AddComponent<AspectRatioFitter>();
        f.aspectMode = mode;
        f.aspectRatio = ratio;
        Step();

        AssertVector(size, rt.rect.size);
        // These two modes take over the position as well as the size; for the others just the size
        // is checked.
        if (mode is AspectRatioFitter.AspectMode.FitInParent or AspectRatioFitter.AspectMode.EnvelopeParent)
        {
            // Centred on the parent.
            Vector3 centre = Vector3.Transform(new Vector3(rt.rect.center, 0), rt.localToWorldMatrix * parent.worldToLocalMatrix);
            AssertVector(parent.rect.center, new Vector2(centre.X, centre.Y));
        }
    }

    [Fact]
    public void LayoutFollowsChangesOnTheNextFrameAndCanBeForcedAtOnce()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform group = Rect("Group", canvas.transform, new Vector2(300, 50));
        HorizontalLayoutGroup h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.childForceExpandWidth = false;
        RectTransform a = Child(group, "A", prefW: 60);
        RectTransform b = Child(group, "B", prefW: 40);
        Step();
        Assert.Equal(60f, Placed(b).X, 3);

        a.GetComponent<LayoutElement>()!.preferredWidth = 100;
        // No frame is stepped before the next check, so the new position must come from this call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        Assert.Equal(100f, Placed(b).X, 3);

        // Switching a child off has to mark the group for layout by itself; the next frame closes
        // the gap and moves the other child to the left edge.
        a.gameObject.SetActive(false);
        Step();
        Assert.Equal(0f, Placed(b).X, 3);
    }

    [Fact]
    public void LayoutRunsBeforeTheRendererCollectsTheFrame()
    {
        // The group moves a clipping child on the first frame: that same frame must clip at the new place.
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform group = Rect("Group", canvas.transform, new Vector2(200, 100));
        HorizontalLayoutGroup h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.childForceExpandWidth = false;
        h.padding = new RectOffset(50, 0, 0, 0);
        RectTransform clip = Child(group, "Clip", prefW: 60);
        clip.gameObject.AddComponent<RectMask2D>();
        // The mask draws nothing of its own, so it needs an image inside it to give a draw whose
        // scissor can be read.
        Img("Image", clip, new Vector2(10, 10));
        // A single frame is the point of the test. If drawing came before layout, the scissor
        // would show the clip's starting 10 × 10 rectangle instead of the 60 × 100 one at x = 170
        // + 50.
        Step();

        // Group spans x 170–370, y 430–530 on the 540 × 960 screen; the clip starts 50 in.
        Assert.Equal(new Vellumine.Engine.Rendering.RectInt(220, 430, 60, 100), Device.draws[0].scissor);
    }

    /// <summary>
    /// Measures one distance over the four components together, so their errors add up towards the
    /// 0.01 allowed. A NaN in either vector makes the comparison false and fails the test.
    /// </summary>
    private static void AssertVector(Vector4 expected, Vector4 actual)
    {
        Assert.True(Vector4.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
