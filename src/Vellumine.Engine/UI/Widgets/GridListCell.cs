using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// One recyclable cell of a <see cref="GridListView"/>: the object made from the cell template and the item it
/// currently shows. Subclass it to keep references to the cell's widgets, found once in <see cref="CollectViews"/>.
/// </summary>
public class GridListCell
{
    public GameObject root { get; private set; } = null!;

    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>The item this cell shows; -1 while it waits in the pool.</summary>
    public int itemIndex { get; internal set; } = -1;

    /// <summary>Called once, right after the cell's object was made: look up the widgets below <see cref="root"/> here.</summary>
    public virtual void CollectViews()
    {
    }

    internal void Bind(GameObject go)
    {
        root = go;
        rectTransform = UIObjects.EnsureRectTransform(go);
    }
}
