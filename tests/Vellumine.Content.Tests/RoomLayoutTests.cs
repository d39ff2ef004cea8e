using SkiaSharp;
using Vellumine.Content.Room;
using Vellumine.Content.Validation;

namespace Vellumine.Content.Tests;

public sealed class RoomLayoutTests
{
    // Every sprite of the fixture is 200 x 200 and paints only its middle 100 x 100.
    private static RoomLayout.SpriteBox Box(string name) => new(200, 200, new SKRectI(50, 50, 150, 150));

    private static RoomCatalog.Piece Piece(int id, string type, float x, float y) =>
        new(id, type, [new RoomCatalog.Image("s" + id, x / RoomCatalog.LayerWidth, y / RoomCatalog.LayerHeight)]);

    // A starting chair on the right half, then pieces bought later, placed as each case says.
    [Theory]
    [InlineData(1500, 400, 1800, 400, null)]
    [InlineData(1500, 400, 1560, 460, "overlap")]
    [InlineData(1500, 400, 1500, 1260, "top bar")]
    [InlineData(1500, 400, 1080, 400, "straddles")]
    [InlineData(1500, 400, 2150, 400, "leaves the room")]
    [InlineData(1500, 400, 550, 1000, "home screen")]
    public void A_piece_that_overlaps_or_leaves_the_frame_is_reported(float ax, float ay, float bx, float by, string? fault)
    {
        // Piece 1 is a starting piece; 13 is the Middle area's first purchase, so the two only meet from level 1.
        var pieces = new[] { Piece(1, "YiZi", ax, ay), Piece(13, "LvZhi", bx, by) };

        var problems = RoomLayout.Problems(pieces, Box);

        if (fault is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.Contains(fault, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Pieces_of_one_type_never_stand_together_so_tiers_may_share_a_place()
    {
        // 4 replaces 0 when bought: the same spot is not an overlap.
        var pieces = new[] { Piece(0, "ShuZhuangTai", 1500, 400), Piece(4, "ShuZhuangTai", 1500, 400) };

        Assert.Empty(RoomLayout.Problems(pieces, Box));
    }

    [Fact]
    public void The_room_keeps_every_mix_of_upgrades_apart_and_in_frame() => Assert.Empty(RoomLayout.Validate());

    // The room's upgrade buttons keep their white level and area labels when the finished area swaps in this art.
    [Fact]
    public void The_completed_area_background_keeps_the_white_labels_readable()
    {
        using var max = RoomArt.Max();

        Assert.True(LabelContrast.Lowest(SKColors.White, max, SKColors.White) >= LabelContrast.Minimum);
    }
}
