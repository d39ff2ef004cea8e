namespace Vellumine.Services.Ads;

/// <summary>The kind of advertisement a display or dismissal notice is about.</summary>
public enum KvAdsType
{
    None = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
