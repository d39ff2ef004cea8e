/*
 * Holds the shared prop colours, parsed from hex once when the class initialises, so a malformed
 * string would make first use throw. The arrays are readonly but their elements are not, so
 * writing to one changes it for all callers.
 */
using SkiaSharp;

namespace Vellumine.Content.Props;

/// <summary>Colour sets for props, indexed by style number.</summary>
public static class Palette
{
    /// <summary>
    /// Twelve entries, so catalog styles 0 to 11 (item number minus one) index it without wrapping.
    /// </summary>
    public static readonly SKColor[] Hair =
    [
        SKColor.Parse("3b2219"), SKColor.Parse("15110f"), SKColor.Parse("8c3b22"), SKColor.Parse("e2bd78"),
        SKColor.Parse("6a4028"), SKColor.Parse("f2a7c0"), SKColor.Parse("b9a2e0"), SKColor.Parse("b5602e"),
        SKColor.Parse("9b9490"), SKColor.Parse("c68e4f"), SKColor.Parse("2a1a16"), SKColor.Parse("d9917f"),
    ];

    /// <summary>
    /// The first and last entries are equal, so styles 0, 3, 4 and 7 share a colour through
    /// MetalOf.
    /// </summary>
    public static readonly SKColor[] Metal =
    [
        SKColor.Parse("e8c15a"), SKColor.Parse("d9dde3"), SKColor.Parse("f0b3a0"), SKColor.Parse("e8c15a"),
    ];

    public static readonly SKColor[] Gem =
    [
        SKColor.Parse("ff5f8f"), SKColor.Parse("5fc8ff"), SKColor.Parse("9b6bff"), SKColor.Parse("47d6a0"),
        SKColor.Parse("ffcf4a"), SKColor.Parse("ff7a5c"), SKColor.Parse("ffffff"), SKColor.Parse("4a6bff"),
        SKColor.Parse("ff9ad5"), SKColor.Parse("2fb8b0"), SKColor.Parse("e04a4a"), SKColor.Parse("c7a0ff"),
    ];

    public static readonly SKColor[] Cloth =
    [
        SKColor.Parse("f7a8b8"), SKColor.Parse("8ec5ff"), SKColor.Parse("fff1d0"), SKColor.Parse("2f2f3a"),
        SKColor.Parse("b7e4c7"), SKColor.Parse("c9b6ff"), SKColor.Parse("ff8a65"), SKColor.Parse("ffffff"),
        SKColor.Parse("6a8caf"), SKColor.Parse("e63e62"), SKColor.Parse("f6d365"), SKColor.Parse("3f6e5a"),
    ];

    /// <summary>
    /// The remainder wraps styles past the four metals: style 6 gives 6 % 4 = 2, the third entry. A
    /// negative style can give a negative index, which throws.
    /// </summary>
    public static SKColor MetalOf(int style) => Metal[style % Metal.Length];
}
