using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Props;

/// <summary>Head accessories: tiaras and flower crowns on top, bows and flower clips at the side.</summary>
public static class AccessoryArt
{
    public static void Draw(SKCanvas canvas, float cx, float cy, int style)
    {
        var gem = Palette.Gem[(style + 5) % Palette.Gem.Length];
        var metal = Palette.MetalOf(style);
        switch (style % 3)
        {
            case 0 when style % 2 == 0:
                using (var crown = Paints.Linear(new SKPoint(cx, cy - 200), new SKPoint(cx, cy + 80), Colors.Lighter(metal, 0.5f), Colors.Darker(metal, 0.1f)))
                {
                    using var path = new SKPath();
                    path.MoveTo(cx - 300, cy + 90);
                    path.LineTo(cx - 330, cy - 80);
                    path.LineTo(cx - 170, cy + 10);
                    path.LineTo(cx, cy - 190);
                    path.LineTo(cx + 170, cy + 10);
                    path.LineTo(cx + 330, cy - 80);
                    path.LineTo(cx + 300, cy + 90);
                    path.QuadTo(cx, cy + 40, cx - 300, cy + 90);
                    path.Close();
                    canvas.DrawPath(path, crown);
                }

                JewelleryArt.Gem(canvas, cx, cy - 40, 40, gem);
                JewelleryArt.Gem(canvas, cx - 200, cy + 30, 22, gem);
                JewelleryArt.Gem(canvas, cx + 200, cy + 30, 22, gem);
                break;
            case 0:
                for (var i = 0; i < 7; i++)
                {
                    var x = cx - 300 + (i * 100);
                    var y = cy + 40 - (60 * MathF.Sin(MathF.PI * i / 6));
                    Flower(canvas, x, y, 62, Palette.Gem[(style + i) % Palette.Gem.Length]);
                }

                break;
            case 1:
                Bow(canvas, cx, cy, Palette.Cloth[(style + 3) % Palette.Cloth.Length]);
                break;
            default:
                Flower(canvas, cx, cy, 140, gem);
                Flower(canvas, cx + 150, cy + 90, 80, Colors.Lighter(gem, 0.4f));
                break;
        }
    }

    private static void Flower(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var petals = Shapes.Flower(x, y, r, 5);
        using (var fill = Paints.Radial(new SKPoint(x, y), r, Colors.Lighter(colour, 0.55f), colour))
        {
            canvas.DrawPath(petals, fill);
        }

        using (var edge = Paints.Stroke(Colors.Darker(colour, 0.25f), 3))
        {
            canvas.DrawPath(petals, edge);
        }

        JewelleryArt.Gem(canvas, x, y, r * 0.22f, new SKColor(255, 214, 90));
    }

    private static void Bow(SKCanvas canvas, float x, float y, SKColor colour)
    {
        using var fill = Paints.Linear(new SKPoint(x - 250, y - 150), new SKPoint(x + 250, y + 150), Colors.Lighter(colour, 0.3f), Colors.Darker(colour, 0.2f));
        using var edge = Paints.Stroke(Colors.Darker(colour, 0.35f), 5);
        foreach (var s in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(x, y);
            loop.CubicTo(x + (s * 120), y - 220, x + (s * 300), y - 160, x + (s * 260), y + 10);
            loop.CubicTo(x + (s * 300), y + 170, x + (s * 120), y + 200, x, y);
            loop.Close();
            canvas.DrawPath(loop, fill);
            canvas.DrawPath(loop, edge);
        }

        using var knot = Shapes.Ellipse(x, y, 50, 60);
        canvas.DrawPath(knot, fill);
        canvas.DrawPath(knot, edge);
    }
}
