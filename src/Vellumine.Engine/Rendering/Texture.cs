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

    /// <summary>
    /// Changes whenever the pixels on the GPU may have changed (an upload, a render texture made the drawing target).
    /// Numbers are unique across all textures, so a recycled device id never repeats an earlier texture's version.
    /// </summary>
    internal long contentVersion { get; private set; }

    // The latest content changes, each with the pixels it touched when the drawer knows them, so that whatever
    // shows the texture can draw again only the part that changed.
    private readonly ContentChangeLog _changes = new();

    internal void MarkContentChanged()
    {
        long previous = contentVersion;
        contentVersion = Interlocked.Increment(ref _lastContentVersion);
        _changes.Add(previous, contentVersion);
    }

    /// <summary>Says that the latest content change touched only <paramref name="region"/> (pixels, bottom-left origin).</summary>
    internal void LimitLastChange(RectInt region) => _changes.LimitLast(contentVersion, region);

    /// <summary>
    /// The pixels that may differ between content version <paramref name="from"/> and the current one; false when
    /// that is not known (a change anywhere, or one too far back).
    /// </summary>
    internal bool TryGetChangeSince(long from, out RectInt region) => _changes.TryGetSince(from, contentVersion, out region);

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
