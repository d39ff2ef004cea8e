/*
 * Draws jewellery from strokes, gradients and small stones straight onto the caller's canvas, and
 * keeps no state between calls. Earring, Necklace and NoseRing are the entry points: each takes an
 * anchor and a style number, picks a metal and a gem colour from the palette, then branches on the
 * style to a fixed recipe. The recipes share Gem for every round stone and MetalStroke for metal
 * lines, and necklaces add Pendant, Choker and Coin. Order within a recipe matters, because later
 * shapes cover the ends and joins of earlier ones. Offsets are plain canvas units with y growing
 * downwards, so any scaling has to come from the canvas.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Props;

/// <summary>Earrings, necklaces and nose rings, drawn in canvas coordinates around their frame.</summary>
public static class JewelleryArt
{
    /// <summary>
    /// The gradient starts up and to the left of the centre, so the stone looks lit from there.
    /// With r = 10 it starts at (-3, -3) and runs for 13 units, while the lower right rim is about
    /// 14.2 away and so lies past the dark last stop.
    /// </summary>
    public static void Gem(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using (var body = Paints.Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.3f)), r * 1.3f, [Colors.Lighter(colour, 0.7f), colour, Colors.Darker(colour, 0.35f)], [0, 0.5f, 1]))
        {
            canvas.DrawCircle(x, y, r, body);
        }

        // The glint goes on after the body and stays within the stone: its centre is about 0.5r
        // out and its radius 0.25r, so it reaches to roughly 0.75r.
        using var glint = Paints.Fill(new SKColor(255, 255, 255, 220));
        canvas.DrawCircle(x - (r * 0.35f), y - (r * 0.35f), r * 0.25f, glint);
    }

    /// <summary>
    /// A pearl is a gem in a fixed cream colour, so a change to Gem's shading or glint alters
    /// pearls too.
    /// </summary>
    public static void Pearl(SKCanvas canvas, float x, float y, float r) =>
        Gem(canvas, x, y, r, new SKColor(246, 238, 232));

    /// <summary>
    /// Returns a new paint that the caller must dispose. The sheen is a gradient laid over the
    /// metal colour, and its length grows with the stroke width.
    /// </summary>
    private static SKPaint MetalStroke(SKColor metal, float width)
    {
        var paint = Paints.Stroke(metal, width);
        // The gradient is anchored at the canvas origin and not at the shape, so where the bright
        // bands fall depends on where the piece is drawn. Mirroring repeats it without a seam: at
        // width 5 a horizontal line goes from light to dark in 30 units and back in the next 30.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width * 3, width * 3),
            [Colors.Lighter(metal, 0.5f), metal, Colors.Darker(metal, 0.3f)], [0, 0.5f, 1], SKShaderTileMode.Mirror);
        return paint;
    }

    /// <summary>
    /// An earring hanging from the lobe at (x, top), one of twelve kinds: hoop, pearl drop, teardrop, star, tassel,
    /// haloed stud, heart drop, crescent, graduated gems, flower with pearl, bow, and an open diamond frame.
    /// </summary>
    public static void Earring(SKCanvas canvas, float x, float top, int style)
    {
        // Metal and gem follow the whole style number while the shape follows style % 12, so
        // styles 3 and 15 are both stars but may differ in colour. The style must not be negative,
        // as it also serves as an array index.
        var metal = Palette.MetalOf(style);
        var gem = Palette.Gem[style % Palette.Gem.Length];
        // Only the hoop, pearl drop, star and tassel stretch with this length; the other kinds
        // have their lengths written into the recipe.
        var drop = PropCatalog.EarringDrop(style);
        // The cases are not in numeric order. For styles from zero up, the default is reached by
        // remainder 5 alone, the haloed stud.
        switch (style % 12)
        {
            case 6:
                Gem(canvas, x, top + 12, 14, metal);
                using (var chain = MetalStroke(metal, 5))
                {
                    canvas.DrawLine(x, top + 24, x, top + 110, chain);
                }

                // The style's own gem is white, which read as a blank outline: the heart takes the palette's pink.
                var pink = Palette.Gem[0];
                using (var heart = Shapes.Heart(x, top + 170, 110))
                using (var fill = Paints.Linear(new SKPoint(x - 50, top + 120), new SKPoint(x + 50, top + 230), Colors.Lighter(pink, 0.45f), Colors.Darker(pink, 0.15f)))
                using (var rim = MetalStroke(metal, 5))
                {
                    canvas.DrawPath(heart, fill);
                    canvas.DrawPath(heart, rim);
                }

                break;
            case 7:
                using (var link = MetalStroke(metal, 5))
                {
                    canvas.DrawLine(x, top, x, top + 60, link);
                }

                using (var moon = new SKPath())
                {
                    moon.AddCircle(x, top + 150, 80);
                    using var bite = new SKPath();
                    bite.AddCircle(x + 42, top + 128, 70);
                    // Cutting a disc of radius 70, shifted right and up, out of one of radius 80
                    // leaves a crescent about 57 thick at its lower left. Op gives null when the
                    // path operation fails; a copy of the full moon is then drawn, so that both
                    // paths can be disposed separately.
                    using var crescent = moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon);
                    using var gold = Paints.Linear(new SKPoint(x - 80, top + 70), new SKPoint(x + 40, top + 230), Colors.Lighter(metal, 0.5f), Colors.Darker(metal, 0.2f));
                    canvas.DrawPath(crescent, gold);
                }

                // The star's centre is only 34 units from the centre of the bite, so it sits in
                // the hollow of the crescent. A pure white gem is swapped for gold here.
                using (var star = Shapes.Star(x + 30, top + 160, 26, 11, 4))
                using (var sparkle = Paints.Fill(gem == SKColors.White ? SKColor.Parse("ffcf4a") : gem))
                {
                    canvas.DrawPath(star, sparkle);
                }

                break;
            case 8:
                using (var chain = MetalStroke(metal, 4))
                {
                    canvas.DrawLine(x, top, x, top + 250, chain);
                }

                // The stones go on after the chain so that they cover it. The last one ends at top
                // + 241, which leaves 9 units of chain showing below it.
                Gem(canvas, x, top + 40, 18, gem);
                Gem(canvas, x, top + 110, 26, Palette.Gem[(style + 1) % Palette.Gem.Length]);
                Gem(canvas, x, top + 205, 36, gem);
                break;
            case 9:
                using (var flower = Shapes.Flower(x, top + 40, 44, 5))
                using (var petals = Paints.Radial(new SKPoint(x, top + 40), 44, Colors.Lighter(gem, 0.55f), gem))
                {
                    canvas.DrawPath(flower, petals);
                }

                Gem(canvas, x, top + 40, 12, SKColor.Parse("ffcf4a"));
                // The link runs from the flower's reach, 40 + 44 = 84, down to 140, just above the
                // pearl, whose upper edge is at 175 - 34 = 141. Moving either end means moving the
                // link.
                using (var link = MetalStroke(metal, 4))
                {
                    canvas.DrawLine(x, top + 84, x, top + 140, link);
                }

                Pearl(canvas, x, top + 175, 34);
                break;
            case 10:
                using (var ribbon = Paints.Linear(new SKPoint(x - 90, top), new SKPoint(x + 90, top + 120), Colors.Lighter(gem, 0.4f), Colors.Darker(gem, 0.15f)))
                {
                    // One recipe makes both halves of the bow: side flips each horizontal offset.
                    // The tails start 6 units across the middle, so they cross there, and the knot
                    // drawn last hides the crossing.
                    foreach (var side in new[] { -1f, 1f })
                    {
                        using var loop = new SKPath();
                        loop.MoveTo(x, top + 50);
                        loop.CubicTo(x + (side * 40), top - 4, x + (side * 94), top + 10, x + (side * 84), top + 56);
                        loop.CubicTo(x + (side * 76), top + 96, x + (side * 36), top + 84, x, top + 50);
                        canvas.DrawPath(loop, ribbon);
                        using var tail = new SKPath();
                        tail.MoveTo(x - (side * 6), top + 60);
                        tail.LineTo(x + (side * 44), top + 200);
                        tail.LineTo(x + (side * 16), top + 186);
                        tail.LineTo(x + (side * 8), top + 210);
                        tail.Close();
                        canvas.DrawPath(tail, ribbon);
                    }
                }

                Gem(canvas, x, top + 50, 16, metal);
                break;
            case 11:
                using (var frame = MetalStroke(metal, 9))
                {
                    using var kite = new SKPath();
                    kite.MoveTo(x, top + 20);
                    kite.LineTo(x + 70, top + 140);
                    kite.LineTo(x, top + 290);
                    kite.LineTo(x - 70, top + 140);
                    kite.Close();
                    canvas.DrawPath(kite, frame);
                    canvas.DrawLine(x - 70, top + 140, x + 70, top + 140, frame);
                }

                // This bead spans top to top + 28 and so covers the frame's upper corner at top +
                // 20; it has to follow the frame.
                Gem(canvas, x, top + 14, 14, metal);
                Gem(canvas, x, top + 200, 24, gem);
                break;
            // Centre and radius grow by the same amount, so the hoop's top stays at top + 5 for
            // any drop. A drop of 100 gives centre 95 and radius 90.
            case 0:
                using (var hoop = MetalStroke(metal, 12))
                {
                    canvas.DrawCircle(x, top + 75 + (drop * 0.2f), 70 + (drop * 0.2f), hoop);
                }

                break;
            // The chain ends at drop + 40 and the lower pearl begins at drop + 80 - 42 = drop +
            // 38, so the pearl overlaps the chain by 2 units at any length.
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
            // Star and link both move by 0.4 of the drop, which keeps the star's centre 50 units
            // below the end of the link.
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

                // Nine threads leave one point and end 12 units apart, from -48 to +48, so the fan
                // is symmetrical. Changing the count means changing the -48 as well. The bead
                // drawn afterwards hides the point where they meet.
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
                    // The halo's inner edge is at 30 - 2.5 = 27.5, which leaves a gap of 1.5 units
                    // round the stone of radius 26.
                    canvas.DrawCircle(x, top + 14, 30, ring);
                }

                break;
        }
    }

    /// <summary>Twelve necklaces, each its own kind: strands, chains with pendants, chokers and layers, drawn bold
    /// enough to read in a chooser tile.</summary>
    public static void Necklace(SKCanvas canvas, float cx, float cy, int style)
    {
        // The style is not wrapped for the shape here, as it is for earrings: 11 and everything
        // above it fall to the default necklace, with only metal and gem still varying.
        var metal = Palette.MetalOf(style);
        var gem = Palette.Gem[(style + 3) % Palette.Gem.Length];
        // A point on a parabola for t from 0 to 1, with its ends at cy - 220 - lift and its lowest
        // point sag below them at t = 0.5. Width 900 and sag 420 run from (cx - 450, cy - 220)
        // down to (cx, cy + 200). A positive lift raises the whole curve and a negative one lowers
        // it.
        SKPoint Curve(float t, float width, float sag, float lift = 0)
        {
            var x = cx + ((t - 0.5f) * width);
            var y = cy - 220 - lift + (sag * (1 - (4 * (t - 0.5f) * (t - 0.5f))));
            return new SKPoint(x, y);
        }

        // Three strokes over one path, widest first: a dark one that shows 2.5 units on either
        // side, the metal, then the dashes. Another order would bury the narrower strokes.
        void Chain(float width, float sag, float thick, SKColor colour, float lift = 0)
        {
            using var path = new SKPath();
            path.MoveTo(Curve(0, width, sag, lift));
            for (var i = 1; i <= 48; i++)
            {
                path.LineTo(Curve(i / 48f, width, sag, lift));
            }

            using var shade = Paints.Stroke(Colors.Darker(colour, 0.45f), thick + 5);
            canvas.DrawPath(path, shade);
            using var chain = MetalStroke(colour, thick);
            canvas.DrawPath(path, chain);
            // Links: short bright ticks along the chain, so it reads as metal rather than a line.
            using var link = Paints.Stroke(Colors.Lighter(colour, 0.7f), thick * 0.35f);
            // Dash lengths scale with the chain: at thickness 16 a tick is 14.4 long with a gap of
            // 20.8.
            using var dash = SKPathEffect.CreateDash([thick * 0.9f, thick * 1.3f], 0);
            link.PathEffect = dash;
            canvas.DrawPath(path, link);
        }

        // Draws count + 1 stones, since both ends get one, and count must be above zero because it
        // divides. Spacing is even across the width, not along the curve: with 26 over width 880
        // and sag 400, stones are about 34 apart at the bottom and 68 at the steep ends. Those of
        // radius 28 therefore overlap in the middle and separate towards the ends.
        void Beads(float width, float sag, int count, float r, Func<int, SKColor> colour, float lift = 0)
        {
            for (var i = 0; i <= count; i++)
            {
                var p = Curve(i / (float)count, width, sag, lift);
                Gem(canvas, p.X, p.Y, r, colour(i));
            }
        }

        // The lowest point for a sag of 420, at cy + 200. Necklaces with another sag still hang
        // their pendant from it, and their small offsets make up the difference: sag 440 bottoms
        // out at cy + 220, hence bottom.Y + 20. Change a sag and its offset together.
        var bottom = Curve(0.5f, 900, 420);
        switch (style)
        {
            case 0:
                Beads(880, 400, 26, 28, _ => new SKColor(246, 238, 232));
                break;
            case 1:
                Chain(860, 420, 16, metal);
                Pendant(canvas, bottom.X, bottom.Y + 10, 0, gem, metal);
                break;
            case 2:
                Choker(canvas, cx, cy, Colors.Darker(gem, 0.45f), metal, false);
                break;
            case 3:
                Beads(760, 300, 22, 20, _ => new SKColor(246, 238, 232), 40);
                Chain(940, 470, 14, metal);
                // The stone hangs from the longer chain's own curve, so the 940 and 470 here must
                // match the Chain call above.
                Gem(canvas, Curve(0.5f, 940, 470).X, Curve(0.5f, 940, 470).Y + 30, 34, gem);
                break;
            case 4:
                Chain(860, 400, 16, metal);
                Pendant(canvas, bottom.X, bottom.Y - 10, 1, SKColor.Parse("ff8fb8"), metal);
                break;
            case 5:
                Chain(820, 440, 14, SKColor.Parse("d9dde3"));
                Pendant(canvas, bottom.X, bottom.Y + 20, 2, gem, SKColor.Parse("d9dde3"));
                break;
            case 6:
                // Steps through the palette five entries at a time and wraps round, so
                // neighbouring beads take different entries unless the palette's length divides
                // five.
                Beads(860, 380, 18, 30, i => Palette.Gem[(i * 5) % Palette.Gem.Length]);
                break;
            case 7:
                foreach (var (w, sag, lift) in new[] { (700f, 250f, 60f), (840f, 380f, 0f), (960f, 520f, -20f) })
                {
                    Chain(w, sag, 12, metal, lift);
                }

                // These two rows repeat the lower chains' measurements and must stay equal to
                // them, or the coins come away from the chains. A pass of its own puts the coins
                // on top of all three chains. Each coin's upper edge is 2 units below its chain's
                // centre line, within the chain's thickness.
                foreach (var (w, sag, lift) in new[] { (840f, 380f, 0f), (960f, 520f, -20f) })
                {
                    var p = Curve(0.5f, w, sag, lift);
                    Coin(canvas, p.X, p.Y + 36, 34, metal);
                }

                break;
            case 8:
                Chain(860, 430, 14, metal);
                Pendant(canvas, bottom.X, bottom.Y + 20, 3, metal, metal);
                break;
            case 9:
                Choker(canvas, cx, cy, new SKColor(252, 248, 244), SKColor.Parse("f0b3a0"), true);
                break;
            case 10:
                // Thirteen flowers, each finished before the next. Their centres are 73 units
                // apart across the width and they reach 44, so near the bottom each overlaps the
                // one before it.
                for (var i = 0; i <= 12; i++)
                {
                    var p = Curve(i / 12f, 880, 400);
                    using var flower = Shapes.Flower(p.X, p.Y, 44, 5);
                    var petal = Palette.Gem[(i * 7 + 1) % Palette.Gem.Length];
                    using var fill = Paints.Radial(p, 44, Colors.Lighter(petal, 0.5f), petal);
                    canvas.DrawPath(flower, fill);
                    using var edge = Paints.Stroke(Colors.Darker(petal, 0.3f), 4);
                    canvas.DrawPath(flower, edge);
                    Gem(canvas, p.X, p.Y, 11, SKColor.Parse("ffcf4a"));
                }

                break;
            default:
                Chain(820, 380, 14, metal);
                using (var drop = MetalStroke(metal, 12))
                {
                    var p = Curve(0.5f, 820, 380);
                    // The bar goes first: the stones cover its join with the chain, its middle and
                    // its lower end, which falls inside the last stone.
                    canvas.DrawLine(p.X, p.Y, p.X, p.Y + 300, drop);
                    Gem(canvas, p.X, p.Y, 30, gem);
                    Gem(canvas, p.X, p.Y + 150, 18, gem);
                    Gem(canvas, p.X, p.Y + 310, 34, gem);
                }

                break;
        }
    }

    /// <summary>A pendant hanging at (x, y): a heart, a bow, a teardrop or a star on a bail.</summary>
    private static void Pendant(SKCanvas canvas, float x, float y, int shape, SKColor colour, SKColor metal)
    {
        // The ring is centred 10 below y with radius 14, so it spans y - 4 to y + 24 and loops
        // over a chain passing at y. The teardrop starts exactly at its lower edge.
        using (var bail = MetalStroke(metal, 10))
        {
            canvas.DrawCircle(x, y + 10, 14, bail);
        }

        // The bow is a flower with two petals. Any shape number other than 0, 1 or 2 gives the
        // star.
        using var path = shape switch
        {
            0 => Shapes.Heart(x, y + 120, 190),
            1 => Shapes.Flower(x, y + 90, 90, 2),
            2 => Drop(x, y + 24, 190),
            _ => Shapes.Star(x, y + 110, 100, 44, 5),
        };
        using (var body = Paints.Radial(new SKPoint(x - 30, y + 70), 170, Colors.Lighter(colour, 0.6f), Colors.Darker(colour, 0.15f)))
        {
            canvas.DrawPath(path, body);
        }

        using var edge = MetalStroke(metal, 9);
        // Rounded joins stop the wide edge from growing spikes at sharp corners such as the star's
        // points.
        edge.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, edge);
        using var glint = Paints.Fill(new SKColor(255, 255, 255, 200));
        canvas.DrawCircle(x - 26, y + 76, 14, glint);
    }

    /// <summary>
    /// Two mirrored curves meet in a point at the top and in a round base, because the lower
    /// control points lie level with the end point. At height 190 the drop is about 108 wide. The
    /// caller disposes the path.
    /// </summary>
    private static SKPath Drop(float x, float top, float height)
    {
        var path = new SKPath();
        path.MoveTo(x, top);
        path.CubicTo(x + (height * 0.4f), top + (height * 0.55f), x + (height * 0.36f), top + height, x, top + height);
        path.CubicTo(x - (height * 0.36f), top + height, x - (height * 0.4f), top + (height * 0.55f), x, top);
        path.Close();
        return path;
    }

    /// <summary>
    /// The same rim paint draws the outer edge and an inner ring at 0.6 of the radius. The edge is
    /// centred on r, so the coin reaches 2.5 units beyond it.
    /// </summary>
    private static void Coin(SKCanvas canvas, float x, float y, float r, SKColor metal)
    {
        using var face = Paints.Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.3f)), r * 1.4f, Colors.Lighter(metal, 0.6f), Colors.Darker(metal, 0.2f));
        canvas.DrawCircle(x, y, r, face);
        using var rim = Paints.Stroke(Colors.Darker(metal, 0.35f), 5);
        canvas.DrawCircle(x, y, r, rim);
        canvas.DrawCircle(x, y, r * 0.6f, rim);
    }

    /// <summary>A band close round the neck with a centre jewel; lace is a pale band with a scalloped hem and a cameo.</summary>
    private static void Choker(SKCanvas canvas, float cx, float cy, SKColor band, SKColor metal, bool lace)
    {
        using var path = new SKPath();
        path.MoveTo(cx - 390, cy - 340);
        // A quadratic curve goes only halfway to its control point, so the band's middle lies at
        // cy - 245, not cy - 150. The jewel and cameo are placed by that height.
        path.QuadTo(cx, cy - 150, cx + 390, cy - 340);
        using (var shade = Paints.Stroke(Colors.Darker(band, 0.35f), 62))
        {
            canvas.DrawPath(path, shade);
        }

        using (var fill = Paints.Stroke(band, 52))
        {
            canvas.DrawPath(path, fill);
        }

        using (var sheen = Paints.Stroke(Colors.Alpha(Colors.Lighter(band, 0.5f), 0.6f), 10))
        {
            using var top = new SKPath();
            // The same curve raised by 12, so the 10 wide sheen stays within the upper half of the
            // 52 wide band.
            top.MoveTo(cx - 380, cy - 352);
            top.QuadTo(cx, cy - 162, cx + 380, cy - 352);
            canvas.DrawPath(top, sheen);
        }

        if (lace)
        {
            using var dot = Paints.Fill(Colors.Darker(band, 0.2f));
            for (var i = 0; i <= 16; i++)
            {
                var t = i / 16f;
                var x = cx - 380 + (760 * t);
                // This is the band's own curve written as a parabola, with a dip of 95 at the
                // middle, and lowered by 30. The band's dark edge ends 31 below its centre line,
                // so dots of radius 12 stick out beneath it as scallops. A change to the band's
                // curve must be repeated here.
                var y = cy - 340 + (190 * 4 * t * (1 - t) * 0.5f) + 30;
                canvas.DrawCircle(x, y, 12, dot);
            }

            using var cameo = Shapes.Ellipse(cx, cy - 200, 64, 78);
            using (var shell = Paints.Radial(new SKPoint(cx - 20, cy - 230), 100, SKColor.Parse("ffe3ec"), SKColor.Parse("f29ab8")))
            {
                canvas.DrawPath(cameo, shell);
            }

            using var frame = MetalStroke(metal, 12);
            canvas.DrawPath(cameo, frame);
            using var heart = Shapes.Heart(cx, cy - 196, 60);
            using var white = Paints.Fill(new SKColor(255, 255, 255, 230));
            canvas.DrawPath(heart, white);
            return;
        }

        // The larger metal stone serves as the setting: the smaller one on top leaves a ring 16
        // units wide.
        Gem(canvas, cx, cy - 232, 44, metal);
        Gem(canvas, cx, cy - 232, 28, Palette.Gem[0]);
    }

    /// <summary>Six nose pieces, each in two finishes: a hoop, a beaded hoop, a jewel stud, a double hoop, a heart stud
    /// and a trio of tiny stones along the nostril. All fit inside the 160 × 120 frame.</summary>
    public static void NoseRing(SKCanvas canvas, float cx, float cy, int style)
    {
        // Styles six apart share a shape and differ only through the metal and gem picked here. As
        // for earrings, the style must not be negative.
        var metal = Palette.MetalOf(style);
        var gem = Palette.Gem[style % Palette.Gem.Length];
        switch (style % 6)
        {
            case 0:
                using (var ring = MetalStroke(metal, 7))
                {
                    // Angles run clockwise from the right, so the arc starts just above the right
                    // side, passes the bottom and ends just above the left, leaving the top open.
                    canvas.DrawArc(SKRect.Create(cx - 28, cy - 20, 56, 56), -10, 200, false, ring);
                }

                break;
            case 1:
                using (var ring = MetalStroke(metal, 7))
                {
                    canvas.DrawArc(SKRect.Create(cx - 28, cy - 20, 56, 56), -10, 200, false, ring);
                }

                // The ring's lowest point is at cy + 36, so the bead at cy + 38 sits on it.
                Gem(canvas, cx, cy + 38, 9, gem);
                break;
            case 2:
                using (var bezel = MetalStroke(metal, 4))
                {
                    // The setting's stroke covers radii 11 to 15, so its inner edge meets the
                    // stone of radius 11. It reaches cx + 77, close to the frame's half width of
                    // 80.
                    canvas.DrawCircle(cx + 62, cy - 30, 13, bezel);
                }

                Gem(canvas, cx + 62, cy - 30, 11, gem);
                break;
            case 3:
                using (var ring = MetalStroke(metal, 5))
                {
                    canvas.DrawArc(SKRect.Create(cx - 24, cy - 18, 48, 48), -10, 200, false, ring);
                    // The outer hoop is larger and centred 10 lower, so the two bottoms are 18
                    // units apart, at cy + 30 and cy + 48.
                    canvas.DrawArc(SKRect.Create(cx - 32, cy - 16, 64, 64), 0, 180, false, ring);
                }

                break;
            case 4:
                using (var heart = Shapes.Heart(cx + 52, cy - 28, 28))
                {
                    using var fill = Paints.Radial(new SKPoint(cx + 46, cy - 34), 20, Colors.Lighter(gem, 0.6f), gem);
                    canvas.DrawPath(heart, fill);
                    using var rim = MetalStroke(metal, 3);
                    canvas.DrawPath(heart, rim);
                }

                break;
            default:
                foreach (var (dx, dy, r) in new[] { (50f, -40f, 6f), (62f, -26f, 8f), (70f, -10f, 6f) })
                {
                    Gem(canvas, cx + dx, cy + dy, r, gem);
                }

                break;
        }
    }
}
