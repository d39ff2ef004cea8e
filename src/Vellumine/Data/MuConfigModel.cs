namespace Vellumine.Data;

/// <summary>The remote values of one run, with their defaults.</summary>
public class MuConfigModel
{
    public MuInterstitialConfig interstitial_config = new();
    public bool reward_reset_cd_abtest = true;
    public bool select_preview_abtest = false;
}
