using System.Numerics;

namespace Vellumine.Engine.Input;

/// <summary>
/// The single touch (or mouse) as of the current frame. Positions are in screen pixels with the origin at the
/// bottom-left. Down and up are true for the one frame in which the press began or ended; a press and release
/// within one frame report both.
/// </summary>
public interface IPointerSource
{
    Vector2 position { get; }

    bool pressedThisFrame { get; }

    bool held { get; }

    bool releasedThisFrame { get; }

    /// <summary>Wheel turned this frame, in notches: y positive when turned away from the user; x (a tilting wheel or a
    /// trackpad) as the desktop reports it, positive towards the left.</summary>
    Vector2 scrollDelta { get; }

    /// <summary>True for a finger on a touch screen, false for a mouse (tools move one to one with a mouse).</summary>
    bool isTouch { get; }
}
