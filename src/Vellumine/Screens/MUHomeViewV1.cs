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
using Vellumine.Game;
using Vellumine.Screens.Room;
using Vellumine.Screens.Works;
using Vellumine.Services;
using Vellumine.Services.Ads;

namespace Vellumine.Screens;

/// <summary>
/// The hub: the current look's label and portrait, the stylist, the coin balance and the room behind the buttons.
/// Starts games, opens the gallery and settings, and slides the buttons away for room mode.
/// </summary>
public sealed class MUHomeViewV1 : WindowViewController
{
    public const string ViewName = "MUHomeViewV1";

    /// <summary>The big atlases home shows (look portraits, prop previews); only drawn.</summary>
    public static readonly string[] Atlases = ["Atlas/Faces", "Atlas/PropPreview"];

    // Named by the home screen's templates: the default wallpaper, the room button's sofa, the completed-area badge.
    private static readonly string[] TemplateRoomSprites = ["mu_room_bizhi0", "mu_room_shafa0", "max"];

    /// <summary>The atlases and the room sheets of the stored player's pieces, in load order.</summary>
    public static IEnumerable<string> Sheets() =>
        Atlases.Concat(TemplateRoomSprites.Concat(MuRoomView.OwnedSprites()).Distinct().Select(MUGameResManager.RoomSheet));

    /// <summary>
    /// What opening home needs ready: its template (with the room it nests), the pieces it builds and the pop-ups of
    /// its first frames, its sheets as the stored player's room shows them, the room's first serialization.
    /// </summary>
    public static AheadList Ahead() => new()
    {
        Templates =
        [
            AssetUtils.DEFAULT_PREFAB_ROOT_PATH + ViewName,
            MuRoomView.TemplatePath,
            AssetUtils.DEFAULT_GAME_PATH + "MuRoomItem",
            AssetUtils.DEFAULT_GAME_PATH + "MuCoin",
            AssetUtils.DEFAULT_PREFAB_ROOT_PATH + MuSignView.ViewName,
            AssetUtils.DEFAULT_PREFAB_ROOT_PATH + MuDiamondReward.ViewName,
            AssetUtils.DEFAULT_PREFAB_ROOT_PATH + "MUToastView",
        ],
        Sheets = [.. Sheets()],
        FirstRuns = [MuRoomView.FirstSerialization],
    };
    public const string DefaultUserName = "Stylist";

    // The room and the gallery open once this many looks are finished.
    private const int RoomUnlockDay = 4;
    private const float SlideSeconds = 0.25f;

    public Button? _startBtn;
    public Button? _settingBtn;
    public Button? _worksBtn;
    public Button? _roomBtn;
    public Button? _backBtn;
    public RectTransform? _avatarRT;
    public Text? _dayLab;
    public RectTransform? _lockImgRT;
    public RectTransform? _roomLockImgRT;
    public ScrollRect? _scroll;
    public RectTransform? _scrollContentRT;
    public RectTransform? _roomUpgradeItemRT;
    public Text? _nameLab;
    public InputField? _nameInputField;
    public InputField? _inputField;
    public Button? _debugStartBtn;
    public Image? _bgImg;
    public Text? _startLab;
    public RectTransform? _lampsRT;

    /// <summary>The room inside the scroll content; it shows its coins in room mode.</summary>
    public MuRoomView? _roomView;

    /// <summary>The current look's portrait on the start card; hidden when no look is left.</summary>
    public Image? _lookImg;

    /// <summary>Shown on the start card in place of the portrait once every look is finished.</summary>
    public RectTransform? _stayTunedRT;

    /// <summary>The card with the look's label and portrait; steps aside to the left so the room shows in room mode.</summary>
    public RectTransform? _lookCardRT;

    public RectTransform? _coinRt;
    public bool _roomMode;

    private Vector2 _lookCardHome;
    private int _framesOnTop;
    private Sprite? _ownPortrait;
    private string? _ownPortraitId;

    /// <summary>The picture in a downloaded look's archive shown on the home card in place of the packaged portrait.</summary>
    public const string OwnPortraitName = "portrait";

    // Half a second: past the frames in which home itself opens and settles.
    private const int GalleryPrepareFrames = 30;
    private const int SignInDelayFrames = 2;

    public void EnterRoom() => StartCoroutine(EnterRoomLater());

    public override void ViewDidAppear(WindowViewInfo? previousView)
    {
        MUDataManager data = MUDataManager.Instance;
        int day = data.Day;
        SetActive(_inputField, data.DebugMode);
        SetActive(_debugStartBtn, data.DebugMode);
        SetActive(_lockImgRT, day == 0);
        SetActive(_roomLockImgRT, day < RoomUnlockDay);
        if (_dayLab is not null)
        {
            _dayLab.text = "OOTD " + (day + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (day >= data.Metas.Length)
        {
            // Every look is done: the next one is made on a worker while home shows.
            GrownLooks.RequestNext();
        }

        ShowPortrait(data);
    }

    protected override void Awake()
    {
        GrownLooks.LookAdded += grownLookAdded;
        _startBtn?.onClick.AddListener(startBtnOnClick);

        // The list moves the room in its own late update, which may come after this view's.
        _scroll?.onValueChanged.AddListener(_ => KeepRoomPanelInPlace());
        _settingBtn?.onClick.AddListener(settingBtnOnClick);
        _worksBtn?.onClick.AddListener(worksBtnOnClick);
        _roomBtn?.onClick.AddListener(roomBtnOnClick);
        _backBtn?.onClick.AddListener(backBtnOnClick);
        _debugStartBtn?.onClick.AddListener(debugStartBtnOnClick);

        if (AssetUtils.GetGame("MuCoin", null) is { } coinTemplate)
        {
            GameObject coin = Instantiate(coinTemplate, transform);
            _coinRt = coin.transform as RectTransform;
            if (_coinRt is not null)
            {
                _coinRt.anchoredPosition = new Vector2(-178f, _coinRt.anchoredPosition.Y);
            }
        }

        _lookCardHome = _lookCardRT?.anchoredPosition ?? Vector2.Zero;

        string name = PlayerPrefs.GetString(MUPlayerKeys.kUserName, DefaultUserName);
        _nameInputField?.onValueChanged.AddListener(nameInputFieldOnValueChanged);
        _nameInputField?.SetTextWithoutNotify(name);
        if (_nameLab is not null)
        {
            _nameLab.text = name;
        }

        SubscribeAds();
        ReportHomeView();

        // Placed now, not at the room's first frame: home's first picture would show the room empty for a frame.
        _roomView?.StartRoom();
    }

    protected override void Start()
    {
        MUSoundPlayer.PlayBGM();

        if (MuSignView.IsDue())
        {
            StartCoroutine(ShowSignIn());
        }

        StartCoroutine(ExtractCurrentLook());
        MURes.DownloadZip();

        if (_startBtn is not null)
        {
            Transform start = _startBtn.transform;
            Tweens.Sequence()
                .Append(start.TweenScale(new Vector3(1.08f, 1.08f, 1f), 0.8f))
                .Append(start.TweenScale(Vector3.One, 0.8f))
                .AppendInterval(0.4)
                .SetLoops(-1)
                .SetTarget(_startBtn.gameObject);
        }
    }

    protected override void Update()
    {
        // Once home has been on top for a moment, the gallery is built ahead, so that the frame that opens it only
        // wakes and draws it; it is built again after each visit.
        _framesOnTop = IsTopView() ? _framesOnTop + 1 : 0;
        if (_framesOnTop == GalleryPrepareFrames && MUDataManager.Instance.Day > 0)
        {
            WorkAhead.Current.Prepare(new AheadList { Pieces = WindowManagerV2.BuildAhead(MUWorksViewV2.ViewName, WindowManagerV2.NormalWindowDistance) }, this);
        }
    }

    /// <summary>
    /// The decorating panel sits inside the room so that it slides in and out with it, but it belongs to the screen:
    /// however far the room is dragged sideways (past an edge too), the panel stays where the screen put it.
    /// </summary>
    protected override void LateUpdate() => KeepRoomPanelInPlace();

    private void KeepRoomPanelInPlace()
    {
        if (_roomUpgradeItemRT is not { } panel || _scrollContentRT is not { } content)
        {
            return;
        }

        Vector2 at = panel.anchoredPosition;
        float x = -content.anchoredPosition.X;
        if (at.X != x)
        {
            panel.anchoredPosition = new Vector2(x, at.Y);
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        GrownLooks.LookAdded -= grownLookAdded;
        KvAds.AdsOnDisplay -= adsOnDisplay;
        KvAds.AdsOnDismissed -= adsOnDismissed;
        DropOwnPortrait();
    }

    private void startBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        enterGame();
    }

    private void settingBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        WindowManagerV2.ShowView("MUSettingsView", WindowManagerV2.NormalWindowDistance, false, true, true, 0);
    }

    private void worksBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        if (MUDataManager.Instance.Day == 0)
        {
            MUToastView.ShowToast("Unlock after ootd 1", 2f);
            return;
        }

        WindowManagerV2.ShowView(MUWorksViewV2.ViewName, WindowManagerV2.NormalWindowDistance, true, true, true, 0);
    }

    private void roomBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        if (MUDataManager.Instance.Day >= RoomUnlockDay)
        {
            enterRoom();
        }
        else
        {
            MUToastView.ShowToast("Unlock after ootd 4", 2f);
        }
    }

    private void backBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        RoomHideCoins();
        _roomMode = false;
        if (_scroll is not null)
        {
            _scroll.horizontal = false;
        }

        if (_roomUpgradeItemRT is not null)
        {
            _roomUpgradeItemRT.TweenAnchorPos(new Vector2(0f, -560f), SlideSeconds).SetTarget(this);
        }

        if (_backBtn?.transform is not RectTransform back)
        {
            SlideButtonsHome();
            return;
        }

        back.TweenAnchorPos(new Vector2(-100f, 0f), SlideSeconds).SetTarget(this).OnComplete(SlideButtonsHome);
    }

    private void debugStartBtnOnClick()
    {
        if (_inputField is null || !int.TryParse(_inputField.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            return;
        }

        // 0 is the guided first face, which no other screen starts; it is not in the catalog and moves no day.
        if (number == 0)
        {
            OpenGame(MuMeta.Guide());
            return;
        }

        string id = string.Format(CultureInfo.InvariantCulture, "mu{0:d02}", number);
        MUDataManager data = MUDataManager.Instance;
        MuMeta[] metas = data.Metas;
        for (int i = 0; i < metas.Length; i++)
        {
            if (metas[i].MetaId == id)
            {
                data.Day = i;
                OpenGame(metas[i]);
                return;
            }
        }

        MUToastView.ShowToast("关卡编号输入错误!!", 2f);
    }

    private void nameInputFieldOnValueChanged(string text)
    {
        if (_nameLab is not null)
        {
            _nameLab.text = text;
        }

        PlayerPrefs.SetString(MUPlayerKeys.kUserName, text);
        PlayerPrefs.Save();
    }

    private void enterGame()
    {
        MUDataManager data = MUDataManager.Instance;
        if (data.Day >= data.Metas.Length && GrownLooks.RequestNext())
        {
            // START while the next look is being made: it opens when it lands, if home is still on top.
            GrownLooks.WhenSettled(() =>
            {
                if (!IsDestroyed && IsTopView())
                {
                    enterGame();
                }
            });
            return;
        }

        if (data.Day >= data.Metas.Length)
        {
            MUToastView.ShowToast("STAY TUNED", 2f);
            return;
        }

        OpenGame(data.Metas[data.Day]);
    }

    private void grownLookAdded(MuMeta meta)
    {
        MUDataManager data = MUDataManager.Instance;
        if (data.Day < data.Metas.Length && data.Metas[data.Day] == meta)
        {
            MURes.PrepareLook(meta.MetaId);
            ShowPortrait(data);
        }
    }

    private void OpenGame(MuMeta meta) => MUGameLauncher.Open(meta, false, false, this);

    private void enterRoom()
    {
        RoomShowCoins();
        _roomMode = true;
        if (_scroll is not null)
        {
            _scroll.horizontal = true;
        }

        SlideAnchor(_roomBtn, new Vector2(220f, 0f));
        SlideAnchor(_worksBtn, new Vector2(220f, 0f));
        SlideAnchor(_settingBtn, new Vector2(162f, 0f));
        _avatarRT?.TweenAnchorPos(new Vector2(-410f, 0f), SlideSeconds).SetTarget(this);
        _lookCardRT?.TweenAnchorPos(new Vector2(-1100f, _lookCardHome.Y), SlideSeconds).SetTarget(this);
        if (_startBtn?.transform is RectTransform start)
        {
            float below = (-ScreenHeight() / 2f) - (2f * start.sizeDelta.Y) - 200f;
            start.TweenLocalMove(new Vector3(0f, below, 0f), SlideSeconds).SetTarget(this);
        }

        if (_scrollContentRT is null)
        {
            SlideRoomPanelIn();
            return;
        }

        _scrollContentRT.TweenOffsetMin(Vector2.Zero, SlideSeconds).SetTarget(this);
        _scrollContentRT.TweenOffsetMax(new Vector2(0f, 420f), SlideSeconds).SetTarget(this).OnComplete(SlideRoomPanelIn);
    }

    private void SlideRoomPanelIn()
    {
        SlideAnchor(_backBtn, new Vector2(100f, 0f));
        _roomUpgradeItemRT?.TweenAnchorPos(Vector2.Zero, SlideSeconds).SetTarget(this);
    }

    private void SlideButtonsHome()
    {
        SlideAnchor(_roomBtn, Vector2.Zero);
        SlideAnchor(_worksBtn, Vector2.Zero);
        SlideAnchor(_settingBtn, new Vector2(-38f, 0f));
        _avatarRT?.TweenAnchorPos(new Vector2(30f, 0f), SlideSeconds).SetTarget(this);
        _lookCardRT?.TweenAnchorPos(_lookCardHome, SlideSeconds).SetTarget(this);
        SlideAnchor(_startBtn, Vector2.Zero);
        _scrollContentRT?.TweenOffsetMin(new Vector2(0f, -420f), SlideSeconds).SetTarget(this);
        _scrollContentRT?.TweenOffsetMax(Vector2.Zero, SlideSeconds).SetTarget(this);
        ReturnRoomToHomeFraming();
    }

    // Whatever room mode panned (a drag, an upgrade, the first visit) pans back, so the buttons sit over the wall
    // they were laid out on.
    private void ReturnRoomToHomeFraming()
    {
        _scroll?.StopMovement();
        _scrollContentRT?.TweenAnchorPosX(0f, SlideSeconds).SetTarget(this);
        _roomView?.ReturnToHomeFraming(SlideSeconds);
    }

    /// <summary>
    /// The daily gift, a couple of frames after home's first, which are whole-screen redraws of their own; and only
    /// over home, so a view opened in between gets it on the way back.
    /// </summary>
    private IEnumerator ShowSignIn()
    {
        for (int frame = 0; frame < SignInDelayFrames || !IsTopView(); frame++)
        {
            yield return null;
        }

        WindowManagerV2.ShowView(MuSignView.ViewName, WindowManagerV2.NormalWindowDistance, false, true, true, 0);
    }

    private bool IsTopView() => ReferenceEquals(WindowManagerV2.GetTopView(WindowManagerV2.NormalWindowDistance)?.View, gameObject);

    private IEnumerator EnterRoomLater()
    {
        yield return new WaitForSeconds(0.3f);
        enterRoom();
    }

    private IEnumerator ExtractCurrentLook()
    {
        yield return new WaitForEndOfFrame();
        MUDataManager data = MUDataManager.Instance;
        if (data.Day >= data.Metas.Length)
        {
            yield break;
        }

        // On a worker: home never waits for it, and the game view waits for it before it reads the look.
        MURes.PrepareLook(data.Metas[data.Day].MetaId);
    }

    private void ShowPortrait(MUDataManager data)
    {
        if (_lookImg is null)
        {
            return;
        }

        bool hasLook = data.Day >= 0 && data.Day < data.Metas.Length;
        string? id = hasLook ? data.Metas[data.Day].MetaId : null;
        Sprite? portrait = id is not null ? MUGameResManager.Instance.FaceAtlas?.GetSprite(id) : null;
        if (portrait is not null)
        {
            _lookImg.sprite = portrait;
        }

        _lookImg.gameObject.SetActive(portrait is not null);

        // While the look after the last one is being made the card waits empty; "STAY TUNED" only when none comes.
        _stayTunedRT?.gameObject.SetActive(!hasLook && !GrownLooks.IsMaking);
        if (hasLook)
        {
            ShowOwnPortrait(data.Metas[data.Day].MetaId);
        }
    }

    // A downloaded look may bring its own portrait, and a generated one always does; the packaged one (if any) shows
    // until it has loaded.
    private void ShowOwnPortrait(string id)
    {
        if (_ownPortrait is not null && _ownPortraitId == id)
        {
            _lookImg!.sprite = _ownPortrait;
            _lookImg.gameObject.SetActive(true);
            return;
        }

        if ((MURes.IsDownloaded(id) || GrownLooks.NumberOf(id) is not null) && MURes.MetaDataExists(id, OwnPortraitName))
        {
            StartCoroutine(LoadOwnPortrait(id));
        }
    }

    private IEnumerator LoadOwnPortrait(string id)
    {
        Task<Sprite?> load = MURes.LoadDrawnSpritePNG(id, OwnPortraitName);
        yield return new WaitUntil(() => load.IsCompleted);
        Sprite? portrait = load.IsCompletedSuccessfully ? load.Result : null;
        if (portrait is null)
        {
            Debug.LogWarning("MUHomeViewV1: the portrait of " + id + " cannot be read; showing the packaged one");
            yield break;
        }

        DropOwnPortrait();
        _ownPortrait = portrait;
        _ownPortraitId = id;
        MUDataManager data = MUDataManager.Instance;
        if (_lookImg is not null && data.Day >= 0 && data.Day < data.Metas.Length && data.Metas[data.Day].MetaId == id)
        {
            _lookImg.sprite = portrait;
            _lookImg.gameObject.SetActive(true);
        }
    }

    private void DropOwnPortrait()
    {
        if (_ownPortrait is null)
        {
            return;
        }

        _ownPortrait.texture.Destroy();
        Destroy(_ownPortrait);
        _ownPortrait = null;
        _ownPortraitId = null;
    }

    private void SlideAnchor(Button? button, Vector2 end)
    {
        if (button?.transform is RectTransform rt)
        {
            rt.TweenAnchorPos(end, SlideSeconds).SetTarget(this);
        }
    }

    // Seams for parts of the game that are not built yet: each becomes the real call once its counterpart exists.

    private void RoomShowCoins() => _roomView?.ShowCoins();

    private void RoomHideCoins() => _roomView?.HideCoins();

    /// <summary>Music pauses while an ad shows; rewarded videos are reported, and their revenue too.</summary>
    private void SubscribeAds()
    {
        KvAds.AdsOnDisplay += adsOnDisplay;
        KvAds.AdsOnDismissed += adsOnDismissed;
        KvAds.RewardedAdRevenuePaid(KvAdRevenueReporter.OnRewardedAdRevenuePaid);
    }

    private static void ReportHomeView()
    {
        if (MuConfig.Get().select_preview_abtest)
        {
            MuEvent.RewardPreviewUser();
        }

        MuEvent.HomeView();
    }

    private static void adsOnDisplay(KvAdsType type)
    {
        MUSoundPlayer.StopBGM(true);
        if (type == KvAdsType.RewardedVideo)
        {
            MuEvent.AdRewardStart();
        }
    }

    private static void adsOnDismissed(KvAdsType type)
    {
        MUSoundPlayer.PlayBGM();
        if (type == KvAdsType.RewardedVideo)
        {
            MuEvent.AdRewardEnd();
        }
    }

    private static float ScreenHeight() => GraphicsDevice.Current?.screenHeight ?? 1920;


    private static void SetActive(Component? component, bool active) => component?.gameObject.SetActive(active);
}
