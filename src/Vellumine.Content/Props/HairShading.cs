using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Props;

/// <summary>
/// Paints a hairstyle's shapes with volume: back hair in shadow, a cast shadow on the forehead, strands that flow
/// from the crown down the shape, shine bands that follow the head's curve, darker roots at the face and a few
/// loose strands at the outline.
/// </summary>
public static class HairShading
{
    private const float A = FaceGeometry.Axis;
    private const float Step = 40;

    public static void Paint(SKCanvas canvas, HairParts s, SKColor colour, int style)
    {
        var rng = new Random(4000 + style);
        var profile = Profile.Of(s.Hair);
        if (s.Back is not null)
        {
            BackHair(canvas, s.Back, colour, profile, rng);
        }

        CastShadow(canvas, s, colour);
        Body(canvas, s.Hair, colour, s.Hair.Bounds);

        canvas.Save();
        canvas.ClipPath(s.Hair, SKClipOperation.Intersect, true);
        Rim(canvas, s.Hair, colour);
        Roots(canvas, s.Window, colour);
        Strands(canvas, profile, colour, rng, 90, 0.24f);
        Shine(canvas, profile, colour, rng);
        Twists(canvas, s.Lobes, s.Braided, colour);
        EarShadow(canvas, colour);
        canvas.Restore();

        Edge(canvas, s.Hair, colour);
        if (s.Fringe is not null)
        {
            Fringe(canvas, s, colour, profile, rng);
        }
    }

    /// <summary>The ears stand in front of the tucked hair and shade it round their rim.</summary>
    private static void EarShadow(SKCanvas canvas, SKColor colour)
    {
        using var ears = HairArt.TuckedEars();
        using var shade = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.65f), 0.6f), 44);
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        canvas.DrawPath(ears, shade);
    }

    private static void Edge(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.5f), 0.55f), 4);
        canvas.DrawPath(path, edge);
    }

    /// <summary>
    /// The fringe lies over the rest. Only its part over the face gets a shadow beneath and an outline; over the
    /// hair, straight bangs fade into the hair they lie on, so their top shows no box. A swept lock stays whole:
    /// it is meant to be seen curving out of the parting.
    /// </summary>
    private static void Fringe(SKCanvas canvas, HairParts s, SKColor colour, Profile profile, Random rng)
    {
        var fringe = s.Fringe!;
        var swept = s.SweepOuter is not null && s.SweepInner is not null;
        canvas.Save();
        canvas.ClipPath(s.Window, SKClipOperation.Intersect, true);
        using (var under = Paints.Soft(Colors.Alpha(Colors.Darker(colour, 0.6f), 0.35f), 18))
        {
            canvas.Translate(0, 28);
            canvas.DrawPath(fringe, under);
        }

        canvas.Restore();

        canvas.SaveLayer(SKRect.Inflate(fringe.Bounds, 40, 40), null);
        Body(canvas, fringe, colour, s.Hair.Bounds);
        canvas.Save();
        canvas.ClipPath(fringe, SKClipOperation.Intersect, true);
        ZoneFeather.Masked(canvas, s.Window, 160, () => Rim(canvas, fringe, colour));
        if (swept)
        {
            SweepStrands(canvas, s.SweepOuter!, s.SweepInner!, colour, rng);
        }
        else
        {
            Strands(canvas, profile, colour, rng, 70, 0.24f);
        }

        Shine(canvas, profile, colour, rng);
        canvas.Restore();
        if (!swept)
        {
            FadeAwayFrom(canvas, s.Window, 260);
        }

        canvas.Restore();

        canvas.Save();
        canvas.ClipPath(s.Window, SKClipOperation.Intersect, true);
        Edge(canvas, fringe, colour);
        canvas.Restore();
    }

    /// <summary>Keeps what the open layer holds inside <paramref name="shape"/> and fades it out over <paramref name="reach"/> beyond it.</summary>
    private static void FadeAwayFrom(SKCanvas canvas, SKPath shape, float reach)
    {
        using var keep = new SKPaint { BlendMode = SKBlendMode.DstIn };
        canvas.SaveLayer(keep);
        using (var inside = Paints.Fill(SKColors.White))
        {
            canvas.DrawPath(shape, inside);
        }

        using (var halo = Paints.Stroke(SKColors.White, reach))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, reach * 0.3f);
            canvas.DrawPath(shape, halo);
        }

        canvas.Restore();
    }

    /// <summary>Strands running between a swept fringe's two edges, so they follow the sweep.</summary>
    private static void SweepStrands(SKCanvas canvas, SKPath outer, SKPath inner, SKColor colour, Random rng)
    {
        using var mo = new SKPathMeasure(outer);
        using var mi = new SKPathMeasure(inner);
        using var dark = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.4f), 0.28f), 6);
        using var light = Paints.Stroke(Colors.Alpha(Colors.Lighter(colour, 0.4f), 0.3f), 5);
        using var darks = new SKPath();
        using var lights = new SKPath();
        for (var i = 0; i < 26; i++)
        {
            var f = (i + 0.5f + (float)((rng.NextDouble() - 0.5) * 0.6)) / 26;
            var from = (float)rng.NextDouble() * 0.15f;
            using var path = new SKPath();
            for (var k = 0; k <= 30; k++)
            {
                var t = from + ((1 - from) * k / 30f);
                mo.GetPosition(t * mo.Length, out var po);
                mi.GetPosition(t * mi.Length, out var pi);
                var p = new SKPoint(po.X + ((pi.X - po.X) * f), po.Y + ((pi.Y - po.Y) * f));
                if (k == 0)
                {
                    path.MoveTo(p);
                }
                else
                {
                    path.LineTo(p);
                }
            }

            (i % 3 == 0 ? lights : darks).AddPath(path);
        }

        canvas.DrawPath(darks, dark);
        canvas.DrawPath(lights, light);
    }

    /// <summary>Behind the neck, in shadow, darkest where neck and jaw stand in front of it.</summary>
    private static void BackHair(SKCanvas canvas, SKPath back, SKColor colour, Profile profile, Random rng)
    {
        var b = back.Bounds;
        canvas.Save();
        canvas.ClipPath(back, SKClipOperation.Intersect, true);
        using (var fill = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [Colors.Darker(colour, 0.45f), Colors.Darker(colour, 0.35f), Colors.Darker(colour, 0.5f)], [0, 0.6f, 1]))
        {
            canvas.DrawRect(b, fill);
        }

        Strands(canvas, profile, Colors.Darker(colour, 0.35f), rng, 40, 0.3f);
        using (var occlusion = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.7f), 0.6f), 120))
        {
            occlusion.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40);
            canvas.DrawPath(back, occlusion);
        }

        canvas.Restore();
    }

    /// <summary>Hair lifts off the forehead: a soft shadow falls just below the hairline and the fringe.</summary>
    private static void CastShadow(SKCanvas canvas, HairParts s, SKColor colour)
    {
        canvas.Save();
        canvas.ClipPath(s.Window, SKClipOperation.Intersect, true);
        using var shade = Paints.Soft(Colors.Alpha(Colors.Mix(Colors.Darker(colour, 0.6f), new SKColor(90, 40, 40), 0.5f), 0.3f), 26);
        canvas.Save();
        canvas.Translate(0, 46);
        canvas.DrawPath(s.Hair, shade);
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>The hair's fill, shaded over <paramref name="b"/> so that a part laid over the hair matches what lies under it.</summary>
    private static void Body(SKCanvas canvas, SKPath hair, SKColor colour, SKRect b)
    {
        using (var fill = Paints.Linear(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
            [Colors.Lighter(colour, 0.1f), colour, Colors.Darker(colour, 0.22f)], [0, 0.4f, 1]))
        {
            canvas.DrawPath(hair, fill);
        }

        // The crown is nearest the light; the sides turn away from it.
        using var round = Paints.Radial(new SKPoint(A, 1650), 1400,
            [Colors.Alpha(Colors.Lighter(colour, 0.2f), 0.35f), Colors.Alpha(colour, 0), Colors.Alpha(Colors.Darker(colour, 0.4f), 0.35f)], [0, 0.55f, 1]);
        canvas.DrawPath(hair, round);
    }

    private static void Rim(SKCanvas canvas, SKPath hair, SKColor colour)
    {
        using var rim = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.45f), 0.5f), 150);
        rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 50);
        canvas.DrawPath(hair, rim);
    }

    /// <summary>Darker where the hair meets the face, and under the fringe's own edge.</summary>
    private static void Roots(SKCanvas canvas, SKPath window, SKColor colour)
    {
        using var root = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.55f), 0.55f), 110);
        root.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 34);
        canvas.DrawPath(window, root);
    }

    /// <summary>Strands along the flow lines, each a little off the line, light and dark mixed.</summary>
    private static void Strands(SKCanvas canvas, Profile profile, SKColor colour, Random rng, int count, float alpha)
    {
        using var dark = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.4f), alpha), 6);
        using var light = Paints.Stroke(Colors.Alpha(Colors.Lighter(colour, 0.35f), alpha * 0.8f), 4);
        using var clump = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.3f), alpha * 0.5f), 40);
        clump.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        // Gathered by paint and drawn once each: a draw under the hair's clip is costly, and a stroke over a stroke
        // of the same paint adds nothing a viewer could tell.
        using var darks = new SKPath();
        using var lights = new SKPath();
        using var clumps = new SKPath();
        for (var i = 0; i < count; i++)
        {
            var u = -1 + (2 * (i + (float)rng.NextDouble()) / count);
            var from = (float)rng.NextDouble() * 0.3f;
            var to = 0.55f + ((float)rng.NextDouble() * 0.45f);
            using var line = profile.FlowLine(u, from, to, (float)(rng.NextDouble() - 0.5) * 30);
            (i % 7 == 0 ? clumps : i % 3 == 0 ? lights : darks).AddPath(line);
        }

        canvas.DrawPath(clumps, clump);
        canvas.DrawPath(darks, dark);
        canvas.DrawPath(lights, light);
    }

    /// <summary>One bold glossy band across the crown, bowed like a latitude of the head, with a brighter core.</summary>
    private static void Shine(SKCanvas canvas, Profile profile, SKColor colour, Random rng)
    {
        var shine = Colors.Lighter(colour, MakeupTones.Luminance(colour) < 0.3f ? 0.5f : 0.65f);
        var band = profile.Top + 320;
        using var arc = profile.Latitude(band, 150, -0.8f, 0.8f);
        using (var glow = Paints.Stroke(Colors.Alpha(shine, 0.4f), 170))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 46);
            canvas.DrawPath(arc, glow);
        }

        using (var core = Paints.Stroke(Colors.Alpha(Colors.Lighter(shine, 0.3f), 0.42f), 56))
        {
            core.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
            core.StrokeCap = SKStrokeCap.Round;
            using var inner = profile.Latitude(band - 10, 150, -0.55f + (0.05f * (float)rng.NextDouble()), 0.6f);
            canvas.DrawPath(inner, core);
        }

        // Long hair catches a second, softer band lower on the lengths.
        if (profile.Bottom > 3600)
        {
            using var lower = Paints.Stroke(Colors.Alpha(shine, 0.2f), 130);
            lower.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 50);
            using var low = profile.Latitude(3300, 60, -0.95f, 0.95f);
            canvas.DrawPath(low, lower);
        }
    }

    /// <summary>
    /// Each braid section or curl is a twist of its own: lit on top, in shadow underneath where the next one tucks
    /// in, with strands curving round it.
    /// </summary>
    private static void Twists(SKCanvas canvas, IReadOnlyList<SKRect> lobes, bool braided, SKColor colour)
    {
        if (lobes.Count == 0)
        {
            return;
        }


        using var dark = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.45f), 0.35f), 5);
        using var light = Paints.Stroke(Colors.Alpha(Colors.Lighter(colour, 0.4f), 0.35f), 4);
        using var tuck = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.6f), 0.45f), 26);
        tuck.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
        for (var i = 0; i < lobes.Count; i++)
        {
            var o = lobes[i];
            canvas.Save();
            if (braided)
            {
                // Each section lies slanted the other way from the one above, as the strands cross.
                canvas.RotateDegrees(i % 2 == 0 ? 28 : -28, o.MidX, o.MidY);
            }

            var lit = new SKPoint(o.MidX - (o.Width * 0.12f), o.MidY - (o.Height * 0.2f));
            using (var glow = Paints.Radial(lit, o.Width * 0.45f,
                [Colors.Alpha(Colors.Lighter(colour, 0.35f), 0.45f), Colors.Alpha(Colors.Lighter(colour, 0.2f), 0)], [0, 1]))
            {
                canvas.DrawOval(o, glow);
            }

            if (braided)
            {
                // Strands run along the section and it tucks under the next one at its lower edge.
                var inset = SKRect.Inflate(o, -o.Width * 0.06f, -o.Height * 0.06f);
                canvas.DrawArc(inset, 20, 140, false, tuck);
                for (var k = 0; k < 4; k++)
                {
                    var f = 0.3f + (0.16f * k);
                    var arc = SKRect.Inflate(o, -o.Width * (1 - f) * 0.5f, -o.Height * (1 - f) * 0.5f);
                    canvas.DrawArc(arc, 200, 140, false, k % 2 == 0 ? light : dark);
                }
            }
            else
            {
                // A curl is a clump twisting down: S-shaped strands, with a dark turn at its middle.
                for (var k = -1; k <= 1; k++)
                {
                    using var s = new SKPath();
                    var x = o.MidX + (k * o.Width * 0.18f);
                    s.MoveTo(x, o.Top + (o.Height * 0.1f));
                    s.CubicTo(x + (o.Width * 0.45f), o.Top + (o.Height * 0.35f), x - (o.Width * 0.45f), o.Top + (o.Height * 0.6f), x + (o.Width * 0.05f), o.Bottom - (o.Height * 0.08f));
                    canvas.DrawPath(s, k == 0 ? light : dark);
                }

                using var turn = new SKPath();
                turn.MoveTo(o.Left + (o.Width * 0.2f), o.MidY + (o.Height * 0.05f));
                turn.QuadTo(o.MidX, o.MidY + (o.Height * 0.22f), o.Right - (o.Width * 0.2f), o.MidY - (o.Height * 0.05f));
                canvas.DrawPath(turn, tuck);
            }

            canvas.Restore();
        }
    }

    /// <summary>The hair's half-widths row by row, from which its flow lines are built.</summary>
    private sealed class Profile
    {
        private readonly float[] _left;
        private readonly float[] _right;

        private Profile(float top, float[] left, float[] right)
        {
            Top = top;
            _left = left;
            _right = right;
        }

        public float Top { get; }

        public float Bottom => Top + ((_left.Length - 1) * Step);

        public static Profile Of(SKPath hair)
        {
            var b = hair.Bounds;
            var rows = (int)Math.Ceiling(b.Height / Step) + 1;
            var left = new float[rows];
            var right = new float[rows];
            for (var r = 0; r < rows; r++)
            {
                var y = b.Top + (r * Step);
                right[r] = Extent(hair, y, 1);
                left[r] = Extent(hair, y, -1);
            }

            return new Profile(b.Top, Smooth(left), Smooth(right));
        }

        /// <summary>The farthest point of hair from the axis on one side of a row.</summary>
        private static float Extent(SKPath hair, float y, int side)
        {
            for (var d = 1650f; d > 0; d -= 15)
            {
                if (hair.Contains(A + (side * d), y))
                {
                    return d;
                }
            }

            return 0;
        }

        private static float[] Smooth(float[] v)
        {
            var s = new float[v.Length];
            for (var i = 0; i < v.Length; i++)
            {
                float sum = 0;
                var n = 0;
                for (var k = Math.Max(0, i - 3); k <= Math.Min(v.Length - 1, i + 3); k++)
                {
                    sum += v[k];
                    n++;
                }

                s[i] = sum / n;
            }

            return s;
        }

        private float X(float u, float y)
        {
            var r = Math.Clamp((y - Top) / Step, 0, _left.Length - 1);
            var i = (int)r;
            var j = Math.Min(i + 1, _left.Length - 1);
            var f = r - i;
            var half = u >= 0 ? _right[i] + ((_right[j] - _right[i]) * f) : _left[i] + ((_left[j] - _left[i]) * f);
            return A + (u * half * 0.96f);
        }

        /// <summary>A flow line at lateral position u (−1 left edge, 1 right edge), between fractions of the height.</summary>
        public SKPath FlowLine(float u, float from, float to, float wobble)
        {
            var height = Bottom - Top;
            return FlowSegment(u, Top + (height * from), Top + (height * to), wobble);
        }

        public SKPath FlowSegment(float u, float y0, float y1, float wobble = 0)
        {
            var path = new SKPath();
            var first = true;
            for (var y = y0; y <= y1; y += Step)
            {
                var t = (y - y0) / Math.Max(1, y1 - y0);
                var p = new SKPoint(X(u, y) + (wobble * MathF.Sin(t * MathF.PI)), y);
                if (first)
                {
                    path.MoveTo(p);
                    first = false;
                }
                else
                {
                    path.LineTo(p);
                }
            }

            return path;
        }

        /// <summary>A band across the flow lines, dipping by <paramref name="bow"/> towards the sides.</summary>
        public SKPath Latitude(float y, float bow, float u0, float u1)
        {
            var path = new SKPath();
            for (var u = u0; u <= u1 + 0.001f; u += 0.05f)
            {
                var p = new SKPoint(X(u, y + (bow * u * u)), y + (bow * u * u));
                if (u == u0)
                {
                    path.MoveTo(p);
                }
                else
                {
                    path.LineTo(p);
                }
            }

            return path;
        }
    }
}
