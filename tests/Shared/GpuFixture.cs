using System.Diagnostics;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Testing;

/// <summary>
/// One GL context for all GPU tests of the process. Without a display it starts its own Xvfb (which reports its
/// display number once it accepts clients, so nothing waits on a timer) and points DISPLAY at it.
/// </summary>
public sealed class GpuFixture : IDisposable
{
    private Process? _xvfb;

    public GpuFixture()
    {
        if (RaylibWindow.MissingDisplayReason() != null)
        {
            StartXvfb();
        }

        window = RaylibWindow.Open(64, 64, "Vellumine GPU tests", resizable: false, hidden: true);
        device = window.device;
    }

    public RaylibWindow window { get; }

    public RaylibGraphicsDevice device { get; }

    /// <summary>Makes the fixture's device current again (headless tests may have replaced it) and resets state.</summary>
    public void Use()
    {
        GraphicsDevice.Current = device;
        RenderTexture.active = null;
        device.SetScissor(null);
    }

    /// <summary>
    /// As <see cref="Use()"/>, and has the current world drawn as <paramref name="options"/> say (the options go with the
    /// world, so a reset of the engine drops them).
    /// </summary>
    public RendererOptions Use(RendererOptions options)
    {
        Use();
        UIRenderer.current.options = options;
        return options;
    }

    public void Dispose()
    {
        window.Dispose();
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit();
        }

        _xvfb?.Dispose();
    }

    private void StartXvfb()
    {
        var xvfb = XvfbServer.Find() ?? throw new InvalidOperationException(
            "GPU tests need a display: set DISPLAY, or install Xvfb (apt-get install xvfb) so the tests can start one.");
        (_xvfb, string display) = XvfbServer.Start(xvfb);
        NativeEnvironment.Set("DISPLAY", display);
    }
}
