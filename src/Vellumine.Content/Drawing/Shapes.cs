/*
 * Builds closed outlines from straight lines and cubic curves, without arcs or conics. Flower and
 * Ellipse share AddEllipse, which appends to a path the caller already holds.
 */
using SkiaSharp;

namespace Vellumine.Content.Drawing;

/// <summary>Path builders made of cubics only, so the SVG text matches what Skia draws.</summary>
public static class Shapes
{
    /// <summary>
    /// Handle length, as a share of the radius, that makes a cubic follow a quarter circle: 4/3 ×
    /// (√2 − 1). A radius of 100 gives handles of about 55.2.
    /// </summary>
    internal const float Kappa = 0.5522848f;

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        AddEllipse(path, cx, cy, rx, ry);
        return path;
    }

    public static void AddEllipse(SKPath path, float cx, float cy, float rx, float ry)
    {
        float kx = rx * Kappa, ky = ry * Kappa;
        // Runs from the rightmost point through bottom, left and top, which is clockwise with y
        // pointing down.
        path.MoveTo(cx + rx, cy);
        path.CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry);
        path.CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy);
        path.CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry);
        path.CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy);
        path.Close();
    }

    public static SKPath Rect(SKRect r)
    {
        var path = new SKPath();
        path.MoveTo(r.Left, r.Top);
        path.LineTo(r.Right, r.Top);
        path.LineTo(r.Right, r.Bottom);
        path.LineTo(r.Left, r.Bottom);
        path.Close();
        return path;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = 0)
    {
        var path = new SKPath();
        // Corners alternate between outer and inner radius, π / points apart: five points give ten
        // corners at 36 degree steps. Taking off π / 2 points the first tip straight up.
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = rotation + (MathF.PI * i / points) - (MathF.PI / 2);
            var p = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2;
        var path = new SKPath();
        // Starts at the bottom tip; the two curves mirror each other about cx. Size 100 puts the
        // tip 50 below cy and the cleft 22.5 above it.
        path.MoveTo(cx, cy + s);
        path.CubicTo(cx - (s * 1.6f), cy - (s * 0.1f), cx - (s * 0.9f), cy - (s * 1.3f), cx, cy - (s * 0.45f));
        path.CubicTo(cx + (s * 0.9f), cy - (s * 1.3f), cx + (s * 1.6f), cy - (s * 0.1f), cx, cy + s);
        path.Close();
        return path;
    }

    public static SKPath Flower(float cx, float cy, float r, int petals)
    {
        var path = new SKPath();
        for (var i = 0; i < petals; i++)
        {
            var a = 2 * MathF.PI * i / petals;
            // Offset 0.55 r plus petal radius 0.45 r reaches exactly r, and each petal stops 0.1 r
            // short of the centre.
            AddEllipse(path, cx + (r * 0.55f * MathF.Cos(a)), cy + (r * 0.55f * MathF.Sin(a)), r * 0.45f, r * 0.45f);
        }

        return path;
    }
}
