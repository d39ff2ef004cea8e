/*
 * Paints one head accessory around the point (cx, cy), with y growing downwards. Draw derives the
 * metal and gem colours from the style number, and the remainder by 3 picks a family: crowns and
 * bands, clips and bows, or small ornaments. Exact style numbers then select variants within a
 * family. The private helpers paint back to front, usually fill, outline and then stones through
 * JewelleryArt, so the order of calls decides what covers what.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Props;

/// <summary>Head accessories: tiaras, flower crowns and a pearl band on top; bows, barrettes and clips at the side.</summary>
public static class AccessoryArt
{
    public static void Draw(SKCanvas canvas, float cx, float cy, int style)
    {
        var gem = Palette.Gem[(style + 5) % Palette.Gem.Length];
        var metal = Palette.MetalOf(style);
        // Guarded cases must stay above the plain case of the same remainder, which takes whatever
        // is left. Style 6 gives a tiara, 9 the pearl band and 3 the flower crown; 4, 7 and 10 are
        // barrettes and 1 a bow; 5 is cherries, 8 a butterfly and 2 falls to the flower pair.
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
                    // The lower edge runs back to the start as a shallow arch. With its control
                    // point at cy + 40, the middle lies at cy + 65, 25 above the corners.
                    path.QuadTo(cx, cy + 40, cx - 300, cy + 90);
                    path.Close();
                    canvas.DrawPath(path, crown);
                }

                JewelleryArt.Gem(canvas, cx, cy - 40, 40, gem);
                JewelleryArt.Gem(canvas, cx - 200, cy + 30, 22, gem);
                JewelleryArt.Gem(canvas, cx + 200, cy + 30, 22, gem);
                break;
            case 0 when style == 9:
                // Thirteen pearls, 50 apart, follow half a sine wave: the ends sit at cy + 40 and
                // the middle one, i = 6, at cy - 30.
                for (var i = 0; i <= 12; i++)
                {
                    var x = cx - 300 + (i * 50);
                    var y = cy + 40 - (70 * MathF.Sin(MathF.PI * i / 12));
                    JewelleryArt.Pearl(canvas, x, y, 30);
                }

                Bow(canvas, cx + 200, cy - 40, SKColor.Parse("ff9fbf"), 0.35f);
                break;
            case 0:
                // Seven flowers span the same 600 units, and each takes the next gem colour,
                // wrapping round the palette. The middle one, i = 3, sits at cy - 20.
                for (var i = 0; i < 7; i++)
                {
                    var x = cx - 300 + (i * 100);
                    var y = cy + 40 - (60 * MathF.Sin(MathF.PI * i / 6));
                    Flower(canvas, x, y, 62, Palette.Gem[(style + i) % Palette.Gem.Length]);
                }

                break;
            case 1 when style == 4:
                Barrette(canvas, cx, cy, metal, shape => Shapes.Star(shape.X, shape.Y, 130, 56, 5), gem);
                break;
            case 1 when style == 7:
                // The heart has a fixed pink and ignores the gem colour chosen from the style.
                Barrette(canvas, cx, cy, metal, shape => Shapes.Heart(shape.X, shape.Y + 10, 210), SKColor.Parse("ff5f8f"));
                break;
            case 1 when style == 10:
                Barrette(canvas, cx, cy, metal, null, gem);
                break;
            case 1:
                Bow(canvas, cx, cy, Palette.Cloth[(style + 3) % Palette.Cloth.Length]);
                break;
            case 2 when style == 5:
                Cherries(canvas, cx, cy);
                break;
            case 2 when style == 8:
                Butterfly(canvas, cx, cy, gem);
                break;
            default:
                Flower(canvas, cx, cy, 140, gem);
                Flower(canvas, cx + 150, cy + 90, 80, Colors.Lighter(gem, 0.4f));
                break;
        }
    }

    private static void Flower(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        // One petal path serves both fill and outline, so the two stay aligned; the centre stone
        // goes on last and scales with r.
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

    private static void Bow(SKCanvas canvas, float x, float y, SKColor colour, float scale = 1f)
    {
        // Moving to (x, y), scaling and moving back keeps the bow's centre in place. At scale 0.35
        // a loop point 260 units out lands 91 units out, and stroke widths shrink too. The Restore
        // at the end is needed so that later drawing is not scaled.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        canvas.Translate(-x, -y);
        using var fill = Paints.Linear(new SKPoint(x - 250, y - 150), new SKPoint(x + 250, y + 150), Colors.Lighter(colour, 0.3f), Colors.Darker(colour, 0.2f));
        using var edge = Paints.Stroke(Colors.Darker(colour, 0.35f), 5);
        // The sign s mirrors the same loop to the left and right of x.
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

        // Drawn after both loops, so that the knot hides the point where they meet.
        using var knot = Shapes.Ellipse(x, y, 50, 60);
        canvas.DrawPath(knot, fill);
        canvas.DrawPath(knot, edge);
        canvas.Restore();
    }

    /// <summary>A long metal clip with a charm on it (a star or a heart), or a row of stones when none is given.</summary>
    private static void Barrette(SKCanvas canvas, float x, float y, SKColor metal, Func<SKPoint, SKPath>? charm, SKColor colour)
    {
        // The corner radius of 55 is half the bar's height of 110, which makes both ends full half
        // circles.
        var bar = SKRect.Create(x - 280, y - 55, 560, 110);
        using (var body = Paints.Linear(new SKPoint(0, bar.Top), new SKPoint(0, bar.Bottom), Colors.Lighter(metal, 0.5f), Colors.Darker(metal, 0.2f)))
        {
            canvas.DrawRoundRect(bar, 55, 55, body);
        }

        using (var rim = Paints.Stroke(Colors.Darker(metal, 0.35f), 5))
        {
            canvas.DrawRoundRect(bar, 55, 55, rim);
        }

        if (charm is null)
        {
            // Six stones, 90 apart, run from x - 225 to x + 225, centred on the bar; even
            // positions take the given colour and odd ones a pale tone.
            for (var i = 0; i < 6; i++)
            {
                JewelleryArt.Gem(canvas, x - 225 + (i * 90), y, 40, i % 2 == 0 ? colour : new SKColor(246, 238, 232));
            }

            return;
        }

        // The charm sits right of the middle, leaving the left part of the bar to the two pale
        // stones. This method disposes the returned path, so the function must hand over a new one
        // on each call.
        using var shape = charm(new SKPoint(x + 130, y));
        using (var fill = Paints.Radial(new SKPoint(x + 110, y - 30), 110, Colors.Lighter(colour, 0.55f), colour))
        {
            canvas.DrawPath(shape, fill);
        }

        using var edge = Paints.Stroke(Colors.Darker(colour, 0.3f), 5);
        edge.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(shape, edge);
        JewelleryArt.Gem(canvas, x - 170, y, 34, new SKColor(246, 238, 232));
        JewelleryArt.Gem(canvas, x - 70, y, 34, new SKColor(246, 238, 232));
    }

    private static void Cherries(SKCanvas canvas, float x, float y)
    {
        using var stem = Paints.Stroke(SKColor.Parse("5a8a3a"), 14);
        stem.StrokeCap = SKStrokeCap.Round;
        // Both stems end at (x + 20, y - 170), where the leaf also starts, so moving that joint
        // means changing all three shapes.
        using var stems = new SKPath();
        stems.MoveTo(x - 110, y + 90);
        stems.QuadTo(x - 80, y - 60, x + 20, y - 170);
        stems.MoveTo(x + 120, y + 70);
        stems.QuadTo(x + 80, y - 60, x + 20, y - 170);
        canvas.DrawPath(stems, stem);
        using var leaf = new SKPath();
        leaf.MoveTo(x + 20, y - 170);
        leaf.QuadTo(x + 130, y - 240, x + 220, y - 170);
        leaf.QuadTo(x + 120, y - 110, x + 20, y - 170);
        using (var green = Paints.Linear(new SKPoint(x, y - 240), new SKPoint(x, y - 110), SKColor.Parse("9be08a"), SKColor.Parse("5fae5a")))
        {
            canvas.DrawPath(leaf, green);
        }

        // Each cherry is centred 30 below the start of its stem and drawn last, covering the
        // stem's end.
        foreach (var (bx, by) in new[] { (x - 110f, y + 120f), (x + 120f, y + 100f) })
        {
            JewelleryArt.Gem(canvas, bx, by, 95, SKColor.Parse("e8384f"));
        }
    }

    private static void Butterfly(SKCanvas canvas, float x, float y, SKColor colour)
    {
        // Each side is mirrored by s. The lower wing follows the upper in the list and so lies
        // over it where they overlap.
        foreach (var s in new[] { -1f, 1f })
        {
            using var upper = new SKPath();
            upper.MoveTo(x, y);
            upper.CubicTo(x + (s * 60), y - 230, x + (s * 300), y - 220, x + (s * 280), y - 40);
            upper.CubicTo(x + (s * 260), y + 20, x + (s * 120), y + 20, x, y);
            using var lower = new SKPath();
            lower.MoveTo(x, y + 10);
            lower.CubicTo(x + (s * 220), y + 20, x + (s * 230), y + 210, x + (s * 120), y + 220);
            lower.CubicTo(x + (s * 50), y + 220, x + (s * 20), y + 120, x, y + 10);
            foreach (var (wing, tint) in new[] { (upper, colour), (lower, Colors.Lighter(colour, 0.35f)) })
            {
                using var fill = Paints.Radial(new SKPoint(x + (s * 150), y - 40), 260, Colors.Lighter(tint, 0.6f), tint);
                canvas.DrawPath(wing, fill);
                using var edge = Paints.Stroke(Colors.Darker(tint, 0.35f), 6);
                canvas.DrawPath(wing, edge);
                // The wing must not be used after this. The using declarations dispose it again at
                // the end of the pass, which has no further effect.
                wing.Dispose();
            }

            JewelleryArt.Gem(canvas, x + (s * 170), y - 90, 24, new SKColor(255, 255, 255));
        }

        // Painted last to cover the seam where the wings meet. Round caps add half the width of 36
        // at each end, so the body reaches from y - 108 to y + 168.
        using var body = Paints.Stroke(SKColor.Parse("4a2a36"), 36);
        body.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(x, y - 90, x, y + 150, body);
    }
}
