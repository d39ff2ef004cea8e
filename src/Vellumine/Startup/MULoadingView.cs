using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Startup;

/// <summary>
/// The loading screen: starts every service in order at its first frame, then fills its bar until the remote
/// configuration has answered and the home screen's atlases are loaded, and hands over to the home screen.
/// </summary>
public sealed class MULoadingView : Behaviour
{
    // Reference pixels the fill falls short of the bar's right end when empty.
    private const float BarWidth = 680f;

    public RectTransform? _progressImgViewRT;

    private float _progress;
    private readonly float _timeout = 10f;
    private bool _hasOnlineData;
    private Task? _homeSheets;

    internal float Progress => _progress;

    protected override void Start()
    {
        _homeSheets = StartupAhead.Start(this);
        LoadingServices services = GameServices.Current.Loading;
        services.AnalyticsInit();
        services.DataInit();
        services.SoundInit();
        services.AdsInit();
        services.AttributionStart(new AttributionConfig(
            services.AttributionAppToken,
            Application.isDebugBuild ? AttributionEnvironment.Sandbox : AttributionEnvironment.Production,
            VerboseLogging: true,
            LogDelegate: Debug.Log));
        services.ConfigInit(OnConfigCompleted);

        if (PlayerPrefs.GetInt(MUPlayerKeys.kFirstOpen, 0) == 0)
        {
            services.FirstOpen();
            if (GameServices.Current.ProbeOtherApp() == 1)
            {
                services.SetCompetitorUser(true);
                PlayerPrefs.SetInt(MUPlayerKeys.kCompetitorUser, 1);
                PlayerPrefs.Save();
            }
        }

        services.CheckApkExist();
        services.LoadingView();
        PlayerPrefs.SetInt(MUPlayerKeys.kFirstOpen, 1);
        PlayerPrefs.SetInt(MUPlayerKeys.kFirstOpenV1, 1);
        PlayerPrefs.Save();
    }

    protected override void Update()
    {
        // A step per frame, not per second: at 60 fps the bar fills in _timeout seconds when nothing else happens.
        _progress = MathF.Min(_progress + (1f / (_timeout * 60f)), 1f);
        if (_progressImgViewRT is not null)
        {
            _progressImgViewRT.offsetMax = new Vector2((1f - _progress) * -BarWidth, 0f);
        }

        if (_progress < 0.94f && _hasOnlineData)
        {
            _progress = 0.95f;
        }
        else if (_progress >= 1f && _hasOnlineData && _homeSheets is not { IsCompleted: false })
        {
            WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
            GameObject? home = WindowManagerV2.ShowView("MUHomeViewV1", WindowManagerV2.NormalWindowDistance, true, true, true, 0);
            Debug.LogMilestone("Loaded; home screen open");
            PayLeftoverReward();
            LookLaunch.OpenAfterLoading(home?.GetComponent<Screens.MUHomeViewV1>());
        }
    }

    /// <summary>
    /// A look finished in an earlier run whose result screen was left before Claim or Continue: its plain coins are
    /// paid now, with a toast over home, rather than offering the result screen again.
    /// </summary>
    private static void PayLeftoverReward()
    {
        int coins = MUDataManager.Instance.PayLeftoverReward();
        if (coins > 0)
        {
            MUToastView.ShowToast(LeftoverRewardText(coins), 2f);
        }
    }

    public static string LeftoverRewardText(int coins) =>
        "Last look's reward: " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";

    private void OnConfigCompleted(bool success)
    {
        _hasOnlineData = true;
        Debug.Log("MULoadingView online data arrived, hasOnlineData:" + _hasOnlineData + " success:" + success);
    }
}
