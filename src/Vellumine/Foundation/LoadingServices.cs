using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Services;
using Vellumine.Services.Ads;

namespace Vellumine.Foundation;

/// <summary>
/// The services the loading view starts, one call each, so that tests can watch the order and answer for them.
/// Part of <see cref="GameServices"/>; the defaults call the real ones.
/// </summary>
public sealed class LoadingServices
{
    public Action AnalyticsInit { get; init; } = MuEvent.Init;

    public Action DataInit { get; init; } = () => MUDataManager.Instance.Init();

    public Action SoundInit { get; init; } = () => MUSoundPlayer.Instance.Init();

    public Action AdsInit { get; init; } = () => KvAds.Instance.Init(() => { });

    /// <summary>Starts the attribution service; the desktop has none to start, so it says so in the log.</summary>
    public Action<AttributionConfig> AttributionStart { get; init; } = static config =>
        Debug.Log("Attribution: started in " + config.Environment + (config.AppToken.Length == 0 ? " without an app token" : ""));

    public string AttributionAppToken { get; init; } = MuSdkKey.kAttributionAppToken;

    public Action<Action<bool>> ConfigInit { get; init; } = onCompleted => MuConfig.Instance.Init(onCompleted);

    public Action FirstOpen { get; init; } = MuEvent.FirstOpen;

    public Action<bool> SetCompetitorUser { get; init; } = value => MuEvent.CompetitorUser = value;

    public Action CheckApkExist { get; init; } = MuEvent.CheckApkExist;

    public Action LoadingView { get; init; } = MuEvent.LoadingView;
}
