/*
 * Checks the coin burst overlay, MuDiamondReward, which counts a display up to a balance that is
 * already stored. The usual path is to store a balance with Record, call Show, take the overlay
 * from the top of the Normal window, and read its fields between steps. Steps are frames at 60 a
 * second, so the times in the test names turn into frame counts. The tests hold the overlay to
 * leaving the stored coins alone, since the payer must add them before the burst.
 */
using System.Globalization;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Screens;

namespace Vellumine.Tests.Screens;

public sealed class CoinTests : ScreenTestBase
{
    private const int Normal = WindowManagerV2.NormalWindowDistance;

    /// <summary>
    /// A fixed seed makes the burst's random choices repeat from run to run; the services set up by
    /// the base class are otherwise kept.
    /// </summary>
    public CoinTests() => GameServices.Use(GameServices.Current with { Random = new Random(7) });

    [Theory]
    [InlineData(330, 33, 33)]
    [InlineData(7, 0, 7)]
    [InlineData(0, 0, 0)]
    [InlineData(335, 33, 38)]
    public void Nine_landings_show_a_tenth_each_and_the_last_shows_the_rest_of_coins_already_stored(int coins, int eachOfNine, int last)
    {
        // The payer has stored the coins before the burst; the burst only shows them arriving.
        MUDataManager data = Record(coins: 100 + coins);
        // Subscribed after Record, so the list catches only balance changes raised while the burst
        // plays; it must stay empty.
        var changes = new List<int>();
        data.CoinChange += changes.Add;

        MuDiamondReward.Show(Vector3.Zero, coins, null);
        MuDiamondReward reward = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MuDiamondReward>()!;
        var landings = new HashSet<int>();
        // Seventy frames end before the overlay closes at about 1.25 s (75 frames).
        for (int frame = 0; frame < 70 && !reward.IsDestroyed; frame++)
        {
            // After k landings the display shows k slices, and the whole amount once the tenth is in.
            int k = reward._sliceCount;
            // A slice is a tenth rounded down, and the last landing carries the remainder. For 335
            // coins, four landings show 100 + 4 × 33 = 232, and ten show 100 + 297 + 38 = 435.
            int expected = 100 + (k < 10 ? k * eachOfNine : (9 * eachOfNine) + last);
            Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), reward._coinLab!.text);
            landings.Add(k);
            Step();
        }

        // Without this the loop would also pass if the tenth landing never came.
        Assert.Contains(10, landings);

        Assert.Empty(changes);
        Assert.Equal(100 + coins, data.Coin);
        Assert.Equal(100 + coins, Vellumine.Engine.Platform.PlayerPrefs.GetInt(MUPlayerKeys.kCoin));
    }

    [Fact]
    public void Ten_pieces_pop_from_the_start_point_and_all_land_on_the_balance_display_by_1_1_s()
    {
        Record();
        MuDiamondReward.Show(new Vector3(270f, 300f, 0f), 50, null);
        MuDiamondReward reward = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MuDiamondReward>()!;
        Step();

        for (int i = 0; i < 10; i++)
        {
            var piece = (RectTransform)reward.transform.Find("coin_" + i.ToString(CultureInfo.InvariantCulture))!.transform;
            Assert.Equal(new Vector2(83f, 83f), piece.sizeDelta);
            // Still below full size after one frame, so the piece grows in rather than appearing
            // whole.
            Assert.True(piece.localScale.X < 1f);
        }

        // 1.1 s at most, plus a frame for each of the two tweens to pick up.
        Step(67);
        // With the step taken above, 68 frames have run: 66 for 1.1 s and the two spare ones.
        Assert.Equal(10, reward._sliceCount);
        Vector3 target = reward._coinPosRt!.position;
        for (int i = 0; i < 10; i++)
        {
            Vector3 at = reward.transform.Find("coin_" + i.ToString(CultureInfo.InvariantCulture))!.transform.position;
            Assert.True(Vector3.Distance(target, at) < 0.01f, $"coin_{i} at {at}, target {target}");
        }
    }

    [Fact]
    public void The_callback_is_raised_once_after_1_25_s_and_only_then_the_overlay_closes()
    {
        Record();
        var raised = new List<bool>();
        // Records whether the overlay is still registered when the callback runs, so a single true
        // proves that it is called before the close.
        MuDiamondReward.Show(Vector3.Zero, 10, () => raised.Add(WindowManagerV2.GetView(MuDiamondReward.ViewName, Normal) is not null));
        GameObject view = WindowManagerV2.GetTopView(Normal)!.View;

        // 1.25 s is 75 frames: nothing may happen by 74, and everything must have by 76.
        Step(74);
        Assert.Empty(raised);
        Assert.False(view.IsDestroyed);

        Step(2);
        Assert.Equal([true], raised);
        Assert.True(view.IsDestroyed);
        Step(60);
        Assert.Single(raised);
    }

    [Fact]
    public void Every_balance_widget_shows_the_stored_balance_while_the_overlay_counts_up_to_it()
    {
        MUDataManager data = Record(coins: 20);
        Transform parent = WindowManagerV2.GetWindow(Normal, true, 0).transform;
        var template = Vellumine.Foundation.AssetUtils.GetGame("MuCoin", null)!;
        MuCoin first = EngineObject.Instantiate(template, parent).GetComponent<MuCoin>()!;
        MuCoin second = EngineObject.Instantiate(template, parent).GetComponent<MuCoin>()!;
        Assert.Equal("20", first._coinLab!.text);
        Assert.NotNull(first._coinBtn!.GetComponent<MUButton>());

        data.Coin += 100;
        MuDiamondReward.Show(Vector3.Zero, 100, null);
        MuDiamondReward reward = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MuDiamondReward>()!;
        var seen = new HashSet<string>();
        // Eighty frames run past the close, so the widgets are also checked after the overlay is
        // gone.
        for (int frame = 0; frame < 80; frame++)
        {
            Assert.Equal("120", first._coinLab.text);
            Assert.Equal("120", second._coinLab!.text);
            if (!reward.IsDestroyed)
            {
                seen.Add(reward._coinLab!.text);
            }

            Step();
        }

        Assert.Contains("20", seen);
        Assert.Contains("120", seen);
        Assert.True(seen.Count > 2, "the overlay rose in steps");
        Assert.Equal(120, data.Coin);

        // A balance change after one widget is destroyed must still reach the other.
        EngineObject.Destroy(first.gameObject);
        Step();
        data.Coin = 5;
        Assert.Equal("5", second._coinLab!.text);
    }

    [Fact]
    public void The_offset_form_moves_the_overlay_balance_display()
    {
        Record();
        MuDiamondReward.Show(Vector3.Zero, 10, new Vector2(-140f, 0f), null);
        MuDiamondReward reward = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MuDiamondReward>()!;

        // The offset of -140 brings x to -178, where HomeViewTests finds home's own balance.
        Assert.Equal(new Vector2(-178f, -135f), reward._coinRt!.anchoredPosition);
    }

    [Fact]
    public void Without_its_template_the_burst_shows_nothing_and_leaves_the_balance_alone()
    {
        MUDataManager data = Record(coins: 3);
        File.Delete(Path.Combine(ResourcesFolder, "Prefabs/View/MuDiamondReward.prefab"));

        // If the callback ran, it would overwrite the balance and fail the check for 3 below; 90
        // frames are well past its usual time.
        MuDiamondReward.Show(Vector3.Zero, 10, () => data.Coin = -1);
        Step(90);

        Assert.Equal(3, data.Coin);
        Assert.Null(WindowManagerV2.GetTopView(Normal));
    }
}
