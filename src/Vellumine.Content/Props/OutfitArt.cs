/*
 * Paints one top, chosen together with its cloth colour by a style number. Draw cuts a neckline
 * out of the figure's outline, fills what is left, lays texture, folds and sleeve seams over it
 * inside a clip, strokes the edge and lastly calls the garment's own trim. Trims run after that
 * clip is lifted, so those that stroke the neckline clip themselves to the body. Several trims
 * repeat coordinates from Neckline, so a change there must be carried into them. Nothing is kept
 * between calls: the shared fields are read-only, and the canvas state is restored wherever it is
 * changed.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Looks.Photo;

namespace Vellumine.Content.Props;

/// <summary>
/// Tops drawn over the shoulders and chest as garments: sleeves set in at a seam, a neckline with a band or collar
/// of its own thickness, folds shaded into the cloth, and the trims of each (buttons, lace, a bow, drawstrings,
/// stitching). Dark and white cloth carry their detail in highlights and cool shadows instead of a darker line.
/// </summary>
public static class OutfitArt
{
    /// <summary>
    /// The mirror line of the garments. Paired shapes are written once as A + (s * offset) and
    /// drawn for s = -1 and s = 1, so an offset of 700 gives one point 700 units to each side.
    /// </summary>
    internal const float A = FaceGeometry.Axis;

    // Garments are drawn over the figure's whole width and down to its hem, past the face canvas on three sides.
    private const float Left = -1500;
    private const float Right = 4572;
    private const float Hem = FigureGeometry.Hem;
    private const float Ease = 40;

    // Wider than the shoulders: necklines that run off them are cut out to here.
    private const float Wide = 2500;

    private enum Neck { Crew, Vee, Round, Square, Sweetheart, Boat, Open }

    private enum Pattern { None, Stripes, Dots, Flowers, Rib }

    /// <summary>
    /// Trim receives the canvas and the outer cloth colour and may be null for a plain garment.
    /// Inner is the colour of a tee worn beneath; null means that no tee is drawn, so a garment
    /// with an open front needs one to fill the gap.
    /// </summary>
    private readonly record struct Garment(Neck Neck, Pattern Pattern, Action<SKCanvas, SKColor>? Trim = null, SKColor? Inner = null);

    /// <summary>
    /// The position in this table is the style number, and the same number picks the cloth in Draw,
    /// so inserting or reordering entries changes both which garment a number means and the colour
    /// it is paired with. Inside a trim, later calls paint over earlier ones: LaceHem follows
    /// Straps so that the lace covers the strap ends.
    /// </summary>
    private static readonly Garment[] Garments =
    [
        new(Neck.Crew, Pattern.Rib, (c, k) => RibBand(c, k, Neck.Crew)),
        new(Neck.Vee, Pattern.Dots, (c, k) => Placket(c, k, 4900)),
        new(Neck.Round, Pattern.Dots, (c, k) => { PeterPan(c, SKColor.Parse("fffaf2"), k); Placket(c, k, 4860); }),
        new(Neck.Square, Pattern.None, (c, k) => { Piping(c, SKColor.Parse("ff9fbf"), Neck.Square); RibbonBow(c, A, 4760, SKColor.Parse("ff7fa8"), 1f); }),
        new(Neck.Sweetheart, Pattern.None, (c, k) => { Straps(c, k); LaceHem(c, Neck.Sweetheart); }),
        new(Neck.Vee, Pattern.None, Hoodie),
        new(Neck.Boat, Pattern.Stripes, Ruffle),
        new(Neck.Vee, Pattern.None, (c, k) => { ShirtCollar(c, SKColors.White); Placket(c, k, 5000); Pocket(c, k); }),
        new(Neck.Open, Pattern.None, Denim, SKColor.Parse("fbf7f2")),
        new(Neck.Sweetheart, Pattern.Dots, (c, k) => RibbonBow(c, A, 4830, SKColor.Parse("fff4f6"), 1.2f)),
        new(Neck.Vee, Pattern.None, Sailor),
        new(Neck.Open, Pattern.None, Cardigan, SKColor.Parse("fbf7f2")),
    ];

    /// <summary>
    /// Garment and cloth wrap separately, each by the length of its own table. With twelve
    /// garments, style 13 gives garment 1, while its cloth depends on the palette's length. The
    /// style must not be negative, because the remainder would be negative too and indexing would
    /// throw.
    /// </summary>
    public static void Draw(SKCanvas canvas, int style)
    {
        var cloth = Palette.Cloth[style % Palette.Cloth.Length];
        var g = Garments[style % Garments.Length];
        using var body = Body();
        using var neck = Neckline(g.Neck);
        // Op returns null when the path operation fails, and the garment then falls back to the
        // whole body without a neck opening. The fallback is a copy, so that top and body are
        // separate objects, each disposed by its own using.
        using var top = body.Op(neck, SKPathOp.Difference) ?? new SKPath(body);
        // The tee is painted whole, band included, before the outer cloth, which then covers
        // everything except the strip its open neckline leaves free. Painted any later, it would
        // hide the jacket.
        if (g.Inner is { } inner)
        {
            // A tee under an open jacket or cardigan fills the opening up to a crew neckline.
            using var teeNeck = Neckline(Neck.Crew);
            using var tee = body.Op(teeNeck, SKPathOp.Difference) ?? new SKPath(body);
            using var fill = Paints.Linear(new SKPoint(0, 4400), new SKPoint(0, 8000), inner, Colors.Mix(inner, SKColor.Parse("c9d2e6"), 0.35f));
            canvas.DrawPath(tee, fill);
            RibBand(canvas, inner, Neck.Crew);
        }

        // The gradient runs diagonally from a lighter upper left to a darker lower right, the same
        // light direction that Button and the highlight in Folds assume.
        using (var fill = Paints.Linear(new SKPoint(A - 2200, 4400), new SKPoint(A + 2200, 8000), [Colors.Lighter(cloth, 0.16f), cloth, Colors.Darker(cloth, 0.14f)], [0, 0.5f, 1]))
        {
            canvas.DrawPath(top, fill);
        }

        canvas.Save();
        // The three calls below paint well past the garment: stripes span Left to Right, blurred
        // folds spread, and sleeve shapes reach out to Wide. This clip is what keeps them on the
        // cloth and out of the neck opening.
        canvas.ClipPath(top, SKClipOperation.Intersect, true);
        Texture(canvas, g.Pattern, cloth);
        Folds(canvas, cloth);
        Sleeves(canvas, cloth);
        canvas.Restore();
        // Stroked after the clip is lifted, so the full width of 10 shows. Inside the clip the
        // outer half would be cut away and only 5 would remain.
        using (var edge = Paints.Stroke(Shadow(cloth, 0.35f), 10))
        {
            canvas.DrawPath(top, edge);
        }

        g.Trim?.Invoke(canvas, cloth);
    }

    /// <summary>The shade of a fold: cool grey on white, a lifted grey-blue on near-black, a darker tone otherwise.</summary>
    private static SKColor Shadow(SKColor cloth, float t)
    {
        // Lightness runs from 0 to 100 here. Above 92 the cloth is mixed towards a cool grey by t
        // * 1.4, so t = 0.5 gives a mix of 0.7; a t above about 0.71 would push the mix past 1.
        // Below 25 the cloth is mixed towards pure black by t, and anything between goes through
        // Colors.Darker.
        cloth.ToHsl(out _, out _, out var l);
        if (l > 92)
        {
            return Colors.Mix(cloth, SKColor.Parse("9fa9c4"), t * 1.4f);
        }

        return l < 25 ? Colors.Mix(cloth, SKColor.Parse("000000"), t) : Colors.Darker(cloth, t);
    }

    /// <summary>
    /// The counterpart of Shadow, with the same limit of 25: near-black cloth is mixed towards a
    /// grey-blue, so that dots, stitches and light falls stay visible on it, and other cloth is
    /// lightened by t.
    /// </summary>
    private static SKColor Highlight(SKColor cloth, float t)
    {
        cloth.ToHsl(out _, out _, out var l);
        return l < 25 ? Colors.Mix(cloth, SKColor.Parse("8a8aa8"), t) : Colors.Lighter(cloth, t);
    }

    // The figure's own outline standing a little off the body; the neckline is cut out of it.
    private static SKPath Body() => FigureGeometry.Outline(Ease);

    /// <summary>The part of the body cut away for the neck; <paramref name="closed"/> false gives only its edge, for bands and trims.</summary>
    private static SKPath Neckline(Neck kind, bool closed = true)
    {
        // Each kind starts on the left at y 4250 and runs to the right, and the caller disposes
        // the path. The direction matters: LaceHem and Ruffle stamp shapes along it, and running
        // it backwards would turn them to the other side of the edge. A curve reaches only halfway
        // to its control point, so the crew neck, with its control at 4860, is lowest at (4250 +
        // 4860) / 2 = 4555.
        var path = new SKPath();
        switch (kind)
        {
            case Neck.Crew:
                path.MoveTo(A - 560, 4250);
                path.QuadTo(A, 4860, A + 560, 4250);
                break;
            case Neck.Vee:
                path.MoveTo(A - 500, 4250);
                path.LineTo(A, 5120);
                path.LineTo(A + 500, 4250);
                break;
            case Neck.Round:
                path.MoveTo(A - 440, 4250);
                path.QuadTo(A, 4760, A + 440, 4250);
                break;
            case Neck.Square:
                path.MoveTo(A - 640, 4250);
                path.LineTo(A - 620, 4820);
                path.QuadTo(A, 4860, A + 620, 4820);
                path.LineTo(A + 640, 4250);
                break;
            // Off the shoulders: the edge runs down over the round of each arm rather than straight off it.
            case Neck.Sweetheart:
                path.MoveTo(A - Wide, 4250);
                path.LineTo(A - Wide, 5560);
                path.CubicTo(A - 2150, 5180, A - 1800, 4960, A - 1350, 4860);
                path.CubicTo(A - 800, 4700, A - 300, 4720, A, 5020);
                path.CubicTo(A + 300, 4720, A + 800, 4700, A + 1350, 4860);
                path.CubicTo(A + 1800, 4960, A + 2150, 5180, A + Wide, 5560);
                path.LineTo(A + Wide, 4250);
                break;
            case Neck.Boat:
                path.MoveTo(A - Wide, 4250);
                path.LineTo(A - Wide, 5520);
                path.CubicTo(A - 2150, 5160, A - 1750, 4950, A - 1300, 4950);
                path.QuadTo(A, 5080, A + 1300, 4950);
                path.CubicTo(A + 1750, 4950, A + 2150, 5160, A + Wide, 5520);
                path.LineTo(A + Wide, 4250);
                break;
            default:
                // An open front: the lapels or bands meet low on the chest.
                path.MoveTo(A - 620, 4250);
                // The opening narrows from 620 on each side at the top to 150 at y 6000 and 120 at
                // the hem, so a strip 240 wide stays open all the way down. Denim and Cardigan use
                // these same points as the inner edge of their lapels and bands; move them
                // together or a gap or overlap appears.
                path.CubicTo(A - 560, 4700, A - 260, 5300, A - 150, 6000);
                path.LineTo(A - 120, Hem);
                path.LineTo(A + 120, Hem);
                path.LineTo(A + 150, 6000);
                path.CubicTo(A + 260, 5300, A + 560, 4700, A + 620, 4250);
                break;
        }

        // Closing joins the two upper ends along y 4250, which the cut needs to have an area.
        // Bands and trims ask for the open form, as otherwise their stroke would also run straight
        // across the neck.
        if (closed)
        {
            path.Close();
        }

        return path;
    }

    /// <summary>
    /// Relies on the clip set by Draw, since rows and ribs run beyond the garment. Pattern.None
    /// matches no case and paints nothing.
    /// </summary>
    private static void Texture(SKCanvas canvas, Pattern pattern, SKColor cloth)
    {
        switch (pattern)
        {
            case Pattern.Stripes:
                using (var stripe = Paints.Stroke(Colors.Alpha(SKColors.White, 0.55f), 70))
                {
                    for (var y = 4520; y < Hem; y += 200)
                    {
                        using var line = new SKPath();
                        line.MoveTo(Left, y);
                        // The control point lies 60 lower than the ends, so each stripe sags by
                        // about 30 in the middle and looks wrapped round the body instead of ruled
                        // flat.
                        line.QuadTo(A, y + 60, Right, y);
                        canvas.DrawPath(line, stripe);
                    }
                }

                break;
            case Pattern.Dots:
                using (var dot = Paints.Fill(Colors.Alpha(Highlight(cloth, 0.75f), 0.85f)))
                {
                    for (var y = 4450; y < Hem; y += 150)
                    {
                        // Every second row is shifted by half a step. It works because y is an int
                        // and the divisor equals the row spacing: 4450 / 150 = 29 is odd and
                        // shifts the row by 75, so its first dot is at x -1365, while 4600 / 150 =
                        // 30 is even and starts at -1440. A float y, or a spacing changed in one
                        // place only, would break the stagger. The flowers use the same scheme
                        // with 320 and 160.
                        for (var x = (y / 150 % 2 * 75) + 60 + Left; x < Right; x += 150)
                        {
                            canvas.DrawCircle(x, y, 24, dot);
                        }
                    }
                }

                break;
            case Pattern.Flowers:
                using (var paint = Paints.Fill(Colors.Alpha(Highlight(cloth, 0.6f), 0.7f)))
                {
                    for (var y = 4600; y < Hem; y += 320)
                    {
                        for (var x = (y / 320 % 2 * 160) + 120 + Left; x < Right; x += 320)
                        {
                            using var flower = Shapes.Flower(x, y, 60, 5);
                            canvas.DrawPath(flower, paint);
                        }
                    }
                }

                break;
            case Pattern.Rib:
                using (var rib = Paints.Stroke(Colors.Alpha(Shadow(cloth, 0.25f), 0.45f), 14))
                {
                    for (var x = Left - 200; x < Right + 200; x += 70)
                    {
                        using var line = new SKPath();
                        line.MoveTo(x, 4300);
                        // Ribs fan out from the axis: one that starts 1000 from A is 1100 away at
                        // y 6000, and from there it falls straight to the hem. The rib at the axis
                        // itself stays upright.
                        line.QuadTo(x + ((x - A) * 0.04f), 5200, x + ((x - A) * 0.1f), 6000);
                        line.LineTo(x + ((x - A) * 0.1f), Hem);
                        canvas.DrawPath(line, rib);
                    }
                }

                break;
        }
    }

    /// <summary>Soft folds: shade at the sides and under the bust line, a light fall down the chest.</summary>
    private static void Folds(SKCanvas canvas, SKColor cloth)
    {
        // Shade is strongest at the two sides and fades to nothing by 30 percent of the width,
        // leaving the middle 40 percent of the cloth untouched.
        using (var side = Paints.Linear(new SKPoint(A - FigureGeometry.HalfWidth, 0), new SKPoint(A + FigureGeometry.HalfWidth, 0),
            [Colors.Alpha(Shadow(cloth, 0.45f), 0.55f), Colors.Alpha(cloth, 0), Colors.Alpha(cloth, 0), Colors.Alpha(Shadow(cloth, 0.45f), 0.55f)], [0, 0.3f, 0.7f, 1]))
        {
            canvas.DrawRect(Left, 4200, Right - Left, Hem - 4200, side);
        }

        using var fold = Paints.Stroke(Colors.Alpha(Shadow(cloth, 0.4f), 0.5f), 26);
        fold.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
        fold.StrokeCap = SKStrokeCap.Round;
        foreach (var s in new[] { -1f, 1f })
        {
            using var path = new SKPath();
            path.MoveTo(A + (s * 700), 5150);
            path.QuadTo(A + (s * 560), 5600, A + (s * 620), 6500);
            path.QuadTo(A + (s * 680), 7400, A + (s * 600), 8600);
            path.MoveTo(A + (s * 980), 5600);
            path.QuadTo(A + (s * 860), 6200, A + (s * 920), 7000);
            path.QuadTo(A + (s * 980), 7800, A + (s * 900), 8800);
            canvas.DrawPath(path, fold);
        }

        using (var bust = Paints.Stroke(Colors.Alpha(Shadow(cloth, 0.35f), 0.25f), 40))
        {
            bust.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 36);
            bust.StrokeCap = SKStrokeCap.Round;
            using var under = new SKPath();
            foreach (var s in new[] { -1f, 1f })
            {
                under.MoveTo(A + (s * 1150), 6250);
                under.QuadTo(A + (s * 650), 6470, A + (s * 160), 6380);
            }

            canvas.DrawPath(under, bust);
        }

        using var light = Paints.Stroke(Colors.Alpha(Highlight(cloth, 0.5f), 0.4f), 40);
        light.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26);
        light.StrokeCap = SKStrokeCap.Round;
        // Drawn on the left of the axis only and not mirrored, because it stands for light from
        // the upper left.
        canvas.DrawLine(A - 380, 5250, A - 420, 6150, light);
    }

    /// <summary>Set-in sleeves: a seam from the shoulder point round the armpit and down the arm, the sleeve a shade deeper.</summary>
    private static void Sleeves(SKCanvas canvas, SKColor cloth)
    {
        using var shade = Paints.Fill(Colors.Alpha(Shadow(cloth, 0.3f), 0.35f));
        using var seam = Paints.Stroke(Shadow(cloth, 0.4f), 9);
        using var stitch = Paints.Stroke(Colors.Alpha(Highlight(cloth, 0.5f), 0.7f), 5);
        using var dash = SKPathEffect.CreateDash([22, 18], 0);
        stitch.PathEffect = dash;
        foreach (var s in new[] { -1f, 1f })
        {
            using var arm = FigureGeometry.ArmLine(s);
            using var line = new SKPath();
            line.MoveTo(A + (s * 1800), 4760);
            line.CubicTo(A + (s * 1730), 4880, A + (s * 1695), 4970, A + (s * 1700), 5050);
            // Extend continues the open contour, joining its end to the start of the arm line with
            // a straight segment, so seam and arm become one stroke. If the arm line started far
            // from the point (1700, 5050) beside the axis, that joining segment would show.
            line.AddPath(arm, SKPathAddMode.Extend);
            using var sleeve = new SKPath(line);
            // A copy of the seam is carried out beyond the body and closed to give the sleeve an
            // area to shade, and Draw's clip trims the surplus. The seam path itself stays open,
            // so only the seam is stroked and not this outer frame.
            sleeve.LineTo(A + (s * Wide), Hem);
            sleeve.LineTo(A + (s * Wide), 4500);
            sleeve.Close();
            canvas.DrawPath(sleeve, shade);
            canvas.DrawPath(line, seam);
            canvas.Save();
            // The stitching is the seam moved 18 units towards the axis on either side, which
            // places it on the chest side of the seam.
            canvas.Translate(s * -18, 0);
            canvas.DrawPath(line, stitch);
            canvas.Restore();
        }
    }

    /// <summary>A knitted band along the neckline: a thick edge with its own ribs.</summary>
    private static void RibBand(SKCanvas canvas, SKColor cloth, Neck kind)
    {
        // The band is a stroke 90 wide centred on the neckline, so 45 lies on the cloth and 45
        // stands into the opening. That is why the clip is the whole body and not the cut garment,
        // which would remove the inner half.
        using var neck = Neckline(kind, closed: false);
        using var band = Paints.Stroke(Shadow(cloth, 0.12f), 90);
        using var body = Body();
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        canvas.DrawPath(neck, band);
        using var rib = Paints.Stroke(Colors.Alpha(Shadow(cloth, 0.35f), 0.5f), 90);
        // A dash of 8 on a stroke 90 wide is a short bar lying across the band, so the dash
        // pattern of 8 on and 22 off draws one knitted rib every 30 units along the neckline.
        using var ribs = SKPathEffect.CreateDash([8, 22], 0);
        rib.PathEffect = ribs;
        canvas.DrawPath(neck, rib);
        using var edge = Paints.Stroke(Shadow(cloth, 0.4f), 8);
        canvas.DrawPath(neck, edge);
        canvas.Restore();
    }

    /// <summary>
    /// The edge line starts 60 above the given height and the first button sits 60 below it. With
    /// 4900 the line starts at 4840 and the buttons fall at 4960, 5290 and so on, while they are
    /// above the hem. The line is drawn first so that the buttons lie over it.
    /// </summary>
    private static void Placket(SKCanvas canvas, SKColor cloth, float from)
    {
        using var line = Paints.Stroke(Shadow(cloth, 0.35f), 8);
        canvas.DrawLine(A + 40, from - 60, A + 40, Hem, line);
        for (var y = from + 60; y < Hem; y += 330)
        {
            Button(canvas, A, y, 42, Highlight(cloth, 0.6f), Shadow(cloth, 0.45f));
        }
    }

    /// <summary>
    /// Painted from back to front: a soft shadow offset down and to the right, a face whose light
    /// centre sits up and to the left, then the rim and two holes. All but the shadow offset and
    /// the line widths scale with r; at r = 42 the holes are 12.6 from the centre.
    /// </summary>
    private static void Button(SKCanvas canvas, float x, float y, float r, SKColor face, SKColor rim)
    {
        using var shadow = Paints.Soft(new SKColor(40, 20, 30, 70), 6);
        canvas.DrawCircle(x + 4, y + 8, r, shadow);
        using var fill = Paints.Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.3f)), r * 1.4f, Colors.Lighter(face, 0.4f), face);
        canvas.DrawCircle(x, y, r, fill);
        using var edge = Paints.Stroke(rim, 6);
        canvas.DrawCircle(x, y, r, edge);
        using var hole = Paints.Fill(rim);
        canvas.DrawCircle(x - (r * 0.3f), y, r * 0.14f, hole);
        canvas.DrawCircle(x + (r * 0.3f), y, r * 0.14f, hole);
    }

    /// <summary>
    /// The halves start 30 from the axis on each side, leaving a gap of 60 at the front. The cloth
    /// is passed on only to tint the shadow that the collar throws.
    /// </summary>
    private static void PeterPan(SKCanvas canvas, SKColor colour, SKColor cloth)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            using var path = new SKPath();
            path.MoveTo(A + (s * 30), 4740);
            path.QuadTo(A + (s * 280), 4640, A + (s * 440), 4280);
            path.LineTo(A + (s * 640), 4390);
            path.CubicTo(A + (s * 700), 4700, A + (s * 420), 4900, A + (s * 30), 4800);
            path.Close();
            Collar(canvas, path, colour, cloth);
        }
    }

    /// <summary>A collar piece with thickness: its shadow on the cloth, its body, and a lit upper rim.</summary>
    private static void Collar(SKCanvas canvas, SKPath path, SKColor colour, SKColor cloth)
    {
        // The move applies to the shadow alone, so the canvas is restored before the body is
        // painted; otherwise collar and shadow would coincide. The shadow takes its tone from the
        // cloth beneath, while the outline takes a shadow tone of the collar's own colour and goes
        // all the way round. The path still belongs to the caller, and Denim strokes it again
        // afterwards.
        canvas.Save();
        canvas.Translate(0, 26);
        using (var drop = Paints.Soft(Colors.Alpha(Shadow(cloth, 0.5f), 0.6f), 14))
        {
            canvas.DrawPath(path, drop);
        }

        canvas.Restore();
        using (var fill = Paints.Linear(new SKPoint(0, 4300), new SKPoint(0, 4900), colour, Shadow(colour, 0.1f)))
        {
            canvas.DrawPath(path, fill);
        }

        using var edge = Paints.Stroke(Shadow(colour, 0.35f), 8);
        canvas.DrawPath(path, edge);
    }

    /// <summary>
    /// The collar colour is passed as the cloth too, so a white collar throws the cool grey shadow
    /// that Shadow gives for white, whatever the shirt's colour.
    /// </summary>
    private static void ShirtCollar(SKCanvas canvas, SKColor colour)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            using var path = new SKPath();
            path.MoveTo(A + (s * 500), 4250);
            path.LineTo(A + (s * 60), 4820);
            path.LineTo(A + (s * 380), 4940);
            path.LineTo(A + (s * 760), 4420);
            path.Close();
            Collar(canvas, path, colour, colour);
        }
    }

    /// <summary>
    /// A single pocket, right of the axis on the canvas and therefore not mirrored. The second
    /// line, 60 below the top edge, marks its hem.
    /// </summary>
    private static void Pocket(SKCanvas canvas, SKColor cloth)
    {
        var r = SKRect.Create(A + 380, 5200, 380, 420);
        using var line = Paints.Stroke(Shadow(cloth, 0.35f), 8);
        canvas.DrawRoundRect(r, 30, 30, line);
        using var hem = Paints.Stroke(Shadow(cloth, 0.25f), 6);
        canvas.DrawLine(r.Left, r.Top + 60, r.Right, r.Top + 60, hem);
    }

    /// <summary>
    /// A narrow lighter stroke over a wide one on the same path makes the flat line look like a
    /// round cord. Clipping to the body ends it at the shoulders, since the neckline path begins
    /// above them.
    /// </summary>
    private static void Piping(SKCanvas canvas, SKColor colour, Neck kind)
    {
        using var neck = Neckline(kind, closed: false);
        using var body = Body();
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using var pipe = Paints.Stroke(colour, 34);
        canvas.DrawPath(neck, pipe);
        using var shine = Paints.Stroke(Colors.Lighter(colour, 0.5f), 10);
        canvas.DrawPath(neck, shine);
        canvas.Restore();
    }

    private static void RibbonBow(SKCanvas canvas, float x, float y, SKColor colour, float scale)
    {
        canvas.Save();
        // Moving before scaling keeps x and y in canvas units, with the bow growing around its
        // knot. At scale 1.2 the tails, 330 long in local units, reach 396 below y, and line
        // widths grow by the same factor.
        canvas.Translate(x, y);
        canvas.Scale(scale);
        foreach (var s in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(0, 0);
            loop.CubicTo(s * 90, -150, s * 260, -120, s * 240, 10);
            loop.CubicTo(s * 220, 130, s * 80, 110, 0, 0);
            loop.Close();
            using var fill = Paints.Radial(new SKPoint(s * 140, -40), 200, Colors.Lighter(colour, 0.4f), Shadow(colour, 0.15f));
            canvas.DrawPath(loop, fill);
            using var edge = Paints.Stroke(Shadow(colour, 0.4f), 8);
            canvas.DrawPath(loop, edge);
            using var tail = new SKPath();
            tail.MoveTo(s * 20, 20);
            tail.LineTo(s * 130, 300);
            tail.LineTo(s * 60, 280);
            tail.LineTo(s * 30, 330);
            tail.LineTo(s * -20, 30);
            tail.Close();
            canvas.DrawPath(tail, fill);
            canvas.DrawPath(tail, edge);
        }

        // The knot comes last because both loops and tails start near the origin, and it covers
        // the place where they meet.
        using var knot = Shapes.Ellipse(0, 0, 50, 60);
        using var k = Paints.Fill(Shadow(colour, 0.12f));
        canvas.DrawPath(knot, k);
        using var ke = Paints.Stroke(Shadow(colour, 0.4f), 8);
        canvas.DrawPath(knot, ke);
        canvas.Restore();
    }

    /// <summary>
    /// The straps have to end on the sweetheart edge, which lies at about y 4761 near 760 from the
    /// axis: the line stops at 4740 and its round cap adds 22. Moving that neckline means moving
    /// these ends.
    /// </summary>
    private static void Straps(SKCanvas canvas, SKColor cloth)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            using var strap = Paints.Stroke(Shadow(cloth, 0.1f), 44);
            strap.StrokeCap = SKStrokeCap.Round;
            canvas.DrawLine(A + (s * 720), 4420, A + (s * 760), 4740, strap);
            using var shine = Paints.Stroke(Highlight(cloth, 0.4f), 10);
            canvas.DrawLine(A + (s * 712), 4430, A + (s * 752), 4730, shine);
        }
    }

    private static void LaceHem(SKCanvas canvas, Neck kind)
    {
        using var neck = Neckline(kind, closed: false);
        using var body = Body();
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using var lace = Paints.Stroke(new SKColor(255, 255, 255, 235), 40);
        // Stamps one scallop every 44 units, turned to follow the edge. The circle is 40 across,
        // so neighbours stay 4 apart.
        using var scallop = SKPathEffect.Create1DPath(Scallop(), 44, 0, SKPath1DPathEffectStyle.Rotate);
        lace.PathEffect = scallop;
        canvas.DrawPath(neck, lace);
        canvas.Restore();
    }

    private static SKPath Scallop()
    {
        var p = new SKPath();
        // The centre lies 10 off the path, so each scallop reaches 10 to one side and 30 to the
        // other. On a neckline that runs left to right the longer side points down, onto the
        // cloth.
        p.AddCircle(0, 10, 20);
        return p;
    }

    /// <summary>
    /// Made for the vee neckline: both hood halves start beside its point at y 5120. Each cord is
    /// drawn after its hood half so that it hangs over it, and the cord's tip starts at 5540, 20
    /// above the cord's end, so no gap shows.
    /// </summary>
    private static void Hoodie(SKCanvas canvas, SKColor cloth)
    {
        // The hood lies round the neck as a thick rolled band that meets in the vee.
        foreach (var s in new[] { -1f, 1f })
        {
            using var hood = new SKPath();
            hood.MoveTo(A + (s * 20), 5120);
            hood.CubicTo(A + (s * 300), 4700, A + (s * 420), 4300, A + (s * 560), 4220);
            hood.LineTo(A + (s * 860), 4400);
            hood.CubicTo(A + (s * 760), 4700, A + (s * 420), 5000, A + (s * 20), 5200);
            hood.Close();
            Collar(canvas, hood, Highlight(cloth, 0.08f), cloth);
            using var cord = Paints.Stroke(SKColors.White, 22);
            cord.StrokeCap = SKStrokeCap.Round;
            using var string1 = new SKPath();
            string1.MoveTo(A + (s * 200), 4980);
            string1.QuadTo(A + (s * 240), 5300, A + (s * 190), 5560);
            canvas.DrawPath(string1, cord);
            using var tip = Paints.Fill(SKColor.Parse("b8b2bf"));
            canvas.DrawRoundRect(SKRect.Create(A + (s * 190) - 18, 5540, 36, 90), 14, 14, tip);
        }

        // The pouch pocket across the front, its slanted openings at the sides.
        using var pocket = Paints.Stroke(Shadow(cloth, 0.35f), 10);
        // Left open at the bottom on purpose of its stroke: only the slanted sides and the top
        // edge are drawn, with no line between the two lower ends.
        using var pouch = new SKPath();
        pouch.MoveTo(A - 980, 7900);
        pouch.LineTo(A - 700, 6900);
        pouch.LineTo(A + 700, 6900);
        pouch.LineTo(A + 980, 7900);
        canvas.DrawPath(pouch, pocket);
        using var band = Paints.Fill(Shadow(cloth, 0.08f));
        canvas.DrawRect(SKRect.Create(A - 700, 6900, 1400, 60), band);
    }

    private static void Ruffle(SKCanvas canvas, SKColor cloth)
    {
        // A wide frilled band along the off-shoulder line.
        using var neck = Neckline(Neck.Boat, closed: false);
        using var body = Body();
        // The clip is set before the rows are moved, so it stays on the body while the frills
        // shift down. The first row covers about 20 to 145 below the neckline and the second 140
        // to 265, so the second just overlaps the first and hides its lower edge.
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        for (var row = 0; row < 2; row++)
        {
            canvas.Save();
            canvas.Translate(0, 60 + (row * 120));
            using var frill = Paints.Stroke(row == 0 ? Highlight(cloth, 0.25f) : cloth, 150);
            using var wave = SKPathEffect.Create1DPath(Frill(), 110, 0, SKPath1DPathEffectStyle.Morph);
            frill.PathEffect = wave;
            frill.Style = SKPaintStyle.Fill;
            canvas.DrawPath(neck, frill);
            using var line = Paints.Stroke(Shadow(cloth, 0.35f), 6);
            canvas.DrawPath(neck, line);
            canvas.Restore();
        }

        canvas.Restore();
    }

    /// <summary>
    /// The tile is exactly as wide as the 110 step in Ruffle, so the frills join without gaps;
    /// change both together. Its lower edge bulges from 60 to 85 in the middle, which gives the
    /// wave.
    /// </summary>
    private static SKPath Frill()
    {
        var p = new SKPath();
        p.MoveTo(0, -40);
        p.LineTo(110, -40);
        p.LineTo(110, 60);
        p.QuadTo(55, 110, 0, 60);
        p.Close();
        return p;
    }

    private static void Denim(SKCanvas canvas, SKColor cloth)
    {
        using var stitch = Paints.Stroke(SKColor.Parse("f2c66d"), 7);
        using var dash = SKPathEffect.CreateDash([26, 18], 0);
        stitch.PathEffect = dash;
        foreach (var s in new[] { -1f, 1f })
        {
            using var lapel = new SKPath();
            lapel.MoveTo(A + (s * 620), 4250);
            lapel.CubicTo(A + (s * 560), 4700, A + (s * 260), 5300, A + (s * 150), 6000);
            lapel.LineTo(A + (s * 120), Hem);
            lapel.LineTo(A + (s * 390), Hem);
            lapel.LineTo(A + (s * 420), 6000);
            lapel.CubicTo(A + (s * 520), 5300, A + (s * 820), 4800, A + (s * 980), 4440);
            lapel.Close();
            Collar(canvas, lapel, Highlight(cloth, 0.08f), cloth);
            canvas.DrawPath(lapel, stitch);
            // A rectangle is placed by its left edge, so the mirrored pockets need different
            // offsets: from A - 1000 to A - 560, and from A + 560 to A + 1000. The button, centred
            // 90 below the top with radius 34, stays within the flap's 140.
            var pocket = SKRect.Create(s < 0 ? A - 1000 : A + 560, 5200, 440, 360);
            using var flap = Paints.Fill(Shadow(cloth, 0.08f));
            canvas.DrawRect(SKRect.Create(pocket.Left, pocket.Top, pocket.Width, 140), flap);
            canvas.DrawRect(pocket, stitch);
            Button(canvas, pocket.MidX, pocket.Top + 90, 34, SKColor.Parse("d9a63a"), SKColor.Parse("8a5a1a"));
        }

        using var yoke = new SKPath();
        yoke.MoveTo(A - 1680, 5040);
        yoke.QuadTo(A - 900, 5120, A - 500, 5080);
        yoke.MoveTo(A + 500, 5080);
        yoke.QuadTo(A + 900, 5120, A + 1680, 5040);
        canvas.DrawPath(yoke, stitch);
    }

    private static void Cardigan(SKCanvas canvas, SKColor cloth)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            using var band = new SKPath();
            band.MoveTo(A + (s * 620), 4250);
            band.CubicTo(A + (s * 560), 4700, A + (s * 260), 5300, A + (s * 150), 6000);
            band.LineTo(A + (s * 120), Hem);
            band.LineTo(A + (s * 300), Hem);
            band.LineTo(A + (s * 330), 6000);
            band.CubicTo(A + (s * 430), 5300, A + (s * 720), 4700, A + (s * 790), 4330);
            band.Close();
            using var fill = Paints.Fill(Shadow(cloth, 0.1f));
            canvas.DrawPath(band, fill);
            // The ribs are a dashed stroke around the band's outline, clipped to the band. A width
            // of 170 reaches 85 inwards from each edge, so on a band 180 wide the bars from both
            // sides nearly meet and read as ribs across it.
            using var rib = Paints.Stroke(Colors.Alpha(Shadow(cloth, 0.35f), 0.6f), 170);
            using var ribs = SKPathEffect.CreateDash([8, 20], 0);
            rib.PathEffect = ribs;
            canvas.Save();
            canvas.ClipPath(band, SKClipOperation.Intersect, true);
            canvas.DrawPath(band, rib);
            canvas.Restore();
            using var edge = Paints.Stroke(Shadow(cloth, 0.4f), 8);
            canvas.DrawPath(band, edge);
        }

        // Down the left band, on its middle: it slants in to the chest, then runs straight.
        for (var y = 5200f; y < Hem; y += 300)
        {
            // From y 6000 down, the buttons start 240 left of the axis, the middle of a band that
            // runs from 150 to 330 there, and move 0.75 towards the axis for each 100 of height,
            // following the band as its middle narrows to 210 at the hem.
            var x = y < 6000 ? A - 240 - ((y - 5200) * 0.06f) : A - 240 + ((y - 6000) * 0.0075f);
            Button(canvas, x, y, 40, SKColor.Parse("f6ecd8"), SKColor.Parse("a08a6a"));
        }
    }

    /// <summary>
    /// The collar's inner edge follows the vee neckline from (500, 4250) to its point. Its navy is
    /// fixed, and the cloth only tints its shadow. The bow is drawn after both halves, so its knot,
    /// centred at 5150, covers the spot near 5120 where they meet.
    /// </summary>
    private static void Sailor(SKCanvas canvas, SKColor cloth)
    {
        var navy = SKColor.Parse("2c3e6b");
        foreach (var s in new[] { -1f, 1f })
        {
            using var collar = new SKPath();
            collar.MoveTo(A + (s * 10), 5120);
            collar.LineTo(A + (s * 500), 4250);
            collar.LineTo(A + (s * 1150), 4560);
            collar.LineTo(A + (s * 760), 5000);
            collar.Close();
            Collar(canvas, collar, navy, cloth);
            using var stripe = Paints.Stroke(SKColors.White, 16);
            using var trim = new SKPath();
            trim.MoveTo(A + (s * 150), 5020);
            trim.LineTo(A + (s * 560), 4330);
            trim.LineTo(A + (s * 1020), 4560);
            trim.LineTo(A + (s * 720), 4920);
            canvas.DrawPath(trim, stripe);
        }

        RibbonBow(canvas, A, 5150, SKColor.Parse("e63e62"), 0.9f);
    }
}
