using System.Net;
using System.Net.Sockets;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Services.RemoteConfig;
using Vellumine.Startup;
using Vellumine.Tests.Foundation;

namespace Vellumine.Tests.Startup;

/// <summary>
/// The start scene with every real service, the remote configuration pointed at a loopback server that takes the
/// connection and never answers. The frames are stepped; only the wait for the connection uses real time.
/// </summary>
public sealed class LoadingWithSilentConfigServerTests : ShellTestBase
{
    private const int Normal = WindowManagerV2.NormalWindowDistance;
    private static readonly TimeSpan NetworkBound = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _held = [];
    private readonly Task<TcpClient> _firstConnection;
    private readonly List<string> _links = [];
    private readonly string? _previousAddress;
    private readonly int _previousFrameRate;
    private RemoteConfigService? _service;

    public LoadingWithSilentConfigServerTests()
    {
        // Taken here, not in static initialisers, so that Dispose puts back what this test found.
        _previousAddress = Environment.GetEnvironmentVariable(RemoteConfigService.AddressEnvironmentVariable);
        _previousFrameRate = Application.targetFrameRate;

        _listener.Start();
        _firstConnection = _listener.AcceptTcpClientAsync();
        string address = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/config";
        Environment.SetEnvironmentVariable(RemoteConfigService.AddressEnvironmentVariable, address);

        // The service of the run is made on first use, from the variable just set.
        RemoteConfigService.DefaultInstance = null!;

        LinkPackagedResources();
        RecordingController.Journal.Clear();
        WriteView("MUHomeViewV1");
    }

    public override void Dispose()
    {
        // The fetch still hangs on the silent server: abandon it and let it end inside this test.
        Task? pending = EngineObject.FindObjectOfType<MuConfig>()?.pendingSync;
        _service?.Dispose();
        bool ended = pending?.Wait(NetworkBound) ?? true;

        _listener.Stop();
        if (_firstConnection.IsCompletedSuccessfully)
        {
            _held.Add(_firstConnection.Result);
        }

        foreach (TcpClient client in _held)
        {
            client.Dispose();
        }

        Environment.SetEnvironmentVariable(RemoteConfigService.AddressEnvironmentVariable, _previousAddress);
        RemoteConfigService.DefaultInstance = null!;
        Application.targetFrameRate = _previousFrameRate;
        foreach (string link in _links)
        {
            // Removes the link only; the packaged files stay.
            File.Delete(link);
        }

        base.Dispose();
        Assert.True(ended, "the abandoned fetch did not end");
    }

    [Fact]
    public void The_loading_screen_hands_over_after_the_five_second_bound_and_the_bar_s_last_31_frames()
    {
        AppLaunch.CreateStartScene();
        int initFrame = StepUntil(() => Logged("MuConfig Init"), 5);
        _service = RemoteConfigService.DefaultInstance;
        Assert.Equal(Environment.GetEnvironmentVariable(RemoteConfigService.AddressEnvironmentVariable), _service.Address);
        float initTime = Time.time;

        // The real service reaches the server, which keeps the connection and never answers. The connection comes
        // from the fetch's worker thread, so this waits in real time, bounded; the frame clock stands still meanwhile.
        Assert.True(((IAsyncResult)_firstConnection).AsyncWaitHandle.WaitOne(NetworkBound), "the configuration service never connected");
        MULoadingView loading = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MULoadingView>()!;

        // The home screen's atlases decode on workers; letting them finish here keeps the hand-over frame independent
        // of how busy the machine is.
        Vellumine.Engine.Rendering.OffLoopLoad.WaitForWorkers();

        int timeoutFrame = StepUntil(() => Logged("MuConfig getConfigTimeout"), 400);
        Assert.True(Time.time - initTime >= MuConfig.InitTimeoutSeconds - (Frame / 2f), $"timed out {Time.time - initTime} s after the start");
        Assert.InRange(timeoutFrame, initFrame + 299, initFrame + 301);
        Assert.Same(loading.gameObject, WindowManagerV2.GetTopView(Normal)!.View);
        Assert.Contains((LogLevel.Info, "MuConfig initOnCompleted:False"), Logs);
        Assert.Contains((LogLevel.Info, "MULoadingView online data arrived, hasOnlineData:True success:False"), Logs);
        Assert.Empty(RecordingController.Journal);

        int handOverFrame = StepUntil(() => WindowManagerV2.GetTopView(Normal)?.Name == "MUHomeViewV1", 60);

        Assert.InRange(handOverFrame, timeoutFrame + 31, timeoutFrame + 32);
        // At the latest: the 5 s of frames, the bar's 31, one for the loading view's start after the launcher's and
        // one for the bar drawn before its jump.
        Assert.True(handOverFrame <= 300 + 31 + 2, $"handed over in frame {handOverFrame}");
        Assert.True(loading.IsDestroyed);
        Assert.Single(WindowManagerV2.viewStacks[Normal]);
        Assert.Equal(["MUHomeViewV1.Appear(none)"], RecordingController.Journal);
        Assert.False(MuConfig.Instance.syncCompleted);
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kFirstOpen));
    }

    /// <summary>Steps frames until <paramref name="done"/> holds and answers that frame's number; fails after <paramref name="most"/> frames.</summary>
    private static int StepUntil(Func<bool> done, int most)
    {
        for (int i = 0; i < most; i++)
        {
            Step();
            if (done())
            {
                return Time.frameCount;
            }
        }

        Assert.Fail($"not reached within {most} frames (frame {Time.frameCount})");
        return -1;
    }

    /// <summary>The packaged Resources, linked into this test's folder beside the templates the test writes.</summary>
    private void LinkPackagedResources()
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string entry in Directory.EnumerateFileSystemEntries(packaged, "*", SearchOption.TopDirectoryOnly))
        {
            if (Path.GetFileName(entry) != "Prefabs")
            {
                Link(entry, Path.Combine(ResourcesFolder, Path.GetFileName(entry)));
            }
        }

        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Combine(packaged, "Prefabs"), "*", SearchOption.TopDirectoryOnly))
        {
            if (Path.GetFileName(entry) != "View")
            {
                Link(entry, Path.Combine(ResourcesFolder, "Prefabs", Path.GetFileName(entry)));
            }
        }

        // The home screen is this test's own template, written as a file: a link would be written through.
        string views = Path.Combine(ResourcesFolder, "Prefabs", "View");
        Directory.CreateDirectory(views);
        foreach (string template in Directory.EnumerateFiles(Path.Combine(packaged, "Prefabs", "View"), "*.prefab"))
        {
            if (Path.GetFileNameWithoutExtension(template) != "MUHomeViewV1")
            {
                Link(template, Path.Combine(views, Path.GetFileName(template)));
            }
        }
    }

    private void Link(string target, string link)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(link, target);
        }
        else
        {
            File.CreateSymbolicLink(link, target);
        }

        _links.Add(link);
    }
}
