using System.Globalization;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Props;

namespace Vellumine.Content.Generator;

/// <summary>
/// Makes the design of look n (n after the packaged catalog) from n alone: traits from their bins, jitter, palette,
/// step mix and props from seeded generators keyed by n, so the same number gives the same look everywhere.
/// </summary>
public static class LookGenerator
{
    /// <summary>The first number after the packaged looks.</summary>
    public static int FirstNumber => FaceDesigns.All.Count + 1;

    // Separate streams per concern: a change to how props are drawn leaves every palette as it was.
    private const ulong ShapeStream = 1;
    private const ulong PaletteStream = 2;
    private const ulong StepStream = 3;
    private const ulong PropStream = 4;
    private const ulong FeatureStream = 5;

    public static string IdOf(int number) => string.Format(CultureInfo.InvariantCulture, "mu{0:d02}", number);

    public static FaceDesign Design(int number)
    {
        if (number < FirstNumber)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "packaged looks are not generated");
        }

        var k = number - FirstNumber;
        var shapes = LookRandom.For(number, ShapeStream);
        var skin = Colors.Mix(LookTraits.Skins[LookTraits.SkinBin(k)], shapes.Next(2) == 0 ? new(226, 150, 120) : new(236, 196, 150), shapes.Range(0, 0.08f));
        var hair = LookTraits.Hairs[LookTraits.HairBin(k)];
        var eye = LookTraits.Eyes[LookTraits.EyeBin(k)];
        var palette = LookPalette.Build(skin, LookTraits.Palettes[LookTraits.PaletteBin(k)], LookRandom.For(number, PaletteStream));

        var design = new FaceDesign
        {
            Id = IdOf(number),
            Skin = skin,
            BackgroundTop = palette.BackgroundTop,
            BackgroundBottom = palette.BackgroundBottom,
            Hair = Colors.Mix(hair.Hair, hair.Light ? new(255, 240, 210) : new(90, 50, 40), shapes.Range(0, 0.12f)),
            Iris = palette.Iris,
            Brow = hair.Brow,
            LipBase = palette.LipBase,
            Shadow = [palette.ShadowDeep, palette.ShadowLight],
            Liner = palette.Liner,
            Cheek = palette.Cheek,
            Lip = palette.Lip,
            Top = palette.Top,
            EyeWidth = eye.Width + shapes.Range(-6, 6),
            EyeTilt = eye.Tilt + shapes.Range(-2, 2),
            LidSag = eye.Sag + shapes.Range(-3, 3),
            Crease = eye.Crease + shapes.Range(-5, 5),
            BrowArch = eye.Arch + shapes.Range(-4, 4),
            BrowThick = eye.BrowThick + shapes.Range(-4, 4),
            LipWidth = shapes.Range(226, 262),
            LipUpper = shapes.Range(82, 104),
            LipLower = shapes.Range(122, 140),
            LipBow = shapes.Range(26, 38),
            // Wider than 1090 puts the earring point on the face's edge, which the face validator refuses.
            FaceWidth = shapes.Range(1020, 1090),
            Jaw = shapes.Range(0.2f, 0.9f),
        };
        design = WithFeatures(design, eye, LookRandom.For(number, FeatureStream));
        return WithProps(WithSteps(design, LookRandom.For(number, StepStream)), LookRandom.For(number, PropStream));
    }

    // The face's own features, in the ranges the packaged twelve use: the eye's cut, brow, nose, lips, chin and marks.
    private static FaceDesign WithFeatures(FaceDesign d, LookTraits.EyeShape eye, LookRandom rng) => d with
    {
        EyeShape = rng.Pick(eye.Cuts),
        IrisSize = eye.Iris + rng.Range(-0.03f, 0.03f),
        BrowShape = rng.Pick(BrowShapes),
        NoseShape = rng.Pick(NoseShapes),
        LipShape = rng.Pick(LipShapes),
        Chin = rng.Range(0.3f, 0.5f),
        Marks = rng.Chance(0.3f) ? FaceMarks.Freckles : rng.Chance(0.2f) ? FaceMarks.BeautyMark : FaceMarks.None,
    };

    private static readonly BrowShape[] BrowShapes = Enum.GetValues<BrowShape>();
    private static readonly NoseShape[] NoseShapes = Enum.GetValues<NoseShape>();
    private static readonly LipShape[] LipShapes = Enum.GetValues<LipShape>();

    // The step mix in the proportions of the packaged twelve.
    private static FaceDesign WithSteps(FaceDesign d, LookRandom rng)
    {
        var eyeSteps = rng.Chance(0.58f) ? 3 : 2;
        var cheekGlow = rng.Chance(0.35f);
        var lipstick = !rng.Chance(0.1f);
        var stickerKind = rng.Next(4);
        return d with
        {
            EyeSteps = eyeSteps,
            Liner3 = eyeSteps == 3 && rng.Chance(0.55f),
            CheekGlow = cheekGlow,
            CheekRealzone = rng.Chance(0.18f),
            Lipstick = lipstick,
            Gloss = rng.Chance(0.3f),
            RightsNaming = rng.Chance(0.15f),
            EyeMirror = rng.Chance(0.3f),
            NotEyebrow = rng.Chance(0.1f),
            CheekBrush = rng.Pick([3, 7, 2]),
            ShadowBrush = rng.Pick([2, 6, 7]),
            EyeSticker = stickerKind == 1 || (stickerKind == 3 && rng.Chance(0.5f)),
            CheekStickers = stickerKind switch
            {
                2 => 2 + rng.Next(2),
                3 => 2,
                _ => 0,
            },
            LipSticker = stickerKind == 0 && rng.Chance(0.5f),
            Pattern = rng.Next(4),
        };
    }

    // Recommended props drawn from the catalog, one of each kind, and a nose ring on about a quarter of the looks.
    private static FaceDesign WithProps(FaceDesign d, LookRandom rng) => d with
    {
        Earring = 1 + rng.Next(PropCatalog.ItemsPerKind),
        Necklace = 1 + rng.Next(PropCatalog.ItemsPerKind),
        Hairstyle = 1 + rng.Next(PropCatalog.ItemsPerKind),
        NoseRingProp = 1 + rng.Next(PropCatalog.ItemsPerKind),
        Ws = 1 + rng.Next(PropCatalog.ItemsPerKind),
        Yw = 1 + rng.Next(PropCatalog.ItemsPerKind),
        Lash = 1 + rng.Next(PropCatalog.Eyelashes.Length),
        NoseRing = rng.Chance(0.25f),
    };
}
