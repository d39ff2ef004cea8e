/*
 * Holds the data that gives each look its colours, proportions and steps; nothing is drawn here.
 * One static list is built when the class initialises, its hex strings turned into colours by a
 * small helper, and every reader then gets that same list. The shape values take effect in
 * FaceGeometry, whose methods take one design at a time and compute outlines from it, so editing a
 * number here moves the paths built there. Proportions meet fixed areas in that class: an EyeWidth
 * above about 312 makes the eye frame wider than MaskLeft, since 350 × EyeWidth / 280 × 1.1 then
 * passes the 430 units between eye centre and mask edge.
 */
using SkiaSharp;

namespace Vellumine.Content.Looks;

/// <summary>The twelve looks of the catalog, each a hand-picked palette with its own shapes and step mix.</summary>
public static class FaceDesigns
{
    /// <summary>
    /// Takes RRGGBB without a leading hash; six digits give an opaque colour, so "f6d7c3" becomes
    /// red 246, green 215, blue 195 with alpha 255. Parse throws on a malformed string instead of
    /// falling back to a colour. Because the calls run inside the static initialiser of All, one
    /// mistyped digit surfaces as a TypeInitializationException and makes the whole list
    /// unavailable, not just the look that holds the typo.
    /// </summary>
    private static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Evaluated once, as a getter-only property with an initialiser, so repeated reads don't parse
    /// the colours again. Entries stand in Id order, and Earring, Necklace, Hairstyle and
    /// NoseRingProp count from 1 to 12 along with them; keep these in step when inserting or moving
    /// a look. A shape choice can change what geometry returns: the Monolid look, mu02, gets null
    /// from FaceGeometry.Crease. Some values are also capped there: mu03's Arched brow asks for 70
    /// + 42 = 112, but Brow limits the arch to 82 - 0.55 × (50 × 0.78) = 60.55, so a larger
    /// BrowArch would not raise it.
    /// </summary>
    public static IReadOnlyList<FaceDesign> All { get; } =
    [
        new FaceDesign
        {
            // A property left out of an initialiser, such as FaceWidth or BrowThick here, keeps
            // the value FaceDesign itself starts with, so changing a default there alters each
            // look that omits it. Traced through EyeFrame, EyeWidth 285 gives a horizontal scale
            // of 285 / 280 × 1.1 ≈ 1.12, and Round multiplies that by 1.08 to about 1.21
            // vertically, turning the shared 700 × 400 frame into 784 × 484. In FaceOutline, Jaw
            // 0.4 sets the jaw's half-width to 0.712 of FaceWidth and Chin 0.4 puts the chin at
            // 3890 + 60 = 3950; both are clamped to 0–1, so values outside that range change
            // nothing further.
            Id = "mu01", Skin = C("f6d7c3"), BackgroundTop = C("ffd9e2"), BackgroundBottom = C("f7b8c8"), Hair = C("5a3a2e"),
            Iris = C("7a5236"), Brow = C("6b4a3a"), LipBase = C("e0a7a0"), Shadow = [C("e8918f"), C("f8cfc4")], Liner = C("3b2328"),
            Cheek = C("f28c9b"), Lip = C("d9485f"), Top = C("ffffff"), EyeSteps = 2, CheekGlow = false, Pattern = 0,
            Earring = 1, Necklace = 1, Hairstyle = 1, NoseRingProp = 1, Ws = 1, Yw = 1, Lash = 1, CheekStickers = 3,
            EyeShape = EyeShape.Round, EyeWidth = 285, BrowShape = BrowShape.Soft, NoseShape = NoseShape.Button, LipShape = LipShape.Heart, Jaw = 0.4f, Chin = 0.4f,
        },
        new FaceDesign
        {
            Id = "mu02", Skin = C("e9b98f"), BackgroundTop = C("d7ecff"), BackgroundBottom = C("a9cdf2"), Hair = C("2b1d1a"),
            Iris = C("4a3424"), Brow = C("3a2a22"), LipBase = C("c98a7a"), Shadow = [C("b07d62"), C("e9c29f")], Liner = C("2a1a1c"),
            Cheek = C("e8866f"), Lip = C("b8404a"), Top = C("f2e4d4"), EyeSteps = 3, Liner3 = true, EyeMirror = true, Pattern = 2,
            Earring = 2, Necklace = 2, Hairstyle = 2, NoseRingProp = 2, Ws = 2, Yw = 2, Lash = 2, EyeSticker = true, LipWidth = 255,
            EyeShape = EyeShape.Monolid, EyeWidth = 292, BrowShape = BrowShape.Straight, BrowThick = 66, NoseShape = NoseShape.Soft, LipShape = LipShape.Full, Jaw = 0.25f, Chin = 0.3f, FaceWidth = 1080, Marks = FaceMarks.BeautyMark,
        },
        new FaceDesign
        {
            Id = "mu03", Skin = C("fbe3d6"), BackgroundTop = C("e9e0ff"), BackgroundBottom = C("c8b8f0"), Hair = C("c9945c"),
            Iris = C("4f86a8"), Brow = C("a27652"), LipBase = C("eab1ab"), Shadow = [C("a487d6"), C("e5d6fb")], Liner = C("4b3160"),
            Cheek = C("f4a0b5"), Lip = C("e0607e"), Top = C("c9b4ef"), EyeSteps = 3, Liner3 = false, CheekGlow = true, CheekBrush = 7,
            Pattern = 3, Earring = 3, Necklace = 3, Hairstyle = 3, NoseRingProp = 3, Ws = 3, Yw = 3, Lash = 3, BrowArch = 42, LipUpper = 80,
            Gloss = true,
            EyeShape = EyeShape.Upturned, EyeWidth = 272, BrowShape = BrowShape.Arched, BrowThick = 50, NoseShape = NoseShape.Pointed, LipShape = LipShape.Heart, Jaw = 0.85f, Chin = 0.6f, FaceWidth = 1030, Marks = FaceMarks.Freckles,
        },
        new FaceDesign
        {
            Id = "mu04", Skin = C("8d5a3b"), BackgroundTop = C("ffe7b8"), BackgroundBottom = C("f5c36f"), Hair = C("1c1210"),
            Iris = C("3b2416"), Brow = C("1f1512"), LipBase = C("7a4236"), Shadow = [C("d4902f"), C("f3c96b")], Liner = C("1a1010"),
            Cheek = C("ec6a4c"), Lip = C("9e2a3c"), Top = C("f7d58a"), EyeSteps = 2, CheekRealzone = true, ShadowBrush = 6, Pattern = 2,
            Earring = 4, Necklace = 4, Hairstyle = 4, NoseRingProp = 4, Ws = 4, Yw = 4, Lash = 4, NoseRing = true, LipUpper = 100,
            LipLower = 135, LipWidth = 258, CheekStickers = 2,
            EyeShape = EyeShape.Almond, EyeWidth = 300, BrowShape = BrowShape.Angled, BrowThick = 64, NoseShape = NoseShape.Soft, LipShape = LipShape.Full, Jaw = 0.2f, Chin = 0.3f,
        },
        new FaceDesign
        {
            Id = "mu05", Skin = C("f3cfb3"), BackgroundTop = C("d9f5e8"), BackgroundBottom = C("a8e0c8"), Hair = C("3d2418"),
            Iris = C("5b7a3e"), Brow = C("4e3325"), LipBase = C("d99b8f"), Shadow = [C("6fae8c"), C("d5efd9")], Liner = C("27312a"),
            Cheek = C("f29a8a"), Lip = C("e56b6f"), Top = C("ffffff"), EyeSteps = 3, Liner3 = true, CheekGlow = true, Pattern = 3,
            Earring = 5, Necklace = 5, Hairstyle = 5, NoseRingProp = 5, Ws = 5, Yw = 5, Lash = 5, CheekStickers = 3, ExclusionDemo = true,
            RightsNaming = true, EyeTilt = 16,
            EyeShape = EyeShape.Round, EyeWidth = 268, IrisSize = 1.06f, BrowShape = BrowShape.Soft, BrowThick = 54, NoseShape = NoseShape.Snub, LipShape = LipShape.Smile, Jaw = 0.5f, Chin = 0.15f, Marks = FaceMarks.Freckles,
        },
        new FaceDesign
        {
            Id = "mu06", Skin = C("c98e68"), BackgroundTop = C("ffd6c9"), BackgroundBottom = C("f59e8a"), Hair = C("4a2a1a"),
            Iris = C("5a3a22"), Brow = C("3e2619"), LipBase = C("a8665a"), Shadow = [C("c0563f"), C("f0a27a")], Liner = C("2a1812"),
            Cheek = C("e0704f"), Lip = C("c8452f"), Top = C("3b3a4a"), EyeSteps = 2, Lipstick = false, CheekBrush = 2, Pattern = 0,
            Earring = 6, Necklace = 6, Hairstyle = 6, NoseRingProp = 6, Ws = 6, Yw = 6, Lash = 6, NotEyebrow = true, LipSticker = true,
            EyeShape = EyeShape.Downturned, EyeWidth = 285, BrowShape = BrowShape.Straight, NoseShape = NoseShape.Button, LipShape = LipShape.Pout, Jaw = 0.35f, Chin = 0.5f,
        },
        new FaceDesign
        {
            Id = "mu07", Skin = C("fde6dc"), BackgroundTop = C("ffe0f0"), BackgroundBottom = C("ffc2e2"), Hair = C("e7c27d"),
            Iris = C("6fa0c8"), Brow = C("b88b5a"), LipBase = C("f0b6b4"), Shadow = [C("f07aa8"), C("ffd3e6")], Liner = C("5a2a48"),
            Cheek = C("ff8fb8"), Lip = C("f0508a"), Top = C("ffb3d1"), EyeSteps = 3, Liner3 = false, EyeMirror = true, Pattern = 1,
            Earring = 7, Necklace = 7, Hairstyle = 7, NoseRingProp = 7, Ws = 7, Yw = 7, Lash = 7, EyeSticker = true, CheekStickers = 3,
            Gloss = true, LipUpper = 85, LipBow = 38,
            EyeShape = EyeShape.Round, EyeWidth = 302, IrisSize = 1.08f, BrowShape = BrowShape.Arched, BrowThick = 46, NoseShape = NoseShape.Snub, LipShape = LipShape.Heart, Jaw = 0.7f, Chin = 0.1f, FaceWidth = 1040,
        },
        new FaceDesign
        {
            Id = "mu08", Skin = C("a86b47"), BackgroundTop = C("dff1ff"), BackgroundBottom = C("9fc9ee"), Hair = C("241615"),
            Iris = C("2f1d14"), Brow = C("221614"), LipBase = C("8a4c40"), Shadow = [C("2f5f9e"), C("9cc4f0")], Liner = C("101422"),
            Cheek = C("c2386c"), Lip = C("8f2f4f"), Top = C("f4f4f4"), EyeSteps = 3, Liner3 = true, ShadowBrush = 7, Pattern = 2,
            Earring = 8, Necklace = 8, Hairstyle = 8, NoseRingProp = 8, Ws = 8, Yw = 8, Lash = 8, NoseRing = true, BrowThick = 60,
            EyeShape = EyeShape.Hooded, EyeWidth = 284, BrowShape = BrowShape.Angled, NoseShape = NoseShape.Soft, LipShape = LipShape.Wide, Jaw = 0.55f, Chin = 0.75f, Marks = FaceMarks.BeautyMark,
        },
        new FaceDesign
        {
            Id = "mu09", Skin = C("f5d2bd"), BackgroundTop = C("fff3d6"), BackgroundBottom = C("ffd9a8"), Hair = C("8a4b2a"),
            Iris = C("8a5a2b"), Brow = C("7a4a30"), LipBase = C("dc9c8e"), Shadow = [C("d9825a"), C("f7c9a3")], Liner = C("4a2a1e"),
            Cheek = C("f59a7a"), Lip = C("e0604a"), Top = C("9fd4c0"), EyeSteps = 2, CheekGlow = true, CheekRealzone = true, Pattern = 0,
            Earring = 9, Necklace = 9, Hairstyle = 9, NoseRingProp = 9, Ws = 9, Yw = 9, Lash = 9, LipSticker = true, LipWidth = 228,
            EyeShape = EyeShape.Upturned, EyeWidth = 270, BrowShape = BrowShape.Soft, BrowThick = 56, NoseShape = NoseShape.Snub, LipShape = LipShape.Smile, Jaw = 0.45f, Chin = 0.35f, Marks = FaceMarks.Freckles,
        },
        new FaceDesign
        {
            Id = "mu10", Skin = C("dcae8c"), BackgroundTop = C("ece4ff"), BackgroundBottom = C("b9a8e8"), Hair = C("2e2030"),
            Iris = C("5a4060"), Brow = C("2e2228"), LipBase = C("b87a70"), Shadow = [C("7c4fa8"), C("d6b8f0")], Liner = C("231430"),
            Cheek = C("d77a90"), Lip = C("7a2a5a"), Top = C("2e2a3a"), EyeSteps = 3, Liner3 = true, Pattern = 3,
            Earring = 10, Necklace = 10, Hairstyle = 10, NoseRingProp = 10, Ws = 10, Yw = 10, Lash = 10, RightsNaming = true,
            EyeMirror = true, CheekStickers = 2, BrowArch = 20,
            EyeShape = EyeShape.Almond, EyeWidth = 282, BrowShape = BrowShape.Straight, BrowThick = 58, NoseShape = NoseShape.Pointed, LipShape = LipShape.Wide, Jaw = 0.95f, Chin = 0.85f, FaceWidth = 1020, Marks = FaceMarks.BeautyMark,
        },
        new FaceDesign
        {
            Id = "mu11", Skin = C("f8dccb"), BackgroundTop = C("dcf6ff"), BackgroundBottom = C("bfe6f5"), Hair = C("1a1a22"),
            Iris = C("3a2a22"), Brow = C("2a2026"), LipBase = C("e6a9a4"), Shadow = [C("f2a0a0"), C("ffe0d8")], Liner = C("2a1a20"),
            Cheek = C("ffa3a8"), Lip = C("ff6f7f"), Top = C("ffffff"), EyeSteps = 2, CheekBrush = 7, Pattern = 1, Gloss = true,
            Earring = 11, Necklace = 11, Hairstyle = 11, NoseRingProp = 11, Ws = 11, Yw = 11, Lash = 11, EyeSticker = true, NoseRing = true,
            EyeShape = EyeShape.Downturned, EyeWidth = 292, IrisSize = 1.05f, BrowShape = BrowShape.Soft, BrowThick = 50, NoseShape = NoseShape.Button, LipShape = LipShape.Pout, Jaw = 0.6f, Chin = 0.45f, FaceWidth = 1030,
        },
        new FaceDesign
        {
            Id = "mu12", Skin = C("6e442e"), BackgroundTop = C("ffe1cf"), BackgroundBottom = C("f2a98c"), Hair = C("120c0b"),
            Iris = C("2a1a12"), Brow = C("140e0c"), LipBase = C("5e3228"), Shadow = [C("b9772a"), C("f2c76a")], Liner = C("0e0a0a"),
            Cheek = C("d8783a"), Lip = C("c23a4a"), Top = C("e8c35a"), EyeSteps = 3, Liner3 = false, CheekGlow = true, Pattern = 2,
            Earring = 12, Necklace = 12, Hairstyle = 12, NoseRingProp = 12, Ws = 12, Yw = 12, Lash = 11, CheekStickers = 3,
            LipLower = 140, LipUpper = 105, FaceWidth = 1090,
            EyeShape = EyeShape.Round, EyeWidth = 296, BrowShape = BrowShape.Arched, BrowThick = 62, NoseShape = NoseShape.Soft, LipShape = LipShape.Full, Jaw = 0.25f, Chin = 0.5f, Marks = FaceMarks.Freckles,
        },
    ];
}
