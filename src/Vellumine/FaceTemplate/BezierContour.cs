namespace Vellumine.FaceTemplate;

/// <summary>
/// One outline of a shape in template units (y downward), as cubic segments. A sub-path that ends away from its
/// start gets a straight closing segment, so walking the segments always comes back to the start;
/// <see cref="Closed"/> says whether the source path closed itself.
/// </summary>
public sealed class BezierContour
{
    public BezierContour(BezierSegment[] segments, bool closed)
    {
        Segments = segments;
        Closed = closed;
    }

    public BezierSegment[] Segments { get; }

    public bool Closed { get; }
}
