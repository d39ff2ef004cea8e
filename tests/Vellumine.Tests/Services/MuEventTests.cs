/*
 * Checks MuEvent, the static facade that turns moments in the game into events for the event,
 * attribution and remote_config services. A test calls a report and reads events.log back through
 * Events, one "service:name key=value" text per event. The constructor writes a token table and
 * then runs MuEvent.Init, which loads it. Reports that may be sent only once leave a mark in
 * PlayerPrefs, and Restart followed by Init imitates the next run of the game. Tokens, marks and
 * services are global, so they are saved and put back around each test.
 */
using System.Text.Json;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Services;
using Vellumine.Services.RemoteConfig;

namespace Vellumine.Tests.Services;

public sealed class MuEventTests : AnalyticsTestBase
{
    /// <summary>
    /// Attribute arguments cannot hold delegates, so theory rows name a report and look its call up
    /// here. The three GameDuration entries cover zero, the last time sent as a number (900) and
    /// the first one that is capped (901).
    /// </summary>
    private static readonly Dictionary<string, Action> Reports = new(StringComparer.Ordinal)
    {
        ["FirstOpen"] = MuEvent.FirstOpen,
        ["FirstGame"] = MuEvent.FirstGame,
        ["Makeup"] = () => MuEvent.Makeup("day_3", "click_shot"),
        ["IpAddress"] = () => MuEvent.IpAddress("203.0.113.9"),
        ["NetworkConf"] = () => MuEvent.NetworkConf("wifi"),
        ["NetworkConn"] = () => MuEvent.NetworkConn("connected"),
        ["MakeupUnique"] = () => MuEvent.MakeupUnique("m07", "left_paint_1"),
        ["GameDuration 0"] = () => MuEvent.GameDuration(2, 0),
        ["GameDuration 900"] = () => MuEvent.GameDuration(5, 900),
        ["GameDuration 901"] = () => MuEvent.GameDuration(5, 901),
        ["CheckApkExist"] = MuEvent.CheckApkExist,
        ["GameStart"] = () => MuEvent.GameStart("m07", 7),
        ["GameEnd"] = () => MuEvent.GameEnd("m07", 7),
        ["AdRewardStart"] = MuEvent.AdRewardStart,
        ["AdRewardEnd"] = MuEvent.AdRewardEnd,
        ["AdAllStart"] = MuEvent.AdAllStart,
        ["AdAllEnd"] = MuEvent.AdAllEnd,
        ["RewardBest"] = MuEvent.RewardBest,
        ["RewardCard"] = MuEvent.RewardCard,
        ["RewardPreviewUser"] = MuEvent.RewardPreviewUser,
        ["RewardLevelend"] = MuEvent.RewardLevelend,
        ["RewardRoom"] = MuEvent.RewardRoom,
        ["RewardSignin"] = MuEvent.RewardSignin,
        ["LoadingView"] = MuEvent.LoadingView,
        ["HomeView"] = MuEvent.HomeView,
    };

    /// <summary>
    /// Holds the reward start, reward end, ad start and ad end tokens in that order; Dispose puts
    /// them back by index, so both places must change together.
    /// </summary>
    private readonly string[] _previousTokens;

    public MuEventTests()
    {
        _previousTokens = [MuEvent.kRewardStart, MuEvent.kRewardEnd, MuEvent.kAdStart, MuEvent.kAdEnd];
        // The table has to be in place before Init reads it. Lines alternate between key and
        // token, so m07_start gets STRT07 and m07_end gets END007.
        WriteKeyTable("m07_start\nSTRT07\nm07_end\nEND007\n");
        MuEvent.Init();
    }

    public override void Dispose()
    {
        MuEvent.kRewardStart = _previousTokens[0];
        MuEvent.kRewardEnd = _previousTokens[1];
        MuEvent.kAdStart = _previousTokens[2];
        MuEvent.kAdEnd = _previousTokens[3];
        base.Dispose();
    }

    [Theory]
    [InlineData("FirstOpen", "event:first_open")]
    [InlineData("FirstGame", "event:first_game")]
    [InlineData("Makeup", "event:user_makeup_step day_3=click_shot")]
    [InlineData("IpAddress", "event:user_ip_address ip=203.0.113.9")]
    [InlineData("NetworkConf", "event:user_ip_address conf=wifi")]
    [InlineData("NetworkConn", "event:user_ip_address conn=connected")]
    [InlineData("MakeupUnique", "event:unique_step_v3 m07=left_paint_1")]
    [InlineData("GameDuration 0", "event:day_game_duration day_2=0")]
    [InlineData("GameDuration 900", "event:day_game_duration day_5=900")]
    [InlineData("GameDuration 901", "event:day_game_duration day_5=900+")]
    [InlineData("CheckApkExist", "event:check_apk_exist result=not_exist")]
    [InlineData("GameStart", "attribution:m07_start token=STRT07|remote_config:ootd_7_start")]
    [InlineData("GameEnd", "attribution:m07_end token=END007|remote_config:ootd_7_end")]
    [InlineData("AdAllStart", "attribution:kAdStart|remote_config:ad_all_start")]
    [InlineData("AdAllEnd", "attribution:kAdEnd|remote_config:ad_all_end")]
    [InlineData("RewardBest", "attribution:kRewardBest")]
    [InlineData("RewardCard", "attribution:kRewardCard")]
    [InlineData("RewardPreviewUser", "attribution:kRewardPreviewUser")]
    [InlineData("RewardLevelend", "attribution:kRewardLevelend")]
    [InlineData("RewardRoom", "attribution:kRewardRoom")]
    [InlineData("RewardSignin", "attribution:kRewardSignin")]
    [InlineData("LoadingView", "attribution:kViewLoading|remote_config:view_loading")]
    [InlineData("HomeView", "attribution:kViewHome|remote_config:view_home")]
    public void Each_report_reaches_its_services_with_its_name_and_attributes(string report, string expected)
    {
        // A row's expected text is split at "|" into events in the order they are written.
        // GameStart("m07", 7) uses the text for the token key, m07_start, and the number for the
        // other service, ootd_7_start.
        Reports[report]();

        // Only names that begin with k lose their token here; m07_start keeps its own, because
        // that value comes from the table written by the constructor.
        Assert.Equal(expected.Split('|'), WithoutTokenValues(Events()));
    }

    [Fact]
    public void A_rewarded_video_reports_its_own_and_the_general_start_and_end_in_order()
    {
        // Four different values make it visible which token field went out with which event.
        MuEvent.kRewardStart = "RWSTRT";
        MuEvent.kAdStart = "ADSTRT";
        MuEvent.kRewardEnd = "RWEND0";
        MuEvent.kAdEnd = "ADEND0";

        MuEvent.AdRewardStart();
        MuEvent.AdRewardEnd();

        // Each rewarded call writes its own two events first and then the two that AdAllStart or
        // AdAllEnd would write, so a rewarded video is counted among all ads as well.
        Assert.Equal(
            [
                "attribution:kRewardStart token=RWSTRT", "remote_config:ad_reward_start", "attribution:kAdStart token=ADSTRT", "remote_config:ad_all_start",
                "attribution:kRewardEnd token=RWEND0", "remote_config:ad_reward_end", "attribution:kAdEnd token=ADEND0", "remote_config:ad_all_end",
            ],
            Events());
    }

    [Theory]
    [InlineData("MakeupUnique", "m07left_paint_1")]
    [InlineData("GameDuration 900", "day_game_durationday_5")]
    [InlineData("CheckApkExist", "check_apk_exist")]
    public void A_once_only_report_is_sent_once_and_remembered_under_its_key_across_runs(string report, string key)
    {
        Reports[report]();
        Reports[report]();
        // Without the restart, a mark held only in memory would pass; after it, the third call can
        // be held back only by what was stored.
        Restart();
        MuEvent.Init();
        Reports[report]();

        Assert.Single(Events());
        Assert.Equal(1, PlayerPrefs.GetInt(key, 0));
    }

    [Fact]
    public void The_unique_step_key_is_the_day_text_followed_directly_by_the_step_text()
    {
        MuEvent.MakeupUnique("day_5", "click_continue");

        Assert.True(PlayerPrefs.HasKey("day_5click_continue"));
    }

    [Theory]
    [InlineData("m07", "left_paint_1", "m07", "left_paint_2", 2)]
    [InlineData("m07", "left_paint_1", "m08", "left_paint_1", 2)]
    [InlineData("day_5", "click_continue", "day_5", "click_continue", 1)]
    [InlineData("day_1", "1click", "day_11", "click", 1)]
    public void Unique_steps_are_told_apart_only_by_their_joined_key(string day1, string step1, string day2, string step2, int sent)
    {
        // Day and step are joined with nothing between them, so "day_1" with "1click" and "day_11"
        // with "click" both give "day_11click" and the second one is not sent.
        MuEvent.MakeupUnique(day1, step1);
        MuEvent.MakeupUnique(day2, step2);

        Assert.Equal(sent, Events().Count);
    }

    [Fact]
    public void A_second_finish_of_the_same_day_sends_nothing_whatever_its_time()
    {
        // The key holds the day but not the time, so the 33 for day 5 is dropped while the same
        // time for day 6 is sent. The log line, too, is written only for a report that is sent.
        MuEvent.GameDuration(5, 120);
        MuEvent.GameDuration(5, 33);
        MuEvent.GameDuration(6, 33);

        Assert.Equal(["event:day_game_duration day_5=120", "event:day_game_duration day_6=33"], Events());
        Assert.Equal(["GameDuration day_5 time:120", "GameDuration day_6 time:33"], LogLines("GameDuration "));
    }

    [Theory]
    [InlineData(0, "not_exist")]
    [InlineData(1, "exist")]
    [InlineData(-1, "exception")]
    [InlineData(2, "unknown")]
    [InlineData(-7, "unknown")]
    public void The_probe_answer_is_reported_as_its_text(int answer, string text)
    {
        // Only -1, 0 and 1 have texts of their own; any other answer, on either side of that
        // range, becomes "unknown".
        GameServices.Use(GameServices.Current with { ProbeOtherApp = () => answer });

        MuEvent.CheckApkExist();

        Assert.Equal(["event:check_apk_exist result=" + text], Events());
    }

    [Fact]
    public void The_probe_is_not_asked_once_its_answer_was_reported()
    {
        int probes = 0;
        // The probe counts its own calls, so a count of 1 after two reports shows that the stored
        // mark is checked before the probe is asked.
        GameServices.Use(GameServices.Current with { ProbeOtherApp = () => ++probes });

        MuEvent.CheckApkExist();
        MuEvent.CheckApkExist();

        Assert.Equal(1, probes);
    }

    [Theory]
    [InlineData(1, true, "unique_step_competitor_v3")]
    [InlineData(0, false, "unique_step_v3")]
    [InlineData(2, false, "unique_step_v3")]
    public void Init_restores_the_competitor_mark_which_switches_the_unique_step_id(int stored, bool competitor, string eventId)
    {
        // Only a stored 1 sets the mark; the row with 2 shows that other non-zero values do not.
        PlayerPrefs.SetInt(MUPlayerKeys.kCompetitorUser, stored);
        PlayerPrefs.Save();
        // Starting from the opposite value proves that Init writes the mark in both directions and
        // that the result is not a leftover.
        MuEvent.CompetitorUser = !competitor;
        Restart();

        MuEvent.Init();
        MuEvent.MakeupUnique("day_1", "click_shot");

        Assert.Equal(competitor, MuEvent.CompetitorUser);
        Assert.Equal(["event:" + eventId + " day_1=click_shot"], Events());
    }

    [Theory]
    [InlineData("a_start\nT1\na_end\nT2", "a_start=T1,a_end=T2")]
    [InlineData("a_start\nT1\nb_start", "a_start=T1")]
    [InlineData("a_start\nT1\n", "a_start=T1")]
    [InlineData("", "")]
    [InlineData("a_start\r\nT1\r\n", "a_start\r=T1\r")]
    public void Init_reads_the_token_table_as_alternating_key_and_token_lines(string table, string expected)
    {
        WriteKeyTable(table);

        // The constructor has already loaded the m07 table, so an exact match also proves that
        // Init replaces the old entries. A last key with no token line is dropped. Only \n
        // separates lines, so with \r\n endings the \r stays on both key and token.
        MuEvent.Init();

        Assert.Equal(expected, string.Join(",", MuEvent.MetaEventTokens.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void A_look_without_a_token_still_logs_its_start_and_end()
    {
        // The table has no m99 keys, so the attribution event is left out, and the remote_config
        // event must not depend on it.
        MuEvent.GameStart("m99", 12);
        MuEvent.GameEnd("m99", 12);

        Assert.Equal(["remote_config:ootd_12_start", "remote_config:ootd_12_end"], Events());
    }

    [Fact]
    public void Without_a_packaged_table_no_look_has_a_token()
    {
        File.Delete(Path.Combine(Engine.Assets.Resources.Root, MuEvent.KeyTablePath + ".txt"));

        // The second Init has to empty the table loaded by the constructor, not just skip the
        // missing file.
        MuEvent.Init();
        MuEvent.GameStart("m07", 7);

        Assert.Empty(MuEvent.MetaEventTokens);
        Assert.Equal(["remote_config:ootd_7_start"], Events());
    }

    [Fact]
    public void Each_event_is_one_JSON_line_with_time_service_name_and_only_the_attributes_it_has()
    {
        MuEvent.Makeup("day_2", "click_skip");
        // The clock stands still unless it is moved, so this second is exactly the 1000
        // milliseconds checked at the end.
        Clock.Now = Clock.Now.AddSeconds(1);
        MuEvent.FirstOpen();

        List<string> lines = RawLines();
        Assert.Equal(2, lines.Count);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal(
            ["time", "service", "name", "params"],
            first.RootElement.EnumerateObject().Select(p => p.Name));
        // Time is written as Unix milliseconds in UTC: the clock's 09:26:53 at +02:00 is 07:26:53
        // UTC.
        Assert.Equal(new DateTimeOffset(2026, 3, 14, 7, 26, 53, TimeSpan.Zero).ToUnixTimeMilliseconds(), first.RootElement.GetProperty("time").GetInt64());
        Assert.Equal("event", first.RootElement.GetProperty("service").GetString());
        Assert.Equal("user_makeup_step", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("click_skip", first.RootElement.GetProperty("params").GetProperty("day_2").GetString());
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        // An event without attributes has no "params" property at all, which is why Events looks
        // for it with TryGetProperty.
        Assert.Equal(["time", "service", "name"], second.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(first.RootElement.GetProperty("time").GetInt64() + 1000, second.RootElement.GetProperty("time").GetInt64());
    }

    [Fact]
    public void The_start_up_reports_reach_the_log_on_a_first_run_and_only_the_view_on_the_next()
    {
        LoadingServices start = GameServices.Current.Loading;
        start.AnalyticsInit();
        start.FirstOpen();
        start.CheckApkExist();
        start.LoadingView();
        // The events are read into a list before the log is deleted, so the second run starts with
        // an empty log while the preferences stay stored.
        List<string> first = WithoutTokenValues(Events());
        File.Delete(Path.Combine(DataFolder, EventLogSink.FileName));
        Restart();

        // FirstOpen is not called in this run, so its absence says nothing about a guard.
        // CheckApkExist is called and stays silent because of its stored mark, while LoadingView
        // is sent on both runs.
        start.AnalyticsInit();
        start.CheckApkExist();
        start.LoadingView();

        Assert.Equal(["event:first_open", "event:check_apk_exist result=not_exist", "attribution:kViewLoading", "remote_config:view_loading"], first);
        Assert.Equal(["attribution:kViewLoading", "remote_config:view_loading"], WithoutTokenValues(Events()));
    }

    [Fact]
    public void The_event_service_writes_its_own_log_lines_only_in_debug_builds()
    {
        MuEvent.FirstGame();

        Assert.Equal(Application.isDebugBuild ? ["MuEvent: first_game"] : [], LogLines("MuEvent: first_game"));
    }

    [Fact]
    public void Starting_never_writes_the_app_key_anywhere()
    {
        const string key = "0123456789abcdef01234567";
        // The base class puts the previous key back in Dispose.
        MuSdkKey.kEventAppKey = key;

        MuEvent.Init();
        MuEvent.FirstOpen();

        // The start line must be present, otherwise the two checks below could pass merely because
        // nothing was logged.
        Assert.Contains(Logs, l => l.Line.StartsWith("MuEvent: event service started on channel ", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs, l => l.Line.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(RawLines(), l => l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_attribution_start_names_its_environment_but_not_its_token()
    {
        const string token = "a1b2c3d4e5f6";

        // Verbose logging is on and Debug.Log is handed over as the logger, yet exactly one line
        // is expected and no log line may contain the token.
        GameServices.Current.Loading.AttributionStart(new AttributionConfig(token, AttributionEnvironment.Sandbox, VerboseLogging: true, Debug.Log));

        Assert.Equal(["Attribution: started in Sandbox"], LogLines("Attribution: "));
        Assert.DoesNotContain(Logs, l => l.Line.Contains(token, StringComparison.Ordinal));
    }

    // Token values are build settings; the table above checks which token field was reported, not its value.
    private static List<string> WithoutTokenValues(List<string> events) =>
        events.ConvertAll(e => e.StartsWith("attribution:k", StringComparison.Ordinal) ? e[..e.IndexOf(" token=", StringComparison.Ordinal)] : e);
}
