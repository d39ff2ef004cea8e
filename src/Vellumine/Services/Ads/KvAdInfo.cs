using System.Globalization;

namespace Vellumine.Services.Ads;

/// <summary>What the ad network tells about one advertisement it served.</summary>
public sealed class KvAdInfo
{
    public string NetworkName = string.Empty;
    public string NetworkPlacement = string.Empty;

    /// <summary>In US dollars.</summary>
    public double Revenue;

    public override string ToString() =>
        "[AdInfo networkName: " + NetworkName + ", networkPlacement: " + NetworkPlacement + ", revenue: " +
        Revenue.ToString(CultureInfo.InvariantCulture) + "]";
}
