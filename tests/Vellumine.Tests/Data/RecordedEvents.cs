/*
 * Turns each analytics event into one line of text and queues it, so tests can compare plain
 * strings; the concurrent queue accepts events from several threads.
 */
using System.Collections.Concurrent;
using Vellumine.Services.RemoteConfig;

namespace Vellumine.Tests.Data;

/// <summary>Keeps every analytics event in order, as "name" or "name key=value".</summary>
public sealed class RecordedEvents : IAnalyticsEventSink
{
    public ConcurrentQueue<string> Events { get; } = new();

    public void Record(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        string text = name;
        if (parameters is not null)
        {
            // Pairs follow the dictionary's own order, and the text depends on it.
            foreach ((string key, string value) in parameters)
            {
                text += " " + key + "=" + value;
            }
        }

        Events.Enqueue(text);
    }
}
