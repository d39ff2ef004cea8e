using System.Text.Json;
using System.Text.Json.Nodes;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Atlas;

/// <summary>Packs sprites into one sheet with shelf packing and writes the sheet PNG and its atlas JSON.</summary>
public static class AtlasPacker
{
    internal const int Padding = 2;

    public sealed record Packed(byte[] Png, byte[] Json);

    public static Packed Pack(string atlasName, IReadOnlyList<AtlasSprite> sprites, int maxWidth = 4096)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (!names.Add(s.Name))
            {
                throw new InvalidOperationException($"Atlas {atlasName}: sprite {s.Name} twice");
            }
        }

        // Tallest first, names break ties, so the layout never depends on the caller's order.
        var order = sprites.OrderByDescending(s => s.Bitmap.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var widest = order.Count == 0 ? 1 : order.Max(s => s.Bitmap.Width) + (2 * Padding);
        var width = SmallestSheetWidth(order, Math.Min(widest, maxWidth), maxWidth);

        var places = new List<(AtlasSprite Sprite, int X, int Y)>();
        var height = Shelve(order, width, places);
        using var sheet = Png.Render(width, height, canvas =>
        {
            foreach (var (sprite, px, py) in places)
            {
                canvas.DrawBitmap(sprite.Bitmap, px, py);
            }
        });

        var list = new JsonArray();
        foreach (var (sprite, px, py) in places)
        {
            var border = sprite.Border ?? [0, 0, 0, 0];
            list.Add(new JsonObject
            {
                ["name"] = sprite.Name,
                ["x"] = px,
                ["y"] = py,
                ["w"] = sprite.Bitmap.Width,
                ["h"] = sprite.Bitmap.Height,
                ["pivotX"] = sprite.PivotX,
                ["pivotY"] = sprite.PivotY,
                ["border"] = new JsonArray(border.Select(b => (JsonNode)b).ToArray()),
            });
        }

        var doc = new JsonObject
        {
            ["texture"] = atlasName + ".png",
            ["pixelsPerUnit"] = 100,
            ["sprites"] = list,
        };
        var json = JsonSerializer.SerializeToUtf8Bytes(doc, Output.Json.Indented);
        return new Packed(Png.Encode(sheet), json);
    }

    /// <summary>
    /// The sheet width, from the widest sprite to the limit, whose shelves give the smallest sheet (the squarer one
    /// of two the same size): the game holds every pixel of a sheet, empty ones too, and a fixed width of about the
    /// square root left a third of the big prop sheets empty.
    /// </summary>
    private static int SmallestSheetWidth(List<AtlasSprite> order, int narrowest, int maxWidth)
    {
        int best = narrowest;
        long bestArea = long.MaxValue;
        int bestSide = int.MaxValue;
        for (int width = narrowest; width <= maxWidth; width += 4)
        {
            int height = Shelve(order, width, null);
            long area = (long)width * height;
            int side = Math.Max(width, height);
            if (height <= maxWidth && (area < bestArea || (area == bestArea && side < bestSide)))
            {
                (best, bestArea, bestSide) = (width, area, side);
            }
        }

        return best;
    }

    // Shelf packing at this width: places each sprite (when asked) and answers the sheet height it reaches.
    private static int Shelve(List<AtlasSprite> order, int width, List<(AtlasSprite Sprite, int X, int Y)>? places)
    {
        int x = Padding, y = Padding, shelf = 0;
        foreach (var s in order)
        {
            if (x + s.Bitmap.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            places?.Add((s, x, y));
            x += s.Bitmap.Width + Padding;
            shelf = Math.Max(shelf, s.Bitmap.Height);
        }

        return Math.Max(1, y + shelf + Padding);
    }
}
