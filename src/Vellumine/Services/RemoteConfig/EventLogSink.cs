using System.Text.Json;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Services.RemoteConfig;

/// <summary>
/// Appends each event as one JSON line ({"time": ms since 1970 UTC, "service": ..., "name": ..., "params": {...}}) to
/// <c>events.log</c> in the data folder, so what would be reported can be read. "service" names the outside service
/// the event was meant for and is left out when the sink has none. A failed write drops the event; the first of a run
/// of failures is logged, and the next write that works says so, so a read-only data folder is one warning, not one
/// per event.
/// </summary>
public sealed class EventLogSink(string? service = null) : IAnalyticsEventSink
{
    public const string FileName = "events.log";

    // Shared by every sink: they all write the one file.
    private static int _failing;

    /// <summary>The outside service this sink stands in for, or null.</summary>
    public string? Service { get; } = service;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public void Record(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", WallClock.UtcNow.ToUnixTimeMilliseconds());
            if (Service is not null)
            {
                json.WriteString("service", Service);
            }

            json.WriteString("name", name);
            if (parameters is not null)
            {
                json.WriteStartObject("params");
                foreach ((string key, string value) in parameters)
                {
                    json.WriteString(key, value);
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            using (var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                buffer.WriteTo(file);
            }

            if (Interlocked.Exchange(ref _failing, 0) != 0)
            {
                Debug.Log("Events: " + FileName + " is written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _failing, 1) == 0)
            {
                Debug.LogWarning("Events: cannot write " + FileName + ", events are dropped until it can be written: " + e.Message);
            }
        }
    }
}
