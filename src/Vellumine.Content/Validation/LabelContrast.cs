using System.Globalization;
using System.Text.Json;
using SkiaSharp;

namespace Vellumine.Content.Validation;

/// <summary>
/// Checks every label the view templates put on a button or ribbon of the interface atlas: the label's colour
/// against its darkest-contrast neighbour must reach 4.5:1. A label with an outline borders only its outline; a
/// label without one borders the button's face, whose every opaque pixel under the caption band counts.
/// </summary>
public static class LabelContrast
{
    public const double Minimum = 4.5;

    public sealed record Result(string Template, string Path, string Text, string Sprite, double Ratio, bool Outlined)
    {
        public bool Passes => Ratio >= Minimum;
    }

    /// <summary>Relative luminance of an sRGB colour, as accessibility guidelines define it.</summary>
    public static double Luminance(SKColor c)
    {
        static double Linear(byte v)
        {
            var s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        return (0.2126 * Linear(c.Red)) + (0.7152 * Linear(c.Green)) + (0.0722 * Linear(c.Blue));
    }

    public static double Ratio(SKColor a, SKColor b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Every label on a button in the templates under <paramref name="templates"/>, measured against the
    /// sprites <paramref name="sprite"/> finds by name.</summary>
    public static List<Result> Measure(string templates, Func<string, SKBitmap?> sprite)
    {
        var results = new List<Result>();
        foreach (var file in Directory.EnumerateFiles(templates, "*.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(doc.RootElement, [], "", Path.GetFileName(file), sprite, results);
        }

        return results;
    }

    public static IEnumerable<string> Problems(IEnumerable<Result> results) =>
        results.Where(r => !r.Passes).Select(r =>
            string.Create(CultureInfo.InvariantCulture, $"label {r.Template} {r.Path} \"{r.Text}\" on {r.Sprite}: {r.Ratio:F2}:1, under {Minimum}:1"));

    private static void Walk(JsonElement node, List<JsonElement> ancestors, string path, string template, Func<string, SKBitmap?> sprite, List<Result> results)
    {
        var here = path + "/" + (node.TryGetProperty("name", out var n) ? n.GetString() : "?");
        var text = Component(node, "Text");
        if (text is { } t && t.TryGetProperty("color", out var colour) && Button(node, ancestors) is var (name, tint) && sprite(name) is { } bitmap)
        {
            var label = Parse(colour.GetString()!);
            var outline = Component(node, "Outline");
            double ratio;
            if (outline is { } o && o.TryGetProperty("effectColor", out var rim) && (!o.TryGetProperty("effectDistance", out var d) || d.GetDouble() >= 2))
            {
                ratio = Ratio(label, Parse(rim.GetString()!));
            }
            else
            {
                ratio = Lowest(label, bitmap, tint);
            }

            results.Add(new Result(template, here, t.TryGetProperty("text", out var s) ? s.GetString() ?? "" : "", name, ratio, outline is not null));
        }

        if (node.TryGetProperty("children", out var children))
        {
            ancestors.Add(node);
            foreach (var child in children.EnumerateArray())
            {
                Walk(child, ancestors, here, template, sprite, results);
            }

            ancestors.RemoveAt(ancestors.Count - 1);
        }
    }

    private static JsonElement? Component(JsonElement node, string type)
    {
        if (!node.TryGetProperty("components", out var components))
        {
            return null;
        }

        foreach (var c in components.EnumerateArray())
        {
            if (c.TryGetProperty("type", out var t) && t.GetString() == type)
            {
                return c;
            }
        }

        return null;
    }

    // The nearest image at or above the label that shows a button, badge or ribbon sprite of the interface atlas.
    private static (string Name, SKColor Tint)? Button(JsonElement node, List<JsonElement> ancestors)
    {
        for (var i = ancestors.Count; i >= 0; i--)
        {
            var at = i == ancestors.Count ? node : ancestors[i];
            if (Component(at, "Image") is { } image && image.TryGetProperty("sprite", out var s) && s.GetString() is { } path)
            {
                var name = path.StartsWith("Atlas/UI#", StringComparison.Ordinal) ? path["Atlas/UI#".Length..] : null;
                if (name is not null && (name.StartsWith("btn_", StringComparison.Ordinal) || name.StartsWith("badge_", StringComparison.Ordinal) || name == "title_ribbon"))
                {
                    var tint = image.TryGetProperty("color", out var c) ? Parse(c.GetString()!) : SKColors.White;
                    return (name, tint);
                }

                return null;
            }
        }

        return null;
    }

    /// <summary>The lowest ratio between the label and any opaque pixel of the sprite's caption band: the middle
    /// rows (a pill's drop shadow and gloss lie above and below) between its side caps.</summary>
    public static double Lowest(SKColor label, SKBitmap bitmap, SKColor tint)
    {
        var worst = double.MaxValue;
        var top = (int)(bitmap.Height * 0.2f);
        var bottom = (int)(bitmap.Height * 0.72f);
        var side = Math.Min(bitmap.Width / 4, bitmap.Height / 2);
        for (var y = top; y < bottom; y++)
        {
            for (var x = side; x < bitmap.Width - side; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Alpha == 255)
                {
                    var shown = new SKColor((byte)(c.Red * tint.Red / 255), (byte)(c.Green * tint.Green / 255), (byte)(c.Blue * tint.Blue / 255));
                    worst = Math.Min(worst, Ratio(label, shown));
                }
            }
        }

        return worst == double.MaxValue ? 0 : worst;
    }

    /// <summary>The sprites of a written atlas, cut out of its picture by the rectangles of its JSON.</summary>
    public static Func<string, SKBitmap?> AtlasSprites(byte[] png, byte[] json)
    {
        var sheet = SKBitmap.Decode(png);
        var rects = new Dictionary<string, SKRectI>(StringComparer.Ordinal);
        using (var doc = JsonDocument.Parse(json))
        {
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                rects[s.GetProperty("name").GetString()!] = SKRectI.Create(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
            }
        }

        var cut = new Dictionary<string, SKBitmap?>(StringComparer.Ordinal);
        return name =>
        {
            if (!cut.TryGetValue(name, out var bitmap))
            {
                bitmap = null;
                if (rects.TryGetValue(name, out var r))
                {
                    bitmap = new SKBitmap(r.Width, r.Height);
                    sheet.ExtractSubset(bitmap, r);
                }

                cut[name] = bitmap;
            }

            return bitmap;
        };
    }

    public static SKColor Parse(string hex)
    {
        var h = hex.TrimStart('#');
        var rgb = SKColor.Parse(h.Length == 8 ? h[..6] : h);
        return h.Length == 8 ? rgb.WithAlpha(byte.Parse(h[6..], NumberStyles.HexNumber, CultureInfo.InvariantCulture)) : rgb;
    }
}
