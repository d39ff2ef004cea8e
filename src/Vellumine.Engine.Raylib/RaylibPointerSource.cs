using System.Numerics;
using Raylib_cs;
using Vellumine.Engine.Input;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>
/// The left mouse button as the single touch, in screen pixels (the design area of <see cref="ScreenFit"/>, origin at
/// its bottom-left), and the wheel.
/// </summary>
public sealed class RaylibPointerSource : IPointerSource
{
    public Vector2 position { get; private set; }

    public bool pressedThisFrame { get; private set; }

    public bool held { get; private set; }

    public bool releasedThisFrame { get; private set; }

    public Vector2 scrollDelta { get; private set; }

    /// <summary>The desktop's pointer is the mouse; a touch screen reaches raylib as the same mouse events.</summary>
    public bool isTouch => false;

    /// <summary>Reads raylib's input state of the frame; call once per frame.</summary>
    public void Update()
    {
        var m = Raylib.GetMousePosition();

        // Raylib measures from the window's top-left in window units; the framebuffer may be larger (high DPI).
        var sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        var sy = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        position = ScreenFit.FromWindowTopLeft(new Vector2(m.X * sx, m.Y * sy), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        pressedThisFrame = Raylib.IsMouseButtonPressed(MouseButton.Left);
        releasedThisFrame = Raylib.IsMouseButtonReleased(MouseButton.Left);
        held = Raylib.IsMouseButtonDown(MouseButton.Left);
        scrollDelta = Raylib.GetMouseWheelMoveV();
    }
}
