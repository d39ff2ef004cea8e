namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// Something that sets rectangles: its own (<see cref="ILayoutSelfController"/>) or its children's
/// (<see cref="ILayoutGroup"/>). Called top-down, horizontal for the whole tree before vertical; on one object the
/// self controllers run before the groups.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
