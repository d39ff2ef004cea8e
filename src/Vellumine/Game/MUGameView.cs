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
using Vellumine.Game.Clip;
using Vellumine.Paint;
using Vellumine.Screens;
using Vellumine.Screens.Result;
using Vellumine.Services;
using Vellumine.Services.Ads;

namespace Vellumine.Game;

/// <summary>
/// One look played from its first step to the photo: reads the look's configuration and template, builds the
/// steps, creates the face canvas, walks the areas in order with the Back, Next, Skip and Shot buttons, captures
/// the artwork, advances the day and opens the result screen.
/// </summary>
public sealed class MUGameView : WindowViewController
{
    public const string ViewName = "MUGameView";

    /// <summary>What a game needs ready before it opens: its template, the chooser's and the tools' templates, and
    /// the process's first zone rasterisation (about 16 ms of the first step's frame when left to it).</summary>
    public static readonly AheadList Ahead = new()
    {
        Templates =
        [
            AssetUtils.DEFAULT_PREFAB_ROOT_PATH + ViewName,
            AssetUtils.DEFAULT_GAME_PATH + "MUGamePreview",
            AssetUtils.DEFAULT_GAME_PATH + "MUSelectView",
            AssetUtils.DEFAULT_GAME_PATH + "MUSelectItemView",
            AssetUtils.DEFAULT_GAME_PATH + "MUSelectZswItemView",
            AssetUtils.DEFAULT_GAME_PATH + "MuStepItemView",
            AssetUtils.DEFAULT_GAME_PATH + "MUXiuMei",
            AssetUtils.DEFAULT_GAME_PATH + "MUXiuMeiDebris",
            AssetUtils.DEFAULT_GAME_PATH + "MUPaint",
            AssetUtils.DEFAULT_GAME_PATH + "MUPaintParticle",
            AssetUtils.DEFAULT_GAME_PATH + "MuLipstick",
            AssetUtils.DEFAULT_GAME_PATH + "MUDottedline",
            AssetUtils.DEFAULT_GAME_PATH + "MUZSW",
            AssetUtils.DEFAULT_GAME_PATH + "MUZSWBtn",
            AssetUtils.DEFAULT_GAME_PATH + "MUZSWImage",
            AssetUtils.DEFAULT_GAME_PATH + "KvSimulatedBanner",
        ],
        FirstRuns = [FirstRasterisation],
    };
    public const float RetrySeconds = 0.4f;
    public const float NextTimerSeconds = 15f;

    /// <summary>Longest wait behind the loading overlay for the look's archive to arrive.</summary>
    public const float DownloadWaitSeconds = 20f;

    // Long enough to read why the look failed and when it is tried again.
    private const float BrokenToastSeconds = 4f;
    public const int ArtworkWidth = 1080;
    public const int ArtworkHeight = 1800;
    private const string NextTimerName = "NextTimer";
    private const float QuickFadeSeconds = 0.25f;
    private const float TimerFadeSeconds = 0.55f;

    public Text? _titleLab;
    public RawImage? _rawImage;
    public Button? _backBtn;
    public Button? _debugSkipBtn;
    public Button? _skipBtn;
    public Button? _nextBtn;
    public Text? _nextLab;
    public Button? _shotBtn;
    public Image? _shotBgImg;
    public Text? _metaNameLab;
    public Image? _finishImg;
    public MUGameLoadingView? _loadingView;
    public MuStepView? _stepView;
    public Template? _makeupPreviewV2Prefab;
    public Template? _selectViewPrefab;

    /// <summary>Where the coin balance sits once the game starts.</summary>
    public RectTransform? _coinHolderRT;

    public MuMeta? _meta;
    public string _metaId = string.Empty;
    public int _day;
    public bool _replay;
    public bool _guideEnter;
    public MUHomeViewV1? _homeView;
    public MUDayConfig? _config;
    public MUSVG? _svg;
    public List<MUStep> _setps = [];
    public List<string> _areaSteps = [];
    public int _areaStepIndex;
    public int _eventStep;
    public float _duration;
    public RenderTexture? _renderTexture;
    public MUGameCanvas? _gameCanvas;
    public MUGamePreview? _preview;
    public MUSelectView? _selectView;
    public RectTransform? _selectViewRT;
    public bool _isAdaptiveBanner;

    /// <summary>Keeps the record of the makeover that the look's clip is made of.</summary>
    public MakeoverRecorder? _recorder;
    public Vector2 _bannerMoveOffset;

    /// <summary>A look was refused (broken, or not downloaded in time): its id and why. The automated player listens.</summary>
    public static event Action<string, string>? LookRefused
    {
        add => EngineLoop.Service<RefusalListeners>().Refused += value;
        remove => EngineLoop.Service<RefusalListeners>().Refused -= value;
    }

    private bool _closing;
    private int _leaveAnsweredFrame = -1;
    private bool _picturesAccepted;
    private bool _holding;
    private Task<LookPictureReport>? _pictureCheck;
    private int _openedFrame;
    private ulong _openedMs;

    /// <summary>Whether the check of the look's pictures has ended (the first step waits for it).</summary>
    public bool PictureCheckDone => _picturesAccepted || _pictureCheck?.IsCompleted == true;

    /// <summary>The area being played, or null once every area is done.</summary>
    public string? CurrentArea => _areaStepIndex >= 0 && _areaStepIndex < _areaSteps.Count ? _areaSteps[_areaStepIndex] : null;

    /// <summary>The artwork's crop of the screen: 3 : 5 portrait, the full width, from the bottom row up.</summary>
    public static RectInt CaptureCrop(int screenWidth, int screenHeight)
    {
        int height = (int)(screenWidth / (float)ArtworkWidth * ArtworkHeight);
        return new RectInt(0, 0, screenWidth, height);
    }

    public static bool IsChooserArea(string? area) => area is "jiemao" or "eh" or "xl" or "fx" or "bh" or "ws" or "yw";

    public void Init(MuMeta meta, bool guideEnter, bool replay, MUHomeViewV1? homeview)
    {
        if (PlayerPrefs.GetInt(MUPlayerKeys.kFirstGame, 0) == 0)
        {
            MuEvent.FirstGame();
        }

        PlayerPrefs.SetInt(MUPlayerKeys.kFirstGame, 1);
        PlayerPrefs.Save();

        _meta = meta;
        _guideEnter = guideEnter;
        _replay = replay;
        _homeView = homeview;
        _metaId = meta.MetaId;
        _day = meta.Day;
        _areaSteps = [.. MUStep.GetAreaSequence(false)];
        if (_titleLab is not null)
        {
            _titleLab.text = "OOTD " + (_day + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (_metaNameLab is not null)
        {
            _metaNameLab.text = _metaId;
        }

        Report("init_a_game");
    }

    public void BackBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        Leave();
    }

    /// <summary>
    /// Esc in a look: a stray key must not throw the makeup away, so the player is asked first. The back arrow
    /// leaves at once, as it always has.
    /// </summary>
    public void AskBeforeLeaving()
    {
        GameObject? view = WindowManagerV2.ShowView(MuLeaveLookView.ViewName, WindowManagerV2.NormalWindowDistance, false, true, true, 0);
        if (view?.GetComponent<MuLeaveLookView>() is not { } ask)
        {
            Debug.LogWarning("MUGameView: no leave question; Esc does nothing");
            return;
        }

        PauseTool(true);
        ask.OnStay = () =>
        {
            _leaveAnsweredFrame = Time.frameCount;
            PauseTool(false);
        };
        ask.OnLeave = Leave;
    }

    private void Leave()
    {
        if (_guideEnter)
        {
            WindowManagerV2.ShowView(MUHomeViewV1.ViewName, WindowManagerV2.NormalWindowDistance, true, true, true, 0);
        }

        Close();
    }

    public void NextBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        HideNext();
        if (IsChooserArea(CurrentArea))
        {
            OnNodeFinished(null);
        }
        else
        {
            _gameCanvas?.NextNode();
        }
    }

    public void skipBtnOnClick()
    {
        Report("click_skip");
        SetActive(_skipBtn, false);
        HideNext();
        _gameCanvas?.SkipEyeRight();
        List<MUStep> right = MUStep.PlayOrder(_setps, MUSVGKeys.kStepRight);
        MUStep? last = null;
        foreach (MUStep step in right)
        {
            if (step.IsSticker)
            {
                continue;
            }

            ReportStep("a", step);
            _setps.Remove(step);
            ReportStep("b", step);
            _eventStep++;
            last = step;
        }

        if (last is null)
        {
            return;
        }

        // The handler reports the last step's end once more and counts it again.
        _eventStep--;
        OnNodeFinished(last);
    }

    public void ShotBtnOnClick()
    {
        if (_shotBgImg is not null)
        {
            _shotBgImg.gameObject.SetActive(true);
            SetAlpha(_shotBgImg, 0f);
        }

        if (_shotBtn is not null)
        {
            _shotBtn.interactable = false;
        }

        MUSoundPlayer.PlayGameShot();
        MuEvent.GameEnd(_metaId, _day);
        Report("click_shot");

        Sequence flash = Tweens.Sequence().SetTarget(this);
        if (_shotBgImg is not null)
        {
            flash.Append(_shotBgImg.TweenFade(0.5f, 0.07f))
                .Append(_shotBgImg.TweenFade(0f, 0.07f))
                .Append(_shotBgImg.TweenFade(1f, 0.1f))
                .Append(_shotBgImg.TweenFade(0f, 0.2f));
        }

        if (_shotBtn is not null)
        {
            flash.Append(_shotBtn.transform.TweenScale(new Vector3(0f, 0f, 1f), 0.25f).SetEase(Ease.InBack));
        }

        flash.AppendCallback(() =>
        {
            SetActive(_shotBtn, false);
            StartCoroutine(CaptureAtEndOfFrame());
        });
    }

    public void debugSkipBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        if (CurrentArea is "jiemao" or "mt")
        {
            _gameCanvas?.JiemaoView?.MtFinish();
        }
        else
        {
            _gameCanvas?.DebugSkipNode();
        }
    }

    protected override void Awake()
    {
        _openedFrame = Time.frameCount;
        _openedMs = TimeStampUtils.GetCurrentMillisecondsInUTC();
        SetActive(_debugSkipBtn, false);
        SetActive(_metaNameLab, false);
        SetActive(_skipBtn, false);
        SetActive(_shotBtn, false);
        SetActive(_nextBtn, false);
        SetActive(_finishImg, false);
        SetActive(_rawImage, true);
        SetActive(_loadingView, true);
        if (MUDataManager.Instance.DebugMode)
        {
            SetActive(_debugSkipBtn, true);
            SetActive(_metaNameLab, true);
        }

        _backBtn?.onClick.AddListener(BackBtnOnClick);
        _nextBtn?.onClick.AddListener(NextBtnOnClick);
        _skipBtn?.onClick.AddListener(skipBtnOnClick);
        _shotBtn?.onClick.AddListener(ShotBtnOnClick);
        _debugSkipBtn?.onClick.AddListener(debugSkipBtnOnClick);
        if (_loadingView is not null)
        {
            _loadingView.OnComplete = OnLoadingFinished;
        }

        _renderTexture = new RenderTexture(MUGameCanvas.ScreenWidth, MUGameCanvas.ScreenHeight, 24) { name = "MUGameView" };
        if (_rawImage is not null)
        {
            _rawImage.texture = _renderTexture;
        }

        Template? chooser = _selectViewPrefab ?? AssetUtils.GetGame("MUSelectView", null);
        if (chooser is not null)
        {
            GameObject select = Instantiate(chooser, transform);
            _selectView = select.GetComponent<MUSelectView>();
            _selectViewRT = select.transform as RectTransform;
            select.SetActive(false);
        }

        SetActive(_stepView, false);
    }

    protected override void Start() => StartCoroutine(SetUp());

    protected override void Update()
    {
        FollowScreenSize();
        _duration += Time.deltaTime;

        // The frame in which Esc answered the question (Stay) is not also a new Esc for the look.
        if (!_closing && Time.frameCount != _leaveAnsweredFrame && BackKey.PressedFor(gameObject))
        {
            AskBeforeLeaving();
        }
    }

    private void PauseTool(bool paused)
    {
        if (_gameCanvas?._paint is { IsDestroyed: false } tool)
        {
            tool.InputPaused = paused;
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        if (_preview is not null)
        {
            Destroy(_preview.gameObject);
        }

        MuGameAtlasManager.Instance.UnloadReleased();
        Resources.UnloadUnusedAssets();
        MURes.DropPrefetched();
        EyebrowSetup.DropAll();
        if (_holding)
        {
            MURes.ReleaseLook(_metaId);
        }

        _renderTexture?.Release();
    }

    /// <summary>A resized window: the face is drawn at the new size from this frame on.</summary>
    private void FollowScreenSize()
    {
        int width = MUGameCanvas.ScreenWidth, height = MUGameCanvas.ScreenHeight;
        if (_renderTexture is null || (_renderTexture.width == width && _renderTexture.height == height))
        {
            return;
        }

        RenderTexture previous = _renderTexture;
        _renderTexture = new RenderTexture(width, height, 24) { name = "MUGameView" };
        if (_rawImage is not null)
        {
            _rawImage.texture = _renderTexture;
        }

        _preview?.SetRenderTexture(_renderTexture);
        previous.Release();
    }

    private IEnumerator SetUp()
    {
        if (_meta is null)
        {
            Broken("it is not in the catalog", "the game view was opened without a look", mend: false);
            yield break;
        }

        if (MURes.IsDownloadPending(_metaId))
        {
            MURes.DownloadZip([_metaId]);
            yield return WaitForDownload();
            if (_closing)
            {
                yield break;
            }
        }

        // Up to date before it is read (a download that came since is installed now), and then left alone until
        // this view closes.
        if (!MURes.IsLookReady(_metaId) || !MURes.IsExtractedUpToDate(_metaId))
        {
            MURes.PrepareLook(_metaId);
            yield return new WaitUntil(() => MURes.IsLookReady(_metaId));
        }

        MURes.HoldLook(_metaId);
        _holding = true;
        if (MURes.IsDownloadGivenUp(_metaId))
        {
            Debug.LogWarning("MUGameView " + _metaId + " is not downloaded and is not asked for again in this run");
            Refuse("not downloaded; given up for this run", LookName + " could not be downloaded: it will be asked for again when the game next starts.");
            yield break;
        }

        _config = MURes.GetDayConfig(_metaId);
        if (_config is null)
        {
            yield return new WaitForSeconds(RetrySeconds);
            _config = MURes.GetDayConfig(_metaId);
            if (_config is null && MURes.IsExtractionUnwritable(_metaId))
            {
                // Nothing of the look is broken: restoring its files would fail the same way.
                Refuse("its files cannot be written", LookName + " could not be opened: its files cannot be written to the data folder " + MUDataManager.SavePath + ".");
                yield break;
            }

            if (_config is null)
            {
                Broken("its day plan cannot be read", "no day configuration");
                yield break;
            }
        }

        if (_config.isNosering == 1 && _areaSteps.Count > 5)
        {
            _areaSteps.Insert(5, MUSVGKeys.kStepBH);
        }

        PrepareSheetsAhead();

        _svg = MUSVG.Parser(_metaId);
        if (_svg is null)
        {
            yield return new WaitForSeconds(RetrySeconds);
            _svg = MUSVG.Parser(_metaId);
            if (_svg is null)
            {
                Broken("its face template cannot be read", "no face template");
                yield break;
            }
        }

        try
        {
            _setps = MUStep.ParserSVG(_svg, _config.ToStepOptions());
            MUStep.AddEyebrowSteps(_setps, _config.isNotEyebrow == 1, _metaId);
        }
        catch (FaceTemplateException e)
        {
            Broken("its face template is broken", e.Message);
            yield break;
        }

        if (_metaId == MUSVGKeys.kGuideMetaId)
        {
            _picturesAccepted = true;
        }
        else
        {
            // Checked on a worker while the canvas is made and the overlay shows; the first step waits for it.
            Task<LookPictureReport>? check = CheckPictures(_svg, _config);
            if (check is null)
            {
                yield break;
            }

            _pictureCheck = check;
            StartCoroutine(AcceptPicturesWhenChecked(check));
        }

        if (!CreateCanvas(_svg, _config))
        {
            Broken("the game is missing a part", "no face canvas template", mend: false);
            yield break;
        }

        _gameCanvas!.SetEyeOpen(true);

        // A look refused for its pictures has not been set up: it reports no set-up, so no once-only mark is spent.
        if (_picturesAccepted)
        {
            Report("init_b_game");
        }

        if (_metaId == MUSVGKeys.kGuideMetaId)
        {
            KeepOnlyTheGuidedFace();
            StartNextStep();
            _loadingView?.DidFinfish();
        }
    }

    // The guided face is one painting step: every step of the guide look runs the whole guided face, so the look is
    // played as one step, the first of its first area (the left eyebrow), then the photo. Walking the rest would
    // repeat the tutorial per step. Only a debug build's "0" entry opens it; no screen of the Release build does.
    private void KeepOnlyTheGuidedFace()
    {
        string area = _areaSteps.Count > 0 ? _areaSteps[0] : "left";
        List<MUStep> inOrder = MUStep.PlayOrder(_setps, area);
        _areaSteps = [area];
        _setps = inOrder.Count > 0 ? [inOrder[0]] : [];
    }

    private bool CreateCanvas(MUSVG svg, MUDayConfig config)
    {
        if (_makeupPreviewV2Prefab is null)
        {
            return false;
        }

        // A root object: the canvas draws through its own camera, never as part of the window's canvas.
        GameObject preview = Instantiate(_makeupPreviewV2Prefab);
        _preview = preview.GetComponent<MUGamePreview>();
        _gameCanvas = _preview?.FaceCanvas;
        if (_preview is null || _gameCanvas is null)
        {
            Destroy(preview);
            _preview = null;
            return false;
        }

        _preview.SetRenderTexture(_renderTexture);
        _gameCanvas.Init(svg, _metaId, config);
        _gameCanvas.OnNodeComplete = OnNodeComplete;
        _gameCanvas.WillNodeComplete = _ => HideNext();
        _gameCanvas.OnShowNextBtn = () => ShowNext(QuickFadeSeconds);
        _gameCanvas.CanvasCleanBlockEvent = _ => { };
        if (_gameCanvas.JiemaoView is { } eyes)
        {
            eyes.JiemaoViewDidAppear = () =>
            {
                if (_loadingView is not null && !_loadingView.IsDestroyed)
                {
                    _loadingView._isFinish = true;
                }
            };
        }

        return true;
    }

    private void OnLoadingFinished()
    {
        if (_metaId != MUSVGKeys.kGuideMetaId)
        {
            StartCoroutine(StartAfterLoading());
        }
    }

    private IEnumerator StartAfterLoading()
    {
        // Unloading drops every cached template and atlas; doing it before the wait lets the tools be read again
        // during the wait rather than in the frame the first step starts.
        float started = Time.time;
        Resources.UnloadUnusedAssets();
        if (CurrentArea is { } area && !IsChooserArea(area) && MUStep.CurrentStep(_setps, area) is { } first)
        {
            PrefetchPicture(first);
        }

        Task tools = WorkAhead.Current.Prepare(MUGameCanvas.ToolsAhead, this);
        yield return new WaitUntil(() => tools.IsCompleted);
        yield return new WaitForSeconds(Math.Max(0f, started + 1f - Time.time));

        // A look whose pictures are not whole is refused before anything is played (this view then closes).
        yield return new WaitUntil(() => _picturesAccepted);
        _gameCanvas?.SetEyeOpen(false);
        StartNextStep();

        // How long the player waited from the tap that opened the game to the first step they can play.
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "MUGameView first step playable after {0} frames, {1} ms",
            Time.frameCount - _openedFrame, TimeStampUtils.GetCurrentMillisecondsInUTC() - _openedMs));
        if (AssetUtils.GetGame("MuCoin", null) is { } coin)
        {
            Instantiate(coin, _coinHolderRT ?? transform);
        }

        KvAds.ShowBanner(OnBannerLoaded);
        MuEvent.GameStart(_metaId, _day);
    }

    // One small zone rasterised: the process's first rasterisation sets up what every later one uses.
    private static void FirstRasterisation()
    {
        var segments = new[]
        {
            new BezierSegment(new Vector2(1, 1), new Vector2(8, 0), new Vector2(15, 8)),
            new BezierSegment(new Vector2(14, 14), new Vector2(8, 15), new Vector2(2, 9)),
        };
        Texture2D texture = TemplateGeometry.Rasterise([new BezierContour(segments, true)], true, new Rect(0, 0, 16, 16), Color.black);
        EngineLoop.Post(texture.Destroy);
    }

    /// <summary>Starts the current area's next step, moving on past areas that have none left.</summary>
    private void StartNextStep()
    {
        // The record starts with the first step, once the face is in place under the loading overlay.
        _recorder?.Begin(_metaId, () => _renderTexture);
        while (!_closing)
        {
            string? area = CurrentArea;
            if (area is null)
            {
                FinishFace();
                return;
            }

            _stepView?.RefreshStep(area);
            SetActive(_stepView, true);
            if (IsChooserArea(area))
            {
                StartChooserStep(area);
                return;
            }

            MUStep? step = MUStep.CurrentStep(_setps, area);
            if (step is null)
            {
                _areaStepIndex++;
                PrepareSheetsAhead();
                continue;
            }

            StartPaintStep(area, step);
            return;
        }
    }

    private void StartPaintStep(string area, MUStep step)
    {
        if (step.Order == MUStep.EyebrowOrder)
        {
            if (area == MUSVGKeys.kStepLeft)
            {
                _gameCanvas?.HideMeimaoLeft();
            }
            else
            {
                _gameCanvas?.HideMeimaoRight();
                if (_config?.isEyeMirror == 1)
                {
                    SetActive(_skipBtn, true);
                }
            }
        }

        ReportStep("a", step);
        StopCoroutine(NextTimerName);
        StartCoroutine(NextTimer(), NextTimerName);
        try
        {
            _gameCanvas?.StartStep(_metaId, _svg!, step);
        }
        catch (FaceTemplateException e)
        {
            Broken("its face template is broken", e.Message);
            return;
        }

        PrefetchPictureAfter(step);

        if (step.ImageZSW == -1)
        {
            return;
        }

        IReadOnlyList<string> stickers = _config.ToStepOptions().StickersOf(area);
        if (_selectView is not null && _gameCanvas is not null)
        {
            _selectView.SelectViewOnDefaultSelect = _gameCanvas.SetZswSprite;
            _selectView.SelectViewOnSelect = _gameCanvas.SetZswSprite;
            if (step.ImageZSW < stickers.Count)
            {
                _selectView.gameObject.SetActive(true);
                _selectView.LoadZSWItem(stickers[step.ImageZSW]);
            }
            else
            {
                Debug.LogWarning("MUGameView no sticker " + step.ImageZSW + " in " + area + " of " + _metaId);
            }
        }

        ShowNext(QuickFadeSeconds);
    }

    private void StartChooserStep(string key)
    {
        Report(string.Format(CultureInfo.InvariantCulture, "{0:D2}_a_{1}", _eventStep, key));
        PrefetchPictureAfter(null);
        _gameCanvas?.MoveFocus(key, true);
        if (key == MUSVGKeys.kStepJiemao)
        {
            _gameCanvas?.JiemaoView?.EyeFinished();
            _gameCanvas?.SetEyeOpen(true);
        }

        if (_selectView is null)
        {
            // Without a chooser there is nothing to pick: the player moves on with Next.
            ShowNext(QuickFadeSeconds);
            return;
        }

        _selectView.SelectViewOnSelectProp = OnSelectProp;
        _selectView.gameObject.SetActive(true);
        _selectView.LoadProp(MUMakeupProp.TypeBySvgKey(key), Recommended(key));
    }

    /// <summary>
    /// The hairstyle or outfit sheet of the look's own prop starts decoding off the frame loop two areas before its
    /// chooser step: they are the largest pictures of a game (25 and 40 MB), decoding one in the frame of the pick
    /// stalls it, and one decoded at the game's start was held through every step before.
    /// </summary>
    private void PrepareSheetsAhead()
    {
        MuGameAtlasManager atlases = MuGameAtlasManager.Instance;
        for (int i = Math.Max(0, _areaStepIndex); i <= _areaStepIndex + 2 && i < _areaSteps.Count; i++)
        {
            if (_areaSteps[i] == MUSVGKeys.kStepFX && Recommended(MUSVGKeys.kStepFX) is [var hair, ..])
            {
                atlases.PrepareFX(hair);
            }
            else if (_areaSteps[i] == MUSVGKeys.kStepYW && Recommended(MUSVGKeys.kStepYW) is [var outfit, ..])
            {
                atlases.PrepareYW(outfit);
            }
        }
    }

    private string[]? Recommended(string key)
    {
        MUDayFaceConfig? face = _config?.face;
        string[]? list = key switch
        {
            "eh" => face?.imageEarrings,
            "xl" => face?.imageNecklace,
            "fx" => face?.imageHairstyle,
            "bh" => face?.imageNosering,
            "yw" => _meta?.BestYw,
            "ws" => _meta?.BestWs,
            _ => null,
        };
        return list is { Length: > 0 } ? list : null;
    }

    /// <summary>
    /// Has the picture of the paint step that follows <paramref name="current"/> (null: the chooser being played)
    /// read while it is played.
    /// </summary>
    private void PrefetchPictureAfter(MUStep? current)
    {
        if (PaintStepAfter(current) is { } next)
        {
            PrefetchPicture(next);
        }
    }

    /// <summary>Has the picture the step's tool reads at its start read off the frame loop.</summary>
    private void PrefetchPicture(MUStep next)
    {
        if (_metaId is null)
        {
            return;
        }

        string metaId = _metaId;
        if (next.Order == MUStep.EyebrowOrder)
        {
            // The eyebrow tool's whole set-up, its picture included, is made on a worker of its own.
            if (_svg is not null && MURes.MetaDataExists(metaId, next.ImageName))
            {
                EyebrowSetup.Prepare(_svg, next.NodeId, next.ImageName, next.IsFlip, _svg.GetMeshSpriteNode(next.GetMaskAreaName(), true, false).rect);
            }
        }
        else if (next.ImageZSW == -1)
        {
            string name = MUPaint.PictureName(next);
            WorkAhead.Current.Prepare(new AheadList { Pieces = [new AheadPiece("picture " + name, () => MURes.PrefetchTexture2D(metaId, name))] }, this);
        }
    }

    /// <summary>
    /// The step played after <paramref name="current"/> (null: after the chooser being played) when no other chooser
    /// comes between, or null.
    /// </summary>
    private MUStep? PaintStepAfter(MUStep? current)
    {
        int first = Math.Max(_areaStepIndex, 0) + (current is null ? 1 : 0);
        for (int i = first; i < _areaSteps.Count; i++)
        {
            string area = _areaSteps[i];
            if (IsChooserArea(area))
            {
                return null;
            }

            List<MUStep> order = MUStep.PlayOrder(_setps, area);
            int at = current is null ? -1 : order.IndexOf(current);
            int next = at >= 0 ? at + 1 : 0;
            if (next < order.Count)
            {
                return order[next];
            }
        }

        return null;
    }

    /// <summary>A prop tapped in the chooser: it goes on the face, and Next may be pressed.</summary>
    public void OnSelectProp(MUMakeupProp prop)
    {
        if (_gameCanvas is not null)
        {
            new PropFitting(_gameCanvas).Apply(prop);
        }

        ShowNext(QuickFadeSeconds);
    }

    private void OnNodeComplete(MUStep? step)
    {
        // A tool that finishes after its step was already skipped or removed is not a new ending.
        if (step is not null && !_setps.Contains(step))
        {
            Debug.LogWarning("MUGameView ignores the end of a step no longer played:" + step.NodeId);
            return;
        }

        OnNodeFinished(step);
    }

    /// <summary>A step or a chooser step (<paramref name="step"/> null) has ended.</summary>
    private void OnNodeFinished(MUStep? step)
    {
        if (_closing)
        {
            return;
        }

        if (step is not null)
        {
            ReportStep("b", step);
        }
        else if (CurrentArea is { } area)
        {
            Report(string.Format(CultureInfo.InvariantCulture, "{0:D2}_b_{1}", _eventStep, area));
        }

        _eventStep++;
        _selectView?.RemoveItems();
        _selectView?.gameObject.SetActive(false);
        if (step is not null)
        {
            _setps.Remove(step);
        }

        SetActive(_skipBtn, false);
        StopCoroutine(NextTimerName);

        string? current = CurrentArea;
        if (current is not null && (IsChooserArea(current) || MUStep.CurrentStep(_setps, current) is null))
        {
            ReleaseSheet(current);
            _areaStepIndex++;
            PrepareSheetsAhead();
            if (CurrentArea is null)
            {
                FinishFace();
                return;
            }
        }

        StartNextStep();
    }

    private void ReleaseSheet(string area)
    {
        MuGameAtlasManager atlases = MuGameAtlasManager.Instance;
        if (area is "yw" or "fx" && _gameCanvas is not null && _gameCanvas.CutOutProp(area))
        {
            // The face shows its own copy of the pick: the sheet goes now, not with the game.
            atlases.UnloadSheet(area);
            return;
        }

        switch (area)
        {
            case "xl":
                atlases.ReleaseXL();
                break;
            case "bh" or "ws":
                atlases.ReleaseBHWS();
                break;
            case "eh":
                atlases.ReleaseEH();
                break;
            case "yw":
                atlases.ReleaseYW();
                break;
            case "fx":
                atlases.ReleaseFX();
                break;
        }
    }

    private void FinishFace()
    {
        Report("finish_game");
        MuEvent.GameDuration(_day, (int)_duration);

        // A Next shown by the wait timer during a step that then completed on its own has nothing left to skip.
        HideNext();
        if (_gameCanvas is null)
        {
            return;
        }

        _gameCanvas.SetEyeOpen(true);
        _gameCanvas.ShowBodyCanvasScale(() =>
        {
            KvAds.HideBanner();
            SetActive(_stepView, false);
            if (_shotBtn is not null)
            {
                _shotBtn.gameObject.SetActive(true);
                _shotBtn.transform.localScale = new Vector3(0f, 0f, 1f);
                _shotBtn.transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
            }
        });
    }

    private IEnumerator CaptureAtEndOfFrame()
    {
        // The face is drawn into its picture as well from this frame on (it may have gone straight onto the screen
        // alone), so that the next frame only redraws what changed in it and the read at its end finds it current.
        if (_renderTexture is not null)
        {
            _renderTexture.keepCurrent = true;
        }

        yield return null;
        yield return new WaitForEndOfFrame();
        Sprite sprite = Capture();
        FinishClip();

        // The read-back and the result screen's build are each a large piece of work: one a frame. Meanwhile the
        // screen keeps showing the face that was photographed. Nothing on the face moves once Shot shows, so the
        // artwork is still the face the player saw when pressing it (a GPU test compares the two).
        yield return null;
        SetActive(_rawImage, false);
        SetActive(_shotBgImg, false);
        MUDataManager data = MUDataManager.Instance;

        // The look's reward is decided now and held with the day's advance; both are stored in one save once the
        // artwork is on disk, so a stop at any moment leaves either the look unfinished or all of it kept.
        LookReward? reward = _replay || _meta!.Day != data.Day
            ? null
            : LookReward.Draw(data, _meta, _meta.Day + 1, MUResultView.MaxRewardProps, GameServices.Current.Random);
        data.FinishDay(_meta!, _replay, reward);

        GameObject? result = WindowManagerV2.ShowView("MUResultView", WindowManagerV2.NormalWindowDistance, false, true, true, 0);
        if (result?.GetComponent<MUResultView>() is { } resultView)
        {
            resultView.ResultViewAnimationComplete = Close;
            resultView.Init(_meta!, sprite, _homeView, _replay);
        }
        else
        {
            // No result screen to hand the artwork to: back to the screen below.
            Close();
        }

        MuMeta finished = _meta!;
        MUUtils.SavePic(sprite, _metaId, written =>
        {
            if (written)
            {
                data.StoreFinishedDay();
            }
            else
            {
                data.DropUnstoredFinish(finished);
            }
        });
        int next = data.Day;
        if (next < data.Metas.Length)
        {
            MURes.PrepareLook(data.Metas[next].MetaId);
        }
    }

    // The clip is made with the artwork it ends on: a replay left before its photo keeps the look's clip as it was.
    private void FinishClip()
    {
        if (_recorder is not null && _recorder.Recording)
        {
            MakeoverClips.NoteMaking(_metaId, _recorder.Finish(MakeoverClips.ClipPath(_metaId)));
        }
    }

    /// <summary>The artwork: the crop of the face canvas's picture, scaled bilinearly to 1080 × 1800.</summary>
    private Sprite Capture()
    {
        RectInt crop = CaptureCrop(MUGameCanvas.ScreenWidth, MUGameCanvas.ScreenHeight);
        Debug.Log("getFinishSprite:" + new Rect(crop.x, crop.y, crop.width, crop.height));
        Texture2D texture = MUUtils.CropScaled(_renderTexture, crop, ArtworkWidth, ArtworkHeight);
        texture.name = _metaId;
        return Sprite.Create(texture, new Rect(0, 0, ArtworkWidth, ArtworkHeight), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>The banner's height, on every load; the first one lifts the canvas and the bottom buttons.</summary>
    public void OnBannerLoaded(float height)
    {
        Debug.Log("onBannerLoadedEvent:" + height.ToString(CultureInfo.InvariantCulture));
        if (_isAdaptiveBanner)
        {
            return;
        }

        _isAdaptiveBanner = true;
        float offset = (height * 3f) - 10f;
        _bannerMoveOffset = new Vector2(0f, offset);
        Debug.Log("adaptiveBanner:" + _bannerMoveOffset);
        if (_gameCanvas is not null)
        {
            _gameCanvas.BannerMoveOffset = _bannerMoveOffset;
        }

        Lift(_selectViewRT, offset);
        Lift(_skipBtn?.transform as RectTransform, offset);
        Lift(_nextBtn?.transform as RectTransform, offset);
    }

    private IEnumerator NextTimer()
    {
        yield return new WaitForSeconds(NextTimerSeconds);
        ShowNext(TimerFadeSeconds);
    }

    private void ShowNext(float fadeSeconds)
    {
        if (_nextBtn is null || _nextBtn.gameObject.activeSelf)
        {
            return;
        }

        _nextBtn.gameObject.SetActive(true);
        if (_nextBtn.GetComponent<Image>() is { } image)
        {
            SetAlpha(image, 0f);
            image.TweenFade(1f, fadeSeconds).SetTarget(this);
        }

        if (_nextLab is not null)
        {
            SetAlpha(_nextLab, 0f);
            _nextLab.TweenFade(1f, fadeSeconds).SetTarget(this);
        }
    }

    private void HideNext() => SetActive(_nextBtn, false);

    /// <summary>
    /// A look that cannot be played: the player hears which and why, the game view goes, nothing is recorded. With
    /// <paramref name="mend"/> the look's files are dropped so that the next START gets a fresh copy (downloaded
    /// again, or extracted again from the package), and the toast says when.
    /// </summary>
    private void Broken(string playerReason, string detail, bool mend = true)
    {
        Debug.LogError("MUGameView broken look " + _metaId + ": " + playerReason + " (" + detail + ")");
        string next = mend && MURes.IsPlainName(_metaId) ? MURes.DropBrokenLook(_metaId) : "";
        Refuse(playerReason + " (" + detail + ")", LookName + " could not be opened: " + playerReason + "." + (next.Length > 0 ? " " + next : ""));
    }

    private string LookName => "OOTD " + (_day + 1).ToString(CultureInfo.InvariantCulture) + " (" + _metaId + ")";

    private void Refuse(string reason, string toast)
    {
        MUToastView.ShowToast(toast, BrokenToastSeconds);
        EngineLoop.Service<RefusalListeners>().Refused?.Invoke(_metaId, reason);
        Close();
    }

    /// <summary>Every picture the game reads, checked on a worker while the loading overlay shows; null when a zone is missing (refused).</summary>
    private Task<LookPictureReport>? CheckPictures(MUSVG svg, MUDayConfig config)
    {
        List<LookPicture> needs = LookPictures.Needs(svg, _setps, config.isNotEyebrow == 1, out string? missingZone);
        if (missingZone is not null)
        {
            Broken("a makeup zone is missing from its face", "no zone mask " + missingZone);
            return null;
        }

        return LookPictures.CheckAsync(_metaId, needs);
    }

    private IEnumerator AcceptPicturesWhenChecked(Task<LookPictureReport> check)
    {
        yield return new WaitUntil(() => check.IsCompleted);
        if (!check.IsCompletedSuccessfully)
        {
            Broken("its pictures cannot be read", check.Exception?.GetBaseException().Message ?? "check stopped");
            yield break;
        }

        LookPictureReport report = check.Result;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "MUGameView checked {0} pictures of {1} in {2:F0} ms", report.Checked, _metaId, report.Milliseconds));
        if (report.Fatal is { } fatal)
        {
            Broken(fatal.PlayerReason, fatal.Detail);
            yield break;
        }

        foreach (LookPictureFault skipped in report.Skipped)
        {
            if (skipped.Picture.Role == LookPictureRole.OldEyebrow)
            {
                Debug.LogWarning("MUGameView " + _metaId + ": no eyebrow picture, the packaged eyebrow is scraped instead (" + skipped.Detail + ")");
                continue;
            }

            MURes.SkipPicture(_metaId, skipped.Picture.Name);
            Debug.LogWarning("MUGameView " + _metaId + ": going on without the decoration " + skipped.Picture.Name + " (" + skipped.Detail + ")");
        }

        MURes.LookPlayable(_metaId);
        _picturesAccepted = true;
        if (_gameCanvas is not null)
        {
            Report("init_b_game");
        }
    }

    /// <summary>
    /// The look's archive is still on its way from the content server: the loading overlay shows how far it has
    /// come, for at most <see cref="DownloadWaitSeconds"/>; a look not there by then is refused with a retry offered.
    /// </summary>
    private IEnumerator WaitForDownload()
    {
        float deadline = Time.unscaledTime + DownloadWaitSeconds;
        while (MURes.IsDownloadPending(_metaId))
        {
            float left = deadline - Time.unscaledTime;
            double wait = MURes.DownloadWait(_metaId);
            if ((left <= 0f || wait > left) && MURes.HasPackagedArchive(_metaId))
            {
                Debug.LogWarning("MUGameView " + _metaId + " not downloaded in time; playing its packaged copy");
                break;
            }

            if (left <= 0f || wait > left)
            {
                string when = wait > 1 ? "it will be asked for again " + DownloadBackoff.InWords(wait) : "tap START to try again";
                Debug.LogWarning("MUGameView " + _metaId + " not downloaded after " + (int)(DownloadWaitSeconds - Math.Max(0f, left)) + " s; " + when);
                Refuse("not downloaded yet", LookName + " is not downloaded yet: " + when + ".");
                yield break;
            }

            // Without a length from the server the bar creeps on, so the player sees that something happens.
            _loadingView?.ShowDownload(MURes.DownloadFraction(_metaId) ?? (Time.unscaledTime * 0.1f % 1f));
            yield return null;
        }

        _loadingView?.ShowDownload(null);
    }

    private void Close()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        StopAllCoroutines();
        KvAds.HideBanner();
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
    }

    private void ReportStep(string phase, MUStep step)
    {
        string name = step.Order == MUStep.EyebrowOrder ? "guamei" : step.NodeId;
        Report(string.Format(CultureInfo.InvariantCulture, "{0:D2}_{1}_{2}", _eventStep, phase, name));
    }

    private void Report(string stepName)
    {
        Debug.Log(_metaId + " " + stepName);
        MuEvent.MakeupUnique(_metaId, stepName);
    }

    private static void Lift(RectTransform? rt, float offset)
    {
        if (rt is not null)
        {
            rt.anchoredPosition += new Vector2(0f, offset);
        }
    }

    private static void SetAlpha(Graphic graphic, float alpha)
    {
        Color c = graphic.color;
        c.a = alpha;
        graphic.color = c;
    }


    private static void SetActive(Component? component, bool active) => component?.gameObject.SetActive(active);

    // The listeners belong to the engine world, with the scene objects that listen.
    private sealed class RefusalListeners
    {
        public Action<string, string>? Refused;
    }
}
