using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>
/// Where the parts of every face sit on the 3072 × 6000 canvas, and their shapes as each design asks for them.
/// The areas the game zooms to and the eye centres are shared by all looks; what lies inside them follows the design.
/// Shapes are built for the left eye (the face's own left, on the viewer's right) and mirrored about the face's axis.
/// </summary>
public static class FaceGeometry
{
    public const float Axis = 1539;
    public const float EyeY = 2720;
    public const float LeftEyeX = 2027;
    public const float RightEyeX = 1051;

    /// <summary>The cast's big eyes: a design's <see cref="FaceDesign.EyeWidth"/> of 280 draws the shared frame this much larger.</summary>
    internal const float EyeEnlargement = 1.1f;

    public static readonly SKRectI MaskLeft = SKRectI.Create(1597, 2290, 860, 860);
    public static readonly SKRectI MaskRight = SKRectI.Create(621, 2290, 860, 860);
    public static readonly SKRectI MaskCheek = SKRectI.Create(559, 2960, 1960, 720);
    public static readonly SKRectI MaskLips = SKRectI.Create(1159, 3480, 760, 440);

    /// <summary>The eyelash frame every eyelash prop is drawn for; a look's own frame is this one scaled to its eye.</summary>
    public static readonly SKRectI JiemaoLeft = SKRectI.Create(1677, 2480, 700, 400);
    public static readonly SKRectI JiemaoRight = SKRectI.Create(701, 2480, 700, 400);

    public static readonly SKPoint LipCentre = new(Axis, 3660);

    /// <summary>Where earrings hang: the props place their hook here and mirrored about the canvas middle.</summary>
    public static readonly SKPoint LeftEarLobe = new(2596, 3110);
    public static readonly SKPoint RightEarLobe = new(3072 - 2596, 3110);

    /// <summary>The ear's middle; the ear is the same for every look because the earrings hang from fixed points.</summary>
    public static readonly SKPoint LeftEar = new(2590, 2880);

    /// <summary>The hairline of the most open hairstyle: hair pulled back stops just above it.</summary>
    public const float OpenHairline = 1480;

    public static SKMatrix Mirror => SKMatrix.CreateScale(-1, 1, Axis, 0);

    public static SKPath Mirrored(SKPath path)
    {
        var copy = new SKPath(path);
        copy.Transform(Mirror);
        return copy;
    }

    /// <summary>The area of a game-measured node: its bounds widened by the 1.5-unit outline on every side.</summary>
    public static SKRectI PictureRect(SKRectI mask) => SKRectI.Create(mask.Left - 1, mask.Top - 1, mask.Width + 3, mask.Height + 3);

    /// <summary>How far a look's eye opens compared with its width, by shape.</summary>
    private static float Openness(EyeShape shape) => shape switch
    {
        EyeShape.Round => 1.08f,
        EyeShape.Almond => 0.9f,
        EyeShape.Upturned => 0.94f,
        EyeShape.Downturned => 1f,
        EyeShape.Hooded => 0.88f,
        _ => 0.82f,
    };

    /// <summary>The look's eyelash frame: the shared frame scaled about the eye centre to the look's eye.</summary>
    public static SKRectI EyeFrame(FaceDesign d)
    {
        var sx = d.EyeWidth / 280f * EyeEnlargement;
        var sy = sx * Openness(d.EyeShape);
        var left = (int)MathF.Round(LeftEyeX - ((LeftEyeX - JiemaoLeft.Left) * sx));
        var top = (int)MathF.Round(EyeY - ((EyeY - JiemaoLeft.Top) * sy));
        return SKRectI.Create(left, top, (int)MathF.Round(JiemaoLeft.Width * sx), (int)MathF.Round(JiemaoLeft.Height * sy));
    }

    public static SKRectI EyeFrameRight(FaceDesign d)
    {
        var r = EyeFrame(d);
        return SKRectI.Create((int)MathF.Round((2 * Axis) - r.Right), r.Top, r.Width, r.Height);
    }

    /// <summary>
    /// Maps the shared eyelash frame's picture onto the look's, as the game stretches an eyelash prop into the
    /// look's frame: drawing eye parts through it keeps every prop's lashes on the lid.
    /// </summary>
    public static SKMatrix EyeMatrix(FaceDesign d)
    {
        var from = PictureRect(JiemaoLeft);
        var to = PictureRect(EyeFrame(d));
        var sx = to.Width / (float)from.Width;
        var sy = to.Height / (float)from.Height;
        return new SKMatrix(sx, 0, to.Left - (from.Left * sx), 0, sy, to.Top - (from.Top * sy), 0, 0, 1);
    }

    /// <summary>A point given relative to the eye centre in the shared frame, placed on the look's eye.</summary>
    public static SKPoint Eye(FaceDesign d, float u, float v) => EyeMatrix(d).MapPoint(new SKPoint(LeftEyeX + u, EyeY + v));

    /// <summary>The eye's horizontal scale: what a unit across the shared frame is on this look's eye.</summary>
    public static float EyeScale(FaceDesign d) => EyeMatrix(d).ScaleX;

    // The open eye in the shared frame, relative to the eye centre: inner and outer corner and the upper lid's controls.
    internal const float Half = 255;
    internal static readonly SKPoint Inner = new(-Half, 8);
    internal static readonly SKPoint Outer = new(Half, -16);
    internal static readonly SKPoint UpperC1 = new(-165, -192);
    internal static readonly SKPoint UpperC2 = new(122, -200);

    /// <summary>The lower lid's controls (outer first) in the shared frame, by eye shape.</summary>
    private static (SKPoint C1, SKPoint C2) LowerControls(EyeShape shape) => shape switch
    {
        EyeShape.Round => (new(175, 118), new(-160, 120)),
        EyeShape.Almond => (new(150, 84), new(-150, 88)),
        EyeShape.Upturned => (new(190, 46), new(-110, 112)),
        EyeShape.Downturned => (new(200, 118), new(-175, 74)),
        EyeShape.Hooded => (new(150, 88), new(-150, 92)),
        _ => (new(160, 74), new(-150, 78)),
    };

    private static SKPoint Bezier(SKPoint p0, SKPoint p1, SKPoint p2, SKPoint p3, float t)
    {
        var s = 1 - t;
        return new SKPoint(
            (s * s * s * p0.X) + (3 * s * s * t * p1.X) + (3 * s * t * t * p2.X) + (t * t * t * p3.X),
            (s * s * s * p0.Y) + (3 * s * s * t * p1.Y) + (3 * s * t * t * p2.Y) + (t * t * t * p3.Y));
    }

    /// <summary>Point on the open upper lid, t from the inner corner (0) to the outer (1), on the look's eye.</summary>
    public static SKPoint UpperLidPoint(FaceDesign d, float t)
    {
        var p = Bezier(Inner, UpperC1, UpperC2, Outer, t);
        return Eye(d, p.X, p.Y);
    }

    /// <summary>The same point in the shared frame, where the eyelash props are drawn.</summary>
    public static SKPoint SharedUpperLidPoint(float t)
    {
        var p = Bezier(Inner, UpperC1, UpperC2, Outer, t);
        return new SKPoint(LeftEyeX + p.X, EyeY + p.Y);
    }

    /// <summary>Point on the open lower lid, t from the inner corner (0) to the outer (1).</summary>
    public static SKPoint LowerLidPoint(FaceDesign d, float t)
    {
        var (c1, c2) = LowerControls(d.EyeShape);
        var p = Bezier(Outer, c1, c2, Inner, 1 - t);
        return Eye(d, p.X, p.Y);
    }

    public static SKPath UpperLid(FaceDesign d)
    {
        var path = new SKPath();
        path.MoveTo(Eye(d, Inner.X, Inner.Y));
        path.CubicTo(Eye(d, UpperC1.X, UpperC1.Y), Eye(d, UpperC2.X, UpperC2.Y), Eye(d, Outer.X, Outer.Y));
        return path;
    }

    /// <summary>The open eye's opening: upper lid out, lower lid back.</summary>
    public static SKPath Opening(FaceDesign d)
    {
        var (c1, c2) = LowerControls(d.EyeShape);
        var path = UpperLid(d);
        path.CubicTo(Eye(d, c1.X, c1.Y), Eye(d, c2.X, c2.Y), Eye(d, Inner.X, Inner.Y));
        path.Close();
        return path;
    }

    public static SKPath LowerLid(FaceDesign d)
    {
        var (c1, c2) = LowerControls(d.EyeShape);
        var path = new SKPath();
        path.MoveTo(Eye(d, Outer.X, Outer.Y));
        path.CubicTo(Eye(d, c1.X, c1.Y), Eye(d, c2.X, c2.Y), Eye(d, Inner.X, Inner.Y));
        return path;
    }

    // The closed lid: a gentle downward curve between the open eye's corners, well inside the open eye so the open
    // eye hides it. Its controls, in the shared frame.
    private static SKPoint ClosedC1(FaceDesign d) => new(-Half * 0.45f, 8 + (d.LidSag * 0.62f));

    private static SKPoint ClosedC2(FaceDesign d) => new(Half * 0.5f, -16 + (d.LidSag * 0.62f) - (d.EyeTilt * 0.5f));

    public static SKPath ClosedLid(FaceDesign d)
    {
        var path = new SKPath();
        var c1 = ClosedC1(d);
        var c2 = ClosedC2(d);
        path.MoveTo(Eye(d, Inner.X, Inner.Y));
        path.CubicTo(Eye(d, c1.X, c1.Y), Eye(d, c2.X, c2.Y), Eye(d, Outer.X, Outer.Y));
        return path;
    }

    /// <summary>Point on the closed lid line, t from the inner corner (0) to the outer corner (1).</summary>
    public static SKPoint LidPoint(FaceDesign d, float t)
    {
        var p = Bezier(Inner, ClosedC1(d), ClosedC2(d), Outer, t);
        return Eye(d, p.X, p.Y);
    }

    /// <summary>The fold above the open lid, or none for a monolid; a hooded lid's fold sits close to the lashes.</summary>
    public static SKPath? Crease(FaceDesign d)
    {
        if (d.EyeShape == EyeShape.Monolid)
        {
            return null;
        }

        var lift = d.EyeShape == EyeShape.Hooded ? 22f : 44f + ((d.Crease - 225) * 0.1f);
        var path = new SKPath();
        for (var i = 0; i <= 16; i++)
        {
            var t = 0.12f + (0.8f * i / 16f);
            var p = Bezier(Inner, UpperC1, UpperC2, Outer, t);
            var q = Eye(d, p.X + (12 * t), p.Y - (lift * (0.6f + (0.5f * MathF.Sin(t * MathF.PI)))));
            if (i == 0)
            {
                path.MoveTo(q);
            }
            else
            {
                path.LineTo(q);
            }
        }

        return path;
    }

    public static SKPath LidShadow(FaceDesign d)
    {
        var c = d.Crease;
        var c1 = ClosedC1(d);
        var c2 = ClosedC2(d);
        var path = new SKPath();
        path.MoveTo(Eye(d, Inner.X + 6, Inner.Y - 2));
        path.CubicTo(Eye(d, c1.X, c1.Y + 4), Eye(d, c2.X, c2.Y + 4), Eye(d, Outer.X + 8, Outer.Y + 2));
        path.CubicTo(Eye(d, Outer.X + 50, Outer.Y - 24), Eye(d, Outer.X + 82, Outer.Y - 56), Eye(d, Outer.X + 96, Outer.Y - 96));
        path.CubicTo(Eye(d, Half * 0.45f, -c - 55), Eye(d, -Half * 0.45f, -c - 25), Eye(d, Inner.X - 12, -40));
        path.Close();
        return path;
    }

    public static SKPath Liner(FaceDesign d)
    {
        var path = new SKPath();
        var top = new List<SKPoint>();
        var bottom = new List<SKPoint>();
        var k = EyeScale(d);
        for (var i = 0; i <= 12; i++)
        {
            var t = 0.18f + (0.82f * i / 12f);
            var p = LidPoint(d, t);
            var w = (6 + (26 * t * t)) * k;
            top.Add(new SKPoint(p.X, p.Y - w));
            bottom.Add(new SKPoint(p.X, p.Y + 5));
        }

        path.MoveTo(bottom[0]);
        for (var i = 1; i < bottom.Count; i++)
        {
            path.LineTo(bottom[i]);
        }

        var tip = Eye(d, Outer.X + 120, Outer.Y - 70 - (d.EyeTilt * 0.5f));
        path.QuadTo(Eye(d, Outer.X + 60, Outer.Y - 6), tip);
        path.QuadTo(Eye(d, Outer.X + 40, Outer.Y - 36), top[^1]);
        for (var i = top.Count - 2; i >= 0; i--)
        {
            path.LineTo(top[i]);
        }

        path.Close();
        return path;
    }

    /// <summary>A thin curved band just below the open eye's lower lid.</summary>
    public static SKPath LowerGlow(FaceDesign d)
    {
        var path = new SKPath();
        var below = new List<SKPoint>();
        var k = EyeScale(d);
        for (var i = 0; i <= 14; i++)
        {
            var t = 0.1f + (0.84f * i / 14f);
            var p = LowerLidPoint(d, t);
            var gap = 12 * k;
            var depth = (14 + (44 * MathF.Sin(t * MathF.PI))) * k;
            if (i == 0)
            {
                path.MoveTo(p.X, p.Y + gap);
            }
            else
            {
                path.LineTo(p.X, p.Y + gap);
            }

            below.Add(new SKPoint(p.X, p.Y + gap + depth));
        }

        for (var i = below.Count - 1; i >= 0; i--)
        {
            path.LineTo(below[i]);
        }

        path.Close();
        return path;
    }

    /// <summary>The tidy brow, lifted well above the eye; its line follows the design's brow shape.</summary>
    public static SKPath Brow(FaceDesign d)
    {
        var k = EyeScale(d);
        var h = d.BrowThick * 0.78f;
        var (peakAt, arch, tailDrop) = d.BrowShape switch
        {
            BrowShape.Arched => (0.6f, 70 + d.BrowArch, 40f),
            BrowShape.Straight => (0.55f, 14 + (d.BrowArch * 0.3f), 12f),
            BrowShape.Angled => (0.66f, 62 + d.BrowArch, 56f),
            _ => (0.5f, 40 + (d.BrowArch * 0.6f), 26f),
        };
        // The highest the brow may reach and stay inside its eye area.
        arch = Math.Min(arch, 2420 - MaskLeft.Top - 8 - (h * 0.55f) - 40);
        // Lifted clear of the open eye's lashes, which reach higher on a taller eye.
        var y0 = EyeY - 300 - (40 * (EyeMatrix(d).ScaleY - 1));
        var inner = LeftEyeX + ((Inner.X - 20) * k);
        var outer = LeftEyeX + ((Outer.X + 95) * k);
        var head = new SKPoint(inner, y0 + 10);
        var peak = new SKPoint(inner + ((outer - inner) * peakAt), y0 - arch);
        var tail = new SKPoint(outer, y0 - arch + tailDrop + 30 - (d.EyeTilt * 0.5f));
        var sharp = d.BrowShape == BrowShape.Angled ? 0.35f : 1f;
        var path = new SKPath();
        path.MoveTo(head.X, head.Y + (h * 0.5f));
        path.CubicTo(head.X + 120, head.Y + (h * 0.45f), peak.X - (150 * sharp), peak.Y + (h * 0.62f), peak.X, peak.Y + (h * 0.5f));
        path.CubicTo(peak.X + (100 * sharp), peak.Y + (h * 0.45f), tail.X - 60, tail.Y - 2, tail.X, tail.Y);
        path.CubicTo(tail.X - 70, tail.Y - 14, peak.X + (80 * sharp), peak.Y - (h * 0.42f), peak.X, peak.Y - (h * 0.45f));
        path.CubicTo(peak.X - (160 * sharp), peak.Y - (h * 0.4f), head.X + 60, head.Y - (h * 0.62f), head.X - 6, head.Y - (h * 0.38f));
        path.CubicTo(head.X - 22, head.Y - (h * 0.1f), head.X - 16, head.Y + (h * 0.4f), head.X, head.Y + (h * 0.5f));
        path.Close();
        return path;
    }

    public static SKPath Cheeks(FaceDesign d)
    {
        var path = new SKPath();
        var dx = 560f;
        Shapes.AddEllipse(path, Axis + dx, 3220, 290, 180);
        Shapes.AddEllipse(path, Axis - dx, 3220, 290, 180);
        return path;
    }

    public static SKPath CheekGlow(FaceDesign d)
    {
        var path = new SKPath();
        Shapes.AddEllipse(path, Axis + 520, 3060, 200, 75);
        Shapes.AddEllipse(path, Axis - 520, 3060, 200, 75);
        return path;
    }

    /// <summary>Width, upper and lower height, bow depth and corner lift of the mouth, from the design and its lip shape.</summary>
    private static (float W, float U, float L, float Bow, float Lift) Mouth(FaceDesign d) => d.LipShape switch
    {
        LipShape.Full => (d.LipWidth * 1.02f, d.LipUpper * 1.1f, d.LipLower * 1.18f, d.LipBow * 0.8f, 12),
        LipShape.Wide => (d.LipWidth * 1.16f, d.LipUpper * 0.86f, d.LipLower * 0.96f, d.LipBow * 0.7f, 16),
        LipShape.Pout => (d.LipWidth * 0.88f, d.LipUpper * 1.02f, d.LipLower * 1.24f, d.LipBow * 1.1f, 8),
        LipShape.Smile => (d.LipWidth * 1.06f, d.LipUpper * 0.9f, d.LipLower * 1.06f, d.LipBow * 0.9f, 30),
        _ => (d.LipWidth, d.LipUpper, d.LipLower * 1.1f, d.LipBow * 1.25f, 16),
    };

    public static SKPath Lips(FaceDesign d)
    {
        var c = LipCentre;
        var (w, u, l, bow, lift) = Mouth(d);
        var cy = c.Y - lift;
        var path = new SKPath();
        path.MoveTo(c.X - w, cy);
        path.CubicTo(c.X - (w * 0.78f), c.Y - (u * 0.5f), c.X - (w * 0.46f), c.Y - u, c.X - (w * 0.24f), c.Y - u);
        path.CubicTo(c.X - (w * 0.11f), c.Y - u, c.X - (w * 0.06f), c.Y - u + bow, c.X, c.Y - u + bow);
        path.CubicTo(c.X + (w * 0.06f), c.Y - u + bow, c.X + (w * 0.11f), c.Y - u, c.X + (w * 0.24f), c.Y - u);
        path.CubicTo(c.X + (w * 0.46f), c.Y - u, c.X + (w * 0.78f), c.Y - (u * 0.5f), c.X + w, cy);
        path.CubicTo(c.X + (w * 0.74f), c.Y + (l * 0.95f), c.X + (w * 0.36f), c.Y + l, c.X, c.Y + l);
        path.CubicTo(c.X - (w * 0.36f), c.Y + l, c.X - (w * 0.74f), c.Y + (l * 0.95f), c.X - w, cy);
        path.Close();
        return path;
    }

    /// <summary>The line where the lips meet, turning up into the corners, drawn over the lip colour.</summary>
    public static SKPath LipSeam(FaceDesign d)
    {
        var c = LipCentre;
        var (w, _, _, _, lift) = Mouth(d);
        var path = new SKPath();
        path.MoveTo(c.X - w + 6, c.Y - lift - 2);
        path.CubicTo(c.X - (w * 0.62f), c.Y + 14, c.X - (w * 0.22f), c.Y + 4, c.X, c.Y + 14);
        path.CubicTo(c.X + (w * 0.22f), c.Y + 4, c.X + (w * 0.62f), c.Y + 14, c.X + w - 6, c.Y - lift - 2);
        return path;
    }

    /// <summary>The little upturns at the mouth's corners that make the face smile.</summary>
    public static SKPath LipCorners(FaceDesign d)
    {
        var c = LipCentre;
        var (w, _, _, _, lift) = Mouth(d);
        var path = new SKPath();
        foreach (var s in new[] { -1f, 1f })
        {
            path.MoveTo(c.X + (s * (w - 22)), c.Y - lift + 6);
            path.QuadTo(c.X + (s * (w + 8)), c.Y - lift + 2, c.X + (s * (w + 20)), c.Y - lift - 18);
        }

        return path;
    }

    public static SKPath LowerLipGloss(FaceDesign d)
    {
        var c = LipCentre;
        var (w, _, l, _, _) = Mouth(d);
        var path = new SKPath();
        Shapes.AddEllipse(path, c.X, c.Y + (l * 0.51f), w * 0.38f, l * 0.21f);
        return path;
    }

    /// <summary>Lower lip's height below the seam, for pictures that follow the mouth.</summary>
    public static float LowerLipHeight(FaceDesign d) => Mouth(d).L;

    public static float MouthHalfWidth(FaceDesign d) => Mouth(d).W;

    public static float UpperLipHeight(FaceDesign d) => Mouth(d).U;

    /// <summary>Full soft cheeks and a short rounded chin; the jaw slims towards a heart shape as Jaw rises.</summary>
    public static SKPath FaceOutline(FaceDesign d)
    {
        var w = d.FaceWidth;
        var j = Math.Clamp(d.Jaw, 0, 1);
        var chinY = 3890 + (Math.Clamp(d.Chin, 0, 1) * 150);
        var jawW = w * (0.8f - (0.22f * j));
        var jawY = 3540 + ((chinY - 3890) * 0.5f);
        var chinW = 150 + ((1 - j) * 140);
        float R(float x) => Axis + x;
        float L(float x) => Axis - x;
        var side = jawW + (0.5f * (w - jawW));
        var bend = chinW + ((jawW - chinW) * 0.45f);
        var path = new SKPath();
        path.MoveTo(Axis, 1380);
        path.CubicTo(R(w * 0.45f), 1380, R(w * 0.7f), 1420, R(w * 0.86f), 1620);
        path.CubicTo(R(w * 0.97f), 1800, R(w), 2300, R(w), 2750);
        path.CubicTo(R(w), 3200, R(side), jawY - 200, R(jawW), jawY);
        path.CubicTo(R(jawW - 100), jawY + 200, R(bend), chinY - 80, R(chinW), chinY - 30);
        path.CubicTo(R(chinW * 0.85f), chinY - 12, R(chinW * 0.45f), chinY, Axis, chinY);
        path.CubicTo(L(chinW * 0.45f), chinY, L(chinW * 0.85f), chinY - 12, L(chinW), chinY - 30);
        path.CubicTo(L(bend), chinY - 80, L(jawW - 100), jawY + 200, L(jawW), jawY);
        path.CubicTo(L(side), jawY - 200, L(w), 3200, L(w), 2750);
        path.CubicTo(L(w), 2300, L(w * 0.97f), 1800, L(w * 0.86f), 1620);
        path.CubicTo(L(w * 0.7f), 1420, L(w * 0.45f), 1380, Axis, 1380);
        path.Close();
        return path;
    }

    /// <summary>A slim neck that widens in a smooth curve into the shoulders, so the two never meet in a shelf.</summary>
    public static SKPath Neck()
    {
        var neck = new SKPath();
        neck.MoveTo(Axis - 250, 3500);
        neck.LineTo(Axis + 250, 3500);
        neck.CubicTo(Axis + 236, 3900, Axis + 250, 4200, Axis + 330, 4330);
        neck.CubicTo(Axis + 420, 4460, Axis + 620, 4500, Axis + 760, 4520);
        neck.LineTo(Axis - 760, 4520);
        neck.CubicTo(Axis - 620, 4500, Axis - 420, 4460, Axis - 330, 4330);
        neck.CubicTo(Axis - 250, 4200, Axis - 236, 3900, Axis - 250, 3500);
        neck.Close();
        return neck;
    }

    public static SKPath Shoulders()
    {
        var shoulders = new SKPath();
        shoulders.MoveTo(Axis - 400, 4440);
        shoulders.CubicTo(Axis - 800, 4530, Axis - 1380, 4560, Axis - 1560, 4980);
        shoulders.LineTo(Axis - 1700, 6000);
        shoulders.LineTo(Axis + 1700, 6000);
        shoulders.LineTo(Axis + 1560, 4980);
        shoulders.CubicTo(Axis + 1380, 4560, Axis + 800, 4530, Axis + 400, 4440);
        shoulders.Close();
        return shoulders;
    }

    /// <summary>The ear: a rounded rim that narrows to a soft lobe, the lobe holding the earring point.</summary>
    public static SKPath Ear(bool left)
    {
        var e = LeftEar;
        var path = new SKPath();
        path.MoveTo(e.X - 70, 2680);
        path.CubicTo(e.X - 20, 2600, e.X + 100, 2610, e.X + 112, 2720);
        path.CubicTo(e.X + 122, 2830, e.X + 80, 2920, e.X + 62, 3000);
        path.CubicTo(e.X + 50, 3070, e.X + 56, 3150, e.X + 6, 3160);
        path.CubicTo(e.X - 40, 3168, e.X - 70, 3120, e.X - 84, 3060);
        path.LineTo(e.X - 110, 2760);
        path.Close();
        if (!left)
        {
            path.Transform(SKMatrix.CreateScale(-1, 1, 1536, 0));
        }

        return path;
    }

    /// <summary>The fold inside the ear, following its rim down to the lobe.</summary>
    public static SKPath EarFold(bool left)
    {
        var e = LeftEar;
        var path = new SKPath();
        path.MoveTo(e.X - 10, 2690);
        path.CubicTo(e.X + 50, 2680, e.X + 74, 2760, e.X + 62, 2840);
        path.CubicTo(e.X + 52, 2910, e.X + 20, 2950, e.X + 14, 3010);
        path.MoveTo(e.X - 20, 2850);
        path.QuadTo(e.X + 16, 2836, e.X + 20, 2890);
        if (!left)
        {
            path.Transform(SKMatrix.CreateScale(-1, 1, 1536, 0));
        }

        return path;
    }

    /// <summary>Everything on the face below a hairline whose middle is at <paramref name="top"/>; the temples reach lower.</summary>
    public static SKPath BelowHairline(float top)
    {
        using var below = Shapes.Rect(SKRect.Create(0, top + 700, 3072, 6000));
        using var forehead = Shapes.Ellipse(Axis, top + 700, 1130, 700);
        return below.Op(forehead, SKPathOp.Union) ?? new SKPath(below);
    }
}
