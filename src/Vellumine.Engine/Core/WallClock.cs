namespace Vellumine.Engine.Core;

/// <summary>
/// The one place the game reads the real-world clock. The source belongs to the world, so a reset goes back to the
/// system clock; tests give the world a clock of their own to set the date and hour. Readable from any thread.
/// </summary>
public static class WallClock
{
    private sealed class SystemWallClock : IWallClock
    {
        public DateTimeOffset Now => DateTimeOffset.Now;
    }

    public static IWallClock System { get; } = new SystemWallClock();

    public static IWallClock Source
    {
        get => World.Current.WallClockSource ?? System;
        set => World.Current.WallClockSource = value;
    }

    public static DateTimeOffset Now => Source.Now;

    public static DateTimeOffset UtcNow => Source.Now.ToUniversalTime();
}
