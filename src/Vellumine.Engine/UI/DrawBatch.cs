using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Consecutive graphics with the same texture, material and clip rectangle, gathered into one draw call. Every draw
/// it sends is recorded on the target it goes to, so whatever shows that target knows where it changed.
/// </summary>
internal sealed class DrawBatch
{
    private GraphicsVertex[] _vertices = new GraphicsVertex[1024];
    private int _count;
    private int _texture = -1;
    private Material? _material;
    private bool _clipped;
    private RectInt _clip;

    /// <summary>Draw calls sent since the counter was last reset (the renderer's per-frame figure).</summary>
    public int drawCalls { get; set; }

    /// <summary>The gathered vertices, in target pixels; graphics are transformed straight into them.</summary>
    public ref GraphicsVertex[] vertices => ref _vertices;

    /// <summary>How many of <see cref="vertices"/> are gathered.</summary>
    public ref int count => ref _count;

    /// <summary>Starts gathering with nothing pending and no look.</summary>
    public void Begin()
    {
        _count = 0;
        _texture = -1;
        _material = null;
    }

    /// <summary>Continues the batch when the look is its own; otherwise sends it and starts one with this look.</summary>
    public void Use(IGraphicsDevice device, int texture, Material material, bool clipped, RectInt clip)
    {
        if (texture != _texture || material != _material || clipped != _clipped || (clipped && clip != _clip))
        {
            Flush(device);
            _texture = texture;
            _material = material;
            _clipped = clipped;
            _clip = clip;
        }
    }

    /// <summary>Appends vertices already in target pixels.</summary>
    public void Add(ReadOnlySpan<GraphicsVertex> source)
    {
        if (_vertices.Length < _count + source.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + source.Length));
        }

        source.CopyTo(_vertices.AsSpan(_count));
        _count += source.Length;
    }

    /// <summary>Sends what is gathered as one draw call.</summary>
    public void Flush(IGraphicsDevice device)
    {
        if (_count == 0 || _material is null)
        {
            _count = 0;
            return;
        }

        device.SetScissor(_clipped ? _clip : null);
        device.SetBlendState(_material.GetBlendState(BlendState.AlphaBlend));
        device.SetMaterial(_material);
        NoteTargetDraw(_vertices.AsSpan(0, _count), _clipped ? _clip : null);
        device.DrawTriangles(_vertices.AsSpan(0, _count), _texture);
        drawCalls++;
        _count = 0;
    }

    /// <summary>Records a draw into a texture target, whose vertices are in its pixels.</summary>
    public static void NoteTargetDraw(ReadOnlySpan<GraphicsVertex> vertices, RectInt? scissor)
    {
        if (RenderTexture.active is { } target)
        {
            RenderTexture.NoteDraw(vertices, UIRenderer.PixelProjection(target.width, target.height), scissor);
        }
    }
}
