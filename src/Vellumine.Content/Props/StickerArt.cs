/*
 * Paints one face sticker at a time on a square of Size pixels. Draw is the way in: it has Motif
 * render the picture on a bitmap of its own, then derives the white edge and the shadow from that
 * picture's alpha, so a motif method paints just its subject. Motif picks the method by family and
 * number. Those methods share helpers: Glossy for the shaded fill, Outline for the darker contour,
 * and Stone, Shine and Face for repeated details. Coordinates are pixels with y pointing down, and
 * paint order decides what covers what. The class keeps no mutable state.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Props;

/// <summary>
/// Face stickers, six motifs a family: jewels, butterflies and night-sky charms by the left eye, a crown, a
/// rhinestone trail, a shooting star, blossoms, a planet and a diamond by the right one, cute faces, bunnies and fruit on the cheeks, small charms by the lips. Each is cut out with a white die-cut edge
/// and lifted by a soft shadow, as a sheet of real stickers is.
/// </summary>
public static class StickerArt
{
    /// <summary>
    /// The motif methods use literal coordinates made for this 160 pixel square, so another value
    /// would crop or pad the pictures rather than scale them.
    /// </summary>
    public const int Size = 160;

    /// <summary>
    /// Steers the width of the white edge through the blur: sigma is 0.6 of it, 3.6 pixels. The
    /// visible width also depends on the alpha row of the matrix in Draw.
    /// </summary>
    private const float Edge = 6f;

    private static readonly SKColor Ink = SKColor.Parse("4a2a36");
    private static readonly SKColor Blush = SKColor.Parse("ff8fb0");

    /// <summary>
    /// Lays down the same image three times: shadow, white edge, picture. The motif has to be
    /// finished as one bitmap first, because the filters read its combined alpha; applied to each
    /// shape in turn they would put a white edge round every petal or stone.
    /// </summary>
    public static void Draw(SKCanvas canvas, string family, int n)
    {
        using var motif = Png.Render(Size, Size, c => Motif(c, family, n));
        using var image = SKImage.FromBitmap(motif);
        // A round grow: blur the motif's alpha and cut it off hard, which rounds the corners a square dilate would give.
        using var blur = SKImageFilter.CreateBlur(Edge * 0.6f, Edge * 0.6f);
        // The first three rows ignore the input and give white. The last turns alpha a into 9a -
        // 1.1, clamped to 0 to 1: nothing up to about 0.12, fully solid from about 0.23. Beyond a
        // straight opaque edge blurred with sigma 3.6, that is solid for some 2.6 pixels and gone
        // by about 4.2, leaving a narrow antialiased rim.
        using var solid = SKColorFilter.CreateColorMatrix(
        [
            0, 0, 0, 0, 1,
            0, 0, 0, 0, 1,
            0, 0, 0, 0, 1,
            0, 0, 0, 9, -1.1f,
        ]);
        // The blur is the input of the colour filter, so it runs first. Thresholding before
        // blurring would leave a soft halo instead of a cut edge.
        using var grown = SKImageFilter.CreateColorFilter(solid, blur);
        using (var shadow = new SKPaint { IsAntialias = true })
        {
            // Takes the grown shape as input, so the shadow follows the white edge and not the
            // smaller motif. It falls 4 pixels down with a blur sigma of 4, and the filter paints
            // the shadow alone.
            using var drop = SKImageFilter.CreateDropShadowOnly(0, 4, 4, 4, new SKColor(120, 40, 70, 110), grown);
            shadow.ImageFilter = drop;
            canvas.DrawImage(image, 0, 0, shadow);
        }

        using (var cut = new SKPaint { IsAntialias = true })
        {
            // The grown shape is filled white right through, not a ring, which is why the motif
            // must be painted again after it.
            cut.ImageFilter = grown;
            canvas.DrawImage(image, 0, 0, cut);
        }

        canvas.DrawImage(image, 0, 0);
    }

    /// <summary>
    /// Numbers start at 1, as PropWriter.Stickers counts them. The default arm draws the sixth lips
    /// sticker, but it also takes any pair not listed, so a new family or a misspelt name yields a
    /// candy instead of an exception.
    /// </summary>
    private static void Motif(SKCanvas c, string family, int n)
    {
        switch (family, n)
        {
            case ("left", 1): GemCluster(c); break;
            case ("left", 2): Butterfly(c, SKColor.Parse("8fc8ff"), SKColor.Parse("c7a0ff")); break;
            case ("left", 3): Moon(c); break;
            case ("left", 4): Teardrop(c, SKColor.Parse("ff5f8f")); break;
            case ("left", 5): Sparkles(c); break;
            case ("left", 6): PearlArc(c); break;
            case ("right", 1): Crown(c); break;
            case ("right", 2): RhinestoneTrail(c); break;
            case ("right", 3): ShootingStar(c); break;
            case ("right", 4): Blossoms(c); break;
            case ("right", 5): Planet(c); break;
            case ("right", 6): Diamond(c); break;
            case ("cheek", 1): CloudFace(c); break;
            case ("cheek", 2): Bunny(c); break;
            case ("cheek", 3): Cherries(c); break;
            case ("cheek", 4): Strawberry(c); break;
            case ("cheek", 5): HeartFace(c); break;
            case ("cheek", 6): Daisy(c); break;
            case ("lips", 1): FacetedHeart(c); break;
            case ("lips", 2): Kiss(c); break;
            case ("lips", 3): Bow(c); break;
            case ("lips", 4): GoldStar(c); break;
            case ("lips", 5): Butterfly(c, SKColor.Parse("ffb0d0"), SKColor.Parse("ffd36b")); break;
            default: Candy(c); break;
        }
    }

    /// <summary>A glossy fill: lighter at the upper left, the colour's own shade at the lower right.</summary>
    private static SKPaint Glossy(SKColor colour, float cx, float cy, float r) =>
        Paints.Radial(new SKPoint(cx - (r * 0.35f), cy - (r * 0.4f)), r * 1.4f, [Colors.Lighter(colour, 0.6f), colour, Colors.Darker(colour, 0.25f)], [0, 0.55f, 1]);

    /// <summary>
    /// Takes the fill's own colour and darkens it, so callers needn't work out a line colour. The
    /// stroke is centred on the path: at the default 3.5, some 1.75 pixels lie outside the shape.
    /// Call it after the fill, which would otherwise cover the inner half.
    /// </summary>
    private static void Outline(SKCanvas c, SKPath path, SKColor colour, float width = 3.5f)
    {
        using var line = Paints.Stroke(Colors.Darker(colour, 0.35f), width);
        line.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, line);
    }

    /// <summary>
    /// The white is about 78 per cent opaque (200 of 255), so a little of the colour below shows
    /// through. Call it after the surface it sits on.
    /// </summary>
    private static void Shine(SKCanvas c, float x, float y, float rx, float ry)
    {
        using var shine = Paints.Fill(new SKColor(255, 255, 255, 200));
        using var spot = Shapes.Ellipse(x, y, rx, ry);
        c.DrawPath(spot, shine);
    }

    /// <summary>A round-cut stone: a bezel, a glossy body and a star of facets.</summary>
    private static void Stone(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        // The bezel is a full disc 4 pixels larger than the stone, and the body painted over it
        // leaves a gold ring. A stone therefore takes up r + 4, which matters when placing one
        // near an edge or a neighbour.
        using (var bezel = Paints.Linear(new SKPoint(x - r, y - r), new SKPoint(x + r, y + r), SKColor.Parse("fff3c4"), SKColor.Parse("d9a63a")))
        {
            c.DrawCircle(x, y, r + 4, bezel);
        }

        using (var body = Glossy(colour, x, y, r))
        {
            c.DrawCircle(x, y, r, body);
        }

        using var facet = Paints.Stroke(new SKColor(255, 255, 255, 110), 2);
        // Eight spokes, 45 degrees apart, run from 0.4 to 0.95 of the radius: for r = 34, from
        // 13.6 to 32.3. The inner circle drawn below has the same 0.4, so the spokes start exactly
        // on it.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.DrawLine(x + (MathF.Cos(a) * r * 0.4f), y + (MathF.Sin(a) * r * 0.4f), x + (MathF.Cos(a) * r * 0.95f), y + (MathF.Sin(a) * r * 0.95f), facet);
        }

        c.DrawCircle(x, y, r * 0.4f, facet);
        Shine(c, x - (r * 0.35f), y - (r * 0.4f), r * 0.28f, r * 0.18f);
    }

    /// <summary>
    /// Later stones lie over earlier ones. The first two centres are 51 pixels apart while their
    /// radii add up to 56, so the pink stone covers a piece of the blue one; the small white one
    /// stands clear of both.
    /// </summary>
    private static void GemCluster(SKCanvas c)
    {
        Stone(c, 64, 66, 34, SKColor.Parse("5fc8ff"));
        Stone(c, 108, 92, 22, SKColor.Parse("ff7ab0"));
        Stone(c, 72, 118, 16, SKColor.Parse("c7a0ff"));
        Stone(c, 116, 44, 11, SKColor.Parse("ffffff"));
    }

    private static void Butterfly(SKCanvas c, SKColor upper, SKColor lower)
    {
        // The side factor mirrors the wing outlines about x = 80. Glossy shifts its highlight to
        // the upper left whatever the side, so the light stays the same on both wings instead of
        // being mirrored.
        foreach (var side in new[] { -1f, 1f })
        {
            using var top = new SKPath();
            // The path is left open, from 80,76 to 80,80. Filling closes it by itself, but the
            // outline keeps a 4 pixel gap at the middle, which the body stroke hides.
            top.MoveTo(80, 76);
            top.CubicTo(80 + (side * 20), 20, 80 + (side * 66), 14, 80 + (side * 62), 52);
            top.CubicTo(80 + (side * 60), 78, 80 + (side * 30), 84, 80, 80);
            using (var fill = Glossy(upper, 80 + (side * 40), 50, 40))
            {
                c.DrawPath(top, fill);
            }

            Outline(c, top, upper);
            using var bottom = new SKPath();
            bottom.MoveTo(80, 82);
            bottom.CubicTo(80 + (side * 50), 84, 80 + (side * 54), 128, 80 + (side * 30), 130);
            bottom.CubicTo(80 + (side * 12), 132, 80 + (side * 4), 110, 80, 86);
            using (var fill = Glossy(lower, 80 + (side * 30), 104, 30))
            {
                c.DrawPath(bottom, fill);
            }

            Outline(c, bottom, lower);
            using var dot = Paints.Fill(new SKColor(255, 255, 255, 190));
            c.DrawCircle(80 + (side * 44), 48, 7, dot);
            c.DrawCircle(80 + (side * 28), 112, 5, dot);
        }

        // Drawn after both pairs of wings, so that it covers the seam where they meet.
        using var body = Paints.Stroke(Ink, 9);
        body.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(80, 60, 80, 118, body);
        using var feeler = Paints.Stroke(Ink, 3);
        feeler.StrokeCap = SKStrokeCap.Round;
        using var antennae = new SKPath();
        antennae.MoveTo(78, 60);
        antennae.QuadTo(70, 36, 60, 30);
        // A second MoveTo starts a separate line in the same path, so both antennae take one draw
        // call and are not joined to each other.
        antennae.MoveTo(82, 60);
        antennae.QuadTo(90, 36, 100, 30);
        c.DrawPath(antennae, feeler);
    }

    private static void Moon(SKCanvas c)
    {
        using var disc = new SKPath();
        disc.AddCircle(76, 82, 52);
        using var bite = new SKPath();
        bite.AddCircle(104, 62, 46);
        // Cuts the second circle out of the first. The centres are about 34 pixels apart, so the
        // crescent is some 40 pixels thick at the lower left and open at the upper right. Op can
        // return null; the fallback is a copy of the disc, so that each using disposes an object
        // of its own.
        using var moon = disc.Op(bite, SKPathOp.Difference) ?? new SKPath(disc);
        var gold = SKColor.Parse("ffd36b");
        using (var fill = Glossy(gold, 60, 80, 56))
        {
            c.DrawPath(moon, fill);
        }

        Outline(c, moon, gold);
        using var star = Shapes.Star(112, 104, 20, 8, 5);
        using (var fill = Glossy(SKColor.Parse("ff9ad5"), 112, 104, 20))
        {
            c.DrawPath(star, fill);
        }

        Outline(c, star, SKColor.Parse("ff9ad5"), 3);
        using var twinkle = Shapes.Star(118, 38, 11, 4, 4);
        using var white = Glossy(SKColor.Parse("bfe3ff"), 118, 38, 11);
        c.DrawPath(twinkle, white);
    }

    private static void Teardrop(SKCanvas c, SKColor colour)
    {
        using var drop = new SKPath();
        drop.MoveTo(80, 22);
        drop.CubicTo(118, 70, 124, 96, 118, 112);
        drop.CubicTo(108, 142, 52, 142, 42, 112);
        drop.CubicTo(36, 96, 42, 70, 80, 22);
        drop.Close();
        // Stroked before the fill, which then covers the inner half of the 8 pixel line and leaves
        // a 4 pixel gold setting outside the stone.
        using (var bezel = Paints.Stroke(SKColor.Parse("e8b84a"), 8))
        {
            c.DrawPath(drop, bezel);
        }

        using (var fill = Glossy(colour, 80, 100, 48))
        {
            c.DrawPath(drop, fill);
        }

        using var facet = Paints.Stroke(new SKColor(255, 255, 255, 120), 2.5f);
        using var cuts = new SKPath();
        cuts.MoveTo(80, 30);
        cuts.LineTo(62, 104);
        cuts.LineTo(80, 132);
        cuts.LineTo(98, 104);
        cuts.Close();
        c.DrawPath(cuts, facet);
        Shine(c, 66, 90, 8, 14);
    }

    private static void Sparkles(SKCanvas c)
    {
        var gold = SKColor.Parse("ffcf4a");
        foreach (var (x, y, r, colour) in new[] { (70f, 74f, 46f, gold), (118f, 44f, 20f, SKColor.Parse("ff9ad5")), (114f, 116f, 24f, SKColor.Parse("8fd0ff")) })
        {
            using var star = new SKPath();
            // Each curve runs from tip to tip with the centre as its control point, which pulls
            // the sides inwards. Halfway along, a side is a quarter of r from the centre on each
            // axis: 11.5 pixels for the large star of 46.
            star.MoveTo(x, y - r);
            star.QuadTo(x, y, x + r, y);
            star.QuadTo(x, y, x, y + r);
            star.QuadTo(x, y, x - r, y);
            star.QuadTo(x, y, x, y - r);
            star.Close();
            using var fill = Glossy(colour, x, y, r);
            c.DrawPath(star, fill);
            Outline(c, star, colour, 2.5f);
        }
    }

    private static void PearlArc(SKCanvas c)
    {
        // Five pearls, with t going from 0 to 1. The angle runs from 0.85 to 1.65 pi, from the
        // lower left over the upper left to the upper right, as y points down. The sine makes the
        // radius 10 at both ends and 22 in the middle, where the pearl sits near 39,69. Neighbours
        // there overlap, the later one on top.
        for (var i = 0; i < 5; i++)
        {
            var t = i / 4f;
            var a = MathF.PI * (0.85f + (0.8f * t));
            var r = 10 + (12 * MathF.Sin(t * MathF.PI));
            var x = 80 + (MathF.Cos(a) * 58);
            var y = 110 + (MathF.Sin(a) * 58);
            using var pearl = Glossy(i % 2 == 0 ? SKColor.Parse("f7c6d8") : SKColor.Parse("e3d4ff"), x, y, r);
            c.DrawCircle(x, y, r, pearl);
            using var rim = Paints.Stroke(SKColor.Parse("c49aae"), 2.5f);
            c.DrawCircle(x, y, r, rim);
            Shine(c, x - (r * 0.3f), y - (r * 0.35f), r * 0.3f, r * 0.2f);
        }
    }

    private static void Crown(SKCanvas c)
    {
        var gold = SKColor.Parse("ffcf4a");
        using var crown = new SKPath();
        crown.MoveTo(28, 118);
        crown.LineTo(22, 56);
        crown.LineTo(54, 84);
        crown.LineTo(80, 36);
        crown.LineTo(106, 84);
        crown.LineTo(138, 56);
        crown.LineTo(132, 118);
        crown.Close();
        // The fill and the line need this same effect. Outline sets no path effect, so using it
        // here would draw sharp corners round a rounded crown; hence the stroke written out below.
        using var round = SKPathEffect.CreateCorner(6);
        using (var fill = Glossy(gold, 80, 84, 60))
        {
            fill.PathEffect = round;
            c.DrawPath(crown, fill);
        }

        using (var line = Paints.Stroke(Colors.Darker(gold, 0.35f), 3.5f))
        {
            line.PathEffect = round;
            line.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(crown, line);
        }

        // Covers the base of the crown, whose path ends at y = 118, so the band's own lower edge
        // closes the shape. It comes before the stones because the middle one reaches down to y =
        // 112, over the band's top at 108.
        using (var band = Glossy(SKColor.Parse("f2a93b"), 80, 118, 56))
        {
            c.DrawRoundRect(SKRect.Create(26, 108, 108, 22), 8, 8, band);
        }

        Stone(c, 80, 96, 12, SKColor.Parse("ff5f8f"));
        Stone(c, 48, 100, 8, SKColor.Parse("5fc8ff"));
        Stone(c, 112, 100, 8, SKColor.Parse("5fc8ff"));
        // One pearl for each tip of the path, 2 pixels above it: the middle tip is at y = 36, the
        // outer two at 56. Moving a tip means moving its pearl as well.
        foreach (var x in new[] { 22f, 80f, 138f })
        {
            using var pearl = Glossy(SKColor.Parse("fff3f8"), x, x == 80 ? 34 : 54, 8);
            c.DrawCircle(x, x == 80 ? 34 : 54, 8, pearl);
        }
    }

    // Stones shrinking along a sweep, as rhinestones set along the outer corner of an eye.
    private static void RhinestoneTrail(SKCanvas c)
    {
        // One colour per stone: the loop below indexes this array up to 5, so the two lengths have
        // to change together.
        var colours = new[] { SKColor.Parse("c7a0ff"), SKColor.Parse("ff9ad5"), SKColor.Parse("8fd0ff"), SKColor.Parse("ffffff"), SKColor.Parse("c7a0ff"), SKColor.Parse("ff9ad5") };
        for (var i = 0; i < 6; i++)
        {
            // With t from 0 to 1, x runs evenly from 36 to 132 and the radius falls from 17 to 7
            // in steps of 2. The sine covers 0.8 of a half turn, so the trail climbs from y = 124
            // to about 42 at the fourth stone and then dips to about 63 at the last.
            var t = i / 5f;
            var x = 36 + (t * 96);
            var y = 124 - (MathF.Sin(t * MathF.PI * 0.8f) * 70) - (t * 20);
            Stone(c, x, y, 17 - (i * 2), colours[i]);
        }
    }

    private static void ShootingStar(SKCanvas c)
    {
        // The offset slides each trail to the right and shortens it: the first goes from 30,132 to
        // 84,80, the third from 62,125.6 to 96.8,89.6. They come before the star so that it lies
        // on top wherever they meet.
        foreach (var (offset, colour) in new[] { (0f, SKColor.Parse("ff9ad5")), (16f, SKColor.Parse("8fd0ff")), (32f, SKColor.Parse("c7a0ff")) })
        {
            using var trail = Paints.Stroke(colour, 10);
            trail.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(30 + offset, 132 - (offset * 0.2f), 84 + (offset * 0.4f), 80 + (offset * 0.3f), trail);
        }

        var gold = SKColor.Parse("ffcf4a");
        // As on the crown, fill and line share one corner effect, so the outline follows the
        // rounded tips.
        using var star = Shapes.Star(104, 56, 40, 18, 5, 0.2f);
        using var round = SKPathEffect.CreateCorner(6);
        using (var fill = Glossy(gold, 104, 56, 40))
        {
            fill.PathEffect = round;
            c.DrawPath(star, fill);
        }

        using (var line = Paints.Stroke(Colors.Darker(gold, 0.35f), 3.5f))
        {
            line.PathEffect = round;
            line.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(star, line);
        }

        using var eye = Paints.Fill(Ink);
        c.DrawCircle(96, 56, 3.5f, eye);
        c.DrawCircle(112, 56, 3.5f, eye);
    }

    // Two cherry blossoms, five notched petals round a golden heart each.
    private static void Blossoms(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (66f, 70f, 46f), (114f, 112f, 28f) })
        {
            var pink = SKColor.Parse("ffb0cf");
            for (var k = 0; k < 5; k++)
            {
                // Subtracting a quarter turn puts the first petal straight up; the others follow
                // every 72 degrees.
                var a = (k * MathF.PI * 2 / 5) - (MathF.PI / 2);
                var px = x + (MathF.Cos(a) * r * 0.52f);
                var py = y + (MathF.Sin(a) * r * 0.52f);
                // The petal is built upright, longer in y than in x, and then turned about its own
                // centre so that its length points away from the blossom's heart. Its centre lies
                // 0.52 r out and its half length is 0.48 r, so the tips reach exactly r.
                using var petal = Shapes.Ellipse(px, py, r * 0.4f, r * 0.48f);
                using var fill = Glossy(pink, px, py, r * 0.48f);
                // The rotation is active for the fill and the outline alike, so the gradient turns
                // with the petal. Restore has to come before the next petal, or the rotations
                // would add up.
                c.Save();
                c.RotateRadians(a + (MathF.PI / 2), px, py);
                c.DrawPath(petal, fill);
                Outline(c, petal, pink, 2.5f);
                c.Restore();
            }

            using var heart = Glossy(SKColor.Parse("ffd36b"), x, y, r * 0.2f);
            c.DrawCircle(x, y, r * 0.2f, heart);
        }
    }

    private static void Planet(SKCanvas c)
    {
        var lilac = SKColor.Parse("c7a0ff");
        using var ringPaint = Paints.Stroke(SKColor.Parse("ffd36b"), 9);
        using var ring = Shapes.Ellipse(80, 84, 66, 20);
        c.Save();
        // Rotating before clipping makes the clip's lower edge, y = 84, tilt with the ring, so it
        // cuts the ellipse along its long axis. Both the clip and the tilt are undone before the
        // body is drawn.
        c.RotateDegrees(-18, 80, 84);
        // The ring's back half behind the planet, its front half over it.
        c.Save();
        c.ClipRect(SKRect.Create(0, 0, 160, 84));
        c.DrawPath(ring, ringPaint);
        c.Restore();
        c.Restore();
        // Shows Glossy at work: for radius 40 around 80,84 the light centre is 66,68, the plain
        // colour is reached 30.8 pixels from there and the darkest shade at 56.
        using (var body = Glossy(lilac, 80, 84, 40))
        {
            c.DrawCircle(80, 84, 40, body);
        }

        using (var rim = Paints.Stroke(Colors.Darker(lilac, 0.35f), 3.5f))
        {
            c.DrawCircle(80, 84, 40, rim);
        }

        // Repeats the same tilt with the other half of the clip. The two rectangles must meet at y
        // = 84, the ring's centre, or the ring would show a gap or an overlap at its ends.
        c.Save();
        c.RotateDegrees(-18, 80, 84);
        c.ClipRect(SKRect.Create(0, 84, 160, 76));
        c.DrawPath(ring, ringPaint);
        c.Restore();
        using var twinkle = Shapes.Star(130, 36, 12, 4, 4);
        using var white = Glossy(SKColor.Parse("bfe3ff"), 130, 36, 12);
        c.DrawPath(twinkle, white);
    }

    // A brilliant cut seen from the side: a flat table, crown facets and a pointed pavilion.
    private static void Diamond(SKCanvas c)
    {
        var blue = SKColor.Parse("8fd0ff");
        using var gem = new SKPath();
        gem.MoveTo(52, 40);
        gem.LineTo(108, 40);
        gem.LineTo(136, 70);
        gem.LineTo(80, 138);
        gem.LineTo(24, 70);
        gem.Close();
        using (var fill = Glossy(blue, 80, 80, 64))
        {
            c.DrawPath(gem, fill);
        }

        using var facet = Paints.Stroke(new SKColor(255, 255, 255, 150), 2.5f);
        // Three separate lines in one path: the girdle across y = 70, the zigzag of the upper
        // facets, and the two edges running down to the point. Their ends touch the gem's border,
        // so Outline is called afterwards and covers them.
        using var cuts = new SKPath();
        cuts.MoveTo(24, 70);
        cuts.LineTo(136, 70);
        cuts.MoveTo(52, 40);
        cuts.LineTo(64, 70);
        cuts.LineTo(80, 40);
        cuts.LineTo(96, 70);
        cuts.LineTo(108, 40);
        cuts.MoveTo(64, 70);
        cuts.LineTo(80, 138);
        cuts.LineTo(96, 70);
        c.DrawPath(cuts, facet);
        Outline(c, gem, blue);
        Shine(c, 62, 52, 8, 4);
    }

    /// <summary>
    /// Paints features alone, so the head has to be there already. The point x,y is midway between
    /// the eyes and spread is half the distance between them. The cheeks reach spread + 15 to
    /// either side before their blur: for a spread of 16 at x = 80, that is from 49 to 111.
    /// </summary>
    private static void Face(SKCanvas c, float x, float y, float spread)
    {
        using var eye = Paints.Fill(Ink);
        c.DrawCircle(x - spread, y, 5.5f, eye);
        c.DrawCircle(x + spread, y, 5.5f, eye);
        using var glint = Paints.Fill(SKColors.White);
        c.DrawCircle(x - spread - 1.5f, y - 2, 1.8f, glint);
        c.DrawCircle(x + spread - 1.5f, y - 2, 1.8f, glint);
        using var blush = Paints.Soft(Colors.Alpha(Blush, 0.8f), 3);
        c.DrawCircle(x - spread - 8, y + 10, 7, blush);
        c.DrawCircle(x + spread + 8, y + 10, 7, blush);
        using var mouth = Paints.Stroke(Ink, 3);
        mouth.StrokeCap = SKStrokeCap.Round;
        using var smile = new SKPath();
        // Two shallow curves side by side make a mouth like a small w; both ends and the middle
        // are at y + 8.
        smile.MoveTo(x - 6, y + 8);
        smile.QuadTo(x - 3, y + 13, x, y + 8);
        smile.QuadTo(x + 3, y + 13, x + 6, y + 8);
        c.DrawPath(smile, mouth);
    }

    private static void CloudFace(SKCanvas c)
    {
        using var cloud = new SKPath();
        foreach (var (x, y, r) in new[] { (50f, 90f, 30f), (80f, 70f, 38f), (112f, 88f, 30f), (80f, 102f, 32f) })
        {
            cloud.AddCircle(x, y, r);
        }

        // Merges the four circles into one contour. Filling would work without it, but the outline
        // would also trace the arcs inside the cloud. If Simplify returns null, a copy of the raw
        // path is used, inner arcs included.
        using var solid = cloud.Simplify() ?? new SKPath(cloud);
        var colour = SKColor.Parse("cfe8ff");
        using (var fill = Glossy(colour, 80, 80, 60))
        {
            c.DrawPath(solid, fill);
        }

        Outline(c, solid, colour);
        Face(c, 80, 88, 16);
    }

    private static void Bunny(SKCanvas c)
    {
        var fur = SKColor.Parse("fff4f6");
        // The ears come before the head, which covers their lower ends: an ear reaches down to y =
        // 78, while the head's edge at that x is near 67.
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = Shapes.Ellipse(80 + (side * 22), 46, 14, 32);
            using (var fill = Glossy(fur, 80 + (side * 22), 46, 30))
            {
                c.DrawPath(ear, fill);
            }

            // The fur is almost white, so its darkened shade would not give the pink line wanted
            // here; a separate colour is passed instead.
            Outline(c, ear, SKColor.Parse("e8c8d0"));
            using var inner = Shapes.Ellipse(80 + (side * 22), 48, 6, 22);
            using var pink = Paints.Fill(SKColor.Parse("ffb6c9"));
            c.DrawPath(inner, pink);
        }

        using var head = Shapes.Ellipse(80, 100, 46, 38);
        using (var fill = Glossy(fur, 80, 100, 46))
        {
            c.DrawPath(head, fill);
        }

        Outline(c, head, SKColor.Parse("e8c8d0"));
        Face(c, 80, 100, 17);
    }

    private static void Cherries(SKCanvas c)
    {
        using var stem = Paints.Stroke(SKColor.Parse("5a8a3a"), 5);
        stem.StrokeCap = SKStrokeCap.Round;
        using var stems = new SKPath();
        // Both stems end at 92,30, where the leaf starts as well. Their lower ends lie inside the
        // two fruits, which are drawn later and hide them.
        stems.MoveTo(56, 104);
        stems.QuadTo(62, 60, 92, 30);
        stems.MoveTo(108, 100);
        stems.QuadTo(100, 60, 92, 30);
        c.DrawPath(stems, stem);
        using var leaf = new SKPath();
        leaf.MoveTo(92, 30);
        leaf.QuadTo(120, 12, 136, 30);
        leaf.QuadTo(116, 44, 92, 30);
        leaf.Close();
        using (var green = Glossy(SKColor.Parse("7ccf6a"), 116, 28, 22))
        {
            c.DrawPath(leaf, green);
        }

        Outline(c, leaf, SKColor.Parse("7ccf6a"), 2.5f);
        var red = SKColor.Parse("e8384f");
        foreach (var (x, y) in new[] { (54f, 112f), (108f, 108f) })
        {
            using var berry = Glossy(red, x, y, 26);
            c.DrawCircle(x, y, 26, berry);
            using var edge = Paints.Stroke(Colors.Darker(red, 0.35f), 3);
            c.DrawCircle(x, y, 26, edge);
            Shine(c, x - 9, y - 10, 7, 5);
        }
    }

    private static void Strawberry(SKCanvas c)
    {
        using var berry = new SKPath();
        berry.MoveTo(80, 140);
        berry.CubicTo(40, 120, 26, 70, 50, 52);
        berry.CubicTo(66, 42, 94, 42, 110, 52);
        berry.CubicTo(134, 70, 120, 120, 80, 140);
        berry.Close();
        var red = SKColor.Parse("ff4f6a");
        using (var fill = Glossy(red, 80, 86, 60))
        {
            c.DrawPath(berry, fill);
        }

        Outline(c, berry, red);
        using var seed = Paints.Fill(SKColor.Parse("ffe59a"));
        // Integer division gives four seeds in the first two rows and three in the last two. Odd
        // rows move 8 pixels to the right and each row adds 2 more, so the rows start at x = 56,
        // 66, 60 and 70, at y = 70, 87, 104 and 121, and the seeds don't line up in columns.
        for (var row = 0; row < 4; row++)
        {
            for (var k = 0; k < 4 - (row / 2); k++)
            {
                var x = 56 + (row % 2 * 8) + (k * 16) + (row * 2);
                var y = 70 + (row * 17);
                using var s = Shapes.Ellipse(x, y, 2.5f, 4);
                c.DrawPath(s, seed);
            }
        }

        // Drawn last, so that the leaves lie over the top of the berry and its outline.
        using var crown = Shapes.Star(80, 48, 26, 9, 5);
        using (var green = Glossy(SKColor.Parse("6fcf6a"), 80, 44, 26))
        {
            c.DrawPath(crown, green);
        }

        Outline(c, crown, SKColor.Parse("6fcf6a"), 2.5f);
    }

    private static void HeartFace(SKCanvas c)
    {
        var pink = SKColor.Parse("ff7fa8");
        using var heart = Shapes.Heart(80, 84, 124);
        using (var fill = Glossy(pink, 80, 80, 62))
        {
            c.DrawPath(heart, fill);
        }

        Outline(c, heart, pink);
        Shine(c, 52, 58, 10, 7);
        // The face goes on after the shine; a spread of 15 puts the eyes at x = 65 and 95.
        Face(c, 80, 86, 15);
    }

    private static void Daisy(SKCanvas c)
    {
        for (var i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees. The same upright petal is turned about 80,80 each time, so
            // its gradient stays white at the tip and pink at the base.
            var a = i * MathF.PI / 5;
            c.Save();
            c.RotateRadians(a, 80, 80);
            using var petal = Shapes.Ellipse(80, 44, 13, 30);
            using (var white = Paints.Linear(new SKPoint(80, 14), new SKPoint(80, 74), SKColors.White, SKColor.Parse("ffe1ec")))
            {
                c.DrawPath(petal, white);
            }

            Outline(c, petal, SKColor.Parse("f2c6d6"), 2.5f);
            c.Restore();
        }

        // The petals end 6 pixels short of the middle, so this disc of radius 22 is needed to
        // cover their inner ends and overlaps.
        using var centre = Glossy(SKColor.Parse("ffc94a"), 80, 80, 22);
        c.DrawCircle(80, 80, 22, centre);
        using var ring = Paints.Stroke(SKColor.Parse("e09a2a"), 3);
        c.DrawCircle(80, 80, 22, ring);
    }

    private static void FacetedHeart(SKCanvas c)
    {
        var colour = SKColor.Parse("ff5f8f");
        using var heart = Shapes.Heart(80, 84, 120);
        // The fill drawn next hides the inner half of this 9 pixel line, which leaves a gold rim
        // of 4.5 pixels outside the heart.
        using (var bezel = Paints.Stroke(SKColor.Parse("f0c860"), 9))
        {
            bezel.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(heart, bezel);
        }

        using (var fill = Glossy(colour, 80, 80, 60))
        {
            c.DrawPath(heart, fill);
        }

        using var facet = Paints.Stroke(new SKColor(255, 255, 255, 120), 2.5f);
        using var cuts = new SKPath();
        cuts.MoveTo(80, 60);
        cuts.LineTo(56, 80);
        cuts.LineTo(80, 140);
        cuts.LineTo(104, 80);
        // Close ends the kite shape; the MoveTo after it starts a contour of its own for the
        // crossbar, so no line joins the two.
        cuts.Close();
        cuts.MoveTo(56, 80);
        cuts.LineTo(104, 80);
        c.DrawPath(cuts, facet);
        Shine(c, 54, 60, 10, 7);
    }

    private static void Kiss(SKCanvas c)
    {
        var red = SKColor.Parse("e8385f");
        using var upper = new SKPath();
        upper.MoveTo(24, 82);
        upper.CubicTo(44, 52, 64, 46, 80, 62);
        upper.CubicTo(96, 46, 116, 52, 136, 82);
        upper.CubicTo(110, 86, 50, 86, 24, 82);
        upper.Close();
        using var lower = new SKPath();
        lower.MoveTo(24, 84);
        lower.CubicTo(50, 90, 110, 90, 136, 84);
        lower.CubicTo(120, 124, 40, 124, 24, 84);
        lower.Close();
        // Both lips use the same gradient centre and radius, so the light runs across the mouth as
        // one surface instead of starting afresh on the lower lip.
        foreach (var lip in new[] { upper, lower })
        {
            using var fill = Glossy(red, 70, 80, 60);
            c.DrawPath(lip, fill);
            Outline(c, lip, red, 3);
        }

        Shine(c, 82, 102, 16, 5);
    }

    private static void Bow(SKCanvas c)
    {
        var pink = SKColor.Parse("ff8fb8");
        // The loops and tails of both sides come first and the knot last: it spans x 66 to 94 and
        // y 64 to 96, which hides the points where they start.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(80, 80);
            loop.CubicTo(80 + (side * 20), 40, 80 + (side * 66), 36, 80 + (side * 62), 74);
            loop.CubicTo(80 + (side * 60), 112, 80 + (side * 20), 116, 80, 80);
            loop.Close();
            using (var fill = Glossy(pink, 80 + (side * 40), 70, 40))
            {
                c.DrawPath(loop, fill);
            }

            Outline(c, loop, pink);
            using var tail = new SKPath();
            tail.MoveTo(80 + (side * 6), 86);
            tail.LineTo(80 + (side * 30), 132);
            // This point is higher than its two neighbours, at y = 128 against 132 and 140, which
            // cuts the notch into the ribbon's end.
            tail.LineTo(80 + (side * 18), 128);
            tail.LineTo(80 + (side * 14), 140);
            tail.LineTo(80 - (side * 2), 90);
            tail.Close();
            // A slightly darker pink sets the tail apart from the loop it overlaps.
            using (var fill = Glossy(Colors.Darker(pink, 0.08f), 80 + (side * 16), 110, 30))
            {
                c.DrawPath(tail, fill);
            }

            Outline(c, tail, pink, 3);
        }

        using var knot = Shapes.Ellipse(80, 80, 14, 16);
        using (var fill = Glossy(Colors.Darker(pink, 0.1f), 80, 80, 16))
        {
            c.DrawPath(knot, fill);
        }

        Outline(c, knot, pink, 3);
    }

    private static void GoldStar(SKCanvas c)
    {
        var gold = SKColor.Parse("ffcf4a");
        using var star = Shapes.Star(80, 84, 62, 28, 5);
        // Used for the fill and again for the line, so that both round the tips by the same
        // amount.
        using var round = SKPathEffect.CreateCorner(8);
        using (var fill = Glossy(gold, 80, 84, 62))
        {
            fill.PathEffect = round;
            c.DrawPath(star, fill);
        }

        using var line = Paints.Stroke(Colors.Darker(gold, 0.35f), 3.5f);
        line.PathEffect = round;
        line.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(star, line);
        Shine(c, 66, 66, 8, 5);
    }

    private static void Candy(SKCanvas c)
    {
        using var stick = Paints.Stroke(SKColors.White, 9);
        stick.StrokeCap = SKStrokeCap.Round;
        // Starts at y = 100, inside the disc that reaches down to 114, so the top of the stick is
        // hidden once the disc is painted.
        c.DrawLine(80, 100, 80, 146, stick);
        using var stickEdge = Paints.Stroke(SKColor.Parse("e6cbd6"), 2);
        c.DrawLine(76, 104, 76, 146, stickEdge);
        using var disc = Glossy(SKColor.Parse("ffd0e4"), 80, 66, 48);
        c.DrawCircle(80, 66, 48, disc);
        using var swirl = Paints.Stroke(SKColor.Parse("ff5f8f"), 9);
        swirl.StrokeCap = SKStrokeCap.Round;
        using var spiral = new SKPath();
        // Sixty short segments stand in for a curve. The angle ends at 13.2 radians, a little over
        // two turns, while the radius grows from 4 to 44.8. Each turn moves outwards by about 19
        // pixels, so the 9 pixel stroke leaves some 10 pixels of the disc showing between its
        // windings.
        for (var i = 0; i <= 60; i++)
        {
            var a = i * 0.22f;
            var r = 4 + (i * 0.68f);
            var p = new SKPoint(80 + (MathF.Cos(a) * r), 66 + (MathF.Sin(a) * r));
            if (i == 0)
            {
                spiral.MoveTo(p);
            }
            else
            {
                spiral.LineTo(p);
            }
        }

        // At its outer end the stroke would reach 44.8 + 4.5 = 49.3, past the disc's 48, so it is
        // clipped to 46. Restore must precede the rim, which covers 46.25 to 49.75 and would
        // otherwise be clipped away.
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(80, 66, 46);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.DrawPath(spiral, swirl);
        c.Restore();
        using var rim = Paints.Stroke(SKColor.Parse("e0508a"), 3.5f);
        c.DrawCircle(80, 66, 48, rim);
        Shine(c, 64, 48, 9, 6);
    }
}
