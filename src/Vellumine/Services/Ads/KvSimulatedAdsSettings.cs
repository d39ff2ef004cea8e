using System.Text.Json;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;

namespace Vellumine.Services.Ads;

/// <summary>
/// How the desktop's stand-in ad network behaves, read from the JSON resource <see cref="ResourceName"/>; without
/// one, every load succeeds after a short delay. All times are frame-clock seconds.
/// </summary>
public sealed class KvSimulatedAdsSettings
{
    public const string ResourceName = "KvSimulatedAdsSettings";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>From a rewarded load request to its loaded or failed notice.</summary>
    public float LoadDelay = 0.5f;

    /// <summary>Outcome of each rewarded load in turn, "S" succeeds and "F" fails; loads past the end succeed.</summary>
    public string LoadOutcomes = string.Empty;

    /// <summary>Length of a rewarded video; the reward is earned when it has played out.</summary>
    public float VideoSeconds = 5f;

    /// <summary>When the close button appears; closing before the video has played out forfeits the reward.</summary>
    public float CloseButtonDelay = 2f;

    /// <summary>How long "Reward earned" stays before the video closes itself, as ads do; 0 waits for the player.</summary>
    public float AutoCloseAfterReward = 1.5f;

    /// <summary>From banner creation to its loaded notice.</summary>
    public float BannerLoadDelay = 1f;

    /// <summary>A fresh banner-loaded notice this often; 0 never refreshes.</summary>
    public float BannerRefreshSeconds;

    /// <summary>The adaptive banner height reported for the full screen width, in density-independent units.</summary>
    public float BannerHeight = 50f;

    public double Revenue = 0.012;

    /// <summary>False sends revenue notices without their record, as the mobile network sometimes does.</summary>
    public bool RevenueRecord = true;

    public static KvSimulatedAdsSettings Load()
    {
        if (Resources.Load<TextAsset>(ResourceName) is not { } asset)
        {
            return new KvSimulatedAdsSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<KvSimulatedAdsSettings>(asset.text, Options) ?? new KvSimulatedAdsSettings();
        }
        catch (JsonException e)
        {
            Debug.LogWarning("KvSimulatedAdsSettings unreadable: " + e.Message);
            return new KvSimulatedAdsSettings();
        }
    }
}
