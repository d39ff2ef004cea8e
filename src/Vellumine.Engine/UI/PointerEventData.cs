using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>
/// The state of the pointer between events: where it is and was pressed (screen pixels, origin bottom-left),
/// which object took the press and which one the drag, and what was hit. One instance is reused for the pointer.
/// </summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>Wheel turned this frame, in notches, y positive away from the user; zero outside a scroll event.</summary>
    public Vector2 scrollDelta { get; set; }

    public InputButton button { get; set; }

    public int pointerId { get; set; } = -1;

    /// <summary>The object that took the press: it receives the release, and the click if the release is over it.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object actually under the pointer at the press, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that takes the drag started by the press.</summary>
    public GameObject? pointerDrag { get; set; }

    public GameObject? pointerEnter { get; set; }

    /// <summary>The objects the pointer is over, from the hit object up (those that were sent enter).</summary>
    public List<GameObject> hovered { get; } = [];

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    /// <summary>A drag handler may clear this in its initialize-potential-drag handler to start dragging at once.</summary>
    public bool useDragThreshold { get; set; } = true;

    public int clickCount { get; set; }

    public float clickTime { get; set; }

    /// <summary>The camera of the canvas hit at the press; null for an overlay canvas.</summary>
    public Camera? pressEventCamera => pointerPressRaycast.eventCamera;

    public Camera? enterEventCamera => pointerCurrentRaycast.eventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
