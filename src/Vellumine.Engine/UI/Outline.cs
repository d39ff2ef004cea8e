using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Draws the graphic's mesh again under itself in <see cref="effectColor"/>, shifted eight ways by
/// <see cref="effectDistance"/> local units, and once more by <see cref="shadowOffset"/>: a rim and a drop shadow
/// that keep a light label readable on a light button. The copies are built with the mesh, not each frame.
/// </summary>
public sealed class Outline : Behaviour, IMeshModifier
{
    private static readonly Vector2[] Directions =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly List<GraphicsVertex> _vertices = [];
    private readonly List<int> _indices = [];
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private float _effectDistance = 1f;
    private Vector2 _shadowOffset = Vector2.Zero;

    public Color effectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Dirty();
        }
    }

    public float effectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Dirty();
        }
    }

    /// <summary>A drop shadow's offset in local units (y up); zero draws none.</summary>
    public Vector2 shadowOffset
    {
        get => _shadowOffset;
        set
        {
            _shadowOffset = value;
            Dirty();
        }
    }

    public void ModifyMesh(VertexHelper vh)
    {
        int count = vh.currentVertCount;
        if (count == 0)
        {
            return;
        }

        _vertices.Clear();
        _indices.Clear();
        for (int i = 0; i < count; i++)
        {
            _vertices.Add(vh.GetVert(i));
        }

        _indices.AddRange(vh.Indices);
        vh.Clear();
        if (_shadowOffset != Vector2.Zero)
        {
            Copy(vh, _shadowOffset);
        }

        if (_effectDistance > 0f)
        {
            foreach (Vector2 d in Directions)
            {
                Copy(vh, d * _effectDistance);
            }
        }

        int start = vh.currentVertCount;
        foreach (GraphicsVertex v in _vertices)
        {
            vh.AddVert(v);
        }

        for (int i = 0; i + 2 < _indices.Count; i += 3)
        {
            vh.AddTriangle(start + _indices[i], start + _indices[i + 1], start + _indices[i + 2]);
        }
    }

    private void Copy(VertexHelper vh, Vector2 offset)
    {
        int start = vh.currentVertCount;
        Color32 tint = _effectColor;
        foreach (GraphicsVertex v in _vertices)
        {
            // The copy keeps each vertex's own coverage: a glyph's alpha scales the rim's.
            var c = new Color32(tint.r, tint.g, tint.b, (byte)(tint.a * v.color.a / 255));
            vh.AddVert(new GraphicsVertex(v.position + new Vector3(offset, 0f), v.uv, c));
        }

        for (int i = 0; i + 2 < _indices.Count; i += 3)
        {
            vh.AddTriangle(start + _indices[i], start + _indices[i + 1], start + _indices[i + 2]);
        }
    }

    private void Dirty() => gameObject?.GetComponent<Graphic>()?.SetVerticesDirty();
}
