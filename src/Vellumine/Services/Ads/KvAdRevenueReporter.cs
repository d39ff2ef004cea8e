using System.Globalization;
using System.Text;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;

namespace Vellumine.Services.Ads;

/// <summary>
/// Turns a rewarded video's paid-revenue notice into the analytics service's ad-impression event. The home screen
/// registers <see cref="OnRewardedAdRevenuePaid"/> with <see cref="KvAds.RewardedAdRevenuePaid"/>.
/// </summary>
public static class KvAdRevenueReporter
{
    /// <summary>The mediation platform named in every impression.</summary>
    public const string AdPlatform = "KvMediation";

    /// <summary>The analytics service's predefined ad-impression event.</summary>
    public const string AdImpressionEventName = "ad_impression";

    public static void OnRewardedAdRevenuePaid(string adUnitId, KvAdInfo? info)
    {
        if (info is null)
        {
            return;
        }

        KeyValuePair<string, object>[] parameters =
        [
            new("ad_platform", AdPlatform),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.NetworkPlacement),
            new("ad_format", "Rewarded"),
            new("currency", "USD"),
            new("value", info.Revenue),
        ];
        var line = new StringBuilder("ad_impression");
        foreach (KeyValuePair<string, object> p in parameters)
        {
            line.Append(' ').Append(p.Key).Append('=').Append(Convert.ToString(p.Value, CultureInfo.InvariantCulture));
        }

        Debug.Log(line.ToString());
        GameServices.Current.ReportAdImpression(parameters);
    }
}
