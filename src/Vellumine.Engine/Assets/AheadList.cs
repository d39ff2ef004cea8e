namespace Vellumine.Engine.Assets;

/// <summary>
/// What a screen needs before it opens, declared by the screen and made ready by <see cref="WorkAhead"/>: templates
/// to parse and code to compile (head starts on a worker: whatever is not ready is done at first use, as without
/// them), sheets to decode that are only drawn, and pieces of frame-loop work (building a view, reading a picture
/// ahead) that run within the frame's budget once the sheets are in.
/// </summary>
public sealed record AheadList
{
    public IReadOnlyList<string> Templates { get; init; } = [];

    public IReadOnlyList<string> Sheets { get; init; } = [];

    /// <summary>The types whose methods to compile, in the order the screen first runs them.</summary>
    public Func<IEnumerable<Type>>? Code { get; init; }

    /// <summary>Work whose first run in the process is slow (a serializer's type metadata, a rasteriser's set-up),
    /// run once on a worker so that the screen's first use is not.</summary>
    public IReadOnlyList<Action> FirstRuns { get; init; } = [];

    public IReadOnlyList<AheadPiece> Pieces { get; init; } = [];
}
