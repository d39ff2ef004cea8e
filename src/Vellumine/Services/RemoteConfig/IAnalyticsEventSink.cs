namespace Vellumine.Services.RemoteConfig;

/// <summary>Where named analytics events go. Callable from the main thread; a sink must not throw.</summary>
public interface IAnalyticsEventSink
{
    /// <summary>Records one event; <paramref name="parameters"/> is null for an event without parameters.</summary>
    void Record(string name, IReadOnlyDictionary<string, string>? parameters);
}
