/*
 * Lays out prop, eyelash, sticker and room pictures as separate row bitmaps. Render gathers the
 * pictures for each row, and Row fits them into square tiles and then disposes them, so only the
 * finished rows are left for the caller to own.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Props;

namespace Vellumine.Content.Sheet;

/// <summary>Rows of prop previews for the contact sheet: one row per kind, then eyelashes and stickers.</summary>
public static class PropRows
{
    public static IReadOnlyList<SKBitmap> Render()
    {
        var rows = new List<SKBitmap>();
        foreach (var (_, kind) in PropWriter.Lists)
        {
            rows.Add(Row([.. PropCatalog.Of(kind).Select(PropWriter.Preview)], 150));
        }

        rows.Add(Row([.. Enumerable.Range(0, PropCatalog.Eyelashes.Length).Select(i => PropWriter.EyelashPreview(i))], 150));
        var stickers = PropWriter.Stickers();
        rows.Add(Row([.. stickers.Take(stickers.Count / 2).Select(s => s.Bitmap)], 140));
        // With an odd count the extra sticker lands here: 9 stickers split into 4 and 5.
        rows.Add(Row([.. stickers.Skip(stickers.Count / 2).Select(s => s.Bitmap)], 140));
        rows.Add(RoomPreview.Row());
        return rows;
    }

    private static SKBitmap Row(IReadOnlyList<SKBitmap> pictures, int cell)
    {
        var row = Png.Render((pictures.Count * (cell + 6)) + 6, cell + 6, canvas =>
        {
            for (var i = 0; i < pictures.Count; i++)
            {
                var p = pictures[i];
                var x = 6 + (i * (cell + 6));
                using var tile = Paints.Fill(new SKColor(252, 240, 244));
                canvas.DrawRoundRect(SKRect.Create(x, 3, cell, cell), 14, 14, tile);
                // The smaller ratio keeps the whole picture visible: 300 by 200 in a 150 cell
                // scales by 0.5 to 150 by 100, centred with 25 spare above and below.
                var s = Math.Min(cell / (float)p.Width, cell / (float)p.Height);
                var w = p.Width * s;
                var h = p.Height * s;
                canvas.DrawBitmap(p, SKRect.Create(x + ((cell - w) / 2), 3 + ((cell - h) / 2), w, h), FaceComposer.Sampling());
            }
        });
        // Disposal has to follow the render, because the callback reads these bitmaps.
        foreach (var p in pictures)
        {
            p.Dispose();
        }

        return row;
    }
}
