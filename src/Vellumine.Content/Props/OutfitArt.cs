using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Props;

/// <summary>Tops drawn over the shoulders and chest, each with its own neckline and pattern.</summary>
public static class OutfitArt
{
    internal const float A = FaceGeometry.Axis;

    public static void Draw(SKCanvas canvas, int style)
    {
        var cloth = Palette.Cloth[style % Palette.Cloth.Length];
        using var body = new SKPath();
        body.MoveTo(A - 600, 4380);
        body.CubicTo(A - 950, 4520, A - 1420, 4560, A - 1580, 4960);
        body.LineTo(A - 1720, 6000);
        body.LineTo(A + 1720, 6000);
        body.LineTo(A + 1580, 4960);
        body.CubicTo(A + 1420, 4560, A + 950, 4520, A + 600, 4380);
        body.Close();
        using var neck = Neckline(style);
        using var top = body.Op(neck, SKPathOp.Difference) ?? new SKPath(body);
        using (var fill = Paints.Linear(new SKPoint(A - 1500, 4400), new SKPoint(A + 1500, 6000), [Colors.Lighter(cloth, 0.18f), cloth, Colors.Darker(cloth, 0.18f)], [0, 0.5f, 1]))
        {
            canvas.DrawPath(top, fill);
        }

        canvas.Save();
        canvas.ClipPath(top, SKClipOperation.Intersect, true);
        Pattern(canvas, style, cloth);
        using (var fold = Paints.Stroke(Colors.Alpha(Colors.Darker(cloth, 0.35f), 0.35f), 18))
        {
            fold.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
            canvas.DrawLine(A - 1050, 5000, A - 950, 6000, fold);
            canvas.DrawLine(A + 1050, 5000, A + 950, 6000, fold);
        }

        canvas.Restore();
        using var edge = Paints.Stroke(Colors.Darker(cloth, 0.3f), 8);
        canvas.DrawPath(top, edge);
        if (style % 4 == 2)
        {
            Collar(canvas, cloth);
        }
    }

    private static SKPath Neckline(int style)
    {
        var path = new SKPath();
        switch (style % 4)
        {
            case 0:
                path.MoveTo(A - 520, 4300);
                path.QuadTo(A, 5000, A + 520, 4300);
                break;
            case 1:
                path.MoveTo(A - 480, 4300);
                path.LineTo(A, 5150);
                path.LineTo(A + 480, 4300);
                break;
            case 2:
                path.MoveTo(A - 430, 4300);
                path.QuadTo(A, 4760, A + 430, 4300);
                break;
            default:
                path.MoveTo(A - 1800, 4300);
                path.LineTo(A - 1800, 4850);
                path.QuadTo(A, 5150, A + 1800, 4850);
                path.LineTo(A + 1800, 4300);
                break;
        }

        path.Close();
        return path;
    }

    private static void Pattern(SKCanvas canvas, int style, SKColor cloth)
    {
        var ink = Colors.Alpha(Colors.Lighter(cloth, 0.6f), 0.7f);
        switch (style % 3)
        {
            case 0:
                using (var stripe = Paints.Stroke(Colors.Alpha(Colors.Darker(cloth, 0.2f), 0.5f), 60))
                {
                    for (var y = 4500; y < 6000; y += 180)
                    {
                        canvas.DrawLine(0, y, 3072, y, stripe);
                    }
                }

                break;
            case 1:
                using (var dot = Paints.Fill(ink))
                {
                    for (var y = 4450; y < 6000; y += 160)
                    {
                        for (var x = (y / 160 % 2 * 80) + 100; x < 3072; x += 160)
                        {
                            canvas.DrawCircle(x, y, 26, dot);
                        }
                    }
                }

                break;
            default:
                for (var y = 4600; y < 6000; y += 320)
                {
                    for (var x = (y / 320 % 2 * 160) + 120; x < 3072; x += 320)
                    {
                        using var flower = Shapes.Flower(x, y, 60, 5);
                        using var paint = Paints.Fill(ink);
                        canvas.DrawPath(flower, paint);
                    }
                }

                break;
        }
    }

    private static void Collar(SKCanvas canvas, SKColor cloth)
    {
        using var white = Paints.Fill(new SKColor(252, 250, 246));
        using var edge = Paints.Stroke(Colors.Darker(cloth, 0.3f), 6);
        foreach (var s in new[] { -1f, 1f })
        {
            using var path = new SKPath();
            path.MoveTo(A + (s * 60), 4770);
            path.QuadTo(A + (s * 300), 4640, A + (s * 440), 4330);
            path.LineTo(A + (s * 620), 4420);
            path.QuadTo(A + (s * 560), 4800, A + (s * 60), 4830);
            path.Close();
            canvas.DrawPath(path, white);
            canvas.DrawPath(path, edge);
        }
    }
}
