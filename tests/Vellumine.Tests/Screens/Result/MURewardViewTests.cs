/*
 * Checks the reward pop-up, which lists unlocked items, and how it and the rating pop-up behave
 * when laid over the result screen. The tests open a view through the window manager, hand it
 * props with Init, then either press a button or step the clock and read the item scales. Init has
 * to follow ShowView directly, because it supplies the props that the buttons unlock and the items
 * display.
 */
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Foundation;
using Vellumine.Screens.Result;
using Vellumine.Tests.Game;

namespace Vellumine.Tests.Screens.Result;

public sealed class MURewardViewTests : ResultTestBase
{
    public MURewardViewTests()
        : base(looks: 3)
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        // These tests show the real pop-up, so its packaged prefabs replace whatever the test
        // resources folder already holds under the same names.
        foreach (string file in new[] { "Prefabs/View/MURewardView.prefab", "Prefabs/Game/MURewardItemView.prefab" })
        {
            File.Copy(Path.Combine(packaged, file), Path.Combine(ResourcesFolder, file), overwrite: true);
        }

        // With no look bringing props of its own, the five spare ones supply the choice pool,
        // enough for the three that the tests take.
        WriteLooks(3, 10, [], spare: 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_button_unlocks_the_items_then_closes_and_tells_the_opener(bool ok)
    {
        MUDataManager data = Record(1);
        List<MUMakeupProp> props = [.. data.GetUnlockChoiceProps().Where(p => p.Type == MUMakeupProp.PropType.XL).Take(3)];
        MURewardView view = WindowManagerV2.ShowView(MURewardView.ViewName, Normal, false, true, true, 0)!.GetComponent<MURewardView>()!;
        view.Init(props);
        // Stays null if the callback never comes, and Assert.False fails on null as well as on
        // true. One check therefore proves both that the opener was told and that the view had
        // already closed by then.
        bool? openAtCallback = null;
        view.RewardViewDidDisappear = () => openAtCallback = IsOpen(MURewardView.ViewName);
        Assert.Equal(MURewardView.Title, view._titleLab!.text);
        Assert.NotNull(view._okBtn!.GetComponent<MUButton>());

        (ok ? view._okBtn : view._closeBtn!).onClick.Invoke();
        // A second press, after the view has closed, must be harmless.
        view._okBtn.onClick.Invoke();

        Assert.False(openAtCallback);
        Assert.All(props, p => Assert.True(data.IsUnlockProp(p)));
        // The record is set up again and read through Instance, so the unlocks have to outlast the
        // first setup.
        Record(1);
        Assert.All(props, p => Assert.True(MUDataManager.Instance.IsUnlockProp(p)));
    }

    [Theory]
    [InlineData(MURewardView.ViewName)]
    [InlineData(MuScoreView.ViewName)]
    public void A_pop_up_over_the_result_counts_as_opaque_so_the_result_hears_it_hidden_and_shown_again(string popUp)
    {
        MUDataManager data = Finished(1);
        OpenResult(data.Metas[1]);
        Step();
        // Capturing starts only after the result screen has settled, so its own opening messages
        // do not mix with those the pop-up causes.
        using var log = new LogCapture();
        GameObject view = WindowManagerV2.ShowView(popUp, Normal, false, true, true, 0)!;
        // The rating pop-up has no MURewardView component, so the call is skipped for it.
        view.GetComponent<MURewardView>()?.Init([]);
        WindowManagerV2.CloseView(view, Normal);
        Step();

        string[] result = [.. log.Lines.Where(l => l.StartsWith(MUResultView.ViewName + "[]", StringComparison.Ordinal))];
        Assert.Equal(
            [MUResultView.ViewName + "[]View Is Covered", MUResultView.ViewName + "[]View Did Disappear",
             MUResultView.ViewName + "[]View Is Uncovered", MUResultView.ViewName + "[]View Did Appear"],
            result);
    }

    /// <summary>
    /// Each item takes 0.2 seconds up to 1.15 and 0.2 back to 1, and the next one starts when the
    /// previous one peaks. The peaks fall at 0.2, 0.4 and 0.6 seconds, so all three rest at 0.8.
    /// </summary>
    [Fact]
    public void The_items_pop_to_1_15_and_back_one_after_another()
    {
        MUDataManager data = Record(1);
        MURewardView view = WindowManagerV2.ShowView(MURewardView.ViewName, Normal, false, true, true, 0)!.GetComponent<MURewardView>()!;
        view.Init([.. data.GetUnlockChoiceProps().Take(3)]);
        Transform[] items = [.. view._itemsRt!.GetComponentsInChildren<MURewardItemView>().Select(i => i.transform)];
        Assert.Equal(3, items.Length);
        Assert.All(items, t => Assert.Equal(0f, t.localScale.X));

        StepSeconds(0.2f);
        Assert.Equal(1.15f, items[0].localScale.X, 2);
        Assert.Equal(0f, items[1].localScale.X, 2);
        StepSeconds(0.2f);
        Assert.Equal(1f, items[0].localScale.X, 2);
        Assert.Equal(1.15f, items[1].localScale.X, 2);
        StepSeconds(0.4f);
        Assert.All(items, t => Assert.Equal(1f, t.localScale.X, 2));
    }
}
