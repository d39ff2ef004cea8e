/*
 * Runs rewarded videos through the ads facade against the simulated network: loading and retrying,
 * showing, closing, rewarding and reporting revenue. Each test writes settings that script the
 * network, except the last, which leaves them out; it then starts the facade and steps the frame
 * clock until the state it needs. Answers, displays, dismissals and impressions collect in the
 * base class's lists. Asking the facade whether a video is ready can itself start a load, so tests
 * that measure load times ask the network instead or check the request count first.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Services.Ads;

namespace Vellumine.Tests.Services.Ads;

public sealed class RewardedVideoTests : AdsTestBase
{
    /// <summary>
    /// Must match the load delay in the settings of the tests that measure gaps, because the gap
    /// between two requests contains it.
    /// </summary>
    private const float LoadDelay = 0.5f;

    // One frame of slack on either side: a delayed call lands on the first frame at or after its due time.
    private const float Slack = 1.5f * Frame;

    /// <summary>
    /// One letter for each load: F fails, S succeeds, and loads past the end of the text succeed.
    /// The wait doubles from 2 s and stays at 64 s from the sixth failure on.
    /// </summary>
    public static TheoryData<string, float[]> RetrySchedules => new()
    {
        { "FFF", [2f, 4f, 8f] },
        { "FFFFFFFF", [2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f] },
        { "FS", [2f] },
    };

    [Theory]
    [MemberData(nameof(RetrySchedules))]
    public void FailedLoadsAreRetriedAfterADoublingBackOffCappedAt64Seconds(string outcomes, float[] backOffs)
    {
        WriteSettings($$"""{ "LoadDelay": {{LoadDelay}}, "LoadOutcomes": "{{outcomes}}" }""");
        StartAds();

        // The first load plus one retry for each failure: "FFF" makes four requests.
        int expectedLoads = backOffs.Length + 1;
        // The count is tested first because a readiness question during a back-off would start a
        // load early and spoil the gaps. The longest schedule takes 254 s of waiting and nine
        // loads of 0.5 s, about 259 s, which fits the limit.
        StepUntil(() => Network.LoadRequestTimes.Count == expectedLoads && KvAds.IsRewardedAdReady(), 400f);
        // Twenty more seconds show that no further load follows a successful one.
        Step(20 * 60);

        Assert.Equal(expectedLoads, Network.LoadRequestTimes.Count);
        for (int i = 0; i < backOffs.Length; i++)
        {
            // Measured from request to request, so it holds the failed load's 0.5 s as well as the
            // back-off: 2.5 s after the first failure.
            float gap = Network.LoadRequestTimes[i + 1] - Network.LoadRequestTimes[i];
            Assert.InRange(gap, LoadDelay + backOffs[i] - Slack, LoadDelay + backOffs[i] + Slack);
        }
    }

    [Fact]
    public void ALoadedVideoResetsTheBackOffForTheNextFailure()
    {
        // Fail, fail, load; the video is watched; the reload fails and waits 2 s again, not 8.
        WriteSettings("""{ "LoadDelay": 0.5, "LoadOutcomes": "FFSF", "VideoSeconds": 1, "CloseButtonDelay": 0 }""");
        StartAds();
        StepUntil(() => Network.IsRewardedAdReady(RewardedUnit), 20f);
        ShowVideo();
        StepUntil(() => Network.ShownAd!.IsCompleted, 5f);
        Network.ShownAd!.Close();
        StepUntil(() => Network.LoadRequestTimes.Count == 5, 20f);

        // Requests 0 to 2 are the two failures and the success, 3 is the failing reload and 4 its
        // retry. The gap must be 0.5 + 2 = 2.5 s; a back-off that had not been reset would make it
        // 8.5 s.
        float gap = Network.LoadRequestTimes[4] - Network.LoadRequestTimes[3];
        Assert.InRange(gap, LoadDelay + 2f - Slack, LoadDelay + 2f + Slack);
    }

    [Fact]
    public void ByDefaultTheFirstVideoIsReadyShortlyAfterStartAndTheSdkReportsItsStartOnce()
    {
        WriteSettings("{}");
        StartAds();

        // Asks the network, not the facade, so that the question cannot cause a second load.
        float waited = StepUntil(() => Network.IsRewardedAdReady(RewardedUnit), 5f);
        Step(60);

        Assert.InRange(waited, 0.5f - Slack, 0.5f + Slack);
        Assert.Equal(1, InitializedCount);
        Assert.Single(Network.LoadRequestTimes);
        Assert.Equal("key", Network.SdkKey);
    }

    [Theory]
    [InlineData(1.5f, false)] // closed while the video still plays: no reward
    [InlineData(3.5f, true)] // closed after it played out: rewarded once
    public void TheRewardIsPaidOnlyWhenTheVideoHasPlayedOut(float closeAt, bool rewarded)
    {
        WriteSettings("""{ "VideoSeconds": 3, "CloseButtonDelay": 1 }""");
        StartAds();
        StepUntil(KvAds.IsRewardedAdReady, 5f);

        ShowVideo();
        KvSimulatedAdView view = Network.ShownAd!;
        StepSeconds(closeAt);
        // Both closing times lie after the one-second delay, so the button is there whether or not
        // the three-second video has ended.
        Assert.True(view._closeBtn!.gameObject.activeSelf);
        view._closeBtn.onClick.Invoke();
        // Two more seconds would bring out a second answer or dismissal.
        Step(120);

        Assert.Equal([rewarded], Completions);
        Assert.Equal([KvAdsType.RewardedVideo], Displays);
        Assert.Equal([KvAdsType.RewardedVideo], Dismissals);
        Assert.True(view.IsDestroyed);
        Assert.Null(Network.ShownAd);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(3.5f, true)]
    public void AnAnswerOnCloseComesOnlyOnceTheVideoHasLeftTheScreen(float closeAt, bool rewarded)
    {
        WriteSettings("""{ "VideoSeconds": 3, "CloseButtonDelay": 1 }""");
        StartAds();
        StepUntil(KvAds.IsRewardedAdReady, 5f);
        var answers = new List<(bool Success, bool OverlayShown)>();

        // Notes at the moment of the answer whether the overlay still exists, which could not be
        // told afterwards.
        KvAds.ShowRewardedVideoAnsweringOnClose(success => answers.Add((success, Network.ShownAd is not null)));
        KvSimulatedAdView view = Network.ShownAd!;
        StepSeconds(closeAt);
        Assert.Equal(rewarded, view.IsCompleted);
        // Empty even at 3.5 s, when the reward is already earned: this call holds its answer back
        // until the close.
        Assert.Empty(answers);
        view._closeBtn!.onClick.Invoke();
        Step(60);

        Assert.Equal([(rewarded, false)], answers);
        Assert.False(KvAds.IsAdOnScreen);
    }

    [Fact]
    public void AnAnswerOnCloseForAVideoThatCannotShowComesAtOnce()
    {
        WriteSettings("""{ "LoadDelay": 1 }""");
        StartAds();
        var answers = new List<bool>();

        // Only the first frame has run, so the one-second load is still under way and there is no
        // video whose closing could be awaited.
        KvAds.ShowRewardedVideoAnsweringOnClose(answers.Add);
        Step();

        Assert.Equal([false], answers);
    }

    [Fact]
    public void AWatchedVideoClosesItselfAMomentAfterTheRewardIsEarned()
    {
        WriteSettings("""{ "VideoSeconds": 2, "CloseButtonDelay": 1, "AutoCloseAfterReward": 1.5 }""");
        StartAds();
        StepUntil(KvAds.IsRewardedAdReady, 5f);

        ShowVideo();
        KvSimulatedAdView view = Network.ShownAd!;
        StepUntil(() => view.IsCompleted, 5f);
        // StepUntil returns the time since the video completed, so the 1.5 s count from the reward
        // and not from the start of the video.
        float closedAfter = StepUntil(() => Network.ShownAd is null, 5f);

        Assert.InRange(closedAfter, 1.5f - Slack, 1.5f + Slack);
        Assert.Equal([true], Completions);
        Assert.Equal([KvAdsType.RewardedVideo], Dismissals);
    }

    [Fact]
    public void TheCloseButtonAppearsOnlyOnceTheVideoMayBeClosedAndTheCountdownRunsOnTheFrameClock()
    {
        WriteSettings("""{ "VideoSeconds": 3, "CloseButtonDelay": 1 }""");
        StartAds();
        StepUntil(KvAds.IsRewardedAdReady, 5f);

        ShowVideo();
        KvSimulatedAdView view = Network.ShownAd!;
        Assert.Equal("Reward in 3 s", view._countdownLab!.text);
        float offeredAfter = StepUntil(() => view.IsCloseOffered, 5f);
        Assert.InRange(offeredAfter, 1f - Slack, 1f + Slack);
        // The button appears one second into a three-second video, leaving two on the label.
        Assert.Equal("Reward in 2 s", view._countdownLab.text);
        Assert.Empty(Completions);

        StepUntil(() => view.IsCompleted, 5f);
        Assert.Equal("Reward earned", view._countdownLab.text);
        // ShowRewardedVideo answers as soon as the reward is earned, while the video is still up
        // and no dismissal has been reported.
        Assert.Equal([true], Completions);
        Assert.Empty(Dismissals);
    }

    [Fact]
    public void AVideoAskedForBeforeOneIsLoadedFailsToDisplayAndReloads()
    {
        WriteSettings("""{ "LoadDelay": 1 }""");
        StartAds();

        ShowVideo();
        Step();

        Assert.Equal([false], Completions);
        Assert.Empty(Displays);
        // A failed display still reports a dismissal, though no display came before it.
        Assert.Equal([KvAdsType.RewardedVideo], Dismissals);
        Assert.Null(Network.ShownAd);
        // One load from the start and one set off by the failed display.
        Assert.Equal(2, LogLines("LoadRewardedVideo").Count);
    }

    [Fact]
    public void ASecondShowBeforeAnyNoticeReplacesTheFirstCallback()
    {
        WriteSettings("""{ "LoadDelay": 1 }""");
        StartAds();
        var first = new List<bool>();

        KvAds.ShowRewardedVideo(first.Add);
        // Both calls fall in the same frame, before the failure notice goes out, so only the later
        // callback is left to hear it.
        ShowVideo();
        Step(2);

        Assert.Empty(first);
        Assert.Equal([false], Completions);
    }

    [Fact]
    public void AReadinessQuestionWhileNothingIsLoadedStartsALoad()
    {
        WriteSettings("""{ "LoadOutcomes": "F" }""");
        StartAds();
        // Waits past the first load's failure at 0.5 s without asking the facade, since the
        // question is what the test is about.
        StepUntil(() => LogLines("isRewardedAdReady:").Count > 0 || Time.time > 0.6f, 1f);

        Assert.False(KvAds.IsRewardedAdReady());
        // Half a second is enough for the load that the question started. The back-off's own retry
        // would not be due until two seconds after the failure.
        Step(30);

        Assert.True(KvAds.IsRewardedAdReady());
        Assert.Equal(2, Network.LoadRequestTimes.Count);
        Assert.Equal(["isRewardedAdReady:False", "isRewardedAdReady:True"], LogLines("isRewardedAdReady:"));
    }

    [Fact]
    public void RevenueOfAShownVideoReachesTheRegisteredReporterAsAnAdImpression()
    {
        WriteSettings("""{ "Revenue": 0.25 }""");
        StartAds();
        // Has to be registered before the video is shown, since the revenue is checked right after
        // the call with no frame in between.
        KvAds.RewardedAdRevenuePaid(KvAdRevenueReporter.OnRewardedAdRevenuePaid);
        StepUntil(KvAds.IsRewardedAdReady, 5f);

        ShowVideo();

        Assert.Single(Impressions);
        // The order of the keys is compared too, and the checks below pick the values by position.
        Assert.Equal(
            ["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"],
            Impressions[0].Select(kv => kv.Key));
        Assert.Equal(KvAdRevenueReporter.AdPlatform, Impressions[0][0].Value);
        Assert.Equal("KvSimulatedNetwork", Impressions[0][1].Value);
        Assert.Equal("sim_" + RewardedUnit, Impressions[0][2].Value);
        Assert.Equal("Rewarded", Impressions[0][3].Value);
        Assert.Equal("USD", Impressions[0][4].Value);
        Assert.Equal(0.25, Impressions[0][5].Value);
        Assert.Single(LogLines("OnRewardedAdRevenuePaidEvent:[AdInfo"));
    }

    [Fact]
    public void ARevenueNoticeWithoutARecordIsLoggedAndSendsNoImpression()
    {
        WriteSettings("""{ "RevenueRecord": false }""");
        StartAds();
        KvAds.RewardedAdRevenuePaid(KvAdRevenueReporter.OnRewardedAdRevenuePaid);
        StepUntil(KvAds.IsRewardedAdReady, 5f);

        ShowVideo();

        Assert.Equal(["OnRewardedAdRevenuePaidEvent: info is null"], LogLines("OnRewardedAdRevenuePaidEvent"));
        Assert.Empty(Impressions);
        // Missing revenue data does not stop the display from being reported.
        Assert.Equal([KvAdsType.RewardedVideo], Displays);
    }

    [Fact]
    public void WithoutSettingsNothingLoadsAndAVideoNeverCallsBack()
    {
        // No settings are written, so there are no ad unit ids to load with.
        StartAds();
        ShowVideo();
        Step(120);

        Assert.Single(LogLines("KvAdsMediationAgent could not initialise", LogLevel.Warning));
        Assert.Single(LogLines("LoadRewardedVideo AdUnitId Is Null", LogLevel.Error));
        Assert.Single(LogLines("LoadBanner AdUnitId Is Null", LogLevel.Error));
        Assert.Empty(Network.LoadRequestTimes);
        // The callback is not even told false, so a caller waiting for its answer gets none in
        // this state.
        Assert.Empty(Completions);
        Assert.Empty(Displays);
        // The start-up callback still runs once, although the agent could not initialise.
        Assert.Equal(1, InitializedCount);
    }
}
