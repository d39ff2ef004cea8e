using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using Vellumine.Services.Ads;

namespace Vellumine.Tests.Services.Ads;

/// <summary>
/// A service world with the packaged ad overlay and banner templates, ad settings written by the test, the facade
/// started, and every display, dismissal and ad-impression report recorded.
/// </summary>
public abstract class AdsTestBase : ServiceTestBase
{
    protected const string RewardedUnit = "00aa11bb22cc33dd";
    protected const string BannerUnit = "44ee55ff66aa77bb";

    private readonly IGraphicsDevice? _previousDevice;

    protected AdsTestBase()
    {
        _previousDevice = GraphicsDevice.Current;
        GraphicsDevice.Current = new HeadlessGraphicsDevice(540, 960);
        KvAds.ResetListeners();
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in new[]
                 {
                     "Prefabs/Game/KvSimulatedAdView.prefab", "Prefabs/Game/KvSimulatedBanner.prefab", "Atlas/UI.atlas.json",
                     "Atlas/UI.png", "Fonts/OpenSans-Regular.ttf", "Fonts/Fredoka-SemiBold.ttf", "Fonts/DroidSansFallbackFull.ttf",
                 })
        {
            string target = Path.Combine(Resources.Root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target);
        }

        KvAds.AdsOnDisplay += t => Displays.Add(t);
        KvAds.AdsOnDismissed += t => Dismissals.Add(t);
        GameServices.Use(GameServices.Current with { ReportAdImpression = Impressions.Add });
    }

    protected List<KvAdsType> Displays { get; } = [];

    protected List<KvAdsType> Dismissals { get; } = [];

    protected List<IReadOnlyList<KeyValuePair<string, object>>> Impressions { get; } = [];

    protected List<bool> Completions { get; } = [];

    protected int InitializedCount { get; private set; }

    protected static KvSimulatedAdNetwork Network => KvSimulatedAdNetwork.Instance;

    public override void Dispose()
    {
        KvAds.ResetListeners();
        base.Dispose();
        GraphicsDevice.Current = _previousDevice;
        GC.SuppressFinalize(this);
    }

    /// <summary>Writes the build's ad settings (unit ids) and the stand-in network's behaviour.</summary>
    protected void WriteSettings(string simulation, bool withUnits = true)
    {
        if (withUnits)
        {
            File.WriteAllText(
                Path.Combine(Resources.Root, "KvAdsMediationSettings.json"),
                $$"""{ "SdkKey": "key", "AndroidRewardedAdUnitId": "{{RewardedUnit}}", "AndroidBannerAdUnitId": "{{BannerUnit}}" }""");
        }

        File.WriteAllText(Path.Combine(Resources.Root, "KvSimulatedAdsSettings.json"), simulation);
    }

    /// <summary>Starts the facade as start-up does and runs the agent's first frame.</summary>
    protected void StartAds()
    {
        KvAds.Instance.Init(() => InitializedCount++);
        Step();
    }

    protected void ShowVideo() => KvAds.ShowRewardedVideo(Completions.Add);

    /// <summary>Steps frame by frame until <paramref name="until"/> holds; the frame-clock time it took.</summary>
    protected static float StepUntil(Func<bool> until, float limitSeconds)
    {
        float start = Time.time;
        while (!until())
        {
            Assert.True(Time.time - start < limitSeconds, "still waiting after " + limitSeconds + " s");
            Step();
        }

        return Time.time - start;
    }

    protected static void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
