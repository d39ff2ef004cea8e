using System.Diagnostics;

namespace Vellumine.Testing;

/// <summary>A virtual X screen of the tests' own, which reports its display number once it accepts clients.</summary>
public static class XvfbServer
{
    /// <summary>The Xvfb executable on the PATH, or null when it is not installed.</summary>
    public static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Starts Xvfb from <paramref name="executable"/> and answers the process and its display (":N").</summary>
    public static (Process Process, string Display) Start(string executable)
    {
        var psi = new ProcessStartInfo(executable, "-displayfd 1 -screen 0 1280x2048x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLine();
        if (line == null || !int.TryParse(line.Trim(), out var number))
        {
            xvfb.Dispose();
            throw new InvalidOperationException("Xvfb exited without reporting a display number.");
        }

        return (xvfb, ":" + number);
    }
}
