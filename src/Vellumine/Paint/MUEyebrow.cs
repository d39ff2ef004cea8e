/*
 * Runs the razor step from set-up to the last falling hair. Init loads the brow picture, lays out
 * the images, fills the progress checker and parks the brush off to the side; it has to run before
 * Start, which reads its failure flag and the positions it set. Start then slides the brush in,
 * which opens touch on arrival, while the Prepare coroutine stamps the surface and switches the
 * pen to erasing. From then on Update turns the pointer into strokes, sending each brush position
 * to both the painter and the checker so that picture and coverage stay in step. The checker calls
 * back for removed points, which are queued and turned into debris in LateUpdate.
 */
using System.Collections;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;

namespace Vellumine.Paint;

/// <summary>
/// Eyebrow scraping: the closed eye and the old, untidy eyebrow are stamped into the painter's texture, then the
/// painter turns into an eraser and the razor wipes them off, uncovering the tidy brow beneath (the old hair inside
/// the tidy shape). Coverage counts only the hair outside the tidy shape, and every bit of it removed throws a piece
/// of hair debris off the razor.
/// </summary>
public sealed class MUEyebrow : MUErase
{
    /// <summary>The image name of a step without a tidy shape: the whole packaged eyebrow is scraped.</summary>
    public const string NotEyebrowImage = "isNotEyebrow";

    private const string AlphaProperty = "_Alpha";
    /// <summary>
    /// Compared with "greater than", so a finger held still shows the brush picture on its 21st
    /// held frame; a moving finger shows it at once.
    /// </summary>
    private const int HeldFramesBeforeBrushShows = 20;

    /// <summary>Pieces of hair one frame sheds at most.</summary>
    public const int MaxPiecesPerFrame = 6;

    /// <summary>Fires once, at the first bit of hair removed.</summary>
    public Action? PainDidScrapeEyebrow;

    public Image? MaskImg;
    public Image? EyebrowImg;
    public Image? AreaImg;
    public Template? _debrisPrefab;
    public Image? _fingerImg;
    public RectTransform? _fingerImgRT;
    public Canvas? _fingerImgCanvas;
    public List<Sprite> _fingerSpries = [];

    /// <summary>
    /// Brush position minus finger position at touch-down, both in scaled screen units; Drag adds
    /// it back so the brush keeps its distance from the finger.
    /// </summary>
    internal Vector2 _offset;
    /// <summary>
    /// Where the eye is stamped, measured from the centre of the eye area with y up.
    /// </summary>
    internal Vector2 _drawOffset;
    /// <summary>
    /// The last finger position that was drawn; a held finger that still equals it draws nothing.
    /// </summary>
    internal Vector3 _beginPos;
    internal int _touchDownCount;
    internal Camera? _currentCamera;
    internal Tween? _tween;
    internal bool _breathingShow = true;
    internal float _breathAlpha = 1f;
    internal float _startBreath;
    /// <summary>
    /// Stays false until the slide-in tween completes, so strokes cannot start while the brush is
    /// still travelling.
    /// </summary>
    internal bool _allowTouch;
    internal Tween? _fingerImgTween;
    internal bool _original;
    internal string _nodeName = string.Empty;

    private readonly List<RaycastResult> _raycastResults = [];
    /// <summary>
    /// Scraped spots in this object's local space, added by OnCleanBlock and emptied by LateUpdate.
    /// </summary>
    private readonly List<Vector3> _scrapedThisFrame = [];
    /// <summary>
    /// Owned here and destroyed in OnDestroy. _sourceImg wraps this same texture, whereas
    /// _maskSprite and _shownBrow are each destroyed together with their own texture.
    /// </summary>
    private Texture2D? _picture;
    private Sprite? _maskSprite;
    private Sprite? _shownBrow;
    /// <summary>
    /// Set when Init gives up early, leaving later fields unset; Start then skips the step instead
    /// of using them.
    /// </summary>
    private bool _setupFailed;

    /// <summary>Sets the scraper up; <paramref name="canvas"/> is the template rectangle of the eye area node.</summary>
    public void Init(MUSVG svg, string nodeName, string imgName, Action onComplete, bool isFlip, Camera? camera, bool original, Rect canvas, Action willCompleteNode)
    {
        ArgumentNullException.ThrowIfNull(svg);
        _onComplete = onComplete;
        _willCompleteNode = willCompleteNode;
        _nodeName = nodeName ?? string.Empty;
        _original = original;
        _finishRatio = 0.9f;
        _showNextBtnRatio = 0.7f;
        _canvasScale = 1.2f;
        _currentCamera = camera ?? Camera.main;
        PlaceOverTemplate();

        bool notEyebrow = imgName == NotEyebrowImage;
        // Without a tidy shape the zone stays equal to the whole eye area and _maskSprite stays
        // null, which the layout and the checker both test for.
        Rect zone = canvas;
        if (!notEyebrow)
        {
            try
            {
                svg.GetSpriteNode(_nodeName, out Sprite mask, out zone);
                _maskSprite = mask;
            }
            catch (FaceTemplateException e)
            {
                Debug.LogError("MUEyebrow: " + e.Message);
                _setupFailed = true;
                return;
            }
        }

        // Both rectangles must be in place before LayOutImages and BuildChecker, which read them
        // from these fields.
        canvasRect = canvas;
        spriteRect = zone;
        _picture = LoadPicture(svg.MetaId, imgName, isFlip);
        if (_picture == null)
        {
            _setupFailed = true;
            return;
        }

        _sourceImg = Sprite.Create(_picture, new Rect(0, 0, _picture.width, _picture.height), new Vector2(0.5f, 0.5f), 100f);
        LayOutImages(notEyebrow);
        if (_painter != null)
        {
            // The texture size has to be set here, ahead of the painter's Init call in Start.
            _painter.m_renderTexWidth = (int)canvas.width;
            _painter.m_renderTexHeight = (int)canvas.height;
            _painter.drawLerpDamp = 0.1f;
        }

        // Template y runs down and the painter's runs up, hence the swapped subtraction for y. A
        // left eye area at (1700, 2500) sized 600 × 500 has its centre at (2000, 2750), so the
        // offset is (2027 − 2000, 2750 − 2720) = (27, 30): right of and above the centre.
        float cx = canvas.x + (canvas.width * 0.5f), cy = canvas.y + (canvas.height * 0.5f);
        float eyeX = _nodeName.Contains("left", StringComparison.Ordinal) ? 2027f : 1051f;
        _drawOffset = new Vector2(eyeX - cx, cy - 2720f);
        BuildChecker(notEyebrow);

        _brushCanvas?.sortingLayerName = "Layer1";
        // With the canvas scale of 1.2 set above, this gives 1.25.
        float toolScale = 1.5f / _canvasScale;
        _brushToolRT?.localScale = new Vector3(toolScale, toolScale, toolScale);
        if (_brushRT != null && MaskImg != null)
        {
            // Starts the brush one screen width to the right and half a screen height below the
            // mask, from where Start slides it in.
            _brushRT.anchoredPosition = MaskImg.rectTransform.anchoredPosition + new Vector2(MUUtils.ScreenWidth, -(MUUtils.ScreenHeight / 2));
        }

        ResetBreathing();
    }

    /// <summary>Whether a pointer at <paramref name="screenPosition"/> would hit any UI element.</summary>
    public bool IsPointerOverUIObject(Vector2 screenPosition)
    {
        EventSystem.current.RaycastAll(screenPosition, _raycastResults);
        return _raycastResults.Count > 0;
    }

    /// <summary>
    /// Listeners get a progress of 1 here whatever coverage the checker had reached, so their
    /// display ends full even though the step can finish earlier.
    /// </summary>
    public override void PaintWillFinished()
    {
        base.PaintWillFinished();
        CleanBlockEvent?.Invoke(1f);
        _tween?.Kill();
    }

    protected override void Start()
    {
        if (_setupFailed || _painter == null)
        {
            DebugSkip();
            return;
        }

        _painter.Init();
        if (_rawImg != null)
        {
            _rawImg.enabled = true;
        }

        if (_brushRT != null && MaskImg != null)
        {
            RectTransform m = MaskImg.rectTransform;
            // The resting place is 30% of the mask's width to the right and half its height down:
            // a 400 × 200 mask at (1000, −2700) gives (1120, −2800).
            Vector2 pos = new(m.anchoredPosition.X + (m.sizeDelta.X * 0.3f), m.anchoredPosition.Y - (m.sizeDelta.Y * 0.5f));
            _tween = _brushRT.TweenAnchorPos(pos, BrushSlideInSeconds).OnComplete(() => BrushArrived(pos));
        }

        StartCoroutine(Prepare());
    }

    protected override void Update()
    {
        BaseUpdate();
        if (_isFinished)
        {
            return;
        }

        Camera? camera = _currentCamera;
        Vector3 brush = BrushScreenPosition(camera);
        if (_allowTouch && !InputPaused)
        {
            UpdateBreathing();
            // HandleTouch returns the position after any move, so the tilt below uses this frame's
            // brush position and not the one read before the drag.
            brush = HandleTouch(camera, brush);
        }

        // Tested again because touch handling runs CheckerProgress, after which the step may be
        // finished.
        if (!_isFinished)
        {
            TiltBrush(brush);
        }
    }

    /// <summary>
    /// The finger tween loops without end, so it has to be killed here. Each sprite's texture is
    /// destroyed before the sprite, because it is reached through the sprite; _sourceImg goes
    /// alone, since its texture is _picture, released last.
    /// </summary>
    protected override void OnDestroy()
    {
        _tween?.Kill();
        _fingerImgTween?.Kill();
        if (_shownBrow != null)
        {
            _shownBrow.texture.Destroy();
            Destroy(_shownBrow);
            _shownBrow = null;
        }

        if (_maskSprite != null)
        {
            _maskSprite.texture.Destroy();
            Destroy(_maskSprite);
            _maskSprite = null;
        }

        if (_sourceImg != null)
        {
            Destroy(_sourceImg);
            _sourceImg = null;
        }

        _picture?.Destroy();
        _picture = null;
    }

    /// <summary>
    /// Tries the stored picture first and falls back to the packaged one when it is missing or
    /// unreadable; null comes back when neither loads, and Init then marks the set-up as failed.
    /// The caller owns the result.
    /// </summary>
    private static Texture2D? LoadPicture(string metaId, string imgName, bool isFlip)
    {
        Texture2D? texture = null;
        if (MURes.MetaDataExists(metaId, imgName))
        {
            try
            {
                texture = MURes.GetTexture2D(metaId, imgName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game checks the picture before the first step; this is a change since then.
                Debug.LogError("MUEyebrow: unreadable eyebrow picture " + imgName + ": " + e.Message);
            }
        }

        if (texture == null)
        {
            Sprite? packaged = Resources.Load<Sprite>("Sprites/Makeup/dt0left_v2");
            if (packaged != null)
            {
                // The packaged texture is passed through TextureReload and not returned itself,
                // because the result is flipped in place below and destroyed with the step.
                texture = MUUtils.TextureReload(packaged.texture, Vector2.Zero);
            }
        }

        if (texture == null)
        {
            Debug.LogError("MUEyebrow: no eyebrow picture " + imgName);
            return null;
        }

        // Applies to the packaged picture too, and comes before the sprite, the clipped brow and
        // the checker's grid are derived from the texture.
        if (isFlip)
        {
            MUUtils.TextureFlip(texture);
        }

        return texture;
    }

    /// <summary>The tidy brow under the scraping layer: the old hair inside the tidy shape, over the shape itself.</summary>
    private void LayOutImages(bool notEyebrow)
    {
        Rect area = canvasRect, zone = spriteRect;
        if (MaskImg != null)
        {
            MaskImg.sprite = _maskSprite;
            MaskImg.rectTransform.anchoredPosition = MUUtils.RectToPosition(zone);
            MaskImg.rectTransform.sizeDelta = new Vector2(zone.width, zone.height);
            MaskImg.enabled = _maskSprite != null;
        }

        if (EyebrowImg != null)
        {
            // Offset from the zone to the eye area, with y turned from down to up. An area at
            // (1700, 2500) and a zone at (1750, 2560) give (−50, 60), which moves the brow picture
            // left and up from the zone's corner to the area's.
            EyebrowImg.rectTransform.anchoredPosition = new Vector2(area.x - zone.x, zone.y - area.y);
            EyebrowImg.rectTransform.sizeDelta = new Vector2(area.width, area.height);
            if (notEyebrow || _maskSprite == null || _picture == null)
            {
                EyebrowImg.gameObject.SetActive(false);
            }
            else
            {
                // The engine's masks clip to rectangles, so the hair is cut to the tidy shape here.
                Texture2D brow = MUUtils.TextureReload(_picture, Vector2.Zero);
                // Here the offset is the zone's place inside the area with y still down, (50, 60)
                // for the same rectangles, the reverse of the one above.
                MUUtils.TextureClip(brow, _maskSprite.texture, new Vector2(zone.x - area.x, zone.y - area.y));
                _shownBrow = Sprite.Create(brow, new Rect(0, 0, brow.width, brow.height), new Vector2(0.5f, 0.5f), 100f);
                EyebrowImg.sprite = _shownBrow;
            }
        }

        if (_rawImgRT != null)
        {
            _rawImgRT.anchoredPosition = MUUtils.RawRectToPosition(area);
            _rawImgRT.sizeDelta = new Vector2(area.width, area.height);
        }

        // Without its texture the raw image draws white: it shows from Start, when the painter gives it one.
        if (_rawImg != null)
        {
            _rawImg.material.SetFloat(AlphaProperty, 1f);
            _rawImg.enabled = false;
        }
    }

    private void BuildChecker(bool notEyebrow)
    {
        PainterProgressChecker? checker = _progressChecker;
        if (checker == null || _picture == null)
        {
            return;
        }

        if (checker.transform is RectTransform rt)
        {
            // The checker covers the whole eye area, not just the tidy zone, because its grid is
            // laid over the full brow picture.
            rt.anchoredPosition = MUUtils.RawRectToPosition(canvasRect);
            rt.sizeDelta = new Vector2(canvasRect.width, canvasRect.height);
        }

        Vector2 brushSize = _brushRT?.sizeDelta ?? new Vector2(100, 100);
        Texture2D empty = notEyebrow || _maskSprite == null ? new Texture2D(1, 1) : _maskSprite.texture;
        var offset = new Vector2(spriteRect.x - canvasRect.x, spriteRect.y - canvasRect.y);
        checker.SetDataByTextureWithMask(_picture, new Vector2(32, 32), brushSize, empty, offset, true, 0, true);
        // Releases just the 1 × 1 texture made above; the mask's texture belongs to _maskSprite
        // and lives until OnDestroy.
        if (empty != _maskSprite?.texture)
        {
            empty.Destroy();
        }

        checker.CleanBlockEvent = OnCleanBlock;
    }

    /// <summary>
    /// Opens touch and, while the saved key is still 0, shows the guide finger swinging between two
    /// points near the brush, one second each way. The key is saved straight away, so later visits
    /// skip the guide; the finger itself stays until the first touch-down hides it.
    /// </summary>
    private void BrushArrived(Vector2 pos)
    {
        _allowTouch = true;
        if (PlayerPrefs.GetInt(MUPlayerKeys.kGuameiGuide) == 0 && _fingerImgRT != null)
        {
            _fingerImgRT.gameObject.SetActive(true);
            _fingerImgRT.anchoredPosition = pos + new Vector2(-100, -512);
            _fingerImgCanvas?.sortingLayerName = "Layer1";
            _fingerImgTween = _fingerImgRT.TweenAnchorPos(pos + new Vector2(200, -256), 1f).SetLoops(-1, LoopType.Yoyo);
        }

        PlayerPrefs.SetInt(MUPlayerKeys.kGuameiGuide, 1);
        PlayerPrefs.Save();
    }

    /// <summary>Stamps the eye, then the old eyebrow, one per end of frame, then turns the painter into the razor.</summary>
    private IEnumerator Prepare()
    {
        yield return new WaitForEndOfFrame();
        Painter painter = _painter!;
        // Enlarges the brow stamp when the picture is narrower than the area: widths of 600 and
        // 540 give s = 0.1 and a stamp scale of 1.1, while equal widths give 1.
        float s = EyebrowImg != null && EyebrowImg.sprite != null && _picture != null
            ? (canvasRect.width - _picture.width) / canvasRect.width
            : 0f;
        // Must use the same test as eyeX in Init, or one eye's picture would be stamped at the
        // other eye's place.
        string eye = _nodeName.Contains("left", StringComparison.Ordinal) ? "Sprites/Makeup/left_eye" : "Sprites/Makeup/right_eye";
        Sprite? eyeSprite = Resources.Load<Sprite>(eye);
        if (eyeSprite != null)
        {
            painter.ClickDraw(new Vector3(_drawOffset, 0f), null, eyeSprite.texture, 1f, null, null, true);
        }

        // The brow goes on after the eye so that it lies over it where the two overlap.
        yield return new WaitForEndOfFrame();
        if (_picture != null)
        {
            painter.ClickDraw(Vector3.Zero, null, _picture, 1f + s, null, null, true);
        }

        yield return new WaitForEndOfFrame();
        Sprite? razor = Resources.Load<Sprite>("Sprites/Brushs/brush_20");
        if (razor != null && painter.penMat != null)
        {
            painter.penMat.mainTexture = razor.texture;
            // Switched on after both stamps, since an erasing pen would not lay them down. The
            // scale below makes the erased width match the brush: a 150 wide brush with a 300
            // pixel razor texture gives 0.5.
            painter.isErase = true;
            float width = _brushRT?.sizeDelta.X ?? razor.texture.width;
            painter.brushScale = width / razor.texture.width;
        }
    }

    protected override float FingerGain => 1.2f;

    private Vector3 HandleTouch(Camera? camera, Vector3 brush)
    {
        EventSystem events = EventSystem.current;
        float gain = MUUtils.PointerScale * PointerGain;
        var finger = new Vector3(events.pointerPosition * gain, 0f);
        // A press on a UI element leaves _isMouseDown false, so the held and release branches
        // ignore that finger until it is pressed again.
        if (events.pointerDownThisFrame && !IsPointerOverUIObject(events.pointerPosition))
        {
            _beginPos = finger;
            _isMouseDown = true;
            ResetBreathing();
            HideFinger();
            // With the brush at (500, 800) and the finger at (450, 600) the offset is (50, 200);
            // moving the finger to (460, 600) then puts the brush at (510, 800) without a jump.
            _offset = new Vector2(brush.X - finger.X, brush.Y - finger.Y);
            // Stamps once at touch-down so that a tap without movement scrapes too. The painter
            // takes the local point, the checker the screen position with the camera.
            if (ToPainterLocal(brush, camera, out Vector3 local))
            {
                _painter!.ClickDraw(local, null, _painter.penMat?.mainTexture, _painter.brushScale, _painter.penMat, _painter.m_rt, true);
                _progressChecker?.ClickDraw(brush, camera, false);
                CheckerProgress();
            }

            // A press and release within one frame ends here, because the release branch below is
            // skipped in the frame that handles the press.
            if (!events.pointerHeld)
            {
                EndStroke();
            }
        }
        else if (events.pointerHeld && _isMouseDown)
        {
            _touchDownCount++;
            if (_touchDownCount > HeldFramesBeforeBrushShows)
            {
                ShowBrushPicture(true);
            }

            if (finger != _beginPos)
            {
                ShowBrushPicture(true);
                brush = Drag(camera, finger);
            }
        }
        else if (events.pointerUpThisFrame && _isMouseDown)
        {
            EndStroke();
        }

        return brush;
    }

    private Vector3 Drag(Camera? camera, Vector3 finger)
    {
        // Clamps the brush, not the finger, so it rests at the screen edge while the finger goes
        // on. Math.Clamp throws if its minimum exceeds its maximum, so the screen must be at least
        // 150 wide and 120 high in these units.
        var target = new Vector2(
            Math.Clamp(finger.X + _offset.X, 60f, MUUtils.ScreenWidth - 90f),
            Math.Clamp(finger.Y + _offset.Y, 60f, MUUtils.ScreenHeight - 60f));
        MoveBrushTo(target, camera);
        Vector3 brush = BrushScreenPosition(camera);
        if (!ToPainterLocal(brush, camera, out Vector3 local))
        {
            // Leaves _beginPos unchanged, so the move is tried again next frame even if the finger
            // stops.
            return brush;
        }

        _painter!.Drawing(local, null, _painter.m_rt, false, true);
        _progressChecker?.Drawing(brush, camera);
        CheckerProgress();
        _beginPos = finger;
        return brush;
    }

    /// <summary>
    /// Closes the stroke in the painter and the checker together and resets the touch state, so the
    /// next press starts a new stroke not joined to this one.
    /// </summary>
    private void EndStroke()
    {
        _painter?.EndDraw();
        _progressChecker?.EndDraw();
        _beginPos = Vector3.Zero;
        _isMouseDown = false;
        ShowBrushPicture(false);
        _touchDownCount = 0;
    }

    private void ShowBrushPicture(bool show)
    {
        if (_brushImgView != null)
        {
            _brushImgView.enabled = show;
        }
    }

    private void HideFinger()
    {
        if (_fingerImgTween != null)
        {
            _fingerImgTween.Kill();
            _fingerImgTween = null;
        }

        if (_fingerImgRT != null && _fingerImgRT.gameObject.activeSelf)
        {
            _fingerImgRT.gameObject.SetActive(false);
        }
    }

    /// <summary>One removed check point: hair was scraped there, and a piece of it will fall from that spot.</summary>
    private void OnCleanBlock()
    {
        if (_debrisPrefab != null && _progressChecker is { } checker)
        {
            // The removed point is local to the checker; it goes through world space into this
            // object's space, because the debris is parented here and placed by localPosition.
            Vector3 world = checker.transform.TransformPoint(new Vector3(checker.removedPoint, 0f));
            _scrapedThisFrame.Add(transform.InverseTransformPoint(world));
        }

        // Cleared before the call, so the event fires once even if a handler causes another block
        // to be removed.
        Action? scraped = PainDidScrapeEyebrow;
        PainDidScrapeEyebrow = null;
        scraped?.Invoke();
        CleanBlockEvent?.Invoke(_progressChecker?.Progress ?? 0f);
    }

    /// <summary>
    /// The frame's pieces of hair fall from where hair was scraped, spread along the frame's stroke however long it
    /// was: at most <see cref="MaxPiecesPerFrame"/>, so a fast sweep sheds a trail rather than a heap.
    /// </summary>
    protected override void LateUpdate()
    {
        int count = _scrapedThisFrame.Count;
        if (count == 0)
        {
            return;
        }

        int pieces = Math.Min(count, MaxPiecesPerFrame);
        for (int i = 0; i < pieces && _debrisPrefab != null; i++)
        {
            GameObject piece = Instantiate(_debrisPrefab, transform);
            // Takes the middle of each equal share of the list: 20 points and 6 pieces pick
            // indices 1, 5, 8, 11, 15 and 18. With 6 points or fewer it picks each point once, and
            // the index stays below count.
            piece.transform.localPosition = _scrapedThisFrame[(int)((i + 0.5f) * count / pieces)];
        }

        // Points beyond the chosen ones are dropped here, not carried over to the next frame.
        _scrapedThisFrame.Clear();
    }

    /// <summary>2 s after the last touch-down, while the finger is up, the unscraped layer fades out and in again.</summary>
    private void UpdateBreathing()
    {
        // The timer also runs during a stroke, so after one held for more than 2 s the fade begins
        // as soon as the finger lifts.
        _startBreath += Time.deltaTime;
        if (!(_startBreath > 2f) || _isMouseDown)
        {
            return;
        }

        float a = Time.deltaTime * 1.5f;
        if (_breathingShow)
        {
            _breathAlpha += a;
            SetSurfaceAlpha(MathF.Min(1f, _breathAlpha));
            // The direction turns once the value passes its limit, while the alpha shown is
            // clamped. After a reset the value is 1 and rising, so the first step overshoots and
            // the fade-out follows; at 1.5 per second each way takes about 0.67 s.
            if (_breathAlpha > 1f)
            {
                _breathingShow = false;
            }
        }
        else
        {
            _breathAlpha -= a;
            SetSurfaceAlpha(MathF.Max(0f, _breathAlpha));
            if (_breathAlpha < 0f)
            {
                _breathingShow = true;
            }
        }
    }

    /// <summary>
    /// Called at touch-down as well as from Init, so a stroke that begins in mid-fade sees the
    /// layer at full opacity again.
    /// </summary>
    private void ResetBreathing()
    {
        _breathAlpha = 1f;
        _startBreath = 0f;
        _breathingShow = true;
        SetSurfaceAlpha(1f);
    }

    private void SetSurfaceAlpha(float alpha) => _rawImg?.material.SetFloat(AlphaProperty, alpha);
}
