using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Paint;

/// <summary>
/// Ray target of the painter's 3D set-up: the triangles of <see cref="sharedMesh"/> in its object's space, answering
/// the interpolated texture coordinate of the nearest hit.
/// </summary>
public sealed class PainterQuadCollider : Component
{
    public PainterQuadMesh? sharedMesh;

    /// <summary>Nearest hit of the ray (world space) on the mesh; the distance is along the direction.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out Vector2 uv, out float distance)
    {
        uv = Vector2.Zero;
        distance = float.MaxValue;
        PainterQuadMesh? mesh = sharedMesh;
        if (mesh == null)
        {
            return false;
        }

        Matrix4x4 toWorld = transform.localToWorldMatrix;
        bool hit = false;
        for (int t = 0; t + 2 < mesh.triangles.Length; t += 3)
        {
            int i0 = mesh.triangles[t], i1 = mesh.triangles[t + 1], i2 = mesh.triangles[t + 2];
            Vector3 a = Vector3.Transform(mesh.vertices[i0], toWorld);
            Vector3 b = Vector3.Transform(mesh.vertices[i1], toWorld);
            Vector3 c = Vector3.Transform(mesh.vertices[i2], toWorld);
            if (IntersectTriangle(origin, direction, a, b, c, out float d, out float u, out float v) && d < distance)
            {
                distance = d;
                uv = (mesh.uv[i0] * (1f - u - v)) + (mesh.uv[i1] * u) + (mesh.uv[i2] * v);
                hit = true;
            }
        }

        return hit;
    }

    // Möller–Trumbore, both faces.
    private static bool IntersectTriangle(Vector3 o, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        float inv = 1f / det;
        Vector3 s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        Vector3 q = Vector3.Cross(s, e1);
        v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }
}
