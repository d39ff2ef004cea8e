using System.Numerics;

namespace Vellumine.Paint;

/// <summary>
/// Sampling of Bézier curves into point lists for outlines. The point lists leave out the start point and end on
/// the end point, so consecutive segments chain without repeating their shared point.
/// </summary>
public static class KvBezierPath2D
{
    /// <summary>The quadratic curve through p0, controlled by p1, ending at p2 (the name is kept for callers).</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return (u * u * p0) + (2f * t * u * p1) + (t * t * p2);
    }

    public static Vector3 CalculateThreePowerBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * t * u * u * p1) + (3f * t * t * u * p2) + (t * t * t * p3);
    }

    public static Vector3[] GetCubicBeizerList(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum)
    {
        var points = new Vector3[Math.Max(0, segmentNum)];
        for (int i = 1; i <= points.Length; i++)
        {
            points[i - 1] = CalculateCubicBezierPoint(i / (float)segmentNum, startPoint, controlPoint, endPoint);
        }

        return points;
    }

    public static Vector3[] GetThreePowerBeizerList(Vector3 startPoint, Vector3 controlPoint1, Vector3 controlPoint2, Vector3 endPoint, int segmentNum)
    {
        var points = new Vector3[Math.Max(0, segmentNum)];
        for (int i = 1; i <= points.Length; i++)
        {
            points[i - 1] = CalculateThreePowerBezierPoint(i / (float)segmentNum, startPoint, controlPoint1, controlPoint2, endPoint);
        }

        return points;
    }
}
