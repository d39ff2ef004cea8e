using Vellumine.Engine.Core;

namespace Vellumine.Tests.Services;

/// <summary>A wall clock that stands still at <see cref="Now"/>.</summary>
public sealed class FixedWallClock(DateTimeOffset now) : IWallClock
{
    public DateTimeOffset Now { get; set; } = now;
}
