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
        long area = order.Sum(s => (long)(s.Bitmap.Width + Padding) * (s.Bitmap.Height + Padding));
        var width = Math.Min(maxWidth, Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.15)));

        var places = new List<(AtlasSprite Sprite, int X, int Y)>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var s in order)
        {
            if (x + s.Bitmap.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            places.Add((s, x, y));
            x += s.Bitmap.Width + Padding;
            shelf = Math.Max(shelf, s.Bitmap.Height);
        }

        var height = Math.Max(1, y + shelf + Padding);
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
}
