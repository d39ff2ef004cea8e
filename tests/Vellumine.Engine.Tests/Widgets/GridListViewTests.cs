/*
 * Tests a scrolling grid that keeps cell objects just for the items near the view and reuses them
 * as the content moves. Build wires up a list whose callbacks record which items were filled, how
 * many cells were made and which scroll positions were reported. A test then resets the item
 * count, moves the content, steps a frame and compares the visible items with the recorded work.
 * The move is made by writing the content's anchoredPosition, or through pointer input where the
 * event path matters.
 */
using System.Numerics;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.Tests.Widgets;

public class GridListViewTests : WidgetTestBase
{
    /// <summary>
    /// One entry for each fill callback, repeats included; tests clear it before a move to see what
    /// that move alone filled.
    /// </summary>
    private readonly List<int> _filled = [];
    private readonly List<double> _positions = [];
    /// <summary>
    /// Counts cells made, not cells shown. If it stays put while the view moves, the cells came
    /// from the pool.
    /// </summary>
    private int _created;

    /// <summary>A list of 100 × 100 cells, three to a row (vertical) or two to a column (horizontal), on a 300 × 400 view.</summary>
    private (ScrollViewFixture View, GridListView List) Build(bool vertical = true, float margin = 0f)
    {
        var f = new ScrollViewFixture(new Vector2(300, 400));
        // Without inertia the content stays where a test puts it, so the visible rows can be
        // computed exactly.
        f.Scroll.inertia = false;
        f.Scroll.vertical = vertical;
        f.Scroll.horizontal = !vertical;
        RectTransform template = Rect("Cell", f.Canvas.transform, new Vector2(10, 10));
        template.gameObject.AddComponent<Image>();
        // The template is switched off so that it is not drawn as a stray cell; the cells made
        // from it must be active themselves.
        template.gameObject.SetActive(false);

        GridListView list = f.View.gameObject.AddComponent<GridListView>();
        list.cellTemplate = template.gameObject;
        list.vertical = vertical;
        list.cellSize = new Vector2(100, 100);
        list.constraintCount = vertical ? 3 : 2;
        list.margin = margin;
        list.cellCreated = _ => _created++;
        list.fillCell = c => _filled.Add(c.itemIndex);
        list.scrollPositionChanged = _positions.Add;
        return (f, list);
    }

    private static int[] Visible(GridListView list)
    {
        int[] shown = new int[list.visibleCells.Count];
        for (int i = 0; i < shown.Length; i++)
        {
            shown[i] = list.visibleCells[i].itemIndex;
        }

        // Reuse can leave visibleCells in another order than the items, so the indices are sorted
        // before they are compared.
        Array.Sort(shown);
        return shown;
    }

    /// <summary>
    /// Both ends are included: Range(0, 11) holds twelve numbers.
    /// </summary>
    private static int[] Range(int first, int last) => [.. Enumerable.Range(first, last - first + 1)];

    [Fact]
    public void ResetFillsExactlyTheCellsInView()
    {
        (_, GridListView list) = Build();
        Step();
        list.ResetItems(100);
        Step();

        // Rows 0–3 fill the 400-unit view; row 4 starts at its bottom edge.
        Assert.Equal(Range(0, 11), Visible(list));
        Assert.Equal(Range(0, 11), _filled.Order());
        Assert.Equal(12, _created);
        // 100 items at three to a row need 34 rows, the last one holding a single item.
        Assert.Equal(100 * 34, list.content!.rect.height, 3);
    }

    [Fact]
    public void A_paced_list_fills_the_view_over_frames_in_item_order_and_reused_cells_are_free()
    {
        (ScrollViewFixture f, GridListView list) = Build();
        list.paced = true;
        // Five new cells may be made in a frame, so the twelve in view arrive as 5, 5 and 2.
        Vellumine.Engine.Assets.WorkAhead.Current.BudgetPerFrame = 5;
        Step();
        list.ResetItems(100);

        // The first five are there before another frame is stepped: ResetItems itself spends the
        // current budget.
        Assert.Equal(Range(0, 4), Visible(list));
        Step();
        Assert.Equal(Range(0, 9), Visible(list));
        Step();
        Assert.Equal(Range(0, 11), Visible(list));
        Assert.Equal(12, _created);

        // Scrolling reuses the cells that left: only the three it lacks are new, all in one frame.
        f.Content.anchoredPosition = new Vector2(0, 250);
        Step();
        Assert.Equal(Range(6, 20), Visible(list));
        Assert.Equal(15, _created);
    }

    [Fact]
    public void ScrollingRecyclesCellsAndFillsOnlyTheIndicesThatCameIntoView()
    {
        (ScrollViewFixture f, GridListView list) = Build();
        Step();
        list.ResetItems(100);
        Step();
        _filled.Clear();

        // A positive Y moves the content up, so the view begins 250 units down the list.
        f.Content.anchoredPosition = new Vector2(0, 250);
        Step();

        // 250–650 shows rows 2–6: items 6–20; rows 0 and 1 went back to the pool and came out again.
        Assert.Equal(Range(6, 20), Visible(list));
        // Items 6 to 11 were in view already and keep their cells without a new fill.
        Assert.Equal(Range(12, 20), _filled.Order());
        Assert.Equal(15, _created);
        GridListCell cell = list.GetCell(7)!;
        // Item 7 is in row 2, column 1, and positions count down from the top-left: x = 100, y =
        // -200.
        AssertVector(new Vector2(100, -200), cell.rectTransform.anchoredPosition);
        Assert.True(cell.root.activeSelf);

        _filled.Clear();
        f.Content.anchoredPosition = new Vector2(0, 3000);
        Step();
        // The view now covers 3000–3400, rows 30 to 33. The last row has one item, so ten cells
        // are shown, and as none of them was in view before, all ten are filled.
        Assert.Equal(Range(90, 99), Visible(list));
        Assert.Equal(15, _created);
        Assert.Equal(Range(90, 99), _filled.Order());
    }

    [Fact]
    public void TheMarginKeepsCellsJustOutOfView()
    {
        (ScrollViewFixture f, GridListView list) = Build(margin: 50f);
        Step();
        list.ResetItems(100);
        f.Content.anchoredPosition = new Vector2(0, 250);
        Step();

        // 200–700 with the margin: rows 2–6 (row 1 ends at 200, row 7 starts at 700).
        Assert.Equal(Range(6, 20), Visible(list));
        // Ten units further the range is 210–710, which takes in row 7 and its items 21 to 23,
        // while row 2 still reaches down to 300.
        f.Content.anchoredPosition = new Vector2(0, 260);
        Step();
        Assert.Equal(Range(6, 23), Visible(list));
    }

    [Fact]
    public void ScrollPositionIsReportedOneAtTheTop()
    {
        (ScrollViewFixture f, GridListView list) = Build();
        Step();
        list.ResetItems(40);
        Step();
        _positions.Clear();

        // 14 rows: 1400 units, 1000 hidden.
        f.Content.anchoredPosition = new Vector2(0, 250);
        Step();

        // One move gives one report, and its value is 1 - 250 / 1000.
        Assert.Single(_positions);
        Assert.Equal(0.75, _positions[0], 3);
    }

    [Fact]
    public void ResettingToFewerItemsRefillsAndShrinksTheContent()
    {
        (ScrollViewFixture f, GridListView list) = Build();
        Step();
        list.ResetItems(100);
        f.Content.anchoredPosition = new Vector2(0, 1000);
        Step();
        _filled.Clear();

        list.ResetItems(5);
        // Two rows are 200 units high, less than the view, so the content has to come back to the
        // top. The extra frames give it time to settle, and the position is checked to one
        // decimal.
        Step(60);

        Assert.Equal(200f, f.Content.rect.height, 3);
        Assert.Equal(0f, f.Content.anchoredPosition.Y, 1);
        Assert.Equal(Range(0, 4), Visible(list));
        // A cell may be filled more than once on the way, so repeats are dropped before comparing.
        Assert.Equal(Range(0, 4), _filled.Distinct().Order());
    }

    [Fact]
    public void AHorizontalListFillsColumnsFromTheLeft()
    {
        (ScrollViewFixture f, GridListView list) = Build(vertical: false);
        // The view is made as high as two cells, the list's constraint count.
        f.View.sizeDelta = new Vector2(300, 200);
        Step();
        list.ResetItems(20);
        Step();

        Assert.Equal(Range(0, 5), Visible(list));
        // Items run down a column before moving on, so item 3 is the second cell of the second
        // column.
        AssertVector(new Vector2(100, -100), list.GetCell(3)!.rectTransform.anchoredPosition);
        Assert.Equal(1000f, f.Content.rect.width, 3);

        _filled.Clear();
        f.Content.anchoredPosition = new Vector2(-150, 0);
        Step();
        // The view covers 150–450 across, which touches columns 1 to 4.
        Assert.Equal(Range(2, 9), Visible(list));
        Assert.Equal(Range(6, 9), _filled.Order());
    }

    [Fact]
    public void DraggingTheListRecyclesCellsThroughTheEventSystem()
    {
        (ScrollViewFixture f, GridListView list) = Build();
        Step();
        list.ResetItems(100);
        Step();

        Drag(ScrollViewFixture.Centre, ScrollViewFixture.Centre + new Vector2(0, 250), steps: 10);

        float y = f.Content.anchoredPosition.Y;
        // The test does not expect the full 250 units of the pointer's path, so the first visible
        // row is worked out from where the content really ended.
        Assert.True(y > 200f, $"content at {y}");
        int firstRow = (int)(y / 100);
        Assert.Equal(firstRow * 3, Visible(list)[0]);
        // A 400-unit view can touch five rows at once, which is fifteen cells.
        Assert.True(_created <= 15);
    }

    [Fact]
    public void ScrollingAGridListAllocatesNothingPerFrame()
    {
        (ScrollViewFixture f, GridListView list) = Build();
        f.Scroll.inertia = true;
        // Recording draws and appending to the test's own lists would allocate too, so recording
        // is off and the callbacks are replaced with plain counters.
        Device.recordDraws = false;
        int fills = 0, moves = 0;
        list.fillCell = _ => fills++;
        list.scrollPositionChanged = _ => moves++;
        Canvas canvas = f.Canvas;
        Label("Title", canvas.transform, "Gallery 画廊", new Vector2(300, 40));
        Step();
        list.ResetItems(1000);

        // Warm up with the same gesture: every cell the view can need exists, every list has grown to its size.
        ScrollThrough(f, 120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ScrollThrough(f, 120);
        // Taken before the assertions, because building their messages allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_created <= 18, $"{_created} cells");
        // Guards the zero below: a list that stood still would allocate nothing either.
        Assert.True(fills > 30 && moves > 30, $"{fills} fills, {moves} moves: the list did not scroll");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Uses exactly the given number of frames. For 120, one frame presses, 59 drag by 12 units
    /// each, and after the release at 720 units 60 more let the inertia run.
    /// </summary>
    private static void ScrollThrough(ScrollViewFixture f, int frames)
    {
        Vector2 from = ScrollViewFixture.Centre + new Vector2(0, -150);
        EventSystem.current.SetPointer(from, pressed: true);
        Step();
        for (int i = 1; i < frames / 2; i++)
        {
            EventSystem.current.SetPointer(from + new Vector2(0, i * 12f), pressed: true);
            Step();
        }

        EventSystem.current.SetPointer(from + new Vector2(0, frames / 2 * 12f), pressed: false);
        Step(frames - (frames / 2));
    }
}
