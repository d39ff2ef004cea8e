using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// A GPU-only texture that can be drawn into: RGBA32 colour, with an optional depth buffer. Created on the
/// current device at <see cref="Create"/> or at first use. Rows count from the bottom, as for every texture.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> _pool = [];
    private static RenderTexture? _active;
    private static bool _wholeViewport = true;

    private readonly int _width;
    private readonly int _height;
    private IGraphicsDevice? _device;
    private RenderTargetHandle _handle;

    public RenderTexture(int width, int height, int depth = 0)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size must be positive, got {width}x{height}.");
        }

        _width = width;
        _height = height;
        this.depth = depth;
    }

    /// <summary>
    /// The render target that drawing goes to; null is the screen. Setting it switches the device's target and
    /// sets the viewport to the whole target (the projection is left alone).
    /// </summary>
    public static RenderTexture? active
    {
        get => _active;
        set
        {
            _active = value;
            var device = GraphicsDevice.Current;
            if (device == null)
            {
                return;
            }

            _wholeViewport = true;
            if (value == null)
            {
                device.SetRenderTarget(0);
                device.SetViewport(new RectInt(0, 0, device.screenWidth, device.screenHeight));
            }
            else
            {
                device.SetRenderTarget(value.GetDeviceTarget(device));
                device.SetViewport(new RectInt(0, 0, value.width, value.height));
            }
        }
    }

    /// <summary>
    /// Records a draw into the active target (nothing for the screen): the pixels its triangles may touch under
    /// <paramref name="projection"/>, within <paramref name="scissor"/> when one is set. Every drawing path of the
    /// engine calls it, so whatever shows a render texture is drawn again only where the texture changed.
    /// </summary>
    internal static void NoteDraw(ReadOnlySpan<GraphicsVertex> triangles, in Matrix4x4 projection, RectInt? scissor)
    {
        if (_active is not { } target)
        {
            return;
        }

        if (!_wholeViewport)
        {
            target.NoteDrawnEverywhere();
            return;
        }

        RectInt region = scissor is { } clip
            ? DrawnRegion.Within(clip, target.width, target.height)
            : DrawnRegion.Of(triangles, projection, target.width, target.height);
        target.NoteDrawn(region);
    }

    /// <summary>Records a draw that may touch any pixel of the active target (a clear).</summary>
    internal static void NoteDrawEverywhere() => _active?.NoteDrawnEverywhere();

    /// <summary>A viewport other than the whole target maps draws where <see cref="NoteDraw"/> does not follow.</summary>
    internal static void NoteViewport(RectInt viewport)
    {
        var (w, h) = GL.ActiveTargetSize();
        _wholeViewport = viewport.x == 0 && viewport.y == 0 && viewport.width == w && viewport.height == h;
    }

    public override int width => _width;

    public override int height => _height;

    /// <summary>Depth buffer bits: 0 for none.</summary>
    public int depth { get; }

    public bool useMipMap { get; set; }

    public bool IsCreated() => _device != null && _handle.target != 0;

    /// <summary>Creates the GPU resources on the current device; answers false without a device.</summary>
    public bool Create()
    {
        var device = GraphicsDevice.Current;
        return device != null && GetDeviceTarget(device) != 0;
    }

    /// <summary>Frees the GPU resources; the render texture is created again when used.</summary>
    public void Release()
    {
        if (_active == this)
        {
            active = null;
        }

        if (_device != null && _handle.target != 0)
        {
            _device.DestroyRenderTarget(_handle);
        }

        _device = null;
        _handle = default;
    }

    /// <summary>Same as <see cref="Release"/>, for symmetry with the other textures.</summary>
    public void Destroy() => Release();

    internal override void OnRemoved()
    {
        Release();
        base.OnRemoved();
    }

    /// <summary>
    /// A render texture of the size from a pool (its contents are left as they were); hand it back with
    /// <see cref="ReleaseTemporary"/>.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
    {
        for (var i = 0; i < _pool.Count; i++)
        {
            var rt = _pool[i];
            if (rt.width == width && rt.height == height && rt.depth == depthBuffer)
            {
                _pool.RemoveAt(i);
                return rt;
            }
        }

        return new RenderTexture(width, height, depthBuffer) { name = "TempBuffer" };
    }

    public static void ReleaseTemporary(RenderTexture temp)
    {
        if (_active == temp)
        {
            active = null;
        }

        if (!_pool.Contains(temp))
        {
            _pool.Add(temp);
        }

        // Keep the pool small: temporaries are for a capture or a copy, not for long-lived storage.
        while (_pool.Count > 8)
        {
            _pool[0].Release();
            _pool.RemoveAt(0);
        }
    }

    internal int GetDeviceTarget(IGraphicsDevice device)
    {
        EnsureCreated(device);
        return _handle.target;
    }

    /// <summary>
    /// Keeps the picture current at the end of every frame: a camera that draws straight onto the screen in the
    /// place of a picture shown whole draws into the picture as well. Set it a frame before code reads the picture
    /// at the end of a frame (a photo), so that the read does not have it drawn from scratch.
    /// </summary>
    public bool keepCurrent { get; set; }

    /// <summary>
    /// Set while the picture is out of date because its camera drew straight onto the screen instead: whoever samples
    /// or reads the texture first has it drawn.
    /// </summary>
    internal Action? drawWhenUsed { get; set; }

    /// <summary>Has an out-of-date picture drawn before it is sampled or read.</summary>
    internal void DrawIfOutOfDate()
    {
        if (drawWhenUsed is { } draw)
        {
            drawWhenUsed = null;
            draw();
        }
    }

    internal override int GetDeviceTexture(IGraphicsDevice device)
    {
        DrawIfOutOfDate();
        EnsureCreated(device);
        ApplySampling(device, _handle.texture);
        return _handle.texture;
    }

    private void EnsureCreated(IGraphicsDevice device)
    {
        if (_device == device && _handle.target != 0)
        {
            return;
        }

        if (_device != null && _handle.target != 0)
        {
            _device.DestroyRenderTarget(_handle);
        }

        _handle = device.CreateRenderTarget(_width, _height, depth > 0);
        _device = device;
        samplingDirty = true;
        MarkContentChanged();
    }
}
