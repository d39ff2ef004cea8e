using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Props;

/// <summary>
/// The eleven false-lash styles of the left eye, in canvas coordinates. Each differs in a way a player sees at
/// cell size (length, clusters, wisps, a doll's round fan, a winged outer corner, coloured tips, lower lashes), and
/// every lash ends inside the lash picture's area, so none is cut at its edge.
/// </summary>
public static class LashArt
{
    private const float OpenHeight = 150;
    private const float Half = 280;
    private const float LowerDepth = 78;

    /// <summary>How a style is built: lash count and length, how much longer the outer corner grows, how the lashes
    /// group, their curl, and the lower lashes.</summary>
    private readonly record struct Style(int Count, float Length, float Wing, int Cluster, bool Wispy, float Curl, int Lower, bool Doll);

    private static readonly Style[] Styles =
    [
        new(20, 60, 0.3f, 1, false, 0.35f, 0, false),   // natural
        new(34, 104, 0.3f, 1, false, 0.45f, 0, false),  // full volume
        new(21, 96, 0.4f, 3, false, 0.3f, 0, false),    // spiky clusters
        new(26, 100, 0f, 1, false, 0.2f, 9, true),      // doll, with lower lashes
        new(30, 92, 0.4f, 1, true, 0.5f, 0, false),     // wispy
        new(24, 70, 1.3f, 1, false, 0.7f, 0, false),    // winged cat eye
        new(26, 96, 0.4f, 1, false, 0.45f, 0, false),   // coloured tips
        new(22, 74, 0.4f, 1, false, 0.4f, 12, false),   // upper and lower
        new(27, 102, 0.5f, 3, true, 0.55f, 0, false),   // feathered clusters
        new(22, 84, 0.6f, 1, false, 0.4f, 7, false),    // gem tips
        new(32, 106, 0.6f, 1, false, 0.5f, 10, true),   // bold colour doll
    ];

    public static int Count => Styles.Length;

    /// <summary>The lash colour at the root and the tip: black for the first three, the style's colour beyond.</summary>
    public static (SKColor Root, SKColor Tip) Colours(int index)
    {
        var root = new SKColor(30, 18, 22);
        if (index < 3)
        {
            return (root, root);
        }

        return (root, Palette.Gem[index % Palette.Gem.Length]);
    }

    public static void Draw(SKCanvas canvas, int index)
    {
        var style = Styles[index % Styles.Length];
        var (root, tip) = Colours(index);
        var area = FaceGeometry.PictureRect(FaceGeometry.JiemaoLeft);
        var inner = SKRect.Inflate(area, -16, -16);
        using var paint = Paints.Fill(root);
        for (var i = 0; i < style.Count; i++)
        {
            var t = 0.06f + (0.92f * i / (style.Count - 1));
            var p = UpperLid(t);
            var len = style.Length * (0.6f + (0.5f * t) + (style.Wing * t * t));
            if (style.Doll)
            {
                // A doll's fan: longest over the pupil, every lash nearly straight out from the lid.
                len = style.Length * (0.75f + (0.45f * MathF.Sin(t * MathF.PI)));
            }

            if (style.Wispy && i % 3 != 0)
            {
                len *= i % 3 == 1 ? 0.62f : 0.8f;
            }

            var lean = style.Doll ? (-0.6f + (1.2f * t)) : (-0.35f + (1.25f * t));
            if (style.Cluster > 1)
            {
                // Lashes of a cluster lean towards its middle lash and meet at the tip.
                var k = i % style.Cluster;
                lean += (1 - k) * 0.18f;
                len *= k == 1 ? 1.1f : 0.85f;
            }

            if (style.Wispy)
            {
                lean += (i % 2 == 0 ? 0.12f : -0.12f);
            }

            var dir = Normalise(new SKPoint(lean, -1));
            var end = new SKPoint(p.X + (dir.X * len) + (len * style.Curl * t * 0.5f), p.Y + (dir.Y * len));
            var f = Fit(p, end, inner);
            end = new SKPoint(p.X + ((end.X - p.X) * f), p.Y + ((end.Y - p.Y) * f));
            var mid = new SKPoint(p.X + (dir.X * len * f * 0.35f), p.Y + (dir.Y * len * f * 0.75f));
            DrawLash(canvas, paint, p, mid, end, 10.5f - (3 * t), root, tip);
            if (index == 9 && i % 5 == 2)
            {
                JewelleryArt.Gem(canvas, end.X, end.Y + 4, 9, tip);
            }
        }

        for (var i = 0; i < style.Lower; i++)
        {
            var t = 0.25f + (0.7f * i / Math.Max(1, style.Lower - 1));
            var p = LowerLid(t);
            var len = (style.Doll ? 56 : 40) * (0.7f + (0.5f * t));
            var dir = Normalise(new SKPoint(-0.2f + (0.8f * t), 1));
            len *= Fit(p, new SKPoint(p.X + (dir.X * len), p.Y + (dir.Y * len)), inner);
            var end = new SKPoint(p.X + (dir.X * len), p.Y + (dir.Y * len));
            var mid = new SKPoint(p.X + (dir.X * len * 0.4f), p.Y + (dir.Y * len * 0.6f));
            DrawLash(canvas, paint, p, mid, end, 6 - (2 * t), root, tip);
        }

        // The lash band along the lid: the roots join into one dark line, as on a real strip lash.
        using var band = Paints.Stroke(root, style.Count > 28 ? 14 : 10);
        using var lid = new SKPath();
        lid.MoveTo(UpperLid(0.04f));
        for (var k = 1; k <= 24; k++)
        {
            lid.LineTo(UpperLid(0.04f + (0.94f * k / 24f)));
        }

        canvas.DrawPath(lid, band);
    }

    /// <summary>A plain open eye for the lash tiles: white, a brown iris under the lid, a soft lid line.</summary>
    public static void Eye(SKCanvas canvas)
    {
        using var shape = new SKPath();
        shape.MoveTo(UpperLid(0));
        for (var k = 1; k <= 24; k++)
        {
            shape.LineTo(UpperLid(k / 24f));
        }

        for (var k = 23; k >= 0; k--)
        {
            shape.LineTo(LowerLid(k / 24f));
        }

        shape.Close();
        using (var halo = Paints.Soft(new SKColor(236, 180, 190, 150), 26))
        {
            canvas.DrawPath(shape, halo);
        }

        using (var white = Paints.Linear(new SKPoint(0, FaceGeometry.EyeY - OpenHeight), new SKPoint(0, FaceGeometry.EyeY + LowerDepth), SKColor.Parse("efe4ea"), SKColors.White))
        {
            canvas.DrawPath(shape, white);
        }

        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        var c = L(10, -30);
        using (var iris = Paints.Radial(new SKPoint(c.X - 20, c.Y - 20), 120, [SKColor.Parse("a9714a"), SKColor.Parse("6b3f26"), SKColor.Parse("3a2216")], [0, 0.6f, 1]))
        {
            canvas.DrawCircle(c, 104, iris);
        }

        using (var pupil = Paints.Fill(SKColor.Parse("1e1210")))
        {
            canvas.DrawCircle(c, 44, pupil);
        }

        using (var glint = Paints.Fill(new SKColor(255, 255, 255, 230)))
        {
            canvas.DrawCircle(c.X - 36, c.Y - 34, 20, glint);
        }

        canvas.Restore();
        using var lower = Paints.Stroke(SKColor.Parse("c9949e"), 6);
        using var lowerLid = new SKPath();
        lowerLid.MoveTo(LowerLid(0.05f));
        for (var k = 1; k <= 20; k++)
        {
            lowerLid.LineTo(LowerLid(0.05f + (0.9f * k / 20f)));
        }

        canvas.DrawPath(lowerLid, lower);
    }

    /// <summary>The open upper lid of the left eye, from the inner corner (0) to the outer (1).</summary>
    public static SKPoint UpperLid(float t)
    {
        var s = 1 - t;
        SKPoint p0 = L(-Half, 0), p1 = L(-Half * 0.55f, -OpenHeight), p2 = L(Half * 0.45f, -OpenHeight - 6), p3 = L(Half, -12);
        return new SKPoint(
            (s * s * s * p0.X) + (3 * s * s * t * p1.X) + (3 * s * t * t * p2.X) + (t * t * t * p3.X),
            (s * s * s * p0.Y) + (3 * s * s * t * p1.Y) + (3 * s * t * t * p2.Y) + (t * t * t * p3.Y));
    }

    public static SKPoint LowerLid(float t)
    {
        var s = 1 - t;
        SKPoint p0 = L(-Half, 0), p1 = L(-Half * 0.4f, LowerDepth), p2 = L(Half * 0.5f, LowerDepth), p3 = L(Half, -12);
        return new SKPoint(
            (s * s * s * p0.X) + (3 * s * s * t * p1.X) + (3 * s * t * t * p2.X) + (t * t * t * p3.X),
            (s * s * s * p0.Y) + (3 * s * s * t * p1.Y) + (3 * s * t * t * p2.Y) + (t * t * t * p3.Y));
    }

    private static SKPoint L(float u, float v) => new(FaceGeometry.LeftEyeX + u, FaceGeometry.EyeY + v);

    private static SKPoint Normalise(SKPoint v)
    {
        var n = MathF.Sqrt((v.X * v.X) + (v.Y * v.Y));
        return new SKPoint(v.X / n, v.Y / n);
    }

    /// <summary>The share of the way from <paramref name="from"/> to <paramref name="to"/> that stays inside
    /// <paramref name="r"/>: a lash that would leave the picture is shortened, never bent flat against its edge.</summary>
    private static float Fit(SKPoint from, SKPoint to, SKRect r)
    {
        var f = 1f;
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        if (to.X > r.Right && dx > 0)
        {
            f = Math.Min(f, (r.Right - from.X) / dx);
        }

        if (to.X < r.Left && dx < 0)
        {
            f = Math.Min(f, (r.Left - from.X) / dx);
        }

        if (to.Y < r.Top && dy < 0)
        {
            f = Math.Min(f, (r.Top - from.Y) / dy);
        }

        if (to.Y > r.Bottom && dy > 0)
        {
            f = Math.Min(f, (r.Bottom - from.Y) / dy);
        }

        return Math.Max(0f, f);
    }

    private static void DrawLash(SKCanvas canvas, SKPaint paint, SKPoint root, SKPoint control, SKPoint tip, float width, SKColor rootColour, SKColor tipColour)
    {
        using var lash = EyeArt.Lash(root, control, tip, width);
        paint.Shader = rootColour == tipColour
            ? null
            : SKShader.CreateLinearGradient(root, tip, [rootColour, Colors.Mix(rootColour, tipColour, 0.5f), tipColour], [0, 0.12f, 0.55f], SKShaderTileMode.Clamp);
        canvas.DrawPath(lash, paint);
        paint.Shader?.Dispose();
        paint.Shader = null;
    }
}
