using System.Numerics;
using System.Text;
using SkiaSharp;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// A TrueType/OpenType face loaded from bytes. Glyphs are rasterised on demand, the first time a character is
/// drawn at a pixel size, onto atlas pages (white, coverage in alpha) that are drawn like any texture, so text
/// measures the same with and without a GPU. A character the face lacks comes from <see cref="fallback"/> when
/// set. Layout is in pixels with y up: a line's pen starts on its baseline.
/// </summary>
public sealed class Font : EngineObject
{
    private const int _pageSize = 1024;
    private const int _padding = 1;

    private readonly SKTypeface _typeface;
    private readonly Dictionary<(int Codepoint, int Size), Glyph?> _glyphs = [];

    // Advances measured without drawing the glyph: a best-fit text tries several sizes and draws only one.
    private readonly Dictionary<(int Codepoint, int Size), float> _advances = [];
    private readonly Dictionary<int, SKFont> _skFonts = [];
    private readonly List<Texture2D> _pages = [];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private readonly GraphicsVertex[] _quad = new GraphicsVertex[6];

    private Font(string name, SKTypeface typeface)
    {
        this.name = name;
        _typeface = typeface;
    }


    /// <summary>The font asked for characters this face has no glyph for.</summary>
    public Font? fallback
    {
        get;
        set
        {
            // Characters looked up before may have been given the missing-glyph box.
            field = value;
            _glyphs.Clear();
            _advances.Clear();
        }
    }

    /// <summary>Loads the first face of a font file; null (logged) when the bytes are not a font.</summary>
    public static Font? Load(string name, byte[] fontFile)
    {
        try
        {
            using var data = SKData.CreateCopy(fontFile);
            var typeface = SKTypeface.FromData(data);
            if (typeface == null)
            {
                Debug.LogError($"Font: not a font file ({name})");
                return null;
            }

            return new Font(name, typeface);
        }
        catch (Exception e)
        {
            Debug.LogError($"Font: {e.Message} ({name})");
            return null;
        }
    }

    public bool HasGlyph(int codepoint) => SkFont(16).GetGlyph(codepoint) != 0;

    /// <summary>Distance between baselines of two lines at this size.</summary>
    public float LineHeight(float size) => SkFont(Pixel(size)).Spacing * size / Pixel(size);

    /// <summary>Height of the tallest glyphs above the baseline.</summary>
    public float Ascent(float size) => -SkFont(Pixel(size)).Metrics.Ascent * size / Pixel(size);

    /// <summary>Advance width of one line of text (line breaks are not interpreted).</summary>
    public float MeasureWidth(string text, float size)
    {
        var px = Pixel(size);
        var scale = size / px;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = GetGlyph(rune.Value, px);
            width += (g?.advance ?? 0f) * scale;
        }

        return width;
    }

    /// <summary>Width and line height of one line of text.</summary>
    public Vector2 MeasureText(string text, float size) => new(MeasureWidth(text, size), LineHeight(size));

    /// <summary>
    /// Draws one line under the current <see cref="GL"/> matrices into the active target, the pen starting at
    /// <paramref name="baselineLeft"/>; the matrices must have y up (the screen's pixel matrix) for upright text.
    /// </summary>
    public void DrawText(string text, Vector2 baselineLeft, float size, Color color, Material? material = null)
    {
        var device = GraphicsDevice.Current;
        if (device == null || text.Length == 0)
        {
            return;
        }

        var mat = material ?? Material.defaultMaterial;
        var px = Pixel(size);
        var scale = size / px;
        Color32 c = color;
        var pen = baselineLeft;
        var m = GL.modelview;
        var blend = mat.GetBlendState(BlendState.AlphaBlend);
        foreach (var rune in text.EnumerateRunes())
        {
            var g = GetGlyph(rune.Value, px);
            if (g == null)
            {
                continue;
            }

            if (g.width > 0 && g.height > 0)
            {
                var x0 = pen.X + (g.offsetX * scale);
                var y1 = pen.Y + (g.offsetY * scale);
                var x1 = x0 + (g.width * scale);
                var y0 = y1 - (g.height * scale);
                var uv = g.uv;
                var a = new GraphicsVertex(Vector3.Transform(new Vector3(x0, y0, 0), m), new Vector2(uv.xMin, uv.yMin), c);
                var b = new GraphicsVertex(Vector3.Transform(new Vector3(x1, y0, 0), m), new Vector2(uv.xMax, uv.yMin), c);
                var d = new GraphicsVertex(Vector3.Transform(new Vector3(x1, y1, 0), m), new Vector2(uv.xMax, uv.yMax), c);
                var e = new GraphicsVertex(Vector3.Transform(new Vector3(x0, y1, 0), m), new Vector2(uv.xMin, uv.yMax), c);
                _quad[0] = a;
                _quad[1] = b;
                _quad[2] = d;
                _quad[3] = d;
                _quad[4] = e;
                _quad[5] = a;
                GL.Submit(device, mat, g.page, blend, _quad);
            }

            pen.X += g.advance * scale;
        }
    }

    /// <summary>Glyphs looked up for drawing so far (each one drawn once into a page).</summary>
    internal int glyphCount => _glyphs.Count;

    /// <summary>How far a glyph moves the pen at a pixel size, the same as its <see cref="GetGlyph"/>'s, without drawing it.</summary>
    internal float GetAdvance(int codepoint, int pixelSize)
    {
        if (_glyphs.TryGetValue((codepoint, pixelSize), out var glyph))
        {
            return glyph?.advance ?? 0f;
        }

        if (_advances.TryGetValue((codepoint, pixelSize), out var known))
        {
            return known;
        }

        float advance;
        var id = SkFont(16).GetGlyph(codepoint);
        if (id == 0 && fallback != null && fallback.HasGlyph(codepoint))
        {
            advance = fallback.GetAdvance(codepoint, pixelSize);
        }
        else
        {
            var widths = new float[1];
            SkFont(pixelSize).GetGlyphWidths(new[] { id }, widths, new SKRect[1]);
            advance = widths[0];
        }

        _advances[(codepoint, pixelSize)] = advance;
        return advance;
    }

    internal Glyph? GetGlyph(int codepoint, int pixelSize)
    {
        if (_glyphs.TryGetValue((codepoint, pixelSize), out var cached))
        {
            return cached;
        }

        Glyph? glyph;
        var id = SkFont(16).GetGlyph(codepoint);
        if (id == 0 && fallback != null && fallback.HasGlyph(codepoint))
        {
            glyph = fallback.GetGlyph(codepoint, pixelSize);
        }
        else
        {
            glyph = Rasterise(codepoint, id, pixelSize);
        }

        _glyphs[(codepoint, pixelSize)] = glyph;
        return glyph;
    }

    private static int Pixel(float size) => Math.Clamp((int)MathF.Ceiling(size), 1, 512);

    private SKFont SkFont(int pixelSize)
    {
        if (!_skFonts.TryGetValue(pixelSize, out var f))
        {
            f = new SKFont(_typeface, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true };
            _skFonts[pixelSize] = f;
        }

        return f;
    }

    private Glyph? Rasterise(int codepoint, ushort glyphId, int pixelSize)
    {
        var font = SkFont(pixelSize);
        var ids = new[] { glyphId };
        var widths = new float[1];
        var bounds = new SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds);
        var advance = widths[0];
        var b = bounds[0];
        var w = (int)MathF.Ceiling(b.Right) - (int)MathF.Floor(b.Left) + 2;
        var h = (int)MathF.Ceiling(b.Bottom) - (int)MathF.Floor(b.Top) + 2;
        if (b.IsEmpty || w <= 2 || h <= 2)
        {
            return new Glyph(Texture2D.whiteTexture, default, 0, 0, 0, 0, advance);
        }

        if (w + (2 * _padding) > _pageSize || h + (2 * _padding) > _pageSize)
        {
            Debug.LogWarning($"Font: glyph U+{codepoint:X4} too large at {pixelSize}px ({name})");
            return new Glyph(Texture2D.whiteTexture, default, 0, 0, 0, 0, advance);
        }

        var originX = -MathF.Floor(b.Left) + 1;
        var originY = -MathF.Floor(b.Top) + 1;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.DrawText(Encoding.UTF32.GetString(BitConverter.GetBytes(codepoint)), originX, originY, SKTextAlign.Left, font, paint);
        }

        var (page, px, py) = Allocate(w, h);
        var pixels = page.GetPixelSpan();

        // Bitmap rows run top-down; the page's rows run from the bottom. Rgba8888 keeps alpha in each pixel's fourth byte.
        ReadOnlySpan<byte> source = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        for (var row = 0; row < h; row++)
        {
            var dst = pixels.Slice(((py + (h - 1 - row)) * _pageSize) + px, w);
            var src = source.Slice(row * stride, w * 4);
            for (var col = 0; col < w; col++)
            {
                dst[col] = new Color32(255, 255, 255, src[(col * 4) + 3]);
            }
        }

        // The UI copies glyphs from the page's pixels; the page itself reaches the GPU only if something draws it.
        page.ApplyOnNextDraw();
        var uv = new Rect(px / (float)_pageSize, py / (float)_pageSize, w / (float)_pageSize, h / (float)_pageSize);
        return new Glyph(page, uv, w, h, -originX, originY, advance);
    }

    private (Texture2D Page, int X, int Y) Allocate(int w, int h)
    {
        if (_pages.Count == 0 || _shelfX + w + _padding > _pageSize)
        {
            _shelfX = _padding;
            _shelfY += _shelfHeight + _padding;
            _shelfHeight = 0;
        }

        if (_pages.Count == 0 || _shelfY + h + _padding > _pageSize)
        {
            _pages.Add(new Texture2D(_pageSize, _pageSize) { name = $"{name} glyphs {_pages.Count}" });
            _shelfX = _padding;
            _shelfY = _padding;
            _shelfHeight = 0;
        }

        var x = _shelfX;
        _shelfX += w + _padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return (_pages[^1], x, _shelfY);
    }
}
