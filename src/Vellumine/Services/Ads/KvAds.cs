using Vellumine.Engine.Platform;
using Vellumine.Foundation;

namespace Vellumine.Services.Ads;

/// <summary>
/// The one door to advertising: game code asks here for rewarded videos and the banner and hears here when an
/// advertisement takes over the screen and goes away. Before <see cref="Init"/> every request does nothing.
/// </summary>
public sealed class KvAds : MonoSingleton<KvAds>
{
    public KvAdsAgent? _agent;

    /// <summary>An advertisement took over the screen.</summary>
    public static event Action<KvAdsType>? AdsOnDisplay;

    /// <summary>An advertisement went away, or failed to show.</summary>
    public static event Action<KvAdsType>? AdsOnDismissed;

    public void Init(Action? onInitialized)
    {
        Debug.Log("[KvAds] Init");
        if (_agent is not null)
        {
            // A second start-up must not double every notice.
            _agent.AdsOnDisplay -= adsOnDisplay;
            _agent.AdsOnDismissed -= adsOnDismissed;
        }

        _agent = KvAdsMediationAgent.CreateInstance();
        if (onInitialized is not null)
        {
            _agent.OnInitialized += onInitialized;
        }

        _agent.AdsOnDisplay += adsOnDisplay;
        _agent.AdsOnDismissed += adsOnDismissed;
    }

    public static bool IsRewardedAdReady() => Instance._agent?.IsRewardedAdReady() ?? false;

    public static void ShowRewardedVideo(Action<bool>? onCompleted) => Instance._agent?.ShowRewardedVideo(onCompleted);

    /// <summary>True from an advertisement's display notice to its dismissal.</summary>
    public static bool IsAdOnScreen { get; private set; }

    /// <summary>
    /// <see cref="ShowRewardedVideo"/> for a reward the player should see arrive: the answer waits until the video
    /// has left the screen (the reward is earned while it still covers everything), so a coin burst it starts flies
    /// in view. A video that never showed answers as soon as it fails.
    /// </summary>
    public static void ShowRewardedVideoAnsweringOnClose(Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        ShowRewardedVideo(success =>
        {
            if (!IsAdOnScreen)
            {
                onClosed(success);
                return;
            }

            void Closed(KvAdsType type)
            {
                AdsOnDismissed -= Closed;
                onClosed(success);
            }

            AdsOnDismissed += Closed;
        });
    }

    public static void ShowBanner(Action<float>? onBannerLoaded) => Instance._agent?.ShowBanner(onBannerLoaded);

    public static void HideBanner() => Instance._agent?.HideBanner();

    public static void RewardedAdRevenuePaid(Action<string, KvAdInfo?>? handler) => Instance._agent?.RewardedAdRevenuePaid(handler);

    /// <summary>Forgets every listener: the facade's events outlive the scene objects of a test world.</summary>
    internal static void ResetListeners()
    {
        AdsOnDisplay = null;
        AdsOnDismissed = null;
        IsAdOnScreen = false;
    }

    private static void adsOnDisplay(KvAdsType type)
    {
        IsAdOnScreen = true;
        AdsOnDisplay?.Invoke(type);
    }

    private static void adsOnDismissed(KvAdsType type)
    {
        IsAdOnScreen = false;
        AdsOnDismissed?.Invoke(type);
    }
}
