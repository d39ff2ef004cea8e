using Vellumine.Data;
using Vellumine.Paint;
using Vellumine.Services;

namespace Vellumine.Shell;

/// <summary>
/// The services the loading view starts, one call each, so that tests can watch the order and answer for the
/// services. <see cref="Default"/> calls the real ones.
/// </summary>
internal sealed class LoadingServices
{
    public static LoadingServices Default { get; } = new();

    public Action AnalyticsInit { get; init; } = MuEvent.Init;

    public Action DataInit { get; init; } = () => MUDataManager.Instance.Init();

    public Action SoundInit { get; init; } = () => MUSoundPlayer.Instance.Init();

    public Action AdsInit { get; init; } = () => KvAds.Instance.Init(() => { });

    public Action<AttributionConfig> AttributionStart { get; init; } = Attribution.Start;

    public string AttributionAppToken { get; init; } = MuSdkKey.kAttributionAppToken;

    public Action<Action<bool>> ConfigInit { get; init; } = onCompleted => MuConfig.Instance.Init(onCompleted);

    public Action FirstOpen { get; init; } = MuEvent.FirstOpen;

    public Func<int> ProbeOtherApp { get; init; } = MUUtils.CheckApkExist;

    public Action<bool> SetCompetitorUser { get; init; } = value => MuEvent.CompetitorUser = value;

    public Action CheckApkExist { get; init; } = MuEvent.CheckApkExist;

    public Action LoadingView { get; init; } = MuEvent.LoadingView;
}
