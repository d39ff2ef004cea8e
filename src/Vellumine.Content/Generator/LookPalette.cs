using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Generator;

/// <summary>
/// Shadow, liner, blush, lips, background and top chosen together around one hue family, and pushed until each
/// reads on the skin it is painted on.
/// </summary>
public sealed record LookPalette(
    SKColor BackgroundTop, SKColor BackgroundBottom, SKColor ShadowDeep, SKColor ShadowLight, SKColor Liner,
    SKColor Cheek, SKColor Lip, SKColor LipBase, SKColor Iris, SKColor Top)
{
    // How far a colour must sit from the skin, in luminance, to read as makeup rather than as a stain.
    internal const float MinLipContrast = 0.14f;
    internal const float MinShadowContrast = 0.08f;
    internal const int MinCheekDistance = 60;

    public static LookPalette Build(SKColor skin, LookTraits.PaletteFamily family, LookRandom rng)
    {
        var deep = MakeupTones.IsDeep(skin);
        var hue = family.Hue + rng.Range(-8, 8);

        // Background: the family's own hue, a neighbour, or its soft complement; always a light pastel.
        var scheme = rng.Next(3);
        var bgHue = scheme switch
        {
            0 => hue,
            1 => hue + rng.Range(-30, 30),
            _ => hue + 180 + rng.Range(-20, 20),
        };
        var bgSat = rng.Range(0.55f, 0.85f);
        var bgTop = Hsl.Color(bgHue, bgSat, rng.Range(0.88f, 0.92f));
        var bgBottom = Hsl.Color(bgHue + rng.Range(-6, 6), Math.Min(1, bgSat + 0.1f), rng.Range(0.76f, 0.8f));

        // Shadow: saturated and mid-deep on light skin; brighter, metallic-leaning on deep skin, where darks vanish.
        var shadowDeep = deep
            ? AwayFromSkin(skin, MinShadowContrast, hue, rng.Range(0.6f, 0.75f), rng.Range(0.48f, 0.58f))
            : AwayFromSkin(skin, MinShadowContrast, hue, rng.Range(0.4f, 0.6f), rng.Range(0.56f, 0.64f));
        var shadowLight = Hsl.Color(hue, deep ? 0.7f : rng.Range(0.5f, 0.7f), deep ? rng.Range(0.66f, 0.72f) : rng.Range(0.84f, 0.9f));
        var liner = Hsl.Color(hue, rng.Range(0.25f, 0.45f), rng.Range(0.07f, 0.12f));

        // Lips and blush sit in the reds: corals with warm families, roses and berries with cool ones.
        var lipHue = family.Warm ? rng.Range(0, 14) : rng.Range(328, 356);
        var lip = deep
            ? AwayFromSkin(skin, MinLipContrast, lipHue, rng.Range(0.5f, 0.68f), rng.Range(0.3f, 0.4f))
            : AwayFromSkin(skin, MinLipContrast, lipHue, rng.Range(0.58f, 0.75f), rng.Range(0.46f, 0.58f));
        var cheekHue = lipHue + (family.Warm ? rng.Range(4, 12) : rng.Range(-6, 6));
        var cheek = deep
            ? Hsl.Color(cheekHue + 6, rng.Range(0.62f, 0.78f), rng.Range(0.52f, 0.6f))
            : Hsl.Color(cheekHue, rng.Range(0.72f, 0.88f), rng.Range(0.68f, 0.74f));
        cheek = StandOut(cheek, skin);

        var lipBase = Colors.Darker(Colors.Mix(skin, new SKColor(196, 96, 104), 0.32f), 0.06f);
        var iris = IrisFor(deep, rng);
        var top = rng.Next(4) switch
        {
            0 => SKColors.White,
            1 => Hsl.Color(hue, 0.45f, 0.8f),
            2 => Hsl.Color(bgHue + 180, 0.35f, 0.72f),
            _ => Hsl.Color(hue, 0.12f, 0.22f),
        };
        return new LookPalette(bgTop, bgBottom, shadowDeep, shadowLight, liner, cheek, lip, lipBase, iris, top);
    }

    private static SKColor IrisFor(bool deep, LookRandom rng)
    {
        if (deep || rng.Chance(0.4f))
        {
            return Hsl.Color(rng.Range(18, 32), rng.Range(0.35f, 0.5f), rng.Range(0.12f, 0.24f));
        }

        return rng.Next(3) switch
        {
            0 => Hsl.Color(rng.Range(195, 215), rng.Range(0.3f, 0.45f), rng.Range(0.45f, 0.55f)),
            1 => Hsl.Color(rng.Range(80, 110), rng.Range(0.25f, 0.4f), rng.Range(0.32f, 0.4f)),
            _ => Hsl.Color(rng.Range(34, 44), rng.Range(0.4f, 0.55f), rng.Range(0.3f, 0.38f)),
        };
    }

    // Darkens (or, on very deep skin, lifts) a colour of the given hue until its luminance differs enough.
    private static SKColor AwayFromSkin(SKColor skin, float contrast, float hue, float saturation, float lightness)
    {
        var skinLum = MakeupTones.Luminance(skin);
        var step = skinLum < 0.3f ? 0.02f : -0.02f;
        var colour = Hsl.Color(hue, saturation, lightness);
        for (var i = 0; i < 20 && Math.Abs(MakeupTones.Luminance(colour) - skinLum) < contrast; i++)
        {
            lightness += step;
            colour = Hsl.Color(hue, saturation, lightness);
        }

        return colour;
    }

    private static SKColor StandOut(SKColor cheek, SKColor skin)
    {
        for (var i = 0; i < 10 && Distance(cheek, skin) < MinCheekDistance; i++)
        {
            cheek = Colors.Mix(cheek, new SKColor(220, 40, 90), 0.15f);
        }

        return cheek;
    }

    /// <summary>How far apart two colours are, summed over the channels.</summary>
    public static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
