/*
 * Drives the result screen, shown after a look is finished, through simulated time and checks what
 * it pays, unlocks and opens next. A typical test sets up a record with Finished, shows the view
 * with OpenResult, steps the clock to a known moment, invokes a button's onClick and steps again
 * until the payout has run. The outcome is then read from the data manager, the stored
 * preferences, the window stacks, and the Calls and OpenedWith lists that the base class keeps.
 * The record has to exist before a view is opened, and the buttons can be used only after the
 * likes count has ended.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Screens;
using Vellumine.Screens.Result;
using Vellumine.Screens.Room;

namespace Vellumine.Tests.Screens.Result;

/// <summary>
/// Look numbers are zero-based: look 3 is the fourth, look 9 the tenth and Looks - 1 the last.
/// After a first-time finish the record already stands on the following look, so finishing look 2
/// makes Continue open Id(3).
/// </summary>
public sealed class MUResultViewTests : ResultTestBase
{
    /// <summary>
    /// Must stay above 10, because the rating tests finish look 9 and expect look 10 to follow.
    /// With 12 looks the last index is 11, and a look made during play gets index 12 and the id
    /// mu13.
    /// </summary>
    private const int Looks = 12;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the looks and the sign date are written
    /// again before each one.
    /// </summary>
    public MUResultViewTests()
        : base(Looks)
    {
        // Look 0 brings its own hair, look 1 three more, look 2 five; six necklaces are spare.
        WriteLooks(Looks, 1636, [["fx_v2_1"], ["fx_v2_2", "fx_v2_3", "fx_v2_4"], ["fx_v2_5", "fx_v2_6", "fx_v2_7", "fx_v2_8", "fx_v2_9"]], spare: 6);
        WriteView("MuSignView");
        // In a date format the slash stands for the culture's own separator, so the invariant
        // culture is what keeps the stored text as month/day with a real slash on every machine.
        PlayerPrefs.SetString(MUPlayerKeys.kSignDate, WallClock.UtcNow.ToString("MM/dd", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(0, 70)]
    [InlineData(2, 110)]
    [InlineData(4, 130)]
    public void The_first_five_looks_pay_fixed_coins(int day, int coins) =>
        Assert.Equal(coins, MUResultView.getCoinByDay(day, new Random(1)));

    /// <summary>
    /// The rows sit on the edges of the ranges: 10 still pays 150 to 180 while 11 already pays 180
    /// to 240. Days past 50, a negative day and 8888 all land in the same last range, 300 to 399.
    /// </summary>
    [Theory]
    [InlineData(5, 150, 180)]
    [InlineData(10, 150, 180)]
    [InlineData(11, 180, 240)]
    [InlineData(30, 210, 270)]
    [InlineData(40, 240, 300)]
    [InlineData(50, 270, 350)]
    [InlineData(51, 300, 399)]
    [InlineData(-1, 300, 399)]
    [InlineData(8888, 300, 399)]
    public void Later_looks_pay_a_whole_number_from_their_range_with_both_ends_reached(int day, int low, int high)
    {
        // A fixed seed makes the draws repeatable. The widest range has 100 values, so with even
        // draws 4000 tries miss one end with a chance of about 0.99 to the power 4000, which is
        // practically nil; an upper bound wrongly treated as exclusive would show up as a missing
        // high.
        var random = new Random(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 4000; i++)
        {
            int coins = MUResultView.getCoinByDay(day, random);
            Assert.InRange(coins, low, high);
            seen.Add(coins);
        }

        Assert.Contains(low, seen);
        Assert.Contains(high, seen);
    }

    /// <summary>
    /// Step n shows hearts * n / 20 rounded down: 1636 / 20 is 81.8 and shows 81, 7 / 20 is 0.35
    /// and shows 0, and step 20 gives the full count without rounding loss.
    /// </summary>
    [Theory]
    [InlineData(1636, "81 likes", "1636 likes")]
    [InlineData(7, "0 likes", "7 likes")]
    [InlineData(0, "0 likes", "0 likes")]
    public void The_likes_count_up_in_twenty_steps_to_the_looks_heart_count(int hearts, string first, string last)
    {
        WriteLooks(Looks, hearts, [], spare: 0);
        MUDataManager data = Finished(2);
        MUResultView result = OpenResult(data.Metas[2]);
        Assert.Equal("0", result._likeLab!.text);

        // Just before the count starts the label still holds a bare 0, without the word likes that
        // each counted step adds.
        StepSeconds(LikesStart - 0.05f);
        Assert.Equal("0", result._likeLab.text);
        string? afterFirst = null;
        // The limit of 60 frames turns a stalled counter into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 60 && result._currentLoopsCount < 20; i++)
        {
            Step();
            // The text is caught while the counter stands at exactly 1. If one frame ran two
            // steps, afterFirst would stay null and the comparison below would fail.
            if (result._currentLoopsCount == 1)
            {
                afterFirst = result._likeLab.text;
            }
        }

        Assert.Equal(first, afterFirst);
        Assert.Equal(last, result._likeLab.text);
        Assert.Equal(20, result._currentLoopsCount);
        Assert.Equal(last, MUResultView.LikesText(hearts, 20, 20));
    }

    [Fact]
    public void The_artwork_glides_from_the_photo_into_its_frame_and_the_pop_fades_in_after()
    {
        MUDataManager data = Finished(2);
        MUResultView result = OpenResult(data.Metas[2]);
        RectTransform frame = result._avatarBgRT!;

        // The 540 x 960 window is 1080 x 1920 design units: the frame's bottom sits on the screen's bottom.
        Assert.Equal(new Vector2(1080f, 1800f), frame.sizeDelta);
        // The frame is 1800 high on a 1920 screen, which leaves 120 units; with the bottoms
        // aligned its centre lies half of that, 60 units, below the screen's centre.
        Assert.Equal(new Vector2(0f, -60f), frame.anchoredPosition);
        Assert.Equal(0f, result._grdientImg!.color.a);
        Assert.Equal(0f, result._popCanvasGroup!.alpha);
        Assert.Equal("works_gradient3", result._grdientImg.sprite!.name);

        StepSeconds(0.5f);
        // Half a second in, the width has to be strictly between start and end, which proves a
        // glide and not a jump. At 0.85 seconds the frame must match the placeholder exactly in
        // size and position.
        Assert.InRange(frame.sizeDelta.X, 700f, 1070f);
        StepSeconds(0.35f);
        Assert.Equal(result._placeholderViewRT!.rect.size, frame.sizeDelta);
        Assert.Equal(result._placeholderViewRT.position, frame.position);
        Assert.Equal(600f, result._resultImgRT!.rect.width, 2);
        Assert.Equal(1000f, result._resultImgRT.rect.height, 2);
        Assert.Equal(1f, result._grdientImg.color.a, 3);
        StepSeconds(0.3f);
        Assert.Equal(1f, result._popCanvasGroup.alpha, 3);
        Assert.Equal(1f, result._starImg!.color.a, 3);
        // At 1.15 seconds the pop is fully visible, but the bottom content has to stay hidden
        // because it belongs to the end of the likes count.
        Assert.Equal(0f, result._bottomContentCanvasGroup!.alpha);
    }

    /// <summary>
    /// Times are relative to LikesEnd: Claim is active by 0.05 seconds after it, Continue is active
    /// but transparent at 0.35, still transparent at 1.65 and opaque at 2.15.
    /// </summary>
    [Fact]
    public void Claim_shows_when_the_count_ends_and_continue_fades_in_a_moment_later()
    {
        MUDataManager data = Finished(2);
        MUResultView result = OpenResult(data.Metas[2]);
        int completions = 0;
        result.ResultViewAnimationComplete = () => completions++;
        Assert.Equal("REWARDS: 110", result._collectedLab!.text);
        Assert.Equal(MUHomeViewV1.DefaultUserName, result._nameLab!.text);
        Assert.NotNull(result._claimBtn!.GetComponent<MUButton>());
        Assert.NotNull(result._continueBtn!.GetComponent<MUButton>());
        Assert.NotNull(result._shareBtn!.GetComponent<MUButton>());

        StepSeconds(LikesEnd - 0.1f);
        Assert.False(result._claimBtn.gameObject.activeSelf);
        Assert.Equal(0, completions);
        StepSeconds(0.15f);
        // Counting the calls, instead of setting a flag, also catches a second completion; the
        // same count is checked again once Continue has faded in.
        Assert.Equal(1, completions);
        Assert.True(result._claimBtn.gameObject.activeSelf);
        Assert.False(result._continueBtn.gameObject.activeSelf);
        Assert.NotNull(result.GetComponentInChildren<MuCoin>());

        StepSeconds(0.3f);
        Assert.Equal(1f, result._bottomContentCanvasGroup!.alpha, 3);
        Assert.True(result._continueBtn.gameObject.activeSelf);
        Assert.Equal(0f, result._continueBtnCanvasGroup!.alpha);
        StepSeconds(1.3f);
        Assert.Equal(0f, result._continueBtnCanvasGroup.alpha);
        StepSeconds(0.5f);
        Assert.Equal(1f, result._continueBtnCanvasGroup.alpha, 3);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Each row holds the finished look, whether it was a replay, and the expected image names in
    /// order. A star accepts any prop that was in the choice pool.
    /// </summary>
    public static TheoryData<int, bool, string[]> RewardCases => new()
    {
        // After look 0 the player is at look 1: its two locked hair props (the player owns one) lead, two drawn from
        // the pool fill the row.
        { 0, false, ["fx_v2_2", "fx_v2_4", "*", "*"] },

        // Look 2 has five locked props: its first four fill the row.
        { 1, false, ["fx_v2_5", "fx_v2_6", "fx_v2_7", "fx_v2_8"] },

        // After the last look there is no next look: four from the pool.
        { Looks - 1, false, ["*", "*", "*", "*"] },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void The_reward_row_takes_the_next_looks_locked_props_then_draws_from_the_choice_pool(int look, bool replay, string[] expected)
    {
        MUDataManager data = Finished(look, replay);
        // Look 1's middle prop, fx_v2_3, becomes owned, which is why the first row jumps from
        // fx_v2_2 to fx_v2_4. It has to happen before the view opens and picks its rewards.
        data.UnlockProp(data.Metas[1].Props[1]);
        // The pool is copied before the screen opens, so the draws are judged against what was
        // available at the time of choosing.
        HashSet<string> pool = [.. data.GetUnlockChoiceProps().Select(p => p.ImageName)];
        MUResultView result = OpenResult(data.Metas[look], replay);
        StepSeconds(LikesStart + 0.05f);

        string[] names = [.. result._rewardProps.Select(p => p.ImageName)];
        Assert.Equal(expected.Length, names.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(expected[i] == "*" ? pool.Contains(names[i]) : names[i] == expected[i], string.Join(",", names));
        }

        // A drawn prop must not repeat one that is already in the row. The views are then compared
        // in order, so what the player sees is also what Claim will unlock.
        Assert.Equal(names.Length, names.Distinct().Count());
        MuResultRewardsItemView[] items = result._itemsRt!.GetComponentsInChildren<MuResultRewardsItemView>();
        Assert.Equal(names, items.Select(i => i.Prop!.ImageName));
    }

    [Fact]
    public void Claim_unlocks_exactly_the_four_props_shown_and_not_the_next_look_s_fifth()
    {
        MUDataManager data = Finished(1);
        MUResultView result = OpenResult(data.Metas[1]);
        StepToButtons();
        // Copied into a list before the claim; a lazy query would run again afterwards and leave
        // out the very props that were just unlocked.
        List<MUMakeupProp> locked = [.. data.Metas[2].Props.Where(p => !data.IsUnlockProp(p))];
        Assert.Equal(5, locked.Count);

        result._claimBtn!.onClick.Invoke();
        VideoCallback!(true);
        StepBurst();

        Assert.Equal(locked.Take(4), result._rewardProps);
        Assert.Equal([true, true, true, true, false], locked.Select(data.IsUnlockProp));
    }

    /// <summary>
    /// Look 5 has no props of its own here, so the row can be filled only from the pool. With all
    /// but two pool props owned, the row has to stop at two instead of repeating or failing.
    /// </summary>
    [Fact]
    public void A_small_choice_pool_gives_fewer_than_four_rewards()
    {
        MUDataManager data = Finished(4);
        foreach (MUMakeupProp prop in data.GetUnlockChoiceProps().Skip(2))
        {
            data.UnlockProp(prop);
        }

        MUResultView result = OpenResult(data.Metas[4]);
        StepSeconds(LikesStart + 0.05f);

        Assert.Equal(2, result._rewardProps.Count);
        Assert.Equal(2, result._itemsRt!.GetComponentsInChildren<MuResultRewardsItemView>().Length);
    }

    /// <summary>
    /// How the video ends in a claim case. None goes with the Continue row, Skipped reports false
    /// to the callback, and Failed means the video cannot be shown at all.
    /// </summary>
    public enum Video
    {
        None,
        Watched,
        Skipped,
        Failed,
    }

    /// <summary>
    /// Look 2 pays a fixed 110, so a watched video gives 3 * 110 = 330 and Continue gives 110.
    /// Starting from 40 coins, the totals are 370 and 150, and a skipped or failed video leaves 40.
    /// </summary>
    [Theory]
    [InlineData(false, Video.None, 110)]
    [InlineData(true, Video.Watched, 330)]
    [InlineData(true, Video.Skipped, 0)]
    [InlineData(true, Video.Failed, 0)]
    public void Claim_pays_three_times_only_for_a_watched_video_and_continue_pays_the_plain_coins(bool claim, Video video, int paid)
    {
        MUDataManager data = Finished(2, coins: 40);
        MUResultView result = OpenResult(data.Metas[2]);
        StepToButtons();
        List<MUMakeupProp> rewards = result._rewardProps;
        Assert.NotEmpty(rewards);

        if (claim)
        {
            VideoCannotShow = video == Video.Failed;
            result._claimBtn!.onClick.Invoke();
            // The claim is reported before the video is asked for, and this holds even when the
            // video then cannot be shown.
            Assert.Equal(["reward_levelend", "video"], Calls);
            if (video != Video.Failed)
            {
                VideoCallback!(video == Video.Watched);
            }
        }
        else
        {
            result._continueBtn!.onClick.Invoke();
            Assert.Equal(["day_2click_continue"], Calls[^1..]);
        }

        StepBurst();

        bool moves = paid > 0;
        Assert.Equal(40 + paid, data.Coin);
        // The stored amount is checked beside the one in memory, since a payout that is not
        // written would be lost on the next start.
        Assert.Equal(40 + paid, PlayerPrefs.GetInt(MUPlayerKeys.kCoin, 0));
        // The props belong to the watched video alone: Continue pays coins but leaves each of them
        // locked.
        Assert.All(rewards, p => Assert.Equal(video == Video.Watched, data.IsUnlockProp(p)));
        Assert.Equal(moves ? [Id(3)] : [], OpenedWith.Select(o => o.Meta.MetaId));
        Assert.Equal(!moves, IsOpen(MUResultView.ViewName));
        if (moves)
        {
            return;
        }

        // The screen is as it was: Claim can be tried again, and Continue pays the plain coins once.
        Assert.True(result._claimBtn!.gameObject.activeSelf);
        result._claimBtn.onClick.Invoke();
        Assert.Equal(2, Calls.Count(c => c == "video"));
        // Continue is pressed twice while the second claim is still waiting, and only then does
        // that video report success. The first Continue settles the screen, so the total must be
        // 150; a second press or the late video must add neither coins nor props.
        result._continueBtn!.onClick.Invoke();
        result._continueBtn.onClick.Invoke();
        VideoCallback!(true);
        StepBurst();
        // The extra frames give a late payment or a second opening time to show itself before the
        // totals are read.
        Step(120);

        Assert.Equal(40 + 110, data.Coin);
        Assert.All(rewards, p => Assert.False(data.IsUnlockProp(p)));
        Assert.Equal([Id(3)], OpenedWith.Select(o => o.Meta.MetaId));
    }

    /// <summary>
    /// The callback may arrive twice for one video. The second must be ignored: 330 coins, not 660,
    /// and a single look opened.
    /// </summary>
    [Fact]
    public void A_watched_video_reported_twice_pays_once()
    {
        MUDataManager data = Finished(2);
        MUResultView result = OpenResult(data.Metas[2]);
        StepToButtons();

        result._claimBtn!.onClick.Invoke();
        VideoCallback!(true);
        VideoCallback!(true);
        StepBurst();

        Assert.Equal(330, data.Coin);
        Assert.Single(OpenedWith);
    }

    /// <summary>
    /// The home view is passed on by reference to the next look, so the same object has to arrive
    /// there, while the result screen is closed and destroyed.
    /// </summary>
    [Fact]
    public void The_next_look_gets_the_home_screen_and_the_views_end_as_home_under_the_game()
    {
        MUHomeViewV1 home = OpenHome(Finished(1));
        MUResultView result = OpenResult(MUDataManager.Instance.Metas[1], home: home);
        StepToButtons();

        result._continueBtn!.onClick.Invoke();
        StepBurst();

        (MuMeta meta, MUHomeViewV1? handed) = Assert.Single(OpenedWith);
        Assert.Equal(Id(2), meta.MetaId);
        Assert.Same(home, handed);
        Assert.False(IsOpen(MUResultView.ViewName));
        Assert.False(IsOpen(MuDiamondReward.ViewName));
        Assert.True(result.IsDestroyed);
    }

    /// <summary>
    /// The pop-up takes the place of opening the next look, so OpenedWith stays empty in that case.
    /// A replay of look 3 by a player who is further on goes to the look the record stands on.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(2, false, false)]
    public void The_fourth_look_finished_the_first_time_opens_the_room_pop_up_and_home_enters_room_mode(int look, bool replay, bool popUp)
    {
        MUDataManager data = Finished(look, replay, dayBefore: replay ? 6 : -1);
        MUHomeViewV1 home = OpenHome(data);
        MUResultView result = OpenResult(data.Metas[look], replay, home);
        StepToButtons();

        result._continueBtn!.onClick.Invoke();
        StepBurst();

        Assert.False(IsOpen(MUResultView.ViewName));
        Assert.Equal(popUp, IsOpen(MuUnlockRoomView.ViewName));
        Assert.Equal(popUp ? [] : [Id(data.Day)], OpenedWith.Select(o => o.Meta.MetaId));
        if (!popUp)
        {
            return;
        }

        Assert.Equal(MuUnlockRoomView.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        // Counted in the stack because a second copy lying under the first would not show in a
        // check of the top view alone.
        Assert.Equal(1, WindowManagerV2.viewStacks[Normal].Count(v => v.Name == MuUnlockRoomView.ViewName));
        // Room mode must wait for the player's OK; it is entered only after the pop-up has closed
        // and home is on top again.
        Assert.False(home._roomMode);
        WindowManagerV2.GetView(MuUnlockRoomView.ViewName, Normal)!.GetComponent<MuUnlockRoomView>()!.okBtnOnClick();
        StepSeconds(0.35f);
        Assert.True(home._roomMode);
        Assert.Equal(MUHomeViewV1.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
    }

    [Fact]
    public void The_room_pop_up_closing_after_home_is_gone_does_nothing()
    {
        MUDataManager data = Finished(3);
        MUHomeViewV1 home = OpenHome(data);
        MUResultView result = OpenResult(data.Metas[3], home: home);
        StepToButtons();
        result._continueBtn!.onClick.Invoke();
        StepBurst();

        // Home is destroyed at once, not at the end of the frame, so the pop-up's closing step
        // really meets a dead view. It still has to close without an exception.
        EngineObject.DestroyImmediate(home.gameObject);
        WindowManagerV2.GetView(MuUnlockRoomView.ViewName, Normal)!.GetComponent<MuUnlockRoomView>()!.okBtnOnClick();
        Step(30);

        Assert.False(IsOpen(MuUnlockRoomView.ViewName));
    }

    /// <summary>
    /// The prompt is absent 0.1 seconds after the count ends and present at 0.4. Continue has to be
    /// active by then with or without it, so the prompt does not hold up the screen.
    /// </summary>
    [Theory]
    [InlineData(9, false, true)]
    [InlineData(9, true, false)]
    [InlineData(8, false, false)]
    public void The_rating_prompt_follows_the_tenth_look_finished_the_first_time(int look, bool replay, bool shown)
    {
        MUDataManager data = Finished(look, replay, dayBefore: replay ? 11 : -1);
        MUResultView result = OpenResult(data.Metas[look], replay);
        StepSeconds(LikesEnd + 0.1f);
        Assert.False(IsOpen(MuScoreView.ViewName));

        StepSeconds(0.3f);

        Assert.Equal(shown, IsOpen(MuScoreView.ViewName));
        Assert.True(result._continueBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_rating_prompt_pops_in_closes_on_either_button_and_does_not_come_back_after_a_restart()
    {
        MUDataManager data = Finished(9);
        OpenResult(data.Metas[9]);
        StepSeconds(LikesEnd + 0.4f);
        MuScoreView score = WindowManagerV2.GetView(MuScoreView.ViewName, Normal)!.GetComponent<MuScoreView>()!;
        Assert.NotNull(score._rateBtn!.GetComponent<MUButton>());
        Assert.NotNull(score._noBtn!.GetComponent<MUButton>());
        // Caught in the middle of its scaling; 0.3 seconds later it must rest at full size.
        Assert.InRange(score._popRt!.localScale.X, 0.01f, 0.99f);
        StepSeconds(0.3f);
        Assert.Equal(1f, score._popRt.localScale.X, 3);

        score._noBtn.onClick.Invoke();
        Assert.False(IsOpen(MuScoreView.ViewName));
        Assert.True(IsOpen(MUResultView.ViewName));

        // A restart: the record reloads at look 10, so look 9 can only come back as a replay from the gallery.
        WindowManagerV2.Reset();
        PlayerPrefs.Reload();
        data.Init();
        Assert.Equal(10, data.Day);
        OpenResult(data.Metas[9], replay: true);
        StepSeconds(LikesEnd + 1f);
        Assert.False(IsOpen(MuScoreView.ViewName));
    }

    [Fact]
    public void With_new_looks_off_continue_after_the_last_look_pays_says_stay_tuned_and_leaves_the_view_below()
    {
        // Switched off before the screen opens, because the presentation itself starts making the
        // next look.
        GrownLooks.Enabled = false;
        MUDataManager data = Finished(Looks - 1, coins: 5);
        MUHomeViewV1 home = OpenHome(data);
        MUResultView result = OpenResult(data.Metas[Looks - 1], home: home);
        StepToButtons();
        // Look 11 pays a random amount from 180 to 240, so the expected total is taken from the
        // view and not written as a number.
        int coins = result._coin;

        result._continueBtn!.onClick.Invoke();
        StepBurst();

        Assert.Equal(5 + coins, data.Coin);
        Assert.Equal("STAY TUNED", ToastText());
        Assert.Empty(OpenedWith);
        Assert.Equal(MUHomeViewV1.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        Assert.True(home.GetComponent<Canvas>()!.enabled);
    }

    [Fact]
    public void With_new_looks_on_continue_after_the_last_look_opens_the_look_made_meanwhile()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", GrownLooks.StickerAtlasFile), Path.Combine(ResourcesFolder, GrownLooks.StickerAtlasFile));
        MUDataManager data = Finished(Looks - 1, coins: 5);
        MUHomeViewV1 home = OpenHome(data);
        MUResultView result = OpenResult(data.Metas[Looks - 1], home: home);

        // The presentation starts making look 13; Continue waits for it if it is not there yet.
        Assert.True(GrownLooks.IsMaking);
        StepToButtons();
        result._continueBtn!.onClick.Invoke();
        StepBurst();
        // The look is made while the game runs, so its finishing time is not fixed; the test waits
        // for the opening, up to a limit.
        StepUntil(() => OpenedWith.Count > 0, 120);

        Assert.Null(ToastText());
        (MuMeta meta, MUHomeViewV1? handed) = Assert.Single(OpenedWith);
        Assert.Equal(("mu13", Looks), (meta.MetaId, meta.Day));
        Assert.Same(home, handed);
        // The opened look must be the very object added to the data manager's list, not an equal
        // copy, so that later lookups by index reach the same one.
        Assert.Same(meta, data.Metas[Looks]);
    }

    /// <summary>
    /// Only a first-time finish extracts the archive of the following look. Continue opens the look
    /// the record stands on, so replaying look 0 leads back to the player's current look and not to
    /// look 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    public void A_replay_moves_nothing_on_and_prepares_no_look(bool replay, int look, bool extracts)
    {
        MUDataManager data = Finished(look, replay, dayBefore: replay ? 5 : -1);
        // Read before the screen opens: Finished has already moved the day on, and neither the
        // presentation nor Continue may move it again.
        int day = data.Day;
        MUResultView result = OpenResult(data.Metas[look], replay);
        StepToButtons();

        Assert.Equal(extracts, Logs.Exists(l => l.Line.StartsWith("ExtractZip Path: ", StringComparison.Ordinal) && l.Line.EndsWith("/" + Id(day) + ".zip", StringComparison.Ordinal)));
        result._continueBtn!.onClick.Invoke();
        StepBurst();

        Assert.Equal(day, data.Day);
        Assert.Equal(day, PlayerPrefs.GetInt(MUPlayerKeys.kDay, -1));
        Assert.Equal([Id(day)], OpenedWith.Select(o => o.Meta.MetaId));
    }

    /// <summary>
    /// The guide look reports its own event name instead of one with a day number, and Continue
    /// leads to look 0, so the guide does not use up a day.
    /// </summary>
    [Fact]
    public void The_guide_look_reports_continue_under_guide()
    {
        Record(0);
        MUResultView result = OpenResult(MuMeta.Guide());
        StepToButtons();

        result._continueBtn!.onClick.Invoke();

        Assert.Equal(["guide_click_continue"], Calls);
        StepBurst();
        Assert.Equal([Id(0)], OpenedWith.Select(o => o.Meta.MetaId));
    }

    /// <summary>
    /// The screen owns the artwork it is given. Destroying the sprite alone would leave its texture
    /// behind, so both are checked, along with the confetti.
    /// </summary>
    [Fact]
    public void Closing_the_screen_destroys_the_artwork_it_was_handed()
    {
        MUDataManager data = Finished(2);
        var artwork = Artwork();
        MUResultView result = OpenResult(data.Metas[2], artwork: artwork);
        Step(3);

        WindowManagerV2.CloseView(result.gameObject, Normal);
        Step();

        Assert.True(artwork.texture.IsDestroyed);
        Assert.True(artwork.IsDestroyed);
        Assert.True(result._colorRibbonGo!.IsDestroyed);
    }

    /// <summary>
    /// Taking the data manager as an argument forces callers to set up the record before home is
    /// shown; the value itself is not needed. The step afterwards lets home run its first frame.
    /// </summary>
    private static MUHomeViewV1 OpenHome(MUDataManager data)
    {
        _ = data;
        MUHomeViewV1 home = WindowManagerV2.ShowView(MUHomeViewV1.ViewName, Normal, true, true, true, 0)!.GetComponent<MUHomeViewV1>()!;
        Step();
        return home;
    }
}
