using Stopwatch = System.Diagnostics.Stopwatch;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Hosting;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Game.Clip;
using Vellumine.Paint;
using Vellumine.Startup.Autoplay;

namespace Vellumine.Startup;

/// <summary>
/// Runs the game's frames on a host, a window or a headless one, with the diagnostics of the command line: a frame
/// limit, screenshots and scripted pointer input. The only place that names the window backend: it picks the host.
/// </summary>
public sealed class GameRunner : IDisposable
{
    private const float FixedFrame = 1f / 60f;
    private const int DefaultHeadlessFrames = 600;

    private readonly LaunchOptions _options;
    private readonly PointerScript? _script;
    private readonly ScriptedPointer _scriptedPointer = new();
    private AutoPlayer? _player;

    private const int BareLoopFrames = 600;

    // The loading screen's background (MULoadingView's backdrop).
    private static readonly Color LoadingBackground = new(0xF9 / 255f, 0xDC / 255f, 0xE6 / 255f, 1f);
    private const string BareLoopPhase = "bare loop";
    private long _frameStarted;
    private bool _lastFrameSaved;
    private int _exitCode;
    private FrameTimeRecorder? _frameTimes;
    private int _frame;
    private int _frameLimit;
    private IGameHost? _host;

    private GameRunner(LaunchOptions options, PointerScript? script)
    {
        _options = options;
        _script = script;

        // The portrait design fits inside any window: a wide one shows it at full height between two bands.
        ScreenFit.designAspect = WindowManagerV2.GetDesignResolution().X / WindowManagerV2.GetDesignResolution().Y;
        ScreenFit.backdrop = Backdrop;
    }

    /// <summary>The soft pink of the game's walls, beside the design area of a wide window.</summary>
    public static readonly Color Backdrop = new(0.96f, 0.84f, 0.87f, 1f);

    /// <summary>The pointer the game reads this frame: the script's when one is given, else the mouse.</summary>
    private IPointerSource? _pointer;

    /// <summary>Feeds the UI's event system from the pointer of this run.</summary>
    private void ConnectPointer() => EventSystem.current.pointerSource = ReadPointer;

    /// <summary>Runs until the frame limit or the window's close; answers the process exit code.</summary>
    public static int Run(LaunchOptions options, Action startScene)
    {
        PointerScript? script = null;
        if (options.ScriptPath is not null)
        {
            script = PointerScript.Load(options.ScriptPath, out string? error);
            if (script is null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
        }

        using var runner = new GameRunner(options, script);
        if (options.FrameTimesPath is not null)
        {
            try
            {
                runner._frameTimes = new FrameTimeRecorder(options.FrameTimesPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"can not write frame times to {options.FrameTimesPath}: {e.Message}");
                return 2;
            }
        }

        IGameHost? host = options.Headless ? new HeadlessGameHost(options.WindowWidth, options.WindowHeight) : OpenWindow(options);
        if (host is null)
        {
            return 1;
        }

        using (host)
        {
            return runner.RunOn(host, startScene);
        }
    }

    public void Dispose() => _frameTimes?.Dispose();

    /// <summary>Builds the first scene and connects the pointer to it; the automated player starts with it.</summary>
    private void StartScene(Action startScene)
    {
        startScene();
        ConnectPointer();
        if (_options.Autoplay)
        {
            _player = new AutoPlayer(_options.LookId, _options.AutoplayThrough, _options.AutoplayClaim, _options.AutoplayReplays);
        }
    }

    private static RaylibGameHost? OpenWindow(LaunchOptions options)
    {
        RaylibGameHost? host = RaylibGameHost.Open(options.WindowWidth, options.WindowHeight, LoadingBackground, out string? failure);
        if (host is null)
        {
            Console.Error.WriteLine($"Vellumine can not open its window: {failure}");
            Console.Error.WriteLine("Run it on a desktop, under Xvfb (xvfb-run -a), or with --headless.");
        }

        return host;
    }

    private int RunOn(IGameHost host, Action startScene)
    {
        _host = host;
        _pointer = host.PlayerPointer is { } mouse && _script is null && !_options.Autoplay ? mouse : _scriptedPointer;

        // A run without a window stops by itself; scripted and frame-limited runs step a fixed frame so that they
        // replay identically.
        _frameLimit = _options.Frames > 0 ? _options.Frames : host.HasScreen ? 0 : DefaultHeadlessFrames;
        bool fixedStep = !host.RealTime || _script is not null || _options.Frames > 0 || _options.Autoplay;
        if (_options.ScreenshotDir is not null && host.HasScreen)
        {
            Directory.CreateDirectory(_options.ScreenshotDir);
        }

        if (_options.Uncapped || _options.Autoplay)
        {
            // The automated player measures each frame's own work, not the wait for 60 Hz.
            host.SetFrameCap(0);
        }

        UIRenderer.current.options.damageTracking = !_options.FullRedraw;
        MakeoverRecorder.Enabled = !_options.NoClip;
        StartScene(startScene);
        Action<double>? presented = _frameTimes is null ? null : Presented;
        host.Run(dt => Frame(fixedStep ? FixedFrame : dt), presented);
        return End();
    }

    /// <summary>
    /// After the last frame: the automated player's report, the artworks and looks still being written on workers,
    /// then the quit notice; answers the exit code.
    /// </summary>
    private int End()
    {
        MUUtils.WaitForSavedPictures();
        MakeoverClips.WaitForMaking(TimeSpan.FromSeconds(30));
        MURes.WaitForPreparedLooks();
        if (_player is not null)
        {
            if (_host is { HasScreen: true } host)
            {
                // The floor of this run's frames, measured in the same window while the machine is as loaded.
                AutoPlayer player = _player;
                host.RunBare(BareLoopFrames, ms => player.Times.Add(BareLoopPhase, ms));
            }

            EndAutoplay(_player);
        }

        Application.NotifyQuitting();

        // The last versions of the preferences are on disk before the process ends.
        PlayerPrefs.Flush();
        return _exitCode;
    }

    private void EndAutoplay(AutoPlayer player)
    {
        if (!player.Done)
        {
            player.Finish(_frameLimit > 0 && _frame >= _frameLimit ? "stopped at the frame limit" : "window closed");
        }

        AutoplayReport report = player.Report;
        string sheet = Path.Combine(Application.persistentDataPath, "autoplay-artworks.png");
        if (report.Artworks.Count > 0 && ContactSheet.Write(report.Artworks, sheet))
        {
            report.ContactSheet = sheet;
        }

        if (_options.AutoplayReportPath is { } path)
        {
            report.Write(path, player.Times);
            Debug.LogMilestone($"autoplay report: {path}");
        }

        Debug.LogMilestone($"autoplay: {report.Looks.Count(l => l.Finished)} of {report.Looks.Count} looks finished, "
            + $"{report.Failures.Count} failures, {report.TotalFrames} frames");
        _exitCode = player.ExitCode;
    }

    /// <summary>
    /// One frame: the script's or the automated player's pointer, the engine's step, screenshots (when the host has
    /// a screen to take them from); answers false after the last frame.
    /// </summary>
    private bool Frame(float dt)
    {
        IGameHost host = _host!;
        _frame++;
        _script?.Apply(_frame, _scriptedPointer, host.WindowSize, Resize, ScriptTargets.Locate);
        if (_player is not null)
        {
            // The time since the last frame began is that frame's whole cost, drawing and presenting included; a
            // frame that also wrote a screenshot is left out.
            long now = Stopwatch.GetTimestamp();
            if (_frameStarted != 0 && !_lastFrameSaved)
            {
                _player.Times.Add(_player.FramePhase, Stopwatch.GetElapsedTime(_frameStarted, now).TotalMilliseconds, _frame - 1, _player.Doing);
            }

            _frameStarted = now;
            _player.Tick(_scriptedPointer);
        }

        _scriptedPointer.NextFrame();
        EngineLoop.Step(dt);

        _lastFrameSaved = host.HasScreen && _options.ScreenshotEvery > 0 && _frame % _options.ScreenshotEvery == 0;
        if (_lastFrameSaved)
        {
            Save(host, Path.Combine(_options.ScreenshotDir!, $"frame{_frame:D5}.png"), milestone: false);
        }

        bool last = (_frameLimit > 0 && _frame >= _frameLimit) || _player?.Done == true;
        if (last && host.HasScreen && _options.ScreenshotPath is not null)
        {
            Save(host, _options.ScreenshotPath, milestone: true);
        }

        return !last;
    }

    /// <summary>A scripted resize of the window.</summary>
    private void Resize(int width, int height)
    {
        if (!_host!.Resize(width, height))
        {
            Debug.LogWarning($"the window did not take the size {width}x{height}");
        }
    }

    private void Presented(double presentMs) =>
        _frameTimes?.Record(_frame, EngineLoop.LastFrameTiming, presentMs, FrameTimeRecorder.TopViewName());

    private PointerState ReadPointer()
    {
        if (_pointer is not { } pointer)
        {
            return default;
        }

        return new PointerState(pointer.position, pointer.held || pointer.pressedThisFrame, pointer.pressedThisFrame, pointer.releasedThisFrame, pointer.scrollDelta, pointer.isTouch);
    }

    private static void Save(IGameHost host, string path, bool milestone)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        if (!host.SaveScreenshot(path))
        {
            Debug.LogError($"screenshot failed: {path}");
        }
        else if (milestone)
        {
            Debug.LogMilestone($"screenshot: {path}");
        }
        else
        {
            Debug.LogDebug($"screenshot: {path}");
        }
    }
}
