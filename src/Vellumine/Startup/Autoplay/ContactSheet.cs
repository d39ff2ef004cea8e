using Vellumine.Engine.Rendering;

namespace Vellumine.Startup.Autoplay;

/// <summary>
/// One picture of the artworks an automated run wrote, four to a row in play order, each scaled to a quarter of its
/// size (box filter), on white, so a whole run can be looked at side by side with the looks' portraits.
/// </summary>
public static class ContactSheet
{
    public const int Columns = 4;
    public const int Gap = 8;

    /// <summary>Writes the sheet of <paramref name="pictures"/> (PNG files) to <paramref name="path"/>; false when none decodes.</summary>
    public static bool Write(IReadOnlyList<string> pictures, string path, int scaleDown = 4)
    {
        var decoded = new List<(int Width, int Height, Color32[] Pixels)>();
        foreach (string picture in pictures)
        {
            if (!File.Exists(picture))
            {
                continue;
            }

            var texture = new Texture2D(1, 1) { name = picture };
            if (texture.LoadImage(File.ReadAllBytes(picture)))
            {
                decoded.Add((texture.width, texture.height, texture.GetPixels32()));
            }

            texture.Destroy();
        }

        if (decoded.Count == 0)
        {
            return false;
        }

        int cellW = decoded.Max(d => d.Width) / scaleDown, cellH = decoded.Max(d => d.Height) / scaleDown;
        int columns = Math.Min(Columns, decoded.Count);
        int rows = (decoded.Count + Columns - 1) / Columns;
        int width = Gap + (columns * (cellW + Gap)), height = Gap + (rows * (cellH + Gap));
        var sheet = new Color32[width * height];
        Array.Fill(sheet, new Color32(255, 255, 255, 255));
        for (int i = 0; i < decoded.Count; i++)
        {
            // Pixel rows run bottom-up, so the first row of cells sits at the top of the buffer's last rows.
            int left = Gap + (i % Columns * (cellW + Gap));
            int bottom = height - ((i / Columns) + 1) * (cellH + Gap);
            Shrink(decoded[i], scaleDown, sheet, width, left, bottom, cellW, cellH);
        }

        var output = new Texture2D(width, height) { name = "contact sheet" };
        output.SetPixels32(sheet);
        byte[]? png = output.EncodeToPNG();
        output.Destroy();
        if (png is null)
        {
            return false;
        }

        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(path, png);
        return true;
    }

    private static void Shrink((int Width, int Height, Color32[] Pixels) image, int k, Color32[] sheet, int sheetWidth, int left, int bottom, int cellW, int cellH)
    {
        int w = Math.Min(cellW, image.Width / k), h = Math.Min(cellH, image.Height / k);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, n = k * k;
                for (int dy = 0; dy < k; dy++)
                {
                    int row = ((y * k) + dy) * image.Width;
                    for (int dx = 0; dx < k; dx++)
                    {
                        Color32 c = image.Pixels[row + (x * k) + dx];

                        // Over white, as the sheet shows it.
                        r += ((c.r * c.a) + (255 * (255 - c.a))) / 255;
                        g += ((c.g * c.a) + (255 * (255 - c.a))) / 255;
                        b += ((c.b * c.a) + (255 * (255 - c.a))) / 255;
                    }
                }

                sheet[((bottom + y) * sheetWidth) + left + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
            }
        }
    }
}
