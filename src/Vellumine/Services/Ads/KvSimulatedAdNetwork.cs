/*
 * Plays the part of an ad network with timers and two prefabs. InitializeSdk reads the settings,
 * so it has to run before loads or banners that should follow them. A rewarded unit is loaded by
 * LoadRewardedAd, settled by FinishLoad and shown by ShowRewardedAd, whose overlay view reports
 * back through OnVideoCompleted, OnVideoClicked and OnVideoClosed. CreateBanner schedules
 * DeliverBanner, which builds a hidden strip that ShowBanner and HideBanner then switch. Callers
 * learn the results through the events.
 */
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;

namespace Vellumine.Services.Ads;

/// <summary>
/// The desktop's ad network: rewarded videos play as a full-screen overlay with a countdown and the banner is a
/// strip at the bottom of the screen. Loads succeed or fail on the schedule of <see cref="KvSimulatedAdsSettings"/>,
/// and every notice arrives on the main thread, on the frame clock, as the mobile network's would.
/// </summary>
public sealed class KvSimulatedAdNetwork : MonoSingleton<KvSimulatedAdNetwork>
{
    public const string OverlayTemplate = "Prefabs/Game/KvSimulatedAdView";
    public const string BannerTemplate = "Prefabs/Game/KvSimulatedBanner";

    /// <summary>Density the banner strip is drawn with on the 1080-wide design canvas.</summary>
    public const float BannerUnitsPerDp = 3f;

    /// <summary>
    /// State per ad unit; a unit with no entry counts as None.
    /// </summary>
    private readonly Dictionary<string, RewardedState> _rewarded = new(StringComparer.Ordinal);
    private readonly List<float> _loadRequestTimes = [];
    private KvSimulatedAdsSettings _settings = new();
    /// <summary>
    /// Position in LoadOutcomes, shared by the ad units. Only loads that really start advance it,
    /// so ignored duplicate requests use up no outcome.
    /// </summary>
    private int _loadIndex;
    private string _bannerUnitId = string.Empty;
    private Color _bannerColor = Color.white;
    private KvSimulatedBannerView? _banner;
    private KvSimulatedAdView? _shownAd;
    private string _shownUnitId = string.Empty;

    public enum BannerPosition
    {
        BottomCenter,
        TopCenter,
    }

    /// <summary>
    /// A unit goes None, Loading, Ready, Showing and back to None. A failed load or a missing
    /// overlay also returns it to None, the one state from which a load can start.
    /// </summary>
    private enum RewardedState
    {
        None,
        Loading,
        Ready,
        Showing,
    }

    public event Action? OnSdkInitializedEvent;

    public event Action<string, KvAdInfo>? OnRewardedAdLoadedEvent;

    public event Action<string, string>? OnRewardedAdLoadFailedEvent;

    public event Action<string, KvAdInfo>? OnRewardedAdDisplayedEvent;

    public event Action<string, string, KvAdInfo>? OnRewardedAdFailedToDisplayEvent;

    public event Action<string, KvAdInfo>? OnRewardedAdClickedEvent;

    public event Action<string, KvAdInfo>? OnRewardedAdHiddenEvent;

    public event Action<string, KvAdInfo>? OnRewardedAdReceivedRewardEvent;

    public event Action<string, KvAdInfo?>? OnRewardedAdRevenuePaidEvent;

    public event Action<string, KvAdInfo>? OnBannerAdLoadedEvent;

    public string SdkKey { get; private set; } = string.Empty;

    public bool IsInitialized { get; private set; }

    /// <summary>Frame times at which rewarded loads actually started.</summary>
    public IReadOnlyList<float> LoadRequestTimes => _loadRequestTimes;

    /// <summary>
    /// A view destroyed from elsewhere, without a close report, reads as null here.
    /// </summary>
    public KvSimulatedAdView? ShownAd => _shownAd is { IsDestroyed: false } ? _shownAd : null;

    public KvSimulatedBannerView? Banner => _banner is { IsDestroyed: false } ? _banner : null;

    public bool IsBannerVisible => Banner is { } b && b.gameObject.activeSelf;

    /// <summary>
    /// Counts the calls that reached an existing strip, including those made while it was already
    /// visible.
    /// </summary>
    public int BannerShowCount { get; private set; }

    public void SetSdkKey(string key) => SdkKey = key;

    public void InitializeSdk()
    {
        _settings = KvSimulatedAdsSettings.Load();
        Debug.Log("KvSimulatedAdNetwork initialising");
        // Deferred even at zero delay, so the caller can finish its set-up before the notice
        // arrives.
        Invoke(
            () =>
            {
                IsInitialized = true;
                OnSdkInitializedEvent?.Invoke();
            },
            0f);
    }

    public void LoadRewardedAd(string adUnitId)
    {
        RewardedState state = StateOf(adUnitId);
        if (state is RewardedState.Loading or RewardedState.Ready or RewardedState.Showing)
        {
            // One ad per unit: a request while one is loading, waiting or playing has nothing to add.
            return;
        }

        _rewarded[adUnitId] = RewardedState.Loading;
        _loadRequestTimes.Add(Time.time);
        // Outcomes of "FS" make the first load fail and the second succeed. Case is ignored, and
        // loads past the end of the list succeed.
        bool fails = _loadIndex < _settings.LoadOutcomes.Length && char.ToUpperInvariant(_settings.LoadOutcomes[_loadIndex]) == 'F';
        _loadIndex++;
        Invoke(() => FinishLoad(adUnitId, fails), _settings.LoadDelay);
    }

    public bool IsRewardedAdReady(string adUnitId) => StateOf(adUnitId) == RewardedState.Ready;

    public void ShowRewardedAd(string adUnitId)
    {
        // An empty unit id only logs: no failure notice follows.
        if (string.IsNullOrEmpty(adUnitId))
        {
            Debug.LogWarning("KvSimulatedAdNetwork: no rewarded ad unit to show");
            return;
        }

        if (StateOf(adUnitId) != RewardedState.Ready)
        {
            // Notices never arrive inside the call that caused them: the caller's state is settled first.
            Invoke(() => OnRewardedAdFailedToDisplayEvent?.Invoke(adUnitId, "ad not ready", Info(adUnitId)), 0f);
            return;
        }

        if (Resources.Load<Template>(OverlayTemplate) is not { } template ||
            Instantiate(template).GetComponent<KvSimulatedAdView>() is not { } view)
        {
            // Reset before the notice, because the agent's handler requests a new load at once and
            // would be turned away in the Ready state.
            _rewarded[adUnitId] = RewardedState.None;
            OnRewardedAdFailedToDisplayEvent?.Invoke(adUnitId, "no overlay", Info(adUnitId));
            return;
        }

        DontDestroyOnLoad(view.gameObject);
        // State, view and unit are recorded before Play and the notices, so that a report from the
        // view is matched to this ad.
        _rewarded[adUnitId] = RewardedState.Showing;
        _shownAd = view;
        _shownUnitId = adUnitId;
        view.Play(this, _settings.VideoSeconds, _settings.CloseButtonDelay, _settings.AutoCloseAfterReward);
        KvAdInfo info = Info(adUnitId);
        OnRewardedAdDisplayedEvent?.Invoke(adUnitId, info);
        // With RevenueRecord off the notice still goes out, but with null info, which exercises
        // the listeners' null path.
        OnRewardedAdRevenuePaidEvent?.Invoke(adUnitId, _settings.RevenueRecord ? info : null);
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        _bannerUnitId = adUnitId;
        Invoke(() => DeliverBanner(adUnitId), _settings.BannerLoadDelay);
        if (_settings.BannerRefreshSeconds > 0f)
        {
            // With a load delay of 1 s and a refresh of 30 s, notices come at 1, 31 and 61 s. A
            // refresh of 0 or less leaves only the first.
            InvokeRepeating(() => DeliverBanner(adUnitId), _settings.BannerLoadDelay + _settings.BannerRefreshSeconds, _settings.BannerRefreshSeconds);
        }
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        // Kept as well as applied, since the strip may not exist yet; DeliverBanner uses the
        // stored colour when it builds one.
        _bannerColor = color;
        Banner?.SetBackground(color);
    }

    public void ShowBanner(string adUnitId)
    {
        // Ignores units other than the last one created, and calls made before the strip has been
        // built.
        if (adUnitId != _bannerUnitId || Banner is not { } banner)
        {
            return;
        }

        BannerShowCount++;
        banner.gameObject.SetActive(true);
    }

    public void HideBanner(string adUnitId) => Banner?.gameObject.SetActive(false);

    /// <summary>The banner's height for a width in density-independent units; a negative width means the full screen.</summary>
    public float GetAdaptiveBannerHeight(float width) => _settings.BannerHeight;

    internal void OnVideoCompleted(KvSimulatedAdView view)
    {
        // Reports from a view that is no longer the shown one are dropped. The unit stays in
        // Showing, as the reward does not close the video.
        if (view == ShownAd)
        {
            OnRewardedAdReceivedRewardEvent?.Invoke(_shownUnitId, Info(_shownUnitId));
        }
    }

    internal void OnVideoClicked(KvSimulatedAdView view)
    {
        if (view == ShownAd)
        {
            OnRewardedAdClickedEvent?.Invoke(_shownUnitId, Info(_shownUnitId));
        }
    }

    internal void OnVideoClosed(KvSimulatedAdView view)
    {
        if (view != ShownAd)
        {
            return;
        }

        string unit = _shownUnitId;
        // The view and state are cleared before the hidden notice, since the agent loads the next
        // video inside it and a unit still in Showing would refuse. A second close from the same
        // view then fails the test above.
        _shownAd = null;
        _rewarded[unit] = RewardedState.None;
        Destroy(view.gameObject);
        OnRewardedAdHiddenEvent?.Invoke(unit, Info(unit));
    }

    /// <summary>
    /// Sets the state before raising the notice, so a listener can show the ad or request a new
    /// load straight away.
    /// </summary>
    private void FinishLoad(string adUnitId, bool fails)
    {
        if (fails)
        {
            _rewarded[adUnitId] = RewardedState.None;
            OnRewardedAdLoadFailedEvent?.Invoke(adUnitId, "no fill");
        }
        else
        {
            _rewarded[adUnitId] = RewardedState.Ready;
            OnRewardedAdLoadedEvent?.Invoke(adUnitId, Info(adUnitId));
        }
    }

    private void DeliverBanner(string adUnitId)
    {
        // Builds the strip on the first delivery and reuses it on refreshes. This precedes the
        // notice because a listener may call ShowBanner at once.
        if (Banner is null && Resources.Load<Template>(BannerTemplate) is { } template)
        {
            GameObject strip = Instantiate(template);
            DontDestroyOnLoad(strip);
            strip.SetActive(false);
            _banner = strip.GetComponent<KvSimulatedBannerView>();
            _banner?.SetBackground(_bannerColor);
            // Converts the height to canvas units: 50 becomes 150.
            _banner?.SetHeight(_settings.BannerHeight * BannerUnitsPerDp);
        }

        OnBannerAdLoadedEvent?.Invoke(adUnitId, Info(adUnitId));
    }

    private RewardedState StateOf(string adUnitId) =>
        _rewarded.TryGetValue(adUnitId, out RewardedState s) ? s : RewardedState.None;

    /// <summary>
    /// Makes a new object for each notice; unit "a" gets the placement "sim_a".
    /// </summary>
    private KvAdInfo Info(string adUnitId) =>
        new() { NetworkName = "KvSimulatedNetwork", NetworkPlacement = "sim_" + adUnitId, Revenue = _settings.Revenue };
}
