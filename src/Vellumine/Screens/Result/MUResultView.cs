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
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Paint;
using Vellumine.Screens.Room;
using Vellumine.Services;
using Vellumine.Services.Ads;
using Vellumine.Services.Share;

namespace Vellumine.Screens.Result;

/// <summary>
/// The screen after the photo: the artwork glides into its frame, the likes count up under a pulsing heart, and the
/// look's coins and up to four props are offered as its reward. Claim pays three times the coins after a rewarded
/// video and unlocks the props; Continue pays the coins. Either way the next look follows (or the room pop-up after
/// the fourth look). Owns the captured artwork from <see cref="Init"/> on.
/// </summary>
public sealed class MUResultView : WindowViewController
{
    public const string ViewName = "MUResultView";

    /// <summary>The templates of the result screen, its rating pop-up and its reward cards, parsed ahead.</summary>
    public static readonly AheadList Ahead = new()
    {
        Templates =
        [
            AssetUtils.DEFAULT_PREFAB_ROOT_PATH + ViewName,
            AssetUtils.DEFAULT_PREFAB_ROOT_PATH + MuScoreView.ViewName,
            AssetUtils.DEFAULT_GAME_PATH + "MuResultRewardsItemView",
            AssetUtils.DEFAULT_GAME_PATH + "MURewardItemView",
        ],
    };
    public const string ScoreViewName = "MuScoreView";
    public const string ShareTitle = "Vellumine";
    public const string ContinueStep = "click_continue";

    // The look after which the room opens (index 3, the fourth look) and the one after which the rating prompt shows.
    public const int RoomUnlockLookDay = 3;
    public const int ScoreLookDay = 9;
    public const int MaxRewardProps = 4;

    private const float FrameSeconds = 0.6f;
    private const float FadeSeconds = 0.25f;
    private const float LikesSeconds = 0.8f;
    private const float ContinueDelay = 1.5f;

    public RectTransform? _contentRT;
    public Image? _bgImg;
    public Image? _popBgImg;
    public CanvasGroup? _popCanvasGroup;
    public RectTransform? _placeholderViewRT;
    public RectTransform? _avatarBgRT;
    public RawImage? _rawImg;
    public AspectRatioFitter? _aspectRatioFitter;
    public Image? _resultImg;
    public RectTransform? _resultImgRT;
    public Image? _grdientImg;
    public Image? _starImg;
    public Button? _claimBtn;
    public Button? _continueBtn;
    public CanvasGroup? _continueBtnCanvasGroup;
    public Text? _likeLab;
    public RectTransform? _loveImgRT;
    public CanvasGroup? _bottomContentCanvasGroup;
    public Button? _shareBtn;
    public Text? _collectedLab;
    public Text? _nameLab;
    public RectTransform? _itemsRt;
    public Template? _itemPrefabGo;
    public GameObject? _colorRibbonGo;

    /// <summary>Shown in place of Claim and Continue while the next look is being made on this machine.</summary>
    public GameObject? _makingLookGo;
    public RectTransform? _makingLookHeartRT;

    public MuMeta? _meta;
    public int _day;
    public int _heartCount;
    public bool _replay;
    public MUHomeViewV1? _homeView;
    public int _coin;
    public int _multiple = 3;
    public int _loopsCount = 20;
    public int _currentLoopsCount;
    public List<MUMakeupProp> _rewardProps = [];

    /// <summary>Raised once the likes count has finished; the game view closes itself then.</summary>
    public Action? ResultViewAnimationComplete;

    private Sprite? _artwork;

    /// <summary>The last share: its picture's path once written, or null.</summary>
    public Task<string?>? LastShare { get; private set; }

    // Set when a payout has started: the screen then only waits for the burst to hand over to the next look.
    private bool _paying;

    /// <summary>The ads, analytics, launcher and share the screen uses; tests replace it.</summary>

    /// <summary>The coin reward of the look at <paramref name="day"/>; the ranges include both ends.</summary>
    public static int getCoinByDay(int day) => getCoinByDay(day, GameServices.Current.Random);

    public static int getCoinByDay(int day, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return day switch
        {
            0 => 70,
            1 => 90,
            2 => 110,
            3 => 120,
            4 => 130,
            >= 5 and <= 10 => random.Next(150, 181),
            >= 11 and <= 20 => random.Next(180, 241),
            >= 21 and <= 30 => random.Next(210, 271),
            >= 31 and <= 40 => random.Next(240, 301),
            >= 41 and <= 50 => random.Next(270, 351),
            _ => random.Next(300, 400),
        };
    }

    /// <summary>The likes label after <paramref name="step"/> of <paramref name="steps"/> steps.</summary>
    public static string LikesText(int heartCount, int step, int steps)
    {
        long likes = steps <= 0 || step >= steps ? heartCount : (long)Math.Floor((double)heartCount * step / steps);
        return likes.ToString(CultureInfo.InvariantCulture) + " likes";
    }

    public void Init(MuMeta meta, Sprite sprite, MUHomeViewV1? homeView, bool replay)
    {
        ArgumentNullException.ThrowIfNull(meta);
        _meta = meta;
        _artwork = sprite;
        _homeView = homeView;
        _replay = replay;
        _day = meta.Day;
        _heartCount = meta.HeartCount;

        if (_grdientImg is not null)
        {
            string gradient = "Works/works_gradient" + ((Mod(_day, 6) + 1).ToString(CultureInfo.InvariantCulture));
            _grdientImg.sprite = AssetUtils.GetSprite(gradient, null) ?? _grdientImg.sprite;
        }

        if (_resultImg is not null)
        {
            _resultImg.sprite = sprite;
        }

        if (_aspectRatioFitter is not null && sprite is not null && sprite.rect.height > 0)
        {
            _aspectRatioFitter.aspectRatio = sprite.rect.width / sprite.rect.height;
        }

        // A newly finished look pays what was decided at its photo; a replay draws its coins now.
        _coin = MUDataManager.Instance.PendingReward is { } pending && pending.IsFor(meta) ? pending.Coins : getCoinByDay(_day);
        if (_collectedLab is not null)
        {
            _collectedLab.text = "REWARDS: " + _coin.ToString(CultureInfo.InvariantCulture);
        }

        if (WindowManagerV2.IsAlienScreenIphone() && _contentRT is not null)
        {
            _contentRT.offsetMin = new Vector2(_contentRT.offsetMin.X, 100f);
        }
    }

    public void claimBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        if (_paying)
        {
            return;
        }

        MuEvent.RewardLevelend();
        KvAds.RewardEarned -= claimEarned;
        KvAds.RewardEarned += claimEarned;
        GameServices.Current.ShowRewardedVideo(claimVideoDidFinish);
    }

    // The video still shows "Reward earned" for a moment before it answers: the claim is stored now, so a stop
    // meanwhile, or during the payment's write, pays it at the next start.
    private void claimEarned()
    {
        KvAds.RewardEarned -= claimEarned;
        if (_meta is not null && !_replay && !_paying && !IsDestroyed)
        {
            MUDataManager.Instance.NoteClaimEarned(_meta, _coin * _multiple);
        }
    }

    public void continueBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        if (_paying)
        {
            return;
        }

        _paying = true;
        MuEvent.MakeupUnique(StepDayName(), ContinueStep);
        Pay(_coin, []);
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
            _ = ClipShare.CopyBeside(LastShare, _meta.MetaId);
        }
        finally
        {
            picture.Destroy();
        }
    }

    protected override void Awake()
    {
        _claimBtn?.onClick.AddListener(claimBtnOnClick);
        _continueBtn?.onClick.AddListener(continueBtnOnClick);
        _shareBtn?.onClick.AddListener(shareBtnOnClick);
        SetActive(_continueBtn, false);
        SetActive(_claimBtn, false);

        Transparent(_bgImg);
        Transparent(_grdientImg);
        Transparent(_starImg);
        SetAlpha(_popCanvasGroup, 0f);
        SetAlpha(_bottomContentCanvasGroup, 0f);
        if (_likeLab is not null)
        {
            _likeLab.text = "0";
        }

        if (_nameLab is not null)
        {
            _nameLab.text = PlayerPrefs.GetString(MUPlayerKeys.kUserName, MUHomeViewV1.DefaultUserName);
        }

        if (_avatarBgRT is not null)
        {
            IGraphicsDevice? device = GraphicsDevice.Current;
            float width = device?.screenWidth ?? 1080f, height = device?.screenHeight ?? 1920f;
            float h = width > 0f ? 1080f / width * height : 1920f;
            _avatarBgRT.anchorMin = new Vector2(0.5f, 0.5f);
            _avatarBgRT.anchorMax = new Vector2(0.5f, 0.5f);
            _avatarBgRT.sizeDelta = new Vector2(MUUtils.ShareWidth, MUUtils.ShareHeight);
            _avatarBgRT.anchoredPosition = new Vector2(0f, (MUUtils.ShareHeight - h) * 0.5f);
        }

        if (_resultImgRT is not null)
        {
            _resultImgRT.anchoredPosition = Vector2.Zero;
            _resultImgRT.sizeDelta = new Vector2(MUUtils.ShareWidth, 0f);
        }
    }

    protected override void Start() => StartCoroutine(Present());

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        KvAds.RewardEarned -= claimEarned;
        if (_artwork is not null)
        {
            Texture2D texture = _artwork.texture;
            Destroy(_artwork);
            texture.Destroy();
            _artwork = null;
        }

        if (_colorRibbonGo is not null)
        {
            Destroy(_colorRibbonGo);
        }

        Resources.UnloadUnusedAssets();
    }

    private IEnumerator Present()
    {
        yield return new WaitForSeconds(0.2f);
        _grdientImg?.TweenFade(1f, FrameSeconds).SetTarget(this);
        if (_avatarBgRT is not null && _placeholderViewRT is not null)
        {
            _avatarBgRT.TweenSize(_placeholderViewRT.rect.size, FrameSeconds).SetEase(Ease.InOutCubic).SetTarget(this).OnComplete(frameDidArrive);
            _avatarBgRT.TweenMove(_placeholderViewRT.position, FrameSeconds).SetEase(Ease.InOutCubic).SetTarget(this);
        }
        else
        {
            frameDidArrive();
        }

        _resultImgRT?.TweenAnchorPos(Vector2.Zero, FrameSeconds).SetEase(Ease.InOutCubic).SetTarget(this);
        _resultImgRT?.TweenSize(new Vector2(600f, 0f), FrameSeconds).SetEase(Ease.InOutCubic).SetTarget(this);

        yield return new WaitForSeconds(1.5f);
        CountLikes();
        BuildRewardProps();
    }

    private void frameDidArrive()
    {
        _starImg?.TweenFade(1f, FadeSeconds).SetTarget(this);
        _popCanvasGroup?.TweenFade(1f, FadeSeconds).SetTarget(this);
        _bgImg?.TweenFade(1f, FadeSeconds).SetTarget(this);
        MUSoundPlayer.PlayResultCheer();
    }

    private void CountLikes()
    {
        float step = LikesSeconds / _loopsCount;
        Sequence likes = Tweens.Sequence();
        if (_loveImgRT is not null)
        {
            likes.Append(_loveImgRT.TweenScale(1.3f, step * 0.75f).SetEase(Ease.OutBack))
                .Append(_loveImgRT.TweenScale(1f, step * 0.25f));
        }
        else
        {
            likes.AppendInterval(step);
        }

        likes.AppendCallback(advanceLikes).SetLoops(_loopsCount).SetTarget(this).OnComplete(likesDidFinish);
    }

    private void advanceLikes()
    {
        _currentLoopsCount++;
        if (_likeLab is not null)
        {
            _likeLab.text = LikesText(_heartCount, _currentLoopsCount, _loopsCount);
        }

        MuTaptic.ImpactLight();
    }

    private void likesDidFinish()
    {
        if (AssetUtils.GetGame("MuCoin", null) is { } coin)
        {
            Instantiate(coin, transform);
        }

        SetActive(_continueBtn, false);
        SetActive(_claimBtn, true);
        SetAlpha(_bottomContentCanvasGroup, 0f);
        SetAlpha(_continueBtnCanvasGroup, 0f);
        if (_bottomContentCanvasGroup is not null)
        {
            _bottomContentCanvasGroup.TweenFade(1f, FadeSeconds).SetTarget(this).OnComplete(bottomDidAppear);
        }
        else
        {
            bottomDidAppear();
        }

        ResultViewAnimationComplete?.Invoke();
    }

    private void bottomDidAppear()
    {
        SetActive(_continueBtn, true);
        if (_day == ScoreLookDay && !_replay)
        {
            WindowManagerV2.ShowView(ScoreViewName, WindowManagerV2.NormalWindowDistance, false, true, true, 0);
        }

        _continueBtnCanvasGroup?.TweenFade(1f, FadeSeconds).SetDelay(ContinueDelay).SetTarget(this);
    }

    private void BuildRewardProps()
    {
        MUDataManager data = MUDataManager.Instance;
        int d = data.Day;
        MuMeta[] metas = data.Metas;
        List<MUMakeupProp> props = data.PendingReward is { } pending && pending.IsFor(_meta)
            ? data.PropsByUnlockKey(pending.PropKeys)
            : LookReward.RewardProps(data, d, MaxRewardProps, GameServices.Current.Random);

        _rewardProps = props;
        if (_itemPrefabGo is not null && _itemsRt is not null)
        {
            foreach (MUMakeupProp prop in props)
            {
                Instantiate(_itemPrefabGo, _itemsRt).GetComponent<MuResultRewardsItemView>()?.Init(prop);
            }
        }

        if (!_replay && d >= 0 && d < metas.Length)
        {
            // On a worker, while the presentation plays; the next game waits for it before it reads the look.
            MURes.PrepareLook(metas[d].MetaId);
        }
        else if (d >= metas.Length)
        {
            // Every look is done: the next one is made on a worker while the presentation plays.
            GrownLooks.RequestNext();
        }
    }

    private void claimVideoDidFinish(bool rewarded)
    {
        KvAds.RewardEarned -= claimEarned;
        if (!rewarded || _paying || IsDestroyed)
        {
            return;
        }

        _paying = true;
        Pay(_coin * _multiple, _rewardProps);
    }

    // The coins and unlocks are stored in one save first; the burst then only shows the balance rising.
    private void Pay(int coins, IEnumerable<MUMakeupProp> unlocks)
    {
        if (_meta is not null)
        {
            // The day's save waits for the artwork, and the payment for the day: rarely, the file is still being written.
            // A look whose artwork could not be written is not finished, and its result pays nothing.
            MUDataManager data = MUDataManager.Instance;
            if (!_replay && MUUtils.ArtworkSaveFailed(_meta.MetaId))
            {
                data.DropUnstoredFinish(_meta);
            }

            if (data.IsFinishDropped(_meta))
            {
                coins = 0;
                unlocks = [];
            }
            else
            {
                data.PayLookReward(_meta, coins, unlocks);
            }
        }

        if (coins == 0)
        {
            // Nothing was paid (the look's artwork could not be kept): no coins fly to a balance that does not rise.
            startNextMeta();
            return;
        }

        Vector3 start = _collectedLab?.transform.parent?.position ?? transform.position;
        GameServices.Current.CoinBurst(start, coins, Vector2.Zero, startNextMeta);
    }

    private void startNextMeta()
    {
        MUDataManager data = MUDataManager.Instance;
        int d = data.Day;
        if (d >= data.Metas.Length && GrownLooks.RequestNext())
        {
            // The next look is still being made: the screen stays, saying so, until it has landed (or could not be made).
            ShowMakingLook();
            GrownLooks.WhenSettled(() =>
            {
                if (!IsDestroyed)
                {
                    startNextMeta();
                }
            });
            return;
        }

        if (d >= data.Metas.Length)
        {
            MUToastView.ShowToast("STAY TUNED", 2f);
        }
        else if (_day != RoomUnlockLookDay || _replay)
        {
            GameServices.Current.OpenNextLook(data.Metas[d], _homeView);
        }
        else
        {
            MUHomeViewV1? home = _homeView;
            GameObject? unlock = WindowManagerV2.ShowView(MuUnlockRoomView.ViewName, WindowManagerV2.NormalWindowDistance, true, true, true, 0);
            if (unlock?.GetComponent<MuUnlockRoomView>() is { } pop)
            {
                pop.UnlockRoomDidDisappear = () =>
                {
                    if (home is not null && !home.IsDestroyed)
                    {
                        home.EnterRoom();
                    }
                };
            }
        }

        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
    }

    // Claim and Continue give way to the waiting sign; Share waits too, as the screen closes when the look lands.
    private void ShowMakingLook()
    {
        if (_makingLookGo is null || _makingLookGo.activeSelf)
        {
            return;
        }

        SetActive(_claimBtn, false);
        SetActive(_continueBtn, false);
        if (_shareBtn is not null)
        {
            _shareBtn.interactable = false;
        }

        _makingLookGo.SetActive(true);
        if (_makingLookHeartRT is not null)
        {
            Tweens.Sequence()
                .Append(_makingLookHeartRT.TweenScale(new Vector3(1.15f, 1.15f, 1f), 0.45f))
                .Append(_makingLookHeartRT.TweenScale(Vector3.One, 0.45f))
                .SetLoops(-1)
                .SetTarget(this);
        }
    }

    private string StepDayName() =>
        _meta?.MetaId == MuMeta.GuideMetaId ? "guide_" : "day_" + _day.ToString(CultureInfo.InvariantCulture);

    private static int Mod(int value, int m) => ((value % m) + m) % m;

    private static void Transparent(Image? image)
    {
        if (image is not null)
        {
            image.color = new Color(1f, 1f, 1f, 0f);
        }
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null)
        {
            group.alpha = alpha;
        }
    }

    private static void SetActive(Component? component, bool active) => component?.gameObject.SetActive(active);

}
