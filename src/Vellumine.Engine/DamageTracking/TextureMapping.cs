using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.DamageTracking;

/// <summary>
/// How a draw lays its texture on the screen when it is an axis-aligned picture: screen x depends on u alone and
/// screen y on v alone, each linearly. It carries a rectangle of texels to the screen pixels that show them.
/// </summary>
internal readonly struct TextureMapping
{
    private const float Tolerance = 0.01f;

    private readonly float _ax, _bx, _ay, _by;
    private readonly int _width, _height;

    private TextureMapping(float ax, float bx, float ay, float by, int width, int height)
    {
        (_ax, _bx, _ay, _by, _width, _height) = (ax, bx, ay, by, width, height);
        IsValid = true;
    }

    public bool IsValid { get; }

    /// <summary>Fits the mapping to a draw's vertices; not valid when they are rotated, skewed or degenerate.</summary>
    public static TextureMapping Fit(ReadOnlySpan<GraphicsVertex> vertices, int width, int height)
    {
        if (vertices.Length < 3 || width <= 0 || height <= 0)
        {
            return default;
        }

        GraphicsVertex first = vertices[0];
        float ax = float.NaN, ay = float.NaN;
        for (int i = 1; i < vertices.Length && (float.IsNaN(ax) || float.IsNaN(ay)); i++)
        {
            GraphicsVertex v = vertices[i];
            if (float.IsNaN(ax) && MathF.Abs(v.uv.X - first.uv.X) > 1e-6f)
            {
                ax = (v.position.X - first.position.X) / (v.uv.X - first.uv.X);
            }

            if (float.IsNaN(ay) && MathF.Abs(v.uv.Y - first.uv.Y) > 1e-6f)
            {
                ay = (v.position.Y - first.position.Y) / (v.uv.Y - first.uv.Y);
            }
        }

        if (float.IsNaN(ax) || float.IsNaN(ay))
        {
            return default;
        }

        float bx = first.position.X - (ax * first.uv.X), by = first.position.Y - (ay * first.uv.Y);
        foreach (GraphicsVertex v in vertices)
        {
            if (MathF.Abs((ax * v.uv.X) + bx - v.position.X) > Tolerance || MathF.Abs((ay * v.uv.Y) + by - v.position.Y) > Tolerance)
            {
                return default;
            }
        }

        return new TextureMapping(ax, bx, ay, by, width, height);
    }

    /// <summary>The screen pixels that show <paramref name="texels"/> (bottom-left origin), with a texel's reach to
    /// spare for filtering.</summary>
    public RectInt ToScreen(RectInt texels)
    {
        float x0 = (_ax * texels.x / _width) + _bx, x1 = (_ax * texels.xMax / _width) + _bx;
        float y0 = (_ay * texels.y / _height) + _by, y1 = (_ay * texels.yMax / _height) + _by;
        float padX = (MathF.Abs(_ax) / _width) + 1f, padY = (MathF.Abs(_ay) / _height) + 1f;
        int left = (int)MathF.Floor(MathF.Min(x0, x1) - padX), right = (int)MathF.Ceiling(MathF.Max(x0, x1) + padX);
        int bottom = (int)MathF.Floor(MathF.Min(y0, y1) - padY), top = (int)MathF.Ceiling(MathF.Max(y0, y1) + padY);
        return new RectInt(left, bottom, right - left, top - bottom);
    }
}

/// <summary>What a draw shows of a texture: its look apart from the texture's content, which content, and how the
/// texture lies on the screen.</summary>
internal readonly record struct DrawnPicture(ulong Shape, Texture? Texture, long Version, TextureMapping Mapping);
