/*
 * Plays a made-up look through the real game view to its result screen and checks what reaches the
 * disk on the way. The constructor copies the result screen's resources, makes rewarded videos
 * succeed at once and writes two looks, so that one can follow the other. PlayToResult runs the
 * first look to the photo, StepToContinue waits for the Continue button, and Restart reloads the
 * record from the data folder as a new process would. The save tests rest on an order: the artwork
 * is written first, then the day with its pending reward, and the payment comes last. DiskVersions
 * holds the versions of the preferences written in between.
 */
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Screens;
using Vellumine.Screens.Result;
using Vellumine.Startup;
using Vellumine.Tests.Data;
using Vellumine.Tests.Game.Play;

namespace Vellumine.Tests.Screens.Result;

/// <summary>A look played to the photo through the real game view, its result screen, and the next look after it.</summary>
public sealed class ResultFlowTests : PlayTestBase
{
    /// <summary>
    /// Both looks share these four nodes, so the tests can tell them apart only by id and day.
    /// </summary>
    private static readonly string[] Nodes =
    [
        Node("leftbrow.8-2.0-6b4a3a"), Node("lefteye.2-3.0-e8918f"), Node("rightbrow.8-2.0-6b4a3a"), Node("righteye.2-3.0-e8918f"),
    ];

    public ResultFlowTests()
    {
        // The result screen's templates and art have to be in the resources folder before a look
        // reaches its photo, because the real screen is loaded from there.
        ResultTestBase.CopyContent(ResourcesFolder);
        // A rewarded video is watched to the end at once.
        GameServices.Use(GameServices.Current with { Random = new Random(3), ShowRewardedVideo = watched => watched(true) });
        // "mu01" is the look of day 0 and "mu02" the one Continue must open next.
        WriteLook("mu01", Nodes);
        WriteLook("mu02", Nodes);
    }

    [Fact]
    public void The_photo_opens_the_result_over_the_game_and_continue_pays_and_opens_the_next_look_over_home()
    {
        MUGameView game = Play(0);
        MUResultView? result = null;
        // The condition also assigns the result, so playing stops at the first check that finds
        // the screen and the variable then holds it.
        PlayOn(game, () => (result = WindowManagerV2.GetView(MUResultView.ViewName, Normal)?.GetComponent<MUResultView>()) is not null);
        Assert.True(result is not null, string.Join("\n", Logs.Select(l => l.Level + " " + l.Line).TakeLast(30)));
        Assert.False(game.IsDestroyed);
        // The day has already moved from 0 to 1 when the photo opens the result; Continue only
        // pays and moves on.
        Assert.Equal(1, MUDataManager.Instance.Day);

        // The game view goes once the likes have counted; Continue shows a moment later.
        for (int i = 0; i < 600 && !(result._continueBtn!.gameObject.activeSelf && result._continueBtnCanvasGroup!.alpha >= 1f); i++)
        {
            Step();
        }

        Assert.True(game.IsDestroyed);
        Assert.Equal("100 likes", result._likeLab!.text);
        // The stack reads from bottom to top: with the game view gone, the result lies directly
        // over home.
        Assert.Equal([MUHomeViewV1.ViewName, MUResultView.ViewName], WindowManagerV2.viewStacks[Normal].Select(v => v.Name));

        result._continueBtn!.onClick.Invoke();
        for (int i = 0; i < 300 && !result.IsDestroyed; i++)
        {
            Step();
        }

        Assert.True(result.IsDestroyed);
        // The record started without coins, so the balance is exactly the reward of 70.
        Assert.Equal(70, MUDataManager.Instance.Coin);
        Assert.Equal([MUHomeViewV1.ViewName, MUGameView.ViewName], WindowManagerV2.viewStacks[Normal].Select(v => v.Name));
        MUGameView next = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MUGameView>()!;
        Assert.Equal("mu02", next._metaId);
        // The next game must be handed the home view that is already open, not a second instance.
        Assert.Same(WindowManagerV2.GetView(MUHomeViewV1.ViewName, Normal)!.GetComponent<MUHomeViewV1>(), next._homeView);
        Assert.True(StepToFirstStep(next) < 600);
        // The step is marked under day 0, the day of the look just finished, although the record
        // already stands at day 1.
        Assert.True(PlayerPrefs.HasKey("day_0" + MUResultView.ContinueStep));
    }

    [Fact]
    public void The_photo_stores_the_day_with_its_pending_reward_in_one_save_after_the_artwork_is_on_disk()
    {
        string artwork = Path.Combine(DataFolder, "mu01.png");
        // Holds one entry at most, made at the first successful write with day 1: whether the
        // artwork was there by then.
        var artworkAtDaySave = new List<bool>();
        using var versions = new DiskVersions(DataFolder);
        // The event is static and outlives the test, so the handler is taken off in the finally
        // block even when an assertion fails.
        PlayerPrefs.WriteFinished += NoteArtwork;
        try
        {
            MUResultView result = PlayToResult();
            // The day is saved only after the picture has been written: the wait lets the picture
            // finish, and the step after it runs the save.
            MUUtils.WaitForSavedPictures();
            Step();

            // Exactly one version may carry day 1 at this point, which proves that the day and its
            // reward were not written separately.
            Dictionary<string, object> stored = Assert.Single(versions.All, v => DiskVersions.Int(v, MUPlayerKeys.kDay) == 1);
            Assert.Equal([true], artworkAtDaySave);
            LookReward reward = LookReward.Parse((string)stored[MUPlayerKeys.kPendingReward], out _)!;
            Assert.Equal(("mu01", 0, 70), (reward.MetaId, reward.Day, reward.Coins));
            // The same version still has 0 coins: the 70 are promised in the pending reward and
            // not yet paid.
            Assert.Equal(0, DiskVersions.Int(stored, MUPlayerKeys.kCoin));

            // The screen offers what was stored.
            StepToContinue(result);
            Assert.Equal(reward.Coins, result._coin);
            Assert.Equal(reward.PropKeys, result._rewardProps.Select(MUDataManager.GetUnlockPropKey));
        }
        finally
        {
            PlayerPrefs.WriteFinished -= NoteArtwork;
        }

        void NoteArtwork(string? failure)
        {
            // A failed write proves nothing about the order and is passed over; after the first
            // entry, later writes are ignored too.
            if (failure is null && PlayerPrefs.GetInt(MUPlayerKeys.kDay, 0) == 1 && artworkAtDaySave.Count == 0)
            {
                artworkAtDaySave.Add(File.Exists(artwork) && MUUtils.GetWorks("mu01") is not null);
            }
        }
    }

    [Fact]
    public void A_stop_between_the_artwork_and_the_save_leaves_the_same_look_to_play_with_nothing_lost()
    {
        PlayToResult(coins: 25);

        // The artwork is on disk; the save that follows it has not run when the process dies.
        MUUtils.WaitForSavedPictures();
        // No step runs between the wait and the restart, so the save queued behind the artwork
        // never happens and the disk still holds day 0 with 25 coins.
        MUDataManager data = Restart();

        Assert.Equal(0, data.Day);
        Assert.Equal(25, data.Coin);
        Assert.Null(data.PendingReward);
        Assert.True(File.Exists(Path.Combine(DataFolder, "mu01.png")));
    }

    /// <summary>
    /// Continue pays the reward once, 70; Claim pays it three times after the video, 3 x 70 = 210.
    /// </summary>
    [Theory]
    [InlineData(false, 70)]
    [InlineData(true, 210)]
    public void Continue_or_claim_pays_in_one_save_and_a_stop_during_the_burst_loses_nothing(bool claim, int coins)
    {
        using var versions = new DiskVersions(DataFolder);
        MUResultView result = PlayToResult();
        StepToContinue(result);
        List<string> rewardKeys = [.. result._rewardProps.Select(MUDataManager.GetUnlockPropKey)];
        // Drops the versions written on the way to the buttons, so the checks below cover only
        // what the press causes.
        versions.Clear();

        if (claim)
        {
            // The video set up in the constructor calls back with true inside the press, so the
            // claim is paid by the time Invoke returns.
            result._claimBtn!.onClick.Invoke();
        }
        else
        {
            result._continueBtn!.onClick.Invoke();
        }

        // Whatever else is written meanwhile (the analytics' own marks), every version is the look unfinished, finished
        // with its reward pending, or finished and paid; never the coins without the rest.
        Assert.All(versions.All, v => Assert.Contains(
            (DiskVersions.Int(v, MUPlayerKeys.kDay), v.ContainsKey(MUPlayerKeys.kPendingReward), DiskVersions.Int(v, MUPlayerKeys.kCoin)),
            new[] { (0, false, 0), (1, true, 0), (1, false, coins) }));
        // Only one version may have the new balance, and the asserts below find the day, the
        // cleared reward and the unlocks in that same version.
        Dictionary<string, object> paid = Assert.Single(versions.All, v => DiskVersions.Int(v, MUPlayerKeys.kCoin) == coins);
        Assert.Equal(1, DiskVersions.Int(paid, MUPlayerKeys.kDay));
        Assert.False(paid.ContainsKey(MUPlayerKeys.kPendingReward));
        string unlocks = (string)paid[MUPlayerKeys.kPropUnlock];
        // The key is searched with its quotes, so a longer key that merely begins the same way
        // does not count. Claim must unlock the props and Continue must not.
        Assert.All(rewardKeys, key => Assert.Equal(claim, unlocks.Contains("\"" + key + "\"", StringComparison.Ordinal)));

        // Halfway through the burst the process dies: the next start has all of it, and nothing to pay again.
        Step(30);
        // The screen still being open shows that the restart really falls inside the burst.
        Assert.False(result.IsDestroyed);
        MUDataManager data = Restart();
        Assert.Equal((1, coins), (data.Day, data.Coin));
        Assert.Null(data.PendingReward);
        Assert.Equal(0, data.PayLeftoverReward());
    }

    [Fact]
    public void A_reward_left_pending_by_a_stop_on_the_result_screen_is_paid_at_the_next_start_in_one_save()
    {
        // Waits until the buttons are there but presses neither, so the reward stays pending.
        StepToContinue(PlayToResult(coins: 25));
        MUUtils.WaitForSavedPictures();
        Step();
        MUDataManager data = Restart();
        Assert.Equal(1, data.Day);
        Assert.Equal(70, data.PendingReward!.Coins);

        // Opened after the restart, so the payment is the only write it can see.
        using var versions = new DiskVersions(DataFolder);
        // The return value is the number of coins paid: 25 + 70 gives the 95 checked below, and
        // the second call returns 0 because the reward is gone.
        Assert.Equal(70, data.PayLeftoverReward());

        Dictionary<string, object> paid = Assert.Single(versions.All);
        Assert.Equal((1, 95), (DiskVersions.Int(paid, MUPlayerKeys.kDay), DiskVersions.Int(paid, MUPlayerKeys.kCoin)));
        Assert.False(paid.ContainsKey(MUPlayerKeys.kPendingReward));
        Assert.Equal(0, data.PayLeftoverReward());
        Assert.Equal("Last look's reward: 70 coins", MULoadingView.LeftoverRewardText(70));
    }

    [Fact]
    public void A_replay_creates_no_pending_reward()
    {
        // Look 0 with the record at day 1 is a look finished before, so the day must stay at 1.
        MUGameView game = Play(0, replay: true, day: 1);
        PlayOn(game, () => WindowManagerV2.GetView(MUResultView.ViewName, Normal) is not null);
        // The same wait and step that store a first play's reward, so a reward wrongly made by the
        // replay would show up here.
        MUUtils.WaitForSavedPictures();
        Step();

        Assert.Equal(1, MUDataManager.Instance.Day);
        Assert.Null(MUDataManager.Instance.PendingReward);
        Assert.False(PlayerPrefs.HasKey(MUPlayerKeys.kPendingReward));
    }

    /// <summary>
    /// Plays the first look until the result screen is open and returns it with the day's save
    /// possibly still waiting for the artwork. The coins are set before the photo, so they are part
    /// of the balance that save has to keep.
    /// </summary>
    private MUResultView PlayToResult(int coins = 0)
    {
        MUGameView game = Play(0);
        MUDataManager.Instance.Coin = coins;
        MUResultView? result = null;
        PlayOn(game, () => (result = WindowManagerV2.GetView(MUResultView.ViewName, Normal)?.GetComponent<MUResultView>()) is not null);
        Assert.True(result is not null, string.Join("\n", Logs.Select(l => l.Level + " " + l.Line).TakeLast(30)));
        return result;
    }

    /// <summary>
    /// Continue counts as shown only when it is both active and fully opaque, since it fades in.
    /// The loop ends after 600 steps at the latest.
    /// </summary>
    private static void StepToContinue(MUResultView result)
    {
        for (int i = 0; i < 600 && !(result._continueBtn!.gameObject.activeSelf && result._continueBtnCanvasGroup!.alpha >= 1f); i++)
        {
            Step();
        }
    }

    // What a new process finds: the preferences as the disk holds them, read into a fresh record.
    private MUDataManager Restart()
    {
        Application.ConfigureFromCommandLine(["--data-dir", DataFolder]);
        MUDataManager data = MUDataManager.Instance;
        data.Init();
        return data;
    }
}
