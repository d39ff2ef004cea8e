using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Paint;

/// <summary>
/// Turns finger strokes into pixels of a render texture, entirely on the GPU: a tap is one brush stamp, a stroke is
/// a row of stamps (<see cref="useVectorGraphic"/> false) or one filled capsule per segment. The pen material's
/// blend factors decide whether a stroke adds coverage or removes it; the canvas material shows the result.
/// <para>
/// Render textures hold premultiplied colour: the engine turns a SrcAlpha source factor into One for alpha, so a
/// stamp's alpha composes as a + d(1 − a) and its soft edge keeps its coverage instead of darkening. The canvas
/// shaders read coverage from alpha alone ("Painter/Canvas", "Painter/Canvas2") or divide the colour by alpha
/// before the UI blends it ("Painter/CanvasColor").
/// </para>
/// Main thread only. Calling order: size and <see cref="drawLerpDamp"/> before <see cref="Init"/>; per touch
/// <see cref="ClickDraw"/> at touch-down, <see cref="Drawing"/> for every move, <see cref="EndDraw"/> at release.
/// </summary>
public sealed class Painter : Behaviour
{
    public enum PaintType
    {
        /// <summary>The render texture is a coverage mask that reveals <c>_SourceTex</c>.</summary>
        Scribble = 0,

        /// <summary>As <see cref="Scribble"/>, with a second render texture and canvas layered over the first.</summary>
        ScribbleOverlay = 1,

        /// <summary>The render texture holds the drawn colour itself.</summary>
        DrawLine = 2,

        /// <summary>As <see cref="DrawLine"/>, with the pen colour cycling through <see cref="paintColorful"/>.</summary>
        DrawColorfulLine = 3,

        None = 100,
    }

    private const string SourceTexProperty = "_SourceTex";
    private const string RenderTexProperty = "_RenderTex";
    private const string CutoffProperty = "_Cutoff";
    private const string FactorAProperty = "_FactorA";
    private const string AlphaProperty = "_Alpha";

    // The vector path's disc is a fan of 0.2-radian wedges, starting one wedge before 0.
    private const float WedgeAngle = 0.2f;
    private const float FullTurn = 6.28318f;

    public PaintType paintType = PaintType.Scribble;
    public bool useVectorGraphic = true;
    public bool m_renderTexMipmap;
    public Texture? m_sourceTex;
    public int m_renderTexWidth = 256;
    public int m_renderTexHeight = 256;
    public Color m_penColor = Color.white;
    public float brushScale = 1f;

    /// <summary>Stamp spacing as a fraction of the smaller stamp side; must be greater than 0.</summary>
    public float drawLerpDamp = 0.02f;
    public bool m_isEraser;
    public bool m_isScreenUI;

    /// <summary>Colours cycled by <see cref="PaintType.DrawColorfulLine"/>; at least two.</summary>
    public List<Color> paintColorful = [Color.red, Color.green];

    /// <summary>Colour-cycle steps per second of drawing.</summary>
    public float colorChangeRate = 1f;
    public bool isAutoInit;

    /// <summary>Kept for templates: teardown releases the textures whatever its value.</summary>
    public bool isAutoDestroy = true;
    public bool isShowSource;
    public Material? penMat;
    public Material? canvasMat;
    public Material? canvasMat2;
    public RenderTexture? m_rt;
    public RenderTexture? m_rt2;

    /// <summary>3D set-up: when non-empty, positions are found by casting a ray onto these colliders.</summary>
    public List<PainterQuadCollider> m_colliders = [];

    internal bool m_inited;
    internal int m_colorfulIndex = 1;
    internal Vector3 m_prevMousePosition;
    internal float m_colorfulTime;
    internal bool m_isDrawing;
    internal Rect m_uv = new(0, 0, 1, 1);
    internal Color m_canvasColor = new(1, 1, 1, 0);

    private Rect _strokeBounds;

    public Texture? sourceTex
    {
        get => m_sourceTex;
        set
        {
            m_sourceTex = value;
            if (canvasMat2 != null)
            {
                canvasMat2.SetTexture(SourceTexProperty, value);
            }
            else
            {
                canvasMat?.SetTexture(SourceTexProperty, value);
            }
        }
    }

    public int renderTexWidth => m_renderTexWidth;

    public int renderTexHeight => m_renderTexHeight;

    public bool isScreenUI => m_isScreenUI;

    public bool isInited => m_inited;

    /// <summary>
    /// The pixels (top-left origin, whole pixels) that taps and strokes have drawn into since <see cref="m_rt"/> was
    /// last cleared with <see cref="ClearCanvas"/>; zero-sized when nothing has been drawn. Compositing only this part
    /// of a stroke piece gives the same result as compositing the whole texture, for a fraction of the fill.
    /// </summary>
    public Rect strokeBounds => _strokeBounds;

    public RenderTexture? renderTexture
    {
        get => m_rt;
        set
        {
            m_rt = value;
            canvasMat?.SetTexture(RenderTexProperty, value);
        }
    }

    public RenderTexture? renderTexture2
    {
        get => m_rt2;
        set
        {
            m_rt2 = value;
            canvasMat2?.SetTexture(RenderTexProperty, value);
        }
    }

    /// <summary>The pen colour; takes effect at the next stamp.</summary>
    public Color penColor
    {
        get => m_penColor;
        set => m_penColor = value;
    }

    /// <summary>Eraser mode. Setting the current value does nothing; before <see cref="Init"/> only the flag is stored.</summary>
    public bool isErase
    {
        get => m_isEraser;
        set
        {
            if (value == m_isEraser)
            {
                return;
            }

            m_isEraser = value;
            if (!m_inited)
            {
                return;
            }

            ApplyBlendState();
        }
    }

    private bool isLineType => paintType is PaintType.DrawLine or PaintType.DrawColorfulLine;

    /// <summary>One-time set-up of the render textures and materials; later calls return at once.</summary>
    public void Init()
    {
        if (m_inited)
        {
            return;
        }

        if (penMat == null || canvasMat == null)
        {
            Debug.LogError("Pen And CanvasMat is Null.");
            return;
        }

        m_inited = true;
        if (canvasMat.HasProperty(Material.ColorProperty))
        {
            m_canvasColor = canvasMat.GetColor(Material.ColorProperty);
        }

        if (paintType == PaintType.ScribbleOverlay)
        {
            if (canvasMat2 == null)
            {
                Debug.LogError("canvasMat2 is Null.");
                return;
            }

            m_rt ??= CreateRenderTexture("PainterRT");
            canvasMat.SetTexture(Material.MainTexProperty, m_rt);
            if (m_rt2 == null)
            {
                m_rt2 = CreateRenderTexture("PainterRT2");
                ClearCanvas(m_rt2);
            }

            canvasMat2.SetTexture(SourceTexProperty, m_sourceTex);
            canvasMat2.SetTexture(RenderTexProperty, m_rt2);
            penMat.SetFloat(Material.BlendSrcProperty, (float)BlendMode.SrcAlpha);
            penMat.SetFloat(Material.BlendDstProperty, (float)BlendMode.OneMinusSrcAlpha);
            canvasMat2.SetFloat(Material.BlendSrcProperty, (float)BlendMode.One);
            canvasMat2.SetFloat(Material.BlendDstProperty, (float)BlendMode.Zero);
        }
        else
        {
            m_rt ??= CreateRenderTexture("PainterRT");
            if (paintType == PaintType.Scribble)
            {
                canvasMat.SetTexture(SourceTexProperty, m_sourceTex);
                canvasMat.SetTexture(RenderTexProperty, m_rt);
            }
            else
            {
                canvasMat.SetTexture(Material.MainTexProperty, m_rt);
            }

            // Through the setter twice, so that its change test fires and the table is applied for the current flag.
            isErase = !isErase;
            isErase = !isErase;
        }

        if (m_isScreenUI && TryGetComponent(out RawImage? rawImage))
        {
            rawImage.texture = m_rt;
        }

        if (isShowSource)
        {
            if (m_sourceTex != null && m_rt != null)
            {
                CopyInto(m_sourceTex, m_rt);
            }
        }
        else
        {
            ResetCanvas(m_rt);
        }
    }

    /// <summary>One stamp (a tap). Works before <see cref="Init"/>; there is no bounds test.</summary>
    public void ClickDraw(Vector3 screenPosOrUV, Camera? camera = null, Texture? tex = null, float penScale = 1f, Material? drawMat = null, RenderTexture? rt = null, bool posIsInRectangle = false)
    {
        if (!TryFindUV(screenPosOrUV, camera, posIsInRectangle, out Vector2 uv))
        {
            return;
        }

        penMat?.SetColor(Material.ColorProperty, m_penColor);
        tex ??= penMat?.mainTexture;
        drawMat ??= penMat;
        rt ??= m_rt;
        if (tex == null || drawMat == null || rt == null)
        {
            return;
        }

        float rw = rt.width, rh = rt.height;
        float w = tex.width * penScale, h = tex.height * penScale;
        var rect = new Rect((uv.X * rw) - (w * 0.5f), rh - (uv.Y * rh) - (h * 0.5f), w, h);
        RenderTexture? previous = BeginPixelSpace(rt);
        Graphics.DrawTexture(rect, tex, drawMat);
        EndPixelSpace(previous);
        AddToStrokeBounds(rect);
    }

    /// <summary>Continues the current stroke to a new point; the first call of a stroke only records its start.</summary>
    public void Drawing(Vector3 screenPosOrUV, Camera? camera = null, RenderTexture? rt = null, bool drawOutside = false, bool posIsInRectangle = false)
    {
        if (!m_inited)
        {
            return;
        }

        if (!TryFindUV(screenPosOrUV, camera, posIsInRectangle, out Vector2 uv))
        {
            return;
        }

        float w = m_renderTexWidth, h = m_renderTexHeight;
        var current = new Vector3(uv.X * w, h - (uv.Y * h), 0f);
        if (!m_isDrawing)
        {
            m_prevMousePosition = current;
            m_isDrawing = true;
        }

        if (paintType == PaintType.DrawColorfulLine)
        {
            StepColorCycle();
        }

        if (isLineType)
        {
            penMat?.SetColor(Material.ColorProperty, m_penColor);
        }

        rt ??= m_rt;
        if (rt != null)
        {
            RenderTexture? previous = BeginPixelSpace(rt);
            if (useVectorGraphic)
            {
                VectorGraphicDraw(current, m_prevMousePosition, drawOutside);
                AddToStrokeBounds(new Rect(0, 0, rt.width, rt.height));
                EndPixelSpace(previous);
            }
            else
            {
                LerpDraw(current, m_prevMousePosition, drawOutside);
                EndPixelSpace(previous);
            }
        }

        m_prevMousePosition = current;
    }

    public void EndDraw() => m_isDrawing = false;

    /// <summary>Stamp path: stamps from <paramref name="prev"/> towards <paramref name="current"/>, the end point left
    /// for the next segment. Points are in render-texture pixel space; draws into the active target.</summary>
    public void LerpDraw(Vector3 current, Vector3 prev, bool drawOutside)
    {
        Texture? tex = penMat?.mainTexture;
        if (penMat == null || tex == null)
        {
            return;
        }

        float dx = current.X - prev.X, dy = current.Y - prev.Y;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        if (!(d > 0f))
        {
            return;
        }

        float w = brushScale * tex.width, h = brushScale * tex.height;
        float step = MathF.Min(w, h) * drawLerpDamp;
        m_uv = new Rect(0, 0, m_renderTexWidth, m_renderTexHeight);
        if (!(step > 0f))
        {
            return;
        }

        for (float s = 0f; s < d; s += step)
        {
            float t = s / d;
            var rect = new Rect(prev.X + (t * dx) - (w / 2f), prev.Y + (t * dy) - (h / 2f), w, h);
            if (drawOutside || Intersect(rect, m_uv))
            {
                Graphics.DrawTexture(rect, tex, penMat);
                AddToStrokeBounds(rect);
            }
        }
    }

    /// <summary>Vector path: one filled capsule of radius = half the stamp width from <paramref name="prev"/> to
    /// <paramref name="current"/>, in the pen colour, sampling the stamp at its centre. Draws into the active target.</summary>
    public void VectorGraphicDraw(Vector3 current, Vector3 prev, bool drawOutside)
    {
        if (penMat == null || !(Vector3.Distance(prev, current) > 0f))
        {
            return;
        }

        Texture? tex = penMat.mainTexture;
        float r = tex != null ? brushScale * tex.width * 0.5f : brushScale;
        m_uv = new Rect(0, 0, m_renderTexWidth, m_renderTexHeight);
        if (!drawOutside && !Intersect(new Rect(current.X - r, current.Y - r, r * 2f, r * 2f), m_uv))
        {
            return;
        }

        penMat.SetPass(0);
        GL.TexCoord2(0.5f, 0.5f);
        GL.Color(m_penColor);
        GL.Begin(GL.TRIANGLE_STRIP);
        for (float a = -WedgeAngle; ; a += WedgeAngle)
        {
            float b = a + WedgeAngle;
            var e0 = new Vector3(r * MathF.Sin(a), r * MathF.Cos(a), 0f);
            var e1 = new Vector3(r * MathF.Sin(b), r * MathF.Cos(b), 0f);
            GL.Vertex(prev with { Z = 0f });
            GL.Vertex(new Vector3(prev.X + e0.X, prev.Y + e0.Y, 0f));
            GL.Vertex(new Vector3(prev.X + e1.X, prev.Y + e1.Y, 0f));
            GL.Vertex(current with { Z = 0f });
            GL.Vertex(new Vector3(current.X + e0.X, current.Y + e0.Y, 0f));
            GL.Vertex(new Vector3(current.X + e1.X, current.Y + e1.Y, 0f));
            if (b >= FullTurn)
            {
                break;
            }
        }

        GL.End();

        var n = Vector2.Normalize(new Vector2(current.X - prev.X, current.Y - prev.Y));
        var p = new Vector2(-n.Y, n.X) * r;
        GL.Begin(GL.QUADS);
        GL.Vertex3(prev.X + p.X, prev.Y + p.Y, 0f);
        GL.Vertex3(prev.X - p.X, prev.Y - p.Y, 0f);
        GL.Vertex3(current.X - p.X, current.Y - p.Y, 0f);
        GL.Vertex3(current.X + p.X, current.Y + p.Y, 0f);
        GL.End();
    }

    /// <summary>Draws <paramref name="rt"/> whole into <paramref name="otherRt"/> through <paramref name="drawMat"/>
    /// (the pen material when null).</summary>
    public void DrawRT2OtherRT(RenderTexture? rt, RenderTexture? otherRt, Material? drawMat = null)
    {
        drawMat ??= penMat;
        if (rt == null || otherRt == null || drawMat == null)
        {
            return;
        }

        RenderTexture? previous = RenderTexture.active;
        GL.PushMatrix();
        RenderTexture.active = otherRt;
        GL.LoadPixelMatrix(0, rt.width, rt.height, 0);
        Graphics.DrawTexture(new Rect(0, 0, rt.width, rt.height), rt, drawMat);
        EndPixelSpace(previous);
    }

    /// <summary>Draws only <paramref name="region"/> (pixels, top-left origin) of <paramref name="rt"/> into the same
    /// pixels of <paramref name="otherRt"/>, which must have the same size.</summary>
    public void DrawRT2OtherRT(RenderTexture? rt, RenderTexture? otherRt, Material? drawMat, Rect region)
    {
        drawMat ??= penMat;
        if (rt == null || otherRt == null || drawMat == null)
        {
            return;
        }

        float x0 = MathF.Max(0f, region.xMin), y0 = MathF.Max(0f, region.yMin);
        float x1 = MathF.Min(rt.width, region.xMax), y1 = MathF.Min(rt.height, region.yMax);
        if (!(x1 > x0 && y1 > y0))
        {
            return;
        }

        float w = rt.width, h = rt.height;
        var source = new Rect(x0 / w, 1f - (y1 / h), (x1 - x0) / w, (y1 - y0) / h);
        RenderTexture? previous = RenderTexture.active;
        GL.PushMatrix();
        RenderTexture.active = otherRt;
        GL.LoadPixelMatrix(0, w, h, 0);
        var drawn = new Rect(x0, y0, x1 - x0, y1 - y0);
        Graphics.DrawTexture(drawn, rt, source, drawMat);
        EndPixelSpace(previous);
    }

    public void ResetCanvas() => ResetCanvas(m_rt);

    /// <summary>Eraser mode: fully covered (canvas colour, alpha 1). Painting a mask: empty (canvas colour, alpha 0).
    /// Painting a line type: transparent black.</summary>
    public void ResetCanvas(RenderTexture? rt)
    {
        if (rt == null)
        {
            return;
        }

        Color c = m_canvasColor;
        Color clearColor = m_isEraser ? new Color(c.r, c.g, c.b, 1f)
            : isLineType ? Color.clear
            : new Color(c.r, c.g, c.b, 0f);
        ClearTarget(rt, clearColor);
    }

    public void ClearCanvas(RenderTexture? rt = null)
    {
        rt ??= m_rt;
        if (rt != null)
        {
            ClearTarget(rt, Color.clear);
            if (rt == m_rt)
            {
                _strokeBounds = default;
            }
        }
    }

    /// <summary>Copies <paramref name="texture"/> over the whole of <see cref="m_rt"/>.</summary>
    public void ShowTexture(Texture? texture)
    {
        if (m_rt != null && texture != null)
        {
            CopyInto(texture, m_rt);
        }
    }

    /// <summary>The finished state of a mask: all erased in eraser mode, else the whole source revealed. Line types
    /// have no finished state.</summary>
    public void ShowScribbleComplete()
    {
        if (isLineType || m_rt == null)
        {
            return;
        }

        if (m_isEraser)
        {
            ClearTarget(m_rt, new Color(m_canvasColor.r, m_canvasColor.g, m_canvasColor.b, 0f));
        }
        else if (m_sourceTex != null)
        {
            CopyInto(m_sourceTex, m_rt);
        }
    }

    /// <summary>Texture coordinates (v up) of a painter-local point (<paramref name="posIsInRectangle"/>) or a world point.</summary>
    public Vector2 SpriteHitPoint2UV(Vector3 hitPointOrUV, bool posIsInRectangle)
    {
        Vector3 local = posIsInRectangle ? hitPointOrUV : transform.InverseTransformPoint(hitPointOrUV);
        var size = new Vector2(m_renderTexWidth, m_renderTexHeight);
        var l = new Vector2(local.X, local.Y);
        if (m_isScreenUI)
        {
            Vector2 pivot = transform is RectTransform rect ? rect.pivot : new Vector2(0.5f, 0.5f);
            return (l + (pivot * size)) / size;
        }

        return ((l * 100f) + (size * 0.5f)) / size;
    }

    /// <summary>Strict overlap: rectangles that only touch do not intersect.</summary>
    public static bool Intersect(Rect a, Rect b) =>
        a.xMax > b.xMin && a.xMin < b.xMax && a.yMin < b.yMax && a.yMax > b.yMin;

    /// <summary>Sets blend factors, colour, cut-off and opacity on <paramref name="m"/>; the shader is not used.</summary>
    public static Material SetMat(Material m, Shader? shader, Color c, BlendMode src, BlendMode dst, float alpha, float cutoff)
    {
        m.SetFloat(Material.BlendSrcProperty, (float)src);
        m.SetFloat(Material.BlendDstProperty, (float)dst);
        m.SetColor(Material.ColorProperty, c);
        m.SetFloat(CutoffProperty, cutoff);
        m.SetFloat(AlphaProperty, alpha);
        return m;
    }

    protected override void Start()
    {
        if (isAutoInit)
        {
            Init();
        }
    }

    protected override void OnDestroy()
    {
        m_rt?.Release();
        m_rt2?.Release();
        switch (m_sourceTex)
        {
            case Texture2D t:
                t.Destroy();
                break;
            case RenderTexture r:
                r.Release();
                break;
        }

        m_rt = null;
        m_rt2 = null;
        m_sourceTex = null;
    }

    private void ApplyBlendState()
    {
        if (penMat == null)
        {
            return;
        }

        penMat.SetFloat(CutoffProperty, 0f);
        (BlendMode src, BlendMode dst, float? factorA) = (m_isEraser, paintType) switch
        {
            (false, PaintType.Scribble or PaintType.ScribbleOverlay) => (BlendMode.SrcAlpha, BlendMode.One, (float?)null),
            (false, PaintType.None) => (BlendMode.SrcAlpha, BlendMode.SrcAlpha, null),
            (false, _) => (BlendMode.SrcAlpha, BlendMode.OneMinusSrcAlpha, 1f),
            (true, PaintType.DrawLine or PaintType.DrawColorfulLine) => (BlendMode.Zero, BlendMode.OneMinusSrcAlpha, 0f),
            (true, _) => (BlendMode.Zero, BlendMode.OneMinusSrcAlpha, null),
        };
        penMat.SetFloat(Material.BlendSrcProperty, (float)src);
        penMat.SetFloat(Material.BlendDstProperty, (float)dst);
        if (factorA is { } f)
        {
            penMat.SetFloat(FactorAProperty, f);
        }
    }

    private void StepColorCycle()
    {
        float step = Time.deltaTime * colorChangeRate;
        m_penColor = Color.Lerp(m_penColor, paintColorful[m_colorfulIndex], step);
        m_colorfulTime += step;
        if (m_colorfulTime > 1f)
        {
            m_colorfulTime = 0f;
            m_colorfulIndex++;
            if (m_colorfulIndex >= paintColorful.Count)
            {
                m_colorfulIndex = 0;
            }
        }
    }

    private bool TryFindUV(Vector3 screenPosOrUV, Camera? camera, bool posIsInRectangle, out Vector2 uv)
    {
        uv = Vector2.Zero;
        if (m_colliders.Count > 0)
        {
            camera ??= Camera.main;
            Vector3 origin, direction;
            if (camera != null)
            {
                camera.ScreenPointToRay(new Vector2(screenPosOrUV.X, screenPosOrUV.Y), out origin, out direction);
            }
            else
            {
                origin = new Vector3(screenPosOrUV.X, screenPosOrUV.Y, 0f);
                direction = Vector3.UnitZ;
            }

            bool hit = false;
            float nearest = float.MaxValue;
            for (int i = 0; i < m_colliders.Count; i++)
            {
                if (m_colliders[i].Raycast(origin, direction, out Vector2 hitUV, out float distance) && distance < nearest)
                {
                    nearest = distance;
                    uv = hitUV;
                    hit = true;
                }
            }

            if (!hit)
            {
                m_isDrawing = false;
            }

            return hit;
        }

        if (!posIsInRectangle)
        {
            camera ??= Camera.main;
            Vector3 world = camera != null ? camera.ScreenToWorldPoint(screenPosOrUV) : screenPosOrUV;
            uv = SpriteHitPoint2UV(world, false);
            return true;
        }

        uv = SpriteHitPoint2UV(screenPosOrUV, true);
        return true;
    }

    private RenderTexture CreateRenderTexture(string textureName)
    {
        var rt = new RenderTexture(m_renderTexWidth, m_renderTexHeight, 0)
        {
            name = textureName,
            useMipMap = m_renderTexMipmap,
            filterMode = FilterMode.Bilinear,
        };
        rt.Create();
        return rt;
    }

    /// <summary>Grows the stroke bounds by a drawn rectangle, rounded out to whole pixels with one to spare for
    /// the filtering at a stamp's edge.</summary>
    private void AddToStrokeBounds(Rect drawn) => _strokeBounds = Grown(_strokeBounds, drawn);

    private static Rect Grown(Rect bounds, Rect drawn)
    {
        float x0 = MathF.Floor(drawn.xMin) - 1f, y0 = MathF.Floor(drawn.yMin) - 1f;
        float x1 = MathF.Ceiling(drawn.xMax) + 1f, y1 = MathF.Ceiling(drawn.yMax) + 1f;
        if (bounds.width > 0f && bounds.height > 0f)
        {
            x0 = MathF.Min(x0, bounds.xMin);
            y0 = MathF.Min(y0, bounds.yMin);
            x1 = MathF.Max(x1, bounds.xMax);
            y1 = MathF.Max(y1, bounds.yMax);
        }

        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>Makes <paramref name="rt"/> the target under a top-left pixel projection of its size; answers the
    /// previous target for <see cref="EndPixelSpace"/>.</summary>
    private static RenderTexture? BeginPixelSpace(RenderTexture rt)
    {
        RenderTexture? previous = RenderTexture.active;
        GL.PushMatrix();
        RenderTexture.active = rt;
        GL.LoadPixelMatrix(0, rt.width, rt.height, 0);
        return previous;
    }

    private static void EndPixelSpace(RenderTexture? previous)
    {
        GL.PopMatrix();
        RenderTexture.active = previous;
    }

    private static void ClearTarget(RenderTexture rt, Color color)
    {
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = rt;
        GL.Clear(true, true, color);
        RenderTexture.active = previous;
    }

    private static void CopyInto(Texture source, RenderTexture rt)
    {
        RenderTexture? previous = RenderTexture.active;
        Graphics.Blit(source, rt);
        RenderTexture.active = previous;
    }
}
