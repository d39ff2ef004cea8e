using System.Globalization;
using System.Text.Json;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;

namespace Vellumine.Data;

/// <summary>
/// Build settings of the content store. Each value comes from, in order: an environment variable, the file
/// "settings.json" in the data folder (a JSON object with the member names below, each of the type shown), the default.
/// <list type="bullet">
/// <item><c>contentHost</c> / VELLUMINE_CONTENT_HOST: host (optionally ":port") of the content server, reached over
/// HTTPS. Empty by default: no archive is ever requested. For local testing only, "http://127.0.0.1:port"
/// (or localhost, [::1]) is accepted too.</item>
/// <item><c>downloadDeadlineSeconds</c> / VELLUMINE_DOWNLOAD_DEADLINE: longest time one request may take (120).</item>
/// <item><c>downloadReadTimeoutSeconds</c> / VELLUMINE_DOWNLOAD_READ_TIMEOUT: longest wait for the headers or for
/// any single read of the body (20).</item>
/// <item><c>downloadMetaIds</c> / VELLUMINE_DOWNLOAD_IDS: look ids fetched from the content server instead of read
/// from the package, separated by "," (in the file also an array of strings); empty by default, so every archive
/// comes from the package.</item>
/// <item><c>maxDownloadBytes</c> / VELLUMINE_DOWNLOAD_MAX_BYTES: largest archive body accepted (256 MiB).</item>
/// </list>
/// Values are read on first use, once for each set of game services (<see cref="GameServices.ContentSettings"/>, when
/// given, stands instead: tests hand theirs in).
/// </summary>
public static class GameSettings
{
    public const string SettingsFileName = "settings.json";

    /// <summary>Largest settings file read; a few hundred bytes is normal.</summary>
    public const long MaxFileBytes = 1L << 20;

    private static readonly Lock Gate = new();

    public static string ContentHost => Current.ContentHost;

    public static double DownloadDeadlineSeconds => Current.DeadlineSeconds;

    public static double DownloadReadTimeoutSeconds => Current.ReadTimeoutSeconds;

    public static long MaxDownloadBytes => Current.MaxBytes;

    public static IReadOnlyList<string> DownloadMetaIds => Current.DownloadIds;

    private static ContentSettings Current
    {
        get
        {
            GameServices services = GameServices.Current;
            if (services.ContentSettings is { } given)
            {
                return given;
            }

            lock (Gate)
            {
                Slot slot = EngineLoop.Service<Slot>();
                if (slot.Values is null || slot.ReadFor != services)
                {
                    slot.Values = Read();
                    slot.ReadFor = services;
                }

                return slot.Values;
            }
        }
    }

    /// <summary>Settings given in code instead of the environment and the file.</summary>
    public static ContentSettings For(
        string contentHost,
        string[]? downloadIds = null,
        double deadlineSeconds = 120,
        double readTimeoutSeconds = 20,
        long maxBytes = 256L << 20) => new(contentHost, deadlineSeconds, readTimeoutSeconds, maxBytes, downloadIds ?? []);

    private static ContentSettings Read()
    {
        JsonElement file = ReadFile();
        return new ContentSettings(
            Pick("VELLUMINE_CONTENT_HOST", file, "contentHost", "", JsonValueKind.String, s => s),
            Pick("VELLUMINE_DOWNLOAD_DEADLINE", file, "downloadDeadlineSeconds", 120.0, JsonValueKind.Number, ParsePositive),
            Pick("VELLUMINE_DOWNLOAD_READ_TIMEOUT", file, "downloadReadTimeoutSeconds", 20.0, JsonValueKind.Number, ParsePositive),
            Pick("VELLUMINE_DOWNLOAD_MAX_BYTES", file, "maxDownloadBytes", 256L << 20, JsonValueKind.Number, s => (long)ParsePositive(s)),
            Pick("VELLUMINE_DOWNLOAD_IDS", file, "downloadMetaIds", Array.Empty<string>(), JsonValueKind.String, SplitIds));
    }

    /// <summary>
    /// The environment's text, else the file's member when it has the expected JSON type, else the default. A
    /// member of another type is logged and ignored, never turned into text. A number may also be written as a
    /// string (as in the environment); the look ids may also be an array of strings.
    /// </summary>
    private static T Pick<T>(string variable, JsonElement file, string member, T fallback, JsonValueKind kind, Func<string, T> parse)
    {
        string? text = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(text) && file.ValueKind == JsonValueKind.Object && file.TryGetProperty(member, out JsonElement value))
        {
            text = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Number when kind == JsonValueKind.Number => value.GetRawText(),
                JsonValueKind.Array when kind == JsonValueKind.String => JoinStrings(value),
                _ => null,
            };
            if (text is null)
            {
                Debug.LogWarning("GameSettings: " + member + " in " + SettingsFileName + " is " + Describe(value.ValueKind) + ", not " + Describe(kind) + "; using the default");
                return fallback;
            }
        }

        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }

        try
        {
            return parse(text.Trim());
        }
        catch (FormatException)
        {
            Debug.LogWarning("GameSettings: bad value for " + member + ": " + text);
            return fallback;
        }
    }

    /// <summary>An array of strings as one comma-separated text; null when an item is not a string.</summary>
    private static string? JoinStrings(JsonElement array)
    {
        var items = new List<string>();
        foreach (JsonElement item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            items.Add(item.GetString()!);
        }

        return string.Join(',', items);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    private static double ParsePositive(string text)
    {
        double value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return value > 0 && double.IsFinite(value) ? value : throw new FormatException("not a positive number");
    }

    private static string[] SplitIds(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static JsonElement ReadFile()
    {
        string path = Path.Combine(Application.persistentDataPath, SettingsFileName);
        StoredFileStatus status = StoredFile.TryReadAllBytes(path, Application.persistentDataPath, MaxFileBytes, out byte[] bytes, out string reason);
        if (status != StoredFileStatus.Ok)
        {
            if (status == StoredFileStatus.Refused)
            {
                Debug.LogWarning("GameSettings: cannot read " + path + ": " + reason);
            }

            return default;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning("GameSettings: " + path + " is not a JSON object; using the defaults");
                return default;
            }

            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Debug.LogWarning("GameSettings: cannot read " + path + ": " + e.Message);
            return default;
        }
    }

    // The settings as last read, and for which services.
    private sealed class Slot
    {
        public ContentSettings? Values;

        public GameServices? ReadFor;
    }
}
