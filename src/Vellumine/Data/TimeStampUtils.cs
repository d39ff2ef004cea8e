using Vellumine.Engine.Core;

namespace Vellumine.Data;

/// <summary>Real-world time stamps (for log lines and stored times), read through the replaceable wall clock.</summary>
public static class TimeStampUtils
{
    /// <summary>Milliseconds since 1970-01-01 00:00:00 UTC.</summary>
    public static ulong GetCurrentMillisecondsInUTC() => (ulong)Math.Max(0L, WallClock.UtcNow.ToUnixTimeMilliseconds());

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC.</summary>
    public static ulong Now() => (ulong)Math.Max(0L, WallClock.UtcNow.ToUnixTimeSeconds());
}
