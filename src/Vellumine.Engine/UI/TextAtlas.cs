using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// One texture holding every glyph the UI texts of a world show, copied from the fonts' own pages. A font keeps its
/// glyphs on its own pages and a fallback font on others, while a graphic draws with one texture: collecting them
/// here lets a label mix Latin and CJK glyphs, and lets all labels batch together. When the texture is full it
/// doubles (up to 4096²) and every text refills its mesh.
/// </summary>
internal sealed class TextAtlas
{
    private const int StartSize = 512;
    private const int MaxSize = 4096;
    private const int Padding = 1;

    private readonly Dictionary<Glyph, Rect> _uvs = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _texts = [];
    private int _size = StartSize;
    private int _shelfX = Padding;
    private int _shelfY = Padding;
    private int _shelfHeight;
    private bool _dirty;

    public TextAtlas()
    {
        texture = new Texture2D(_size, _size) { name = "UI text glyphs" };
    }

    public static TextAtlas Current => EngineLoop.Service<TextAtlas>();

    public Texture2D texture { get; }

    /// <summary>Bumped each time the atlas is repacked; uvs handed out before are stale.</summary>
    public int generation { get; private set; }

    public void Register(Text text)
    {
        if (!_texts.Contains(text))
        {
            _texts.Add(text);
        }
    }

    public void Unregister(Text text) => _texts.Remove(text);

    /// <summary>The glyph's rectangle on the atlas (texture coordinates), copying it in on first use.</summary>
    public Rect GetUV(Glyph glyph)
    {
        if (_uvs.TryGetValue(glyph, out Rect uv))
        {
            return uv;
        }

        int w = (int)glyph.width, h = (int)glyph.height;
        if (!TryAllocate(w, h, out int x, out int y))
        {
            Grow();
            if (!TryAllocate(w, h, out x, out y))
            {
                return default;
            }
        }

        Copy(glyph, x, y, w, h);
        uv = new Rect(x / (float)_size, y / (float)_size, w / (float)_size, h / (float)_size);
        _uvs[glyph] = uv;
        _dirty = true;
        return uv;
    }

    /// <summary>
    /// Marks new glyphs for the GPU; called once a text finished its mesh. They go up with the atlas's next draw, so
    /// that a screen whose texts all fill at once sends the atlas once rather than once per text.
    /// </summary>
    public void Apply()
    {
        if (_dirty)
        {
            _dirty = false;
            texture.ApplyOnNextDraw();
        }
    }

    private bool TryAllocate(int w, int h, out int x, out int y)
    {
        if (_shelfX + w + Padding > _size)
        {
            _shelfX = Padding;
            _shelfY += _shelfHeight + Padding;
            _shelfHeight = 0;
        }

        if (_shelfY + h + Padding > _size || w + (2 * Padding) > _size)
        {
            x = y = 0;
            return false;
        }

        x = _shelfX;
        y = _shelfY;
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    private void Grow()
    {
        if (_size < MaxSize)
        {
            _size *= 2;
        }

        // Repack from scratch: only glyphs still shown come back, as the texts refill.
        texture.Reinitialize(_size, _size);
        _uvs.Clear();
        _shelfX = Padding;
        _shelfY = Padding;
        _shelfHeight = 0;
        generation++;
        _dirty = true;
        for (int i = 0; i < _texts.Count; i++)
        {
            _texts[i].SetVerticesDirty();
        }
    }

    private void Copy(Glyph glyph, int x, int y, int w, int h)
    {
        Texture2D page = glyph.page;
        if (!page.isReadable)
        {
            return;
        }

        Span<Color32> src = page.GetPixelSpan();
        Span<Color32> dst = texture.GetPixelSpan();
        int sx = (int)MathF.Round(glyph.uv.x * page.width), sy = (int)MathF.Round(glyph.uv.y * page.height);
        for (int row = 0; row < h; row++)
        {
            src.Slice(((sy + row) * page.width) + sx, w).CopyTo(dst.Slice(((y + row) * _size) + x, w));
        }
    }
}
