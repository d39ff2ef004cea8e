/*
 * Blends and formats palette colours on 8-bit channels, with Darker and Lighter built on Mix.
 */
using System.Globalization;
using SkiaSharp;

namespace Vellumine.Content.Drawing;

/// <summary>Colour arithmetic for palettes.</summary>
public static class Colors
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Gives six lowercase digits without a leading #; alpha is dropped.
    /// </summary>
    public static string ToHex(SKColor c) =>
        string.Create(CultureInfo.InvariantCulture, $"{c.Red:x2}{c.Green:x2}{c.Blue:x2}");

    /// <summary>
    /// Expects t from 0 (a) to 1 (b): red 100 and 200 at 0.25 give 125.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));

    /// <summary>
    /// The target borrows c's alpha, so opacity stays unchanged.
    /// </summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(20, 10, 20, c.Alpha), t);

    public static SKColor Lighter(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
}
