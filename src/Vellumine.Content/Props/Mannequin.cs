using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Props;

/// <summary>
/// A faceless head, neck and shoulders in soft blush, for hairstyle tiles: the hair reads as a whole silhouette
/// around a head instead of a cap with an empty face hole.
/// </summary>
public static class Mannequin
{
    private static readonly SKColor Skin = SKColor.Parse("f6dcd6");

    public static void Draw(SKCanvas canvas)
    {
        using var face = FaceGeometry.FaceOutline(Looks.FaceDesigns.All[0]);
        using var neck = FaceGeometry.Neck();
        using var shoulders = FaceGeometry.Shoulders();
        using (var shade = Paints.Linear(new SKPoint(0, 3600), new SKPoint(0, 4500), Colors.Darker(Skin, 0.16f), Colors.Darker(Skin, 0.06f)))
        {
            canvas.DrawPath(neck, shade);
        }

        using (var body = Paints.Linear(new SKPoint(0, 4400), new SKPoint(0, 6000), Colors.Darker(Skin, 0.04f), Colors.Darker(Skin, 0.14f)))
        {
            canvas.DrawPath(shoulders, body);
        }

        // Lit from the upper left, as the faces are.
        using (var head = Paints.Radial(new SKPoint(FaceGeometry.Axis - 300, 2300), 1900, [Colors.Lighter(Skin, 0.35f), Skin, Colors.Darker(Skin, 0.12f)], [0, 0.55f, 1]))
        {
            canvas.DrawPath(face, head);
        }

        using var rim = Paints.Stroke(Colors.Darker(Skin, 0.2f), 14);
        canvas.DrawPath(face, rim);
    }
}
