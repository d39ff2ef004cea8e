/*
 * Draws composed faces into PNG bytes, either one enlarged face or a grid of small ones with prop
 * bitmaps stacked beneath. Both paths leave the face itself to FaceComposer.Draw and only set up
 * the canvas transform first.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Sheet;

/// <summary>One PNG with every finished face and every prop kind, for judging the art at a glance.</summary>
public static class ContactSheet
{
    internal const float FaceScale = 0.1f;
    internal const int Columns = 6;

    /// <summary>One finished face, head and shoulders, large enough to judge the detail.</summary>
    public static byte[] Preview(LookSet.Written look) => Png.RenderPng(1000, 1300, canvas =>
    {
        // At this scale the 1000 by 1300 canvas shows about 2778 by 3611 face units, starting at
        // (160, 900).
        canvas.Scale(0.36f);
        canvas.Translate(-160, -900);
        FaceComposer.Draw(canvas, look, LookProps.For(look));
    });

    public static byte[] Render(IReadOnlyList<LookSet.Written> looks, Func<LookSet.Written, Action<SKCanvas>?> props, IReadOnlyList<SKBitmap> propRows)
    {
        var cellW = (int)(3072 * FaceScale);
        var cellH = (int)(6000 * FaceScale);
        // The guide look is removed before the rows are counted, so it leaves no empty cell.
        looks = [.. looks.Where(l => l.Plan.Id != GuideLook.Id)];
        // Rounds up: 7 looks in 6 columns give 12 / 6 = 2 rows.
        var rows = (looks.Count + Columns - 1) / Columns;
        var width = (cellW + 10) * Columns + 10;
        var height = ((cellH + 10) * rows) + 10 + propRows.Sum(b => b.Height + 10);
        return Png.RenderPng(width, height, canvas =>
        {
            canvas.Clear(new SKColor(40, 36, 44));
            for (var i = 0; i < looks.Count; i++)
            {
                canvas.Save();
                canvas.Translate(10 + (i % Columns * (cellW + 10)), 10 + (i / Columns * (cellH + 10)));
                // The clip is set before scaling, so it is in sheet pixels and keeps a face out of
                // neighbouring cells.
                canvas.ClipRect(SKRect.Create(0, 0, cellW, cellH));
                canvas.Scale(FaceScale);
                FaceComposer.Draw(canvas, looks[i], props(looks[i]));
                canvas.Restore();
            }

            float y = 10 + ((cellH + 10) * rows);
            foreach (var row in propRows)
            {
                canvas.DrawBitmap(row, 10, y);
                y += row.Height + 10;
            }
        });
    }
}
