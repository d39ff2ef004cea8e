using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Props;

/// <summary>Twelve hairstyles drawn over the whole canvas, with the face left open below the hairline.</summary>
public static class HairArt
{
    internal const float A = FaceGeometry.Axis;

    public static void Draw(SKCanvas canvas, int style)
    {
        var colour = Palette.Hair[style % Palette.Hair.Length];
        var name = PropCatalog.HairStyles[style % PropCatalog.HairStyles.Length];
        using var parts = Parts(name);
        HairShading.Paint(canvas, parts, colour, style);
    }

    public static HairParts Parts(string name)
    {
        var shape = Silhouette(name);
        var window = FaceWindow(name);
        using var open = window.Op(TuckedEars(), SKPathOp.Union) ?? new SKPath(window);
        var hair = shape.Op(open, SKPathOp.Difference) ?? new SKPath(shape);
        var (fringe, outer, inner) = Fringe(name);
        var back = Back(name);
        if (back is not null)
        {
            using var tucked = TuckedEars();
            var cut = back.Op(tucked, SKPathOp.Difference) ?? new SKPath(back);
            back.Dispose();
            back = cut;
        }

        return new HairParts(hair, shape, window, fringe, outer, inner, back, Lobes(name), name == "braid");
    }

    /// <summary>
    /// Every style is tucked behind the ears, so the lobes show wherever an earring hangs.
    /// </summary>
    public static SKPath TuckedEars()
    {
        // The whole ear stands in front; the hair's edge follows its rim.
        var e = FaceGeometry.LeftEar;
        using var below = Shapes.Ellipse(e.X + 40, 2960, 240, 400);
        below.AddPath(Shapes.Ellipse(3072 - e.X - 40, 2960, 240, 400));
        using var left = FaceGeometry.Ear(left: true);
        using var right = FaceGeometry.Ear(left: false);
        using var ears = left.Op(right, SKPathOp.Union) ?? new SKPath(left);
        return ears.Op(below, SKPathOp.Intersect) ?? new SKPath();
    }

    /// <summary>Hair that falls behind the neck and shoulders, seen between them and the side lengths.</summary>
    private static SKPath? Back(string name)
    {
        float? bottom = name switch
        {
            "long" => 4750,
            "wave" => 4850,
            "lob" => 4220,
            "bob" => 3600,
            "twin" => 4420,
            "fringe" => 4550,
            _ => null,
        };
        if (bottom is not { } b)
        {
            return null;
        }

        // Its hem dips in the middle, where the neck hides it, and rises towards the lengths, so a hem that shows
        // between neck and lengths is a curve rather than the floor of a box.
        using var mass = new SKPath();
        mass.MoveTo(A - 1120, 2560);
        mass.QuadTo(A - 1120, 2300, A - 860, 2300);
        mass.LineTo(A + 860, 2300);
        mass.QuadTo(A + 1120, 2300, A + 1120, 2560);
        mass.LineTo(A + 1120, b - 260);
        mass.CubicTo(A + 1120, b - 60, A + 700, b + 140, A, b + 160);
        mass.CubicTo(A - 700, b + 140, A - 1120, b - 60, A - 1120, b - 260);
        mass.Close();
        // Cut to what every face of the catalog covers, so no background shows between a jaw and the hair behind it.
        using var face = SharedFace();
        using var neck = FaceGeometry.Neck();
        using var shoulders = FaceGeometry.Shoulders();
        using var front = face.Op(neck, SKPathOp.Union) ?? new SKPath(face);
        using var body = front.Op(shoulders, SKPathOp.Union) ?? new SKPath(front);
        return mass.Op(body, SKPathOp.Difference);
    }

    /// <summary>The part of the canvas inside every look's face outline.</summary>
    private static SKPath SharedFace()
    {
        var shared = FaceGeometry.FaceOutline(FaceDesigns.All[0]);
        foreach (var d in FaceDesigns.All.Skip(1))
        {
            using var face = FaceGeometry.FaceOutline(d);
            var next = shared.Op(face, SKPathOp.Intersect) ?? new SKPath(shared);
            shared.Dispose();
            shared = next;
        }

        return shared;
    }

    private static SKPath Cap() => Shapes.Ellipse(A, 2100, 1235, 930);

    /// <summary>
    /// The lengths on both sides. Their outer edge leaves the crown above <paramref name="top"/> and swells out to
    /// <paramref name="outer"/>, so a length wider than the crown carries on its curve instead of stepping out of it.
    /// </summary>
    private static SKPath Side(float outer, float inner, float top, float bottom, float sway, float crownY = 2100, float crownRx = 1235, float crownRy = 930)
    {
        var start = top - 350;
        var dy = (start - crownY) / crownRy;
        var join = (crownRx * MathF.Sqrt(Math.Max(0, 1 - (dy * dy)))) - 20;
        var path = new SKPath();
        foreach (var s in new[] { -1f, 1f })
        {
            path.MoveTo(A + (s * inner), start);
            path.LineTo(A + (s * join), start);
            path.CubicTo(A + (s * (join + ((outer - join) * 0.6f))), start + 180, A + (s * outer), top + 100, A + (s * (outer + 20)), top + 400);
            path.CubicTo(A + (s * (outer + 60)), top + ((bottom - top) * 0.45f), A + (s * (outer + sway)), bottom - 300, A + (s * (outer - 80 + sway)), bottom);
            path.QuadTo(A + (s * ((outer + inner) / 2)), bottom + 120, A + (s * (inner + sway)), bottom - 40);
            path.CubicTo(A + (s * (inner + (sway * 0.5f))), bottom - 600, A + (s * inner), top + 600, A + (s * inner), start);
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
        "pixie" => Union(Shapes.Ellipse(A, 2000, 1160, 760), Side(1150, 1000, 2000, 2700, 0, 2000, 1160, 760)),
        "braid" => Union(Cap(), Braid(), Side(1170, 960, 2100, 3000, 0)),
        "twin" => Union(Cap(), Shapes.Ellipse(A - 1000, 1450, 330, 330), Shapes.Ellipse(A + 1000, 1450, 330, 330), Side(1300, 1000, 2200, 4500, 120)),
        "lob" => Union(Cap(), Side(1250, 890, 2100, 4250, 80)),
        "updo" => Union(Cap(), Shapes.Ellipse(A, 1150, 900, 420), Side(1200, 960, 2100, 3060, 0)),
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

    /// <summary>The round pieces of a style (braid sections, curls, buns), each shaded as its own twist of hair.</summary>
    private static List<SKRect> Lobes(string name) => name switch
    {
        "braid" => BraidLobes(),
        "curl" => CurlLobes(),
        "bun" => [Oval(A, 1130, 420, 380)],
        "updo" => [Oval(A, 1150, 900, 420)],
        "twin" => [Oval(A - 1000, 1450, 330, 330), Oval(A + 1000, 1450, 330, 330)],
        _ => [],
    };

    /// <summary>The braid's sections, from just behind the ear down over the shoulder, each a little smaller.</summary>
    private static List<SKRect> BraidLobes() =>
        [.. Enumerable.Range(0, 9).Select(i => Oval(A - 1110 + (40 * MathF.Sin(i * 0.7f)), 3150 + (i * 190), 150 - (i * 6), 125 - (i * 3)))];

    /// <summary>Curl clumps round the head: long drops that hang lower and longer towards the sides.</summary>
    private static List<SKRect> CurlLobes() => [.. Enumerable.Range(0, 20).Select(i =>
    {
        var a = MathF.PI * (0.74f + (1.52f * i / 19f));
        var side = MathF.Abs(MathF.Cos(a));
        var rx = 150 + (i % 3 * 20);
        var ry = rx * (1.2f + (0.5f * side));
        return Oval(A + (1230 * MathF.Cos(a)), 2450 + (1230 * MathF.Sin(a)) + (ry * 0.3f), rx, ry);
    })];

    private static SKRect Oval(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>The braid: its sections overlapping, rooted behind the ear where the side hair gathers.</summary>
    private static SKPath Braid()
    {
        var path = new SKPath();
        var lobes = BraidLobes();
        for (var i = 0; i < lobes.Count; i++)
        {
            var o = lobes[i];
            using var section = Shapes.Ellipse(o.MidX, o.MidY, o.Width / 2, o.Height / 2);
            section.Transform(SKMatrix.CreateRotationDegrees(i % 2 == 0 ? 28 : -28, o.MidX, o.MidY));
            path.AddPath(section);
        }

        // The gathered hair behind the ear that the braid grows from.
        using var root = new SKPath();
        root.MoveTo(A - 1000, 2700);
        root.CubicTo(A - 1010, 2900, A - 1060, 3050, A - 1060, 3150);
        root.LineTo(A - 1200, 3150);
        root.CubicTo(A - 1220, 3000, A - 1200, 2850, A - 1170, 2700);
        root.Close();
        var union = path.Op(root, SKPathOp.Union) ?? new SKPath(path);
        path.Dispose();
        return union;
    }

    private static SKPath Curls()
    {
        var parts = new List<SKPath> { Shapes.Ellipse(A, 2350, 1230, 1100) };
        parts.AddRange(CurlLobes().Select(o => Shapes.Ellipse(o.MidX, o.MidY, o.Width / 2, o.Height / 2)));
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
        // Open only where every face is: over a wider face the hair lies on its temples, and no face shows the hair
        // pulled back beneath between its edge and the hairstyle's.
        using var face = SharedFace();
        using var open = FaceGeometry.BelowHairline(hairline);
        return face.Op(open, SKPathOp.Intersect) ?? new SKPath();
    }

    /// <summary>
    /// The hem of bangs from right to left: locks that taper to points of varied length, parted by notches, each
    /// leaning a little away from the middle of the face.
    /// </summary>
    private static void Locks(SKPath path, float right, float left, int count, float tipY, float depth)
    {
        var width = (right - left) / count;
        for (var i = 0; i < count; i++)
        {
            var x0 = right - (i * width);
            var x1 = x0 - width;
            var mid = (x0 + x1) / 2;
            var lean = (mid - A) / (right - A) * width * 0.22f;
            var tip = new SKPoint(mid + lean, tipY + ((i * 37 % 5) - 2) * 22 * depth);
            var notchY = tip.Y - ((i % 2 == 0 ? 170 : 100) * depth);
            // Soft round tips, the notches between them narrow.
            path.CubicTo(x0 - (width * 0.02f), notchY + ((tip.Y - notchY) * 0.7f), tip.X + (width * 0.12f), tip.Y - 8, tip.X, tip.Y);
            path.CubicTo(tip.X - (width * 0.14f), tip.Y - 8, x1 + (width * 0.04f), notchY + ((tip.Y - notchY) * 0.55f), x1, i == count - 1 ? 2060 : notchY);
        }
    }

    /// <summary>Bangs or a swept fringe laid over the forehead; a swept one also answers its outer and inner edge.</summary>
    private static (SKPath? Fringe, SKPath? Outer, SKPath? Inner) Fringe(string name)
    {
        var path = new SKPath();
        switch (name)
        {
            case "fringe":
            case "bob":
            case "twin":
                path.MoveTo(A - 900, 1500);
                path.CubicTo(A - 500, 1250, A + 500, 1250, A + 900, 1500);
                path.LineTo(A + 940, 2060);
                Locks(path, A + 940, A - 940, 7, 2150, name == "twin" ? 0.8f : 1f);
                path.Close();
                return (path, null, null);
            case "long":
            case "wave":
            case "lob":
            case "braid":
            {
                // The outer edge runs along the hairline and down past the temple, outside the face, so the sweep
                // grows out of the hair instead of floating across the forehead.
                var top = new SKPoint(A + 170, 1330);
                var temple = new SKPoint(A - 1090, 2450);
                var outer = new SKPath();
                outer.MoveTo(top);
                outer.CubicTo(A - 520, 1320, A - 1090, 1720, temple.X, temple.Y);
                var inner = new SKPath();
                inner.MoveTo(top);
                inner.CubicTo(A + 170, 1520, A + 60, 1630, A - 90, 1660);
                inner.CubicTo(A - 620, 1760, A - 920, 2030, temple.X, temple.Y);
                path.MoveTo(top);
                path.CubicTo(A - 520, 1320, A - 1090, 1720, temple.X, temple.Y);
                path.CubicTo(A - 920, 2030, A - 620, 1760, A - 90, 1660);
                path.CubicTo(A + 60, 1630, A + 170, 1520, top.X, top.Y);
                path.Close();
                return (path, outer, inner);
            }

            case "pixie":
                // Short choppy locks swept towards the viewer's right.
                path.MoveTo(A - 1000, 1700);
                path.QuadTo(A, 1050, A + 1050, 1750);
                path.LineTo(A + 1080, 2300);
                path.CubicTo(A + 960, 2150, A + 860, 2100, A + 760, 2130);
                path.CubicTo(A + 700, 2040, A + 560, 1990, A + 420, 2040);
                path.CubicTo(A + 360, 1960, A + 200, 1900, A + 40, 1950);
                path.CubicTo(A - 40, 1880, A - 200, 1850, A - 360, 1890);
                path.CubicTo(A - 460, 1830, A - 640, 1800, A - 800, 1850);
                path.CubicTo(A - 880, 1800, A - 960, 1800, A - 1000, 1830);
                path.Close();
                return (path, null, null);
            default:
                path.Dispose();
                return (null, null, null);
        }
    }
}
