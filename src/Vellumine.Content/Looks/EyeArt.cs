/*
 * Paints the eye area in its separate stages: the closed lid, the lashes over it, the open eye,
 * and the old brow with its stray hairs. Each public method takes the canvas and the design, asks
 * FaceGeometry for points and curves that fit that design, and paints back to front. Band and Lash
 * turn a centre curve into a closed outline that can be filled, which gives lines of varying width
 * that a plain stroke can't. Nothing is kept between calls, and the paths and paints made on the
 * way are disposed here.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>Eyes and lashes of the left eye in canvas coordinates; callers mirror the canvas for the right eye.</summary>
public static class EyeArt
{
    private static readonly SKColor LashInk = new(34, 20, 26);

    private static SKPoint L(float u, float v) => new(FaceGeometry.LeftEyeX + u, FaceGeometry.EyeY + v);

    /// <summary>
    /// Lash ink tinted with the look's liner, so lid lines pick up the palette while single lashes
    /// stay in plain LashInk.
    /// </summary>
    private static SKColor LineInk(FaceDesign d) => Colors.Mix(LashInk, d.Liner, 0.25f);

    /// <summary>
    /// The closed eye of the bare face: a crisp lash line curving down, thickest at the outer end, with a flick of
    /// lashes there. It stays inside the open eye, which covers it whole when the eyes open.
    /// </summary>
    public static void ClosedEye(SKCanvas canvas, FaceDesign d, SKColor skin)
    {
        var k = FaceGeometry.EyeScale(d);
        // A null crease means there is no fold to draw. Otherwise the path belongs to this method,
        // hence the using around a variable made by the pattern.
        if (FaceGeometry.Crease(d) is { } crease)
        {
            using (crease)
            {
                // The tone comes from the skin argument, not d.Skin, so the caller decides which
                // skin the fold has to match.
                using var line = Paints.Stroke(Colors.Alpha(Colors.Darker(skin, 0.35f), 0.28f), 6 * k);
                line.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
                canvas.DrawPath(crease, line);
            }
        }

        // The curve runs from the inner corner at t 0 to the outer at t 1, and the reach above it
        // grows from 3k to 10k.
        using (var band = Band(t => FaceGeometry.LidPoint(d, t), t => (3 + (7 * t * t)) * k, t => 2.5f * k))
        {
            using var ink = Paints.Fill(LineInk(d));
            canvas.DrawPath(band, ink);
        }

        using var lash = Paints.Fill(LashInk);
        for (var i = 0; i < 3; i++)
        {
            // Roots sit at 0.8, 0.88 and 0.96 along the lid, while the tips step outward by 14 and
            // upward by 12, so the three lashes fan out.
            var t = 0.8f + (0.08f * i);
            var p = FaceGeometry.LidPoint(d, t);
            var tip = FaceGeometry.Eye(d, FaceGeometry.Outer.X + 4 + (14 * i), FaceGeometry.Outer.Y - 4 - (12 * i));
            // Canvas y grows downward, so taking the larger y and adding 4k makes each lash dip
            // before it flicks up.
            using var path = Lash(p, new SKPoint((p.X + tip.X) / 2, Math.Max(p.Y, tip.Y) + (4 * k)), tip, (6 - i) * k);
            canvas.DrawPath(path, lash);
        }
    }

    /// <summary>The open eye the player sees from the eyelash step on, cut to the look's eye shape.</summary>
    public static void OpenEye(SKCanvas canvas, FaceDesign d)
    {
        var k = FaceGeometry.EyeScale(d);
        using var opening = FaceGeometry.Opening(d);
        var b = opening.Bounds;
        canvas.Save();
        // Everything up to Restore is cut to the opening, so the iris can be a full circle and
        // still end at the lids.
        canvas.ClipPath(opening, SKClipOperation.Intersect, true);
        using (var white = Paints.Radial(new SKPoint(b.MidX, b.MidY + (b.Height * 0.15f)), b.Width * 0.55f, new SKColor(255, 253, 252), new SKColor(228, 218, 224)))
        {
            canvas.DrawPath(opening, white);
        }

        var centre = FaceGeometry.Eye(d, 6, -30);
        // IrisSize scales the iris and everything placed by r with it: 1.1 gives a radius of 143k.
        var r = 130 * k * d.IrisSize;
        using (var iris = Paints.Linear(new SKPoint(centre.X, centre.Y - r), new SKPoint(centre.X, centre.Y + r),
            [Colors.Darker(d.Iris, 0.55f), Colors.Darker(d.Iris, 0.15f), d.Iris, Colors.Lighter(d.Iris, 0.42f)], [0, 0.35f, 0.6f, 1]))
        {
            canvas.DrawCircle(centre, r, iris);
        }

        // A light pool low in the iris, where light comes through, and a dark rim round it.
        using (var pool = Paints.Radial(new SKPoint(centre.X, centre.Y + (r * 0.45f)), r * 0.62f,
            [Colors.Alpha(Colors.Lighter(d.Iris, 0.55f), 0.7f), Colors.Alpha(Colors.Lighter(d.Iris, 0.4f), 0)], [0, 1]))
        {
            canvas.DrawCircle(centre, r, pool);
        }

        // The stroke is centred 3k inside the edge and is 7k wide, so it covers r - 6.5k to r +
        // 0.5k and hides the iris's own rim.
        using (var ring = Paints.Stroke(Colors.Darker(d.Iris, 0.62f), 7 * k))
        {
            canvas.DrawCircle(centre, r - (3 * k), ring);
        }

        using (var pupil = Paints.Radial(centre, r * 0.44f, new SKColor(16, 10, 14), new SKColor(36, 22, 28)))
        {
            canvas.DrawCircle(centre, r * 0.44f, pupil);
        }

        // The upper lid's shadow fades out 45% of the way down the opening. It goes over the iris
        // and pupil but before the highlights, which would otherwise be dulled.
        using (var lidShade = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Top + (b.Height * 0.45f)),
            new SKColor(70, 34, 50, 120), new SKColor(70, 34, 50, 0)))
        {
            canvas.DrawPath(opening, lidShade);
        }

        using (var shine = Paints.Fill(new SKColor(255, 255, 255, 245)))
        {
            using var big = Shapes.Ellipse(centre.X + (r * 0.34f), centre.Y - (r * 0.34f), r * 0.25f, r * 0.29f);
            canvas.DrawPath(big, shine);
            canvas.DrawCircle(centre.X - (r * 0.36f), centre.Y + (r * 0.34f), r * 0.12f, shine);
        }

        // The pink inner corner is painted while the clip still holds, so its soft edge can't
        // spill onto the skin.
        using (var corner = Paints.Soft(new SKColor(232, 150, 160, 150), 6 * k))
        {
            var inner = FaceGeometry.Eye(d, FaceGeometry.Inner.X + 16, FaceGeometry.Inner.Y - 2);
            using var caruncle = Shapes.Ellipse(inner.X, inner.Y, 20 * k, 13 * k);
            canvas.DrawPath(caruncle, corner);
        }

        // The clip has to end here: the crease, lid lines and wing lie on or beyond the edge of
        // the opening and would be cut away.
        canvas.Restore();

        if (FaceGeometry.Crease(d) is { } crease)
        {
            using (crease)
            {
                using var fold = Paints.Stroke(Colors.Alpha(Colors.Darker(d.Skin, 0.42f), 0.5f), 6 * k);
                fold.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
                canvas.DrawPath(crease, fold);
            }
        }

        using (var lower = FaceGeometry.LowerLid(d))
        {
            using var soft = Paints.Stroke(Colors.Alpha(Colors.Darker(d.Skin, 0.5f), 0.42f), 6 * k);
            soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            canvas.DrawPath(lower, soft);
        }

        // The outer third of the lower lash line, darker, so the eye's outline closes without a row of ticks.
        using (var outerLower = Band(t => FaceGeometry.LowerLidPoint(d, 1 - (0.32f * t)), t => -0.5f, t => (1 - t) * 5 * k))
        {
            // This band is traced inward from the outer corner, t 0 to 1 covering lid positions 1
            // to 0.68. It is fullest near the corner, about 4.5k at t 0.1, and the reach of -0.5
            // keeps its top edge just under the curve.
            using var ink = Paints.Fill(Colors.Alpha(LineInk(d), 0.75f));
            canvas.DrawPath(outerLower, ink);
        }

        // The reach above the lid grows from 5k to 23k, with the power of 1.4 holding most of the
        // weight back for the outer half: at t 0.5 it is only about 11.8k.
        using (var upper = Band(t => FaceGeometry.UpperLidPoint(d, t), t => (5 + (18 * MathF.Pow(t, 1.4f))) * k, t => 4 * k))
        {
            using var ink = Paints.Fill(LineInk(d));
            canvas.DrawPath(upper, ink);
        }

        using var wing = Paints.Fill(LineInk(d));
        using var tip = new SKPath();
        var o = FaceGeometry.Outer;
        // Tilt is subtracted from y, so a positive value lifts the wing: its tip sits 58 above the
        // outer corner for Upturned, 28 for Downturned and 42 otherwise.
        var tilt = d.EyeShape == EyeShape.Upturned ? 16f : d.EyeShape == EyeShape.Downturned ? -14f : 0;
        // The wing leaves the upper lid at 0.84, inside the band just drawn, and returns to a
        // point just inside the outer corner, so the two merge without a gap.
        tip.MoveTo(FaceGeometry.UpperLidPoint(d, 0.84f));
        tip.QuadTo(FaceGeometry.Eye(d, o.X + 10, o.Y - 24 - tilt), FaceGeometry.Eye(d, o.X + 46, o.Y - 42 - tilt));
        tip.QuadTo(FaceGeometry.Eye(d, o.X + 14, o.Y - 2 - (tilt * 0.4f)), FaceGeometry.Eye(d, o.X - 14, o.Y + 6));
        tip.Close();
        canvas.DrawPath(tip, wing);
    }

    /// <summary>A band along a curve: <paramref name="above"/> and <paramref name="below"/> give its reach either side at t.</summary>
    private static SKPath Band(Func<float, SKPoint> at, Func<float, float> above, Func<float, float> below)
    {
        const int steps = 24;
        var top = new SKPoint[steps + 1];
        var bottom = new SKPoint[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var p = at(t);
            // The direction is taken from two nearby points, clamped so that at is never asked for
            // a t outside 0 to 1; at the ends the difference is one-sided.
            var q = at(Math.Min(1, t + 0.01f));
            var pr = at(Math.Max(0, t - 0.01f));
            var (tx, ty) = (q.X - pr.X, q.Y - pr.Y);
            var n = MathF.Sqrt((tx * tx) + (ty * ty));
            // The normal pointing up the canvas.
            var (nx, ny) = n > 0 ? (ty / n, -tx / n) : (0, -1);
            // Flipping a downward normal keeps above and below true whichever way the curve is
            // traced. The lower lash line runs from outer to inner and relies on this.
            if (ny > 0)
            {
                (nx, ny) = (-nx, -ny);
            }

            // Both ends taper to the curve itself.
            var taper = MathF.Min(1, MathF.Min(t, 1 - t) * 10);
            // The taper reaches full width at t 0.1. The upper side tapers only in the first half
            // and keeps its full reach at t 1, where the lid line meets the wing; the lower side
            // closes at both ends.
            var up = above(t) * (t < 0.5f ? taper : 1);
            var down = below(t) * taper;
            top[i] = new SKPoint(p.X + (nx * up), p.Y + (ny * up));
            bottom[i] = new SKPoint(p.X - (nx * down), p.Y - (ny * down));
        }

        // Out along the top edge and back along the bottom makes one closed outline. The caller
        // owns the path and must dispose it.
        var path = new SKPath();
        path.MoveTo(top[0]);
        for (var i = 1; i <= steps; i++)
        {
            path.LineTo(top[i]);
        }

        for (var i = steps; i >= 0; i--)
        {
            path.LineTo(bottom[i]);
        }

        path.Close();
        return path;
    }

    /// <summary>A tapered lash along a quadratic curve: full width at the root, a point at the tip.</summary>
    internal static SKPath Lash(SKPoint root, SKPoint control, SKPoint tip, float width)
    {
        const int steps = 10;
        var left = new SKPoint[steps + 1];
        var right = new SKPoint[steps + 1];
        for (var k = 0; k <= steps; k++)
        {
            var u = k / (float)steps;
            var s = 1 - u;
            var pt = new SKPoint((s * s * root.X) + (2 * s * u * control.X) + (u * u * tip.X), (s * s * root.Y) + (2 * s * u * control.Y) + (u * u * tip.Y));
            // The derivative of the quadratic curve gives the direction, and its perpendicular the
            // two sides.
            var tx = (2 * s * (control.X - root.X)) + (2 * u * (tip.X - control.X));
            var ty = (2 * s * (control.Y - root.Y)) + (2 * u * (tip.Y - control.Y));
            var n = MathF.Sqrt((tx * tx) + (ty * ty));
            // The half width falls to 8% at the tip: a width of 10 gives 5 at the root and 0.4 at
            // the end.
            var half = width * 0.5f * (1 - (u * 0.92f));
            // Where root and control coincide the direction is zero at the start; both sides then
            // fall on the curve instead of dividing by zero.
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
        var k = FaceGeometry.EyeScale(d);
        using var paint = Paints.Fill(LashInk);
        for (var i = 0; i < 18; i++)
        {
            // The 18 roots run from 0.12 to 0.98 along the lid. Towards the outer corner the
            // lashes grow from about 43k to 91k, lean further out and get slightly thinner.
            var t = 0.12f + (0.86f * i / 17f);
            var p = FaceGeometry.LidPoint(d, t);
            var len = (36 + (56 * t)) * k;
            var end = new SKPoint(p.X + (len * (0.1f + (0.5f * t))), p.Y + len);
            using var lash = Lash(p, new SKPoint(p.X + (len * 0.05f), p.Y + (len * 0.7f)), end, (10 - (3 * t)) * k);
            canvas.DrawPath(lash, paint);
        }
    }

    /// <summary>The untidy old eyebrow the player scrapes away: bushy, wide and with stray hairs.</summary>
    public static void OldBrow(SKCanvas canvas, FaceDesign d, int seed, float density)
    {
        // The seed fixes the brow, but only while the order of draws stays as it is: an added draw
        // shifts every later hair. A lower density with the same seed keeps the first hairs and
        // leaves out the rest.
        var rng = new Random(seed);
        using var brow = FaceGeometry.Brow(d);
        var b = brow.Bounds;
        // The bounds are a local copy, widened so that hairs grow past the tidy brow shape.
        b.Inflate(40, 45);
        var colour = Colors.Darker(d.Brow, 0.15f);
        using (var base0 = Paints.Soft(Colors.Alpha(colour, 0.35f * density), 18))
        {
            using var band = Shapes.Ellipse(b.MidX, b.MidY, b.Width * 0.5f, b.Height * 0.42f);
            canvas.DrawPath(band, base0);
        }

        // This counts attempts, not hairs drawn. The ellipse below fills about 79% of the box, so
        // at density 1 roughly 715 of 900 are painted.
        var hairs = (int)(900 * density);
        for (var i = 0; i < hairs; i++)
        {
            var x = b.Left + (float)(rng.NextDouble() * b.Width);
            var y = b.Top + (float)(rng.NextDouble() * b.Height);
            var nx = (x - b.MidX) / (b.Width * 0.5f);
            var ny = (y - b.MidY) / (b.Height * 0.5f);
            // Points outside the ellipse are dropped 96% of the time; the few kept are the strays.
            // The extra random number is drawn for outside points alone.
            if ((nx * nx) + (ny * ny) > 1 && rng.NextDouble() > 0.04)
            {
                continue;
            }

            var len = 18 + (float)(rng.NextDouble() * 30);
            // Angles are in radians, positive pointing up: the base turns from -0.5 at the left
            // edge to 0.4 at the right, and each hair varies by up to 0.4 either way.
            var ang = -0.5f + (0.9f * (x - b.Left) / b.Width) + (float)((rng.NextDouble() - 0.5) * 0.8);
            using var hair = Paints.Stroke(Colors.Alpha(colour, 0.55f + (float)(rng.NextDouble() * 0.4)), 3 + (float)(rng.NextDouble() * 2.5));
            canvas.DrawLine(x, y, x + (len * MathF.Cos(ang)), y - (len * MathF.Sin(ang)), hair);
        }
    }
}
