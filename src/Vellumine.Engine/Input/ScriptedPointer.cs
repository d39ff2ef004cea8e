using System.Numerics;

namespace Vellumine.Engine.Input;

/// <summary>
/// A pointer driven from code (tests, the automated player): queue presses, moves and releases, then call
/// <see cref="NextFrame"/> once per frame before input is read. Events queued for one frame all apply in it.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private bool _heldAfterFrame;
    private Vector2 _pendingPosition;
    private bool _pendingDown;
    private bool _pendingUp;
    private Vector2 _pendingScroll;

    public Vector2 position { get; private set; }

    public bool pressedThisFrame { get; private set; }

    public bool held { get; private set; }

    public bool releasedThisFrame { get; private set; }

    public Vector2 scrollDelta { get; private set; }

    /// <summary>Plays a finger rather than a mouse; scripts and the automated player are mice, as on the desktop.</summary>
    public bool isTouch { get; set; }

    public void Press(Vector2 at)
    {
        _pendingPosition = at;
        _pendingDown = true;
        _heldAfterFrame = true;
    }

    public void MoveTo(Vector2 to) => _pendingPosition = to;

    public void Release()
    {
        _pendingUp = true;
        _heldAfterFrame = false;
    }

    public void Release(Vector2 at)
    {
        _pendingPosition = at;
        Release();
    }

    /// <summary>Turns the wheel over <paramref name="at"/> by <paramref name="notches"/> (y positive away from the user); turns within one frame add up.</summary>
    public void Scroll(Vector2 at, Vector2 notches)
    {
        _pendingPosition = at;
        _pendingScroll += notches;
    }

    /// <summary>A press and release at one point within the next frame.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Publishes what was queued since the last call as the new frame's state.</summary>
    public void NextFrame()
    {
        position = _pendingPosition;
        pressedThisFrame = _pendingDown;
        releasedThisFrame = _pendingUp;
        held = _heldAfterFrame;
        scrollDelta = _pendingScroll;
        _pendingScroll = Vector2.Zero;
        _pendingDown = false;
        _pendingUp = false;
    }
}
