namespace Vellumine.Engine.Core;

/// <summary>A wall clock that only moves when told to; for tests and scripted runs.</summary>
public sealed class ManualWallClock(DateTimeOffset start) : IWallClock
{
    public DateTimeOffset Now { get; set; } = start;

    public void Advance(TimeSpan span) => Now += span;
}
