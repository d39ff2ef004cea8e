/*
 * Renders a label of Latin and Chinese text through a camera into a 400 × 80 texture on a real GPU
 * and inspects the pixels read back. Ink counts bright pixels in a rectangle, and Top and Bottom
 * use it row by row to find the extent of a glyph. Row 0 is the bottom of the picture, which is
 * what lets the test tell upright text from flipped text.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tests.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.Widgets;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the engine
/// loop, the default font and the active render texture are static state.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class TextGpuTests : IDisposable
{
    public TextGpuTests(GpuFixture gpu)
    {
        // Objects left by an earlier test are cleared before the GPU device is put to use.
        EngineLoop.Reset();
        gpu.Use();
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        RenderTexture.active = null;
    }

    [Fact]
    public void LatinAndChineseGlyphsReachTheScreenUpright()
    {
        Text.defaultFont = Font.Load("OpenSans-Regular.ttf", File.ReadAllBytes(FontTests.ShippedPath("OpenSans-Regular.ttf")));
        // The fallback supplies the characters that the first font lacks, so one label draws from
        // both files.
        Text.defaultFont!.fallback = Font.Load("cjk", File.ReadAllBytes(FontTests.ShippedPath("DroidSansFallbackFull.ttf")));
        var rt = new RenderTexture(400, 80);
        var camGo = new GameObject("Camera");
        camGo.transform.position = new Vector3(0, 0, -10);
        Camera cam = camGo.AddComponent<Camera>();
        cam.targetTexture = rt;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // A black background keeps the red channel at zero wherever there is no text, which Ink
        // relies on.
        cam.backgroundColor = Color.black;
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        Canvas canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        var labelGo = new GameObject("Label", typeof(RectTransform));
        labelGo.transform.SetParent(canvasGo.transform, false);
        var labelRt = (RectTransform)labelGo.transform;
        // Anchors from corner to corner with a zero sizeDelta stretch the label over the whole
        // canvas, so the text starts at the left edge of the picture.
        labelRt.anchorMin = Vector2.Zero;
        labelRt.anchorMax = Vector2.One;
        labelRt.sizeDelta = Vector2.Zero;
        Text label = labelGo.AddComponent<Text>();
        label.text = "Debug模式开启";
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleLeft;
        EngineLoop.Step(1f / 60f);

        Color32[] pixels = RenderTargetGpuTests.ReadBack(rt);
        // "Debug" ends near x = 110 at 40 px; the four CJK glyphs follow, 40 px each.
        float latinWidth = Text.defaultFont.MeasureWidth("Debug", 40);
        Assert.True(Ink(pixels, 0, (int)latinWidth, 0, 80) > 200);
        for (int g = 0; g < 4; g++)
        {
            int x0 = (int)latinWidth + (g * 40);
            Assert.True(Ink(pixels, x0, x0 + 40, 0, 80) > 150, $"CJK glyph {g} missing");
        }

        // Four glyphs of 40 px end 160 px after the Latin part; 10 px more allow for rounding, and
        // beyond that nothing may be drawn.
        Assert.Equal(0, Ink(pixels, (int)latinWidth + 170, 400, 0, 80));

        // Upright: the "D" has a full-height stem on its left, the "g" a descender under the baseline.
        int capTop = Top(pixels, 0, 10), descenderBottom = Bottom(pixels, 60, 110);
        // The D stands on the baseline, so its lowest inked row serves as the baseline for both
        // checks.
        int baseline = Bottom(pixels, 0, 10);
        Assert.True(capTop > baseline + 20, $"cap top {capTop}, baseline {baseline}");
        Assert.True(descenderBottom < baseline - 4, $"descender {descenderBottom}, baseline {baseline}");
        rt.Release();
    }

    /// <summary>
    /// Columns are clamped to the picture, but rows are not, so y0 and y1 must stay within 0 to 80.
    /// The 400 in the index is the texture's width and has to change along with it.
    /// </summary>
    private static int Ink(Color32[] p, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(400, x1); x++)
            {
                n += p[(y * 400) + x].r > 128 ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// Scans downwards from the highest row and returns −1 when the columns hold no ink.
    /// </summary>
    private static int Top(Color32[] p, int x0, int x1)
    {
        for (int y = 79; y >= 0; y--)
        {
            if (Ink(p, x0, x1, y, y + 1) > 0)
            {
                return y;
            }
        }

        return -1;
    }

    private static int Bottom(Color32[] p, int x0, int x1)
    {
        for (int y = 0; y < 80; y++)
        {
            if (Ink(p, x0, x1, y, y + 1) > 0)
            {
                return y;
            }
        }

        return -1;
    }
}
