using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>
/// Where the parts of every face sit on the 3072 × 6000 canvas. The eye centres are fixed because the packaged
/// closed-eye stamps are drawn once for all looks; everything else may vary with the design.
/// Shapes are built for the left eye (the face's own left, on the viewer's right) and mirrored about the face's axis.
/// </summary>
public static class FaceGeometry
{
    public const float Axis = 1539;
    public const float EyeY = 2720;
    public const float LeftEyeX = 2027;
    public const float RightEyeX = 1051;

    public static readonly SKRectI MaskLeft = SKRectI.Create(1597, 2290, 860, 860);
    public static readonly SKRectI MaskRight = SKRectI.Create(621, 2290, 860, 860);
    public static readonly SKRectI MaskCheek = SKRectI.Create(559, 2960, 1960, 720);
    public static readonly SKRectI MaskLips = SKRectI.Create(1159, 3480, 760, 440);
    public static readonly SKRectI JiemaoLeft = SKRectI.Create(1677, 2480, 700, 400);
    public static readonly SKRectI JiemaoRight = SKRectI.Create(701, 2480, 700, 400);

    public static readonly SKPoint LipCentre = new(Axis, 3700);
    public static readonly SKPoint LeftEarLobe = new(2596, 3110);

    public static SKMatrix Mirror => SKMatrix.CreateScale(-1, 1, Axis, 0);

    public static SKPath Mirrored(SKPath path)
    {
        var copy = new SKPath(path);
        copy.Transform(Mirror);
        return copy;
    }

    /// <summary>The area of a game-measured node: its bounds widened by the 1.5-unit outline on every side.</summary>
    public static SKRectI PictureRect(SKRectI mask) => SKRectI.Create(mask.Left - 1, mask.Top - 1, mask.Width + 3, mask.Height + 3);

    private static SKPoint L(float u, float v) => new(LeftEyeX + u, EyeY + v);

    public static SKPath ClosedLid(FaceDesign d)
    {
        var a = d.EyeWidth;
        var path = new SKPath();
        path.MoveTo(L(-a, 0));
        path.CubicTo(L(-a * 0.4f, d.LidSag), L(a * 0.5f, d.LidSag - (d.EyeTilt * 0.6f)), L(a, -d.EyeTilt));
        return path;
    }

    /// <summary>Point on the closed lid line, t from the inner corner (0) to the outer corner (1).</summary>
    public static SKPoint LidPoint(FaceDesign d, float t)
    {
        var a = d.EyeWidth;
        var p0 = L(-a, 0);
        var p1 = L(-a * 0.4f, d.LidSag);
        var p2 = L(a * 0.5f, d.LidSag - (d.EyeTilt * 0.6f));
        var p3 = L(a, -d.EyeTilt);
        var s = 1 - t;
        return new SKPoint(
            (s * s * s * p0.X) + (3 * s * s * t * p1.X) + (3 * s * t * t * p2.X) + (t * t * t * p3.X),
            (s * s * s * p0.Y) + (3 * s * s * t * p1.Y) + (3 * s * t * t * p2.Y) + (t * t * t * p3.Y));
    }

    public static SKPath LidShadow(FaceDesign d)
    {
        var a = d.EyeWidth;
        var c = d.Crease;
        var path = new SKPath();
        path.MoveTo(L(-a + 6, 4));
        path.CubicTo(L(-a * 0.4f, d.LidSag + 6), L(a * 0.5f, d.LidSag - (d.EyeTilt * 0.6f) + 6), L(a + 8, -d.EyeTilt + 2));
        path.CubicTo(L(a + 50, -d.EyeTilt - 20), L(a + 80, -d.EyeTilt - 50), L(a + 95, -d.EyeTilt - 85));
        path.CubicTo(L(a * 0.45f, -c - 40), L(-a * 0.45f, -c - 10), L(-a - 10, -30));
        path.Close();
        return path;
    }

    public static SKPath Liner(FaceDesign d)
    {
        var path = new SKPath();
        var top = new List<SKPoint>();
        var bottom = new List<SKPoint>();
        for (var i = 0; i <= 12; i++)
        {
            var t = 0.18f + (0.82f * i / 12f);
            var p = LidPoint(d, t);
            var w = 6 + (26 * t * t);
            top.Add(new SKPoint(p.X, p.Y - w));
            bottom.Add(new SKPoint(p.X, p.Y + 5));
        }

        path.MoveTo(bottom[0]);
        for (var i = 1; i < bottom.Count; i++)
        {
            path.LineTo(bottom[i]);
        }

        var tip = L(d.EyeWidth + 120, -d.EyeTilt - 75);
        path.QuadTo(L(d.EyeWidth + 60, -d.EyeTilt - 10), tip);
        path.QuadTo(L(d.EyeWidth + 40, -d.EyeTilt - 40), top[^1]);
        for (var i = top.Count - 2; i >= 0; i--)
        {
            path.LineTo(top[i]);
        }

        path.Close();
        return path;
    }

    public static SKPath LowerGlow(FaceDesign d)
    {
        var a = d.EyeWidth;
        var path = new SKPath();
        var start = LidPoint(d, 0.12f);
        var end = LidPoint(d, 0.95f);
        path.MoveTo(start.X, start.Y + 22);
        path.CubicTo(L(-a * 0.2f, d.LidSag + 40), L(a * 0.4f, d.LidSag + 20), new SKPoint(end.X, end.Y + 22));
        path.CubicTo(L(a * 0.5f, d.LidSag + 100), L(-a * 0.3f, d.LidSag + 120), new SKPoint(start.X, start.Y + 22));
        path.Close();
        return path;
    }

    public static SKPath Brow(FaceDesign d)
    {
        var a = d.EyeWidth;
        var h = d.BrowThick;
        var y0 = -290f;
        var head = L(-a + 30, y0);
        var peak = L(a * 0.45f, y0 - 50 - d.BrowArch);
        var tail = L(a + 90, y0 + 10 - (d.EyeTilt * 0.5f));
        var path = new SKPath();
        path.MoveTo(head.X, head.Y + (h * 0.5f));
        path.CubicTo(head.X + 120, head.Y + (h * 0.45f), peak.X - 160, peak.Y + (h * 0.7f), peak.X, peak.Y + (h * 0.55f));
        path.CubicTo(peak.X + 110, peak.Y + (h * 0.5f), tail.X - 60, tail.Y - 4, tail.X, tail.Y);
        path.CubicTo(tail.X - 70, tail.Y - 16, peak.X + 90, peak.Y - (h * 0.45f), peak.X, peak.Y - (h * 0.45f));
        path.CubicTo(peak.X - 170, peak.Y - (h * 0.35f), head.X + 60, head.Y - (h * 0.6f), head.X - 6, head.Y - (h * 0.35f));
        path.CubicTo(head.X - 20, head.Y - (h * 0.1f), head.X - 16, head.Y + (h * 0.4f), head.X, head.Y + (h * 0.5f));
        path.Close();
        return path;
    }

    public static SKPath Cheeks(FaceDesign d)
    {
        var path = new SKPath();
        var dx = 540f;
        Shapes.AddEllipse(path, Axis + dx, 3260, 300, 190);
        Shapes.AddEllipse(path, Axis - dx, 3260, 300, 190);
        return path;
    }

    public static SKPath CheekGlow(FaceDesign d)
    {
        var path = new SKPath();
        Shapes.AddEllipse(path, Axis + 500, 3075, 200, 75);
        Shapes.AddEllipse(path, Axis - 500, 3075, 200, 75);
        return path;
    }

    public static SKPath Lips(FaceDesign d)
    {
        var c = LipCentre;
        var w = d.LipWidth;
        var u = d.LipUpper;
        var l = d.LipLower;
        var path = new SKPath();
        path.MoveTo(c.X - w, c.Y);
        path.CubicTo(c.X - (w * 0.75f), c.Y - (u * 0.45f), c.X - (w * 0.45f), c.Y - u, c.X - (w * 0.22f), c.Y - u);
        path.CubicTo(c.X - (w * 0.1f), c.Y - u, c.X - (w * 0.05f), c.Y - u + d.LipBow, c.X, c.Y - u + d.LipBow);
        path.CubicTo(c.X + (w * 0.05f), c.Y - u + d.LipBow, c.X + (w * 0.1f), c.Y - u, c.X + (w * 0.22f), c.Y - u);
        path.CubicTo(c.X + (w * 0.45f), c.Y - u, c.X + (w * 0.75f), c.Y - (u * 0.45f), c.X + w, c.Y);
        path.CubicTo(c.X + (w * 0.7f), c.Y + (l * 0.9f), c.X + (w * 0.35f), c.Y + l, c.X, c.Y + l);
        path.CubicTo(c.X - (w * 0.35f), c.Y + l, c.X - (w * 0.7f), c.Y + (l * 0.9f), c.X - w, c.Y);
        path.Close();
        return path;
    }

    /// <summary>The line where the lips meet, drawn over the lip colour.</summary>
    public static SKPath LipSeam(FaceDesign d)
    {
        var c = LipCentre;
        var w = d.LipWidth;
        var path = new SKPath();
        path.MoveTo(c.X - w + 4, c.Y);
        path.CubicTo(c.X - (w * 0.5f), c.Y + 10, c.X - (w * 0.2f), c.Y + 2, c.X, c.Y + 12);
        path.CubicTo(c.X + (w * 0.2f), c.Y + 2, c.X + (w * 0.5f), c.Y + 10, c.X + w - 4, c.Y);
        return path;
    }

    public static SKPath LowerLipGloss(FaceDesign d)
    {
        var c = LipCentre;
        var w = d.LipWidth;
        var path = new SKPath();
        Shapes.AddEllipse(path, c.X, c.Y + (d.LipLower * 0.51f), w * 0.38f, d.LipLower * 0.21f);
        return path;
    }

    public static SKPath FaceOutline(FaceDesign d)
    {
        var w = d.FaceWidth;
        var j = d.Jaw;
        var path = new SKPath();
        path.MoveTo(Axis, 1380);
        path.CubicTo(Axis + (w * 0.62f), 1380, Axis + w, 1820, Axis + w, 2550);
        path.CubicTo(Axis + w, 3020, Axis + (w * (0.92f - (j * 0.1f))), 3380, Axis + (w * (0.6f + (j * 0.1f))), 3760);
        path.CubicTo(Axis + (w * 0.38f), 4020, Axis + 220, 4100, Axis, 4100);
        path.CubicTo(Axis - 220, 4100, Axis - (w * 0.38f), 4020, Axis - (w * (0.6f + (j * 0.1f))), 3760);
        path.CubicTo(Axis - (w * (0.92f - (j * 0.1f))), 3380, Axis - w, 3020, Axis - w, 2550);
        path.CubicTo(Axis - w, 1820, Axis - (w * 0.62f), 1380, Axis, 1380);
        path.Close();
        return path;
    }

    public static SKPath Neck()
    {
        var neck = new SKPath();
        neck.MoveTo(Axis - 340, 3650);
        neck.LineTo(Axis + 340, 3650);
        neck.CubicTo(Axis + 330, 4100, Axis + 380, 4330, Axis + 520, 4480);
        neck.LineTo(Axis - 520, 4480);
        neck.CubicTo(Axis - 380, 4330, Axis - 330, 4100, Axis - 340, 3650);
        neck.Close();
        return neck;
    }

    public static SKPath Shoulders()
    {
        var shoulders = new SKPath();
        shoulders.MoveTo(Axis - 560, 4400);
        shoulders.CubicTo(Axis - 900, 4540, Axis - 1400, 4580, Axis - 1560, 4980);
        shoulders.LineTo(Axis - 1700, 6000);
        shoulders.LineTo(Axis + 1700, 6000);
        shoulders.LineTo(Axis + 1560, 4980);
        shoulders.CubicTo(Axis + 1400, 4580, Axis + 900, 4540, Axis + 560, 4400);
        shoulders.Close();
        return shoulders;
    }
}
