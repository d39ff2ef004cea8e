using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>Finished pictures of paint steps: what each zone looks like once painted, drawn in canvas coordinates.</summary>
public static class StepArt
{
    public static void Brow(SKCanvas canvas, SKPath zone, SKColor colour, int seed)
    {
        var b = zone.Bounds;
        using (var fill = Paints.Linear(new SKPoint(b.Left, b.MidY), new SKPoint(b.Right, b.MidY),
            [Colors.Alpha(Colors.Lighter(colour, 0.25f), 0.55f), Colors.Alpha(colour, 0.92f), Colors.Alpha(Colors.Darker(colour, 0.2f), 0.95f)], [0, 0.45f, 1]))
        {
            fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            canvas.DrawPath(zone, fill);
        }

        canvas.Save();
        canvas.ClipPath(zone, SKClipOperation.Intersect, true);
        var rng = new Random(seed);
        for (var i = 0; i < 220; i++)
        {
            var x = b.Left + (float)(rng.NextDouble() * b.Width);
            var y = b.Top + (float)(rng.NextDouble() * b.Height);
            var t = (x - b.Left) / b.Width;
            var ang = 1.1f - (1.4f * t);
            using var hair = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.35f), 0.5f), 3);
            canvas.DrawLine(x, y, x + (26 * MathF.Cos(ang)), y - (26 * MathF.Sin(ang)), hair);
        }

        canvas.Restore();
    }

    public static void Shadow(SKCanvas canvas, SKPath zone, SKColor[] colours, int seed)
    {
        var b = zone.Bounds;
        var deep = colours[0];
        var light = colours.Length > 1 ? colours[1] : Colors.Lighter(deep, 0.4f);
        using (var fill = Paints.Linear(new SKPoint(b.MidX, b.Bottom), new SKPoint(b.MidX + (b.Width * 0.15f), b.Top),
            [Colors.Alpha(deep, 1f), Colors.Alpha(deep, 0.92f), Colors.Alpha(Colors.Mix(deep, light, 0.5f), 0.85f), Colors.Alpha(light, 0.7f)], [0, 0.35f, 0.7f, 1]))
        {
            fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
            canvas.DrawPath(zone, fill);
        }

        using (var outer = Paints.Radial(new SKPoint(b.Right - 40, b.MidY - 10), b.Width * 0.45f, Colors.Alpha(Colors.Darker(deep, 0.25f), 0.7f), Colors.Alpha(deep, 0)))
        {
            canvas.Save();
            canvas.ClipPath(zone, SKClipOperation.Intersect, true);
            canvas.DrawRect(b, outer);
            canvas.Restore();
        }

        Shimmer(canvas, zone, Colors.Lighter(light, 0.6f), seed, 70);
    }

    public static void Liner(SKCanvas canvas, SKPath zone, SKColor colour)
    {
        using var fill = Paints.Fill(colour);
        fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        canvas.DrawPath(zone, fill);
    }

    public static void Glow(SKCanvas canvas, SKPath zone, SKColor colour, int seed)
    {
        using (var fill = Paints.Soft(Colors.Alpha(colour, 0.32f), 30))
        {
            canvas.DrawPath(zone, fill);
        }

        Shimmer(canvas, zone, SKColors.White, seed, 60);
    }

    public static void Blush(SKCanvas canvas, SKPath zone, SKColor colour, bool spill)
    {
        var b = zone.Bounds;
        foreach (var cx in new[] { b.Left + (b.Width * 0.178f), b.Right - (b.Width * 0.178f) })
        {
            var centre = new SKPoint(cx, b.MidY);
            var radius = b.Height * (spill ? 0.75f : 0.62f);
            using var fill = Paints.Radial(centre, radius, [Colors.Alpha(colour, 0.78f), Colors.Alpha(colour, 0.45f), Colors.Alpha(colour, 0)], [0, 0.55f, 1]);
            canvas.Save();
            canvas.Scale(1.55f, 1, centre.X, centre.Y);
            canvas.DrawCircle(centre, radius, fill);
            canvas.Restore();
        }
    }

    public static void Lips(SKCanvas canvas, FaceDesign d, SKPath zone, SKColor colour)
    {
        var b = zone.Bounds;
        canvas.Save();
        canvas.ClipPath(zone, SKClipOperation.Intersect, true);
        using (var fill = Paints.Linear(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
            [Colors.Darker(colour, 0.12f), Colors.Darker(colour, 0.28f), colour, Colors.Lighter(colour, 0.1f)], [0, 0.42f, 0.6f, 1]))
        {
            canvas.DrawRect(b, fill);
        }

        using (var corners = Paints.Radial(new SKPoint(b.MidX, b.MidY), b.Width * 0.55f, [Colors.Alpha(colour, 0), Colors.Alpha(Colors.Darker(colour, 0.4f), 0.55f)], [0.6f, 1]))
        {
            canvas.DrawRect(b, corners);
        }

        using (var seam = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.55f), 0.8f), 7))
        {
            seam.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            using var seamPath = FaceGeometry.LipSeam(d);
            canvas.DrawPath(seamPath, seam);
        }

        using (var shine = Paints.Soft(new SKColor(255, 255, 255, 120), 14))
        {
            using var gloss = FaceGeometry.LowerLipGloss(d);
            canvas.Save();
            canvas.Scale(0.6f, 0.55f, b.MidX, b.MidY + (d.LipLower * 0.5f));
            canvas.DrawPath(gloss, shine);
            canvas.Restore();
        }

        canvas.Restore();
    }

    public static void Gloss(SKCanvas canvas, SKPath zone, int seed)
    {
        using (var shine = Paints.Soft(new SKColor(255, 255, 255, 170), 16))
        {
            canvas.DrawPath(zone, shine);
        }

        Shimmer(canvas, zone, SKColors.White, seed, 40);
    }

    private static void Shimmer(SKCanvas canvas, SKPath zone, SKColor colour, int seed, int count)
    {
        var rng = new Random(seed);
        var b = zone.Bounds;
        canvas.Save();
        canvas.ClipPath(zone, SKClipOperation.Intersect, true);
        for (var i = 0; i < count; i++)
        {
            var x = b.Left + (float)(rng.NextDouble() * b.Width);
            var y = b.Top + (float)(rng.NextDouble() * b.Height);
            using var dot = Paints.Soft(Colors.Alpha(colour, 0.35f + (float)(rng.NextDouble() * 0.5)), 1.5f);
            canvas.DrawCircle(x, y, 2 + (float)(rng.NextDouble() * 4), dot);
        }

        canvas.Restore();
    }
}
