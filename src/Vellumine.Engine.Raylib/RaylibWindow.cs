using Raylib_cs;
using Vellumine.Engine.Rendering;
using Texture2D = Vellumine.Engine.Rendering.Texture2D;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>
/// The one desktop window and its GL context. Opening it installs a <see cref="RaylibGraphicsDevice"/> as
/// <see cref="GraphicsDevice.Current"/>; closing it removes the device. One window per process.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static RaylibWindow? _open;

    private RaylibWindow(RaylibGraphicsDevice device)
    {
        this.device = device;
    }

    public RaylibGraphicsDevice device { get; }

    public static bool isOpen => _open != null;

    /// <summary>Framebuffer size in pixels: the screen size the game sees.</summary>
    public int width => Raylib.GetRenderWidth();

    public int height => Raylib.GetRenderHeight();

    /// <summary>Why a window cannot be opened here, or null when a display is set. Raylib crashes the process when
    /// asked to open a window without one, so callers check first.</summary>
    public static string? MissingDisplayReason()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session or a virtual X "
                + "server, e.g. xvfb-run -a -s \"-screen 0 1280x2048x24\" <command>.";
        }

        return null;
    }

    /// <summary>Parses a "WxH" size option such as "1080x1920"; null when malformed or not positive.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var parts = text.Trim().ToLowerInvariant().Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0
            ? (w, h)
            : null;
    }

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> with a readable message when there is
    /// no display or a window is already open.</summary>
    public static RaylibWindow Open(int width = DefaultWidth, int height = DefaultHeight, string title = "Vellumine", bool resizable = true, bool hidden = false)
    {
        if (_open != null)
        {
            throw new InvalidOperationException("A window is already open.");
        }

        if (MissingDisplayReason() is { } reason)
        {
            throw new InvalidOperationException(reason);
        }

        // Before the GL context: the software renderer keeps every texture in the C heap.
        NativeEnvironment.ReturnLargeFreedBlocks();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be created (no OpenGL 3.3 context?).");
        }

        // Fit a portrait window onto smaller displays instead of running off the screen.
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        if (!hidden && mh > 0 && height > mh - 80)
        {
            var scale = (mh - 80) / (float)height;
            Raylib.SetWindowSize(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        }

        Raylib.SetTargetFPS(60);

        // Esc is the game's back action (a phone's back button), not a way to quit: the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        var device = new RaylibGraphicsDevice();
        _open = new RaylibWindow(device);
        GraphicsDevice.Current = device;
        return _open;
    }

    /// <summary>
    /// Resizes the window as a player dragging its border would; answers whether the framebuffer has the new size.
    /// The window system confirms a resize with an event, so its events are read until it arrives (a bounded number
    /// of times: a window manager may refuse the size).
    /// </summary>
    public bool Resize(int newWidth, int newHeight)
    {
        // Raylib's resize event sets its own viewport and a top-down projection behind the device's back: draws queued
        // before it are sent first, and the device's state is put back after it.
        device.Flush();
        Raylib.SetWindowSize(Math.Max(1, newWidth), Math.Max(1, newHeight));
        for (int i = 0; i < 200 && (width != newWidth || height != newHeight); i++)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(1);
        }

        device.RestoreState();
        return width == newWidth && height == newHeight;
    }

    /// <summary>Caps the frame rate at <paramref name="fps"/> frames a second; 0 lifts the cap (for measuring).</summary>
    public void SetFrameCap(int fps) => Raylib.SetTargetFPS(Math.Max(0, fps));

    /// <summary>Writes the last drawn frame (the whole window) to a PNG file; answers false when it could not.</summary>
    public bool SaveScreenshot(string path)
    {
        var w = width;
        var h = height;
        var pixels = new Color32[w * h];
        device.ReadWindowPixels(pixels);
        var tex = new Texture2D(w, h) { name = "screenshot" };
        tex.SetPixels32(pixels);
        var png = tex.EncodeToPNG();
        tex.Destroy();
        if (png == null)
        {
            return false;
        }

        File.WriteAllBytes(path, png);
        return true;
    }

    public void Dispose()
    {
        if (_open != this)
        {
            return;
        }

        if (GraphicsDevice.Current == device)
        {
            GraphicsDevice.Current = null;
        }

        device.Flush();
        device.isClosed = true;
        Raylib.CloseWindow();
        _open = null;
    }
}
