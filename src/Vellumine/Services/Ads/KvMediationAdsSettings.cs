using System.Text.Json;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;

namespace Vellumine.Services.Ads;

/// <summary>
/// The ad network's key and ad unit ids supplied with the build, read from the JSON resource
/// <see cref="KvAdsConstants.SettingsName"/>.
/// </summary>
public sealed class KvMediationAdsSettings
{
    public static readonly string SettingsAssetPath = KvAdsConstants.ResourcesPath + "/" + KvAdsConstants.SettingsName + ".asset";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string SdkKey = string.Empty;
    public string AndroidRewardedAdUnitId = string.Empty;
    public string AndroidBannerAdUnitId = string.Empty;
    public string IOSRewardedAdUnitId = string.Empty;
    public string IOSBannerAdUnitId = string.Empty;

    /// <summary>The settings from the resources, or null when there are none or they cannot be read.</summary>
    public static KvMediationAdsSettings? Load()
    {
        if (Resources.Load<TextAsset>(KvAdsConstants.SettingsName) is not { } asset)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<KvMediationAdsSettings>(asset.text, Options);
        }
        catch (JsonException e)
        {
            Debug.LogWarning("KvMediationAdsSettings unreadable: " + e.Message);
            return null;
        }
    }
}
