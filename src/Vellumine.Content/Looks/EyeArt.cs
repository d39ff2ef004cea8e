using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>Eyes and lashes of the left eye in canvas coordinates; callers mirror the canvas for the right eye.</summary>
public static class EyeArt
{
    internal const float OpenHeight = 150;
    internal const float Half = 280;
    internal const float LowerDepth = 78;

    private static SKPoint L(float u, float v) => new(FaceGeometry.LeftEyeX + u, FaceGeometry.EyeY + v);

    public static void ClosedEye(SKCanvas canvas, FaceDesign d, SKColor skin)
    {
        using var lid = FaceGeometry.ClosedLid(d);
        using (var crease = Paints.Stroke(Colors.Alpha(Colors.Darker(skin, 0.35f), 0.35f), 7))
        {
            crease.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            using var creasePath = new SKPath();
            creasePath.MoveTo(L(-d.EyeWidth * 0.8f, -40));
            creasePath.CubicTo(L(-d.EyeWidth * 0.3f, -d.Crease + 10), L(d.EyeWidth * 0.5f, -d.Crease), L(d.EyeWidth * 0.95f, -d.EyeTilt - 55));
            canvas.DrawPath(creasePath, crease);
        }

        using (var line = Paints.Stroke(new SKColor(60, 34, 36), 11))
        {
            canvas.DrawPath(lid, line);
        }

        using var lash = Paints.Stroke(new SKColor(45, 26, 30), 5);
        for (var i = 0; i < 11; i++)
        {
            var t = 0.25f + (0.72f * i / 10f);
            var p = FaceGeometry.LidPoint(d, t);
            var len = 26 + (36 * t);
            var bend = 10 + (30 * t);
            using var path = new SKPath();
            path.MoveTo(p);
            path.QuadTo(p.X + (bend * 0.4f), p.Y + (len * 0.7f), p.X + bend, p.Y + len);
            canvas.DrawPath(path, lash);
        }
    }

    private static SKPath Opening(FaceDesign d)
    {
        var a = Half;
        var t = 12f;
        var path = new SKPath();
        path.MoveTo(L(-a, 0));
        path.CubicTo(L(-a * 0.55f, -OpenHeight), L(a * 0.45f, -OpenHeight - 6), L(a, -t));
        path.CubicTo(L(a * 0.55f, LowerDepth * 0.9f - d.EyeTilt), L(-a * 0.45f, LowerDepth + 4), L(-a, 0));
        path.Close();
        return path;
    }

    /// <summary>The open eye the player sees from the eyelash step on.</summary>
    public static void OpenEye(SKCanvas canvas, FaceDesign d)
    {
        using var opening = Opening(d);
        canvas.Save();
        canvas.ClipPath(opening, SKClipOperation.Intersect, true);
        using (var white = Paints.Radial(L(0, -20), 260, new SKColor(255, 252, 250), new SKColor(226, 214, 216)))
        {
            canvas.DrawPath(opening, white);
        }

        var centre = L(0, -36);
        var r = 114f;
        using (var iris = Paints.Radial(centre, r, [Colors.Lighter(d.Iris, 0.35f), d.Iris, Colors.Darker(d.Iris, 0.45f)], [0, 0.62f, 1]))
        {
            canvas.DrawCircle(centre, r, iris);
        }

        using (var ring = Paints.Stroke(Colors.Darker(d.Iris, 0.6f), 6))
        {
            canvas.DrawCircle(centre, r - 3, ring);
        }

        using (var pupil = Paints.Fill(new SKColor(22, 14, 18)))
        {
            canvas.DrawCircle(centre, 46, pupil);
        }

        using (var shine = Paints.Fill(new SKColor(255, 255, 255, 235)))
        {
            canvas.DrawCircle(centre.X + 38, centre.Y - 40, 24, shine);
            canvas.DrawCircle(centre.X - 40, centre.Y + 36, 11, shine);
        }

        using (var lidShade = Paints.Linear(L(0, -OpenHeight), L(0, -40), new SKColor(60, 30, 40, 110), new SKColor(60, 30, 40, 0)))
        {
            canvas.DrawPath(opening, lidShade);
        }

        canvas.Restore();

        using var upper = new SKPath();
        upper.MoveTo(L(-Half, 0));
        upper.CubicTo(L(-Half * 0.55f, -OpenHeight), L(Half * 0.45f, -OpenHeight - 6), L(Half, -12));
        using (var line = Paints.Stroke(new SKColor(40, 22, 26), 14))
        {
            canvas.DrawPath(upper, line);
        }

        using (var wing = Paints.Fill(new SKColor(40, 22, 26)))
        {
            using var tip = new SKPath();
            tip.MoveTo(L(Half - 45, -44));
            tip.QuadTo(L(Half + 10, -22), L(Half + 40, -50));
            tip.QuadTo(L(Half + 12, -4), L(Half - 16, -4));
            tip.Close();
            canvas.DrawPath(tip, wing);
        }

        using var lower = new SKPath();
        lower.MoveTo(L(-Half + 8, 4));
        lower.CubicTo(L(-Half * 0.45f, LowerDepth + 4), L(Half * 0.55f, (LowerDepth * 0.9f) - d.EyeTilt), L(Half - 4, -10));
        using var lowerLine = Paints.Stroke(new SKColor(110, 70, 72, 150), 5);
        canvas.DrawPath(lower, lowerLine);
    }

    /// <summary>Lashes along the open upper lid; the eyelash props differ by length, curl, density and tint.</summary>
    public static void OpenLashes(SKCanvas canvas, int style, SKColor tint)
    {
        var count = 22 + (style % 4 * 6);
        var length = 52 + (style % 5 * 14);
        var curl = 0.4f + (style % 3 * 0.25f);
        var root = new SKColor(30, 18, 22);
        for (var i = 0; i < count; i++)
        {
            var t = 0.08f + (0.9f * i / (count - 1));
            var s = 1 - t;
            var p0 = L(-Half, 0);
            var p1 = L(-Half * 0.55f, -OpenHeight);
            var p2 = L(Half * 0.45f, -OpenHeight - 6);
            var p3 = L(Half, -12);
            var p = new SKPoint(
                (s * s * s * p0.X) + (3 * s * s * t * p1.X) + (3 * s * t * t * p2.X) + (t * t * t * p3.X),
                (s * s * s * p0.Y) + (3 * s * s * t * p1.Y) + (3 * s * t * t * p2.Y) + (t * t * t * p3.Y));
            var len = length * (0.55f + (0.75f * t)) * (style % 2 == 1 && i % 2 == 1 ? 0.7f : 1f);
            var dir = new SKPoint(-0.3f + (1.1f * t), -1);
            var end = new SKPoint(p.X + (dir.X * len * 0.8f) + (len * curl * t), p.Y + (dir.Y * len));
            var mid = new SKPoint(p.X + (dir.X * len * 0.2f), p.Y + (dir.Y * len * 0.8f));
            using var lash = Lash(p, mid, end, 7 - (2 * t));
            using var paint = Paints.Fill(root);
            paint.Shader = SKShader.CreateLinearGradient(p, end, [root, root, tint], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            canvas.DrawPath(lash, paint);
        }
    }

    /// <summary>A tapered lash along a quadratic curve: full width at the root, a point at the tip.</summary>
    private static SKPath Lash(SKPoint root, SKPoint control, SKPoint tip, float width)
    {
        const int steps = 10;
        var left = new SKPoint[steps + 1];
        var right = new SKPoint[steps + 1];
        for (var k = 0; k <= steps; k++)
        {
            var u = k / (float)steps;
            var s = 1 - u;
            var pt = new SKPoint((s * s * root.X) + (2 * s * u * control.X) + (u * u * tip.X), (s * s * root.Y) + (2 * s * u * control.Y) + (u * u * tip.Y));
            var tx = (2 * s * (control.X - root.X)) + (2 * u * (tip.X - control.X));
            var ty = (2 * s * (control.Y - root.Y)) + (2 * u * (tip.Y - control.Y));
            var n = MathF.Sqrt((tx * tx) + (ty * ty));
            var half = width * 0.5f * (1 - (u * 0.92f));
            var nx = n > 0 ? -ty / n * half : 0;
            var ny = n > 0 ? tx / n * half : 0;
            left[k] = new SKPoint(pt.X + nx, pt.Y + ny);
            right[k] = new SKPoint(pt.X - nx, pt.Y - ny);
        }

        var path = new SKPath();
        path.MoveTo(left[0]);
        for (var k = 1; k <= steps; k++)
        {
            path.LineTo(left[k]);
        }

        for (var k = steps; k >= 0; k--)
        {
            path.LineTo(right[k]);
        }

        path.Close();
        return path;
    }

    /// <summary>Lashes over the closed lid, for the eyelash step's closed eyes.</summary>
    public static void ClosedLashes(SKCanvas canvas, FaceDesign d)
    {
        var root = new SKColor(30, 18, 22);
        for (var i = 0; i < 18; i++)
        {
            var t = 0.12f + (0.86f * i / 17f);
            var p = FaceGeometry.LidPoint(d, t);
            var len = 40 + (60 * t);
            var end = new SKPoint(p.X + (len * (0.1f + (0.5f * t))), p.Y + len);
            using var lash = Lash(p, new SKPoint(p.X + (len * 0.05f), p.Y + (len * 0.7f)), end, 8 - (2 * t));
            using var paint = Paints.Fill(root);
            canvas.DrawPath(lash, paint);
        }
    }

    /// <summary>The untidy old eyebrow the player scrapes away: bushy, wide and with stray hairs.</summary>
    public static void OldBrow(SKCanvas canvas, FaceDesign d, int seed, float density)
    {
        var rng = new Random(seed);
        using var brow = FaceGeometry.Brow(d);
        var b = brow.Bounds;
        b.Inflate(40, 45);
        var colour = Colors.Darker(d.Brow, 0.15f);
        using (var base0 = Paints.Soft(Colors.Alpha(colour, 0.35f * density), 18))
        {
            using var band = Shapes.Ellipse(b.MidX, b.MidY, b.Width * 0.5f, b.Height * 0.42f);
            canvas.DrawPath(band, base0);
        }

        var hairs = (int)(900 * density);
        for (var i = 0; i < hairs; i++)
        {
            var x = b.Left + (float)(rng.NextDouble() * b.Width);
            var y = b.Top + (float)(rng.NextDouble() * b.Height);
            var nx = (x - b.MidX) / (b.Width * 0.5f);
            var ny = (y - b.MidY) / (b.Height * 0.5f);
            if ((nx * nx) + (ny * ny) > 1 && rng.NextDouble() > 0.04)
            {
                continue;
            }

            var len = 18 + (float)(rng.NextDouble() * 30);
            var ang = -0.5f + (0.9f * (x - b.Left) / b.Width) + (float)((rng.NextDouble() - 0.5) * 0.8);
            using var hair = Paints.Stroke(Colors.Alpha(colour, 0.55f + (float)(rng.NextDouble() * 0.4)), 3 + (float)(rng.NextDouble() * 2.5));
            canvas.DrawLine(x, y, x + (len * MathF.Cos(ang)), y - (len * MathF.Sin(ang)), hair);
        }
    }
}
