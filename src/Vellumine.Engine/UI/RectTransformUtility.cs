using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Conversions between screen points, world points and points inside a rectangle.
/// <para>
/// Screen points are pixels of the camera's target (the screen when the camera is null) with the origin at the
/// bottom-left corner, y up. A null camera stands for a screen-space overlay canvas, whose world units are screen
/// pixels: a canvas scaled by s maps one of its reference units to s pixels.
/// </para>
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where the ray through <paramref name="screenPoint"/> meets the rectangle's plane; false when it runs parallel to it.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector3 origin, direction;
        if (cam is null)
        {
            origin = new Vector3(screenPoint, 0f);
            direction = Vector3.UnitZ;
        }
        else
        {
            cam.ScreenPointToRay(screenPoint, out origin, out direction);
        }

        Matrix4x4 m = rect.localToWorldMatrix;
        Vector3 planePoint = m.Translation;
        Vector3 normal = Vector3.Cross(Vector3.TransformNormal(Vector3.UnitX, m), Vector3.TransformNormal(Vector3.UnitY, m));
        float denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-12f)
        {
            worldPoint = Vector3.Zero;
            return false;
        }

        float t = Vector3.Dot(planePoint - origin, normal) / denominator;
        worldPoint = origin + (direction * t);
        return true;
    }

    /// <summary>The point of the rectangle's local space (pivot at the origin) under <paramref name="screenPoint"/>.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out Vector3 world))
        {
            localPoint = Vector2.Zero;
            return false;
        }

        return WorldToLocalInPlane(rect.localToWorldMatrix, world, out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out Vector2 local) && rect.rect.Contains(local);

    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        Vector3 s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Local coordinates of a world point lying in the plane of a rectangle. Solved in the plane's own axes, so a
    /// rectangle with zero z scale (a singular matrix) still converts.
    /// </summary>
    internal static bool WorldToLocalInPlane(in Matrix4x4 m, Vector3 world, out Vector2 local)
    {
        Vector3 ex = Vector3.TransformNormal(Vector3.UnitX, m);
        Vector3 ey = Vector3.TransformNormal(Vector3.UnitY, m);
        Vector3 d = world - m.Translation;
        float a = Vector3.Dot(ex, ex), b = Vector3.Dot(ex, ey), c = Vector3.Dot(ey, ey);
        float det = (a * c) - (b * b);
        if (MathF.Abs(det) < 1e-20f)
        {
            local = Vector2.Zero;
            return false;
        }

        float px = Vector3.Dot(ex, d), py = Vector3.Dot(ey, d);
        local = new Vector2(((c * px) - (b * py)) / det, ((a * py) - (b * px)) / det);
        return true;
    }

    /// <summary>The axis-aligned screen rectangle around a rectangle's four corners.</summary>
    internal static Rect ScreenBounds(RectTransform rect, in Matrix4x4 worldToScreen)
    {
        Rect r = rect.rect;
        Matrix4x4 m = rect.localToWorldMatrix * worldToScreen;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector4(i is 0 or 1 ? r.xMin : r.xMax, i is 0 or 3 ? r.yMin : r.yMax, 0f, 1f);
            Vector4 p = Vector4.Transform(corner, m);
            float w = p.W == 0f ? 1e-6f : p.W;
            float x = p.X / w, y = p.Y / w;
            xMin = MathF.Min(xMin, x);
            yMin = MathF.Min(yMin, y);
            xMax = MathF.Max(xMax, x);
            yMax = MathF.Max(yMax, y);
        }

        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
