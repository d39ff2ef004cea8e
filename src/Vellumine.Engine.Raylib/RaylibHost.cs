using Raylib_cs;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>The desktop frame loop: one callback per displayed frame, then present.</summary>
public static class RaylibHost
{
    /// <summary>
    /// Runs until the window is closed or <paramref name="frame"/> answers false. The callback gets the previous
    /// frame's duration in seconds (capped at 0.1 s so a stall does not jump the game forward) and draws into the
    /// screen (the active render target is reset to it before each call). Input sources are updated before it.
    /// </summary>
    public static void Run(RaylibWindow window, Func<float, bool> frame, RaylibPointerSource? pointer = null, RaylibTextInputSource? text = null)
    {
        while (!Raylib.WindowShouldClose())
        {
            var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
            pointer?.Update();
            text?.Update();
            Raylib.BeginDrawing();
            window.device.BeginFrame();
            RenderTexture.active = null;
            var go = frame(dt);
            window.device.Flush();
            Raylib.EndDrawing();
            if (!go)
            {
                break;
            }
        }
    }
}
