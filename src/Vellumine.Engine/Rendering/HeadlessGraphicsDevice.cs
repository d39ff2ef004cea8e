/*
 * Stands in for a GPU by keeping just enough state to answer the device calls. Creating textures
 * and targets hands out ids that key the size and pixel dictionaries. The setters only store their
 * value, and each recorded draw takes a snapshot of that state together with its range in one
 * shared vertex list. Clearing and reading back bypass the recording and work on the pixel buffer
 * of a target id.
 */
using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// A device with no GPU. Textures are only sized (their pixels stay in <see cref="Texture2D"/>); render targets
/// keep a CPU colour buffer that <see cref="Clear"/> fills and <see cref="ReadPixels"/> reads; draws change no
/// pixel and are recorded (target, state, vertices) so tests can check what was drawn, unless
/// <see cref="recordDraws"/> is off. Reading the screen answers transparent black.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    private readonly Dictionary<int, (int Width, int Height)> _textures = [];
    private readonly Dictionary<int, Color32[]> _targetPixels = [];
    private readonly Dictionary<int, (int Width, int Height)> _targetSizes = [];
    private readonly List<RecordedDraw> _draws = [];
    private readonly List<GraphicsVertex> _vertices = [];
    /// <summary>
    /// Starts at 1 because 0 means no texture, or the screen as a target. Textures and targets
    /// share the counter and ids are not reused, so a stale id cannot match a newer object.
    /// </summary>
    private int _nextId = 1;
    private int _target;
    private Matrix4x4 _projection = Matrix4x4.Identity;
    private RectInt? _scissor;
    private BlendState _blend = BlendState.AlphaBlend;
    private Material _material = Material.defaultMaterial;

    public HeadlessGraphicsDevice(int screenWidth = 540, int screenHeight = 960)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
    }

    public bool isHeadless => true;

    public int screenWidth { get; set; }

    public int screenHeight { get; set; }

    public bool recordDraws { get; set; } = true;

    /// <summary>
    /// A live view of the list, so ClearRecording also empties what an earlier caller still holds.
    /// </summary>
    public IReadOnlyList<RecordedDraw> draws => _draws;

    public IReadOnlyList<GraphicsVertex> vertices => _vertices;

    public int currentTarget => _target;

    public RectInt viewport { get; private set; }

    /// <summary>
    /// Includes the colour texture of each render target.
    /// </summary>
    public int textureCount => _textures.Count;

    /// <summary>Pixel uploads so far: texture creations and updates.</summary>
    public int textureUploads { get; private set; }

    public int renderTargetCount => _targetSizes.Count;

    /// <summary>
    /// Both lists go together because draws refer to vertices by start index. Bound state, textures
    /// and the upload count stay.
    /// </summary>
    public void ClearRecording()
    {
        _draws.Clear();
        _vertices.Clear();
    }

    public int CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var id = _nextId++;
        _textures[id] = (width, height);
        textureUploads++;
        return id;
    }

    public void UpdateTexture(int texture, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        // An unknown or destroyed id is ignored and not counted as an upload.
        if (_textures.ContainsKey(texture))
        {
            _textures[texture] = (width, height);
            textureUploads++;
        }
    }

    public void SetTextureSampling(int texture, FilterMode filter, TextureWrapMode wrap)
    {
    }

    public void DestroyTexture(int texture) => _textures.Remove(texture);

    /// <summary>
    /// Takes two ids, so on a new device the target is 1 and its texture 2. The new array is
    /// zeroed, which gives the transparent black start.
    /// </summary>
    public RenderTargetHandle CreateRenderTarget(int width, int height, bool depth)
    {
        var target = _nextId++;
        var texture = _nextId++;
        _textures[texture] = (width, height);
        _targetSizes[target] = (width, height);
        _targetPixels[target] = new Color32[width * height];
        return new RenderTargetHandle(target, texture);
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        _targetSizes.Remove(target.target);
        _targetPixels.Remove(target.target);
        _textures.Remove(target.texture);
        // Falls back to the screen so that later draws are not recorded against a destroyed
        // target.
        if (_target == target.target)
        {
            _target = 0;
        }
    }

    public void SetRenderTarget(int target) => _target = target;

    public void SetViewport(RectInt viewport) => this.viewport = viewport;

    public void SetProjection(in Matrix4x4 projection) => _projection = projection;

    public void SetScissor(RectInt? scissor) => _scissor = scissor;

    public void Clear(bool color, bool depth, Color clearColor)
    {
        // The screen has no buffer, so clearing it changes nothing.
        if (color && _targetPixels.TryGetValue(_target, out var pixels))
        {
            Array.Fill(pixels, clearColor);
        }
    }

    public void SetBlendState(BlendState blend) => _blend = blend;

    public void SetMaterial(Material material) => _material = material;

    public void DrawTriangles(ReadOnlySpan<GraphicsVertex> vertices, int mainTexture)
    {
        if (!recordDraws)
        {
            return;
        }

        // The start index is read before the vertices are appended: after one six-vertex quad, the
        // next draw starts at 6. Vertices are copied because the span is only valid during the
        // call, and Graphics refills the same array.
        _draws.Add(new RecordedDraw(_target, _blend, _material, mainTexture, _projection, _scissor, _vertices.Count, vertices.Length));
        foreach (var v in vertices)
        {
            _vertices.Add(v);
        }
    }

    public void ReadPixels(int target, RectInt region, Span<Color32> destination)
    {
        if (!_targetPixels.TryGetValue(target, out var pixels))
        {
            destination[..(region.width * region.height)].Clear();
            return;
        }

        var w = _targetSizes[target].Width;
        for (var row = 0; row < region.height; row++)
        {
            // With a target 4 wide and region x 1, y 2, 2 by 2, the rows start at 9 and 13 and
            // land at 0 and 2. The region must lie inside the target, as rows are contiguous.
            pixels.AsSpan(((region.y + row) * w) + region.x, region.width).CopyTo(destination.Slice(row * region.width, region.width));
        }
    }

    /// <summary>Nothing to copy without a screen; the headless device is always drawn in full.</summary>
    public void CopyToScreen(int target)
    {
    }

    /// <summary>
    /// Draws are recorded immediately, so none are queued.
    /// </summary>
    public void Flush()
    {
    }
}
