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

    internal const string Table = """
        0 ShuZhuangTai mu_room_shuzhuangtai0_0 0.3171 0.6049 mu_room_shuzhuangtai0_1 0.5413 0.5912
        1 YiZi mu_room_yizi0_0 0.2722 0.3989 mu_room_yizi0_1 0.4639 0.3596
        31 BiZhi mu_room_bizhi0 0 0
        2 BiGui mu_room_bigui0 0.066 0.5427
        3 DiaoDeng mu_room_diaodeng0 0.2516 0.9051
        4 ShuZhuangTai mu_room_shuzhuangtai1_0 0.3195 0.6124 mu_room_shuzhuangtai1_1 0.5454 0.6034
        5 YiZi mu_room_yizi1_0 0.1031 0.3916 mu_room_yizi1_1 0.3567 0.3377
        6 BiZhi mu_room_bizhi1 0 0
        7 ShuZhuangTai mu_room_shuzhuangtai2_0 0.3199 0.5708 mu_room_shuzhuangtai2_1 0.5376 0.5446
        8 YiZi mu_room_yizi2_0 0.117 0.3984 mu_room_yizi2_1 0.3592 0.329
        9 BiZhi mu_room_bizhi2 0 0
        10 ShuZhuangTai mu_room_shuzhuangtai3_0 0.3122 0.5749 mu_room_shuzhuangtai3_1 0.5409 0.5494
        11 YiZi mu_room_yizi3_0 0.1505 0.3845 mu_room_yizi3_1 0.4206 0.32
        12 BiZhi mu_room_bizhi3 0 0
        13 LvZhi mu_room_lvzhi0 0.2184 0.4583
        14 ShaFa mu_room_shafa0 0.7833 0.2175
        15 TaiDeng mu_room_taideng0 0.6857 0.428
        16 LvZhi mu_room_lvzhi1 0.2062 0.5089
        17 ShaFa mu_room_shafa1 0.7516 0.2222
        18 TaiDeng mu_room_taideng1 0.689 0.4329
        19 LvZhi mu_room_lvzhi2 0.2021 0.4985
        20 ShaFa mu_room_shafa2 0.7279 0.1825
        21 TaiDeng mu_room_taideng2 0.6853 0.4329
        22 QuanShenJing mu_room_quanshenjing0 0.9324 0.5412
        23 DiaoDeng mu_room_diaodeng0 0.2798 0.8841
        24 BiGui mu_room_bigui1 0.0662 0.604
        25 QuanShenJing mu_room_quanshenjing1 0.9063 0.5464
        26 DiaoDeng mu_room_diaodeng1_0 0.2156 0.8388 mu_room_diaodeng1_1 0.4378 0.8616 mu_room_diaodeng1_2 0.6849 0.8853
        27 BiGui mu_room_bigui2_0 0.0253 0.7777 mu_room_bigui2_1 0.0683 0.6109
        28 QuanShenJing mu_room_quanshenjing2_0 0.9482 0.8382 mu_room_quanshenjing2_1 0.9118 0.5522
        29 DiaoDeng mu_room_diaodeng2_0 0.216 0.8219 mu_room_diaodeng2_1 0.4382 0.8452 mu_room_diaodeng2_2 0.6853 0.868
        30 BiGui mu_room_bigui3_0 0.0272 0.7989 mu_room_bigui3_1 0.0711 0.5877
        """;

    public static IReadOnlyList<Piece> Pieces { get; } = Parse();

    public static IEnumerable<string> SpriteNames => Pieces.SelectMany(p => p.Images).Select(i => i.Name).Distinct();

    private static List<Piece> Parse()
    {
        var pieces = new List<Piece>();
        foreach (var line in Table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = line.Split(' ');
            var images = new List<Image>();
            for (var i = 2; i + 2 < f.Length; i += 3)
            {
                images.Add(new Image(f[i], float.Parse(f[i + 1], CultureInfo.InvariantCulture), float.Parse(f[i + 2], CultureInfo.InvariantCulture)));
            }

            pieces.Add(new Piece(int.Parse(f[0], CultureInfo.InvariantCulture), f[1], images));
        }

        return pieces;
    }

    /// <summary>The room after <paramref name="stage"/> rounds of upgrades in every area (0: the starting room).</summary>
    public static IReadOnlyList<Piece> Stage(int stage)
    {
        bool Owned(Piece p) => p.Id <= 3 || p.Id == 31
            || (p.Id is >= 4 and <= 12 && p.Id < 4 + (3 * stage))
            || (p.Id is >= 13 and <= 21 && p.Id < 13 + (3 * stage))
            || (p.Id is >= 22 and <= 30 && p.Id < 22 + (3 * stage));
        return [.. Pieces.Where(Owned).GroupBy(p => p.Type).Select(g => g.MaxBy(p => p.Id == 31 ? -1 : p.Id)!)];
    }
}
