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
            using var neck = FaceGeometry.Neck();
            canvas.DrawPath(neck, neckPaint);
        }

        using (var body = Paints.Radial(new SKPoint(A, 4900), 1800, skin, shade))
        {
            using var shoulders = FaceGeometry.Shoulders();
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

    /// <summary>A soft bridge in shadow on one side, a lit tip, wings around the nostrils and the shade beneath.</summary>
    private static void Nose(SKCanvas canvas, SKColor skin, SKColor shade)
    {
        var deep = Colors.Mix(shade, Colors.Darker(skin, 0.45f), 0.5f);
        // Lifting deep skin as far as light skin turns the lit ridge into a pale stripe.
        var lift = MakeupTones.IsDeep(skin) ? 0.6f : 1f;
        foreach (var (side, alpha) in new[] { (-1f, 0.42f), (1f, 0.2f) })
        {
            // The side of the bridge, from the inner brow down to the wing, widest along its middle.
            using var bridge = new SKPath();
            bridge.MoveTo(A + (side * 70), 2700);
            bridge.CubicTo(A + (side * 120), 2900, A + (side * 125), 3150, A + (side * 150), 3300);
            bridge.CubicTo(A + (side * 110), 3250, A + (side * 80), 3000, A + (side * 55), 2760);
            bridge.Close();
            using var paint = Paints.Soft(Colors.Alpha(shade, alpha), 30);
            canvas.DrawPath(bridge, paint);
        }

        using (var ridge = Paints.Stroke(Colors.Alpha(Colors.Lighter(skin, 0.45f * lift), 0.28f * lift), 34))
        {
            ridge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
            using var line = new SKPath();
            line.MoveTo(A + 8, 2820);
            line.CubicTo(A + 12, 3000, A + 10, 3160, A + 4, 3290);
            canvas.DrawPath(line, ridge);
        }

        using (var under = Paints.Soft(Colors.Alpha(deep, 0.4f), 26))
        {
            using var path = Shapes.Ellipse(A, 3418, 140, 42);
            canvas.DrawPath(path, under);
        }

        using (var wing = Paints.Stroke(Colors.Alpha(deep, 0.45f), 16))
        {
            wing.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            foreach (var side in new[] { -1f, 1f })
            {
                using var arc = new SKPath();
                arc.MoveTo(A + (side * 92), 3305);
                arc.CubicTo(A + (side * 150), 3320, A + (side * 158), 3395, A + (side * 112), 3420);
                canvas.DrawPath(arc, wing);
            }
        }

        using (var tip = Paints.Radial(new SKPoint(A + 6, 3335), 70,
            [Colors.Alpha(Colors.Lighter(skin, 0.55f * lift), 0.55f * lift), Colors.Alpha(Colors.Lighter(skin, 0.3f * lift), 0)], [0, 1]))
        {
            canvas.DrawCircle(A + 6, 3335, 70, tip);
        }

        using var nostril = Paints.Soft(Colors.Alpha(Colors.Darker(skin, 0.55f), 0.8f), 6);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Save();
            canvas.RotateDegrees(side * -18, A + (side * 58), 3412);
            using var hole = Shapes.Ellipse(A + (side * 58), 3412, 30, 13);
            canvas.DrawPath(hole, nostril);
            canvas.Restore();
        }
    }
}
