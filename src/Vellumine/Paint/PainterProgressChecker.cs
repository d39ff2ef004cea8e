using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Paint;

/// <summary>
/// Measures how much of a zone the brush has covered without reading pixels back: a grid of check points taken
/// from the zone's mask, each removed when a brush position comes within a fixed radius of it.
/// <para>
/// Checker-local space is the local space of this object's rectangle, whose pivot sits on the mask's centre and
/// whose units are mask pixels; x right, y up. Main thread only. Calling order: one <c>SetDataByTexture…</c> right
/// after creation; per touch <see cref="ClickDraw"/>, <see cref="Drawing"/> for every move, <see cref="EndDraw"/>.
/// </para>
/// </summary>
public sealed class PainterProgressChecker : Behaviour
{
    /// <summary>Read when the object starts without a grid built from a texture.</summary>
    public const string FallbackDataPath = "Assets/xiumei.json";

    /// <summary>Invoked once for every check point a brush removes.</summary>
    public Action? CleanBlockEvent;

    // The points of one sweep position, kept so that each event can name its point once the list is short again.
    private readonly List<Vector2> _sweepRemoved = [];

    /// <summary>While <see cref="CleanBlockEvent"/> runs: the point it is about, in the checker's local units.</summary>
    public Vector2 removedPoint { get; private set; }

    /// <summary>Set-up flag; every reset sets it to true and nothing depends on it.</summary>
    public bool IsScreenUI = true;
    public PainterCheckData? checkData;

    /// <summary>True: the working list is a copy of the grid, so <see cref="Reset"/> can start over.</summary>
    public bool canResetData = true;
    public float BrushScale = 1f;
    public Vector2 BrushSize = new(128, 128);

    internal bool m_isDown;
    internal Vector3 m_prevMousePosition;
    internal Vector2 m_lerpSize;
    internal int m_totalCount;
    internal List<Vector2>? m_checkPoints;
    internal List<Vector2>? m_removePoints;
    internal bool usetextureInit;

    /// <summary>Share of the grid removed, 0 right after a reset. A grid without points answers 0.</summary>
    public float Progress
    {
        get
        {
            int left = m_checkPoints?.Count ?? 0;
            return m_totalCount == 0 ? 0f : 1f - ((float)left / m_totalCount);
        }
    }

    /// <summary>Builds the grid from the mask's alpha (points where alpha &gt; <paramref name="minAlpha"/>), then resets.</summary>
    public void SetDataByTexture(Texture2D texture, Vector2 gridSize, Vector2 brushSize, byte minAlpha, bool isScreenUI)
    {
        IsScreenUI = isScreenUI;
        usetextureInit = true;
        PainterCheckData data = NewData(gridSize, brushSize, out int gx, out int gy);
        checkData = data;
        int w = texture.width, h = texture.height;
        ReadOnlySpan<Color32> pixels = texture.GetPixelSpan();
        if (gx > 0 && gy > 0)
        {
            int rows = h / gy, columns = w / gx;
            for (int i = 0; i < rows; i++)
            {
                for (int j = 0; j < columns; j++)
                {
                    if (pixels[(i * gy * w) + (j * gx)].a > minAlpha)
                    {
                        data.checkPoints.Add(new Vector2((j * gx) - (w / 2), (i * gy) - (h / 2)));
                    }
                }
            }
        }

        Reset();
    }

    /// <summary>
    /// Builds the grid from the opaque part of <paramref name="texture"/> that <paramref name="maskTex"/> does not
    /// cover (only the reversed selection exists). <paramref name="maskOffset"/> places the mask's top-left corner in
    /// the texture, y down; the mask's row 0 and column 0 count as outside it.
    /// </summary>
    public void SetDataByTextureWithMask(Texture texture, Vector2 gridSize, Vector2 brushSize, Texture2D maskTex, Vector2 maskOffset, bool maskReverse, byte minAlpha, bool isScreenUI)
    {
        usetextureInit = true;
        IsScreenUI = isScreenUI;
        // A readable picture is read where it is; anything else is copied to the processor first.
        Texture2D? copy = texture is Texture2D { isReadable: true } ? null : MUUtils.TextureReload(texture, Vector2.Zero);
        Texture2D picture = copy ?? (Texture2D)texture;
        PainterCheckData data = NewData(gridSize, brushSize, out int gx, out int gy);
        checkData = data;
        if (maskReverse && gx > 0 && gy > 0 && picture.height >= gy)
        {
            int w = picture.width, h = picture.height, mw = maskTex.width, mh = maskTex.height;
            int ox = (int)maskOffset.X, oy = (int)maskOffset.Y;
            ReadOnlySpan<Color32> pixels = picture.GetPixelSpan();
            ReadOnlySpan<Color32> mask = maskTex.GetPixelSpan();
            int rows = h / gy, columns = w / gx;
            for (int i = 0; i < rows; i++)
            {
                for (int j = 0; j < columns; j++)
                {
                    int x = j * gx, y = i * gy;
                    if (pixels[(y * w) + x].a <= minAlpha)
                    {
                        continue;
                    }

                    int mx = x - ox, my = y + mh + oy - h;
                    bool outside = mx < 1 || mx >= mw || my < 1 || my >= mh;
                    if (outside || mask[(my * mw) + mx].a <= minAlpha)
                    {
                        data.checkPoints.Add(new Vector2(x - (w / 2), y - (h / 2)));
                    }
                }
            }
        }

        Reset();
        copy?.Destroy();
    }

    /// <summary>Restores the working list from the grid.</summary>
    public void Reset()
    {
        IsScreenUI = true;
        if (checkData != null)
        {
            m_totalCount = checkData.checkPoints.Count;
            BrushSize = checkData.brushSize;
            m_checkPoints = canResetData ? [.. checkData.checkPoints] : checkData.checkPoints;
            m_removePoints = [];
        }

        m_lerpSize = BrushSize * BrushScale * 0.5f;
    }

    /// <summary>A tap: removes the points closer than the radius; a reverse tap puts tapped-away points back.</summary>
    public void ClickDraw(Vector3 screenPos, Camera? camera = null, bool isReverse = false)
    {
        Vector3 local = ToLocal(screenPos, camera);
        ClickDrawLocal(new Vector2(local.X, local.Y), isReverse);
    }

    /// <summary>A tap at a point of the checker's own space.</summary>
    public void ClickDrawLocal(Vector2 c, bool isReverse = false)
    {
        float radius = ReachOf(m_lerpSize);
        if (m_checkPoints == null || m_removePoints == null)
        {
            return;
        }

        if (!isReverse)
        {
            RemoveWithin(c, radius, m_removePoints);
            return;
        }

        int keep = 0;
        for (int i = 0; i < m_removePoints.Count; i++)
        {
            Vector2 p = m_removePoints[i];
            if (Vector2.Distance(p, c) < radius)
            {
                m_checkPoints.Add(p);
            }
            else
            {
                m_removePoints[keep++] = p;
            }
        }

        m_removePoints.RemoveRange(keep, m_removePoints.Count - keep);
    }

    /// <summary>One move of a drag; the first move only records where the drag starts.</summary>
    public void Drawing(Vector3 screenPos, Camera? camera = null)
    {
        Vector3 local = ToLocal(screenPos, camera);
        DrawingLocal(new Vector2(local.X, local.Y));
    }

    /// <summary>One move of a drag to a point of the checker's own space.</summary>
    public void DrawingLocal(Vector2 point)
    {
        var current = new Vector3(point, 0f);
        if (!m_isDown)
        {
            m_prevMousePosition = current;
            m_isDown = true;
        }

        LerpDraw(current, m_prevMousePosition);
        m_prevMousePosition = current;
    }

    /// <summary>Sweeps from <paramref name="prev"/> to <paramref name="current"/> (checker-local) in steps of half
    /// the brush, removing the points closer than three quarters of a step to each position.</summary>
    public void LerpDraw(Vector3 current, Vector3 prev)
    {
        float dx = current.X - prev.X, dy = current.Y - prev.Y;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        if (!(d > 0f) || m_checkPoints == null)
        {
            return;
        }

        float radius = ReachOf(m_lerpSize);
        float step = radius * 0.5f;
        if (!(step > 0f))
        {
            return;
        }

        for (float s = 0f; s < d; s += step)
        {
            float t = s / d;
            RemoveWithin(new Vector2(prev.X + (t * dx), prev.Y + (t * dy)), radius, null);
        }
    }

    public void EndDraw() => m_isDown = false;

    /// <summary>
    /// How far from the brush's centre a point counts as painted: the brush's half width, which is what a stamp of it
    /// covers on the screen. Sweeps place a centre every half reach, so a stroke counts as wide as it is painted and
    /// rows laid side by side, as a player lays them, leave no unpainted seam for the count.
    /// </summary>
    public static float ReachOf(Vector2 lerpSize) => MathF.Min(lerpSize.X, lerpSize.Y);

    protected override void Start()
    {
        if (usetextureInit)
        {
            return;
        }

        string path = Path.Combine(Application.dataPath, FallbackDataPath);
        try
        {
            if (File.Exists(path))
            {
                checkData = JsonSerializer.Deserialize<PainterCheckData>(File.ReadAllText(path));
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Debug.LogWarning("PainterProgressChecker: cannot read " + path);
        }

        Reset();
    }

    private static PainterCheckData NewData(Vector2 gridSize, Vector2 brushSize, out int gx, out int gy)
    {
        gx = (int)(gridSize.X * 0.25f);
        gy = (int)(gridSize.Y * 0.25f);
        return new PainterCheckData { gridSize = new Vector2(gx, gy), brushSize = brushSize };
    }

    private Vector3 ToLocal(Vector3 screenPos, Camera? camera)
    {
        camera ??= Camera.main;
        Vector3 world = camera != null ? camera.ScreenToWorldPoint(screenPos) : screenPos;
        return transform.InverseTransformPoint(world);
    }

    // Order-preserving removal in one pass over the list's storage, without allocating.
    private void RemoveWithin(Vector2 c, float radius, List<Vector2>? removed)
    {
        // Squared distances: same strict test, no square root per point.
        List<Vector2> points = m_checkPoints!;
        Span<Vector2> span = CollectionsMarshal.AsSpan(points);
        float r2 = radius * radius;
        int keep = 0;
        for (int i = 0; i < span.Length; i++)
        {
            Vector2 p = span[i];
            if (Vector2.DistanceSquared(p, c) < r2)
            {
                removed?.Add(p);
                _sweepRemoved.Add(p);
            }
            else
            {
                span[keep++] = p;
            }
        }

        points.RemoveRange(keep, span.Length - keep);

        // Raised once the list is short again, so that a listener reading the progress sees this sweep's removals.
        for (int i = 0; i < _sweepRemoved.Count; i++)
        {
            removedPoint = _sweepRemoved[i];
            CleanBlockEvent?.Invoke();
        }

        _sweepRemoved.Clear();
    }
}
