using System.Numerics;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Core;

/// <summary>
/// Position, scale and rotation about z of an object, and its place in the hierarchy (parent, ordered children).
/// Matrices use the row-vector convention of System.Numerics: world = local × parent's world.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> Children = new(2);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEulerAngles;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => Children.Count;

    /// <summary>Position of the pivot relative to the parent's pivot, in the parent's space.</summary>
    public Vector3 localPosition
    {
        get => _localPosition + LocalPivotOffset();
        set => storedLocalPosition = value - LocalPivotOffset();
    }

    /// <summary>
    /// The translation as stored: <see cref="localPosition"/> less the part that comes from elsewhere (for UI
    /// rectangles, the anchors' place in the parent), which is the anchored position of a rect transform.
    /// </summary>
    protected Vector3 storedLocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            InvalidateWorld();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            InvalidateWorld();
        }
    }

    /// <summary>Euler angles in degrees; the 2D engine rotates about z only, x and y are kept but not applied.</summary>
    public Vector3 localEulerAngles
    {
        get => _localEulerAngles;
        set
        {
            _localEulerAngles = value;
            InvalidateWorld();
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (_parent is null)
            {
                localPosition = value;
                return;
            }

            localPosition = Vector3.Transform(value, _parent.worldToLocalMatrix);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float eulerAnglesZ => (_parent?.eulerAnglesZ ?? 0f) + _localEulerAngles.Z;

    /// <summary>World scale, exact while no ancestor combines rotation with non-uniform scale.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                Matrix4x4 local = ComputeLocalMatrix();
                _localToWorld = _parent is null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Transform GetChild(int index) => Children[index];

    public int GetSiblingIndex() => Siblings().IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        List<Transform> siblings = Siblings();
        int current = siblings.IndexOf(this);
        if (current < 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (index == current)
        {
            return;
        }

        siblings.RemoveAt(current);
        siblings.Insert(index, this);
        SiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the scene root) as its last child.
    /// With <paramref name="worldPositionStays"/> the object keeps its place on screen; otherwise its local values.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent || IsDestroyed)
        {
            return;
        }

        if (newParent is not null && (newParent.IsChildOf(this) || newParent.IsDestroyed))
        {
            Debug.LogError($"SetParent: {newParent.name} can not become the parent of {name}");
            return;
        }

        Vector3 worldPosition = position;
        float worldAngle = eulerAnglesZ;
        Vector3 worldScale = lossyScale;

        LeaveSiblings();
        _parent = newParent;
        if (newParent is null)
        {
            World.Current.AddRoot(gameObject);
        }
        else
        {
            newParent.Children.Add(this);
            newParent.SiblingOrderChanged();
        }

        if (worldPositionStays)
        {
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            _localEulerAngles.Z = worldAngle - (newParent?.eulerAnglesZ ?? 0f);
            InvalidateWorld();
            position = worldPosition;
        }

        InvalidateWorld();
        NotifyParentChanged();
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Finds a descendant by name or by a path of names ("Bg/Mask/LoveBg"); inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (Transform child in current.Children)
            {
                if (!child.IsDestroyed && part.SequenceEqual(child.gameObject.name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            start = slash + 1;
        }

        return null;
    }

    /// <summary>The local matrix: scale, then rotation about z, then translation.</summary>
    protected virtual Matrix4x4 ComputeLocalMatrix() =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateRotationZ(_localEulerAngles.Z * (MathF.PI / 180f))
        * Matrix4x4.CreateTranslation(_localPosition + LocalPivotOffset());

    /// <summary>The part of <see cref="localPosition"/> that is not stored (the anchors' place for UI rectangles).</summary>
    protected virtual Vector3 LocalPivotOffset() => Vector3.Zero;

    /// <summary>Marks this transform and every descendant for recomputation of their world matrices.</summary>
    protected void InvalidateWorld()
    {
        // A dirty transform always has dirty descendants, so the walk can stop here.
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        for (int i = 0; i < Children.Count; i++)
        {
            Children[i].InvalidateWorld();
        }

        OnWorldInvalidated();
    }

    /// <summary>Called when the world matrix of this transform became stale.</summary>
    protected virtual void OnWorldInvalidated()
    {
    }

    /// <summary>Called when the order of this transform's children changed or a child came or went.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>
    /// Copies the local layout (not the hierarchy) of <paramref name="source"/>, for cloning a live tree.
    /// Transforms with more layout state override this and call the base.
    /// </summary>
    protected internal virtual void CopyLocalValuesFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localScale = source._localScale;
        _localEulerAngles = source._localEulerAngles;
        ForceInvalidate();
        OnWorldInvalidated();
    }

    /// <summary>Copies hierarchy and local values from the plain transform this one replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localScale = old._localScale;
        _localEulerAngles = old._localEulerAngles;
        _parent = old._parent;
        Children.AddRange(old.Children);
        foreach (Transform child in Children)
        {
            child._parent = this;
        }

        old.Children.Clear();
        List<Transform> siblings = _parent?.Children ?? World.Current.RootTransforms;
        int i = siblings.IndexOf(old);
        if (i >= 0)
        {
            siblings[i] = this;
        }

        ForceInvalidate();
    }

    /// <summary>
    /// Takes this transform out of the hierarchy during destruction. Its sibling list drops it when the world
    /// compacts the lists after the destroy pass, so destroying n siblings costs one pass over them rather than one
    /// search each.
    /// </summary>
    internal void DetachDestroyed()
    {
        DetachPending = true;
        World.Current.CompactSiblingsLater(_parent);
        _parent = null;
    }

    /// <summary>Leaves the parent's children (or the root list) at once, for a move to another parent.</summary>
    private void LeaveSiblings()
    {
        if (_parent is not null)
        {
            _parent.Children.Remove(this);
            _parent.SiblingOrderChanged();
        }
        else
        {
            World.Current.RootTransforms.Remove(this);
        }
    }

    /// <summary>Set while a destroyed transform still stands in its sibling list, until the list is compacted.</summary>
    internal bool DetachPending { get; private set; }

    /// <summary>Queued for <see cref="CompactChildren"/> (kept once in the world's list however many children left).</summary>
    internal bool CompactQueued { get; set; }

    /// <summary>Drops the detached children in one pass and tells this transform its children changed.</summary>
    internal void CompactChildren()
    {
        if (Children.RemoveAll(static t => t.DetachPending) > 0 && !IsDestroyed)
        {
            SiblingOrderChanged();
        }
    }

    private void ForceInvalidate()
    {
        _worldDirty = true;
        for (int i = 0; i < Children.Count; i++)
        {
            Children[i].ForceInvalidate();
        }
    }

    private void SiblingOrderChanged() => OnChildrenChanged();

    private List<Transform> Siblings() => _parent?.Children ?? World.Current.RootTransforms;

    private void NotifyParentChanged()
    {
        List<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].OnTransformParentChanged();
        }

        for (int i = 0; i < Children.Count; i++)
        {
            Children[i].NotifyParentChanged();
        }
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;
}
