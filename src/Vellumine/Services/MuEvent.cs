using System.Globalization;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Services.RemoteConfig;

namespace Vellumine.Services;

/// <summary>
/// The analytics facade: every report of the game goes through here, fire-and-forget, on the main thread.
/// The desktop has none of the outside services, so each stands in as a line of the data folder's <c>events.log</c>
/// marked with the service it was meant for: "event" (the event service: id and text attributes), "attribution"
/// (the attribution service: the token's name and the token) and "remote_config" (the remote-configuration
/// service's event log: a name only). Reports sent once per installation are remembered in the preferences.
/// </summary>
public static class MuEvent
{
    public const string kUserIpAddress = "user_ip_address";
    public const string kUserMakeupStep = "user_makeup_step";
    public const string kUserUniqueMakeupStep = "unique_step_v3";
    public const string kUserMakeupStepCompetitor = "unique_step_competitor_v3";
    public const string kFirstOpen = "first_open";
    public const string kFirstGame = "first_game";
    public const string kDayGameDuration = "day_game_duration";
    public const string kCheckApkExist = "check_apk_exist";

    /// <summary>The packaged table of look tokens: key line, token line, key line, ...</summary>
    public const string KeyTablePath = "Data/mu_event_tokens";

    public const string EventService = "event";
    public const string AttributionService = "attribution";

    // Attribution tokens are assigned by the service's dashboard, so they are build settings, empty by default.
    public static string kRewardStart = Token("REWARD_START");
    public static string kRewardEnd = Token("REWARD_END");
    public static string kAdStart = Token("AD_START");
    public static string kAdEnd = Token("AD_END");
    public static string kRewardBest = Token("REWARD_BEST");
    public static string kRewardCard = Token("REWARD_CARD");
    public static string kRewardLevelend = Token("REWARD_LEVELEND");
    public static string kRewardRoom = Token("REWARD_ROOM");
    public static string kRewardSignin = Token("REWARD_SIGNIN");
    public static string kRewardPreviewUser = Token("REWARD_PREVIEW_USER");
    public static string kViewLoading = Token("VIEW_LOADING");
    public static string kViewHome = Token("VIEW_HOME");

    private static readonly Dictionary<string, string> _metaEventTokens = new(StringComparer.Ordinal);
    private static bool _serviceLogging;

    /// <summary>The player also has the other makeup app installed: unique steps go under their own event id.</summary>
    public static bool CompetitorUser { get; set; }

    /// <summary>Look key (meta id + "_start" or "_end") to attribution token, as read by <see cref="Init"/>.</summary>
    public static IReadOnlyDictionary<string, string> MetaEventTokens => _metaEventTokens;

    public static void Init()
    {
        CompetitorUser = PlayerPrefs.GetInt(MUPlayerKeys.kCompetitorUser, 0) == 1;

        // Starting the event service: the key stays out of the log, whether or not the build supplied one.
        _serviceLogging = Application.isDebugBuild;
        Debug.Log("MuEvent: event service started on channel " + MuSdkKey.kEventChannel + (MuSdkKey.kEventAppKey.Length == 0 ? " without an app key" : ""));

        _metaEventTokens.Clear();
        TextAsset? table = Resources.Load<TextAsset>(KeyTablePath);
        if (table is null)
        {
            Debug.Log("MuEvent: no look token table at " + KeyTablePath);
            return;
        }

        string[] lines = table.text.Split('\n');

        // Read once a run: the table is not kept loaded.
        Resources.UnloadAsset(table);
        for (int i = 0; i + 1 < lines.Length; i += 2)
        {
            _metaEventTokens[lines[i]] = lines[i + 1];
        }
    }

    public static void Event(string eventId) => SendEvent(eventId, null);

    public static void Event(string eventId, IReadOnlyDictionary<string, string> attributes) => SendEvent(eventId, attributes);

    public static void FirstOpen() => Event(kFirstOpen);

    public static void FirstGame() => Event(kFirstGame);

    public static void CheckApkExist()
    {
        if (PlayerPrefs.HasKey(kCheckApkExist))
        {
            return;
        }

        string result = GameServices.Current.ProbeOtherApp() switch
        {
            0 => "not_exist",
            1 => "exist",
            -1 => "exception",
            _ => "unknown",
        };
        Event(kCheckApkExist, One("result", result));
        Remember(kCheckApkExist);
    }

    public static void MakeupUnique(string day, string step)
    {
        string key = day + step;
        if (PlayerPrefs.HasKey(key))
        {
            return;
        }

        Event(CompetitorUser ? kUserMakeupStepCompetitor : kUserUniqueMakeupStep, One(day, step));
        Remember(key);
    }

    public static void Makeup(string day, string step) => Event(kUserMakeupStep, One(day, step));

    /// <summary>Play time of one look, in whole seconds, once per day number.</summary>
    public static void GameDuration(int day, int time)
    {
        string d = "day_" + day.ToString(CultureInfo.InvariantCulture);
        string key = kDayGameDuration + d;
        if (PlayerPrefs.HasKey(key))
        {
            return;
        }

        string seconds = time.ToString(CultureInfo.InvariantCulture);
        Debug.Log("GameDuration " + d + " time:" + seconds);
        Event(kDayGameDuration, One(d, time > 900 ? "900+" : seconds));
        Remember(key);
    }

    public static void IpAddress(string result) => Event(kUserIpAddress, One("ip", result));

    public static void NetworkConf(string conf) => Event(kUserIpAddress, One("conf", conf));

    public static void NetworkConn(string conn) => Event(kUserIpAddress, One("conn", conn));

    public static void GameStart(string metaId, int day) => GameMark(metaId, day, "_start");

    public static void GameEnd(string metaId, int day) => GameMark(metaId, day, "_end");

    public static void AdRewardStart()
    {
        Track(nameof(kRewardStart), kRewardStart);
        Log("ad_reward_start");
        AdAllStart();
    }

    public static void AdRewardEnd()
    {
        Track(nameof(kRewardEnd), kRewardEnd);
        Log("ad_reward_end");
        AdAllEnd();
    }

    public static void AdAllStart()
    {
        Track(nameof(kAdStart), kAdStart);
        Log("ad_all_start");
    }

    public static void AdAllEnd()
    {
        Track(nameof(kAdEnd), kAdEnd);
        Log("ad_all_end");
    }

    public static void RewardBest() => Track(nameof(kRewardBest), kRewardBest);

    public static void RewardCard() => Track(nameof(kRewardCard), kRewardCard);

    public static void RewardPreviewUser() => Track(nameof(kRewardPreviewUser), kRewardPreviewUser);

    public static void RewardLevelend() => Track(nameof(kRewardLevelend), kRewardLevelend);

    public static void RewardRoom() => Track(nameof(kRewardRoom), kRewardRoom);

    public static void RewardSignin() => Track(nameof(kRewardSignin), kRewardSignin);

    public static void LoadingView()
    {
        Track(nameof(kViewLoading), kViewLoading);
        Log("view_loading");
    }

    public static void HomeView()
    {
        Track(nameof(kViewHome), kViewHome);
        Log("view_home");
    }

    /// <summary>Registers a generated look's start and end tokens, which the packaged table cannot list.</summary>
    public static void AddLookTokens(string metaId, string startToken, string endToken)
    {
        _metaEventTokens[metaId + "_start"] = startToken;
        _metaEventTokens[metaId + "_end"] = endToken;
    }

    private static void GameMark(string metaId, int day, string suffix)
    {
        string lookKey = metaId + suffix;
        if (_metaEventTokens.TryGetValue(lookKey, out string? token))
        {
            Track(lookKey, token);
        }

        Log("ootd_" + day.ToString(CultureInfo.InvariantCulture) + suffix);
    }

    private static void SendEvent(string eventId, IReadOnlyDictionary<string, string>? attributes)
    {
        if (_serviceLogging)
        {
            Debug.Log("MuEvent: " + eventId);
        }

        GameServices.Current.EventSink.Record(eventId, attributes);
    }

    // The attribution service knows an event only by its token; the line also names it so that it can be read.
    private static void Track(string name, string token) => GameServices.Current.AttributionSink.Record(name, One("token", token));

    private static void Log(string name) => RemoteConfigService.DefaultInstance.LogEvent(name);

    private static Dictionary<string, string> One(string name, string value) => new(1, StringComparer.Ordinal) { [name] = value };

    private static void Remember(string key)
    {
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
    }

    private static string Token(string name) => MuSdkKey.Setting("VELLUMINE_TOKEN_" + name);
}
