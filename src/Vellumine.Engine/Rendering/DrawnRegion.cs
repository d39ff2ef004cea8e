using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>The pixels of a target that a draw may touch, in the target's pixels with the origin bottom-left.</summary>
internal static class DrawnRegion
{
    /// <summary>
    /// The bounds of <paramref name="triangles"/> under <paramref name="projection"/> on a target of the size, rounded
    /// out with a pixel to spare (a pixel is touched when its centre lies inside a triangle; filtering reaches one
    /// more) and kept within the target.
    /// </summary>
    public static RectInt Of(ReadOnlySpan<GraphicsVertex> triangles, in Matrix4x4 projection, int width, int height)
    {
        if (triangles.IsEmpty)
        {
            return default;
        }

        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < triangles.Length; i++)
        {
            Vector4 p = Vector4.Transform(new Vector4(triangles[i].position, 1f), projection);
            if (!(p.W > 0f))
            {
                // Behind the eye or degenerate: the draw's reach is not known.
                return new RectInt(0, 0, width, height);
            }

            float x = p.X / p.W, y = p.Y / p.W;
            xMin = MathF.Min(xMin, x);
            yMin = MathF.Min(yMin, y);
            xMax = MathF.Max(xMax, x);
            yMax = MathF.Max(yMax, y);
        }

        // Clip space (-1..1) to pixels.
        float px0 = (xMin + 1f) * 0.5f * width, px1 = (xMax + 1f) * 0.5f * width;
        float py0 = (yMin + 1f) * 0.5f * height, py1 = (yMax + 1f) * 0.5f * height;
        if (!(float.IsFinite(px0) && float.IsFinite(px1) && float.IsFinite(py0) && float.IsFinite(py1)))
        {
            return new RectInt(0, 0, width, height);
        }

        int x0 = (int)MathF.Floor(MathF.Max(px0, -1f)) - 1, y0 = (int)MathF.Floor(MathF.Max(py0, -1f)) - 1;
        int x1 = (int)MathF.Ceiling(MathF.Min(px1, width + 1f)) + 1, y1 = (int)MathF.Ceiling(MathF.Min(py1, height + 1f)) + 1;
        return Within(new RectInt(x0, y0, x1 - x0, y1 - y0), width, height);
    }

    /// <summary>The part of <paramref name="region"/> that lies on a target of the size.</summary>
    public static RectInt Within(RectInt region, int width, int height)
    {
        int x0 = Math.Max(0, region.x), y0 = Math.Max(0, region.y);
        int x1 = Math.Min(width, region.xMax), y1 = Math.Min(height, region.yMax);
        return x1 > x0 && y1 > y0 ? new RectInt(x0, y0, x1 - x0, y1 - y0) : default;
    }
}
