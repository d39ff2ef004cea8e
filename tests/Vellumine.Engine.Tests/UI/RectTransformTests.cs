/*
 * Checks how a RectTransform turns its anchors, pivot, anchored position and size delta into a
 * local rectangle and world corners. The tests of placement build a small tree with the helpers of
 * UITestBase, set properties, and read the result back at once, with no frame stepped in between,
 * so values have to be worked out on reading. Their root is 200 × 100 around the origin, which
 * puts its edges at x = ±100 and y = ±50; the expected numbers are measured from those. The last
 * two tests cover how a plain object comes to have a RectTransform.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

public class RectTransformTests : UITestBase
{
    /// <summary>A 200 × 100 root rectangle centred on the world origin.</summary>
    private static RectTransform Parent() => Rect("Parent", null, new Vector2(200, 100));

    /// <summary>
    /// The size is the distance between the anchors plus sizeDelta, and the pivot lands at its
    /// share of the anchor span plus anchoredPosition. For "stretch inset, moved" the span is 200 ×
    /// 100, so the size is 180 × 90 and the local rectangle starts at minus half of that, (-90,
    /// -45). The pivot sits at (5, 0), which puts the world corners at (-85, -45) and (95, 45).
    /// </summary>
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        // name, {anchorMin xy, anchorMax xy, pivot xy, anchoredPosition xy, sizeDelta xy}, {rect x y w h, world bottom-left xy, world top-right xy}
        { "centre", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 50, 20], [-25, -10, 50, 20, -25, -10, 25, 10] },
        { "stretch", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [-100, -50, 200, 100, -100, -50, 100, 50] },
        { "stretch inset, moved", [0, 0, 1, 1, 0.5f, 0.5f, 5, 0, -20, -10], [-90, -45, 180, 90, -85, -45, 95, 45] },
        { "bottom-left corner", [0, 0, 0, 0, 0, 0, 10, 20, 30, 40], [0, 0, 30, 40, -90, -30, -60, 10] },
        { "top-right corner", [1, 1, 1, 1, 1, 1, -10, -10, 30, 40], [-30, -40, 30, 40, 60, 0, 90, 40] },
        { "top bar", [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 30], [-100, -30, 200, 30, -100, 20, 100, 50] },
        { "middle half, left pivot", [0.25f, 0, 0.75f, 1, 0, 0.5f, 0, 0, 0, 0], [0, -50, 100, 100, -50, -50, 50, 50] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheRectangle(string name, float[] arrange, float[] expected)
    {
        // The zero size is a filler: the five assignments below overwrite what the builder set, so
        // each case depends on its own row alone.
        RectTransform child = Rect(name, Parent(), Vector2.Zero);
        child.anchorMin = new Vector2(arrange[0], arrange[1]);
        child.anchorMax = new Vector2(arrange[2], arrange[3]);
        child.pivot = new Vector2(arrange[4], arrange[5]);
        child.anchoredPosition = new Vector2(arrange[6], arrange[7]);
        child.sizeDelta = new Vector2(arrange[8], arrange[9]);

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);

        // The rectangle is relative to the child's pivot and does not change with its position,
        // while the corners are in world space. Checking both tells a wrong size or pivot apart
        // from a wrong placement.
        Vellumine.Engine.Rendering.Rect r = child.rect;
        Assert.Equal(new[] { expected[0], expected[1], expected[2], expected[3] }, new[] { r.x, r.y, r.width, r.height });
        AssertVector(new Vector2(expected[4], expected[5]), new Vector2(corners[0].X, corners[0].Y));
        AssertVector(new Vector2(expected[6], expected[7]), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// In the fourth row the local bottom-left (-20, -10) turns by 90° to (10, -20), and adding the
    /// position (10, 0) gives (20, -20). Corner 0 stays the rectangle's own bottom-left after a
    /// turn, even where another corner is lower or further left in the world.
    /// </summary>
    public static TheoryData<float, float, Vector2, Vector2, Vector2> ScaleAndRotation => new()
    {
        // scale, z rotation, pivot → world bottom-left and top-right corners (as GetWorldCorners orders them) of a 40 × 20 child at (10, 0)
        { 1f, 0f, new Vector2(0.5f, 0.5f), new Vector2(-10, -10), new Vector2(30, 10) },
        { 2f, 0f, new Vector2(0.5f, 0.5f), new Vector2(-30, -20), new Vector2(50, 20) },
        { 2f, 0f, new Vector2(0f, 0f), new Vector2(10, 0), new Vector2(90, 40) },
        { 1f, 90f, new Vector2(0.5f, 0.5f), new Vector2(20, -20), new Vector2(0, 20) },
        { 1f, 90f, new Vector2(0f, 0f), new Vector2(10, 0), new Vector2(-10, 40) },
        { 0.5f, 180f, new Vector2(0.5f, 0.5f), new Vector2(20, 5), new Vector2(0, -5) },
    };

    [Theory]
    [MemberData(nameof(ScaleAndRotation))]
    public void ScaleAndZRotationActAboutThePivot(float scale, float angle, Vector2 pivot, Vector2 bottomLeft, Vector2 topRight)
    {
        RectTransform child = Rect("Child", Parent(), new Vector2(40, 20));
        child.pivot = pivot;
        child.anchoredPosition = new Vector2(10, 0);
        child.localScale = new Vector3(scale, scale, 1);
        child.localEulerAngles = new Vector3(0, 0, angle);

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);

        AssertVector(bottomLeft, new Vector2(corners[0].X, corners[0].Y));
        AssertVector(topRight, new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void OffsetsSetTheCornersAgainstTheAnchors()
    {
        // With anchors on the parent's corners, the offsets are distances from those corners: -100
        // + 10 = -90 on the left and 100 - 30 = 70 on the right. sizeDelta is offsetMax minus
        // offsetMin, (-40, -60), and the centred pivot moves to the midpoint of the two offsets,
        // (-10, -10).
        RectTransform child = Stretch("Child", Parent());
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);

        AssertVector(new Vector2(-40, -60), child.sizeDelta);
        AssertVector(new Vector2(-10, -10), child.anchoredPosition);
        // Setting offsetMax changes both size and position, so offsetMin is read again to show
        // that the opposite corner stayed where it was put.
        AssertVector(new Vector2(10, 20), child.offsetMin);
        AssertVector(new Vector2(-30, -40), child.offsetMax);
        AssertVector(new Vector2(-90, -30), new Vector2(corners[0].X, corners[0].Y));
        AssertVector(new Vector2(70, 10), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void ResizingTheParentMovesAndResizesAnchoredChildren()
    {
        RectTransform parent = Parent();
        RectTransform stretched = Stretch("Stretched", parent);
        RectTransform corner = Rect("Corner", stretched, new Vector2(10, 10));
        // Both anchors sit on the top-right corner and the pivot is in the middle, so half of the
        // 10 units stick out: 100 + 5 and 50 + 5.
        corner.anchorMin = corner.anchorMax = Vector2.One;
        var corners = new Vector3[4];
        corner.GetWorldCorners(corners);
        AssertVector(new Vector2(105, 55), new Vector2(corners[2].X, corners[2].Y));

        // The change has to pass through two levels. The stretched child grows to 400 × 300, and
        // its own child follows the corner to (200 + 5, 150 + 5).
        parent.sizeDelta = new Vector2(400, 300);

        corner.GetWorldCorners(corners);
        Assert.Equal(400, stretched.rect.width, 3);
        AssertVector(new Vector2(205, 155), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void ParentScaleAndRotationCarryToChildren()
    {
        RectTransform parent = Parent();
        // The child's offset (40, 0) is halved to (20, 0) and then turned by 90° to (0, 20).
        parent.localScale = new Vector3(0.5f, 0.5f, 1);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        RectTransform child = Rect("Child", parent, new Vector2(20, 20), new Vector2(40, 0));

        AssertVector(new Vector3(0, 20, 0), child.position);
    }

    [Theory]
    [InlineData(RectTransform.Axis.Horizontal, 150f, -50f, 150f)]
    [InlineData(RectTransform.Axis.Vertical, 80f, -20f, 80f)]
    public void SetSizeWithCurrentAnchorsKeepsTheAnchors(RectTransform.Axis axis, float size, float expectedDelta, float expectedSize)
    {
        RectTransform child = Stretch("Child", Parent());
        // The anchors span 200 × 100, so a width of 150 needs a sizeDelta of 150 - 200 = -50, and
        // a height of 80 needs 80 - 100 = -20.
        child.SetSizeWithCurrentAnchors(axis, size);

        int i = (int)axis;
        Assert.Equal(expectedDelta, i == 0 ? child.sizeDelta.X : child.sizeDelta.Y, 3);
        Assert.Equal(expectedSize, i == 0 ? child.rect.width : child.rect.height, 3);
        Assert.Equal(Vector2.Zero, child.anchorMin);
        Assert.Equal(Vector2.One, child.anchorMax);
    }

    [Theory]
    [InlineData(RectTransform.Edge.Top, 10, 30, 10, 40)]
    [InlineData(RectTransform.Edge.Bottom, 10, 30, -40, -10)]
    [InlineData(RectTransform.Edge.Left, 5, 50, -95, -45)]
    [InlineData(RectTransform.Edge.Right, 5, 50, 45, 95)]
    public void InsetFromAParentEdge(RectTransform.Edge edge, float inset, float size, float expectedMin, float expectedMax)
    {
        RectTransform child = Rect("Child", Parent(), new Vector2(20, 20));
        // The inset runs inwards from the named edge. For Top, the upper side is at 50 - 10 = 40
        // and the lower one 30 further down at 10.
        child.SetInsetAndSizeFromParentEdge(edge, inset, size);

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // An edge fixes one axis, so the check reads Y for top and bottom and X for left and
        // right.
        bool vertical = edge is RectTransform.Edge.Top or RectTransform.Edge.Bottom;
        Assert.Equal(expectedMin, vertical ? corners[0].Y : corners[0].X, 3);
        Assert.Equal(expectedMax, vertical ? corners[2].Y : corners[2].X, 3);
    }

    [Fact]
    public void AddingARectTransformKeepsTheHierarchyAndValues()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(3, 4, 5);

        // The new component takes the place of the object's existing transform, so the parent
        // link, the slot in the parent's child list and the local position have to carry over to
        // it.
        RectTransform rt = child.AddComponent<RectTransform>();

        Assert.Same(rt, child.transform);
        Assert.Same(parent.transform, rt.parent);
        Assert.Same(rt, parent.transform.GetChild(0));
        AssertVector(new Vector2(3, 4), rt.anchoredPosition);
    }

    [Fact]
    public void AGraphicGivesItsObjectARectTransform()
    {
        var go = new GameObject("Plain");
        // The object was made without a RectTransform; adding a graphic is enough to swap its
        // transform.
        go.AddComponent<Image>();
        Assert.IsType<RectTransform>(go.transform);
    }
}
