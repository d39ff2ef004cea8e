using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Generator;

/// <summary>
/// The bins a generated look's traits are drawn from. Each trait has a bin count coprime to the others', and the bin
/// of look k is a fixed shuffle of k modulo that count, so no two looks among the first 9 × 7 × 5 × 8 = 2520 share
/// skin, hair, eye shape and palette all at once; the jitter inside a bin comes from the look's seeded generator.
/// </summary>
public static class LookTraits
{
    /// <summary>Skin tones across the whole range, pale to deep, in an order that alternates light and deep looks.</summary>
    public static readonly SKColor[] Skins =
    [
        Colors.Hex("fbe2d5"), Colors.Hex("8e5a3c"), Colors.Hex("efc7a4"), Colors.Hex("5c3724"), Colors.Hex("f5d4bf"),
        Colors.Hex("b27a55"), Colors.Hex("e3b18c"), Colors.Hex("73472f"), Colors.Hex("cf9a72"),
    ];

    public sealed record HairTone(SKColor Hair, SKColor Brow, bool Light);

    public static readonly HairTone[] Hairs =
    [
        new(Colors.Hex("16100e"), Colors.Hex("1a1311"), false),
        new(Colors.Hex("c99a5e"), Colors.Hex("9c7350"), true),
        new(Colors.Hex("3b2419"), Colors.Hex("34211a"), false),
        new(Colors.Hex("8c4526"), Colors.Hex("6e3a26"), false),
        new(Colors.Hex("1c1a26"), Colors.Hex("221c24"), false),
        new(Colors.Hex("e2c38a"), Colors.Hex("b58d5e"), true),
        new(Colors.Hex("5e3b28"), Colors.Hex("4b3124"), false),
    ];

    /// <summary>
    /// Eye and brow shapes: width, tilt, lid sag, crease height, brow arch, brow thickness, the two cuts of the open eye
    /// a look of this bin is drawn with (one picked per look) and the iris size.
    /// </summary>
    public sealed record EyeShape(string Name, float Width, float Tilt, float Sag, float Crease, float Arch, float BrowThick, Looks.EyeShape[] Cuts, float Iris);

    public static readonly EyeShape[] Eyes =
    [
        new("almond", 280, 12, 55, 225, 30, 60, [Looks.EyeShape.Almond, Looks.EyeShape.Downturned], 1),
        new("upturned", 272, 17, 50, 220, 38, 56, [Looks.EyeShape.Upturned, Looks.EyeShape.Upturned], 1),
        new("round", 284, 7, 62, 236, 26, 62, [Looks.EyeShape.Round, Looks.EyeShape.Round], 1.05f),
        new("hooded", 276, 10, 66, 214, 22, 64, [Looks.EyeShape.Hooded, Looks.EyeShape.Monolid], 0.95f),
        new("doe", 286, 9, 58, 230, 34, 54, [Looks.EyeShape.Round, Looks.EyeShape.Downturned], 1.1f),
    ];

    /// <summary>Shadow hue families; each look builds blush, lips and background around its family.</summary>
    public sealed record PaletteFamily(string Name, float Hue, bool Warm);

    public static readonly PaletteFamily[] Palettes =
    [
        new("rose", 345, false),
        new("amber", 32, true),
        new("sage", 128, false),
        new("violet", 268, false),
        new("coral", 10, true),
        new("cobalt", 218, false),
        new("gold", 44, true),
        new("plum", 305, false),
    ];

    public static int SkinBin(int k) => Shuffle(k, Skins.Length, 4);

    public static int HairBin(int k) => Shuffle(k, Hairs.Length, 3);

    public static int EyeBin(int k) => Shuffle(k, Eyes.Length, 2);

    public static int PaletteBin(int k) => Shuffle(k, Palettes.Length, 3);

    // Stepping by a multiplier coprime to the count visits every bin once per cycle, in an order that skips about.
    private static int Shuffle(int k, int count, int step) => (int)((long)k * step % count);
}
