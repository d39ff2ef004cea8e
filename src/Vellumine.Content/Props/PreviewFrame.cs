using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Props;

/// <summary>
/// Where a preview looks: the drawn part of the prop, centred and padded to a square. Studs and small rings sit in a
/// corner of their placement frame, so framing the frame itself would leave the chooser tile looking empty.
/// </summary>
public static class PreviewFrame
{
    /// <summary>How much of the tile's side the prop spans.</summary>
    public const float Fill = 0.84f;

    private const int ProbeSize = 512;

    public static SKRect Of(PropItem item)
    {
        if (item.Kind is PropKind.Hairstyle)
        {
            return PropFrames.PreviewRegion(item);
        }

        var drawn = Drawn(item);
        var fill = Fill;
        if (item.Kind is PropKind.Outfit)
        {
            // A garment runs off the canvas anyway: show its neckline and shoulders edge to edge.
            drawn.Intersect(PropFrames.PreviewRegion(item));
            fill = 1;
        }

        var side = Math.Max(drawn.Width, drawn.Height) / fill;
        return SKRect.Create(drawn.MidX - (side / 2), drawn.MidY - (side / 2), side, side);
    }

    /// <summary>The bounds, in canvas units, of everything the prop paints inside its frame.</summary>
    public static SKRect Drawn(PropItem item)
    {
        var region = PropFrames.Region(item);
        var scale = ProbeSize / Math.Max(region.Width, region.Height);
        var w = (int)Math.Ceiling(region.Width * scale);
        var h = (int)Math.Ceiling(region.Height * scale);
        using var probe = Png.Render(w, h, canvas =>
        {
            canvas.Scale(scale);
            canvas.Translate(-region.Left, -region.Top);
            PropDrawer.Draw(canvas, item);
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
            ? region
            : new SKRect(region.Left + (left / scale), region.Top + (top / scale), region.Left + ((right + 1) / scale), region.Top + ((bottom + 1) / scale));
    }
}
