using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>
/// Routes the single pointer (the mouse, or a scripted pointer through the same path) to UI objects, once a frame
/// in the input phase.
/// <para>
/// Hit-testing goes top-down through the drawing order of <see cref="UIRenderer"/>: the first graphic under the
/// point wins if it is a raycast target, enabled, under a canvas whose <see cref="GraphicRaycaster"/> is enabled,
/// not under a canvas group that stops blocking raycasts, and inside every mask above it (groups and masks above a
/// nested canvas with override sorting do not reach into it). Screen points are pixels
/// with the origin at the bottom-left, y up (for a canvas drawn by a camera into a texture: that texture's pixels).
/// </para>
/// <para>
/// Events go to the first handler found from the hit object upwards. A press sends pointer down (the object that
/// takes it is the one handling pointer down, or else the one handling click) and marks the drag handler. Moving
/// <see cref="pixelDragThreshold"/> pixels from the press starts the drag; from then on the press is given up
/// (pointer up to the pressed object, no click) unless the pressed object is the drag handler itself. The release
/// sends pointer up to the object that took the press, wherever the pointer is; a click when the release is over
/// that same object and no drag took the press; and end drag to the drag handler. A wheel turn goes to the first
/// scroll handler from the object under the pointer upwards.
/// </para>
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem _system;
    private readonly PointerEventData _pointer;
    private readonly BaseEventData _selectionData;
    private PointerState _state;
    private bool _wasPressed;
    private bool _hasPosition;
    private RaycastResult _lastHit;

    internal EventSystem(UISystem system)
    {
        _system = system;
        _pointer = new PointerEventData(this);
        _selectionData = new BaseEventData(this);
    }

    /// <summary>The event system of the current world.</summary>
    public static EventSystem current => UISystem.Current.Events;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Asked for the pointer at the start of every frame; when null, the state last given to <see cref="SetPointer"/> is used.</summary>
    public Func<PointerState>? pointerSource { get; set; }

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The pointer as of the last processed frame.</summary>
    public PointerEventData pointerEventData => _pointer;

    /// <summary>This frame's pointer, for code that polls it rather than handling events: screen pixels, origin
    /// bottom-left.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>Whether this frame's pointer is a finger rather than a mouse.</summary>
    public bool pointerIsTouch { get; private set; }

    /// <summary>The pointer is down this frame (including a press and release within it).</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool pointerDownThisFrame { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool pointerUpThisFrame { get; private set; }

    /// <summary>Sets the pointer for the next frames (used when there is no <see cref="pointerSource"/>).</summary>
    public void SetPointer(Vector2 position, bool pressed) => _state = new PointerState(position, pressed);

    /// <summary>Whether the pointer was over a UI graphic that takes hits, as of the last processed frame.</summary>
    public bool IsPointerOverGameObject() => _lastHit.isValid;

    /// <summary>Whether <paramref name="screenPoint"/> is over a UI graphic that takes hits, tested now.</summary>
    public bool IsPointerOverGameObject(Vector2 screenPoint)
    {
        _system.Renderer.Prepare();
        return RaycastTop(screenPoint, out _);
    }

    /// <summary>Every graphic under <paramref name="screenPoint"/> that takes hits, top-most first (collected now).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _system.Renderer.Prepare();
        Raycast(screenPoint, results, out _);
    }

    /// <summary>Every hit under the pointer of <paramref name="eventData"/>, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        RaycastAll(eventData.position, results);
    }

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == currentSelectedGameObject)
        {
            return;
        }

        GameObject? previous = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        _selectionData.Reset();
        ExecuteEvents.Execute(previous, _selectionData, ExecuteEvents.deselectHandler);
        _selectionData.Reset();
        ExecuteEvents.Execute(selected, _selectionData, ExecuteEvents.selectHandler);
    }

    internal void Process()
    {
        PointerState state = pointerSource?.Invoke() ?? _state;
        bool pressedNow = state.pressedThisFrame || (state.pressed && !_wasPressed);
        bool releasedNow = state.releasedThisFrame || (!state.pressed && _wasPressed);

        // Held now after both: an earlier press ended and a new one began within the frame.
        bool releaseFirst = pressedNow && releasedNow && state.pressed;
        _wasPressed = state.pressed;
        pointerPosition = state.position;
        pointerIsTouch = state.isTouch;
        pointerHeld = state.pressed || pressedNow;
        pointerDownThisFrame = pressedNow;
        pointerUpThisFrame = releasedNow;

        if (_system.Canvases.Count == 0 && _pointer.pointerPress is null && _pointer.pointerDrag is null && _pointer.pointerEnter is null)
        {
            _lastHit = default;
            _pointer.position = state.position;
            return;
        }

        _system.Renderer.Prepare();
        RaycastTop(state.position, out RaycastResult hit);
        _lastHit = hit;
        _pointer.delta = _hasPosition ? state.position - _pointer.position : Vector2.Zero;
        _pointer.position = state.position;
        _pointer.pointerCurrentRaycast = hit;
        _hasPosition = true;
        GameObject? over = hit.gameObject;

        if (releaseFirst)
        {
            Release(over);
            Press(over, hit);
        }
        else
        {
            if (pressedNow)
            {
                Press(over, hit);
            }

            if (releasedNow)
            {
                Release(over);
            }
        }

        HandleEnterAndExit(over);
        if (!releasedNow && state.pressed)
        {
            Drag();
        }

        if (state.scrollDelta != Vector2.Zero)
        {
            Scroll(over, state.scrollDelta);
        }
    }

    /// <summary>The wheel goes to the first scroll handler from the object under the pointer upwards, held or not.</summary>
    private void Scroll(GameObject? over, Vector2 delta)
    {
        _pointer.scrollDelta = delta;
        ExecuteEvents.ExecuteHierarchy(over, _pointer, ExecuteEvents.scrollHandler);
        _pointer.scrollDelta = Vector2.Zero;
    }

    private void Press(GameObject? over, in RaycastResult hit)
    {
        PointerEventData p = _pointer;
        p.Reset();
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;

        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != currentSelectedGameObject)
        {
            SetSelectedGameObject(null);
        }

        HandleEnterAndExit(over);
        GameObject? pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        p.clickCount = pressed == p.pointerPress && now - p.clickTime < 0.3f ? p.clickCount + 1 : 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.rawPointerPress = over;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.pointerDrag is not null)
        {
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
        }
    }

    private void Release(GameObject? over)
    {
        PointerEventData p = _pointer;
        ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.pointerPress is not null && p.pointerPress == clickHandler && p.eligibleForClick)
        {
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        }
        else if (p.pointerDrag is not null && p.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.dropHandler);
        }

        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        if (p.pointerDrag is not null && p.dragging)
        {
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        }

        p.dragging = false;
        p.pointerDrag = null;
    }

    private void Drag()
    {
        PointerEventData p = _pointer;
        if (p.pointerDrag is null || !p.IsPointerMoving())
        {
            return;
        }

        if (!p.dragging)
        {
            float threshold = pixelDragThreshold;
            if (p.useDragThreshold && (p.pressPosition - p.position).LengthSquared() < threshold * threshold)
            {
                return;
            }

            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
        }

        // Once dragging, the press is given up: a button inside a scroll view lets go and does not click.
        if (p.pointerPress != p.pointerDrag)
        {
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }

        ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private void HandleEnterAndExit(GameObject? over)
    {
        PointerEventData p = _pointer;
        if (p.pointerEnter == over)
        {
            return;
        }

        // A destroyed object may have lost its parents, so walking up from it misses some of the hovered chain;
        // left in the list they would keep whole closed screens alive.
        p.hovered.RemoveAll(static g => g.IsDestroyed);
        Transform? common = CommonRoot(p.pointerEnter, over);
        if (p.pointerEnter is not null)
        {
            for (Transform? t = p.pointerEnter.transform; t is not null && t != common; t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerExitHandler);
                p.hovered.Remove(t.gameObject);
            }
        }

        p.pointerEnter = over;
        if (over is not null)
        {
            for (Transform? t = over.transform; t is not null && t != common; t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerEnterHandler);
                p.hovered.Add(t.gameObject);
            }
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null || a.IsDestroyed || b.IsDestroyed)
        {
            return null;
        }

        for (Transform? t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }

    private bool RaycastTop(Vector2 screenPoint, out RaycastResult hit) => Raycast(screenPoint, null, out hit);

    /// <summary>Walks the drawing order backwards; stops at the first hit unless collecting all of them.</summary>
    private bool Raycast(Vector2 screenPoint, List<RaycastResult>? all, out RaycastResult top)
    {
        top = default;
        List<UIRenderer.SortUnit> sequence = _system.Renderer.Sequence;
        int index = 0;
        for (int u = sequence.Count - 1; u >= 0; u--)
        {
            UIRenderer.SortUnit unit = sequence[u];
            Camera? cam = unit.Camera;
            List<UIRenderer.DrawItem> items = unit.Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                UIRenderer.DrawItem item = items[i];
                Graphic g = item.Graphic;
                if (!item.BlocksRaycasts || item.Raycaster is null || !item.Raycaster.isActiveAndEnabled
                    || !g.raycastTarget || !g.isActiveAndEnabled
                    || (item.Clipped && !item.Clip.Contains(screenPoint))
                    || !g.Raycast(screenPoint, cam))
                {
                    continue;
                }

                var result = new RaycastResult
                {
                    gameObject = g.gameObject,
                    graphic = g,
                    module = item.Raycaster,
                    eventCamera = cam,
                    screenPosition = screenPoint,
                    sortingLayer = unit.Layer,
                    sortingOrder = unit.Order,
                    index = index++,
                };
                if (all is null)
                {
                    top = result;
                    return true;
                }

                if (!top.isValid)
                {
                    top = result;
                }

                all.Add(result);
            }
        }

        return top.isValid;
    }
}
