/*
 * Holds a triangle mesh as per-vertex arrays plus an index list read in threes, which the collider
 * walks to test rays. Bounds and normals are derived, so rerun both recalculations after changing
 * vertices or triangles.
 */
using System.Numerics;

namespace Vellumine.Paint;

/// <summary>A flat quad mesh for the painter's 3D set-up, as <see cref="ResizePainterQuad.CreateQuad"/> builds it.</summary>
public sealed class PainterQuadMesh
{
    public Vector3[] vertices = [];
    public Vector2[] uv = [];
    public int[] triangles = [];
    public Vector3[] normals = [];

    /// <summary>Axis-aligned bounds of the vertices.</summary>
    public Vector3 boundsMin;
    public Vector3 boundsMax;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }

        // Seeding from a vertex keeps the origin out: x values 2 and 5 give 2..5, not 0..5.
        boundsMin = boundsMax = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            boundsMin = Vector3.Min(boundsMin, vertices[i]);
            boundsMax = Vector3.Max(boundsMax, vertices[i]);
        }
    }

    public void RecalculateNormals()
    {
        normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            // Left unnormalised, its length is twice the triangle's area, so larger triangles
            // weigh more at shared vertices; winding sets its direction.
            Vector3 n = Vector3.Cross(b - a, c - a);
            normals[triangles[t]] += n;
            normals[triangles[t + 1]] += n;
            normals[triangles[t + 2]] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            // A zero sum, as for a vertex in no triangle, would normalise to NaN.
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitZ;
        }
    }
}
