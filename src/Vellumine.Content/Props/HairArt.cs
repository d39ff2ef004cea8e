using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Props;

/// <summary>Twelve hairstyles drawn over the whole canvas, with the face left open below the hairline.</summary>
public static class HairArt
{
    internal const float A = FaceGeometry.Axis;

    internal static readonly FaceDesign Reference = FaceDesigns.All[0];

    public static void Draw(SKCanvas canvas, int style)
    {
        var colour = Palette.Hair[style % Palette.Hair.Length];
        var name = PropCatalog.HairStyles[style % PropCatalog.HairStyles.Length];
        using var shape = Silhouette(name);
        using var window = FaceWindow(name);
        using var hair = shape.Op(window, SKPathOp.Difference) ?? new SKPath(shape);
        using var fringe = Fringe(name);
        if (fringe is not null)
        {
            using var all = hair.Op(fringe, SKPathOp.Union) ?? new SKPath(hair);
            Paint(canvas, all, colour, style);
        }
        else
        {
            Paint(canvas, hair, colour, style);
        }
    }

    private static void Paint(SKCanvas canvas, SKPath path, SKColor colour, int style)
    {
        var b = path.Bounds;
        using (var fill = Paints.Linear(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
            [Colors.Lighter(colour, 0.12f), colour, Colors.Darker(colour, 0.25f)], [0, 0.45f, 1]))
        {
            canvas.DrawPath(path, fill);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        var rng = new Random(4000 + style);
        for (var i = 0; i < 70; i++)
        {
            var x = b.Left + (float)(rng.NextDouble() * b.Width);
            var y = b.Top + (float)(rng.NextDouble() * b.Height * 0.9);
            var len = 300 + (float)(rng.NextDouble() * 700);
            var bend = (x < A ? -1 : 1) * (80 + (float)(rng.NextDouble() * 140));
            using var strand = Paints.Stroke(Colors.Alpha(i % 3 == 0 ? Colors.Lighter(colour, 0.35f) : Colors.Darker(colour, 0.3f), 0.35f), 6 + (float)(rng.NextDouble() * 8));
            using var p = new SKPath();
            p.MoveTo(x, y);
            p.QuadTo(x + bend, y + (len * 0.5f), x + (bend * 0.6f), y + len);
            canvas.DrawPath(p, strand);
        }

        using (var sheen = Paints.Stroke(Colors.Alpha(Colors.Lighter(colour, 0.6f), 0.45f), 90))
        {
            sheen.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 45);
            using var arc = new SKPath();
            arc.MoveTo(A - 700, 1700);
            arc.QuadTo(A, 1280, A + 700, 1700);
            canvas.DrawPath(arc, sheen);
        }

        canvas.Restore();
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(colour, 0.45f), 0.6f), 5);
        canvas.DrawPath(path, edge);
    }

    private static SKPath Cap() => Shapes.Ellipse(A, 2100, 1235, 930);

    private static SKPath Side(float outer, float inner, float top, float bottom, float sway)
    {
        var path = new SKPath();
        foreach (var s in new[] { -1f, 1f })
        {
            path.MoveTo(A + (s * inner), top);
            path.LineTo(A + (s * outer), top);
            path.CubicTo(A + (s * (outer + 60)), top + ((bottom - top) * 0.4f), A + (s * (outer + sway)), bottom - 300, A + (s * (outer - 80 + sway)), bottom);
            path.QuadTo(A + (s * ((outer + inner) / 2)), bottom + 120, A + (s * (inner + sway)), bottom - 40);
            path.CubicTo(A + (s * (inner + (sway * 0.5f))), bottom - 600, A + (s * inner), top + 600, A + (s * inner), top);
            path.Close();
        }

        return path;
    }

    private static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath(parts[0]);
        for (var i = 1; i < parts.Length; i++)
        {
            var next = result.Op(parts[i], SKPathOp.Union) ?? new SKPath(result);
            result.Dispose();
            result = next;
        }

        foreach (var p in parts)
        {
            p.Dispose();
        }

        return result;
    }

    private static SKPath Silhouette(string name) => name switch
    {
        "long" => Union(Cap(), Side(1230, 880, 2100, 4900, 40)),
        "bob" => Union(Cap(), Side(1250, 900, 2100, 3650, 60)),
        "bun" => Union(Cap(), Shapes.Ellipse(A, 1130, 420, 380), Side(1160, 960, 2100, 3100, 0)),
        "wave" => Union(Cap(), Side(1280, 880, 2100, 5000, 160), Shapes.Ellipse(A - 1250, 4300, 260, 500), Shapes.Ellipse(A + 1250, 4300, 260, 500)),
        "pony" => Union(Cap(), Ponytail()),
        "curl" => Curls(),
        "pixie" => Union(Shapes.Ellipse(A, 2000, 1160, 760), Side(1150, 1000, 2000, 2700, 0)),
        "braid" => Union(Cap(), Braid(), Side(1170, 960, 2100, 3000, 0)),
        "twin" => Union(Cap(), Shapes.Ellipse(A - 1000, 1450, 330, 330), Shapes.Ellipse(A + 1000, 1450, 330, 330), Side(1300, 1000, 2200, 4500, 120)),
        "lob" => Union(Cap(), Side(1250, 890, 2100, 4250, 80)),
        "updo" => Union(Cap(), Shapes.Ellipse(A, 1150, 900, 420), Side(1150, 980, 2100, 2900, 0)),
        _ => Union(Cap(), Side(1230, 890, 2100, 4700, 30)),
    };

    private static SKPath Ponytail()
    {
        var path = new SKPath();
        path.MoveTo(A + 700, 1350);
        path.CubicTo(A + 1500, 1300, A + 1500, 2600, A + 1350, 4300);
        path.QuadTo(A + 1250, 4500, A + 1150, 4250);
        path.CubicTo(A + 1250, 3000, A + 1150, 2000, A + 700, 1650);
        path.Close();
        return path;
    }

    private static SKPath Braid()
    {
        var path = new SKPath();
        for (var i = 0; i < 9; i++)
        {
            Shapes.AddEllipse(path, A - 1040 + (i % 2 * 40), 2700 + (i * 240), 170 - (i * 6), 150);
        }

        var union = path.Op(Shapes.Ellipse(A - 1040, 2500, 150, 200), SKPathOp.Union) ?? new SKPath(path);
        path.Dispose();
        return union;
    }

    private static SKPath Curls()
    {
        var parts = new List<SKPath> { Shapes.Ellipse(A, 2350, 1230, 1100) };
        for (var i = 0; i < 22; i++)
        {
            var a = MathF.PI * (0.72f + (1.56f * i / 21f));
            var r = 220 + (i % 3 * 30);
            parts.Add(Shapes.Ellipse(A + (1250 * MathF.Cos(a)), 2450 + (1250 * MathF.Sin(a)), r, r));
        }
        return Union([.. parts]);
    }

    /// <summary>The open face: its outline below the hairline (which sits higher for swept styles).</summary>
    private static SKPath FaceWindow(string name)
    {
        var hairline = name switch
        {
            "pixie" or "curl" => 1640f,
            "updo" or "bun" or "pony" => 1480f,
            _ => 1560f,
        };
        using var face = FaceGeometry.FaceOutline(Reference with { FaceWidth = 1050 });
        using var below = Shapes.Rect(SKRect.Create(0, hairline + 300, 3072, 6000));
        using var forehead = Shapes.Ellipse(A, hairline + 380, 1180, 380);
        using var open = below.Op(forehead, SKPathOp.Union) ?? new SKPath(below);
        return face.Op(open, SKPathOp.Intersect) ?? new SKPath();
    }

    /// <summary>Bangs or a swept fringe laid over the forehead.</summary>
    private static SKPath? Fringe(string name)
    {
        var path = new SKPath();
        switch (name)
        {
            case "fringe":
            case "bob":
            case "twin":
                path.MoveTo(A - 900, 1500);
                path.CubicTo(A - 500, 1250, A + 500, 1250, A + 900, 1500);
                path.LineTo(A + 930, 2050);
                for (var i = 8; i >= 0; i--)
                {
                    var x = A - 930 + (i * 232.5f);
                    path.QuadTo(x + 116, 2180, x, 2080 + (i % 2 * 30));
                }

                path.Close();
                return path;
            case "long":
            case "wave":
            case "lob":
            case "braid":
                path.MoveTo(A + 150, 1370);
                path.CubicTo(A - 450, 1390, A - 930, 1760, A - 1000, 2450);
                path.CubicTo(A - 900, 2050, A - 620, 1760, A - 80, 1650);
                path.CubicTo(A + 60, 1620, A + 160, 1520, A + 150, 1370);
                path.Close();
                return path;
            case "pixie":
                path.MoveTo(A - 1000, 1700);
                path.QuadTo(A, 1050, A + 1050, 1750);
                path.LineTo(A + 1070, 2350);
                path.CubicTo(A + 600, 1950, A - 300, 1800, A - 1000, 1830);
                path.Close();
                return path;
            default:
                path.Dispose();
                return null;
        }
    }
}
