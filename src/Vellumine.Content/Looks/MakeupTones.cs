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

    /// <summary>
    /// How a highlighter shows on the skin: on deep skin a gold laid on thinly turns a flat tan, so it goes on lifted
    /// towards champagne and reads as light rather than as a patch.
    /// </summary>
    public static SKColor GlowOnSkin(SKColor skin, SKColor glow) => IsDeep(skin) ? Colors.Lighter(glow, 0.35f) : glow;

    /// <summary>The skin's own warmth, for a faint natural flush on the bare face.</summary>
    public static SKColor Flush(SKColor skin) => IsDeep(skin) ? new SKColor(176, 52, 78) : new SKColor(240, 128, 140);

    /// <summary>
    /// The blush that lands on <paramref name="skin"/>. Over deep skin an orange or brown blush reads as a muddy
    /// patch, so it turns towards a saturated coral-raspberry, the more the deeper the skin; pink and berry blushes,
    /// which read well there, only gain chroma. Light skin keeps the chosen colour.
    /// </summary>
    public static SKColor Blush(SKColor skin, SKColor cheek)
    {
        // 0 on light skin, 1 from deep skin down.
        var depth = Math.Clamp((0.66f - Luminance(skin)) / 0.2f, 0, 1);
        if (depth <= 0)
        {
            return cheek;
        }

        cheek.ToHsv(out var h, out _, out var v);
        // Hues from red-orange to yellow (about 10-60 degrees) go brown over deep skin.
        var warm = h is > 8 and < 60;
        var target = warm ? new SKColor(236, 72, 108) : new SKColor(214, 38, 104);
        var mixed = Colors.Mix(cheek, target, (warm ? 0.7f : 0.35f) * depth);
        mixed.ToHsv(out var mh, out var ms, out var mv);
        return SKColor.FromHsv(mh, Math.Max(ms, 70 * depth), Math.Max(mv, Math.Min(100, v + (4 * depth))));
    }

    /// <summary>How thickly a highlighter goes on: a pale gold stands out far more against deep skin, so less of it.</summary>
    public static float HighlightStrength(SKColor skin) => IsDeep(skin) ? 0.7f : 1f;
}
