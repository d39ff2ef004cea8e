using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Paint;

namespace Vellumine.Tests.Paint;

/// <summary>Brushes, painters and read-back for the paint tests, built in code.</summary>
internal static class PaintFixtures
{
    /// <summary>A white disc of the given diameter: opaque core, alpha falling to 0 over the outer 30 % of the
    /// radius, 0 from the radius on (measured from pixel centres).</summary>
    public static Texture2D SoftBrush(int size)
    {
        var tex = new Texture2D(size, size) { name = "soft_brush" };
        float r = size / 2f;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                float a = Math.Clamp((r - d) / (r * 0.3f), 0f, 1f);
                pixels[(y * size) + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        }

        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }

    public static Material Pen(Texture? brush)
    {
        var pen = new Material(Shader.Find("Painter/Pen") ?? throw new InvalidOperationException("no pen shader"));
        pen.mainTexture = brush;
        return pen;
    }

    public static Material Canvas(string shaderName = "Painter/Canvas") =>
        new(Shader.Find(shaderName) ?? throw new InvalidOperationException("no shader " + shaderName));

    /// <summary>A UI painter of the given size, pivot at the centre, with a raw image; not initialised.</summary>
    public static Painter UIPainter(int width, int height, Texture? brush, Painter.PaintType type = Painter.PaintType.Scribble)
    {
        var go = new GameObject("painter", typeof(RectTransform), typeof(RawImage));
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = new Vector2(width, height);
        rect.pivot = new Vector2(0.5f, 0.5f);
        Painter painter = go.AddComponent<Painter>();
        painter.m_isScreenUI = true;
        painter.paintType = type;
        painter.m_renderTexWidth = width;
        painter.m_renderTexHeight = height;
        painter.penMat = Pen(brush);
        painter.canvasMat = Canvas(type is Painter.PaintType.Scribble ? "Painter/Canvas" : "Painter/CanvasColor");
        return painter;
    }

    public static Color32[] ReadBack(RenderTexture rt)
    {
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = rt;
        var tex = new Texture2D(rt.width, rt.height);
        tex.ReadPixels(new Rect(0, 0, rt.width, rt.height), 0, 0);
        RenderTexture.active = previous;
        Color32[] pixels = tex.GetPixels32();
        tex.Destroy();
        return pixels;
    }

    /// <summary>The pixel at (x, y) of render-texture pixel space (origin top-left, y down) in read-back data.</summary>
    public static Color32 At(Color32[] pixels, int width, int height, int x, int y) => pixels[((height - 1 - y) * width) + x];

    /// <summary>Smallest box (pixel space, inclusive) holding every pixel with alpha above 0; null when none.</summary>
    public static (int XMin, int YMin, int XMax, int YMax)? CoveredBox(Color32[] pixels, int width, int height)
    {
        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (At(pixels, width, height, x, y).a > 0)
                {
                    xMin = Math.Min(xMin, x);
                    yMin = Math.Min(yMin, y);
                    xMax = Math.Max(xMax, x);
                    yMax = Math.Max(yMax, y);
                }
            }
        }

        return xMax < 0 ? null : (xMin, yMin, xMax, yMax);
    }

    /// <summary>A point of painter-local space (pivot at the centre, y up) for a pixel-space point.</summary>
    public static Vector3 Local(Painter painter, float pixelX, float pixelY) =>
        new(pixelX - (painter.m_renderTexWidth / 2f), (painter.m_renderTexHeight / 2f) - pixelY, 0f);
}
