using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks.Photo;

/// <summary>
/// The look's own scene behind and in front of the figure. The game's photo zooms the 3072 × 6000 face to 0.18 and
/// keeps a 3 : 5 crop of the screen, which reaches far past the face on every side; the scene is drawn in face
/// coordinates over all of that, so the face picture's own background (the part of the scene the face covers) and
/// the backdrop around it are one drawing and meet without a seam.
/// </summary>
public static class PhotoBackdrop
{
    public const string BackdropPicture = "backdrop";
    public const string FrontPicture = "photofront";
    public const string FigurePicture = "figure";

    /// <summary>Pictures this large are shown at about 0.18, a soft scene needs no more pixels than that.</summary>
    public const float PictureScale = 0.12f;

    /// <summary>
    /// Everything a screen shows around the zoomed-out face, up to a 1 : 2.2 phone: at 0.18 the crop spans
    /// x −1464…4536 and y −1090…8910; the screen above the crop reaches y −4090 on the tallest screens, and the
    /// outfit step lifted by a banner shows down to about y 9700.
    /// </summary>
    public static readonly SKRectI Area = SKRectI.Create(-1500, -4200, 6072, 14600);

    /// <summary>The foreground: a low ledge across the bottom of the photo, in front of the figure's waist.</summary>
    public static readonly SKRectI FrontArea = SKRectI.Create(-1500, 7300, 6072, 1800);

    /// <summary>The ledge's upper edge, under the bust; the motifs along it rise a little above.</summary>
    public const float LedgeTop = 7700;

    private const float Axis = FaceGeometry.Axis;

    public static void Scene(SKCanvas canvas, FaceDesign d)
    {
        // The same gradient the face had behind it, carried on past its edges (a clamped gradient keeps its end colours).
        using (var bg = Paints.Linear(new SKPoint(0, 0), new SKPoint(3072 * 0.3f, 6000), d.BackgroundTop, d.BackgroundBottom))
        {
            canvas.DrawRect(Area, bg);
        }

        // A light behind the head, as in a portrait studio.
        using (var glow = Paints.Radial(new SKPoint(Axis, 2600), 2600, Colors.Alpha(Colors.Lighter(d.BackgroundTop, 0.7f), 0.85f), Colors.Alpha(d.BackgroundTop, 0)))
        {
            canvas.DrawCircle(Axis, 2600, 2600, glow);
        }

        var rng = new Random(Seeds.Of(d.Id + "backdrop"));
        var light = Colors.Lighter(d.BackgroundTop, 0.55f);
        var deep = Colors.Darker(d.BackgroundBottom, 0.12f);
        for (var i = 0; i < 190; i++)
        {
            var x = Area.Left + (float)(rng.NextDouble() * Area.Width);
            var y = Area.Top + (float)(rng.NextDouble() * Area.Height);
            var r = 50 + (float)(rng.NextDouble() * 190);
            var colour = rng.NextDouble() < 0.7 ? light : deep;
            var alpha = 0.16f + (float)(rng.NextDouble() * 0.3);
            using var paint = Paints.Soft(Colors.Alpha(colour, alpha), d.Pattern % 4 == 0 ? r * 0.35f : 4);
            using var shape = Motif(d.Pattern, x, y, r, (float)rng.NextDouble());
            canvas.DrawPath(shape, paint);
        }
    }

    /// <summary>The body past the face canvas's sides and bottom; the canvas itself is left clear for the face picture.</summary>
    public static void Figure(SKCanvas canvas, FaceDesign d)
    {
        canvas.SaveLayer();
        FacePainter.Figure(canvas, d);
        using (var erase = new SKPaint { BlendMode = SKBlendMode.DstOut, IsAntialias = true })
        {
            erase.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, FigureGeometry.Feather);
            canvas.DrawRect(FigureGeometry.CanvasInside, erase);
        }

        canvas.Restore();
    }

    /// <summary>A soft ledge of the look's motif across the bottom, in front of the figure's waist.</summary>
    public static void Front(SKCanvas canvas, FaceDesign d)
    {
        var top = Colors.Lighter(d.BackgroundBottom, 0.35f);
        var bottom = Colors.Mix(d.BackgroundBottom, d.Cheek, 0.35f);
        using (var shadow = Paints.Soft(Colors.Alpha(Colors.Darker(d.BackgroundBottom, 0.3f), 0.35f), 40))
        {
            using var cast = Ledge(LedgeTop - 30, 110, 7);
            canvas.DrawPath(cast, shadow);
        }

        using (var ledge = Paints.Linear(new SKPoint(0, LedgeTop - 100), new SKPoint(0, FrontArea.Bottom), top, bottom))
        {
            using var band = Ledge(LedgeTop, 110, 7);
            canvas.DrawPath(band, ledge);
        }

        using (var rim = Paints.Stroke(Colors.Alpha(SKColors.White, 0.8f), 22))
        {
            using var edge = LedgeEdge(LedgeTop, 110, 7);
            canvas.DrawPath(edge, rim);
        }

        // Motifs in the look's makeup colours sitting along the ledge, more of them towards its ends.
        var rng = new Random(Seeds.Of(d.Id + "front"));
        SKColor[] accents = [d.Cheek, d.Lip, Colors.Lighter(d.BackgroundTop, 0.4f), SKColors.White];
        for (var i = 0; i < 18; i++)
        {
            var u = (float)rng.NextDouble();
            var edge = u < 0.5f ? u * u * 2 : 1 - ((1 - u) * (1 - u) * 2);
            var x = FrontArea.Left + 100 + (edge * (FrontArea.Width - 200));
            var y = LedgeTop + 20 + (float)(rng.NextDouble() * 520);
            var r = 80 + (float)(rng.NextDouble() * 90);
            var colour = accents[rng.Next(accents.Length)];
            using var paint = Paints.Fill(Colors.Alpha(colour, 0.55f + (float)(rng.NextDouble() * 0.35)));
            using var shape = Motif(d.Pattern == 0 ? 3 : d.Pattern, x, y, r, (float)rng.NextDouble());
            canvas.DrawPath(shape, paint);
        }
    }

    private static SKPath Motif(int pattern, float x, float y, float r, float turn) => (pattern % 4) switch
    {
        0 => Shapes.Ellipse(x, y, r, r),
        1 => Shapes.Heart(x, y, r * 1.4f),
        2 => Shapes.Star(x, y, r, r * 0.45f, 5, turn),
        _ => Shapes.Flower(x, y, r, 5),
    };

    // A gently waving upper edge, closed below the front area.
    private static SKPath Ledge(float y, float wave, int bumps)
    {
        var path = LedgeEdge(y, wave, bumps);
        path.LineTo(FrontArea.Right + 10, FrontArea.Bottom + 10);
        path.LineTo(FrontArea.Left - 10, FrontArea.Bottom + 10);
        path.Close();
        return path;
    }

    private static SKPath LedgeEdge(float y, float wave, int bumps)
    {
        var path = new SKPath();
        float left = FrontArea.Left - 10, step = (FrontArea.Width + 20) / (float)bumps;
        path.MoveTo(left, y);
        for (var i = 0; i < bumps; i++)
        {
            float x0 = left + (i * step);
            path.CubicTo(x0 + (step * 0.3f), y - wave, x0 + (step * 0.7f), y - wave, x0 + step, y);
        }

        return path;
    }
}
