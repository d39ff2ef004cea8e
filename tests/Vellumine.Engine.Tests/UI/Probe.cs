using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives as "object:event" into a shared log.</summary>
public class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{name}:click");
}

/// <summary>A drag handler that logs its drag events, like a scroll view.</summary>
public class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{name}:begin");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{name}:drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{name}:end");
}
