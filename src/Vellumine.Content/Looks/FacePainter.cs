using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>The unmade face under all steps: background, hair pulled back, skin, closed eyes, natural lips, body.</summary>
public static class FacePainter
{
    internal const float A = FaceGeometry.Axis;

    public static void Background(SKCanvas canvas, FaceDesign d, int width, int height)
    {
        using (var bg = Paints.Linear(new SKPoint(0, 0), new SKPoint(width * 0.3f, height), d.BackgroundTop, d.BackgroundBottom))
        {
            canvas.DrawRect(0, 0, width, height, bg);
        }

        var rng = new Random(Seeds.Of(d.Id));
        var deco = Colors.Lighter(d.BackgroundTop, 0.55f);
        for (var i = 0; i < 46; i++)
        {
            var x = (float)(rng.NextDouble() * width);
            var y = (float)(rng.NextDouble() * height);
            var r = 30 + (float)(rng.NextDouble() * 110);
            var alpha = 0.18f + (float)(rng.NextDouble() * 0.3);
            using var paint = Paints.Soft(Colors.Alpha(deco, alpha), d.Pattern == 0 ? r * 0.35f : 3);
            using var shape = (d.Pattern % 4) switch
            {
                0 => Shapes.Ellipse(x, y, r, r),
                1 => Shapes.Heart(x, y, r * 1.4f),
                2 => Shapes.Star(x, y, r, r * 0.45f, 5, (float)rng.NextDouble()),
                _ => Shapes.Flower(x, y, r, 5),
            };
            canvas.DrawPath(shape, paint);
        }
    }

    public static void Face(SKCanvas canvas, FaceDesign d)
    {
        var skin = d.Skin;
        var shade = Colors.Mix(skin, new SKColor(150, 80, 80), 0.28f);

        // Hair pulled back behind the head, so the face never looks bare before the hairstyle step.
        using (var hairBack = Paints.Radial(new SKPoint(A, 1900), 1500, [Colors.Lighter(d.Hair, 0.12f), d.Hair, Colors.Darker(d.Hair, 0.3f)], [0, 0.6f, 1]))
        {
            using var back = Shapes.Ellipse(A, 2230, d.FaceWidth + 70, 950);
            canvas.DrawPath(back, hairBack);
        }

        // Neck, shoulders and a plain camisole.
        using (var neckPaint = Paints.Linear(new SKPoint(A - 360, 0), new SKPoint(A + 360, 0), [shade, skin, shade], [0, 0.5f, 1]))
        {
            using var neck = new SKPath();
            neck.MoveTo(A - 340, 3650);
            neck.LineTo(A + 340, 3650);
            neck.CubicTo(A + 330, 4100, A + 380, 4330, A + 520, 4480);
            neck.LineTo(A - 520, 4480);
            neck.CubicTo(A - 380, 4330, A - 330, 4100, A - 340, 3650);
            neck.Close();
            canvas.DrawPath(neck, neckPaint);
        }

        using (var body = Paints.Radial(new SKPoint(A, 4900), 1800, skin, shade))
        {
            using var shoulders = new SKPath();
            shoulders.MoveTo(A - 560, 4400);
            shoulders.CubicTo(A - 900, 4540, A - 1400, 4580, A - 1560, 4980);
            shoulders.LineTo(A - 1700, 6000);
            shoulders.LineTo(A + 1700, 6000);
            shoulders.LineTo(A + 1560, 4980);
            shoulders.CubicTo(A + 1400, 4580, A + 900, 4540, A + 560, 4400);
            shoulders.Close();
            canvas.DrawPath(shoulders, body);
        }

        using (var chinShadow = Paints.Soft(Colors.Alpha(Colors.Darker(skin, 0.35f), 0.45f), 60))
        {
            using var shadow = Shapes.Ellipse(A, 3990, 420, 140);
            canvas.DrawPath(shadow, chinShadow);
        }

        using (var top = Paints.Linear(new SKPoint(0, 4900), new SKPoint(0, 6000), Colors.Lighter(d.Top, 0.15f), Colors.Darker(d.Top, 0.15f)))
        {
            using var cami = new SKPath();
            cami.MoveTo(A - 1420, 4950);
            cami.CubicTo(A - 800, 5150, A + 800, 5150, A + 1420, 4950);
            cami.LineTo(A + 1600, 6000);
            cami.LineTo(A - 1600, 6000);
            cami.Close();
            canvas.DrawPath(cami, top);
        }

        // Ears.
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = A + (side * (d.FaceWidth - 25));
            using var earPaint = Paints.Radial(new SKPoint(ex, 2850), 260, skin, shade);
            using var ear = Shapes.Ellipse(ex, 2880, 105, 250);
            canvas.DrawPath(ear, earPaint);
        }

        using var outline = FaceGeometry.FaceOutline(d);
        using (var skinPaint = Paints.Radial(new SKPoint(A, 2700), 1700,
            [Colors.Lighter(skin, 0.12f), skin, Colors.Mix(skin, shade, 0.55f)], [0, 0.55f, 1]))
        {
            canvas.DrawPath(outline, skinPaint);
        }

        canvas.Save();
        canvas.ClipPath(outline, SKClipOperation.Intersect, true);
        using (var contour = Paints.Soft(Colors.Alpha(shade, 0.35f), 120))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var hollow = Shapes.Ellipse(A + (side * (d.FaceWidth - 60)), 3450, 180, 520);
                canvas.DrawPath(hollow, contour);
            }
        }

        using (var hairline = Paints.Soft(Colors.Alpha(d.Hair, 0.22f), 80))
        {
            using var line = Shapes.Ellipse(A, 1380, d.FaceWidth * 0.8f, 190);
            canvas.DrawPath(line, hairline);
        }

        using (var highlight = Paints.Soft(Colors.Alpha(Colors.Lighter(skin, 0.4f), 0.16f), 110))
        {
            using var forehead = Shapes.Ellipse(A, 1950, 420, 260);
            canvas.DrawPath(forehead, highlight);
            using var bridge = Shapes.Ellipse(A, 3000, 70, 320);
            canvas.DrawPath(bridge, highlight);
        }

        canvas.Restore();

        Nose(canvas, skin, shade);
        EyeArt.ClosedEye(canvas, d, skin);
        canvas.Save();
        canvas.Concat(FaceGeometry.Mirror);
        EyeArt.ClosedEye(canvas, d, skin);
        canvas.Restore();

        using var lips = FaceGeometry.Lips(d);
        using (var lipPaint = Paints.Linear(new SKPoint(A, 3650), new SKPoint(A, 3900), Colors.Darker(d.LipBase, 0.1f), d.LipBase))
        {
            lipPaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            canvas.DrawPath(lips, lipPaint);
        }

        using var seam = Paints.Stroke(Colors.Alpha(Colors.Darker(d.LipBase, 0.45f), 0.7f), 6);
        using var seamPath = FaceGeometry.LipSeam(d);
        canvas.DrawPath(seamPath, seam);
    }

    private static void Nose(SKCanvas canvas, SKColor skin, SKColor shade)
    {
        using (var side = Paints.Stroke(Colors.Alpha(shade, 0.35f), 26))
        {
            side.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
            using var path = new SKPath();
            path.MoveTo(A - 90, 2820);
            path.CubicTo(A - 100, 3050, A - 120, 3250, A - 130, 3340);
            canvas.DrawPath(path, side);
            using var other = Paints.Stroke(Colors.Alpha(shade, 0.18f), 22);
            other.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
            canvas.Save();
            canvas.Scale(-1, 1, A, 0);
            canvas.DrawPath(path, other);
            canvas.Restore();
        }

        using (var under = Paints.Soft(Colors.Alpha(shade, 0.45f), 30))
        {
            using var path = Shapes.Ellipse(A, 3420, 150, 40);
            canvas.DrawPath(path, under);
        }

        using (var nostril = Paints.Soft(Colors.Alpha(Colors.Darker(skin, 0.5f), 0.75f), 8))
        {
            using var left = Shapes.Ellipse(A - 62, 3405, 34, 16);
            using var right = Shapes.Ellipse(A + 62, 3405, 34, 16);
            canvas.DrawPath(left, nostril);
            canvas.DrawPath(right, nostril);
        }

        using var tip = Paints.Soft(Colors.Alpha(Colors.Lighter(skin, 0.5f), 0.3f), 24);
        canvas.DrawCircle(A, 3340, 40, tip);
    }
}
