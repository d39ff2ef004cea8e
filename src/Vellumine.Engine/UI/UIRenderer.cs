using System.Numerics;
using Vellumine.Engine.Core;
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
/// With <see cref="RendererOptions.damageTracking"/> on a GPU, the screen's drawing goes into a persistent target instead: only the
/// regions where this frame's draws differ from the last frame's (<see cref="ScreenDamage"/>) are cleared and drawn
/// again, under a scissor, and the target reaches the screen with one copy. A frame in which nothing changed costs
/// the copy alone; a run of frames that change everywhere (a scroll) is drawn straight onto the screen from its
/// second frame, without the copy, and the target is drawn whole at the next frame that does not. A texture camera's target is drawn in full, and not
/// at all when its draws are the last frame's and nothing else has drawn into it since, so a still face canvas costs
/// neither its pass nor a screen redraw. A texture camera whose picture one screen graphic shows whole, texel for
/// pixel, is drawn straight into the screen pass in that graphic's place instead, and its picture only when used.
/// </para>
/// </summary>
public sealed partial class UIRenderer
{
    private readonly UISystem _system;
    private readonly List<SortUnit> _units = [];
    private readonly List<SortUnit> _sorted = [];
    private readonly List<SortUnit> _sequence = [];
    private readonly List<Camera> _cameraOrder = [];
    private readonly List<int> _cameraStarts = [];
    private int _unitCount;
    private GraphicsVertex[] _batch = new GraphicsVertex[1024];
    private int _batchCount;
    private int _batchTexture = -1;
    private Material? _batchMaterial;
    private bool _batchClipped;
    private RectInt _batchClip;

    // The tracked screen pass: this frame's screen draws, their vertices, and what changed since the last frame.
    private readonly ScreenDamage _screenDamage = new();

    // Whether the last frame changed everywhere, and whether it was drawn straight onto the screen (the persistent
    // target missed it).
    private bool _lastWhole;
    private bool _screenStale;
    private readonly List<ScreenDraw> _screenDraws = [];
    private GraphicsVertex[] _screenVertices = new GraphicsVertex[4096];
    private int _screenVertexCount;
    private readonly GraphicsVertex[] _quad = new GraphicsVertex[6];
    private RenderTexture? _screenTarget;

    internal UIRenderer(UISystem system) => _system = system;

    /// <summary>The renderer of the current world.</summary>
    public static UIRenderer current => UISystem.Current.Renderer;

    /// <summary>Draws issued by the last frame's render (after batching).</summary>
    public int drawCallCount { get; private set; }

    /// <summary>How this world is drawn; the host sets them (damage tracking is on for a real window).</summary>
    public RendererOptions options { get; set; } = new();

    /// <summary>The regions the last tracked frame drew again (empty when nothing changed).</summary>
    internal List<RectInt> damagedRegions => _screenDamage.Regions;

    /// <summary>Whether the last tracked frame changed everywhere and was drawn straight onto the screen.</summary>
    internal bool drewDirectly => _screenStale;

    /// <summary>The persistent target the tracked screen pass draws into.</summary>
    internal RenderTexture? screenTarget => _screenTarget;

    /// <summary>The draw order as sorting units (in final order), for the event system.</summary>
    internal List<SortUnit> Sequence => _sequence;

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
        drawCallCount = 0;
        if (device is null || _cameraStarts.Count == 0)
        {
            return;
        }

        BuildMeshes();
        bool tracked = options.damageTracking && !device.isHeadless;
        bool screenDrawn = false;
        if (tracked)
        {
            FindSplicedCameras(device.screenWidth, device.screenHeight);
        }

        for (int c = 0; c < _cameraOrder.Count; c++)
        {
            Camera cam = _cameraOrder[c];
            if (cam.IsDestroyed || (tracked && cam.targetTexture is null))
            {
                continue;
            }

            if (tracked && cam.targetTexture is { } target)
            {
                if (IsSpliced(c) && !target.keepCurrent)
                {
                    SkipSplicedPass(cam, target);
                    continue;
                }

                DrawCameraTracked(device, cam, target, _cameraStarts[c], _cameraStarts[c + 1]);
                continue;
            }

            DrawCamera(device, cam, _cameraStarts[c], _cameraStarts[c + 1]);
            screenDrawn |= cam.targetTexture is null;
        }

        RenderTexture.active = null;
        if (tracked)
        {
            RenderScreenTracked(device);
            return;
        }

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

    /// <summary>
    /// A texture camera's picture drawn like the tracked screen: its target keeps last frame's picture, and only
    /// the regions whose draws changed are cleared and drawn again. A picture in which nothing changed is not drawn
    /// at all, so it keeps its content version and whatever shows it is not drawn again either. The whole picture is
    /// drawn when it is new, resized, drawn into by someone else since, or when the camera does not clear it.
    /// </summary>
    private void DrawCameraTracked(IGraphicsDevice device, Camera cam, RenderTexture target, int start, int end)
    {
        // After a spliced frame the last drawn target is forgotten, so this pass draws all of it.
        target.drawWhenUsed = null;
        if (cam.clearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox))
        {
            DrawCamera(device, cam, start, end);
            NoteDrawn(cam, target);
            return;
        }

        int width = target.width, height = target.height;
        bool everything = !ReferenceEquals(target, cam.drawnTarget) || target.contentVersion != cam.drawnVersion;
        ScreenDamage damage = cam.damage ??= new ScreenDamage();
        damage.Begin(width, height);
        _screenDraws.Clear();
        _screenVertexCount = 0;
        AddClear(damage, cam, cam.backgroundColor, width, height);
        AddScreenUnits(damage, device, start, end);
        damage.Finish(everything);
        List<RectInt> regions = damage.Regions;
        if (regions.Count == 0)
        {
            return;
        }

        RenderTexture.active = target;
        device.SetProjection(PixelProjection(width, height));
        for (int r = 0; r < regions.Count; r++)
        {
            DrawScreenDraws(device, regions[r]);
        }

        device.SetScissor(null);
        NoteDrawn(cam, target);
    }

    private static void NoteDrawn(Camera cam, RenderTexture target)
    {
        cam.drawnTarget = target;
        cam.drawnVersion = target.contentVersion;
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

    private void DrawCamera(IGraphicsDevice device, Camera cam, int start, int end)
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
        _batchCount = 0;
        _batchTexture = -1;
        _batchMaterial = null;
        for (int u = start; u < end; u++)
        {
            SortUnit unit = units[u];
            List<DrawItem> items = unit.Items;
            for (int i = 0; i < items.Count; i++)
            {
                DrawItem item = items[i];
                if (item.Visible && item.Alpha > 0f && !item.Graphic.IsDestroyed)
                {
                    Append(device, item, unit.WorldToScreen);
                }
            }
        }

        FlushBatch(device);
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

        if (texture != _batchTexture || material != _batchMaterial || item.Clipped != _batchClipped || (item.Clipped && clip != _batchClip))
        {
            FlushBatch(device);
            _batchTexture = texture;
            _batchMaterial = material;
            _batchClipped = item.Clipped;
            _batchClip = clip;
        }

        int start = _batchCount;
        Rect bounds = Transform(item, mesh, worldToScreen, ref _batch, ref _batchCount);

        // Fully clipped graphics (cells scrolled out of a viewport) cost no vertices.
        if (item.Clipped && (bounds.xMax <= clip.x || bounds.xMin >= clip.xMax || bounds.yMax <= clip.y || bounds.yMin >= clip.yMax))
        {
            _batchCount = start;
        }
    }

    /// <summary>Appends the graphic's triangles in target pixels, tinted and faded, and answers their bounds.</summary>
    private static Rect Transform(in DrawItem item, VertexHelper mesh, in Matrix4x4 worldToScreen, ref GraphicsVertex[] into, ref int count)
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

    /// <summary>The screen's drawing into the persistent target, limited to what changed, then one copy to the screen.</summary>
    private void RenderScreenTracked(IGraphicsDevice device)
    {
        int width = device.screenWidth, height = device.screenHeight;
        bool everything = false;
        if (_screenTarget is null || _screenTarget.width != width || _screenTarget.height != height)
        {
            _screenTarget?.Release();
            _screenTarget = new RenderTexture(Math.Max(1, width), Math.Max(1, height)) { name = "Screen" };
            everything = true;
        }

        CollectScreenDraws(device, width, height);
        _screenDamage.Finish(everything);

        Matrix4x4 projection = PixelProjection(width, height);
        List<RectInt> regions = _screenDamage.Regions;
        bool whole = regions.Count == 1 && regions[0].x == 0 && regions[0].y == 0 && regions[0].width >= width && regions[0].height >= height;
        bool again = whole && _lastWhole;
        _lastWhole = whole;
        if (again && !everything && options.fullRedrawTarget is null)
        {
            // A second frame in a row drawn in full (a scroll, not a view that just opened): onto the screen at
            // once, which spares the copy; the target is drawn whole once the screen settles.
            RenderTexture.active = null;
            device.SetProjection(projection);
            DrawScreenDraws(device, null);
            device.SetScissor(null);
            _screenStale = true;
            return;
        }

        if (_screenStale)
        {
            regions.Clear();
            regions.Add(new RectInt(0, 0, width, height));
            _screenStale = false;
        }

        if (regions.Count > 0)
        {
            RenderTexture.active = _screenTarget;
            device.SetProjection(projection);
            for (int r = 0; r < regions.Count; r++)
            {
                DrawScreenDraws(device, regions[r]);
            }
        }

        if (options.fullRedrawTarget is { } full)
        {
            RenderTexture.active = full;
            device.SetProjection(projection);
            DrawScreenDraws(device, null);
        }

        RenderTexture.active = null;
        CopyToScreen(device, _screenTarget);
        device.SetProjection(projection);
        device.SetScissor(null);
    }

    /// <summary>
    /// This frame's screen draws in order: a clear to black (a window's first picture), then each screen camera's
    /// clear and canvases, then the overlay canvases; each is hashed for <see cref="ScreenDamage"/>.
    /// </summary>
    private void CollectScreenDraws(IGraphicsDevice device, int width, int height)
    {
        _screenDamage.Begin(width, height);
        _screenDraws.Clear();
        _screenVertexCount = 0;
        AddClear(_screenDamage, WindowClear, new Color32(0, 0, 0, 255), width, height);
        for (int c = 0; c < _cameraOrder.Count; c++)
        {
            Camera cam = _cameraOrder[c];
            if (cam.IsDestroyed || cam.targetTexture is not null)
            {
                continue;
            }

            if (cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
            {
                AddClear(_screenDamage, cam, cam.backgroundColor, width, height);
            }

            AddScreenUnits(_screenDamage, device, _cameraStarts[c], _cameraStarts[c + 1]);
        }

        AddScreenUnits(_screenDamage, device, _cameraStarts[^1], _sequence.Count);
    }

    // Owns the screen's first clear for damage matching, which no camera does.
    private static readonly object WindowClear = new();

    private void AddClear(ScreenDamage damage, object owner, Color32 color, int width, int height)
    {
        var draw = new ScreenDraw { Clear = true, Color = color, Bounds = new RectInt(0, 0, width, height) };
        _screenDraws.Add(draw);
        ulong hash = Mix(Mix(HashSeed, 0xC1EA7u), (uint)(color.r | (color.g << 8) | (color.b << 16) | (color.a << 24)));
        damage.Add(owner, hash, null, draw.Bounds);
    }

    private void AddScreenUnits(ScreenDamage damage, IGraphicsDevice device, int start, int end)
    {
        for (int u = start; u < end; u++)
        {
            SortUnit unit = _sequence[u];
            List<DrawItem> items = unit.Items;
            for (int i = 0; i < items.Count; i++)
            {
                DrawItem item = items[i];
                if (item.Visible && item.Alpha > 0f && !item.Graphic.IsDestroyed && !TryAddSplicedCamera(damage, device, item.Graphic))
                {
                    AddScreenDraw(damage, device, item, unit.WorldToScreen);
                }
            }
        }
    }

    private void AddScreenDraw(ScreenDamage damage, IGraphicsDevice device, in DrawItem item, in Matrix4x4 worldToScreen)
    {
        Graphic g = item.Graphic;
        VertexHelper mesh = g.GetMesh();
        if (mesh.Indices.Length == 0)
        {
            return;
        }

        Material material = g.material;
        Texture texture = g.mainTexture;
        int textureId = texture.GetDeviceTexture(device);
        RectInt clip = item.Clipped ? ToPixels(item.Clip) : default;
        if (clip.width <= 0 && item.Clipped)
        {
            return;
        }

        int start = _screenVertexCount;
        Rect r = Transform(item, mesh, worldToScreen, ref _screenVertices, ref _screenVertexCount);

        // A pixel is touched when its centre lies inside a triangle: the rounded-out bounds, with a pixel to spare.
        var bounds = new RectInt(
            (int)MathF.Floor(r.xMin) - 1,
            (int)MathF.Floor(r.yMin) - 1,
            (int)MathF.Ceiling(r.xMax) - (int)MathF.Floor(r.xMin) + 2,
            (int)MathF.Ceiling(r.yMax) - (int)MathF.Floor(r.yMin) + 2);
        if (item.Clipped)
        {
            bounds = ScreenDamage.Intersect(bounds, clip);
        }

        if (bounds.width <= 0 || bounds.height <= 0)
        {
            _screenVertexCount = start;
            return;
        }

        // The hash without the texture's content tells a draw whose picture alone changed, for a partial redraw.
        ReadOnlySpan<GraphicsVertex> vertices = _screenVertices.AsSpan(start, _screenVertexCount - start);
        ulong shape = HashLook(HashSeed, textureId, material);
        shape = HashClip(shape, item.Clipped, clip);
        shape = HashVertices(shape, vertices);
        ulong hash = Mix(shape, (ulong)texture.contentVersion);
        TextureMapping mapping = texture is RenderTexture ? TextureMapping.Fit(vertices, texture.width, texture.height) : default;

        _screenDraws.Add(new ScreenDraw
        {
            Start = start,
            Count = _screenVertexCount - start,
            Texture = textureId,
            Material = material,
            Clipped = item.Clipped,
            Clip = clip,
            Bounds = bounds,
        });
        damage.Add(g, hash, material, bounds, new DrawnPicture(shape, texture, texture.contentVersion, mapping));
    }

    /// <summary>
    /// Draws the collected screen draws into the active target: within <paramref name="region"/> only (clearing it
    /// first), or everywhere when it is null. Same batching as a full frame.
    /// </summary>
    private void DrawScreenDraws(IGraphicsDevice device, RectInt? region)
    {
        _batchCount = 0;
        _batchTexture = -1;
        _batchMaterial = null;
        for (int d = 0; d < _screenDraws.Count; d++)
        {
            ScreenDraw draw = _screenDraws[d];
            if (draw.Clear)
            {
                FlushBatch(device);
                if (region is { } area)
                {
                    FillRegion(device, area, draw.Color);
                }
                else
                {
                    device.SetScissor(null);
                    RenderTexture.NoteDrawEverywhere();
                    device.Clear(true, false, draw.Color);
                }

                continue;
            }

            bool clipped = draw.Clipped;
            RectInt clip = draw.Clip;
            if (region is { } r)
            {
                if (!ScreenDamage.Overlaps(draw.Bounds, r))
                {
                    continue;
                }

                clip = clipped ? ScreenDamage.Intersect(clip, r) : r;
                clipped = true;
                if (clip.width <= 0 || clip.height <= 0)
                {
                    continue;
                }
            }

            if (draw.Texture != _batchTexture || draw.Material != _batchMaterial || clipped != _batchClipped || (clipped && clip != _batchClip))
            {
                FlushBatch(device);
                _batchTexture = draw.Texture;
                _batchMaterial = draw.Material;
                _batchClipped = clipped;
                _batchClip = clip;
            }

            if (_batch.Length < _batchCount + draw.Count)
            {
                Array.Resize(ref _batch, Math.Max(_batch.Length * 2, _batchCount + draw.Count));
            }

            _screenVertices.AsSpan(draw.Start, draw.Count).CopyTo(_batch.AsSpan(_batchCount));
            _batchCount += draw.Count;
        }

        FlushBatch(device);
    }

    /// <summary>Sets every pixel of the region to the colour, as a clear limited to it would.</summary>
    private void FillRegion(IGraphicsDevice device, RectInt region, Color32 color)
    {
        float x0 = region.x, y0 = region.y, x1 = region.xMax, y1 = region.yMax;
        SetQuad(x0, y0, x1, y1, 0f, 0f, 0f, 0f, color);
        device.SetScissor(region);
        device.SetBlendState(BlendState.Opaque);
        device.SetMaterial(Material.defaultMaterial);
        NoteTargetDraw(_quad, region);
        device.DrawTriangles(_quad, 0);
        drawCallCount++;
    }

    /// <summary>The target onto the whole screen, pixel for pixel.</summary>
    private void CopyToScreen(IGraphicsDevice device, RenderTexture target)
    {
        device.CopyToScreen(target.GetDeviceTarget(device));
        drawCallCount++;
    }

    private void SetQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 color)
    {
        _quad[0] = new GraphicsVertex(x0, y0, u0, v0, color);
        _quad[1] = new GraphicsVertex(x1, y0, u1, v0, color);
        _quad[2] = new GraphicsVertex(x1, y1, u1, v1, color);
        _quad[3] = _quad[2];
        _quad[4] = new GraphicsVertex(x0, y1, u0, v1, color);
        _quad[5] = _quad[0];
    }

    private const ulong HashSeed = 14695981039346656037UL;

    /// <summary>What a draw looks up besides its texture's content: which texture, its material and the pictures
    /// the material samples besides.</summary>
    private static ulong HashLook(ulong hash, int textureId, Material material)
    {
        hash = Mix(Mix(hash, (uint)textureId), (uint)material.version);
        foreach (KeyValuePair<string, MaterialProperty> property in material.properties)
        {
            if (property.Value.texture is { } extra)
            {
                hash = Mix(hash, (ulong)extra.contentVersion);
            }
        }

        return hash;
    }

    private static ulong HashClip(ulong hash, bool clipped, RectInt clip)
    {
        hash = Mix(hash, clipped ? 1u : 0u);
        return Mix(Mix(hash, (uint)clip.x | ((ulong)(uint)clip.y << 32)), (uint)clip.width | ((ulong)(uint)clip.height << 32));
    }

    private static ulong HashVertices(ulong hash, ReadOnlySpan<GraphicsVertex> vertices)
    {
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly GraphicsVertex v = ref vertices[i];
            hash = Mix(hash, Bits(v.position.X, v.position.Y));
            hash = Mix(hash, Bits(v.uv.X, v.uv.Y));
            hash = Mix(hash, (uint)(v.color.r | (v.color.g << 8) | (v.color.b << 16) | (v.color.a << 24)));
        }

        return hash;
    }

    private static ulong Mix(ulong hash, ulong value)
    {
        hash ^= value;
        hash *= 1099511628211UL;
        return hash ^ (hash >> 29);
    }

    private static ulong Bits(float a, float b) =>
        (uint)BitConverter.SingleToInt32Bits(a) | ((ulong)(uint)BitConverter.SingleToInt32Bits(b) << 32);

    /// <summary>Records a draw into a texture target, whose vertices are in its pixels.</summary>
    private static void NoteTargetDraw(ReadOnlySpan<GraphicsVertex> vertices, RectInt? scissor)
    {
        if (RenderTexture.active is { } target)
        {
            RenderTexture.NoteDraw(vertices, PixelProjection(target.width, target.height), scissor);
        }
    }

    private void FlushBatch(IGraphicsDevice device)
    {
        if (_batchCount == 0 || _batchMaterial is null)
        {
            _batchCount = 0;
            return;
        }

        device.SetScissor(_batchClipped ? _batchClip : null);
        device.SetBlendState(_batchMaterial.GetBlendState(BlendState.AlphaBlend));
        device.SetMaterial(_batchMaterial);
        NoteTargetDraw(_batch.AsSpan(0, _batchCount), _batchClipped ? _batchClip : null);
        device.DrawTriangles(_batch.AsSpan(0, _batchCount), _batchTexture);
        drawCallCount++;
        _batchCount = 0;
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

    private static Matrix4x4 PixelProjection(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenter(0f, Math.Max(1, width), 0f, Math.Max(1, height), -100f, 100f);

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    private static RectInt ToPixels(Rect r)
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

    /// <summary>One draw of the tracked screen pass: a clear, or a graphic's vertices in target pixels.</summary>
    private struct ScreenDraw
    {
        public bool Clear;
        public Color32 Color;
        public int Start;
        public int Count;
        public int Texture;
        public Material? Material;
        public bool Clipped;
        public RectInt Clip;
        public RectInt Bounds;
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
