using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Sheet;

/// <summary>
/// Every look's head twice, side by side: the bare face as the player first sees it (eyes open, no makeup, no props)
/// and the finished face with its recommended props, four looks to a row in catalog order, large enough to judge the
/// drawing.
/// </summary>
public static class FacePreviewSheet
{
    /// <summary>The head and shoulders in template units.</summary>
    internal static readonly SKRect Crop = SKRect.Create(236, 900, 2600, 3400);

    private const float Scale = 0.16f;
    private const int PerRow = 4;
    private const int Gap = 8;
    private const int Label = 10;

    public static byte[] Render(IReadOnlyList<LookSet.Written> looks)
    {
        looks = [.. looks.Where(l => l.Plan.Id != GuideLook.Id)];
        var tileW = (int)(Crop.Width * Scale);
        var tileH = (int)(Crop.Height * Scale);
        var pairW = (2 * tileW) + Gap;
        var rows = (looks.Count + PerRow - 1) / PerRow;
        var width = Gap + (PerRow * (pairW + (2 * Gap)));
        var height = Gap + (rows * (tileH + Label + (2 * Gap)));
        return Png.RenderPng(width, height, canvas =>
        {
            canvas.Clear(new SKColor(40, 36, 44));
            for (var i = 0; i < looks.Count; i++)
            {
                var x = Gap + (i % PerRow * (pairW + (2 * Gap)));
                var y = Gap + (i / PerRow * (tileH + Label + (2 * Gap)));
                Tile(canvas, x, y + Label, tileW, tileH, c => Bare(c, looks[i]));
                Tile(canvas, x + tileW + Gap, y + Label, tileW, tileH, c => FaceComposer.Draw(c, looks[i], LookProps.For(looks[i])));
            }
        });
    }

    /// <summary>The unmade face with its old brows and open eyes, as the loading screen leaves it.</summary>
    public static void Bare(SKCanvas canvas, LookSet.Written look)
    {
        using (var face = Png.Decode(look.Pictures[LookPlanner.FacePicture]))
        {
            canvas.DrawBitmap(face, SKRect.Create(0, 0, 3072, 6000), FaceComposer.Sampling());
        }

        using (var brow = Png.Decode(look.Pictures["dt0left"]))
        {
            var r = (SKRect)FaceGeometry.PictureRect(FaceGeometry.MaskLeft);
            canvas.DrawBitmap(brow, r, FaceComposer.Sampling());
            canvas.Save();
            canvas.Concat(FaceGeometry.Mirror);
            canvas.DrawBitmap(brow, r, FaceComposer.Sampling());
            canvas.Restore();
        }

        FaceComposer.OpenEyes(canvas, look);
    }

    private static void Tile(SKCanvas canvas, float x, float y, int w, int h, Action<SKCanvas> draw)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.ClipRect(SKRect.Create(0, 0, w, h));
        canvas.Scale(Scale);
        canvas.Translate(-Crop.Left, -Crop.Top);
        draw(canvas);
        canvas.Restore();
    }
}
