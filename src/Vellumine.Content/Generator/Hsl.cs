using SkiaSharp;

namespace Vellumine.Content.Generator;

/// <summary>Colours by hue, saturation and lightness, with plain arithmetic only so every machine rounds alike.</summary>
public static class Hsl
{
    /// <summary>Hue in degrees (any value, wrapped), saturation and lightness in [0, 1].</summary>
    public static SKColor Color(float hue, float saturation, float lightness)
    {
        var h = hue % 360f;
        if (h < 0)
        {
            h += 360f;
        }

        var s = Math.Clamp(saturation, 0f, 1f);
        var l = Math.Clamp(lightness, 0f, 1f);
        var c = (1f - Math.Abs((2f * l) - 1f)) * s;
        var sector = h / 60f;
        var x = c * (1f - Math.Abs((sector % 2f) - 1f));
        var (r, g, b) = (int)sector switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = l - (c / 2f);
        return new SKColor(Byte(r + m), Byte(g + m), Byte(b + m));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
