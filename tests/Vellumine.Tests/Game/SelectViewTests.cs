/*
 * Exercises the chooser strip that offers makeup props: which items a load puts in the row and in
 * what order, which item carries a badge, and what a tap, the mouse wheel or a second load does. A
 * test calls Chooser.LoadProp with a prop type and an optional list of best names, steps frames
 * where layout or motion has to settle, then reads the row, the items' own fields and Picks, which
 * collects the raised picks. Chooser, Step, Row, Item, Tap and Picks are inherited, and an item
 * can be looked up or tapped only after a load.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Game;
using Vellumine.Services.Ads;
using PropType = Vellumine.Data.MUMakeupProp.PropType;

namespace Vellumine.Tests.Game;

public sealed class SelectViewTests : ChooserTestBase
{
    /// <summary>
    /// Names are matched by the front part with the number, so "fx_v2_6_other" in a best list
    /// stands for Fx6 although the tail differs.
    /// </summary>
    private const string Fx1 = "fx_v2_1_long", Fx2 = "fx_v2_2_bob", Fx3 = "fx_v2_3_bun", Fx4 = "fx_v2_4_curl", Fx5 = "fx_v2_5_wave", Fx6 = "fx_v2_6_pony";

    /// <summary>
    /// Columns: the prop type, the best names passed to the load, the row expected from left to
    /// right, and the pool for the drawn places. Each pool holds exactly as many names as its row
    /// has "*", so a draw must use up the whole pool without repeating a name.
    /// </summary>
    public static TheoryData<PropType, string[]?, string[], string[]> Rows => new()
    {
        // "*" is a prop drawn at random from the locked props of no look; the last column lists that pool.
        { PropType.FX, null, ["*", "*", Fx1, Fx2, Fx3, Fx6], [Fx4, Fx5] },

        // One name: it is the default (shown first), nothing is promoted by name, two are drawn.
        { PropType.FX, [Fx2], [Fx2, "*", "*", Fx1, Fx3, Fx6], [Fx4, Fx5] },

        // Three names: the second and third are promoted in that order, nothing is drawn.
        { PropType.FX, [Fx2, Fx3, Fx4], [Fx2, Fx3, Fx4, Fx1, Fx5, Fx6], [] },

        // An owned name is not promoted, so two are drawn; names are matched by their group key.
        { PropType.FX, [Fx2 + "_x", "fx_v2_6_other"], [Fx2, "*", "*", Fx1, Fx3, Fx6], [Fx4, Fx5] },

        // The nose ring: the no-prop item first, then the two drawn, then the catalog.
        { PropType.BH, null, ["", "*", "*", "bh_v2_3_2555"], ["bh_v2_1_2555", "bh_v2_2_2555"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheRowStartsWithTheNoPropItemThenTheDefaultThenThePromotedProps(PropType type, string[]? best, string[] expected, string[] drawnFrom)
    {
        Chooser.LoadProp(type, best);
        Step();

        List<string> row = Row();
        Assert.Equal(expected.Length, row.Count);
        var drawn = new List<string>();
        for (int i = 0; i < expected.Length; i++)
        {
            if (expected[i] == "*")
            {
                drawn.Add(row[i]);
            }
            else
            {
                Assert.Equal(expected[i], row[i]);
            }
        }

        // The draw order is random, so both sides are sorted first: drawing Fx5 then Fx4 passes as
        // well as Fx4 then Fx5. Where the row has no "*", both lists are empty.
        Assert.Equal(drawnFrom.Order(), drawn.Order());
        foreach (string name in drawn)
        {
            Assert.True(Item(name).Prop!.isHot, name + " is promoted, so hot");
        }

        Assert.True(Chooser.gameObject.activeSelf);
    }

    [Fact]
    public void EyelashesKeepTheirFirstItemInFrontOfThePromotedOnes()
    {
        Chooser.LoadProp(PropType.JM, null);
        Step();

        List<string> row = Row();
        Assert.Equal(11, row.Count);
        Assert.Equal("jm_v2_1", row[0]);
        Assert.True(Item(row[1]).Prop!.isHot);
        Assert.True(Item(row[2]).Prop!.isHot);
        // Just two props are promoted, so the hot mark must end with the third cell.
        Assert.False(Item(row[3]).Prop!.isHot);
        Assert.Equal(1.4963504f, Item(row[0])._aspectRatioFitter!.aspectRatio, 5);
    }

    [Fact]
    public void TheDefaultItemKeepsItsListIndexAndPickingItAgainRaisesThePickAgain()
    {
        Chooser.LoadProp(PropType.FX, [Fx2, Fx3, Fx4]);
        MUSelectItemView item = Item(Fx2);
        // The item is shown first in the row, yet its index is 3 and not 0: display order and
        // Index are separate, and _selectIndex below holds Index.
        Assert.Equal(3, item.Index);
        Assert.True(item.IsDefault);

        Tap(item);
        // The second tap lands on an item that is already selected and must still be reported,
        // hence two equal names in Picks.
        Tap(item);

        Assert.Equal([Fx2, Fx2], Picks.ConvertAll(p => p.ImageName));
        Assert.Equal(3, Chooser._selectIndex);
        Assert.All(Chooser._items, i => Assert.Equal(i == item, i._selected));
        Assert.Same(item._item1Sprite, item._bgImg!.sprite);
        Assert.Same(Item(Fx1)._item0Sprite, Item(Fx1)._bgImg!.sprite);
    }

    [Fact]
    public void ThePickedCellLiftsThirtyUnitsWithinHalfASecondAndTheOthersSettleBack()
    {
        Chooser.LoadProp(PropType.FX, [Fx1]);
        // Fx3 is picked first so that it has a lift to lose; without this tap its zero position at
        // the end would prove nothing.
        Tap(Item(Fx3));
        Tap(Item(Fx1));
        Step(30);

        Assert.Equal(new Vector2(0, 30), Item(Fx1)._bgRT!.anchoredPosition);
        Assert.Equal(Vector2.Zero, Item(Fx3)._bgRT!.anchoredPosition);
    }

    /// <summary>
    /// The remote setting matters only for the locked fx_v2_2_bob, where it swaps "badge_tryon" for
    /// "badge_best_video"; fx_v2_1_long shows "badge_best" under both values.
    /// </summary>
    public static TheoryData<string, bool, string> DefaultBadges => new()
    {
        { Fx1, false, "badge_best" },
        { Fx1, true, "badge_best" },
        { Fx2, false, "badge_tryon" },
        { Fx2, true, "badge_best_video" },
    };

    [Theory]
    [MemberData(nameof(DefaultBadges))]
    public void TheDefaultBadgeFollowsTheUnlockRecordAndTheRemoteSettingAndGoesWithTheFirstPick(string best, bool abtest, string badge)
    {
        MuConfig.Get().select_preview_abtest = abtest;
        Chooser.LoadProp(PropType.FX, [best]);
        MUSelectItemView item = Item(best);

        Assert.True(item._videoImg!.gameObject.activeSelf);
        Assert.Equal(badge, item._videoImg.sprite!.name);

        // With Fx1 as the default this taps the badged item itself, with Fx2 it taps another one;
        // the badge goes in both cases.
        Tap(Item(Fx1));
        Assert.False(item._videoImg.gameObject.activeSelf);
    }

    [Fact]
    public void OnlyTheDefaultItemCarriesABadge()
    {
        // Day 1: fx_v2_2_bob is new today and fx_v2_3_bun is promoted by name; neither is marked.
        Chooser.LoadProp(PropType.FX, [Fx1, Fx3, Fx4]);

        string[] badged = [.. Chooser._items.FindAll(i => i._videoImg!.gameObject.activeSelf).ConvertAll(i => i.Prop!.ImageName)];
        Assert.Equal([Fx1], badged);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapOnALockedPropPicksItAtOnceWithoutAVideoAndLeavesTheUnlockRecordAlone(bool abtest)
    {
        StartAds("""{ "LoadDelay": 0.1, "VideoSeconds": 1, "CloseButtonDelay": 0 }""");
        // These frames outlast the 0.1 second load delay, so an ad has had time to load and a null
        // ShownAd below means that the tap did not show one.
        Step(30);
        MuConfig.Get().select_preview_abtest = abtest;
        // Taken before the load, so that a change made by loading the strip would be caught as
        // well as one made by a tap.
        string before = PlayerPrefs.GetString(MUPlayerKeys.kPropUnlock);

        // fx_v2_2_bob is the locked default, fx_v2_4_curl a locked promoted prop.
        Chooser.LoadProp(PropType.FX, [Fx2, Fx4]);
        Tap(Item(Fx4));
        Tap(Item(Fx2));

        Assert.Equal([Fx4, Fx2], Picks.ConvertAll(p => p.ImageName));
        Assert.Equal(Item(Fx2).Index, Chooser._selectIndex);
        Assert.Null(KvSimulatedAdNetwork.Instance.ShownAd);
        Assert.False(Item(Fx4).Prop!.IsUnlock);
        Assert.Equal(before, PlayerPrefs.GetString(MUPlayerKeys.kPropUnlock));
    }

    [Fact]
    public void TheMouseWheelOverTheStripScrollsItTowardsItsEnd()
    {
        Chooser.LoadProp(PropType.JM, null);
        Step(2);
        Vector2 over = new(270, 40);
        // The wheel delta is present for a single frame; the next source drops it, so the 30
        // frames that follow show how far one turn carries the strip.
        EventSystem.current.pointerSource = () => new PointerState(over, false, scrollDelta: new Vector2(0, 2));
        Step();
        EventSystem.current.pointerSource = () => new PointerState(over, false);
        Step(30);

        // The content moves to negative X as later items come into view.
        Assert.True(Chooser._content!.anchoredPosition.X < -100f, "moved " + Chooser._content.anchoredPosition.X);
        Assert.Empty(Picks);
    }

    [Fact]
    public void ANewListReplacesTheOldOneEvenWithinOneFrame()
    {
        Chooser.LoadProp(PropType.FX, [Fx1]);
        // No frame passes between the two loads, so the counts below would include FX items if any
        // survived the removal.
        Chooser.RemoveItems();
        Chooser.LoadProp(PropType.BH, null);
        Step();

        Assert.Equal(4, Row().Count);
        Assert.Equal(4, Chooser._items.Count);
        // -1 means that nothing is picked; the new list must not inherit a selection.
        Assert.Equal(-1, Chooser._selectIndex);
    }
}
