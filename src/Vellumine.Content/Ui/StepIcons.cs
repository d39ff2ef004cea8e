/*
 * Paints the small pictures of the step bar as vector shapes on a canvas the caller supplies. Draw
 * picks a private method by name, and that method builds its paths in a fixed 88 by 88 space. Most
 * of the shapes go through Filled, which gives them the same shading, optional gloss and rim,
 * while details are painted directly on top. Names lists the keys that UiArt walks to make its
 * sprites, so it has to stay in step with the cases in Draw. Nothing is cached, and a later shape
 * covers an earlier one.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Ui;

/// <summary>
/// The step bar's icons, 88 units square: filled candy shapes with a plum rim and a white gloss, like the round
/// buttons, so that they read on both the pale to-do disc and the pink current one.
/// </summary>
public static class StepIcons
{
    /// <summary>
    /// Eight of these names have a case of their own in Draw; "accessory" reaches the bow through
    /// the default. UiArt turns each entry into a sprite name but leaves out "accessory".
    /// </summary>
    public static readonly string[] Names = ["eye", "eyelash", "blush", "lips", "hair", "earring", "necklace", "outfit", "accessory"];

    private static readonly SKColor Rim = SKColor.Parse("7a3358");
    private const float RimWidth = 5f;

    /// <summary>
    /// The canvas is neither cleared nor scaled here, so the caller must provide a space of 88
    /// units. An unknown name raises no error and draws the bow, which means a new entry in Names
    /// without a case would silently show a bow.
    /// </summary>
    public static void Draw(SKCanvas c, string name)
    {
        switch (name)
        {
            case "eye": Eye(c); break;
            case "eyelash": Lash(c); break;
            case "blush": Compact(c); break;
            case "lips": Lips(c); break;
            case "hair": Hair(c); break;
            case "earring": Earring(c); break;
            case "necklace": Necklace(c); break;
            case "outfit": Shirt(c); break;
            default: Bow(c); break;
        }
    }

    /// <summary>
    /// Paints in the order fill, gloss, rim, so that the rim covers the edges of the other two. The
    /// path stays the caller's to dispose.
    /// </summary>
    private static void Filled(SKCanvas c, SKPath path, SKColor colour, bool gloss = true)
    {
        // Bounds takes in the curves' control points as well as the visible outline. For the eye
        // it runs from y = 6 to 82 although the curve itself spans 26 to 64, so the shading shown
        // is the middle part of the gradient.
        var b = path.Bounds;
        using (var fill = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), Colors.Lighter(colour, 0.35f), Colors.Darker(colour, 0.08f)))
        {
            c.DrawPath(path, fill);
        }

        if (gloss)
        {
            // The clip keeps the gloss oval inside the shape. It has to be undone before the rim
            // is stroked, because half of the rim's width lies outside the path and would be cut
            // away.
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var shine = Paints.Fill(new SKColor(255, 255, 255, 90));
            c.DrawOval(SKRect.Create(b.Left + (b.Width * 0.12f), b.Top + (b.Height * 0.06f), b.Width * 0.55f, b.Height * 0.3f), shine);
            c.Restore();
        }

        using var rim = Paints.Stroke(Rim, RimWidth);
        rim.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, rim);
    }

    private static void Eye(SKCanvas c)
    {
        using var eye = new SKPath();
        eye.MoveTo(8, 46);
        eye.QuadTo(44, 6, 80, 46);
        eye.QuadTo(44, 82, 8, 46);
        eye.Close();
        // The white and the iris go without gloss; the small glint drawn last, up and to the left
        // of the pupil, does that work.
        Filled(c, eye, SKColors.White, gloss: false);
        using var iris = new SKPath();
        iris.AddCircle(44, 45, 17);
        Filled(c, iris, SKColor.Parse("c2456f"), gloss: false);
        using var pupil = Paints.Fill(Rim);
        c.DrawCircle(44, 45, 7, pupil);
        using var glint = Paints.Fill(SKColors.White);
        c.DrawCircle(38, 39, 5, glint);
    }

    private static void Lash(SKCanvas c)
    {
        // The lid is a crescent between two curves with the same ends: at the middle its upper
        // edge is at y = 56 and its lower edge at y = 68, so the lashes can root inside it.
        using var lid = new SKPath();
        lid.MoveTo(6, 46);
        lid.QuadTo(44, 90, 82, 46);
        lid.QuadTo(44, 66, 6, 46);
        lid.Close();
        for (var i = 0; i < 5; i++)
        {
            // The value t runs from 0 to 1 across the lid and spreads the lashes like a fan. The
            // first stands at x = 16 and leans out to a tip at (3, 27); the middle one, at t =
            // 0.5, rises straight from (44, 66) to (44, 16).
            var t = i / 4f;
            var x = 16 + (56 * t);
            var y = 56 + (10 * MathF.Sin(t * MathF.PI));
            var tipX = x + ((t - 0.5f) * 26);
            var tipY = 16 + (Math.Abs(t - 0.5f) * 22);
            using var lash = new SKPath();
            lash.MoveTo(x - 4, y);
            lash.QuadTo(x - 4, (y + tipY) / 2, tipX, tipY);
            lash.QuadTo(x + 2, (y + tipY) / 2, x + 4, y);
            lash.Close();
            lid.AddPath(lash);
        }

        // Simplify joins the lid and the lashes into one outline; without it the rim would also be
        // stroked along the edges where they overlap. It gives null when it fails, and the copy
        // then keeps the disposed object separate from lid.
        using var solid = lid.Simplify() ?? new SKPath(lid);
        Filled(c, solid, SKColor.Parse("5a2a46"), gloss: false);
    }

    private static void Compact(SKCanvas c)
    {
        using var caseShape = new SKPath();
        caseShape.AddCircle(44, 46, 36);
        Filled(c, caseShape, SKColor.Parse("ffd36b"));
        using var pan = new SKPath();
        pan.AddCircle(44, 46, 25);
        // The pan skips Filled because it needs a gradient from its upper left instead of one from
        // top to bottom, and a rim thinner than RimWidth.
        using (var blush = Paints.Radial(new SKPoint(38, 40), 30, SKColor.Parse("ffc2d4"), SKColor.Parse("ff6f9a")))
        {
            c.DrawPath(pan, blush);
        }

        using var rim = Paints.Stroke(Rim, 3.5f);
        c.DrawPath(pan, rim);
        using var heart = Shapes.Heart(44, 48, 20);
        using var white = Paints.Fill(new SKColor(255, 255, 255, 200));
        c.DrawPath(heart, white);
    }

    private static void Lips(SKCanvas c)
    {
        using var lips = new SKPath();
        lips.MoveTo(6, 44);
        lips.CubicTo(20, 22, 34, 20, 44, 32);
        lips.CubicTo(54, 20, 68, 22, 82, 44);
        lips.CubicTo(66, 74, 22, 74, 6, 44);
        lips.Close();
        Filled(c, lips, SKColor.Parse("e8385f"));
        using var seam = Paints.Stroke(Rim, 4);
        seam.StrokeCap = SKStrokeCap.Round;
        using var line = new SKPath();
        line.MoveTo(14, 45);
        line.QuadTo(44, 54, 74, 45);
        c.DrawPath(line, seam);
    }

    private static void Hair(SKCanvas c)
    {
        using var hair = new SKPath();
        hair.MoveTo(14, 82);
        hair.CubicTo(2, 40, 14, 8, 44, 8);
        hair.CubicTo(74, 8, 86, 40, 74, 82);
        hair.LineTo(62, 82);
        hair.CubicTo(66, 56, 62, 36, 50, 30);
        hair.CubicTo(40, 40, 30, 42, 26, 42);
        hair.CubicTo(24, 56, 24, 70, 26, 82);
        hair.Close();
        Filled(c, hair, SKColor.Parse("a0613e"));
    }

    private static void Earring(SKCanvas c)
    {
        using var hook = Paints.Stroke(Rim, 9);
        hook.StrokeCap = SKStrokeCap.Round;
        using var gold = Paints.Stroke(SKColor.Parse("ffd36b"), 5);
        gold.StrokeCap = SKStrokeCap.Round;
        using var arc = new SKPath();
        arc.MoveTo(44, 36);
        arc.CubicTo(44, 16, 62, 12, 62, 26);
        // The same arc is stroked twice, first 9 wide in the rim colour and then 5 wide in gold,
        // which leaves an edge of 2 units on either side. Reversing the two would hide the gold.
        c.DrawPath(arc, hook);
        c.DrawPath(arc, gold);
        using var stud = new SKPath();
        stud.AddCircle(44, 36, 7);
        Filled(c, stud, SKColor.Parse("ffd36b"), gloss: false);
        // The drop starts at y = 40, inside the stud that reaches down to 43, so the two look
        // joined; being drawn later, it covers the lower part of the stud.
        using var drop = new SKPath();
        drop.MoveTo(44, 40);
        drop.CubicTo(74, 60, 70, 86, 44, 86);
        drop.CubicTo(18, 86, 14, 60, 44, 40);
        drop.Close();
        Filled(c, drop, SKColor.Parse("ff6f9a"));
    }

    private static void Necklace(SKCanvas c)
    {
        using var chainRim = Paints.Stroke(Rim, 10);
        chainRim.StrokeCap = SKStrokeCap.Round;
        using var chain = Paints.Stroke(SKColor.Parse("ffd36b"), 5);
        chain.StrokeCap = SKStrokeCap.Round;
        using var arc = new SKPath();
        arc.MoveTo(10, 12);
        arc.QuadTo(44, 78, 78, 12);
        c.DrawPath(arc, chainRim);
        c.DrawPath(arc, chain);
        // The heart comes after the chain, whose lowest point is at y = 45, so that it hangs in
        // front of it.
        using var heart = Shapes.Heart(44, 60, 38);
        Filled(c, heart, SKColor.Parse("ff6f9a"));
    }

    private static void Shirt(SKCanvas c)
    {
        using var shirt = new SKPath();
        shirt.MoveTo(30, 12);
        shirt.LineTo(8, 26);
        shirt.LineTo(18, 44);
        shirt.LineTo(26, 40);
        shirt.LineTo(26, 80);
        shirt.LineTo(62, 80);
        shirt.LineTo(62, 40);
        shirt.LineTo(70, 44);
        shirt.LineTo(80, 26);
        shirt.LineTo(58, 12);
        // The neckline is a shallow curve that dips to y = 19 at the middle, half way to its
        // control point at 26.
        shirt.QuadTo(44, 26, 30, 12);
        shirt.Close();
        Filled(c, shirt, SKColor.Parse("8ec5ff"));
        using var dot = Paints.Fill(new SKColor(255, 255, 255, 200));
        c.DrawCircle(38, 52, 4, dot);
        c.DrawCircle(52, 64, 4, dot);
        c.DrawCircle(40, 70, 3, dot);
    }

    private static void Bow(SKCanvas c)
    {
        var pink = SKColor.Parse("ff8fb8");
        // One set of numbers makes both halves: side mirrors each x about 44, so the loop's outer
        // end lies at 4 for -1 and at 84 for 1.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(44, 44);
            loop.CubicTo(44 + (side * 14), 14, 44 + (side * 42), 12, 44 + (side * 40), 40);
            loop.CubicTo(44 + (side * 38), 66, 44 + (side * 14), 64, 44, 44);
            loop.Close();
            Filled(c, loop, pink);
            using var tail = new SKPath();
            tail.MoveTo(44 + (side * 2), 48);
            tail.LineTo(44 + (side * 20), 80);
            tail.LineTo(44 + (side * 8), 76);
            tail.LineTo(44 - (side * 2), 52);
            tail.Close();
            Filled(c, tail, pink, gloss: false);
        }

        // The knot must come last. It covers the middle, where the loops meet and the tails cross
        // the centre line by 2 units.
        using var knot = new SKPath();
        knot.AddCircle(44, 44, 9);
        Filled(c, knot, Colors.Darker(pink, 0.1f), gloss: false);
    }
}
