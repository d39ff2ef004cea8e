using System.Collections;
using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;

namespace Vellumine.Paint;

/// <summary>
/// The tutorial face. A grey, unmade face shows three dotted foundation spots and a tapping finger; each tapped spot
/// gets a foundation blob that flies in and is stamped onto the face. When the third blob lands the brush comes to
/// the middle, a swiping finger shows what to do, and the player wipes the grey layer away until the face is covered.
/// The template is laid out at half size, so the tool is scaled by two to fill the normal face area.
/// </summary>
public sealed class MuPaintGuide : MUBasePaint
{
    public const int SpotCount = 3;
    public const float BlobFlightSeconds = 0.25f;
    public const float FingerFrameSeconds = 1f;
    public const string FingerFirstFrame = "guide_finger1";

    private const string AlphaProperty = "_Alpha";
    private const float EdgeMargin = 30f;
    private const float BlobStampScale = 0.5f;
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 0.3f);

    public Template? _dottedlinePrefab;
    public Template? _zswImgPrefab;
    public Template? _zswBtnPrefab;
    public Image? _faceMaskImg;
    public Image? _garyImg;
    public Image? _fingerImg;
    public RectTransform? _fingerImgRT;
    public Canvas? _fingerImgCanvas;
    public List<Sprite> _fingerSpries = [];

    internal readonly List<RectTransform> _zswBtnRTs = [];
    internal readonly List<MUDottedline?> _fdyDotlines = [];
    internal MUSVG? _svg;
    internal Sprite? _faceGraySprite;
    internal Rect _faceGrayRect;
    internal Camera? _currentCamera;
    internal Vector2 _offset;
    internal Vector3 _beginPos;
    internal Vector2 _brushSize = new(200, 200);
    internal bool _allowTouch;
    internal string _faceId = "ppfdy-103.2";
    internal string[] _nodeIds = ["fdy.6-102.1---fdyColor.0", "fdy.0-102.2---fdyColor.0", "fdy.0-102.3---fdyColor.0"];
    internal string[] _rectIds = ["rectface-102.1", "rectface-102.2", "rectface-102.3"];
    internal int _fdyCount;
    internal bool _breathingShow = true;
    internal float _breathAlpha = 1f;
    internal float _startBreath;
    internal bool _fingerAnimationFinished;
    internal Tween? _fingerImgTween;

    private Texture2D? _grayTexture;
    private Tween? _brushTween;
    private bool _setupFailed;

    /// <summary>Whether the painting phase has begun: all three blobs have landed.</summary>
    public bool IsPainting => _fdyCount >= SpotCount;

    public void Init(MUSVG svg, Action onComplete, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(svg);
        _svg = svg;
        _onComplete = onComplete;
        _currentCamera = camera ?? Camera.main;
        if (transform is RectTransform tool)
        {
            tool.anchorMin = new Vector2(0, 1);
            tool.anchorMax = new Vector2(0, 1);
            tool.pivot = new Vector2(0.5f, 0.5f);
            tool.anchoredPosition = new Vector2(1536, -3000);
            tool.sizeDelta = new Vector2(1536, 3000);
            tool.localScale = new Vector3(2, 2, 1);
        }

        try
        {
            LayOutSpots(svg);
            LayOutGrayFace(svg);
        }
        catch (FaceTemplateException e)
        {
            // A broken guide template still lets the player through: the step completes on its first frame.
            Debug.LogError("MuPaintGuide: " + e.Message);
            _setupFailed = true;
            return;
        }

        SetUpBrush();
    }

    /// <summary>Sends a foundation blob from beyond the right edge of the screen to the spot of <paramref name="nodeId"/>.</summary>
    public void createZswImg(string nodeId)
    {
        if (_zswImgPrefab == null || _svg == null)
        {
            return;
        }

        Rect area = _svg.GetMeshSpriteNode(nodeId, true, true).rect;
        GameObject blob = Instantiate(_zswImgPrefab, transform);
        blob.name = "image";
        var rt = (RectTransform)blob.transform;
        if (blob.TryGetComponent(out Image? image))
        {
            image.sprite = Resources.Load<Sprite>("Sprites/Brushs/fdy01");
        }

        rt.sizeDelta = new Vector2(area.width, area.height) * 1.5f;
        Vector2 end = MUUtils.RawRectToPosition(area);
        rt.anchoredPosition = end;
        float screenX = ScreenOf(rt.position).X;
        // 0.3 screen pixels per unit starts the blob off the right edge in windows 540 wide and more; in smaller
        // windows one unit is fewer pixels, and the measured scale keeps the start off screen there too.
        float pixelsPerUnit = MathF.Max(0.01f, MathF.Min(0.3f, ScreenPixelsPerUnit()));
        rt.anchoredPosition = new Vector2(end.X + ((MUUtils.ScreenWidth - screenX) / pixelsPerUnit), end.Y);
        rt.TweenAnchorPos(end, BlobFlightSeconds).OnComplete(() => BlobLanded(blob, image, area));
    }

    /// <summary>The tapping finger: alternates its two frames every second until the first blob lands.</summary>
    public IEnumerator fingerAnimation()
    {
        while (_fingerImg != null && _fingerSpries.Count >= 2)
        {
            if (_fingerAnimationFinished)
            {
                _fingerImg.sprite = _fingerSpries[1];
                yield break;
            }

            _fingerImg.sprite = _fingerImg.sprite?.name == FingerFirstFrame ? _fingerSpries[1] : _fingerSpries[0];
            yield return new WaitForSeconds(FingerFrameSeconds);
        }
    }

    public override void PaintWillFinished()
    {
        base.PaintWillFinished();
        _brushTween?.Kill();
        StopFinger();

        // The tool keeps no zone of its own: the brush leaves from the face's corner, scaled by how large one tool
        // unit appears on the screen, so that it is off the right edge when its 0.6 s exit ends.
        spriteRect = _faceGrayRect;
        _canvasScale = MathF.Max(0.01f, ScreenPixelsPerUnit());
    }

    protected override void Start()
    {
        if (_setupFailed || _painter == null || _grayTexture == null)
        {
            DebugSkip();
            return;
        }

        StartCoroutine(PrepareCanvas());
    }

    protected override void Update()
    {
        BaseUpdate();
        if (_isFinished || _setupFailed || InputPaused)
        {
            return;
        }

        if (!IsPainting)
        {
            HandleSpotTap();
            return;
        }

        UpdateBreathing();
        Vector3 brush = HandlePainting(BrushScreenPosition(_currentCamera));
        if (!_isFinished)
        {
            TiltBrush(brush);
        }
    }

    protected override void OnDestroy()
    {
        _brushTween?.Kill();
        _fingerImgTween?.Kill();
        if (_faceGraySprite != null)
        {
            Destroy(_faceGraySprite);
            _faceGraySprite = null;
        }

        _grayTexture?.Destroy();
        _grayTexture = null;
    }

    private void LayOutSpots(MUSVG svg)
    {
        for (int i = 0; i < SpotCount; i++)
        {
            Rect rect = svg.GetMeshSpriteNode(_rectIds[i], true, true).rect;
            if (_zswBtnPrefab != null)
            {
                var target = (RectTransform)Instantiate(_zswBtnPrefab, transform).transform;
                target.anchoredPosition = MUUtils.RectToPosition(rect);
                target.sizeDelta = new Vector2(rect.width, rect.height);
                _zswBtnRTs.Add(target);
                if (i == 0)
                {
                    PointFingerAt(target);
                }
            }

            _fdyDotlines.Add(dotline(_nodeIds[i]));
        }
    }

    private void PointFingerAt(RectTransform target)
    {
        if (_fingerImgRT == null)
        {
            return;
        }

        _fingerImgCanvas?.sortingLayerName = "Layer1";
        _fingerImgRT.gameObject.SetActive(true);
        Vector2 finger = _fingerImgRT.sizeDelta;
        Vector2 t = target.anchoredPosition, size = target.sizeDelta;
        _fingerImgRT.anchoredPosition = new Vector2(t.X + finger.X - (size.X * 0.5f), t.Y - finger.Y + (size.Y * 0.5f));
        StartCoroutine(fingerAnimation());
    }

    /// <summary>The grey, unmade face: the face shape filled with a translucent grey, the layer the player wipes away.</summary>
    private void LayOutGrayFace(MUSVG svg)
    {
        _garyImg?.color = Gray;
        svg.GetSpriteNode(_faceId, Gray, out Sprite face, out _faceGrayRect);
        Texture2D gray = MUUtils.Color2Texture(Gray, face.texture.width, face.texture.height);
        MUUtils.TextureClip(gray, face.texture, Vector2.Zero);
        face.texture.Destroy();
        Destroy(face);
        _grayTexture = gray;
        _faceGraySprite = Sprite.Create(gray, new Rect(0, 0, gray.width, gray.height), new Vector2(0.5f, 0.5f), 100f);

        Vector2 centre = MUUtils.RawRectToPosition(_faceGrayRect);
        var size = new Vector2(_faceGrayRect.width, _faceGrayRect.height);
        if (_faceMaskImg != null)
        {
            _faceMaskImg.sprite = _faceGraySprite;
            _faceMaskImg.rectTransform.anchoredPosition = centre;
            _faceMaskImg.rectTransform.sizeDelta = size;
        }

        if (_rawImgRT != null)
        {
            _rawImgRT.anchoredPosition = centre;
            _rawImgRT.sizeDelta = size;
        }

        _rawImg?.material.SetFloat(AlphaProperty, 1f);
        if (_painter != null)
        {
            _painter.m_renderTexWidth = Math.Max(1, (int)_faceGrayRect.width);
            _painter.m_renderTexHeight = Math.Max(1, (int)_faceGrayRect.height);
            _painter.drawLerpDamp = 0.2f;
        }

        if (_progressChecker != null)
        {
            if (_progressChecker.transform is RectTransform rt)
            {
                rt.anchoredPosition = centre;
                rt.sizeDelta = size;
            }

            _progressChecker.SetDataByTexture(gray, new Vector2(64, 64), _brushSize, 0, true);
        }
    }

    private void SetUpBrush()
    {
        _brushCanvas?.sortingLayerName = "Layer1";
        Sprite? sprite = MUGameResManager.Instance.BrushAtlas?.GetSprite("brush_tool6");
        if (_brushImgView != null && sprite != null)
        {
            _brushImgView.sprite = sprite;
        }

        if (_brushToolRT != null)
        {
            _brushToolRT.localScale *= 2f;
        }

        _brushRT?.anchoredPosition = new Vector2(1536, -3000);
    }

    /// <summary>A dotted outline of the node's first contour, placed over the whole normal template.</summary>
    private MUDottedline? dotline(string nodeId)
    {
        if (_dottedlinePrefab == null || _svg == null)
        {
            return null;
        }

        TemplateShape shape = _svg.GetShape(nodeId);
        if (shape.Contours.Length == 0)
        {
            return null;
        }

        GameObject go = Instantiate(_dottedlinePrefab, transform);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(1536, -3000);
        rt.sizeDelta = new Vector2(3072, 6000);
        MUDottedline? line = go.GetComponent<MUDottedline>();
        line?.Init(shape.Contours[0]);
        return line;
    }

    /// <summary>Initialises the painter, then stamps the grey face into it, one step per end of frame.</summary>
    private IEnumerator PrepareCanvas()
    {
        yield return new WaitForEndOfFrame();
        Painter painter = _painter!;
        painter.Init();
        if (_rawImg != null)
        {
            _rawImg.texture = painter.m_rt;
        }

        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        painter.ClickDraw(Vector3.Zero, null, _grayTexture, 1f, null, null, true);

        // The painter now shows the grey face; the stand-in shown during set-up would stay grey after wiping.
        _faceMaskImg?.gameObject.SetActive(false);
        yield return new WaitForEndOfFrame();
    }

    private void HandleSpotTap()
    {
        EventSystem events = EventSystem.current;
        if (!events.pointerDownThisFrame)
        {
            return;
        }

        Vector2 at = events.pointerPosition;
        for (int i = 0; i < _zswBtnRTs.Count; i++)
        {
            if (!RectTransformUtility.RectangleContainsScreenPoint(_zswBtnRTs[i], at, _currentCamera))
            {
                continue;
            }

            MUDottedline? line = i < _fdyDotlines.Count ? _fdyDotlines[i] : null;
            if (line != null && !line.IsDestroyed)
            {
                Destroy(line.gameObject);
                _fdyDotlines[i] = null;
                createZswImg(_nodeIds[i]);
            }

            return;
        }
    }

    private void BlobLanded(GameObject blob, Image? image, Rect area)
    {
        if (_isFinished || IsDestroyed)
        {
            return;
        }

        _fingerAnimationFinished = true;
        _fingerImgRT?.gameObject.SetActive(false);

        // Painter-local points are template units from the face's centre, y up.
        Vector2 faceCentre = new(_faceGrayRect.x + (_faceGrayRect.width * 0.5f), _faceGrayRect.y + (_faceGrayRect.height * 0.5f));
        var at = new Vector3(area.x + (area.width * 0.5f) - faceCentre.X, faceCentre.Y - (area.y + (area.height * 0.5f)), 0f);
        Texture? texture = image?.sprite?.texture;
        if (_painter != null && texture != null)
        {
            _painter.ClickDraw(at, null, texture, BlobStampScale, null, null, true);
        }

        Destroy(blob);
        _fdyCount++;
        if (_fdyCount == SpotCount)
        {
            BeginPainting();
        }
    }

    private void BeginPainting()
    {
        if (_brushRT != null)
        {
            _brushTween = _brushRT.TweenAnchorPos(new Vector2(768, -1500), BrushSlideInSeconds).OnComplete(ShowSwipingFinger);
        }

        dotline(_faceId);
        Sprite? eraser = Resources.Load<Sprite>("Sprites/Brushs/brush_20");
        if (_painter != null && eraser != null)
        {
            _painter.penMat?.mainTexture = eraser.texture;
            _painter.isErase = true;
            _painter.brushScale = _brushSize.X / eraser.texture.width;
        }

        ResetBreathing();
    }

    private void ShowSwipingFinger()
    {
        if (_fingerImgRT == null || _isMouseDown || _fingerImgTween is not null)
        {
            return;
        }

        _fingerImgRT.gameObject.SetActive(true);
        _fingerImgRT.anchoredPosition = new Vector2(668, -2000);
        _fingerImgTween = _fingerImgRT.TweenAnchorPos(new Vector2(968, -1600), 1f).SetLoops(-1, LoopType.Yoyo);
    }

    private Vector3 HandlePainting(Vector3 brush)
    {
        EventSystem events = EventSystem.current;
        var pointer = new Vector3(events.pointerPosition, 0f);
        if (events.pointerDownThisFrame)
        {
            _beginPos = pointer;
            _isMouseDown = true;
            ResetBreathing();
            _offset = new Vector2(brush.X - pointer.X, brush.Y - pointer.Y);
            Stamp(brush, click: true);
            StopFinger();
            if (!events.pointerHeld)
            {
                EndStroke();
            }
        }
        else if (events.pointerHeld && _isMouseDown)
        {
            if (pointer != _beginPos)
            {
                _brushImgView?.gameObject.SetActive(true);
                var target = new Vector2(
                    Math.Clamp(pointer.X + _offset.X, EdgeMargin, MUUtils.ScreenWidth - EdgeMargin),
                    Math.Clamp(pointer.Y + _offset.Y, EdgeMargin, MUUtils.ScreenHeight - EdgeMargin));
                MoveBrushTo(target, _currentCamera);
                brush = BrushScreenPosition(_currentCamera);
                Stamp(brush, click: false);
                _beginPos = pointer;
            }
        }
        else if (events.pointerUpThisFrame && _isMouseDown)
        {
            EndStroke();
        }

        return brush;
    }

    private void Stamp(Vector3 brush, bool click)
    {
        if (_painter == null || !ToPainterLocal(brush, _currentCamera, out Vector3 local))
        {
            return;
        }

        if (click)
        {
            _painter.ClickDraw(local, null, _painter.penMat?.mainTexture, _painter.brushScale, _painter.penMat, _painter.m_rt, true);
            _progressChecker?.ClickDraw(brush, _currentCamera, false);
        }
        else
        {
            _painter.Drawing(local, null, _painter.m_rt, false, true);
            _progressChecker?.Drawing(brush, _currentCamera);
        }

        CheckerProgress();
    }

    private void EndStroke()
    {
        _painter?.EndDraw();
        _progressChecker?.EndDraw();
        _beginPos = Vector3.Zero;
        _isMouseDown = false;
    }

    private void StopFinger()
    {
        _fingerImgTween?.Kill();
        _fingerImgRT?.gameObject.SetActive(false);
    }

    /// <summary>2 s after the last touch-down, while the finger is up, the grey layer fades out and back in: a
    /// glimpse of the finished face.</summary>
    private void UpdateBreathing()
    {
        _startBreath += Time.deltaTime;
        if (!(_startBreath > 2f) || _isMouseDown)
        {
            return;
        }

        float a = Time.deltaTime * 1.5f;
        if (_breathingShow)
        {
            _breathAlpha -= a;
            SetSurfaceAlpha(MathF.Max(0f, _breathAlpha));
            if (_breathAlpha < 0f)
            {
                _breathingShow = false;
            }
        }
        else
        {
            _breathAlpha += a;
            SetSurfaceAlpha(MathF.Min(1f, _breathAlpha));
            if (_breathAlpha > 1f)
            {
                _breathingShow = true;
            }
        }
    }

    private void ResetBreathing()
    {
        _startBreath = 0f;
        _breathAlpha = 1f;
        _breathingShow = true;
        SetSurfaceAlpha(1f);
    }

    private void SetSurfaceAlpha(float alpha) => _rawImg?.material.SetFloat(AlphaProperty, alpha);

    private Vector2 ScreenOf(Vector3 world) =>
        _currentCamera != null ? RectTransformUtility.WorldToScreenPoint(_currentCamera, world) : new Vector2(world.X, world.Y);

    /// <summary>How many screen pixels one unit of the tool spans now (its doubling, the focus zoom and the window
    /// size included).</summary>
    private float ScreenPixelsPerUnit()
    {
        Vector2 a = ScreenOf(transform.TransformPoint(Vector3.Zero));
        Vector2 b = ScreenOf(transform.TransformPoint(new Vector3(1000f, 0f, 0f)));
        return Vector2.Distance(a, b) / 1000f;
    }
}
