using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumine.Engine.Core;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Paint;

namespace Vellumine.Benchmarks;

/// <summary>
/// One stroke move of a 146-unit brush right across a 1200 × 800 painter, in both stroke paths, with the painter's
/// share of a frame at 540 × 960: the stroke copied onto an accumulated texture as the zone tool does, and the
/// canvas (source revealed by coverage) drawn to the window. Needs a display: run under xvfb-run.
/// <para>
/// "Submit" is the wall time from the move's first call until the device's batch is handed to GL, with the device
/// idle at the start (drained, untimed, after every move, as a frame's end would). Under Mesa's software driver it
/// still holds driver work done inside the draw calls: vertex work, binning, and waiting for the stroke texture to
/// be rasterised before the copy may sample it. "EndToEnd" also waits for the device to finish the move. The
/// painter's processor time on its own thread, without the rasteriser threads and the waits, is measured by this
/// program's "painter-cpu" command, which BenchmarkDotNet's wall clock cannot separate.
/// </para>
/// <para>
/// The checker moves, processor only, on the 32-grid of a 1200 × 800 elliptical mask: "Steady" is a move over
/// ground already swept, so every invocation scans the whole remaining grid, removes nothing and does the same
/// work; "Sweep" is a fresh grid crossed by 16 moves of 75 units that do remove points, reported per move (the
/// grid's reset shared among the 16). Goal: under 50 µs per move.
/// </para>
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(15)]
public class PainterBenchmarks
{
    private const int Width = 1200;
    private const int Height = 800;
    private const int Brush = 146;
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const int SweepMoves = 16;

    private RaylibWindow? _window;
    private Painter _stamps = null!;
    private Painter _vector = null!;
    private RenderTexture _accumulated = null!;
    private Rect _onScreen;
    private bool _flip;
    private PainterProgressChecker _steady = null!;
    private PainterProgressChecker _sweep = null!;

    internal Painter stamps => _stamps;

    internal Painter vector => _vector;

    internal RenderTexture accumulated => _accumulated;

    internal Rect onScreen => _onScreen;

    [GlobalSetup]
    public void Setup()
    {
        _window = RaylibWindow.Open(WindowWidth, WindowHeight, "painter benchmark", resizable: false, hidden: true);
        EngineLoop.Reset();
        Texture2D brush = SoftBrush(Brush);
        Texture2D source = Solid(Width, Height, new Color32(200, 90, 120, 255));
        _stamps = NewPainter("stamps", useVectorGraphic: false, brush, source);
        _vector = NewPainter("vector", useVectorGraphic: true, brush, source);
        _accumulated = new RenderTexture(Width, Height);
        _accumulated.Create();

        // The painter as a face canvas shows it: full window width, centred.
        float h = WindowWidth * (float)Height / Width;
        _onScreen = new Rect(0, (WindowHeight - h) / 2f, WindowWidth, h);

        Texture2D mask = Ellipse(Width, Height);
        _steady = NewChecker(mask);
        _steady.Drawing(new Vector3(-20, 0, 0));
        _steady.Drawing(new Vector3(20, 0, 0));
        _sweep = NewChecker(mask);
        NativeGl.Finish();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _accumulated.Release();
        _window?.Dispose();
    }

    /// <summary>Drains the device after each timed move, outside the measurement.</summary>
    [IterationCleanup(Targets = [nameof(StampMoveSubmit), nameof(VectorMoveSubmit)])]
    public void Drain() => NativeGl.Finish();

    [Benchmark]
    public void StampMoveSubmit() => Move(_stamps);

    [Benchmark]
    public void VectorMoveSubmit() => Move(_vector);

    [Benchmark]
    public void StampMoveEndToEnd()
    {
        Move(_stamps);
        NativeGl.Finish();
    }

    [Benchmark]
    public void VectorMoveEndToEnd()
    {
        Move(_vector);
        NativeGl.Finish();
    }

    [Benchmark]
    public float CheckerMoveSteady()
    {
        _flip = !_flip;
        _steady.Drawing(new Vector3(_flip ? 20 : -20, 0, 0));
        return _steady.Progress;
    }

    [Benchmark(OperationsPerInvoke = SweepMoves)]
    public float CheckerMoveSweep()
    {
        _sweep.Reset();
        _sweep.EndDraw();
        for (int i = 0; i <= SweepMoves; i++)
        {
            _sweep.Drawing(new Vector3(-600 + (i * 75), 0, 0));
        }

        return _sweep.Progress;
    }

    /// <summary>One move and the painter's share of the frame, handed to GL; nothing waits for the device.</summary>
    internal void Move(Painter painter)
    {
        _flip = !_flip;
        painter.Drawing(new Vector3(_flip ? Width / 2f : -Width / 2f, 0, 0), posIsInRectangle: true);
        painter.DrawRT2OtherRT(painter.m_rt, _accumulated);
        GL.PushMatrix();
        RenderTexture.active = null;
        GL.LoadPixelMatrix();
        Graphics.DrawTexture(_onScreen, painter.m_rt!, painter.canvasMat);
        GL.PopMatrix();
        GraphicsDevice.Current!.Flush();
    }

    private static Painter NewPainter(string name, bool useVectorGraphic, Texture2D brush, Texture2D source)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(RawImage));
        ((RectTransform)go.transform).sizeDelta = new Vector2(Width, Height);
        Painter painter = go.AddComponent<Painter>();
        painter.m_isScreenUI = true;
        painter.m_renderTexWidth = Width;
        painter.m_renderTexHeight = Height;
        painter.drawLerpDamp = 0.25f;
        painter.useVectorGraphic = useVectorGraphic;
        painter.m_sourceTex = source;
        painter.penMat = new Material(Shader.Find("Painter/Pen")!) { mainTexture = brush };
        painter.canvasMat = new Material(Shader.Find("Painter/Canvas")!);
        painter.Init();
        painter.Drawing(new Vector3(-Width / 2f, 0, 0), posIsInRectangle: true);
        return painter;
    }

    private static PainterProgressChecker NewChecker(Texture2D mask)
    {
        PainterProgressChecker checker = new GameObject("checker", typeof(RectTransform)).AddComponent<PainterProgressChecker>();
        checker.SetDataByTexture(mask, new Vector2(32, 32), new Vector2(Brush, Brush), 0, true);
        return checker;
    }

    private static Texture2D Ellipse(int w, int h)
    {
        var tex = new Texture2D(w, h);
        Span<Color32> p = tex.GetPixelSpan();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float nx = (x - (w / 2f)) / (w / 2f), ny = (y - (h / 2f)) / (h / 2f);
                p[(y * w) + x] = new Color32(255, 255, 255, (byte)((nx * nx) + (ny * ny) < 1f ? 255 : 0));
            }
        }

        return tex;
    }

    private static Texture2D SoftBrush(int size)
    {
        var tex = new Texture2D(size, size);
        Span<Color32> p = tex.GetPixelSpan();
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                p[(y * size) + x] = new Color32(255, 255, 255, (byte)(Math.Clamp((r - d) / (r * 0.3f), 0f, 1f) * 255f));
            }
        }

        tex.Apply();
        return tex;
    }

    private static Texture2D Solid(int w, int h, Color32 c)
    {
        var tex = new Texture2D(w, h);
        tex.GetPixelSpan().Fill(c);
        tex.Apply();
        return tex;
    }
}
