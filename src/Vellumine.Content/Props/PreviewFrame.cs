using System.Collections.Concurrent;
using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Props;

/// <summary>
/// Where a preview looks. Every item of a kind is shown at one scale, the one that fits the kind's largest item
/// whole, so a stud reads smaller than a hoop as it does on the face; each item is centred on what it draws.
/// Hairstyles share one frame centred on the head, so a bob and long hair differ by their length.
/// </summary>
public static class PreviewFrame
{
    /// <summary>How much of the tile's side the kind's largest item spans.</summary>
    public const float Fill = 0.86f;

    private const int ProbeSize = 512;

    private static readonly ConcurrentDictionary<PropItem, SKRect> DrawnCache = new();
    private static readonly ConcurrentDictionary<PropKind, float> SideCache = new();
    private static readonly Lazy<SKRect> HairFrame = new(HairBounds);

    public static SKRect Of(PropItem item)
    {
        if (item.Kind is PropKind.Hairstyle)
        {
            return HairFrame.Value;
        }

        var drawn = Drawn(item);
        if (item.Kind is PropKind.Outfit)
        {
            // A garment runs on past the tile at the sides and the bottom: show its neckline and chest, centred on
            // the figure's axis, with a little room above the collar.
            const float side = 2700;
            var region = PropFrames.Region(item);
            return SKRect.Create(region.MidX - (side / 2), drawn.Top - (side * 0.12f), side, side);
        }

        var s = SideCache.GetOrAdd(item.Kind, k => PropCatalog.Of(k).Max(i => Math.Max(Drawn(i).Width, Drawn(i).Height)) / Fill);
        return SKRect.Create(drawn.MidX - (s / 2), drawn.MidY - (s / 2), s, s);
    }

    /// <summary>The edges of the tile the item must stay clear of; a garment is cut by the canvas everywhere but its top.</summary>
    public static (bool Left, bool Top, bool Right, bool Bottom) ClearEdges(PropKind kind) =>
        kind is PropKind.Outfit ? (false, true, false, false) : (true, true, true, true);

    /// <summary>The bounds, in canvas units, of everything the prop paints inside its frame.</summary>
    public static SKRect Drawn(PropItem item) => DrawnCache.GetOrAdd(item, Probe);

    private static SKRect Probe(PropItem item)
    {
        var region = PropFrames.Region(item);
        var bounds = Bounds(region, canvas => PropDrawer.Draw(canvas, item));
        return bounds ?? region;
    }

    // One square around every hairstyle, centred on the face's axis, with the head's top as a floor.
    private static SKRect HairBounds()
    {
        var union = SKRect.Empty;
        foreach (var item in PropCatalog.Of(PropKind.Hairstyle))
        {
            var d = Drawn(item);
            union = union.IsEmpty ? d : SKRect.Union(union, d);
        }

        var half = Math.Max(union.Width, union.Height) / Fill / 2;
        var midY = union.MidY;
        return SKRect.Create(Looks.FaceGeometry.Axis - half, midY - half, half * 2, half * 2);
    }

    /// <summary>The bounds of what <paramref name="draw"/> paints inside <paramref name="region"/>, or null if nothing.</summary>
    internal static SKRect? Bounds(SKRect region, Action<SKCanvas> draw)
    {
        var scale = ProbeSize / Math.Max(region.Width, region.Height);
        var w = (int)Math.Ceiling(region.Width * scale);
        var h = (int)Math.Ceiling(region.Height * scale);
        using var probe = Png.Render(w, h, canvas =>
        {
            canvas.Scale(scale);
            canvas.Translate(-region.Left, -region.Top);
            draw(canvas);
        });
        var pixels = probe.GetPixelSpan();
        int left = w, top = h, right = -1, bottom = -1;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Rgba8888: alpha is the fourth byte of each pixel.
                if (pixels[(((y * w) + x) * 4) + 3] > 8)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return right < 0
            ? null
            : new SKRect(region.Left + (left / scale), region.Top + (top / scale), region.Left + ((right + 1) / scale), region.Top + ((bottom + 1) / scale));
    }
}
