using System.Text.Json;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Services;
using Vellumine.Services.RemoteConfig;

namespace Vellumine.Tests.Services;

/// <summary>
/// A scratch data folder whose <c>events.log</c> receives every report, with the analytics facade's global state
/// taken in the constructor and put back in <see cref="Dispose"/>.
/// </summary>
public abstract class AnalyticsTestBase : ServiceTestBase
{
    private readonly RemoteConfigService _previousConfig;
    private readonly bool _previousCompetitor;
    private readonly string _previousAppKey;
    private readonly RemoteConfigService _config;

    protected AnalyticsTestBase()
    {
        _previousConfig = RemoteConfigService.DefaultInstance;
        _previousCompetitor = MuEvent.CompetitorUser;
        _previousAppKey = MuSdkKey.kEventAppKey;

        _config = new RemoteConfigService("", new EventLogSink(RemoteConfigService.EventLogService));
        RemoteConfigService.DefaultInstance = _config;
        GameServices.Use(new GameServices { Clock = Clock, ProbeOtherApp = () => 0 });
    }

    protected FixedWallClock Clock { get; } = new(new DateTimeOffset(2026, 3, 14, 9, 26, 53, TimeSpan.FromHours(2)));

    public override void Dispose()
    {
        RemoteConfigService.DefaultInstance = _previousConfig;
        _config.Dispose();
        MuEvent.CompetitorUser = _previousCompetitor;
        MuSdkKey.kEventAppKey = _previousAppKey;
        base.Dispose();
    }

    /// <summary>Writes the packaged look token table as it would ship.</summary>
    protected void WriteKeyTable(string text)
    {
        string path = Path.Combine(Resources.Root, MuEvent.KeyTablePath + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Forgets the preferences in memory, as a new run of the game would.</summary>
    protected static void Restart() => PlayerPrefs.Unload();

    protected List<string> RawLines()
    {
        string path = Path.Combine(DataFolder, EventLogSink.FileName);
        return File.Exists(path) ? [.. File.ReadAllLines(path)] : [];
    }

    /// <summary>Every event written so far, as "service:name" followed by " key=value" per parameter in written order.</summary>
    protected List<string> Events()
    {
        var events = new List<string>();
        foreach (string line in RawLines())
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            string text = root.GetProperty("service").GetString() + ":" + root.GetProperty("name").GetString();
            if (root.TryGetProperty("params", out JsonElement parameters))
            {
                foreach (JsonProperty p in parameters.EnumerateObject())
                {
                    text += " " + p.Name + "=" + p.Value.GetString();
                }
            }

            events.Add(text);
        }

        return events;
    }
}
