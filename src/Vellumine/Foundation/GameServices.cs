using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Screens;
using Vellumine.Services;
using Vellumine.Services.Ads;
using Vellumine.Services.RemoteConfig;
using Vellumine.Services.Share;

namespace Vellumine.Foundation;

/// <summary>
/// Everything outside a screen that the game's screens and tools call, wired here and nowhere else. The defaults
/// below are the real wiring; the world holds the one in use (<see cref="Current"/>), so a reset of the engine
/// drops it. Tests hand a whole replacement to <see cref="Use"/>, usually <c>GameServices.Current with { ... }</c>.
/// The static facades (<see cref="MuEvent"/>, <see cref="KvAds"/>, <see cref="MUSoundPlayer"/>,
/// <see cref="MuTaptic"/>, <see cref="MUDataManager"/>) stay the doors the rest of the code goes through.
/// </summary>
public sealed record GameServices
{
    /// <summary>The services of this world: the ones handed to <see cref="Use"/>, else the real wiring.</summary>
    public static GameServices Current => EngineLoop.Bound<GameServices>() ?? Use(new GameServices());

    /// <summary>Makes <paramref name="services"/> this world's, the real-world clock included.</summary>
    public static GameServices Use(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        EngineLoop.Bind(services);
        WallClock.Source = services.Clock;
        return services;
    }

    /// <summary>Real-world time, for calendar days and timestamps (never frame timing).</summary>
    public IWallClock Clock { get; init; } = WallClock.System;

    /// <summary>The screen the game lays out for and the tools measure brushes on, in pixels, read every time.</summary>
    public Func<(int Width, int Height)> ScreenSize { get; init; } = DeviceScreenSize;

    /// <summary>Flies coins from a world position into the balance display (start, coins, offset, done); the caller
    /// has stored them already.</summary>
    public Action<Vector3, int, Vector2, Action?> CoinBurst { get; init; } = MuDiamondReward.Show;

    /// <summary>Shows a rewarded video and reports once, after it has left the screen, whether it was watched to the end.</summary>
    public Action<Action<bool>> ShowRewardedVideo { get; init; } = KvAds.ShowRewardedVideoAnsweringOnClose;

    /// <summary>Where the analytics events go; on the desktop, the event log in the data folder.</summary>
    public IAnalyticsEventSink EventSink { get; init; } = new EventLogSink(MuEvent.EventService);

    /// <summary>Where the attribution reports go.</summary>
    public IAnalyticsEventSink AttributionSink { get; init; } = new EventLogSink(MuEvent.AttributionService);

    /// <summary>Where a paid ad impression is reported, its parameters in order: the analytics service's event log.</summary>
    public Action<IReadOnlyList<KeyValuePair<string, object>>> ReportAdImpression { get; init; } = static parameters =>
        RemoteConfigService.DefaultInstance.LogEvent(KvAdRevenueReporter.AdImpressionEventName, parameters);

    /// <summary>The platform's haptics; the desktop's only logs.</summary>
    public IHaptics Haptics { get; init; } = new DesktopHaptics();

    /// <summary>Whether the other makeup app is installed (1) or not (0).</summary>
    public Func<int> ProbeOtherApp { get; init; } = MUUtils.CheckApkExist;

    /// <summary>Opens a URL (a web page, a mail) with the system; answers whether the desktop had a handler to start.</summary>
    public Func<string, bool> OpenURL { get; init; } = Application.OpenURL;

    /// <summary>Writes share pictures into the player's pictures folder and shows that folder.</summary>
    public PictureShare Share { get; init; } = new();

    /// <summary>The device's model, for the feedback mail.</summary>
    public Func<string> DeviceModel { get; init; } = ZelEventDeviceCommonInfoFetcher.DeviceModel;

    /// <summary>The ad layer's diagnostic screen; the simulated network has none.</summary>
    public Action ShowMediationDebugger { get; init; } = static () => Debug.Log("ShowMediationDebugger: no mediation SDK in this build");

    /// <summary>Opens the game view for the next look after a result, handing on the home screen.</summary>
    public Action<MuMeta, MUHomeViewV1?> OpenNextLook { get; init; } = static (meta, home) => MUGameLauncher.Open(meta, false, false, home);

    /// <summary>Where coin rewards, coin scatter and prop promotion draw their chances from.</summary>
    public Random Random { get; init; } = new();

    /// <summary>The content store's day folder (ending with "/"), where extracted looks live.</summary>
    public Func<string> DayPath { get; init; } = static () => MURes.DayPath;

    /// <summary>Extracts a look's archive again, overwriting, after its template failed to load.</summary>
    public Action<string> ReextractLook { get; init; } = static id => MURes.ExtractZip(id, true);

    /// <summary>The guided first face's template text.</summary>
    public Func<string?> GuideText { get; init; } = MUSVG.ReadPackagedGuide;

    /// <summary>The atlas of prop previews that the chooser and the rewards show.</summary>
    public Func<SpriteAtlas?> PropPreviewAtlas { get; init; } = static () => MuGameAtlasManager.Instance.PropPreview;

    /// <summary>The services the loading screen starts, in its order.</summary>
    public LoadingServices Loading { get; init; } = new();

    private static (int Width, int Height) DeviceScreenSize() =>
        GraphicsDevice.Current is { screenWidth: > 0, screenHeight: > 0 } device
            ? (device.screenWidth, device.screenHeight)
            : (540, 960);
}
