/*
 * Tests the sticker row that the chooser builds from a default sticker's name: which sprites enter
 * it, their order and indexes, and which callbacks loading and tapping raise. The constructor
 * hooks both callbacks before any load, so the two lists record sprite names from the first event
 * on. ChooserTestBase supplies the chooser and the helpers that read and tap its items.
 */
using Vellumine.Engine.Rendering;
using Vellumine.Game;

namespace Vellumine.Tests.Game;

public sealed class SelectViewStickerTests : ChooserTestBase
{
    private readonly List<string> _defaults = [];
    private readonly List<string> _picked = [];

    public SelectViewStickerTests()
    {
        Chooser.SelectViewOnDefaultSelect = s => _defaults.Add(s.name);
        Chooser.SelectViewOnSelect = s => _picked.Add(s.name);
    }

    /// <summary>
    /// Each case gives the requested name, the expected row and the item indexes. The default takes
    /// index 0 whatever its place in the sheet, while the others keep their sheet position: for
    /// left_3 the row runs 0, 6, 7, 9, skipping 8, its own place. The name works with or without
    /// ".png".
    /// </summary>
    public static TheoryData<string, string[], int[]> Families => new()
    {
        { "zsw_v2_left_3.png", ["zsw_v2_left_3", "zsw_v2_left_1", "zsw_v2_left_2", "zsw_v2_left_4", "zsw_v2_left_5", "zsw_v2_left_6"], [0, 6, 7, 9, 10, 11] },

        // The sheet's first sprite comes only as the default.
        { "zsw_v2_cheek_2.png", ["zsw_v2_cheek_2", "zsw_v2_cheek_3", "zsw_v2_cheek_4", "zsw_v2_cheek_5", "zsw_v2_cheek_6"], [0, 2, 3, 4, 5] },
        { "zsw_v2_cheek_1", ["zsw_v2_cheek_1", "zsw_v2_cheek_2", "zsw_v2_cheek_3", "zsw_v2_cheek_4", "zsw_v2_cheek_5", "zsw_v2_cheek_6"], [0, 1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void TheDefaultStickerComesFirstAndSelectedThenItsFamilyInSheetOrder(string zswName, string[] row, int[] indexes)
    {
        Chooser.LoadZSWItem(zswName);
        Step();

        Assert.Equal(row, Row());
        Assert.Equal(indexes, Chooser._items.ConvertAll(i => i.Index));
        Assert.Equal(0, Chooser._selectIndex);
        Assert.True(Chooser._items[0]._selected);
        Assert.All(Chooser._items.Skip(1), i => Assert.False(i._selected));
        Assert.Equal([row[0]], _defaults);
    }

    [Fact]
    public void ADefaultOutsideItsOwnFamilyPrefixIsStillFirst()
    {
        // A sheet of our own: "heart_a" names the family "zsw_v2_heart_" without starting with it.
        File.WriteAllBytes(Path.Combine(ResourcesFolder, "Atlas", "imageZSW.png"), new Texture2D(650, 164).EncodeToPNG()!);
        // The sheet order sets the indexes: heart_b is fourth and so gets 3. The zsw_v2_left_1
        // between them belongs to another family and must stay out of the row.
        WriteResource("Atlas/imageZSW.atlas.json", """
            { "texture": "imageZSW.png", "pixelsPerUnit": 100, "sprites": [
              { "name": "zsw_v2_heart_x", "x": 2, "y": 2, "w": 160, "h": 160 },
              { "name": "heart_a", "x": 164, "y": 2, "w": 160, "h": 160 },
              { "name": "zsw_v2_left_1", "x": 326, "y": 2, "w": 160, "h": 160 },
              { "name": "zsw_v2_heart_b", "x": 488, "y": 2, "w": 160, "h": 160 } ] }
            """);

        Chooser.LoadZSWItem("heart_a.png");
        Step();

        Assert.Equal(["heart_a", "zsw_v2_heart_b"], Row());
        Assert.Equal([0, 3], Chooser._items.ConvertAll(i => i.Index));
    }

    [Fact]
    public void PickingAStickerRaisesItsSpriteAndTheDefaultCallbackFiresOncePerList()
    {
        Chooser.LoadZSWItem("zsw_v2_lips_2.png");
        Tap(Item("zsw_v2_lips_5"));
        // A second tap on the selected sticker raises the pick callback again, hence two equal
        // entries in _picked.
        Tap(Item("zsw_v2_lips_5"));
        Chooser.RemoveItems();
        Chooser.LoadZSWItem("zsw_v2_lips_3.png");
        Step();

        Assert.Equal(["zsw_v2_lips_5", "zsw_v2_lips_5"], _picked);
        // Loading lips_3 after RemoveItems selects it at index 0 but adds nothing here; the list
        // still holds just the first default.
        Assert.Equal(["zsw_v2_lips_2"], _defaults);
        Assert.Equal(0, Chooser._selectIndex);
        Assert.True(Item("zsw_v2_lips_3")._selected);
    }

    [Fact]
    public void AStickerPickSelectsItsSheetIndex()
    {
        Chooser.LoadZSWItem("zsw_v2_lips_2.png");
        MUSelectItemView five = Item("zsw_v2_lips_5");
        Tap(five);

        // The selection holds the item's sheet index, not its place in the row: six cheek and six
        // left sprites come first, so lips_1 is 12 and lips_5 is 16.
        Assert.Equal(16, Chooser._selectIndex);
        Assert.True(five._selected);
        Assert.False(Chooser._items[0]._selected);
        // Selection also shows in the picture: the item's background must be the very sprite held
        // in _item1Sprite.
        Assert.Same(five._item1Sprite, five._bgImg!.sprite);
    }
}
