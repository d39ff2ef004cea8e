using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Effects;

/// <summary>
/// A polyline (closed with <see cref="loop"/>) of a given width, drawn as a UI graphic in its canvas's order.
/// <para>
/// Points are in the object's local space, or in world space with <see cref="useWorldSpace"/>; widths are in world
/// units, whatever the object's scale. Colour and width go from start to end by distance along the line. The
/// texture is the material's main texture; along the line its u coordinate is
/// (distance / line length) (Stretch) or (distance / <see cref="textureTileLength"/>, the line width when 0)
/// (Tile), then × <see cref="mainTextureScale"/>.x + <see cref="mainTextureOffset"/>.x; across, v runs 0 to 1,
/// then scaled and offset the same way. Moving the offset marches a dash pattern along the line. For repeats, the
/// texture's wrap mode must be Repeat.
/// </para>
/// </summary>
public sealed class LineRenderer : Graphic
{
    private Vector3[] _positions = [];
    private int _count;
    private bool _loop;
    private bool _useWorldSpace;
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private float _widthMultiplier = 1f;
    private Color _startColor = Color.white;
    private Color _endColor = Color.white;
    private LineTextureMode _textureMode;
    private float _tileLength;
    private Vector2 _textureScale = Vector2.One;
    private Vector2 _textureOffset;
    private Matrix4x4 _builtWorld;
    private float[] _distances = [];

    public LineRenderer() => raycastTarget = false;

    public int positionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            }

            _count = n;
            SetVerticesDirty();
        }
    }

    public bool loop
    {
        get => _loop;
        set => Set(ref _loop, value);
    }

    public bool useWorldSpace
    {
        get => _useWorldSpace;
        set => Set(ref _useWorldSpace, value);
    }

    public float startWidth
    {
        get => _startWidth;
        set => Set(ref _startWidth, value);
    }

    public float endWidth
    {
        get => _endWidth;
        set => Set(ref _endWidth, value);
    }

    public float widthMultiplier
    {
        get => _widthMultiplier;
        set => Set(ref _widthMultiplier, value);
    }

    public Color startColor
    {
        get => _startColor;
        set => Set(ref _startColor, value);
    }

    public Color endColor
    {
        get => _endColor;
        set => Set(ref _endColor, value);
    }

    public LineTextureMode textureMode
    {
        get => _textureMode;
        set => Set(ref _textureMode, value);
    }

    /// <summary>World units per texture repeat in Tile mode; 0 uses the line's width.</summary>
    public float textureTileLength
    {
        get => _tileLength;
        set => Set(ref _tileLength, value);
    }

    /// <summary>Repeats of the main texture (x along the line, y across).</summary>
    public Vector2 mainTextureScale
    {
        get => _textureScale;
        set => Set(ref _textureScale, value);
    }

    /// <summary>Shift of the main texture in texture units; grow x every frame to make dashes march.</summary>
    public Vector2 mainTextureOffset
    {
        get => _textureOffset;
        set => Set(ref _textureOffset, value);
    }

    public override Texture mainTexture => material.mainTexture ?? Texture2D.whiteTexture;

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        _positions[index] = position;
        SetVerticesDirty();
    }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return _positions[index];
    }

    /// <summary>Sets <see cref="positionCount"/> to the span's length and copies the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
        SetVerticesDirty();
    }

    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    /// <summary>Copies up to <paramref name="positions"/>.Length points; answers how many.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        int n = Math.Min(positions.Length, _count);
        Array.Copy(_positions, positions, n);
        return n;
    }

    public void SetWidth(float start, float end)
    {
        startWidth = start;
        endWidth = end;
    }

    public void SetColors(Color start, Color end)
    {
        startColor = start;
        endColor = end;
    }

    /// <summary>Length of the line in its point space, the closing edge of a loop included.</summary>
    public float GetLength()
    {
        float length = 0f;
        for (int i = 1; i < _count; i++)
        {
            length += Vector2.Distance(Xy(_positions[i - 1]), Xy(_positions[i]));
        }

        if (_loop && _count > 2)
        {
            length += Vector2.Distance(Xy(_positions[_count - 1]), Xy(_positions[0]));
        }

        return length;
    }

    protected override void LateUpdate()
    {
        // World-space points stay put while the object moves: the mesh (in local units) must follow.
        if (_useWorldSpace && transform.localToWorldMatrix != _builtWorld)
        {
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Matrix4x4 world = transform.localToWorldMatrix;
        _builtWorld = world;
        int n = _count;
        if (n < 2)
        {
            return;
        }

        bool closed = _loop && n > 2;
        int points = closed ? n + 1 : n;
        if (_distances.Length < points)
        {
            _distances = new float[points * 2];
        }

        Matrix4x4 toLocal = _useWorldSpace && Matrix4x4.Invert(world, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

        // Widths are world units: measure the object's scale to express them in local units.
        float worldScale = MathF.Max(1e-6f, new Vector2(world.M11, world.M12).Length());
        float total = 0f;
        _distances[0] = 0f;
        for (int i = 1; i < points; i++)
        {
            total += Vector2.Distance(Point(i - 1, n, toLocal), Point(i, n, toLocal));
            _distances[i] = total;
        }

        if (total <= 0f)
        {
            return;
        }

        Color tint = color;
        for (int i = 0; i < points; i++)
        {
            Vector2 p = Point(i, n, toLocal);
            Vector2 normal = JoinNormal(i, points, n, closed, toLocal, out float miter);
            float f = _distances[i] / total;
            float halfWidth = (_startWidth + ((_endWidth - _startWidth) * f)) * _widthMultiplier * 0.5f / worldScale * miter;
            float along = _textureMode == LineTextureMode.Stretch
                ? f
                : _distances[i] * worldScale / (_tileLength > 0f ? _tileLength : MathF.Max(1e-6f, MathF.Abs(_startWidth * _widthMultiplier)));
            float u = (along * _textureScale.X) + _textureOffset.X;
            Color32 c = Color.Lerp(_startColor, _endColor, f) * tint;
            vh.AddVert(new Vector3(p + (normal * halfWidth), 0f), c, new Vector2(u, _textureOffset.Y));
            vh.AddVert(new Vector3(p - (normal * halfWidth), 0f), c, new Vector2(u, _textureScale.Y + _textureOffset.Y));
            if (i > 0)
            {
                int b = (i - 1) * 2;
                vh.AddTriangle(b, b + 2, b + 3);
                vh.AddTriangle(b + 3, b + 1, b);
            }
        }
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private Vector2 Point(int i, int n, in Matrix4x4 toLocal)
    {
        Vector3 p = _positions[i % n];
        return _useWorldSpace ? Xy(Vector3.Transform(p, toLocal)) : Xy(p);
    }

    /// <summary>The unit normal at a point, bisecting the corner, and how much to widen there to keep the width.</summary>
    private Vector2 JoinNormal(int i, int points, int n, bool closed, in Matrix4x4 toLocal, out float miter)
    {
        Vector2 p = Point(i, n, toLocal);
        Vector2 incoming = Vector2.Zero, outgoing = Vector2.Zero;
        if (i > 0)
        {
            incoming = Direction(Point(i - 1, n, toLocal), p);
        }
        else if (closed)
        {
            incoming = Direction(Point(n - 1, n, toLocal), p);
        }

        if (i < points - 1)
        {
            outgoing = Direction(p, Point(i + 1, n, toLocal));
        }
        else if (closed)
        {
            outgoing = Direction(p, Point(1, n, toLocal));
        }

        Vector2 tangent = incoming + outgoing;
        tangent = tangent.LengthSquared() < 1e-12f ? (outgoing != Vector2.Zero ? outgoing : incoming) : Vector2.Normalize(tangent);
        var normal = new Vector2(-tangent.Y, tangent.X);
        Vector2 reference = outgoing != Vector2.Zero ? outgoing : incoming;
        float cos = Vector2.Dot(normal, new Vector2(-reference.Y, reference.X));
        miter = cos > 0.5f ? 1f / cos : 2f;
        return normal;
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(d);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
