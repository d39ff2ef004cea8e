using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Props;

/// <summary>Earrings, necklaces and nose rings, drawn in canvas coordinates around their frame.</summary>
public static class JewelleryArt
{
    public static void Gem(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using (var body = Paints.Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.3f)), r * 1.3f, [Colors.Lighter(colour, 0.7f), colour, Colors.Darker(colour, 0.35f)], [0, 0.5f, 1]))
        {
            canvas.DrawCircle(x, y, r, body);
        }

        using var glint = Paints.Fill(new SKColor(255, 255, 255, 220));
        canvas.DrawCircle(x - (r * 0.35f), y - (r * 0.35f), r * 0.25f, glint);
    }

    public static void Pearl(SKCanvas canvas, float x, float y, float r) =>
        Gem(canvas, x, y, r, new SKColor(246, 238, 232));

    private static SKPaint MetalStroke(SKColor metal, float width)
    {
        var paint = Paints.Stroke(metal, width);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width * 3, width * 3),
            [Colors.Lighter(metal, 0.5f), metal, Colors.Darker(metal, 0.3f)], [0, 0.5f, 1], SKShaderTileMode.Mirror);
        return paint;
    }

    /// <summary>An earring hanging from the lobe at (x, top).</summary>
    public static void Earring(SKCanvas canvas, float x, float top, int style)
    {
        var metal = Palette.MetalOf(style);
        var gem = Palette.Gem[style % Palette.Gem.Length];
        var drop = PropCatalog.EarringDrop(style);
        switch (style % 6)
        {
            case 0:
                using (var hoop = MetalStroke(metal, 12))
                {
                    canvas.DrawCircle(x, top + 75 + (drop * 0.2f), 70 + (drop * 0.2f), hoop);
                }

                break;
            case 1:
                Pearl(canvas, x, top + 12, 20);
                using (var chain = MetalStroke(metal, 5))
                {
                    canvas.DrawLine(x, top + 30, x, top + drop + 40, chain);
                }

                Pearl(canvas, x, top + drop + 80, 42);
                break;
            case 2:
                Gem(canvas, x, top + 10, 18, gem);
                using (var drip = Paints.Linear(new SKPoint(x, top + 40), new SKPoint(x, top + 260), Colors.Lighter(gem, 0.5f), Colors.Darker(gem, 0.2f)))
                {
                    using var tear = new SKPath();
                    tear.MoveTo(x, top + 40);
                    tear.CubicTo(x + 70, top + 160, x + 60, top + 250, x, top + 260);
                    tear.CubicTo(x - 60, top + 250, x - 70, top + 160, x, top + 40);
                    canvas.DrawPath(tear, drip);
                }

                break;
            case 3:
                using (var star = Paints.Linear(new SKPoint(x - 60, top), new SKPoint(x + 60, top + 120), Colors.Lighter(metal, 0.5f), metal))
                {
                    using var shape = Shapes.Star(x, top + 50 + (drop * 0.4f), 66, 28, 5);
                    canvas.DrawPath(shape, star);
                }

                using (var link = MetalStroke(metal, 5))
                {
                    canvas.DrawLine(x, top, x, top + (drop * 0.4f), link);
                }

                break;
            case 4:
                using (var link = MetalStroke(metal, 4))
                {
                    canvas.DrawLine(x, top, x, top + 60, link);
                }

                for (var i = 0; i < 9; i++)
                {
                    using var thread = Paints.Stroke(Colors.Mix(gem, SKColors.White, i % 3 * 0.2f), 7);
                    canvas.DrawLine(x, top + 60, x - 48 + (i * 12), top + 220 + drop * 0.3f, thread);
                }

                Gem(canvas, x, top + 62, 18, metal);
                break;
            default:
                Gem(canvas, x, top + 14, 26, gem);
                using (var ring = MetalStroke(metal, 5))
                {
                    canvas.DrawCircle(x, top + 14, 30, ring);
                }

                break;
        }
    }

    public static void Necklace(SKCanvas canvas, float cx, float cy, int style)
    {
        var metal = Palette.MetalOf(style);
        var gem = Palette.Gem[(style + 3) % Palette.Gem.Length];
        SKPoint Curve(float t, float width, float sag)
        {
            var x = cx + ((t - 0.5f) * width);
            var y = cy - 220 + (sag * (1 - (4 * (t - 0.5f) * (t - 0.5f))));
            return new SKPoint(x, y);
        }

        switch (style % 4)
        {
            case 0:
                for (var i = 0; i <= 30; i++)
                {
                    var p = Curve(i / 30f, 900, 380);
                    Pearl(canvas, p.X, p.Y, 22);
                }

                break;
            case 1:
                using (var chain = MetalStroke(metal, 8))
                {
                    using var path = new SKPath();
                    path.MoveTo(Curve(0, 860, 420));
                    for (var i = 1; i <= 40; i++)
                    {
                        path.LineTo(Curve(i / 40f, 860, 420));
                    }

                    canvas.DrawPath(path, chain);
                }

                using (var heart = Paints.Radial(new SKPoint(cx - 20, cy + 200), 120, Colors.Lighter(gem, 0.5f), Colors.Darker(gem, 0.2f)))
                {
                    using var shape = Shapes.Heart(cx, cy + 250, 150);
                    canvas.DrawPath(shape, heart);
                }

                break;
            case 2:
                using (var band = Paints.Stroke(Colors.Darker(gem, 0.4f), 46))
                {
                    using var path = new SKPath();
                    path.MoveTo(cx - 380, cy - 330);
                    path.QuadTo(cx, cy - 170, cx + 380, cy - 330);
                    canvas.DrawPath(path, band);
                }

                Gem(canvas, cx, cy - 230, 34, metal);
                break;
            default:
                foreach (var (w, sag, r) in new[] { (780f, 300f, 10f), (900f, 460f, 14f) })
                {
                    for (var i = 0; i <= 26; i++)
                    {
                        var p = Curve(i / 26f, w, sag);
                        Gem(canvas, p.X, p.Y, r, i % 2 == 0 ? metal : gem);
                    }
                }

                Gem(canvas, cx, cy + 270, 40, gem);
                break;
        }
    }

    public static void NoseRing(SKCanvas canvas, float cx, float cy, int style)
    {
        var metal = Palette.MetalOf(style);
        if (style % 3 == 2)
        {
            Gem(canvas, cx + 62, cy - 30, 12, Palette.Gem[style % Palette.Gem.Length]);
            return;
        }

        using var ring = MetalStroke(metal, 7);
        canvas.DrawArc(SKRect.Create(cx - 28, cy - 20, 56, 56), -10, 200, false, ring);
        if (style % 3 == 1)
        {
            Gem(canvas, cx, cy + 38, 9, Palette.Gem[style % Palette.Gem.Length]);
        }
    }
}
