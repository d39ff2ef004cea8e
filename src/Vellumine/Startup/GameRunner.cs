using Stopwatch = System.Diagnostics.Stopwatch;
using Vellumine.Data;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Core;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Game.Clip;
using Vellumine.Paint;
using Vellumine.Startup.Autoplay;

namespace Vellumine.Startup;

/// <summary>
/// Runs the game's frames, in a window or headless, with the diagnostics of the command line: a frame limit,
/// screenshots and scripted pointer input. The only place that touches the window backend.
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
    private RaylibWindow? _window;
    private (int Width, int Height) _headlessWindow;

    private GameRunner(LaunchOptions options, PointerScript? script)
    {
        _options = options;
        _script = script;
        _headlessWindow = (options.WindowWidth, options.WindowHeight);

        // The portrait design fits inside any window: a wide one shows it at full height between two bands.
        ScreenFit.designAspect = WindowManagerV2.GetDesignResolution().X / WindowManagerV2.GetDesignResolution().Y;
        ScreenFit.backdrop = Backdrop;
    }

    /// <summary>The soft pink of the game's walls, beside the design area of a wide window.</summary>
    public static readonly Color Backdrop = new(0.96f, 0.84f, 0.87f, 1f);

    /// <summary>The pointer the game reads this frame: the script's when one is given, else the mouse.</summary>
    public static IPointerSource? Pointer { get; private set; }

    /// <summary>Feeds the UI's event system from <see cref="Pointer"/>.</summary>
    private static void ConnectPointer() => EventSystem.current.pointerSource = ReadPointer;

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

        return options.Headless ? runner.RunHeadless(startScene) : runner.RunWindowed(startScene);
    }

    public void Dispose() => _frameTimes?.Dispose();

    /// <summary>Builds the first scene and connects the pointer to it; the automated player starts with it.</summary>
    private void StartScene(Action startScene)
    {
        startScene();
        ConnectPointer();
        if (_options.Autoplay)
        {
            _player = new AutoPlayer(_options.LookId, _options.AutoplayThrough, _options.AutoplayReplays);
        }
    }

    private int RunHeadless(Action startScene)
    {
        RectInt area = ScreenFit.Area(_options.WindowWidth, _options.WindowHeight);
        var device = new HeadlessGraphicsDevice(area.width, area.height);
        GraphicsDevice.Current = device;
        Pointer = _scriptedPointer;
        _frameLimit = _options.Frames > 0 ? _options.Frames : DefaultHeadlessFrames;
        StartScene(startScene);
        bool go;
        do
        {
            // The device records every draw for tests to inspect; a long run keeps only the current frame's.
            device.ClearRecording();
            go = Frame(null, FixedFrame);
            Presented(0);
        }
        while (go);

        return End();
    }

    private int RunWindowed(Action startScene)
    {
        RaylibWindow window;
        long opening = Stopwatch.GetTimestamp();
        try
        {
            window = RaylibWindow.Open(_options.WindowWidth, _options.WindowHeight);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Vellumine can not open its window: {e.Message}");
            Console.Error.WriteLine("Run it on a desktop, under Xvfb (xvfb-run -a), or with --headless.");
            return 1;
        }

        using (window)
        {
            _window = window;

            // The loading screen's colour at once: building the first scene (the catalog, fonts, shaders, code
            // compiled on first use) takes a few hundred milliseconds before its own first frame.
            long opened = Stopwatch.GetTimestamp();
            RaylibHost.PresentClear(LoadingBackground);
            Debug.Log($"window opened in {Stopwatch.GetElapsedTime(opening, opened).TotalMilliseconds:F0} ms; "
                + $"first frame presented {Stopwatch.GetElapsedTime(opened).TotalMilliseconds:F0} ms after");
            var mouse = new RaylibPointerSource();
            var text = new RaylibTextInputSource();
            Pointer = _script is null && !_options.Autoplay ? mouse : _scriptedPointer;
            TextInput.source = text;
            using var audio = new RaylibAudioDevice();
            SoundManager.device = audio;
            _frameLimit = _options.Frames;

            // Scripted and frame-limited runs step a fixed frame so that they replay identically.
            bool fixedStep = _script is not null || _options.Frames > 0 || _options.Autoplay;
            if (_options.ScreenshotDir is not null)
            {
                Directory.CreateDirectory(_options.ScreenshotDir);
            }

            if (_options.Uncapped || _options.Autoplay)
            {
                // The automated player measures each frame's own work, not the wait for 60 Hz.
                window.SetFrameCap(0);
            }

            UIRenderer.current.options.damageTracking = !_options.FullRedraw;
            MakeoverRecorder.Enabled = !_options.NoClip;
            StartScene(startScene);
            Action<double>? presented = _frameTimes is null ? null : Presented;
            RaylibHost.Run(window, dt => Frame(window, fixedStep ? FixedFrame : dt), mouse, text, presented);
            return End();
        }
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
            if (_window is not null)
            {
                // The floor of this run's frames, measured in the same window while the machine is as loaded.
                AutoPlayer player = _player;
                RaylibHost.RunBare(BareLoopFrames, ms => player.Times.Add(BareLoopPhase, ms));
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
    /// One frame of either run: the script's or the automated player's pointer, the engine's step, screenshots
    /// (with a window to take them from); answers false after the last frame.
    /// </summary>
    private bool Frame(RaylibWindow? window, float dt)
    {
        _frame++;
        _script?.Apply(_frame, _scriptedPointer, _window is { } open ? (open.width, open.height) : _headlessWindow, Resize);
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

        _lastFrameSaved = window is not null && _options.ScreenshotEvery > 0 && _frame % _options.ScreenshotEvery == 0;
        if (_lastFrameSaved)
        {
            Save(window!, Path.Combine(_options.ScreenshotDir!, $"frame{_frame:D5}.png"), milestone: false);
        }

        bool last = (_frameLimit > 0 && _frame >= _frameLimit) || _player?.Done == true;
        if (last && window is not null && _options.ScreenshotPath is not null)
        {
            Save(window, _options.ScreenshotPath, milestone: true);
        }

        return !last;
    }

    /// <summary>A scripted resize: the window's, or the headless screen's.</summary>
    private void Resize(int width, int height)
    {
        if (_window is not null)
        {
            if (!_window.Resize(width, height))
            {
                Debug.LogWarning($"the window did not take the size {width}x{height}");
            }
        }
        else if (GraphicsDevice.Current is HeadlessGraphicsDevice headless)
        {
            _headlessWindow = (width, height);
            RectInt area = ScreenFit.Area(width, height);
            (headless.screenWidth, headless.screenHeight) = (area.width, area.height);
        }
    }

    private void Presented(double presentMs) =>
        _frameTimes?.Record(_frame, EngineLoop.LastFrameTiming, presentMs, FrameTimeRecorder.TopViewName());

    private static PointerState ReadPointer()
    {
        if (Pointer is not { } pointer)
        {
            return default;
        }

        return new PointerState(pointer.position, pointer.held || pointer.pressedThisFrame, pointer.pressedThisFrame, pointer.releasedThisFrame, pointer.scrollDelta, pointer.isTouch);
    }

    private static void Save(RaylibWindow window, string path, bool milestone)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        if (!window.SaveScreenshot(path))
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
