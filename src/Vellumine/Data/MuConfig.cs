using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Services.RemoteConfig;

namespace Vellumine.Data;

/// <summary>
/// The remote configuration: fetched and activated once at start-up, then read as one model for the whole run.
/// Service keys carry the build's prefix ("res_" in release builds, "dev_" in debug builds). Main thread only,
/// except the fetch continuation, which only starts activation.
/// </summary>
public sealed class MuConfig : MonoSingleton<MuConfig>
{
    public const string kInterAd = "inter_ad";
    public const string kSelectPreviewAbtest = "select_preview_abtest";
    public const string kRewardResetCDAbtest = "reward_reset_cd_abtest";

    /// <summary>How long start-up waits for the service, in seconds of frame time.</summary>
    public const float InitTimeoutSeconds = 5f;

    private const string _prefixNameRes = "res";
    private const string _prefixNameDev = "dev";

    // Models with a compiled reader use it; any other type is read by reflection, with the same rules.
    private static readonly JsonSerializerOptions ModelJson = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(MuConfigJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    private Action<bool>? _initOnCompleted;
    private bool _isInitCompleted;
    private bool _syncCompleted;
    private MuConfigModel? _config;

    /// <summary>Lets tests read the keys of the other kind of build.</summary>
    internal static bool? debugBuildForTests { get; set; }

    internal bool syncCompleted => _syncCompleted;

    /// <summary>Fetch and activation until the completion is posted to the frame loop; tests wait on it.</summary>
    internal Task? pendingSync { get; private set; }

    private static string Prefix => (debugBuildForTests ?? Application.isDebugBuild) ? _prefixNameDev : _prefixNameRes;

    /// <summary>The model: built on first use (with the remote values once they are active), then kept for the run.</summary>
    public static MuConfigModel Get()
    {
        MuConfig self = Instance;
        if (self._config is null)
        {
            self._config = new MuConfigModel();
            Debug.Log("MuConfig Model init");
            if (self._syncCompleted)
            {
                self._config.interstitial_config = getConfig<MuInterstitialConfig>(kInterAd);
                self._config.select_preview_abtest = getConfig<bool>(kSelectPreviewAbtest);
                self._config.reward_reset_cd_abtest = getConfig<bool>(kRewardResetCDAbtest);
            }
        }

        return self._config;
    }

    /// <summary>
    /// One remote value under the build's prefix, logged and reported as an analytics event. Text is answered as
    /// is; a boolean is false when the service has none; any other type is parsed from JSON text, and an absent or
    /// unreadable text gives a new <typeparamref name="T"/> with its defaults.
    /// </summary>
    public static T getConfig<T>(string name)
    {
        RemoteConfigService service = RemoteConfigService.DefaultInstance;
        string key = Prefix + "_" + name;
        if (typeof(T) == typeof(bool))
        {
            bool flag = service.GetBoolean(key);
            string shown = flag ? "True" : "False";
            Debug.Log("MuConfig getConfig [" + key + "] val:" + shown);
            service.LogEvent(name + "_" + shown);
            return (T)(object)flag;
        }

        string value = service.GetString(key);
        Debug.Log("MuConfig getConfig [" + key + "] val:" + value);
        service.LogEvent(name, "StringValue", value);
        if (typeof(T) == typeof(string))
        {
            return (T)(object)value;
        }

        if (value.Length > 0)
        {
            try
            {
                if (JsonSerializer.Deserialize<T>(value, ModelJson) is { } parsed)
                {
                    return parsed;
                }
            }
            catch (JsonException)
            {
                // Falls through to the defaults, as for an absent value.
            }
        }

        return Activator.CreateInstance<T>();
    }

    /// <summary>Starts fetch and activation; <paramref name="InitOnCompleted"/> is called once, on the main thread.</summary>
    public void Init(Action<bool> InitOnCompleted)
    {
        Debug.Log("MuConfig Init");
        _initOnCompleted = InitOnCompleted;
        Debug.Log("MuConfig FetchAsync");

        // Bounded wait: a player is never held on the loading screen by a service that does not answer.
        Invoke(nameof(getConfigTimeout), InitTimeoutSeconds);

        RemoteConfigService service = RemoteConfigService.DefaultInstance;
        pendingSync = service.FetchAsync(TimeSpan.Zero).ContinueWith(
            _ =>
            {
                // May run on a worker thread: it only starts activation.
                Debug.Log("MuConfig ActivateAsync");
                return service.ActivateAsync().ContinueWith(_ => EngineLoop.Post(OnActivated), TaskScheduler.Default);
            },
            TaskScheduler.Default).Unwrap();
    }

    /// <summary>Completes at once with false, keeping the callback until then.</summary>
    public void ForceInit(Action<bool> InitOnCompleted)
    {
        _initOnCompleted = InitOnCompleted;
        initOnCompleted(false);
    }

    /// <summary>Diagnostic text of the model.</summary>
    public string Json() => _config is null
        ? "配置数据为空. 找不到数据. 异常!! 请上报!!"
        : "获得配置如下:\n" + JsonSerializer.Serialize(_config, ModelJson);

    private void OnActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        Debug.Log("MuConfig ActivateAsync Completed");
        _syncCompleted = true;
        initOnCompleted(true);
    }

    private void initOnCompleted(bool success)
    {
        Debug.Log("MuConfig initOnCompleted Enter");
        CancelInvoke(nameof(getConfigTimeout));
        if (_isInitCompleted)
        {
            return;
        }

        _isInitCompleted = true;
        Action<bool>? callback = _initOnCompleted;
        if (callback is not null)
        {
            Debug.Log("MuConfig initOnCompleted:" + (success ? "True" : "False"));
            _initOnCompleted = null;
            callback(success);
        }
    }

    private void getConfigTimeout()
    {
        Debug.Log("MuConfig getConfigTimeout");
        initOnCompleted(false);
    }
}
