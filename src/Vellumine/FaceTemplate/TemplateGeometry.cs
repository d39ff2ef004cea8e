/*
 * Converts outlines between SkiaSharp paths and the contour arrays kept in a template, and
 * measures and fills them. FromPath runs once per shape while the scene is built; later lookups
 * pass the stored contours through Transform, then hand the result to Bounds and, for sprites, to
 * Rasterise with those bounds. Bounds and Rasterise both go back through ToSkPath, so Skia does
 * the curve maths. No state is kept between calls.
 */
using System.Numerics;
using SkiaSharp;
using Vellumine.Engine.Rendering;

namespace Vellumine.FaceTemplate;

/// <summary>Outline conversion, bounds and anti-aliased rasters of template shapes, on SkiaSharp.</summary>
internal static class TemplateGeometry
{
    // Each conic (arcs, circles, ellipses: a quarter turn at most) becomes 2^3 quadratic pieces, which stay within
    // about 1.2e-5 of the radius: 0.04 units on the largest arc a 3072-unit face can hold.
    private const int ConicPow2 = 3;
    /// <summary>
    /// In template units: a sub-path ending within 0.001 of its start counts as already closed and
    /// gets no extra segment.
    /// </summary>
    private const float CloseEpsilon = 1e-3f;

    /// <summary>
    /// Walks the raw verbs, with start as the current sub-path's first point and end as the pen
    /// position. Segments do not store their end point, so end is what tells Finish whether a
    /// closing line is needed.
    /// </summary>
    public static BezierContour[] FromPath(SKPath path)
    {
        var contours = new List<BezierContour>();
        var segments = new List<BezierSegment>();
        var points = new SKPoint[4];
        var start = Vector2.Zero;
        var end = Vector2.Zero;
        using var iterator = path.CreateRawIterator();
        SKPathVerb verb;
        while ((verb = iterator.Next(points)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    // A Move ends the previous sub-path without closing it; when nothing is
                    // pending, as at the first Move, Finish adds nothing.
                    Finish(contours, segments, start, end, false);
                    start = end = V(points[0]);
                    break;
                case SKPathVerb.Line:
                    segments.Add(BezierSegment.Line(V(points[0]), V(points[1])));
                    end = V(points[1]);
                    break;
                case SKPathVerb.Quad:
                    segments.Add(BezierSegment.Quad(V(points[0]), V(points[1]), V(points[2])));
                    end = V(points[2]);
                    break;
                case SKPathVerb.Conic:
                    // Neighbouring quads share an end point, so 8 pieces come back as 17 points
                    // and the loop steps by two, with i running from 0 to 14.
                    var quads = SKPath.ConvertConicToQuads(points[0], points[1], points[2], iterator.ConicWeight(), ConicPow2);
                    for (var i = 0; i + 2 < quads.Length; i += 2)
                    {
                        segments.Add(BezierSegment.Quad(V(quads[i]), V(quads[i + 1]), V(quads[i + 2])));
                    }

                    end = V(points[2]);
                    break;
                case SKPathVerb.Cubic:
                    // The fourth point is not stored: it reappears as the next segment's P0, or as
                    // the start of the closing line.
                    segments.Add(new BezierSegment(V(points[0]), V(points[1]), V(points[2])));
                    end = V(points[3]);
                    break;
                case SKPathVerb.Close:
                    Finish(contours, segments, start, end, true);
                    end = start;
                    break;
                default:
                    break;
            }
        }

        // A path that stops without Close or another Move still has its last sub-path pending
        // here.
        Finish(contours, segments, start, end, false);
        return [.. contours];
    }

    /// <summary>The contours mapped through an affine transform, which keeps Bézier curves Bézier.</summary>
    public static BezierContour[] Transform(BezierContour[] contours, Matrix3x2 transform)
    {
        // The identity case returns the very array passed in, not a copy, so callers must treat
        // the result as read-only or they would alter the stored outline.
        if (transform.IsIdentity)
        {
            return contours;
        }

        var result = new BezierContour[contours.Length];
        for (var c = 0; c < contours.Length; c++)
        {
            var source = contours[c].Segments;
            var mapped = new BezierSegment[source.Length];
            for (var s = 0; s < source.Length; s++)
            {
                mapped[s] = new BezierSegment(
                    Vector2.Transform(source[s].P0, transform),
                    Vector2.Transform(source[s].P1, transform),
                    Vector2.Transform(source[s].P2, transform));
            }

            result[c] = new BezierContour(mapped, contours[c].Closed);
        }

        return result;
    }

    /// <summary>
    /// Each cubic ends at the next segment's P0, and the modulo wraps the last one to the first:
    /// with 3 segments, i = 2 ends at segment 0. The caller disposes the returned path.
    /// </summary>
    public static SKPath ToSkPath(BezierContour[] contours, bool evenOdd)
    {
        using var path = new SKPathBuilder { FillType = evenOdd ? SKPathFillType.EvenOdd : SKPathFillType.Winding };
        foreach (var contour in contours)
        {
            var segments = contour.Segments;
            if (segments.Length == 0)
            {
                continue;
            }

            path.MoveTo(P(segments[0].P0));
            for (var i = 0; i < segments.Length; i++)
            {
                var next = segments[(i + 1) % segments.Length].P0;
                path.CubicTo(P(segments[i].P1), P(segments[i].P2), P(next));
            }

            path.Close();
        }

        return path.Detach();
    }

    /// <summary>Tight bounds of the curves (not of their control points) in template units.</summary>
    public static Rect Bounds(BezierContour[] contours)
    {
        // The fill rule does not affect the bounds, so either value would do here.
        using var path = ToSkPath(contours, false);
        var b = path.TightBounds;
        return new Rect(b.Left, b.Top, b.Width, b.Height);
    }

    /// <summary>
    /// The filled contours, anti-aliased, in a texture whose whole area shows <paramref name="bounds"/> (rows from the
    /// bottom, so the template's top edge is the texture's last row). Without fill the texture stays transparent.
    /// </summary>
    public static Texture2D Rasterise(BezierContour[] contours, bool evenOdd, Rect bounds, Color? fill)
    {
        // Sizes are truncated but never below one pixel: 12.7 gives 12 and 0.4 gives 1. The canvas
        // scale below stretches the exact bounds over these whole pixels.
        var width = Math.Max(1, (int)bounds.width);
        var height = Math.Max(1, (int)bounds.height);
        var texture = new Texture2D(width, height) { wrapMode = TextureWrapMode.Clamp };
        var pixels = texture.GetPixelSpan();
        Color32 colour = fill ?? Color.clear;
        // Leaving early on empty bounds also keeps the scale below from dividing by zero.
        if (fill == null || colour.a == 0 || bounds.width <= 0 || bounds.height <= 0)
        {
            pixels.Fill(new Color32(colour.r, colour.g, colour.b, 0));
            return texture;
        }

        // Only coverage is drawn, one byte a pixel; the colour is joined in the loop below, so its
        // RGB stays undimmed at soft edges.
        using var coverage = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(coverage))
        {
            canvas.Clear(SKColors.Transparent);

            // Flip y so that memory row 0 is the bottom of the rectangle, the texture's first row.
            canvas.Translate(0, height);
            canvas.Scale(width / bounds.width, -height / bounds.height);
            // Canvas calls apply to points in reverse order: shift, scale, then move. With bounds
            // y 100 and height 50, template y 100 goes to 0, 0 and then 50, while y 150 goes to
            // 50, -50 and then 0.
            canvas.Translate(-bounds.x, -bounds.y);
            using var path = ToSkPath(contours, evenOdd);
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.Black };
            canvas.DrawPath(path, paint);
        }

        var alpha = coverage.GetPixelSpan();
        // Bitmap rows may be padded, so source rows step by RowBytes while the texture's rows are
        // packed at width.
        var rowBytes = coverage.RowBytes;
        var a = colour.a;
        for (var y = 0; y < height; y++)
        {
            var row = alpha.Slice(y * rowBytes, width);
            var dst = pixels.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                // Adding 127 rounds to nearest: coverage 100 with alpha 130 gives 13127 / 255 =
                // 51, where plain division would give 50. Full coverage returns the fill's alpha
                // unchanged.
                dst[x] = new Color32(colour.r, colour.g, colour.b, (byte)(((row[x] * a) + 127) / 255));
            }
        }

        return texture;
    }

    /// <summary>
    /// Turns the pending segments into one contour and empties the list for the next sub-path; a
    /// Move with nothing drawn after it leaves no contour. The closed flag records only what the
    /// source path did, even when a closing line is added.
    /// </summary>
    private static void Finish(List<BezierContour> contours, List<BezierSegment> segments, Vector2 start, Vector2 end, bool closed)
    {
        if (segments.Count == 0)
        {
            return;
        }

        if (Vector2.DistanceSquared(start, end) > CloseEpsilon * CloseEpsilon)
        {
            segments.Add(BezierSegment.Line(end, start));
        }

        // The spread copies the segments into a new array, so clearing the reused list leaves the
        // finished contour intact.
        contours.Add(new BezierContour([.. segments], closed));
        segments.Clear();
    }

    private static Vector2 V(SKPoint p) => new(p.X, p.Y);

    private static SKPoint P(Vector2 v) => new(v.X, v.Y);
}
