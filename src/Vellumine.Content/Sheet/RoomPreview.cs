using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Room;

namespace Vellumine.Content.Sheet;

/// <summary>
/// The room at each upgrade stage, composed from its sprites at their anchors, for the contact sheet. A veil covers
/// the band room mode never shows (it lifts the room 420 units), and a dashed line marks the middle, where home's
/// view and room mode's first view end.
/// </summary>
public static class RoomPreview
{
    internal const float Scale = 0.2f;

    public static SKBitmap Row()
    {
        var w = (int)(RoomCatalog.LayerWidth * Scale);
        var h = (int)(RoomCatalog.LayerHeight * Scale);
        return Png.Render((4 * (w + 6)) + 6, h + 6, canvas =>
        {
            for (var stage = 0; stage < 4; stage++)
            {
                canvas.Save();
                canvas.Translate(6 + (stage * (w + 6)), 3);
                canvas.ClipRect(SKRect.Create(0, 0, w, h));
                canvas.Scale(Scale);
                var pieces = RoomCatalog.Stage(stage);
                foreach (var layer in new[] { "BiZhi", "ShuZhuangTai", null })
                {
                    foreach (var piece in pieces.Where(p => layer is null ? p.Type is not ("BiZhi" or "ShuZhuangTai") : p.Type == layer))
                    {
                        foreach (var image in piece.Images)
                        {
                            using var sprite = RoomArt.Sprite(image.Name);
                            var rect = piece.Type == "BiZhi"
                                ? SKRect.Create(0, 0, RoomCatalog.LayerWidth, RoomCatalog.LayerHeight)
                                : SKRect.Create((image.X * RoomCatalog.LayerWidth) - (sprite.Width / 2f), ((1 - image.Y) * RoomCatalog.LayerHeight) - (sprite.Height / 2f), sprite.Width, sprite.Height);
                            canvas.DrawBitmap(sprite, rect, FaceComposer.Sampling());
                        }
                    }
                }

                using (var veil = Paints.Fill(new SKColor(60, 30, 50, 60)))
                {
                    canvas.DrawRect(0, 0, RoomCatalog.LayerWidth, 420, veil);
                }

                using (var seam = Paints.Stroke(new SKColor(60, 30, 50, 120), 6))
                {
                    using var dash = SKPathEffect.CreateDash([30, 24], 0);
                    seam.PathEffect = dash;
                    canvas.DrawLine(RoomCatalog.LayerWidth / 2f, 0, RoomCatalog.LayerWidth / 2f, RoomCatalog.LayerHeight, seam);
                }

                canvas.Restore();
            }
        });
    }
}
