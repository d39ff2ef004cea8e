using System.Text.Json;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;

namespace Vellumine.Services.RemoteConfig;

/// <summary>
/// The desktop's remote-configuration service. A fetch reads a JSON object of keys and values from
/// <see cref="Address"/> (HTTPS) or, when no address is set, from the packaged <c>StreamingAssets/remote_config.json</c>,
/// on a worker thread. Activation makes the fetched values current and keeps them in the data folder, where the
/// next run starts from them; a failed fetch leaves the current values as they were. Values are text: a string
/// value as is, any other JSON value as its JSON text. The service also records named analytics events.
/// Fetch and activation may run on any thread; reads and events belong to the main thread.
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    public const string PackagedFileName = "remote_config.json";
    public const string ActiveFileName = "remote_config_active.json";
    public const string AddressEnvironmentVariable = "VELLUMINE_REMOTE_CONFIG_URL";

    /// <summary>Suffix of the file the values are written to before it replaces the kept one.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>How this service's events are marked in the shared event log.</summary>
    public const string EventLogService = "remote_config";

    private const int MaxDocumentBytes = 1 << 20;

    private readonly IAnalyticsEventSink _events;
    private readonly CancellationTokenSource _stop = new();
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;
    private DateTimeOffset _lastFetch = DateTimeOffset.MinValue;

    public RemoteConfigService(string address, IAnalyticsEventSink events)
    {
        Address = address ?? "";
        _events = events;
        _active = ReadActive();
    }

    /// <summary>
    /// The service of this world: address from <see cref="AddressEnvironmentVariable"/> (empty by default), events to
    /// <see cref="EventLogSink"/>. Null forgets it, so the next use makes it again.
    /// </summary>
    public static RemoteConfigService DefaultInstance
    {
        get => EngineLoop.Bound<RemoteConfigService>() ?? Made(new RemoteConfigService(Environment.GetEnvironmentVariable(AddressEnvironmentVariable) ?? "", new EventLogSink(EventLogService)));
        internal set => EngineLoop.Bind<RemoteConfigService>(value);
    }

    private static RemoteConfigService Made(RemoteConfigService service)
    {
        EngineLoop.Bind(service);
        return service;
    }

    /// <summary>The client of the real wiring (<see cref="GameServices.ConfigClient"/>).</summary>
    internal static readonly HttpClient SharedHttp = new(SafeHttp.CreateHandler()) { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Where the document is fetched from; empty means the packaged file.</summary>
    public string Address { get; }

    private static string ActivePath => Path.Combine(Application.persistentDataPath, ActiveFileName);

    /// <summary>
    /// Fetches the document on a worker thread. With a zero <paramref name="cacheExpiration"/> it always asks; otherwise
    /// a fetch younger than that is reused. Never faults: a failure is logged and leaves nothing to activate.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (cacheExpiration > TimeSpan.Zero && Volatile.Read(ref _fetched) is not null && DateTimeOffset.UtcNow - _lastFetch < cacheExpiration)
        {
            return Task.CompletedTask;
        }

        CancellationToken stop = _stop.Token;
        HttpClient http = GameServices.Current.ConfigClient;
        return Task.Run(
            async () =>
            {
                try
                {
                    string text = Address.Length == 0 ? await ReadPackaged(stop).ConfigureAwait(false) : await Download(http, Address, stop).ConfigureAwait(false);
                    Dictionary<string, string>? values = Parse(text);
                    if (values is null)
                    {
                        Debug.LogWarning("RemoteConfig: the fetched document is not a JSON object");
                        return;
                    }

                    _lastFetch = DateTimeOffset.UtcNow;
                    Volatile.Write(ref _fetched, values);
                }
                catch (Exception e)
                {
                    // Whatever the server sends, the failure is told once and start-up goes on.
                    Debug.LogWarning("RemoteConfig: fetch failed: " + e.Message);
                }
            },
            CancellationToken.None);
    }

    /// <summary>Makes the last fetched values current and keeps them for the next run; answers whether there were any.</summary>
    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        Dictionary<string, string>? fetched = Interlocked.Exchange(ref _fetched, null);
        if (fetched is null)
        {
            return false;
        }

        Volatile.Write(ref _active, fetched);
        Keep(fetched);
        return true;
    });

    /// <summary>The current text of <paramref name="key"/>; empty when there is none.</summary>
    public string GetString(string key) => Volatile.Read(ref _active).GetValueOrDefault(key, "");

    /// <summary>The current value of <paramref name="key"/> as a boolean: "true" or "1" (any case) is true, anything else false.</summary>
    public bool GetBoolean(string key)
    {
        string text = GetString(key).Trim();
        return text.Equals("true", StringComparison.OrdinalIgnoreCase) || text == "1";
    }

    public void LogEvent(string name) => _events.Record(name, null);

    public void LogEvent(string name, string parameter, string value) =>
        _events.Record(name, new Dictionary<string, string>(1, StringComparer.Ordinal) { [parameter] = value });

    /// <summary>An event with several parameters, written in the order given (values as invariant text).</summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var values = new Dictionary<string, string>(parameters.Count, StringComparer.Ordinal);
        foreach (KeyValuePair<string, object> p in parameters)
        {
            values[p.Key] = Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
        }

        _events.Record(name, values);
    }

    /// <summary>Abandons fetches in flight (they end as failed fetches).</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _stop.Dispose();
    }

    /// <summary>The keys and values of a JSON object document, or null when it is not one.</summary>
    internal static Dictionary<string, string>? Parse(string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
            }

            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Task<string> ReadPackaged(CancellationToken stop)
    {
        stop.ThrowIfCancellationRequested();
        string path = Path.Combine(Application.streamingAssetsPath, PackagedFileName);
        return StoredFile.TryReadAllText(path, null, MaxDocumentBytes, out string text, out string reason) == StoredFileStatus.Ok
            ? Task.FromResult(text)
            : throw new IOException(reason + ": " + path);
    }

    private static async Task<string> Download(HttpClient http, string address, CancellationToken stop)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || !SafeHttp.IsAllowedAddress(uri))
        {
            throw new InvalidOperationException("the address must be an https URL: " + address);
        }

        using HttpResponseMessage response = await SafeHttp.GetAsync(http, uri, stop).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > MaxDocumentBytes)
        {
            throw new InvalidOperationException("the document is too large");
        }

        await using Stream body = await response.Content.ReadAsStreamAsync(stop).ConfigureAwait(false);
        using var reader = new StreamReader(body);
        char[] buffer = new char[MaxDocumentBytes + 1];
        int read = await reader.ReadBlockAsync(buffer.AsMemory(), stop).ConfigureAwait(false);
        return read > MaxDocumentBytes ? throw new InvalidOperationException("the document is too large") : new string(buffer, 0, read);
    }

    private static Dictionary<string, string> ReadActive()
    {
        StoredFileStatus status = StoredFile.TryReadAllText(ActivePath, Application.persistentDataPath, MaxDocumentBytes, out string text, out string reason);
        if (status == StoredFileStatus.Refused)
        {
            Debug.LogWarning("RemoteConfig: cannot read " + ActiveFileName + ": " + reason);
        }

        return status == StoredFileStatus.Ok ? Parse(text) ?? [] : [];
    }

    /// <summary>Writes the values beside the player's data through a temporary file, so a crash never leaves half a file.</summary>
    private static void Keep(Dictionary<string, string> values)
    {
        string temporary = ActivePath + TemporarySuffix;
        try
        {
            // A fresh file: whatever sits at the name (a pipe, a link to elsewhere) is removed, never opened.
            File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(file, values);
                file.Flush(true);
            }

            File.Move(temporary, ActivePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("RemoteConfig: cannot keep the values: " + e.Message);
        }
    }
}
