using System.Collections;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;

namespace Vellumine.Game;

/// <summary>
/// The eyes on the face canvas: closed while the lids are made up, open with the chosen eyelashes from the eyelash
/// step on, in the frames the template gives ("rectjiemaoleft", "rectjiemaoright"). Tells the game when the face
/// is laid out, which ends the loading overlay. Does nothing for the guided first look.
/// </summary>
public sealed class MUJiemaoView : Behaviour
{
    private const float LayOutDelay = 0.2f;

    public GameObject? _openEye;
    public GameObject? _ypEye;
    public GameObject? _closeEye;
    public Image? _jmOpenImgL;
    public Image? _jmOpenImgR;
    public Image? _jmCloseImgL;
    public Image? _jmCloseImgR;
    public Image? _yzImgL;
    public Image? _yzImgR;
    public Image? _mtImgL;
    public Image? _mtImgR;
    public Rect _jmRectL;
    public Rect _jmRectR;
    public MUSVG? _svg;
    public Action? JiemaoViewDidAppear;

    private readonly List<Transform> _scratch = [];
    private bool _framesKnown;

    // The look's own pictures this view read; freed with it, as nothing else holds them.
    private Sprite? _lashes;
    private Sprite? _eye;

    public void Init(MUSVG svg) => _svg = svg;

    public void SetOpenEye(bool open)
    {
        _openEye?.SetActive(open);
        _ypEye?.SetActive(open);
        _closeEye?.SetActive(!open);
    }

    public void SetJiemaoOpenSprite(Sprite? sprite)
    {
        CanvasPlacement.Show(_jmOpenImgL, sprite);
        CanvasPlacement.Show(_jmOpenImgR, sprite);
    }

    public void SetMtLeftSprite(Sprite? sprite) => CanvasPlacement.Show(_mtImgL, sprite);

    public void SetMtRightSprite(Sprite? sprite) => CanvasPlacement.Show(_mtImgR, sprite);

    /// <summary>The eyelash step begins: the closed-eye lashes and the open eyes take their frames and pictures.</summary>
    public void EyeFinished()
    {
        if (_svg is null || !_framesKnown)
        {
            return;
        }

        CanvasPlacement.Place(_jmCloseImgL?.rectTransform, _jmRectL);
        CanvasPlacement.Place(_jmCloseImgR?.rectTransform, _jmRectR);
        string metaId = _svg.MetaId;
        Release(ref _lashes);
        Release(ref _eye);
        Sprite? lashes = _lashes = Load(metaId, "jiemaoleft");
        CanvasPlacement.Show(_jmCloseImgL, lashes);
        CanvasPlacement.Show(_jmCloseImgR, lashes);
        Sprite? eye = _eye = Load(metaId, metaId + "left_on");
        CanvasPlacement.Place(_yzImgL?.rectTransform, _jmRectL);
        CanvasPlacement.Place(_yzImgR?.rectTransform, _jmRectR);
        CanvasPlacement.Show(_yzImgL, eye);
        CanvasPlacement.Show(_yzImgR, eye);
    }

    /// <summary>Removes the dotted guide lines drawn over the eyes.</summary>
    public void MtFinish()
    {
        _scratch.Clear();
        CollectDotlines(transform, _scratch);
        foreach (Transform dotline in _scratch)
        {
            Destroy(dotline.gameObject);
        }
    }

    protected override void Start() => StartCoroutine(LayOut());

    protected override void OnDestroy()
    {
        Release(ref _lashes);
        Release(ref _eye);
    }

    private static void Release(ref Sprite? sprite)
    {
        if (sprite is not null)
        {
            sprite.texture.Destroy();
            Destroy(sprite);
            sprite = null;
        }
    }

    private IEnumerator LayOut()
    {
        yield return new WaitForSeconds(LayOutDelay);
        if (_svg is null || _svg.MetaId == MUSVGKeys.kGuideMetaId)
        {
            yield break;
        }

        try
        {
            _jmRectL = _svg.GetMeshSpriteNode("rectjiemaoleft", true, false).rect;
            _jmRectR = _svg.GetMeshSpriteNode("rectjiemaoright", true, false).rect;
            _framesKnown = true;
            CanvasPlacement.Place(_jmOpenImgL?.rectTransform, _jmRectL);
            CanvasPlacement.Place(_jmOpenImgR?.rectTransform, _jmRectR);
        }
        catch (FaceTemplateException e)
        {
            // The eyes stay as the face picture draws them; the game goes on without eyelashes.
            Debug.LogWarning("MUJiemaoView no eyelash frames:" + e.Message);
        }

        JiemaoViewDidAppear?.Invoke();
    }

    private static Sprite? Load(string metaId, string name)
    {
        if (!MURes.MetaDataExists(metaId, name))
        {
            Debug.LogWarning("MUJiemaoView missing picture:" + metaId + "/" + name);
            return null;
        }

        try
        {
            Sprite sprite = MURes.LoadSyncSpritePNG(metaId, name);
            sprite.texture.ReleasePixelsOnceUploaded();
            return sprite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("MUJiemaoView unreadable picture:" + metaId + "/" + name + ": " + e.Message);
            return null;
        }
    }

    private static void CollectDotlines(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.gameObject.name == "dotline")
            {
                into.Add(child);
            }
            else
            {
                CollectDotlines(child, into);
            }
        }
    }
}
