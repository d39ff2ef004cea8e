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
using Vellumine.Game;

namespace Vellumine.Paint;

/// <summary>
/// Zone painting: the brush follows the finger at a fixed offset and reveals the step's finished picture wherever it
/// passes. Each move stamps one stroke piece into the painter's scratch texture, which is composited onto the
/// accumulated texture the player sees and cleared again; coverage comes from the checker's grid over the zone mask.
/// </summary>
public sealed class MUPaint : MUBasePaint
{
    private const string MaskTexProperty = "_MaskTex";
    private const string AlphaProperty = "_Alpha";

    public Material? _drawOtherRtMat;
    public Template? _dottedlinePrefab;
    public Image? _finishImgView;
    public Template? _paintParticlePrefab;
    public RectTransform? _particlePosRT;
    public float penAlpha = 1f;

    internal MUPaintParticle? _paintParticle;
    internal RenderTexture? _renderTexture;
    internal Tween? _tween;
    internal MUStep? _step;

    // The finished picture glows up from invisible to half opaque and back.
    private readonly BreathingHint _breathing = new(rest: 0f);

    private Texture2D? _picture;
    private Vector2 _brushSize;
    private bool _setupFailed;

    /// <summary>"#" followed by <paramref name="hex"/> read as an HTML colour (RGB, RRGGBB, RGBA or RRGGBBAA); opaque
    /// white when that does not parse.</summary>
    public static Color HexToColor(string? hex)
    {
        string digits = hex ?? string.Empty;
        if (digits.Length is not (3 or 4 or 6 or 8))
        {
            return Color.white;
        }

        foreach (char c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return Color.white;
            }
        }

        bool shortForm = digits.Length <= 4;
        int channels = shortForm ? digits.Length : digits.Length / 2;
        Span<float> v = [1f, 1f, 1f, 1f];
        for (int i = 0; i < channels; i++)
        {
            int n = shortForm
                ? int.Parse(new string(digits[i], 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture)
                : int.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            v[i] = n / 255f;
        }

        return new Color(v[0], v[1], v[2], v[3]);
    }

    /// <summary>Sets the tool up for <paramref name="step"/>; <paramref name="canvas"/> is the template rectangle of
    /// the step's area node. Called by the face canvas right after creating the tool.</summary>
    public void Init(MUSVG svg, Rect canvas, MUStep step, Action onComplete, Camera? camera, Action willCompleteNode)
    {
        ArgumentNullException.ThrowIfNull(svg);
        ArgumentNullException.ThrowIfNull(step);
        _canvasScale = MUUtils.GetFaceZoomScale(step.GetMaskAreaName());
        _step = step;
        _onComplete = onComplete;
        _willCompleteNode = willCompleteNode;
        _currentCamera = camera ?? Camera.main;
        canvasRect = canvas;
        PlaceOverTemplate();

        Sprite mask;
        try
        {
            svg.GetSpriteNode(step.NodeId, out mask, out spriteRect);
        }
        catch (FaceTemplateException e)
        {
            Debug.LogError("MUPaint: " + e.Message);
            _setupFailed = true;
            return;
        }

        _picture = LoadPicture(svg.MetaId, step, canvas);
        if (step.StepAreaName == "lips")
        {
            MUUtils.TextureClip(_picture, mask.texture, new Vector2(spriteRect.x - canvasRect.x, spriteRect.y - canvasRect.y));
        }

        // Flipped and clipped: from here on the picture is only drawn.
        _picture.ReleasePixelsOnceUploaded();

        _sourceImg = Sprite.Create(_picture, new Rect(0, 0, _picture.width, _picture.height), new Vector2(0.5f, 0.5f), 100f);
        var areaSize = new Vector2(canvasRect.width, canvasRect.height);
        if (_finishImgView != null)
        {
            _finishImgView.sprite = _sourceImg;
            _finishImgView.rectTransform.anchoredPosition = MUUtils.RectToPosition(canvasRect);
            _finishImgView.rectTransform.sizeDelta = areaSize;
        }

        if (_rawImgRT != null)
        {
            _rawImgRT.anchoredPosition = MUUtils.RawRectToPosition(canvasRect);
            _rawImgRT.sizeDelta = areaSize;
        }

        // A raw image without its texture draws white: the zone's surface shows from Start, once the texture exists.
        // A tool made after this frame's starts would otherwise flash a white rectangle for one frame.
        if (_rawImg != null)
        {
            _rawImg.enabled = false;
        }

        _brushSize = step.GetBrushSize() / _canvasScale;
        if (_painter != null)
        {
            _painter.m_renderTexWidth = _picture.width;
            _painter.m_renderTexHeight = _picture.height;
            _painter.drawLerpDamp = 0.25f;
        }

        BuildChecker(mask.texture, step);
        if (_dottedlinePrefab != null)
        {
            AddOutlines(svg, step.NodeId);
        }

        SetUpBrush(step);
        ResetBreathing();
        mask.texture.Destroy();
        Destroy(mask);
    }

    public override void PaintWillFinished()
    {
        base.PaintWillFinished();
        if (_finishImgView != null)
        {
            _finishImgView.color = Color.white;
            _finishImgView.enabled = true;
        }

        CleanBlockEvent?.Invoke(1f);
        DestroyParticle();
        _tween?.Kill();
    }

    protected override void Start()
    {
        if (_setupFailed || _step == null || _picture == null || _painter == null)
        {
            DebugSkip();
            return;
        }

        if (_step.BrushIndex is 2 or 3 or 7 && _paintParticlePrefab != null)
        {
            // Under the tool rather than the scene root: the face canvas is drawn by its own camera into a texture,
            // and only objects inside it land on the face.
            _paintParticle = Instantiate(_paintParticlePrefab, transform).GetComponent<MUPaintParticle>();
            if (_paintParticle != null)
            {
                _paintParticle.Stop();
                _paintParticle.startColor = HexToColor(_step.HexColor);
            }
        }

        _renderTexture = new RenderTexture(_painter.m_renderTexWidth, _painter.m_renderTexHeight, 0) { name = "MUPaintRT", useMipMap = false };
        _renderTexture.Create();
        if (_rawImg != null)
        {
            _rawImg.texture = _renderTexture;
            _rawImg.material.SetTexture(MaskTexProperty, _picture);
            _rawImg.material.SetFloat(AlphaProperty, 1f);
            _rawImg.enabled = true;
        }

        if (_drawOtherRtMat != null)
        {
            _drawOtherRtMat.SetTexture(MaskTexProperty, _picture);
            _drawOtherRtMat.SetFloat(AlphaProperty, penAlpha);

            // The accumulated texture holds premultiplied colour: each piece goes over what is there.
            _drawOtherRtMat.SetFloat(Material.BlendSrcProperty, (float)BlendMode.One);
            _drawOtherRtMat.SetFloat(Material.BlendDstProperty, (float)BlendMode.OneMinusSrcAlpha);
        }

        _painter.canvasMat?.SetFloat(AlphaProperty, penAlpha);
        Sprite? stamp = Resources.Load<Sprite>("Sprites/Brushs/brush_1");
        if (stamp != null && _painter.penMat != null)
        {
            _painter.penMat.mainTexture = stamp.texture;
            _painter.brushScale = (_step.GetBrushSize().X / _canvasScale) / stamp.texture.width;
        }

        // Transparent black, not the canvas colour at alpha 0: pieces are composited premultiplied, and a white
        // transparent start would bleed white into every soft edge.
        _painter.ClearCanvas(_renderTexture);
        _painter.Init();
        if (_brushRT != null)
        {
            Vector2 target = ParkPosition(spriteRect, MUUtils.RectToPosition(spriteRect) + new Vector2(0.3f * spriteRect.width, -0.5f * spriteRect.height));
            _tween = _brushRT.TweenAnchorPos(target, BrushSlideInSeconds).OnComplete(() => _allowTouch = true);
        }
    }

    protected override void Update()
    {
        BaseUpdate();
        if (_isFinished)
        {
            ReleaseStrokes();
            return;
        }

        Camera? camera = _currentCamera;
        Vector3 brush = BrushScreenPosition(camera);
        if (_allowTouch && !InputPaused)
        {
            UpdateBreathing();
            brush = UpdateStroke(brush);
        }

        if (!_isFinished)
        {
            TiltBrush(brush);
        }
    }

    protected override void OnDestroy()
    {
        _tween?.Kill();
        DestroyParticle();
        if (_sourceImg != null)
        {
            Destroy(_sourceImg);
            _sourceImg = null;
        }

        _picture?.Destroy();
        _picture = null;
        _renderTexture?.Release();
        _renderTexture = null;
    }

    // Once finished, the finished picture covers the zone whole: the painted strokes under it (a texture of the
    // zone's size, kept until the game closes) are no longer seen.
    private void ReleaseStrokes()
    {
        if (_renderTexture is null)
        {
            return;
        }

        if (_rawImg != null)
        {
            _rawImg.enabled = false;
            _rawImg.texture = null;
        }

        _renderTexture.Release();
        _renderTexture = null;
    }

    private static Texture2D LoadPicture(string metaId, MUStep step, Rect canvas)
    {
        string name = PictureName(step);
        Texture2D texture;
        try
        {
            texture = MURes.GetTexture2D(metaId, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to reveal, but the step can still be played through.
            Debug.LogError("MUPaint: no picture " + name + " in " + metaId);
            return MUUtils.Color2Texture(Color.clear, Math.Max(1, (int)canvas.width), Math.Max(1, (int)canvas.height));
        }

        if (step.IsFlip)
        {
            MUUtils.TextureFlip(texture);
        }

        return texture;
    }

    /// <summary>The finished picture's name: a mirrored step loads the left picture, "rights" names the right one
    /// and the lipstick zone "lipsx" the lips picture.</summary>
    internal static string PictureName(MUStep step)
    {
        string name = step.ImageName;
        if (step.IsFlip)
        {
            name = name.Contains("rights", StringComparison.Ordinal)
                ? name.Replace("rights", "left", StringComparison.Ordinal)
                : name.Replace("right", "left", StringComparison.Ordinal);
        }
        else if (name.Contains("rights", StringComparison.Ordinal))
        {
            name = name.Replace("rights", "right", StringComparison.Ordinal);
        }

        return name.Replace("lipsx", "lips", StringComparison.Ordinal);
    }

    private void BuildChecker(Texture2D mask, MUStep step)
    {
        PainterProgressChecker? checker = _progressChecker;
        if (checker == null)
        {
            return;
        }

        if (checker.transform is RectTransform rt)
        {
            rt.anchoredPosition = MUUtils.RawRectToPosition(spriteRect);
            rt.sizeDelta = new Vector2(spriteRect.width, spriteRect.height);
        }

        checker.CleanBlockEvent = () => CleanBlockEvent?.Invoke(checker.Progress);
        Vector2 grid = step.StepAreaName == "cheek" ? new Vector2(128, 128) : new Vector2(32, 32);
        checker.SetDataByTexture(mask, grid, _brushSize, 0, true);
    }

    private void AddOutlines(MUSVG svg, string nodeId)
    {
        TemplateShape shape;
        try
        {
            shape = svg.GetShape(nodeId);
        }
        catch (FaceTemplateException e)
        {
            Debug.LogWarning("MUPaint: no outline: " + e.Message);
            return;
        }

        foreach (BezierContour contour in shape.Contours)
        {
            GameObject line = Instantiate(_dottedlinePrefab!, transform);
            if (line.transform is RectTransform rt)
            {
                rt.anchorMin = new Vector2(0, 1);
                rt.anchorMax = new Vector2(0, 1);
                rt.pivot = new Vector2(0.5f, 0.5f);
                rt.anchoredPosition = new Vector2(1536, -3000);
                rt.sizeDelta = new Vector2(3072, 6000);
            }

            line.GetComponent<MUDottedline>()?.Init(contour);
        }
    }

    private void SetUpBrush(MUStep step)
    {
        if (_brushCanvas != null)
        {
            _brushCanvas.sortingLayerName = "Layer1";
        }

        if (_brushRT != null)
        {
            _brushRT.sizeDelta = _brushSize;
            _brushRT.anchoredPosition = MUUtils.RectToPosition(spriteRect) + new Vector2(MUUtils.ScreenWidth, -(MUUtils.ScreenHeight / 2));
        }

        float toolScale = _canvasScale >= 1f ? _canvasScale : 1.5f / _canvasScale;
        if (_brushToolRT != null)
        {
            _brushToolRT.localScale = new Vector3(toolScale, toolScale, toolScale);
        }

        if (step.BrushIndex == 5)
        {
            Template? lipstickTemplate = AssetUtils.GetGame("MuLipstick", null);
            if (lipstickTemplate != null && _brushRT != null)
            {
                GameObject lipstick = Instantiate(lipstickTemplate, _brushRT);
                float s = 1f / _canvasScale;
                lipstick.transform.localScale = new Vector3(s, s, s);
                if (lipstick.TryGetComponent(out MuLipstick? tint) && tint.colorImg != null)
                {
                    tint.colorImg.color = HexToColor(step.HexColor);
                }

                _brushToolRT?.localScale = new Vector3(s, s, s);
                if (_brushImgView != null)
                {
                    Destroy(_brushImgView.gameObject);
                    _brushImgView = null;
                }
            }

            return;
        }

        if (_brushImgView != null)
        {
            string name = "brush_tool" + step.BrushIndex.ToString(CultureInfo.InvariantCulture);
            Sprite? sprite = MUGameResManager.Instance.BrushAtlas?.GetSprite(name);
            if (sprite == null)
            {
                Debug.LogWarning("MUPaint: no brush sprite " + name);
            }
            else
            {
                _brushImgView.sprite = sprite;
            }
        }
    }

    protected override float FingerGain => 1.1f;

    protected override void OnStrokeBegan() => ResetBreathing();

    protected override void OnStrokeMoving()
    {
        if (_paintParticle != null && _particlePosRT != null)
        {
            _paintParticle.transform.position = _particlePosRT.position;
            if (!_paintParticle.isPlaying)
            {
                _paintParticle.Play();
            }
        }
    }

    protected override void OnStamped() => Composite();

    protected override void OnStrokeEnded() => _paintParticle?.Stop();

    /// <summary>Moves the stroke piece onto the accumulated picture and empties the scratch texture. Only the part the
    /// piece was drawn into is composited: the rest of the scratch texture is empty and would change nothing.</summary>
    private void Composite()
    {
        if (_painter == null)
        {
            return;
        }

        Rect piece = _painter.strokeBounds;
        if (piece.width > 0f && piece.height > 0f)
        {
            _painter.DrawRT2OtherRT(_painter.m_rt, _renderTexture, _drawOtherRtMat, piece);
        }

        _painter.ClearCanvas(_painter.m_rt);
    }

    /// <summary>2 s after the last touch-down, while the finger is up, the finished picture pulses between
    /// invisible and half opaque.</summary>
    private void UpdateBreathing()
    {
        if (_breathing.Tick(_isMouseDown))
        {
            SetHintAlpha(_breathing.Level * 0.5f);
        }
    }

    private void ResetBreathing()
    {
        _breathing.Reset();
        SetHintAlpha(0f);
    }

    private void SetHintAlpha(float alpha)
    {
        if (_finishImgView != null)
        {
            _finishImgView.color = new Color(1f, 1f, 1f, alpha);

            // Invisible, it would still cost a fill of the whole area every frame.
            _finishImgView.enabled = alpha > 0f;
        }
    }

    private void DestroyParticle()
    {
        if (_paintParticle != null)
        {
            if (!_paintParticle.IsDestroyed)
            {
                Destroy(_paintParticle.gameObject);
            }

            _paintParticle = null;
        }
    }
}
