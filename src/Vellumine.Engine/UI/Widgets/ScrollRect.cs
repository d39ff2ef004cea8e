using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when none is set) by dragging.
/// <para>
/// A drag moves the content with the pointer on the enabled axes (<see cref="horizontal"/>, <see cref="vertical"/>;
/// both can change at any time). Released, the content keeps its <see cref="velocity"/> when
/// <see cref="inertia"/> is on, slowing by <see cref="decelerationRate"/> per second; past an edge it springs back
/// over about <see cref="elasticity"/> seconds (Elastic), stops at the edge (Clamped) or goes on (Unrestricted).
/// While dragged past an edge, Elastic content follows the pointer with growing resistance. All motion runs in
/// LateUpdate on the unscaled frame clock. <see cref="onValueChanged"/> reports <see cref="normalizedPosition"/>
/// whenever the content or either rectangle moved or changed size. The viewport's mask does the clipping. The mouse
/// wheel over the view scrolls it by <see cref="scrollSensitivity"/> units a notch; a view that scrolls on one axis
/// only takes the wheel's larger component on that axis.
/// </para>
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Bounds2 _viewBounds;
    private Bounds2 _contentBounds;
    private Bounds2 _prevViewBounds;
    private Bounds2 _prevContentBounds;
    private Vector2 _prevPosition;
    private bool _hasPrev;
    private Vector2 _velocity;

    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back inside the viewport.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second of free motion.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Units moved per unit of <see cref="Scroll"/> (a wheel notch).</summary>
    public float scrollSensitivity { get; set; } = 1f;

    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    /// <summary>Content speed in units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging { get; private set; }

    public RectTransform rectTransform => UIObjects.EnsureRectTransform(gameObject);

    public RectTransform viewRect => viewport ?? rectTransform;

    /// <summary>(0, 0) shows the content's bottom-left corner, (1, 1) its top-right.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>A wheel or trackpad scroll: moves the content by <paramref name="delta"/> × <see cref="scrollSensitivity"/> (y up scrolls up).</summary>
    public void Scroll(Vector2 delta)
    {
        if (!isActiveAndEnabled || content is null)
        {
            return;
        }

        UpdateBounds();
        delta.Y = -delta.Y;
        if (vertical && !horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta.Y = delta.X;
        }

        if (horizontal && !vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta.X = delta.Y;
        }

        if (isDragging)
        {
            return;
        }

        Vector2 position = content.anchoredPosition + (delta * scrollSensitivity);
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.anchoredPosition);
        }

        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>The mouse wheel over the view or anything inside it.</summary>
    public void OnScroll(PointerEventData eventData) => Scroll(eventData.scrollDelta);

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null)
        {
            return;
        }

        UpdateBounds();
        _pointerStartLocal = Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out _pointerStartLocal);
        _contentStartPosition = content.anchoredPosition;
        isDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || !isActiveAndEnabled || content is null)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out Vector2 local))
        {
            return;
        }

        UpdateBounds();
        Vector2 pointerDelta = local - _pointerStartLocal;
        Vector2 position = _contentStartPosition + pointerDelta;
        Vector2 offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, _viewBounds.Size.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Size.Y);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    protected override void OnEnable() => _hasPrev = false;

    protected override void OnDisable()
    {
        isDragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!isDragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            Vector2 position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = v;
                }
            }

            if (movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }

            SetContentAnchoredPosition(position);
        }

        if (isDragging && inertia && dt > 0f)
        {
            Vector2 newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        // Switched-off axes neither move nor keep speed.
        if (!horizontal)
        {
            _velocity.X = 0f;
        }

        if (!vertical)
        {
            _velocity.Y = 0f;
        }

        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            bool notify = _hasPrev;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content.anchoredPosition;
            _hasPrev = true;
            if (notify)
            {
                onValueChanged.Invoke(normalizedPosition);
            }
        }
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        UIObjects.EnsureRectTransform(gameObject);
    }

    /// <summary>Resistance of a drag past the edge: the further out, the less the content follows.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/> (the usual game-maths smooth damp).</summary>
    private static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * exp;
        float output = target + ((change + temp) * exp);
        if (target - current > 0f == output > target)
        {
            output = target;
            currentVelocity = (output - target) / deltaTime;
        }

        return output;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null)
        {
            return;
        }

        Vector2 current = content.anchoredPosition;
        if (!horizontal)
        {
            position.X = current.X;
        }

        if (!vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Size.X : _contentBounds.Size.Y;
        float viewSize = axis == 0 ? _viewBounds.Size.X : _viewBounds.Size.Y;
        float contentMin = axis == 0 ? _contentBounds.Min.X : _contentBounds.Min.Y;
        float viewMin = axis == 0 ? _viewBounds.Min.X : _viewBounds.Min.Y;
        if (contentSize <= viewSize + 0.0001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Size.X : _contentBounds.Size.Y;
        float viewSize = axis == 0 ? _viewBounds.Size.X : _viewBounds.Size.Y;
        float hidden = contentSize - viewSize;
        float contentMinTarget = (axis == 0 ? _viewBounds.Min.X : _viewBounds.Min.Y) - (value * hidden);
        float shift = contentMinTarget - (axis == 0 ? _contentBounds.Min.X : _contentBounds.Min.Y);
        Vector2 position = content.anchoredPosition;
        if (axis == 0)
        {
            position.X += shift;
            _velocity.X = 0f;
        }
        else
        {
            position.Y += shift;
            _velocity.Y = 0f;
        }

        if (MathF.Abs(shift) > 0.0001f)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The content's rectangle and the viewport's, both in the viewport's local space.</summary>
    private void UpdateBounds()
    {
        RectTransform view = viewRect;
        Rect vr = view.rect;
        _viewBounds = new Bounds2(vr.min, vr.max);
        if (content is null)
        {
            _contentBounds = default;
            return;
        }

        Matrix4x4 toView = content.localToWorldMatrix * view.worldToLocalMatrix;
        Rect cr = content.rect;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i is 0 or 1 ? cr.xMin : cr.xMax, i is 0 or 3 ? cr.yMin : cr.yMax, 0f);
            Vector3 p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // Content smaller than the view counts as view-sized, grown about its pivot.
        Vector2 size = max - min, viewSize = _viewBounds.Size;
        Vector2 pivot = content.pivot;
        if (size.X < viewSize.X)
        {
            float grow = viewSize.X - size.X;
            min.X -= grow * pivot.X;
            max.X += grow * (1f - pivot.X);
        }

        if (size.Y < viewSize.Y)
        {
            float grow = viewSize.Y - size.Y;
            min.Y -= grow * pivot.Y;
            max.Y += grow * (1f - pivot.Y);
        }

        _contentBounds = new Bounds2(min, max);
    }

    /// <summary>How far the content must move to be back inside the view on the enabled axes, were it moved by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        Vector2 min = _contentBounds.Min, max = _contentBounds.Max;
        if (horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (min.X - _viewBounds.Min.X > 0.001f)
            {
                offset.X = _viewBounds.Min.X - min.X;
            }
            else if (_viewBounds.Max.X - max.X > 0.001f)
            {
                offset.X = _viewBounds.Max.X - max.X;
            }
        }

        if (vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (_viewBounds.Max.Y - max.Y > 0.001f)
            {
                offset.Y = _viewBounds.Max.Y - max.Y;
            }
            else if (min.Y - _viewBounds.Min.Y > 0.001f)
            {
                offset.Y = _viewBounds.Min.Y - min.Y;
            }
        }

        return offset;
    }

    private readonly record struct Bounds2(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
