/*
 * Compares painting frames in one window: EngineRun drives the real game, and BareLoop replays the
 * same stamps through Raylib alone. Run alternates the two per round, then takes idle timings and
 * prints the figures. The first engine round also brings the game to the zone and fills the
 * Recording that the bare rounds replay, so an engine round has to come first. EngineRun.Frame is
 * the per-frame callback: it hands over to Prepare while _strokeFrame is negative, then plays
 * press, moves and release. The Recording owns textures of the open window, so it is disposed
 * before that window closes.
 */
using System.Diagnostics;
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Startup;

namespace Vellumine.Benchmarks;

/// <summary>
/// Frame time while painting, in the real game: look mu01 is opened through the loading screen as a player opens it,
/// the steps before the left eye shadow are skipped, and a scripted 2 s stroke drags the brush to and fro across the
/// zone with the whole game view on screen. Then, in the same process and window, a bare Raylib loop does the same
/// stamps (recorded from the painter, same brush picture and size, same scratch and accumulated texture sizes, the
/// same masked composite) and shows the game view's picture with the painting over it. Prints p50 and p99 of both.
/// The screen is drawn with damage tracking, as the game draws it; <c>--full-redraw</c> draws it whole every frame.
/// <c>xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run -c Release --project benchmarks/Vellumine.Benchmarks -- paint-frames [WxH] [rounds] [--full-redraw]</c>
/// </summary>
internal static class PaintFrameBenchmark
{
    private const string LookId = "mu01";
    private const string TargetPicture = "lefteye";
    /// <summary>
    /// Counts only the moves. The press before them and the release after them make 122 engine
    /// steps a round.
    /// </summary>
    private const int StrokeFrames = 120;
    /// <summary>
    /// Used twice: as the untouched frames between the zone accepting touch and the stroke, and as
    /// the number of times each IdleFrames call collects.
    /// </summary>
    private const int SettleFrames = 60;
    /// <summary>
    /// Compared with the frames counted since the first one, not since the last progress. At 1/60 s
    /// a step it allows about 67 s of game time for loading and skipping.
    /// </summary>
    private const int GiveUpFrames = 4000;
    /// <summary>
    /// The step handed to the engine however long the real frame took, so a slow machine plays the
    /// same stroke through the same game time.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const float FingerGain = 1.1f;

    /// <summary>
    /// The output is premultiplied: colour is already scaled by the picture's alpha and the stamp's
    /// cover. It therefore needs the One, OneMinusSrcAlpha blend that BareLoop sets. With an opaque
    /// picture of red 0.8 and cover 0.5 it writes red 0.4, alpha 0.5; over an equal pixel that
    /// blends to red 0.6, alpha 0.75.
    /// </summary>
    private const string CompositeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTex;
        uniform float alpha;
        out vec4 finalColor;
        void main()
        {
            float cover = texture(texture0, fragTexCoord).a * alpha;
            vec4 picture = texture(maskTex, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
            finalColor = vec4(picture.rgb * picture.a * cover, picture.a * cover);
        }
        """;

    public static int Run(string[] args)
    {
        (int width, int height) = args.Length > 1 && TryParseSize(args[1], out int w, out int h) ? (w, h) : (540, 960);
        // Read only from the third argument, so a round count needs a size, or another word,
        // before it. Anything that is not a positive number falls back to 3.
        int rounds = args.Length > 2 && int.TryParse(args[2], out int r) && r > 0 ? r : 3;
        if (RaylibWindow.MissingDisplayReason() is { } reason)
        {
            Console.Error.WriteLine(reason + " Run it under xvfb-run -a.");
            return 1;
        }

        string data = Path.Combine(Path.GetTempPath(), "vellumine-paint-bench-" + Environment.ProcessId);
        Application.UseDataFolder(data);
        ContentWiring.Connect();
        if (LookLaunch.Check(LookId, Console.Error) != 0)
        {
            return 1;
        }

        LookLaunch.LookId = LookId;
        bool fullRedraw = args.Contains("--full-redraw");
        UIRenderer.current.options.damageTracking = !fullRedraw;
        using RaylibWindow window = RaylibWindow.Open(width, height, "Vellumine paint benchmark", resizable: false);
        var run = new EngineRun(width, height);
        AppLaunch.CreateStartScene();
        // From here the UI takes its pointer from the scripted one, so the stroke does not depend
        // on a real mouse.
        EventSystem.current.pointerSource = run.ReadPointer;

        // Rounds alternate between the game and the bare loop, so that a busier moment of the machine hits both.
        List<double> bare = [];
        for (int i = 0; i < rounds; i++)
        {
            run.StartRound();
            // Runs until Frame returns false. The first round includes the whole way through
            // loading and the skipped steps; later rounds start at the press.
            RaylibHost.Run(window, _ => run.Frame(window));
            if (run.Failure is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }

            bare.AddRange(BareLoop.Run(run.Recording!, width, height));
        }

        // Where the game view's time goes: the same idle frames with the face canvas's camera switched off (the
        // game view keeps showing its last picture of the face).
        List<double> withoutFace = run.IdleFrames(window, faceCamera: false);
        // Only this call, with the camera on, fills IdleDamage; the one before it leaves the list
        // empty.
        List<double> idle = run.IdleFrames(window, faceCamera: true);

        // Frees the textures while the window and its GL context still exist. The report below
        // reads only the recording's plain numbers, which remain valid afterwards.
        run.Recording!.Dispose();
        EngineLoop.Reset();
        TryDelete(data);

        Console.WriteLine($"window {width} x {height} ({(fullRedraw ? "full redraw" : "damage tracking")}), look {LookId}, zone {TargetPicture} (painter {run.Recording.CanvasWidth} x {run.Recording.CanvasHeight}), {StrokeFrames}-frame stroke ({run.Recording.StampCount} stamps)");
        Report("engine, game view without input", run.IdleTimes);
        Report("engine, game view without input, after the rounds", idle);
        Report("engine, the same without the face canvas's pass", withoutFace);
        if (run.IdleDamage.Count > 0)
        {
            Console.WriteLine($"  share of the screen drawn again per idle frame: p50 {Percentile(run.IdleDamage, 0.5):P0}, max {run.IdleDamage.Max():P0} after the rounds; "
                + $"p50 {Percentile(run.WaitingDamage, 0.5):P0}, max {run.WaitingDamage.DefaultIfEmpty().Max():P0} while the zone waits for its first touch");
        }

        Report($"engine, painting (whole game view, {rounds} rounds)", run.FrameTimes);
        Report("  of which update and draw calls (to the flush)", run.StepTimes);
        Console.WriteLine($"  vertices per painting frame: p50 {Percentile(run.Vertices, 0.5):F0}");
        if (run.Allocations.Count > 0)
        {
            Console.WriteLine($"  bytes allocated per painting frame, frame loop: p50 {Percentile(run.Allocations, 0.5):F0}, mean {run.Allocations.Average():F0}, max {run.Allocations.Max():F0}; "
                + $"all threads: mean {run.AllAllocations.Average():F0} ({run.Allocations.Count} frames while the zone is painted)");
        }
        Report($"bare raylib (same stamps, {rounds} rounds)", bare);
        // Above 1 the engine is slower: 6 ms against 3 ms prints 2.00.
        Console.WriteLine($"ratio engine/bare: p50 {Percentile(run.FrameTimes, 0.5) / Percentile(bare, 0.5):F2}, p99 {Percentile(run.FrameTimes, 0.99) / Percentile(bare, 0.99):F2}");
        return 0;
    }

    /// <summary>
    /// Needs at least one value, because Average and Max throw on an empty list.
    /// </summary>
    private static void Report(string what, List<double> ms) =>
        Console.WriteLine($"{what}: p50 {Percentile(ms, 0.5):F2} ms, p99 {Percentile(ms, 0.99):F2} ms, mean {ms.Average():F2} ms, max {ms.Max():F2} ms over {ms.Count} frames");

    /// <summary>
    /// Nearest-rank percentile, so the answer is a time that was really measured and not an
    /// interpolation. For 121 values p50 gives ceil(60.5) - 1 = index 60 and p99 gives ceil(119.79)
    /// - 1 = index 119. The list must not be empty: the clamp's upper bound would be -1 and
    /// Math.Clamp would throw.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int i = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    /// <summary>
    /// Accepts two positive numbers around a lower-case x, such as 540x960. On false the out values
    /// may be half filled, so the caller must use its own defaults.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        string[] parts = s.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w > 0 && h > 0;
    }

    private static void TryDelete(string folder)
    {
        // A folder that cannot be removed because of an IOException is left behind, so that the
        // measured results are still printed.
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Drives the game to the target zone, then strokes it while timing every frame and recording the stamps.</summary>
    private sealed class EngineRun(int width, int height)
    {
        private readonly ScriptedPointer _pointer = new();
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        /// <summary>
        /// Tools already skipped. A skipped tool can still be found in later frames, and without
        /// this set each of those frames would skip one more node.
        /// </summary>
        private readonly HashSet<MUBasePaint> _skipped = [];
        private int _frame;
        /// <summary>
        /// The value of _frame when the target zone first accepted touch, or -1 before that.
        /// </summary>
        private int _readyAt = -1;
        /// <summary>
        /// -1 while the game is driven to the zone, 0 for the press, 1 to 120 for the moves and 121
        /// for the release. StartRound sets it back to 0 for later rounds.
        /// </summary>
        private int _strokeFrame = -1;
        /// <summary>
        /// When the previous frame began, in milliseconds of _clock. Frame and IdleFrames share it,
        /// so the first difference in either can span unrelated work and is not kept as a time.
        /// </summary>
        private double _last;
        private Vector2 _press;
        private Vector2[] _brushPath = [];
        private MUPaint? _tool;
        /// <summary>
        /// The painter's position at the end of the last recorded frame, where the next segment
        /// begins; null means no segment has begun.
        /// </summary>
        private Vector3? _lastPoint;
        /// <summary>
        /// True for the first round only. Later rounds repeat the same stroke, and recording them
        /// too would append their stamps to the replay.
        /// </summary>
        private bool _recording = true;
        private bool _toolWasFinished;
        private const int WarmStrokeFrames = 10;

        public List<double> FrameTimes { get; } = [];

        public Recording? Recording { get; private set; }

        public string? Failure { get; private set; }

        /// <summary>
        /// A press counts as held in its own frame as well, so the UI never sees pressedThisFrame
        /// on a pointer that is up.
        /// </summary>
        public PointerState ReadPointer() =>
            new(_pointer.position, _pointer.held || _pointer.pressedThisFrame, _pointer.pressedThisFrame, _pointer.releasedThisFrame, _pointer.scrollDelta);

        public List<double> IdleTimes { get; } = [];

        /// <summary>Per stroke frame: the engine's update and drawing calls up to the flush, without the present.</summary>
        public List<double> StepTimes { get; } = [];

        public List<double> Vertices { get; } = [];

        /// <summary>Per idle frame with the face canvas on: the share of the screen drawn again (after the rounds,
        /// and while the zone waits for its first touch).</summary>
        public List<double> IdleDamage { get; } = [];

        public List<double> WaitingDamage { get; } = [];

        private double DamagedShare()
        {
            // Adds up the regions without subtracting overlaps. In a 540 x 960 window one region
            // of 270 x 480 gives 129600 / 518400 = 0.25. A frame drawn directly counts as the
            // whole screen, whatever the regions say.
            long area = 0;
            foreach (RectInt r in UIRenderer.current.damagedRegions)
            {
                area += (long)r.width * r.height;
            }

            return UIRenderer.current.drewDirectly ? 1.0 : area / ((double)width * height);
        }

        /// <summary>Bytes allocated per stroke frame by the frame loop's thread, and by every thread.</summary>
        public List<double> Allocations { get; } = [];

        public List<double> AllAllocations { get; } = [];

        /// <summary>The next stroke starts at the next frame (the game is driven to the zone first, once).</summary>
        public void StartRound()
        {
            // Does nothing in the first round: with no Recording yet, _strokeFrame has to stay
            // negative so that Frame goes to Prepare.
            if (Recording != null)
            {
                _strokeFrame = 0;
            }
        }

        /// <summary>Runs idle frames (no input) with the face canvas's camera on or off; answers their times.</summary>
        public List<double> IdleFrames(RaylibWindow window, bool faceCamera)
        {
            Camera? camera = EngineObject.FindObjectOfType<MUGamePreview>()?._camera;
            camera?.enabled = faceCamera;
            var times = new List<double>();
            int frames = 0;
            RaylibHost.Run(window, _ =>
            {
                double now = _clock.Elapsed.TotalMilliseconds;
                // The first pass has no earlier idle frame to measure from and only sets _last.
                // The loop steps 61 times and so yields 60 times.
                if (frames > 0)
                {
                    times.Add(now - _last);
                }

                _last = now;
                _pointer.NextFrame();
                EngineLoop.Step(PaintFrameBenchmark.Frame);
                if (faceCamera)
                {
                    IdleDamage.Add(DamagedShare());
                }

                return ++frames <= SettleFrames;
            });
            // Switched back on so that the next caller finds the face canvas drawing again.
            camera?.enabled = true;
            return times;
        }

        public bool Frame(RaylibWindow window)
        {
            _frame++;
            double now = _clock.Elapsed.TotalMilliseconds;
            // Measured from start to start, so this is the length of the previous frame, not of
            // the one about to run.
            double elapsed = now - _last;
            _last = now;
            if (_strokeFrame < 0)
            {
                return Prepare(window, elapsed);
            }

            // At the press, elapsed reaches back past the start of the round, over the bare loop
            // in later rounds, so it is dropped. Frames 1 to 121 then add 121 times a round,
            // covering the press and all the moves.
            if (_strokeFrame > 0)
            {
                // The time since the previous frame began: its update, drawing and present.
                FrameTimes.Add(elapsed);
            }

            if (_strokeFrame == 0)
            {
                _pointer.Press(_press);
            }
            else if (_strokeFrame <= StrokeFrames)
            {
                // The path holds offsets from the start of the stroke, not positions, and its
                // entry 0 belongs to frame 1. Dividing by FingerGain turns brush travel into
                // finger travel: 110 px of brush needs 100 px of finger.
                Vector2 brushDelta = _brushPath[_strokeFrame - 1];
                _pointer.MoveTo(_press + (brushDelta / FingerGain));
            }
            else
            {
                _pointer.Release();
            }

            // The scripted press, move or release is given first, then the pointer advances, then
            // the engine steps and reads it. Prepare and IdleFrames keep the same order of advance
            // and step.
            _pointer.NextFrame();
            // Taken before the step, so the frame in which the zone becomes finished still counts
            // as painting and the ones after it do not.
            _toolWasFinished = _tool is null || _tool.IsFinished || _tool.IsDestroyed;
            double before = _clock.Elapsed.TotalMilliseconds;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // The imprecise total avoids the cost of collecting exact counts from the other
            // threads inside a timed frame, so the all-threads figure is approximate.
            long allAllocatedBefore = GC.GetTotalAllocatedBytes(precise: false);
            EngineLoop.Step(PaintFrameBenchmark.Frame);
            // Submits the draw calls still batched, so their cost falls inside StepTimes. The
            // present comes after this method returns and shows only in FrameTimes.
            window.device.Flush();
            StepTimes.Add(_clock.Elapsed.TotalMilliseconds - before);
            if (_strokeFrame > WarmStrokeFrames && !_toolWasFinished)
            {
                // Past the stroke's first frames, whose first touches load and build what a stroke needs, and while
                // the zone is still being painted (once it is done the tool plays its ending).
                Allocations.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                AllAllocations.Add(GC.GetTotalAllocatedBytes(precise: false) - allAllocatedBefore);
            }

            Vertices.Add(window.device.vertexCountThisFrame);
            // Runs before _strokeFrame advances, because the recorded lists are indexed by it.
            if (_recording)
            {
                RecordStamps();
            }

            _strokeFrame++;
            if (_strokeFrame <= StrokeFrames + 1)
            {
                return true;
            }

            _recording = false;
            return false;
        }

        private bool Prepare(RaylibWindow window, double elapsed)
        {
            // Starts two frames after the zone opened, when elapsed covers a frame that ran wholly
            // after the frame cap was lifted. The damage is read before this frame's step and so
            // belongs to the previous frame, like the time beside it.
            if (_readyAt > 0 && _frame > _readyAt + 1)
            {
                IdleTimes.Add(elapsed);
                WaitingDamage.Add(DamagedShare());
            }

            _pointer.NextFrame();
            EngineLoop.Step(PaintFrameBenchmark.Frame);
            if (_frame > GiveUpFrames)
            {
                Failure = $"the {TargetPicture} zone did not open within {GiveUpFrames} frames";
                return false;
            }

            MUGameCanvas? canvas = EngineObject.FindObjectOfType<MUGameCanvas>();
            if (canvas == null)
            {
                return true;
            }

            foreach (MUBasePaint tool in EngineObject.FindObjectsOfType<MUBasePaint>())
            {
                if (tool.IsFinished || tool.IsDestroyed)
                {
                    continue;
                }

                if (tool is MUPaint paint && paint._step?.ImageName == TargetPicture)
                {
                    // Kept from the first frame that allows touch; later frames must not move
                    // _readyAt, or the settling would never end.
                    if (paint._allowTouch && _readyAt < 0)
                    {
                        _readyAt = _frame;
                        _tool = paint;

                        // Full speed from here: the window's 60 fps cap would hide the frame time.
                        Raylib_cs.Raylib.SetTargetFPS(0);
                    }
                }
                else if (Started(tool) && _skipped.Add(tool))
                {
                    // Reached once for each tool. Started is tested first, so a tool not yet ready
                    // stays out of _skipped and is tried again next frame.
                    canvas.DebugSkipNode();
                }
            }

            if (_readyAt < 0 || _frame < _readyAt + SettleFrames)
            {
                return true;
            }

            // The Recording's constructor reads the screen back, so draw calls still in the batch
            // have to reach it first.
            window.device.Flush();
            Recording = new Recording(_tool!, width);
            // Needs the Recording to exist, since it stores the surface's place on the screen
            // there. The press follows in the next frame.
            PlanStroke();
            _strokeFrame = 0;
            return true;
        }

        /// <summary>
        /// Paint and eyebrow tools count as started only once they allow touch; other kinds count
        /// as soon as they are found.
        /// </summary>
        private static bool Started(MUBasePaint tool) => tool switch
        {
            MUPaint p => p._allowTouch,
            MUEyebrow e => e._allowTouch,
            _ => true,
        };

        /// <summary>A closed zigzag over the zone, so every round strokes the same pixels and coverage stops growing
        /// after the first: the brush starts 30% across its middle; screen pixels, y up.</summary>
        private void PlanStroke()
        {
            MUPaint tool = _tool!;
            Camera? camera = tool._currentCamera;
            Vector3 brush = camera != null ? camera.WorldToScreenPoint(tool._brushRT!.position) : tool._brushRT!.position;
            // Low in the middle of the screen, at (270, 192) for 540 x 960 with y up. Only the
            // movement from here is planned, so the finger need not be on the brush.
            _press = new Vector2(width * 0.5f, height * 0.2f);

            // The zone's on-screen size from its template rectangle and the brush's scale on the screen.
            Vector3 a = camera!.WorldToScreenPoint(tool.transform.TransformPoint(Vector3.Zero));
            Vector3 b = camera.WorldToScreenPoint(tool.transform.TransformPoint(new Vector3(100, 0, 0)));
            // Screen pixels per local unit, from two points 100 units apart. If they land 55 px
            // apart this is 0.55, and a zone 200 units wide is 110 px.
            float perUnit = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) / 100f;
            float zw = tool.spriteRect.width * perUnit, zh = tool.spriteRect.height * perUnit;
            // Offsets from the brush's start. From 30% across they reach 90% on the right and 5%
            // on the left, and 20% of the height above and below the middle, then return to the
            // start.
            Vector2[] corners =
            [
                new(0, 0), new(0.6f * zw, 0), new(0.6f * zw, -0.2f * zh), new(-0.25f * zw, -0.2f * zh),
                new(-0.25f * zw, 0.2f * zh), new(0.6f * zw, 0.2f * zh), new(0, 0),
            ];
            float total = 0;
            for (int i = 1; i < corners.Length; i++)
            {
                total += Vector2.Distance(corners[i - 1], corners[i]);
            }

            _brushPath = new Vector2[StrokeFrames];
            for (int f = 0; f < StrokeFrames; f++)
            {
                // Uses f + 1, so the first move already travels and the last one covers the total
                // length, ending where the stroke began.
                float along = total * (f + 1) / StrokeFrames;
                int leg = 1;
                float legLength = Vector2.Distance(corners[0], corners[1]);
                // Finds the leg holding this distance. For a zone of 100 x 100 px the first legs
                // are 60 and 20 long, so 70 leaves 10 on the second, half way: (60, -10). The
                // bound on leg keeps rounding from running past the last corner.
                while (along > legLength && leg < corners.Length - 1)
                {
                    along -= legLength;
                    leg++;
                    legLength = Vector2.Distance(corners[leg - 1], corners[leg]);
                }

                _brushPath[f] = Vector2.Lerp(corners[leg - 1], corners[leg], legLength > 0 ? along / legLength : 1f);
            }

            // Raylib draws with y down, so the height is flipped: y 600 in a 960 px window becomes
            // 360. BareLoop centres the painted surface on this point.
            Recording!.SurfaceOnScreen = new Vector2(brush.X, height - brush.Y);
        }

        /// <summary>The painter's point after this frame: the stamps between it and the last one are the frame's.</summary>
        private void RecordStamps()
        {
            Painter painter = _tool!._painter!;
            var frame = new List<Vector2>();
            if (_strokeFrame == 0)
            {
                // The tap stamps once where the brush is.
                _lastPoint = null;
                Recording!.Taps.Add(_strokeFrame);
            }

            if (painter.m_isDrawing)
            {
                Vector3 current = painter.m_prevMousePosition;
                // Without a last point the segment has zero length and adds no stamps; it only
                // sets where the next one starts.
                Vector3 prev = _lastPoint ?? current;
                Recording!.AddSegment(frame, prev, current);
                _lastPoint = current;
            }

            // Added even when empty, so that the list's index equals the stroke frame and the bare
            // loop also replays the frames without stamps.
            Recording!.Frames.Add(frame);
        }
    }

    /// <summary>What the bare loop replays: the stamps of every stroke frame and the textures they need.</summary>
    private sealed class Recording : IDisposable
    {
        public Recording(MUPaint tool, int width)
        {
            Painter painter = tool._painter!;
            Texture brush = painter.penMat!.mainTexture!;
            StampWidth = painter.brushScale * brush.width;
            StampHeight = painter.brushScale * brush.height;
            // Distance between stamps, as a fraction of the stamp's shorter side.
            Step = MathF.Min(StampWidth, StampHeight) * painter.drawLerpDamp;
            CanvasWidth = painter.m_renderTexWidth;
            CanvasHeight = painter.m_renderTexHeight;
            Brush = Upload((Texture2D)brush);
            Picture = Upload(tool._finishImgView!.sprite!.texture);
            // A still of the frame just drawn. Each bare frame draws it as a single texture, so
            // the bare times contain no UI work.
            Raylib_cs.Image screen = Raylib_cs.Raylib.LoadImageFromScreen();
            Screen = Raylib_cs.Raylib.LoadTextureFromImage(screen);
            Raylib_cs.Raylib.UnloadImage(screen);
            // The surface size in window pixels. At width 540 the first factor is 0.5, so with a
            // zoom of 2 a canvas 300 wide covers 300 px.
            float scale = width / 1080f * MUUtils.GetFaceZoomScale(tool._step!.GetMaskAreaName());
            SurfaceSize = new Vector2(CanvasWidth * scale, CanvasHeight * scale);
        }

        public float StampWidth { get; }

        public float StampHeight { get; }

        public float Step { get; }

        public int CanvasWidth { get; }

        public int CanvasHeight { get; }

        public Raylib_cs.Texture2D Brush { get; }

        public Raylib_cs.Texture2D Picture { get; }

        public Raylib_cs.Texture2D Screen { get; }

        public Vector2 SurfaceOnScreen { get; set; }

        public Vector2 SurfaceSize { get; }

        public List<List<Vector2>> Frames { get; } = [];

        public List<int> Taps { get; } = [];

        public int StampCount => Frames.Sum(f => f.Count) + Taps.Count;

        /// <summary>The painter's own stepping: stamps from prev towards current, the end left for the next piece.</summary>
        public void AddSegment(List<Vector2> frame, Vector3 prev, Vector3 current)
        {
            float dx = current.X - prev.X, dy = current.Y - prev.Y;
            float d = MathF.Sqrt((dx * dx) + (dy * dy));
            // For a distance of 10 and a step of 4 it stamps at 0, 4 and 8. The end is not stamped
            // because the next segment starts there. A zero distance never enters the loop, so t
            // is not divided by zero, and a step of zero is refused because the loop would not
            // end.
            for (float s = 0f; s < d && Step > 0f; s += Step)
            {
                float t = s / d;
                frame.Add(new Vector2(prev.X + (t * dx), prev.Y + (t * dy)));
            }
        }

        public void Dispose()
        {
            Raylib_cs.Raylib.UnloadTexture(Brush);
            Raylib_cs.Raylib.UnloadTexture(Picture);
            Raylib_cs.Raylib.UnloadTexture(Screen);
        }

        private static Raylib_cs.Texture2D Upload(Texture2D texture)
        {
            // Goes through PNG bytes to give the bare loop a Raylib texture of its own, which
            // Dispose unloads. A texture that cannot be encoded stops the benchmark with an
            // exception.
            byte[] png = texture.EncodeToPNG() ?? throw new InvalidOperationException("texture " + texture.name + " is not readable");
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
            Raylib_cs.Texture2D uploaded = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            return uploaded;
        }
    }

    /// <summary>The same stamps straight through Raylib: scratch texture, masked composite, screen.</summary>
    private static class BareLoop
    {
        private const int GlOne = 1;
        private const int GlOneMinusSrcAlpha = 0x0303;
        private const int GlFuncAdd = 0x8006;

        /// <summary>
        /// Creates fresh targets for each round, so the painting starts empty every time, and
        /// returns one time for each replayed frame. It draws into the window the game has open,
        /// where the frame cap lifted by Prepare stays lifted.
        /// </summary>
        public static List<double> Run(Recording rec, int width, int height)
        {
            Raylib_cs.RenderTexture2D scratch = Raylib_cs.Raylib.LoadRenderTexture(rec.CanvasWidth, rec.CanvasHeight);
            Raylib_cs.RenderTexture2D accumulated = Raylib_cs.Raylib.LoadRenderTexture(rec.CanvasWidth, rec.CanvasHeight);
            Raylib_cs.Shader composite = Raylib_cs.Raylib.LoadShaderFromMemory(null, CompositeShader);
            int maskLoc = Raylib_cs.Raylib.GetShaderLocation(composite, "maskTex");
            int alphaLoc = Raylib_cs.Raylib.GetShaderLocation(composite, "alpha");
            Clear(accumulated);
            Clear(scratch);

            var times = new List<double>();
            // Started after the targets and shader are made, so loading them is not counted in the
            // first frame.
            var clock = Stopwatch.StartNew();
            double last = 0;
            for (int f = 0; f < rec.Frames.Count && !Raylib_cs.Raylib.WindowShouldClose(); f++)
            {
                List<Vector2> stamps = rec.Frames[f];
                bool tap = rec.Taps.Contains(f);
                if (stamps.Count > 0 || tap)
                {
                    Raylib_cs.Raylib.BeginTextureMode(scratch);
                    Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
                    foreach (Vector2 p in stamps)
                    {
                        Stamp(rec, p);
                    }

                    // Only the tap's frame is recorded, not its position; the stamp goes to the
                    // centre of the canvas.
                    if (tap)
                    {
                        Stamp(rec, new Vector2(rec.CanvasWidth * 0.5f, rec.CanvasHeight * 0.5f));
                    }

                    Raylib_cs.Raylib.EndBlendMode();
                    Raylib_cs.Raylib.EndTextureMode();

                    Raylib_cs.Raylib.BeginTextureMode(accumulated);
                    Raylib_cs.Raylib.BeginShaderMode(composite);
                    Raylib_cs.Raylib.SetShaderValueTexture(composite, maskLoc, rec.Picture);
                    Raylib_cs.Raylib.SetShaderValue(composite, alphaLoc, 1f, Raylib_cs.ShaderUniformDataType.Float);
                    // Set before Custom mode begins, since that mode uses the factors last given.
                    // One as the source factor matches the shader's premultiplied output.
                    Raylib_cs.Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlFuncAdd);
                    Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.Custom);
                    // The same part of the piece the game composites: its stamps' bounds, rounded out.
                    var piece = Bounds(rec, stamps, tap);
                    Raylib_cs.Raylib.DrawTextureRec(scratch.Texture, piece, new Vector2(piece.X, piece.Y), Raylib_cs.Color.White);
                    Raylib_cs.Raylib.EndBlendMode();
                    Raylib_cs.Raylib.EndShaderMode();
                    Raylib_cs.Raylib.EndTextureMode();
                    // The scratch texture holds the stamps of one frame only; left uncleared, they
                    // would be composited again in the next. The accumulated texture is cleared
                    // only before the loop, so the painting builds up.
                    Clear(scratch);
                }

                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
                var whole = new Raylib_cs.Rectangle(0, 0, rec.Screen.Width, rec.Screen.Height);
                Raylib_cs.Raylib.DrawTexturePro(rec.Screen, whole, new Raylib_cs.Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
                // The negative height turns the picture over, because Raylib stores render
                // textures bottom row first.
                var source = new Raylib_cs.Rectangle(0, 0, rec.CanvasWidth, -rec.CanvasHeight);
                var dest = new Raylib_cs.Rectangle(
                    rec.SurfaceOnScreen.X - (rec.SurfaceSize.X * 0.5f), rec.SurfaceOnScreen.Y - (rec.SurfaceSize.Y * 0.5f), rec.SurfaceSize.X, rec.SurfaceSize.Y);
                Raylib_cs.Raylib.DrawTexturePro(accumulated.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
                Raylib_cs.Raylib.EndDrawing();

                // Taken after EndDrawing, so each time includes the present, as the engine's frame
                // times do.
                double now = clock.Elapsed.TotalMilliseconds;
                times.Add(now - last);
                last = now;
            }

            Raylib_cs.Raylib.UnloadShader(composite);
            Raylib_cs.Raylib.UnloadRenderTexture(scratch);
            Raylib_cs.Raylib.UnloadRenderTexture(accumulated);
            return times;
        }

        /// <summary>
        /// Called only with at least one stamp or a tap; the extreme starting values are then
        /// replaced by the first point.
        /// </summary>
        private static Raylib_cs.Rectangle Bounds(Recording rec, List<Vector2> stamps, bool tap)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            void Add(Vector2 p)
            {
                // One extra pixel lies outside the rounding on each side: a stamp 10 wide at x
                // 20.3 spans 15.3 to 25.3 and gives 14 to 26.
                x0 = MathF.Min(x0, MathF.Floor(p.X - (rec.StampWidth * 0.5f)) - 1f);
                y0 = MathF.Min(y0, MathF.Floor(p.Y - (rec.StampHeight * 0.5f)) - 1f);
                x1 = MathF.Max(x1, MathF.Ceiling(p.X + (rec.StampWidth * 0.5f)) + 1f);
                y1 = MathF.Max(y1, MathF.Ceiling(p.Y + (rec.StampHeight * 0.5f)) + 1f);
            }

            foreach (Vector2 p in stamps)
            {
                Add(p);
            }

            if (tap)
            {
                Add(new Vector2(rec.CanvasWidth * 0.5f, rec.CanvasHeight * 0.5f));
            }

            x0 = MathF.Max(0f, x0);
            y0 = MathF.Max(0f, y0);
            x1 = MathF.Min(rec.CanvasWidth, x1);
            y1 = MathF.Min(rec.CanvasHeight, y1);
            // Stamps wholly outside the canvas would leave the far edge before the near one after
            // clamping, so the size is held at zero.
            return new Raylib_cs.Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }

        private static void Stamp(Recording rec, Vector2 p)
        {
            var source = new Raylib_cs.Rectangle(0, 0, rec.Brush.Width, rec.Brush.Height);
            // The point is the stamp's centre, so half its size is taken off to get the corner.
            var dest = new Raylib_cs.Rectangle(p.X - (rec.StampWidth * 0.5f), p.Y - (rec.StampHeight * 0.5f), rec.StampWidth, rec.StampHeight);
            Raylib_cs.Raylib.DrawTexturePro(rec.Brush, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        private static void Clear(Raylib_cs.RenderTexture2D target)
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            // Blank is fully transparent, so untouched pixels add no cover and let the still
            // behind show through.
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Blank);
            Raylib_cs.Raylib.EndTextureMode();
        }
    }
}
