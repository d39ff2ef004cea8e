using System.Globalization;

namespace Vellumine.Content.Props;

/// <summary>
/// Names of every prop image. Position suffixes are anchored positions (y up) of the accessory frames described
/// in docs/formats.md: necklaces from the canvas's top centre, the others from its bottom centre.
/// </summary>
public static class PropCatalog
{
    public const int CanvasHeight = 6000;
    public const int ItemsPerKind = 12;

    public static readonly string[] HairStyles = ["long", "bob", "bun", "wave", "pony", "curl", "pixie", "braid", "twin", "lob", "updo", "fringe"];

    public static readonly string[] Eyelashes =
    [
        "jm_v2_1", "jm_v2_2", "jm_v2_3", "jm_v2_4_color", "jm_v2_5_color", "jm_v2_6_color",
        "jm_v2_7_color", "jm_v2_8_color", "jm_v2_9_color", "jm_v2_10_color", "jm_v2_11_color",
    ];

    /// <summary>Sticker families, one per paint area, and how many stickers each has.</summary>
    public static readonly string[] StickerFamilies = ["left", "right", "cheek", "lips"];
    public const int StickersPerFamily = 6;

    internal static readonly Lazy<IReadOnlyList<PropItem>> AllItems = new(Build);

    public static IReadOnlyList<PropItem> Items => AllItems.Value;

    public static IEnumerable<PropItem> Of(PropKind kind) => Items.Where(i => i.Kind == kind);

    public static PropItem Get(PropKind kind, int number) => Items.First(i => i.Kind == kind && i.Number == number);

    /// <summary>Earring drop below the lobe, in template units, by style.</summary>
    public static int EarringDrop(int style) => 100 + (style % 4 * 25);

    public static string StickerName(string family, int n) => Invariant($"zsw_v2_{family}_{n}");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static List<PropItem> Build()
    {
        var items = new List<PropItem>();
        for (var n = 1; n <= ItemsPerKind; n++)
        {
            var style = n - 1;
            var p = 1060;
            var q = CanvasHeight - (3110 + EarringDrop(style));
            items.Add(new PropItem(PropKind.Earring, n, Invariant($"eh_v2_{n}"),
                [Invariant($"eh_v2_{n}_left_{p}_{q}"), Invariant($"eh_v2_{n}_right_{p}_{q}")], style));
            items.Add(new PropItem(PropKind.Necklace, n, Invariant($"xl_v2_{n}"), [Invariant($"xl_v2_{n}_{4560 + (style % 3 * 40)}")], style));
            items.Add(new PropItem(PropKind.NoseRing, n, Invariant($"bh_v2_{n}"), [Invariant($"bh_v2_{n}_{CanvasHeight - 3445}")], style));
            items.Add(new PropItem(PropKind.Hairstyle, n, Invariant($"fx_v2_{n}"), [Invariant($"fx_v2_{n}_{HairStyles[style]}")], style));
            var (wp, wy) = AccessoryPlace(style);
            items.Add(new PropItem(PropKind.Accessory, n, Invariant($"ws_v2_{n}"), [Invariant($"ws_v2_{n}_{wp}_{CanvasHeight - wy}")], style));
            var yw = Invariant($"yw_v2_{n}");
            items.Add(new PropItem(PropKind.Outfit, n, yw, [yw], style));
        }

        return items;
    }

    /// <summary>Head accessories: crowns and bands sit centred on the head, clips and flowers to the viewer's left.</summary>
    public static (int P, int Y) AccessoryPlace(int style) => (style % 3) switch
    {
        0 => (0, 1330),
        1 => (760, 1720),
        _ => (620, 1480),
    };
}
