using Vellumine.Engine.Core;
namespace Vellumine.Engine.Rendering;

/// <summary>
/// A picture the GPU can sample. Pixel rows count from the bottom everywhere in the engine: pixel (0, 0) is the
/// bottom-left corner and texture coordinate v = 0 is the bottom row.
/// </summary>
public abstract class Texture : EngineObject
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Clamp;


    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode
    {
        get => _filterMode;
        set
        {
            if (_filterMode == value)
            {
                return;
            }

            _filterMode = value;
            samplingDirty = true;
        }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set
        {
            if (_wrapMode == value)
            {
                return;
            }

            _wrapMode = value;
            samplingDirty = true;
        }
    }

    /// <summary>Texel size (1/width, 1/height) as shaders use it.</summary>
    public System.Numerics.Vector2 texelSize => new(1f / Math.Max(1, width), 1f / Math.Max(1, height));

    internal bool samplingDirty { get; set; }

    private static long _lastContentVersion;
    private long _contentVersion;

    // Whether someone has read the current version (a draw after that must make a new one, or the reader would miss
    // it), and whether the current change is one of recorded draws that later draws may extend.
    private bool _versionSeen;
    private bool _drawnChangeOpen;

    /// <summary>
    /// Changes whenever the pixels on the GPU may have changed (an upload, a draw into a render texture). Numbers are
    /// unique across all textures, so a recycled device id never repeats an earlier texture's version. Reading it
    /// closes the current change: whatever is drawn afterwards makes a new version.
    /// </summary>
    internal long contentVersion
    {
        get
        {
            _versionSeen = true;
            return _contentVersion;
        }
    }

    // The latest content changes, each with the pixels it touched when known, so that whatever shows the texture can
    // draw again only the part that changed.
    private readonly ContentChangeLog _changes = new();

    /// <summary>A change that may have touched any pixel (an upload, a new GPU copy).</summary>
    internal void MarkContentChanged()
    {
        long previous = NextVersion();
        _changes.Add(previous, _contentVersion);
        _drawnChangeOpen = false;
    }

    /// <summary>A draw into this texture touched <paramref name="region"/> (pixels, bottom-left origin).</summary>
    internal void NoteDrawn(RectInt region)
    {
        OpenDrawnChange();
        _changes.Extend(_contentVersion, region);
    }

    /// <summary>A draw into this texture may have touched any pixel (a clear, a copy over it).</summary>
    internal void NoteDrawnEverywhere()
    {
        OpenDrawnChange();
        _changes.Unlimit(_contentVersion);
    }

    private void OpenDrawnChange()
    {
        if (_drawnChangeOpen && !_versionSeen)
        {
            return;
        }

        long previous = NextVersion();
        _changes.AddLimited(previous, _contentVersion);
        _drawnChangeOpen = true;
    }

    private long NextVersion()
    {
        long previous = _contentVersion;
        _contentVersion = Interlocked.Increment(ref _lastContentVersion);
        _versionSeen = false;
        return previous;
    }

    /// <summary>
    /// The pixels that may differ between content version <paramref name="from"/> and the current one; false when
    /// that is not known (a change anywhere, or one too far back).
    /// </summary>
    internal bool TryGetChangeSince(long from, out RectInt region) => _changes.TryGetSince(from, _contentVersion, out region);

    /// <summary>
    /// The device's id of this texture, creating or refreshing the GPU copy when needed; 0 when the texture has no
    /// GPU copy (released, or its data is gone).
    /// </summary>
    internal abstract int GetDeviceTexture(IGraphicsDevice device);

    internal void ApplySampling(IGraphicsDevice device, int id)
    {
        if (samplingDirty && id != 0)
        {
            device.SetTextureSampling(id, _filterMode, _wrapMode);
            samplingDirty = false;
        }
    }

    public override string ToString() => $"{GetType().Name} '{name}' {width}x{height}";
}
