namespace Vellumine.Engine.Assets;

/// <summary>
/// One piece of frame-loop work done ahead: <paramref name="Run"/> on the frame loop, in a frame with budget left,
/// once <paramref name="When"/> (if any) answers true; until then it waits without taking budget.
/// </summary>
public sealed record AheadPiece(string Name, Action Run, Func<bool>? When = null);
