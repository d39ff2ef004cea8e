using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;
using Vellumine.Paint;

namespace Vellumine.Game;

/// <summary>
/// The stage of one game: a 3072 × 6000 canvas with the face's layers, rendered by the preview's camera. For each
/// step it frames the step's area and creates the step's tool on the area's layer, and reports back when the tool
/// is about to finish and when it has finished. It also wears the chosen accessories, opens and closes the eyes and
/// zooms out to the whole figure at the end.
/// </summary>
public sealed class MUGameCanvas : Behaviour
{
    public const float StepFocusSeconds = 0.9f;
    public const float BodyZoomSeconds = 0.6f;
    public const float BodyScale = 0.18f;
    public const float BodyLift = 1063.8f;
    public const string BackdropPicture = "backdrop";
    public const string PhotoFrontPicture = "photofront";
    public const string FigurePicture = "figure";

    /// <summary>The tools' templates, read one a frame while the game's loading overlay shows, so that the first
    /// step's frame does not read them.</summary>
    public static readonly AheadList ToolsAhead = new()
    {
        Pieces = [.. new[] { "MUXiuMei", "MUPaint", "MUZSW" }.Select(name => new AheadPiece("tool " + name, () => _ = AssetUtils.GetGame(name, null)))],
    };
    private static readonly string[] PaintAreas = ["maskleft", "maskright", "maskcheek", "masklips"];

    // Reference units the game view's back button, ribbon and step bar take at the top, and its ad bar at the bottom.
    public const float HudTopUnits = 360f;
    public const float HudBottomUnits = 170f;

    public RectTransform? _gameCanvasRT;
    public RectTransform? _faceCanvasRT;
    public RectTransform? _eyeLeftRootRT;
    public RectTransform? _eyeRightRootRT;
    public RectTransform? _cheekRootRT;
    public RectTransform? _lipRootRT;
    public RectTransform? _otherRootRT;
    public MUJiemaoView? _jiemaoView;
    public MUMeimaoView? _meimaoView;

    /// <summary>The unmade face under every layer, shown from the look's "face" picture.</summary>
    public Image? _faceImg;
    public Image? _fxImg;
    public Image? _ehLeftImg;
    public Image? _ehRightImg;
    public Image? _xlImg;
    public Image? _bhImg;
    public Image? _wsImg;
    public Image? _ywImg;
    public Camera? _camera;

    /// <summary>The wall behind the face for a look without a backdrop of its own, seen only where the face does not cover the screen.</summary>
    public Image? _backdropImg;

    /// <summary>The look's own scene around the face ("backdrop" picture), in face units so it zooms with the face.</summary>
    public Image? _lookBackdropImg;

    /// <summary>The look's foreground ledge ("photofront" picture), shown from the zoom to the photo on.</summary>
    public Image? _photoFrontImg;

    /// <summary>
    /// The figure past the canvas's sides and bottom ("figure" picture): the shoulders, arms and torso the face
    /// picture begins, so that zoomed out the figure fills the photo rather than ending at the canvas's edges.
    /// </summary>
    public Image? _figureImg;

    public MUSVG? _svg;
    public string _metaId = string.Empty;
    public MUDayConfig? _config;
    public MUStep? _step;
    public MUBasePaint? _paint;
    public MUZSW? _zsw;
    public Vector2 _canvasSize = new(3072f, 6000f);
    public Vector2 BannerMoveOffset;
    public bool _open;

    public Action<MUStep?>? OnNodeComplete;
    public Action<MUStep?>? WillNodeComplete;
    public Action? OnShowNextBtn;
    public Action<float>? CanvasCleanBlockEvent;
    public Action? OnHideSkipBtn;

    private Action? _onAllComplete;
    private bool _isFinished;
    private Sprite? _faceSprite;

    // Props copied out of their sheets (see CutOutProp), owned here.
    private readonly List<Sprite> _cutOuts = [];
    private Sprite? _lookBackdropSprite;
    private Sprite? _photoFrontSprite;
    private Sprite? _figureSprite;

    public MUJiemaoView? JiemaoView => _jiemaoView;

    /// <summary>The screen's height in units of a screen 1080 units wide.</summary>
    public static float ReferenceHeight => 1080f / ScreenWidth * ScreenHeight;

    public static int ScreenWidth => MUUtils.ScreenWidth;

    public static int ScreenHeight => MUUtils.ScreenHeight;

    /// <summary>Where the canvas goes, and how large, to frame a paint area by its mask rectangle.</summary>
    public static (Vector2 Position, float Scale) StepFocus(Rect mask, string maskName, float h, Vector2 banner)
    {
        float dx = 1536f - mask.x - (mask.width * 0.5f);
        float dy = 3000f - mask.y - (mask.height * 0.5f);
        (Vector2 position, float scale) = maskName switch
        {
            "maskleft" or "maskright" => (new Vector2(dx, -dy), 1f),
            "maskcheek" => (new Vector2(0.5f * dx, MathF.Min(0.5f * (-500f - dy), -0.5f * (h - (0.5f * 6000f)))), 0.5f),
            "masklips" => (new Vector2(1.3f * dx, -1.3f * dy), 1.3f),
            _ => (new Vector2(0f, (-0.5f * (h - (0.3f * 6000f))) - 60f), 0.3f),
        };
        return (position + banner, scale);
    }

    /// <summary>Where the canvas goes, how large and how fast, for a chooser step or the guide.</summary>
    public static (Vector2 Position, float Scale, float Seconds) ChooserFocus(string key, float h, Vector2 banner)
    {
        (float s, float a, float b, float d) = key switch
        {
            "jiemao" or "fx" => (0.3f, -120f, 0f, 0.9f),
            "eh" => (0.3f, 0f, 0f, 0.5f),
            "xl" => (0.3f, 120f, 0f, 0.5f),
            "yw" => (0.19f, 560f, 0f, 0.5f),
            "ws" => (0.2f, 360f, 0f, 0.5f),
            "bh" => (0.3f, 0f, 0f, 0.5f),
            "makeup_guide" => (0.4f, MathF.Min(-650f * 0.4f, -0.5f * (h - (0.4f * 6000f))), 0f, 1f),
            _ => (1f, 0f, 0f, 1f),
        };
        return (new Vector2(b + banner.X, a - (0.5f * (h - (s * 6000f))) + banner.Y), s, d);
    }

    public void Init(MUSVG svg, string metaId, MUDayConfig config)
    {
        _svg = svg;
        _metaId = metaId;
        _config = config;

        // The views read the template after their own short waits; handing it over now spares them the start order.
        _jiemaoView?.Init(svg);
        _meimaoView?.Init(svg);
        ShowFace(metaId);
    }

    public void StartStep(string metaId, MUSVG svg, MUStep step)
    {
        _step = step;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "MetaId:{0} Start Step NodeId:{1}", metaId, step.NodeId));
        if (metaId == MUSVGKeys.kGuideMetaId)
        {
            MoveFocus(MUSVGKeys.kGuideMetaId, false);
            if (CreateTool<MuPaintGuide>("MuPaintGuide", _otherRootRT) is { } guide)
            {
                guide.Init(svg, CompleteStep, _camera);
                _paint = guide;
            }

            return;
        }

        string maskName = step.GetMaskAreaName();
        Rect mask = svg.GetMeshSpriteNode(maskName, true, false).rect;
        FocusOnStep(mask, maskName);

        if (step.ImageZSW != -1)
        {
            if (CreateTool<MUZSW>("MUZSW", _faceCanvasRT) is { } zsw)
            {
                zsw.Init(svg, step, _config ?? new MUDayConfig(), CompleteStep, _camera, true, WillCompleteStep);
                _zsw = zsw;
            }

            return;
        }

        if (step.Order == MUStep.EyebrowOrder)
        {
            if (CreateTool<MUEyebrow>("MUXiuMei", LayerOf(step.StepAreaName)) is { } eyebrow)
            {
                eyebrow.Init(svg, step.NodeId, step.ImageName, CompleteStep, step.IsFlip, _camera, true, mask, WillCompleteStep);
                FrameTool(eyebrow, svg, mask, maskName, ReferenceHeight, BannerMoveOffset);
                Connect(eyebrow);
                _paint = eyebrow;
            }

            return;
        }

        if (CreateTool<MUPaint>("MUPaint", LayerOf(step.StepAreaName)) is { } paint)
        {
            paint.Init(svg, mask, step, CompleteStep, _camera, WillCompleteStep);
            FrameTool(paint, svg, mask, maskName, ReferenceHeight, BannerMoveOffset);
            Connect(paint);
            _paint = paint;
        }
    }

    /// <summary>
    /// Loads the tool templates ahead of the first step, one a frame (together they took 24 ms of one), so that
    /// starting it costs no template reading.
    /// </summary>
    public void MoveFocus(string key, bool amni)
    {
        (Vector2 position, float scale, float seconds) = ChooserFocus(key, ReferenceHeight, BannerMoveOffset);
        Frame(position, scale, amni ? seconds : 0f);
    }

    /// <summary>The Next button during a paint or sticker step: finish the tool now, animated.</summary>
    public void NextNode()
    {
        if (_paint is not null && !_paint.IsDestroyed)
        {
            if (!_paint.IsFinished)
            {
                _paint.PaintDidFinished(true);
            }
        }
        else if (_zsw is not null && !_zsw.IsDestroyed)
        {
            _zsw.Skip();
        }
    }

    public void DebugSkipNode()
    {
        if (_paint is not null && !_paint.IsDestroyed)
        {
            _paint.PaintDidFinished(false);
        }
        else if (_zsw is not null && !_zsw.IsDestroyed)
        {
            _zsw.DebugSkip();
        }
    }

    /// <summary>Replaces the right eye's work with a mirrored copy of the finished left eye.</summary>
    public void SkipEyeRight()
    {
        if (_eyeRightRootRT is null || _eyeLeftRootRT is null)
        {
            return;
        }

        if (_eyeRightRootRT.childCount > 0)
        {
            Destroy(_eyeRightRootRT.GetChild(0).gameObject);
        }

        if (_paint is not null && _paint.transform.parent == _eyeRightRootRT)
        {
            _paint = null;
        }

        for (int i = 0; i < _eyeLeftRootRT.childCount; i++)
        {
            if (_eyeLeftRootRT.GetChild(i).gameObject.GetComponent<MUBasePaint>()?.FinishRT is { } finished)
            {
                Instantiate(finished.gameObject, _eyeRightRootRT);
            }
        }

        _eyeRightRootRT.localScale = new Vector3(-1f, 1f, 1f);
    }

    public void SetEyeOpen(bool open)
    {
        _open = open;
        _jiemaoView?.SetOpenEye(open);
    }

    public void SetZswSprite(Sprite? sprite)
    {
        if (_zsw is not null && !_zsw.IsDestroyed)
        {
            _zsw.SetSprite(sprite);
        }
    }

    public void SetFxSprite(Sprite? sprite)
    {
        CanvasPlacement.Show(_fxImg, sprite);
        if (_fxImg is not null && sprite is not null)
        {
            _fxImg.rectTransform.sizeDelta = CanvasPlacement.Scaled(sprite, 5f);
            _fxImg.rectTransform.localScale = Vector3.One;
        }
    }

    /// <summary>
    /// The hairstyle or outfit of a finished chooser area takes a picture of its own, so that its sheet can be freed
    /// now rather than with the game. False when it keeps the sheet's sprite (none shown, or no graphics card).
    /// </summary>
    public bool CutOutProp(string area)
    {
        Image? image = area switch
        {
            "fx" => _fxImg,
            "yw" => _ywImg,
            _ => null,
        };
        if (image?.sprite is not { } shown || PropCutOut.Copy(shown) is not { } cut)
        {
            return false;
        }

        image.sprite = cut;
        _cutOuts.Add(cut);
        return true;
    }

    public void SetXlSprite(Sprite? sprite, string? imageName) => PlaceOnAxis(_xlImg, sprite, imageName, 4f, -1f);

    public void SetBhSprite(Sprite? sprite, string? imageName) => PlaceOnAxis(_bhImg, sprite, imageName, 1f, 1f);

    public void SetEhLeftTexture2D(Sprite? sprite, string? imageName, bool show)
    {
        if (_ehLeftImg?.sprite is { } previous && previous != sprite)
        {
            Destroy(previous);
        }

        PlaceByPair(_ehLeftImg, sprite, imageName, -1f, Vector3.One);
    }

    public void SetEhRightTexture2D(Sprite? sprite, string? imageName, bool show) =>
        PlaceByPair(_ehRightImg, sprite, imageName, 1f, new Vector3(-1f, 1f, 1f));

    public void SetWsSprite(Sprite? sprite, string? imageName)
    {
        if (sprite is null)
        {
            Clear(_wsImg);
            return;
        }

        PlaceByPair(_wsImg, sprite, imageName, -1f, Vector3.One);
    }

    public void SetYwSprite(Sprite? sprite, string? imageName)
    {
        if (sprite is null)
        {
            Clear(_ywImg);
            return;
        }

        CanvasPlacement.Show(_ywImg, sprite);
    }

    /// <summary>Zooms out to the whole figure, then calls <paramref name="onComplete"/> once, a frame later.</summary>
    public void ShowBodyCanvasScale(Action onComplete)
    {
        _onAllComplete = onComplete;
        var position = new Vector2(0f, -((0.5f * ReferenceHeight) - BodyLift));
        if (_gameCanvasRT is null)
        {
            _isFinished = true;
            return;
        }

        _gameCanvasRT.TweenAnchorPos(position, BodyZoomSeconds).SetTarget(this).OnComplete(() => _isFinished = true);
        _gameCanvasRT.TweenScale(new Vector3(BodyScale, BodyScale, 1f), BodyZoomSeconds).SetTarget(this);
        ShowPhotoFront();
    }

    // The face ends in a straight cut at its lower edge; at the photo the look's ledge stands in front of it.
    private void ShowPhotoFront()
    {
        if (_photoFrontImg is null || _photoFrontSprite is null)
        {
            return;
        }

        CanvasPlacement.Show(_photoFrontImg, _photoFrontSprite);
        _photoFrontImg.color = new Color(1f, 1f, 1f, 0f);
        _photoFrontImg.TweenFade(1f, BodyZoomSeconds).SetTarget(this);
    }

    public void ZoomToBody()
    {
        if (_gameCanvasRT is not null)
        {
            _gameCanvasRT.anchoredPosition = new Vector2(0f, 200f - ((ReferenceHeight * 0.5f) - BodyLift));
            _gameCanvasRT.localScale = new Vector3(BodyScale, BodyScale, 1f);
        }
    }

    public void SetJiemaoSprite(Sprite? sprite) => _jiemaoView?.SetJiemaoOpenSprite(sprite);

    public void SetMtLeftSprite(Sprite? sprite) => _jiemaoView?.SetMtLeftSprite(sprite);

    public void SetMtRightSprite(Sprite? sprite) => _jiemaoView?.SetMtRightSprite(sprite);

    public void EyeFinished() => _jiemaoView?.EyeFinished();

    public void MtFinish() => _jiemaoView?.MtFinish();

    public void DebugSkipJM() => _jiemaoView?.MtFinish();

    public void HideMeimaoLeft() => _meimaoView?.HideLeft();

    public void HideMeimaoRight() => _meimaoView?.HideRight();

    public void loadJiemao(MUSVG svg) => _jiemaoView?.Init(svg);

    public void loadMeimao(MUSVG svg) => _meimaoView?.Init(svg);

    public void ReleaseImage(RawImage? image)
    {
        if (image?.texture is { } texture)
        {
            Destroy(texture);
            image.texture = null;
        }
    }

    protected override void Awake() => MoveFocus(MUSVGKeys.kStepEH, false);

    protected override void Start()
    {
        if (_svg is not null)
        {
            loadJiemao(_svg);
            loadMeimao(_svg);
        }
    }

    protected override void Update()
    {
        ShowSurroundsWhenVisible();
        if (_isFinished && _onAllComplete is { } complete)
        {
            _onAllComplete = null;
            complete();
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        foreach (Sprite cut in _cutOuts)
        {
            Release(cut);
        }

        _cutOuts.Clear();
        Release(_faceSprite);
        Release(_lookBackdropSprite);
        Release(_photoFrontSprite);
        Release(_figureSprite);
    }

    /// <summary>True when the face, at its position and scale, covers the whole screen.</summary>
    public static bool CoversScreen(Vector2 position, float scale, float h) =>
        MathF.Abs(position.X) + 540f <= 1536f * scale && MathF.Abs(position.Y) + (0.5f * h) <= 3000f * scale;

    // The backdrop and the figure lie around the face; while the face fills the screen they would only cost fill.
    private void ShowSurroundsWhenVisible()
    {
        if (_gameCanvasRT is null)
        {
            return;
        }

        bool visible = !CoversScreen(_gameCanvasRT.anchoredPosition, _gameCanvasRT.localScale.X, ReferenceHeight);
        bool ownBackdrop = _lookBackdropSprite is not null && _lookBackdropImg is not null;
        SetEnabled(_lookBackdropImg, visible && ownBackdrop);
        SetEnabled(_backdropImg, visible && !ownBackdrop);
        SetEnabled(_figureImg, visible && _figureSprite is not null);
    }

    private static void SetEnabled(Image? image, bool enabled)
    {
        if (image is not null && image.enabled != enabled)
        {
            image.enabled = enabled;
        }
    }

    private static void Release(Sprite? sprite)
    {
        if (sprite is not null)
        {
            sprite.texture.Destroy();
            Destroy(sprite);
        }
    }

    /// <summary>
    /// Tells a tool how the step frames the face, so that its brush parks off the zone and off the lips, between the
    /// game view's bars, and off the other areas where it can.
    /// </summary>
    public static void FrameTool(MUBasePaint tool, MUSVG svg, Rect mask, string maskName, float h, Vector2 banner)
    {
        ArgumentNullException.ThrowIfNull(tool);
        ArgumentNullException.ThrowIfNull(svg);
        (Vector2 position, float scale) = StepFocus(mask, maskName, h, banner);
        tool.Framing = new FaceFraming(position, scale, h, HudTopUnits, HudBottomUnits);
        var others = new List<Rect>(4);
        foreach (string area in PaintAreas)
        {
            if (area == maskName)
            {
                continue;
            }

            try
            {
                Rect rect = svg.GetMeshSpriteNode(area, true, false).rect;
                if (area == "masklips")
                {
                    tool.KeepClear = [rect];
                }
                else
                {
                    others.Add(rect);
                }
            }
            catch (FaceTemplateException)
            {
                // A face without that area has nothing there to keep clear.
            }
        }

        tool.RatherClear = [.. others];
    }

    private void FocusOnStep(Rect mask, string maskName)
    {
        (Vector2 position, float scale) = StepFocus(mask, maskName, ReferenceHeight, BannerMoveOffset);
        Frame(position, scale, StepFocusSeconds);
    }

    private void Frame(Vector2 position, float scale, float seconds)
    {
        if (_gameCanvasRT is null)
        {
            return;
        }

        var size = new Vector3(scale, scale, 1f);
        if (seconds <= 0f)
        {
            _gameCanvasRT.anchoredPosition = position;
            _gameCanvasRT.localScale = size;
            return;
        }

        _gameCanvasRT.TweenAnchorPos(position, seconds).SetTarget(this);
        _gameCanvasRT.TweenScale(size, seconds).SetTarget(this);
    }

    private RectTransform? LayerOf(string? area) => area switch
    {
        "left" => _eyeLeftRootRT,
        "right" => _eyeRightRootRT,
        "cheek" => _cheekRootRT,
        "lips" => _lipRootRT,
        _ => _faceCanvasRT,
    };

    /// <summary>
    /// The step's tool, created from its template under <paramref name="layer"/>; without a usable template the
    /// step is logged and completes on the next frame, so the look can still be walked to the photo.
    /// </summary>
    private T? CreateTool<T>(string templateName, RectTransform? layer)
        where T : Behaviour
    {
        Template? template = AssetUtils.GetGame(templateName, null);
        if (template is not null)
        {
            GameObject tool = Instantiate(template, layer ?? _faceCanvasRT ?? transform);
            if (tool.GetComponent<T>() is { } component)
            {
                return component;
            }

            Destroy(tool);
        }

        Debug.LogWarning("MUGameCanvas no tool Prefabs/Game/" + templateName + ", step completes at once:" + _step?.NodeId);
        StartCoroutine(CompleteNextFrame(_step));
        return null;
    }

    private IEnumerator CompleteNextFrame(MUStep? step)
    {
        yield return null;
        if (ReferenceEquals(step, _step))
        {
            WillCompleteStep();
            CompleteStep();
        }
    }

    private void Connect(MUBasePaint tool)
    {
        tool.PaintOnShowNextBtn = () => OnShowNextBtn?.Invoke();
        tool.CleanBlockEvent = coverage => CanvasCleanBlockEvent?.Invoke(coverage);
    }

    private void CompleteStep()
    {
        _paint = null;
        _zsw = null;
        OnNodeComplete?.Invoke(_step);
    }

    private void WillCompleteStep() => WillNodeComplete?.Invoke(_step);

    // The face picture is the largest of a look; it arrives a few frames later, while the loading overlay still
    // covers the canvas, so that the tap that opened the game is answered at once.
    private void ShowFace(string metaId)
    {
        if (_faceImg is not null && MURes.MetaDataExists(metaId, "face"))
        {
            StartCoroutine(LoadFace(metaId));
        }

        if (_lookBackdropImg is not null && MURes.MetaDataExists(metaId, BackdropPicture))
        {
            StartCoroutine(LoadPicture(metaId, BackdropPicture, sprite =>
            {
                _lookBackdropSprite = sprite;
                _lookBackdropImg.sprite = sprite;
            }));
        }

        if (_figureImg is not null && MURes.MetaDataExists(metaId, FigurePicture))
        {
            StartCoroutine(LoadPicture(metaId, FigurePicture, sprite =>
            {
                _figureSprite = sprite;
                _figureImg.sprite = sprite;
            }));
        }

        if (_photoFrontImg is not null && MURes.MetaDataExists(metaId, PhotoFrontPicture))
        {
            StartCoroutine(LoadPicture(metaId, PhotoFrontPicture, sprite => _photoFrontSprite = sprite));
        }
    }

    // A look from before backdrops (or with a broken picture) keeps the wall: the photo is still taken.
    private IEnumerator LoadPicture(string metaId, string name, Action<Sprite> loaded)
    {
        Task<Sprite?> load = MURes.LoadDrawnSpritePNG(metaId, name);
        yield return new WaitUntil(() => load.IsCompleted);
        if (load.IsCompletedSuccessfully && load.Result is { } sprite)
        {
            if (IsDestroyed)
            {
                Release(sprite);
                yield break;
            }

            loaded(sprite);
        }
        else
        {
            Debug.LogWarning("MUGameCanvas no " + name + " picture:" + metaId);
        }
    }

    private IEnumerator LoadFace(string metaId)
    {
        Task<Sprite?> load = MURes.LoadDrawnSpritePNG(metaId, "face");
        yield return new WaitUntil(() => load.IsCompleted);
        Sprite? face = load.IsCompletedSuccessfully ? load.Result : null;
        if (face is null)
        {
            Debug.LogWarning("MUGameCanvas no face picture:" + metaId);
            yield break;
        }

        _faceSprite = face;
        CanvasPlacement.Show(_faceImg, face);
    }

    // Necklace (top-anchored, y = −n) and nose ring (bottom-anchored, y = n): one trailing integer.
    private static void PlaceOnAxis(Image? image, Sprite? sprite, string? imageName, float sizeFactor, float ySign)
    {
        if (image is null)
        {
            return;
        }

        Span<int> n = stackalloc int[1];
        if (sprite is null || !CanvasPlacement.TryTrailingIntegers(imageName, n))
        {
            Clear(image);
            return;
        }

        CanvasPlacement.Show(image, sprite);
        image.rectTransform.sizeDelta = CanvasPlacement.Scaled(sprite, sizeFactor);
        image.rectTransform.anchoredPosition = new Vector2(0f, ySign * n[0]);
    }

    // Earrings and the ws accessory: two trailing integers p and q, at (xSign × p, q), twice the sprite's size.
    private static void PlaceByPair(Image? image, Sprite? sprite, string? imageName, float xSign, Vector3 scale)
    {
        if (image is null)
        {
            return;
        }

        Span<int> pq = stackalloc int[2];
        if (sprite is null || !CanvasPlacement.TryTrailingIntegers(imageName, pq))
        {
            Clear(image);
            return;
        }

        CanvasPlacement.Show(image, sprite);
        image.rectTransform.anchoredPosition = new Vector2(xSign * pq[0], pq[1]);
        image.rectTransform.sizeDelta = CanvasPlacement.Scaled(sprite, 2f);
        image.rectTransform.localScale = scale;
    }

    private static void Clear(Image? image)
    {
        if (image is not null)
        {
            image.rectTransform.sizeDelta = Vector2.Zero;
            CanvasPlacement.Show(image, null);
        }
    }
}
