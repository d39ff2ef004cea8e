using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>Finished makeup colours that read on the skin they sit on.</summary>
public static class MakeupTones
{
    private static readonly SKColor Gold = new(228, 172, 92);

    public static float Luminance(SKColor c) => ((0.2126f * c.Red) + (0.7152f * c.Green) + (0.0722f * c.Blue)) / 255f;

    /// <summary>Deep skin turns pale pastels grey and dark reds muddy, so highlights go gold there.</summary>
    public static bool IsDeep(SKColor skin) => Luminance(skin) < 0.5f;

    /// <summary>A highlighter from <paramref name="tint"/>: lifted towards white on light skin, warmed to a deep gold on deep skin.</summary>
    public static SKColor Highlight(SKColor skin, SKColor tint, float lift) =>
        IsDeep(skin) ? Colors.Mix(tint, Gold, 0.75f) : Colors.Lighter(tint, lift);

    /// <summary>How thickly a highlighter goes on: a pale gold stands out far more against deep skin, so less of it.</summary>
    public static float HighlightStrength(SKColor skin) => IsDeep(skin) ? 0.7f : 1f;
}
