using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>
/// Lets the event system hit the graphics of the canvas on this object: the graphics whose nearest canvas it is
/// (a nested canvas needs a raycaster of its own). Disabled, it makes that canvas transparent to the pointer.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    public Canvas? canvas => GetComponent<Canvas>();
}
