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
using Vellumine.Paint;
using Rect = Vellumine.Engine.Rendering.Rect;

namespace Vellumine.Game;

/// <summary>
/// The sticker tool of one sticker step on the face canvas: dotted outlines and enlarged tap targets over the
/// step's zones (and, the first time ever, a tapping finger). A tap on any target, or Next, flies the chosen sticker
/// into every zone of the step one after another; the step then completes. The placed stickers stay on the face.
/// </summary>
public sealed class MUZSW : Behaviour
{
    public const string TemplatePath = "Prefabs/Game/MUZSW";
    public const string ImagePrefix = "image_";
    public const string FingerFirstSprite = "guide_finger1";
    public const float FingerSeconds = 0.7f;

    // Breathing room after the last sticker lands before the step completes.
    private const float CompletionPause = 0.1f;

    public Template? _zswImgPrefab;
    public Template? _zswBtnPrefab;
    public Template? _dottedlinePrefab;
    public Image? _fingerImg;
    public Sprite[]? _fingerSpries;
    public Camera? _camera;
    public MUSVG? _svg;
    public MUStep? _step;
    public Sprite? _zswSp;
    public List<RectTransform> _zswBtnRTs = [];
    public float _scale = 0.35f;
    public float _delay = 0.15f;
    public float _duration = 0.25f;
    public bool _original;
    public bool _isClicked;
    public bool _fingerAnimationFinished;

    private Action? _onComplete;
    private Action? _willCompleteNode;
    private bool _completed;

    /// <summary>Size of the tap target of a zone w × h: small zones get three times, middling ones one and a half.</summary>
    public static Vector2 TargetSize(float w, float h) => w < 100f ? new Vector2(3f * w, 3f * h) : w < 200f ? new Vector2(1.5f * w, 1.5f * h) : new Vector2(w, h);

    /// <summary>The sticker's angle: the number between the node id's first "." and its first "-"; 0 when there is none.</summary>
    public static float Angle(string nodeId)
    {
        int dot = nodeId.IndexOf('.', StringComparison.Ordinal);
        int dash = nodeId.IndexOf('-', StringComparison.Ordinal);
        if (dot >= 0 && dash > dot
            && float.TryParse(nodeId.AsSpan(dot + 1, dash - dot - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float angle))
        {
            return angle;
        }

        Debug.LogWarning("MUZSW: no angle in " + nodeId);
        return 0f;
    }

    /// <summary>Lays out targets and outlines for every zone; <paramref name="config"/> is not read.</summary>
    public void Init(MUSVG svg, MUStep step, MUDayConfig config, Action onComplete, Camera? camera, bool original, Action willCompleteNode)
    {
        _svg = svg;
        _step = step;
        _onComplete = onComplete;
        _camera = camera;
        _original = original;
        _willCompleteNode = willCompleteNode;
        _scale = MUUtils.GetFaceZoomScale(step.GetMaskAreaName());
        foreach (MUStep zone in Zones(step))
        {
            try
            {
                loadAreaBtn(svg, zone.NodeId);
            }
            catch (FaceTemplateException e)
            {
                Debug.LogError("MUZSW: " + e.Message);
            }
        }
    }

    public void Skip()
    {
        if (!_isClicked)
        {
            loadZsw(true);
        }
    }

    public void DebugSkip()
    {
        if (!_isClicked)
        {
            loadZsw(false);
        }
    }

    public void SetSprite(Sprite? sprite) => _zswSp = sprite;

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(MUPlayerKeys.kZswGuide) && !_isClicked && _fingerImg is not null)
        {
            _fingerImg.gameObject.SetActive(true);
            InvokeRepeating(fingerAnimation, FingerSeconds, FingerSeconds);
        }

        PlayerPrefs.SetInt(MUPlayerKeys.kZswGuide, 1);
        PlayerPrefs.Save();
    }

    protected override void Update()
    {
        EventSystem events = EventSystem.current;
        if (_isClicked || !events.pointerDownThisFrame)
        {
            return;
        }

        Vector2 at = events.pointerPosition;
        for (int i = 0; i < _zswBtnRTs.Count; i++)
        {
            RectTransform target = _zswBtnRTs[i];
            if (!target.IsDestroyed && RectTransformUtility.RectangleContainsScreenPoint(target, at, _camera))
            {
                loadZsw(true);
                return;
            }
        }
    }

    private static MUStep[] Zones(MUStep step) => step.stepGroup is { Length: > 0 } group ? group : [step];

    private void loadAreaBtn(MUSVG svg, string nodeId)
    {
        Rect r = svg.GetMeshSpriteNode(nodeId, true, false).rect;
        if (_zswBtnPrefab is not null && Instantiate(_zswBtnPrefab, transform).transform is RectTransform target)
        {
            target.anchoredPosition = new Vector2(r.x, -r.y);
            Vector2 size = TargetSize(r.width, r.height);
            target.sizeDelta = size;
            if (_fingerImg?.transform is RectTransform finger)
            {
                finger.anchoredPosition = new Vector2(r.x + ((finger.sizeDelta.X - size.X) * 0.5f), -r.y);
            }

            target.anchoredPosition = new Vector2(r.x - ((size.X - r.width) * 0.5f), -r.y + ((size.Y - r.height) * 0.5f));
            _zswBtnRTs.Add(target);
        }

        if (_dottedlinePrefab is null)
        {
            return;
        }

        foreach (BezierContour contour in svg.GetShape(nodeId).Contours)
        {
            GameObject outline = Instantiate(_dottedlinePrefab, transform);
            if (outline.transform is RectTransform rt)
            {
                rt.anchoredPosition = new Vector2(1536f, -3000f);
                rt.sizeDelta = new Vector2(3072f, 6000f);
            }

            outline.GetComponent<MUDottedline>()?.Init(new BezierContour(contour.Segments, contour.Closed));
        }
    }

    private void fingerAnimation()
    {
        if (_fingerAnimationFinished || _fingerImg is null || _fingerSpries is not { Length: >= 2 } pictures)
        {
            return;
        }

        _fingerImg.sprite = _fingerImg.sprite?.name == FingerFirstSprite ? pictures[1] : pictures[0];
    }

    private void loadZsw(bool animation)
    {
        _isClicked = true;
        _fingerAnimationFinished = true;
        CancelInvoke();
        _fingerImg?.gameObject.SetActive(false);
        _willCompleteNode?.Invoke();

        if (_step is { } step)
        {
            MUStep[] zones = Zones(step);
            for (int i = 0; i < zones.Length; i++)
            {
                createZswImg(zones[i].NodeId, zones[i].StepAreaName ?? "", zones[i].Order, i, animation);
            }
        }

        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            GameObject child = transform.GetChild(i).gameObject;
            if (!child.name.StartsWith(ImagePrefix, StringComparison.Ordinal))
            {
                Destroy(child);
            }
        }

        _zswBtnRTs.Clear();
        if (animation)
        {
            int members = _step?.stepGroup?.Length ?? 0;
            Invoke(complete, (members * _delay) + _duration + CompletionPause);
        }
        else
        {
            complete();
        }
    }

    private void createZswImg(string nodeId, string area, string order, int index, bool animation)
    {
        if (_zswImgPrefab is null || _svg is null)
        {
            return;
        }

        Rect r;
        try
        {
            r = _svg.GetMeshSpriteRectNode(area, order, true).rect;
        }
        catch (FaceTemplateException e)
        {
            Debug.LogError("MUZSW: " + e.Message);
            return;
        }

        GameObject go = Instantiate(_zswImgPrefab, transform);
        go.name = ImagePrefix + index.ToString(CultureInfo.InvariantCulture);
        if (go.transform is not RectTransform rt)
        {
            return;
        }

        float angle = Angle(nodeId);
        if (go.GetComponent<Image>() is { } image)
        {
            // No sticker picture (the step's sticker is missing from the sheet): an empty spot, not a white box.
            image.sprite = _zswSp;
            image.enabled = _zswSp is not null;
            if (_zswSp is null && index == 0)
            {
                Debug.LogWarning("MUZSW: no sticker picture for " + nodeId);
            }
        }

        rt.localEulerAngles = new Vector3(0f, 0f, _original ? 360f - angle : angle);
        Vector2 end = MUUtils.RawRectToPosition(r);
        rt.sizeDelta = new Vector2(r.width, r.height);
        rt.anchoredPosition = end;
        if (!animation)
        {
            return;
        }

        rt.anchoredPosition = new Vector2(end.X + ToRightEdge(rt), end.Y);
        rt.TweenAnchorPos(end, _duration).SetDelay(_delay * index).SetTarget(this);
    }

    /// <summary>
    /// How far right, in the tool's units, the sticker must start to sit on the right edge of the screen. Measured
    /// through the camera: a screen pixel is not a canvas unit times the zoom unless the window is 1080 pixels wide.
    /// </summary>
    private float ToRightEdge(RectTransform sticker)
    {
        Vector2 at = RectTransformUtility.WorldToScreenPoint(_camera, sticker.position);
        if (transform is RectTransform tool
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(tool, at, _camera, out Vector2 here)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(tool, new Vector2(MUUtils.ScreenWidth, at.Y), _camera, out Vector2 edge))
        {
            return edge.X - here.X;
        }

        return (MUUtils.ScreenWidth - at.X) / _scale;
    }

    private void complete()
    {
        if (_completed)
        {
            return;
        }

        _completed = true;
        _onComplete?.Invoke();
    }
}
