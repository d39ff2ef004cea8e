using System.Numerics;

namespace Vellumine.Engine.UI;

/// <summary>
/// The single pointer as input hands it to the event system once a frame: its position in screen pixels with
/// the origin at the bottom-left, y up, and whether it is held. The press and release of this frame follow from
/// the change of <paramref name="pressed"/>; a source that saw both within one frame (a quick tap) also sets
/// <paramref name="pressedThisFrame"/> and <paramref name="releasedThisFrame"/>. <paramref name="scrollDelta"/> is
/// the wheel turned this frame, in notches, y positive away from the user. <paramref name="isTouch"/> tells a finger
/// from a mouse.
/// </summary>
public readonly record struct PointerState(Vector2 position, bool pressed, bool pressedThisFrame = false, bool releasedThisFrame = false, Vector2 scrollDelta = default, bool isTouch = false);
