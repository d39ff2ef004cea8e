/*
 * Parses a text table of furniture once, when the class is first used, and answers which pieces
 * stand in the room for given upgrade levels. Parse turns each row of Table into a Piece, and the
 * shared Pieces list feeds both SpriteNames and Stage. Owned does the selection: it keeps the
 * pieces the levels reach, then reduces them to one per type. Ids therefore carry meaning, since
 * they decide both ownership and which piece wins.
 */
using System.Globalization;

namespace Vellumine.Content.Room;

/// <summary>The room's furniture pieces with their sprites and anchors, as the game's room catalog places them.</summary>
public static class RoomCatalog
{
    /// <summary>The layer the anchors are normalised to, in pixels.</summary>
    public const int LayerWidth = 2160;
    public const int LayerHeight = 1920;

    public sealed record Image(string Name, float X, float Y);

    public sealed record Piece(int Id, string Type, IReadOnlyList<Image> Images);

    /// <summary>
    /// One piece per row: id, type, then a name, x and y for each image, separated by single
    /// spaces. A doubled space would make an empty field and shift the ones after it.
    /// </summary>
    internal const string Table = """
        0 ShuZhuangTai mu_room_shuzhuangtai0_0 0.0625 0.4193 mu_room_shuzhuangtai0_1 0.4444 0.3724
        1 YiZi mu_room_yizi0_0 0.1944 0.3177 mu_room_yizi0_1 0.3264 0.2812
        31 BiZhi mu_room_bizhi0 0 0
        2 BiGui mu_room_bigui0 0.5718 0.4115
        3 DiaoDeng mu_room_diaodeng0 0.7556 0.5625
        4 ShuZhuangTai mu_room_shuzhuangtai1_0 0.4444 0.4193 mu_room_shuzhuangtai1_1 0.0625 0.4089
        5 YiZi mu_room_yizi1_0 0.3241 0.3177 mu_room_yizi1_1 0.1921 0.2812
        6 BiZhi mu_room_bizhi1 0 0
        7 ShuZhuangTai mu_room_shuzhuangtai2_0 0.0625 0.4193 mu_room_shuzhuangtai2_1 0.4444 0.388
        8 YiZi mu_room_yizi2_0 0.1713 0.3177 mu_room_yizi2_1 0.3009 0.2865
        9 BiZhi mu_room_bizhi2 0 0
        10 ShuZhuangTai mu_room_shuzhuangtai3_0 0.4444 0.4193 mu_room_shuzhuangtai3_1 0.0625 0.4193
        11 YiZi mu_room_yizi3_0 0.331 0.3177 mu_room_yizi3_1 0.1991 0.2812
        12 BiZhi mu_room_bizhi3 0 0
        13 LvZhi mu_room_lvzhi0 0.0519 0.1094
        14 ShaFa mu_room_shafa0 0.7361 0.1484
        15 TaiDeng mu_room_taideng0 0.4481 0.1172
        16 LvZhi mu_room_lvzhi1 0.0519 0.1172
        17 ShaFa mu_room_shafa1 0.7556 0.1458
        18 TaiDeng mu_room_taideng1 0.4481 0.1172
        19 LvZhi mu_room_lvzhi2 0.0519 0.1172
        20 ShaFa mu_room_shafa2 0.7593 0.1719
        21 TaiDeng mu_room_taideng2 0.4481 0.1172
        22 QuanShenJing mu_room_quanshenjing0 0.9352 0.4427
        23 DiaoDeng mu_room_diaodeng0 0.6852 0.5521
        24 BiGui mu_room_bigui1 0.5718 0.4427
        25 QuanShenJing mu_room_quanshenjing1 0.9352 0.4479
        26 DiaoDeng mu_room_diaodeng1_0 0.6806 0.5625 mu_room_diaodeng1_1 0.7556 0.5625 mu_room_diaodeng1_2 0.8306 0.5625
        27 BiGui mu_room_bigui2_0 0.5718 0.5365 mu_room_bigui2_1 0.5718 0.3385
        28 QuanShenJing mu_room_quanshenjing2_0 0.9352 0.6094 mu_room_quanshenjing2_1 0.9352 0.3906
        29 DiaoDeng mu_room_diaodeng2_0 0.6806 0.5625 mu_room_diaodeng2_1 0.7556 0.5208 mu_room_diaodeng2_2 0.8306 0.5625
        30 BiGui mu_room_bigui3_0 0.5718 0.5781 mu_room_bigui3_1 0.5718 0.3542
        """;

    public static IReadOnlyList<Piece> Pieces { get; } = Parse();

    /// <summary>
    /// Pieces can share a sprite, as 3 and 23 do with mu_room_diaodeng0, so duplicates are dropped
    /// to yield each name once.
    /// </summary>
    public static IEnumerable<string> SpriteNames => Pieces.SelectMany(p => p.Images).Select(i => i.Name).Distinct();

    private static List<Piece> Parse()
    {
        var pieces = new List<Piece>();
        // Trimming also removes a carriage return left by the source file's line endings, which
        // would otherwise stick to the last number.
        foreach (var line in Table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = line.Split(' ');
            var images = new List<Image>();
            // Images start at field 2 in steps of three. Row 26 has 11 fields, so i takes 2, 5 and
            // 8 and gives three images.
            for (var i = 2; i + 2 < f.Length; i += 3)
            {
                images.Add(new Image(f[i], float.Parse(f[i + 1], CultureInfo.InvariantCulture), float.Parse(f[i + 2], CultureInfo.InvariantCulture)));
            }

            pieces.Add(new Piece(int.Parse(f[0], CultureInfo.InvariantCulture), f[1], images));
        }

        return pieces;
    }

    /// <summary>The room after <paramref name="stage"/> rounds of upgrades in every area (0: the starting room).</summary>
    public static IReadOnlyList<Piece> Stage(int stage) => Owned(Pieces, 3 * stage, 3 * stage, 3 * stage);

    /// <summary>
    /// The pieces standing in the room at the given upgrade levels of the Left, Middle and Right areas: the starting
    /// pieces, then each area's purchases in catalog order, a later piece replacing the one of its type.
    /// </summary>
    public static IReadOnlyList<Piece> Owned(IReadOnlyList<Piece> pieces, int left, int middle, int right)
    {
        // Ids 0 to 3 and 31 are owned at any level. Each area then unlocks its own block of nine
        // in id order: left = 2 adds 4 and 5, and a level above 9 adds nothing more.
        bool Has(Piece p) => p.Id <= 3 || p.Id == 31
            || (p.Id is >= 4 and <= 12 && p.Id < 4 + left)
            || (p.Id is >= 13 and <= 21 && p.Id < 13 + middle)
            || (p.Id is >= 22 and <= 30 && p.Id < 22 + right);
        // The highest id of a type wins, except that 31 ranks as -1 because it is the starting
        // BiZhi despite its number. With left = 3, piece 6 thus replaces 31.
        return [.. pieces.Where(Has).GroupBy(p => p.Type).Select(g => g.MaxBy(p => p.Id == 31 ? -1 : p.Id)!)];
    }
}
