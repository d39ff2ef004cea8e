using System.Numerics;
using System.Runtime.InteropServices;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// The mesh a graphic builds: vertices in the graphic's local units (pivot at the origin, y up) and triangles as
/// index triples. Kept by the graphic and refilled only when it is marked dirty or its rectangle changes.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<GraphicsVertex> _vertices = [];
    private readonly List<int> _indices = [];

    public int currentVertCount => _vertices.Count;

    public int currentIndexCount => _indices.Count;

    internal ReadOnlySpan<GraphicsVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    internal ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv) => _vertices.Add(new GraphicsVertex(position, uv, color));

    public void AddVert(GraphicsVertex vertex) => _vertices.Add(vertex);

    public GraphicsVertex GetVert(int index) => _vertices[index];

    public void SetVert(int index, GraphicsVertex vertex) => _vertices[index] = vertex;

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        _indices.Add(idx0);
        _indices.Add(idx1);
        _indices.Add(idx2);
    }

    /// <summary>Adds a quad given by its corners bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(GraphicsVertex bottomLeft, GraphicsVertex topLeft, GraphicsVertex topRight, GraphicsVertex bottomRight)
    {
        int start = _vertices.Count;
        _vertices.Add(bottomLeft);
        _vertices.Add(topLeft);
        _vertices.Add(topRight);
        _vertices.Add(bottomRight);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>An axis-aligned quad between two corners, with texture coordinates from <paramref name="uvMin"/> to <paramref name="uvMax"/>.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color) =>
        AddQuad(
            new GraphicsVertex(new Vector3(min.X, min.Y, 0f), uvMin, color),
            new GraphicsVertex(new Vector3(min.X, max.Y, 0f), new Vector2(uvMin.X, uvMax.Y), color),
            new GraphicsVertex(new Vector3(max.X, max.Y, 0f), uvMax, color),
            new GraphicsVertex(new Vector3(max.X, min.Y, 0f), new Vector2(uvMax.X, uvMin.Y), color));
}
