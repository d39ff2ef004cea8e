namespace Vellumine.Engine.UI;

/// <summary>
/// A graphic that is sorted on its own sorting layer and order, like a canvas with override sorting, instead of
/// drawing in its canvas's hierarchy order (particle and line renderers). Outside any canvas it is drawn by
/// <see cref="Camera.main"/> in world units; inside one it keeps that canvas's camera and units.
/// </summary>
public interface ISortedGraphic
{
    int sortingLayerID { get; }

    int sortingOrder { get; }
}
