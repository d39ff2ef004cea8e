using System.Numerics;

namespace Vellumine.FaceTemplate;

/// <summary>
/// One cubic piece of a contour: its start point and two control points. It ends where the next segment of the
/// contour starts; the last one ends at the first segment's start, so a contour always closes.
/// </summary>
public struct BezierSegment
{
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;

    public BezierSegment(Vector2 p0, Vector2 p1, Vector2 p2)
    {
        P0 = p0;
        P1 = p1;
        P2 = p2;
    }

    /// <summary>A straight line from <paramref name="from"/> to <paramref name="to"/> as a cubic.</summary>
    public static BezierSegment Line(Vector2 from, Vector2 to) =>
        new(from, Vector2.Lerp(from, to, 1f / 3f), Vector2.Lerp(from, to, 2f / 3f));

    /// <summary>A quadratic curve raised to the cubic that draws the same curve.</summary>
    public static BezierSegment Quad(Vector2 from, Vector2 control, Vector2 to) =>
        new(from, from + ((control - from) * (2f / 3f)), to + ((control - to) * (2f / 3f)));

    /// <summary>The point at <paramref name="t"/> in 0..1 on the cubic from this segment to <paramref name="end"/>.</summary>
    public readonly Vector2 Evaluate(Vector2 end, float t)
    {
        var u = 1f - t;
        return (u * u * u * P0) + (3f * u * u * t * P1) + (3f * u * t * t * P2) + (t * t * t * end);
    }

    public override readonly string ToString() => $"({P0.X:0.##}, {P0.Y:0.##}) c1 ({P1.X:0.##}, {P1.Y:0.##}) c2 ({P2.X:0.##}, {P2.Y:0.##})";
}
