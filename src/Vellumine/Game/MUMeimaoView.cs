/*
 * Shows one eyebrow picture over both eye masks of a face template. Init must supply the template
 * before the coroutine begun in Start resumes on a later frame; without one, or with the guide
 * template, nothing is laid out. LayOut then takes the look's own "dt0left" picture or the
 * packaged one, and places it on the rectangles of the two mask nodes. HideLeft and HideRight
 * switch off one side each.
 */
using System.Collections;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;

namespace Vellumine.Game;

/// <summary>The look's old eyebrows over both eye masks, until each eye's eyebrow-scrape step begins.</summary>
public sealed class MUMeimaoView : Behaviour
{
    public const string PackagedBrow = "Sprites/Makeup/dt0left_v2";

    public Image? _leftImgView;
    public Image? _rightImgView;
    public RectTransform? _leftImgViewRT;
    public RectTransform? _rightImgViewRT;
    public MUSVG? _svg;

    /// <summary>
    /// True only when the picture was loaded from the look's data; the packaged sprite is a shared
    /// resource and must not be destroyed here.
    /// </summary>
    private bool _ownsSprite;

    public void Init(MUSVG svg) => _svg = svg;

    public void HideLeft() => _leftImgView?.gameObject.SetActive(false);

    public void HideRight() => _rightImgView?.gameObject.SetActive(false);

    protected override void Start() => StartCoroutine(LayOut());

    protected override void OnDestroy()
    {
        // Both images show the same sprite, so releasing it through the left one covers the right.
        if (_ownsSprite && _leftImgView?.sprite is { } sprite)
        {
            sprite.texture.Destroy();
            Destroy(sprite);
        }
    }

    private IEnumerator LayOut()
    {
        // The canvas hands over the template when it starts, which may come after this view's start.
        yield return null;
        if (_svg is null || _svg.MetaId == MUSVGKeys.kGuideMetaId)
        {
            yield break;
        }

        string metaId = _svg.MetaId;
        Sprite? picture = null;
        if (MURes.MetaDataExists(metaId, "dt0left"))
        {
            Task<Sprite?> load = MURes.LoadDrawnSpritePNG(metaId, "dt0left");
            yield return new WaitUntil(() => load.IsCompleted);
            // Reading Result of a failed task would throw, so a failed load becomes null and falls
            // back to the packaged brow.
            picture = load.IsCompletedSuccessfully ? load.Result : null;
            _ownsSprite = picture is not null;
        }

        picture ??= Resources.Load<Sprite>(PackagedBrow);
        // The load can span several frames, during which this view may have been destroyed.
        if (IsDestroyed)
        {
            yield break;
        }

        Rect left, right;
        try
        {
            left = _svg.GetMeshSpriteNode(MUSVGKeys.kEyeMaskLeft, true, false).rect;
            right = _svg.GetMeshSpriteNode(MUSVGKeys.kEyeMaskRight, true, false).rect;
        }
        catch (FaceTemplateException e)
        {
            Debug.LogWarning("MUMeimaoView no eye masks:" + e.Message);
            yield break;
        }

        if (_rightImgViewRT is not null)
        {
            // Negative x scale mirrors the shared left-brow picture for the right eye.
            _rightImgViewRT.localScale = new Vector3(-1f, 1f, 1f);
        }

        CanvasPlacement.Show(_leftImgView, picture);
        CanvasPlacement.Show(_rightImgView, picture);
        CanvasPlacement.Place(_leftImgViewRT, left);
        CanvasPlacement.Place(_rightImgViewRT, right);
    }
}
