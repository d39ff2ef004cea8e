namespace Vellumine.Engine.Core;

/// <summary>
/// The one place the game reads the real-world clock. Tests replace <see cref="Source"/> to set the date and hour.
/// </summary>
public static class WallClock
{
    private sealed class SystemWallClock : IWallClock
    {
        public DateTimeOffset Now => DateTimeOffset.Now;
    }

    public static IWallClock System { get; } = new SystemWallClock();

    public static IWallClock Source { get; set; } = System;

    public static DateTimeOffset Now => Source.Now;

    public static DateTimeOffset UtcNow => Source.Now.ToUniversalTime();
}
