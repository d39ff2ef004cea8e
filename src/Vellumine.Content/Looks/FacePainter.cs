/*
 * Paints the bare face and upper body with Skia, layer upon layer, from one FaceDesign. Face works
 * from back to front: hair behind, body with its top, ears, skin, shading clipped to the face,
 * front hair, nose, closed eyes and mouth, so a change of order changes what covers what. Figure
 * runs the body layer alone. Shapes come from FaceGeometry and FigureGeometry or are written as
 * offsets from the axis. Nothing is kept between calls, and the helpers here put back each clip
 * and matrix they set on the canvas.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks.Photo;

namespace Vellumine.Content.Looks;

/// <summary>The unmade face under all steps: hair pulled back, skin, closed eyes, natural lips, body.</summary>
public static class FacePainter
{
    /// <summary>
    /// X of the line the face is mirrored on. Points are written as A plus an offset, and loops
    /// over -1 and 1 multiply that offset to get both sides.
    /// </summary>
    internal const float A = FaceGeometry.Axis;

    /// <summary>
    /// Draws at full canvas size and paints no background, so the caller draws the scene first. A
    /// smaller picture comes from the canvas: the guide scales it by 0.5 before this call, and the
    /// planner gives its LookPicture a scale.
    /// </summary>
    public static void Face(SKCanvas canvas, FaceDesign d)
    {
        var skin = d.Skin;
        var shade = Shade(skin);
        // One outline serves four uses: the jaw's shadow in Body, the skin fill, the clip and the
        // rim. They line up because they share it.
        using var outline = FaceGeometry.FaceOutline(d);

        // This pass has to come before body, ears and skin, which then cover its inner part and
        // leave only the hair that shows around them.
        PulledBackHair(canvas, d, behind: true);
        Body(canvas, d, outline, skin, shade);
        foreach (var left in new[] { true, false })
        {
            Ear(canvas, left, skin, shade);
        }

        // The plain skin colour sits at 0.6 of the radius, 990 units from the centre. Inside that
        // it grows lighter, and outside it goes halfway to the shade.
        using (var skinPaint = Paints.Radial(new SKPoint(A, 2650), 1650,
            [Colors.Lighter(skin, 0.1f), skin, Colors.Mix(skin, shade, 0.5f)], [0, 0.6f, 1]))
        {
            canvas.DrawPath(outline, skinPaint);
        }

        canvas.Save();
        // The clip keeps the blurred rim, flush, highlights and marks from spilling over the hair
        // and neck. It must be lifted before the front hair, which is not bounded by the face.
        canvas.ClipPath(outline, SKClipOperation.Intersect, true);
        // The stroke is centred on the outline and the clip removes its outer half, so about 70 of
        // the 140 units shade the skin's edge.
        using (var rim = Paints.Stroke(Colors.Alpha(shade, 0.3f), 140))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 60);
            canvas.DrawPath(outline, rim);
        }

        // A faint natural flush, so the bare face looks alive before any blush.
        using (var flush = Paints.Soft(Colors.Alpha(MakeupTones.Flush(skin), 0.1f), 90))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var cheek = Shapes.Ellipse(A + (side * 560), 3230, 240, 150);
                canvas.DrawPath(cheek, flush);
            }
        }

        using (var highlight = Paints.Soft(Colors.Alpha(Colors.Lighter(skin, 0.4f), MakeupTones.IsDeep(skin) ? 0.12f : 0.18f), 110))
        {
            using var forehead = Shapes.Ellipse(A, 1950, 420, 260);
            canvas.DrawPath(forehead, highlight);
            foreach (var side in new[] { -1f, 1f })
            {
                using var cheekbone = Shapes.Ellipse(A + (side * 520), 3020, 200, 90);
                canvas.DrawPath(cheekbone, highlight);
            }
        }

        Marks(canvas, d);
        canvas.Restore();

        // The front hair goes over the finished skin, so that its soft edge can blend into the
        // forehead, and under the features that follow.
        PulledBackHair(canvas, d, behind: false);
        Nose(canvas, d, skin, shade);
        EyeArt.ClosedEye(canvas, d, skin);
        canvas.Save();
        // The second eye is the first one drawn again through the mirror matrix, so both always
        // match. Without the Restore below, the mouth would be drawn mirrored too.
        canvas.Concat(FaceGeometry.Mirror);
        EyeArt.ClosedEye(canvas, d, skin);
        canvas.Restore();
        Mouth(canvas, d);
    }

    /// <summary>
    /// The body alone, as the face picture draws it, for the figure picture that carries it on past the canvas: the
    /// two are drawn by this one code, so they meet without a seam.
    /// </summary>
    public static void Figure(SKCanvas canvas, FaceDesign d)
    {
        // No face is drawn here, but Body still needs the outline for the jaw's shadow on the
        // neck.
        using var outline = FaceGeometry.FaceOutline(d);
        Body(canvas, d, outline, d.Skin, Shade(d.Skin));
    }

    /// <summary>
    /// Shadow colour for the whole skin: a mix towards a muted red instead of black, so shaded skin
    /// stays warm. Face and Figure both take it from here, which keeps their bodies alike.
    /// </summary>
    private static SKColor Shade(SKColor skin) => Colors.Mix(skin, new SKColor(150, 80, 80), 0.28f);

    /// <summary>
    /// Fills neck and torso as one shape, then lays shading, collarbones, shoulder light and the
    /// top inside it. The face path is used only for the shadow it casts.
    /// </summary>
    private static void Body(SKCanvas canvas, FaceDesign d, SKPath face, SKColor skin, SKColor shade)
    {
        using var neck = FaceGeometry.Neck();
        using var torso = FigureGeometry.Torso();
        // Op returns null when the path operation fails. The fallback is a copy of the neck, not
        // the neck itself, so the two using declarations each dispose their own path.
        using var body = neck.Op(torso, SKPathOp.Union) ?? new SKPath(neck);
        using (var fill = Paints.Radial(new SKPoint(A, 5200), 2700, [Colors.Mix(skin, shade, 0.3f), Colors.Mix(skin, shade, 0.55f), shade], [0, 0.6f, 1]))
        {
            canvas.DrawPath(body, fill);
        }

        canvas.Save();
        // Everything up to the Restore stays inside the body, including the straps and arm shadows
        // that BaseTop draws.
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        // Runs across the neck from A - 300 to A + 300: shade at both edges, and the strongest
        // skin tone at 0.45, which is x = A - 30.
        using (var column = Paints.Linear(new SKPoint(A - 300, 0), new SKPoint(A + 300, 0),
            [Colors.Alpha(shade, 0.7f), Colors.Alpha(skin, 0.9f), Colors.Alpha(skin, 0.6f), Colors.Alpha(shade, 0.7f)], [0, 0.45f, 0.6f, 1]))
        {
            using var neckOnly = Shapes.Ellipse(A, 4000, 300, 560);
            canvas.DrawPath(neckOnly, column);
        }

        // The jaw's shadow on the neck, the face's own outline moved down a little and softened.
        using (var chinShadow = Paints.Soft(Colors.Alpha(Colors.Darker(skin, 0.35f), 0.5f), 50))
        {
            // The shift needs its own Save, or the collarbones and the top would also move down by
            // 90. Face later paints the skin over this shadow and leaves only the strip below the
            // jaw.
            canvas.Save();
            canvas.Translate(0, 90);
            canvas.DrawPath(face, chinShadow);
            canvas.Restore();
        }

        using (var collar = Paints.Stroke(Colors.Alpha(Colors.Darker(skin, 0.3f), 0.3f), 26))
        {
            collar.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
            foreach (var side in new[] { -1f, 1f })
            {
                using var bone = new SKPath();
                bone.MoveTo(A + (side * 140), 4700);
                bone.QuadTo(A + (side * 420), 4620, A + (side * 760), 4680);
                canvas.DrawPath(bone, collar);
            }
        }

        // Light on the round of each shoulder, from the upper left as on the face.
        using (var lit = Paints.Soft(Colors.Alpha(Colors.Lighter(skin, 0.25f), MakeupTones.IsDeep(skin) ? 0.14f : 0.22f), 160))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var round = Shapes.Ellipse(A + (side * 1850), 5000, 260, 200);
                canvas.DrawPath(round, lit);
            }
        }

        // The top comes last so it covers the skin's shading, and before the Restore so the body's
        // clip still trims it.
        BaseTop(canvas, d);
        canvas.Restore();
    }

    /// <summary>
    /// A camisole on thin straps between the arms, down to the hem: a garment with its own edge and folds, so a
    /// white one reads as cloth rather than as a blank band. Each arm hangs in front of it and shades its side.
    /// </summary>
    private static void BaseTop(SKCanvas canvas, FaceDesign d)
    {
        // A white top would merge with the white panels drawn over the figure's lower edge: it takes the look's tint.
        var cloth = MakeupTones.Luminance(d.Top) > 0.85f ? Colors.Mix(d.Top, d.BackgroundBottom, 0.45f) : d.Top;
        // Shadow colour for the cloth, used for sides, folds and hem. It is made from the adjusted
        // cloth, not from d.Top, so a tinted white top gets matching shadows.
        var deep = Colors.Mix(Colors.Darker(cloth, 0.22f), new SKColor(120, 110, 150), 0.25f);
        using var chest = FigureGeometry.Chest(4800);
        using var below = new SKPath();
        // The area under the neckline. The curve leaves y 5110 at both ends and is lowest on the
        // axis: a quarter of 5110 plus three quarters of 5330 gives 5275.
        below.MoveTo(A - 2000, 5110);
        below.LineTo(A - 1640, 5110);
        below.CubicTo(A - 900, 5330, A + 900, 5330, A + 1640, 5110);
        below.LineTo(A + 2000, 5110);
        below.LineTo(A + 2000, FigureGeometry.Hem);
        below.LineTo(A - 2000, FigureGeometry.Hem);
        below.Close();
        // Cutting the chest with that area gives the garment from neckline to hem. If the
        // operation fails, the uncut chest is used, as a copy with its own lifetime.
        using var cami = chest.Op(below, SKPathOp.Intersect) ?? new SKPath(chest);

        // Straps are drawn before the cloth so its fill hides their round lower ends: they start
        // at y 5280, a little below the neckline at that x.
        foreach (var side in new[] { -1f, 1f })
        {
            using var strap = Paints.Stroke(Colors.Darker(cloth, 0.06f), 56);
            strap.StrokeCap = SKStrokeCap.Round;
            using var line = new SKPath();
            line.MoveTo(A + (side * 780), 5280);
            line.QuadTo(A + (side * 830), 4880, A + (side * 1010), 4500);
            canvas.DrawPath(line, strap);
        }

        using (var fill = Paints.Linear(new SKPoint(0, 5100), new SKPoint(0, 8600), Colors.Lighter(cloth, 0.12f), Colors.Mix(cloth, deep, 0.3f)))
        {
            canvas.DrawPath(cami, fill);
        }

        canvas.Save();
        canvas.ClipPath(cami, SKClipOperation.Intersect, true);
        // The middle stops are fully clear, so only the sides darken: 0.28 and 0.72 of 3320 units
        // leave A - 730 to A + 730 untouched. They are the same colour at alpha 0, which keeps the
        // fade from changing hue.
        using (var sides = Paints.Linear(new SKPoint(A - 1660, 0), new SKPoint(A + 1660, 0),
            [Colors.Alpha(deep, 0.55f), Colors.Alpha(deep, 0), Colors.Alpha(deep, 0), Colors.Alpha(deep, 0.55f)], [0, 0.28f, 0.72f, 1]))
        {
            canvas.DrawRect(A - 1700, 5000, 3400, FigureGeometry.Hem - 5000, sides);
        }

        // Soft folds from under the bust, and the shadow it casts on the cloth below.
        using (var fold = Paints.Stroke(Colors.Alpha(deep, 0.4f), 30))
        {
            fold.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22);
            fold.StrokeCap = SKStrokeCap.Round;
            // All folds of both sides go into one path and one stroke, so the half-clear colour
            // does not build up where they come close.
            using var folds = new SKPath();
            foreach (var side in new[] { -1f, 1f })
            {
                folds.MoveTo(A + (side * 1100), 6300);
                folds.QuadTo(A + (side * 600), 6500, A + (side * 150), 6400);
                folds.MoveTo(A + (side * 560), 6600);
                folds.QuadTo(A + (side * 480), 7300, A + (side * 560), 8400);
                folds.MoveTo(A + (side * 1150), 6700);
                folds.QuadTo(A + (side * 1050), 7500, A + (side * 1180), 8600);
            }

            canvas.DrawPath(folds, fold);
        }

        using (var light = Paints.Stroke(Colors.Alpha(Colors.Lighter(cloth, 0.5f), 0.35f), 60))
        {
            light.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40);
            canvas.DrawLine(A - 420, 5600, A - 380, 6200, light);
        }

        canvas.Restore();

        // The neckline's hem: a narrow band of the cloth's shade, with a stitched line under it.
        using var hem = new SKPath();
        // Repeats the neckline curve of the area above, so the two must change together or the
        // band leaves the cloth's edge.
        hem.MoveTo(A - 1640, 5110);
        hem.CubicTo(A - 900, 5330, A + 900, 5330, A + 1640, 5110);
        using (var band = Paints.Stroke(Colors.Mix(cloth, deep, 0.45f), 26))
        {
            canvas.Save();
            // The cloth's clip removes the upper half of the 26 unit stroke, so the band lies on
            // the garment and not on the skin above it.
            canvas.ClipPath(cami, SKClipOperation.Intersect, true);
            canvas.DrawPath(hem, band);
            canvas.Restore();
        }

        // Each arm in front of the top: its inner edge shades the cloth beside it.
        using var armShadow = Paints.Stroke(Colors.Alpha(Colors.Darker(d.Skin, 0.45f), 0.45f), 40);
        armShadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26);
        using var armEdge = Paints.Stroke(Colors.Alpha(Colors.Darker(d.Skin, 0.3f), 0.5f), 8);
        armEdge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        foreach (var side in new[] { -1f, 1f })
        {
            using var arm = FigureGeometry.ArmLine(side);
            canvas.Save();
            // Moves the wide shadow 24 units towards the axis, onto the cloth: the side 1 goes by
            // -24, the side -1 by 24. The thin edge is drawn after the Restore, at the arm's true
            // line.
            canvas.Translate(side * -24, 0);
            canvas.DrawPath(arm, armShadow);
            canvas.Restore();
            canvas.DrawPath(arm, armEdge);
        }
    }

    /// <summary>
    /// Called before the skin is filled, so the face covers whatever part of the ear lies inside
    /// its outline.
    /// </summary>
    private static void Ear(SKCanvas canvas, bool left, SKColor skin, SKColor shade)
    {
        using var ear = FaceGeometry.Ear(left);
        var b = ear.Bounds;
        using (var fill = Paints.Radial(new SKPoint(b.MidX, b.MidY - 40), 240, Colors.Mix(skin, shade, 0.2f), shade))
        {
            canvas.DrawPath(ear, fill);
        }

        canvas.Save();
        canvas.ClipPath(ear, SKClipOperation.Intersect, true);
        using (var bowl = Paints.Soft(Colors.Alpha(Colors.Darker(skin, 0.3f), 0.35f), 26))
        {
            // The offset changes sign with the side so the ears mirror each other. The height is
            // fixed and not taken from the bounds, so an ear moved in FaceGeometry needs this
            // changed as well.
            using var hollow = Shapes.Ellipse(b.MidX + (left ? -8 : 8), 2850, 44, 120);
            canvas.DrawPath(hollow, bowl);
        }

        using (var fold = Paints.Stroke(Colors.Alpha(Colors.Darker(skin, 0.45f), 0.55f), 9))
        {
            fold.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            using var line = FaceGeometry.EarFold(left);
            canvas.DrawPath(line, fold);
        }

        canvas.Restore();
        // Drawn after the clip is lifted, so the line keeps its full width instead of only the
        // half inside the ear.
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(skin, 0.4f), 0.35f), 4);
        canvas.DrawPath(ear, edge);
    }

    /// <summary>
    /// Hair combed back from a hairline high on the forehead, sleek over the head with its strands running back
    /// and one shine band; every hairstyle covers it, as it stops above the most open hairstyle's hairline.
    /// </summary>
    private static void PulledBackHair(SKCanvas canvas, FaceDesign d, bool behind)
    {
        // Both passes build the same dome, so front and back hair share one crown. Its width
        // follows the face up to a FaceWidth of 1070, where w + 70 reaches the limit of 1140.
        var w = d.FaceWidth;
        // No wider or taller than the smallest hairstyle's crown, which must hide it.
        using var dome = Shapes.Ellipse(A, 2000, Math.Min(w + 70, 1140), 750);
        // The back pass draws its mass and strands and returns. The front pass is everything after
        // this block.
        if (behind)
        {
            // Beside the face the hair runs back above the ears.
            using var sides = new SKPath();
            // Each side piece starts at 900 from the axis, well inside the dome, so the union
            // leaves no gap between them.
            foreach (var s in new[] { -1f, 1f })
            {
                sides.MoveTo(A + (s * 900), 2000);
                sides.LineTo(A + (s * 1110), 2000);
                sides.CubicTo(A + (s * 1110), 2250, A + (s * 1090), 2420, A + (s * 1050), 2520);
                sides.LineTo(A + (s * 900), 2520);
                sides.Close();
            }

            using var mass = dome.Op(sides, SKPathOp.Union) ?? new SKPath(dome);
            using var back = Paints.Radial(new SKPoint(A, 1700), 1300, [Colors.Lighter(d.Hair, 0.08f), d.Hair, Colors.Darker(d.Hair, 0.4f)], [0, 0.55f, 1]);
            canvas.DrawPath(mass, back);
            using var combed = Paints.Stroke(Colors.Alpha(Colors.Darker(d.Hair, 0.45f), 0.4f), 12);
            combed.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            canvas.Save();
            canvas.ClipPath(mass, SKClipOperation.Intersect, true);
            using var lines = new SKPath();
            foreach (var s in new[] { -1f, 1f })
            {
                // Four strands a side, each starting further out and higher: i = 0 runs from 1000
                // off the axis at y 2480 to 900 at y 1500, i = 3 from 1090 at 2360 to 1020.
                for (var i = 0; i < 4; i++)
                {
                    lines.MoveTo(A + (s * (1000 + (i * 30))), 2480 - (i * 40));
                    lines.QuadTo(A + (s * (1090 + (i * 10))), 2100, A + (s * (900 + (i * 40))), 1500);
                }
            }

            canvas.DrawPath(lines, combed);
            canvas.Restore();
            return;
        }

        using var open = FaceGeometry.BelowHairline(FaceGeometry.OpenHairline - 16);
        using var hair = dome.Op(open, SKPathOp.Difference);
        // A failed cut has no fallback here: the whole dome reaches down to y 2750 and would cover
        // the forehead. The hair behind is then all that shows.
        if (hair is null)
        {
            return;
        }

        var b = hair.Bounds;
        using (var fill = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), Colors.Lighter(d.Hair, 0.1f), Colors.Darker(d.Hair, 0.2f)))
        {
            // The first hairs thin out over the skin: no cut edge at the hairline.
            fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawPath(hair, fill);
        }

        canvas.Save();
        // Set only after the fill, whose blur has to run over the skin. The strands and shine that
        // follow must stay within the hair.
        canvas.ClipPath(hair, SKClipOperation.Intersect, true);
        // Combed back: grooves and lit strands fan from the hairline towards the crown behind the head.
        using (var groove = Paints.Stroke(Colors.Alpha(Colors.Darker(d.Hair, 0.45f), 0.45f), 14))
        using (var lit = Paints.Stroke(Colors.Alpha(Colors.Lighter(d.Hair, 0.35f), 0.35f), 9))
        {
            groove.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            lit.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            using var grooves = new SKPath();
            using var lights = new SKPath();
            // Nineteen strands start along a curve that drops towards the temples and draw
            // together to half their spread at y 1240. With w = 1000, i = 4 starts at A + 400, 204
            // below the open hairline, and ends at A + 200. The clip cuts what lies below the
            // hair.
            for (var i = -9; i <= 9; i++)
            {
                var x = A + (i * w * 0.1f);
                var y = FaceGeometry.OpenHairline + 60 + (i * i * 9);
                // Even strands are grooves, odd ones are lit. Comparing with 0 also works for
                // negative i, where an odd remainder is -1.
                var strands = i % 2 == 0 ? grooves : lights;
                strands.MoveTo(x, y);
                strands.QuadTo(A + (i * w * 0.09f), y - 240, A + (i * w * 0.05f), 1240);
            }

            canvas.DrawPath(grooves, groove);
            canvas.DrawPath(lights, lit);
        }

        // Dark hair, with a luminance under 0.3, is lightened less, so its shine does not turn
        // pale against it.
        var shineColour = Colors.Lighter(d.Hair, MakeupTones.Luminance(d.Hair) < 0.3f ? 0.4f : 0.55f);
        using (var shine = Paints.Stroke(Colors.Alpha(shineColour, 0.45f), 90))
        {
            shine.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30);
            using var band = new SKPath();
            band.MoveTo(A - (w * 0.8f), 1700);
            // The control point lies at 1300, but the curve itself only rises to y 1500 on the
            // axis, halfway between 1700 and 1300.
            band.QuadTo(A, 1300, A + (w * 0.8f), 1700);
            canvas.DrawPath(band, shine);
        }

        // The hairline is soft: a darker, blurred edge where the first hairs thin out over the skin.
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(d.Hair, 0.3f), 0.5f), 40);
        // The hair's clip is still on, so only the inner half of this stroke is seen, about 20
        // units.
        edge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        canvas.DrawPath(hair, edge);
        canvas.Restore();
    }

    /// <summary>Freckles over the nose and cheeks, or a single beauty mark.</summary>
    private static void Marks(SKCanvas canvas, FaceDesign d)
    {
        var ink = Colors.Mix(Colors.Darker(d.Skin, 0.35f), new SKColor(150, 80, 60), 0.3f);
        // The two flags are tested apart, so a design that sets both gets freckles and a beauty
        // mark.
        if (d.Marks.HasFlag(FaceMarks.Freckles))
        {
            // A seed taken from the look's id repeats the same freckles each time the picture is
            // drawn. Every dot takes its numbers in the order x, y, radius, alpha, so one more
            // call would move all later dots.
            var rng = new Random(Seeds.Of(d.Id) + 31);
            using var dot = Paints.Soft(Colors.Alpha(ink, 0.5f), 3);
            for (var i = 0; i < 46; i++)
            {
                var side = i % 2 == 0 ? 1 : -1;
                var x = A + (side * (120 + (float)(rng.NextDouble() * 520)));
                // Dots further out sit higher, following the cheek: at 640 from the axis the lift
                // is about 51 units.
                var y = 3040 + (float)(rng.NextDouble() * 230) - (MathF.Abs(x - A) * 0.08f);
                var r = 7 + (float)(rng.NextDouble() * 8);
                // Only the colour changes from dot to dot. The paint's other settings stay, so one
                // paint serves all 46.
                dot.Color = Colors.Alpha(ink, 0.3f + (float)(rng.NextDouble() * 0.35f));
                canvas.DrawCircle(x, y, r, dot);
            }
        }

        if (d.Marks.HasFlag(FaceMarks.BeautyMark))
        {
            using var mark = Paints.Soft(Colors.Alpha(Colors.Darker(d.Skin, 0.6f), 0.9f), 2);
            canvas.DrawCircle(A + 330, 3560, 15, mark);
        }
    }

    /// <summary>
    /// Fill, shine, seam and corners in this order: the seam must come after the shine, which would
    /// otherwise wash it out. The corners take a darker skin colour, as they lie in the skin beside
    /// the lips.
    /// </summary>
    private static void Mouth(SKCanvas canvas, FaceDesign d)
    {
        using var lips = FaceGeometry.Lips(d);
        var b = lips.Bounds;
        // The stops follow the lips' own bounds, so the step from the dark upper part to the
        // lighter lower part stays between 0.45 and 0.6 of any mouth's height.
        using (var lipPaint = Paints.Linear(new SKPoint(A, b.Top), new SKPoint(A, b.Bottom),
            [Colors.Darker(d.LipBase, 0.12f), Colors.Darker(d.LipBase, 0.05f), d.LipBase, Colors.Lighter(d.LipBase, 0.08f)], [0, 0.45f, 0.6f, 1]))
        {
            lipPaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            canvas.DrawPath(lips, lipPaint);
        }

        using (var shine = Paints.Soft(Colors.Alpha(Colors.Lighter(d.LipBase, 0.5f), 0.35f), 14))
        {
            // The gloss step in LookPlanner uses this same shape, so the painted gloss falls where
            // the bare lips already shine.
            using var gloss = FaceGeometry.LowerLipGloss(d);
            canvas.DrawPath(gloss, shine);
        }

        using var ink = Paints.Stroke(Colors.Alpha(Colors.Darker(d.LipBase, 0.5f), 0.75f), 7);
        ink.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        using var seam = FaceGeometry.LipSeam(d);
        canvas.DrawPath(seam, ink);
        using var corners = FaceGeometry.LipCorners(d);
        using var dimple = Paints.Stroke(Colors.Alpha(Colors.Darker(d.Skin, 0.4f), 0.45f), 7);
        dimple.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        canvas.DrawPath(corners, dimple);
    }

    /// <summary>A small nose drawn with a few crisp marks: the tip's light, the shade beneath it and the nostrils.</summary>
    private static void Nose(SKCanvas canvas, FaceDesign d, SKColor skin, SKColor shade)
    {
        var deep = Colors.Mix(shade, Colors.Darker(skin, 0.45f), 0.5f);
        // Weakens the tip's light on deep skin in both colour and alpha: 0.55 becomes 0.33 and
        // 0.65 becomes 0.39.
        var lift = MakeupTones.IsDeep(skin) ? 0.6f : 1f;
        // Height and radius of the tip's light, distance of the nostrils from the axis, and how
        // far the wings show, from 0 to 1. Shapes not named take the last row.
        var (tipY, tipR, nostrilX, wing) = d.NoseShape switch
        {
            NoseShape.Pointed => (3345f, 46f, 48f, 0f),
            NoseShape.Snub => (3315f, 58f, 52f, 0.5f),
            NoseShape.Soft => (3335f, 70f, 62f, 1f),
            _ => (3335f, 56f, 52f, 0.3f),
        };

        // One side of the bridge in soft shade, as the light comes from the viewer's right.
        using (var bridge = Paints.Soft(Colors.Alpha(shade, 0.32f), 26))
        {
            using var side = new SKPath();
            side.MoveTo(A - 40, 2980);
            side.CubicTo(A - 70, 3120, A - 84, 3240, A - 92, tipY + 10);
            side.CubicTo(A - 60, tipY - 40, A - 40, 3120, A - 26, 3000);
            side.Close();
            canvas.DrawPath(side, bridge);
        }

        if (d.NoseShape == NoseShape.Pointed)
        {
            using var line = Paints.Stroke(Colors.Alpha(deep, 0.55f), 8);
            line.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            using var path = new SKPath();
            path.MoveTo(A - 44, 3200);
            path.CubicTo(A - 60, 3290, A - 70, 3350, A - 36, 3390);
            canvas.DrawPath(path, line);
        }

        using (var under = Paints.Soft(Colors.Alpha(deep, 0.38f), 20))
        {
            // Wider wings need a wider shadow: 80 for a pointed nose, 100 for a snub one and 120
            // for a soft one.
            using var path = Shapes.Ellipse(A, 3402, 80 + (wing * 40), 26);
            canvas.DrawPath(path, under);
        }

        // A wing of 0, the pointed nose, has no side arcs at all. Otherwise the alpha grows with
        // it, from 0.24 at 0.3 to 0.45 at 1.
        if (wing > 0)
        {
            using var wings = Paints.Stroke(Colors.Alpha(deep, 0.3f * wing + 0.15f), 9);
            wings.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            foreach (var side in new[] { -1f, 1f })
            {
                using var arc = new SKPath();
                arc.MoveTo(A + (side * (nostrilX + 20)), tipY - 10);
                arc.CubicTo(A + (side * (nostrilX + 60)), tipY + 10, A + (side * (nostrilX + 56)), 3395, A + (side * (nostrilX + 18)), 3408);
                canvas.DrawPath(arc, wings);
            }
        }

        // The colour is fully clear at the radius of the circle drawn with it, so the light has no
        // visible edge.
        using (var tip = Paints.Radial(new SKPoint(A + 8, tipY - 6), tipR,
            [Colors.Alpha(Colors.Lighter(skin, 0.55f * lift), 0.65f * lift), Colors.Alpha(Colors.Lighter(skin, 0.3f * lift), 0)], [0, 1]))
        {
            canvas.DrawCircle(A + 8, tipY - 6, tipR, tip);
        }

        using var nostril = Paints.Stroke(Colors.Alpha(Colors.Darker(skin, 0.55f), 0.8f), d.NoseShape == NoseShape.Snub ? 12 : 9);
        nostril.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var arc = new SKPath();
            arc.MoveTo(A + (side * (nostrilX + 16)), 3396);
            // Each nostril is a shallow arc from 16 units outside nostrilX to 20 inside it,
            // sagging towards y 3410 in the middle.
            arc.QuadTo(A + (side * nostrilX), 3410, A + (side * (nostrilX - 20)), 3400);
            canvas.DrawPath(arc, nostril);
        }
    }
}
