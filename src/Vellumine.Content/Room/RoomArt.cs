using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Room;

/// <summary>Room sprites: cosy furniture in four tiers that grow richer with each upgrade.</summary>
public static class RoomArt
{
    internal static readonly SKColor[] Wood = [SKColor.Parse("d9a679"), SKColor.Parse("f3e6d6"), SKColor.Parse("b98aa6"), SKColor.Parse("fff6ee")];
    internal static readonly SKColor[] Soft = [SKColor.Parse("ffb3c6"), SKColor.Parse("a8d8ea"), SKColor.Parse("cdb4db"), SKColor.Parse("ffd6a5")];

    public static SKBitmap Sprite(string name)
    {
        var body = name["mu_room_".Length..];
        var type = new string([.. body.TakeWhile(char.IsLetter)]);
        var rest = body[type.Length..].Split('_');
        var level = int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture);
        var part = rest.Length > 1 ? int.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        var (w, h) = (type, level, part) switch
        {
            ("quanshenjing", 2, 0) => (240, 240),
            ("bigui", >= 2, 0) => (240, 300),
            ("bigui", >= 2, _) => (280, 560),
            _ => Size(type, part),
        };
        return Png.Render(w, h, c => Draw(c, type, level, part, w, h));
    }

    public static (int W, int H) Size(string type, int part) => (type, part) switch
    {
        ("shuzhuangtai", 0) => (560, 800),
        ("shuzhuangtai", _) => (420, 750),
        ("yizi", 0) => (300, 420),
        ("yizi", _) => (380, 260),
        ("bizhi", _) => (1080, 960),
        ("bigui", 0) => (280, 700),
        ("bigui", _) => (240, 300),
        ("diaodeng", _) => (200, 380),
        ("lvzhi", _) => (280, 540),
        ("shafa", _) => (780, 430),
        ("taideng", _) => (260, 520),
        ("quanshenjing", _) => (260, 880),
        _ => (200, 200),
    };

    private static void Draw(SKCanvas c, string type, int level, int part, int w, int h)
    {
        var wood = Wood[level % 4];
        var soft = Soft[level % 4];
        if (StandsOnFloor(type, level, part))
        {
            ContactShadow(c, w, h);
        }

        switch (type)
        {
            case "bizhi":
                Wallpaper(c, level, w, h);
                break;
            case "shuzhuangtai" when part == 0:
                Box(c, SKRect.Create(20, 420, w - 40, 380), wood, 3);
                VanityMirror(c, SKRect.Create(90, 20, w - 180, 400), wood, level);
                break;
            case "shuzhuangtai":
                Box(c, SKRect.Create(20, 330, w - 40, 420), wood, 2 + (level % 2));
                for (var i = 0; i < 3 + level; i++)
                {
                    Bottle(c, 60 + (i * ((w - 120) / (3f + level))), 330, Soft[(level + i) % 4]);
                }

                break;
            case "yizi" when part == 0:
                Chair(c, w, h, soft, wood, level);
                break;
            case "yizi":
                // Drawn in the left part of its picture: the first pouf's anchor is near the home screen's right
                // edge, and a centred pouf was cut by it.
                var poufWidth = w * 0.62f;
                using (var pouf = Paints.Radial(new SKPoint(20 + (poufWidth / 2f), h * 0.4f), poufWidth * 0.7f, Colors.Lighter(soft, 0.3f), soft))
                {
                    c.DrawRoundRect(SKRect.Create(20, 40, poufWidth, h - 60), 80, 80, pouf);
                }

                break;
            case "bigui" when part == 1 || (level < 2):
                Box(c, SKRect.Create(10, 10, w - 20, h - 20), wood, 4);
                break;
            case "bigui":
                Shelf(c, w, h, wood, soft);
                break;
            case "diaodeng":
                Lamp(c, w, h, soft, level);
                break;
            case "lvzhi":
                Plant(c, w, h, level);
                break;
            case "shafa":
                Sofa(c, w, h, soft, level);
                break;
            case "taideng":
                Box(c, SKRect.Create(40, 300, w - 80, 220), wood, 1);
                TableLamp(c, w, soft);
                break;
            default:
                if (part == 0 && level == 2)
                {
                    Frame(c, w, h, soft);
                }
                else
                {
                    Mirror(c, SKRect.Create(20, 20, w - 40, h - 40), wood, level);
                }

                break;
        }
    }

    /// <summary>Pieces whose feet touch the floor get a shadow under them; hung and wall pieces do not.</summary>
    private static bool StandsOnFloor(string type, int level, int part) => (type, level, part) switch
    {
        ("shuzhuangtai" or "yizi" or "lvzhi" or "shafa", _, _) => true,
        ("bigui", < 2, _) => true,
        ("bigui", _, 1) => true,
        ("quanshenjing", 2, 0) => false,
        ("quanshenjing", _, _) => true,
        _ => false,
    };

    // A soft dark ellipse along the bottom edge, where the piece meets the floor.
    private static void ContactShadow(SKCanvas c, int w, int h)
    {
        using var shadow = Paints.Soft(new SKColor(90, 50, 60, 90), 10);
        using var oval = Shapes.Ellipse(w / 2f, h - 16, (w / 2f) - 14, 14);
        c.DrawPath(oval, shadow);
    }

    private static void Wallpaper(SKCanvas c, int level, int w, int h)
    {
        var wall = Soft[level % 4];
        var floorY = h * 0.6f;
        using (var paint = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, floorY), Colors.Lighter(wall, 0.6f), Colors.Lighter(wall, 0.35f)))
        {
            c.DrawRect(0, 0, w, floorY, paint);
        }

        using (var motif = Paints.Fill(Colors.Alpha(SKColors.White, 0.45f)))
        {
            for (var y = 40; y < floorY - 20; y += 90)
            {
                for (var x = (y / 90 % 2 * 45) + 30; x < w; x += 90)
                {
                    using var shape = (level % 4) switch
                    {
                        0 => Shapes.Heart(x, y, 26),
                        1 => Shapes.Star(x, y, 14, 6, 5),
                        2 => Shapes.Flower(x, y, 16, 5),
                        _ => Shapes.Ellipse(x, y, 8, 8),
                    };
                    c.DrawPath(shape, motif);
                }
            }
        }

        // Panelled wainscot under a white rail: the wall gets a lower band with framed panels.
        var railY = floorY * 0.72f;
        using (var band = Paints.Fill(Colors.Alpha(Colors.Lighter(wall, 0.15f), 0.85f)))
        {
            c.DrawRect(0, railY, w, floorY - railY, band);
        }

        using (var panel = Paints.Stroke(Colors.Alpha(SKColors.White, 0.8f), 4))
        {
            for (var x = 24f; x + 120 < w; x += 150)
            {
                c.DrawRoundRect(SKRect.Create(x, railY + 24, 120, floorY - railY - 56), 8, 8, panel);
            }
        }

        using (var rail = Paints.Fill(SKColors.White))
        {
            c.DrawRect(0, railY - 6, w, 12, rail);
        }

        using (var railShade = Paints.Fill(Colors.Alpha(Colors.Darker(wall, 0.2f), 0.35f)))
        {
            c.DrawRect(0, railY + 6, w, 4, railShade);
        }

        var floor = Wood[(level + 1) % 4];
        using (var paint = Paints.Linear(new SKPoint(0, floorY), new SKPoint(0, h), Colors.Lighter(floor, 0.15f), Colors.Darker(floor, 0.1f)))
        {
            c.DrawRect(0, floorY, w, h - floorY, paint);
        }

        using (var plank = Paints.Stroke(Colors.Alpha(Colors.Darker(floor, 0.25f), 0.4f), 3))
        {
            for (var y = floorY + 40; y < h; y += 60)
            {
                c.DrawLine(0, y, w, y, plank);
            }
        }

        using var skirting = Paints.Fill(SKColors.White);
        c.DrawRect(0, floorY - 16, w, 18, skirting);
        // A round rug with a border and a ring of dots, lying on the boards with a soft edge shadow.
        using (var under = Paints.Soft(new SKColor(90, 50, 60, 60), 6))
        {
            using var shade = Shapes.Ellipse(w * 0.5f, (h * 0.84f) + 6, w * 0.3f, h * 0.08f);
            c.DrawPath(shade, under);
        }

        using var rug = Paints.Fill(Colors.Alpha(Colors.Lighter(wall, 0.2f), 0.95f));
        using var oval = Shapes.Ellipse(w * 0.5f, h * 0.84f, w * 0.3f, h * 0.08f);
        c.DrawPath(oval, rug);
        using var border = Paints.Stroke(Colors.Alpha(SKColors.White, 0.85f), 6);
        using var ring = Shapes.Ellipse(w * 0.5f, h * 0.84f, (w * 0.3f) - 18, (h * 0.08f) - 10);
        c.DrawPath(ring, border);
        using var dot = Paints.Fill(Colors.Alpha(Colors.Darker(wall, 0.1f), 0.8f));
        for (var k = 0; k < 18; k++)
        {
            var a = k * MathF.PI * 2 / 18;
            c.DrawCircle((w * 0.5f) + (MathF.Cos(a) * ((w * 0.3f) - 36)), (h * 0.84f) + (MathF.Sin(a) * ((h * 0.08f) - 22)), 5, dot);
        }
    }

    private static void Box(SKCanvas c, SKRect r, SKColor wood, int drawers)
    {
        using (var body = Paints.Linear(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0), Colors.Lighter(wood, 0.15f), Colors.Darker(wood, 0.1f)))
        {
            c.DrawRoundRect(r, 18, 18, body);
        }

        // Grain: long faint waves across the boards, clipped to the body.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(r, 18, 18);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        using (var grain = Paints.Stroke(Colors.Alpha(Colors.Darker(wood, 0.18f), 0.35f), 2.5f))
        {
            var rng = new Random((int)(r.Width + r.Height));
            for (var y = r.Top + 14; y < r.Bottom; y += 22)
            {
                using var wave = new SKPath();
                var dy = (float)(rng.NextDouble() * 8) - 4;
                wave.MoveTo(r.Left, y);
                wave.CubicTo(r.Left + (r.Width * 0.3f), y + dy, r.Left + (r.Width * 0.6f), y - dy, r.Right, y + (dy * 0.5f));
                c.DrawPath(wave, grain);
            }
        }

        c.Restore();
        using var line = Paints.Stroke(Colors.Darker(wood, 0.25f), 4);
        c.DrawRoundRect(r, 18, 18, line);
        using var knob = Paints.Fill(SKColor.Parse("e8c15a"));
        var dh = (r.Height - 40) / Math.Max(1, drawers);
        for (var i = 0; i < drawers; i++)
        {
            var d = SKRect.Create(r.Left + 20, r.Top + 20 + (i * dh), r.Width - 40, dh - 12);
            c.DrawRoundRect(d, 10, 10, line);
            c.DrawCircle(d.MidX, d.MidY, 9, knob);
        }
    }

    /// <summary>Each set's vanity has its own mirror: an oval, an arch, a bulb-lit oval, a three-panel fold.</summary>
    private static void VanityMirror(SKCanvas c, SKRect r, SKColor wood, int level)
    {
        switch (level % 4)
        {
            case 1:
                Arch(c, r, wood);
                break;
            case 3:
                var side = r.Width * 0.28f;
                Arch(c, SKRect.Create(r.Left - (side * 0.55f), r.Top + (r.Height * 0.22f), side, r.Height * 0.78f), wood);
                Arch(c, SKRect.Create(r.Right - (side * 0.45f), r.Top + (r.Height * 0.22f), side, r.Height * 0.78f), wood);
                Arch(c, SKRect.Create(r.MidX - (r.Width * 0.3f), r.Top, r.Width * 0.6f, r.Height), wood);
                break;
            default:
                Mirror(c, r, wood, level);
                break;
        }
    }

    // An arched glass in a frame of the set's wood, with a glint.
    private static void Arch(SKCanvas c, SKRect r, SKColor wood)
    {
        using var outer = ArchPath(r);
        using (var frame = Paints.Linear(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0), Colors.Lighter(wood, 0.2f), Colors.Darker(wood, 0.15f)))
        {
            c.DrawPath(outer, frame);
        }

        using var edge = Paints.Stroke(Colors.Darker(wood, 0.3f), 4);
        c.DrawPath(outer, edge);
        var inset = Math.Min(16f, r.Width * 0.1f);
        using var inner = ArchPath(SKRect.Inflate(r, -inset, -inset));
        using var glass = Paints.Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), SKColor.Parse("f2fbff"), SKColor.Parse("b9dff2"));
        c.DrawPath(inner, glass);
        using var shine = Paints.Stroke(new SKColor(255, 255, 255, 170), Math.Max(4f, r.Width * 0.05f));
        shine.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(r.Left + (r.Width * 0.3f), r.Top + (r.Height * 0.35f), r.Left + (r.Width * 0.45f), r.Top + (r.Height * 0.2f), shine);
    }

    private static SKPath ArchPath(SKRect r)
    {
        var path = new SKPath();
        var radius = r.Width / 2;
        path.MoveTo(r.Left, r.Bottom);
        path.LineTo(r.Left, r.Top + radius);
        path.ArcTo(SKRect.Create(r.Left, r.Top, r.Width, r.Width), 180, 180, false);
        path.LineTo(r.Right, r.Bottom);
        path.Close();
        return path;
    }

    private static void Mirror(SKCanvas c, SKRect r, SKColor wood, int level)
    {
        using (var frame = Paints.Fill(level % 2 == 0 ? SKColor.Parse("e8c15a") : Colors.Darker(wood, 0.1f)))
        {
            using var oval = Shapes.Ellipse(r.MidX, r.MidY, r.Width / 2, r.Height / 2);
            c.DrawPath(oval, frame);
        }

        using var glass = Paints.Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), SKColor.Parse("f2fbff"), SKColor.Parse("b9dff2"));
        using var inner = Shapes.Ellipse(r.MidX, r.MidY, (r.Width / 2) - 18, (r.Height / 2) - 18);
        c.DrawPath(inner, glass);
        using var shine = Paints.Stroke(new SKColor(255, 255, 255, 170), 14);
        c.DrawLine(r.Left + (r.Width * 0.3f), r.Top + (r.Height * 0.25f), r.Left + (r.Width * 0.45f), r.Top + (r.Height * 0.15f), shine);
        if (level >= 2)
        {
            using var bulb = Paints.Soft(SKColor.Parse("fff3b0"), 4);
            for (var i = 0; i < 8; i++)
            {
                var a = (MathF.PI * 2 * i / 8) - (MathF.PI / 2);
                c.DrawCircle(r.MidX + ((r.Width / 2 - 8) * MathF.Cos(a)), r.MidY + ((r.Height / 2 - 8) * MathF.Sin(a)), 10, bulb);
            }
        }
    }

    private static void Bottle(SKCanvas c, float x, float bottom, SKColor colour)
    {
        using var glass = Paints.Linear(new SKPoint(x - 20, 0), new SKPoint(x + 20, 0), Colors.Lighter(colour, 0.4f), colour);
        c.DrawRoundRect(SKRect.Create(x - 20, bottom - 80, 40, 80), 10, 10, glass);
        using var cap = Paints.Fill(SKColor.Parse("e8c15a"));
        c.DrawRect(SKRect.Create(x - 10, bottom - 100, 20, 22), cap);
    }

    /// <summary>Each set's chair differs in shape: a padded chair, a round-backed bistro chair, a tufted armchair and
    /// a scalloped shell chair.</summary>
    private static void Chair(SKCanvas c, int w, int h, SKColor soft, SKColor wood, int level)
    {
        using var legs = Paints.Stroke(Colors.Darker(wood, 0.2f), level == 1 ? 9 : 14);
        legs.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(60, 300, 50, h - 14, legs);
        c.DrawLine(w - 60, 300, w - 50, h - 14, legs);
        using var cushion = Paints.Linear(new SKPoint(0, 20), new SKPoint(0, 320), Colors.Lighter(soft, 0.3f), soft);
        using var seamPaint = Paints.Stroke(Colors.Darker(soft, 0.18f), 4);
        switch (level % 4)
        {
            case 1:
                using (var ring = Paints.Stroke(Colors.Darker(wood, 0.2f), 12))
                {
                    c.DrawCircle(w / 2f, 130, 100, ring);
                }

                c.DrawRoundRect(SKRect.Create(40, 90, w - 80, 80), 40, 40, cushion);
                c.DrawRoundRect(SKRect.Create(20, 230, w - 40, 80), 40, 40, cushion);
                break;
            case 2:
                c.DrawRoundRect(SKRect.Create(30, 20, w - 60, 230), 70, 70, cushion);
                c.DrawRoundRect(SKRect.Create(0, 150, 70, 170), 35, 35, cushion);
                c.DrawRoundRect(SKRect.Create(w - 70, 150, 70, 170), 35, 35, cushion);
                c.DrawRoundRect(SKRect.Create(40, 230, w - 80, 90), 40, 40, cushion);
                using (var button = Paints.Fill(Colors.Darker(soft, 0.25f)))
                {
                    foreach (var (x, y) in new[] { (w * 0.35f, 80f), (w * 0.65f, 80f), (w * 0.5f, 150f), (w * 0.3f, 170f), (w * 0.7f, 170f) })
                    {
                        c.DrawCircle(x, y, 7, button);
                    }
                }

                break;
            case 3:
                using (var shell = new SKPath())
                {
                    for (var k = 0; k < 5; k++)
                    {
                        shell.AddCircle(60 + (k * ((w - 120) / 4f)), 90, 52);
                    }

                    shell.AddRoundRect(SKRect.Create(30, 80, w - 60, 170), 40, 40);
                    using var solid = shell.Simplify() ?? new SKPath(shell);
                    c.DrawPath(solid, cushion);
                    c.DrawPath(solid, seamPaint);
                }

                c.DrawRoundRect(SKRect.Create(20, 230, w - 40, 90), 40, 40, cushion);
                break;
            default:
                c.DrawRoundRect(SKRect.Create(40, 20, w - 80, 220), 90, 90, cushion);
                c.DrawRoundRect(SKRect.Create(20, 230, w - 40, 90), 40, 40, cushion);
                break;
        }

        c.DrawLine(40, 262, w - 40, 262, seamPaint);
    }

    private static void Shelf(SKCanvas c, int w, int h, SKColor wood, SKColor soft)
    {
        using var board = Paints.Fill(Colors.Darker(wood, 0.05f));
        c.DrawRoundRect(SKRect.Create(10, h - 40, w - 20, 26), 8, 8, board);
        for (var i = 0; i < 3; i++)
        {
            using var book = Paints.Fill(Soft[(i + 1) % 4]);
            c.DrawRoundRect(SKRect.Create(30 + (i * 50), h - 150 - (i * 10), 40, 110 + (i * 10)), 6, 6, book);
        }

        using var pot = Paints.Fill(soft);
        c.DrawCircle(w - 50, h - 70, 30, pot);
    }

    private static void Lamp(SKCanvas c, int w, int h, SKColor soft, int level)
    {
        // A short cord from a ribbon bow: a cord from the picture's top ran up through the home screen's top bar.
        using var cord = Paints.Stroke(SKColor.Parse("8a7f8f"), 5);
        c.DrawLine(w / 2f, h - 250, w / 2f, h - 170, cord);
        using (var bow = Paints.Fill(Colors.Darker(soft, 0.1f)))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var loop = new SKPath();
                loop.MoveTo(w / 2f, h - 252);
                loop.CubicTo((w / 2f) + (side * 14), h - 280, (w / 2f) + (side * 36), h - 276, (w / 2f) + (side * 32), h - 256);
                loop.CubicTo((w / 2f) + (side * 30), h - 238, (w / 2f) + (side * 12), h - 240, w / 2f, h - 252);
                c.DrawPath(loop, bow);
            }

            c.DrawCircle(w / 2f, h - 252, 7, bow);
        }

        using var glow = Paints.Soft(Colors.Alpha(SKColor.Parse("fff3b0"), 0.7f), 30);
        c.DrawCircle(w / 2f, h - 70, 70, glow);
        using var shade = Paints.Linear(new SKPoint(0, h - 180), new SKPoint(0, h - 60), Colors.Lighter(soft, 0.3f), soft);
        using var path = new SKPath();
        path.MoveTo((w / 2f) - 30, h - 180);
        path.LineTo((w / 2f) + 30, h - 180);
        path.LineTo((w / 2f) + (60 + (level * 10)), h - 70);
        path.LineTo((w / 2f) - (60 + (level * 10)), h - 70);
        path.Close();
        c.DrawPath(path, shade);
    }

    /// <summary>Each set's plant is its own kind: long leaves, broad round leaves, or a flowering bush.</summary>
    private static void Plant(SKCanvas c, int w, int h, int level)
    {
        var green = SKColor.Parse(level == 1 ? "7cc6a4" : "5fae7a");
        var rng = new Random(60 + level);
        var tips = new List<SKPoint>();
        for (var i = 0; i < 9 + (level * 3); i++)
        {
            var a = -MathF.PI / 2 + (float)((rng.NextDouble() - 0.5) * 2.2);
            var len = level == 1 ? 110 + (float)(rng.NextDouble() * 110) : 150 + (float)(rng.NextDouble() * 160);
            tips.Add(new SKPoint((w / 2f) + (len * MathF.Cos(a)), h - 200 + (len * MathF.Sin(a))));
            using var leaf = Paints.Linear(new SKPoint(w / 2f, h - 200), new SKPoint(w / 2f + (len * MathF.Cos(a)), h - 200 + (len * MathF.Sin(a))), Colors.Darker(green, 0.2f), Colors.Lighter(green, 0.2f));
            c.Save();
            c.RotateRadians(a + (MathF.PI / 2), w / 2f, h - 200);
            using var shape = Shapes.Ellipse(w / 2f, h - 200 - (len / 2), level == 1 ? 56 : 34, len / 2);
            c.DrawPath(shape, leaf);
            using var vein = Paints.Stroke(Colors.Alpha(Colors.Darker(green, 0.3f), 0.5f), 3);
            c.DrawLine(w / 2f, h - 200, w / 2f, h - 200 - (len * 0.9f), vein);
            c.Restore();
        }

        if (level == 2)
        {
            foreach (var tip in tips.Where((_, k) => k % 2 == 0))
            {
                using var bloom = Shapes.Flower(tip.X, tip.Y, 30, 5);
                using var pink = Paints.Radial(tip, 30, SKColor.Parse("ffe3ec"), SKColor.Parse("ff8fb8"));
                c.DrawPath(bloom, pink);
                using var heart = Paints.Fill(SKColor.Parse("ffd36b"));
                c.DrawCircle(tip, 7, heart);
            }
        }

        using var pot = Paints.Linear(new SKPoint(0, h - 200), new SKPoint(0, h), Soft[level % 4], Colors.Darker(Soft[level % 4], 0.2f));
        using var path = new SKPath();
        path.MoveTo(50, h - 200);
        path.LineTo(w - 50, h - 200);
        path.LineTo(w - 80, h - 10);
        path.LineTo(80, h - 10);
        path.Close();
        c.DrawPath(path, pot);
    }

    private static void Sofa(SKCanvas c, int w, int h, SKColor soft, int level)
    {
        var fabric = Colors.Mix(soft, SKColors.White, 0.1f);
        using var back = Paints.Linear(new SKPoint(0, 20), new SKPoint(0, h), Colors.Lighter(fabric, 0.25f), Colors.Darker(fabric, 0.1f));
        c.DrawRoundRect(SKRect.Create(60, 20, w - 120, 240), 70, 70, back);
        c.DrawRoundRect(SKRect.Create(20, 200, w - 40, 170), 60, 60, back);
        c.DrawRoundRect(SKRect.Create(0, 140, 120, 240), 50, 50, back);
        c.DrawRoundRect(SKRect.Create(w - 120, 140, 120, 240), 50, 50, back);
        using var legs = Paints.Fill(SKColor.Parse("8a6a50"));
        c.DrawRect(SKRect.Create(60, h - 60, 24, 56), legs);
        c.DrawRect(SKRect.Create(w - 84, h - 60, 24, 56), legs);
        if (level > 0)
        {
            // Tufted back: buttons in a diamond grid, with the set's own count.
            using var button = Paints.Fill(Colors.Darker(fabric, 0.25f));
            for (var row = 0; row < 2; row++)
            {
                for (var x = 120f + (row * 45); x < w - 100; x += 90)
                {
                    c.DrawCircle(x, 70 + (row * 60), 7, button);
                }
            }
        }

        for (var i = 0; i <= level; i++)
        {
            using var pillow = Paints.Fill(Soft[(level + i + 1) % 4]);
            c.DrawRoundRect(SKRect.Create(160 + (i * 170), 110, 140, 120), 40, 40, pillow);
        }
    }

    private static void TableLamp(SKCanvas c, int w, SKColor soft)
    {
        using var stem = Paints.Stroke(SKColor.Parse("e8c15a"), 10);
        c.DrawLine(w / 2f, 170, w / 2f, 300, stem);
        using var glow = Paints.Soft(Colors.Alpha(SKColor.Parse("fff3b0"), 0.6f), 30);
        c.DrawCircle(w / 2f, 120, 90, glow);
        using var shade = Paints.Linear(new SKPoint(0, 40), new SKPoint(0, 180), Colors.Lighter(soft, 0.35f), soft);
        using var path = new SKPath();
        path.MoveTo((w / 2f) - 50, 40);
        path.LineTo((w / 2f) + 50, 40);
        path.LineTo((w / 2f) + 100, 180);
        path.LineTo((w / 2f) - 100, 180);
        path.Close();
        c.DrawPath(path, shade);
    }

    private static void Frame(SKCanvas c, int w, int h, SKColor soft)
    {
        using var frame = Paints.Fill(SKColor.Parse("e8c15a"));
        c.DrawRoundRect(SKRect.Create(20, 20, w - 40, 200), 12, 12, frame);
        using var art = Paints.Linear(new SKPoint(0, 40), new SKPoint(0, 200), Colors.Lighter(soft, 0.4f), soft);
        c.DrawRect(SKRect.Create(36, 36, w - 72, 168), art);
        using var heart = Shapes.Heart(w / 2f, 124, 80);
        using var red = Paints.Fill(SKColor.Parse("ff7fa8"));
        c.DrawPath(heart, red);
    }

    /// <summary>The background of an upgrade button once its area is complete.</summary>
    public static SKBitmap Max() => Png.Render(220, 96, c =>
    {
        var gold = SKColor.Parse("ffc94a");
        using var body = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 96), Colors.Lighter(gold, 0.35f), Colors.Darker(gold, 0.1f));
        c.DrawRoundRect(SKRect.Create(4, 4, 212, 86), 43, 43, body);
        using var star = Shapes.Star(40, 47, 24, 10, 5);
        using var white = Paints.Fill(SKColors.White);
        c.DrawPath(star, white);
        using var star2 = Shapes.Star(180, 47, 24, 10, 5);
        c.DrawPath(star2, white);
    });
}
