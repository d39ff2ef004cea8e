/*
 * Subscribes to the static Debug.LogReceived event when constructed and must be disposed to stop
 * collecting; a lock on the list guards lines that arrive from other threads.
 */
using Vellumine.Engine.Platform;

namespace Vellumine.Tests.Game;

/// <summary>Collects the engine log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = [];

    public LogCapture()
    {
        Debug.LogReceived += OnLog;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so a caller can enumerate it while further lines arrive.
                return [.. _lines];
            }
        }
    }

    public void Dispose() => Debug.LogReceived -= OnLog;

    private void OnLog(LogLevel level, string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
