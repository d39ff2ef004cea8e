namespace Vellumine.Services.Ads;

// The name is the one the rest of the game knows the agent contract by, so it keeps it without the I prefix.
#pragma warning disable IDE1006, CA1715

/// <summary>What the ads facade needs from whatever drives the ad network.</summary>
public interface KvAdsAgent
#pragma warning restore IDE1006, CA1715
{
    event Action? OnInitialized;

    event Action<KvAdsType>? AdsOnDisplay;

    event Action<KvAdsType>? AdsOnDismissed;

    bool IsRewardedAdReady();

    /// <summary>The callback gets true once the reward is earned, false when the video is closed or cannot show.</summary>
    void ShowRewardedVideo(Action<bool>? onCompleted);

    void LoadRewardedVideo();

    /// <summary>The listener gets the banner's height each time the banner is shown while it is the current one.</summary>
    void ShowBanner(Action<float>? onBannerLoaded);

    void HideBanner();

    void RewardedAdRevenuePaid(Action<string, KvAdInfo?>? handler);
}
