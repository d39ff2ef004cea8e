using System.Diagnostics;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;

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
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "GPU tests need a display: set DISPLAY, or install Xvfb (apt-get install xvfb) so the tests can start one.");
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x2048x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLine();
        if (line == null || !int.TryParse(line.Trim(), out var number))
        {
            throw new InvalidOperationException("Xvfb exited without reporting a display number.");
        }

        var display = ":" + number;

        NativeEnvironment.Set("DISPLAY", display);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
