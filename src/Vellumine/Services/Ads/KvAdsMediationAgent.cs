/*
 * Links the KvAds facade to KvSimulatedAdNetwork. CreateInstance puts the agent on a lasting host
 * object, and Start then reads the ad unit ids, subscribes to the network and requests the first
 * video and the banner. For a rewarded video, the caller's callback is stored, the network's
 * notices lead to completeRewardVideo, and a closed or failed video triggers the next load. For
 * the banner, the caller's wish and the network's load notice can come in either order, and both
 * end in showBanner.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Services.Ads;

/// <summary>
/// Drives the ad network for the facade: keeps one rewarded video loaded (retrying failed loads with a growing
/// back-off on the frame clock), shows it on request, and keeps the one banner shown or hidden as callers want.
/// </summary>
public sealed class KvAdsMediationAgent : Behaviour, KvAdsAgent
{
    /// <summary>The longest retry back-off is 2^6 s.</summary>
    private const int MaxRetryExponent = 6;

    /// <summary>
    /// Callback of the video request still waiting for its answer; null once answered.
    /// </summary>
    private Action<bool>? _rewardVideoOnCompleted;
    /// <summary>
    /// Stays set after the first banner, so it is called again when a refresh shows the banner
    /// anew.
    /// </summary>
    private Action<float>? _bannerAdLoaded;
    private Action<string, KvAdInfo?>? _rewardVideoRevenuePaid;
    private string _rewardedAdUnitId = string.Empty;
    private string _bannerAdUnitId = string.Empty;
    /// <summary>
    /// Failed loads in a row; one successful load sets it back to 0.
    /// </summary>
    private int _rewardRetryAttempt;
    private bool _needShowBanner;
    private bool _isBannerAdLoaded;
    private KvSimulatedAdNetwork? _sdk;

    public event Action? OnInitialized;

    public event Action<KvAdsType>? AdsOnDisplay;

    public event Action<KvAdsType>? AdsOnDismissed;

    internal int RewardRetryAttempt => _rewardRetryAttempt;

    /// <summary>
    /// Looks the network up again when the cached one is missing or destroyed.
    /// </summary>
    private KvSimulatedAdNetwork Sdk => _sdk is { IsDestroyed: false } ? _sdk : _sdk = KvSimulatedAdNetwork.Instance;

    /// <summary>
    /// Finds the host by name before making one, so a repeated call returns the existing agent with
    /// its loaded ids and state instead of a second one.
    /// </summary>
    public static KvAdsMediationAgent CreateInstance()
    {
        string name = nameof(KvAdsMediationAgent);
        GameObject host = GameObject.Find(name) ?? new GameObject(name);
        KvAdsMediationAgent agent = host.GetComponent<KvAdsMediationAgent>() ?? host.AddComponent<KvAdsMediationAgent>();
        DontDestroyOnLoad(host);
        Debug.Log("KvAdsMediationAgent CreateInstance");
        return agent;
    }

    /// <summary>
    /// Asking also has an effect: when no video is ready, a load is requested. The network ignores
    /// that request if a load is already running.
    /// </summary>
    public bool IsRewardedAdReady()
    {
        bool ready = Sdk.IsRewardedAdReady(_rewardedAdUnitId);
        Debug.Log("isRewardedAdReady:" + ready);
        if (!ready)
        {
            LoadRewardedVideo();
        }

        return ready;
    }

    public void ShowRewardedVideo(Action<bool>? onCompleted)
    {
        Debug.Log("ShowRewardedVideo");
        // Stored before the show call, because the network can report a missing overlay from
        // inside that call.
        _rewardVideoOnCompleted = onCompleted;
        Sdk.ShowRewardedAd(_rewardedAdUnitId);
    }

    public void LoadRewardedVideo()
    {
        if (string.IsNullOrEmpty(_rewardedAdUnitId))
        {
            Debug.LogError("LoadRewardedVideo AdUnitId Is Null");
            return;
        }

        Debug.Log("LoadRewardedVideo");
        Sdk.LoadRewardedAd(_rewardedAdUnitId);
    }

    public void ShowBanner(Action<float>? onBannerLoaded)
    {
        _bannerAdLoaded = onBannerLoaded;
        _needShowBanner = true;
        showBanner();
    }

    public void HideBanner()
    {
        _bannerAdLoaded = null;
        Sdk.HideBanner(_bannerAdUnitId);
        // With the wish withdrawn, a later refresh notice makes showBanner hide the strip instead
        // of bringing it back.
        _needShowBanner = false;
    }

    public void RewardedAdRevenuePaid(Action<string, KvAdInfo?>? handler) => _rewardVideoRevenuePaid = handler;

    /// <summary>
    /// Without settings both ids stay empty: the network is still initialised, but the two load
    /// methods log an error and return.
    /// </summary>
    protected override void Start()
    {
        KvMediationAdsSettings? settings = KvMediationAdsSettings.Load();
        if (settings is not null)
        {
            _rewardedAdUnitId = settings.AndroidRewardedAdUnitId;
            _bannerAdUnitId = settings.AndroidBannerAdUnitId;
            Debug.Log("RewardedAdUnitId:" + _rewardedAdUnitId);
            Debug.Log("BannerAdUnitId:" + _bannerAdUnitId);
        }
        else
        {
            Debug.LogWarning("KvAdsMediationAgent could not initialise: no " + KvAdsConstants.SettingsName);
        }

        KvSimulatedAdNetwork sdk = Sdk;
        sdk.OnSdkInitializedEvent += sdkInitialized;
        sdk.SetSdkKey(settings?.SdkKey ?? string.Empty);
        // Must come before the loads below, as it reads the settings that decide their delay and
        // outcome. Its own notice is deferred, and its handler is already attached.
        sdk.InitializeSdk();

        sdk.OnRewardedAdLoadedEvent += onRewardedAdLoaded;
        sdk.OnRewardedAdLoadFailedEvent += onRewardedAdLoadFailed;
        sdk.OnRewardedAdDisplayedEvent += onRewardedAdDisplayed;
        sdk.OnRewardedAdFailedToDisplayEvent += onRewardedAdFailedToDisplay;
        sdk.OnRewardedAdClickedEvent += onRewardedAdClicked;
        sdk.OnRewardedAdHiddenEvent += onRewardedAdHidden;
        sdk.OnRewardedAdReceivedRewardEvent += onRewardedAdReceivedReward;
        sdk.OnRewardedAdRevenuePaidEvent += onRewardedAdRevenuePaid;

        // Loads go out at once; the network queues them behind its own start-up.
        LoadRewardedVideo();
        LoadBanner();
    }

    protected override void OnDestroy()
    {
        // Tests the field, not the Sdk property, which would fetch a network instance during
        // teardown just to unsubscribe from it.
        if (_sdk is null)
        {
            return;
        }

        _sdk.OnSdkInitializedEvent -= sdkInitialized;
        _sdk.OnRewardedAdLoadedEvent -= onRewardedAdLoaded;
        _sdk.OnRewardedAdLoadFailedEvent -= onRewardedAdLoadFailed;
        _sdk.OnRewardedAdDisplayedEvent -= onRewardedAdDisplayed;
        _sdk.OnRewardedAdFailedToDisplayEvent -= onRewardedAdFailedToDisplay;
        _sdk.OnRewardedAdClickedEvent -= onRewardedAdClicked;
        _sdk.OnRewardedAdHiddenEvent -= onRewardedAdHidden;
        _sdk.OnRewardedAdReceivedRewardEvent -= onRewardedAdReceivedReward;
        _sdk.OnRewardedAdRevenuePaidEvent -= onRewardedAdRevenuePaid;
        _sdk.OnBannerAdLoadedEvent -= onBannerAdLoaded;
    }

    private void sdkInitialized() => OnInitialized?.Invoke();

    private void LoadBanner()
    {
        if (string.IsNullOrEmpty(_bannerAdUnitId))
        {
            Debug.LogError("LoadBanner AdUnitId Is Null");
            return;
        }

        // Attached here, not in Start, so banner notices are heard only when there is a banner
        // unit.
        Sdk.OnBannerAdLoadedEvent += onBannerAdLoaded;
        Sdk.CreateBanner(_bannerAdUnitId, KvSimulatedAdNetwork.BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(_bannerAdUnitId, Color.white);
    }

    private void onBannerAdLoaded(string adUnitId, KvAdInfo info)
    {
        Debug.Log("onBannerAdLoadedEvent:" + adUnitId);
        _isBannerAdLoaded = true;
        showBanner();
    }

    /// <summary>
    /// Acts once the banner has loaded. If ShowBanner comes first, this returns early, and the load
    /// notice calls it again to show the strip and report the height.
    /// </summary>
    private void showBanner()
    {
        if (string.IsNullOrEmpty(_bannerAdUnitId))
        {
            Debug.Log("showBanner AdUnitId Is Null");
            return;
        }

        Debug.Log("showBanner loaded:" + _isBannerAdLoaded + " show:" + _needShowBanner);
        if (!_isBannerAdLoaded)
        {
            return;
        }

        if (_needShowBanner)
        {
            Sdk.ShowBanner(_bannerAdUnitId);
            float height = Sdk.GetAdaptiveBannerHeight(-1f);
            Debug.Log("showBanner height:" + height.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _bannerAdLoaded?.Invoke(height);
        }
        else
        {
            Sdk.HideBanner(_bannerAdUnitId);
        }
    }

    private void onRewardedAdLoaded(string adUnitId, KvAdInfo info) => _rewardRetryAttempt = 0;

    private void onRewardedAdLoadFailed(string adUnitId, string error)
    {
        _rewardRetryAttempt++;
        // The first failure waits 2 s, the second 4 s, and the sixth and later ones 64 s.
        float delay = MathF.Pow(2f, Math.Min(MaxRetryExponent, _rewardRetryAttempt));
        Invoke(LoadRewardedVideo, delay);
    }

    private void onRewardedAdDisplayed(string adUnitId, KvAdInfo info) => AdsOnDisplay?.Invoke(KvAdsType.RewardedVideo);

    private void onRewardedAdFailedToDisplay(string adUnitId, string error, KvAdInfo info)
    {
        // The dismissal goes out before the answer, so KvAds no longer counts an ad as on screen
        // when the callback runs.
        AdsOnDismissed?.Invoke(KvAdsType.RewardedVideo);
        completeRewardVideo(false);
        LoadRewardedVideo();
    }

    private void onRewardedAdHidden(string adUnitId, KvAdInfo info)
    {
        AdsOnDismissed?.Invoke(KvAdsType.RewardedVideo);
        // Answers false only if the video closed before its reward; after a reward the callback is
        // already cleared and this call just logs.
        completeRewardVideo(false);
        LoadRewardedVideo();
    }

    /// <summary>
    /// Comes while the video still covers the screen; the dismissal follows when it is closed.
    /// </summary>
    private void onRewardedAdReceivedReward(string adUnitId, KvAdInfo info) => completeRewardVideo(true);

    private void onRewardedAdClicked(string adUnitId, KvAdInfo info)
    {
    }

    private void onRewardedAdRevenuePaid(string adUnitId, KvAdInfo? info)
    {
        Debug.Log(info is null ? "OnRewardedAdRevenuePaidEvent: info is null" : "OnRewardedAdRevenuePaidEvent:" + info);
        _rewardVideoRevenuePaid?.Invoke(adUnitId, info);
    }

    private void completeRewardVideo(bool success)
    {
        if (_rewardVideoOnCompleted is { } callback)
        {
            Debug.Log("rewardVideoOnCompleted callback:" + success);
            // Cleared before the call, so a callback that requests another video does not have its
            // new callback wiped, and one request is not answered twice.
            _rewardVideoOnCompleted = null;
            callback(success);
        }
        else
        {
            Debug.Log("rewardVideoOnCompleted not callback:" + success);
        }
    }
}
