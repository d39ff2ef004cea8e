using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumine.Engine.Core;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Paint;

namespace Vellumine.Benchmarks;

/// <summary>
/// One stroke segment of a 146-unit brush right across a 1200 × 800 painter, in both stroke paths, submitted to the
/// GPU (the device flushes its batch), plus compositing the stroke onto an accumulated texture as the zone tool does;
/// and one checker move on the 32-grid of the same elliptical mask. Goals: under 1 ms of submission per move, under
/// 50 µs per checker move. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class PainterBenchmarks
{
    private const int Width = 1200;
    private const int Height = 800;
    private const int Brush = 146;

    private RaylibWindow? _window;
    private Painter _painter = null!;
    private RenderTexture _accumulated = null!;
    private PainterProgressChecker _checker = null!;
    private bool _flip;

    [Params(false, true)]
    public bool useVectorGraphic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = RaylibWindow.Open(540, 960, "painter benchmark", resizable: false, hidden: true);
        EngineLoop.Reset();
        var go = new GameObject("painter", typeof(RectTransform), typeof(RawImage));
        ((RectTransform)go.transform).sizeDelta = new Vector2(Width, Height);
        _painter = go.AddComponent<Painter>();
        _painter.m_isScreenUI = true;
        _painter.m_renderTexWidth = Width;
        _painter.m_renderTexHeight = Height;
        _painter.drawLerpDamp = 0.25f;
        _painter.useVectorGraphic = useVectorGraphic;
        _painter.penMat = new Material(Shader.Find("Painter/Pen")!) { mainTexture = SoftBrush(Brush) };
        _painter.canvasMat = new Material(Shader.Find("Painter/Canvas")!);
        _painter.Init();
        _accumulated = new RenderTexture(Width, Height);
        _accumulated.Create();
        _painter.Drawing(new Vector3(-Width / 2f, 0, 0), posIsInRectangle: true);

        Texture2D mask = Ellipse(Width, Height);
        _checker = new GameObject("checker", typeof(RectTransform)).AddComponent<PainterProgressChecker>();
        _checker.SetDataByTexture(mask, new Vector2(32, 32), new Vector2(Brush, Brush), 0, true);
        _checker.Drawing(new Vector3(-20, 0, 0));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _accumulated.Release();
        _window?.Dispose();
    }

    [Benchmark]
    public void StrokeSegmentAcross()
    {
        _flip = !_flip;
        _painter.Drawing(new Vector3(_flip ? Width / 2f : -Width / 2f, 0, 0), posIsInRectangle: true);
        _painter.DrawRT2OtherRT(_painter.m_rt, _accumulated);
        GraphicsDevice.Current!.Flush();
    }

    [Benchmark]
    public float CheckerMove()
    {
        _flip = !_flip;
        _checker.Drawing(new Vector3(_flip ? 20 : -20, 0, 0));
        return _checker.Progress;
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
}
