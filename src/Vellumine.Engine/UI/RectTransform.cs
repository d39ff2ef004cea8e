using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// A transform that places a rectangle inside its parent's rectangle.
/// <para>
/// The anchors (<see cref="anchorMin"/>, <see cref="anchorMax"/>) are fractions of the parent's rectangle; the
/// rectangle's size is the anchors' span of the parent plus <see cref="sizeDelta"/>; <see cref="pivot"/> is the
/// point of the rectangle (fractions of its size) that the local matrix places, at <see cref="anchoredPosition"/>
/// from the anchor reference point (the anchors' span interpolated by the pivot). Scale and the z rotation act
/// about the pivot. <see cref="rect"/> is in local units with the pivot at the origin, y up.
/// </para>
/// <para>
/// The stored translation is the anchored position (x, y) and the depth (z); <c>localPosition</c> is the pivot's
/// place relative to the parent's pivot, that is the anchored position plus the anchor reference point, so moving
/// an anchor or resizing the parent moves the rectangle without touching the stored values.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin != value)
            {
                _anchorMin = value;
                RectChanged();
            }
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax != value)
            {
                _anchorMax = value;
                RectChanged();
            }
        }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            if (_pivot != value)
            {
                _pivot = value;
                RectChanged();
            }
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta != value)
            {
                _sizeDelta = value;
                RectChanged();
            }
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Vector3 p = storedLocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set
        {
            Vector3 p = storedLocalPosition;
            if (p.X != value.X || p.Y != value.Y)
            {
                storedLocalPosition = new Vector3(value.X, value.Y, p.Z);
            }
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => storedLocalPosition;
        set => storedLocalPosition = value;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 offset = value - offsetMin;
            sizeDelta = _sizeDelta - offset;
            anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 offset = value - offsetMax;
            sizeDelta = _sizeDelta + offset;
            anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in local units, with the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = RectSize();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentSize();
        Vector2 delta = _sizeDelta;
        float span = i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        sizeDelta = delta;
    }

    /// <summary>Anchors the rectangle to one edge of the parent, <paramref name="inset"/> away from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool farEdge = edge is Edge.Top or Edge.Right;
        float anchor = farEdge ? 1f : 0f;
        Vector2 aMin = _anchorMin, aMax = _anchorMax, delta = _sizeDelta, position = anchoredPosition;
        if (vertical)
        {
            aMin.Y = anchor;
            aMax.Y = anchor;
            delta.Y = size;
            position.Y = farEdge ? -inset - (size * (1f - _pivot.Y)) : inset + (size * _pivot.Y);
        }
        else
        {
            aMin.X = anchor;
            aMax.X = anchor;
            delta.X = size;
            position.X = farEdge ? -inset - (size * (1f - _pivot.X)) : inset + (size * _pivot.X);
        }

        _anchorMin = aMin;
        _anchorMax = aMax;
        _sizeDelta = delta;
        RectChanged();
        anchoredPosition = position;
    }

    /// <summary>Corners in local units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        ArgumentNullException.ThrowIfNull(fourCornersArray);
        if (fourCornersArray.Length < 4)
        {
            throw new ArgumentException("Four corners need an array of at least four.", nameof(fourCornersArray));
        }

        Rect r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        Matrix4x4 m = localToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            fourCornersArray[i] = Vector3.Transform(fourCornersArray[i], m);
        }
    }

    /// <summary>Sets everything a canvas drives on its root rectangle in one go (one invalidation).</summary>
    internal void DriveAsRoot(Vector3 worldPosition, float scale, float angleZ, Vector2 size)
    {
        bool changed = _sizeDelta != size || _anchorMin != Vector2.Zero || _anchorMax != Vector2.Zero || _pivot != new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        if (changed)
        {
            RectChanged();
        }

        var s = new Vector3(scale, scale, scale);
        if (localScale != s)
        {
            localScale = s;
        }

        Vector3 angles = localEulerAngles;
        if (angles.Z != angleZ)
        {
            localEulerAngles = new Vector3(angles.X, angles.Y, angleZ);
        }

        if (position != worldPosition)
        {
            position = worldPosition;
        }
    }

    protected override Matrix4x4 ComputeLocalMatrix()
    {
        Vector3 translation = localPosition;
        return Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateRotationZ(localEulerAngles.Z * (MathF.PI / 180f))
            * Matrix4x4.CreateTranslation(translation);
    }

    /// <summary>The anchor reference point in the parent's local units.</summary>
    protected override Vector3 LocalPivotOffset()
    {
        if (parent is not RectTransform p)
        {
            return Vector3.Zero;
        }

        Rect pr = p.rect;
        Vector2 reference = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector3(pr.x + (pr.width * reference.X), pr.y + (pr.height * reference.Y), 0f);
    }

    private Vector2 RectSize() => (ParentSize() * (_anchorMax - _anchorMin)) + _sizeDelta;

    private Vector2 ParentSize() => parent is RectTransform p ? p.RectSize() : Vector2.Zero;

    // The matrices of this rectangle and of every descendant depend on the anchors, the pivot and the size.
    private void RectChanged() => InvalidateWorld();
}
