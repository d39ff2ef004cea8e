/*
 * Exercises MuConfig on top of a real RemoteConfigService fed by a file of activated values, a
 * ConfigServer or the packaged document. A test that needs particular values installs the service
 * as DefaultInstance first, through UseValuesOfLastRun, Serve or UseService, and only then touches
 * MuConfig. Syncing tests call Init, wait for pendingSync and step a frame, because completion
 * callbacks run on the frame loop. Results are read from the callbacks, the recorded events, the
 * log lines and the model that Get returns.
 */
using System.Text.Json;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Foundation;
using Vellumine.Services.RemoteConfig;
using Vellumine.Tests.Services;

namespace Vellumine.Tests.Data;

public sealed class MuConfigTests : ServiceTestBase
{
    /// <summary>
    /// Handed to each service that UseService creates, so events from several services in one test
    /// collect in the same list.
    /// </summary>
    private readonly RecordedEvents _events = new();
    private readonly List<bool> _completions = [];
    private RemoteConfigService? _service;
    private ConfigServer? _server;

    /// <summary>
    /// With DebugBuild off the keys are read with the "res_" prefix, which is why the JSON in these
    /// tests uses it.
    /// </summary>
    public MuConfigTests() => GameServices.Use(GameServices.Current with { DebugBuild = false });

    public override void Dispose()
    {
        // An abandoned fetch still logs as it ends: let it end inside this test.
        Task? pending = EngineObject.FindObjectOfType<MuConfig>()?.pendingSync;
        _service?.Dispose();
        // The server is kept running until this wait ends, and the bound stops a stuck sync from
        // hanging the test run. The task is null when no MuConfig exists or none of its syncs was
        // started.
        pending?.Wait(TimeSpan.FromSeconds(20));
        _server?.Dispose();
        base.Dispose();
    }

    // debug build → the key read for select_preview_abtest
    [Theory]
    [InlineData(true, "dev_select_preview_abtest", true)]
    [InlineData(false, "res_select_preview_abtest", false)]
    public void Keys_carry_the_prefix_of_the_build(bool debug, string key, bool value)
    {
        GameServices.Use(GameServices.Current with { DebugBuild = debug });
        // The two keys hold opposite values, so the answer itself shows which one was read.
        UseValuesOfLastRun("""{"dev_select_preview_abtest": true, "res_select_preview_abtest": false}""");

        Assert.Equal(value, MuConfig.getConfig<bool>(MuConfig.kSelectPreviewAbtest));
        Assert.Single(LogLines($"MuConfig getConfig [{key}] val:{(value ? "True" : "False")}"));
        // A boolean is reported inside the event name, unlike a text value, which travels as the
        // StringValue parameter.
        Assert.Equal([$"select_preview_abtest_{(value ? "True" : "False")}"], _events.Events);
    }

    // stored inter_ad value (null: none) → show_inter_level, launch_show_ads_time_limited, show_interstitial_interval
    [Theory]
    [InlineData(null, 10, 60, 60)]
    [InlineData("\"\"", 10, 60, 60)]
    [InlineData("\"{\\\"show_inter_level\\\":3}\"", 3, 60, 60)]
    [InlineData("{\"show_interstitial_interval\":7,\"show_inter_level\":\"4\"}", 4, 60, 7)]
    [InlineData("\"{\\\"show_inter_level\\\":3\"", 10, 60, 60)]
    [InlineData("[1,2]", 10, 60, 60)]
    [InlineData("\"not json\"", 10, 60, 60)]
    public void The_interstitial_value_is_read_as_JSON_and_absent_members_keep_their_defaults(string? stored, int level, int launch, int interval)
    {
        // A null row leaves the key out entirely; the others insert raw JSON, either an object or
        // a string containing JSON. The object row gives 4, 60, 7: the level is accepted as text
        // and the absent launch limit keeps its default. The row with the missing closing brace
        // falls back to 10, 60, 60, although its level of 3 comes before the break.
        UseValuesOfLastRun(stored is null ? "{}" : "{\"res_inter_ad\": " + stored + "}");

        MuInterstitialConfig config = MuConfig.getConfig<MuInterstitialConfig>(MuConfig.kInterAd);

        Assert.Equal((level, launch, interval), (config.show_inter_level, config.launch_show_ads_time_limited, config.show_interstitial_interval));
        // The expected text is taken from the service because a value stored as an object has to
        // be turned into text before it can be reported.
        string text = _service!.GetString("res_inter_ad");
        Assert.Equal(["inter_ad StringValue=" + text], _events.Events);
        Assert.Single(LogLines("MuConfig getConfig [res_inter_ad] val:" + text));
    }

    [Fact]
    public void A_text_value_is_answered_as_is_and_reported_with_its_value()
    {
        UseValuesOfLastRun("""{"res_greeting": "hello"}""");

        Assert.Equal("hello", MuConfig.getConfig<string>("greeting"));
        // An absent key reads as empty text and is still reported as an event.
        Assert.Equal("", MuConfig.getConfig<string>("absent"));
        Assert.Equal(["greeting StringValue=hello", "absent StringValue="], _events.Events);
    }

    [Fact]
    public void Init_fetches_activates_and_completes_once_on_the_main_thread_in_order()
    {
        Serve("""{"res_select_preview_abtest": true, "res_reward_reset_cd_abtest": false, "res_inter_ad": "{\"show_inter_level\":3}"}""");
        // No managed thread has the id -1, so the comparison below fails if the callback did not
        // run.
        int thread = -1;

        MuConfig.Instance.Init(ok =>
        {
            _completions.Add(ok);
            thread = Environment.CurrentManagedThreadId;
        });
        StepUntilCompleted();
        // Further frames give a second completion the chance to show up.
        Step(10);

        Assert.Equal([true], _completions);
        Assert.Equal(EngineLoop.MainThreadId, thread);
        Assert.Equal(
            ["MuConfig Init", "MuConfig FetchAsync", "MuConfig ActivateAsync", "MuConfig ActivateAsync Completed", "MuConfig initOnCompleted Enter", "MuConfig initOnCompleted:True"],
            LogLines("MuConfig "));
        MuConfigModel model = MuConfig.Get();
        Assert.True(model.select_preview_abtest);
        Assert.False(model.reward_reset_cd_abtest);
        Assert.Equal(3, model.interstitial_config.show_inter_level);
        // Get builds the model once and then returns the same object.
        Assert.Same(model, MuConfig.Get());
    }

    [Fact]
    public void A_missing_boolean_reads_false_after_the_sync_but_a_model_built_before_it_keeps_true()
    {
        Serve("""{"res_select_preview_abtest": true}""");
        // Built before the sync, this model has reward_reset_cd_abtest true and
        // select_preview_abtest false, the reverse of what the synced values give.
        MuConfigModel early = MuConfig.Get();

        MuConfig.Instance.Init(_completions.Add);
        StepUntilCompleted();

        Assert.True(MuConfig.Instance.syncCompleted);
        // The sync does not rebuild or update a model that already exists.
        Assert.Same(early, MuConfig.Get());
        Assert.True(early.reward_reset_cd_abtest);
        Assert.False(early.select_preview_abtest);

        // The cached model goes away with its object, so the next Get builds one from the synced
        // values, where the missing key reads false.
        DestroyConfigObject();
        MuConfig.Instance.Init(_completions.Add);
        StepUntilCompleted();
        MuConfigModel synced = MuConfig.Get();
        Assert.False(synced.reward_reset_cd_abtest);
        Assert.True(synced.select_preview_abtest);
        Assert.Contains("reward_reset_cd_abtest_False", _events.Events);
    }

    // what happens, in order → completions the callbacks see
    [Theory]
    [InlineData("init,wait,force", new[] { true })]
    [InlineData("force,init,wait", new[] { false })]
    [InlineData("force,force", new[] { false })]
    public void Completion_is_reported_at_most_once_per_run(string steps, bool[] expected)
    {
        Serve("{}");
        foreach (string step in steps.Split(','))
        {
            // In "force,init,wait" the forced completion reports false at once; Init still starts
            // a sync, which the wait step needs, but its end is not reported again.
            switch (step)
            {
                case "init":
                    MuConfig.Instance.Init(_completions.Add);
                    break;
                case "force":
                    MuConfig.Instance.ForceInit(_completions.Add);
                    break;
                default:
                    StepUntilCompleted();
                    break;
            }
        }

        // The timeout falls at frame 300, so 400 frames go past it and would reveal a late
        // completion or timeout log line.
        Step(400);

        Assert.Equal(expected, _completions);
        Assert.Empty(LogLines("MuConfig getConfigTimeout"));
    }

    [Fact]
    public void A_service_that_never_answers_completes_with_false_after_five_seconds_of_frames()
    {
        _server = ConfigServer.Silent();
        UseService(_server.Url);

        MuConfig.Instance.Init(_completions.Add);
        // Stops one frame short of the limit: at 60 frames per second, 5 seconds is frame 300, and
        // no completion may arrive before it.
        while (Time.frameCount < 299)
        {
            Step();
            Assert.Empty(_completions);
        }

        Step();

        Assert.Equal([false], _completions);
        Assert.Equal(["MuConfig getConfigTimeout"], LogLines("MuConfig getConfigTimeout"));
        Assert.Equal(300, Time.frameCount);
        Assert.Equal(5.0, Time.timeAsDouble, 3);
        Assert.False(MuConfig.Instance.syncCompleted);
    }

    [Fact]
    public void Activated_values_are_kept_for_the_next_run_and_a_failed_fetch_still_completes_with_them()
    {
        Serve("""{"res_select_preview_abtest": true}""");
        MuConfig.Instance.Init(_completions.Add);
        StepUntilCompleted();
        Assert.True(File.Exists(Path.Combine(DataFolder, RemoteConfigService.ActiveFileName)));

        // The next run: the server answers an error.
        DestroyConfigObject();
        // Both are disposed here because the fields are about to be overwritten, and Dispose
        // releases only what they hold at the end of the test.
        _server!.Dispose();
        _service!.Dispose();
        _server = ConfigServer.Answering("oops", 500);
        UseService(_server.Url);
        MuConfig.Instance.Init(_completions.Add);
        StepUntilCompleted();

        // A failed fetch still completes with true, whereas a fetch that never answers ends in the
        // timeout and false.
        Assert.Equal([true, true], _completions);
        // The error reply carries no values, so this true comes from the file the first run
        // activated.
        Assert.True(MuConfig.Get().select_preview_abtest);
        List<string> failures = LogLines("RemoteConfig: fetch failed");
        // Written as a condition with a message so that a failure lists the log lines found.
        Assert.True(failures.Count == 1, string.Join(" / ", failures));
    }

    [Fact]
    public void Without_an_address_the_packaged_document_answers_every_key_for_both_builds()
    {
        UseService("");
        MuConfig.Instance.Init(_completions.Add);
        StepUntilCompleted();

        Assert.Equal([true], _completions);
        foreach (string prefix in new[] { "res_", "dev_" })
        {
            foreach (string key in new[] { MuConfig.kInterAd, MuConfig.kSelectPreviewAbtest, MuConfig.kRewardResetCDAbtest })
            {
                Assert.NotEqual("", _service!.GetString(prefix + key));
            }
        }

        Assert.Equal(10, MuConfig.Get().interstitial_config.show_inter_level);
    }

    [Fact]
    public void Json_describes_the_model_once_it_is_built()
    {
        // Json does not build the model itself; until Get has been called it returns this fixed
        // message.
        Assert.Equal("配置数据为空. 找不到数据. 异常!! 请上报!!", MuConfig.Instance.Json());

        MuConfig.Get();
        string json = MuConfig.Instance.Json();

        // A heading line precedes the JSON and has to be cut off before the rest can be parsed.
        Assert.StartsWith("获得配置如下:\n", json, StringComparison.Ordinal);
        using JsonDocument doc = JsonDocument.Parse(json["获得配置如下:\n".Length..]);
        Assert.Equal(60, doc.RootElement.GetProperty("interstitial_config").GetProperty("show_interstitial_interval").GetInt32());
        Assert.True(doc.RootElement.GetProperty("reward_reset_cd_abtest").GetBoolean());
    }

    [Fact]
    public void The_desktop_event_sink_appends_one_JSON_line_per_event_to_the_data_folder()
    {
        var sink = new EventLogSink();

        sink.Record("inter_ad", new Dictionary<string, string> { ["StringValue"] = "{\"a\":1}" });
        sink.Record("select_preview_abtest_True", null);

        string[] lines = File.ReadAllLines(Path.Combine(DataFolder, EventLogSink.FileName));
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("inter_ad", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("{\"a\":1}", first.RootElement.GetProperty("params").GetProperty("StringValue").GetString());
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        // An event without parameters leaves the member out altogether instead of writing null.
        Assert.False(second.RootElement.TryGetProperty("params", out _));
    }

    /// <summary>A service whose current values are those a previous run activated.</summary>
    private void UseValuesOfLastRun(string json)
    {
        // Written before the service is created, so the values are in place when it reads them;
        // with the empty address no server can replace them.
        File.WriteAllText(Path.Combine(DataFolder, RemoteConfigService.ActiveFileName), json);
        UseService("");
    }

    private void Serve(string json)
    {
        _server = ConfigServer.Answering(json);
        UseService(_server.Url);
    }

    /// <summary>
    /// Overwrites the field without disposing the old service, so a test that calls this twice must
    /// dispose the first one itself.
    /// </summary>
    private void UseService(string address)
    {
        _service = new RemoteConfigService(address, _events);
        RemoteConfigService.DefaultInstance = _service;
    }

    /// <summary>
    /// Waits for the worker side of the sync to hand its completion to the frame loop, then steps one frame to run it.
    /// The wait has a real-time bound far above what it needs; the test fails when it is reached.
    /// </summary>
    private static void StepUntilCompleted()
    {
        // Init must have been called before this, since pendingSync is null until a sync has
        // started.
        Assert.True(MuConfig.Instance.pendingSync!.Wait(TimeSpan.FromSeconds(20)), "the sync did not end");
        Step();
    }

    /// <summary>The next run's configuration object.</summary>
    private static void DestroyConfigObject() => EngineObject.DestroyImmediate(MuConfig.Instance.gameObject);
}
