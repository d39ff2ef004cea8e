/*
 * Packs a colour into four bytes in r, g, b, a order, the form Font writes into its atlas pages;
 * the conversions to and from Color are declared in Color.
 */
using System.Runtime.InteropServices;

namespace Vellumine.Engine.Rendering;

/// <summary>RGBA colour with one byte per channel, laid out as the RGBA32 pixel format.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // With t clamped each result stays between the two bytes, so the casts cannot overflow.
        // They drop the fraction: 0 to 255 at 0.5 gives 127, not 128.
        return new Color32(
            (byte)(a.r + ((b.r - a.r) * t)),
            (byte)(a.g + ((b.g - a.g) * t)),
            (byte)(a.b + ((b.b - a.b) * t)),
            (byte)(a.a + ((b.a - a.a) * t)));
    }

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel fills its own 8 bits, so different colours never share a hash; alpha of 128 or
    /// more makes it negative.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
