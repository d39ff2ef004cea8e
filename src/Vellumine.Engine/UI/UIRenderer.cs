using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.DamageTracking;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Lays out and draws every canvas of the world, and gives the event system the same order to hit-test in.
/// <para>
/// Drawing order: cameras that render into a texture first, then cameras that render to the screen, each group
/// by <see cref="Camera.depth"/> (creation order on ties); each camera clears its target as its clear flags say
/// and draws its canvases by sorting layer ("Default" before "Layer1"), then sorting order, then hierarchy order
/// (depth-first, parents before children, siblings in order). Overlay canvases follow, on the screen, sorted the
/// same way. Inside a canvas, graphics draw in hierarchy order; a nested canvas draws in its parent's place unless
/// it has override sorting, in which case it is sorted as a canvas of its own (it keeps its root's camera, and
/// clipping from masks above it stops at it). A graphic that is an <see cref="ISortedGraphic"/> is sorted the same
/// way on its own layer and order. Texture cameras come first so that a raw image showing one of them shows this
/// frame's picture.
/// </para>
/// <para>
/// Vertices go to the device in target pixels (origin bottom-left) under a pixel projection; consecutive graphics
/// with the same texture, material and clip rectangle are drawn with one call. Nothing here allocates per frame.
/// </para>
/// <para>
/// With <see cref="RendererOptions.damageTracking"/> on a GPU, the frame is drawn by <see cref="TrackedScreenPass"/>
/// from the same collected order: only what changed since the last frame is drawn again.
/// </para>
/// </summary>
public sealed class UIRenderer
{
    private readonly UISystem _system;
    private readonly List<SortUnit> _units = [];
    private readonly List<SortUnit> _sorted = [];
    private readonly List<SortUnit> _sequence = [];
    private readonly List<Camera> _cameraOrder = [];
    private readonly List<int> _cameraStarts = [];
    private readonly DrawBatch _batch = new();
    private readonly TrackedScreenPass _tracked;
    private int _unitCount;

    internal UIRenderer(UISystem system)
    {
        _system = system;
        _tracked = new TrackedScreenPass(this, _batch);
    }

    /// <summary>The renderer of the current world.</summary>
    public static UIRenderer current => UISystem.Current.Renderer;

    /// <summary>Draws issued by the last frame's render (after batching).</summary>
    public int drawCallCount => _batch.drawCalls;

    /// <summary>How this world is drawn; the host sets them (damage tracking is on for a real window).</summary>
    public RendererOptions options { get; set; } = new();

    /// <summary>The regions the last tracked frame drew again (empty when nothing changed).</summary>
    internal List<RectInt> damagedRegions => _tracked.damagedRegions;

    /// <summary>Whether the last tracked frame changed everywhere and was drawn straight onto the screen.</summary>
    internal bool drewDirectly => _tracked.drewDirectly;

    /// <summary>The persistent target the tracked screen pass draws into.</summary>
    internal RenderTexture? screenTarget => _tracked.screenTarget;

    /// <summary>The cameras the last tracked frame drew straight onto the screen.</summary>
    internal int splicedCameraCount => _tracked.splicedCameraCount;

    /// <summary>The draw order as sorting units (in final order), for the event system and the tracked pass.</summary>
    internal List<SortUnit> Sequence => _sequence;

    /// <summary>The enabled cameras in drawing order; camera <c>c</c> draws the units from <see cref="CameraStarts"/>[c]
    /// to [c + 1], and the overlay canvases follow from the last start.</summary>
    internal List<Camera> CameraOrder => _cameraOrder;

    internal List<int> CameraStarts => _cameraStarts;


    /// <summary>The pre-render phase: root canvases are sized, layout runs (<see cref="Canvas.willRenderCanvases"/>), then the drawing is collected.</summary>
    internal void PrepareForRender()
    {
        DriveRoots();
        _system.RaiseWillRender();
        Collect();
    }

    /// <summary>Sizes the root canvases and collects what each canvas draws, in order (the input phase and queries use this).</summary>
    public void Prepare()
    {
        DriveRoots();
        Collect();
    }

    private void DriveRoots()
    {
        List<Canvas> canvases = _system.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.IsDestroyed && c.isActiveAndEnabled && c.isRootCanvas)
            {
                c.DriveRootRect();
            }
        }
    }

    /// <summary>The graphics of the current world in the order they are drawn (collected now).</summary>
    public void GetDrawOrder(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Prepare();
        results.Clear();
        for (int u = 0; u < _sequence.Count; u++)
        {
            List<DrawItem> items = _sequence[u].Items;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Visible)
                {
                    results.Add(items[i].Graphic);
                }
            }
        }
    }

    /// <summary>The sorted canvases (roots and override-sorting nested ones) in the order they are drawn (collected now).</summary>
    public void GetCanvasOrder(List<Canvas> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Prepare();
        results.Clear();
        for (int u = 0; u < _sequence.Count; u++)
        {
            if (_sequence[u].Canvas is { } c)
            {
                results.Add(c);
            }
        }
    }

    /// <summary>The frame's drawing: every enabled camera, then the overlay canvases.</summary>
    public void RenderFrame()
    {
        IGraphicsDevice? device = GraphicsDevice.Current;
        _batch.drawCalls = 0;
        if (device is null || _cameraStarts.Count == 0)
        {
            return;
        }

        BuildMeshes();
        if (options.damageTracking && !device.isHeadless)
        {
            _tracked.Render(device);
            return;
        }

        bool screenDrawn = false;
        for (int c = 0; c < _cameraOrder.Count; c++)
        {
            Camera cam = _cameraOrder[c];
            if (cam.IsDestroyed)
            {
                continue;
            }

            DrawCamera(device, cam, _cameraStarts[c], _cameraStarts[c + 1]);
            screenDrawn |= cam.targetTexture is null;
        }

        RenderTexture.active = null;
        if (!screenDrawn)
        {
            device.Clear(true, true, Color.black);
        }

        DrawUnits(device, _cameraStarts[^1], _sequence.Count, device.screenWidth, device.screenHeight);
        device.SetScissor(null);
    }

    /// <summary>
    /// Builds the changed meshes before anything is drawn: texts that add glyphs to the shared glyph atlas then send
    /// it to the GPU once, with its first draw, rather than once a text as the draws reach each of them.
    /// </summary>
    private void BuildMeshes()
    {
        for (int u = 0; u < _sequence.Count; u++)
        {
            List<DrawItem> items = _sequence[u].Items;
            for (int i = 0; i < items.Count; i++)
            {
                DrawItem item = items[i];
                if (item.Visible && item.Alpha > 0f && !item.Graphic.IsDestroyed)
                {
                    _ = item.Graphic.GetMesh();
                }
            }
        }
    }

    /// <summary>Lays out and draws one camera's canvases into its target now, even when the camera is switched off.</summary>
    internal void RenderCamera(Camera cam)
    {
        IGraphicsDevice? device = GraphicsDevice.Current;
        if (device is null)
        {
            return;
        }

        RenderTexture? previous = RenderTexture.active;
        PrepareForRender();

        // A switched-off camera has no place in the sequence: its canvases are found among all units.
        _sorted.Clear();
        for (int i = 0; i < _unitCount; i++)
        {
            if (_units[i].Camera == cam)
            {
                _sorted.Add(_units[i]);
            }
        }

        SortUnits(_sorted);
        BeginCamera(device, cam);
        DrawList(device, _sorted, 0, _sorted.Count);
        device.SetScissor(null);
        RenderTexture.active = previous;
    }

    /// <summary>Draws one camera's canvases into its target, whole.</summary>
    internal void DrawCamera(IGraphicsDevice device, Camera cam, int start, int end)
    {
        BeginCamera(device, cam);
        DrawList(device, _sequence, start, end);
    }

    private static void BeginCamera(IGraphicsDevice device, Camera cam)
    {
        // Drawn whole now: a picture left out of date by a spliced frame is current again.
        cam.targetTexture?.drawWhenUsed = null;
        RenderTexture.active = cam.targetTexture;
        device.SetScissor(null);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                RenderTexture.NoteDrawEverywhere();
                device.Clear(true, true, cam.backgroundColor);
                break;
            case CameraClearFlags.Depth:
                device.Clear(false, true, cam.backgroundColor);
                break;
        }

        device.SetProjection(PixelProjection(cam.pixelWidth, cam.pixelHeight));
    }

    private void DrawUnits(IGraphicsDevice device, int start, int end, int width, int height)
    {
        device.SetProjection(PixelProjection(width, height));
        DrawList(device, _sequence, start, end);
    }

    private void DrawList(IGraphicsDevice device, List<SortUnit> units, int start, int end)
    {
        _batch.Begin();
        for (int u = start; u < end; u++)
        {
            SortUnit unit = units[u];
            List<DrawItem> items = unit.Items;
            for (int i = 0; i < items.Count; i++)
            {
                DrawItem item = items[i];
                if (item.Visible && !item.Graphic.IsDestroyed && !DrawsNothing(item))
                {
                    Append(device, item, unit.WorldToScreen);
                }
            }
        }

        _batch.Flush(device);
    }

    private void Append(IGraphicsDevice device, in DrawItem item, in Matrix4x4 worldToScreen)
    {
        Graphic g = item.Graphic;
        VertexHelper mesh = g.GetMesh();
        ReadOnlySpan<int> indices = mesh.Indices;
        if (indices.Length == 0)
        {
            return;
        }

        Material material = g.material;
        int texture = g.mainTexture.GetDeviceTexture(device);
        RectInt clip = item.Clipped ? ToPixels(item.Clip) : default;
        if (clip.width <= 0 && item.Clipped)
        {
            return;
        }

        _batch.Use(device, texture, material, item.Clipped, clip);
        int start = _batch.count;
        Rect bounds = Transform(item, mesh, worldToScreen, ref _batch.vertices, ref _batch.count);

        // Fully clipped graphics (cells scrolled out of a viewport) cost no vertices.
        if (item.Clipped && (bounds.xMax <= clip.x || bounds.xMin >= clip.xMax || bounds.yMax <= clip.y || bounds.yMin >= clip.yMax))
        {
            _batch.count = start;
        }
    }

    /// <summary>
    /// Whether drawing the item would leave every pixel as it was: faded out by its canvas group, or, under the
    /// default shader's alpha blend, with every vertex fully transparent (a faded piece of debris that still falls and
    /// spins). Such an item is not drawn, so while it moves it damages nothing. It is still hit-tested.
    /// </summary>
    internal static bool DrawsNothing(in DrawItem item)
    {
        if (item.Alpha <= 0f)
        {
            return true;
        }

        Graphic g = item.Graphic;
        Material material = g.material;
        if (!ReferenceEquals(material.shader, Shader.defaultShader) || material.GetBlendState(BlendState.AlphaBlend) != BlendState.AlphaBlend)
        {
            return false;
        }

        if (g.Tint.a <= 0f)
        {
            return true;
        }

        ReadOnlySpan<GraphicsVertex> vertices = g.GetMesh().Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            if (vertices[i].color.a != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Appends the graphic's triangles in target pixels, tinted and faded, and answers their bounds.</summary>
    internal static Rect Transform(in DrawItem item, VertexHelper mesh, in Matrix4x4 worldToScreen, ref GraphicsVertex[] into, ref int count)
    {
        Graphic g = item.Graphic;
        ReadOnlySpan<int> indices = mesh.Indices;
        if (into.Length < count + indices.Length)
        {
            Array.Resize(ref into, Math.Max(into.Length * 2, count + indices.Length));
        }

        ReadOnlySpan<GraphicsVertex> vertices = mesh.Vertices;
        Matrix4x4 m = g.transform.localToWorldMatrix * worldToScreen;
        Color tint = g.Tint;
        tint.a *= item.Alpha;
        bool fade = tint != Color.white;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < indices.Length; i++)
        {
            GraphicsVertex v = vertices[indices[i]];
            Vector4 p = Vector4.Transform(new Vector4(v.position, 1f), m);
            float w = p.W == 0f ? 1e-6f : p.W;
            v.position = new Vector3(p.X / w, p.Y / w, 0f);
            if (fade)
            {
                v.color = new Color32(Mul(v.color.r, tint.r), Mul(v.color.g, tint.g), Mul(v.color.b, tint.b), Mul(v.color.a, tint.a));
            }

            xMin = MathF.Min(xMin, v.position.X);
            yMin = MathF.Min(yMin, v.position.Y);
            xMax = MathF.Max(xMax, v.position.X);
            yMax = MathF.Max(yMax, v.position.Y);
            into[count++] = v;
        }

        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private void Collect()
    {
        for (int i = 0; i < _unitCount; i++)
        {
            _units[i].Reset();
        }

        _unitCount = 0;
        List<Transform> roots = World.Current.RootTransforms;
        var state = new WalkState { Alpha = 1f, BlocksRaycasts = true };
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], null, state);
        }

        BuildSequence();
    }

    private void Walk(Transform t, SortUnit? unit, WalkState state)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }

        Canvas? canvas = null;
        CanvasGroup? group = null;
        Graphic? graphic = null;
        Behaviour? clipper = null;
        Mask? mask = null;
        GraphicRaycaster? raycaster = null;
        List<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !c.IsDestroyed:
                    canvas ??= c;
                    break;
                case CanvasGroup g when g.isActiveAndEnabled:
                    group ??= g;
                    break;
                case Graphic g when !g.IsDestroyed:
                    graphic ??= g;
                    break;
                case RectMask2D r when r.isActiveAndEnabled:
                    clipper ??= r;
                    break;
                case Mask m when m.isActiveAndEnabled:
                    mask ??= m;
                    clipper ??= m;
                    break;
                case GraphicRaycaster r when !r.IsDestroyed:
                    raycaster ??= r;
                    break;
            }
        }

        if (canvas is not null)
        {
            if (!canvas.enabled)
            {
                return;
            }

            if (unit is null)
            {
                if (!canvas.TryGetDrawingCamera(out Camera? cam))
                {
                    return;
                }

                unit = NewUnit(canvas, canvas.sortingLayerID, canvas.sortingOrder, cam, cam?.WorldToScreenMatrix() ?? Matrix4x4.Identity);
                state.Clipped = false;
            }
            else if (canvas.overrideSorting)
            {
                // A canvas sorted on its own also stands alone for hits: masks and raycast blocking from above
                // stop at it (alpha still multiplies through).
                unit = NewUnit(canvas, canvas.sortingLayerID, canvas.sortingOrder, unit.Camera, unit.WorldToScreen);
                state.Clipped = false;
                state.BlocksRaycasts = true;
            }

            state.Raycaster = raycaster;
        }

        if (group is not null)
        {
            if (group.ignoreParentGroups)
            {
                state.Alpha = group.alpha;
                state.BlocksRaycasts = group.blocksRaycasts;
            }
            else
            {
                state.Alpha *= group.alpha;
                state.BlocksRaycasts &= group.blocksRaycasts;
            }
        }

        if (unit is not null && clipper is not null && (mask is null || mask.graphic is not null))
        {
            Rect bounds = RectTransformUtility.ScreenBounds((RectTransform)t, unit.WorldToScreen);
            state.Clip = state.Clipped ? Intersect(state.Clip, bounds) : bounds;
            state.Clipped = true;
        }

        if (graphic is ISortedGraphic sorted && graphic.enabled)
        {
            Camera? cam = unit is null ? Camera.main : unit.Camera;
            if (unit is not null || cam is not null)
            {
                SortUnit own = NewUnit(null, sorted.sortingLayerID, sorted.sortingOrder, cam, unit?.WorldToScreen ?? cam!.WorldToScreenMatrix());
                own.Items.Add(new DrawItem
                {
                    Graphic = graphic,
                    Raycaster = state.Raycaster,
                    Alpha = state.Alpha,
                    BlocksRaycasts = state.BlocksRaycasts,
                    Visible = true,
                    Clipped = state.Clipped,
                    Clip = state.Clip,
                });
            }
        }
        else if (unit is not null && graphic is not null && graphic.enabled)
        {
            unit.Items.Add(new DrawItem
            {
                Graphic = graphic,
                Raycaster = state.Raycaster,
                Alpha = state.Alpha,
                BlocksRaycasts = state.BlocksRaycasts,
                Visible = mask is null || mask.showMaskGraphic,
                Clipped = state.Clipped,
                Clip = state.Clip,
            });
        }

        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], unit, state);
        }
    }

    private SortUnit NewUnit(Canvas? canvas, int layer, int order, Camera? cam, in Matrix4x4 worldToScreen)
    {
        if (_unitCount == _units.Count)
        {
            _units.Add(new SortUnit());
        }

        SortUnit unit = _units[_unitCount];
        unit.Canvas = canvas;
        unit.Camera = cam;
        unit.Layer = layer;
        unit.Order = order;
        unit.Sequence = _unitCount;
        unit.WorldToScreen = worldToScreen;
        _unitCount++;
        return unit;
    }

    private void BuildSequence()
    {
        _cameraOrder.Clear();
        _cameraOrder.AddRange(_system.Cameras);
        SortCameras(_cameraOrder);

        _sorted.Clear();
        for (int i = 0; i < _unitCount; i++)
        {
            _sorted.Add(_units[i]);
        }

        SortUnits(_sorted);
        _sequence.Clear();
        _cameraStarts.Clear();
        for (int c = 0; c < _cameraOrder.Count; c++)
        {
            _cameraStarts.Add(_sequence.Count);
            AppendUnitsOf(_cameraOrder[c]);
        }

        _cameraStarts.Add(_sequence.Count);
        AppendUnitsOf(null);
    }

    private void AppendUnitsOf(Camera? cam)
    {
        for (int i = 0; i < _sorted.Count; i++)
        {
            if (_sorted[i].Camera == cam)
            {
                _sequence.Add(_sorted[i]);
            }
        }
    }

    // Insertion sorts: allocation-free (List.Sort with a comparer allocates a delegate), and the lists are short.
    private static void SortUnits(List<SortUnit> units)
    {
        for (int i = 1; i < units.Count; i++)
        {
            SortUnit u = units[i];
            int j = i - 1;
            while (j >= 0 && UnitBefore(u, units[j]))
            {
                units[j + 1] = units[j];
                j--;
            }

            units[j + 1] = u;
        }
    }

    private static bool UnitBefore(SortUnit a, SortUnit b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer < b.Layer;
        }

        return a.Order != b.Order ? a.Order < b.Order : a.Sequence < b.Sequence;
    }

    private static void SortCameras(List<Camera> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && CameraBefore(c, cameras[j]))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    private static bool CameraBefore(Camera a, Camera b)
    {
        bool aTexture = a.targetTexture is not null, bTexture = b.targetTexture is not null;
        if (aTexture != bTexture)
        {
            return aTexture;
        }

        return a.depth < b.depth;
    }

    private static byte Mul(byte value, float factor) => (byte)Math.Clamp(MathF.Round(value * factor), 0f, 255f);

    internal static Matrix4x4 PixelProjection(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenter(0f, Math.Max(1, width), 0f, Math.Max(1, height), -100f, 100f);

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    internal static RectInt ToPixels(Rect r)
    {
        int x0 = (int)MathF.Round(r.xMin), y0 = (int)MathF.Round(r.yMin);
        int x1 = (int)MathF.Round(r.xMax), y1 = (int)MathF.Round(r.yMax);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private struct WalkState
    {
        public float Alpha;
        public bool BlocksRaycasts;
        public GraphicRaycaster? Raycaster;
        public bool Clipped;
        public Rect Clip;
    }

    internal struct DrawItem
    {
        public Graphic Graphic;
        public GraphicRaycaster? Raycaster;
        public float Alpha;
        public bool BlocksRaycasts;
        public bool Visible;
        public bool Clipped;
        public Rect Clip;
    }

    internal sealed class SortUnit
    {
        public readonly List<DrawItem> Items = [];
        /// <summary>The sorted canvas; null for a graphic sorted on its own.</summary>
        public Canvas? Canvas;
        public Camera? Camera;
        public int Layer;
        public int Order;
        public int Sequence;
        public Matrix4x4 WorldToScreen;

        public void Reset()
        {
            Items.Clear();
            Canvas = null;
            Camera = null;
        }
    }
}
