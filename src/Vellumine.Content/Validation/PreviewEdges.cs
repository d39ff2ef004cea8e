using SkiaSharp;
using Vellumine.Content.Props;

namespace Vellumine.Content.Validation;

/// <summary>
/// Checks that every chooser tile shows its item whole: nothing the item paints may reach the tile's edge (a
/// garment may leave by the sides and the bottom, where the canvas cuts it), and no lash may reach the edge of the
/// lash picture, which would cut its tip on the face.
/// </summary>
public static class PreviewEdges
{
    public static List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var item in PropCatalog.Items)
        {
            using var tile = PropWriter.Preview(item, backdrop: false);
            if (Touching(tile, PreviewFrame.ClearEdges(item.Kind)) is { } edge)
            {
                problems.Add($"preview {item.Key}_preview: the item touches the tile's {edge} edge");
            }
        }

        for (var i = 0; i < PropCatalog.Eyelashes.Length; i++)
        {
            using var lash = PropWriter.Eyelash(i);
            if (Touching(lash, (true, true, true, true)) is { } edge)
            {
                problems.Add($"eyelash {PropCatalog.Eyelashes[i]}: a lash reaches the picture's {edge} edge");
            }

            using var tile = PropWriter.EyelashPreview(i, backdrop: false);
            if (Touching(tile, (true, true, true, true)) is { } tileEdge)
            {
                problems.Add($"preview {PropCatalog.Eyelashes[i]}_preview: the lash touches the tile's {tileEdge} edge");
            }
        }

        return problems;
    }

    /// <summary>The first edge of <paramref name="edges"/> that a visible pixel of the bitmap's outermost row or column lies on.</summary>
    public static string? Touching(SKBitmap bitmap, (bool Left, bool Top, bool Right, bool Bottom) edges)
    {
        int w = bitmap.Width, h = bitmap.Height;
        bool Visible(int x, int y) => bitmap.GetPixel(x, y).Alpha > 8;
        for (var y = 0; y < h; y++)
        {
            if (edges.Left && Visible(0, y))
            {
                return "left";
            }

            if (edges.Right && Visible(w - 1, y))
            {
                return "right";
            }
        }

        for (var x = 0; x < w; x++)
        {
            if (edges.Top && Visible(x, 0))
            {
                return "top";
            }

            if (edges.Bottom && Visible(x, h - 1))
            {
                return "bottom";
            }
        }

        return null;
    }
}
