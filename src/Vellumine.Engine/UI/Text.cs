using System.Numerics;
using System.Text;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.UI;

/// <summary>
/// A label: plain text in one font and size, laid out in the rectangle by <see cref="alignment"/>, broken into
/// lines at line feeds and (with <see cref="horizontalOverflow"/> Wrap) where a line would pass the right edge.
/// Lines that do not fit the height are dropped unless <see cref="verticalOverflow"/> is Overflow. Glyphs come
/// from the font (and its fallback) at the pixel size the canvas shows them, and are drawn from one shared atlas, so
/// any character a player types can be shown. Rich-text tags are not interpreted: they show as typed.
/// Without a font set, the shipped Open Sans with the CJK fallback is used.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private string _text = string.Empty;
    private Font? _font;
    private int _fontSize = 14;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _bestFitMin = 10;
    private int _bestFitMax = 40;
    private float _builtScale = 1f;
    private Vector2 _caretPosition;
    private float _caretHeight;

    public string text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>The font drawn with; <see cref="defaultFont"/> when none is set.</summary>
    public Font? font
    {
        get => _font ?? defaultFont;
        set
        {
            if (_font != value)
            {
                _font = value;
                SetVerticesDirty();
            }
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Clamp(value, 1, 300));
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value);
    }

    /// <summary>Shrinks or grows the size, between the two limits, to the largest at which the text fits the rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int resizeTextMinSize
    {
        get => _bestFitMin;
        set => Set(ref _bestFitMin, Math.Max(1, value));
    }

    public int resizeTextMaxSize
    {
        get => _bestFitMax;
        set => Set(ref _bestFitMax, Math.Max(1, value));
    }

    /// <summary>Kept for templates; tags are never interpreted.</summary>
    public bool supportRichText { get; set; }

    /// <summary>The size last drawn at (differs from <see cref="fontSize"/> with best fit).</summary>
    public int fontSizeUsedForBestFit { get; private set; }

    /// <summary>The shipped Open Sans Regular with the CJK fallback, loaded from Resources "Fonts/" once per world.</summary>
    public static Font? defaultFont
    {
        get
        {
            DefaultFonts d = EngineLoop.Service<DefaultFonts>();
            if (!d.Loaded || d.Font is { IsDestroyed: true })
            {
                d.Loaded = true;
                d.Font = Resources.Load<Font>("Fonts/OpenSans-Regular");
                if (d.Font is not null && d.Font.fallback is null)
                {
                    d.Font.fallback = Resources.Load<Font>("Fonts/DroidSansFallbackFull");
                }
            }

            return d.Font;
        }

        set
        {
            DefaultFonts d = EngineLoop.Service<DefaultFonts>();
            d.Loaded = true;
            d.Font = value;
        }
    }

    public override Texture mainTexture => TextAtlas.Current.texture;

    public float minWidth => 0f;

    /// <summary>Width of the longest line, breaking at line feeds only.</summary>
    public float preferredWidth
    {
        get
        {
            Font? f = font;
            if (f is null)
            {
                return 0f;
            }

            (int px, float scale) = PixelSize(_fontSize);
            _measure.Build(_text, f, px, scale, wrap: false, 0f);
            return _measure.Width;
        }
    }

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    /// <summary>Height of all lines, wrapped at the current width when wrapping.</summary>
    public float preferredHeight
    {
        get
        {
            Font? f = font;
            if (f is null)
            {
                return 0f;
            }

            (int px, float scale) = PixelSize(_fontSize);
            _measure.Build(_text, f, px, scale, _horizontalOverflow == HorizontalWrapMode.Wrap, rectTransform.rect.width);
            return BlockHeight(f, _fontSize, _measure.Lines.Count);
        }
    }

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
        // A canvas rescaled since the last build needs glyphs at the new pixel size.
        if (CanvasScale() != _builtScale)
        {
            SetVerticesDirty();
        }
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Where a caret after the last character goes: bottom point in local units, and its height.</summary>
    internal (Vector2 Bottom, float Height) GetEndCaret()
    {
        _ = GetMesh();
        return (_caretPosition, _caretHeight);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TextAtlas.Current.Register(this);
        LayoutSystem.Ensure();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        TextAtlas.Current.Unregister(this);
    }

    /// <summary>
    /// Rasterises ahead of the first draw the glyphs this text shows under a root canvas of the given scale, so that a
    /// view built before its opening does not rasterise them in the frame that opens it. A best-fit text is left to
    /// its draw: its size waits for the layout.
    /// </summary>
    public void PrepareGlyphs(float canvasScale)
    {
        Font? f = font;
        if (f is null || _bestFit || string.IsNullOrEmpty(_text))
        {
            return;
        }

        int px = Math.Clamp((int)MathF.Ceiling(_fontSize * (canvasScale > 0f ? canvasScale : 1f)), 1, 512);
        foreach (Rune rune in _text.EnumerateRunes())
        {
            _ = f.GetGlyph(rune.Value, px);
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        TextAtlas atlas = TextAtlas.Current;
        int generation = atlas.generation;
        Fill(vh, atlas);
        if (atlas.generation != generation)
        {
            // The atlas was repacked while filling: the glyphs placed before it are stale.
            vh.Clear();
            Fill(vh, atlas);
        }

        atlas.Apply();
    }

    private void Fill(VertexHelper vh, TextAtlas atlas)
    {
        Rect r = rectTransform.rect;
        Font? f = font;
        _builtScale = CanvasScale();
        _caretPosition = new Vector2(r.xMin, r.yMin);
        _caretHeight = 0f;
        if (f is null)
        {
            return;
        }

        int size = _bestFit ? BestFitSize(f, r) : _fontSize;
        fontSizeUsedForBestFit = size;
        (int px, float scale) = PixelSize(size);
        bool wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        _layout.Build(_text, f, px, scale, wrap, r.width);

        float lineHeight = f.LineHeight(size) * _lineSpacing;
        float ascent = f.Ascent(size);
        int lines = _layout.Lines.Count;
        if (_verticalOverflow == VerticalWrapMode.Truncate)
        {
            lines = FittingLines(f, size, r.height, lines);
        }

        float block = BlockHeight(f, size, lines);
        int row = (int)_alignment / 3, column = (int)_alignment % 3;
        float top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + (block * 0.5f),
            _ => r.yMin + block,
        };

        _caretHeight = f.LineHeight(size);
        Color32 c = color;
        ReadOnlySpan<char> span = _text.AsSpan();
        for (int li = 0; li < Math.Max(lines, 1); li++)
        {
            TextLine line = _layout.Lines[Math.Min(li, _layout.Lines.Count - 1)];
            float baseline = top - ascent - (li * lineHeight);
            float x = column switch
            {
                0 => r.xMin,
                1 => r.center.X - (line.Width * 0.5f),
                _ => r.xMax - line.Width,
            };

            if (li >= lines)
            {
                // Nothing fits: the caret still needs a place.
                _caretPosition = new Vector2(x, top - _caretHeight);
                break;
            }

            int i = line.Start;
            while (i < line.End)
            {
                Rune.DecodeFromUtf16(span[i..line.End], out Rune rune, out int units);
                i += units;
                Glyph? g = f.GetGlyph(rune.Value, px);
                if (g is null)
                {
                    continue;
                }

                if (g.width > 0 && g.height > 0)
                {
                    Rect uv = atlas.GetUV(g);
                    float x0 = x + (g.offsetX * scale);
                    float y1 = baseline + (g.offsetY * scale);
                    float x1 = x0 + (g.width * scale);
                    float y0 = y1 - (g.height * scale);
                    vh.AddRect(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMax, uv.yMax), c);
                }

                x += g.advance * scale;
            }

            _caretPosition = new Vector2(x, baseline + ascent - _caretHeight);
        }
    }

    private int BestFitSize(Font f, Rect r)
    {
        int lo = Math.Min(_bestFitMin, _bestFitMax), hi = Math.Max(_bestFitMin, _bestFitMax);
        bool wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            (int px, float scale) = PixelSize(mid);
            _measure.Build(_text, f, px, scale, wrap, r.width);
            bool fits = BlockHeight(f, mid, _measure.Lines.Count) <= r.height + 0.001f && (wrap || _measure.Width <= r.width + 0.001f);
            if (fits)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private float BlockHeight(Font f, int size, int lines) =>
        lines <= 0 ? 0f : ((lines - 1) * f.LineHeight(size) * _lineSpacing) + f.LineHeight(size);

    private int FittingLines(Font f, int size, float height, int lines)
    {
        int n = 0;
        while (n < lines && BlockHeight(f, size, n + 1) <= height + 0.001f)
        {
            n++;
        }

        return n;
    }

    private (int PixelSize, float Scale) PixelSize(int size)
    {
        float canvasScale = CanvasScale();
        int px = Math.Clamp((int)MathF.Ceiling(size * canvasScale), 1, 512);
        return (px, size / (float)px);
    }

    private float CanvasScale()
    {
        Canvas? c = canvas;
        float s = c?.rootCanvas.scaleFactor ?? 1f;
        return s > 0f ? s : 1f;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    private sealed class DefaultFonts
    {
        public Font? Font;
        public bool Loaded;
    }
}
