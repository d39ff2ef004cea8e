/*
 * Builds the general interface sprites in code and returns them as one list, which InterfaceWriter
 * packs together with other sprites into the UI atlas. Sprites names each picture, sets its canvas
 * size and slice borders, and passes a drawing callback to the local Add. The callbacks lean on a
 * few shared shapes: Pill for buttons and bars, Disc for round things, and Round for a disc with a
 * symbol. Sliced pictures must keep their rounded corners inside the borders, so corner radii,
 * insets and border numbers have to be changed together. The canvas is changed in place, so the
 * order of drawing decides what covers what.
 */
using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Ui;

/// <summary>The interface atlas: buttons, panels, icons, step bar, chooser cells, switch, avatar and finger hints.</summary>
public static class UiArt
{
    public static List<AtlasSprite> Sprites()
    {
        var list = new List<AtlasSprite>();
        void Add(string name, int w, int h, Action<SKCanvas> draw, int[]? border = null) =>
            list.Add(new AtlasSprite(name, Png.Render(w, h, draw), border));

        // The foreach variables are new in each pass, so the lambdas may capture them without a
        // copy. The borders of 46 hold the round ends: the body's ends stop at 4 + 39 = 43, and
        // what lies between them can stretch.
        foreach (var (name, colour) in new[] { ("btn_green", "5fd18f"), ("btn_pink", "ff7fa8"), ("btn_yellow", "ffc94a"), ("btn_blue", "6fb6ff"), ("btn_grey", "b8b2bf") })
        {
            Add(name, 220, 96, c => Pill(c, SKRect.Create(4, 4, 212, 86), SKColor.Parse(colour)), [46, 46, 46, 46]);
        }

        // Deep rose under white captions: no lighter top and no gloss band, which the captions would sit on, so every
        // pixel behind the text keeps at least 5.5:1 against white.
        Add("btn_rose", 220, 96, c => Pill(c, SKRect.Create(4, 4, 212, 86), SKColor.Parse("b8305f"), lift: 0f, gloss: false), [46, 46, 46, 46]);

        // The third value picks the symbol in Round's switch. It is a bare number there, so both
        // lists have to agree.
        foreach (var (name, colour, glyph) in new[]
        {
            ("btn_close", "ff7fa8", 0), ("btn_back", "ffffff", 1), ("btn_next", "5fd18f", 2), ("btn_video", "ffc94a", 3),
            ("btn_setting", "ffffff", 4), ("btn_share", "6fb6ff", 5), ("btn_home", "ffffff", 6), ("btn_shot", "ff7fa8", 7),
        })
        {
            // The camera button, symbol 7, is drawn on a canvas of 180 and the rest on 110; Round
            // scales its symbol to match.
            var size = glyph == 7 ? 180 : 110;
            Add(name, size, size, c => Round(c, size, SKColor.Parse(colour), glyph));
        }

        // The panel's corners end at 8 + 50 = 58 and its shadow's at 10 + 50 = 60, so borders of
        // 60 keep both from being stretched.
        foreach (var (name, colour) in new[] { ("panel_white", "fffdfc"), ("panel_pink", "ffe3ec"), ("popup_bg", "fff6f0") })
        {
            Add(name, 200, 200, c => Panel(c, SKColor.Parse(colour)), [60, 60, 60, 60]);
        }

        // A white ring over a framed picture: the panel's body with a rounded window, so a square picture laid
        // under it shows rounded corners inside the card.
        Add("card_frame", 200, 200, c =>
        {
            using (var body = Paints.Fill(SKColor.Parse("fffdfc")))
            {
                c.DrawRoundRect(SKRect.Create(8, 8, 184, 180), 50, 50, body);
            }

            // Clear blending erases what is under the shape and leaves transparent pixels, so the
            // body has to be painted first. The window is inset by 14 on all four sides, and its
            // corners end at 22 + 34 = 56, still within the 60-unit borders.
            using var window = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
            c.DrawRoundRect(SKRect.Create(22, 22, 156, 152), 34, 34, window);
        }, [60, 60, 60, 60]);

        // The gallery card's like count: a white pill with a rose rim, in the palette rather than a dark toast.
        Add("like_pill", 200, 64, c =>
        {
            using var shadow = Paints.Soft(new SKColor(180, 60, 110, 70), 4);
            c.DrawRoundRect(SKRect.Create(4, 8, 192, 52), 26, 26, shadow);
            using var body = Paints.Fill(new SKColor(255, 255, 255, 240));
            c.DrawRoundRect(SKRect.Create(4, 4, 192, 52), 26, 26, body);
            // The rim is inset by half of its width of 3 so that its outer edge matches the
            // body's: 5.5 - 1.5 = 4, with radius 24.5 + 1.5 = 26.
            using var rim = Paints.Stroke(SKColor.Parse("ffb3cb"), 3);
            c.DrawRoundRect(SKRect.Create(5.5f, 5.5f, 189, 49), 24.5f, 24.5f, rim);
        }, [32, 32, 32, 32]);
        // A radius of 40 on a height of 80 makes full half-circle ends, and the 40-unit borders
        // meet in the middle of the height, so the shape is made to stretch in width.
        Add("toast_bg", 200, 80, c =>
        {
            using var p = Paints.Fill(new SKColor(40, 30, 46, 210));
            c.DrawRoundRect(SKRect.Create(0, 0, 200, 80), 40, 40, p);
        }, [40, 40, 40, 40]);
        // The borders of 90 match the dark tails at x = 0 to 90 and 330 to 420, which leaves 240
        // units of plain band to stretch. The zeros leave the height without a fixed edge.
        Add("title_ribbon", 420, 110, Ribbon, [90, 0, 90, 0]);
        Add("progress_bg", 120, 40, c =>
        {
            using var p = Paints.Fill(new SKColor(255, 255, 255, 170));
            c.DrawRoundRect(SKRect.Create(0, 0, 120, 40), 20, 20, p);
        }, [20, 20, 20, 20]);
        // Track and fill share a canvas size and borders, so they line up when laid over each
        // other; the 2-unit inset lets the track show round the fill.
        Add("progress_fill", 120, 40, c => Pill(c, SKRect.Create(2, 2, 116, 36), SKColor.Parse("ff7fa8")), [20, 20, 20, 20]);

        Add("icon_coin", 96, 96, Coin);
        // A new heart is made inside the lambda because Icon disposes of the path it is given.
        Add("icon_heart", 96, 96, c => Icon(c, Shapes.Heart(48, 50, 80), SKColor.Parse("ff5f8f")));
        Add("icon_lock", 80, 96, Lock);
        Add("icon_check", 72, 72, Check);
        // Reuses the video button's symbol on a smaller disc; Round shrinks it by 72 / 110, to
        // about two thirds.
        Add("icon_ad", 72, 72, c => Round(c, 72, SKColor.Parse("ffc94a"), 3));

        Add("stepbar_bg0", 120, 120, c => Disc(c, 120, SKColor.Parse("fff6f9"), new SKColor(235, 212, 224)));
        Add("stepbar_bg1", 120, 120, c => Disc(c, 120, SKColor.Parse("ff7fa8"), SKColor.Parse("ffffff")));
        // Makes eight of the nine step icons, leaving out "accessory". The sprite name is built
        // from the step name, so renaming a step in StepIcons also renames its sprite.
        foreach (var step in StepIcons.Names.Where(n => n != "accessory"))
        {
            Add("step_icon_" + step, 88, 88, c => StepIcons.Draw(c, step));
        }

        // The corner of a cell ends at 6 + 34 = 40, exactly at the border, so a larger radius
        // would need larger borders.
        Add("item_bg0", 200, 200, c => Cell(c, SKColor.Parse("ffffff"), SKColor.Parse("f0dce4")), [40, 40, 40, 40]);
        Add("item_bg1", 200, 200, c => Cell(c, SKColor.Parse("fff0f5"), SKColor.Parse("ff7fa8")), [40, 40, 40, 40]);
        Add("badge_best", 96, 52, c => Badge(c, SKColor.Parse("ffb33f")));

        // Both switch states use the same canvas and rectangle, so changing the state swaps the
        // colour without moving the outline. The 64-unit knob is a separate sprite, a little
        // smaller than the height of 72.
        Add("switch_on", 140, 72, c => Pill(c, SKRect.Create(2, 2, 136, 68), SKColor.Parse("5fd18f")));
        Add("switch_off", 140, 72, c => Pill(c, SKRect.Create(2, 2, 136, 68), SKColor.Parse("c9c2cc")));
        Add("switch_knob", 64, 64, c => Disc(c, 64, SKColors.White, new SKColor(200, 190, 200)));
        Add("avatar", 160, 160, Avatar);
        // The two frames share one canvas size, so alternating them moves the hand by the offset
        // drawn in Finger and nothing else.
        Add("guide_finger1", 200, 240, c => Finger(c, false));
        Add("guide_finger2", 200, 240, c => Finger(c, true));
        return list;
    }

    /// <summary>
    /// Draws a raised capsule: a darker one below, then a body that stops 8 units short of the
    /// bottom, so the dark one shows as a lip. For a rectangle from y = 4 to 90 the dark part
    /// covers 10 to 90 and the body 4 to 82.
    /// </summary>
    private static void Pill(SKCanvas c, SKRect r, SKColor colour, float lift = 0.25f, bool gloss = true)
    {
        using (var shadow = Paints.Fill(Colors.Darker(colour, 0.25f)))
        {
            // The radius is half of the full height although this rectangle is 6 shorter; Skia
            // scales radii that do not fit, so the ends still come out as clean half circles.
            c.DrawRoundRect(SKRect.Create(r.Left, r.Top + 6, r.Width, r.Height - 6), r.Height / 2, r.Height / 2, shadow);
        }

        // With a positive lift the body runs from a lighter top down to the colour itself. With
        // zero it starts at the colour and gets darker, so no part of the body is lighter than the
        // colour passed in, which the white captions on btn_rose rely on.
        SKColor top = lift > 0f ? Colors.Lighter(colour, lift) : colour;
        SKColor bottom = lift > 0f ? colour : Colors.Darker(colour, 0.12f);
        using (var body = Paints.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), top, bottom))
        {
            c.DrawRoundRect(SKRect.Create(r.Left, r.Top, r.Width, r.Height - 8), (r.Height - 8) / 2, (r.Height - 8) / 2, body);
        }

        if (gloss)
        {
            using var shine = Paints.Fill(new SKColor(255, 255, 255, 70));
            // The gloss is sized from the height, which suits small and large pills alike. At a
            // height of 86 it is inset by about 26 at each end and is about 24 high.
            c.DrawRoundRect(SKRect.Create(r.Left + (r.Height * 0.3f), r.Top + 6, r.Width - (r.Height * 0.6f), r.Height * 0.28f), 12, 12, shine);
        }
    }

    /// <summary>
    /// The ring is stroked over the rim of the body and hides its edge. For a size of 120 the body
    /// reaches a radius of 56 and the ring covers 52.5 to 57.5, which leaves 2.5 units free at the
    /// canvas edge.
    /// </summary>
    private static void Disc(SKCanvas c, int size, SKColor fill, SKColor ring)
    {
        var r = size / 2f;
        // The gradient's centre is moved up and to the left of the middle, so the disc looks lit
        // from there.
        using var body = Paints.Radial(new SKPoint(r * 0.8f, r * 0.7f), r * 1.2f, Colors.Lighter(fill, 0.2f), fill);
        c.DrawCircle(r, r, r - 4, body);
        using var edge = Paints.Stroke(ring, 5);
        c.DrawCircle(r, r, r - 5, edge);
    }

    private static void Round(SKCanvas c, int size, SKColor colour, int glyph)
    {
        Disc(c, size, colour, Colors.Darker(colour, 0.15f));
        // A white symbol would be lost on a white button, so that case gets pink ink. The test
        // matches opaque white exactly; an off-white colour would still get white ink.
        var ink = colour == SKColors.White ? SKColor.Parse("ff7fa8") : SKColors.White;
        var m = size / 2f;
        // The symbols are laid out for a button of 110, and s scales them to other sizes. At 180
        // it is about 1.64, so the 10-unit stroke becomes about 16.
        var s = size / 110f;
        using var stroke = Paints.Stroke(ink, 10 * s);
        using var fill = Paints.Fill(ink);
        switch (glyph)
        {
            case 0:
                c.DrawLine(m - (18 * s), m - (18 * s), m + (18 * s), m + (18 * s), stroke);
                c.DrawLine(m + (18 * s), m - (18 * s), m - (18 * s), m + (18 * s), stroke);
                break;
            case 1:
            case 2:
                // The apex points the way the button goes: left for back, right for next.
                var dir = glyph == 1 ? 1 : -1;
                c.DrawLine(m + (dir * 14 * s), m - (20 * s), m - (dir * 8 * s), m, stroke);
                c.DrawLine(m - (dir * 8 * s), m, m + (dir * 14 * s), m + (20 * s), stroke);
                break;
            case 3:
                using (var tri = new SKPath())
                {
                    // The triangle reaches 12 to the left and 20 to the right, because its weight
                    // lies near the flat side; this puts its centroid close to the middle of the
                    // disc.
                    tri.MoveTo(m - (12 * s), m - (20 * s));
                    tri.LineTo(m + (20 * s), m);
                    tri.LineTo(m - (12 * s), m + (20 * s));
                    tri.Close();
                    c.DrawPath(tri, fill);
                }

                break;
            case 4:
                // Eight points with nearly equal radii, 26 and 19, read as blunt gear teeth
                // instead of a spiky star.
                using (var gear = Shapes.Star(m, m, 26 * s, 19 * s, 8))
                {
                    c.DrawPath(gear, fill);
                }

                // The hole is painted white, not cut out, which fits the white disc of
                // btn_setting; on a coloured disc it would show as a white dot.
                using (var hole = Paints.Fill(SKColors.White))
                {
                    c.DrawCircle(m, m, 8 * s, hole);
                }

                break;
            case 5:
                c.DrawCircle(m - (16 * s), m, 7 * s, fill);
                c.DrawCircle(m + (16 * s), m - (16 * s), 7 * s, fill);
                c.DrawCircle(m + (16 * s), m + (16 * s), 7 * s, fill);
                // The links need a thinner line than the shared 10-unit stroke, or they would
                // swamp the three dots, which are 14 across.
                using (var thin = Paints.Stroke(ink, 5 * s))
                {
                    c.DrawLine(m - (16 * s), m, m + (16 * s), m - (16 * s), thin);
                    c.DrawLine(m - (16 * s), m, m + (16 * s), m + (16 * s), thin);
                }

                break;
            case 6:
                using (var house = new SKPath())
                {
                    house.MoveTo(m, m - (24 * s));
                    house.LineTo(m + (24 * s), m);
                    house.LineTo(m + (16 * s), m);
                    house.LineTo(m + (16 * s), m + (22 * s));
                    house.LineTo(m - (16 * s), m + (22 * s));
                    house.LineTo(m - (16 * s), m);
                    house.LineTo(m - (24 * s), m);
                    house.Close();
                    c.DrawPath(house, fill);
                }

                break;
            // The camera takes symbol 7 and any number without a case of its own.
            default:
                c.DrawRoundRect(SKRect.Create(m - (30 * s), m - (18 * s), 60 * s, 42 * s), 8 * s, 8 * s, fill);
                c.DrawRect(SKRect.Create(m - (12 * s), m - (26 * s), 24 * s, 10 * s), fill);
                // The lens is filled with the button's own colour, so it looks like an opening in
                // the camera body.
                using (var lens = Paints.Fill(colour))
                {
                    c.DrawCircle(m, m + (3 * s), 13 * s, lens);
                }

                break;
        }
    }

    private static void Panel(SKCanvas c, SKColor colour)
    {
        // The shadow goes down first and ends 4 units below the body, at y = 192 against 188, so
        // it shows mostly along the lower edge.
        using (var shadow = Paints.Soft(new SKColor(120, 60, 90, 60), 8))
        {
            c.DrawRoundRect(SKRect.Create(10, 16, 180, 176), 50, 50, shadow);
        }

        using var body = Paints.Fill(colour);
        c.DrawRoundRect(SKRect.Create(8, 8, 184, 180), 50, 50, body);
        using var edge = Paints.Stroke(Colors.Darker(colour, 0.08f), 4);
        c.DrawRoundRect(SKRect.Create(8, 8, 184, 180), 50, 50, edge);
    }

    private static void Ribbon(SKCanvas c)
    {
        var colour = SKColor.Parse("ff7fa8");
        // The tails are painted before the band, which starts at x = 40 and ends at 380 and so
        // hides the inner 50 units of each. They reach y = 100, 10 below the band, and look as if
        // folded behind it.
        using var dark = Paints.Fill(Colors.Darker(colour, 0.25f));
        c.DrawRect(SKRect.Create(0, 30, 90, 70), dark);
        c.DrawRect(SKRect.Create(330, 30, 90, 70), dark);
        using var body = Paints.Linear(new SKPoint(0, 10), new SKPoint(0, 90), Colors.Lighter(colour, 0.2f), colour);
        c.DrawRoundRect(SKRect.Create(40, 10, 340, 80), 18, 18, body);
    }

    private static void Coin(SKCanvas c)
    {
        using (var rim = Paints.Fill(SKColor.Parse("e09a1f")))
        {
            c.DrawCircle(48, 50, 44, rim);
        }

        using (var face = Paints.Radial(new SKPoint(40, 38), 50, SKColor.Parse("ffe88a"), SKColor.Parse("f6b93b")))
        {
            // The face is 4 smaller in radius and sits 4 higher than the rim. Both touch y = 6 at
            // the top, and the whole difference of 8 shows at the bottom as the coin's thickness.
            c.DrawCircle(48, 46, 40, face);
        }

        using var star = Shapes.Star(48, 47, 22, 10, 5);
        using var ink = Paints.Fill(SKColor.Parse("fff7c7"));
        c.DrawPath(star, ink);
    }

    /// <summary>
    /// Takes over the path and disposes of it at the end, so a caller must pass one made for this
    /// call and not use it again.
    /// </summary>
    private static void Icon(SKCanvas c, SKPath shape, SKColor colour)
    {
        using (var fill = Paints.Radial(new SKPoint(38, 34), 60, Colors.Lighter(colour, 0.45f), colour))
        {
            c.DrawPath(shape, fill);
        }

        using var edge = Paints.Stroke(SKColors.White, 5);
        c.DrawPath(shape, edge);
        shape.Dispose();
    }

    private static void Lock(SKCanvas c)
    {
        using (var shackle = Paints.Stroke(SKColor.Parse("9a8fa6"), 12))
        {
            // Angles start at the right and grow clockwise, so 180 plus a sweep of 180 draws the
            // upper half of the oval, from (18, 34) over the top to (62, 34). The two lines carry
            // it on to y = 44, and the body, painted afterwards from y = 40, hides their ends.
            c.DrawArc(SKRect.Create(18, 8, 44, 52), 180, 180, false, shackle);
            c.DrawLine(18, 34, 18, 44, shackle);
            c.DrawLine(62, 34, 62, 44, shackle);
        }

        using var body = Paints.Linear(new SKPoint(0, 40), new SKPoint(0, 92), SKColor.Parse("ffd36b"), SKColor.Parse("f2a93b"));
        c.DrawRoundRect(SKRect.Create(6, 40, 68, 52), 12, 12, body);
        using var hole = Paints.Fill(SKColor.Parse("8a5a1a"));
        c.DrawCircle(40, 62, 8, hole);
    }

    private static void Check(SKCanvas c)
    {
        Disc(c, 72, SKColor.Parse("5fd18f"), SKColors.White);
        using var tick = Paints.Stroke(SKColors.White, 9);
        using var path = new SKPath();
        path.MoveTo(20, 37);
        path.LineTo(32, 49);
        path.LineTo(53, 25);
        c.DrawPath(path, tick);
    }

    private static void Cell(SKCanvas c, SKColor fill, SKColor edge)
    {
        using var body = Paints.Fill(fill);
        c.DrawRoundRect(SKRect.Create(6, 6, 188, 188), 34, 34, body);
        using var line = Paints.Stroke(edge, 6);
        // The stroke is centred on the cell's outline, so it spans 3 to 9 units from the canvas
        // edge and is not cut off.
        c.DrawRoundRect(SKRect.Create(6, 6, 188, 188), 34, 34, line);
    }

    private static void Badge(SKCanvas c, SKColor colour)
    {
        Pill(c, SKRect.Create(2, 2, 92, 48), colour);
        using var ink = Paints.Fill(SKColors.White);
        // The heart is set near the middle of the pill's body, which runs from y = 2 to 42, and
        // not of its full height, since the last 8 units are the lip.
        using var mark = Shapes.Heart(48, 23, 26);
        c.DrawPath(mark, ink);
    }

    private static void Avatar(SKCanvas c)
    {
        Disc(c, 160, SKColor.Parse("ffe3ec"), SKColors.White);
        using var hair = Paints.Fill(SKColor.Parse("5a3a2e"));
        // The hair is a full circle behind the face. The face, drawn over it a little lower,
        // leaves the hair visible as a cap and sides.
        c.DrawCircle(80, 78, 50, hair);
        using var skin = Paints.Fill(SKColor.Parse("f6d7c3"));
        using var face = Shapes.Ellipse(80, 88, 38, 44);
        c.DrawPath(face, skin);
        using var body = Paints.Fill(SKColor.Parse("ff7fa8"));
        // The shoulders run down to y = 168, past the canvas height of 160, so the canvas edge
        // cuts them off straight.
        c.DrawRoundRect(SKRect.Create(36, 128, 88, 40), 30, 30, body);
        using var eye = Paints.Fill(SKColor.Parse("3a2426"));
        c.DrawCircle(66, 88, 5, eye);
        c.DrawCircle(94, 88, 5, eye);
        using var cheek = Paints.Soft(SKColor.Parse("ff9fb0"), 4);
        c.DrawCircle(60, 102, 7, cheek);
        c.DrawCircle(100, 102, 7, cheek);
    }

    /// <summary>
    /// A pointing hand, fingertip at (62, 20): the index finger up with its nail, the other fingers curled into the
    /// palm, the thumb along its side and a pink cuff. The second frame presses down with a ripple round the tip.
    /// </summary>
    private static void Finger(SKCanvas c, bool pressed)
    {
        var dy = pressed ? 12f : 0;
        // The ripple is drawn before the canvas is moved, so it stays at (62, 30) while the hand
        // comes down by 12, and the hand covers its middle.
        if (pressed)
        {
            using var glow = Paints.Soft(new SKColor(255, 255, 255, 120), 6);
            c.DrawCircle(62, 30, 22, glow);
            using var ripple = Paints.Stroke(new SKColor(255, 255, 255, 230), 5);
            c.DrawCircle(62, 30, 20, ripple);
            using var outer = Paints.Stroke(new SKColor(255, 143, 184, 180), 4);
            c.DrawCircle(62, 30, 27, outer);
        }

        // The move applies to everything up to the matching Restore at the end of the method, so
        // the hand keeps its shape in both frames.
        c.Save();
        c.Translate(0, dy);
        var skin = SKColor.Parse("ffe0cc");
        var line = SKColor.Parse("c98a70");
        using var hand = new SKPath();
        // The parts overlap on purpose: the finger runs down to y = 132, well into the palm that
        // starts at 96, so that they can be joined into one shape.
        hand.AddRoundRect(SKRect.Create(46, 12, 32, 120), 16, 16);
        hand.AddRoundRect(SKRect.Create(44, 96, 132, 118), 44, 44);
        foreach (var x in new[] { 98f, 128f, 156f })
        {
            hand.AddCircle(x, 112, 18);
        }

        using var thumb = Shapes.Ellipse(0, 0, 18, 40);
        // The thumb is made at the origin, turned there and then moved into place. In the other
        // order the turn would swing it round the canvas corner.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-35).PostConcat(SKMatrix.CreateTranslation(46, 160)));
        hand.AddPath(thumb);
        // Joining the parts into one outline stops the edge stroke from drawing lines across the
        // hand where they overlap. When Simplify gives null, a copy is used, so that both paths
        // can be disposed of separately.
        using var solid = hand.Simplify() ?? new SKPath(hand);
        using (var shadow = Paints.Soft(new SKColor(120, 60, 80, 70), 8))
        {
            // This inner Save and Restore confines the shadow's offset to the shadow; it adds to
            // the offset already set for the pressed frame.
            c.Save();
            c.Translate(6, 8);
            c.DrawPath(solid, shadow);
            c.Restore();
        }

        using (var fill = Paints.Linear(new SKPoint(40, 0), new SKPoint(180, 220), Colors.Lighter(skin, 0.4f), Colors.Darker(skin, 0.1f)))
        {
            c.DrawPath(solid, fill);
        }

        using var edge = Paints.Stroke(line, 5);
        edge.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(solid, edge);
        using var crease = Paints.Stroke(Colors.Alpha(line, 0.8f), 4);
        crease.StrokeCap = SKStrokeCap.Round;
        // The creases fall between the knuckle circles: 113 lies half way from 98 to 128, and 142
        // half way from 128 to 156.
        foreach (var x in new[] { 113f, 142f })
        {
            c.DrawLine(x, 104, x, 122, crease);
        }

        c.DrawLine(80, 126, 80, 140, crease);
        using (var nail = Paints.Fill(SKColor.Parse("ffc4d2")))
        {
            c.DrawRoundRect(SKRect.Create(53, 18, 18, 22), 9, 9, nail);
        }

        using (var shine = Paints.Fill(new SKColor(255, 255, 255, 170)))
        {
            c.DrawRoundRect(SKRect.Create(56, 21, 6, 12), 3, 3, shine);
        }

        // The cuff is painted after the hand because it has to cover the lower end of the palm,
        // which reaches y = 214, while the cuff begins at 198.
        using var cuff = Paints.Linear(new SKPoint(0, 200), new SKPoint(0, 236), SKColor.Parse("ff9fbf"), SKColor.Parse("e0608c"));
        var band = SKRect.Create(70, 198, 110, 38);
        c.DrawRoundRect(band, 14, 14, cuff);
        using var cuffEdge = Paints.Stroke(SKColor.Parse("b8305f"), 4);
        c.DrawRoundRect(band, 14, 14, cuffEdge);
        using var trim = Paints.Stroke(SKColors.White, 5);
        c.DrawLine(78, 208, 172, 208, trim);
        c.Restore();
    }
}
