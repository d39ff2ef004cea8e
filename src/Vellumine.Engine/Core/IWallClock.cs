namespace Vellumine.Engine.Core;

/// <summary>A source of real-world time, for timestamps and calendar days only.</summary>
public interface IWallClock
{
    /// <summary>The current instant with the local offset of the player's time zone.</summary>
    DateTimeOffset Now { get; }
}
