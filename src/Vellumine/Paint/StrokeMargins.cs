using System.Numerics;

namespace Vellumine.Paint;

/// <summary>
/// How close to each screen edge a dragged brush may come, in screen pixels. Every tool takes its margins from here:
/// the brushes keep 30 pixels all round; the razor keeps 60, and 90 on the right, where its long handle would
/// otherwise leave the screen.
/// </summary>
public readonly record struct StrokeMargins(float Left, float Right, float Bottom, float Top)
{
    public static readonly StrokeMargins Brush = new(30f, 30f, 30f, 30f);

    public static readonly StrokeMargins Razor = new(60f, 90f, 60f, 60f);

    /// <summary>The point kept inside a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public Vector2 Clamp(Vector2 point, int width, int height) => new(
        Math.Clamp(point.X, Left, MathF.Max(Left, width - Right)),
        Math.Clamp(point.Y, Bottom, MathF.Max(Bottom, height - Top)));
}
