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

    /// <summary>What stays on the face after completion.</summary>
    public RectTransform? FinishRT => _finishRT;

    public float PaintCompletionProgress => _progressChecker?.Progress ?? 0f;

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

    /// <summary>Moves the brush to a screen point (tool-local, z = 0).</summary>
    protected void MoveBrushTo(Vector2 screenPoint, Camera? camera)
    {
        if (_brushRT == null || transform is not RectTransform tool)
        {
            return;
        }

        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(tool, screenPoint, camera, out Vector2 local))
        {
            _brushRT.localPosition = new Vector3(local, 0f);
        }
    }

    /// <summary>The painter-local point under a screen point; false when it cannot be found.</summary>
    protected bool ToPainterLocal(Vector3 screenPoint, Camera? camera, out Vector3 local)
    {
        local = Vector3.Zero;
        if (_painter == null || _painter.transform is not RectTransform painterRT)
        {
            return false;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(painterRT, new Vector2(screenPoint.X, screenPoint.Y), camera, out Vector2 l))
        {
            return false;
        }

        local = new Vector3(l, 0f);
        return true;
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
