using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Game;

/// <summary>
/// One cell of the prop chooser: a prop (or the no-prop item) or a sticker, on a background that lifts when the
/// cell is selected. Only the default item carries a badge (best, best-with-video or try-on), until the first pick;
/// every prop is usable, so no cell is ever locked.
/// </summary>
public sealed class MUSelectItemView : Behaviour
{
    /// <summary>Eyelash pictures are this much wider than tall; every other prop picture is square.</summary>
    public const float EyelashAspect = 1.4963504f;

    /// <summary>How far the background of the selected cell lifts.</summary>
    public static readonly Vector2 SelectedLift = new(0f, 30f);

    public Button? _btn;
    public Image? _contentImg;
    public Image? _bgImg;
    public RectTransform? _bgRT;
    public Sprite? _item0Sprite;
    public Sprite? _item1Sprite;
    public AspectRatioFitter? _aspectRatioFitter;
    public Image? _notImg;
    public Image? _videoImg;
    public Sprite? _bestSp;
    public Sprite? _bestVideoSp;
    public Sprite? _tryonSp;
    public Text? _nameLab;

    public MUMakeupProp? _prop;
    public int _index;
    public bool _isDefault;
    public bool _selected;
    public float _progress = 1f;
    public Vector2 _targetPos;

    /// <summary>A prop cell was tapped.</summary>
    public Action<MUSelectItemView>? ItemOnClick;

    /// <summary>A sticker cell was tapped: its sticker and its index.</summary>
    public Action<Sprite, int>? ZswItemOnClick;

    private Sprite? _zswSprite;
    private bool _bound;

    public MUMakeupProp? Prop => _prop;

    public int Index => _index;

    public bool IsDefault => _isDefault;

    /// <summary>The sticker of a sticker cell; none for a prop cell.</summary>
    public Sprite? ZswSprite => _zswSprite;

    public void LoadData(MUMakeupProp prop, int index)
    {
        Bind();
        _prop = prop;
        _index = index;
        if (_nameLab is not null)
        {
            _nameLab.text = prop.ImageName;
            _nameLab.gameObject.SetActive(MUDataManager.Instance.DebugMode);
        }

        SetActive(_videoImg, false);
        if (_aspectRatioFitter is not null)
        {
            _aspectRatioFitter.aspectRatio = prop.Type == MUMakeupProp.PropType.JM ? EyelashAspect : 1f;
        }

        bool noProp = prop.ImageName.Length == 0;
        SetActive(_notImg, noProp);
        SetActive(_contentImg, !noProp);
        if (!noProp && _contentImg is not null)
        {
            _contentImg.sprite = prop.PreviewSprite();
        }
    }

    public void LoadZsw(Sprite sprite, int index)
    {
        Bind();
        _zswSprite = sprite;
        _index = index;
        SetActive(_notImg, false);
        SetActive(_videoImg, false);
        if (_contentImg is not null)
        {
            _contentImg.gameObject.SetActive(true);
            _contentImg.sprite = sprite;
        }

        if (_nameLab is not null)
        {
            _nameLab.text = sprite.name;
            _nameLab.gameObject.SetActive(MUDataManager.Instance.DebugMode);
        }
    }

    /// <summary>Marks the look's own prop: best when owned, else best-with-video or try-on by the remote setting.</summary>
    public void SetDefault()
    {
        _isDefault = true;
        if (_videoImg is not null && _prop is { } prop)
        {
            _videoImg.sprite = prop.IsUnlock ? _bestSp : MuConfig.Get().select_preview_abtest ? _bestVideoSp : _tryonSp;
            _videoImg.gameObject.SetActive(true);
        }
    }

    /// <summary>Selected when <paramref name="index"/> is this cell's own; the background slides to its place.</summary>
    public void ReloadData(int index)
    {
        _selected = index == _index;
        if (_bgImg is not null)
        {
            _bgImg.sprite = _selected ? _item1Sprite : _item0Sprite;
        }

        _targetPos = _selected ? SelectedLift : Vector2.Zero;
        _progress = 0f;
        if (_prop is not null)
        {
            SetActive(_videoImg, false);
        }
    }

    public void btnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        if (_zswSprite is not null)
        {
            ZswItemOnClick?.Invoke(_zswSprite, _index);
        }
        else
        {
            ItemOnClick?.Invoke(this);
        }
    }

    protected override void Update()
    {
        if (_progress >= 1f || _bgRT is null)
        {
            return;
        }

        _progress = MathF.Min(1f, _progress + (Time.deltaTime * 2f));
        Vector2 at = _bgRT.anchoredPosition;
        _bgRT.anchoredPosition = at + ((_targetPos - at) * _progress);
    }

    private static void SetActive(Component? component, bool active) => component?.gameObject.SetActive(active);

    private void Bind()
    {
        if (_bound || _btn is null)
        {
            return;
        }

        _bound = true;
        _btn.onClick.AddListener(btnOnClick);
        if (_btn.GetComponent<MUButton>() is null)
        {
            _btn.gameObject.AddComponent<MUButton>();
        }
    }
}
