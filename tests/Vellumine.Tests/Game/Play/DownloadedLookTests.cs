using System.IO.Compression;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Game;
using Vellumine.Screens;
using Vellumine.Tests.Data;

namespace Vellumine.Tests.Game.Play;

/// <summary>
/// Looks that come from a content server on 127.0.0.1, played from home: a broken copy is refused and mended by
/// fetching it again, a server that stays broken is given up after a few tries with the player told, and a look
/// still on its way is waited for behind the loading overlay. Every connection goes through the test hook, which
/// refuses any that would leave this machine.
/// </summary>
public sealed class DownloadedLookTests : PlayTestBase
{
    // Not in the package: nothing but the server can mend it.
    private const string Id = "zz01";

    private static readonly string[] Nodes =
    [
        Node("lefteye.2-3.0-e8918f"),
        Node("righteye.2-3.0-e8918f"),
        Node("cheek.3-2.0-f28c9b"),
    ];

    private readonly OffMachineGuard _guard = new();
    private readonly HttpClient _previousClient = ContentDownloader.Client;
    private LoopbackServer? _server;

    public DownloadedLookTests()
    {
        ContentDownloader.Client = _guard.Client;
        WriteResource(MuMeta.CatalogResource + ".json", """[{"MetaId":"zz01","HeartCount":10},{"MetaId":"zz02","HeartCount":10}]""");
    }

    public override void Dispose()
    {
        MURes.StopDownloads();
        for (int i = 0; i < 600 && MURes.DownloadsInFlight > 0; i++)
        {
            Step();
            Thread.Sleep(5);
        }

        ContentDownloader.Client = _previousClient;
        GameSettings.SetForTests(null);
        _server?.Dispose();
        Assert.Empty(_guard.Refused);
        _guard.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_broken_download_is_refused_dropped_and_the_next_start_fetches_the_good_copy_and_plays_it()
    {
        Serve(LoopbackServer.Zip(Archive(broken: true)), LoopbackServer.Zip(Archive(broken: false)));
        MUHomeViewV1 home = OpenHome();
        StepUntil(() => Logged("DownloadFile Succ:" + Url));

        MUGameView first = Start(home);
        Assert.False(PlayUntilFirstStepOrClosed(first));
        Assert.Equal("OOTD 1 (zz01) could not be opened: its face picture cannot be read. A fresh copy will be downloaded in 6 s.", ToastText());
        Assert.False(File.Exists(MURes.ZipPath + Id + ".zip"));
        Assert.False(Directory.Exists(MURes.DayPath + Id));
        Assert.Equal(0, MUDataManager.Instance.Day);

        // At once again: the game waits behind its overlay for the fresh copy, then plays it to the end.
        MUGameView second = Start(home);
        Assert.True(PlayUntilFirstStepOrClosed(second));
        Assert.Equal(2, _server!.RequestCount);
        PlayOn(second);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, MUDataManager.Instance.Day);
    }

    [Fact]
    public void A_server_that_stays_broken_is_asked_a_bounded_number_of_times_and_the_player_is_told_when()
    {
        Serve(LoopbackServer.Zip(Archive(broken: true)));
        MUHomeViewV1 home = OpenHome();
        StepUntil(() => Logged("DownloadFile Succ:" + Url));

        var toasts = new List<string>();
        for (int start = 0; start < 12 && toasts.LastOrDefault()?.EndsWith("when the game next starts.", StringComparison.Ordinal) != true; start++)
        {
            MUGameView game = Start(home);
            Assert.False(PlayUntilFirstStepOrClosed(game));
            toasts.Add(ToastText()!);

            // The player comes back after the wait the toast gave.
            StepUntil(() => MURes.DownloadWait(Id) == 0 || !MURes.IsDownloadPending(Id), limitFrames: 60 * 400);
        }

        Assert.Equal(
            [
                "OOTD 1 (zz01) could not be opened: its face picture cannot be read. A fresh copy will be downloaded in 6 s.",
                "OOTD 1 (zz01) could not be opened: its face picture cannot be read. A fresh copy will be downloaded in 12 s.",
                "OOTD 1 (zz01) could not be opened: its face picture cannot be read. A fresh copy will be downloaded in 24 s.",
                "OOTD 1 (zz01) could not be opened: its face picture cannot be read. A fresh copy will be downloaded in 48 s.",
                "OOTD 1 (zz01) could not be opened: its face picture cannot be read. It will be downloaded again when the game next starts.",
            ],
            toasts);
        Assert.Equal(DownloadBackoff.MaxFailures, _server!.RequestCount);

        // No loop: nothing more is asked for in this run, and START says so at once.
        Step(60 * 600);
        MUGameView after = Start(home);
        Assert.False(PlayUntilFirstStepOrClosed(after));
        Assert.Equal(DownloadBackoff.MaxFailures, _server.RequestCount);
        Assert.Equal("OOTD 1 (zz01) could not be downloaded: it will be asked for again when the game next starts.", ToastText());
        Assert.Equal(0, MUDataManager.Instance.Day);
    }

    [Fact]
    public void A_look_still_downloading_is_waited_for_behind_the_overlay_with_its_progress()
    {
        byte[] archive = Archive(broken: false);
        var rest = new TaskCompletionSource();
        Serve(LoopbackServer.InTwoParts(archive, archive.Length / 2, rest.Task));
        MUHomeViewV1 home = OpenHome();
        StepUntil(() => MURes.DownloadFraction(Id) is > 0.4f);

        MUGameView game = Start(home);
        Step(10);
        Assert.False(game.IsDestroyed);
        Assert.True(game._loadingView!.gameObject.activeInHierarchy);
        Assert.InRange(game._loadingView._progressImgViewRT!.offsetMax.X, -400f * 0.6f, -400f * 0.4f);
        Assert.Equal(MUGameLoadingView.DownloadingText, game._loadingView._tipLab!.text);

        rest.SetResult();
        StepUntil(() => !MURes.IsDownloadPending(Id));
        Step(2);
        Assert.Equal("Getting ready...", game._loadingView._tipLab.text);
        Assert.True(PlayUntilFirstStepOrClosed(game));
    }

    [Fact]
    public void A_look_not_downloaded_within_the_wait_is_refused_with_a_retry_offered()
    {
        // Headers never come; the fetch itself would wait longer than the game does.
        _server = new LoopbackServer(static (_, stop) => Task.Delay(Timeout.Infinite, stop));
        GameSettings.SetForTests(_server.BaseUrl, [Id], deadlineSeconds: 120, readTimeoutSeconds: 120);
        MUHomeViewV1 home = OpenHome();
        StepUntil(() => _server.RequestCount > 0);

        MUGameView game = Start(home);
        int frames = 0;
        while (!game.IsDestroyed && frames < 60 * 30)
        {
            Step();
            frames++;
        }

        Assert.True(game.IsDestroyed);
        Assert.InRange(frames, 60 * MUGameView.DownloadWaitSeconds, (60 * MUGameView.DownloadWaitSeconds) + 5);
        Assert.Equal("OOTD 1 (zz01) is not downloaded yet: tap START to try again.", ToastText());
        Assert.Equal(0, MUDataManager.Instance.Day);
    }

    [Fact]
    public void Home_shows_a_downloaded_look_s_own_portrait()
    {
        Serve(LoopbackServer.Zip(Archive(broken: false, portrait: true)));
        MUHomeViewV1 home = OpenHome();
        StepUntil(() => Logged("DownloadFile Succ:" + Url));

        home.ViewDidAppear(null);
        StepUntil(() => home._lookImg!.sprite?.texture.width == 246);

        Assert.True(home._lookImg!.gameObject.activeSelf);
        Assert.Equal((246, 300), (home._lookImg.sprite!.texture.width, home._lookImg.sprite.texture.height));
    }

    private string Url => _server!.BaseUrl + MURes.ServerPath + Id + ".zip";

    private void Serve(params LoopbackServer.Reply[] script)
    {
        _server = new LoopbackServer(script);
        GameSettings.SetForTests(_server.BaseUrl, [Id], deadlineSeconds: 10, readTimeoutSeconds: 5);
    }

    private MUHomeViewV1 OpenHome()
    {
        Record(0);
        MUHomeViewV1 home = Vellumine.Foundation.WindowManagerV2.ShowView(MUHomeViewV1.ViewName, Normal, true, true, true, 0)!.GetComponent<MUHomeViewV1>()!;
        Step();
        return home;
    }

    private static MUGameView Start(MUHomeViewV1 home) =>
        MUGameLauncher.Open(MUDataManager.Instance.Metas[MUDataManager.Instance.Day], false, false, home)!;

    /// <summary>
    /// The look's archive as a content server would hold it: the look written by the test base, zipped; broken, its
    /// face picture is cut short.
    /// </summary>
    private byte[] Archive(bool broken, bool portrait = false)
    {
        WriteLook(Id, Nodes);
        string folder = Path.Combine(MURes.DayPath, Id);
        if (broken)
        {
            string face = Path.Combine(folder, "face.png");
            File.WriteAllBytes(face, File.ReadAllBytes(face)[..60]);
        }

        if (portrait)
        {
            File.WriteAllBytes(Path.Combine(folder, MUHomeViewV1.OwnPortraitName + ".png"), SolidPng(246, 300));
        }

        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string file in Directory.GetFiles(folder))
            {
                zip.CreateEntryFromFile(file, Id + "/" + Path.GetFileName(file));
            }
        }

        Directory.Delete(folder, recursive: true);
        return memory.ToArray();
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/>. While a fetch is in flight the frame clock is held, as if the
    /// network were instant: the loopback server answers in real time, the game's waits run on frames.
    /// </summary>
    private static void StepUntil(Func<bool> done, int limitFrames = 60 * 120)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int frames = 0; !done(); frames++)
        {
            Assert.True(frames < limitFrames && watch.Elapsed.TotalSeconds < 60, "not done in time");
            if (MURes.DownloadsInFlight > 0)
            {
                EngineLoop.Step(0f);
                Thread.Yield();
                continue;
            }

            Step();
        }
    }

    private static bool PlayUntilFirstStepOrClosed(MUGameView game)
    {
        bool started = false;
        StepUntil(() => game.IsDestroyed || (started = game._gameCanvas?._step is not null));
        return started;
    }
}
