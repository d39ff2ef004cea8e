using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.DamageTracking;

/// <summary>
/// A frame drawn with damage tracking. The screen's drawing goes into a persistent target: only the regions where
/// this frame's draws differ from the last frame's (<see cref="ScreenDamage"/>) are cleared and drawn again, under a
/// scissor, and the target reaches the screen with one copy. A frame in which nothing changed costs the copy alone; a
/// run of frames that change everywhere (a scroll) is drawn straight onto the screen from its second frame, without
/// the copy, and the target is drawn whole at the next frame that does not. A texture camera's picture is tracked
/// the same way, and not drawn at all when its draws are the last frame's and nothing else has drawn into it since,
/// so a still face canvas costs neither its pass nor a screen redraw. A texture camera that <see cref="CameraSplicer"/>
/// finds shown whole, texel for pixel, is drawn straight into the screen pass in its show's place instead, and its
/// picture only when used.
/// </summary>
internal sealed class TrackedScreenPass
{
    private const ulong HashSeed = 14695981039346656037UL;

    // Owns the screen's first clear for damage matching, which no camera does.
    private static readonly object WindowClear = new();

    private readonly UIRenderer _renderer;
    private readonly DrawBatch _batch;
    private readonly CameraSplicer _splicer;
    private readonly ScreenDamage _screenDamage = new();

    // This frame's draws of the pass being collected (the screen's, or a texture camera's) and their vertices.
    private readonly List<ScreenDraw> _draws = [];
    private GraphicsVertex[] _vertices = new GraphicsVertex[4096];
    private int _vertexCount;
    private readonly GraphicsVertex[] _quad = new GraphicsVertex[6];
    private RenderTexture? _screenTarget;

    // Whether the last frame changed everywhere, and whether it was drawn straight onto the screen (the persistent
    // target missed it).
    private bool _lastWhole;
    private bool _screenStale;

    public TrackedScreenPass(UIRenderer renderer, DrawBatch batch)
    {
        _renderer = renderer;
        _batch = batch;
        _splicer = new CameraSplicer(renderer);
    }

    /// <summary>The regions the last tracked frame drew again (empty when nothing changed).</summary>
    public List<RectInt> damagedRegions => _screenDamage.Regions;

    /// <summary>Whether the last tracked frame changed everywhere and was drawn straight onto the screen.</summary>
    public bool drewDirectly => _screenStale;

    /// <summary>The persistent target the screen's drawing goes into.</summary>
    public RenderTexture? screenTarget => _screenTarget;

    /// <summary>The cameras the last tracked frame drew straight onto the screen.</summary>
    public int splicedCameraCount => _splicer.splicedCameraCount;

    /// <summary>The frame: texture cameras' pictures (or their splicing), then the screen.</summary>
    public void Render(IGraphicsDevice device)
    {
        List<Camera> cameras = _renderer.CameraOrder;
        List<int> starts = _renderer.CameraStarts;
        _splicer.Find(device.screenWidth, device.screenHeight);
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera cam = cameras[c];
            if (cam.IsDestroyed || cam.targetTexture is not { } target)
            {
                continue;
            }

            if (_splicer.IsSpliced(c) && !target.keepCurrent)
            {
                CameraSplicer.SkipPass(cam, target);
                continue;
            }

            DrawCamera(device, cam, target, starts[c], starts[c + 1]);
        }

        RenderTexture.active = null;
        RenderScreen(device);
    }

    /// <summary>
    /// A texture camera's picture drawn like the tracked screen: its target keeps last frame's picture, and only
    /// the regions whose draws changed are cleared and drawn again. A picture in which nothing changed is not drawn
    /// at all, so it keeps its content version and whatever shows it is not drawn again either. The whole picture is
    /// drawn when it is new, resized, drawn into by someone else since, or when the camera does not clear it.
    /// </summary>
    private void DrawCamera(IGraphicsDevice device, Camera cam, RenderTexture target, int start, int end)
    {
        // After a spliced frame the last drawn target is forgotten, so this pass draws all of it.
        target.drawWhenUsed = null;
        if (cam.clearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox))
        {
            _renderer.DrawCamera(device, cam, start, end);
            NoteDrawn(cam, target);
            return;
        }

        int width = target.width, height = target.height;
        bool everything = !ReferenceEquals(target, cam.drawnTarget) || target.contentVersion != cam.drawnVersion;
        ScreenDamage damage = cam.damage ??= new ScreenDamage();
        damage.Begin(width, height);
        _draws.Clear();
        _vertexCount = 0;
        AddClear(damage, cam, cam.backgroundColor, width, height);
        AddUnits(damage, device, start, end);
        damage.Finish(everything);
        List<RectInt> regions = damage.Regions;
        if (regions.Count == 0)
        {
            return;
        }

        RenderTexture.active = target;
        device.SetProjection(UIRenderer.PixelProjection(width, height));
        for (int r = 0; r < regions.Count; r++)
        {
            DrawDraws(device, regions[r]);
        }

        device.SetScissor(null);
        NoteDrawn(cam, target);
    }

    private static void NoteDrawn(Camera cam, RenderTexture target)
    {
        cam.drawnTarget = target;
        cam.drawnVersion = target.contentVersion;
    }

    /// <summary>The screen's drawing into the persistent target, limited to what changed, then one copy to the screen.</summary>
    private void RenderScreen(IGraphicsDevice device)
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

        Matrix4x4 projection = UIRenderer.PixelProjection(width, height);
        RenderTexture? fullRedraw = _renderer.options.fullRedrawTarget;
        List<RectInt> regions = _screenDamage.Regions;
        bool whole = regions.Count == 1 && regions[0].x == 0 && regions[0].y == 0 && regions[0].width >= width && regions[0].height >= height;
        bool again = whole && _lastWhole;
        _lastWhole = whole;
        if (again && !everything && fullRedraw is null)
        {
            // A second frame in a row drawn in full (a scroll, not a view that just opened): onto the screen at
            // once, which spares the copy; the target is drawn whole once the screen settles.
            RenderTexture.active = null;
            device.SetProjection(projection);
            DrawDraws(device, null);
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
                DrawDraws(device, regions[r]);
            }
        }

        if (fullRedraw is not null)
        {
            RenderTexture.active = fullRedraw;
            device.SetProjection(projection);
            DrawDraws(device, null);
        }

        RenderTexture.active = null;
        device.CopyToScreen(_screenTarget.GetDeviceTarget(device));
        _batch.drawCalls++;
        device.SetProjection(projection);
        device.SetScissor(null);
    }

    /// <summary>
    /// This frame's screen draws in order: a clear to black (a window's first picture), then each screen camera's
    /// clear and canvases, then the overlay canvases; each is hashed for <see cref="ScreenDamage"/>.
    /// </summary>
    private void CollectScreenDraws(IGraphicsDevice device, int width, int height)
    {
        List<Camera> cameras = _renderer.CameraOrder;
        List<int> starts = _renderer.CameraStarts;
        _screenDamage.Begin(width, height);
        _draws.Clear();
        _vertexCount = 0;
        AddClear(_screenDamage, WindowClear, new Color32(0, 0, 0, 255), width, height);
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera cam = cameras[c];
            if (cam.IsDestroyed || cam.targetTexture is not null)
            {
                continue;
            }

            if (cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
            {
                AddClear(_screenDamage, cam, cam.backgroundColor, width, height);
            }

            AddUnits(_screenDamage, device, starts[c], starts[c + 1]);
        }

        AddUnits(_screenDamage, device, starts[^1], _renderer.Sequence.Count);
    }

    private void AddClear(ScreenDamage damage, object owner, Color32 color, int width, int height)
    {
        var draw = new ScreenDraw { Clear = true, Color = color, Bounds = new RectInt(0, 0, width, height) };
        _draws.Add(draw);
        ulong hash = Mix(Mix(HashSeed, 0xC1EA7u), (uint)(color.r | (color.g << 8) | (color.b << 16) | (color.a << 24)));
        damage.Add(owner, hash, null, draw.Bounds);
    }

    private void AddUnits(ScreenDamage damage, IGraphicsDevice device, int start, int end)
    {
        List<UIRenderer.SortUnit> sequence = _renderer.Sequence;
        for (int u = start; u < end; u++)
        {
            UIRenderer.SortUnit unit = sequence[u];
            List<UIRenderer.DrawItem> items = unit.Items;
            for (int i = 0; i < items.Count; i++)
            {
                UIRenderer.DrawItem item = items[i];
                if (item.Visible && !item.Graphic.IsDestroyed && !UIRenderer.DrawsNothing(item) && !TryAddSplicedCamera(damage, device, item.Graphic))
                {
                    AddDraw(damage, device, item, unit.WorldToScreen);
                }
            }
        }
    }

    /// <summary>
    /// In place of the graphic that shows a spliced camera's picture: the camera's clear and canvases. A show lies on
    /// a screen canvas, never inside a camera's own canvases, so this does not recurse.
    /// </summary>
    private bool TryAddSplicedCamera(ScreenDamage damage, IGraphicsDevice device, Graphic show)
    {
        if (!_splicer.TryGetCamera(show, out int c))
        {
            return false;
        }

        Camera cam = _renderer.CameraOrder[c];
        List<int> starts = _renderer.CameraStarts;
        AddClear(damage, cam, cam.backgroundColor, device.screenWidth, device.screenHeight);
        AddUnits(damage, device, starts[c], starts[c + 1]);
        return true;
    }

    private void AddDraw(ScreenDamage damage, IGraphicsDevice device, in UIRenderer.DrawItem item, in Matrix4x4 worldToScreen)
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
        RectInt clip = item.Clipped ? UIRenderer.ToPixels(item.Clip) : default;
        if (clip.width <= 0 && item.Clipped)
        {
            return;
        }

        int start = _vertexCount;
        Rect r = UIRenderer.Transform(item, mesh, worldToScreen, ref _vertices, ref _vertexCount);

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
            _vertexCount = start;
            return;
        }

        // The hash without the texture's content tells a draw whose picture alone changed, for a partial redraw.
        ReadOnlySpan<GraphicsVertex> vertices = _vertices.AsSpan(start, _vertexCount - start);
        ulong shape = HashLook(HashSeed, textureId, material);
        shape = HashClip(shape, item.Clipped, clip);
        shape = HashVertices(shape, vertices);
        ulong hash = Mix(shape, (ulong)texture.contentVersion);
        TextureMapping mapping = texture is RenderTexture ? TextureMapping.Fit(vertices, texture.width, texture.height) : default;

        _draws.Add(new ScreenDraw
        {
            Start = start,
            Count = _vertexCount - start,
            Texture = textureId,
            Material = material,
            Clipped = item.Clipped,
            Clip = clip,
            Bounds = bounds,
        });
        damage.Add(g, hash, material, bounds, new DrawnPicture(shape, texture, texture.contentVersion, mapping));
    }

    /// <summary>
    /// Draws the collected draws into the active target: within <paramref name="region"/> only (clearing it first),
    /// or everywhere when it is null. Same batching as a full frame.
    /// </summary>
    private void DrawDraws(IGraphicsDevice device, RectInt? region)
    {
        _batch.Begin();
        for (int d = 0; d < _draws.Count; d++)
        {
            ScreenDraw draw = _draws[d];
            if (draw.Clear)
            {
                _batch.Flush(device);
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

            _batch.Use(device, draw.Texture, draw.Material!, clipped, clip);
            _batch.Add(_vertices.AsSpan(draw.Start, draw.Count));
        }

        _batch.Flush(device);
    }

    /// <summary>Sets every pixel of the region to the colour, as a clear limited to it would.</summary>
    private void FillRegion(IGraphicsDevice device, RectInt region, Color32 color)
    {
        float x0 = region.x, y0 = region.y, x1 = region.xMax, y1 = region.yMax;
        var corner = new GraphicsVertex(x0, y0, 0f, 0f, color);
        _quad[0] = corner;
        _quad[1] = new GraphicsVertex(x1, y0, 0f, 0f, color);
        _quad[2] = new GraphicsVertex(x1, y1, 0f, 0f, color);
        _quad[3] = _quad[2];
        _quad[4] = new GraphicsVertex(x0, y1, 0f, 0f, color);
        _quad[5] = corner;
        device.SetScissor(region);
        device.SetBlendState(BlendState.Opaque);
        device.SetMaterial(Material.defaultMaterial);
        DrawBatch.NoteTargetDraw(_quad, region);
        device.DrawTriangles(_quad, 0);
        _batch.drawCalls++;
    }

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

    /// <summary>One draw of a tracked pass: a clear, or a graphic's vertices in target pixels.</summary>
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
}
