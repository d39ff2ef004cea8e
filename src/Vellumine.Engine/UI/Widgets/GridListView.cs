using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// A virtualised grid on a <see cref="ScrollRect"/>: of <see cref="itemCount"/> items only the cells in view (plus
/// <see cref="margin"/> units either side along the scroll axis) exist; a cell scrolled out goes back to a pool
/// and is reused, with a new item index, for the next one scrolled in.
/// <para>
/// Items fill lines of <see cref="constraintCount"/> cells (0: as many as fit) across the scroll axis, lines follow
/// each other along it: rows from the top for a vertical list, columns from the left for a horizontal one, every cell
/// <see cref="cellSize"/> and <see cref="spacing"/> apart inside <see cref="padding"/>. The list owns its content's
/// anchors and its length along the scroll axis. A cell's object is made from <see cref="cellTemplate"/> (a live
/// object, usually kept inactive) or <see cref="cellTemplateAsset"/>, under the content.
/// </para>
/// <para>
/// Callbacks, as overridable methods or as delegates: <see cref="OnCellCreated"/> when a cell object is made,
/// <see cref="UpdateCell"/> whenever a cell is given an item to show, <see cref="OnScrollPositionChanged"/> with the
/// normalised position along the scroll axis as the scroll rect reports it (vertically 1 at the top, horizontally 0 at the left) whenever it
/// moves. A subclass overriding Start or LateUpdate calls the base method first.
/// </para>
/// </summary>
public class GridListView : Behaviour
{
    private readonly List<GridListCell> _active = [];
    private readonly Stack<GridListCell> _pool = new();
    private Action<Vector2>? _onScroll;
    private ScrollRect? _listening;
    private int _first = -1;
    private int _last = -1;
    private bool _forceRefill;

    // A fill held back for want of the frame's budget.
    private bool _filling;

    public ScrollRect? scrollRect { get; set; }

    public GameObject? cellTemplate { get; set; }

    public Template? cellTemplateAsset { get; set; }

    /// <summary>True: lines are rows and the list scrolls vertically; false: lines are columns, scrolling horizontally.</summary>
    public bool vertical { get; set; } = true;

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public RectOffset padding { get; set; } = new();

    /// <summary>Cells per line; 0 fits as many as the content's width (height for a horizontal list) allows.</summary>
    public int constraintCount { get; set; } = 1;

    /// <summary>Units beyond each end of the viewport whose cells are kept as well.</summary>
    public float margin { get; set; }

    public int itemCount { get; private set; }

    public Action<GridListCell>? cellCreated { get; set; }

    public Action<GridListCell>? fillCell { get; set; }

    public Action<double>? scrollPositionChanged { get; set; }

    /// <summary>The cells showing items now, in no particular order.</summary>
    public IReadOnlyList<GridListCell> visibleCells => _active;

    /// <summary>Cells made so far (shown and pooled).</summary>
    public int createdCellCount { get; private set; }

    /// <summary>
    /// Each new cell object takes a piece of the frame's work budget (<see cref="Assets.WorkAhead"/>); the cells in
    /// view beyond it are made in the next frames, in item order, so that filling a list of heavy cells does not stall
    /// one frame. Reused cells are free. Off: every cell in view is made at once.
    /// </summary>
    public bool paced { get; set; }

    /// <summary>True while cells in view wait for a later frame to be made (<see cref="paced"/>).</summary>
    public bool isFilling => _filling;

    public RectTransform? content => scrollRect?.content;

    /// <summary>Shows <paramref name="count"/> items: every visible cell is filled again; the scroll position is kept within the new length.</summary>
    public void ResetItems(int count)
    {
        itemCount = Math.Max(0, count);
        Listen();
        ApplyContentSize();
        _forceRefill = true;
        Refresh();
    }

    /// <summary>Same as <see cref="ResetItems"/>.</summary>
    public void SetItemCount(int count) => ResetItems(count);

    /// <summary>Fills every visible cell again (the items changed, not their count).</summary>
    public void RefreshAll()
    {
        _forceRefill = true;
        Refresh();
    }

    /// <summary>Scrolls so that the line holding <paramref name="index"/> starts the view (as far as the content allows).</summary>
    public void ScrollTo(int index)
    {
        RectTransform? c = content;
        if (c is null || scrollRect is null)
        {
            return;
        }

        int line = Math.Clamp(index, 0, Math.Max(0, itemCount - 1)) / PerLine();
        float along = (vertical ? padding.top : padding.left) + (line * Pitch());
        float view = vertical ? scrollRect.viewRect.rect.height : scrollRect.viewRect.rect.width;
        float length = vertical ? c.rect.height : c.rect.width;
        along = Math.Clamp(along, 0f, MathF.Max(0f, length - view));
        scrollRect.StopMovement();
        c.anchoredPosition = vertical ? new Vector2(c.anchoredPosition.X, along) : new Vector2(-along, c.anchoredPosition.Y);
        Refresh();
    }

    /// <summary>The visible cell showing <paramref name="index"/>, or null.</summary>
    public GridListCell? GetCell(int index)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].itemIndex == index)
            {
                return _active[i];
            }
        }

        return null;
    }

    protected virtual GridListCell CreateCellHolder() => new();

    protected virtual void OnCellCreated(GridListCell cell) => cellCreated?.Invoke(cell);

    protected virtual void UpdateCell(GridListCell cell) => fillCell?.Invoke(cell);

    protected virtual void OnScrollPositionChanged(double normPos) => scrollPositionChanged?.Invoke(normPos);

    protected override void Awake() => scrollRect ??= GetComponent<ScrollRect>();

    protected override void Start() => Listen();

    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy()
    {
        if (_listening is not null && _onScroll is not null)
        {
            _listening.onValueChanged.RemoveListener(_onScroll);
        }
    }

    private void Listen()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect == _listening || scrollRect is null)
        {
            return;
        }

        _onScroll ??= OnScrollRectChanged;
        _listening?.onValueChanged.RemoveListener(_onScroll);
        _listening = scrollRect;
        scrollRect.onValueChanged.AddListener(_onScroll);
    }

    private void OnScrollRectChanged(Vector2 position)
    {
        OnScrollPositionChanged(vertical ? position.Y : position.X);
        Refresh();
    }

    private float Pitch() => vertical ? cellSize.Y + spacing.Y : cellSize.X + spacing.X;

    private int PerLine()
    {
        if (constraintCount > 0)
        {
            return constraintCount;
        }

        RectTransform? c = content;
        float across = c is null ? 0f : (vertical ? c.rect.width - padding.horizontal : c.rect.height - padding.vertical);
        float step = vertical ? cellSize.X + spacing.X : cellSize.Y + spacing.Y;
        return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((across + (vertical ? spacing.X : spacing.Y) + 0.001f) / step));
    }

    private int LineCount() => (itemCount + PerLine() - 1) / PerLine();

    private void ApplyContentSize()
    {
        RectTransform? c = content;
        if (c is null)
        {
            return;
        }

        if (vertical)
        {
            c.anchorMin = new Vector2(c.anchorMin.X, 1f);
            c.anchorMax = new Vector2(c.anchorMax.X, 1f);
            c.pivot = new Vector2(c.pivot.X, 1f);
        }
        else
        {
            c.anchorMin = new Vector2(0f, c.anchorMin.Y);
            c.anchorMax = new Vector2(0f, c.anchorMax.Y);
            c.pivot = new Vector2(0f, c.pivot.Y);
        }

        int lines = LineCount();
        float length = (vertical ? padding.vertical : padding.horizontal) + (lines * Pitch()) - (lines > 0 ? (vertical ? spacing.Y : spacing.X) : 0f);
        c.SetSizeWithCurrentAnchors(vertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal, MathF.Max(0f, length));
    }

    /// <summary>Recycles cells that left the kept range and fills the indices that entered it.</summary>
    private void Refresh()
    {
        RectTransform? c = content;
        if (c is null || scrollRect is null)
        {
            return;
        }

        (int first, int last) = VisibleRange(c, scrollRect.viewRect);
        if (!_forceRefill && !_filling && first == _first && last == _last)
        {
            return;
        }

        bool force = _forceRefill;
        _forceRefill = false;
        _filling = false;
        _first = first;
        _last = last;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            GridListCell cell = _active[i];
            if (force || cell.itemIndex < first || cell.itemIndex > last)
            {
                _active.RemoveAt(i);
                Recycle(cell);
            }
        }

        for (int index = first; index <= last; index++)
        {
            if (GetCell(index) is not null)
            {
                continue;
            }

            if (_pool.Count == 0 && !MayMakeCell())
            {
                // The rest of the view fills in the next frames.
                _filling = true;
                return;
            }

            GridListCell? cell = Obtain(c);
            if (cell is null)
            {
                return;
            }

            cell.itemIndex = index;
            Place(cell, index);
            if (!cell.root.activeSelf)
            {
                cell.root.SetActive(true);
            }

            _active.Add(cell);
            UpdateCell(cell);
        }
    }

    /// <summary>Whether this frame may make one more cell object; counts it when it may.</summary>
    private bool MayMakeCell() => !paced || Assets.WorkAhead.Current.TryTake();

    private (int First, int Last) VisibleRange(RectTransform c, RectTransform view)
    {
        if (itemCount == 0)
        {
            return (0, -1);
        }

        Matrix4x4 toContent = view.localToWorldMatrix * c.worldToLocalMatrix;
        Rect vr = view.rect, cr = c.rect;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i is 0 or 1 ? vr.xMin : vr.xMax, i is 0 or 3 ? vr.yMin : vr.yMax, 0f);
            Vector3 p = Vector3.Transform(corner, toContent);

            // Distance from the content's start edge (top for a vertical list, left for a horizontal one).
            float d = vertical ? cr.yMax - p.Y : p.X - cr.xMin;
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }

        float start = vertical ? padding.top : padding.left;
        float pitch = Pitch();
        if (pitch <= 0f)
        {
            return (0, itemCount - 1);
        }

        float cell = vertical ? cellSize.Y : cellSize.X;
        int firstLine = (int)MathF.Floor((lo - margin - start) / pitch);

        // A line whose cell ends before the view starts is out of view, even if its spacing is in it.
        if (firstLine >= 0 && start + (firstLine * pitch) + cell <= lo - margin)
        {
            firstLine++;
        }

        int lastLine = (int)MathF.Floor((hi + margin - start) / pitch);
        if (lastLine >= 0 && start + (lastLine * pitch) >= hi + margin)
        {
            lastLine--;
        }

        int lines = LineCount();
        firstLine = Math.Max(0, firstLine);
        lastLine = Math.Min(lines - 1, lastLine);
        if (lastLine < firstLine)
        {
            return (0, -1);
        }

        int perLine = PerLine();
        return (firstLine * perLine, Math.Min(itemCount - 1, ((lastLine + 1) * perLine) - 1));
    }

    private void Place(GridListCell cell, int index)
    {
        int perLine = PerLine();
        int line = index / perLine, k = index % perLine;
        RectTransform rt = cell.rectTransform;
        rt.anchorMin = Vector2.UnitY;
        rt.anchorMax = Vector2.UnitY;
        rt.pivot = Vector2.UnitY;
        rt.sizeDelta = cellSize;
        int col = vertical ? k : line, row = vertical ? line : k;
        rt.anchoredPosition = new Vector2(
            padding.left + (col * (cellSize.X + spacing.X)),
            -(padding.top + (row * (cellSize.Y + spacing.Y))));
    }

    private GridListCell? Obtain(RectTransform c)
    {
        if (_pool.Count > 0)
        {
            return _pool.Pop();
        }

        GameObject? go = null;
        if (cellTemplate is not null && !cellTemplate.IsDestroyed)
        {
            go = Instantiate(cellTemplate, c);
        }
        else if (cellTemplateAsset is not null)
        {
            go = Instantiate(cellTemplateAsset, c);
        }

        if (go is null)
        {
            Platform.Debug.LogError($"GridListView {name}: no cell template");
            return null;
        }

        go.SetActive(true);
        GridListCell cell = CreateCellHolder();
        cell.Bind(go);
        cell.CollectViews();
        createdCellCount++;
        OnCellCreated(cell);
        return cell;
    }

    private void Recycle(GridListCell cell)
    {
        cell.itemIndex = -1;
        if (!cell.root.IsDestroyed)
        {
            cell.root.SetActive(false);
            _pool.Push(cell);
        }
    }
}
