using Stopwatch = System.Diagnostics.Stopwatch;
using Raylib_cs;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>The desktop frame loop: one callback per displayed frame, then present.</summary>
public static class RaylibHost
{
    /// <summary>
    /// Runs until the window is closed or <paramref name="frame"/> answers false. The callback gets the previous
    /// frame's duration in seconds (capped at 0.1 s so a stall does not jump the game forward) and draws into the
    /// screen (the active render target is reset to it before each call). Input sources are updated before it.
    /// <paramref name="presented"/>, when given, hears how long sending the frame to the screen took, in milliseconds
    /// (with the frame cap on, that includes the wait for the next frame's slot).
    /// </summary>
    public static void Run(RaylibWindow window, Func<float, bool> frame, RaylibPointerSource? pointer = null, RaylibTextInputSource? text = null, Action<double>? presented = null)
    {
        // A window that never had focus (a bare X server without a window manager) is not "in the background".
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        while (!Raylib.WindowShouldClose())
        {
            var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
            TrackWindowState(ref focused, ref minimised);
            pointer?.Update();
            text?.Update();
            Raylib.BeginDrawing();
            window.device.BeginFrame();
            RenderTexture.active = null;
            var go = frame(dt);
            long presentStarted = Stopwatch.GetTimestamp();
            window.device.Flush();
            Raylib.EndDrawing();
            presented?.Invoke(Stopwatch.GetElapsedTime(presentStarted).TotalMilliseconds);
            if (!go)
            {
                break;
            }
        }
    }

    /// <summary>Presents one frame of a plain colour: something on the screen while start-up work runs.</summary>
    public static void PresentClear(Vellumine.Engine.Rendering.Color colour)
    {
        Color32 c = colour;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(c.r, c.g, c.b, c.a));
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Clears and presents the window <paramref name="frames"/> times and nothing else, after a short warm-up, and
    /// reports each frame's time in milliseconds: the floor a game's frames are compared with in the same run.
    /// </summary>
    public static void RunBare(int frames, Action<double> frameTime)
    {
        long last = Stopwatch.GetTimestamp();
        for (int frame = -30; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(250, 220, 230, 255));
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (frame >= 0)
            {
                frameTime(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            }

            last = now;
        }
    }

    /// <summary>Losing focus and minimising are the desktop's "app goes to the background": the game hears both.</summary>
    private static void TrackWindowState(ref bool focused, ref bool minimised)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Application.RaiseFocusChanged(nowFocused);
        }

        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            Application.RaisePauseChanged(nowMinimised);
        }
    }
}
