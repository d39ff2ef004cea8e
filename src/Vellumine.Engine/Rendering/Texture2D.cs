using System.Runtime.InteropServices;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// A texture with CPU pixel data in RGBA32, rows from the bottom. Changes to the pixels reach the GPU at
/// <see cref="Apply(bool, bool)"/>; a texture that was never applied is uploaded the first time it is drawn.
/// Pixels of a picture too big for the small-object heap live outside the collected heap and are freed the moment
/// the texture is destroyed (or uploaded, for one only drawn): a look's pictures came and went as large managed
/// arrays, and the collector kept their room committed and fragmented long after they died.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Engine objects end with Destroy, which frees the pixels; a texture never destroyed is freed by the buffer's finalizer.")]
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;
    private static Texture2D? _black;

    // Set on a worker thread that builds textures for the frame loop: Apply only notes the texture for the upload queue.
    [ThreadStatic]
    private static UploadDeferral? _deferral;

    // At and above this many pixels the pixels are held outside the collected heap (its large-object size).
    private const int NativePixelCount = 85_000 / 4;

    private int _width;
    private int _height;

    // The pixels: a small picture's in a managed array, a big one's in native memory; at most one is set.
    private Color32[]? _pixels;
    private NativePixels? _native;
    private IGraphicsDevice? _device;
    private int _deviceId;
    private bool _gpuDirty = true;
    private bool _destroyed;

    // Drop the managed pixels once a GPU holds them: nobody asked to read this texture.
    private bool _gpuOnly;

    public Texture2D(int width, int height)
        : this(width, height, TextureFormat.RGBA32, false)
    {
    }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        }

        _width = width;
        _height = height;
        this.format = format;
        mipmapCount = mipChain ? 1 + (int)Math.Log2(Math.Max(width, height)) : 1;
        AllocatePixels(width * height);
    }

    /// <summary>A shared 4 × 4 opaque white texture; do not change it.</summary>
    public static Texture2D whiteTexture => _white ??= Solid("white", new Color32(255, 255, 255, 255));

    /// <summary>A shared 4 × 4 opaque black texture; do not change it.</summary>
    public static Texture2D blackTexture => _black ??= Solid("black", new Color32(0, 0, 0, 255));

    public override int width => _width;

    public override int height => _height;

    public TextureFormat format { get; private set; }

    public int mipmapCount { get; }

    /// <summary>False once <c>Apply(makeNoLongerReadable: true)</c> dropped the CPU copy.</summary>
    public bool isReadable => _pixels != null || _native != null;

    /// <summary>Only drawn: its pixels go once they are on a graphics card (a headless device keeps them).</summary>
    internal bool isDrawnOnly => _gpuOnly;

    public Color GetPixel(int x, int y) => Fetch(x, y);

    /// <summary>Bilinear sample at texture coordinates (u, v), v = 0 being the bottom row.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var px = (u * _width) - 0.5f;
        var py = (v * _height) - 0.5f;
        var x0 = (int)MathF.Floor(px);
        var y0 = (int)MathF.Floor(py);
        var fx = px - x0;
        var fy = py - y0;
        Color c00 = Fetch(x0, y0), c10 = Fetch(x0 + 1, y0), c01 = Fetch(x0, y0 + 1), c11 = Fetch(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, fx), Color.LerpUnclamped(c01, c11, fx), fy);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var p = RequirePixels();
        if ((uint)x < (uint)_width && (uint)y < (uint)_height)
        {
            p[(y * _width) + x] = color;
        }
    }

    public Color[] GetPixels() => GetPixels(0, 0, _width, _height);

    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var p = RequirePixels();
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (var row = 0; row < blockHeight; row++)
        {
            var src = ((y + row) * _width) + x;
            for (var col = 0; col < blockWidth; col++)
            {
                result[(row * blockWidth) + col] = p[src + col];
            }
        }

        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, _width, _height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        var p = RequirePixels();
        CheckBlock(x, y, blockWidth, blockHeight);
        CheckLength(colors.Length, blockWidth * blockHeight);
        for (var row = 0; row < blockHeight; row++)
        {
            var dst = ((y + row) * _width) + x;
            for (var col = 0; col < blockWidth; col++)
            {
                p[dst + col] = colors[(row * blockWidth) + col];
            }
        }
    }

    /// <summary>A copy of all pixels, rows from the bottom.</summary>
    public Color32[] GetPixels32() => RequirePixels().ToArray();

    public void SetPixels32(Color32[] colors) => SetPixels32(0, 0, _width, _height, colors);

    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, Color32[] colors)
    {
        var p = RequirePixels();
        CheckBlock(x, y, blockWidth, blockHeight);
        CheckLength(colors.Length, blockWidth * blockHeight);
        for (var row = 0; row < blockHeight; row++)
        {
            colors.AsSpan(row * blockWidth, blockWidth).CopyTo(p[(((y + row) * _width) + x)..]);
        }
    }

    /// <summary>The pixels in place, for code that reads or writes many of them; call <see cref="Apply(bool, bool)"/>
    /// after writing.</summary>
    public Span<Color32> GetPixelSpan() => RequirePixels();

    /// <summary>RGBA32 bytes, rows from the bottom.</summary>
    public byte[] GetRawTextureData() => MemoryMarshal.AsBytes(RequirePixels()).ToArray();

    /// <summary>Replaces the pixels with RGBA32 bytes, rows from the bottom; the length must be width × height × 4.</summary>
    public void LoadRawTextureData(byte[] data)
    {
        CheckLength(data.Length, _width * _height * 4);
        if (!isReadable)
        {
            AllocatePixels(_width * _height);
        }

        data.AsSpan().CopyTo(MemoryMarshal.AsBytes(RequirePixels()));
    }

    /// <summary>Sends the pixels to the GPU. With <paramref name="makeNoLongerReadable"/> the CPU copy is dropped
    /// afterwards (the texture must then already be on the current device to stay drawable).</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        _gpuDirty = true;
        if (_deferral is { } deferral)
        {
            deferral.Note(this);
            _gpuOnly |= makeNoLongerReadable || !deferral.Readable;
            return;
        }

        var device = GraphicsDevice.Current;
        if (device != null && (_pixels != null || _native != null))
        {
            _ = GetDeviceTexture(device);
        }

        if (makeNoLongerReadable && _deviceId != 0)
        {
            FreePixels();
        }
    }

    /// <summary>
    /// The texture is only drawn from now on: its pixels go once they are on a graphics card that keeps its own copy
    /// (at once when they already are there). A headless device keeps no copy, so there they stay.
    /// </summary>
    public void ReleasePixelsOnceUploaded()
    {
        _gpuOnly = true;
        if (_device is { isHeadless: false } && _deviceId != 0 && !_gpuDirty)
        {
            FreePixels();
        }
    }

    /// <summary>
    /// Marks the pixels changed without sending them now: the next draw of the texture uploads them once, however
    /// many changes came before it in the frame.
    /// </summary>
    internal void ApplyOnNextDraw() => _gpuDirty = true;

    /// <summary>Changes the size and scales the pixels bilinearly; answers false for a non-readable texture.</summary>
    public bool Resize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0 || !isReadable)
        {
            return false;
        }

        if (newWidth != _width || newHeight != _height)
        {
            Color32[]? oldManaged = _pixels;
            NativePixels? oldNative = _native;
            ReadOnlySpan<Color32> old = oldManaged ?? oldNative!.Span;
            _pixels = null;
            _native = null;
            AllocatePixels(newWidth * newHeight, zeroed: false);
            BilinearScale(old, _width, _height, RequirePixels(), newWidth, newHeight);
            oldNative?.Dispose();
            _width = newWidth;
            _height = newHeight;
            DropDeviceCopy();
        }

        _gpuDirty = true;
        return true;
    }

    /// <summary>Changes the size, leaving all pixels transparent black.</summary>
    public bool Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
        {
            return false;
        }

        _width = newWidth;
        _height = newHeight;
        AllocatePixels(newWidth * newHeight);
        DropDeviceCopy();
        return true;
    }

    /// <summary>
    /// Copies pixels of the active render texture (the screen when none is active) into this texture at
    /// (destX, destY). The source rectangle is in the target's pixels, origin bottom-left; the parts outside the
    /// target or this texture are skipped. Call <see cref="Apply(bool, bool)"/> afterwards to show the result.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        var p = RequirePixels();
        var device = GraphicsDevice.Current;
        if (device == null)
        {
            Debug.LogError("ReadPixels: no graphics device.");
            return;
        }

        RenderTexture.active?.DrawIfOutOfDate();
        var active = RenderTexture.active;
        int targetW, targetH, target;
        if (active != null)
        {
            target = active.GetDeviceTarget(device);
            targetW = active.width;
            targetH = active.height;
        }
        else
        {
            target = 0;
            targetW = device.screenWidth;
            targetH = device.screenHeight;
        }

        var sx = (int)MathF.Round(source.x);
        var sy = (int)MathF.Round(source.y);
        var w = (int)MathF.Round(source.width);
        var h = (int)MathF.Round(source.height);

        // Clip against the target, then against this texture, shifting the destination with the source.
        if (sx < 0) { destX -= sx; w += sx; sx = 0; }
        if (sy < 0) { destY -= sy; h += sy; sy = 0; }
        if (destX < 0) { sx -= destX; w += destX; destX = 0; }
        if (destY < 0) { sy -= destY; h += destY; destY = 0; }
        w = Math.Min(w, Math.Min(targetW - sx, _width - destX));
        h = Math.Min(h, Math.Min(targetH - sy, _height - destY));
        if (w <= 0 || h <= 0)
        {
            return;
        }

        if (w == _width && destX == 0)
        {
            device.ReadPixels(target, new RectInt(sx, sy, w, h), p.Slice(destY * _width, w * h));
            return;
        }

        Color32[] buffer = System.Buffers.ArrayPool<Color32>.Shared.Rent(w * h);
        try
        {
            Span<Color32> read = buffer.AsSpan(0, w * h);
            device.ReadPixels(target, new RectInt(sx, sy, w, h), read);
            for (var row = 0; row < h; row++)
            {
                read.Slice(row * w, w).CopyTo(p[(((destY + row) * _width) + destX)..]);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Color32>.Shared.Return(buffer);
        }
    }

    /// <summary>Frees the GPU copy and the pixels; the texture is unusable afterwards.</summary>
    public void Destroy()
    {
        DropDeviceCopy();
        FreePixels();
        _destroyed = true;
        MarkDestroyed();
    }

    /// <summary><c>EngineObject.Destroy(texture)</c> frees the texture once the frame's code has run.</summary>
    internal override void OnRemoved()
    {
        Destroy();
        base.OnRemoved();
    }

    internal override int GetDeviceTexture(IGraphicsDevice device)
    {
        if (_destroyed)
        {
            return 0;
        }

        if (_device != device || _deviceId == 0)
        {
            if (_pixels == null && _native == null)
            {
                return 0;
            }

            DropDeviceCopy();
            _deviceId = device.CreateTexture(_width, _height, PendingPixels());
            _device = device;
            _gpuDirty = false;
            samplingDirty = true;
            MarkContentChanged();
        }
        else if (_gpuDirty && (_pixels != null || _native != null))
        {
            device.UpdateTexture(_deviceId, _width, _height, PendingPixels());
            _gpuDirty = false;
            MarkContentChanged();
        }

        // The headless device keeps no pixels of its own, so there the managed copy is the only one and stays.
        if (_gpuOnly && !device.isHeadless)
        {
            FreePixels();
        }

        ApplySampling(device, _deviceId);
        return _deviceId;
    }

    /// <summary>Pixels of a bigger texture than this are uploaded one per frame by the upload queue.</summary>
    internal long byteSize => (long)_width * _height * 4;

    /// <summary>
    /// Until the scope is disposed, textures applied on this thread are not sent to the device; they are collected
    /// in the scope for the frame loop's upload queue. With <paramref name="readable"/> false they drop their pixels
    /// once uploaded.
    /// </summary>
    internal static UploadDeferral DeferUploads(bool readable)
    {
        var deferral = new UploadDeferral(readable, _deferral);
        _deferral = deferral;
        return deferral;
    }


    /// <summary>Takes over decoded pixels held outside the managed heap (rows from the bottom) as this texture's
    /// contents; they are freed once uploaded to a graphics card that keeps its own copy.</summary>
    internal void ReplaceContents(int newWidth, int newHeight, NativePixels pixels)
    {
        ReplaceContents(newWidth, newHeight, (Color32[]?)null);
        if (pixels.Length >= NativePixelCount)
        {
            _native = pixels;
            return;
        }

        // Small enough for the managed heap, where it costs no finalizer.
        _pixels = pixels.ToArray();
        pixels.Dispose();
    }

    /// <summary>The textures a worker thread built, waiting for the frame loop to upload them.</summary>
    internal sealed class UploadDeferral : IDisposable
    {
        private readonly UploadDeferral? _outer;

        internal UploadDeferral(bool readable, UploadDeferral? outer)
        {
            Readable = readable;
            _outer = outer;
        }

        public bool Readable { get; }

        public List<Texture2D> Textures { get; } = [];

        public void Note(Texture2D texture)
        {
            if (!Textures.Contains(texture))
            {
                Textures.Add(texture);
            }
        }

        public void Dispose() => _deferral = _outer;
    }

    internal Span<Color32> RequirePixels()
    {
        if (_pixels is { } managed)
        {
            return managed;
        }

        return _native is { } native ? native.Span : throw new InvalidOperationException($"Texture '{name}' is not readable.");
    }

    /// <summary>Takes over a decoded picture (rows from the bottom) as this texture's contents.</summary>
    internal void ReplaceContents(int newWidth, int newHeight, Color32[]? pixels)
    {
        if (newWidth != _width || newHeight != _height)
        {
            DropDeviceCopy();
        }

        FreePixels();
        _width = newWidth;
        _height = newHeight;
        _pixels = pixels;
        _gpuDirty = true;
        format = TextureFormat.RGBA32;
    }

    internal static Color32[] BilinearScale(Color32[] src, int sw, int sh, int dw, int dh)
    {
        var dst = new Color32[dw * dh];
        BilinearScale(src, sw, sh, dst, dw, dh);
        return dst;
    }

    internal static void BilinearScale(ReadOnlySpan<Color32> src, int sw, int sh, Span<Color32> dst, int dw, int dh)
    {
        var scaleX = (float)sw / dw;
        var scaleY = (float)sh / dh;
        for (var y = 0; y < dh; y++)
        {
            var fy = Math.Clamp(((y + 0.5f) * scaleY) - 0.5f, 0f, sh - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(y0 + 1, sh - 1);
            var ty = fy - y0;
            for (var x = 0; x < dw; x++)
            {
                var fx = Math.Clamp(((x + 0.5f) * scaleX) - 0.5f, 0f, sw - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(x0 + 1, sw - 1);
                var tx = fx - x0;
                Color32 c00 = src[(y0 * sw) + x0], c10 = src[(y0 * sw) + x1], c01 = src[(y1 * sw) + x0], c11 = src[(y1 * sw) + x1];
                dst[(y * dw) + x] = new Color32(
                    Mix(c00.r, c10.r, c01.r, c11.r, tx, ty),
                    Mix(c00.g, c10.g, c01.g, c11.g, tx, ty),
                    Mix(c00.b, c10.b, c01.b, c11.b, tx, ty),
                    Mix(c00.a, c10.a, c01.a, c11.a, tx, ty));
            }
        }
    }

    private static byte Mix(byte c00, byte c10, byte c01, byte c11, float tx, float ty)
    {
        var top = c00 + ((c10 - c00) * tx);
        var bottom = c01 + ((c11 - c01) * tx);
        return (byte)MathF.Round(top + ((bottom - top) * ty));
    }

    private static Texture2D Solid(string name, Color32 c)
    {
        var t = new Texture2D(4, 4) { name = name };
        Array.Fill(t._pixels!, c);
        return t;
    }

    private Color Fetch(int x, int y)
    {
        var p = RequirePixels();
        if (wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % _width) + _width) % _width;
            y = ((y % _height) + _height) % _height;
        }
        else
        {
            x = Math.Clamp(x, 0, _width - 1);
            y = Math.Clamp(y, 0, _height - 1);
        }

        return p[(y * _width) + x];
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > _width || y + h > _height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {w}, {h}) lies outside the {_width}x{_height} texture '{name}'.");
        }
    }

    private static void CheckLength(int actual, int expected)
    {
        if (actual != expected)
        {
            throw new ArgumentException($"Expected {expected} entries, got {actual}.");
        }
    }

    private ReadOnlySpan<Color32> PendingPixels() => _pixels is { } managed ? managed : _native!.Span;

    // Transparent black unless the caller writes every pixel itself.
    private void AllocatePixels(int count, bool zeroed = true)
    {
        FreePixels();
        if (count >= NativePixelCount)
        {
            _native = new NativePixels(count, zeroed);
        }
        else
        {
            _pixels = new Color32[count];
        }
    }

    private void FreePixels()
    {
        _native?.Dispose();
        _native = null;
        _pixels = null;
    }

    private void DropDeviceCopy()
    {
        if (_device != null && _deviceId != 0)
        {
            _device.DestroyTexture(_deviceId);
        }

        _device = null;
        _deviceId = 0;
        _gpuDirty = true;
    }
}
