/*
 * Holds the fixed catalog of room furniture that MuRoomView draws, sells and pays coins for. Rooms
 * builds fresh objects on every call, so a change to one list does not reach another. The view
 * finds owned pieces by ID, replaces a standing piece with a new one of the same Type, and picks
 * an area's next purchase by using its stored level as an index into that area's non-default
 * pieces. IDs, type names and catalog order therefore all give meaning to saved games and cannot
 * be changed freely.
 */
using System.Numerics;

namespace Vellumine.Screens.Room;

/// <summary>
/// One piece of furniture: its type (at most one piece of a type stands in the room), the area whose upgrade button
/// buys it, its price, the coins it pays per collection and the sprites it is drawn with.
/// </summary>
public sealed class MuRoom(int id, string type, MuRoomArea area, int price, int profit, MuRoomImage[] images, bool isDefault)
{
    /// <summary>
    /// The type names are keys in the owned-piece and reward-time maps that MuRoomView saves as
    /// JSON. Because nameof supplies the text, renaming one of these fields also changes its key,
    /// and existing saves would no longer match. This type is the one placed on _roomLayer1.
    /// </summary>
    public static readonly string ShuZhuangTai = nameof(ShuZhuangTai);
    /// <summary>
    /// Together with ShuZhuangTai, this type gets a back-dated reward time in a new room, so its
    /// coins can be collected on the first visit.
    /// </summary>
    public static readonly string YiZi = nameof(YiZi);
    public static readonly string BiGui = nameof(BiGui);
    public static readonly string LvZhi = nameof(LvZhi);
    public static readonly string ShaFa = nameof(ShaFa);
    public static readonly string TaiDeng = nameof(TaiDeng);
    public static readonly string QuanShenJing = nameof(QuanShenJing);
    public static readonly string DiaoDeng = nameof(DiaoDeng);
    /// <summary>
    /// Handled apart from the other types: MuRoomView puts its first image on the room background
    /// and places no MuRoomItem, so it has no coin button and its image position is not used.
    /// </summary>
    public static readonly string BiZhi = nameof(BiZhi);

    /// <summary>
    /// Unique in the catalog and written to the save, but not a list index: ID 31 stands third.
    /// Look pieces up by ID, and do not renumber or reuse one.
    /// </summary>
    public int ID = id;
    public string Type = type;
    /// <summary>
    /// Each area has nine non-default pieces, so its level runs from 0 to 9, and 9 shows as "Max".
    /// Left at level 2 offers its third such piece, ID 6 for 800 coins. Inserting a piece earlier
    /// in the sequence would shift what a saved level buys.
    /// </summary>
    public MuRoomArea Area = area;
    public int Price = price;
    /// <summary>
    /// Zero means the piece never pays, as a coin amount of 0 keeps its button hidden.
    /// </summary>
    public int Profit = profit;
    /// <summary>
    /// Needs at least one entry, since the view reads Images[0] without a check. The first image
    /// also steers the pan to a new purchase: with content 1000 wide, ID 14 at x = 0.7833 pans to
    /// about -392.
    /// </summary>
    public MuRoomImage[] Images = images;
    /// <summary>
    /// Default pieces furnish a room with no readable save and are left out of the upgrade
    /// sequences, which is why their price is 0.
    /// </summary>
    public bool Default = isDefault;

    /// <summary>
    /// Which image carries the coin button: mirrors and cabinets stack their images bottom-up, so the last one.
    /// </summary>
    public int CoinImageIndex => Type == QuanShenJing || Type == BiGui ? Images.Length - 1 : 0;

    /// <summary>
    /// A new list of every piece. The order is the game's: an area's upgrades are its non-default pieces in this
    /// order, and the starting pieces are placed in this order.
    /// </summary>
    public static List<MuRoom> Rooms() =>
        [
            new(0, ShuZhuangTai, MuRoomArea.Left, 0, 8, [I("mu_room_shuzhuangtai0_0", 0.3171f, 0.6049f), I("mu_room_shuzhuangtai0_1", 0.5413f, 0.5912f)], true),
            new(1, YiZi, MuRoomArea.Left, 0, 8, [I("mu_room_yizi0_0", 0.2722f, 0.3989f), I("mu_room_yizi0_1", 0.4639f, 0.3596f)], true),
            new(31, BiZhi, MuRoomArea.Left, 0, 0, [I("mu_room_bizhi0", 0f, 0f)], true),
            new(2, BiGui, MuRoomArea.Right, 0, 8, [I("mu_room_bigui0", 0.066f, 0.5427f)], true),
            new(3, DiaoDeng, MuRoomArea.Right, 0, 0, [I("mu_room_diaodeng0", 0.2516f, 0.9051f)], true),
            new(4, ShuZhuangTai, MuRoomArea.Left, 500, 12, [I("mu_room_shuzhuangtai1_0", 0.3195f, 0.6124f), I("mu_room_shuzhuangtai1_1", 0.5454f, 0.6034f)], false),
            new(5, YiZi, MuRoomArea.Left, 500, 10, [I("mu_room_yizi1_0", 0.1031f, 0.3916f), I("mu_room_yizi1_1", 0.3567f, 0.3377f)], false),
            new(6, BiZhi, MuRoomArea.Left, 800, 0, [I("mu_room_bizhi1", 0f, 0f)], false),
            new(7, ShuZhuangTai, MuRoomArea.Left, 800, 16, [I("mu_room_shuzhuangtai2_0", 0.3199f, 0.5708f), I("mu_room_shuzhuangtai2_1", 0.5376f, 0.5446f)], false),
            new(8, YiZi, MuRoomArea.Left, 1000, 12, [I("mu_room_yizi2_0", 0.117f, 0.3984f), I("mu_room_yizi2_1", 0.3592f, 0.329f)], false),
            new(9, BiZhi, MuRoomArea.Left, 1200, 0, [I("mu_room_bizhi2", 0f, 0f)], false),
            new(10, ShuZhuangTai, MuRoomArea.Left, 1500, 18, [I("mu_room_shuzhuangtai3_0", 0.3122f, 0.5749f), I("mu_room_shuzhuangtai3_1", 0.5409f, 0.5494f)], false),
            new(11, YiZi, MuRoomArea.Left, 1800, 15, [I("mu_room_yizi3_0", 0.1505f, 0.3845f), I("mu_room_yizi3_1", 0.4206f, 0.32f)], false),
            new(12, BiZhi, MuRoomArea.Left, 2000, 0, [I("mu_room_bizhi3", 0f, 0f)], false),
            new(13, LvZhi, MuRoomArea.Middle, 500, 0, [I("mu_room_lvzhi0", 0.2184f, 0.4583f)], false),
            new(14, ShaFa, MuRoomArea.Middle, 500, 8, [I("mu_room_shafa0", 0.7833f, 0.2175f)], false),
            new(15, TaiDeng, MuRoomArea.Middle, 800, 0, [I("mu_room_taideng0", 0.6857f, 0.428f)], false),
            new(16, LvZhi, MuRoomArea.Middle, 800, 0, [I("mu_room_lvzhi1", 0.2062f, 0.5089f)], false),
            new(17, ShaFa, MuRoomArea.Middle, 1000, 12, [I("mu_room_shafa1", 0.7516f, 0.2222f)], false),
            new(18, TaiDeng, MuRoomArea.Middle, 1200, 0, [I("mu_room_taideng1", 0.689f, 0.4329f)], false),
            new(19, LvZhi, MuRoomArea.Middle, 1500, 0, [I("mu_room_lvzhi2", 0.2021f, 0.4985f)], false),
            new(20, ShaFa, MuRoomArea.Middle, 1800, 15, [I("mu_room_shafa2", 0.7279f, 0.1825f)], false),
            new(21, TaiDeng, MuRoomArea.Middle, 2000, 0, [I("mu_room_taideng2", 0.6853f, 0.4329f)], false),
            new(22, QuanShenJing, MuRoomArea.Right, 500, 8, [I("mu_room_quanshenjing0", 0.9324f, 0.5412f)], false),
            new(23, DiaoDeng, MuRoomArea.Right, 500, 0, [I("mu_room_diaodeng0", 0.2798f, 0.8841f)], false),
            new(24, BiGui, MuRoomArea.Right, 800, 12, [I("mu_room_bigui1", 0.0662f, 0.604f)], false),
            new(25, QuanShenJing, MuRoomArea.Right, 800, 10, [I("mu_room_quanshenjing1", 0.9063f, 0.5464f)], false),
            new(26, DiaoDeng, MuRoomArea.Right, 1000, 0, [I("mu_room_diaodeng1_0", 0.2156f, 0.8388f), I("mu_room_diaodeng1_1", 0.4378f, 0.8616f), I("mu_room_diaodeng1_2", 0.6849f, 0.8853f)], false),
            new(27, BiGui, MuRoomArea.Right, 1200, 15, [I("mu_room_bigui2_0", 0.0253f, 0.7777f), I("mu_room_bigui2_1", 0.0683f, 0.6109f)], false),
            new(28, QuanShenJing, MuRoomArea.Right, 1500, 12, [I("mu_room_quanshenjing2_0", 0.9482f, 0.8382f), I("mu_room_quanshenjing2_1", 0.9118f, 0.5522f)], false),
            new(29, DiaoDeng, MuRoomArea.Right, 1800, 0, [I("mu_room_diaodeng2_0", 0.216f, 0.8219f), I("mu_room_diaodeng2_1", 0.4382f, 0.8452f), I("mu_room_diaodeng2_2", 0.6853f, 0.868f)], false),
            new(30, BiGui, MuRoomArea.Right, 2000, 20, [I("mu_room_bigui3_0", 0.0272f, 0.7989f), I("mu_room_bigui3_1", 0.0711f, 0.5877f)], false),        ];

    /// <summary>
    /// Keeps the table rows short; x and y become the sprite's anchor as fractions of its layer.
    /// </summary>
    private static MuRoomImage I(string name, float x, float y) => new(name, new Vector2(x, y));
}
