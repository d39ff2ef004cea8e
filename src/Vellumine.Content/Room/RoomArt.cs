/*
 * Draws the room's furniture, wallpaper and decorations as bitmaps from shapes and gradients.
 * Sprite splits a name into type, level and part, asks Size for the canvas dimensions, and passes
 * Draw to Png.Render as the callback that paints them. Draw picks the level's wood and fabric
 * colours, lays a contact shadow under floor pieces, then hands over to one painter per kind of
 * furniture. The painters work from back to front, so the order of their calls decides what hides
 * what. Their randomness is seeded, which makes a given sprite come out the same on each render.
 * Max stands apart and paints a button background without using the palettes.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Room;

/// <summary>Room sprites: cosy furniture in four tiers that grow richer with each upgrade.</summary>
public static class RoomArt
{
    /// <summary>
    /// Both palettes are indexed with level % 4 here, so each needs at least four entries. An
    /// entry's position is its level: changing the order recolours the sets.
    /// </summary>
    internal static readonly SKColor[] Wood = [SKColor.Parse("d9a679"), SKColor.Parse("f3e6d6"), SKColor.Parse("b98aa6"), SKColor.Parse("fff6ee")];
    internal static readonly SKColor[] Soft = [SKColor.Parse("ffb3c6"), SKColor.Parse("a8d8ea"), SKColor.Parse("cdb4db"), SKColor.Parse("ffd6a5")];

    /// <summary>
    /// A name is the prefix, letters for the type, digits for the level, then optionally an
    /// underscore and the part. "mu_room_bigui2_1" gives type bigui, level 2, part 1, while
    /// "mu_room_yizi1" has no part and gets 0.
    /// </summary>
    public static SKBitmap Sprite(string name)
    {
        // The prefix is cut off by length and its text is not compared. A name shorter than the
        // prefix throws here.
        var body = name["mu_room_".Length..];
        var type = new string([.. body.TakeWhile(char.IsLetter)]);
        var rest = body[type.Length..].Split('_');
        // The piece before the first underscore must be a whole number, so a name without a level
        // throws. Pieces after the part are ignored.
        var level = int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture);
        var part = rest.Length > 1 ? int.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        // The same width and height go to the renderer and the painter, which keeps the drawing's
        // edge-relative coordinates matched to the canvas.
        var (w, h) = Size(type, level, part);
        return Png.Render(w, h, c => Draw(c, type, level, part, w, h));
    }

    /// <summary>
    /// Each picture's size, in room units. The pieces are sized for the slots the catalog gives them: narrow
    /// vanities and dressers beside the home screen's card, seats under it, small plants and lamps in the front
    /// corners clear of START, and the living corner (cabinet, sofa, lamps, mirror) on the room's right half.
    /// </summary>
    public static (int W, int H) Size(string type, int level, int part) => (type, level, part) switch
    {
        ("shuzhuangtai", _, 0) => (220, 740),
        ("shuzhuangtai", 0, _) => (220, 560),
        ("shuzhuangtai", 1, _) => (220, 700),
        ("shuzhuangtai", 2, _) => (220, 620),
        ("shuzhuangtai", _, _) => (220, 740),
        ("yizi", _, 0) => (240, 330),
        ("yizi", 2, _) => (230, 210),
        ("yizi", _, _) => (230, 190),
        ("bizhi", _, _) => (1080, 960),
        ("bigui", 0, _) => (260, 700),
        ("bigui", 1, _) => (260, 820),
        ("bigui", 2, 0) => (240, 260),
        ("bigui", 2, _) => (260, 420),
        ("bigui", _, 0) => (240, 300),
        ("bigui", _, _) => (260, 480),
        ("diaodeng", _, _) => (150, 300),
        ("lvzhi", 0, _) => (190, 360),
        ("lvzhi", _, _) => (190, 390),
        ("shafa", 0, _) => (400, 330),
        ("shafa", 1, _) => (480, 360),
        ("shafa", _, _) => (470, 340),
        ("taideng", _, _) => (190, 390),
        ("quanshenjing", 0, _) => (240, 820),
        ("quanshenjing", 1, _) => (240, 840),
        ("quanshenjing", _, 0) => (220, 220),
        ("quanshenjing", _, _) => (240, 620),
        _ => (200, 200),
    };

    private static void Draw(SKCanvas c, string type, int level, int part, int w, int h)
    {
        // Colours wrap after four levels, but several painters compare the level itself (level ==
        // 1, level >= 2). A fifth level would therefore reuse the first set's colours without
        // repeating all of its shapes.
        var wood = Wood[level % 4];
        var soft = Soft[level % 4];
        // The shadow goes down first so that the piece covers its upper part. It also has to
        // precede the Scale calls below, because its size is given in final canvas units.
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
                // The cabinet's top edge lies at h - 330. The bottle below uses the same height as
                // its base, so the two numbers have to move together. Even levels get one drawer
                // and odd levels two.
                Box(c, SKRect.Create(10, h - 330, w - 20, 300), wood, 1 + (level % 2));
                // The three-panel mirror has side wings that reach outside its rectangle, so it
                // starts 20 units further in on each side. With w = 220 the rectangle is 128 wide
                // and the wings end near x = 26 and x = 194, the same span as the single mirrors.
                var glass = level % 4 == 3 ? SKRect.Create(46, 24, w - 92, h - 370) : SKRect.Create(26, 24, w - 52, h - 370);
                VanityMirror(c, glass, wood, level);
                Bottle(c, w * 0.76f, h - 330, Soft[(level + 1) % 4], 0.7f);
                break;
            case "shuzhuangtai":
                // The 112 units left free above the dresser hold the bottles: at scale 0.8 one is
                // 80 tall with its cap, so it reaches up to y = 32.
                Box(c, SKRect.Create(10, 112, w - 20, h - 136), wood, 3 + (level % 2));
                for (var i = 0; i < 2 + (level % 2); i++)
                {
                    // The divisor is the number of bottles minus one, which puts the outer ones 50
                    // units from each side. At w = 220 an even level has them at 50 and 170, an
                    // odd level at 50, 110 and 170.
                    Bottle(c, 50 + (i * ((w - 100) / (1f + (level % 2)))), 112, Soft[(level + i) % 4], 0.8f);
                }

                break;
            case "yizi" when part == 0:
                // Chair uses fixed coordinates on a 300 by 420 grid, and this scale fits the grid
                // to the real size. The scale stays on the canvas, so anything added after it in
                // this case would be scaled too.
                c.Scale(w / 300f, h / 420f);
                Chair(c, 300, 420, soft, wood, level);
                break;
            case "yizi":
                Pouf(c, w, h, soft, wood, level);
                break;
            case "bigui" when level == 1:
                // Level 1 is a single tall hutch, whatever the part. For h = 820 the drawers start
                // at y = 420 and the glass top ends at 414, just above them.
                Box(c, SKRect.Create(10, h - 400, w - 20, 370), wood, 2);
                GlassCabinet(c, SKRect.Create(18, 14, w - 36, h - 420), wood);
                break;
            // Level 1 has already been taken by the case above, so this covers every level 0
            // cabinet and part 1 of the later levels. The drawer counts are 4 for level 0, 2 for
            // level 2 and 3 for level 3.
            case "bigui" when level == 0 || part == 1:
                Box(c, SKRect.Create(10, 10, w - 20, h - 36), wood, level == 0 ? 4 : 2 + (level % 2));
                break;
            // What is left is the upper part of level 2 and beyond: a hanging shelf, which
            // StandsOnFloor gives no shadow.
            case "bigui":
                Shelf(c, w, h, wood, soft);
                break;
            case "diaodeng":
                Lamp(c, w, h, soft, level);
                break;
            case "lvzhi":
                // Plant also has a fixed grid, 280 by 540. It keeps its leaves inside that grid,
                // so the grid and the two arguments below must agree.
                c.Scale(w / 280f, h / 540f);
                Plant(c, 280, 540, level);
                break;
            case "shafa":
                Sofa(c, w, h, soft, level);
                break;
            case "taideng":
                c.Scale(w / 260f, h / 520f);
                // The little table's top is at y = 300 on the 260 by 520 grid, exactly where
                // TableLamp ends its stem.
                Box(c, SKRect.Create(40, 300, 180, 196), wood, 1);
                TableLamp(c, 260, soft);
                break;
            // The standing mirrors and their companion pieces have no case of their own and arrive
            // here, as does any unknown type. Size has a matching fallback of 200 by 200, so an
            // unknown name with valid numbers still yields a picture.
            default:
                if (part == 0 && level == 2)
                {
                    Frame(c, w, h, soft);
                }
                else if (level == 1)
                {
                    Arch(c, SKRect.Create(20, 20, w - 40, h - 44), wood);
                }
                else
                {
                    Mirror(c, SKRect.Create(20, 20, w - 40, h - 44), wood, level);
                }

                break;
        }
    }

    /// <summary>Pieces whose feet touch the floor get a shadow under them; hung and wall pieces do not.</summary>
    private static bool StandsOnFloor(string type, int level, int part) => (type, level, part) switch
    {
        ("shuzhuangtai" or "yizi" or "lvzhi" or "shafa" or "taideng", _, _) => true,
        ("bigui", < 2, _) => true,
        ("bigui", _, 1) => true,
        ("quanshenjing", 2, 0) => false,
        ("quanshenjing", _, _) => true,
        _ => false,
    };

    // A soft dark ellipse along the bottom edge, where the piece meets the floor.
    private static void ContactShadow(SKCanvas c, int w, int h)
    {
        // The oval spans from h - 30 to h - 2 and stops 14 units short of each side, which leaves
        // a margin for its soft edge.
        using var shadow = Paints.Soft(new SKColor(90, 50, 60, 90), 10);
        using var oval = Shapes.Ellipse(w / 2f, h - 16, (w / 2f) - 14, 14);
        c.DrawPath(oval, shadow);
    }

    /// <summary>
    /// Paints the whole backdrop in layers: wall, motifs, lower band, panels, rail, floor,
    /// skirting, wall feature and rug. Later layers cover the edges of earlier ones, so moving a
    /// block changes what shows.
    /// </summary>
    private static void Wallpaper(SKCanvas c, int level, int w, int h)
    {
        var wall = Soft[level % 4];
        // The wall meets the floor 600 room units up: pieces stand a little in front of it, and the floor no longer
        // takes half of the room-mode screen.
        var floorY = h * 0.6875f;
        // The gradient ends at the floor line, not at the picture's bottom, so the wall runs
        // through its full range of shades. With h = 960 that line is at y = 660.
        using (var paint = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, floorY), Colors.Lighter(wall, 0.6f), Colors.Lighter(wall, 0.35f)))
        {
            c.DrawRect(0, 0, w, floorY, paint);
        }

        using (var motif = Paints.Fill(Colors.Alpha(SKColors.White, 0.45f)))
        {
            // Rows stop 20 units before the floor line. The lowest ones lie under the nearly
            // opaque band painted next and show through it only faintly.
            for (var y = 40; y < floorY - 20; y += 90)
            {
                // Integer division turns y into a row number, and odd rows shift by half a step.
                // The row at y = 40 starts at x = 30, the row at y = 130 at x = 75, which gives a
                // staggered pattern.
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
            // Only whole panels are drawn: the loop ends once another 120 units would touch the
            // right edge. A width of 1080 gets seven, the last from x = 924 to 1044.
            for (var x = 24f; x + 120 < w; x += 150)
            {
                // The top is 24 units under the rail's centre line and the bottom 32 above the
                // floor line, which leaves 16 units clear of the skirting's top edge.
                c.DrawRoundRect(SKRect.Create(x, railY + 24, 120, floorY - railY - 56), 8, 8, panel);
            }
        }

        using (var rail = Paints.Fill(SKColors.White))
        {
            c.DrawRect(0, railY - 6, w, 12, rail);
        }

        // Starts exactly at the rail's lower edge, so the rail seems to stand out from the wall.
        using (var railShade = Paints.Fill(Colors.Alpha(Colors.Darker(wall, 0.2f), 0.35f)))
        {
            c.DrawRect(0, railY + 6, w, 4, railShade);
        }

        // The floor takes the next set's wood, so furniture of the same level stands on boards of
        // another tone.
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

        // Painted after wall and floor because it overlaps both, from 16 units above their join to
        // 2 below it.
        using var skirting = Paints.Fill(SKColors.White);
        c.DrawRect(0, floorY - 16, w, 18, skirting);
        // The rectangle's bottom comes to railY - 18, which keeps the feature 12 units above the
        // rail's top edge. Its height depends on railY: for h = 960 it is about 157, and a rail
        // higher than y = 318 would make it negative.
        WallDecor(c, level, SKRect.Create(150, 300, 250, railY - 318), wall);
        // The rug moves right with each set. For a width of 1080 its centre is at about 302, 540,
        // 778 and 1015.
        var rugX = w * (0.28f + (0.22f * (level % 4)));
        // A round rug with a border and a ring of dots, lying on the boards with a soft edge shadow.
        using (var under = Paints.Soft(new SKColor(90, 50, 60, 60), 6))
        {
            using var shade = Shapes.Ellipse(rugX, (h * 0.84f) + 6, w * 0.24f, h * 0.07f);
            c.DrawPath(shade, under);
        }

        using var rug = Paints.Fill(Colors.Alpha(Colors.Lighter(wall, 0.2f), 0.95f));
        using var oval = Shapes.Ellipse(rugX, h * 0.84f, w * 0.24f, h * 0.07f);
        c.DrawPath(oval, rug);
        using var border = Paints.Stroke(Colors.Alpha(SKColors.White, 0.85f), 6);
        // The border is inset by 18 across but only 10 down, since the rug is a flattened oval
        // seen at an angle. The dots below follow the same idea with 36 and 22.
        using var ring = Shapes.Ellipse(rugX, h * 0.84f, (w * 0.24f) - 18, (h * 0.07f) - 10);
        c.DrawPath(ring, border);
        using var dot = Paints.Fill(Colors.Alpha(Colors.Darker(wall, 0.1f), 0.8f));
        for (var k = 0; k < 18; k++)
        {
            // Eighteen steps of 20 degrees close the circle, so the last dot does not land on the
            // first.
            var a = k * MathF.PI * 2 / 18;
            c.DrawCircle(rugX + (MathF.Cos(a) * ((w * 0.24f) - 36)), (h * 0.84f) + (MathF.Sin(a) * ((h * 0.07f) - 22)), 5, dot);
        }
    }

    /// <summary>
    /// The shared cabinet body for vanities, dressers, cupboards and the lamp's table. It paints
    /// the filled shape, then grain, outline and drawer fronts, all measured from the rectangle it
    /// is given.
    /// </summary>
    private static void Box(SKCanvas c, SKRect r, SKColor wood, int drawers)
    {
        using (var body = Paints.Linear(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0), Colors.Lighter(wood, 0.15f), Colors.Darker(wood, 0.1f)))
        {
            c.DrawRoundRect(r, 18, 18, body);
        }

        // Grain: long faint waves across the boards, clipped to the body.
        c.Save();
        // The clip keeps the waves inside the rounded corners. It belongs to the canvas state
        // saved just above, so the path object can be disposed before the grain is drawn.
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(r, 18, 18);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        using (var grain = Paints.Stroke(Colors.Alpha(Colors.Darker(wood, 0.18f), 0.35f), 2.5f))
        {
            // Seeding from the box's size gives it the same grain on every render. Boxes whose
            // width and height add up to the same whole number share one sequence of bends.
            var rng = new Random((int)(r.Width + r.Height));
            for (var y = r.Top + 14; y < r.Bottom; y += 22)
            {
                using var wave = new SKPath();
                // The bend is between -4 and 4 units. With waves 22 units apart, neighbouring
                // lines cannot cross.
                var dy = (float)(rng.NextDouble() * 8) - 4;
                wave.MoveTo(r.Left, y);
                wave.CubicTo(r.Left + (r.Width * 0.3f), y + dy, r.Left + (r.Width * 0.6f), y - dy, r.Right, y + (dy * 0.5f));
                c.DrawPath(wave, grain);
            }
        }

        // The clip has to go before the outline is drawn, or the outer half of the 4-unit stroke
        // would be cut away.
        c.Restore();
        using var line = Paints.Stroke(Colors.Darker(wood, 0.25f), 4);
        c.DrawRoundRect(r, 18, 18, line);
        using var knob = Paints.Fill(SKColor.Parse("e8c15a"));
        // The fronts share the height that remains after 20 units at top and bottom. A box 300
        // high with two drawers has a step of 130, so its fronts are 118 high and start 20 and 150
        // below the top. Max keeps the division valid for zero drawers, when the loop draws none.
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
        // Levels 0 and 2 both fall to the default. The bulbs that tell them apart come from
        // Mirror, which adds them from level 2 on, and this is why the level is passed along.
        switch (level % 4)
        {
            case 1:
                Arch(c, r, wood);
                break;
            case 3:
                // Each wing is 28% of the width, begins 22% down and ends level with the centre
                // panel. A little over half of it lies outside the rectangle, so the caller must
                // leave room at both sides.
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
        // The frame is 16 units thick at most and a tenth of the width on narrow arches. A wing
        // about 36 wide gets roughly 3.6, where a fixed 16 would leave almost no glass.
        var inset = Math.Min(16f, r.Width * 0.1f);
        // Insetting all sides equally keeps the two arcs on one centre, so the frame is equally
        // thick around the curve and down the sides.
        using var inner = ArchPath(SKRect.Inflate(r, -inset, -inset));
        using var glass = Paints.Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), SKColor.Parse("f2fbff"), SKColor.Parse("b9dff2"));
        c.DrawPath(inner, glass);
        using var shine = Paints.Stroke(new SKColor(255, 255, 255, 170), Math.Max(4f, r.Width * 0.05f));
        shine.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(r.Left + (r.Width * 0.3f), r.Top + (r.Height * 0.35f), r.Left + (r.Width * 0.45f), r.Top + (r.Height * 0.2f), shine);
    }

    /// <summary>
    /// Builds an outline with straight sides and a half-circle top whose radius is half the width.
    /// The rectangle should be at least that tall, or the sides would start below its bottom edge.
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath ArchPath(SKRect r)
    {
        var path = new SKPath();
        var radius = r.Width / 2;
        path.MoveTo(r.Left, r.Bottom);
        path.LineTo(r.Left, r.Top + radius);
        // Angles run clockwise from the right, so starting at 180 and sweeping 180 goes from the
        // left side over the top to the right. Passing false joins the arc to the line before it
        // and keeps one closed contour.
        path.ArcTo(SKRect.Create(r.Left, r.Top, r.Width, r.Width), 180, 180, false);
        path.LineTo(r.Right, r.Bottom);
        path.Close();
        return path;
    }

    /// <summary>
    /// An oval glass inside an oval frame, gold on even levels and wood on odd ones. The frame
    /// takes 18 units from each radius, so the rectangle must be more than 36 units wide and high.
    /// </summary>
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
        // This tests the level itself, not its remainder, so every level from 2 up has bulbs.
        if (level >= 2)
        {
            using var bulb = Paints.Soft(SKColor.Parse("fff3b0"), 4);
            for (var i = 0; i < 8; i++)
            {
                // Subtracting a quarter turn puts the first bulb at the top, and the others follow
                // 45 degrees apart. Their centres are 8 units in from the outer edge, within the
                // 18-unit frame.
                var a = (MathF.PI * 2 * i / 8) - (MathF.PI / 2);
                c.DrawCircle(r.MidX + ((r.Width / 2 - 8) * MathF.Cos(a)), r.MidY + ((r.Height / 2 - 8) * MathF.Sin(a)), 10, bulb);
            }
        }
    }

    /// <summary>
    /// Places a bottle by its centre line and its base, so callers can pass the height of the
    /// surface it stands on. With the cap it is 100 units tall times the scale.
    /// </summary>
    private static void Bottle(SKCanvas c, float x, float bottom, SKColor colour, float scale)
    {
        float bw = 40 * scale, bh = 80 * scale;
        using var glass = Paints.Linear(new SKPoint(x - (bw / 2), 0), new SKPoint(x + (bw / 2), 0), Colors.Lighter(colour, 0.4f), colour);
        c.DrawRoundRect(SKRect.Create(x - (bw / 2), bottom - bh, bw, bh), 10 * scale, 10 * scale, glass);
        using var cap = Paints.Fill(SKColor.Parse("e8c15a"));
        // The cap is 22 units high but starts only 20 above the glass, and the 2-unit overlap
        // prevents a gap between them.
        c.DrawRect(SKRect.Create(x - (bw / 4), bottom - bh - (20 * scale), bw / 2, 22 * scale), cap);
    }

    /// <summary>Each set's pouf: a plain drum, a tufted one, an ottoman on legs, a drum with a ribbon band.</summary>
    private static void Pouf(SKCanvas c, int w, int h, SKColor soft, SKColor wood, int level)
    {
        // The ottoman's body is 30 units shorter to make room for its legs. At h = 210 it ends at
        // y = 156 and the legs reach down to 192.
        var body = level == 2 ? SKRect.Create(14, 16, w - 28, h - 70) : SKRect.Create(14, 16, w - 28, h - 40);
        if (level == 2)
        {
            // Drawn before the body, which then hides the legs' upper ends.
            using var legs = Paints.Stroke(Colors.Darker(wood, 0.2f), 10);
            legs.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(body.Left + 30, body.Bottom - 10, body.Left + 24, h - 18, legs);
            c.DrawLine(body.Right - 30, body.Bottom - 10, body.Right - 24, h - 18, legs);
        }

        using (var fill = Paints.Radial(new SKPoint(body.MidX, body.Top + (body.Height * 0.35f)), body.Width * 0.7f, Colors.Lighter(soft, 0.35f), soft))
        {
            c.DrawRoundRect(body, 60, 60, fill);
        }

        using var seam = Paints.Stroke(Colors.Darker(soft, 0.18f), 4);
        c.DrawRoundRect(body, 60, 60, seam);
        if (level == 1)
        {
            using var tuft = Paints.Fill(Colors.Darker(soft, 0.25f));
            for (var k = 0; k < 3; k++)
            {
                // The three tufts lie at a quarter, a half and three quarters of the width.
                c.DrawCircle(body.Left + (body.Width * (0.25f + (0.25f * k))), body.Top + (body.Height * 0.4f), 7, tuft);
            }
        }
        else if (level == 3)
        {
            using var band = Paints.Fill(Soft[0]);
            // The band is 2 units narrower at each end, so it sits inside the pouf's outline and
            // leaves most of that line visible.
            c.DrawRect(SKRect.Create(body.Left + 2, body.MidY - 14, body.Width - 4, 28), band);
            using var bow = Shapes.Heart(body.MidX, body.MidY + 4, 34);
            using var bowPaint = Paints.Fill(Colors.Darker(Soft[0], 0.15f));
            c.DrawPath(bow, bowPaint);
        }
    }

    // Glass doors with two shelves of jars, the top of the set's hutch.
    private static void GlassCabinet(SKCanvas c, SKRect r, SKColor wood)
    {
        using (var frame = Paints.Fill(Colors.Darker(wood, 0.05f)))
        {
            c.DrawRoundRect(r, 16, 16, frame);
        }

        var pane = SKRect.Inflate(r, -16, -16);
        using (var glass = Paints.Linear(new SKPoint(pane.Left, pane.Top), new SKPoint(pane.Right, pane.Bottom), SKColor.Parse("f2fbff"), SKColor.Parse("c9e6f4")))
        {
            c.DrawRoundRect(pane, 8, 8, glass);
        }

        using var board = Paints.Fill(Colors.Darker(wood, 0.15f));
        for (var k = 1; k <= 2; k++)
        {
            // Two boards at one third and two thirds of the height divide the pane into three
            // equal spaces. The jars stand on the boards, so the lowest space stays empty.
            var y = pane.Top + (pane.Height * k / 3f);
            c.DrawRect(SKRect.Create(pane.Left, y - 4, pane.Width, 8), board);
            for (var j = 0; j < 3; j++)
            {
                // The colours move on by one from shelf to shelf: entries 1, 2, 3 on the upper and
                // 2, 3, 0 on the lower.
                using var jar = Paints.Fill(Soft[(k + j) % 4]);
                // A jar's top at y - 50 plus its height of 46 gives y - 4, the board's upper edge.
                // Change the jar's height and its offset together.
                c.DrawRoundRect(SKRect.Create(pane.Left + 14 + (j * ((pane.Width - 28) / 3f)), y - 50, 36, 46), 10, 10, jar);
            }
        }

        using var line = Paints.Stroke(Colors.Darker(wood, 0.3f), 4);
        // The line where the doors meet comes after the jars, so they appear to be behind the
        // glass.
        c.DrawLine(pane.MidX, pane.Top, pane.MidX, pane.Bottom, line);
        c.DrawRoundRect(r, 16, 16, line);
        using var shine = Paints.Stroke(new SKColor(255, 255, 255, 150), 8);
        c.DrawLine(pane.Left + 20, pane.Top + 60, pane.Left + 50, pane.Top + 20, shine);
    }

    /// <summary>The wall's own feature above the rail, one per set: a curtained window, a round window, a gallery of
    /// frames, an arched window under bunting.</summary>
    private static void WallDecor(SKCanvas c, int level, SKRect r, SKColor wall)
    {
        // These three paints serve the window designs in the branches below. The sky's gradient
        // covers the whole rectangle, so a smaller window shows just its own slice of it.
        using var frame = Paints.Fill(SKColors.White);
        using var sky = Paints.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), SKColor.Parse("cfefff"), SKColor.Parse("fff4fa"));
        using var bar = Paints.Stroke(SKColors.White, 6);
        switch (level % 4)
        {
            case 1:
                // The shorter side sets the radius, so the window stays round and inside the
                // rectangle. For 250 by 157 it is about 78.
                var radius = Math.Min(r.Width, r.Height) / 2f;
                c.DrawCircle(r.MidX, r.MidY, radius, frame);
                c.DrawCircle(r.MidX, r.MidY, radius - 10, sky);
                c.DrawLine(r.MidX, r.MidY - radius + 10, r.MidX, r.MidY + radius - 10, bar);
                c.DrawLine(r.MidX - radius + 10, r.MidY, r.MidX + radius - 10, r.MidY, bar);
                break;
            case 2:
                // Each entry is left, top, width and height as fractions of the rectangle, so the
                // gallery scales with it. The last frame ends at 0.72 + 0.28 = 1, the right edge.
                var sizes = new[] { (0f, 0.1f, 0.3f, 0.7f), (0.36f, 0f, 0.3f, 0.45f), (0.36f, 0.55f, 0.3f, 0.45f), (0.72f, 0.15f, 0.28f, 0.6f) };
                foreach (var (fx, fy, fw, fh) in sizes)
                {
                    var f = SKRect.Create(r.Left + (fx * r.Width), r.Top + (fy * r.Height), fw * r.Width, fh * r.Height);
                    using var gold = Paints.Fill(SKColor.Parse("e8c15a"));
                    c.DrawRoundRect(f, 6, 6, gold);
                    // The colour comes from the frame's left position. 0 gives entry 0, 0.36 gives
                    // 3, and 0.72 gives 7 % 4 = 3, so moving a frame can also change its picture's
                    // colour.
                    using var art = Paints.Fill(Colors.Lighter(Soft[(int)(fx * 10) % 4], 0.2f));
                    c.DrawRect(SKRect.Inflate(f, -7, -7), art);
                }

                break;
            case 3:
                using (var arch = ArchPath(SKRect.Create(r.MidX - (r.Height * 0.42f), r.Top + 10, r.Height * 0.84f, r.Height - 10)))
                {
                    c.DrawPath(arch, frame);
                    // The glass is inset by 10 at the sides and top but 8 at the bottom, where the
                    // white that remains forms the sill.
                    using var inner = ArchPath(SKRect.Create(r.MidX - (r.Height * 0.42f) + 10, r.Top + 20, (r.Height * 0.84f) - 20, r.Height - 28));
                    c.DrawPath(inner, sky);
                }

                // The cord and flags come after the arch because they hang across its top: the
                // cord is at 8 units, the arch starts at 10, and the flags reach down to 34.
                using (var cord = Paints.Stroke(Colors.Darker(wall, 0.3f), 3))
                {
                    c.DrawLine(r.Left, r.Top + 8, r.Right, r.Top + 8, cord);
                }

                for (var k = 0; k < 8; k++)
                {
                    // Eight flags have seven gaps. The first and last centres are 12 units in,
                    // which is half a flag, so the outer corners meet the ends of the cord.
                    var x = r.Left + 12 + (k * ((r.Width - 24) / 7f));
                    using var flag = new SKPath();
                    flag.MoveTo(x - 12, r.Top + 8);
                    flag.LineTo(x + 12, r.Top + 8);
                    flag.LineTo(x, r.Top + 34);
                    flag.Close();
                    using var flagPaint = Paints.Fill(Soft[k % 4]);
                    c.DrawPath(flag, flagPaint);
                }

                break;
            default:
                var win = SKRect.Create(r.MidX - (r.Width * 0.3f), r.Top + 6, r.Width * 0.6f, r.Height - 6);
                c.DrawRoundRect(win, 8, 8, frame);
                c.DrawRect(SKRect.Inflate(win, -9, -9), sky);
                c.DrawLine(win.MidX, win.Top + 9, win.MidX, win.Bottom - 9, bar);
                c.DrawLine(win.Left + 9, win.MidY, win.Right - 9, win.MidY, bar);
                using (var curtain = Paints.Fill(Colors.Darker(wall, 0.05f)))
                {
                    foreach (var side in new[] { -1f, 1f })
                    {
                        using var drape = new SKPath();
                        // One set of offsets draws both curtains. Subtracting side times a
                        // distance moves right from the left edge and left from the right edge,
                        // which in both cases is towards the window's middle.
                        var edge = side < 0 ? win.Left - 14 : win.Right + 14;
                        drape.MoveTo(edge, win.Top - 6);
                        drape.LineTo(edge - (side * 44), win.Top - 6);
                        drape.CubicTo(edge - (side * 20), win.MidY, edge - (side * 36), win.Bottom - 20, edge - (side * 10), win.Bottom + 4);
                        drape.LineTo(edge, win.Bottom + 4);
                        drape.Close();
                        c.DrawPath(drape, curtain);
                    }
                }

                break;
        }
    }

    /// <summary>Each set's chair differs in shape: a padded chair, a round-backed bistro chair, a tufted armchair and
    /// a scalloped shell chair.</summary>
    private static void Chair(SKCanvas c, int w, int h, SKColor soft, SKColor wood, int level)
    {
        // The coordinates in this method assume 300 by 420, which the caller's scale provides. The
        // legs are drawn first so that the seat covers their tops.
        using var legs = Paints.Stroke(Colors.Darker(wood, 0.2f), level == 1 ? 9 : 14);
        legs.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(60, 300, 50, h - 14, legs);
        c.DrawLine(w - 60, 300, w - 50, h - 14, legs);
        // One gradient from y = 20 to 320 serves back, arms and seat, so the shading runs on from
        // one cushion to the next.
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
                // The order is back, arms, seat, then buttons. The seat overlaps the lower back
                // and the inner sides of the arms, so the armchair reads as one piece.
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
                // A shell back: a fan with ribs running out from the seat.
                using (var shell = new SKPath())
                {
                    shell.MoveTo(34, 260);
                    shell.CubicTo(0, 120, 70, 18, w / 2f, 18);
                    shell.CubicTo(w - 70, 18, w, 120, w - 34, 260);
                    shell.Close();
                    c.DrawPath(shell, cushion);
                    c.Save();
                    // Ribs are drawn up to y = 10, above the shell's top at 18, and the clip trims
                    // them to the curve. It is removed before the outline so that the stroke keeps
                    // its full width.
                    c.ClipPath(shell, SKClipOperation.Intersect, true);
                    for (var k = 1; k < 6; k++)
                    {
                        // The five ribs fan out from one point at the seat to x of about 63, 107,
                        // 150, 193 and 237.
                        var x = 20 + (k * ((w - 40) / 6f));
                        c.DrawLine(w / 2f, 250, x, 10, seamPaint);
                    }

                    c.Restore();
                    c.DrawPath(shell, seamPaint);
                }

                // The seat begins at y = 230 and hides both the point where the ribs meet at 250
                // and the shell's flat base at 260.
                c.DrawRoundRect(SKRect.Create(20, 230, w - 40, 90), 40, 40, cushion);
                break;
            default:
                c.DrawRoundRect(SKRect.Create(40, 20, w - 80, 220), 90, 90, cushion);
                c.DrawRoundRect(SKRect.Create(20, 230, w - 40, 90), 40, 40, cushion);
                break;
        }

        // The seat's crease is shared by all four designs, so each seat must cover y = 262.
        c.DrawLine(40, 262, w - 40, 262, seamPaint);
    }

    /// <summary>
    /// A hanging board with three books and a round pot. Everything rests on h - 40, the board's
    /// top edge.
    /// </summary>
    private static void Shelf(SKCanvas c, int w, int h, SKColor wood, SKColor soft)
    {
        using var board = Paints.Fill(Colors.Darker(wood, 0.05f));
        c.DrawRoundRect(SKRect.Create(10, h - 40, w - 20, 26), 8, 8, board);
        for (var i = 0; i < 3; i++)
        {
            using var book = Paints.Fill(Soft[(i + 1) % 4]);
            // Each book is 10 units taller than the one before, and its top rises by the same
            // amount, so every base stays on the board.
            c.DrawRoundRect(SKRect.Create(30 + (i * 50), h - 150 - (i * 10), 40, 110 + (i * 10)), 6, 6, book);
        }

        using var pot = Paints.Fill(soft);
        c.DrawCircle(w - 50, h - 70, 30, pot);
    }

    /// <summary>
    /// Heights are measured up from the bottom edge, so a taller picture would add empty space
    /// above the bow and leave the lamp itself unchanged.
    /// </summary>
    private static void Lamp(SKCanvas c, int w, int h, SKColor soft, int level)
    {
        // A short cord from a ribbon bow: a cord from the picture's top ran up through the home screen's top bar.
        using var cord = Paints.Stroke(SKColor.Parse("8a7f8f"), 5);
        c.DrawLine(w / 2f, h - 250, w / 2f, h - 170, cord);
        using (var bow = Paints.Fill(Colors.Darker(soft, 0.1f)))
        {
            // The same curve is used for both loops, with side flipping its horizontal offsets
            // about the centre line.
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

        // The glow is painted before the shade so that it shows around the shade without washing
        // over it.
        using var glow = Paints.Soft(Colors.Alpha(SKColor.Parse("fff3b0"), 0.7f), 24);
        c.DrawCircle(w / 2f, h - 70, (w / 2f) - 26, glow);
        using var shade = Paints.Linear(new SKPoint(0, h - 180), new SKPoint(0, h - 60), Colors.Lighter(soft, 0.3f), soft);
        var half = (w / 2f) - 12;
        switch (level % 4)
        {
            case 1:
                // A dome on a short stem.
                c.DrawLine(w / 2f, h - 170, w / 2f, h - 140, cord);
                using (var dome = new SKPath())
                {
                    // The arc is the upper half of an oval 160 high starting at h - 150, so the
                    // dome's flat edge is at h - 70, the same level as the plain shade's rim.
                    dome.AddArc(SKRect.Create((w / 2f) - half, h - 150, half * 2, 160), 180, 180);
                    dome.Close();
                    c.DrawPath(dome, shade);
                }

                break;
            case 2:
                // A glass globe with a flower inside.
                c.DrawLine(w / 2f, h - 170, w / 2f, h - 150, cord);
                // The gradient's centre is 14 units left and 15 above the globe's own centre,
                // which makes the light patch look like a reflection on a round surface.
                using (var globe = Paints.Radial(new SKPoint((w / 2f) - 14, h - 110), half, Colors.Lighter(soft, 0.6f), Colors.Alpha(soft, 0.9f)))
                {
                    c.DrawCircle(w / 2f, h - 95, half - 6, globe);
                }

                using (var bloom = Shapes.Flower(w / 2f, h - 95, 22, 5))
                using (var pink = Paints.Fill(SKColor.Parse("ff8fb8")))
                {
                    c.DrawPath(bloom, pink);
                }

                break;
            default:
                // Levels 0 and 3 share this tapered shade. It starts 10 units above the cord's
                // lower end and covers it.
                using (var path = new SKPath())
                {
                    path.MoveTo((w / 2f) - 26, h - 180);
                    path.LineTo((w / 2f) + 26, h - 180);
                    path.LineTo((w / 2f) + half, h - 70);
                    path.LineTo((w / 2f) - half, h - 70);
                    path.Close();
                    c.DrawPath(path, shade);
                }

                break;
        }
    }

    /// <summary>Each set's plant is its own kind: long leaves, broad round leaves, or a flowering bush.</summary>
    private static void Plant(SKCanvas c, int w, int h, int level)
    {
        var green = SKColor.Parse(level == 1 ? "7cc6a4" : "5fae7a");
        // The seed depends on the level alone, so each set keeps its plant between renders.
        // Adding, removing or reordering NextDouble calls in the loop would change the whole
        // plant.
        var rng = new Random(60 + level);
        var tips = new List<SKPoint>();
        for (var i = 0; i < 9 + (level * 3); i++)
        {
            // Straight up is minus a quarter turn, as y grows downwards. The random part adds up
            // to 1.1 radians, about 63 degrees, to either side.
            var a = -MathF.PI / 2 + (float)((rng.NextDouble() - 0.5) * 2.2);
            var len = level == 1 ? 110 + (float)(rng.NextDouble() * 110) : 150 + (float)(rng.NextDouble() * 160);
            // A leaf ends inside the picture, its blade's half-width (and a bloom) clear of the edges: long side
            // leaves were cut off straight at the picture's side.
            var margin = (level == 1 ? 56f : 34f) + 8;
            // The length is capped by the room to the side and the room above, each divided by how
            // fast the leaf moves that way. On the 280 by 540 grid with a margin of 42, an upright
            // leaf may be 298 long and one at full lean about 110. The 0.01 floor avoids dividing
            // by zero for upright leaves.
            len = MathF.Min(len, MathF.Min(((w / 2f) - margin) / MathF.Max(0.01f, MathF.Abs(MathF.Cos(a))), (h - 200 - margin) / MathF.Max(0.01f, MathF.Abs(MathF.Sin(a)))));
            tips.Add(new SKPoint((w / 2f) + (len * MathF.Cos(a)), h - 200 + (len * MathF.Sin(a))));
            using var leaf = Paints.Linear(new SKPoint(w / 2f, h - 200), new SKPoint(w / 2f + (len * MathF.Cos(a)), h - 200 + (len * MathF.Sin(a))), Colors.Darker(green, 0.2f), Colors.Lighter(green, 0.2f));
            c.Save();
            // The leaf is drawn pointing straight up from the pot and then turned about its base.
            // Upright is -PI/2, so adding PI/2 gives zero rotation there. The recorded tip uses
            // the same angle and length, so it matches the turned leaf.
            c.RotateRadians(a + (MathF.PI / 2), w / 2f, h - 200);
            using var shape = Shapes.Ellipse(w / 2f, h - 200 - (len / 2), level == 1 ? 56 : 34, len / 2);
            c.DrawPath(shape, leaf);
            using var vein = Paints.Stroke(Colors.Alpha(Colors.Darker(green, 0.3f), 0.5f), 3);
            c.DrawLine(w / 2f, h - 200, w / 2f, h - 200 - (len * 0.9f), vein);
            c.Restore();
        }

        if (level == 2)
        {
            // Blooms wait until all leaves are done so that none is covered. Every second leaf
            // gets one: 15 leaves at level 2 make 8 blooms.
            foreach (var tip in tips.Where((_, k) => k % 2 == 0))
            {
                using var bloom = Shapes.Flower(tip.X, tip.Y, 30, 5);
                using var pink = Paints.Radial(tip, 30, SKColor.Parse("ffe3ec"), SKColor.Parse("ff8fb8"));
                c.DrawPath(bloom, pink);
                using var heart = Paints.Fill(SKColor.Parse("ffd36b"));
                c.DrawCircle(tip, 7, heart);
            }
        }

        // The pot comes last and hides whatever parts of the leaves dip below its rim at h - 200.
        using var pot = Paints.Linear(new SKPoint(0, h - 200), new SKPoint(0, h), Soft[level % 4], Colors.Darker(Soft[level % 4], 0.2f));
        using var path = new SKPath();
        path.MoveTo(50, h - 200);
        path.LineTo(w - 50, h - 200);
        path.LineTo(w - 80, h - 10);
        path.LineTo(80, h - 10);
        path.Close();
        c.DrawPath(path, pot);
    }

    /// <summary>Each set's seat for the living corner: a loveseat, a tufted three-seater, a chaise with one arm.</summary>
    private static void Sofa(SKCanvas c, int w, int h, SKColor soft, int level)
    {
        var fabric = Colors.Mix(soft, SKColors.White, 0.1f);
        using var back = Paints.Linear(new SKPoint(0, 20), new SKPoint(0, h), Colors.Lighter(fabric, 0.25f), Colors.Darker(fabric, 0.1f));
        var arm = w * 0.15f;
        // The chaise keeps only its left arm, and its back covers 55% of the width, which leaves
        // the right end open.
        var chaise = level % 4 == 2;
        var backRect = chaise ? SKRect.Create(arm * 0.6f, 20, w * 0.55f, h * 0.6f) : SKRect.Create(arm * 0.6f, 20, w - (arm * 1.2f), h * 0.6f);
        c.DrawRoundRect(backRect, 60, 60, back);
        c.DrawRoundRect(SKRect.Create(14, h * 0.45f, w - 28, h * 0.38f), 50, 50, back);
        c.DrawRoundRect(SKRect.Create(0, h * 0.32f, arm, h * 0.55f), 44, 44, back);
        if (!chaise)
        {
            c.DrawRoundRect(SKRect.Create(w - arm, h * 0.32f, arm, h * 0.55f), 44, 44, back);
        }

        using var seam = Paints.Stroke(Colors.Darker(fabric, 0.15f), 4);
        var seats = level % 4 == 1 ? 3 : 2;
        for (var k = 1; k < seats; k++)
        {
            // Seams divide the space between the arms evenly. At a width of 480 each arm is 72, so
            // three seats have seams at x = 184 and 296.
            var x = arm + ((w - (2 * arm)) * k / seats);
            c.DrawLine(x, h * 0.5f, x, h * 0.8f, seam);
        }

        using var legs = Paints.Fill(SKColor.Parse("8a6a50"));
        c.DrawRect(SKRect.Create(arm * 0.5f, h - 46, 20, 40), legs);
        c.DrawRect(SKRect.Create(w - (arm * 0.5f) - 20, h - 46, 20, 40), legs);
        if (level % 4 == 1)
        {
            // Tufted back: buttons in a diamond grid.
            using var button = Paints.Fill(Colors.Darker(fabric, 0.25f));
            for (var row = 0; row < 2; row++)
            {
                // The second row shifts by 40, half the spacing, which makes the diamond pattern.
                // Stopping 40 units before the right edge keeps the buttons off the rounded
                // corner.
                for (var x = backRect.Left + 50 + (row * 40); x < backRect.Right - 40; x += 80)
                {
                    c.DrawCircle(x, 60 + (row * 50), 7, button);
                }
            }
        }

        // There is one pillow more than the level number. They are 100 wide and 110 apart, so at
        // level 2, on a sofa 470 wide, the third ends at about x = 400.
        for (var i = 0; i <= level; i++)
        {
            // Starting one entry after the sofa's own colour makes the first three pillows differ
            // from the fabric.
            using var pillow = Paints.Fill(Soft[(level + i + 1) % 4]);
            c.DrawRoundRect(SKRect.Create(arm + 10 + (i * 110), h * 0.28f, 100, h * 0.26f), 34, 34, pillow);
        }
    }

    /// <summary>
    /// Draws only the lamp, on the same fixed grid as the table below it. The shade reaches down to
    /// y = 180 and covers the stem's upper end at 170.
    /// </summary>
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
        c.DrawRoundRect(SKRect.Create(16, 16, w - 32, h - 32), 12, 12, frame);
        using var art = Paints.Linear(new SKPoint(0, 32), new SKPoint(0, h - 32), Colors.Lighter(soft, 0.4f), soft);
        // The picture covers the middle of the gold rectangle and leaves a border 16 units wide.
        c.DrawRect(SKRect.Create(32, 32, w - 64, h - 64), art);
        // The heart is sized from the picture's width alone: at w = 220 that is 156 * 0.55, about
        // 86.
        using var heart = Shapes.Heart(w / 2f, h / 2f, (w - 64) * 0.55f);
        using var red = Paints.Fill(SKColor.Parse("ff7fa8"));
        c.DrawPath(heart, red);
    }

    /// <summary>
    /// The background of an upgrade button once its area is complete: a deep berry pill with a gold rim and gold
    /// stars, dark enough that the button's white labels still read on it (a gold pill left them at 1.6:1).
    /// </summary>
    public static SKBitmap Max() => Png.Render(220, 96, c =>
    {
        var gold = SKColor.Parse("ffc94a");
        using var rim = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 96), Colors.Lighter(gold, 0.3f), Colors.Darker(gold, 0.15f));
        // A corner radius of half the height gives full round ends: 43 for 86 here, and 37 for 74
        // in the body. The body is inset by 6 on all sides, which is the visible width of the rim.
        c.DrawRoundRect(SKRect.Create(4, 4, 212, 86), 43, 43, rim);
        using var body = Paints.Linear(new SKPoint(0, 10), new SKPoint(0, 86), SKColor.Parse("a8326a"), SKColor.Parse("7a1f4a"));
        c.DrawRoundRect(SKRect.Create(10, 10, 200, 74), 37, 37, body);
        // The stars sit in the top corners, which the sliced button keeps at their size; its middle stretches.
        using var starPaint = Paints.Fill(gold);
        using var left = Shapes.Star(28, 28, 12, 5, 5);
        c.DrawPath(left, starPaint);
        // Mirrors the left star: 192 is 220 - 28.
        using var right = Shapes.Star(192, 28, 12, 5, 5);
        c.DrawPath(right, starPaint);
    });
}
