using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Services;

namespace Vellumine.Paint;

/// <summary>
/// What every paint tool shares: the brush that slides onto the face and off again, the coverage thresholds, and the
/// completion protocol. Each report fires at most once: <see cref="PaintOnShowNextBtn"/> when coverage first passes
/// the show-next ratio, the will-complete callback when completion starts, the completion callback from the first
/// frame after the brush has left. The tool object stays on the face afterwards, showing its finish object.
/// </summary>
public abstract class MUBasePaint : Behaviour
{
    /// <summary>Seconds the brush takes to slide in; touches are ignored meanwhile.</summary>
    public const float BrushSlideInSeconds = 0.55f;

    public const float BrushExitSeconds = 0.6f;

    /// <summary>
    /// How far the brush moves per pixel the pointer moves. A finger gets the tool's gain, so that the finger does not
    /// hide the tool on a phone; a mouse moves it one to one, so the grab offset holds through a stroke.
    /// </summary>
    public float PointerGain => EventSystem.current.pointerIsTouch ? FingerGain : 1f;

    /// <summary>While set (a question is asked over the look), the tool takes no touches.</summary>
    public bool InputPaused { get; set; }

    /// <summary>The tool's gain for a finger.</summary>
    protected virtual float FingerGain => 1f;

    /// <summary>Coverage report, with the current progress.</summary>
    public Action<float>? CleanBlockEvent;

    /// <summary>Fires once, when the Next button may be offered.</summary>
    public Action? PaintOnShowNextBtn;

    public Painter? _painter;
    public PainterProgressChecker? _progressChecker;
    public RectTransform? _rawImgRT;
    public RawImage? _rawImg;
    public RectTransform? _brushRT;
    public Canvas? _brushCanvas;
    public Image? _brushImgView;
    public RectTransform? _brushToolRT;
    public RectTransform? _finishRT;
    public float _showNextBtnRatio = 0.88f;
    public float _finishRatio = 0.96f;

    internal Sprite? _sourceImg;
    internal float _canvasScale = 1f;
    internal Rect canvasRect;
    internal Rect spriteRect;
    internal bool _isMouseDown;
    internal bool _isFinished;
    internal Action? _onComplete;
    internal Action? _willCompleteNode;
    internal bool _isBrushAnimationComplete;

    /// <summary>Brush screen position minus the (scaled) finger position, taken at touch-down.</summary>
    internal Vector2 _offset;

    /// <summary>The last (scaled) finger position handled.</summary>
    internal Vector3 _beginPos;

    /// <summary>The face canvas's camera (the main camera if none is given).</summary>
    internal Camera? _currentCamera;

    /// <summary>Touches are handled (once the brush has slid in).</summary>
    internal bool _allowTouch;

    private readonly List<RaycastResult> _raycastResults = [];
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>How the face canvas frames the face for this step, set before the tool starts: with it the brush
    /// parks where it hides nothing the player needs to see.</summary>
    public FaceFraming? Framing { get; set; }

    /// <summary>Template rectangles besides the step's zone that the parked brush must not hide.</summary>
    public Rect[] KeepClear { get; set; } = [];

    /// <summary>Template rectangles the parked brush hides only when no place keeps them clear.</summary>
    public Rect[] RatherClear { get; set; } = [];

    /// <summary>What stays on the face after completion.</summary>
    public RectTransform? FinishRT => _finishRT;

    public float PaintCompletionProgress => _progressChecker?.Progress ?? 0f;

    /// <summary>A hint is moving the brush on its own (the player has not touched yet).</summary>
    public virtual bool HintMovesBrush => false;

    /// <summary>Completion has started.</summary>
    public bool IsFinished => _isFinished;

    /// <summary>Runs once when completion starts; tools extend it.</summary>
    public virtual void PaintWillFinished()
    {
        Action? willComplete = _willCompleteNode;
        _willCompleteNode = null;
        willComplete?.Invoke();
    }

    /// <summary>Starts completion, with the brush's exit animation when <paramref name="amni"/>. Later calls do nothing.</summary>
    public void PaintDidFinished(bool amni)
    {
        if (_isFinished)
        {
            return;
        }

        _isFinished = true;
        MuTaptic.ImpactLight();
        PaintWillFinished();
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            Transform child = transform.GetChild(i);
            if (child != _brushRT && child != _finishRT)
            {
                Destroy(child.gameObject);
            }
        }

        _finishRT?.gameObject.SetActive(true);
        if (amni && _brushRT != null && !_brushRT.IsDestroyed)
        {
            RemoveBrush();
        }
        else
        {
            _isBrushAnimationComplete = true;
        }
    }

    /// <summary>The Next button: completes with animation unless completion has started.</summary>
    public void NextStep()
    {
        if (!_isFinished)
        {
            PaintDidFinished(true);
        }
    }

    /// <summary>The debug skip: completes at once, without the brush's exit.</summary>
    public void DebugSkip()
    {
        if (!_isFinished)
        {
            PaintDidFinished(false);
        }
    }

    /// <summary>
    /// Puts a copy of the "Prefabs/MUFinishedImage" template under the tool, showing the finished picture over the
    /// area rectangle. No tool of this game calls it; the template is packaged so that a tool that does gets the picture.
    /// </summary>
    public void loadFinishedImage()
    {
        Template? template = Resources.Load<Template>("Prefabs/MUFinishedImage");
        if (template == null || _sourceImg == null)
        {
            return;
        }

        GameObject go = Instantiate(template, transform);
        if (go.TryGetComponent(out Image? image))
        {
            image.sprite = _sourceImg;
        }

        if (go.transform is RectTransform rt)
        {
            rt.anchoredPosition = MUUtils.RectToPosition(canvasRect);
            rt.sizeDelta = new Vector2(canvasRect.width, canvasRect.height);
        }
    }

    /// <summary>After every tap or move that reached the painter: completes above the finish ratio, else offers
    /// Next above the show-next ratio (both strictly).</summary>
    protected internal void CheckerProgress()
    {
        if (_isFinished || _progressChecker == null)
        {
            return;
        }

        float progress = _progressChecker.Progress;
        if (progress > _finishRatio)
        {
            PaintDidFinished(true);
        }
        else if (progress > _showNextBtnRatio && PaintOnShowNextBtn != null)
        {
            Action show = PaintOnShowNextBtn;
            PaintOnShowNextBtn = null;
            show();
        }
    }

    /// <summary>Every tool runs this first in its own update: once the brush has left, reports completion once.</summary>
    protected void BaseUpdate()
    {
        if (!_isBrushAnimationComplete || _onComplete == null)
        {
            return;
        }

        Action complete = _onComplete;
        _onComplete = null;
        complete();
        if (_brushRT != null && !_brushRT.IsDestroyed)
        {
            Destroy(_brushRT.gameObject);
        }
    }

    /// <summary>The tool covers the whole template: anchored at its parent's top-left, centred on (1536, −3000).</summary>
    protected void PlaceOverTemplate()
    {
        if (transform is RectTransform rt)
        {
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(1536, -3000);
            rt.sizeDelta = new Vector2(3072, 6000);
        }
    }

    /// <summary>The brush's position on the screen (z: its distance in front of the camera).</summary>
    protected Vector3 BrushScreenPosition(Camera? camera)
    {
        if (_brushRT == null)
        {
            return Vector3.Zero;
        }

        Vector3 world = _brushRT.position;
        return camera != null ? camera.WorldToScreenPoint(world) : world;
    }

    /// <summary>
    /// Where the brush waits for the first stroke (an anchored position): beside <paramref name="zone"/>, hiding
    /// neither it nor <see cref="KeepClear"/>; <paramref name="fallback"/> without a framing or a free place.
    /// </summary>
    protected Vector2 ParkPosition(Rect zone, Vector2 fallback)
    {
        if (Framing is not { } view || _brushRT == null)
        {
            return fallback;
        }

        Vector2? at = BrushPark.Find(view, PictureAroundBrush(), zone, KeepClear, RatherClear, DragMargins, MUUtils.ScreenWidth);
        return at is { } p ? new Vector2(p.X, -p.Y) : fallback;
    }

    /// <summary>The brush picture's rectangle around the brush's point, in tool units, y up.</summary>
    private Rect PictureAroundBrush()
    {
        if (_brushRT == null)
        {
            return default;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Graphic graphic in _brushRT.GetComponentsInChildren<Graphic>())
        {
            graphic.rectTransform.GetWorldCorners(Corners);
            foreach (Vector3 corner in Corners)
            {
                Vector3 p = _brushRT.InverseTransformPoint(corner);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }

        return x1 < x0 ? default : Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>Up to 30 degrees either way at the screen edges, upright in the middle.</summary>
    protected void TiltBrush(Vector3 brushScreen)
    {
        if (_brushRT == null)
        {
            return;
        }

        int half = MUUtils.ScreenWidth / 2;
        float angle = half == 0 ? 0f : (brushScreen.X - half) / half * 30f;
        _brushRT.localEulerAngles = new Vector3(0, 0, angle);
    }

    /// <summary>Whether a pointer at <paramref name="screenPosition"/> would hit any UI element.</summary>
    public bool IsPointerOverUIObject(Vector2 screenPosition)
    {
        EventSystem.current.RaycastAll(screenPosition, _raycastResults);
        return _raycastResults.Count > 0;
    }

    /// <summary>
    /// One frame of the player's stroke, the same for every tool: a touch-down that lands on no UI element grabs the
    /// brush where it is (the brush does not jump to the finger) and stamps there; a move carries the brush by the
    /// pointer's movement times the gain, at the grab offset, inside the tool's screen margins, and continues the
    /// stroke; a release ends it. Tools add their own part through the stroke hooks. Answers the brush's screen
    /// position after the frame's move.
    /// </summary>
    protected Vector3 UpdateStroke(Vector3 brush)
    {
        EventSystem events = EventSystem.current;
        Vector2 finger = events.pointerPosition * (MUUtils.PointerScale * PointerGain);
        if (events.pointerDownThisFrame)
        {
            if (IsPointerOverUIObject(events.pointerPosition))
            {
                return brush;
            }

            _isMouseDown = true;
            _beginPos = new Vector3(finger, 0f);
            _offset = new Vector2(brush.X, brush.Y) - finger;
            OnStrokeBegan();
            if (_brushRT != null)
            {
                Stamp(new Vector2(_brushRT.localPosition.X, _brushRT.localPosition.Y), click: true);
            }

            if (!events.pointerHeld)
            {
                EndStroke();
            }
        }
        else if (events.pointerHeld && _isMouseDown)
        {
            OnStrokeHeld();
            if (finger != new Vector2(_beginPos.X, _beginPos.Y))
            {
                OnStrokeMoving();
                Vector2 target = DragMargins.Clamp(finger + _offset, MUUtils.ScreenWidth, MUUtils.ScreenHeight);
                if (MoveBrushTo(target, _currentCamera, out Vector2 toolPoint))
                {
                    brush = new Vector3(target, brush.Z);
                    Stamp(toolPoint, click: false);
                }

                _beginPos = new Vector3(finger, 0f);
            }
        }
        else if (events.pointerUpThisFrame && _isMouseDown)
        {
            EndStroke();
        }

        return brush;
    }

    /// <summary>Screen margins the brush keeps while dragged.</summary>
    protected virtual StrokeMargins DragMargins => StrokeMargins.Brush;

    /// <summary>A stroke began (the brush is grabbed; nothing is stamped yet).</summary>
    protected virtual void OnStrokeBegan()
    {
    }

    /// <summary>Every frame the finger is held down on the tool, before any move.</summary>
    protected virtual void OnStrokeHeld()
    {
    }

    /// <summary>The finger moved: the brush is about to follow.</summary>
    protected virtual void OnStrokeMoving()
    {
    }

    /// <summary>A piece of the stroke was drawn into the painter's texture.</summary>
    protected virtual void OnStamped()
    {
    }

    /// <summary>The stroke ended (released, or a tap).</summary>
    protected virtual void OnStrokeEnded()
    {
    }

    /// <summary>Ends the stroke in the painter and the checker.</summary>
    protected void EndStroke()
    {
        _painter?.EndDraw();
        _progressChecker?.EndDraw();
        _beginPos = Vector3.Zero;
        _isMouseDown = false;
        OnStrokeEnded();
    }

    /// <summary>
    /// Moves the brush to a screen point: the stroke's one conversion, screen to tool space through the camera.
    /// Everything after it (the brush, the painter, the checker) is placed from the tool-space point.
    /// </summary>
    protected bool MoveBrushTo(Vector2 screenPoint, Camera? camera, out Vector2 toolPoint)
    {
        toolPoint = Vector2.Zero;
        if (_brushRT == null || transform is not RectTransform tool
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(tool, screenPoint, camera, out toolPoint))
        {
            return false;
        }

        _brushRT.localPosition = new Vector3(toolPoint, 0f);
        return true;
    }

    /// <summary>Stamps (a tap) or continues the stroke (a move) at a tool-space point, in the painter and the checker.</summary>
    private void Stamp(Vector2 toolPoint, bool click)
    {
        if (_painter != null)
        {
            var local = new Vector3(InPartSpace(_painter.transform, toolPoint), 0f);
            if (click)
            {
                _painter.ClickDraw(local, null, _painter.penMat?.mainTexture, _painter.brushScale, _painter.penMat, _painter.m_rt, true);
            }
            else
            {
                _painter.Drawing(local, null, _painter.m_rt, false, true);
            }

            OnStamped();
        }

        if (_progressChecker != null)
        {
            Vector2 local = InPartSpace(_progressChecker.transform, toolPoint);
            if (click)
            {
                _progressChecker.ClickDrawLocal(local, false);
            }
            else
            {
                _progressChecker.DrawingLocal(local);
            }
        }

        CheckerProgress();
    }

    /// <summary>
    /// A tool-space point in the space of one of the tool's parts (a child, or a child's child), through the parts'
    /// own placements: no trip through the world or the screen.
    /// </summary>
    private Vector2 InPartSpace(Transform part, Vector2 toolPoint)
    {
        Vector2 p = part.parent == null || part.parent == transform ? toolPoint : InPartSpace(part.parent, toolPoint);
        Vector3 at = part.localPosition, scale = part.localScale;
        float angle = -part.localEulerAngles.Z * (MathF.PI / 180f);
        float dx = p.X - at.X, dy = p.Y - at.Y;
        (float sin, float cos) = MathF.SinCos(angle);
        float x = (dx * cos) - (dy * sin), y = (dx * sin) + (dy * cos);
        return new Vector2(scale.X == 0f ? 0f : x / scale.X, scale.Y == 0f ? 0f : y / scale.Y);
    }

    private void RemoveBrush()
    {
        RectTransform brush = _brushRT!;
        Vector2 end = MUUtils.RectToPosition(spriteRect)
            + new Vector2(MUUtils.ScreenWidth * 1.2f / _canvasScale, -(MUUtils.ScreenHeight / 2) / _canvasScale);
        brush.TweenAnchorPos(end, BrushExitSeconds).OnComplete(() =>
        {
            if (!brush.IsDestroyed)
            {
                Destroy(brush.gameObject);
            }

            _isBrushAnimationComplete = true;
        });
    }
}
