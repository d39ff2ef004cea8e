using System.Numerics;

namespace Vellumine.Screens.Room;

/// <summary>
/// One piece of furniture: its type (at most one piece of a type stands in the room), the area whose upgrade button
/// buys it, its price, the coins it pays per collection and the sprites it is drawn with.
/// </summary>
public sealed class MuRoom(int id, string type, MuRoomArea area, int price, int profit, MuRoomImage[] images, bool isDefault)
{
    public static readonly string ShuZhuangTai = nameof(ShuZhuangTai);
    public static readonly string YiZi = nameof(YiZi);
    public static readonly string BiGui = nameof(BiGui);
    public static readonly string LvZhi = nameof(LvZhi);
    public static readonly string ShaFa = nameof(ShaFa);
    public static readonly string TaiDeng = nameof(TaiDeng);
    public static readonly string QuanShenJing = nameof(QuanShenJing);
    public static readonly string DiaoDeng = nameof(DiaoDeng);
    public static readonly string BiZhi = nameof(BiZhi);

    public int ID = id;
    public string Type = type;
    public MuRoomArea Area = area;
    public int Price = price;
    public int Profit = profit;
    public MuRoomImage[] Images = images;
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
            new(0, ShuZhuangTai, MuRoomArea.Left, 0, 8, [I("mu_room_shuzhuangtai0_0", 0.0625f, 0.4193f), I("mu_room_shuzhuangtai0_1", 0.4444f, 0.3724f)], true),
            new(1, YiZi, MuRoomArea.Left, 0, 8, [I("mu_room_yizi0_0", 0.1944f, 0.3177f), I("mu_room_yizi0_1", 0.3264f, 0.2812f)], true),
            new(31, BiZhi, MuRoomArea.Left, 0, 0, [I("mu_room_bizhi0", 0f, 0f)], true),
            new(2, BiGui, MuRoomArea.Right, 0, 8, [I("mu_room_bigui0", 0.5718f, 0.4115f)], true),
            new(3, DiaoDeng, MuRoomArea.Right, 0, 0, [I("mu_room_diaodeng0", 0.7556f, 0.5625f)], true),
            new(4, ShuZhuangTai, MuRoomArea.Left, 500, 12, [I("mu_room_shuzhuangtai1_0", 0.4444f, 0.4193f), I("mu_room_shuzhuangtai1_1", 0.0625f, 0.4089f)], false),
            new(5, YiZi, MuRoomArea.Left, 500, 10, [I("mu_room_yizi1_0", 0.3241f, 0.3177f), I("mu_room_yizi1_1", 0.1921f, 0.2812f)], false),
            new(6, BiZhi, MuRoomArea.Left, 800, 0, [I("mu_room_bizhi1", 0f, 0f)], false),
            new(7, ShuZhuangTai, MuRoomArea.Left, 800, 16, [I("mu_room_shuzhuangtai2_0", 0.0625f, 0.4193f), I("mu_room_shuzhuangtai2_1", 0.4444f, 0.388f)], false),
            new(8, YiZi, MuRoomArea.Left, 1000, 12, [I("mu_room_yizi2_0", 0.1713f, 0.3177f), I("mu_room_yizi2_1", 0.3009f, 0.2865f)], false),
            new(9, BiZhi, MuRoomArea.Left, 1200, 0, [I("mu_room_bizhi2", 0f, 0f)], false),
            new(10, ShuZhuangTai, MuRoomArea.Left, 1500, 18, [I("mu_room_shuzhuangtai3_0", 0.4444f, 0.4193f), I("mu_room_shuzhuangtai3_1", 0.0625f, 0.4193f)], false),
            new(11, YiZi, MuRoomArea.Left, 1800, 15, [I("mu_room_yizi3_0", 0.331f, 0.3177f), I("mu_room_yizi3_1", 0.1991f, 0.2812f)], false),
            new(12, BiZhi, MuRoomArea.Left, 2000, 0, [I("mu_room_bizhi3", 0f, 0f)], false),
            new(13, LvZhi, MuRoomArea.Middle, 500, 0, [I("mu_room_lvzhi0", 0.0519f, 0.1094f)], false),
            new(14, ShaFa, MuRoomArea.Middle, 500, 8, [I("mu_room_shafa0", 0.7361f, 0.1484f)], false),
            new(15, TaiDeng, MuRoomArea.Middle, 800, 0, [I("mu_room_taideng0", 0.4481f, 0.1172f)], false),
            new(16, LvZhi, MuRoomArea.Middle, 800, 0, [I("mu_room_lvzhi1", 0.0519f, 0.1172f)], false),
            new(17, ShaFa, MuRoomArea.Middle, 1000, 12, [I("mu_room_shafa1", 0.7556f, 0.1458f)], false),
            new(18, TaiDeng, MuRoomArea.Middle, 1200, 0, [I("mu_room_taideng1", 0.4481f, 0.1172f)], false),
            new(19, LvZhi, MuRoomArea.Middle, 1500, 0, [I("mu_room_lvzhi2", 0.0519f, 0.1172f)], false),
            new(20, ShaFa, MuRoomArea.Middle, 1800, 15, [I("mu_room_shafa2", 0.7593f, 0.1719f)], false),
            new(21, TaiDeng, MuRoomArea.Middle, 2000, 0, [I("mu_room_taideng2", 0.4481f, 0.1172f)], false),
            new(22, QuanShenJing, MuRoomArea.Right, 500, 8, [I("mu_room_quanshenjing0", 0.9352f, 0.4427f)], false),
            new(23, DiaoDeng, MuRoomArea.Right, 500, 0, [I("mu_room_diaodeng0", 0.6852f, 0.5521f)], false),
            new(24, BiGui, MuRoomArea.Right, 800, 12, [I("mu_room_bigui1", 0.5718f, 0.4427f)], false),
            new(25, QuanShenJing, MuRoomArea.Right, 800, 10, [I("mu_room_quanshenjing1", 0.9352f, 0.4479f)], false),
            new(26, DiaoDeng, MuRoomArea.Right, 1000, 0, [I("mu_room_diaodeng1_0", 0.6806f, 0.5625f), I("mu_room_diaodeng1_1", 0.7556f, 0.5625f), I("mu_room_diaodeng1_2", 0.8306f, 0.5625f)], false),
            new(27, BiGui, MuRoomArea.Right, 1200, 15, [I("mu_room_bigui2_0", 0.5718f, 0.5365f), I("mu_room_bigui2_1", 0.5718f, 0.3385f)], false),
            new(28, QuanShenJing, MuRoomArea.Right, 1500, 12, [I("mu_room_quanshenjing2_0", 0.9352f, 0.6094f), I("mu_room_quanshenjing2_1", 0.9352f, 0.3906f)], false),
            new(29, DiaoDeng, MuRoomArea.Right, 1800, 0, [I("mu_room_diaodeng2_0", 0.6806f, 0.5625f), I("mu_room_diaodeng2_1", 0.7556f, 0.5208f), I("mu_room_diaodeng2_2", 0.8306f, 0.5625f)], false),
            new(30, BiGui, MuRoomArea.Right, 2000, 20, [I("mu_room_bigui3_0", 0.5718f, 0.5781f), I("mu_room_bigui3_1", 0.5718f, 0.3542f)], false),        ];

    private static MuRoomImage I(string name, float x, float y) => new(name, new Vector2(x, y));
}
