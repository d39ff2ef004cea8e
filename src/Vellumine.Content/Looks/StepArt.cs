using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>
/// Finished pictures of paint steps: what each zone looks like once painted, drawn in canvas coordinates. Every
/// picture fades out inside its zone, so it reads as blended makeup whether the game clips it to the zone or not.
/// </summary>
public static class StepArt
{
    public static void Brow(SKCanvas canvas, SKPath zone, SKColor colour, int seed)
    {
        var b = zone.Bounds;
        ZoneFeather.Masked(canvas, zone, 7, () =>
        {
            // Powdery at the head, defined at the arch and tail, as a filled-in brow is.
            using (var fill = Paints.Linear(new SKPoint(b.Left, b.MidY), new SKPoint(b.Right, b.MidY),
                [Colors.Alpha(Colors.Lighter(colour, 0.25f), 0.4f), Colors.Alpha(colour, 0.9f), Colors.Alpha(Colors.Darker(colour, 0.2f), 0.95f)], [0, 0.4f, 1]))
            {
                canvas.DrawRect(b, fill);
            }

            var rng = new Random(seed);
            using var hair = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.35f), 0.5f), 3);
            using var light = Paints.Stroke(Colors.Alpha(Colors.Lighter(colour, 0.3f), 0.35f), 2.5f);
            for (var i = 0; i < 240; i++)
            {
                var x = b.Left + (float)(rng.NextDouble() * b.Width);
                var y = b.Top + (float)(rng.NextDouble() * b.Height);
                var t = (x - b.Left) / b.Width;
                var ang = 1.1f - (1.4f * t);
                canvas.DrawLine(x, y, x + (26 * MathF.Cos(ang)), y - (26 * MathF.Sin(ang)), i % 4 == 0 ? light : hair);
            }
        });
    }

    public static void Shadow(SKCanvas canvas, SKPath zone, SKColor[] colours, int seed)
    {
        var b = zone.Bounds;
        var deep = colours[0];
        var light = colours.Length > 1 ? colours[1] : Colors.Lighter(deep, 0.4f);
        ZoneFeather.Masked(canvas, zone, 34, () =>
        {
            // Deepest on the lash line, blended up through the lighter shade into nothing at the crease.
            using (var fill = Paints.Linear(new SKPoint(b.MidX, b.Bottom), new SKPoint(b.MidX + (b.Width * 0.12f), b.Top),
                [Colors.Alpha(deep, 0.95f), Colors.Alpha(Colors.Mix(deep, light, 0.35f), 0.85f), Colors.Alpha(light, 0.6f), Colors.Alpha(light, 0.15f)],
                [0, 0.35f, 0.7f, 1]))
            {
                canvas.DrawRect(b, fill);
            }

            using (var outer = Paints.Radial(new SKPoint(b.Right - 60, b.MidY + 10), b.Width * 0.42f,
                [Colors.Alpha(Colors.Darker(deep, 0.25f), 0.7f), Colors.Alpha(deep, 0.3f), Colors.Alpha(deep, 0)], [0, 0.5f, 1]))
            {
                canvas.DrawRect(b, outer);
            }

            // A lit spot in the middle of the lid, where a shimmer shadow catches the light.
            var lid = new SKPoint(b.MidX - (b.Width * 0.05f), b.Bottom - (b.Height * 0.32f));
            using (var spot = Paints.Radial(lid, b.Width * 0.22f, [Colors.Alpha(Colors.Lighter(light, 0.55f), 0.6f), Colors.Alpha(Colors.Lighter(light, 0.4f), 0)], [0, 1]))
            {
                canvas.DrawRect(b, spot);
            }

            Shimmer(canvas, lid, b.Width * 0.34f, b.Height * 0.3f, Colors.Lighter(light, 0.7f), seed, 90);
        });
    }

    public static void Liner(SKCanvas canvas, SKPath zone, SKColor colour)
    {
        var b = zone.Bounds;
        ZoneFeather.Masked(canvas, zone, 4, () =>
        {
            using var fill = Paints.Linear(new SKPoint(b.Left, b.MidY), new SKPoint(b.Right, b.MidY), Colors.Alpha(colour, 0.85f), colour);
            canvas.DrawRect(b, fill);
        });
    }

    /// <summary>A highlighter: soft colour brightest at the middle of the zone, with fine shimmer; <paramref name="strength"/> scales both.</summary>
    /// <remarks>
    /// A lower-lid glow is a thin curved band, far thinner than its bounds are tall: its feather follows the band and
    /// it keeps 30 % of its strength on the edge, so every stroke in it shows (at a quarter, the rim of a thin band
    /// fell to the blank level on some generated faces). A glow over an open patch of skin
    /// (<paramref name="open"/>) fades over a wider rim to a faint wash, so it never ends in a visible outline.
    /// </remarks>
    public static void Glow(SKCanvas canvas, SKPath zone, SKColor colour, int seed, float strength = 1, bool open = false)
    {
        var b = zone.Bounds;
        var feather = open ? Math.Min(b.Height * 0.4f, 60) : Math.Min(b.Height * 0.25f, 40);
        ZoneFeather.Masked(canvas, zone, feather, () =>
        {
            foreach (var (centre, rx, ry) in Lobes(zone))
            {
                // Thin but still there at the lobe's rim, however light the hand, so painting anywhere in the zone
                // shows it; the feather thins it further towards the edge.
                using var fill = Paints.Radial(centre, 1, [Colors.Alpha(colour, 0.5f * strength), Colors.Alpha(colour, 0.3f * strength), Colors.Alpha(colour, 0.2f)], [0, 0.5f, 1]);
                canvas.Save();
                canvas.Translate(centre.X, centre.Y);
                canvas.Scale(rx, ry);
                canvas.Translate(-centre.X, -centre.Y);
                // Out to the corners of the lobe's bounds: a curved band reaches them, and the mask trims the rest.
                canvas.DrawCircle(centre, 1.45f, fill);
                canvas.Restore();
                Shimmer(canvas, centre, rx * 0.65f, ry * 0.55f, Colors.Lighter(colour, 0.7f), seed++, (int)(24 * strength));
            }
        }, edge: 0.3f);
    }

    /// <summary>
    /// Blush: colour strongest a little above the middle of each cheek, fading out inside the zone, with a touch of
    /// sheen high on the cheekbone. A step that is not clipped spreads further but still fades before its picture ends.
    /// </summary>
    public static void Blush(SKCanvas canvas, SKPath zone, SKColor colour, bool spill)
    {
        var spread = spill ? 1.4f : 1f;
        using var shape = new SKPath();
        foreach (var (centre, rx, ry) in Lobes(zone))
        {
            Shapes.AddEllipse(shape, centre.X, centre.Y, rx * spread, ry * spread);
        }

        ZoneFeather.Masked(canvas, shape, 60 * spread, () =>
        {
            foreach (var (centre, rx, ry) in Lobes(zone))
            {
                var heart = new SKPoint(centre.X, centre.Y - (ry * 0.12f));
                using var fill = Paints.Radial(heart, 1,
                    [Colors.Alpha(colour, 0.72f), Colors.Alpha(colour, 0.5f), Colors.Alpha(colour, 0.28f), Colors.Alpha(colour, 0.14f)], [0, 0.4f, 0.75f, 1]);
                canvas.Save();
                canvas.Translate(heart.X, heart.Y);
                canvas.Scale(rx * spread, ry * spread);
                canvas.Translate(-heart.X, -heart.Y);
                // Past the gradient's rim it holds its last colour; the heart sits high, so the disc reaches below the lobe.
                canvas.DrawCircle(heart, 1.2f, fill);
                canvas.Restore();

                var sheen = new SKPoint(centre.X + ((centre.X < FaceGeometry.Axis ? 1 : -1) * rx * 0.15f), centre.Y - (ry * 0.4f));
                using var lit = Paints.Radial(sheen, rx * 0.45f, [Colors.Alpha(Colors.Lighter(colour, 0.55f), 0.35f), Colors.Alpha(Colors.Lighter(colour, 0.55f), 0)], [0, 1]);
                canvas.DrawCircle(sheen, rx * 0.45f, lit);
            }
        }, edge: spill ? 0 : 0.4f);
    }

    public static void Lips(SKCanvas canvas, FaceDesign d, SKPath zone, SKColor colour)
    {
        var b = zone.Bounds;
        ZoneFeather.Masked(canvas, zone, 6, () =>
        {
            using (var fill = Paints.Linear(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                [Colors.Darker(colour, 0.1f), Colors.Darker(colour, 0.25f), colour, Colors.Lighter(colour, 0.12f), Colors.Darker(colour, 0.08f)], [0, 0.42f, 0.58f, 0.8f, 1]))
            {
                canvas.DrawRect(b, fill);
            }

            using (var corners = Paints.Radial(new SKPoint(b.MidX, b.MidY), b.Width * 0.55f, [Colors.Alpha(colour, 0), Colors.Alpha(Colors.Darker(colour, 0.4f), 0.5f)], [0.55f, 1]))
            {
                canvas.DrawRect(b, corners);
            }

            using (var seam = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.55f), 0.75f), 8))
            {
                seam.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                using var seamPath = FaceGeometry.LipSeam(d);
                canvas.DrawPath(seamPath, seam);
            }

            // Soft light on the upper lip's peaks and a fuller one on the lower lip, with a fine shimmer in it.
            var c = FaceGeometry.LipCentre;
            var w = FaceGeometry.MouthHalfWidth(d);
            var lowerHeight = FaceGeometry.LowerLipHeight(d);
            foreach (var side in new[] { -1f, 1f })
            {
                var peak = new SKPoint(c.X + (side * w * 0.3f), c.Y - (FaceGeometry.UpperLipHeight(d) * 0.6f));
                using var top = Paints.Radial(peak, w * 0.2f, [new SKColor(255, 255, 255, 80), new SKColor(255, 255, 255, 0)], [0, 1]);
                canvas.DrawCircle(peak, w * 0.2f, top);
            }

            var lower = new SKPoint(c.X, c.Y + (lowerHeight * 0.5f));
            using (var shine = Paints.Soft(new SKColor(255, 255, 255, 110), 16))
            {
                using var gloss = FaceGeometry.LowerLipGloss(d);
                canvas.Save();
                canvas.Scale(0.62f, 0.6f, lower.X, lower.Y);
                canvas.DrawPath(gloss, shine);
                canvas.Restore();
            }

            Shimmer(canvas, lower, w * 0.45f, lowerHeight * 0.3f, new SKColor(255, 246, 240), Seeds.Of(d.Id) + 9, 40);
        });
    }

    public static void Gloss(SKCanvas canvas, SKPath zone, int seed)
    {
        var b = zone.Bounds;
        ZoneFeather.Masked(canvas, zone, b.Height * 0.5f, () =>
        {
            using (var shine = Paints.Radial(new SKPoint(b.MidX, b.MidY), b.Width * 0.5f, [new SKColor(255, 255, 255, 190), new SKColor(255, 255, 255, 90)], [0, 1]))
            {
                canvas.DrawRect(b, shine);
            }

            Shimmer(canvas, new SKPoint(b.MidX, b.MidY), b.Width * 0.45f, b.Height * 0.4f, SKColors.White, seed, 40);
        }, edge: 0.25f);
    }

    /// <summary>The separate ellipses of a zone (one per cheek), as centre and radii.</summary>
    private static List<(SKPoint Centre, float Rx, float Ry)> Lobes(SKPath zone)
    {
        var lobes = new List<(SKPoint, float, float)>();
        using var iterator = zone.CreateRawIterator();
        var points = new SKPoint[4];
        float left = 0, top = 0, right = 0, bottom = 0;
        SKPathVerb verb;
        while ((verb = iterator.Next(points)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    (left, top, right, bottom) = (points[0].X, points[0].Y, points[0].X, points[0].Y);
                    break;
                case SKPathVerb.Close:
                    lobes.Add((new SKPoint((left + right) / 2, (top + bottom) / 2), (right - left) / 2, (bottom - top) / 2));
                    break;
                default:
                    var count = verb switch { SKPathVerb.Line => 2, SKPathVerb.Quad or SKPathVerb.Conic => 3, _ => 4 };
                    for (var i = 1; i < count; i++)
                    {
                        (left, top) = (Math.Min(left, points[i].X), Math.Min(top, points[i].Y));
                        (right, bottom) = (Math.Max(right, points[i].X), Math.Max(bottom, points[i].Y));
                    }

                    break;
            }
        }

        return lobes;
    }

    /// <summary>Fine glints scattered around a centre, denser and brighter near it.</summary>
    private static void Shimmer(SKCanvas canvas, SKPoint centre, float rx, float ry, SKColor colour, int seed, int count)
    {
        var rng = new Random(seed);
        using var dot = Paints.Soft(colour, 1.2f);
        for (var i = 0; i < count; i++)
        {
            var a = rng.NextDouble() * Math.PI * 2;
            var r = Math.Sqrt(rng.NextDouble());
            var x = centre.X + (float)(Math.Cos(a) * r * rx);
            var y = centre.Y + (float)(Math.Sin(a) * r * ry);
            dot.Color = Colors.Alpha(colour, (float)((0.25 + (rng.NextDouble() * 0.55)) * (1.1 - r)));
            canvas.DrawCircle(x, y, 1.5f + (float)(rng.NextDouble() * 3), dot);
        }
    }
}
