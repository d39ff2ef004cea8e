using System.Globalization;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Game.Clip;
using Vellumine.Paint;
using Vellumine.Services;
using Vellumine.Services.Share;

namespace Vellumine.Screens.Works;

/// <summary>A tapped gallery card enlarged over the dimmed gallery, with replay and share.</summary>
public sealed class MuWorksPreviewViewV2 : WindowViewController
{
    public const string ViewName = "MuWorksPreviewViewV2";
    public const string GameViewName = "MUGameView";
    public const string ShareTitle = "Vellumine";

    public const float PopSeconds = 0.25f;
    public const float DimAlpha = 0.7f;

    public Button? _bg;
    public Image? _bgImg;
    public RectTransform? _popImgRt;
    public Image? _colorBg;
    public RawImage? _portraitImg;

    /// <summary>Plays the look's makeover clip over the artwork.</summary>
    public MakeoverClipPlayer? _clipPlayer;
    public Text? _loveLab;
    public Button? _replayBtn;
    public Button? _shareBtn;
    public MuMeta? _meta;

    /// <summary>The last share: its picture's path once written, or null.</summary>
    public Task<string?>? LastShare { get; private set; }

    /// <summary>The copy of the last share's clip: its path once made, null when the card went alone.</summary>
    public Task<string?>? LastSharedClip { get; private set; }

    /// <summary>The artwork read for this preview's size (the card's picture is smaller), once it is on the GPU.</summary>
    public Texture2D? OwnPicture { get; private set; }

    /// <summary>Whether the preview's own read of the artwork is still out.</summary>
    public bool Reading { get; private set; }

    public void Init(MuMeta meta, Sprite? colorBgSp, Texture? texture)
    {
        _meta = meta;
        if (_colorBg is not null)
        {
            _colorBg.sprite = colorBgSp;
        }

        if (_portraitImg is not null)
        {
            _portraitImg.texture = texture;
            _portraitImg.enabled = texture is not null;
            ReadOwnPicture(meta.MetaId, _portraitImg);
        }

        _clipPlayer?.Play(meta.MetaId);

        if (_loveLab is not null)
        {
            _loveLab.text = meta.HeartCount.ToString(CultureInfo.InvariantCulture) + " likes";
        }
    }

    public void bgOnClick() => WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);

    public void replayBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        MuMeta? meta = _meta;
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
        if (meta is not null)
        {
            MUGameLauncher.Open(meta, false, true, null);
        }
    }

    public void shareBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        if (_meta is null)
        {
            return;
        }

        Texture2D picture = LookKeepsake.Create(_meta);
        try
        {
            LastShare = GameServices.Current.Share.Share(picture, _meta.MetaId, ShareTitle, MUUtils.ArtworkTime(_meta.MetaId));
            LastSharedClip = ClipShare.CopyBeside(LastShare, _meta.MetaId);
        }
        finally
        {
            picture.Destroy();
        }
    }

    protected override void Awake()
    {
        AddPress(_shareBtn);
        AddPress(_replayBtn);
        _bg?.onClick.AddListener(bgOnClick);
        _replayBtn?.onClick.AddListener(replayBtnOnClick);
        _shareBtn?.onClick.AddListener(shareBtnOnClick);

        if (_popImgRt is not null)
        {
            _popImgRt.localScale = Vector3.Zero;
            _replayBtn?.gameObject.SetActive(false);
            _popImgRt.TweenScale(1f, PopSeconds).SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                if (_replayBtn is not null && !_replayBtn.IsDestroyed)
                {
                    _replayBtn.gameObject.SetActive(true);
                }
            });
        }

        if (_bgImg is not null)
        {
            Image dim = _bgImg;
            dim.color = new Color(0f, 0f, 0f, 0f);
            dim.TweenFloat(a => dim.color = new Color(0f, 0f, 0f, a), 0f, DimAlpha, PopSeconds).SetEase(Ease.InOutCubic);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (OwnPicture is not null)
        {
            Destroy(OwnPicture);
            OwnPicture = null;
        }
    }

    /// <summary>
    /// The card's picture is read for the card, about half this preview's width: the preview shows it at once and
    /// reads the artwork again, off the frame loop, at its own size.
    /// </summary>
    private void ReadOwnPicture(string metaId, RawImage portrait)
    {
        string path = MUUtils.ArtworkPath(metaId);
        if (Reading || OwnPicture is not null || !MUUtils.ArtworkFileExists(path))
        {
            return;
        }

        Reading = true;
        ImageConversion.LoadImageAsync(
            () => MUUtils.TryReadArtwork(path, out byte[] bytes) && bytes.Length > 0 ? bytes : null,
            metaId,
            readable: false,
            texture =>
            {
                Reading = false;
                if (texture is null)
                {
                    return;
                }

                if (gameObject.IsDestroyed || portrait.IsDestroyed)
                {
                    Destroy(texture);
                    return;
                }

                OwnPicture = texture;
                if (_clipPlayer is not null)
                {
                    _clipPlayer.SetStill(texture);
                    return;
                }

                portrait.texture = texture;
                portrait.enabled = true;
            },
            MuWorksGridAdapter.PixelWidth(portrait));
    }

    private static void AddPress(Button? button)
    {
        if (button is not null && button.GetComponent<MUButton>() is null)
        {
            button.gameObject.AddComponent<MUButton>();
        }
    }
}
