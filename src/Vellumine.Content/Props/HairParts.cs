using SkiaSharp;

namespace Vellumine.Content.Props;

/// <summary>
/// The shapes of one hairstyle in canvas coordinates: the hair around the face, its whole outline, the open face,
/// an optional fringe laid over it (with the two edges of a swept one), optional back hair behind neck and shoulders
/// and the round pieces of a braid or curls.
/// </summary>
public sealed record HairParts(SKPath Hair, SKPath Outline, SKPath Window, SKPath? Fringe, SKPath? SweepOuter, SKPath? SweepInner, SKPath? Back, IReadOnlyList<SKRect> Lobes, bool Braided) : IDisposable
{
    public void Dispose()
    {
        Hair.Dispose();
        Outline.Dispose();
        Window.Dispose();
        Fringe?.Dispose();
        SweepOuter?.Dispose();
        SweepInner?.Dispose();
        Back?.Dispose();
    }
}
