/*
 * Names the ad settings resource, which KvMediationAdsSettings loads by SettingsName.
 */
namespace Vellumine.Services.Ads;

public static class KvAdsConstants
{
    public const string ResourcesPath = "Assets/KvAds/Resources";
    public const string SettingsName = "KvAdsMediationSettings";
}
