using SkiaSharp;

namespace Vellumine.Content.Looks.Photo;

/// <summary>
/// The figure below the head: shoulders, arms and torso, drawn past the face canvas's sides and bottom. At the
/// photo's 0.18 zoom the capture is 6000 units wide while the canvas is 3072, so a figure kept inside the canvas
/// could never fill more than half of the photo; these shoulders span about 0.72 of it. Near the neck the shoulder
/// line stays on the old one, which the hairstyles' lengths behind the body are cut to.
/// </summary>
public static class FigureGeometry
{
    private const float A = FaceGeometry.Axis;

    /// <summary>
    /// Where the figure is cut off: well below what any screen shows of it, the photo's ledge (from 7600) and the
    /// outfit step's chooser panel (above about 7200 with a banner's lift) hiding the rest.
    /// </summary>
    public const float Hem = 8600;

    /// <summary>Half the width across the upper arms, the figure's widest.</summary>
    public const float HalfWidth = 2150;

    /// <summary>
    /// The figure picture's template rectangle: as wide as the backdrop, from above the shoulders to the hem. Its
    /// part over the canvas is left clear, as the face picture draws the same body there at a finer scale.
    /// </summary>
    public static readonly SKRectI Area = SKRectI.Create(-1500, 4200, 6072, 4400);

    /// <summary>
    /// The part of the face canvas erased from the figure picture, with <see cref="Feather"/>: the figure fades out
    /// over the face picture's edge, which shows the same body, so neither a seam nor the dark fringe of a hard
    /// transparent edge (sprites are filtered with straight alpha) appears.
    /// </summary>
    public static readonly SKRect CanvasInside = SKRect.Create(40, -100, 3072 - 80, 6100 - 40);

    /// <summary>The blur of the erased edge, in canvas units: it stays within the canvas.</summary>
    public const float Feather = 10;

    public const float PictureScale = 0.2f;

    /// <summary>The skin from the neck's base down: the shoulder slope, the round of the upper arm, the arms to the hem.</summary>
    public static SKPath Torso() => Outline(0);

    /// <summary>A garment's outline: the torso's, standing <paramref name="ease"/> units off the body.</summary>
    public static SKPath Outline(float ease)
    {
        var path = new SKPath();
        path.MoveTo(A - 400, 4440 - ease);
        Side(path, -1, ease);
        Side(path, 1, ease, reverse: true);
        path.Close();
        return path;
    }

    /// <summary>
    /// The inner edge of one arm, where it hangs in front of the torso's side: from the armpit down. The base top
    /// and the sleeves end on it.
    /// </summary>
    public static SKPath ArmLine(float side)
    {
        var path = new SKPath();
        path.MoveTo(A + (side * ArmPoints[0].X), ArmPoints[0].Y);
        for (var i = 1; i < ArmPoints.Length; i += 3)
        {
            path.CubicTo(Arm(side, i), Arm(side, i + 1), Arm(side, i + 2));
        }

        return path;
    }

    /// <summary>The part of the body between the arms, closed along both arm lines, from <paramref name="top"/> to the hem.</summary>
    public static SKPath Chest(float top)
    {
        var path = new SKPath();
        path.MoveTo(A - ArmPoints[0].X, top);
        path.LineTo(A + ArmPoints[0].X, top);
        path.LineTo(Arm(1, 0));
        for (var i = 1; i < ArmPoints.Length; i += 3)
        {
            path.CubicTo(Arm(1, i), Arm(1, i + 1), Arm(1, i + 2));
        }

        path.LineTo(Arm(-1, ArmPoints.Length - 1));
        for (var i = ArmPoints.Length - 2; i > 0; i -= 3)
        {
            path.CubicTo(Arm(-1, i), Arm(-1, i - 1), Arm(-1, i - 2));
        }

        path.Close();
        return path;
    }

    // The right arm's inner edge as distances from the axis; the left mirrors it.
    private static readonly SKPoint[] ArmPoints =
    [
        new(1700, 5050),
        new(1580, 5400), new(1560, 5800), new(1580, 6400),
        new(1600, 7400), new(1640, 8600), new(1660, Hem),
    ];

    private static SKPoint Arm(float side, int i) => new(A + (side * ArmPoints[i].X), ArmPoints[i].Y);

    // One side's contour, neck to hem (or hem to neck); the first curve is the old shoulder line, only longer.
    private static void Side(SKPath path, float s, float e, bool reverse = false)
    {
        float w = HalfWidth + e;
        SKPoint[] points =
        [
            new(A + (s * 400), 4440 - e),
            new(A + (s * 800), 4530 - e), new(A + (s * 1300), 4570 - e), new(A + (s * 1700), 4760 - e),
            new(A + (s * (w - 170)), 4890 - e), new(A + (s * (w - 40)), 5100), new(A + (s * (w - 20)), 5500),
            new(A + (s * w), 6100), new(A + (s * (w - 70)), 7600), new(A + (s * (w - 150)), Hem),
        ];
        if (!reverse)
        {
            for (var i = 1; i < points.Length; i += 3)
            {
                path.CubicTo(points[i], points[i + 1], points[i + 2]);
            }

            return;
        }

        path.LineTo(points[^1]);
        for (var i = points.Length - 2; i > 0; i -= 3)
        {
            path.CubicTo(points[i], points[i - 1], points[i - 2]);
        }
    }
}
