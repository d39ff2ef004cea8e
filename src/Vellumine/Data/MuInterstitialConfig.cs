namespace Vellumine.Data;

/// <summary>Interstitial pacing, read from the "inter_ad" remote value (JSON with these member names); absent members keep their defaults.</summary>
public class MuInterstitialConfig
{
    public int show_inter_level = 10;
    public int launch_show_ads_time_limited = 60;
    public int show_interstitial_interval = 60;
}
