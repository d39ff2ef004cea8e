/*
 * Steps the loading screen frame by frame against recording services, and checks the order of the
 * service calls, the first-start records and the exact frame in which the home view takes over.
 * The constructor copies in the real template and installs delegates that append to _calls. The
 * configuration callback is kept in _configDone, so each test decides when the answer arrives.
 * Open shows the view and runs its first frame, so frame counts in the tests include that one.
 */
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Startup;
using Vellumine.Tests.Foundation;

namespace Vellumine.Tests.Startup;

public sealed class LoadingViewTests : ShellTestBase
{
    private const int Normal = WindowManagerV2.NormalWindowDistance;

    private readonly List<string> _calls = [];
    /// <summary>
    /// Null until the loading view starts the configuration during Open, so a test can answer only
    /// after that.
    /// </summary>
    private Action<bool>? _configDone;
    /// <summary>
    /// Read while the view opens, so a test has to set it before calling Open.
    /// </summary>
    private int _probeAnswer;

    public LoadingViewTests()
    {
        // The real loading template, with the atlas it draws from.
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in new[] { "Prefabs/View/MULoadingView.prefab", "Atlas/UI.atlas.json", "Atlas/UI.png" })
        {
            string target = Path.Combine(ResourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target);
        }

        // The journal is static and outlives a test; AssertHandedOver expects exactly one entry in
        // it.
        RecordingController.Journal.Clear();
        WriteView("MUHomeViewV1");
        // The with expression replaces only the probe and the loading services; the rest stay as
        // they were.
        GameServices.Use(GameServices.Current with
        {
            ProbeOtherApp = () =>
            {
                _calls.Add("probe");
                return _probeAnswer;
            },
            Loading = new LoadingServices
            {
                AnalyticsInit = () => _calls.Add("analytics"),
                DataInit = () => _calls.Add("data"),
                SoundInit = () => _calls.Add("sound"),
                AdsInit = () => _calls.Add("ads"),
                AttributionStart = c => _calls.Add($"attribution {c.AppToken} {c.Environment} verbose:{c.VerboseLogging}"),
                AttributionAppToken = "abc123def456",
                ConfigInit = done =>
                {
                    _calls.Add("config");
                    _configDone = done;
                },
                FirstOpen = () => _calls.Add("first open"),
                SetCompetitorUser = v => _calls.Add("competitor " + v),
                CheckApkExist = () => _calls.Add("check apk"),
                LoadingView = () => _calls.Add("loading view"),
            },
        });
    }

    [Fact]
    public void A_first_start_starts_every_service_in_order_and_records_the_first_open()
    {
        Open();

        string env = Application.isDebugBuild ? "Sandbox" : "Production";
        Assert.Equal(
            ["analytics", "data", "sound", "ads", $"attribution abc123def456 {env} verbose:True", "config", "first open", "probe", "check apk", "loading view"],
            _calls);
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kFirstOpen));
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kFirstOpenV1));
    }

    [Fact]
    public void A_second_start_does_not_report_the_first_open_nor_probe()
    {
        // Stands for an earlier start, so it must be stored before the view opens.
        PlayerPrefs.SetInt(MUPlayerKeys.kFirstOpen, 1);

        Open();

        Assert.DoesNotContain("first open", _calls);
        Assert.DoesNotContain("probe", _calls);
        Assert.Equal(["check apk", "loading view"], _calls[^2..]);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Only_an_installed_other_app_marks_the_player(int answer, bool marked)
    {
        _probeAnswer = answer;

        Open();

        Assert.Equal(marked, _calls.Contains("competitor True"));
        // Checks for the key, not its value: an unmarked player has no entry at all.
        Assert.Equal(marked, PlayerPrefs.HasKey(MUPlayerKeys.kCompetitorUser));
    }

    [Fact]
    public void Without_an_answer_the_bar_fills_in_frame_601_and_the_view_stays()
    {
        MULoadingView view = Open();
        RectTransform fill = view._progressImgViewRT!;
        // The bar's right edge runs from -680 when empty to 0 when full. After the first frame
        // progress is 1/600, which puts the edge at about -678.87.
        Assert.Equal((1f - (1f / 600f)) * -680f, fill.offsetMax.X, 3);

        // With the frame run by Open this makes 600 frames, and the bar is still just short of
        // full.
        Step(599);
        Assert.True(view.Progress < 1f);
        Assert.True(fill.offsetMax.X < 0f);
        Step();
        Assert.Equal(1f, view.Progress);
        Assert.Equal(0f, fill.offsetMax.X);

        // A full bar is not enough: without an answer the loading view stays on top.
        Step(200);
        Assert.Equal("MULoadingView", WindowManagerV2.GetTopView(Normal)!.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    [InlineData(500)]
    public void An_early_answer_jumps_the_bar_to_95_percent_and_hands_over_31_frames_later(int answerFrame)
    {
        MULoadingView view = Open();
        // Open has already run frame 1, so the answer arrives after exactly answerFrame frames.
        Step(answerFrame - 1);
        _configDone!(true);
        float drawnBefore = view.Progress;

        Step();
        Assert.Equal(0.95f, view.Progress);
        // In the frame of the jump, Progress is already 0.95 but the drawn bar still shows the
        // ordinary next step. After 60 frames that is 61/600, an edge at about -610.87.
        Assert.Equal((1f - (drawnBefore + (1f / 600f))) * -680f, view._progressImgViewRT!.offsetMax.X, 3);

        // From 0.95 the bar needs 30 more steps of 1/600. The view is still on top after them and
        // gives way in the next frame.
        Step(30);
        Assert.Equal("MULoadingView", WindowManagerV2.GetTopView(Normal)!.Name);
        Step();
        AssertHandedOver(view);
    }

    /// <summary>
    /// After 580 frames the bar is past 0.95, so it does not jump and the hand-over waits for it to
    /// fill in frame 601. After 700 frames it is already full, so the next frame hands over.
    /// </summary>
    [Theory]
    [InlineData(580, 601)]
    [InlineData(700, 701)]
    public void A_late_answer_lets_the_bar_run_on_and_hands_over_when_both_are_done(int answerFrame, int handOverFrame)
    {
        MULoadingView view = Open();
        Step(answerFrame - 1);
        // The answer is false here and true in the early case; the hand-over follows either one.
        _configDone!(false);

        // Stops one frame short of the hand-over: 20 steps for 580 and 601, none for 700 and 701.
        Step(handOverFrame - answerFrame - 1);
        Assert.Equal("MULoadingView", WindowManagerV2.GetTopView(Normal)!.Name);
        Assert.True(view.Progress is > 0.95f or 1f);
        Step();

        AssertHandedOver(view);
    }

    [Fact]
    public void The_launcher_sets_the_frame_rate_logs_the_save_path_and_opens_the_loading_screen()
    {
        AppLaunch.CreateStartScene();
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Contains((LogLevel.Info, "SavePath:" + MUDataManager.SavePath), Logs);
        // Creating the scene opens nothing yet; the loading view appears with the first stepped
        // frame.
        Assert.Null(WindowManagerV2.GetTopView(Normal));

        Step();

        Assert.Equal("MULoadingView", WindowManagerV2.GetTopView(Normal)!.Name);
        Assert.Equal(RenderMode.ScreenSpaceCamera, WindowManagerV2.GetWindowCanvas(Normal)!.renderMode);
        Assert.Contains("loading view", _calls);
    }

    private MULoadingView Open()
    {
        GameObject view = WindowManagerV2.ShowView("MULoadingView", Normal, true, true, true, 0)!;
        Step();
        return view.GetComponent<MULoadingView>()!;
    }

    private void AssertHandedOver(MULoadingView loading)
    {
        Assert.Equal("MUHomeViewV1", WindowManagerV2.GetTopView(Normal)!.Name);
        // A single entry shows that the loading view was taken off the stack, not merely covered
        // by the home view.
        Assert.Single(WindowManagerV2.viewStacks[Normal]);
        Assert.Equal(["MUHomeViewV1.Appear(none)"], RecordingController.Journal);
        Assert.True(loading.IsDestroyed);
    }
}
