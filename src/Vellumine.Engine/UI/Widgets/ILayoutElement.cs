namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// Something that tells layout how big it wants to be. The layout pass calls the two Calculate methods bottom-up
/// (children before parents), horizontal for the whole tree before vertical, so a height may depend on a width
/// that was just set. A negative value means "no opinion"; among the elements of one object the highest
/// <see cref="layoutPriority"/> with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    int layoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
